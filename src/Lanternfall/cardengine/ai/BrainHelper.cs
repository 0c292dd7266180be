using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The plain decisions every brain shares: the highest or lowest selectable cards under a cap, a floor, a
/// suit to avoid or a suit to prefer; whether a card or a bid is allowed; an admitted bid near a wanted
/// one; and which team wins the trick so far. Values and suits are the rule-based ones, the hand is walked
/// in its own order and the first of equal cards wins. No state: every brain holds one of its own.
/// </summary>
/// <remarks>
/// The selections only add ids to the list, never clear it, and never add more than they are asked
/// for: when a pass with a cap or floor runs dry, the rest of the cards come from a pass without it.
/// </remarks>
public class BrainHelper
{
    public const int NO_CAP = int.MaxValue;
    public const int NO_FLOOR = int.MinValue;

    /// <summary>The card (not its id) of <paramref name="suit"/> with the highest value from 0 up to below <paramref name="maximumValue"/>; null when none.</summary>
    public ICard? FindHighestSuitCardId(IConstArray<ICard> cardArray, CardSuit suit, int maximumValue)
    {
        ICard? best = null;
        for (int i = 0; i < cardArray.Count; i++)
        {
            ICard card = cardArray[i];
            int value = card.RuleBasedValue;
            if (card.RuleBasedSuit == suit && value >= 0 && value < maximumValue && (best == null || value > best.RuleBasedValue))
            {
                best = card;
            }
        }

        return best;
    }

    public bool IsBidAllowed(BidType bid, IConstArray<BidType> bidTypeArray) => bidTypeArray.Contains(bid);

    /// <summary>
    /// The admitted bid nearest below <paramref name="bid"/>; when none lies below, the admitted bid for the
    /// fewest tricks; <see cref="BidType.Zero"/> when nothing fits.
    /// </summary>
    public BidType MakeSafeBet(BidType bid, IConstArray<BidType> possibleBids)
    {
        while (!possibleBids.Contains(bid) && bid != BidType.None)
        {
            bid--;
        }

        if (possibleBids.Contains(bid))
        {
            return bid;
        }

        BidType tried = BidType.Zero;
        for (int tricks = 0; tricks < 64; tricks++)
        {
            tried = ScoreUtil.GetBidType(tricks);
            if (possibleBids.Contains(tried))
            {
                return tried;
            }
        }

        return tried;
    }

    /// <summary>Whether the hand card with that id may be chosen; false when the hand has no such card.</summary>
    public bool CardIsAllowed(int cardId, IPlayer player)
    {
        ICardList hand = player.CardsInHand;
        for (int i = 0; i < hand.Count; i++)
        {
            if (hand[i].Id == cardId)
            {
                return hand[i].CanBeSelected;
            }
        }

        return false;
    }

