using System.Diagnostics;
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
/// <remarks>
/// The sockets are non-blocking and polled by threads of the flood's own, a thousand connections to a thread: a
/// server hosted in the test process does its network work on the process's thread pool, and a flood of thousands
/// of connections that churn, awaited on that pool, queued thousands of work items ahead of the server's and its
/// players' own (an attacker's connections cost an attacker's machine, not the server's).
/// </remarks>
public sealed class FloodClients : IDisposable
{
    private const int REOPEN_MILLISECONDS = 500;
    private const int SLOTS_PER_THREAD = 1024;

    /// <summary>
    /// The most connections a flood opens in a second. Without a bound the flood's own threads opened all they could,
    /// over ten thousand a second once the server refused each at once, and on a machine with every core busy the
    /// server's listening queue overflowed and a player's connect went unanswered for the client's ten seconds (at
    /// 2000 a second, two floods beside a second test suite still left three players of sixteen unanswered): a flood
    /// of connects, which a server leaves to the network in front of it, not the flood of held connections these
    /// tests bring.
    /// </summary>
    private const int CONNECTS_PER_SECOND = 500;

    /// <summary>How long one poll waits for a socket to become ready; new connections are opened between polls.</summary>
    private const int POLL_MICROSECONDS = 10_000;

    private readonly int m_reopenMilliseconds;
    private readonly IPEndPoint m_server;
    private readonly IPAddress m_source;
    private readonly Func<int, byte[]?> m_firstBytes;
    private readonly bool m_reopen;
    private readonly Slot[] m_slots;
    private readonly Thread[] m_threads;
    private readonly ManualResetEventSlim m_stop = new(false);
    private int m_attempts;
    private int m_open;
    private int m_closedByServer;
    private int m_answered;
    private int m_ended;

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
        m_slots = new Slot[count];
        for (int i = 0; i < count; i++)
        {
            m_slots[i] = new Slot();
        }

