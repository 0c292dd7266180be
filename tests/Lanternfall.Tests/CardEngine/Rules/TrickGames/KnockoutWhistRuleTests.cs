/*
 * Feeds hand-written cards, seat states and numbers to Knockout Whist's static rule functions,
 * with no game world, and compares the results with literal expectations and, in several tests,
 * with KnockoutReferee. The central call is SettleRound, which updates states, turn points,
 * points, winner and the sent flag in place and writes awards into a buffer the caller supplies.
 * Rounds are counted in two ways: SettleRound takes the number of rounds played, while
 * CardsPerPlayer and the referee take an index from 0. Mixing the two shifts a case by one round.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using static CardEngine.Game.Server.Model.Rules.KnockoutWhist;
using static CardEngine.Game.Server.Model.Rules.KnockoutWhistHR;
using static CardEngine.Game.Shared.Facade.Rules.RuleEventWhistKnockout;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>Knockout Whist's rules that need only cards and numbers, checked against the rule book's cases and the referee.</summary>
public class KnockoutWhistRuleTests
{
    /// <summary>
    /// One-letter aliases keep the state arrays in the cases below narrow enough to read as a row
    /// of seats, seat 0 first.
    /// </summary>
    private const PlayerActiveState N = PlayerActiveState.Normal;
    private const PlayerActiveState D = PlayerActiveState.Dogslife;
    private const PlayerActiveState X = PlayerActiveState.GameOver;

    [Theory]
    [InlineData(ValueNumberCards.Seven, new[] { 7, 6, 5, 4, 3, 2, 1 })]
    [InlineData(ValueNumberCards.Twelve, new[] { 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 })]
    public void Hands_shrink_by_one_card_a_round_down_to_one(ValueNumberCards numberCards, int[] sizes)
    {
        var dealt = new List<int>();
        // The states, winner and sent flag live outside the loop because SettleRound carries them
        // from one round to the next.
        var states = new[] { N, N, N, N };
        int winner = 0;
        bool sent = false;
        var events = new (int, int)[MaxRoundEndEvents(4)];
        // The loop has no bound of its own and ends only when SettleRound reports the match over.
        // With seven cards, round runs from 0 to 6 and the call after the one-card round receives
        // 7 as its round count.
        for (int round = 0; ; round++)
        {
            dealt.Add(CardsPerPlayer(numberCards, round));
            // Every seat takes a trick, so nobody drops out and the cards alone end the match.
            SettleRound(ValueHonours.No, ValueScoring.Normal, numberCards, round + 1, states, new[] { true, true, true, true },
                new[] { 1, 1, 1, 1 }, new int[4], new int[4], ref winner, ref sent, events, out bool bOver);
            if (bOver)
            {
                break;
            }
        }

        Assert.Equal(sizes, dealt);
        Assert.Equal(KnockoutReferee.HandSizes(numberCards == ValueNumberCards.Twelve), dealt);
    }

    [Theory]
    [InlineData(N, 5, 5)]
    [InlineData(D, 5, 1)]
    [InlineData(X, 5, 0)]
    public void A_dogs_life_gets_one_card_and_a_knocked_out_seat_none(PlayerActiveState state, int cardsPerPlayer, int dealt)
    {
        Assert.Equal(dealt, CardsForSeat(state, cardsPerPlayer));
        // The referee takes a round index instead of a hand size: in a seven-card match 7 - 5 = 2,
        // and round index 2 deals 5 cards.
        Assert.Equal(dealt, KnockoutReferee.Dealt(false, state, 7 - cardsPerPlayer));
    }

    /// <summary>
    /// The last row for D is the edge: with one trick left the single card must be played, since no
    /// later trick could take it. A normal seat may not pass however many tricks are left.
    /// </summary>
    [Theory]
    [InlineData(D, 6, true)]
    [InlineData(D, 2, true)]
    [InlineData(D, 1, false)]
    [InlineData(N, 6, false)]
    public void A_dogs_life_may_hold_back_its_card_on_every_trick_but_the_last(PlayerActiveState state, int tricksLeft, bool bPass)
    {
        Assert.Equal(bPass, AllowPass(state, tricksLeft));
    }

    [Theory]
    // Before trump is broken: lead trump only from a hand of trumps; follow with trump only when void.
    [InlineData(false, "", "3S KS", true)]
    [InlineData(false, "", "3S KS 4H", false)]
    [InlineData(false, "5H", "3S 4H", false)]
    [InlineData(false, "5H", "3S 4C", true)]
    [InlineData(true, "", "3S KS 4H", true)]
    [InlineData(true, "5H", "3S 4H", true)]
    public void Trump_waits_to_be_broken(bool bBroken, string trick, string hand, bool bAllowed)
    {
        // An empty trick string gives an empty list, which stands for leading. For "5H" with the
        // hand "3S 4H" the 4H can follow suit, so trump is refused until it is broken; with "3S
        // 4C" nothing follows hearts and trump is allowed.
        Assert.Equal(bAllowed, IsTrumpAllowed(bBroken, PlainCardList.Of(trick), PlainCardList.Of(hand), CardSuit.Spades));
    }

    [Theory]
    [InlineData("5H 3S", true)]
    [InlineData("5H 3H", false)]
    public void A_trump_in_the_trick_breaks_trump(string trick, bool bBreaks)
    {
        Assert.Equal(bBreaks, BreaksTrump(PlainCardList.Of(trick), CardSuit.Spades));
    }

    /// <summary>
    /// The second argument counts the finished tricks including the one being scored, so under the
    /// high count 6 still scores nothing and 7 is the first that does.
    /// </summary>
    [Theory]
    [InlineData(ValueTrickCount.Normal, 1, true)]
    [InlineData(ValueTrickCount.HighCount, 6, false)]
    [InlineData(ValueTrickCount.HighCount, 7, true)]
    public void The_high_count_leaves_the_first_six_tricks_unscored(ValueTrickCount trickCount, int tricksFinished, bool bScores)
    {
        Assert.Equal(bScores, TrickScores(trickCount, tricksFinished));
    }

    [Theory]
    [InlineData("AS", true)]
    [InlineData("JS", true)]
    [InlineData("10S", false)]
    [InlineData("AH", false)]
    public void Trump_honours_are_ace_king_queen_and_jack(string card, bool bHonour)
    {
        Assert.Equal(bHonour, IsHonour(PlainCard.Parse(card, 0), CardSuit.Spades));
    }

    /// <summary>
    /// One round end with its input and expected outcome, the arrays indexed by seat. Round counts
    /// from 0. Tricks decides who stays in, while Scoring holds the turn points that decide the
    /// winner and the trick-based score; the two differ only when tricks were taken without
    /// scoring. ExpectedEvents is compared in order, as pairs of event id and seat.
    /// </summary>
    public sealed record Case(
        string Name,
        int Round,
        PlayerActiveState[] States,
        int[] Tricks,
        int[] Scoring,
        int[] Honours,
        ValueHonours HonoursRule,
        ValueScoring ScoringRule,
        ValueNumberCards NumberCards,
        PlayerActiveState[] ExpectedStates,
        int[] ExpectedPoints,
        int ExpectedWinner,
        (int, int)[] ExpectedEvents,
        bool ExpectedOver)
    {
        /// <summary>
        /// The test runner shows this text for a case, so a failure is reported by its name and not
        /// by a dump of the record.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// In the case "honours with a five-trick winner", normal scoring gives 1 point to a seat still
    /// in the match and honours come on top: 1+2, 1+1, 1+1 and 1+0 make 3, 2, 2, 1, the trickless
    /// seat 3 included because round 0 leaves it a dog's life. With a six-trick winner the honours
    /// are left out, so trick-based scoring yields just 6, 1, 0, 0. KNOCKOUTTWO needs at least two
    /// seats without a trick, counting those knocked out before, and goes to each seat that took
    /// one.
    /// </summary>
    public static TheoryData<Case> Cases => new TheoryData<Case>
    {
        new Case("three dogs' lives and a clean sweep", 0, new[] { N, N, N, N }, new[] { 0, 7, 0, 0 }, new[] { 0, 7, 0, 0 }, new int[4],
            ValueHonours.No, ValueScoring.Normal, ValueNumberCards.Seven,
            new[] { D, N, D, D }, new[] { 1, 1, 1, 1 }, 1, new[] { (GOODSTART, 1), (KNOCKOUTTWO, 1) }, false),
        new Case("a dog's life taking a trick is back in", 1, new[] { D, N, N, N }, new[] { 1, 2, 3, 0 }, new[] { 1, 2, 3, 0 }, new int[4],
            ValueHonours.No, ValueScoring.Trickbased, ValueNumberCards.Seven,
            new[] { N, N, N, X }, new[] { 1, 2, 3, 0 }, 2, new[] { (DOGSLIFE, 0) }, false),
        new Case("a dog's life without a trick is out", 1, new[] { D, N, N, N }, new[] { 0, 2, 2, 2 }, new[] { 0, 2, 2, 2 }, new int[4],
            ValueHonours.No, ValueScoring.Normal, ValueNumberCards.Seven,
            new[] { X, N, N, N }, new[] { 0, 1, 1, 1 }, 1, new (int, int)[0], false),
        new Case("two trickless seats, earlier knock-outs included", 3, new[] { X, N, N, N }, new[] { 0, 0, 3, 1 }, new[] { 0, 0, 3, 1 }, new int[4],
            ValueHonours.No, ValueScoring.Normal, ValueNumberCards.Seven,
            new[] { X, X, N, N }, new[] { 0, 0, 1, 1 }, 2, new[] { (KNOCKOUTTWO, 2), (KNOCKOUTTWO, 3) }, false),
        new Case("a short match after two rounds", 1, new[] { N, D, X, N }, new[] { 6, 0, 0, 0 }, new[] { 6, 0, 0, 0 }, new int[4],
            ValueHonours.No, ValueScoring.Normal, ValueNumberCards.Seven,
            new[] { N, X, X, X }, new[] { 1, 0, 0, 0 }, 0, new[] { (KNOCKOUTTWO, 0), (KISHORT, 0) }, true),
        new Case("a long drag with twelve cards", 9, new[] { N, X, N, X }, new[] { 1, 0, 2, 0 }, new[] { 1, 0, 2, 0 }, new int[4],
            ValueHonours.No, ValueScoring.Normal, ValueNumberCards.Twelve,
            new[] { N, X, N, X }, new[] { 1, 0, 1, 0 }, 2, new[] { (KNOCKOUTTWO, 0), (KNOCKOUTTWO, 2) }, false),
        new Case("the last of twelve rounds", 11, new[] { N, X, N, X }, new[] { 1, 0, 0, 0 }, new[] { 1, 0, 0, 0 }, new int[4],
            ValueHonours.No, ValueScoring.Normal, ValueNumberCards.Twelve,
            new[] { N, X, X, X }, new[] { 1, 0, 0, 0 }, 0, new[] { (KNOCKOUTTWO, 0), (LONGDRAG, 0) }, true),
        new Case("the one-card round ends the match with several left", 6, new[] { N, N, N, N }, new[] { 0, 1, 0, 0 }, new[] { 0, 1, 0, 0 }, new int[4],
            ValueHonours.No, ValueScoring.Normal, ValueNumberCards.Seven,
            new[] { X, N, X, X }, new[] { 0, 1, 0, 0 }, 1, new[] { (KNOCKOUTTWO, 1) }, true),
        new Case("a tie goes to the lower seat", 2, new[] { N, N, N, N }, new[] { 1, 2, 2, 0 }, new[] { 1, 2, 2, 0 }, new int[4],
            ValueHonours.No, ValueScoring.Normal, ValueNumberCards.Seven,
            new[] { N, N, N, X }, new[] { 1, 1, 1, 0 }, 1, new (int, int)[0], false),
        new Case("honours with a five-trick winner", 0, new[] { N, N, N, N }, new[] { 5, 1, 1, 0 }, new[] { 5, 1, 1, 0 }, new[] { 2, 1, 1, 0 },
            ValueHonours.Yes, ValueScoring.Normal, ValueNumberCards.Seven,
            new[] { N, N, N, D }, new[] { 3, 2, 2, 1 }, 0, new (int, int)[0], false),
        new Case("no honours with a six-trick winner", 0, new[] { N, N, N, N }, new[] { 6, 1, 0, 0 }, new[] { 6, 1, 0, 0 }, new[] { 3, 1, 0, 0 },
            ValueHonours.Yes, ValueScoring.Trickbased, ValueNumberCards.Seven,
            new[] { N, N, D, D }, new[] { 6, 1, 0, 0 }, 0, new[] { (KNOCKOUTTWO, 0), (KNOCKOUTTWO, 1) }, false),
        new Case("the high count: tricks without points keep a seat in but win nothing", 1, new[] { N, N, N, N }, new[] { 3, 2, 1, 0 }, new[] { 0, 0, 0, 0 }, new int[4],
            ValueHonours.No, ValueScoring.Trickbased, ValueNumberCards.Seven,
            new[] { N, N, N, X }, new[] { 0, 0, 0, 0 }, 3, new (int, int)[0], false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_round_end_settles_as_the_rule_book_says(Case c)
    {
        // SettleRound overwrites both arrays, so it gets copies; the referee further down must
        // still see the case as it was before the round.
        var states = (PlayerActiveState[])c.States.Clone();
        var turn = (int[])c.Scoring.Clone();
        var points = new int[4];
        // Seat 3 is the winner going in, and the referee is given the same 3 below. The high-count
        // case depends on it: nobody scores a trick there, so the winner stays 3.
        int winner = 3;
        bool sent = false;
        var events = new (int EventId, int Seat)[MaxRoundEndEvents(4)];
        // The case's round index becomes a count of rounds played, and the trick counts shrink to
        // a flag for whether the seat took any.
        int count = SettleRound(c.HonoursRule, c.ScoringRule, c.NumberCards, c.Round + 1, states, c.Tricks.Select(t => t > 0).ToArray(),
            turn, c.Honours, points, ref winner, ref sent, events, out bool bOver);

        Assert.Equal(c.ExpectedStates, states);
        Assert.Equal(c.ExpectedPoints, points);
        Assert.Equal(c.ExpectedWinner, winner);
        // Only the first count entries were written by this call; the rest of the buffer is unused
        // space.
        Assert.Equal(c.ExpectedEvents, events.Take(count).Select(e => (e.EventId, e.Seat)));
        Assert.Equal(c.ExpectedOver, bOver);
        // Settling also clears the turn points, so the next round starts counting from 0.
        Assert.All(turn, t => Assert.Equal(0, t));

        // The same case goes through the referee, so that the literal expectations guard both
        // implementations. The last 0 is each seat's score before the round, matching the zeroed
        // points array above.
        var seats = Enumerable.Range(0, 4).Select(i => new KnockoutReferee.Seat(c.States[i], c.Tricks[i], c.Scoring[i], c.Honours[i], 0)).ToList();
        var referee = KnockoutReferee.Settle(c.HonoursRule == ValueHonours.Yes, c.ScoringRule == ValueScoring.Trickbased, c.NumberCards == ValueNumberCards.Twelve,
            c.Round, seats, 3, false);
        Assert.Equal(c.ExpectedStates, referee.States);
        Assert.Equal(c.ExpectedPoints, referee.Scores);
        Assert.Equal(c.ExpectedWinner, referee.RoundWinner);
        Assert.Equal(c.ExpectedEvents, referee.Events);
        Assert.Equal(c.ExpectedOver, referee.MatchOver);
    }

    [Fact]
    public void The_two_knocked_out_award_goes_out_once_a_round()
    {
        var states = new[] { N, N, N, N };
        int winner = 0;
        // The flag says the award has already gone out. Seats 2 and 3 take no trick here, which
        // would otherwise bring KNOCKOUTTWO to seats 0 and 1, so a count of 0 shows that the flag
        // alone holds it back.
        bool sent = true;
        var events = new (int, int)[MaxRoundEndEvents(4)];
        int count = SettleRound(ValueHonours.No, ValueScoring.Normal, ValueNumberCards.Seven, 3, states, new[] { true, true, false, false },
            new[] { 2, 2, 0, 0 }, new int[4], new int[4], ref winner, ref sent, events, out _);
        Assert.Equal(0, count);
    }
}
