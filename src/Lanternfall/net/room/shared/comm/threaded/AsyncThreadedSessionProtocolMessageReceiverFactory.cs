using VK.Base.Diagnostics;

namespace VK.NetRoom.Shared.Comm.ThreadedReceiver;

/// <summary>Receives each session on a reader thread of its own; the thread ends by itself with the session.</summary>
public sealed class AsyncThreadedSessionProtocolMessageReceiverFactory : IAsyncSessionProtocolMessageReceiverFactory
{
    public void CreateReceiver(IThreadSafeLog? threadSafeLog, DParseMessage parseMessageCallback, object? userState, Session session, DOnReceiverShutdown? onReceiverShutdown)
    {
        var receiver = new SessionReceiverThread(threadSafeLog, parseMessageCallback, userState, session, onReceiverShutdown);
        receiver.Start();
    }
}
