/*
 * Checks that a running game can be saved, loaded into a second game and played on in step with
 * the first. The test ticks one game to a chosen state, saves its root objects to bytes, loads
 * them into another game from the same factory and then ticks both, comparing a text picture of
 * the two tables after each tick. Registry tells the serializer how to name and create the types
 * in the object graph, and the two nested classes store arrays that need their own format. Saving
 * and loading must use the same root order and the same type names, which is why both go through
 * the same helpers.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Async;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Concepts;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Server.ModelBasic.ASync;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Serialization.ObjectSystem;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;
using VK.Serialization.ObjectSystem.Util;

namespace Lanternfall.Tests.CardEngine.Server;

/// <summary>
/// A headless test game saved in the middle of its play and loaded into a freshly built world goes on
/// exactly as the original does.
/// </summary>
public class WorldSavedGameTests
{
    /// <summary>
    /// Both games come from here with equal arguments, so any difference between them after loading
    /// comes from the save. The callback ignores the rule set it is given and returns a TestGame,
    /// which the casts to TestGame in this class rely on.
    /// </summary>
    private static HeadlessGame NewGame() => new(RuleSet.Euchre, 31, new FirstLegalAnswerer(), new HeadlessOptions
    {
        CreateRuleSet = static (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
        {
            rbForceDefaultAI = true;
            return new TestGame(setup);
        },
    });

    /// <summary>
    /// The state object, the world and then the world's own root objects. Saving and loading both
    /// call this, so the roots are listed in the same order on each side; a root added for one side
    /// only would break the match.
    /// </summary>
    private static ISerializable[] Roots(HeadlessGame game)
        => new ISerializable[] { game.StateObject, game.World }.Concat(game.World.RootObjects()).ToArray();

    /// <summary>
    /// Flattens the compared state into one string, so that a failed comparison shows both tables
    /// whole: match state and rule state, then for each of the four seats the card ids in hand and
    /// bid/match points/round points, then the pile's card ids. Hands and pile are listed in stored
    /// order, so the same cards in another order count as a difference. State left out here, such
    /// as the team records, is not compared directly and shows only if it changes later play.
    /// </summary>
    private static string Table(HeadlessGame game)
    {
        GameWorld world = game.World;
        var parts = new List<string> { world.MatchState.ToString(), ((TestGame)world.RuleSetObject!).CurrentState.ToString() };
        for (int i = 0; i < 4; i++)
        {
            IPlayer p = world.Players[i];
            parts.Add(string.Join(",", Enumerable.Range(0, p.CardsInHand.Count).Select(c => p.CardsInHand[c].Id)));
            parts.Add(p.Bid + "/" + p.GetPoints(PointType.Match) + "/" + p.GetPoints(PointType.Round));
        }

        parts.Add(string.Join(",", Enumerable.Range(0, world.Pile.Cards.Count).Select(c => world.Pile.Cards[c].Id)));
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// One case for each of four rule states to save in. Each is its own run with its own pair of
    /// games, so the save holds a different step in progress.
    /// </summary>
    [Theory]
    [InlineData(TestGame.State.SelectPassCards)]
    [InlineData(TestGame.State.SelectSuit)]
    [InlineData(TestGame.State.SimpleBidding)]
    [InlineData(TestGame.State.Bidding)]
    public void AGameSavedWhileASeatIsAskedResumesWhereItStood(TestGame.State saveIn)
    {
        HeadlessGame original = NewGame();
        original.World.StartGame();
        var rules = (TestGame)original.World.RuleSetObject!;
        // Ticks until the rules stand in the wanted state. The assertion ends the loop once the
        // tick count reaches 100, so a state that is never reached fails the test instead of
        // hanging it.
        while (rules.CurrentState != saveIn)
        {
            original.Tick();
            Assert.True(original.Ticks < 100, "the state was never reached");
        }

        Assert.False(original.World.PlayerListEx.Count == 0);
        ShadowContext ctx = original.ShadowContext;
        // The registry is built from the saving game's context here and from the loading game's
        // context below, because many of its factories capture the context they are given.
        byte[] bytes = GraphFixture.Save(Registry(ctx), Roots(original));

        // StartGame is not called on this game: the progress it shows in the comparison below has
        // come from the bytes.
        HeadlessGame loaded = NewGame();
        GraphFixture.Load(bytes, Registry(loaded.ShadowContext), Roots(loaded));
        Assert.Equal(Table(original), Table(loaded));

        // Both go on to the end of the match, tick for tick the same.
        for (int i = 0; i < 100 && original.World.MatchState != GameWorld.InternalState.EndOfMatch; i++)
        {
            // Both games tick before they are compared, so they stay at equal tick counts and the
            // first tick that differs is the one reported.
            original.Tick();
            loaded.Tick();
            Assert.Equal(Table(original), Table(loaded));
        }

        // The loop also stops after 100 rounds, so this fails if the match did not end by then.
        // Checking the loaded game is enough, as the match state is part of the table text just
        // compared.
        Assert.Equal(GameWorld.InternalState.EndOfMatch, loaded.World.MatchState);
    }

    /// <summary>
    /// Builds a new registry on each call, bound to the given context. A type that can turn up in
    /// the saved graph needs an entry here, and its string must be the same for saving and loading.
    /// </summary>
    internal static TypeRegistry Registry(ShadowContext ctx)
    {
        var registry = new TypeRegistry();
        // Abstract bases and interfaces are registered by name only, with no factory: the concrete
        // types further down are what gets created.
        registry.RegisterVirtual<DeckBase>("DeckBase");
        registry.RegisterVirtual<WaitTimerBase>("WaitTimerBase");
        registry.RegisterVirtual<IAsyncManager>("IAsyncManager");
        registry.RegisterVirtual<ICardEx>("ICardEx");
        registry.RegisterVirtual<IGameWorld>("IGameWorld");
        registry.RegisterVirtual<IPlayerEx>("IPlayerEx");
        registry.RegisterVirtual<PileBase>("PileBase");
        registry.RegisterVirtual<RulesBase>("RulesBase");
        registry.RegisterVirtual<TricksBase>("TricksBase");
        registry.RegisterVirtual<ISendCommand>("ISendCommand");
        registry.RegisterVirtual<IGenericGameState>("IGenericGameState");
        registry.RegisterVirtual<SimpleBidding.ICallback>("SimpleBidding.ICallback");
        registry.RegisterVirtual<Bidding.ICallback>("Bidding.ICallback");
        registry.RegisterVirtual<DoTurnCycle.ICallback>("DoTurnCycle.ICallback");
        // Each concrete type gets a factory that passes the reader argument to its loading
        // constructor. Factories for types that need the context capture ctx and so cannot be
        // static; the static ones take nothing but r.
        registry.Register<HeadlessGameState>("HeadlessGameState", static r => new HeadlessGameState(r));
        registry.Register<TheCommandPool>("TheCommandPool", r => new TheCommandPool(ctx, r));
        registry.Register<CardListBase>("CardListBase", r => new CardListBase(ctx, r));
        registry.Register<AllCardMonitor>("AllCardMonitor", static r => new AllCardMonitor(r));
        registry.Register<AsyncManager>("AsyncManager", static r => new AsyncManager(r));
        registry.Register<AsyncManagerCmdList>("AsyncManagerCmdList", static r => new AsyncManagerCmdList(r));
        registry.Register<Card>("Card", r => new Card(ctx, r));
        registry.Register<CardListWrapper>("CardListWrapper", static r => new CardListWrapper(r));
        registry.Register<Deck>("Deck", r => new Deck(ctx, r));
        registry.Register<GameWorld>("GameWorld", r => new GameWorld(ctx, r));
        registry.Register<HouseRule>("HouseRule", r => new HouseRule(ctx, r));
        registry.Register<HouseRulesSettings>("HouseRulesSettings", r => new HouseRulesSettings(ctx, r));
        registry.Register<Pile>("Pile", r => new Pile(ctx, r));
        registry.Register<Player>("Player", r => new Player(ctx, r));
        registry.Register<RulesEx>("RulesEx", r => new RulesEx(ctx, r));
        registry.Register<ScoreBoard>("ScoreBoard", r => new ScoreBoard(ctx, r));
        registry.Register<TeamEx>("TeamEx", r => new TeamEx(ctx, r));
        registry.Register<TeamMgrEx>("TeamMgrEx", r => new TeamMgrEx(ctx, r));
        registry.Register<Tricks>("Tricks", r => new Tricks(ctx, r));
        registry.Register<DynamicBidArray>("DynamicBidArray", static r => new DynamicBidArray(r));
        registry.Register<DealCards>("DealCards", static r => new DealCards(r));
        registry.Register<DoTurnCycle>("DoTurnCycle", static r => new DoTurnCycle(r));
        registry.Register<SelectCard>("SelectCard", static r => new SelectCard(r));
        registry.Register<SelectCardAndThrowInPile>("SelectCardAndThrowInPile", static r => new SelectCardAndThrowInPile(r));
        registry.Register<SelectSuit>("SelectSuit", static r => new SelectSuit(r));
        registry.Register<SimpleBidding>("SimpleBidding", static r => new SimpleBidding(r));
        registry.Register<SyncWait>("SyncWait", static r => new SyncWait(r));
        registry.Register<PassCards>("PassCards", static r => new PassCards(r));
        registry.Register<Bidding>("Bidding", static r => new Bidding(r));
        registry.Register<CommandPlayerSelectBid>("CommandPlayerSelectBid", r => new CommandPlayerSelectBid(ctx, r));
        registry.Register<CommandPlayerSelectCards>("CommandPlayerSelectCards", r => new CommandPlayerSelectCards(ctx, r));
        registry.Register<CommandPlayersSelectCards>("CommandPlayersSelectCards", static r => new CommandPlayersSelectCards(r));
        registry.Register<CommandPlayerSelectSuit>("CommandPlayerSelectSuit", r => new CommandPlayerSelectSuit(ctx, r));
        registry.Register<CommandValidatedPlayerSelectBid>("CommandValidatedPlayerSelectBid", static r => new CommandValidatedPlayerSelectBid(r));
        registry.Register<CommandValidatedPlayerSelectCards>("CommandValidatedPlayerSelectCards", static r => new CommandValidatedPlayerSelectCards(r));
        registry.Register<CommandValidatedPlayerSelectSuit>("CommandValidatedPlayerSelectSuit", static r => new CommandValidatedPlayerSelectSuit(r));
        registry.Register<ListICommandPlayerSelectCardsResult>("ListICommandPlayerSelectCardsResult", static r => new ListICommandPlayerSelectCardsResult(r));
        registry.Register<CommandPlayerSelectCardsResult2>("CommandPlayerSelectCardsResult2", static r => new CommandPlayerSelectCardsResult2(r));
        registry.Register<TestGame>("TestGame", static r => new TestGame(r));
        registry.Register<DynamicIntArrayEx>("DynamicIntArrayEx", r => new DynamicIntArrayEx(ctx, r));
        registry.Register<ConstBidTypeArrayWrapper>("ConstBidTypeArrayWrapper", static r => new ConstBidTypeArrayWrapper(r));
        // Each closed generic type is a type of its own, so every element type in use has a
        // separate entry; registering one does not cover the others.
        registry.Register<DynamicArrayEx<ICard>>("DynamicArrayEx<ICard>", r => new DynamicArrayEx<ICard>(ctx, r));
        registry.Register<DynamicArrayEx<IGenericPlayer>>("DynamicArrayEx<IGenericPlayer>", r => new DynamicArrayEx<IGenericPlayer>(ctx, r));
        registry.Register<DynamicArrayEx<IHouseRule>>("DynamicArrayEx<IHouseRule>", r => new DynamicArrayEx<IHouseRule>(ctx, r));
        registry.Register<DynamicArrayEx<IPlayer>>("DynamicArrayEx<IPlayer>", r => new DynamicArrayEx<IPlayer>(ctx, r));
        registry.Register<DynamicArrayEx<ITeam>>("DynamicArrayEx<ITeam>", r => new DynamicArrayEx<ITeam>(ctx, r));
        registry.Register<DynamicArrayEx<ICommand>>("DynamicArrayEx<ICommand>", r => new DynamicArrayEx<ICommand>(ctx, r));
        registry.Register<DynamicArrayExWrapper<IPlayer, IGenericPlayer>>("W<IPlayer>", static r => new DynamicArrayExWrapper<IPlayer, IGenericPlayer>(r));
        registry.Register<DynamicArrayExWrapper<IPlayerEx, IGenericPlayer>>("W<IPlayerEx>", static r => new DynamicArrayExWrapper<IPlayerEx, IGenericPlayer>(r));
        registry.Register<DynamicArrayExWrapper<Player, IGenericPlayer>>("W<Player>", static r => new DynamicArrayExWrapper<Player, IGenericPlayer>(r));
        registry.Register<DynamicArrayExWrapper<PlayerBase, IGenericPlayer>>("W<PlayerBase>", static r => new DynamicArrayExWrapper<PlayerBase, IGenericPlayer>(r));
        registry.Register<DynamicArrayExWrapper<TeamEx, ITeam>>("W<TeamEx>", static r => new DynamicArrayExWrapper<TeamEx, ITeam>(r));
        registry.Register<DynamicArrayExWrapper<ITeamEx, ITeam>>("W<ITeamEx>", static r => new DynamicArrayExWrapper<ITeamEx, ITeam>(r));
        registry.Register<StringImpl>("StringImpl", r => new StringImpl(ctx, r));
        registry.Register<StringImplEx>("StringImplEx", r => new StringImplEx(ctx, r));
        registry.Register<WaitTimerEx>("WaitTimerEx", r => new WaitTimerEx(ctx, r));
        registry.Register<SerializableDynamicArray<BidType>>("SerializableDynamicArray<BidType>", static r => new SerializableDynamicArray<BidType>(r));
        registry.Register<SerializableDynamicArray<SimpleBidRecord>>("SerializableDynamicArray<SimpleBidRecord>", static r => new SerializableDynamicArray<SimpleBidRecord>(r));
        registry.Register<SerializableDynamicIntArray>("SerializableDynamicIntArray", static r => new SerializableDynamicIntArray(r));
        registry.Register<SerializableDynamicObjectArray<ICardEx>>("SerializableDynamicObjectArray<ICardEx>", static r => new SerializableDynamicObjectArray<ICardEx>(r));
        registry.Register<SerializableDynamicObjectArray<IPlayerEx>>("SerializableDynamicObjectArray<IPlayerEx>", static r => new SerializableDynamicObjectArray<IPlayerEx>(r));
        // Arrays have no constructor that could take the reader argument, so they are registered
        // with a support object that reads and writes them whole.
        registry.Register<CommandPlayerSelectCardsResult[]>("CommandPlayerSelectCardsResult[]", new ResultArraySupport());
        registry.Register<BidType[]>("BidType[]", new BidArraySupport());
        registry.Register<CardTarget[]>("CardTarget[]", new TargetArraySupport());
        registry.Register<SimpleBidRecord[]>("SimpleBidRecord[]", new BidRecordArraySupport());
        return registry;
    }

    /// <summary>
    /// Stores a CardTarget array as a plain int array in one element, "Entries". Targets with the
    /// values 2 and 0 are written as [2, 0] and cast back in the same order, so the numbers behind
    /// the enum's members are part of the saved form.
    /// </summary>
    private sealed class TargetArraySupport : ICustomTypeSupport
    {
        public object Read(ReadInfo readInfo, IArchiveStreamReader stream)
        {
            int[]? values = null;
            stream.Read(ref values, "Entries");
            // If the read leaves the array null, the result is an empty array, so a caller does
            // not get null.
            return (values ?? []).Select(v => (CardTarget)v).ToArray();
        }

        public void Write(WriteInfo writeInfo, IArchiveStreamWriter stream, object obj)
            => stream.Write(((CardTarget[])obj).Select(t => (int)t).ToArray(), "Entries");
    }

    /// <summary>
    /// Stores the records as a "Length" followed by a complex value "Entries" that holds them one
    /// after another. Two records give Length 2, then record 0 and record 1; an empty array gives
    /// Length 0 and an empty "Entries". Read and Write must keep the same names and order.
    /// </summary>
    private sealed class BidRecordArraySupport : ICustomTypeSupport
    {
        public object Read(ReadInfo readInfo, IArchiveStreamReader stream)
        {
            int count = 0;
            // The length is read first, because it sizes the array and tells the loop how many
            // records to take from "Entries".
            stream.Read(ref count, "Length");
            var records = new SimpleBidRecord[count];
            using var entries = new ScopedArchiveStreamComplexValue(stream, "Entries");
            for (int i = 0; i < count; i++)
            {
                // Read is called on the array element itself, so it fills the record in place.
                // Reading into a local copy, such as a foreach variable, would leave the array
                // with default records.
                records[i].Read(entries.Builder, readInfo.ObjectRegistry);
            }

            return records;
        }

        public void Write(WriteInfo writeInfo, IArchiveStreamWriter stream, object obj)
        {
            var records = (SimpleBidRecord[])obj;
            stream.Write(records.Length, "Length");
            // The scope stays open until the method ends, so the whole loop writes inside
            // "Entries".
            using var entries = new ScopedArchiveStreamComplexValue(stream, "Entries");
            foreach (SimpleBidRecord record in records)
            {
                record.Write(entries.Builder, writeInfo.ObjectRegistry);
            }
        }
    }
}
