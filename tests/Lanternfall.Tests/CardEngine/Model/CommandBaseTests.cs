/*
 * Tests the requests sent to a player to choose cards, a suit or a bid. SYS_DoConstruct starts a
 * request, IsAnswered or AskAI locks it, and SYS_Destruct returns it to idle so that the same
 * object can be used again. The tests also pin the replicated byte layout of each kind, the images
 * a reader must refuse, and the saving of a cards request with its elapsed time. Tests that depend
 * on exact times replace the clock through ControlledDateTime, and CardsImage builds raw images
 * for the refusal tests.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.Net.Shadow;
using Lanternfall.Tests.Serialization.ObjectSystem;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Serialization.ObjectSystem.Types;

namespace Lanternfall.Tests.CardEngine.Model;

public class CommandBaseTests
{
    private static readonly DateTimeOffset g_now = new(2031, 2, 3, 4, 5, 6, TimeSpan.Zero);

    private readonly ShadowContext m_ctx = new(null);
    private readonly TestPlayer m_player;

    public CommandBaseTests()
    {
        m_player = new TestPlayer(m_ctx, 1);
    }

    /// <summary>
    /// A negative minimum becomes 0, and the maximum is raised to at least the minimum and at least
    /// 1. So (-2, 0) becomes (0, 1), and (4, 2) becomes (4, 4).
    /// </summary>
    [Theory]
    [InlineData(-2, 0, 0, 1)]
    [InlineData(4, 2, 4, 4)]
    [InlineData(3, 1, 3, 3)]
    [InlineData(0, 0, 0, 1)]
    [InlineData(1, 5, 1, 5)]
    [InlineData(-3, -7, 0, 1)]
    public void A_cards_request_keeps_its_limits_in_order(int min, int max, int expectedMin, int expectedMax)
    {
        var cmd = new TestCardsCommand(m_ctx);
        cmd.SYS_DoConstruct(30, m_player, min, max, CardSelectReason.Play, CardTarget.Pile, false);

        Assert.Equal((expectedMin, expectedMax), (cmd.MinCards, cmd.MaxCards));
    }

    [Fact]
    public void Construction_fills_the_request_and_leaves_the_version_and_flags()
    {
        // The replaced clock stands still, so start and timeout can be compared exactly. The using
        // declaration ends the replacement when the test is over.
        using var clock = ControlledDateTime.UseTimeProvider(new ManualTimeProvider(g_now));
        // The version and the asked-before flag are set before construction to show that it leaves
        // both alone; they belong to the object and not to the single request.
        var cmd = new TestCardsCommand(m_ctx) { CommandVersion = 41, SYS_HasBeenAskedBefore = true };

        cmd.SYS_DoConstruct(30, m_player, 1, 1, CardSelectReason.Discard, CardTarget.PassLeft, true);

        Assert.Equal((41, true, true), (cmd.CommandVersion, cmd.SYS_HasBeenAskedBefore, cmd.DebugIsInitialized));
        Assert.Same(m_player, cmd.Player);
        Assert.Equal((1, CardSelectReason.Discard, CardTarget.PassLeft, true), (cmd.PlayerId, cmd.Reason, cmd.Target, cmd.AllowPass));
        Assert.Equal(g_now.UtcDateTime, cmd.StartTime);
        Assert.Equal(g_now.UtcDateTime.AddSeconds(30), cmd.TimeoutTime);
        Assert.Equal(TimeSpan.FromSeconds(30), cmd.TimeoutTimespan);
    }

    [Fact]
    public void Without_a_time_limit_the_request_times_out_when_it_starts()
    {
        using var clock = ControlledDateTime.UseTimeProvider(new ManualTimeProvider(g_now));
        var cmd = new TestSuitCommand(m_ctx);
        // A limit of 0 seconds puts the timeout at the start time itself; it does not mean an
        // endless wait.
        cmd.SYS_DoConstruct(0, m_player, SuitSelectReason.Trump);

        Assert.Equal(cmd.StartTime, cmd.TimeoutTime);
    }

    [Fact]
    public void A_writer_marks_the_command_only_when_the_value_changes()
    {
        var cmd = new TestCardsCommand(m_ctx);
        // The count is taken after construction, so the test does not depend on how many marks
        // that made.
        uint before = m_ctx.DirtyCount;

        // These four writes repeat the values of a new command and must not mark it, which keeps
        // unchanged requests from being replicated again.
        cmd.IsAnswered = false;
        cmd.AskAI = false;
        cmd.SYS_HasBeenAskedBefore = false;
        cmd.CommandVersion = 0;
        Assert.Equal(before, m_ctx.DirtyCount);

        cmd.IsAnswered = true;
        Assert.Equal(before + 1, m_ctx.DirtyCount);
        Assert.True(cmd.IsLocked);
    }

    [Fact]
    public void Asking_the_computer_player_locks_the_request()
    {
        // IsLocked follows from either flag, so a request handed to the computer player is closed
        // before any answer exists.
        var cmd = new TestBidCommand(m_ctx) { AskAI = true };

        Assert.True(cmd.IsLocked);
        Assert.False(cmd.IsAnswered);
    }

    [Fact]
    public void Destruction_returns_every_kind_to_idle_and_moves_the_version_on_by_one()
    {
        var cards = new TestCardsCommand(m_ctx);
        cards.SYS_DoConstruct(30, m_player, 1, 2, CardSelectReason.Play, CardTarget.Pile, true);
        var suit = new TestSuitCommand(m_ctx);
        suit.SYS_DoConstruct(30, m_player, SuitSelectReason.Trump);
        var bid = new TestBidCommand(m_ctx);
        bid.SYS_DoConstruct(30, m_player, Bids(BidType.One, BidType.Pass), BidToggleType.GoAlone, BidReason.Normal);
        // The shared state is checked in one loop for the three kinds, and what each kind adds is
        // checked after it. The flags are raised first so that their reset is visible, and version
        // 7 must become 8, not 0.
        foreach (PlayerCommandBase cmd in new PlayerCommandBase[] { cards, suit, bid })
        {
            cmd.CommandVersion = 7;
            cmd.IsAnswered = true;
            cmd.AskAI = true;
            cmd.SYS_HasBeenAskedBefore = true;
            cmd.SYS_Destruct();

            Assert.Equal((8, false, false, false, false, false), (cmd.CommandVersion, cmd.IsLocked, cmd.DebugIsInitialized, cmd.IsAnswered, cmd.AskAI, cmd.SYS_HasBeenAskedBefore));
            Assert.Null(cmd.AskedPlayer);
            Assert.Equal((default(DateTime), TimeSpan.Zero), (cmd.StartTime, cmd.TimeoutTimespan));
        }

        Assert.Equal((CardSelectReason.Invalid, CardTarget.Invalid, 0, 0, false), (cards.Reason, cards.Target, cards.MinCards, cards.MaxCards, cards.AllowPass));
        Assert.Equal(SuitSelectReason.Invalid, suit.Reason);
        Assert.Equal((BidReason.Invalid, BidToggleType.Disabled), (bid.Reason, bid.ToggleType));

        // The offered bids stay until the next construction clears them.
        Assert.Equal(2, bid.PossibleBids.Count);
    }

    [Fact]
    public void A_bid_request_offers_its_bids_in_order_and_may_offer_none()
    {
        var cmd = new TestBidCommand(m_ctx);
        cmd.SYS_DoConstruct(30, m_player, Bids(BidType.Nil, BidType.Skipped, BidType.Three), BidToggleType.Disabled, BidReason.Blind);
        Assert.Equal(new[] { BidType.Nil, BidType.Skipped, BidType.Three }, new[] { cmd.PossibleBids[0], cmd.PossibleBids[1], cmd.PossibleBids[2] });

        // Constructing the same object again with no bids must drop the three earlier ones, since
        // destruction does not remove them.
        cmd.SYS_DoConstruct(30, m_player, Bids(), BidToggleType.Disabled, BidReason.Blind);
        Assert.Equal(0, cmd.PossibleBids.Count);
    }

    [Fact]
    public void The_first_hand_card_with_an_id_is_located_and_an_absent_id_finds_none()
    {
        var card = new CardBase(m_ctx, 17, CardSuit.Hearts, CardTypeId.Five, null);
        m_player.MCardsInHand.Add(new CardBase(m_ctx, 3, CardSuit.Spades, CardTypeId.Four, null));
        m_player.MCardsInHand.Add(card);
        var cmd = new TestCardsCommand(m_ctx);
        // Before construction the command has no player and so no hand to search; the lookup
        // answers null instead of throwing.
        Assert.Null(cmd.LocateCardBasedOnId(17));

        cmd.SYS_DoConstruct(30, m_player, 1, 1, CardSelectReason.Play, CardTarget.Pile, false);

        Assert.Same(card, cmd.LocateCardBasedOnId(17));
        Assert.Null(cmd.LocateCardBasedOnId(18));
    }

    [Fact]
    public void A_cards_request_replicates_in_its_fixed_layout()
    {
        // The tick count has a different value in each byte, so a wrong byte order or a shifted
        // field would show up in the expected image.
        using var clock = ControlledDateTime.UseTimeProvider(new ManualTimeProvider(new DateTimeOffset(new DateTime(0x0102030405060708, DateTimeKind.Utc))));
        var cmd = new TestCardsCommand(m_ctx) { CommandVersion = 0x0A0B0C0D };
        cmd.SYS_DoConstruct(30, m_player, 2, 3, CardSelectReason.Discard, CardTarget.PassAcross, true);
        cmd.AskAI = true;
        var writer = new ShadowImageWriter();
        // The player is written as a two-byte id, which has to be known before the expected array
        // can be built.
        ushort playerId = writer.IdOf(m_player);

        cmd.Serialize(writer, false);

        // Numbers go lowest byte first. The time limit is stored as whole seconds and not as an
        // end time, so the reader works out the timeout from start and limit.
        byte[] expected =
        {
            0x0D, 0x0C, 0x0B, 0x0A, // version
            0x08, 0x07, 0x06, 0x05, 0x04, 0x03, 0x02, 0x01, // start time as ticks
            30, 0, 0, 0, // time limit
            (byte)playerId, 0, // player
            2, 0, 0, 0, 3, 0, 0, 0, // minimum, maximum
            2, 0, 0, 0, 8, 0, 0, 0, // reason Discard, target PassAcross
            1, // allow pass
            0, 0, 1, 1, // asked before, answered, ask AI, initialized
        };
        Assert.Equal(expected, writer.Bytes);

        var shadow = new TestCardsCommand(m_ctx, ShadowConstructorOnly.DUMMY);
        // The reader gets the expected bytes, and the map has to contain the player id, because a
        // live request without a player is refused.
        shadow.Deserialize(new ImageReader(expected, new Dictionary<ushort, object> { [playerId] = m_player }));
        Assert.Equal((0x0A0B0C0D, cmd.StartTime, 30, 2, 3), (shadow.CommandVersion, shadow.StartTime, (int)shadow.TimeoutTimespan.TotalSeconds, shadow.MinCards, shadow.MaxCards));
        Assert.Equal((CardSelectReason.Discard, CardTarget.PassAcross, true, true, true), (shadow.Reason, shadow.Target, shadow.AllowPass, shadow.AskAI, shadow.DebugIsInitialized));
        Assert.Same(m_player, shadow.Player);
    }

    [Fact]
    public void A_suit_request_replicates_in_its_fixed_layout()
    {
        var cmd = new TestSuitCommand(m_ctx) { CommandVersion = 5 };
        cmd.SYS_DoConstruct(9, m_player, SuitSelectReason.Trump);
        cmd.SYS_HasBeenAskedBefore = true;
        var writer = new ShadowImageWriter();
        ushort playerId = writer.IdOf(m_player);

        cmd.Serialize(writer, false);

        // The clock is not replaced in this test, so the start time is read back from the command
        // to complete the expected bytes.
        byte[] ticks = BitConverter.GetBytes(cmd.StartTime.Ticks);
        // After the ticks come the limit 9, the player id, the reason in four bytes, and four
        // flags, of which asked before and initialized are set.
        byte[] expected = new byte[] { 5, 0, 0, 0 }
            .Concat(ticks)
            .Concat(new byte[] { 9, 0, 0, 0, (byte)playerId, 0, 0, 0, 0, 0, 1, 0, 0, 1 })
            .ToArray();
        Assert.Equal(expected, writer.Bytes);
    }

    [Fact]
    public void A_bid_request_replicates_its_bid_list_as_a_reference_and_points_its_view_at_the_received_list()
    {
        var cmd = new TestBidCommand(m_ctx) { CommandVersion = 3 };
        cmd.SYS_DoConstruct(15, m_player, Bids(BidType.Pass, BidType.GoAlone), BidToggleType.GoAlone, BidReason.SelectTrump);
        var writer = new ShadowImageWriter();
        ushort playerId = writer.IdOf(m_player);
        // The list goes into the image as a two-byte id just before the three flags; the bids
        // themselves are not part of it.
        ushort listId = writer.IdOf(cmd.BidTypes);

        cmd.Serialize(writer, false);

        byte[] ticks = BitConverter.GetBytes(cmd.StartTime.Ticks);
        byte[] expected = new byte[] { 3, 0, 0, 0 }
            .Concat(ticks)
            .Concat(new byte[] { 15, 0, 0, 0, (byte)playerId, 0, 1, 0, 0, 0, 2, 0, 0, 0, (byte)listId, 0, 0, 0, 0, 1 })
            .ToArray();
        Assert.Equal(expected, writer.Bytes);

        // The received list holds a bid that was never offered, so finding Chuck in PossibleBids
        // proves that the view reads this list and not one left from construction.
        var received = new DynamicIntArrayEx(m_ctx);
        received.Add((int)BidType.Chuck);
        var shadow = new TestBidCommand(m_ctx, ShadowConstructorOnly.DUMMY);
        shadow.Deserialize(new ImageReader(expected, new Dictionary<ushort, object> { [playerId] = m_player, [listId] = received }));
        Assert.Same(received, shadow.BidTypes);
        Assert.Equal((1, BidType.Chuck), (shadow.PossibleBids.Count, shadow.PossibleBids[0]));
        Assert.Equal((BidToggleType.GoAlone, BidReason.SelectTrump), (shadow.ToggleType, shadow.Reason));
    }

    /// <summary>
    /// Each image breaks a single rule and is marked as initialized, because the rules on player
    /// and limits are checked for live requests.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedCardRequests => new()
    {
        // version, ticks, limit, player, min, max, reason, target, pass, asked, answered, ai, initialized
        { "live request without a player", CardsImage(playerId: 0, min: 1, max: 1, initialized: 1) },
        { "minimum above maximum", CardsImage(playerId: 1, min: 3, max: 2, initialized: 1) },
        { "negative minimum", CardsImage(playerId: 1, min: -1, max: 2, initialized: 1) },
    };

    [Theory]
    [MemberData(nameof(MalformedCardRequests))]
    public void A_malformed_live_cards_request_is_refused(string rule, byte[] image)
    {
        var shadow = new TestCardsCommand(m_ctx, ShadowConstructorOnly.DUMMY);

        // The text only labels the case in the test output; the discard keeps the parameter in
        // use.
        _ = rule;
        // Id 1 can be resolved through the map, so the two images with bad limits fail because of
        // those limits and not because of a missing player.
        Assert.Throws<ShadowException>(() => shadow.Deserialize(new ImageReader(image, new Dictionary<ushort, object> { [1] = m_player })));
    }

    [Fact]
    public void An_idle_cards_request_needs_no_player()
    {
        var shadow = new TestCardsCommand(m_ctx, ShadowConstructorOnly.DUMMY);

        // The same player id 0 that is refused in a live request is accepted here, since the
        // initialized byte is 0.
        shadow.Deserialize(new ImageReader(CardsImage(playerId: 0, min: 0, max: 0, initialized: 0)));

        Assert.False(shadow.DebugIsInitialized);
    }

    [Fact]
    public void A_start_time_out_of_the_calendar_is_refused()
    {
        byte[] image = CardsImage(playerId: 1, min: 1, max: 1, initialized: 1);
        // The ticks begin at offset 4, after the four-byte version. long.MaxValue lies beyond
        // DateTime.MaxValue, so no date can be made from it.
        BitConverter.GetBytes(long.MaxValue).CopyTo(image, 4);
        var shadow = new TestCardsCommand(m_ctx, ShadowConstructorOnly.DUMMY);

        Assert.Throws<ShadowException>(() => shadow.Deserialize(new ImageReader(image, new Dictionary<ushort, object> { [1] = m_player })));
    }

    /// <summary>
    /// Five seconds of the limit are used when the request is saved, and two hours pass before it
    /// is loaded. The loaded start time must be five seconds before the new current time, so the
    /// pause does not count against the player.
    /// </summary>
    [Fact]
    public void A_saved_request_keeps_the_time_already_used_of_its_limit()
    {
        var clock = new ManualTimeProvider(g_now);
        var saved = new TestCardsCommand(m_ctx) { CommandVersion = 12 };
        byte[] bytes;
        using (ControlledDateTime.UseTimeProvider(clock))
        {
            saved.SYS_DoConstruct(30, m_player, 1, 3, CardSelectReason.Pass, CardTarget.PassRight, true);
            clock.Advance(TimeSpan.FromSeconds(5));
            bytes = GraphFixture.Save(Registry(), new Holder { Cards = WithoutPlayer(saved) });
            clock.Advance(TimeSpan.FromHours(2));
        }

        var loaded = new Holder();
        using (ControlledDateTime.UseTimeProvider(clock))
        {
            GraphFixture.Load(bytes, Registry(), loaded);
            // Compared inside the using block, because UtcNow must still come from the same manual
            // clock that the load used.
            Assert.Equal(ControlledDateTime.UtcNow.AddSeconds(-5), loaded.Cards!.StartTime);
        }

        Assert.Equal((12, 1, 3, CardSelectReason.Pass, CardTarget.PassRight, true, true), (loaded.Cards.CommandVersion, loaded.Cards.MinCards, loaded.Cards.MaxCards, loaded.Cards.Reason, loaded.Cards.Target, loaded.Cards.AllowPass, loaded.Cards.DebugIsInitialized));
    }

    /// <summary>
    /// Clears the player on the given command itself and returns that same object. Registry knows
    /// only Holder and TestCardsCommand, so the saved graph must not reach a player.
    /// </summary>
    private TestCardsCommand WithoutPlayer(TestCardsCommand cmd)
    {
        typeof(PlayerCommandBase).GetField("m_player", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(cmd, null);
        return cmd;
    }

    /// <summary>
    /// Called once for saving and once for loading, so both sides agree on the type names. The
    /// command's factory needs the context of this test, which is why it cannot be static like the
    /// Holder's.
    /// </summary>
    private TypeRegistry Registry()
    {
        var registry = new TypeRegistry();
        registry.Register<Holder>("Holder", static r => new Holder());
        registry.Register<TestCardsCommand>("TestCardsCommand", r => new TestCardsCommand(m_ctx, r));
        return registry;
    }

    public sealed class Holder : VK.Serialization.ObjectSystem.ISerializable
    {
        public TestCardsCommand? Cards;

        /// <summary>
        /// One method serves both directions: saving reads the field, and loading puts the restored
        /// command into it through the ref.
        /// </summary>
        public void ProcessArchive(VK.Serialization.ObjectSystem.IArchive archive) => archive.Do(ref Cards, "cards");
    }

    /// <summary>
    /// Builds a cards request byte by byte in the order the reader expects, without the checks of
    /// construction, so that invalid images can be made. Version 2, ticks 0, limit 30, and reason
    /// and target 1 are fixed.
    /// </summary>
    private static byte[] CardsImage(int playerId, int min, int max, byte initialized)
    {
        var bytes = new List<byte>();
        bytes.AddRange(BitConverter.GetBytes(2));
        bytes.AddRange(BitConverter.GetBytes(0L));
        bytes.AddRange(BitConverter.GetBytes(30));
        // The cast matters: it selects the two-byte form, while an int would write four bytes and
        // shift all later fields.
        bytes.AddRange(BitConverter.GetBytes((ushort)playerId));
        bytes.AddRange(BitConverter.GetBytes(min));
        bytes.AddRange(BitConverter.GetBytes(max));
        bytes.AddRange(BitConverter.GetBytes(1));
        bytes.AddRange(BitConverter.GetBytes(1));
        // The four zeros are allow pass, asked before, answered and ask AI; the initialized byte
        // must come last.
        bytes.AddRange(new byte[] { 0, 0, 0, 0, initialized });
        return bytes.ToArray();
    }

    private static IConstArray<BidType> Bids(params BidType[] bids)
    {
        // Keeps the requested capacity at 1 or more, so that an empty set of bids never asks for
        // an array of size zero.
        var list = new DynamicArray<BidType>(Math.Max(bids.Length, 1));
        foreach (BidType bid in bids)
        {
            list.Add(bid);
        }

        return list;
    }
}
