using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade.Rules;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The rules of Knockout Whist that need nothing but cards and numbers: hand sizes, the trump and pass
/// permissions of a trick, which tricks score, and the settlement of a round.
/// </summary>
public partial class KnockoutWhist
{
    internal const int FIRST_HAND_SEVEN = 7;
    internal const int FIRST_HAND_TWELVE = 12;

    /// <summary>With the high count the first six tricks of a round score nothing.</summary>
    internal const int HIGH_COUNT_FREE_TRICKS = 6;

    /// <summary>A round winner with more tricks than this cancels the honours of the round.</summary>
    internal const int HONOURS_MAX_WINNER_TRICKS = 5;

    internal const int KISHORT_ROUNDS = 2;
    internal const int LONGDRAG_ROUNDS = 10;

    /// <summary>The most rule events one round end can send: see <see cref="SettleRound"/>.</summary>
    internal static int MaxRoundEndEvents(int numPlayers) => 4 * numPlayers + 1;

    internal static int FirstHandSize(KnockoutWhistHR.ValueNumberCards numberCards) =>
        numberCards == KnockoutWhistHR.ValueNumberCards.Twelve ? FIRST_HAND_TWELVE : FIRST_HAND_SEVEN;

    /// <summary>Cards dealt to a seat still fully in play, by rounds finished: one fewer each round.</summary>
    internal static int CardsPerPlayer(KnockoutWhistHR.ValueNumberCards numberCards, int round) => FirstHandSize(numberCards) - round;

    /// <summary>Cards dealt to a seat in the given standing: none once out, one on a dog's life.</summary>
    internal static int CardsForSeat(PlayerActiveState state, int cardsPerPlayer) => state switch
    {
        PlayerActiveState.GameOver => 0,
        PlayerActiveState.Dogslife => 1,
        _ => cardsPerPlayer,
    };

    /// <summary>A dog's-life seat may hold its one card back on every trick but the round's last.</summary>
    internal static bool AllowPass(PlayerActiveState state, int turnCyclesLeft) => state == PlayerActiveState.Dogslife && turnCyclesLeft > 1;

    /// <summary>
    /// Whether the seat may play trump on this trick. Before trump is broken a seat may lead trump only
    /// from a hand of nothing but trumps, and may follow with trump only when it cannot follow suit.
    /// </summary>
    internal static bool IsTrumpAllowed<T>(bool bTrumpBroken, IConstArray<T> pile, IConstArray<T> hand, CardSuit trumpSuit)
        where T : class, ICard
    {
        if (bTrumpBroken)
        {
            return true;
        }

        if (pile.Count == 0)
        {
            return CardListUtil.OneSuitOnly(hand, trumpSuit);
        }

        return !CardListUtil.ContainsCardInSuit(hand, pile[0].RuleBasedSuit);
    }

    /// <summary>Whether the trick just counted scores; <paramref name="tricksFinished"/> includes it.</summary>
    internal static bool TrickScores(KnockoutWhistHR.ValueTrickCount trickCount, int tricksFinished) =>
        trickCount == KnockoutWhistHR.ValueTrickCount.Normal || tricksFinished > HIGH_COUNT_FREE_TRICKS;

    /// <summary>Whether a trick holding these cards breaks trump.</summary>
    internal static bool BreaksTrump<T>(IConstArray<T> pile, CardSuit trumpSuit)
        where T : class, ICard
        => CardListUtil.ContainsCardInSuit(pile, trumpSuit);

    /// <summary>Whether a card is one of the trump honours (Ace, King, Queen, Jack of trump).</summary>
    internal static bool IsHonour(ICard card, CardSuit trumpSuit)
    {
        if (card.RuleBasedSuit != trumpSuit)
        {
            return false;
        }

        CardTypeId type = card.RuleBasedTypeId;
        return type == CardTypeId.Ace || type == CardTypeId.King || type == CardTypeId.Queen || type == CardTypeId.Jack;
    }

