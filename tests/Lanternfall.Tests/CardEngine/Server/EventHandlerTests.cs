/*
 * Checks that the server's event handler turns the events of a game and its parts into shadow
 * events with the right sender, id and parameters. FakeGame supplies real base objects for deck,
 * pile and players and small fakes for rules and awards. Constructing the handler is what hooks it
 * to the game, so that comes before anything is raised. RecordingEventSystem keeps what was sent
 * in order, and the tests compare that list with the order of raising.
 */
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.CardEngine.Model;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;
using ServerEventHandler = CardEngine.Game.Server.Model.EventHandler;

namespace Lanternfall.Tests.CardEngine.Server;

public class EventHandlerTests
{
    private readonly ShadowContext m_ctx = new(null);

    /// <summary>
    /// Fills in the abstract serialization members once with empty bodies, so the fakes below carry
    /// no saved state and need to implement just their own interface.
    /// </summary>
    private abstract class Replicated : Shadowable
    {
        protected Replicated(ShadowContext ctx)
            : base(ctx)
        {
        }

        public override void Serialize(global::CardEngine.ShadowApp.Shared.IShadowWriter writer, bool bIsClassFieldScan)
        {
        }

        public override void Deserialize(global::CardEngine.ShadowApp.Shared.IShadowReader reader)
        {
        }

        public override void DeserializationComplete()
        {
        }
    }

    private sealed class FakeRules : Replicated, IRules
    {
        public FakeRules(ShadowContext ctx)
            : base(ctx)
        {
        }

        public event DOnRuleEvent? OnRuleEvent;

        public RuleSet RuleSet => RuleSet.OhHell;

        /// <summary>
        /// null! merely quiets the compiler. A handler that began to read this while hooking up
        /// would fail with a null reference, and the fake would then need a real value.
        /// </summary>
        public IHouseRuleSettings HouseRules => null!;

        public PointSystem PointSystem => PointSystem.HIGHEST_IS_BEST;

        public CardSuit TrumpSuit => CardSuit.Invalid;

        public int TrumpPlayerId => -1;

        public DisplayPointsHints GetPointsDisplayHints(DisplayPointsType type) => DisplayPointsHints.None;

        /// <summary>
        /// C# lets an event be invoked only from within its declaring class, hence this method;
        /// with no subscriber, the call does nothing.
        /// </summary>
        public void Raise(int eventId, int playerId) => OnRuleEvent?.Invoke(this, eventId, playerId);
    }

    private sealed class FakeAwards : Replicated, IAwardInfoMgr
    {
        public FakeAwards(ShadowContext ctx)
            : base(ctx)
        {
        }

        public event DOnAwardUnlocked? OnAwardUnlocked;

        public AwardVersion VersionId => AwardVersion.V1;

        public IAwardInfo? GetInfo(byte connId) => null;

        public AwardStatus GetStatus(byte connId) => AwardStatus.Unknown;

        public bool HasUnlockedAward(byte connId, int awardId) => false;

        public void SYS_UnlockAward(int awardId)
        {
        }

        public void SYS_UploadAward(int awardId)
        {
        }

        public void SYS_UploadCompleted()
        {
        }

        /// <summary>
        /// Award id first, then connection; the forwarded parameters are expected in this same
        /// order.
        /// </summary>
        public void Raise(int awardId, byte connId) => OnAwardUnlocked?.Invoke(this, awardId, connId);
    }

    private sealed class FakeGame : Replicated, IGame
    {
        private readonly DynamicArray<IPlayer> m_players = new(4);

        /// <summary>
        /// The parts must exist once the constructor returns, because the handler attaches to them
        /// as soon as it is given the game.
        /// </summary>
        public FakeGame(ShadowContext ctx)
            : base(ctx)
        {
            Deck = new DeckBase(ctx);
            Pile = new PileBase(ctx);
            Rules = new FakeRules(ctx);
            AwardInfoMgr = new FakeAwards(ctx);
            for (int i = 0; i < 4; i++)
            {
                // The index becomes the player's id, and four seats are what the tests loop over.
                m_players.Add(new TestPlayer(ctx, i));
            }
        }

        public event DOnRoundEnd? OnRoundEnd;

        public event DOnTurnCycleEnd? OnTurnCycleEnd;

