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

    /// <summary>
    /// Waits for the handshake on the calling thread. An asynchronous connect learns that it finished only once a pool
    /// thread is free to tell it: in a process whose pool is busy (a test process hosting room servers and floods) a
    /// loopback connect that the system had answered at once ran out its ten seconds waiting for one.
    /// </summary>
    private static void Connect(IThreadSafeLog? threadSafeLog, Socket socket, IPEndPoint remoteEP, int millisecondsTimeout)
    {
        socket.Blocking = false;
        try
        {
            socket.Connect(remoteEP);
        }
        catch (SocketException pending) when (pending.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
        {
            if (!socket.Poll(TimeSpan.FromMilliseconds(millisecondsTimeout), SelectMode.SelectWrite))
            {
                threadSafeLog?.WriteWarning(typeof(SessionCreator), remoteEP.ToString(), string.Format(CultureInfo.InvariantCulture, "Connect timed out after {0} ms", millisecondsTimeout));
                throw new SocketException((int)SocketError.TimedOut);
            }

            // A refused or failed handshake also ends the wait; the socket's pending error says which.
            var error = (SocketError)(int)socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error)!;
            if (error != SocketError.Success)
            {
                throw new SocketException((int)error);
            }
        }

        socket.Blocking = true;
    }
}
