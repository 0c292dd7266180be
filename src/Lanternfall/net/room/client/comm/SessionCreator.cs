using System.Globalization;
using System.Net;
using System.Net.Sockets;
using VK.Base.Diagnostics;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;

namespace VK.NetRoom.Client.Comm;

/// <summary>Opens the client's connection to a room server.</summary>
public static class SessionCreator
{
    /// <summary>How long a connection attempt may take before it counts as failed.</summary>
    public const int DEFAULT_CONNECT_MILLISECONDS_TIMEOUT = 10000;

    /// <summary>
    /// Connects over IPv4 with Nagle's algorithm off. A failure, or no connection within the time limit
    /// (<see cref="SocketError.TimedOut"/>), is thrown as the socket's error.
    /// </summary>
    public static Session CreateClientSessionRequest(IThreadSafeLog? threadSafeLog, IPEndPoint remoteEP, MessageQueue ownerQueue) =>
        CreateClientSessionRequest(threadSafeLog, remoteEP, ownerQueue, DEFAULT_CONNECT_MILLISECONDS_TIMEOUT, Session.DEFAULT_SEND_MILLISECONDS_TIMEOUT);

    internal static Session CreateClientSessionRequest(IThreadSafeLog? threadSafeLog, IPEndPoint remoteEP, MessageQueue ownerQueue, int connectMillisecondsTimeout, int sendMillisecondsTimeout)
    {
        ArgumentNullException.ThrowIfNull(remoteEP);
        ArgumentNullException.ThrowIfNull(ownerQueue);
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            Connect(threadSafeLog, socket, remoteEP, connectMillisecondsTimeout);
            return new Session(threadSafeLog, socket, ownerQueue, null, sendMillisecondsTimeout);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private static void Connect(IThreadSafeLog? threadSafeLog, Socket socket, IPEndPoint remoteEP, int millisecondsTimeout)
    {
        using var timeout = new CancellationTokenSource(millisecondsTimeout);
        try
        {
            socket.ConnectAsync(remoteEP, timeout.Token).AsTask().GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            threadSafeLog?.WriteWarning(typeof(SessionCreator), remoteEP.ToString(), string.Format(CultureInfo.InvariantCulture, "Connect timed out after {0} ms", millisecondsTimeout));
            throw new SocketException((int)SocketError.TimedOut);
        }
    }
}
