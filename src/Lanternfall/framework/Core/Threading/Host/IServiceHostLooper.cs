using VK.Framework.Consumer;

namespace VK.Framework.Core.Threading.Host;

/// <summary>One pass of a thread's host loop, for a thread that pumps its host from its own loop.</summary>
public interface IServiceHostLooper
{
    /// <summary>One pass; with <paramref name="useTimeout"/> its wait for messages lasts at most <paramref name="timeout"/>.</summary>
    ProcessMessageResult ProcessMessages(bool useTimeout, TimeSpan timeout);
}
