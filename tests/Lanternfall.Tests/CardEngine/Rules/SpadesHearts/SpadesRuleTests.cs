/*
 * Exercises the static rule methods of Spades one at a time: the bids on offer, bids that are
 * counted or shared, legal cards, trump ranking, the starting player and the end of the match.
 * Tests that need players or a deck build a new Table, put hands, bids or points on its seats, and
 * pass the parts to the method under test. Jokers need preparing first, because the rules look at
 * a card's rule-based suit: MakeJokersSpades does that for loose cards, and the callback given to
 * RankTrumps does it for a whole deck. Most expectations come from data rows whose columns are
 * named in a comment above them.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Container;
using B = CardEngine.Game.Shared.Facade.BidType;
using Bidding = CardEngine.Game.Server.Model.Rules.SpadesHR.ValueBidding;

namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>Spades' offered bids, forced and shared bids, legal cards, trumps, leader and match end.</summary>
public class SpadesRuleTests
{
    /// <summary>
    /// Nil has to stay first, because rows that expect every bid but Nil use g_all[1..].
    /// </summary>
    private static readonly B[] g_all = { B.Nil, B.One, B.Two, B.Three, B.Four, B.Five, B.Six, B.Seven, B.Eight, B.Nine, B.Ten, B.Eleven, B.Twelve, B.Thirteen };
    /// <summary>
    /// Nil is left out here. The blind jailhouse row that allows it puts it in front, since the
    /// offered bids are compared in order.
    /// </summary>
    private static readonly B[] g_jail = { B.Four, B.Five, B.Six, B.Seven, B.Eight, B.Ten, B.Thirteen };

    public static TheoryData<string, Bidding, bool, bool, string, B?, B[]> BidLists => new()
    {
        // name, rule, blind question, blind Nil allowed, hand, partner's bid so far (null: not yet), offered bids
        { "normal", Bidding.Normal, false, true, "2S 3H", null, g_all },
        { "normal blind with blind Nil", Bidding.Normal, true, true, "2S", null, g_all },
        { "normal blind without blind Nil", Bidding.Normal, true, false, "2S", null, g_all[1..] },
        { "suicide and no-duplicate bid as normal", Bidding.Suicide, false, true, "2S", B.Three, g_all },
        { "jailhouse", Bidding.Jailhouse, false, true, "2S", null, g_jail },
        { "jailhouse blind adds Nil", Bidding.Jailhouse, true, true, "2S", null, g_jail.Prepend(B.Nil).ToArray() },
        { "jailhouse blind without blind Nil", Bidding.Jailhouse, true, false, "2S", null, g_jail },
        { "whiz with four spades", Bidding.Whiz, false, true, "2S 5S KS AS 3H", null, new[] { B.Nil, B.Four } },
        { "whiz without spades", Bidding.Whiz, false, true, "2H 3D", null, new[] { B.Nil } },
        { "whiz counts a joker", Bidding.Whiz, false, true, "JK 2S 3D", null, new[] { B.Nil, B.Two } },
        { "one Nil after the partner bid five", Bidding.OneNil, false, true, "2S", B.Five, new[] { B.Nil } },
        { "one Nil after the partner bid Nil", Bidding.OneNil, false, true, "2S", B.Nil, g_all[1..] },
        { "one Nil blind after the partner bid Nil", Bidding.OneNil, true, true, "2S", B.Nil, g_all },
        { "one Nil before the partner bid", Bidding.OneNil, false, true, "2S", null, g_all },
    };

    /// <summary>
    /// The asking player sits at seat 0 and the partner at seat 2. A whiz hand of "JK 2S 3D" must
    /// be offered Nil and Two, because the joker counts as a spade beside the two.
    /// </summary>
    [Theory]
    [MemberData(nameof(BidLists))]
    public void Each_bidding_rule_offers_its_bids(string name, Bidding rule, bool bBlind, bool bBlindNil, string hand, B? partnerBid, B[] expected)
    {
        var table = new Table();
        var cards = table.Cards(hand);
        // Must come before the bids are filled in; otherwise the joker in the whiz row would keep
        // its own suit and not count as a spade.
        MakeJokersSpades(cards);
        table.Deal(0, cards);
        var bidsSoFar = new DynamicArray<IPlayer>(4);
        // A partner who has not bid is still passed as the partner but is missing from bidsSoFar.
        // One who has bid needs both steps, the bid on the seat and the entry in the list.
        if (partnerBid.HasValue)
        {
            table.Bid(2, partnerBid.Value);
            bidsSoFar.Add(table.Seats[2]);
        }

        var allowed = new DynamicBidArray(Spades.MAX_ALLOWED_BIDS);
        allowed.Add(B.Pass); // arrives cleared by the rule
        Spades.FillAllowedBids(rule, bBlind, bBlindNil, table.Seats[0], table.Seats[2], bidsSoFar, allowed);
        // Content can be longer than the number of bids in it, so the comparison stops at Count.
        // The stray Pass added above would show up as an extra first entry if the rule appended
        // without clearing.
        Assert.True(expected.SequenceEqual(allowed.Content.Take(allowed.Count)), $"{name}: {string.Join(",", allowed.Content.Take(allowed.Count))}");
    }

    [Fact]
    public void One_nil_without_a_partner_offers_every_bid()
    {
        var table = new Table();
        var allowed = new DynamicBidArray(Spades.MAX_ALLOWED_BIDS);
        // The partner argument is null although three others are listed as having bid, so the
        // one-Nil rule has no partner's bid to react to and must fall back to the full list.
        Spades.FillAllowedBids(Bidding.OneNil, false, true, table.Seats[0], null, table.Members(1, 2, 3), allowed);
        Assert.Equal(g_all, allowed.Content.Take(allowed.Count));
    }

    /// <summary>
    /// Blind bids need the option switched on and one of the rules Normal, Jailhouse, Suicide or
    /// OneNil. With the option off, even Normal refuses them.
    /// </summary>
    [Theory]
    [InlineData(Bidding.Normal, true, true)]
    [InlineData(Bidding.Jailhouse, true, true)]
    [InlineData(Bidding.Suicide, true, true)]
    [InlineData(Bidding.OneNil, true, true)]
    [InlineData(Bidding.Whiz, true, false)]
    [InlineData(Bidding.Mirrors, true, false)]
    [InlineData(Bidding.NoDuplicate, true, false)]
    [InlineData(Bidding.Normal, false, false)]
    public void Blind_bids_only_with_the_rules_that_allow_them(Bidding rule, bool bBlindBidding, bool expected)
    {
        Assert.Equal(expected, Spades.AllowsBlindBids(rule, bBlindBidding));
        // This depends on the rule alone, not on the blind option. Mirrors is the one rule here
        // that asks for no bid, as the hand itself decides it.
        Assert.Equal(rule != Bidding.Mirrors, Spades.IsBidAsked(rule));
    }

    /// <summary>
    /// The bid is the number of spades with jokers included: "JK JK 2S 3H" gives two jokers and one
    /// spade, so Three. A hand without spades bids Nil, and a full suit bids Thirteen.
    /// </summary>
    [Theory]
    [InlineData("2H 3D 4C", B.Nil)]
    [InlineData("2S 3S 4S 5S AS 2H", B.Five)]
    [InlineData("JK JK 2S 3H", B.Three)]
    [InlineData("2S 3S 4S 5S 6S 7S 8S 9S 10S JS QS KS AS", B.Thirteen)]
    public void Mirror_bids_count_the_spades(string hand, B expected)
    {
        var table = new Table();
        var cards = table.Cards(hand);
        MakeJokersSpades(cards);
        table.Deal(0, cards);
        Assert.Equal(expected, Spades.MirrorBid(table.Seats[0].CardsInHand));
    }

    /// <summary>
    /// Two number bids are added and capped at thirteen: 8 and 7 make 15 and become Thirteen, while
    /// 3 and 4 stay Seven. With a Nil among them there is no shared bid, and the answer is None.
    /// </summary>
    [Theory]
    [InlineData(B.Eight, B.Seven, B.Thirteen)]
    [InlineData(B.Three, B.Four, B.Seven)]
    [InlineData(B.Thirteen, B.Thirteen, B.Thirteen)]
    [InlineData(B.Nil, B.Four, B.None)]
    public void Partners_share_their_bids_unless_one_bid_nil(B a, B b, B expected)
    {
        var table = new Table();
        table.Bid(0, a);
        table.Bid(2, b);
        Assert.Equal(expected, Spades.SharedTeamBid(table.Members(0, 2)));
        // A lone player has nobody to share with, so None is expected whatever he bid.
        Assert.Equal(B.None, Spades.SharedTeamBid(table.Members(0)));
    }

    /// <summary>
    /// The last column has one digit per card, in hand order, with 1 for playable. With KH led, "2H
    /// 5H 3S 4D" gives 1100, as only the hearts follow suit. When the clubs start applies to the
    /// first card, "5C 3C 2S KH" gives 0100: the 3C is the lowest club, and neither the 5C nor the
    /// broken spades matter.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool, bool, bool, string> PlayCases => new()
    {
        // name, hand, pile, clubs start, first card of the hand, leader, spades broken, playable marks
        { "follow the led suit", "2H 5H 3S 4D", "KH", false, false, false, false, "1100" },
        { "void in the led suit plays anything", "2S 3S 4D", "KH", false, false, false, false, "111" },
        { "a leader before spades are broken", "2S 3S 4D 9C", "", false, false, true, false, "0011" },
        { "a leader after spades are broken", "2S 3S 4D", "", false, false, true, true, "111" },
        { "a leader with nothing but spades", "2S 3S", "", false, false, true, false, "11" },
        { "the clubs start leads the lowest club only", "5C 3C 2S KH", "", true, true, true, true, "0100" },
        { "the clubs start is over after the first card", "5C 3C 2S KH", "", true, false, true, false, "1101" },
        { "a joker led is followed with spades", "2S 4D", "JK", false, false, false, false, "10" },
    };

    [Theory]
    [MemberData(nameof(PlayCases))]
    public void Legal_cards(string name, string hand, string pile, bool bClubs, bool bFirst, bool bLeader, bool bBroken, string expected)
    {
        var table = new Table();
        var handCards = table.Cards(hand);
        var pileCards = table.Cards(pile);
        // A led joker has to count as a spade before the call, or the 2S in the last row would not
        // be following suit. An empty pile means that the player leads.
        MakeJokersSpades(pileCards);
        Span<bool> marks = stackalloc bool[handCards.Count];
        int count = Spades.MarkPlayableCards(handCards, pileCards, bClubs, bFirst, bLeader, bBroken, marks);
        // The span is copied to an array because LINQ cannot run on a span.
        string got = string.Concat(marks.ToArray().Select(m => m ? '1' : '0'));
        Assert.True(expected == got, $"{name}: {got}");
        // The returned count must agree with the marks, so a caller can rely on either.
        Assert.Equal(expected.Count(c => c == '1'), count);
    }

    /// <summary>
    /// The last number is the position of the winning card in the trick. "JK2 JK1" is won by
    /// position 1, since the deck's first joker outranks its second, and "2S AS" by the ace until
    /// the last joker rule lifts the two above it.
    /// </summary>
    [Theory]
    [InlineData(SpadesHR.ValueJokers.None, "AS 2S", 0)]
    [InlineData(SpadesHR.ValueJokers.One, "AS JK", 1)]
    [InlineData(SpadesHR.ValueJokers.HighLow, "JK2 JK1", 1)]
    [InlineData(SpadesHR.ValueJokers.HighLow, "2S AS", 1)]
    [InlineData(SpadesHR.ValueJokers.HighLowTwoOfSpades, "AS 2S", 1)]
    [InlineData(SpadesHR.ValueJokers.HighLowTwoOfSpades, "2S JK2", 1)]
    [InlineData(SpadesHR.ValueJokers.HighLowTwoOfSpades, "KH JK2 AH", 1)]
    [InlineData(SpadesHR.ValueJokers.One, "KH AH JK", 2)]
    public void Trick_winners_with_jokers_and_the_two_of_spades(SpadesHR.ValueJokers jokers, string trick, int winner)
    {
        var table = new Table();
        var deck = table.Deck(Spades.NumberOfJokers(jokers));
        // The callback stores suit and rank on the deck's own card objects. The trick must
        // therefore be picked from this same deck, because newly made cards would lack these
        // ranks.
        Spades.RankTrumps(deck, jokers, static (c, v) =>
        {
            var card = (CardBase)c;
            card.RuleBasedSuit = CardSuit.Spades;
            card.RuleBasedValue = v;
        });

        // "JK1" is the deck's first joker, "JK2" its second; other codes name the deck's cards.
        var played = new DynamicArray<ICard>(4);
        var jokersInDeck = Enumerable.Range(0, deck.Count).Select(i => deck[i]).Where(c => c.Suit == CardSuit.Joker).ToArray();
        foreach (string code in trick.Split(' '))
        {
            // The third character is the joker's number, so "JK2" gives index 1 and a bare "JK"
            // index 0. For other codes the last character is the suit and the rest the rank, which
            // also handles "10S".
            played.Add(code.StartsWith("JK") ? jokersInDeck[code.Length > 2 ? code[2] - '1' : 0]
                : Enumerable.Range(0, deck.Count).Select(i => deck[i]).Single(c => c.Suit == Table.SuitOf(code[^1]) && c.TypeId == Table.RankOf(code[..^1])));
        }

        Assert.Same(played[winner], CardListUtil.WinningCard(played, CardSuit.Spades));
        // Looks at the rule-based suit, so a joker breaks spades as well. Data is cut at Count
        // because the array has room for four cards and some tricks hold fewer.
        Assert.True(Spades.BreaksSpades(played) == played.Data.Take(played.Count).Any(c => c.RuleBasedSuit == CardSuit.Spades));
    }

    [Fact]
    public void Jokers_rank_from_the_top_in_deck_order_and_the_two_follows()
    {
        var table = new Table();
        var deck = table.Deck(2);
        var values = new List<(CardSuit, CardTypeId, int)>();
        Spades.RankTrumps(deck, SpadesHR.ValueJokers.HighLowTwoOfSpades, (c, v) => values.Add((c.Suit, c.TypeId, v)));
        // Ranks are handed out downwards from 110 in deck order, and the two of spades takes the
        // next one below the jokers. The list also proves that no other card is passed to the
        // callback.
        Assert.Equal(new[] { (CardSuit.Joker, CardTypeId.Joker, 110), (CardSuit.Joker, CardTypeId.Joker, 109), (CardSuit.Spades, CardTypeId.Two, 108) }, values);
        // The last rule still adds two jokers to the deck, not three, because its third high trump
        // is the ordinary two of spades.
        Assert.Equal(new[] { 0, 1, 2, 2 }, new[] { SpadesHR.ValueJokers.None, SpadesHR.ValueJokers.One, SpadesHR.ValueJokers.HighLow, SpadesHR.ValueJokers.HighLowTwoOfSpades }.Select(Spades.NumberOfJokers));
    }

    /// <summary>
    /// Normal takes the seat after the dealer and wraps from 3 to 0, and Dealer takes the dealer
    /// himself. Clubs ignores the dealer and takes the holder of the lowest club: seat 2 with the
    /// 3C, ahead of the 5C and the 9C.
    /// </summary>
    [Theory]
    [InlineData(SpadesHR.ValueStartingPlayer.Normal, 3, 0)]
    [InlineData(SpadesHR.ValueStartingPlayer.Normal, 1, 2)]
    [InlineData(SpadesHR.ValueStartingPlayer.Dealer, 1, 1)]
    [InlineData(SpadesHR.ValueStartingPlayer.Clubs, 0, 2)]
    public void The_starting_player(SpadesHR.ValueStartingPlayer rule, int dealer, int expected)
    {
        var table = new Table();
        table.Deal(0, "5C AS");
        table.Deal(1, "9C");
        table.Deal(2, "3C 2H");
        table.Deal(3, "KH");
        Assert.Equal(expected, Spades.StartingPlayer(rule, dealer, table.Players));
        Assert.Equal((dealer + 1) % 4, Spades.NextSeat(dealer, 4));
    }

    /// <summary>
    /// Both limits count as reached when met exactly: 500 ends the match and 499 does not, -500
    /// ends it and -499 does not. With the negative limit off, -900 has no effect. A hands target
    /// looks at the hands played and ignores 9000 points, and Min5 ends on neither 99 hands nor
    /// 9000 points.
    /// </summary>
    [Theory]
    [InlineData(SpadesHR.ValueTarget.Points500, 500, SpadesHR.ValueNegLimit.Off, 0, 2, 499, -900, false)]
    [InlineData(SpadesHR.ValueTarget.Points500, 500, SpadesHR.ValueNegLimit.Off, 0, 2, 500, 0, true)]
    [InlineData(SpadesHR.ValueTarget.Points500, 500, SpadesHR.ValueNegLimit.NPoints500, -500, 2, 100, -500, true)]
    [InlineData(SpadesHR.ValueTarget.Points500, 500, SpadesHR.ValueNegLimit.NPoints500, -500, 2, 100, -499, false)]
    [InlineData(SpadesHR.ValueTarget.Hands3, 3, SpadesHR.ValueNegLimit.Off, 0, 2, 9000, 0, false)]
    [InlineData(SpadesHR.ValueTarget.Hands3, 3, SpadesHR.ValueNegLimit.Off, 0, 3, 0, 0, true)]
    [InlineData(SpadesHR.ValueTarget.Min5, 5, SpadesHR.ValueNegLimit.Off, 0, 99, 9000, 0, false)]
    public void The_match_ends_at_its_target(SpadesHR.ValueTarget target, int targetValue, SpadesHR.ValueNegLimit neg, int negValue, int hands, int best, int worst, bool expected)
    {
        var table = new Table();
        // The two scores sit on different seats, so the check has to look through the players
        // rather than read the first one.
        table.Seats[1].DoSetPoints(PointType.Round, best);
        table.Seats[3].DoSetPoints(PointType.Round, worst);
        Assert.Equal(expected, Spades.IsMatchOver(target, targetValue, neg, negValue, hands, table.Players));
    }

    /// <summary>
    /// Changes the given cards in place and leaves their printed suit as Joker, so calling it again
    /// does no harm. It sets no rank, which is enough for counting spades and following suit but
    /// not for deciding a trick.
    /// </summary>
    private static void MakeJokersSpades(IConstArray<ICard> cards)
    {
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].Suit == CardSuit.Joker)
            {
                ((CardBase)cards[i]).RuleBasedSuit = CardSuit.Spades;
            }
        }
    }
}
