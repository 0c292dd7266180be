using System.Net.Sockets;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Server;

/// <summary>
/// Receives each session with asynchronous socket reads instead of a reader thread of its own: a waiting
/// connection holds no thread, so the server's threads do not grow with its connections. Frames are cut
/// and handed on exactly as the threaded reader does, and its end is the same (the session disposed, the
/// owner told; a room request of another protocol version answered first).
/// </summary>
public sealed class AsyncSessionReceiverFactory : IAsyncSessionProtocolMessageReceiverFactory
{
    public void CreateReceiver(IThreadSafeLog? threadSafeLog, DParseMessage parseMessageCallback, object? userState, Session session, DOnReceiverShutdown? onReceiverShutdown)
    {
        ArgumentNullException.ThrowIfNull(parseMessageCallback);
        ArgumentNullException.ThrowIfNull(session);
        _ = ReceiveAsync(threadSafeLog, parseMessageCallback, userState, session, onReceiverShutdown);
    }

    private static async Task ReceiveAsync(IThreadSafeLog? log, DParseMessage parse, object? userState, Session session, DOnReceiverShutdown? onShutdown)
    {
        MessageQueue? owner = session.OwnerQueue;
        try
        {
            var buffer = new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
            Socket socket = session.SYS_GetSocket();
            int expectedSize = ProtocolMessage.HEADER_BYTE_SIZE;
            bool running = true;
            while (running)
            {
                int bytesRead;
                SocketError error = SocketError.Success;
                try
                {
                    bytesRead = await socket.ReceiveAsync(buffer.AsBytes.AsMemory(buffer.Length, buffer.Capacity - buffer.Length), SocketFlags.None).ConfigureAwait(false);
                }
                catch (SocketException ex)
                {
                    bytesRead = 0;
                    error = ex.SocketErrorCode;
                }

                running = SessionProtocolReceiver.ProcessMessage(log, session, session.SYS_TryGetQueuePoster(), buffer, bytesRead, error, parse, userState, ref expectedSize);
            }
        }
        catch (ObjectDisposedException)
        {
            log?.WriteLine(typeof(AsyncSessionReceiverFactory), session.LogDescription, "Disposed.");
        }
        catch (Exception ex)
        {
            log?.WriteWarning(typeof(AsyncSessionReceiverFactory), session.LogDescription, "Disposed due to exception: " + ex.Message);
            ExceptionLog.Add(LogEntryType.Warning, ex);
            if (ex is UnsupportedProtocolVersion)
            {
                SessionProtocolReceiver.SafeSendUnsupportedProtocolVersion(log, session);
            }
        }
        finally
        {
            SessionProtocolReceiver.SafeShutdown(log, session, owner, onShutdown, userState);
        }
    }
}
