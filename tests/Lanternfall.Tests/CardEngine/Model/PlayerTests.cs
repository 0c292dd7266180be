/*
 * Checks the player model: points and bids under team or individual sharing, counters, pending
 * requests, reset and replication. TestSeats supplies four players and TeamMgrEx assigns their
 * teams, which decide whether a player's tricks and bid count alone or with the partner's. The
 * replication tests write a server player to an image, check its byte offsets, and rebuild a
 * shadow player from it with a map from object ids to objects. All objects of a test share one
 * context, so their change marks add up in the same counter.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Model;

public class PlayerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no marks carry over from
    /// one case to the next.
    /// </summary>
    private readonly ShadowContext m_ctx = new(null);

    /// <summary>
    /// A request stub where only AskAI varies. It can be preset or switched on by SYS_AskAI, and
    /// the player reads it to remember whether the computer answered.
    /// </summary>
    private sealed class Command : ICommand
    {
        public bool AskAI { get; set; }

        public bool DebugIsInitialized => true;

        public int CommandVersion => 1;

        public int PlayerId => 0;

        public DateTime StartTime => default;

        public DateTime TimeoutTime => default;

        public TimeSpan TimeoutTimespan => default;

        public bool IsAnswered => false;

        public bool IsLocked => false;

        public bool SYS_HasBeenAskedBefore => false;

        public void SYS_AskAI() => AskAI = true;
    }

    /// <summary>
    /// With Individual sharing, the team values come from the player's own tricks and Bid; with
    /// Team sharing, the partner's tricks are added and TeamBid is used. In the first two rows the
    /// same input gives 2 tricks and bid 5 alone, but 5 tricks and bid 2 as a team. Nil, None,
    /// Skipped and Zero all count as 0.
    /// </summary>
    public static TheoryData<BidSharing, int, int, BidType, BidType, int, int, int> PointCases => new()
    {
        // sharing, own tricks, partner's tricks, own bid, team bid -> Tricks, TeamTricks, TeamBid
        { BidSharing.Individual, 2, 3, BidType.Five, BidType.Two, 2, 2, 5 },
        { BidSharing.Team, 2, 3, BidType.Five, BidType.Two, 2, 5, 2 },
        { BidSharing.Individual, 0, 4, BidType.Nil, BidType.Seven, 0, 0, 0 },
        { BidSharing.Team, 0, 4, BidType.Seven, BidType.Nil, 0, 4, 0 },
        { BidSharing.Individual, 1, 0, BidType.Skipped, BidType.None, 1, 1, 0 },
        { BidSharing.Team, 1, 1, BidType.None, BidType.Skipped, 1, 2, 0 },
        { BidSharing.Team, 6, 7, BidType.Zero, BidType.Thirteen, 6, 13, 13 },
    };

    [Theory]
    [MemberData(nameof(PointCases))]
    public void Tricks_and_team_bids_count_by_the_team_s_sharing(
        BidSharing sharing, int ownTricks, int partnerTricks, BidType bid, BidType teamBid, int tricks, int teamTricks, int teamBidValue)
    {
        var seats = new TestSeats(m_ctx);
        var teams = new TeamMgrEx(m_ctx, seats);
        // The template makes seats 1 and 3 partners. Seat 0 belongs to the other team, and its
        // five tricks are there to show that opponents are not counted.
        teams.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);
        teams.SetBidSharing(sharing);
        TestPlayer player = seats.Players[1];
        player.WinTricks(ownTricks);
        seats.Players[3].WinTricks(partnerTricks);
        seats.Players[0].WinTricks(5);
        player.Bid = bid;
        player.TeamBid = teamBid;

        Assert.Equal(tricks, player.GetPoints(PointType.Tricks));
        Assert.Equal(teamTricks, player.GetPoints(PointType.TeamTricks));
        Assert.Equal(teamBidValue, player.GetPoints(PointType.TeamBid));
        Assert.Equal(sharing == BidSharing.Team, player.IsTeamBid);
    }

    [Fact]
    public void A_player_without_a_team_counts_as_bidding_alone()
    {
        // Without a team there is no sharing setting to ask, so the player's own 2 tricks and bid
        // of 3 are used and TeamBid Nine is ignored.
        var player = new TestPlayer(m_ctx, 0) { Bid = BidType.Three, TeamBid = BidType.Nine };
        player.WinTricks(2);
        Assert.Null(player.Team);
        Assert.False(player.IsTeamBid);
        Assert.Equal((2, 3), (player.GetPoints(PointType.TeamTricks), player.GetPoints(PointType.TeamBid)));
    }

    /// <summary>
    /// The point types that have storage of their own. Tricks, TeamTricks and TeamBid are left out
    /// because they are worked out from other state.
    /// </summary>
    private static readonly PointType[] g_counters =
    {
        PointType.Turn, PointType.Round, PointType.Match, PointType.Sandbags, PointType.Reserved1,
        PointType.Reserved2, PointType.Reserved3, PointType.Reserved4, PointType.Reserved5,
    };

    public static TheoryData<PointType> Counters => new(g_counters);

    [Theory]
    [MemberData(nameof(Counters))]
    public void Each_counter_is_its_own(PointType type)
    {
        var player = new TestPlayer(m_ctx, 0);
        player.DoAddPoints(type, 10);
        player.DoAddPoints(type, 10);

        // Two additions of 10 must show as 20 in the chosen counter and leave the other eight at
        // 0, which would fail if two types shared a slot.
        foreach (PointType other in g_counters)
        {
            Assert.Equal(other == type ? 20 : 0, player.GetPoints(other));
        }

        // Setting replaces the total instead of adding to it, and negative totals are allowed.
        player.DoSetPoints(type, -7);
        Assert.Equal(-7, player.GetPoints(type));
    }

    /// <summary>
    /// The cast value 99 stands for a type the player does not know. Reading it and writing it must
    /// both pass without an exception.
    /// </summary>
    [Theory]
    [InlineData(PointType.Tricks)]
    [InlineData(PointType.TeamTricks)]
    [InlineData(PointType.TeamBid)]
    [InlineData((PointType)99)]
    public void Derived_and_unknown_types_cannot_be_written(PointType type)
    {
        var player = new TestPlayer(m_ctx, 0);
        player.SYS_Tag = new ShadowTag(player, 14, 1, 0, 0);
        m_ctx.ClearCounter();
        int before = player.GetPoints(type);
        player.DoSetPoints(type, 5);
        player.DoAddPoints(type, 5);

        // Each of the two calls still marks a change although no value moves. The mark belongs to
        // the call, not to the result.
        Assert.Equal(2u, m_ctx.DirtyCount);
        Assert.Equal(before, player.GetPoints(type));
        Assert.All(g_counters, t => Assert.Equal(0, player.GetPoints(t)));
    }

    [Fact]
    public void Every_bid_write_is_a_change_but_the_sync_flag_changes_only_when_it_flips()
    {
        var player = new TestPlayer(m_ctx, 0);
        int bidId = player.BidChangeId;
        player.Bid = BidType.Four;
        player.Bid = BidType.Four;
        player.IsBlindBid = false;
        // Three writes give three steps: Four twice, and a blind flag that was already false. The
        // bid properties do not compare with the old value, so observers see a repeated bid as a
        // new one.
        Assert.Equal(bidId + 3, player.BidChangeId);

        int revision = player.SyncWait.RevisionId;
        player.SetSyncWait(true);
        player.SetSyncWait(true);
        // Setting true twice raises the revision once, and the reset raises it a second time by
        // going back to false.
        Assert.Equal((true, revision + 1), (player.SyncWait.IsWaiting, player.SyncWait.RevisionId));
        player.ResetSyncWait();
        Assert.Equal((false, revision + 2), (player.SyncWait.IsWaiting, player.SyncWait.RevisionId));
    }

    [Fact]
    public void Pending_requests_keep_their_order_and_removing_remembers_who_answered()
    {
        var player = new TestPlayer(m_ctx, 0);
        var first = new Command { AskAI = true };
        var second = new Command();
        Assert.Null(player.GetPendingCommand());

        player.SendCommand(first);
        player.SendCommand(second);
        Assert.Same(first, player.GetPendingCommand());

        // Removing a request copies its AskAI flag into the player. The answer is therefore true
        // after the first request and false after the second, even though neither is pending any
        // more.
        player.RemoveCommand(first);
        Assert.True(player.LocalWasLastCommandAIAnswered());
        Assert.Same(second, player.GetPendingCommand());
        player.RemoveCommand(second);
        Assert.False(player.LocalWasLastCommandAIAnswered());
        Assert.Null(player.GetPendingCommand());
    }

    /// <summary>
    /// Fills the player with state from a round and from the roster, then resets it. Dealer, bids,
    /// match points, hand, team and sync wait return to their defaults, while the pending request
    /// and the AI identity must survive.
    /// </summary>
    [Fact]
    public void A_reset_clears_the_round_but_keeps_requests_and_roster_identity()
    {
        var seats = new TestSeats(m_ctx);
        new TeamMgrEx(m_ctx, seats);
        TestPlayer player = seats.Players[2];
        var command = new Command();
        player.SendCommand(command);
        player.UniqueAIPlayerId = AIPlayerId.Greta;
        player.IsDealer = true;
        player.PlayerState = PlayerState.GameOver;
        player.Bid = BidType.Nil;
        player.IsBlindBid = true;
        player.DoSetPoints(PointType.Match, 50);
        player.SetSyncWait(true);
        player.WinTricks(2);
        player.MCardsInHand.Add(new CardBase(m_ctx, 1, CardSuit.Clubs, CardTypeId.Two, null));

        player.SetToDefaults();

        Assert.Equal((false, PlayerState.Playing, BidType.None, BidType.None, false), (player.IsDealer, player.PlayerState, player.Bid, player.TeamBid, player.IsBlindBid));
        Assert.Equal((0, 0, 1), (player.GetPoints(PointType.Match), player.CardsInHand.Count, player.GetPoints(PointType.Tricks)));
        Assert.Null(player.Team);
        Assert.False(player.SyncWait.IsWaiting);
        Assert.Same(command, player.GetPendingCommand());
        Assert.Equal(AIPlayerId.Greta, player.UniqueAIPlayerId);
    }

    [Fact]
    public void A_player_replicates_after_the_seat_and_round_trips_into_a_shadow()
    {
        var seats = new TestSeats(m_ctx);
        var teams = new TeamMgrEx(m_ctx, seats);
        teams.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);
        TestPlayer server = seats.Players[1];
        server.IsDealer = true;
        server.Bid = BidType.Three;
        server.TeamBid = BidType.Skipped;
        server.IsBlindBid = true;
        server.DoSetPoints(PointType.Round, 1);
        server.DoSetPoints(PointType.Turn, 2);
        server.DoSetPoints(PointType.Match, 3);
        server.DoSetPoints(PointType.Sandbags, 4);
        server.DoSetPoints(PointType.Reserved5, -1);
        server.UniqueAIPlayerId = AIPlayerId.Tina;
        server.SetSyncWait(true);

        // Serialize has to run before the IdOf lookups below, so that they return the ids already
        // used in the image.
        var writer = new ShadowImageWriter();
        server.Serialize(writer, false);
        byte[] image = writer.Bytes;

        // After the seat's 12 bytes: team, dealer, bid change id, bid, team bid, blind.
        int p = 12;
        Assert.Equal(writer.IdOf((Shadowable)server.Team!), BitConverter.ToUInt16(image, p));
        Assert.Equal(1, image[p + 2]);
        Assert.Equal(server.BidChangeId, BitConverter.ToInt32(image, p + 3));
        // Bids travel as the raw enum number, which is not the number of tricks: Three is sent as
        // 6 and Skipped as 240, although Three counts as 3 points.
        Assert.Equal(6, BitConverter.ToInt32(image, p + 7));
        Assert.Equal(240, BitConverter.ToInt32(image, p + 11));
        Assert.Equal(1, image[p + 15]);

        // Nine counters in storage order: round, turn, match, sandbags, reserved 1 to 5.
        int[] counters = Enumerable.Range(0, 9).Select(i => BitConverter.ToInt32(image, p + 16 + 4 * i)).ToArray();
        // Storage puts round before turn, the reverse of the PointType order in g_counters, so the
        // values 1 and 2 would reveal a swap.
        Assert.Equal(new[] { 1, 2, 3, 4, 0, 0, 0, 0, -1 }, counters);
        Assert.Equal((int)AIPlayerId.Tina, BitConverter.ToInt32(image, p + 52));
        Assert.Equal(1, image[p + 62]);
        Assert.Equal(server.SyncWait.RevisionId, BitConverter.ToInt32(image, p + 63));
        // From p the image holds 67 bytes, 79 with the seat's part. Offsets p + 56 to p + 61 hold
        // three object ids of two bytes each, the last of them for the pending requests.
        Assert.Equal(p + 67, image.Length);

        // Team, hand and trick pile are mapped to the server's own instances, so the Same checks
        // below prove that each reference was resolved by its id.
        var objects = new Dictionary<ushort, object>();
        foreach (Shadowable obj in new Shadowable[] { (Shadowable)server.Team!, server.MCardsInHand, server.TrickPile })
        {
            objects[writer.IdOf(obj)] = obj;
        }

        // The id is taken from the image because a separate list made with the shadow constructor
        // stands in for the server's request list. The name string is replaced in the same way,
        // using the id at offset 10, the last field of the seat's part.
        ushort pendingId = BitConverter.ToUInt16(image, p + 60);
        var clientPending = new global::CardEngine.Game.Shared.ModelBasic.DynamicArrayEx<ICommand>(m_ctx, 17, ShadowConstructorOnly.DUMMY);
        objects[pendingId] = clientPending;
        objects[BitConverter.ToUInt16(image, 10)] = new global::CardEngine.Game.Server.ModelBasic.StringImplEx(m_ctx);

        var shadow = new TestPlayer(m_ctx);
        shadow.Deserialize(new ImageReader(image, objects));
        // Must follow Deserialize, as it completes the object once its fields are read. The two
        // calls together must produce exactly one content update.
        shadow.DeserializationComplete();

        Assert.Equal((1, true, BidType.Three, BidType.Skipped, true), (shadow.Id, shadow.IsDealer, shadow.Bid, shadow.TeamBid, shadow.IsBlindBid));
        Assert.Equal((server.BidChangeId, server.SyncWait.RevisionId, true), (shadow.BidChangeId, shadow.SyncWait.RevisionId, shadow.SyncWait.IsWaiting));
        Assert.Equal((1, 2, 3, 4, -1), (shadow.GetPoints(PointType.Round), shadow.GetPoints(PointType.Turn), shadow.GetPoints(PointType.Match), shadow.GetPoints(PointType.Sandbags), shadow.GetPoints(PointType.Reserved5)));
        Assert.Equal(AIPlayerId.Tina, shadow.UniqueAIPlayerId);
        Assert.Same(server.Team, shadow.Team);
        Assert.Same(server.MCardsInHand, shadow.CardsInHand);
        Assert.Same(server.Tricks, shadow.Tricks);
        Assert.Same(clientPending, shadow.PendingCommands);
        Assert.Equal(1, shadow.ContentUpdates);
    }

    [Fact]
    public void A_player_image_without_hand_tricks_or_requests_is_refused()
    {
        var server = new TestPlayer(m_ctx, 0);
        // Takes away the trick pile before writing. Name, hand and requests are still in the map,
        // so the missing pile is what leads to the ShadowException.
        server.SetTricks(null);
        var writer = new ShadowImageWriter();
        server.Serialize(writer, false);
        var objects = new Dictionary<ushort, object>
        {
            [BitConverter.ToUInt16(writer.Bytes, 10)] = new global::CardEngine.Game.Server.ModelBasic.StringImplEx(m_ctx),
            [writer.IdOf(server.MCardsInHand)] = server.MCardsInHand,
            [writer.IdOf((Shadowable)server.PendingCommands)] = server.PendingCommands,
        };

        Assert.Throws<ShadowException>(() => new TestPlayer(m_ctx).Deserialize(new ImageReader(writer.Bytes, objects)));
    }
}