    public void SelectHighestCards(IPlayer player, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
        => SelectHighestCards(player, cmdEx, selectedCards, NO_CAP);

    /// <summary>
    /// Adds the command's <see cref="ICommandPlayerSelectCards.MaxCards"/> highest selectable cards whose
    /// value is above 0 and below <paramref name="maximumValue"/>; when they run out, the lowest selectable
    /// cards of any value make up the rest.
    /// </summary>
    public void SelectHighestCards(IPlayer player, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards, int maximumValue)
    {
        ICardList hand = player.CardsInHand;
        int wanted = cmdEx.MaxCards;
        for (int pick = 0; pick < wanted; pick++)
        {
            ICard? best = null;
            for (int i = 0; i < hand.Count; i++)
            {
                ICard card = hand[i];
                int value = card.RuleBasedValue;
                if (card.CanBeSelected && value > 0 && value < maximumValue && !selectedCards.Contains(card.Id)
                    && (best == null || value > best.RuleBasedValue))
                {
                    best = card;
                }
            }

            if (best == null)
            {
                SelectLowestCards(player, wanted - pick, selectedCards, CardSuit.Invalid, CardSuit.Invalid, NO_FLOOR);
                return;
            }

            selectedCards.Add(best.Id);
        }
    }

    public bool SelectHighestCards(IPlayer player, int cardCount, DynamicArray<int> selectedCards)
        => SelectHighestCards(player, cardCount, selectedCards, CardSuit.Invalid, NO_CAP);

    public bool SelectHighestCards(IPlayer player, int cardCount, DynamicArray<int> selectedCards, CardSuit avoidSuit)
        => SelectHighestCards(player, cardCount, selectedCards, avoidSuit, NO_CAP);

    /// <summary>
    /// Adds the ids of the <paramref name="cardCount"/> highest selectable cards below
    /// <paramref name="maximumValue"/>, preferring cards not of <paramref name="avoidSuit"/>. When no card is
    /// left under the cap the cap is dropped for the cards still missing; false when even then too few
    /// selectable cards exist (those found stay added).
    /// </summary>
    public bool SelectHighestCards(IPlayer player, int cardCount, DynamicArray<int> selectedCards, CardSuit avoidSuit, int maximumValue)
    {
        ICardList hand = player.CardsInHand;
        int added = 0;
        while (added < cardCount)
        {
            ICard? best = null;
            ICard? bestAvoided = null;
            for (int i = 0; i < hand.Count; i++)
            {
                ICard card = hand[i];
                int value = card.RuleBasedValue;
                if (!card.CanBeSelected || value >= maximumValue || selectedCards.Contains(card.Id))
                {
                    continue;
                }

                if (card.RuleBasedSuit == avoidSuit)
                {
                    if (bestAvoided == null || value > bestAvoided.RuleBasedValue)
                    {
                        bestAvoided = card;
                    }
                }
                else if (best == null || value > best.RuleBasedValue)
                {
                    best = card;
                }
            }

            ICard? chosen = best ?? bestAvoided;
            if (chosen == null)
            {
                avoidSuit = CardSuit.Invalid;
                if (maximumValue == NO_CAP)
                {
                    return false;
                }

                maximumValue = NO_CAP;
                continue;
            }

            selectedCards.Add(chosen.Id);
            added++;
        }

        return true;
    }

    public bool SelectLowestCards(IPlayer player, int cardCount, DynamicArray<int> selectedCards)
        => SelectLowestCards(player, cardCount, selectedCards, CardSuit.Invalid, CardSuit.Invalid, NO_FLOOR);

    public bool SelectLowestCards(IPlayer player, int cardCount, DynamicArray<int> selectedCards, CardSuit avoidSuit)
        => SelectLowestCards(player, cardCount, selectedCards, avoidSuit, CardSuit.Invalid, NO_FLOOR);

    public bool SelectLowestCards(IPlayer player, int cardCount, DynamicArray<int> selectedCards, int minimumValue)
        => SelectLowestCards(player, cardCount, selectedCards, CardSuit.Invalid, CardSuit.Invalid, minimumValue);

    public bool SelectLowestCards(IPlayer player, int cardCount, DynamicArray<int> selectedCards, CardSuit avoidSuit, int minimumValue)
        => SelectLowestCards(player, cardCount, selectedCards, avoidSuit, CardSuit.Invalid, minimumValue);

    /// <summary>
    /// Adds the ids of the <paramref name="cardCount"/> lowest selectable cards above
    /// <paramref name="minimumValue"/>: of <paramref name="needSuit"/> first, then not of
    /// <paramref name="avoidSuit"/>, then of it. When no card is left above the floor the floor is dropped
    /// for the cards still missing; false when even then too few selectable cards exist.
    /// </summary>
    public bool SelectLowestCards(IPlayer player, int cardCount, DynamicArray<int> selectedCards, CardSuit avoidSuit, CardSuit needSuit, int minimumValue)
    {
        ICardList hand = player.CardsInHand;
        int added = 0;
        while (added < cardCount)
        {
            ICard? lowestNeeded = null;
            ICard? lowest = null;
            ICard? lowestAvoided = null;
            for (int i = 0; i < hand.Count; i++)
            {
                ICard card = hand[i];
                int value = card.RuleBasedValue;
                if (!card.CanBeSelected || value <= minimumValue || selectedCards.Contains(card.Id))
                {
                    continue;
                }

                CardSuit suit = card.RuleBasedSuit;
                if (suit == needSuit)
                {
                    lowestNeeded = Lower(lowestNeeded, card);
                }

                if (suit == avoidSuit)
                {
                    lowestAvoided = Lower(lowestAvoided, card);
                }
                else
                {
                    lowest = Lower(lowest, card);
                }
            }

            ICard? chosen = lowestNeeded ?? lowest ?? lowestAvoided;
            if (chosen == null)
            {
                if (minimumValue == NO_FLOOR)
                {
                    return false;
                }

                minimumValue = NO_FLOOR;
                continue;
            }

            selectedCards.Add(chosen.Id);
            added++;
        }

        return true;
    }

    /// <summary>Whether a player of <paramref name="team"/> wins the trick so far; <paramref name="teams"/> is not consulted.</summary>
    public bool IsTeamWinning(ITeam team, IConstArray<ITeam> teams, IConstArray<ICard> pile, CardSuit trumpSuit)
    {
        ITeam? winner = TurnWinnerTeam(pile, trumpSuit);
        return winner != null && winner.Id == team.Id;
    }

    /// <summary>The team of the player of the card winning the trick so far; null for a missing or empty pile.</summary>
    public ITeam? TurnWinnerTeam(IConstArray<ICard>? pile, CardSuit trumpSuit)
    {
        if (pile == null || pile.Count == 0)
        {
            return null;
        }

        return CardListUtil.WinningCard(pile, trumpSuit)?.LastPlayer?.Team;
    }

    private static ICard Lower(ICard? lowest, ICard card) => lowest == null || card.RuleBasedValue < lowest.RuleBasedValue ? card : lowest;
}
