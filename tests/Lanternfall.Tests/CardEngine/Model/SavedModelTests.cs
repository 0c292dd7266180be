/*
 * Saves a small card game and loads it into a second, separately built one, then checks that
 * values, shared references and team wiring come back. World builds the root objects, Registry
 * names the types the object system may meet, and GraphFixture turns the roots into bytes and
 * back. Saving and loading get the roots in the same order, and loading fills roots that already
 * exist. The remaining tests check the constructors behind this: root types refuse the loader's
 * Creation argument, while cards, lists, tricks and teams accept it.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;

namespace Lanternfall.Tests.CardEngine.Model;

public class SavedModelTests
{
    /// <summary>
    /// Being static, this one context serves the saved world, the loaded world and the registry's
    /// factories alike.
    /// </summary>
    private static readonly ShadowContext g_ctx = new(null);

    /// <summary>The game world's core objects, as it registers them before saving and loading.</summary>
    private sealed class World
    {
        public readonly AllCardMonitor Monitor = new();
        public readonly DeckBase Deck = new(g_ctx);
        public readonly TestPlayer[] Players = Enumerable.Range(0, 4).Select(i => new TestPlayer(g_ctx, i)).ToArray();
        public readonly TeamMgrEx Teams;
        public readonly ScoreBoardBase Board = new(g_ctx);

        public World()
        {
            // The array is typed IGenericPlayer while the team manager takes a PlayerBase view of
            // it, so the array and the view each need their own entry in Registry. The array holds
            // the same four objects as Players.
            var seats = new DynamicArrayEx<IGenericPlayer>(g_ctx, 4, 128);
            foreach (var player in Players)
            {
                seats.Add(player);
            }

            Teams = new TeamMgrEx(g_ctx, new DynamicArrayExWrapper<PlayerBase, IGenericPlayer>(seats));
        }

        /// <summary>
        /// Monitor, deck, teams and board come first, then the four players. Each read builds a new
        /// array, but over the same objects, so loading through it changes this world's own fields.
        /// </summary>
        public ISerializable[] Roots => new ISerializable[] { Monitor, Deck, Teams, Board }.Concat(Players).ToArray();
    }

    /// <summary>
    /// Builds a fresh registry for one save or one load. Root types are listed too, although their
    /// factories throw when given Creation: the loader is handed existing roots, and the factories
    /// still work for ClassScan.
    /// </summary>
    private static TypeRegistry Registry()
    {
        var registry = new TypeRegistry();
        registry.Register<AllCardMonitor>("AllCardMonitor", static r => new AllCardMonitor(r));
        registry.Register<CardBase>("CardBase", static r => new CardBase(g_ctx, r));
        registry.Register<CardListBase>("CardListBase", static r => new CardListBase(g_ctx, r));
        registry.Register<DeckBase>("DeckBase", static r => new DeckBase(g_ctx, r));
        registry.Register<TricksBase>("TricksBase", static r => new TricksBase(g_ctx, r));
        registry.Register<TestPlayer>("TestPlayer", static r => new TestPlayer(g_ctx, r));
        registry.Register<TeamEx>("TeamEx", static r => new TeamEx(g_ctx, r));
        registry.Register<TeamMgrEx>("TeamMgrEx", static r => new TeamMgrEx(g_ctx, r));
        registry.Register<ScoreBoardBase>("ScoreBoardBase", static r => new ScoreBoardBase(g_ctx, r));
        // StringImpl gets a name but no factory; the concrete StringImplEx below has one.
        registry.RegisterVirtual<StringImpl>("StringImpl");
        registry.Register<StringImplEx>("StringImplEx", static r => new StringImplEx(g_ctx, r));
        // Each closed generic type is registered by itself, so a saved container with a new
        // element type needs another entry.
        registry.Register<DynamicArrayEx<ICard>>("Array<ICard>", static r => new DynamicArrayEx<ICard>(g_ctx, r));
        registry.Register<DynamicArrayEx<IPlayer>>("Array<IPlayer>", static r => new DynamicArrayEx<IPlayer>(g_ctx, r));
        registry.Register<DynamicArrayEx<ITeam>>("Array<ITeam>", static r => new DynamicArrayEx<ITeam>(g_ctx, r));
        registry.Register<DynamicArrayEx<ICommand>>("Array<ICommand>", static r => new DynamicArrayEx<ICommand>(g_ctx, r));
        registry.Register<DynamicArrayEx<IGenericPlayer>>("Array<IGenericPlayer>", static r => new DynamicArrayEx<IGenericPlayer>(g_ctx, r));
        registry.Register<DynamicArrayExWrapper<PlayerBase, IGenericPlayer>>("View<PlayerBase>", static r => new DynamicArrayExWrapper<PlayerBase, IGenericPlayer>(r));
        registry.Register<DynamicArrayExWrapper<TeamEx, ITeam>>("View<TeamEx>", static r => new DynamicArrayExWrapper<TeamEx, ITeam>(r));
        registry.Register<DynamicArrayExWrapper<ITeamEx, ITeam>>("View<ITeamEx>", static r => new DynamicArrayExWrapper<ITeamEx, ITeam>(r));
        return registry;
    }

    /// <summary>
    /// Reduces a list to its card ids in list order, so contents and order are compared in one
    /// assertion; an empty list gives an empty array.
    /// </summary>
    private static int[] Ids(ICardList list) => Enumerable.Range(0, list.Count).Select(i => list[i].Id).ToArray();

    [Fact]
    public void A_game_in_progress_reads_back_into_the_registered_objects()
    {
        var saved = new World();
        // The index becomes the card's id, so ids 0 to 2 are spades and 3 to 5 diamonds. The cards
        // register with the saved world's monitor, not the loaded one's.
        var cards = Enumerable.Range(0, 6).Select(i => new CardBase(g_ctx, i, i < 3 ? CardSuit.Spades : CardSuit.Diamonds, (byte)(i + 1), saved.Monitor)).ToArray();
        foreach (var card in cards)
        {
            saved.Deck.MAllCards.Add(card);
        }

        // The full list holds six cards, and each also sits in one other place: 4 and 5 stay in
        // the deck, 0 and 1 go to a hand, 2 and 3 to a trick pile. That lets the test check that a
        // card met twice loads as one object.
        saved.Deck.MCards.Add(cards[4]);
        saved.Deck.MCards.Add(cards[5]);
        saved.Deck.PreferedLocation = PreferedLocation.Player2;
        saved.Teams.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);
        saved.Teams.SetBidSharing(BidSharing.Team);
        // The board gets the teams in reverse, so a load that merely rebuilt the manager's order
        // would fail the check on the board's first team.
        saved.Board.MTeams.Add(saved.Teams.Teams[1]);
        saved.Board.MTeams.Add(saved.Teams.Teams[0]);

        TestPlayer north = saved.Players[1];
        north.AIPlayerName = "Mark";
        north.UniqueAIPlayerId = AIPlayerId.Mark;
        north.Bid = BidType.Three;
        north.TeamBid = BidType.Five;
        north.IsBlindBid = true;
        north.IsDealer = true;
        // One positive and one negative counter, so a lost sign would show.
        north.DoSetPoints(PointType.Match, 120);
        north.DoSetPoints(PointType.Reserved4, -3);
        north.SetSyncWait(true);
        north.MCardsInHand.Add(cards[0]);
        north.MCardsInHand.Add(cards[1]);
        // This closes a loop: the player's hand holds the card and the card points back to the
        // player. Saving and loading must both cope with the cycle.
        cards[0].LastPlayer = north;
        cards[0].RuleBasedValue = 14;
        cards[0].Show = true;
        cards[0].CustomValue = 7;
        north.TrickPile.MCards.Add(cards[2]);
        north.TrickPile.MCards.Add(cards[3]);
        north.TrickPile.MCards.GroupCountEx = 1;

        byte[] bytes = GraphFixture.Save(Registry(), saved.Roots);
        // The second world has its own monitor, deck, teams, board and players, so the values set
        // above can reach it only through the bytes.
        var loaded = new World();
        GraphFixture.Load(bytes, Registry(), loaded.Roots);

        Assert.Equal(saved.Monitor.ChangeRevision, loaded.Monitor.ChangeRevision);
        Assert.Equal(new[] { 4, 5 }, Ids(loaded.Deck.Cards));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Ids(loaded.Deck.AllCards));
        // Same, not Equal: the deck and the full list must share one card object after loading,
        // not hold two copies with the same id.
        Assert.Same(loaded.Deck.AllCards[4], loaded.Deck.Cards[0]);
        Assert.Equal(PreferedLocation.Player2, loaded.Deck.PreferedLocation);
        Assert.Equal(CardSuit.Diamonds, loaded.Deck.AllCards[3].Suit);

        TestPlayer back = loaded.Players[1];
        Assert.Equal(("Mark", AIPlayerId.Mark, true), (back.AIPlayerName, back.UniqueAIPlayerId, back.IsDealer));
        Assert.Equal((BidType.Three, BidType.Five, true), (back.Bid, back.TeamBid, back.IsBlindBid));
        // The two revision numbers are compared with the saved player's, since the test does not
        // fix their values itself.
        Assert.Equal((north.BidChangeId, north.SyncWait.RevisionId, true), (back.BidChangeId, back.SyncWait.RevisionId, back.SyncWait.IsWaiting));
        // Tricks and TeamBid were not written with DoSetPoints; the expected 1 and 5 match the
        // trick pile's GroupCountEx and the Five team bid.
        Assert.Equal((120, -3, 1, 5), (back.GetPoints(PointType.Match), back.GetPoints(PointType.Reserved4), back.GetPoints(PointType.Tricks), back.GetPoints(PointType.TeamBid)));
        Assert.Same(loaded.Deck.AllCards[0], back.CardsInHand[0]);
        ICard marked = back.CardsInHand[0];
        Assert.Same(back, marked.LastPlayer);
        Assert.Equal((14, true, (byte)7), (marked.RuleBasedValue, marked.Show, marked.CustomValue));
        Assert.Null(back.GetPendingCommand());

        Assert.Equal((TeamTemplate.NorthSouth_Vs_EastWest, saved.Teams.ConfigurationId), (loaded.Teams.TeamTemplate, loaded.Teams.ConfigurationId));
        // North-South against East-West pairs seats 0 and 2, and 1 and 3, so the partner of player
        // 1 must be the loaded world's player 3.
        Assert.Same(loaded.Players[3], loaded.Teams.GetPartner(back));
        Assert.True(back.IsTeamBid);
        Assert.Same(loaded.Teams.Teams[1], loaded.Board.Teams[0]);
        Assert.Same(back.Team, loaded.Teams.TeamsEx[1]);

        // The loaded teams still tell the loaded manager about every change, and it still knows its players.
        int configuration = loaded.Teams.ConfigurationId;
        // Changing the template after the load shows that the links work, not just the stored
        // values: the configuration id must move and four players must end up in four teams.
        loaded.Teams.SetTeamTemplate(TeamTemplate.Individuals);
        Assert.NotEqual(configuration, loaded.Teams.ConfigurationId);
        Assert.Equal(4, loaded.Teams.Teams.Count);
        Assert.All(loaded.Players, p => Assert.True(p.Team!.IsMember(p.Id)));
    }

    /// <summary>
    /// Pairs a label with a constructor call. The delegates run inside the test, so a throwing
    /// constructor does not break the building of the data.
    /// </summary>
    public static TheoryData<string, Func<ObjectSystemConstructorOnly, object>> Roots => new()
    {
        { "monitor", r => new AllCardMonitor(r) },
        { "deck", r => new DeckBase(g_ctx, r) },
        { "pile", r => new PileBase(g_ctx, r) },
        { "player", r => new TestPlayer(g_ctx, r) },
        { "team manager", r => new TeamMgrEx(g_ctx, r) },
        { "score board", r => new ScoreBoardBase(g_ctx, r) },
    };

    [Theory]
    [MemberData(nameof(Roots))]
    public void Root_objects_refuse_to_be_made_by_the_loader_but_can_be_scanned(string what, Func<ObjectSystemConstructorOnly, object> make)
    {
        // Creation must throw with exactly this message, while ClassScan on the same constructor
        // must return an object.
        var e = Assert.Throws<NotSupportedException>(() => make(ObjectSystemConstructorOnly.Creation));
        Assert.Equal("This object can not be dynamically allocated by the object system", e.Message);
        Assert.NotNull(make(ObjectSystemConstructorOnly.ClassScan));
        // The label only tells the cases apart in the test output; this is its one use in the
        // body.
        Assert.NotNull(what);
    }

    [Fact]
    public void Cards_lists_tricks_and_teams_can_be_made_by_the_loader()
    {
        // A list made by the loader starts with a group count of 1, not 0, before any stored data
        // is read.
        Assert.Equal(1, new CardListBase(g_ctx, ObjectSystemConstructorOnly.Creation).GroupCount);
        Assert.NotNull(new CardBase(g_ctx, ObjectSystemConstructorOnly.Creation));
        Assert.NotNull(new TricksBase(g_ctx, ObjectSystemConstructorOnly.Creation).Cards);
        Assert.NotNull(new Tricks(g_ctx, ObjectSystemConstructorOnly.Creation).Cards);
        Assert.Equal(0, new TeamEx(g_ctx, ObjectSystemConstructorOnly.Creation).Members.Count);
    }
}
