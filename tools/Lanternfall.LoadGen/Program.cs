using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using VK.Base.CommandLine;
using VK.Base.Container;
using VK.NetRoom.Server;

namespace Lanternfall.LoadGen;

/// <summary>
/// Load generator of the room server: starts the server program, fills N rooms of four load players that
/// play a whole match each at the server's normal delays, and reports matches finished, join times and
/// what the server spent (peak resident memory, threads, CPU seconds). Players are pumped by a few threads
/// and their sockets are asynchronous and opened as the ramp reaches them, so neither the generator's threads
/// nor its descriptors run ahead of the players. Clients come from several loopback source addresses, each
/// within the server's default limits per address, which the server keeps; a run that meets a limit of the machine
/// (descriptors, ports, memory) stops ramping and says which. Hostile loads (a seat that never plays, floods of
/// room requests, idle or garbage connections) can run beside the players, bounded in count and time and to
/// loopback only, and meet the server's limits per address as shipped.
/// </summary>
public static class Program
{
    private const int PLAYERS = LoadOptions.PLAYERS;
    private const int OH_HELL = 5;

    // Memory the machine must keep free for the ramp to go on.
    private const long MIN_AVAILABLE_KIB = 512 * 1024;

    // The hostile loads, each from an address of its own (see AddHostile); only the room requests make rooms.
    private const int HOSTILE_ADDRESSES = 3;

    // A player that has no answer to its room request by then counts as failed (the server met a limit of its own).
    private const int JOIN_TIMEOUT_SECONDS = 60;

    public static int Main(string[] args)
    {
        if (ProgramOptions.AsksForHelp(args))
        {
            return ProgramOptions.ShowUsage(LoadOptions.Usage);
        }

        LoadOptions options;
        try
        {
            options = LoadOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            return ProgramOptions.Refuse(ex.Message + ProgramOptions.SEE_HELP);
        }

        int rooms = options.Rooms;
        int pumps = options.Pumps;
        int sources = options.Sources;
        int silentRooms = options.SilentRooms;

        string load = File.ReadAllText("/proc/loadavg").Trim();

        // The generator's own figures start before it has made any player.
        using var self = new ProcessSample(Environment.ProcessId);
        TimeSpan selfCpuBefore = self.CpuTime();
        TimeSpan gcPauseBefore = GC.GetTotalPauseDuration();
        RoomServerSettings shipped = LoadOptions.ServerDefaults;
        using var process = new ServerProcess(options.Server, new[]
        {
            "--address", "127.0.0.1", "--port", "0",

            // The limits as the server ships them, whatever its environment says, so that the hostile loads meet a
            // server as shipped: no source address of the players holds more than the limits per address allow (see
            // LoadOptions), and the limits of the whole server are raised only as far as a run's players need,
            // beside what the hostile loads' addresses may hold, so that neither takes the other's places.
            "--max-connections", Math.Max(shipped.MaxConnections, (rooms * PLAYERS) + (HOSTILE_ADDRESSES * shipped.MaxConnectionsPerAddress)).ToString(CultureInfo.InvariantCulture),
            "--max-rooms", Math.Max(shipped.MaxRooms, rooms + shipped.MaxRoomsPerAddress).ToString(CultureInfo.InvariantCulture),
            "--max-connections-per-address", shipped.MaxConnectionsPerAddress.ToString(CultureInfo.InvariantCulture),
            "--max-rooms-per-address", shipped.MaxRoomsPerAddress.ToString(CultureInfo.InvariantCulture),
        });
        var endPoint = new IPEndPoint(IPAddress.Loopback, process.Port);

        // A variant of its own per room (the game's variant in the low 16 bits, the room's index above), so
        // that rooms filling at the same time do not take each other's players. A silent room's last seat
        // never plays; the four of a room share a source address.
        var players = new LoadPlayer[rooms * PLAYERS];
        FixedSerializedArrayScratchpadPool[] scratchpads = Enumerable.Range(0, pumps).Select(_ => new FixedSerializedArrayScratchpadPool()).ToArray();
        for (int i = 0; i < players.Length; i++)
        {
            int room = i / PLAYERS;
            var source = new IPAddress(new byte[] { 127, 0, (byte)(room % sources / 250), (byte)(2 + (room % sources % 250)) });
            players[i] = new LoadPlayer(OH_HELL | (room << 16), i % PLAYERS == 0, source, scratchpads[i % pumps], answers: !(room < silentRooms && i % PLAYERS == PLAYERS - 1));
        }

        var hostile = new List<HostileClients>();
        AddHostile(hostile, endPoint, HostileClients.Kind.RoomRequests, options.FloodRooms, 1);
        AddHostile(hostile, endPoint, HostileClients.Kind.Idle, options.FloodIdle, 2);
        AddHostile(hostile, endPoint, HostileClients.Kind.Garbage, options.FloodGarbage, 3);

        TimeSpan cpuBefore = process.CpuTime();
        var wall = Stopwatch.StartNew();
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(options.TimeoutSeconds));
        var threads = Enumerable.Range(0, pumps).Select(k => new Thread(() => Pump(players, k, pumps, stop.Token)) { IsBackground = true, Name = "LoadPump" + k }).ToList();
        threads.ForEach(t => t.Start());
        Ramp ramp = Connect(players, endPoint, options.ConnectsPerSecond, stop.Token).GetAwaiter().GetResult();
        threads.ForEach(t => t.Join());
        TimeSpan cpu = process.CpuTime() - cpuBefore;
        var generator = new Generator(self, self.CpuTime() - selfCpuBefore, GC.GetTotalPauseDuration() - gcPauseBefore);
        double seconds = wall.Elapsed.TotalSeconds;
        hostile.ForEach(h => h.Dispose());
        int? exit = process.Stop();

