using System.Diagnostics;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using VK.Base;

namespace Lanternfall.Bench;

/// <summary>
/// Throughput of the whole server model (commands, pool, events, score board) on one thread: seeded
/// matches of Oh Hell (four seats), Hearts, Spades and Euchre with random legal answers, reported as
/// decisions and deals a second and bytes allocated per decision after warm-up; then the same games
/// with four computer players at delay 0, reporting the time of each decision at p50 and p99.
/// Run with: dotnet run -c Release --project bench/Lanternfall.Bench -- throughput [seconds per game]
/// </summary>
public static class ServerThroughput
{
    public static readonly RuleSet[] Games = { RuleSet.OhHell, RuleSet.Hearts, RuleSet.Spades, RuleSet.Euchre };

    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 3;
        bool bComputer = !(args.Length > 1 && args[1] == "random");
        Console.WriteLine("Random legal answers, one thread:");
        foreach (RuleSet game in Games)
        {
            Random(game, seconds);
        }

        if (bComputer)
        {
            Console.WriteLine("Four computer players at delay 0:");
            foreach (RuleSet game in Games)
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
        headless.PlayMatch(1_000_000);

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
        int decisions = Decisions() - decisions0;
        Console.WriteLine($"  {game,-8} {decisions / elapsed,12:N0} decisions/s {(deals - deals0) / elapsed,10:N0} deals/s {(double)bytes / decisions,8:N2} B/decision ({matches} matches)");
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

        times.Sort();
        double p50 = times.Count > 0 ? times[times.Count / 2] * 1e6 / Stopwatch.Frequency : 0;
        double p99 = times.Count > 0 ? times[Math.Min(times.Count - 1, times.Count * 99 / 100)] * 1e6 / Stopwatch.Frequency : 0;
        Console.WriteLine($"  {game,-8} {times.Count / clock.Elapsed.TotalSeconds,12:N0} decisions/s  p50 {p50,8:N1} us  p99 {p99,8:N1} us");
    }

    /// <summary>A computer player whose updates that answer the seat's request are timed.</summary>
    private sealed class TimedPlayer : IComputerPlayer
    {
        private readonly IGame m_game;
        private readonly int m_seat;
        private readonly IComputerPlayer m_inner;
        private readonly List<long> m_times;
        private long m_spent;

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
            ICommand? command = m_game.Players[m_seat].GetPendingCommand();
            bool bOpen = command != null && !command.IsAnswered;
            long start = Stopwatch.GetTimestamp();
            m_inner.Update(bForceInstant);
            if (!bOpen)
            {
                m_spent = 0;
                return;
            }

            // A decision may take several updates (the think time starts at the first sight of the request).
            m_spent += Stopwatch.GetTimestamp() - start;
            if (command!.IsAnswered || m_game.Players[m_seat].GetPendingCommand() != command)
            {
                m_times.Add(m_spent);
                m_spent = 0;
            }
        }
    }
}
