using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;
using static CardEngine.Game.Server.Model.Rules.KnockoutWhist;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>
/// An independent referee for Knockout Whist, written from the rules as a player reads them: the hand
/// sizes, knock-outs and dogs' lives, points, honours, the round winner, the awards and the match end.
/// </summary>
internal static class KnockoutReferee
{
    public sealed record Seat(PlayerActiveState State, int TricksWon, int ScoringTricks, int Honours, int Score);

    public sealed record Outcome(PlayerActiveState[] States, int[] Scores, int RoundWinner, List<(int EventId, int Seat)> Events, bool MatchOver);

    public static int[] HandSizes(bool bTwelve) => bTwelve
        ? new[] { 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 }
        : new[] { 7, 6, 5, 4, 3, 2, 1 };

    /// <summary>Cards the seat is dealt in round <paramref name="round"/> (0 = first).</summary>
    public static int Dealt(bool bTwelve, PlayerActiveState state, int round) =>
        state == PlayerActiveState.GameOver ? 0 : state == PlayerActiveState.Dogslife ? 1 : HandSizes(bTwelve)[round];

    /// <summary>A dog's life may hold back its one card while more than one trick is left.</summary>
    public static bool MayPass(PlayerActiveState state, int tricksLeft) => state == PlayerActiveState.Dogslife && tricksLeft > 1;

    /// <summary>
    /// The cards a seat may play: follow suit when able; before trump is broken, lead trump only from a
    /// hand of nothing but trumps.
    /// </summary>
    public static List<ICard> LegalCards(IReadOnlyList<ICard> hand, IReadOnlyList<ICard> trick, bool bBroken, CardSuit trump)
    {
        if (trick.Count == 0)
        {
            return bBroken || hand.All(c => c.Suit == trump) ? hand.ToList() : hand.Where(c => c.Suit != trump).ToList();
        }

        var follow = hand.Where(c => c.Suit == trick[0].Suit).ToList();
        return follow.Count > 0 ? follow : hand.ToList();
    }

    /// <summary>
    /// The end of round <paramref name="round"/> (0 = first) for every seat.
    /// </summary>
    public static Outcome Settle(bool bHonours, bool bTrickScoring, bool bTwelve, int round, IReadOnlyList<Seat> seats, int previousWinner, bool bKnockoutTwoSent)
    {
        int n = seats.Count;
        var events = new List<(int, int)>();
        var states = seats.Select(s => s.State).ToArray();
        var scores = seats.Select(s => s.Score).ToArray();

        // Surviving: a trick keeps you in (and ends a dog's life); none gives a dog's life after the
        // first round and knocks you out after any other.
        for (int i = 0; i < n; i++)
        {
            if (seats[i].TricksWon > 0)
            {
                if (states[i] == PlayerActiveState.Dogslife)
                {
                    events.Add((RuleEventWhistKnockout.DOGSLIFE, i));
                    states[i] = PlayerActiveState.Normal;
                }
            }
            else
            {
                states[i] = round == 0 ? PlayerActiveState.Dogslife : PlayerActiveState.GameOver;
            }

            if (states[i] != PlayerActiveState.GameOver)
            {
                scores[i] += bTrickScoring ? seats[i].ScoringTricks : 1;
            }
        }

        // The winner is the first seat with the most scoring tricks; nobody scoring keeps the old winner.
        int most = seats.Where(s => s.TricksWon > 0).Select(s => s.ScoringTricks).DefaultIfEmpty(0).Max();
        int winner = most > 0 ? Enumerable.Range(0, n).First(i => seats[i].TricksWon > 0 && seats[i].ScoringTricks == most) : previousWinner;

        if (round == 0 && states.Count(s => s == PlayerActiveState.Dogslife) == 3)
        {
            int other = Array.FindLastIndex(states, s => s != PlayerActiveState.Dogslife);
            if (states[other] == PlayerActiveState.Normal)
            {
                events.Add((RuleEventWhistKnockout.GOODSTART, other));
            }
        }

        int trickless = seats.Count(s => s.TricksWon == 0);
        bool knockoutTwo = bKnockoutTwoSent;
        if (trickless >= 2 && !knockoutTwo)
        {
            events.AddRange(NormalSeats(states).Select(i => (RuleEventWhistKnockout.KNOCKOUTTWO, i)));
            knockoutTwo = true;
        }

        if (bHonours && seats.Max(s => s.ScoringTricks) <= 5)
        {
            for (int i = 0; i < n; i++)
            {
                scores[i] += seats[i].Honours;
            }
        }

        int roundsPlayed = round + 1;
        bool over = states.Count(s => s != PlayerActiveState.GameOver) < 2 || roundsPlayed == HandSizes(bTwelve).Length;
        if (over && roundsPlayed == 2)
        {
            events.AddRange(NormalSeats(states).Select(i => (RuleEventWhistKnockout.KISHORT, i)));
        }

        if (over && roundsPlayed >= 10)
        {
            events.AddRange(NormalSeats(states).Select(i => (RuleEventWhistKnockout.LONGDRAG, i)));
        }

        return new Outcome(states, scores, winner, events, over);
    }

    private static IEnumerable<int> NormalSeats(PlayerActiveState[] states) =>
        Enumerable.Range(0, states.Length).Where(i => states[i] == PlayerActiveState.Normal);
}
