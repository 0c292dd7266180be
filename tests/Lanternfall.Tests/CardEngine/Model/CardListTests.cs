/*
 * Tests the card list, which holds real cards and can lay an overlay of cards in flight over them.
 * Count and the indexer show the overlay, and Visible reads through them, while Contains, the
 * writable view and serialization go by the real cards. The constructor makes eight cards whose id
 * equals their index, so ListOf and the expected arrays can name cards by id.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Model;

public class CardListTests
{
    private readonly ShadowContext m_ctx = new(null);
    private readonly CardBase[] m_cards;

    public CardListTests()
    {
        m_cards = Enumerable.Range(0, 8).Select(i => new CardBase(m_ctx, i, CardSuit.Spades, (byte)(i + 1), null)).ToArray();
    }

    private CardListBase ListOf(params int[] ids)
    {
        var list = new CardListBase(m_ctx);
        foreach (int id in ids)
        {
            list.Add(m_cards[id]);
        }

        return list;
    }

    /// <summary>
    /// Reads through Count and the indexer, so the result is what a viewer of the list sees and not
    /// necessarily its real content.
    /// </summary>
    private static int[] Visible(ICardList list) => Enumerable.Range(0, list.Count).Select(i => list[i].Id).ToArray();

    [Fact]
    public void A_cloned_hand_shows_the_copy_without_the_card_in_flight_until_cleared()
    {
        var hand = ListOf(0, 1, 2, 3, 4);
        // The clone makes the overlay a full copy that replaces the real cards in view.
        // InFlightRemove then takes the card out of that copy only, which is why Contains still
        // finds it below.
        hand.InFlightClone();
        hand.InFlightRemove(m_cards[2]);

        Assert.Equal(new[] { 0, 1, 3, 4 }, Visible(hand));

        // A card the server adds meanwhile stays hidden behind the copy.
        hand.Add(m_cards[7]);
        Assert.Equal(new[] { 0, 1, 3, 4 }, Visible(hand));
        Assert.True(hand.Contains(m_cards[2]));

        hand.InFlightClear();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 7 }, Visible(hand));
    }

    /// <summary>
    /// Without a clone the overlay is appended: the two real cards keep indexes 0 and 1, and the
    /// card in flight appears at index 2.
    /// </summary>
    [Fact]
    public void A_card_in_flight_shows_after_the_real_ones_without_being_contained()
    {
        var pile = ListOf(0, 1);
        pile.InFlightAdd(m_cards[5]);

        Assert.Equal(new[] { 0, 1, 5 }, Visible(pile));
        Assert.False(pile.Contains(m_cards[5]));
        Assert.Equal(CardListBase.MAX_CARDS, pile.Capacity);

        // The writable view is the real list, overlay or not.
        Assert.Same(m_cards[1], ((IDynamicArray<ICard>)pile)[1]);
    }

    [Fact]
    public void Overlay_calls_on_a_list_without_overlay_do_nothing()
    {
        var list = ListOf(0, 1);
        // Card 0 is a real card of this list, so the unchanged result shows that InFlightRemove
        // does not fall through to the real cards.
        list.InFlightRemove(m_cards[0]);
        list.InFlightClear();
        Assert.Equal(new[] { 0, 1 }, Visible(list));
    }

    [Fact]
    public void A_reset_empties_the_real_cards_to_one_group_and_keeps_the_overlay()
    {
        var list = ListOf(0, 1, 2);
        list.GroupCountEx = 3;
        list.InFlightAdd(m_cards[6]);

        list.SetToDefaults();

        Assert.Equal(1, list.GroupCount);
        Assert.Equal(new[] { 6 }, Visible(list));
    }

    [Fact]
    public void The_list_holds_56_cards_and_no_more()
    {
        var list = new CardListBase(m_ctx);
        for (int i = 0; i < CardListBase.MAX_CARDS; i++)
        {
            // Eight cards fill 56 places, seven times each, so the list has to accept the same
            // card more than once.
            list.Add(m_cards[i % m_cards.Length]);
        }

        Assert.Equal(56, list.Count);
        Assert.ThrowsAny<IndexOutOfRangeException>(() => list.Add(m_cards[0]));
    }

    [Fact]
    public void A_list_with_cards_in_flight_replicates_only_its_real_cards()
    {
        var server = ListOf(3, 1);
        server.GroupCountEx = 2;
        server.InFlightAdd(m_cards[4]);
        var writer = new ShadowImageWriter();
        // Asking for the id before serializing lets the expected bytes name it. The image is that
        // two-byte reference followed by the group count, 2, in four bytes; the overlay card
        // leaves no trace.
        ushort arrayId = writer.IdOf(server.CardArray);
        server.Serialize(writer, false);
        Assert.Equal(new byte[] { (byte)arrayId, 0, 2, 0, 0, 0 }, writer.Bytes);

        // The list writes only a reference to its array, so the array is serialized on its own.
        // Ids 10 and 11 must match the map given to the reader below.
        var arrayWriter = new ShadowImageWriter(new Dictionary<Shadowable, ushort>(ReferenceEqualityComparer.Instance)
        {
            [m_cards[3]] = 10,
            [m_cards[1]] = 11,
        });
        server.CardArray.Serialize(arrayWriter, false);

        var clientArray = new DynamicArrayEx<ICard>(m_ctx, 9, ShadowConstructorOnly.DUMMY);
        clientArray.Deserialize(new ImageReader(arrayWriter.Bytes, new Dictionary<ushort, object> { [10] = m_cards[3], [11] = m_cards[1] }));
        var client = new CardListBase(m_ctx, ShadowConstructorOnly.DUMMY);
        // Added before the image is read, so the result shows that receiving real cards leaves the
        // local overlay in place, behind them.
        client.InFlightAdd(m_cards[6]);
        client.Deserialize(new ImageReader(writer.Bytes, new Dictionary<ushort, object> { [arrayId] = clientArray }));

        Assert.Equal(2, client.GroupCount);
        Assert.Equal(new[] { 3, 1, 6 }, Visible(client));
        client.InFlightClear();
        Assert.Equal(new[] { 3, 1 }, Visible(client));
    }

    [Fact]
    public void A_list_image_without_its_card_array_is_refused()
    {
        var client = new CardListBase(m_ctx, ShadowConstructorOnly.DUMMY);
        // The image holds reference 0 and group count 1. The reference leads to no array, and the
        // list refuses to be without one.
        Assert.Throws<ShadowException>(() => client.Deserialize(new ImageReader(new byte[] { 0, 0, 1, 0, 0, 0 })));
    }

    [Fact]
    public void Changes_reach_the_listener_before_they_happen()
    {
        var list = ListOf(0);
        var seen = new List<(DynamicArrayEventType, int)>();
        // The listener is set after ListOf has added card 0, so that first addition is not
        // recorded. Each recorded count is the one before the change: 1 before the add, 2 before
        // the remove, 1 before the clear.
        list.SetEventListener(new Listener((type, count) => seen.Add((type, count)), list));

        list.Add(m_cards[1]);
        list.Remove(m_cards[0]);
        list.Clear();

        Assert.Equal(new[] { (DynamicArrayEventType.AddBegin, 1), (DynamicArrayEventType.RemoveBegin, 2), (DynamicArrayEventType.RemoveBegin, 1) }, seen);
    }

    private sealed class Listener : IDynamicArrayCallback
    {
        private readonly Action<DynamicArrayEventType, int> m_onChange;
        private readonly CardListBase m_list;

        public Listener(Action<DynamicArrayEventType, int> onChange, CardListBase list)
        {
            m_onChange = onChange;
            m_list = list;
        }

        /// <summary>
        /// Reads the count at the moment of the call, which is how the test can tell that the
        /// change has not happened yet.
        /// </summary>
        public void OnArrayChange(DynamicArrayEventType eventType, object? obj) => m_onChange(eventType, m_list.Count);

        // Listeners of the model are saved with it; this one only lives in the test.
        public void ProcessArchive(VK.Serialization.ObjectSystem.IArchive archive)
        {
        }
    }
}
