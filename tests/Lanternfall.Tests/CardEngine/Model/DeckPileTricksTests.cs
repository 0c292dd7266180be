/*
 * Covers the containers of the card table: the deck with its two card lists and preferred
 * location, the pile, and the trick pile. One group of tests takes a deck through serialization
 * and back, and shows that an image with no list is refused. The others work on the server side
 * objects directly, checking dirty marking, reset and the group count.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;

namespace Lanternfall.Tests.CardEngine.Model;

public class DeckPileTricksTests
{
    private readonly ShadowContext m_ctx = new(null);

    [Fact]
    public void A_deck_replicates_its_two_lists_and_location()
    {
        var deck = new DeckBase(m_ctx) { PreferedLocation = PreferedLocation.Player3 };
        var card = new CardBase(m_ctx, 13, CardSuit.Hearts, CardTypeId.Ace, null);
        deck.MCards.Add(card);
        deck.MAllCards.Add(card);
        var writer = new ShadowImageWriter();
        // The image refers to the lists by the ids this writer gives them, so the ids must come
        // from the same writer that serializes the deck.
        ushort cardsId = writer.IdOf(deck.MCards);
        ushort allId = writer.IdOf(deck.MAllCards);
        deck.Serialize(writer, false);
        // Two 16-bit ids, low byte first, then the location as a 32-bit integer, where Player3 is
        // 5. The card itself does not appear: the deck sends references to its lists, not their
        // contents. The expected bytes assume ids below 256.
        Assert.Equal(new byte[] { (byte)cardsId, 0, (byte)allId, 0, 5, 0, 0, 0 }, writer.Bytes);

        var clientCards = new CardListBase(m_ctx, ShadowConstructorOnly.DUMMY);
        var clientAll = new CardListBase(m_ctx, ShadowConstructorOnly.DUMMY);
        var shadow = new DeckBase(m_ctx, ShadowConstructorOnly.DUMMY);
        // The reader resolves ids through this dictionary, so the shadow ends up holding the very
        // list objects registered here, which Assert.Same confirms.
        shadow.Deserialize(new ImageReader(writer.Bytes, new Dictionary<ushort, object> { [cardsId] = clientCards, [allId] = clientAll }));

        Assert.Same(clientCards, shadow.Cards);
        Assert.Same(clientAll, shadow.AllCards);
        Assert.Equal(PreferedLocation.Player3, shadow.PreferedLocation);
    }

    [Fact]
    public void A_replicated_container_without_its_list_is_refused()
    {
        // An id of 0 is a null reference. The deck image has both ids at 0 and a valid location
        // after them, so the missing lists alone cause the refusal; pile and tricks need just one
        // id.
        byte[] noDeckLists = { 0, 0, 0, 0, 1, 0, 0, 0 };
        byte[] noList = { 0, 0 };
        Assert.Throws<ShadowException>(() => new DeckBase(m_ctx, ShadowConstructorOnly.DUMMY).Deserialize(new ImageReader(noDeckLists)));
        Assert.Throws<ShadowException>(() => new PileBase(m_ctx, ShadowConstructorOnly.DUMMY).Deserialize(new ImageReader(noList)));
        Assert.Throws<ShadowException>(() => new TricksBase(m_ctx, ShadowConstructorOnly.DUMMY).Deserialize(new ImageReader(noList)));
    }

    [Fact]
    public void Writing_the_current_location_does_not_mark_the_deck()
    {
        var deck = new DeckBase(m_ctx);
        deck.SYS_Tag = new ShadowTag(deck, 10, 1, 0, 0);
        m_ctx.ClearCounter();

        // DontCare is what a new deck already holds, so this write must leave the counter at 0.
        deck.PreferedLocation = PreferedLocation.DontCare;
        Assert.Equal(0u, m_ctx.DirtyCount);

        deck.PreferedLocation = PreferedLocation.Center;
        Assert.Equal(1u, m_ctx.DirtyCount);
        Assert.True(deck.SYS_Tag.IsDirty);
    }

    [Fact]
    public void A_deck_reset_empties_both_lists_and_forgets_the_location()
    {
        var deck = new DeckBase(m_ctx) { PreferedLocation = PreferedLocation.Offscreen };
        var card = new CardBase(m_ctx, 0, CardSuit.Spades, CardTypeId.Ace, null);
        deck.MCards.Add(card);
        deck.MAllCards.Add(card);

        deck.SetToDefaults();

        Assert.Equal((0, 0, PreferedLocation.DontCare), (deck.Cards.Count, deck.AllCards.Count, deck.PreferedLocation));
    }

    [Fact]
    public void A_bare_trick_pile_counts_its_groups()
    {
        var tricks = new TricksBase(m_ctx);
        // A new trick pile starts with one group, and Count follows the group count of its card
        // list, not the number of cards: the list is empty throughout.
        Assert.Equal(1, tricks.Count);
        tricks.MCards.GroupCountEx = 3;
        Assert.Equal(3, tricks.Count);
    }
}
