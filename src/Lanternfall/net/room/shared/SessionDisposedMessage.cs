using VK.NetRoom.Shared.Comm;

namespace VK.NetRoom.Shared;

/// <summary>The session has ended; every owner receives one of its own.</summary>
public sealed class SessionDisposedMessage : Message
{
    public readonly Session TheSession;
    public readonly Exception? TheException;
    public readonly string? Reason;

    public SessionDisposedMessage(Session session, string? reason, Exception? exception)
        : base((int)BasicMessageType.SessionDisposed)
    {
        TheSession = session;
        Reason = reason;
        TheException = exception;
    }
}
