/*
 * Copies server model objects into client shadows in memory and checks that the copy is faithful.
 * Build sets up one named model and returns its root; ShadowReplicator.Replicate then captures an
 * image of each object reached from that root, creates the shadows and lets them read the images.
 * The theory compares server and shadow byte for byte, while the two seat tests read the shadow's
 * properties, one of them after replicating again into the same shadows. Each test makes its own
 * replicator, because that object holds the ids tying a server object to its shadow.
 */
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.CardEngine.Rules;
using Lanternfall.Tests.CardEngine.Server;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Client;

public class ReplicationRoundTripTests
{
    /// <summary>
    /// Each name must match a case in Build, which throws ArgumentException for any other.
    /// </summary>
    public static TheoryData<string> Models => new()
    {
        "deck", "seat with requests", "command pool", "teams", "score board", "rules", "lobby",
    };

    /// <summary>A server model in a state away from every default, and its root.</summary>
    private static Shadowable Build(string model)
    {
        var table = new CommandTable();
        Player seat = table.Seats[1];
        switch (model)
        {
            case "deck":
            {
                var deck = new Deck(table.Ctx, new AllCardMonitor(), new ServerTestConfig(77, false, false));
                deck.SetRuleBasedChanges(CardValueSystem.ACE_HIGHEST);
                deck.Populate(2);
                deck.Shuffle();
                deck.PreferedLocationEx = (PreferedLocation)1;
                // These edits follow the shuffle, so 3 and 5 are positions, not particular cards;
                // the image comparison works whichever cards lie there.
                deck.CardsEx[3].CanBeSelectedEx = true;
                deck.CardsEx[5].RuleBasedSuitEx = CardSuit.Spades;
                return deck;
            }

            case "seat with requests":
            {
                table.Deal(1, 20, 5);
                seat.SetSyncWait(true);
                seat.Bid = BidType.Three;
                seat.DoSetPoints(PointType.Match, 42);
                seat.TricksEx.CardsEx.Add(table.Deal(2, 40, 1)[0]);
                var sender = new StepSender();
                // Three different requests wait on one seat, the bid first; the seat tests rely on
                // that order and count.
                table.Pool.AcquirePlayerSelectBid(table.Mgr, sender, 30, seat, Bids(BidType.Two, BidType.Nil), BidToggleType.GoAlone, BidReason.Normal);
                table.Pool.AcquirePlayerSelectCards(table.Mgr, sender, 30, seat, 1, 2, CardSelectReason.Play, CardTarget.Pile, true);
                table.Pool.AcquirePlayerSelectSuit(table.Mgr, sender, 30, seat, SuitSelectReason.Trump);
                return seat;
            }

            case "command pool":
            {
                var sender = new StepSender();
                table.Pool.AcquirePlayerSelectBid(table.Mgr, sender, 30, seat, Bids(BidType.Pass), BidToggleType.Disabled, BidReason.Normal);
                return table.Pool;
            }

            case "teams":
                return new TeamMgrEx(table.Ctx, Seats(table));

            case "score board":
            {
                var teams = new TeamMgrEx(table.Ctx, Seats(table));
                // The points must be in place before UpdateScore runs below, or that update could
                // not take them into account.
                table.Seats[2].DoSetPoints(PointType.Round, 12);
                var board = new ScoreBoard(table.Ctx);
                var rules = new RulesEx(table.Ctx, RuleSet.OhHell, new RuleSetActiveHouseRulesNull(), table.AllSeatsView());
                board.UpdateScore(rules, teams);
                return board;
            }

            case "rules":
            {
                var catalogue = new SampleHouseRules();
                catalogue.VariantSet(SampleHouseRules.SEVENS);
                var rules = new RulesEx(table.Ctx, RuleSet.OhHell, RuleSetActiveHouseRulesSnapshot.Take(catalogue), table.AllSeatsView());
                rules.SetTrumpSuit(2, CardSuit.Hearts);
                rules.SetPointsDisplayHints(DisplayPointsType.Secondary, (DisplayPointsHints)2);
                return rules;
            }

            case "lobby":
            {
                // This constructor builds a live lobby for 4 players and 1 spectator; the one
                // taking a registry serves the class scan only.
                var lobby = new StandInServerRegistry.LobbyStandIn(table.Ctx, 4, 1);
                lobby.IsDevServer = true;
                lobby.SetState(GameState.EndOfMatch);
                return lobby;
            }

            default:
                throw new ArgumentException(model);
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_shadow_equals_its_server_object_after_replication(string model)
    {
        var replicator = new ShadowReplicator();
        Shadowable root = Build(model);

        replicator.Replicate<Shadowable>(root);

        Assert.NotEmpty(replicator.Pairs);
        // ImageOf writes references as server ids for both sides, so references to matching
        // objects give equal bytes. It works on a copy of the id map, which leaves the lazily
        // evaluated Pairs undisturbed.
        foreach ((Shadowable server, Shadowable client) in replicator.Pairs)
        {
            // Shadows are made in the replicator's ClientContext, so a shared context would mean a
            // server object had been passed off as its own shadow.
            Assert.NotSame(server.ShadowContext, client.ShadowContext);
            Assert.True(IsClientForm(client), $"{server.GetType().Name} arrived as {client.GetType().Name}");
            Assert.True(replicator.ImageOf(server).SequenceEqual(replicator.ImageOf(client)), $"{client.GetType().Name} differs from its {server.GetType().Name}");
        }
    }

    [Fact]
    public void A_seat_arrives_with_its_hand_requests_and_points()
    {
        var replicator = new ShadowReplicator();
        var seat = (Player)Build("seat with requests");

        PlayerShadow shadow = replicator.Replicate<PlayerShadow>(seat);

        Assert.Equal((1, BidType.Three, 42, true), (shadow.Id, shadow.Bid, shadow.GetPoints(PointType.Match), shadow.SyncWait.IsWaiting));
        Assert.Equal(new[] { 20, 21, 22, 23, 24 }, Enumerable.Range(0, shadow.CardsInHand.Count).Select(i => shadow.CardsInHand[i].Id));
        Assert.IsType<CommandPlayerSelectBidShadow>(shadow.GetPendingCommand());
        var bid = (CommandPlayerSelectBidShadow)shadow.GetPendingCommand()!;
        // Seat and request refer to each other. Apply creates the missing shadows before any of
        // them reads its image, so the reference back resolves to this very shadow.
        Assert.Same(shadow, bid.Player);
        Assert.Equal(new[] { BidType.Two, BidType.Nil }, Enumerable.Range(0, bid.PossibleBids.Count).Select(i => bid.PossibleBids[i]));
        Assert.Equal(3, shadow.PendingCommands.Count);
        Assert.Equal(1, shadow.Tricks!.Count);
    }

    [Fact]
    public void Later_changes_reach_the_same_shadows()
    {
        var replicator = new ShadowReplicator();
        var seat = (Player)Build("seat with requests");
        PlayerShadow shadow = replicator.Replicate<PlayerShadow>(seat);
        var bid = (CommandPlayerSelectBidShadow)shadow.GetPendingCommand()!;

        // Takes the first pending request, leaving 2 of 3, and one of the 5 hand cards, leaving 4.
        seat.RemoveCommand(seat.GetPendingCommand());
        seat.CardsInHandEx.Remove(seat.CardsInHandEx[0]);
        seat.SetSyncWait(false);
        PlayerShadow again = replicator.Replicate<PlayerShadow>(seat);

        // The replicator keeps the seat's id, and Apply creates a shadow only for an id without
        // one, so a holder of the first shadow sees the new state.
        Assert.Same(shadow, again);
        Assert.Equal(2, shadow.PendingCommands.Count);
        Assert.NotSame(bid, shadow.GetPendingCommand());
        Assert.Equal(4, shadow.CardsInHand.Count);
        Assert.False(shadow.SyncWait.IsWaiting);
    }

    /// <summary>
    /// A namespace prefix identifies the client model classes; ShadowableEx and ReplicatedIntArray
    /// are accepted by type, wherever they are declared.
    /// </summary>
    private static bool IsClientForm(Shadowable client)
    {
        string ns = client.GetType().Namespace ?? string.Empty;
        return ns.StartsWith("CardEngine.Game.Client", StringComparison.Ordinal)
            || client is ShadowableEx
            || client is ReplicatedIntArray;
    }

    private static DynamicArray<PlayerBase> Seats(CommandTable table)
    {
        var seats = new DynamicArray<PlayerBase>(4);
        foreach (Player p in table.Seats)
        {
            seats.Add(p);
        }

        return seats;
    }

    private static IConstArray<BidType> Bids(params BidType[] bids)
    {
        var array = new DynamicArray<BidType>(bids.Length);
        foreach (BidType b in bids)
        {
            array.Add(b);
        }

        return array;
    }
}

internal static class CommandTableViews
{
    /// <summary>
    /// Copies the seats in table order into an array of IPlayer. The PlayerBase array built by the
    /// tests' Seats helper cannot be passed instead, because DynamicArray is invariant in its
    /// element type.
    /// </summary>
    public static IConstArray<IPlayer> AllSeatsView(this CommandTable table)
    {
        var seats = new DynamicArray<IPlayer>(4);
        foreach (Player p in table.Seats)
        {
            seats.Add(p);
        }

        return seats;
    }
}