        Report(players, rooms, silentRooms, sources, hostile, process, cpu, seconds, ramp, load, exit, generator);
        foreach (LoadPlayer player in players)
        {
            player.Dispose();
        }

        return ramp.Limit == null && Enumerable.Range(0, rooms).All(r => RoomFinished(players, r)) ? 0 : 1;
    }

    private static void AddHostile(List<HostileClients> hostile, IPEndPoint server, HostileClients.Kind kind, int count, int index)
    {
        if (count > 0)
        {
            // Addresses of their own, apart from the players': 127.1.0.1, 127.1.0.2, ...
            hostile.Add(new HostileClients(server, new IPAddress(new byte[] { 127, 1, 0, (byte)index }), kind, count));
        }
    }

    /// <summary>What the generator itself took: its memory and threads as sampled, its CPU time and its collector's pauses.</summary>
    private sealed record Generator(ProcessSample Sample, TimeSpan Cpu, TimeSpan GcPause);

    /// <summary>How the ramp went: connects failed, and the limit of the machine that stopped it, if one did.</summary>
    private sealed record Ramp(int ConnectFailures, string? Limit, int PlayersRamped);

    private static async Task<Ramp> Connect(LoadPlayer[] players, IPEndPoint endPoint, int perSecond, CancellationToken cancel)
    {
        int failures = 0;
        string? limit = null;
        var started = Stopwatch.StartNew();
        var pending = new List<Task>();
        int i = 0;
        for (; i < players.Length && limit == null && !cancel.IsCancellationRequested; i++)
        {
            // The ramp: player i connects at i / perSecond seconds.
            // The clock is read once: read again, it may have passed the due time and made the wait negative.
            TimeSpan wait = TimeSpan.FromSeconds((double)i / perSecond) - started.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                await Task.Delay(wait, cancel).ConfigureAwait(false);
            }

            if (i % 100 == 0 && AvailableKiB() < MIN_AVAILABLE_KIB)
            {
                limit = string.Format(CultureInfo.InvariantCulture, "memory (less than {0} MiB available)", MIN_AVAILABLE_KIB / 1024);
                break;
            }

            LoadPlayer player = players[i];
            pending.Add(player.ConnectAsync(endPoint, cancel).ContinueWith(
                t =>
                {
                    if (t.IsFaulted)
                    {
                        Interlocked.Increment(ref failures);
                        Interlocked.CompareExchange(ref limit, LimitOf(t.Exception!.GetBaseException()), null);
                    }
                },
                TaskScheduler.Default));
        }

        await Task.WhenAll(pending).ConfigureAwait(false);
        if (limit != null)
        {
            // Stopped at a limit: rooms that did not fill would wait for ever; their players are let go.
            for (int r = 0; r < players.Length / PLAYERS; r++)
            {
                ArraySegment<LoadPlayer> room = new(players, r * PLAYERS, PLAYERS);
                if (room.Any(p => p.Failed) || (r * PLAYERS) + PLAYERS > i)
                {
                    foreach (LoadPlayer player in room)
                    {
                        player.Abandon();
                    }
                }
            }
        }

        return new Ramp(failures, limit, i);
    }

    /// <summary>The limit a failed connect names, or null for a failure that is not one of the machine's limits.</summary>
    private static string? LimitOf(Exception ex) => ex switch
    {
        SocketException { SocketErrorCode: SocketError.TooManyOpenSockets } => "file descriptors (" + DescriptorLimit() + ")",
        SocketException { SocketErrorCode: SocketError.AddressNotAvailable or SocketError.AddressAlreadyInUse } => "ports of the loopback source addresses (use more --sources)",
        SocketException { SocketErrorCode: SocketError.NoBufferSpaceAvailable } or OutOfMemoryException => "memory (socket buffers)",
        _ => null,
    };

    private static string DescriptorLimit()
    {
        string? line = File.ReadLines("/proc/self/limits").FirstOrDefault(l => l.StartsWith("Max open files", StringComparison.Ordinal));
        return line == null ? "the process's limit" : "ulimit -n " + line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
    }

    private static long AvailableKiB()
    {
        string? line = File.ReadLines("/proc/meminfo").FirstOrDefault(l => l.StartsWith("MemAvailable:", StringComparison.Ordinal));
        return line == null ? long.MaxValue : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }

    private static void Pump(LoadPlayer[] players, int slice, int slices, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            bool allDone = true;
            long now = Stopwatch.GetTimestamp();
            for (int i = slice; i < players.Length; i += slices)
            {
                LoadPlayer player = players[i];
                if (player.Due(now))
                {
                    player.Frame();
                }

                if (player.WaitedForJoin > TimeSpan.FromSeconds(JOIN_TIMEOUT_SECONDS))
                {
                    player.Abandon();
                }

                allDone &= player.Done;
            }

            if (allDone)
            {
                return;
            }

            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// A room's match finished for every player who played it: a seat that never plays is removed by the
    /// server and does not count against its room.
    /// </summary>
    private static bool RoomFinished(LoadPlayer[] players, int room) =>
        new ArraySegment<LoadPlayer>(players, room * PLAYERS, PLAYERS).All(p => p.EndedAt != 0 || (!p.Answers && p.Removed));

    private static void Report(LoadPlayer[] players, int rooms, int silentRooms, int sources, List<HostileClients> hostile, ServerProcess process, TimeSpan cpu, double seconds, Ramp ramp, string loadBefore, int? exit, Generator generator)
    {
        int finished = 0;
        double roomSeconds = 0;
        for (int r = 0; r < rooms; r++)
        {
            ArraySegment<LoadPlayer> room = new(players, r * PLAYERS, PLAYERS);
            if (RoomFinished(players, r))
            {
                finished++;
            }

            long ready = room.Where(p => p.ReadyAt != 0).Select(p => p.ReadyAt).DefaultIfEmpty(0).Min();
            long ended = room.Select(p => p.EndedAt).Max();
            if (ready != 0 && ended > ready)
            {
                roomSeconds += Stopwatch.GetElapsedTime(ready, ended).TotalSeconds;
            }
        }

        double[] joins = players.Select(p => p.JoinMilliseconds).Where(j => !double.IsNaN(j)).OrderBy(j => j).ToArray();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "load average before {0}, after {1}", loadBefore, File.ReadAllText("/proc/loadavg").Trim()));
        Console.WriteLine(string.Format(c, "rooms {0} x {1} from {2} source addresses: matches finished {3}, players failed {4}, connects failed {5}, run {6:F0} s", rooms, PLAYERS, sources, finished, players.Count(p => p.Failed && p.Answers), ramp.ConnectFailures, seconds));
        Console.WriteLine(ramp.Limit == null
            ? "limit met: none, every player ramped in"
            : string.Format(c, "limit met: {0}; the ramp stopped at player {1} of {2}", ramp.Limit, ramp.PlayersRamped, players.Length));
        if (players.FirstOrDefault(p => p.ConnectError != null)?.ConnectError is Exception first)
        {
            Console.WriteLine("first failed connect: " + first.GetType().Name + ": " + first.Message);
        }

        if (silentRooms > 0)
        {
            IEnumerable<LoadPlayer> silent = Enumerable.Range(0, silentRooms).Select(r => players[(r * PLAYERS) + PLAYERS - 1]);
            Console.WriteLine(string.Format(c, "silent seats {0}: removed by the server {1}", silentRooms, silent.Count(p => p.Removed)));
        }

        foreach (HostileClients h in hostile)
        {
            Console.WriteLine(string.Format(c, "hostile {0}: {1} connections kept going from its address (each opened again once closed), {2} connections opened, {3} closed by the server", h.Load, h.Count, h.Attempts, h.ClosedByServer));
        }

        Console.WriteLine(string.Format(c, "join p50 {0:F1} ms  p99 {1:F1} ms  ({2} joins)", Percentile(joins, 0.50), Percentile(joins, 0.99), joins.Length));
        Console.WriteLine(string.Format(c, "server peak RSS {0:F0} MiB ({1:F0} KiB per room above the idle {2:F0} MiB)", process.PeakRssKiB / 1024.0, (process.PeakRssKiB - process.BaselineRssKiB) / (double)rooms, process.BaselineRssKiB / 1024.0));
        Console.WriteLine(string.Format(c, "server threads idle {0}, peak {1}", process.BaselineThreads, process.PeakThreads));
        Console.WriteLine(string.Format(c, "server CPU {0:F1} s over {1:F0} room-seconds of play: {2:F2} ms per room per second", cpu.TotalSeconds, roomSeconds, roomSeconds > 0 ? cpu.TotalMilliseconds / roomSeconds : double.NaN));
        ProcessSample g = generator.Sample;
        Console.WriteLine(string.Format(c, "generator peak RSS {0:F0} MiB ({1:F0} KiB per player above the idle {2:F0} MiB), threads peak {3}, CPU {4:F1} s, collector pauses {5:F0} ms in {6} collections ({7} of the oldest generation)", g.PeakRssKiB / 1024.0, (g.PeakRssKiB - g.BaselineRssKiB) / (double)Math.Max(1, ramp.PlayersRamped), g.BaselineRssKiB / 1024.0, g.PeakThreads, generator.Cpu.TotalSeconds, generator.GcPause.TotalMilliseconds, GC.CollectionCount(0), GC.CollectionCount(2)));
        Console.WriteLine(string.Format(c, "server log lines {0}, warnings and errors {1}{2}; stop exit code {3}", process.Lines, process.Warnings, process.LastWarning == null ? string.Empty : " (last: " + process.LastWarning + ")", exit?.ToString(c) ?? "none (killed)"));
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
