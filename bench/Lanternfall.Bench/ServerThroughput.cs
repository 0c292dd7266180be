using System.Diagnostics;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.GameApp.Server;
using VK.Base;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Bench;

/// <summary>
/// Throughput of the whole server model (commands, pool, events, score board) on one thread: seeded
/// matches of Oh Hell (four seats), Hearts, Spades and Euchre with random legal answers, reported as
/// decisions and deals a second and bytes allocated per decision after warm-up; then the same games
/// with four computer players at delay 0, reporting the time of each decision at p50 and p99.
/// Run with: dotnet run -c Release --project bench/Lanternfall.Bench -- throughput [seconds per game] [random|computer|both|idle] [game]
/// (a game, such as ohhell, runs that game alone). The idle mode reports the fixed cost of a tick that finds
/// nothing to do (a finished match: the seats polled, the score board and the award records looked at).
/// </summary>
public static class ServerThroughput
{
    public static readonly RuleSet[] Games = { RuleSet.OhHell, RuleSet.Hearts, RuleSet.Spades, RuleSet.Euchre };

    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 3;
        string mode = args.Length > 1 ? args[1] : "both";
        RuleSet[] games = args.Length > 2 ? Games.Where(g => string.Equals(g.ToString(), args[2], StringComparison.OrdinalIgnoreCase)).ToArray() : Games;
        if (mode == "idle")
        {
            Console.WriteLine("Ticks of a finished match, one thread:");
            foreach (RuleSet game in games)
            {
                Idle(game, seconds);
            }

            return 0;
        }

        if (mode != "computer")
        {
            Console.WriteLine("Random legal answers, one thread:");
            foreach (RuleSet game in games)
            {
                Random(game, seconds);
            }
        }

        if (mode != "random")
        {
            Console.WriteLine("Four computer players at delay 0:");
            foreach (RuleSet game in games)
            {
                Computer(game, seconds);
            }
        }

