/*
 * Tests the card model: its reset, its change marking, its packed flag byte and its replicated
 * layout, together with the monitor that counts rule-based changes and the wrapper that reads an
 * integer array as bids. Writers are checked through two counters, the context's DirtyCount and
 * the monitor's ChangeRevision. Layout tests compare exact bytes and then read them into a second
 * card made with the DUMMY constructor.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.CardEngine.Model;

public class CardTests
{
    private readonly ShadowContext m_ctx = new(null);

    /// <summary>
    /// Gives the card a tag and then clears the context's counter, so the DirtyCount values
    /// asserted later count only the writes of the test itself.
    /// </summary>
    private CardBase Tagged(CardBase card)
    {
        card.SYS_Tag = new ShadowTag(card, 9, 1, 0, 0);
        m_ctx.ClearCounter();
        return card;
    }

    [Theory]
    [InlineData(CardSuit.Joker, 0, CardTypeId.Joker)]
    [InlineData(CardSuit.Joker, 1, CardTypeId.Joker)]
    [InlineData(CardSuit.Clubs, 12, CardTypeId.Queen)]
    public void A_reset_takes_the_printed_identity_and_a_joker_ranks_as_joker(CardSuit suit, byte printed, CardTypeId ruleBased)
    {
        // Starts with values that differ from the defaults, so that each one the reset touches is
        // visible. RuleBasedValue is the exception: the reset leaves it at 15.
        var card = new CardBase(m_ctx, 52, suit, printed, null)
        {
            RuleBasedSuit = CardSuit.Spades,
            RuleBasedTypeId = CardTypeId.Two,
            RuleBasedValue = 15,
            CanBeSelected = true,
            Show = true,
            GroupIdx = 3,
            CustomValue = 9,
        };

        card.SetToDefaults();

        Assert.Equal((suit, suit, printed, ruleBased), (card.Suit, card.RuleBasedSuit, (byte)card.Type, card.RuleBasedTypeId));
        Assert.Equal((false, false, 0, (byte)0), (card.CanBeSelected, card.Show, card.GroupIdx, card.CustomValue));
        Assert.Equal(15, card.RuleBasedValue);
    }

    /// <summary>
    /// Dividing id 26 by 13 gives 2, which as a suit value would mean Clubs, so a suit worked out
    /// from the id would be wrong for both cards here.
    /// </summary>
    [Fact]
    public void The_suit_is_the_card_s_own_and_not_its_id_block()
    {
        // Ids run in blocks spades, hearts, diamonds, clubs; the suit values go spades, hearts, clubs, diamonds.
        var diamondAce = new CardBase(m_ctx, 26, CardSuit.Diamonds, CardTypeId.Ace, null);
        var clubAce = new CardBase(m_ctx, 39, CardSuit.Clubs, CardTypeId.Ace, null);
        Assert.Equal(CardSuit.Diamonds, diamondAce.Suit);
        Assert.Equal(CardSuit.Clubs, clubAce.Suit);
    }

    [Fact]
    public void Rule_based_writers_bump_the_monitor_and_mark_only_on_a_change()
    {
        var monitor = new AllCardMonitor();
        var card = Tagged(new CardBase(m_ctx, 0, CardSuit.Spades, CardTypeId.Ace, monitor));
        // Read after construction, so that only the writes below count towards the expected
        // difference.
        int revision = monitor.ChangeRevision;

        // These three writes repeat what a new ace of spades already holds, so neither counter may
        // move.
        card.RuleBasedValue = 0;
        card.RuleBasedSuit = CardSuit.Spades;
        card.RuleBasedType = 1;
        Assert.Equal((0u, revision), (m_ctx.DirtyCount, monitor.ChangeRevision));

        card.RuleBasedValue = 14;
        card.RuleBasedPoints = 1;
        card.RuleBasedTypeId = CardTypeId.Joker;
        Assert.Equal(CardTypeId.Joker, (CardTypeId)card.RuleBasedType);
        Assert.Equal((3u, revision + 3), (m_ctx.DirtyCount, monitor.ChangeRevision));

        // Show and CanBeSelected mark the card for replication, taking DirtyCount from 3 to 5, but
        // they are not rule-based, so the monitor stays where it was.
        card.Show = true;
        card.CanBeSelected = true;
        Assert.Equal((5u, revision + 3), (m_ctx.DirtyCount, monitor.ChangeRevision));
    }

    [Fact]
    public void A_mark_above_63_is_refused_and_leaves_the_card_unchanged()
    {
        // 63 is the largest mark that fits the six bits it has in the flag byte. The check must
        // come before the store, since the old mark has to survive the exception.
        var card = new CardBase(m_ctx, 0, CardSuit.Spades, CardTypeId.Ace, null) { CustomValue = 63 };
        var e = Assert.Throws<InvalidArgumentException>(() => card.CustomValue = 64);
        Assert.Equal("OutOfRange", e.Message);
        Assert.Equal(63, card.CustomValue);
    }

    /// <summary>
    /// Bit 0 is selectable, bit 1 is shown, and the mark fills the upper six bits. Mark 5 with
    /// shown gives 5 * 4 + 2 = 22, or 0x16; mark 63 with both gives 252 + 3 = 0xFF.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0x00)]
    [InlineData(true, false, 0, 0x01)]
    [InlineData(false, true, 0, 0x02)]
    [InlineData(true, true, 63, 0xFF)]
    [InlineData(false, true, 5, 0x16)]
    public void The_flag_byte_packs_selectable_shown_and_mark(bool selectable, bool show, byte mark, byte flags)
    {
        var card = new CardBase(m_ctx, 0, CardSuit.Spades, CardTypeId.Ace, null) { CanBeSelected = selectable, Show = show, CustomValue = mark };
        Assert.Equal(flags, card.EncodeFlags());

        var other = new CardBase(m_ctx, ShadowConstructorOnly.DUMMY);
        other.DecodeFlags(flags);
        Assert.Equal((selectable, show, mark), (other.CanBeSelected, other.Show, other.CustomValue));
    }

    /// <summary>
    /// Going up from int.MaxValue wraps to int.MinValue without an exception, and the step from -1
    /// skips 0 and lands on 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(-2, -1)]
    [InlineData(-1, 1)]
    public void The_monitor_revision_wraps_past_zero(int before, int after)
    {
        var monitor = new AllCardMonitor();
        // The counter is private, so reflection sets the start value. The string must match the
        // field name exactly, or GetField returns null and the test fails here.
        typeof(AllCardMonitor).GetField("m_changeRevisonId", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(monitor, before);
        monitor.CardModified();
        Assert.Equal(after, monitor.ChangeRevision);
    }

    [Fact]
    public void A_card_replicates_in_its_fixed_layout()
    {
        var holder = new TestPlayer(m_ctx, 2);
        var card = new CardBase(m_ctx, 0x0102, CardSuit.Diamonds, CardTypeId.Queen, null)
        {
            RuleBasedSuit = CardSuit.Joker,
            RuleBasedTypeId = CardTypeId.Joker,
            RuleBasedValue = 15,
            RuleBasedPoints = -13,
            GroupIdx = 2,
            LastPlayer = holder,
            Show = true,
            CustomValue = 1,
        };
        var writer = new ShadowImageWriter();
        ushort holderId = writer.IdOf(holder);
        card.Serialize(writer, false);

        // Numbers are written with the lowest byte first: id 0x0102 becomes 02 01, and -13 becomes
        // F3 FF FF FF. The last byte is shown (2) plus mark 1 shifted by two bits (4).
        byte[] expected =
        {
            3, 12, 4, 14, // suit, printed rank, rule-based suit and rank: one byte each
            15, 0, 0, 0, 0xF3, 0xFF, 0xFF, 0xFF, // rule-based value and points
            0x02, 0x01, 0, 0, 2, 0, 0, 0, // id, group
            (byte)holderId, 0, // last player
            0x06, // shown, mark 1
        };
        Assert.Equal(expected, writer.Bytes);

        var shadow = new CardBase(m_ctx, ShadowConstructorOnly.DUMMY);
        // Reads the expected bytes rather than the writer's, so the reader is tested against the
        // same fixed layout. The map turns the player id back into the holder.
        shadow.Deserialize(new ImageReader(expected, new Dictionary<ushort, object> { [holderId] = holder }));
        Assert.Equal(
            (CardSuit.Diamonds, CardTypeId.Queen, CardSuit.Joker, CardTypeId.Joker, 15, -13, 0x0102, 2),
            (shadow.Suit, shadow.TypeId, shadow.RuleBasedSuit, shadow.RuleBasedTypeId, shadow.RuleBasedValue, shadow.RuleBasedPoints, shadow.Id, shadow.GroupIdx));
        Assert.Same(holder, shadow.LastPlayer);
        Assert.Equal((false, true, (byte)1), (shadow.CanBeSelected, shadow.Show, shadow.CustomValue));
    }

    [Fact]
    public void The_bid_wrapper_reads_integers_as_bids()
    {
        var bids = new global::CardEngine.Game.Shared.ModelBasic.DynamicIntArrayEx(m_ctx);
        bids.Add((int)BidType.Nil);
        bids.Add((int)BidType.Skipped);
        var wrapper = new ConstBidTypeArrayWrapper(bids);

        Assert.Equal(2, wrapper.Count);
        Assert.Equal(BidType.Skipped, wrapper[1]);
        Assert.True(wrapper.Contains(BidType.Nil));
        Assert.False(wrapper.Contains(BidType.Zero));

        // Updating with null detaches the wrapper, which then acts as an empty list instead of
        // failing.
        wrapper.Update(null);
        Assert.Equal(0, wrapper.Count);
        Assert.False(wrapper.Contains(BidType.Nil));
    }
}
