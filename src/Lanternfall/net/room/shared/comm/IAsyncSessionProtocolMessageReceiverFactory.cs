using VK.Base.Diagnostics;

namespace VK.NetRoom.Shared.Comm;

/// <summary>Starts the receiving side of a session.</summary>
public interface IAsyncSessionProtocolMessageReceiverFactory
{
    void CreateReceiver(IThreadSafeLog? threadSafeLog, DParseMessage parseMessageCallback, object? userState, Session session, DOnReceiverShutdown? onReceiverShutdown);
}
