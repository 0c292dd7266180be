/*
 * Times the card and bid decisions of one computer-player brain against matches frozen in
 * mid-play. Setup builds the brain named by the Brain parameter and has PauseAt run 64 matches up
 * to a card request and 64 up to a bid request, each kept as a Position. The two benchmarks walk
 * those arrays, reset the ProbeRequest of each Position and let the brain answer into it. The
 * answer stays in the probe and the benchmarks tick no match, so the same positions can be asked
 * again on the next invocation.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using CardEngine.Game.Server.Model.AI;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Container;

namespace Lanternfall.Bench;

/// <summary>
/// Decisions of a guarded Oh Hell brain on positions taken from real seeded matches of computer
/// players: each operation is one decision, so Op/s is decisions per second, the percentiles are times per
/// decision and Allocated is bytes per decision (it should be 0).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class AIDecisionBenchmarks
{
    private const int POSITIONS = 64;

    private readonly Position[] m_cards = new Position[POSITIONS];
    private readonly Position[] m_bids = new Position[POSITIONS];
    /// <summary>
    /// One buffer is handed to each SelectCards call, so the benchmark itself allocates nothing per
    /// decision.
    /// </summary>
    private readonly DynamicArray<int> m_selected = new(AIPlayer.MAX_SELECTED_CARDS);
    private IAIBrain m_guard = null!;

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            // BenchmarkDotNet takes P95 over its measured iterations, and each of those is already
            // a mean over at least 64 decisions, so a single slow decision is smoothed out.
            AddColumn(StatisticColumn.OperationsPerSecond, StatisticColumn.P95, new P99Column());
        }
    }

    /// <summary>A seat of a paused match whose pending request is answered through a stand-in.</summary>
    private sealed class Position
    {
        public Position(HeadlessGame game, int seat, ICommand request)
        {
            Game = game;
            Seat = seat;
            Probe = new ProbeRequest(request);
        }

        public HeadlessGame Game { get; }

        public int Seat { get; }

        public ProbeRequest Probe { get; }
    }

    /// <summary>The guarded Oh Hell brain: the basic one, or the skilled one that builds a world view and rates the hand.</summary>
    [Params(nameof(AIBrainRomanianWhist0), nameof(AIBrainRomanianWhist3))]
    public string Brain { get; set; } = nameof(AIBrainRomanianWhist0);

    /// <summary>
    /// Runs before timing for each Brain value. The matches are played by AIPlayer.Create players
    /// from fixed seeds and tick counts, whichever brain is measured.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        IRuleSetInfo info = new RuleSetInfo(RuleSet.OhHell, "Oh Hell", new OhHellHR());
        m_guard = new AIBrainFirewall(Brain == nameof(AIBrainRomanianWhist3) ? new AIBrainRomanianWhist3(info) : new AIBrainRomanianWhist0(info));
        for (int i = 0; i < POSITIONS; i++)
        {
            // Seed and tick count both grow with i, which spreads the positions over different
            // deals and stages. Card positions go from seed 100 with 40 ticks to seed 163 with
            // 1867 ticks, bid positions from seed 300 with 10 ticks to seed 363 with 2593 ticks.
            m_cards[i] = PauseAt<ICommandPlayerSelectCards>(info, 100 + (ulong)i, 40 + (i * 29));
            m_bids[i] = PauseAt<ICommandPlayerSelectBid>(info, 300 + (ulong)i, 10 + (i * 41));
        }
    }

    /// <summary>
    /// BenchmarkDotNet divides the time of one call by POSITIONS, so the loop has to make exactly
    /// that many decisions. Returning the last card keeps the work from being optimised away as
    /// unused.
    /// </summary>
    [Benchmark(OperationsPerInvoke = POSITIONS)]
    public int CardDecision()
    {
        int last = 0;
        foreach (Position p in m_cards)
        {
            p.Probe.Reset();
            m_guard.SelectCards(p.Game.World, p.Seat, p.Probe, m_selected);
            last = p.Probe.Card;
        }

        return last;
    }

    [Benchmark(OperationsPerInvoke = POSITIONS)]
    public BidType BidDecision()
    {
        BidType last = BidType.None;
        foreach (Position p in m_bids)
        {
            p.Probe.Reset();
            m_guard.SelectBid(p.Game.World, p.Seat, p.Probe);
            last = p.Probe.Bid;
        }

        return last;
    }

    /// <summary>Plays a seeded match of computer players for some ticks, then on until a seat is asked for a request of the kind.</summary>
    private static Position PauseAt<T>(IRuleSetInfo info, ulong seed, int ticks)
        where T : class, ICommand
    {
        var game = new HeadlessGame(RuleSet.OhHell, seed, new FirstLegalAnswerer(), new HeadlessOptions
        {
            RuleSetInfo = info,
            CreateComputerPlayer = AIPlayer.Create,
        });
        game.World.StartGame();
        for (int tick = 0; tick < 1_000_000; tick++)
        {
            // A finished match is continued, so a large tick count still reaches a position in
            // live play.
            if (game.World.MatchState == CardEngine.Game.Server.Model.GameWorld.InternalState.EndOfMatch)
            {
                game.World.ContinueGame();
            }

            game.Tick();
            // With ticks at 40, the passes 0 to 39 only advance the match, and the seats are first
            // looked at after the 41st Tick call.
            if (tick < ticks)
            {
                continue;
            }

            for (int seat = 0; seat < 4; seat++)
            {
                // The lowest seat with a matching request wins. Returning here, before another
                // tick, leaves that request pending for the probe to wrap.
                if (game.World.Players[seat].GetPendingCommand() is T request)
                {
                    return new Position(game, seat, request);
                }
            }
        }

        throw new InvalidOperationException("No such request came");
    }

    /// <summary>Shows the brain the paused request and keeps its answer instead of sending it.</summary>
    private sealed class ProbeRequest : ICommandPlayerSelectCards, ICommandPlayerSelectBid
    {
        private readonly ICommand m_request;

        public ProbeRequest(ICommand request)
        {
            m_request = request;
        }

        public int Card { get; private set; }

        public BidType Bid { get; private set; }

        public bool DebugIsInitialized => true;

        public int CommandVersion => m_request.CommandVersion;

        public int PlayerId => m_request.PlayerId;

        public DateTime StartTime => default;

        public DateTime TimeoutTime => default;

        public TimeSpan TimeoutTimespan => default;

        public bool IsAnswered { get; private set; }

        public bool IsLocked => IsAnswered;

        public bool AskAI => false;

        public bool SYS_HasBeenAskedBefore => false;

        public IPlayer Player => Cards?.Player ?? Bids!.Player;

        /// <summary>
        /// Valid only over a card request: for a bid request Cards is null and the read throws. The
        /// members that go through Bids have the opposite condition.
        /// </summary>
        public int MinCards => Cards!.MinCards;

        public int MaxCards => Cards!.MaxCards;

        public CardSelectReason Reason => Cards!.Reason;

        public CardTarget Target => Cards!.Target;

        public bool AllowPass => Cards!.AllowPass;

        public BidToggleType ToggleType => Bids!.ToggleType;

        /// <summary>
        /// Implemented explicitly because both interfaces have a Reason but with different types;
        /// the public one serves card requests.
        /// </summary>
        BidReason ICommandPlayerSelectBid.Reason => Bids!.Reason;

        public IConstArray<BidType> PossibleBids => Bids!.PossibleBids;

        private ICommandPlayerSelectCards? Cards => m_request as ICommandPlayerSelectCards;

        private ICommandPlayerSelectBid? Bids => m_request as ICommandPlayerSelectBid;

        /// <summary>
        /// Reopens the probe by clearing the flag behind IsAnswered and IsLocked. Card and Bid keep
        /// their last values until the next select call.
        /// </summary>
        public void Reset() => IsAnswered = false;

        public void Pass() => IsAnswered = true;

        public void SelectCards(IConstArray<int> cards, int length)
        {
            // Only the first card is kept, with -1 for an empty selection, so cards is not indexed
            // when length is 0.
            Card = length > 0 ? cards[0] : -1;
            IsAnswered = true;
        }

        public void SelectBid(BidType bid, bool toggleValue)
        {
            Bid = bid;
            IsAnswered = true;
        }

        public void SYS_AskAI()
        {
        }
    }
}
