namespace VK.NetRoom.Shared;

/// <summary>The session's reader thread has ended.</summary>
public sealed class SessionReceiverShutdownMessage : Message
{
    public SessionReceiverShutdownMessage()
        : base((int)BasicMessageType.SessionReceiverShutdown)
    {
    }
}
