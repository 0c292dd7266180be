using System.Net;
using System.Net.Sockets;
using VK.Base.Container;
using VK.NetRoom.Shared.Protocol;

namespace Lanternfall.Tests.Net.RoomServer;

/// <summary>
/// A flood from one loopback address: <c>count</c> connections kept open to the server, each either asking
/// for a room of its own (a variant no one else asks for, so every request wants a room) or saying nothing.
/// A connection the server closes is opened again after a pause, as an attacker's would be, until disposed.
/// </summary>
public sealed class FloodClients : IDisposable
{
    private const int REOPEN_MILLISECONDS = 500;

    private readonly int m_reopenMilliseconds;
    private readonly IPEndPoint m_server;
    private readonly IPAddress m_source;
    private readonly Func<int, byte[]?> m_firstBytes;
    private readonly bool m_reopen;
    private readonly CancellationTokenSource m_stop = new();
    private readonly Task[] m_slots;
    private int m_attempts;
    private int m_open;
    private int m_closedByServer;
    private int m_answered;

    /// <param name="firstBytes">What each connection sends once connected (by attempt number); null sends nothing.</param>
    /// <param name="reopen">False lets each slot connect once: the connection ends when the server closes it.</param>
    /// <param name="reopenMilliseconds">The pause before a slot opens its next connection.</param>
    public FloodClients(IPEndPoint server, IPAddress source, int count, Func<int, byte[]?> firstBytes, bool reopen = true, int reopenMilliseconds = REOPEN_MILLISECONDS)
    {
        m_reopenMilliseconds = reopenMilliseconds;
        m_server = server;
        m_source = source;
        m_firstBytes = firstBytes;
        m_reopen = reopen;
        m_slots = new Task[count];
        for (int i = 0; i < count; i++)
        {
            m_slots[i] = Task.Run(RunSlotAsync);
        }
    }

    /// <summary>Connections asked for, whether or not they were taken.</summary>
    public int Attempts => Volatile.Read(ref m_attempts);

    public int Open => Volatile.Read(ref m_open);

    public int ClosedByServer => Volatile.Read(ref m_closedByServer);

    /// <summary>Connections the server sent at least one byte (a room's answer, a heartbeat).</summary>
    public int Answered => Volatile.Read(ref m_answered);

    /// <summary>True once every slot has ended (only without reopening: each one's connection was closed).</summary>
    public bool AllEnded => Array.TrueForAll(m_slots, t => t.IsCompleted);

    /// <summary>Each connection asks for a room of four of a variant of its own.</summary>
    public static byte[] RoomRequest(int attempt) => Frame(new ProtocolClientRoomRequest(TestPlayer.Request(0x10000 + attempt, 4, 4)));

    public static byte[] Frame(ProtocolMessage message)
    {
        var buffer = new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
        message.Serialize(buffer);
        return buffer.AsBytes[..buffer.Length];
    }

    public void Dispose()
    {
        m_stop.Cancel();
        Task.WaitAll(m_slots, TimeSpan.FromSeconds(30));
        m_stop.Dispose();
    }

    private async Task RunSlotAsync()
    {
        var buffer = new byte[256];
        CancellationToken stop = m_stop.Token;
        while (!stop.IsCancellationRequested)
        {
            int attempt = Interlocked.Increment(ref m_attempts);
            using (var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp))
            {
                bool connected = false;
                try
                {
                    socket.Bind(new IPEndPoint(m_source, 0));
                    await socket.ConnectAsync(m_server, stop).ConfigureAwait(false);
                    connected = true;
                    Interlocked.Increment(ref m_open);
                    if (m_firstBytes(attempt) is byte[] first)
                    {
                        await socket.SendAsync(first, SocketFlags.None, stop).ConfigureAwait(false);
                    }

                    bool answered = false;
                    while (await socket.ReceiveAsync(buffer, SocketFlags.None, stop).ConfigureAwait(false) > 0)
                    {
                        if (!answered)
                        {
                            answered = true;
                            Interlocked.Increment(ref m_answered);
                        }
                    }

                    Interlocked.Increment(ref m_closedByServer);
                }
                catch (SocketException) when (connected)
                {
                    Interlocked.Increment(ref m_closedByServer);
                }
                catch (Exception) when (stop.IsCancellationRequested || !connected)
                {
                    // Stopped, or the connect itself was refused (the backlog full): tried again below.
                }
                finally
                {
                    if (connected)
                    {
                        Interlocked.Decrement(ref m_open);
                    }
                }
            }

            if (!m_reopen)
            {
                return;
            }

            try
            {
                await Task.Delay(m_reopenMilliseconds, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