    /// <summary>
    /// Settles a finished round for every seat: knock-outs and dogs' lives, round points, honours, the
    /// round winner and the rule events, and whether the match is over.
    /// </summary>
    /// <param name="roundCounter">Rounds finished, this one included (1 after the first round).</param>
    /// <param name="states">Each seat's standing; updated.</param>
    /// <param name="hasTricks">Whether each seat's tricks hold cards.</param>
    /// <param name="turnPoints">Each seat's scoring tricks of the round; cleared as the rules say.</param>
    /// <param name="honourCards">Trump honours in each seat's tricks.</param>
    /// <param name="roundPoints">Each seat's match score; updated.</param>
    /// <param name="roundWinner">The last round's winner in, this round's winner out (kept when nobody scored).</param>
    /// <param name="bKnockoutTwoSentInRound">Whether the two-knocked-out award went out this round; updated.</param>
    /// <param name="events">Receives (event id, seat) pairs in sending order; room for <see cref="MaxRoundEndEvents"/> pairs.</param>
    /// <returns>The number of events written.</returns>
    internal static int SettleRound(
        KnockoutWhistHR.ValueHonours honours,
        KnockoutWhistHR.ValueScoring scoring,
        KnockoutWhistHR.ValueNumberCards numberCards,
        int roundCounter,
        Span<PlayerActiveState> states,
        ReadOnlySpan<bool> hasTricks,
        Span<int> turnPoints,
        ReadOnlySpan<int> honourCards,
        Span<int> roundPoints,
        ref int roundWinner,
        ref bool bKnockoutTwoSentInRound,
        Span<(int EventId, int Seat)> events,
        out bool bMatchOver)
    {
        int numPlayers = states.Length;
        int eventCount = 0;
        int best = 0;
        int trickless = 0;
        for (int seat = 0; seat < numPlayers; seat++)
        {
            if (hasTricks[seat])
            {
                if (states[seat] == PlayerActiveState.Dogslife)
                {
                    events[eventCount++] = (RuleEventWhistKnockout.DOGSLIFE, seat);
                    states[seat] = PlayerActiveState.Normal;
                }

                if (turnPoints[seat] > best)
                {
                    best = turnPoints[seat];
                    roundWinner = seat;
                }
            }
            else
            {
                states[seat] = roundCounter == 1 ? PlayerActiveState.Dogslife : PlayerActiveState.GameOver;
                trickless++;
            }

            if (states[seat] != PlayerActiveState.GameOver)
            {
                roundPoints[seat] += scoring == KnockoutWhistHR.ValueScoring.Trickbased ? turnPoints[seat] : 1;
            }

            if (honours == KnockoutWhistHR.ValueHonours.No)
            {
                turnPoints[seat] = 0;
            }
        }

        if (roundCounter == 1)
        {
            int dogsLives = 0;
            int lastOther = -1;
            for (int seat = 0; seat < numPlayers; seat++)
            {
                if (states[seat] == PlayerActiveState.Dogslife)
                {
                    dogsLives++;
                }
                else
                {
                    lastOther = seat;
                }
            }

            if (dogsLives == 3 && lastOther >= 0 && states[lastOther] == PlayerActiveState.Normal)
            {
                events[eventCount++] = (RuleEventWhistKnockout.GOODSTART, lastOther);
            }
        }

        if (trickless >= 2 && !bKnockoutTwoSentInRound)
        {
            eventCount = SendToNormalSeats(RuleEventWhistKnockout.KNOCKOUTTWO, states, events, eventCount);
            bKnockoutTwoSentInRound = true;
        }

        if (honours == KnockoutWhistHR.ValueHonours.Yes)
        {
            int most = 0;
            for (int seat = 0; seat < numPlayers; seat++)
            {
                most = Math.Max(most, turnPoints[seat]);
                turnPoints[seat] = 0;
            }

            if (most <= HONOURS_MAX_WINNER_TRICKS)
            {
                for (int seat = 0; seat < numPlayers; seat++)
                {
                    roundPoints[seat] += honourCards[seat];
                }
            }
        }

        int left = 0;
        foreach (PlayerActiveState state in states)
        {
            if (state != PlayerActiveState.GameOver)
            {
                left++;
            }
        }

        bMatchOver = left < 2 || roundCounter == FirstHandSize(numberCards);
        if (bMatchOver)
        {
            if (roundCounter == KISHORT_ROUNDS)
            {
                eventCount = SendToNormalSeats(RuleEventWhistKnockout.KISHORT, states, events, eventCount);
            }

            if (roundCounter >= LONGDRAG_ROUNDS)
            {
                eventCount = SendToNormalSeats(RuleEventWhistKnockout.LONGDRAG, states, events, eventCount);
            }
        }

        return eventCount;
    }

    private static int SendToNormalSeats(int eventId, ReadOnlySpan<PlayerActiveState> states, Span<(int EventId, int Seat)> events, int eventCount)
    {
        for (int seat = 0; seat < states.Length; seat++)
        {
            if (states[seat] == PlayerActiveState.Normal)
            {
                events[eventCount++] = (eventId, seat);
            }
        }

        return eventCount;
    }
}
