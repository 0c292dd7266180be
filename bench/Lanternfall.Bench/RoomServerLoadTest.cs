/*
 * Runs a room server and its clients in one process and measures how both cope with many rooms at
 * once. Run starts the server, takes baselines, holds a first wave of rooms open for the memory
 * figures, then repeats waves until the soak time is up. RunWave limits how many rooms fill at the
 * same time and gives each one to PlayRoom, which drives four RawClient sockets through join,
 * ready and packet exchange. Room tasks share the two lists of times, guarded by locks, and one
 * error counter, which decides the exit code.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using VK.Base.Container;
using VK.NetRoom.Server;
using VK.NetRoom.Shared.Protocol;
using VK.Platform;

namespace Lanternfall.Bench;

/// <summary>
/// Load test of the room server on loopback: N rooms of four raw protocol clients join, exchange a packet
/// each through the dedicated participant and, in a soak, leave and join again until the time is up.
/// Reports the join time (request to the player's own announcement) and the ready time (request to the
/// ready notice) at p50 and p99, process CPU and memory per room, and every protocol error.
/// Run with: dotnet run -c Release --project bench/Lanternfall.Bench -- room-load --rooms 500 [--soak-seconds 180]
/// The server runs in this process, so the CPU figure includes the clients: an upper bound for the server.
/// </summary>
public static class RoomServerLoadTest
{
    private const int PLAYERS = 4;
    /// <summary>
    /// Fits in the low 16 bits, leaving the bits above free for the room index that RunWave adds:
    /// room 2 asks for 0x00020101.
    /// </summary>
    private const int VARIANT = 0x0101;
    /// <summary>
    /// Limits one connect, one send or the filling of one read buffer; a whole wave gets four times
    /// as long, 120 seconds.
    /// </summary>
    private const int WAIT_MILLISECONDS = 30000;

    /// <summary>
    /// Raised through Interlocked because rooms fail on pool threads. It counts failed rooms and
    /// overdue waves rather than single bad frames, since a room stops at its first failed check.
    /// </summary>
    private static int g_protocolErrors;

    public static int Run(string[] args)
    {
        int rooms = Option(args, "--rooms", 50);
        int soakSeconds = Option(args, "--soak-seconds", 0);
        int parallel = Option(args, "--parallel", 32);
        // Both limits grow with the number of rooms to twice what one wave opens: 50 rooms give
        // MaxRooms 100 and MaxConnections 50 * 4 * 2 + 16 = 416.
        var settings = new RoomServerSettings
        {
            Address = IPAddress.Loopback,
            Port = 0,
            ClockSyncCount = 0,
            MaxRooms = Math.Max(rooms * 2, 16),
            MaxConnections = (rooms * PLAYERS * 2) + 16,
        };
        using var server = new RoomServer(settings, new RelayRoomGameHost.Factory(), null);
        server.Start();
        // Port 0 lets the system pick a free port, so the real one can only be read back once the
        // server has started.
        var endPoint = new IPEndPoint(IPAddress.Loopback, server.LocalEndPoint.Port);

        // The baselines are taken after the server has started and garbage is collected, so its
        // fixed cost is not charged to the rooms.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long memoryBefore = GC.GetTotalMemory(true);
        long workingSetBefore = Process.GetCurrentProcess().WorkingSet64;
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var joins = new List<double>();
        var readies = new List<double>();
        var wall = Stopwatch.StartNew();

        // First wave: every room filled and held open, so that memory is measured with all rooms alive.
        List<RawClient[]> held = RunWave(endPoint, rooms, parallel, joins, readies, keepOpen: true);
        Thread.Sleep(500);
        long memoryAll = GC.GetTotalMemory(true);
        long workingSetAll = Process.GetCurrentProcess().WorkingSet64;
        int roomsAlive = server.RoomCount;
        TimeSpan cpuJoin = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        double joinSeconds = wall.Elapsed.TotalSeconds;
        // The held clients may be closed only here, after memory and room count were read; closing
        // them earlier would let rooms go before they are measured.
        foreach (RawClient[] room in held)
        {
            foreach (RawClient client in room)
            {
                client.Dispose();
            }
        }

        int rematches = 0;
        var soak = Stopwatch.StartNew();
        // The time is checked only between waves, so the wave that crosses the limit still runs to
        // its end, and 0 seconds runs none. Soak waves add to the same lists, so the printed
        // percentiles cover them together with the first wave.
        while (soak.Elapsed.TotalSeconds < soakSeconds)
        {
            RunWave(endPoint, rooms, parallel, joins, readies, keepOpen: false);
            rematches++;
        }

        TimeSpan cpuAll = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "rooms {0} x {1} players, {2} alive at once, first wave in {3:F2} s, {4} rematch waves", rooms, PLAYERS, roomsAlive, joinSeconds, rematches));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "join  p50 {0:F2} ms  p99 {1:F2} ms  ({2} joins)", Percentile(joins, 0.50), Percentile(joins, 0.99), joins.Count));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "ready p50 {0:F2} ms  p99 {1:F2} ms", Percentile(readies, 0.50), Percentile(readies, 0.99)));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "cpu per room (process, first wave) {0:F2} ms; whole run {1:F1} s", cpuJoin.TotalMilliseconds / rooms, cpuAll.TotalSeconds));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "memory per room: managed {0:F1} KiB, working set {1:F1} KiB", (memoryAll - memoryBefore) / 1024.0 / rooms, (workingSetAll - workingSetBefore) / 1024.0 / rooms));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "protocol errors {0}", g_protocolErrors));
        return g_protocolErrors == 0 ? 0 : 1;
    }

    /// <summary>
    /// Fills the given number of rooms with at most parallel of them in progress. The calling
    /// thread takes a place from the gate before it starts a task, and the task gives it back in
    /// its finally block, so a failed room cannot block the rest. With parallel at 32, the 33rd
    /// room waits until one of the earlier ones is done. When keepOpen is false, the clients in the
    /// returned list are already disposed.
    /// </summary>
    private static List<RawClient[]> RunWave(IPEndPoint endPoint, int rooms, int parallel, List<double> joins, List<double> readies, bool keepOpen)
    {
        var held = new List<RawClient[]>();
        var gate = new SemaphoreSlim(parallel);
        var tasks = new List<Task>();
        for (int r = 0; r < rooms; r++)
        {
            gate.Wait();

            // A variant of its own per room (the game's variant in the low 16 bits, the room's index above),
            // so that rooms filling at the same time do not take each other's players.
            int variant = VARIANT | (r << 16);
            tasks.Add(Task.Run(async () =>
            {
                try
                {
                    RawClient[] room = await PlayRoom(endPoint, variant, joins, readies).ConfigureAwait(false);
                    // Tasks finish on several pool threads at once, and List is not made for
                    // concurrent writes.
                    lock (held)
                    {
                        held.Add(room);
                    }

                    if (!keepOpen)
                    {
                        foreach (RawClient client in room)
                        {
                            client.Dispose();
                        }
                    }
                }
                catch (Exception ex)
                {
                    Interlocked.Increment(ref g_protocolErrors);
                    Console.Error.WriteLine("room failed: " + ex.Message);
                }
                finally
                {
                    gate.Release();
                }
            }));
        }

        // Each task catches its own exceptions, so a false result here means only that time ran
        // out. The limit starts to count once the last room has been handed to a task.
        if (!Task.WaitAll(tasks.ToArray(), WAIT_MILLISECONDS * 4))
        {
            Interlocked.Increment(ref g_protocolErrors);
            Console.Error.WriteLine("a wave did not end within its time limit");
        }

        return held;
    }

    /// <summary>Four clients fill one room; each sends one packet, which the other three must receive.</summary>
    private static async Task<RawClient[]> PlayRoom(IPEndPoint endPoint, int variant, List<double> joins, List<double> readies)
    {
        var clients = new RawClient[PLAYERS];
        var started = new long[PLAYERS];
        // All four connect before the first request goes out, which keeps the time to connect out
        // of the join times.
        for (int i = 0; i < PLAYERS; i++)
        {
            clients[i] = await RawClient.Connect(endPoint).ConfigureAwait(false);
        }

        // Players join one after another: the next request is sent only when the previous player
        // has seen its own announcement.
        for (int i = 0; i < PLAYERS; i++)
        {
            started[i] = Stopwatch.GetTimestamp();
            await clients[i].Send(b => new ProtocolClientRoomRequest(new ProtocolClientRoomRequest.Content(i, variant, PLAYERS, PLAYERS, true, 0, "load", OperatingSystemType.Undefined, default, default)).Serialize(b)).ConfigureAwait(false);
            (byte type, byte[] content) = await clients[i].Next().ConfigureAwait(false);
            // The response has to be the first frame, and the little-endian integer at byte 4 of
            // its content has to be 0; anything else fails the room.
            Expect(type == (byte)ProtocolMessageType.ClientRoomResponse && BinaryPrimitives.ReadInt32LittleEndian(content.AsSpan(4)) == 0, "room refused");
            while (true)
            {
                (type, content) = await clients[i].Next().ConfigureAwait(false);
                Expect(type == (byte)ProtocolMessageType.ServerRoomParticipantConnected, "announcement expected");
                // Announcements with 0 in this byte are read and dropped; the first with another
                // value counts as the player's own and ends the wait.
                if (content[12] != 0)
                {
                    break;
                }
            }

            Record(joins, started[i]);
        }

        var ids = new HashSet<ulong>();
        for (int i = 0; i < PLAYERS; i++)
        {
            // Announcements of players who joined later can still lie in the stream ahead of the
            // ready notice, so they are skipped, while any other type fails the room.
            while (true)
            {
                (byte type, byte[] _) = await clients[i].Next().ConfigureAwait(false);
                if (type == (byte)ProtocolMessageType.ServerRoomReadyToReceive)
                {
                    // Measured from the player's own request, so the first player's time also
                    // spans the three joins that follow.
                    Record(readies, started[i]);
                    break;
                }

                Expect(type == (byte)ProtocolMessageType.ServerRoomParticipantConnected, "announcement or ready expected");
            }
        }

        for (int i = 0; i < PLAYERS; i++)
        {
            // The content is the player's index plus one in eight bytes, 1 to 4 over the room,
            // which lets a receiver tell the senders apart.
            byte[] packet = BitConverter.GetBytes((ulong)i + 1);
            await clients[i].Send(b => ProtocolRoomUserContent.Serialize(b, packet, 0, packet.Length)).ConfigureAwait(false);
        }

        for (int i = 0; i < PLAYERS; i++)
        {
            ids.Clear();
            for (int n = 0; n < PLAYERS - 1; n++)
            {
                (byte type, byte[] content) = await clients[i].Next().ConfigureAwait(false);
                Expect(type == (byte)ProtocolMessageType.RoomUserContent && content.Length == 8, "relayed content expected");
                ids.Add(BitConverter.ToUInt64(content));
            }

            // The set drops duplicates, so a packet delivered twice leaves it short. The player at
            // index 1 sent 2 and must hold 1, 3 and 4; receiving 1, 1 and 3 gives a count of 2 and
            // fails.
            Expect(ids.Count == PLAYERS - 1 && !ids.Contains((ulong)i + 1), "each other player's packet once");
        }

        return clients;
    }

    /// <summary>
    /// The time is taken before the lock, so waiting for other rooms to write to the shared list
    /// does not lengthen it.
    /// </summary>
    private static void Record(List<double> list, long started)
    {
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        lock (list)
        {
            list.Add(ms);
        }
    }

    /// <summary>
    /// The exception leaves PlayRoom and is turned into one counted error by the catch block in
    /// RunWave.
    /// </summary>
    private static void Expect(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidDataException(what);
        }
    }

    /// <summary>
    /// Takes the nearest rank from a sorted copy: with 10 values, p 0.50 gives index 5 - 1 = 4 and
    /// p 0.99 rounds 9.9 up to 10, so index 9. No values give NaN, and p has to be above 0, as 0
    /// would lead to index -1.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
    }

    /// <summary>
    /// A missing name, or a name with nothing after it, gives the fallback; a value that is not an
    /// integer throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>A protocol client on a bare socket: frames written with the library's writers, read by hand.</summary>
    private sealed class RawClient : IDisposable
    {
        private readonly Socket m_socket;
        /// <summary>
        /// This buffer and the header below are reused by each call, so a client may have only one
        /// Send and one Next running at a time; PlayRoom awaits every call before the next.
        /// </summary>
        private readonly FixedSerializedArray m_out = new(ProtocolConfig.MaxPackageSize);
        private readonly byte[] m_header = new byte[ProtocolMessage.HEADER_BYTE_SIZE];

        private RawClient(Socket socket)
        {
            m_socket = socket;
        }

        /// <summary>
        /// A constructor cannot await, so the socket is connected here and a client exists only
        /// around a connected one.
        /// </summary>
        public static async Task<RawClient> Connect(IPEndPoint endPoint)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            using var timeout = new CancellationTokenSource(WAIT_MILLISECONDS);
            await socket.ConnectAsync(endPoint, timeout.Token).ConfigureAwait(false);
            return new RawClient(socket);
        }

        public async Task Send(Action<FixedSerializedArray> write)
        {
            m_out.Clear();
            write(m_out);
            using var timeout = new CancellationTokenSource(WAIT_MILLISECONDS);
            await m_socket.SendAsync(m_out.AsBytes.AsMemory(0, m_out.Length), SocketFlags.None, timeout.Token).ConfigureAwait(false);
        }

        /// <summary>The next frame other than a heartbeat.</summary>
        public async Task<(byte Type, byte[] Content)> Next()
        {
            while (true)
            {
                await ReadExactly(m_header).ConfigureAwait(false);
                // The length counts the header too, so the content is that much shorter. It is
                // checked before the array is allocated, and a frame of just a header gives an
                // empty array that ReadExactly returns from at once.
                int length = BinaryPrimitives.ReadInt32LittleEndian(m_header.AsSpan(1));
                Expect(length >= ProtocolMessage.HEADER_BYTE_SIZE && length <= ProtocolConfig.MaxPackageSize, "frame length");
                var content = new byte[length - ProtocolMessage.HEADER_BYTE_SIZE];
                await ReadExactly(content).ConfigureAwait(false);
                // A heartbeat is dropped only after its content has been read; otherwise the next
                // header would be read from the middle of a frame.
                if (m_header[0] != (byte)ProtocolMessageType.Heartbeat)
                {
                    return (m_header[0], content);
                }
            }
        }

        public void Dispose() => m_socket.Dispose();

        /// <summary>
        /// A TCP receive may return fewer bytes than asked for, so this repeats until the buffer is
        /// full. One timeout covers the whole buffer, not each receive.
        /// </summary>
        private async Task ReadExactly(byte[] buffer)
        {
            using var timeout = new CancellationTokenSource(WAIT_MILLISECONDS);
            int read = 0;
            while (read < buffer.Length)
            {
                int n = await m_socket.ReceiveAsync(buffer.AsMemory(read), SocketFlags.None, timeout.Token).ConfigureAwait(false);
                // Zero bytes mean that the other side has closed the connection; without this
                // check the loop would make no progress.
                Expect(n > 0, "closed by the server");
                read += n;
            }
        }
    }
}
