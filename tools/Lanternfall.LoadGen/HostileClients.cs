using System.Net;
using System.Net.Sockets;
using VK.Base.Container;
using VK.NetRoom.Shared.Protocol;

namespace Lanternfall.LoadGen;

/// <summary>
/// One of the hostile loads, from a loopback address of its own to the server this run started: connections
/// that each ask for a room no one else wants, that say nothing, or that send garbage. A connection the server
/// closes is opened again after a pause until the run ends, so the server meets a sustained flood; the count
/// is fixed, so the flood is bounded in descriptors as well as in time.
/// </summary>
internal sealed class HostileClients : IDisposable
{
    public enum Kind
    {
        RoomRequests,
        Idle,
        Garbage,
    }

    public const int MAX_CONNECTIONS = 20_000;

    private const int REOPEN_MILLISECONDS = 500;

    private static readonly byte[] g_garbage = { 0xDE, 0xAD, 0xBE, 0xEF, 0x99, 0x01, 0x02, 0x03, 0x04, 0x05, 0x06, 0x07 };

    private readonly IPEndPoint m_server;
    private readonly IPAddress m_source;
    private readonly Kind m_kind;
    private readonly CancellationTokenSource m_stop = new();
    private readonly Task[] m_slots;
    private int m_attempts;
    private int m_closedByServer;

    public HostileClients(IPEndPoint server, IPAddress source, Kind kind, int count)
    {
        if (!IPAddress.IsLoopback(server.Address) || !IPAddress.IsLoopback(source))
        {
            throw new ArgumentException("Hostile loads go to and come from loopback only");
        }

        m_server = server;
        m_source = source;
        m_kind = kind;
        m_slots = new Task[Math.Clamp(count, 0, MAX_CONNECTIONS)];
        for (int i = 0; i < m_slots.Length; i++)
        {
            m_slots[i] = Task.Run(RunAsync);
        }
    }

    public Kind Load => m_kind;

    public int Count => m_slots.Length;

    public int Attempts => Volatile.Read(ref m_attempts);

    public int ClosedByServer => Volatile.Read(ref m_closedByServer);

    public void Dispose()
    {
        m_stop.Cancel();
        Task.WaitAll(m_slots, TimeSpan.FromSeconds(30));
        m_stop.Dispose();
    }

    private byte[]? FirstBytes(int attempt)
    {
        switch (m_kind)
        {
            case Kind.RoomRequests:
            {
                // A variant of its own for each request, so that no two meet in a room, and below zero, as the
                // players' rooms all have variants above it: a request with a players' room's variant would take a
                // seat at that table and leave the room's fourth player waiting for good.
                var buffer = new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
                new ProtocolClientRoomRequest(new ProtocolClientRoomRequest.Content(1, -attempt, 4, 4, true, 0, "flood", VK.Platform.OperatingSystemType.Undefined, default, default)).Serialize(buffer);
                return buffer.AsBytes[..buffer.Length];
            }

            case Kind.Garbage:
                return g_garbage;
            default:
                return null;
        }
    }

    private async Task RunAsync()
    {
        var buffer = new byte[256];
        CancellationToken stop = m_stop.Token;
        while (!stop.IsCancellationRequested)
        {
            int attempt = Interlocked.Increment(ref m_attempts);
            try
            {
                using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                socket.Bind(new IPEndPoint(m_source, 0));
                await socket.ConnectAsync(m_server, stop).ConfigureAwait(false);
                if (FirstBytes(attempt) is byte[] first)
                {
                    await socket.SendAsync(first, SocketFlags.None, stop).ConfigureAwait(false);
                }

                while (await socket.ReceiveAsync(buffer, SocketFlags.None, stop).ConfigureAwait(false) > 0)
                {
                }

                Interlocked.Increment(ref m_closedByServer);
            }
            catch (SocketException)
            {
                Interlocked.Increment(ref m_closedByServer);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            try
            {
                await Task.Delay(REOPEN_MILLISECONDS, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
