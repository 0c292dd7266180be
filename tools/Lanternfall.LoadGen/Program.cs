using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace Lanternfall.LoadGen;

/// <summary>
/// Load generator of the room server: starts the server program, fills N rooms of four load players that
/// play a whole match each at the server's normal delays, and reports matches finished, join times and
/// what the server spent (peak resident memory, threads, CPU seconds). Players are pumped by a few threads
/// and their sockets are asynchronous, so the generator's own threads do not grow with the rooms.
/// </summary>
public static class Program
{
    private const int PLAYERS = 4;
    private const int OH_HELL = 5;

    public static int Main(string[] args)
    {
        int rooms = Option(args, "--rooms", 50);
        int pumps = Option(args, "--pumps", 4);
        int rampPerSecond = Option(args, "--connects-per-second", 400);
        int timeoutSeconds = Option(args, "--timeout-seconds", 900);
        string server = args.SkipWhile(a => a != "--server").Skip(1).FirstOrDefault()
            ?? Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/Lanternfall.RoomServer/bin/Release/net10.0/Lanternfall.RoomServer.dll"));

        string load = File.ReadAllText("/proc/loadavg").Trim();
        using var process = new ServerProcess(server, new[]
        {
            "--address", "127.0.0.1", "--port", "0",
            "--max-connections", (rooms * PLAYERS + 64).ToString(CultureInfo.InvariantCulture),
            "--max-rooms", (rooms + 16).ToString(CultureInfo.InvariantCulture),
        });
        var endPoint = new IPEndPoint(IPAddress.Loopback, process.Port);

        // A variant of its own per room (the game's variant in the low 16 bits, the room's index above), so
        // that rooms filling at the same time do not take each other's players.
        var players = new LoadPlayer[rooms * PLAYERS];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new LoadPlayer(OH_HELL | ((i / PLAYERS) << 16), i % PLAYERS == 0);
        }

        TimeSpan cpuBefore = process.CpuTime();
        var wall = Stopwatch.StartNew();
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        var threads = Enumerable.Range(0, pumps).Select(k => new Thread(() => Pump(players, k, pumps, stop.Token)) { IsBackground = true, Name = "LoadPump" + k }).ToList();
        threads.ForEach(t => t.Start());
        int connectFailures = Connect(players, endPoint, rampPerSecond, stop.Token).GetAwaiter().GetResult();
        threads.ForEach(t => t.Join());
        TimeSpan cpu = process.CpuTime() - cpuBefore;
        double seconds = wall.Elapsed.TotalSeconds;
        int? exit = process.Stop();

        Report(players, rooms, process, cpu, seconds, connectFailures, load, exit);
        foreach (LoadPlayer player in players)
        {
            player.Dispose();
        }

        return players.All(p => p.EndedAt != 0) ? 0 : 1;
    }

    private static async Task<int> Connect(LoadPlayer[] players, IPEndPoint endPoint, int perSecond, CancellationToken cancel)
    {
        int failures = 0;
        var started = Stopwatch.StartNew();
        var pending = new List<Task>();
        for (int i = 0; i < players.Length; i++)
        {
            // The ramp: player i connects at i / perSecond seconds.
            // The clock is read once: read again, it may have passed the due time and made the wait negative.
            TimeSpan wait = TimeSpan.FromSeconds((double)i / perSecond) - started.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                await Task.Delay(wait, cancel).ConfigureAwait(false);
            }

            LoadPlayer player = players[i];
            pending.Add(player.ConnectAsync(endPoint, cancel).ContinueWith(t => { if (t.IsFaulted) Interlocked.Increment(ref failures); }, TaskScheduler.Default));
        }

        await Task.WhenAll(pending).ConfigureAwait(false);
        return failures;
    }

    private static void Pump(LoadPlayer[] players, int slice, int slices, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            bool allDone = true;
            for (int i = slice; i < players.Length; i += slices)
            {
                players[i].Frame();
                allDone &= players[i].Done;
            }

            if (allDone)
            {
                return;
            }

            Thread.Sleep(5);
        }
    }

    private static void Report(LoadPlayer[] players, int rooms, ServerProcess process, TimeSpan cpu, double seconds, int connectFailures, string loadBefore, int? exit)
    {
        int finished = 0;
        double roomSeconds = 0;
        for (int r = 0; r < rooms; r++)
        {
            ArraySegment<LoadPlayer> room = new(players, r * PLAYERS, PLAYERS);
            if (room.All(p => p.EndedAt != 0))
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
        Console.WriteLine(string.Format(c, "rooms {0} x {1}: matches finished {2}, players failed {3}, connects failed {4}, run {5:F0} s", rooms, PLAYERS, finished, players.Count(p => p.Failed), connectFailures, seconds));
        Console.WriteLine(string.Format(c, "join p50 {0:F1} ms  p99 {1:F1} ms  ({2} joins)", Percentile(joins, 0.50), Percentile(joins, 0.99), joins.Length));
        Console.WriteLine(string.Format(c, "server peak RSS {0:F0} MiB ({1:F0} KiB per room above the idle {2:F0} MiB)", process.PeakRssKiB / 1024.0, (process.PeakRssKiB - process.BaselineRssKiB) / (double)rooms, process.BaselineRssKiB / 1024.0));
        Console.WriteLine(string.Format(c, "server threads idle {0}, peak {1}", process.BaselineThreads, process.PeakThreads));
        Console.WriteLine(string.Format(c, "server CPU {0:F1} s over {1:F0} room-seconds of play: {2:F2} ms per room per second", cpu.TotalSeconds, roomSeconds, roomSeconds > 0 ? cpu.TotalMilliseconds / roomSeconds : double.NaN));
        Console.WriteLine(string.Format(c, "server warnings and errors {0}{1}; stop exit code {2}", process.Warnings, process.LastWarning == null ? string.Empty : " (last: " + process.LastWarning + ")", exit?.ToString(c) ?? "none (killed)"));
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
