using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Facade.Rules;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>
/// An independent referee for the exact-bid games, written from the rules as players read them rather
/// than from the rule sets' code: hand sizes of every round, scores, bid events, legal cards, trick
/// winners and match ends.
/// </summary>
internal static class ExactBidReferee
{
    // The round sequences as the rule books list them.
    public static readonly int[] OhHellHalf = { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 };
    public static readonly int[] OhHellFull = { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };
    public static readonly int[] OhHellReverse = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 };
    public static readonly int[] RomanianHalf = { 1, 1, 1, 1, 2, 3, 4, 5, 6, 7, 8, 8, 8 };
    public static readonly int[] RomanianFull = { 1, 1, 1, 1, 2, 3, 4, 5, 6, 7, 8, 8, 8, 8, 7, 6, 5, 4, 3, 2, 1, 1, 1, 1 };
    public static readonly int[] RomanianReverse = { 8, 8, 8, 8, 7, 6, 5, 4, 3, 2, 1, 1, 1, 1, 2, 3, 4, 5, 6, 7, 8, 8, 8, 8 };

    public static int[] SetRounds(bool bRomanian, OhHellHR.ValueRounds rounds) => (bRomanian, rounds) switch
    {
        (false, OhHellHR.ValueRounds.Half) => OhHellHalf,
        (false, OhHellHR.ValueRounds.Full) => OhHellFull,
        (false, _) => OhHellReverse,
        (true, OhHellHR.ValueRounds.Half) => RomanianHalf,
        (true, OhHellHR.ValueRounds.Full) => RomanianFull,
        _ => RomanianReverse,
    };

    /// <summary>The hand that deals out the whole deck's usable part is played without trump.</summary>
    public static int NoTrumpHandSize(bool bRomanian, OhHellHR.ValueRounds rounds) =>
        bRomanian ? 8 : rounds == OhHellHR.ValueRounds.Reverse ? 13 : 10;

    /// <summary>
    /// Hand size of the match's round <paramref name="round"/> (0 = first). After the set rounds the
    /// points game starts the sequence over; the winner-takes-all game carries on through the rest of the
    /// full table and then keeps its last hand size.
    /// </summary>
    public static int HandSize(bool bRomanian, OhHellHR.ValueRounds rounds, OhHellHR.ValueTarget target, int round)
    {
        int[] set = SetRounds(bRomanian, rounds);
        if (round < set.Length)
        {
            return set[round];
        }

        if (target == OhHellHR.ValueTarget.Points)
        {
            return set[round % set.Length];
        }

        // The half game is the first part of the full table; extra rounds carry on along that table and
        // then stay at its end.
        int[] table = rounds == OhHellHR.ValueRounds.Half ? SetRounds(bRomanian, OhHellHR.ValueRounds.Full) : set;
        return table[Math.Min(round, table.Length - 1)];
    }

    /// <summary>
    /// Trump of a round from the card turned up after dealing: none in the largest hand; spades always
    /// under the spades rule; under the high-deck rule only a Seven or better (an Ace or a joker too)
    /// names its suit; otherwise the turned card's suit, a joker's included.
    /// </summary>
    public static CardSuit Trump(bool bRomanian, OhHellHR.ValueTrumpSelection selection, OhHellHR.ValueRounds rounds, int handSize, ICard? turned)
    {
        if (handSize == NoTrumpHandSize(bRomanian, rounds))
        {
            return CardSuit.Invalid;
        }

        Assert.NotNull(turned);
        bool bHigh = turned.Suit == CardSuit.Joker || turned.TypeId == CardTypeId.Ace || turned.TypeId >= CardTypeId.Seven;
        return selection switch
        {
            OhHellHR.ValueTrumpSelection.Spades => CardSuit.Spades,
            OhHellHR.ValueTrumpSelection.HighDeck => bHigh ? turned.Suit : CardSuit.Invalid,
            _ => turned.Suit,
        };
    }

    /// <summary>The turned card shows in the middle while it names trump; otherwise the deck lies off-screen.</summary>
    public static PreferedLocation DeckLocation(OhHellHR.ValueTrumpSelection selection, CardSuit trump) =>
        trump == CardSuit.Invalid || selection == OhHellHR.ValueTrumpSelection.Spades ? PreferedLocation.Offscreen : PreferedLocation.Center;

    public static int OhHellDelta(OhHellHR.ValueScoring scoring, int bid, int tricks)
    {
        bool made = bid == tricks;
        if (scoring == OhHellHR.ValueScoring.Positive)
        {
            return made ? 10 + tricks : tricks;
        }

        return made ? 10 + bid : -tricks;
    }

    public static int RomanianDelta(int bid, int tricks) => bid == tricks ? 10 + bid : -Math.Abs(bid - tricks);

    /// <summary>Events of one seat at the round's end, in sending order.</summary>
    public static List<int> OhHellEvents(OhHellHR.ValueScoring scoring, int bid, int tricks, int cardsInTricks)
    {
        var events = new List<int>();
        if (cardsInTricks >= 40)
        {
            events.Add(RuleEventOhHell.GOT_ALL_TRICKS);
        }

        // Oh Hell names a missed bid from the tricks' side: fewer tricks than bid is "over".
        events.Add(tricks == bid ? RuleEvent.RIGHTONBID : tricks < bid ? RuleEvent.OVERBID : RuleEvent.UNDERBID);
        if (scoring == OhHellHR.ValueScoring.Positive && tricks == bid && bid >= 2)
        {
            events.Add(RuleEventOhHell.WIN_BID_TWO);
        }

        return events;
    }

    public static List<int> RomanianEvents(int bid, int tricks, int cardsInTricks)
    {
        var events = new List<int>();
        if (cardsInTricks >= 32)
        {
            events.Add(RuleEventWhistRomanian.GOT_ALL_TRICKS);
        }

        events.Add(tricks == bid ? RuleEvent.RIGHTONBID : bid > tricks ? RuleEvent.UNDERBID : RuleEvent.OVERBID);
        return events;
    }

    /// <summary>Bids open to the asked seat: 0 to the hand size, less the one that would make the total exact for the last bidder.</summary>
    public static List<int> AllowedBids(int handSize, IReadOnlyList<int> bidsSoFar, int numPlayers)
    {
        var bids = Enumerable.Range(0, handSize + 1).ToList();
        if (bidsSoFar.Count == numPlayers - 1)
        {
            bids.Remove(handSize - bidsSoFar.Sum());
        }

        return bids;
    }

    /// <summary>The cards a seat may play to the trick so far.</summary>
    public static List<ICard> LegalCards(IReadOnlyList<ICard> hand, IReadOnlyList<ICard> trick, bool bForced, CardSuit trump)
    {
        if (trick.Count == 0 || (trick.Count == 1 && trick[0].Suit == CardSuit.Joker))
        {
            return hand.ToList();
        }

        CardSuit led = trick[0].Suit;
        var follow = hand.Where(c => c.Suit == led).ToList();
        if (follow.Count > 0)
        {
            return follow;
        }

        if (bForced && trump != CardSuit.Invalid)
        {
            var trumps = hand.Where(c => c.Suit == trump).ToList();
            if (trumps.Count > 0)
            {
                return trumps;
            }
        }

        return hand.ToList();
    }

    /// <summary>Position in the trick of the card that takes it: the later joker, else the best trump, else the best card of the led suit.</summary>
    public static int TrickWinner(IReadOnlyList<ICard> trick, CardSuit trump)
    {
        int lastJoker = -1;
        for (int i = 0; i < trick.Count; i++)
        {
            if (trick[i].Suit == CardSuit.Joker)
            {
                lastJoker = i;
            }
        }

        if (lastJoker >= 0)
        {
            return lastJoker;
        }

        CardSuit winningSuit = trump != CardSuit.Invalid && trick.Any(c => c.Suit == trump) ? trump : trick[0].Suit;
        int best = -1;
        for (int i = 0; i < trick.Count; i++)
        {
            if (trick[i].Suit == winningSuit && (best < 0 || Rank(trick[i]) > Rank(trick[best])))
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>
    /// Whether the match ends after round <paramref name="round"/> (0 = first) with these scores.
    /// </summary>
    public static bool MatchEnds(bool bRomanian, OhHellHR.ValueRounds rounds, OhHellHR.ValueTarget target, int round, IReadOnlyList<int> scores)
    {
        bool setRoundsPlayed = round + 1 >= SetRounds(bRomanian, rounds).Length;
        switch (target)
        {
            case OhHellHR.ValueTarget.Points:
                return scores.Any(s => s >= 100);
            case OhHellHR.ValueTarget.WinnerTakesAll:
                return setRoundsPlayed && scores.Count(s => s == scores.Max()) == 1;
            default:
                return setRoundsPlayed;
        }
    }

    private static int Rank(ICard card) => card.TypeId == CardTypeId.Ace ? 14 : (int)card.TypeId;
}