        m_threads = new Thread[(count + SLOTS_PER_THREAD - 1) / SLOTS_PER_THREAD];
        for (int t = 0; t < m_threads.Length; t++)
        {
            int first = t * SLOTS_PER_THREAD;
            int end = Math.Min(count, first + SLOTS_PER_THREAD);
            m_threads[t] = new Thread(() => Drive(first, end)) { IsBackground = true, Name = "Flood " + source + " " + t };
            m_threads[t].Start();
        }
    }

    /// <summary>Connections asked for, whether or not they were taken.</summary>
    public int Attempts => Volatile.Read(ref m_attempts);

    public int Open => Volatile.Read(ref m_open);

    public int ClosedByServer => Volatile.Read(ref m_closedByServer);

    /// <summary>Connections the server sent at least one byte (a room's answer, a heartbeat).</summary>
    public int Answered => Volatile.Read(ref m_answered);

    /// <summary>True once every slot has ended (only without reopening: each one's connection was closed).</summary>
    public bool AllEnded => Volatile.Read(ref m_ended) == m_slots.Length;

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
        m_stop.Set();
        foreach (Thread thread in m_threads)
        {
            thread.Join(TimeSpan.FromSeconds(30));
        }

        m_stop.Dispose();
    }

    /// <summary>One thread's slots, from <paramref name="first"/> up to <paramref name="end"/>, until the flood is stopped.</summary>
    private void Drive(int first, int end)
    {
        var buffer = new byte[256];
        var reads = new List<Socket>();
        var writes = new List<Socket>();
        var bySocket = new Dictionary<Socket, Slot>();
        var clock = Stopwatch.StartNew();
        double perMillisecond = CONNECTS_PER_SECOND / 1000.0 / m_threads.Length;
        double allowance = 0;
        long last = 0;
        int cursor = 0;
        try
        {
            while (!m_stop.IsSet)
            {
                long now = clock.ElapsedMilliseconds;
                allowance = Math.Min(allowance + ((now - last) * perMillisecond), Math.Max(1, perMillisecond * 100));
                last = now;
                reads.Clear();
                writes.Clear();
                // The slots are gone through from where the last connect was, so that a bound that lets only some of
                // the slots due connect lets each have its turn.
                int count = end - first;
                int start = cursor;
                for (int k = 0; k < count; k++)
                {
                    int at = (start + k) % count;
                    Slot slot = m_slots[first + at];
                    if (slot.Socket is null && !slot.Ended && now >= slot.DueMs && allowance >= 1)
                    {
                        allowance--;
                        cursor = at + 1;
                        Connect(slot, bySocket, now);
                    }

                    if (slot.Socket is { } socket)
                    {
                        (slot.Connected ? reads : writes).Add(socket);
                    }
                }

                if (reads.Count + writes.Count == 0)
                {
                    // Every slot waits out its pause, or has ended: nothing to poll until the next is due, or the
                    // flood is stopped.
                    m_stop.Wait(POLL_MICROSECONDS / 1000);
                    continue;
                }

                Socket.Select(reads.Count > 0 ? reads : null, writes.Count > 0 ? writes : null, null, POLL_MICROSECONDS);
                now = clock.ElapsedMilliseconds;
                foreach (Socket socket in writes)
                {
                    Connected(bySocket[socket], bySocket, now);
                }

                foreach (Socket socket in reads)
                {
                    Read(bySocket[socket], bySocket, buffer, now);
                }
            }
        }
        finally
        {
            foreach (Socket socket in bySocket.Keys)
            {
                socket.Dispose();
            }
        }
    }

    /// <summary>Opens the slot's next connection; a connect refused at once waits out the pause.</summary>
    private void Connect(Slot slot, Dictionary<Socket, Slot> bySocket, long now)
    {
        slot.Attempt = Interlocked.Increment(ref m_attempts);
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
        try
        {
            BindSourceAddressOnly(socket, m_source);
            socket.Connect(m_server);
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
        {
            // Connecting: the poll says when it has.
        }
        catch (SocketException)
        {
            socket.Dispose();
            End(slot, now);
            return;
        }

        slot.Socket = socket;
        slot.Connected = false;
        slot.Answered = false;
        bySocket.Add(socket, slot);
    }

    // Linux's IP_BIND_ADDRESS_NO_PORT, at the IP level.
    private const int IPPROTO_IP = 0;
    private const int IP_BIND_ADDRESS_NO_PORT = 24;

    /// <summary>
    /// Binds the flood's source address and leaves the port to the connect. A port that a bind picks is held by every
    /// address: a connect of another test that picks its own port may not take it, for as long as the flood's socket
    /// and its TIME_WAIT after it last, and the floods of a suite held twenty thousand of the system's 28 000 such ports
    /// at once (the suite's other connects then failed to get a port). A port the connect picks is shared with every
    /// connection to another end point.
    /// </summary>
    private static void BindSourceAddressOnly(Socket socket, IPAddress source)
    {
        if (OperatingSystem.IsLinux())
        {
            socket.SetRawSocketOption(IPPROTO_IP, IP_BIND_ADDRESS_NO_PORT, BitConverter.GetBytes(1));
        }

        socket.Bind(new IPEndPoint(source, 0));
    }

    /// <summary>A connect that has finished, taken or refused.</summary>
    private void Connected(Slot slot, Dictionary<Socket, Slot> bySocket, long now)
    {
        Socket socket = slot.Socket!;
        if ((int)socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error)! != 0)
        {
            Close(slot, bySocket, now);
            return;
        }

        slot.Connected = true;
        Interlocked.Increment(ref m_open);
        if (m_firstBytes(slot.Attempt) is byte[] bytes)
        {
            try
            {
                // A few dozen bytes into a new connection's empty send buffer: taken whole.
                socket.Send(bytes);
            }
            catch (SocketException)
            {
                Interlocked.Increment(ref m_closedByServer);
                Close(slot, bySocket, now);
            }
        }
    }

    /// <summary>What the server sent an open connection; the end of the stream or a reset is its close.</summary>
    private void Read(Slot slot, Dictionary<Socket, Slot> bySocket, byte[] buffer, long now)
    {
        int read;
        try
        {
            read = slot.Socket!.Receive(buffer);
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.WouldBlock)
        {
            return;
        }
        catch (SocketException)
        {
            read = 0;
        }

        if (read > 0)
        {
            if (!slot.Answered)
            {
                slot.Answered = true;
                Interlocked.Increment(ref m_answered);
            }

            return;
        }

        Interlocked.Increment(ref m_closedByServer);
        Close(slot, bySocket, now);
    }

    private void Close(Slot slot, Dictionary<Socket, Slot> bySocket, long now)
    {
        Socket socket = slot.Socket!;
        bySocket.Remove(socket);
        socket.Dispose();
        slot.Socket = null;
        if (slot.Connected)
        {
            slot.Connected = false;
            Interlocked.Decrement(ref m_open);
        }

        End(slot, now);
    }

    /// <summary>The slot opens its next connection after the pause, or ends when the flood does not reopen.</summary>
    private void End(Slot slot, long now)
    {
        if (m_reopen)
        {
            slot.DueMs = now + m_reopenMilliseconds;
        }
        else
        {
            slot.Ended = true;
            Interlocked.Increment(ref m_ended);
        }
    }

    /// <summary>One of the flood's connections, touched only by its thread.</summary>
    private sealed class Slot
    {
        public Socket? Socket;
        public bool Connected;
        public bool Answered;
        public bool Ended;
        public int Attempt;
        public long DueMs;
    }
}