        public event DOnMatchEnd? OnMatchEnd;

        public bool IsSinglePlayer => true;

        public IRules Rules { get; }

        public IDeck Deck { get; }

        /// <summary>
        /// Returns the live array, so the handler subscribes to the same player objects the tests
        /// later raise events on.
        /// </summary>
        public IConstArray<IPlayer> Players => m_players;

        public IPile Pile { get; }

        public ITeamMgr TeamMgr => null!;

        public IScoreBoard ScoreBoard => null!;

        public IAwardInfoMgr AwardInfoMgr { get; }

        public int Round => 0;

        public int TurnCycle => 0;

        public int Turn => 0;

        public int ResponseTimeLimit => 0;

        public IConstArray<IGenericPlayer> PlayerArray => null!;

        public int StateChangeId => 0;

        public GameState State => GameState.Playing;

        public int IndexOfPlayer(byte connId) => -1;

        public int IndexOfPlayer(IConnectionRecord? rec) => -1;

        public void ProcessArchive(IArchive archive)
        {
        }

        /// <summary>
        /// The game's three events are raised through methods like this one, for the same reason as
        /// in the fake rules.
        /// </summary>
        public void RaiseRoundEnd() => OnRoundEnd?.Invoke(this);

        public void RaiseTurnCycleEnd() => OnTurnCycleEnd?.Invoke(this);

        public void RaiseMatchEnd() => OnMatchEnd?.Invoke(this);
    }

    [Fact]
    public void EveryFacadeEventBecomesTheShadowEventOfItsSender()
    {
        var game = new FakeGame(m_ctx);
        var events = new RecordingEventSystem();
        // The handler can be discarded because its subscriptions on the game's events keep it
        // reachable.
        _ = new ServerEventHandler(events, game);

        ((DeckBase)game.Deck).SendOnShuffle();
        ((DeckBase)game.Deck).SendOnDeal();
        ((PlayerBase)game.Players[3]).SendOnCardToPile();
        ((PileBase)game.Pile).SendOnCardToPileFromPlayer();
        // The turn cycle is raised before the round and the match last, so the expected ids run 1,
        // 0, 2; a handler that numbered events by arrival would fail.
        game.RaiseTurnCycleEnd();
        game.RaiseRoundEnd();
        ((FakeRules)game.Rules).Raise(8, 2);
        ((FakeAwards)game.AwardInfoMgr).Raise(41, 7);
        game.RaiseMatchEnd();

        // Rows stand in the order of raising. Ids count per sender, so 0 occurs for deck, player,
        // pile, game, rules and awards alike, and an event is identified by sender and id
        // together.
        var expected = new (object Obj, int EventId, int[] Params)[]
        {
            (game.Deck, 0, Array.Empty<int>()),
            (game.Deck, 1, Array.Empty<int>()),
            (game.Players[3], 0, Array.Empty<int>()),
            (game.Pile, 0, Array.Empty<int>()),
            (game, 1, Array.Empty<int>()),
            (game, 0, Array.Empty<int>()),
            (game.Rules, 0, new[] { 8, 2 }), // a rule event carries its id, then the player
            (game.AwardInfoMgr, 0, new[] { 41, 7 }),
            (game, 2, Array.Empty<int>()),
        };
        // Comparing the counts first catches a missing or doubled event before the loop indexes
        // into the list.
        Assert.Equal(expected.Length, events.Sent.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // Needs the very object that raised the event, not an equal one, because receivers
            // tell the events apart by sender.
            Assert.Same(expected[i].Obj, events.Sent[i].Obj);
            Assert.Equal(expected[i].EventId, events.Sent[i].EventId);
            Assert.Equal(expected[i].Params, events.Sent[i].Params);
        }
    }

    [Fact]
    public void EachSeatIsForwardedAsItself()
    {
        var game = new FakeGame(m_ctx);
        var events = new RecordingEventSystem();
        _ = new ServerEventHandler(events, game);
        for (int i = 0; i < 4; i++)
        {
            ((PlayerBase)game.Players[i]).SendOnCardToPile();
        }

        // Catches a handler that hooks up all seats but reports them as one, for example by
        // capturing a shared loop variable.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => (object)game.Players[i]), events.Sent.Select(e => (object)e.Obj));
    }
}
