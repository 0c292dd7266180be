using System.Net.Sockets;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Shared.Comm;

/// <summary>The stateless steps of a session's reader: frame reassembly, the reader's end and the refusal of another protocol version.</summary>
public static class SessionProtocolReceiver
{
    /// <summary>
    /// Takes <paramref name="bytesRead"/> new bytes at the end of <paramref name="currentMessage"/> and hands
    /// every complete frame to the callback; an incomplete one moves to the front. False when the reader must
    /// stop: the connection closed or failed, or the session was disposed here.
    /// </summary>
    public static bool ProcessMessage(IThreadSafeLog? threadSafeLog, Session session, Session.QueuePoster sessionQueuePoster, FixedSerializedArray currentMessage, int bytesRead, SocketError socketErrorCode, DParseMessage parseMessageCallback, object? userState, ref int expectedSize)
    {
        if (bytesRead <= 0 || socketErrorCode != SocketError.Success)
        {
            threadSafeLog?.WriteLine(typeof(SessionProtocolReceiver), session.LogDescription, "Remote host closed connection");
            return false;
        }

        if (!sessionQueuePoster.IsValid)
        {
            threadSafeLog?.WriteLine(typeof(SessionProtocolReceiver), session.LogDescription, "Remote host queue poster was invalid, session has been disposed locally.");
            return false;
        }

        currentMessage.SetLength(currentMessage.Length + bytesRead);
        currentMessage.Position = 0;
        while (currentMessage.Length - currentMessage.Position >= expectedSize)
        {
            ProtocolMessage.PeekHeader(currentMessage, out ProtocolMessageType type, out int frameLength);
            if (currentMessage.Length - currentMessage.Position < frameLength)
            {
                expectedSize = frameLength;
                break;
            }

            int frameStart = currentMessage.Position;
            currentMessage.Position = frameStart + ProtocolMessage.HEADER_BYTE_SIZE;
            parseMessageCallback(session, sessionQueuePoster, type, frameLength - ProtocolMessage.HEADER_BYTE_SIZE, currentMessage, userState);
            expectedSize = ProtocolMessage.HEADER_BYTE_SIZE;
            if (currentMessage.Position != frameStart + frameLength)
            {
                throw new InvalidMessageFormatException("Message content invalid");
            }
        }

        if (currentMessage.Position > 0)
        {
            currentMessage.Remove(0, currentMessage.Position);
        }

        return true;
    }

    /// <summary>Ends the reader: callback, disposal, then the shutdown notice. Never throws.</summary>
    public static void SafeShutdown(IThreadSafeLog? threadSafeLog, Session session, MessageQueue? sessionOwnerQueue, DOnReceiverShutdown? onReceiverShutdown, object? userState)
    {
        try
        {
            onReceiverShutdown?.Invoke(session, userState);
            if (!session.IsDisposed)
            {
                session.Dispose("SafeShutdown");
            }

            sessionOwnerQueue?.Push(new SessionReceiverShutdownMessage());
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            threadSafeLog?.WriteError(ex);
        }
    }

    /// <summary>Tells the peer which protocol version this side speaks; failures go no further.</summary>
    public static void SafeSendUnsupportedProtocolVersion(IThreadSafeLog? threadSafeLog, Session session)
    {
        try
        {
            session.TrySend(new ProtocolUnsupportedVersion(new ProtocolUnsupportedVersion.Content(ProtocolConfig.CurrentVersion)));
        }
        catch (Exception ex)
        {
            threadSafeLog?.WriteException(typeof(SessionProtocolReceiver), session.LogDescription, ex);
            ExceptionLog.Add(LogEntryType.Warning, ex);
        }
    }
}
