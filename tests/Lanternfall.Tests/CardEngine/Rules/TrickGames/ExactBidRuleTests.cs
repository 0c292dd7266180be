/*
 * Tests the functions of OhHell and RomanianWhist that work on plain cards and numbers, without
 * setting up a game. Most cases are checked twice, against the expected values in the test data
 * and against ExactBidReferee, so the rules and the referee must agree with the data and with each
 * other. The round tests step through a deal table as a match would: read the hand size, ask
 * IsMatchOver, then move on with NextRoundNumber. TableOf and PlayRounds serve those tests, while
 * MarkFollowSuit turns the result of ChooseSuitToFollow into a list of cards.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using static CardEngine.Game.Server.Model.Rules.OhHellHR;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>Oh Hell's and Romanian Whist's rules that need only cards and numbers, checked against the worked cases of the rule book and the referee.</summary>
public class ExactBidRuleTests
{
    // ---- Round sequences -------------------------------------------------------------------------

    [Theory]
    [InlineData(false, ValueRounds.Half, 10, 10)]
    [InlineData(false, ValueRounds.Full, 19, 10)]
    [InlineData(false, ValueRounds.Reverse, 25, 13)]
    [InlineData(true, ValueRounds.Half, 13, 8)]
    [InlineData(true, ValueRounds.Full, 24, 8)]
    [InlineData(true, ValueRounds.Reverse, 24, 8)]
    public void Set_rounds_deal_the_tables_hand_sizes_and_the_largest_hand_has_no_trump(bool bRomanian, ValueRounds rounds, int setRounds, int noTrumpHand)
    {
        int[] table = TableOf(bRomanian, rounds, out int nonTrumpRound);
        int last = OhHell.LastSetRoundIndex(rounds == ValueRounds.Half, table.Length);
        var dealt = new List<int>();
        int roundNumber = 0;
        // Has no limit of its own and relies on IsMatchOver becoming true at the last set round.
        // The hand size is added before that check, so the last round counts too: a full Oh Hell
        // game stops at index 18 with 19 entries.
        while (true)
        {
            dealt.Add(table[roundNumber]);
            // All four scores are 0, a complete tie, which must not prolong a match played for a
            // set number of rounds.
            if (OhHell.IsMatchOver(ValueTarget.Rounds, ref roundNumber, last, new int[4]))
            {
                break;
            }

            roundNumber = OhHell.NextRoundNumber(roundNumber, table.Length);
        }

        Assert.Equal(setRounds, dealt.Count);
        Assert.Equal(ExactBidReferee.SetRounds(bRomanian, rounds), dealt);
        Assert.Equal(noTrumpHand, nonTrumpRound);
        Assert.Equal(ExactBidReferee.NoTrumpHandSize(bRomanian, rounds), nonTrumpRound);
        Assert.Equal(dealt.Max(), nonTrumpRound);
    }

    [Fact]
    public void The_full_game_has_no_trump_in_its_two_ten_card_rounds_only()
    {
        // A king of hearts would normally make hearts trump, so an Invalid result can only come
        // from the hand size matching nonTrump.
        var top = PlainCard.Parse("KH", 0);
        int[] table = OhHell.NewDealArray(ValueRounds.Full, out int nonTrump);
        var noTrump = Enumerable.Range(0, table.Length)
            .Where(r => OhHell.DecideTrump(ValueTrumpSelection.Deck, table[r], nonTrump, top) == CardSuit.Invalid).ToArray();
        Assert.Equal(new[] { 0, 18 }, noTrump);
    }

    [Fact]
    public void Each_match_gets_a_table_of_its_own()
    {
        int[] a = OhHell.NewDealArray(ValueRounds.Full, out _);
        // Overwrites the first entry of one table; neither the next table handed out nor the
        // shared DealArrayNormal may show the 99.
        a[0] = 99;
        Assert.Equal(10, OhHell.NewDealArray(ValueRounds.Full, out _)[0]);
        Assert.Equal(10, OhHell.DealArrayNormal[0]);
        int[] b = RomanianWhist.NewDealArray(RomanianWhistHR.ValueRounds.Reverse);
        b[0] = 99;
        Assert.Equal(8, RomanianWhist.DealArrayHighLow[0]);
    }

    [Theory]
    // Winner takes all, tied on top: the full game plays on at 10 cards; the half game carries on along
    // the table (2, 3, ... 10) and then stays at 10.
    [InlineData(false, ValueRounds.Full, 10, 10, 10)]
    [InlineData(false, ValueRounds.Half, 2, 3, 4)]
    [InlineData(false, ValueRounds.Reverse, 1, 1, 1)]
    [InlineData(true, ValueRounds.Half, 8, 7, 6)]
    [InlineData(true, ValueRounds.Full, 1, 1, 1)]
    public void Tied_leaders_play_extra_rounds_along_the_table(bool bRomanian, ValueRounds rounds, int first, int second, int third)
    {
        // Seats 0 and 1 are tied after every round, so the match never ends and the round limit
        // stops it. For the Oh Hell half game that is 10 set rounds and 20 extra ones: 9 climb
        // from 2 to 10 cards and the other 11 stay at 10, which the last check looks at.
        var dealt = PlayRounds(bRomanian, rounds, ValueTarget.WinnerTakesAll, ExactBidReferee.SetRounds(bRomanian, rounds).Length + 20, _ => new[] { 5, 5, 0, 0 });
        int set = ExactBidReferee.SetRounds(bRomanian, rounds).Length;
        Assert.Equal(new[] { first, second, third }, dealt.Skip(set).Take(3));
        Assert.Equal(Enumerable.Range(0, dealt.Count).Select(r => ExactBidReferee.HandSize(bRomanian, rounds, ValueTarget.WinnerTakesAll, r)), dealt);
        if (rounds == ValueRounds.Half && !bRomanian)
        {
            Assert.Equal(10, dealt[^1]);
        }
    }

    [Theory]
    [InlineData(false, ValueRounds.Half)]
    [InlineData(false, ValueRounds.Full)]
    [InlineData(false, ValueRounds.Reverse)]
    [InlineData(true, ValueRounds.Half)]
    [InlineData(true, ValueRounds.Reverse)]
    public void The_points_target_starts_the_table_again_after_the_set_rounds(bool bRomanian, ValueRounds rounds)
    {
        int set = ExactBidReferee.SetRounds(bRomanian, rounds).Length;
        // Scores of 0 never reach the target, so only the limit ends play. Three times the set
        // rounds lets the table start again twice.
        var dealt = PlayRounds(bRomanian, rounds, ValueTarget.Points, 3 * set, _ => new[] { 0, 0, 0, 0 });
        Assert.Equal(3 * set, dealt.Count);
        Assert.Equal(Enumerable.Range(0, dealt.Count).Select(r => ExactBidReferee.HandSize(bRomanian, rounds, ValueTarget.Points, r)), dealt);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(250, true)]
    public void The_points_target_ends_in_any_round_once_a_score_reaches_100(int score, bool bOver)
    {
        int roundNumber = 3;
        // Round 3 is far from the last set round, 18, so a true result shows that this target does
        // not wait for the set rounds. The limit is inclusive: 99 plays on, 100 ends the match.
        Assert.Equal(bOver, OhHell.IsMatchOver(ValueTarget.Points, ref roundNumber, 18, stackalloc int[] { 12, score, -4, 0 }));
        // The round number is passed by reference, so the check has to make sure that it was left
        // alone.
        Assert.Equal(3, roundNumber);
    }

    // ---- Winner takes all ------------------------------------------------------------------------

    [Theory]
    [InlineData(new[] { 30, 12, 30, 5 }, 2)]
    [InlineData(new[] { 30, 12, 31, 5 }, 1)]
    // Every score below 0 with a tie on top is still a tie: a maximum starting at 0 would find no leader.
    [InlineData(new[] { -3, -7, -3, -20 }, 2)]
    [InlineData(new[] { -3, -7, -2, -20 }, 1)]
    [InlineData(new[] { -5, -5, -5, -5 }, 4)]
    [InlineData(new[] { 0, -1, 0, -1 }, 2)]
    public void Leaders_are_counted_from_the_first_seats_score(int[] scores, int leaders)
    {
        Assert.Equal(leaders, OhHell.CountLeaders(scores));
        // Index 18 is the last set round of the full game, the first point at which winner takes
        // all may end. From there only the number of leaders decides: one ends the match, two or
        // four play on.
        int roundNumber = 18;
        Assert.Equal(leaders == 1, OhHell.IsMatchOver(ValueTarget.WinnerTakesAll, ref roundNumber, 18, scores));
        Assert.Equal(leaders == 1, ExactBidReferee.MatchEnds(false, ValueRounds.Full, ValueTarget.WinnerTakesAll, 18, scores));
    }

    [Fact]
    public void Winner_takes_all_never_ends_before_the_set_rounds()
    {
        // One round short of the last. Seat 0 leads alone with 40, so nothing but the round number
        // can keep the match going.
        int roundNumber = 17;
        Assert.False(OhHell.IsMatchOver(ValueTarget.WinnerTakesAll, ref roundNumber, 18, stackalloc int[] { 40, 0, 0, 0 }));
    }

    // ---- Bidding ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(5, new[] { 1, 2, 0 }, 2)]
    [InlineData(5, new[] { 2, 2, 1 }, 0)]
    [InlineData(5, new[] { 3, 3, 2 }, -1)]
    [InlineData(5, new[] { 1, 2 }, -1)]
    [InlineData(1, new[] { 0, 0, 0 }, 1)]
    [InlineData(1, new[] { 1, 0, 0 }, 0)]
    [InlineData(13, new[] { 4, 4, 5 }, 0)]
    [InlineData(13, new int[0], -1)]
    public void Only_the_last_bidder_is_hooked(int handSize, int[] bidsSoFar, int forbidden)
    {
        // The fourth of four bidders may not make the bids add up to the hand size. With 5 cards
        // and bids of 1, 2 and 0 the sum is 3, so 2 is forbidden. After 3, 3 and 2 the sum is
        // already 8 and nothing is forbidden, which gives -1, as it does for a seat that is not
        // last.
        Assert.Equal(forbidden, OhHell.ForbiddenBid(handSize, 4, bidsSoFar.Length, bidsSoFar.Sum()));
        // Bids run from 0 to the hand size, hence the + 1. A forbidden value of -1 equals none of
        // them and leaves all of them open.
        var open = Enumerable.Range(0, handSize + 1).Where(b => b != forbidden);
        Assert.Equal(ExactBidReferee.AllowedBids(handSize, bidsSoFar, 4), open);

        // Room for 14 bids, 0 to 13, which the largest hand of 13 cards needs.
        var allowed = new DynamicBidArray(14);
        OhHell.FillAllowedBids(allowed, handSize, forbidden);
        // Compares element by element, so the bids must also come in rising order. Adding to
        // BidType.Zero relies on the number bids having consecutive values.
        Assert.Equal(open.Select(b => BidType.Zero + b), Enumerable.Range(0, allowed.Count).Select(i => allowed[i]));
    }

    // ---- Trump -----------------------------------------------------------------------------------

    [Theory]
    [InlineData(ValueTrumpSelection.Deck, "6H", 5, CardSuit.Hearts)]
    [InlineData(ValueTrumpSelection.Deck, "J*", 5, CardSuit.Joker)]
    [InlineData(ValueTrumpSelection.Deck, "AC", 10, CardSuit.Invalid)]
    [InlineData(ValueTrumpSelection.HighDeck, "6H", 5, CardSuit.Invalid)]
    [InlineData(ValueTrumpSelection.HighDeck, "2D", 5, CardSuit.Invalid)]
    [InlineData(ValueTrumpSelection.HighDeck, "7H", 5, CardSuit.Hearts)]
    [InlineData(ValueTrumpSelection.HighDeck, "AD", 5, CardSuit.Diamonds)]
    [InlineData(ValueTrumpSelection.HighDeck, "J*", 5, CardSuit.Joker)]
    [InlineData(ValueTrumpSelection.Spades, "2D", 1, CardSuit.Spades)]
    [InlineData(ValueTrumpSelection.Spades, "KH", 10, CardSuit.Invalid)]
    public void The_turned_card_decides_trump(ValueTrumpSelection selection, string turned, int handSize, CardSuit trump)
    {
        // The third argument is the hand size played without trump, so the rows with 10 cards
        // expect Invalid even when spades are fixed as trump. With HighDeck a turned 6 gives no
        // trump and a turned 7 does.
        Assert.Equal(trump, OhHell.DecideTrump(selection, handSize, 10, PlainCard.Parse(turned, 0)));
    }

    // ---- Legal cards and tricks ------------------------------------------------------------------

    [Theory]
    // Forced: void in hearts with two trumps (spades): only the trumps.
    [InlineData(true, CardSuit.Spades, "5H", "3S KS 4C 9D", "3S KS")]
    [InlineData(false, CardSuit.Spades, "5H", "3S KS 4C 9D", "3S KS 4C 9D")]
    [InlineData(true, CardSuit.Spades, "5H", "2H 3S 4C", "2H")]
    [InlineData(true, CardSuit.Spades, "5H", "4C 9D", "4C 9D")]
    [InlineData(true, CardSuit.Invalid, "5H", "3S 4C", "3S 4C")]
    // Trump led: follow with trump, or anything when void.
    [InlineData(true, CardSuit.Spades, "5S", "2H 3S 4C", "3S")]
    [InlineData(true, CardSuit.Spades, "5S", "2H 4C", "2H 4C")]
    // A joker led alone frees the seat, trump included.
    [InlineData(true, CardSuit.Spades, "J*", "2H 3S 4C", "2H 3S 4C")]
    // After a led joker and another card, the other joker must follow.
    [InlineData(true, CardSuit.Spades, "J* 5H", "2H 3S J*", "J*")]
    [InlineData(false, CardSuit.Spades, "J* 5H", "2H 3S J*", "J*")]
    // Nobody can follow a led joker without the other one: forced play then means trump.
    [InlineData(true, CardSuit.Spades, "J* 5H", "2H 3S 4C", "3S")]
    [InlineData(false, CardSuit.Spades, "J* 5H", "2H 3S 4C", "2H 3S 4C")]
    // A joker does not follow another suit.
    [InlineData(false, CardSuit.Spades, "5H", "2H J*", "2H")]
    [InlineData(true, CardSuit.Spades, "5H", "J* 4C", "J* 4C")]
    // A turned joker makes the joker suit trump, which a forced seat must then play.
    [InlineData(true, CardSuit.Joker, "5H", "J* 4C", "J*")]
    [InlineData(true, CardSuit.Spades, "", "2H 3S", "2H 3S")]
    public void Free_and_forced_play_mark_the_rule_books_cards(bool bForced, CardSuit trump, string trick, string hand, string legal)
    {
        var pile = PlainCardList.Of(trick);
        var cards = PlainCardList.Of(hand);
        // Returns no cards, only a suit to follow and whether trump is allowed. For a forced seat
        // void in the led suit the suit has to be trump itself: with 5H led and 3S KS 4C 9D in
        // hand, only following spades makes MarkFollowSuit return 3S KS, as its fallback would let
        // 4C and 9D through.
        OhHell.ChooseSuitToFollow(pile, cards, bForced, trump, out CardSuit suit, out bool bAllowTrump);
        // The expected cards are parsed and printed again, so both sides of the comparison are
        // written in the same form.
        string expected = Names(PlainCardList.Of(legal).Items);
        Assert.Equal(expected, Names(MarkFollowSuit(cards.Items, suit, bAllowTrump, trump)));
        Assert.Equal(expected, Names(ExactBidReferee.LegalCards(cards.Items, pile.Items, bForced, trump)));
    }

    [Theory]
    [InlineData("5H J* KH J*", CardSuit.Spades, 3)]
    [InlineData("J* AS 2S J*", CardSuit.Spades, 3)]
    [InlineData("5H J* AS KH", CardSuit.Spades, 1)]
    [InlineData("5H AS KH 2C", CardSuit.Spades, -1)]
    public void The_later_joker_takes_the_trick_and_beats_trump(string trick, CardSuit trump, int jokerWinner)
    {
        var pile = PlainCardList.Of(trick);
        Assert.Equal(jokerWinner, OhHell.WinningJokerIndex(pile));
        // An index of -1 means that the trick holds no joker. The winner then depends on suits and
        // ranks, so there is no joker index to compare with the referee.
        if (jokerWinner >= 0)
        {
            Assert.Equal(jokerWinner, ExactBidReferee.TrickWinner(pile.Items, trump));
        }
    }

    // ---- Scoring ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(ValueScoring.Positive, 3, 3, 13, RuleEvent.RIGHTONBID, true)]
    [InlineData(ValueScoring.Positive, 0, 0, 10, RuleEvent.RIGHTONBID, false)]
    [InlineData(ValueScoring.Positive, 1, 1, 11, RuleEvent.RIGHTONBID, false)]
    [InlineData(ValueScoring.Positive, 2, 4, 4, RuleEvent.UNDERBID, false)]
    [InlineData(ValueScoring.Positive, 4, 2, 2, RuleEvent.OVERBID, false)]
    [InlineData(ValueScoring.Negative, 3, 3, 13, RuleEvent.RIGHTONBID, false)]
    [InlineData(ValueScoring.Negative, 2, 4, -4, RuleEvent.UNDERBID, false)]
    [InlineData(ValueScoring.Negative, 1, 0, 0, RuleEvent.OVERBID, false)]
    [InlineData(ValueScoring.Negative, 0, 0, 10, RuleEvent.RIGHTONBID, false)]
    public void Oh_hell_scores_the_worked_cases(ValueScoring scoring, int bid, int tricks, int delta, int bidEvent, bool bWinBidTwo)
    {
        // A starting score other than 0 shows that ScoreRound returns the new total and not the
        // change: 21 becomes 34 after 3 bid and 3 made, and 17 after a change of -4.
        const int before = 21;
        Assert.Equal(before + delta, OhHell.ScoreRound(scoring, before, bid, tricks));
        // An exact bid earns 10 plus the tricks. A missed bid earns the tricks under Positive and
        // loses them under Negative, so 2 bid and 4 made is worth 4 or -4.
        Assert.Equal(delta, ExactBidReferee.OhHellDelta(scoring, bid, tricks));
        // The names describe the bid measured against the tricks: 2 bid and 4 made is UNDERBID.
        // Romanian Whist uses the two events the other way round.
        Assert.Equal(bidEvent, OhHell.BidEvent(bid, tricks));
        // Making 3 under Positive earns this award; making 3 under Negative, or 0 or 1 under
        // Positive, does not.
        Assert.Equal(bWinBidTwo, OhHell.IsWinBidTwo(scoring, bid, tricks));
        var expected = new List<int> { bidEvent };
        if (bWinBidTwo)
        {
            expected.Add(RuleEventOhHell.WIN_BID_TWO);
        }

        // The last argument counts cards, four for each trick. The order matters: the bid event
        // comes before the award.
        Assert.Equal(expected, ExactBidReferee.OhHellEvents(scoring, bid, tricks, 4 * tricks));
    }

    [Theory]
    [InlineData(3, 3, 13, RuleEvent.RIGHTONBID)]
    [InlineData(2, 5, -3, RuleEvent.OVERBID)]
    [InlineData(4, 1, -3, RuleEvent.UNDERBID)]
    [InlineData(0, 0, 10, RuleEvent.RIGHTONBID)]
    [InlineData(8, 8, 18, RuleEvent.RIGHTONBID)]
    public void Romanian_whist_scores_the_worked_cases(int bid, int tricks, int delta, int bidEvent)
    {
        // Starts below 0 to show that negative totals carry on: -7 becomes 6 after 3 bid and made.
        // A missed bid loses the difference, so 2 bid and 5 made costs 3 and gives -10.
        Assert.Equal(-7 + delta, RomanianWhist.ScoreRound(-7, bid, tricks));
        Assert.Equal(delta, ExactBidReferee.RomanianDelta(bid, tricks));
        // Here the names describe the tricks measured against the bid: 2 bid and 5 made is
        // OVERBID, the reverse of Oh Hell.
        Assert.Equal(bidEvent, RomanianWhist.BidEvent(bid, tricks));
        // Eight tricks are 32 cards, enough for the all-tricks award, which the referee lists
        // first. Skipping one entry leaves the bid event.
        Assert.Equal(new[] { bidEvent }, ExactBidReferee.RomanianEvents(bid, tricks, 4 * tricks).Skip(tricks == 8 ? 1 : 0));
    }

    [Theory]
    [InlineData(false, 40, true)]
    [InlineData(false, 36, false)]
    [InlineData(true, 32, true)]
    [InlineData(true, 28, false)]
    public void All_the_tricks_of_the_largest_hand_earn_their_award(bool bRomanian, int cards, bool bAward)
    {
        int limit = bRomanian ? RomanianWhist.ALL_TRICKS_CARDS : OhHell.ALL_TRICKS_CARDS;
        // The limit itself earns nothing, as the comparison is strict. It must lie from 36 to 39
        // for Oh Hell and from 28 to 31 for Romanian Whist.
        Assert.Equal(bAward, cards > limit);
        // Dividing by 4 turns cards back into tricks, so 40 cards are 10 tricks. The bid of 0 is
        // missed in each case, which shows that the award does not depend on making the bid.
        var events = bRomanian ? ExactBidReferee.RomanianEvents(0, cards / 4, cards) : ExactBidReferee.OhHellEvents(ValueScoring.Positive, 0, cards / 4, cards);
        Assert.Equal(bAward, events.Contains(RuleEventOhHell.GOT_ALL_TRICKS));
    }

    [Fact]
    public void The_romanian_pack_runs_seven_to_ace()
    {
        Assert.Equal(
            new[] { CardTypeId.Seven, CardTypeId.Eight, CardTypeId.Nine, CardTypeId.Ten, CardTypeId.Jack, CardTypeId.Queen, CardTypeId.King, CardTypeId.Ace },
            RomanianWhist.PrepareCardTypes());
        // Two calls must return separate arrays, so that a caller changing its own pack cannot
        // alter another's.
        Assert.NotSame(RomanianWhist.PrepareCardTypes(), RomanianWhist.PrepareCardTypes());
    }

    // ---- Helpers ---------------------------------------------------------------------------------

    internal static int[] TableOf(bool bRomanian, ValueRounds rounds, out int nonTrumpRound)
    {
        if (!bRomanian)
        {
            return OhHell.NewDealArray(rounds, out nonTrumpRound);
        }

        nonTrumpRound = RomanianWhist.NON_TRUMP_ROUND;
        // The cast goes by number, so it is right only while both ValueRounds enums give Half,
        // Full and Reverse the same values.
        return RomanianWhist.NewDealArray((RomanianWhistHR.ValueRounds)(int)rounds);
    }

    /// <summary>Hand sizes of the rounds the match plays, with the scores after each round given by <paramref name="scoresAfter"/>.</summary>
    private static List<int> PlayRounds(bool bRomanian, ValueRounds rounds, ValueTarget target, int maxRounds, Func<int, int[]> scoresAfter)
    {
        int[] table = TableOf(bRomanian, rounds, out _);
        // Half needs its own flag because its set rounds can end before the table does: Oh Hell's
        // stop after 10 entries, and the entries behind them serve the extra rounds.
        int last = OhHell.LastSetRoundIndex(rounds == ValueRounds.Half, table.Length);
        var dealt = new List<int>();
        int roundNumber = 0;
        // The limit is needed because scores that stay tied or below the target never end the
        // match.
        for (int round = 0; round < maxRounds; round++)
        {
            dealt.Add(table[roundNumber]);
            // Scores are asked for by rounds played, not by table position; the two part once the
            // table starts again.
            if (OhHell.IsMatchOver(target, ref roundNumber, last, scoresAfter(round)))
            {
                break;
            }

            roundNumber = OhHell.NextRoundNumber(roundNumber, table.Length);
        }

        return dealt;
    }

    /// <summary>The follow-suit marking of a hand: the suit to follow when held, else anything but trump unless trump is allowed.</summary>
    internal static List<ICard> MarkFollowSuit(IReadOnlyList<ICard> hand, CardSuit suit, bool bAllowTrump, CardSuit trump)
    {
        // Compares RuleBasedSuit, the same property the trump filter below uses, so that a joker
        // is matched by the suit the rules give it.
        if (hand.Any(c => c.RuleBasedSuit == suit))
        {
            return hand.Where(c => c.RuleBasedSuit == suit).ToList();
        }

        // Reached when no card of the suit is held. If trump is not allowed and the hand is all
        // trump, the result is empty.
        return hand.Where(c => bAllowTrump || c.RuleBasedSuit != trump).ToList();
    }

    /// <summary>
    /// Keeps the order of the cards, so two lists match only when the same cards stand in the same
    /// order.
    /// </summary>
    private static string Names(IEnumerable<ICard> cards) => string.Join(" ", cards.Select(c => c.ToString()));
}
