using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// Whether a certain rating (0 or 1000) agrees with the real hands of the opponents still to play; for
/// debugging and tests, nothing in play calls it.
/// </summary>
public partial class CardListRating
{
    public bool DebugSanityCheckRating(PlayerWorldViewBase playerWorldView, IGame game, ICardList playerCards, ICard card, CardSuit trumpSuit, int rating)
    {
        m_bJokersBeatAll = playerWorldView.JokersBeatAll;
        return rating switch
        {
            1000 => DebugSanityCheckRatingRating1000(playerWorldView, game, card, trumpSuit),
            0 => DebugSanityCheckRatingRatingZero(playerWorldView, game, card, trumpSuit),
            _ => true,
        };
    }

    /// <summary>A sure winner beats the trick so far and no opponent still to play can beat it.</summary>
    public bool DebugSanityCheckRatingRating1000(PlayerWorldViewBase playerWorldView, IGame game, ICard card, CardSuit trumpSuit)
        => BeatsWinner(playerWorldView, card, trumpSuit) && !DebugSanityCheckRemainingOpponentsForBetterCards(playerWorldView, game, card, trumpSuit);

    /// <summary>A sure loser does not beat the trick so far, or an opponent still to play can beat it.</summary>
    public bool DebugSanityCheckRatingRatingZero(PlayerWorldViewBase playerWorldView, IGame game, ICard card, CardSuit trumpSuit)
        => !BeatsWinner(playerWorldView, card, trumpSuit) || DebugSanityCheckRemainingOpponentsForBetterCards(playerWorldView, game, card, trumpSuit);

    public bool DebugSanityCheckRemainingOpponentsForBetterCards(PlayerWorldViewBase playerWorldView, IGame game, ICard card, CardSuit trumpSuit)
    {
        CardSuit led = playerWorldView.PileFirstCard?.RuleBasedSuit ?? card.RuleBasedSuit;
        GenericList<IPlayer> opponents = playerWorldView.Players.OpponentsRemaining;
        for (int i = 0; i < opponents.Count; i++)
        {
            if (DebugSanityCheckHasBetterCards(opponents[i].CardsInHand, led, card, trumpSuit))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a hand can beat the card: with the led suit, by a card of it at least as high when the card is
    /// of that suit; without it, by a trump at least as high (any trump over a non-trump). Where jokers beat
    /// trumps, a joker beats any card and only a joker beats a joker.
    /// </summary>
    public bool DebugSanityCheckHasBetterCards(IConstArray<ICard> hand, CardSuit ledSuit, ICard card, CardSuit trumpSuit)
    {
        bool bJokers = JokersAboveTrumps(trumpSuit);
        bool bHasLed = false;
        for (int i = 0; i < hand.Count; i++)
        {
            bHasLed |= hand[i].RuleBasedSuit == ledSuit;
        }

        for (int i = 0; i < hand.Count; i++)
        {
            ICard other = hand[i];
            if (bJokers && card.RuleBasedSuit == CardSuit.Joker)
            {
                if (other.RuleBasedSuit == CardSuit.Joker)
                {
                    return true;
                }

                continue;
            }

            if (bJokers && other.RuleBasedSuit == CardSuit.Joker && (!bHasLed || ledSuit == CardSuit.Joker))
            {
                return true;
            }

            if (bHasLed)
            {
                if (other.RuleBasedSuit == ledSuit && card.RuleBasedSuit == ledSuit && other.RuleBasedValue >= card.RuleBasedValue)
                {
                    return true;
                }
            }
            else if (other.RuleBasedSuit == trumpSuit && (card.RuleBasedSuit != trumpSuit || other.RuleBasedValue >= card.RuleBasedValue))
            {
                return true;
            }
        }

        return false;
    }
}
