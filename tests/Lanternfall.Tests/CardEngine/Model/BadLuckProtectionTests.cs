/*
 * Tests the bad luck protection, which picks weak cards from the human's hand and pairs each with
 * a better card to receive. The constructor seats the players, makes seat 0 the human, and builds
 * the teams and an empty deck around one shared context. A test first creates its cards with Card,
 * which registers them in the deck, and only then calls NewProtection, because that rates just the
 * cards registered so far. DetermineProtection then fills CardsToSwitch, which the assertions
 * read. xUnit builds a new instance for each test case, so hands and deck start empty.
 */
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Protection;
using CardEngine.Game.Server.Model.Stats;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.Protection;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Model;

public class BadLuckProtectionTests
{
    private readonly ShadowContext m_ctx = new ShadowContext(null);
    private readonly TestPlayer[] m_players;
    private readonly DynamicArray<IPlayer> m_playerView;
    private readonly DeckBase m_deck;
    private readonly TeamMgrEx m_teams;

    public BadLuckProtectionTests()
    {
        var seats = new TestSeats(m_ctx);
        m_players = seats.Players;
        m_playerView = seats.View;
        // Seat 0 is the hand the tests expect to be improved, so its connection record has to say
        // that no computer player controls it.
        var human = new ConnectionRecordEx(m_ctx) { IsAIControlledEx = false };
        m_players[0].SYS_SetConnectionRecord(human);
        m_teams = new TeamMgrEx(m_ctx, seats);
        m_deck = new DeckBase(m_ctx);
    }


    /// <summary>
    /// Registers the card in the full card list only. A test puts it into a hand or into MCards
    /// itself, so a card can be rated without being held or shown.
    /// </summary>
    private CardBase Card(int id, CardSuit suit, CardTypeId type)
    {
        var card = new CardBase(m_ctx, id, suit, type, null);
        m_deck.MAllCards.Add(card);
        return card;
    }

    /// <summary>A protection that values every card by its id, like a rule set's table would.</summary>
    private BadLuckProtection NewProtection(int strength, RuleSet ruleSet = RuleSet.Euchre, GameStats? stats = null, ulong seed = 7)
    {
        // The seed fixes the random choices, so a test gives the same swaps on each run and can
        // try other choices by passing another seed.
        var protection = new BadLuckProtection(ruleSet, new BadLuckProtectionValue(strength), stats, new ServerTestConfig(seed, false, false));
        protection.ClearCardValues();
        // Rates only cards that exist at this moment; one created later would have no value set
        // here.
        for (int i = 0; i < m_deck.AllCards.Count; i++)
        {
            ICard card = m_deck.AllCards[i];
            protection.SetCardValue(card, card.Suit, card.Id);
        }

        return protection;
    }

    /// <summary>Twenty hearts with ids 0..19: the human holds 0..4, the opponents 5..19.</summary>
    private void DealTwentyHearts()
    {
        for (int id = 0; id < 20; id++)
        {
            CardBase card = Card(id, CardSuit.Hearts, CardTypeId.Two);
            // Ids 5 to 19 go round seats 1, 2 and 3: id 5 to seat 1, 6 to seat 2, 7 to seat 3, 8
            // to seat 1 again. Each seat ends up with five cards, and the human's five are the
            // lowest rated.
            m_players[id < 5 ? 0 : 1 + (id - 5) % 3].MCardsInHand.Add(card);
        }
    }

    /// <summary>
    /// The card counts agree with handSize * (0.12 + 0.37 * strength / 10000), rounded. For five
    /// cards, 4864 gives 1.4998 and so 1, while 4866 gives 1.5002 and so 2. The preference climbs
    /// from 0.01 to 0.29 within a strength band of 10000 / cards: with two cards it starts again at
    /// 5000, reaches 0.15 at 7500, and ends at 0.29 rather than dropping back at 10000.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(1, 1, 0.01f)]
    [InlineData(4000, 1, 0.122f)]
    [InlineData(4864, 1, 0.01f + 0.28f * 4864 / 10000)]
    [InlineData(4866, 2, 0.01f + 0.28f * 4866 / 5000)]
    [InlineData(5000, 2, 0.01f)]
    [InlineData(7500, 2, 0.15f)]
    [InlineData(10000, 2, 0.29f)]
    public void A_five_card_hand_handles_one_card_up_to_about_4864_and_two_above(int strength, int cards, float preference)
    {
        Assert.Equal(cards, BadLuckProtection.CalcNumCardsToReplace(strength, 5, out float actual));
        Assert.Equal(preference, actual, 4);
    }

    /// <summary>
    /// The same share applied to other hand sizes: 13 * 0.49 = 6.37 gives 6, 13 * 0.12 = 1.56 gives
    /// 2, and one card at full strength gives 0.49 and so 0. An empty hand gives 0.
    /// </summary>
    [Theory]
    [InlineData(10000, 1, 0)]
    [InlineData(10000, 13, 6)]
    [InlineData(1, 13, 2)]
    [InlineData(10000, 0, 0)]
    public void The_share_of_the_hand_runs_from_12_to_49_percent(int strength, int handSize, int cards)
    {
        Assert.Equal(cards, BadLuckProtection.CalcNumCardsToReplace(strength, handSize, out _));
    }

