using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The card to play when a brain wants to lose the current trick: lead low outside trumps, duck under the
/// trick, undertrump, or throw the highest card away when the trick is lost anyway. It looks only at the
/// hand, the trick and the trump, keeps no state and adds exactly one id.
/// </summary>
/// <remarks>
/// Where jokers beat every card (Oh Hell and Romanian Whist), a joker wins any trick it joins unless a
/// later joker follows, so it is kept back behind the trumps and played only when nothing else may be;
/// and once a joker lies in the trick every other card loses, so the highest of them goes.
/// </remarks>
public class StrategyAvoidTricks
{
    private const int TIER_PLAIN = 0;
    private const int TIER_TRUMP = 1;
    private const int TIER_JOKER = 2;

    public void PlayCard(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        if (game.Pile.Cards.Count == 0)
        {
            PlayCardToAvoidTricksAsFirstPlayer(game, player, trumpSuit, selectedCards);
        }
        else
        {
            PlayCardToAvoidTricksAsFollowingPlayer(game, player, trumpSuit, selectedCards);
        }
    }

    /// <summary>The lowest card outside trumps; the lowest trump when only trumps may be led.</summary>
    public void PlayCardToAvoidTricksAsFirstPlayer(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        bool bJokers = TrickWinner.JokersBeatAll(game.Rules.RuleSet);
        Add(selectedCards, ByTier(player.CardsInHand, false, trumpSuit, bJokers));
    }

    public void PlayCardToAvoidTricksAsFollowingPlayer(IGame game, IPlayer player, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        ICardList pile = game.Pile.Cards;
        ICardList hand = player.CardsInHand;
        bool bJokers = TrickWinner.JokersBeatAll(game.Rules.RuleSet);
        if (bJokers && CountCardsInSuit(pile, CardSuit.Joker) > 0)
        {
            // Only a later joker could take the trick now: anything else may go, the highest best.
            Add(selectedCards, HighestNonJoker(hand) ?? ByTier(hand, true, trumpSuit, bJokers));
            return;
        }

        CardSuit pileSuit = pile[0].RuleBasedSuit;
        if (CardListUtil.ContainsCardInSuit(hand, pileSuit))
        {
            PlayCardToAvoidTricksAsFollowingPlayerFollowSuit(game, player, pileSuit, trumpSuit, selectedCards);
            return;
        }

        int pileTrumps = trumpSuit == CardSuit.Invalid ? 0 : CountCardsInSuit(pile, trumpSuit);
        int handTrumps = trumpSuit == CardSuit.Invalid ? 0 : CountCardsInSuit(hand, trumpSuit);
        ICard? card = null;
        if (pileTrumps == 0 || handTrumps == 0)
        {
            if (handTrumps == hand.Count)
            {
                card = CardListUtil.FindHighestCard(hand, true, trumpSuit);
            }
        }
        else
        {
            // Undertrump: the highest trump still below the best trump of the trick.
            ICard? topTrump = CardListUtil.FindHighestCard(pile, false, trumpSuit);
            card = CardListUtil.FindHighestCard(hand, true, trumpSuit, topTrump!.RuleBasedValue);
        }

        Add(selectedCards, card ?? ByTier(hand, true, trumpSuit, bJokers));
    }

    public void PlayCardToAvoidTricksAsFollowingPlayerFollowSuit(IGame game, IPlayer player, CardSuit pileSuit, CardSuit trumpSuit, DynamicArray<int> selectedCards)
    {
        ICardList pile = game.Pile.Cards;
        ICardList hand = player.CardsInHand;
        bool bJokers = TrickWinner.JokersBeatAll(game.Rules.RuleSet);
        if (pileSuit != trumpSuit && trumpSuit != CardSuit.Invalid && CountCardsInSuit(pile, trumpSuit) > 0)
        {
            // Trumped already: the led suit cannot win, so its highest card goes.
            ICard? card = ByTier(hand, true, trumpSuit, bJokers);
            if (card != null && card.RuleBasedSuit == trumpSuit)
            {
                card = CardListUtil.FindLowestCard(hand, true, trumpSuit, int.MinValue);
            }

            Add(selectedCards, card);
            return;
        }

        ICard? top = CardListUtil.FindHighestCard(pile, false, pileSuit);
        ICard? under = top == null ? null : CardListUtil.FindHighestCard(hand, true, pileSuit, top.RuleBasedValue);
        ICard? over = under ?? CardListUtil.FindLowestCard(hand, true, pileSuit, int.MinValue);

        // A hand that holds the suit but may not play it (a rule of the game): the trick is not ours to duck.
        Add(selectedCards, over ?? ByTier(hand, true, trumpSuit, bJokers));
    }

    /// <summary>
    /// The highest (or lowest) selectable card of the lowest tier that has one: cards outside trumps,
    /// then trumps, then jokers that beat all. The first of equal cards in hand order.
    /// </summary>
    private static ICard? ByTier(ICardList hand, bool bHighest, CardSuit trumpSuit, bool bJokers)
    {
        ICard? best = null;
        int bestTier = int.MaxValue;
        for (int i = 0; i < hand.Count; i++)
        {
            ICard card = hand[i];
            if (!card.CanBeSelected)
            {
                continue;
            }

            int tier = bJokers && card.RuleBasedSuit == CardSuit.Joker ? TIER_JOKER
                : card.RuleBasedSuit == trumpSuit ? TIER_TRUMP
                : TIER_PLAIN;
            if (best == null || tier < bestTier
                || (tier == bestTier && (bHighest ? card.RuleBasedValue > best.RuleBasedValue : card.RuleBasedValue < best.RuleBasedValue)))
            {
                best = card;
                bestTier = tier;
            }
        }

        return best;
    }

    private static ICard? HighestNonJoker(ICardList hand)
    {
        ICard? best = null;
        for (int i = 0; i < hand.Count; i++)
        {
            ICard card = hand[i];
            if (card.CanBeSelected && card.RuleBasedSuit != CardSuit.Joker && (best == null || card.RuleBasedValue > best.RuleBasedValue))
            {
                best = card;
            }
        }

        return best;
    }

    private static int CountCardsInSuit(ICardList cards, CardSuit suit) => CardListUtil.CountCardsInSuit(cards, suit);

    private static void Add(DynamicArray<int> selectedCards, ICard? card)
    {
        if (card == null)
        {
            throw new Exception("No card to play");
        }

        selectedCards.Add(card.Id);
    }
}
