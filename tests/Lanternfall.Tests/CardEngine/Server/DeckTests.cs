/*
 * Exercises the server deck: which cards populating yields, the values the rules give them, seeded
 * shuffling, reset, comparison and the round trip through a save. Tests build decks with NewDeck,
 * read them as id arrays through Ids, and check shuffles against ExpectedShuffle, which replays
 * the swaps on a separate generator. A deck's generator moves on as it shuffles, so the expected
 * side has to start from the same seed and consume the same draws in the same order. Decks share
 * m_ctx and m_monitor, except that the deck being loaded gets a fresh monitor.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Shared;
using VK.Base.Random;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Server;

public class DeckTests
{
    /// <summary>
    /// Seeds both the decks and the generators the tests replay with; a comparison holds only while
    /// the two sides start from this same value.
    /// </summary>
    private const ulong SEED = 0x5EED_1234_ABCDUL;

    private readonly ShadowContext m_ctx = new(null);
    private readonly AllCardMonitor m_monitor = new();

    /// <summary>
    /// Two independent decks from this helper start with equal generators, which is what lets tests
    /// compare one deck with another.
    /// </summary>
    private Deck NewDeck(ulong seed = SEED, bool bFixedSeedPerRound = false) => new(m_ctx, m_monitor, new ServerTestConfig(seed, bFixedSeedPerRound, false));

    /// <summary>
    /// Copies the ids out in the list's current order, so the result is a snapshot that a later
    /// shuffle of the same deck does not alter.
    /// </summary>
    private static int[] Ids(ICardListEx cards) => Enumerable.Range(0, cards.Count).Select(i => cards[i].Id).ToArray();

    /// <summary>The shuffle as the deck promises it: id order, then swaps from the back with the seeded generator.</summary>
    private static int[] ExpectedShuffle(ref Xoshiro256StarStar random, IEnumerable<int> ids)
    {
        // Sorting first makes the result depend on the seed and the set of ids, not on the order
        // in which they arrive.
        int[] order = ids.OrderBy(id => id).ToArray();
        // With 52 ids, n runs from 52 down to 2, so Next is called 51 times; with none or one the
        // loop is skipped and the generator stays where it was. The generator comes in by ref so
        // that its progress carries over to the caller's next call.
        for (int n = order.Length; n >= 2; n--)
        {
            // j lies in 0 to n - 1, so a card may swap with itself and stay in place.
            int j = random.Next(n);
            (order[n - 1], order[j]) = (order[j], order[n - 1]);
        }

        return order;
    }

    [Fact]
    public void A_full_deck_has_ids_0_to_51_in_spades_hearts_diamonds_clubs_each_ace_to_king()
    {
        // Ids are laid out in blocks of 13 per suit. Id 25, for example, gives 25 / 13 = 1,
        // Hearts, and 1 + 25 % 13 = 13, the king.
        Deck deck = NewDeck();
        deck.Populate(0);

        Assert.Equal(Enumerable.Range(0, 52), Ids(deck.CardsEx));
        CardSuit[] suits = { CardSuit.Spades, CardSuit.Hearts, CardSuit.Diamonds, CardSuit.Clubs };
        for (int id = 0; id < 52; id++)
        {
            ICardEx card = deck.CardsEx[id];
            Assert.Equal((suits[id / 13], (CardTypeId)(1 + (id % 13))), (card.Suit, card.TypeId));
            // The lookup takes a rank counted from zero while Type counts from one, hence the
            // minus one; the result must lead back to the same id.
            Assert.Equal(id, Deck.LookupCardId(card.Type - 1, card.Suit));
        }

        Assert.Equal(Enumerable.Range(0, 52), Ids(deck.AllCardsEx));
    }

    [Theory]
    [InlineData(CardValueSystem.ACE_LOWEST, 1, 13)]
    [InlineData(CardValueSystem.ACE_HIGHEST, 14, 13)]
    public void Rule_based_values_follow_the_value_system(CardValueSystem system, int aceValue, int kingValue)
    {
        Deck deck = NewDeck();
        deck.SetRuleBasedChanges(system);
        deck.Populate(0);

        // In a full deck the index in AllCardsEx equals the id: 13 is the ace of hearts, 25 the
        // king of hearts, and 45 = 3 * 13 + 6 the seven of clubs.
        ICardEx ace = deck.AllCardsEx[13];
        ICardEx king = deck.AllCardsEx[25];
        ICardEx seven = deck.AllCardsEx[45];
        // The ace alone moves between 1 and 14; king and seven keep their printed rank under both
        // systems.
        Assert.Equal((aceValue, kingValue, 7), (ace.RuleBasedValue, king.RuleBasedValue, seven.RuleBasedValue));
        Assert.Equal((CardSuit.Hearts, CardTypeId.Ace, 0), (ace.RuleBasedSuit, ace.RuleBasedTypeId, ace.RuleBasedPoints));
    }

    [Fact]
    public void Jokers_follow_the_cards_with_printed_types_counting_from_zero_and_are_each_worth_15()
    {
        Deck deck = NewDeck();
        deck.SetRuleBasedChanges(CardValueSystem.ACE_HIGHEST);
        deck.Populate(2);

        // The ordinary cards fill ids 0 to 51, so two jokers land on 52 and 53. Their printed Type
        // starts at 0, unlike the ordinary ranks, which start at 1.
        ICardEx first = deck.AllCardsEx[52];
        ICardEx second = deck.AllCardsEx[53];
        Assert.Equal(54, deck.CardsEx.Count);
        Assert.Equal((52, CardSuit.Joker, 0, CardTypeId.Joker, 15), (first.Id, first.Suit, first.Type, first.RuleBasedTypeId, first.RuleBasedValue));
        Assert.Equal((53, 1, 15), (second.Id, second.Type, second.RuleBasedValue));

        // The system changes here while the cards are already dealt into the deck, and the same
        // two card objects are read again: a joker's 15 must not follow the ace's value.
        deck.SetRuleBasedChanges(CardValueSystem.ACE_LOWEST);
        Assert.Equal((15, 15), (first.RuleBasedValue, second.RuleBasedValue));
    }

    [Fact]
    public void A_listed_card_can_play_as_the_joker()
    {
        Deck deck = NewDeck();
        var types = new List<CardTypeId> { CardTypeId.Nine, CardTypeId.Ten, CardTypeId.Jack, CardTypeId.Queen, CardTypeId.King, CardTypeId.Ace };

        // Six ranks in four suits make 24 cards, and the two of spades, whose rank is not in the
        // list, is added as the joker: 25 in total.
        deck.Populate(types, CardSuit.Spades, CardTypeId.Two);

        Assert.Equal(25, deck.CardsEx.Count);
        ICardEx joker = deck.AllCardsEx[1];
        Assert.Equal((1, CardSuit.Spades, CardTypeId.Two), (joker.Id, joker.Suit, joker.TypeId));
        // The printed suit and rank checked above stay as they are; the rule-based view is what
        // turns the card into a joker.
        Assert.Equal((CardSuit.Joker, CardTypeId.Joker, 15), (joker.RuleBasedSuit, joker.RuleBasedTypeId, joker.RuleBasedValue));
        // The order follows the ids rather than the list passed in: the ace comes last in that
        // list but first here, then the two standing in as joker, then nine to king as 8 to 12.
        Assert.Equal(new[] { 0, 1, 8, 9, 10, 11, 12 }, Ids(deck.AllCardsEx).Take(7));
    }

    [Fact]
    public void Listed_ranks_keep_the_ids_of_the_full_deck()
    {
        Deck deck = NewDeck();

        deck.Populate(new List<CardTypeId> { CardTypeId.Ace, CardTypeId.King }, 1);

        // Ace and king sit at offsets 0 and 12 of each suit's block of 13. The joker keeps id 52
        // although there are just eight cards before it, so ids are not positions in a short deck.
        Assert.Equal(new[] { 0, 12, 13, 25, 26, 38, 39, 51, 52 }, Ids(deck.CardsEx));
    }

    /// <summary>
    /// None of these values has a block of 13 ids, so the lookup must throw rather than compute an
    /// id that belongs to another card.
    /// </summary>
    [Theory]
    [InlineData(CardSuit.Unknown)]
    [InlineData(CardSuit.Invalid)]
    [InlineData((CardSuit)(-1))]
    public void Looking_up_an_id_outside_the_deck_s_suits_fails(CardSuit suit)
    {
        var ex = Assert.Throws<KeyNotFoundException>(() => Deck.LookupCardId(0, suit));
        Assert.Equal(string.Empty, ex.Message);
    }

    [Fact]
    public void The_shuffle_swaps_from_the_back_with_the_seeded_generator_and_raises_the_event()
    {
        Deck deck = NewDeck();
        deck.Populate(0);
        int shuffles = 0;
        deck.OnShuffleEvent += _ => shuffles++;

        deck.Shuffle();

        // A fresh generator matches because populating the deck has drawn nothing from the deck's
        // own one.
        var random = new Xoshiro256StarStar(SEED);
        Assert.Equal(ExpectedShuffle(ref random, Enumerable.Range(0, 52)), Ids(deck.CardsEx));
        Assert.Equal(1, shuffles);
    }

    [Fact]
    public void The_same_seed_gives_the_same_first_shuffle_whatever_order_the_cards_came_back_in()
    {
        Deck a = NewDeck();
        Deck b = NewDeck();
        a.Populate(0);
        b.Populate(0);
        // ToArray matters: a lazy query would read slots the loop below has already overwritten,
        // from i = 26 onwards, where slot 25 is the source.
        ICardEx[] reversed = Enumerable.Range(0, 52).Select(i => b.CardsEx[51 - i]).ToArray();
        for (int i = 0; i < 52; i++)
        {
            b.CardsEx[i] = reversed[i];
        }

        a.Shuffle();
        b.Shuffle();

        Assert.Equal(Ids(a.CardsEx), Ids(b.CardsEx));
        // Guards against a shuffle that ignores its seed, which would pass the equality check
        // above.
        Deck other = NewDeck(SEED + 1);
        other.Populate(0);
        other.Shuffle();
        Assert.NotEqual(Ids(a.CardsEx), Ids(other.CardsEx));
    }

    [Fact]
    public void A_deck_holding_one_card_twice_still_shuffles_from_id_order()
    {
        // Only a damaged saved game holds a card twice; the order then comes from the sort.
        Deck deck = NewDeck();
        deck.Populate(0);
        ICardEx first = deck.CardsEx[0];
        // Slot 1 has to take card 51 before slot 51 is overwritten. Afterwards card 0 sits in
        // slots 0, 7 and 51, and cards 1 and 7 are gone from the list.
        deck.CardsEx[1] = deck.CardsEx[51];
        deck.CardsEx[51] = first;
        deck.CardsEx[7] = first;

        deck.Shuffle();

        var random = new Xoshiro256StarStar(SEED);
        // Mirrors the three replaced slots, so the expected order is sorted from the same ids,
        // duplicates included.
        int[] ids = Enumerable.Range(0, 52).Select(i => i switch { 1 => 51, 7 => 0, 51 => 0, _ => i }).ToArray();
        Assert.Equal(ExpectedShuffle(ref random, ids), Ids(deck.CardsEx));
        // Compares references, not ids: the shuffle must move the one object about without
        // dropping or copying it.
        Assert.Equal(3, Enumerable.Range(0, 52).Count(i => ReferenceEquals(deck.CardsEx[i], first)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_fewer_than_two_cards_draws_nothing_but_still_raises_the_event(int cards)
    {
        Deck deck = NewDeck();
        // With no ranks listed, the joker count alone decides the size: zero cards or one.
        deck.Populate(new List<CardTypeId>(), cards);
        int shuffles = 0;
        deck.OnShuffleEvent += _ => shuffles++;

        deck.Shuffle();
        // The full deck serves as a probe: had the first shuffle used up a draw, this one would no
        // longer match a generator fresh from the seed.
        deck.Populate(0);
        deck.Shuffle();

        var random = new Xoshiro256StarStar(SEED);
        Assert.Equal(ExpectedShuffle(ref random, Enumerable.Range(0, 52)), Ids(deck.CardsEx));
        Assert.Equal(2, shuffles);
    }

    [Fact]
    public void A_fixed_seed_per_round_gives_every_round_its_own_stable_order()
    {
        // Builds a new deck on each call, so agreement between two runs can come from the seed
        // alone and not from state left in a deck.
        int[][] RunRounds()
        {
            Deck deck = NewDeck(bFixedSeedPerRound: true);
            deck.Populate(0);
            var orders = new int[3][];
            for (int round = 0; round < 3; round++)
            {
                deck.BeginNextRound();
                deck.Shuffle();
                // Two shuffles call Next 102 times, more than the 56 draws between round starts,
                // so a generator that simply ran on could not begin the next round at the right
                // place.
                deck.Shuffle();
                orders[round] = Ids(deck.CardsEx);
            }

            return orders;
        }

        int[][] first = RunRounds();
        int[][] second = RunRounds();

        for (int round = 0; round < 3; round++)
        {
            Assert.Equal(first[round], second[round]);

            // Round k begins 56 k draws into the seeded sequence; two shuffles were made in it.
            var random = new Xoshiro256StarStar(SEED);
            // BeginNextRound is called before the first shuffle too, so the first round already
            // starts 56 draws in, then 112 and 168.
            for (int i = 0; i < Deck.DRAWS_PER_ROUND * (round + 1); i++)
            {
                random.Next();
            }

            // The order is thrown away; the call is there to move the generator past the round's
            // first shuffle. The second one sorts by id again, so nothing but the draws carries
            // over.
            ExpectedShuffle(ref random, Enumerable.Range(0, 52));
            Assert.Equal(ExpectedShuffle(ref random, Enumerable.Range(0, 52)), first[round]);
        }

        Assert.NotEqual(first[0], first[1]);
    }

    [Fact]
    public void A_shuffle_allocates_nothing_once_warm()
    {
        Deck deck = NewDeck();
        deck.Populate(0);

        // No handler is attached to the shuffle event, so the figure covers the deck's own work.
        // Sorting with a capturing lambda or into a temporary list inside Shuffle would make this
        // fail.
        Assert.Equal(0, Lanternfall.Tests.Base.Allocations.Of(deck.Shuffle));
    }

    [Fact]
    public void Without_a_fixed_seed_per_round_a_new_round_lets_the_generator_run_on()
    {
        Deck a = NewDeck();
        Deck b = NewDeck();
        a.Populate(0);
        b.Populate(0);

        // Deck a starts a new round between its shuffles and deck b does not. Equal orders show
        // that, with the option off, BeginNextRound neither reseeds the generator nor draws from
        // it.
        a.Shuffle();
        a.BeginNextRound();
        a.Shuffle();
        b.Shuffle();
        b.Shuffle();

        Assert.Equal(Ids(b.CardsEx), Ids(a.CardsEx));
    }

    [Fact]
    public void The_reset_hides_the_deck_s_cards_and_bumps_the_monitor()
    {
        Deck deck = NewDeck();
        deck.Populate(0);
        // Moves policy and location away from their defaults first, so that the reset has
        // something to undo.
        deck.CardsEx.SetCardShowPolicy(CardShowPolicy.Show, true);
        deck.PreferedLocationEx = PreferedLocation.Player3;
        int revision = m_monitor.ChangeRevision;

        deck.SetToDefaults();

        Assert.Equal((0, PreferedLocation.DontCare, CardShowPolicy.Hide), (deck.CardsEx.Count, deck.PreferedLocation, deck.CardsEx.CardShowPolicy));
        // Asks for a change, not for a step of one, since the reset may touch the monitor more
        // than once.
        Assert.NotEqual(revision, m_monitor.ChangeRevision);
    }

    [Fact]
    public void A_deck_comes_from_the_game_world_never_from_a_saved_game()
    {
        // A class scan needs an instance to inspect, so that reason is accepted; creation is
        // refused. Loading therefore has to fill a deck that already exists.
        _ = new Deck(m_ctx, ObjectSystemConstructorOnly.ClassScan);

        var ex = Assert.Throws<NotSupportedException>(() => new Deck(m_ctx, ObjectSystemConstructorOnly.Creation));
        Assert.Equal("This object can not be dynamically allocated by the object system", ex.Message);
    }

    /// <summary>
    /// A step in suit weighs 1000 and a step in rank 1, so suit outweighs the largest rank gap of
    /// 12. Hearts 3 against spades 12 gives 1000 + (3 - 12) = 991. The second case has equal prints
    /// and gives 0 although the ids differ.
    /// </summary>
    [Theory]
    [InlineData(CardSuit.Hearts, 3, CardSuit.Spades, 12, 1000 - 9)]
    [InlineData(CardSuit.Clubs, 1, CardSuit.Clubs, 1, 0)]
    public void Cards_compare_by_printed_suit_then_rank(CardSuit suitA, byte typeA, CardSuit suitB, byte typeB, int expected)
    {
        var a = new Card(m_ctx, 0, suitA, typeA, null);
        var b = new Card(m_ctx, 1, suitB, typeB, null);

        Assert.Equal(expected, Deck.CompareCards(a, b));
        Assert.Equal(-1, Deck.CompareCardsById(a, b));
    }

    [Fact]
    public void A_saved_deck_is_read_back_into_the_world_s_deck_with_its_cards_wrappers_and_value_system()
    {
        Deck saved = NewDeck();
        saved.SetRuleBasedChanges(CardValueSystem.ACE_HIGHEST);
        saved.Populate(1);
        saved.Shuffle();
        saved.CardsEx.SetCardShowPolicy(CardShowPolicy.ForcedHideAllExceptTop, true);
        int[] savedOrder = Ids(saved.CardsEx);
        // Deck and monitor are saved as a pair; the load below passes its own pair in the same
        // order.
        byte[] bytes = Lanternfall.Tests.Serialization.ObjectSystem.GraphFixture.Save(Registry(), saved, m_monitor);

        var monitor = new AllCardMonitor();
        var loaded = new Deck(m_ctx, monitor, new ServerTestConfig(SEED, false, false));
        Lanternfall.Tests.Serialization.ObjectSystem.GraphFixture.Load(bytes, Registry(), loaded, monitor);

        Assert.Equal(savedOrder, Ids(loaded.CardsEx));
        // The shuffle reordered CardsEx, but AllCardsEx stays in id order, 52 cards plus one
        // joker.
        Assert.Equal(Enumerable.Range(0, 53), Ids(loaded.AllCardsEx));
        Assert.Equal((CardValueSystem.ACE_HIGHEST, CardShowPolicy.ForcedHideAllExceptTop), (loaded.CardValueSystem, loaded.CardsEx.CardShowPolicy));
        // Both lists must point at the same card object after loading, not at two equal copies, or
        // a change made through one would not show in the other.
        Assert.Same(loaded.CardsEx[0], loaded.AllCardsEx[loaded.CardsEx[0].Id]);
        // Index 0 is the ace of spades, so 14 shows that the saved system also reached the
        // rule-based values.
        Assert.Equal(14, loaded.AllCardsEx[0].RuleBasedValue);

        // The generator is not part of the save: the loaded deck runs on from its own fresh seed.
        loaded.Shuffle();
        var random = new Xoshiro256StarStar(SEED);
        Assert.Equal(ExpectedShuffle(ref random, Enumerable.Range(0, 53)), Ids(loaded.CardsEx));
    }

    /// <summary>
    /// Used for both saving and loading, so a type is found under the same name on both sides. The
    /// factories pass on the construction reason, which is how the deck can refuse creation; those
    /// whose types need a context capture m_ctx.
    /// </summary>
    private VK.Serialization.ObjectSystem.Types.TypeRegistry Registry()
    {
        var registry = new VK.Serialization.ObjectSystem.Types.TypeRegistry();
        registry.Register<CardListBase>("CardEngine.Game.Shared.Model.CardListBase", r => new CardListBase(m_ctx, r));
        registry.Register<AllCardMonitor>("CardEngine.Game.Shared.Model.AllCardMonitor", static r => new AllCardMonitor(r));
        registry.Register<Card>("CardEngine.Game.Server.Model.Card", r => new Card(m_ctx, r));
        registry.Register<CardListWrapper>("CardEngine.Game.Server.Model.CardListWrapper", static r => new CardListWrapper(r));
        registry.Register<Deck>("CardEngine.Game.Server.Model.Deck", r => new Deck(m_ctx, r));
        registry.Register<global::CardEngine.Game.Shared.ModelBasic.DynamicArrayEx<ICard>>("DynamicArrayEx<ICard>", r => new global::CardEngine.Game.Shared.ModelBasic.DynamicArrayEx<ICard>(m_ctx, r));
        return registry;
    }
}