    /// <summary>
    /// With spades shown, the bonus of 1000 goes to the spade, the joker and the jack of clubs,
    /// which is the other black jack. The ten of clubs and the jack of hearts keep their plain
    /// values.
    /// </summary>
    [Fact]
    public void Only_the_jack_of_trumps_colour_gets_the_trump_bonus()
    {
        CardBase shownSpade = Card(0, CardSuit.Spades, CardTypeId.Nine);
        CardBase jackClubs = Card(1, CardSuit.Clubs, CardTypeId.Jack);
        CardBase tenClubs = Card(2, CardSuit.Clubs, CardTypeId.Ten);
        CardBase jackHearts = Card(3, CardSuit.Hearts, CardTypeId.Jack);
        CardBase joker = Card(4, CardSuit.Joker, CardTypeId.Joker);
        m_deck.MCards.Add(shownSpade);
        var protection = new BadLuckProtection(RuleSet.Euchre, new BadLuckProtectionValue(0), null, null) { IsTopDeckCardAfterDealTrumpSuit = true };
        // The base values must be set before UpdateAllCardValues, which adds the bonus on top of
        // them: 9 becomes 1009.
        protection.ClearCardValues();
        protection.SetCardValue(shownSpade, CardSuit.Spades, 9);
        protection.SetCardValue(jackClubs, CardSuit.Clubs, 50);
        protection.SetCardValue(tenClubs, CardSuit.Clubs, 10);
        protection.SetCardValue(jackHearts, CardSuit.Hearts, 50);
        protection.SetCardValue(joker, CardSuit.Joker, 60);

        Assert.Equal(CardSuit.Spades, protection.DetermineTrumpSuit(m_deck));
        protection.UpdateAllCardValues(m_deck);
        int[] values = new ICard[] { shownSpade, jackClubs, tenClubs, jackHearts, joker }.Select(protection.GetCardValue).ToArray();
        Assert.Equal(new[] { 1009, 1050, 10, 50, 1060 }, values);
    }

    /// <summary>
    /// IsTopDeckCardAfterDealTrumpSuit is left unset here, so the jack of clubs in MCards names no
    /// trump suit and stays at 50.
    /// </summary>
    [Fact]
    public void Without_a_shown_trump_only_jokers_get_the_bonus_and_unrated_cards_use_their_rule_value()
    {
        CardBase jackClubs = Card(1, CardSuit.Clubs, CardTypeId.Jack);
        CardBase joker = Card(4, CardSuit.Joker, CardTypeId.Joker);
        // MAX_CARD_ID is the first id outside the rated range. The 99 set for this card is not
        // kept, and GetCardValue falls back to the card's own RuleBasedValue.
        CardBase outside = Card(BadLuckProtection.MAX_CARD_ID, CardSuit.Spades, CardTypeId.Ace);
        m_deck.MCards.Add(jackClubs);
        var protection = new BadLuckProtection(RuleSet.Euchre, new BadLuckProtectionValue(0), null, null);
        protection.ClearCardValues();
        protection.SetCardValue(jackClubs, CardSuit.Clubs, 50);
        protection.SetCardValue(joker, CardSuit.Joker, 60);
        protection.SetCardValue(outside, CardSuit.Spades, 99);
        protection.UpdateAllCardValues(m_deck);

        Assert.Equal(CardSuit.Invalid, protection.DetermineTrumpSuit(m_deck));
        Assert.Equal((50, 1060), (protection.GetCardValue(jackClubs), protection.GetCardValue(joker)));
        Assert.Equal(outside.RuleBasedValue, protection.GetCardValue(outside));
    }

    /// <summary>
    /// Full strength on five cards gives 5 * 0.49 = 2.45, so two swaps. The human holds ids 0 to 4
    /// and value equals id, so 0 and 1 go, with 1 listed first.
    /// </summary>
    [Fact]
    public void Full_strength_swaps_two_of_the_weakest_cards_for_better_ones()
    {
        DealTwentyHearts();
        BadLuckProtection protection = NewProtection(10000);
        protection.DetermineProtection(m_playerView, m_deck);

        Assert.Equal(2, protection.CardsToSwitch.Count);
        Assert.All(protection.CardsToSwitch, s => Assert.True(s.With.Id > s.Replace.Id));
        Assert.Equal(new[] { 1, 0 }, protection.CardsToSwitch.Select(s => s.Replace.Id));
        Assert.All(protection.CardsToSwitch, s => Assert.DoesNotContain(s.With, (IEnumerable<ICard>)ToList(m_players[0].CardsInHand)));
    }