        return 0;
    }

    /// <summary>A game of the catalogue's rule set, continued match after match.</summary>
    public static HeadlessGame NewGame(RuleSet game, ulong seed, ISeatAnswerer answerer, DCreateComputerPlayer? computer = null)
    {
        var options = new HeadlessOptions { RuleSetInfo = GameWorld.GetSupportedRuleSets().Get(game), CreateComputerPlayer = computer };
        return new HeadlessGame(game, seed, answerer, options);
    }

    private static void Random(RuleSet game, double seconds)
    {
        var headless = NewGame(game, 2026, new RandomLegalAnswerer(2026));
        int deals = 0;
        headless.World.OnRoundEnd += _ => deals++;

        // Warm up long enough for tiered compilation to reach the optimised code, which on a loaded
        // machine takes far longer than one match; otherwise the first game measures unoptimised code.
        var warmup = Stopwatch.StartNew();
        do
        {
            headless.PlayMatch(1_000_000);
        }
        while (warmup.Elapsed.TotalSeconds < Math.Min(1.0, seconds));

        int Decisions()
        {
            int sum = 0;
            for (int seat = 0; seat < GameWorld.NUM_SEATS; seat++)
            {
                sum += headless.Seat(seat).Answered;
            }

            return sum;
        }

        int decisions0 = Decisions();
        int deals0 = deals;
        int ticks0 = headless.Ticks;
        long cpu0 = ThreadCpuNanoseconds();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        int matches = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            headless.PlayMatch(1_000_000);
            matches++;
        }

        double elapsed = clock.Elapsed.TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        long cpu = ThreadCpuNanoseconds() - cpu0;
        int decisions = Decisions() - decisions0;
        double ticksPerDecision = (double)(headless.Ticks - ticks0) / decisions;
        string perCpu = cpu > 0 ? $" {decisions / (cpu / 1e9),12:N0} per CPU second" : string.Empty;
        Console.WriteLine($"  {game,-8} {decisions / elapsed,12:N0} decisions/s {(deals - deals0) / elapsed,10:N0} deals/s {(double)bytes / decisions,8:N2} B/decision {ticksPerDecision,6:N2} ticks/decision ({matches} matches){perCpu}");
    }

    private static void Idle(RuleSet game, double seconds)
    {
        var headless = NewGame(game, 2026, new RandomLegalAnswerer(2026));

        // Warmed up by whole matches, so the tick's code is compiled as it is while playing; the last one
        // must have ended (a long match can outlast the ticks one call plays), or the ticks would play on.
        var warmup = Stopwatch.StartNew();
        bool bEnded;
        int unended = 0;
        do
        {
            bEnded = headless.PlayMatch(1_000_000);
            unended += bEnded ? 0 : 1;
        }
        while ((warmup.Elapsed.TotalSeconds < Math.Min(1.0, seconds) || !bEnded) && unended < 3);

        if (!bEnded)
        {
            // Spades with random answers can play millions of ticks without reaching the end of a match.
            Console.WriteLine($"  {game,-8} no match ended within the ticks given");
            return;
        }

        const int TICKS = 100_000;
        long ticks = 0;
        long cpu0 = ThreadCpuNanoseconds();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            for (int i = 0; i < TICKS; i++)
            {
                headless.Tick();
            }

            ticks += TICKS;
        }

        double elapsed = clock.Elapsed.TotalSeconds;
        long cpu = ThreadCpuNanoseconds() - cpu0;
        string perCpu = cpu > 0 ? $" {(double)cpu / ticks,8:N1} ns of CPU a tick" : string.Empty;
        Console.WriteLine($"  {game,-8} {elapsed * 1e9 / ticks,8:N1} ns a tick{perCpu}");
    }

    /// <summary>
    /// The time this thread has run on a processor, where the system tells it (Linux), else 0. On a machine
    /// shared with other work the wall clock also counts the time the thread waited for a processor; this
    /// does not, so figures from a loaded machine compare better by it.
    /// </summary>
    private static long ThreadCpuNanoseconds()
    {
        try
        {
            string stat = File.ReadAllText("/proc/thread-self/schedstat");
            int end = stat.IndexOf(' ');
            return long.Parse(end > 0 ? stat[..end] : stat, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }

    private static void Computer(RuleSet game, double seconds)
    {
        var times = new List<long>(1 << 16);
        var headless = NewGame(game, 2026, new FirstLegalAnswerer(), (g, seat, config, test) => new TimedPlayer(g, seat, AIPlayer.Create(g, seat, config, test), times));
        headless.PlayMatch(1_000_000);
        times.Clear();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            headless.PlayMatch(1_000_000);
        }

        double elapsed = clock.Elapsed.TotalSeconds;
        times.Sort();
        double p50 = times.Count > 0 ? times[times.Count / 2] * 1e6 / Stopwatch.Frequency : 0;
        double p99 = times.Count > 0 ? times[Math.Min(times.Count - 1, times.Count * 99 / 100)] * 1e6 / Stopwatch.Frequency : 0;
        Console.WriteLine($"  {game,-8} {times.Count / elapsed,12:N0} decisions/s  p50 {p50,8:N1} us  p99 {p99,8:N1} us ({times.Count} decisions)");
    }

    /// <summary>
    /// A computer player whose decisions are timed: from the start of the update that finds its seat's
    /// request open to the moment the answer takes the request off the seat. The answer's own consequences
    /// (the rule set playing the card, the next request) run after that moment and are not counted, and
    /// a decision that spans several updates sums the updates. The seat's pending-command list tells when
    /// the request leaves it; nothing else listens to that list in a headless game.
    /// </summary>
    private sealed class TimedPlayer : IComputerPlayer, IDynamicArrayCallback
    {
        private readonly IGame m_game;
        private readonly int m_seat;
        private readonly IComputerPlayer m_inner;
        private readonly List<long> m_times;
        private ICommand? m_open;
        private int m_openVersion;
        private long m_spent;
        private long m_answeredAt;
        private bool m_bListening;

        public TimedPlayer(IGame game, int seat, IComputerPlayer inner, List<long> times)
        {
            m_game = game;
            m_seat = seat;
            m_inner = inner;
            m_times = times;
        }

        public bool ForceDefaultAI { get => m_inner.ForceDefaultAI; set => m_inner.ForceDefaultAI = value; }

        public bool IsEnabled => m_inner.IsEnabled;

        public void SetAIThinkDelay(MillisecondTimeSpan delay) => m_inner.SetAIThinkDelay(delay);

        public void SetEnableAI(bool enable, AIPlayerSkill skill) => m_inner.SetEnableAI(enable, skill);

        public void Update(bool bForceInstant)
        {
            IPlayer player = m_game.Players[m_seat];
            if (!m_bListening)
            {
                ((DynamicArrayEx<ICommand>)((PlayerBase)player).PendingCommands).SetEventListener(this);
                m_bListening = true;
            }

            ICommand? command = player.GetPendingCommand();
            if (command == null || command.IsAnswered)
            {
                m_inner.Update(bForceInstant);
                m_open = null;
                m_spent = 0;
                return;
            }

            if (!ReferenceEquals(command, m_open) || command.CommandVersion != m_openVersion)
            {
                // A new request (a pooled command object comes back with a new version).
                m_open = command;
                m_openVersion = command.CommandVersion;
                m_spent = 0;
            }

            m_answeredAt = 0;
            long start = Stopwatch.GetTimestamp();
            m_inner.Update(bForceInstant);
            if (m_answeredAt != 0)
            {
                m_times.Add(m_spent + (m_answeredAt - start));
                m_open = null;
                m_spent = 0;
            }
            else
            {
                m_spent += Stopwatch.GetTimestamp() - start;
            }
        }

        public void OnArrayChange(DynamicArrayEventType eventType, object? obj)
        {
            if (eventType == DynamicArrayEventType.RemoveBegin && m_open != null && ReferenceEquals(obj, m_open) && m_answeredAt == 0)
            {
                m_answeredAt = Stopwatch.GetTimestamp();
            }
        }

        public void ProcessArchive(IArchive archive)
        {
            // Only a benchmark listens this way, and a benchmark's game is never saved.
        }
    }
}
