namespace VK.Framework.Core.Threading.Host.Manager;

public enum MessageStatus
{
    /// <summary>The host may give the message back to its pool now.</summary>
    Release = 0,

    /// <summary>The manager keeps the message until its handler has completed it; the host must not release it.</summary>
    Keep = 1,
}