    [Theory]
    [InlineData(RuleSet.Euchre, 0)]
    [InlineData(RuleSet.Hearts, 10000)]
    [InlineData(RuleSet.OhHell, 10000)]
    public void No_strength_or_another_game_never_swaps(RuleSet ruleSet, int strength)
    {
        DealTwentyHearts();
        BadLuckProtection protection = NewProtection(strength, ruleSet);
        // A leftover entry goes in first, so the empty result proves that the list is cleared even
        // when no swap is made.
        protection.CardsToSwitch.Add(default);
        protection.DetermineProtection(m_playerView, m_deck);
        Assert.Empty(protection.CardsToSwitch);
    }

    /// <summary>
    /// Seats 0 and 2 are partners under this template. Seat 2 holds the better ids 5 to 9, yet no
    /// swap happens until seat 1, an opponent, holds ids 20 to 24.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cards_held_by_the_humans_own_team_are_never_candidates(bool opponentsHoldBetterCards)
    {
        m_teams.SetTeamTemplate(TeamTemplate.NorthSouth_Vs_EastWest);
        for (int id = 0; id < 10; id++)
        {
            m_players[id < 5 ? 0 : 2].MCardsInHand.Add(Card(id, CardSuit.Hearts, CardTypeId.Two));
        }

        if (opponentsHoldBetterCards)
        {
            for (int id = 20; id < 25; id++)
            {
                m_players[1].MCardsInHand.Add(Card(id, CardSuit.Hearts, CardTypeId.Two));
            }
        }

        BadLuckProtection protection = NewProtection(10000);
        protection.DetermineProtection(m_playerView, m_deck);
        Assert.Equal(opponentsHoldBetterCards ? 2 : 0, protection.CardsToSwitch.Count);
        // Passes trivially for the empty list of the first case; the count above is what checks
        // that one.
        Assert.All(protection.CardsToSwitch, s => Assert.True(s.With.Id >= 20));
    }

    /// <summary>
    /// The shown card has the highest id and so the highest rating, which would make it the most
    /// attractive card to receive. Fifty seeds are tried because the choice is random, and two
    /// swaps must still be found each time.
    /// </summary>
    [Fact]
    public void The_shown_trump_card_is_never_received()
    {
        DealTwentyHearts();
        CardBase shown = Card(40, CardSuit.Hearts, CardTypeId.Ace);
        m_deck.MCards.Add(shown);
        for (ulong seed = 1; seed <= 50; seed++)
        {
            BadLuckProtection protection = NewProtection(10000, seed: seed);
            protection.IsTopDeckCardAfterDealTrumpSuit = true;
            protection.DetermineProtection(m_playerView, m_deck);
            Assert.DoesNotContain(protection.CardsToSwitch, s => ReferenceEquals(s.With, shown));
            Assert.Equal(2, protection.CardsToSwitch.Count);
        }
    }

    [Fact]
    public void Later_deals_take_their_strength_from_the_match_statistics()
    {
        DealTwentyHearts();
        var stats = new GameStats();
        var winners = m_teams.Teams[1];
        for (int round = 0; round < 3; round++)
        {
            stats.RegisterRoundWin(m_teams, winners);
        }

        // One protection object serves all three calls, because the first call uses the strength
        // it was given and later ones replace it with a value taken from the statistics.
        BadLuckProtection protection = NewProtection(1234, stats: stats);
        protection.DetermineProtection(m_playerView, m_deck);
        Assert.Equal(1234, protection.Value.Content);
        protection.DetermineProtection(m_playerView, m_deck);
        Assert.Equal(6000, protection.Value.Content);

        stats.RegisterBeginMatch();   // a new match after a lost one: half strength
        protection.DetermineProtection(m_playerView, m_deck);
        Assert.Equal(5000, protection.Value.Content);
    }

    [Fact]
    public void Inserting_keeps_the_list_ascending()
    {
        var list = new List<BadLuckProtection.CardRecord>();
        // Forty values from -5 to 4 must contain duplicates, so the insertion is also tested with
        // equal values.
        var rng = new System.Random(3);
        for (int i = 0; i < 40; i++)
        {
            BadLuckProtection.InsertLowToHigh(list, new BadLuckProtection.CardRecord(Card(i, CardSuit.Clubs, CardTypeId.Two), rng.Next(-5, 5)));
        }

        Assert.Equal(list.Select(r => r.Value).OrderBy(v => v), list.Select(r => r.Value));
        Assert.Equal(0, BadLuckProtection.IndexOfMoreValuableCard(list, -100));
        Assert.Equal(list.Count, BadLuckProtection.IndexOfMoreValuableCard(list, 100));
        // The index is that of the first value strictly greater than the one asked for, and the
        // list length if there is none. In -1, 0, 0, 3 the index for 0 would be 3.
        int idx = BadLuckProtection.IndexOfMoreValuableCard(list, 0);
        Assert.True(list.Take(idx).All(r => r.Value <= 0) && list.Skip(idx).All(r => r.Value > 0));
    }

    private static List<ICard> ToList(ICardList cards) => Enumerable.Range(0, cards.Count).Select(i => cards[i]).ToList();
}
