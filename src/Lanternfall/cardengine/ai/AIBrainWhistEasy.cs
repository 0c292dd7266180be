using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The easy brain of Knockout Whist (three stars or fewer): it always plays its highest card and names
/// its longest suit as trumps. On a dog's life it plays its one card only when that beats the trick so far.
/// </summary>
public class AIBrainWhistEasy : IAIBrain
{
    private static readonly CardSuit[] g_trumpChoices = { CardSuit.Clubs, CardSuit.Diamonds, CardSuit.Hearts, CardSuit.Spades };

    private readonly BrainHelper m_BrainHelper = new();
    private readonly IRuleSetInfo m_ruleSetInfo;

    public AIBrainWhistEasy(IRuleSetInfo ruleSetInfo)
    {
        m_ruleSetInfo = ruleSetInfo;
    }

    public void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmdEx, DynamicArray<int> selectedCards)
    {
        IPlayer player = game.Players[playerIdx];
        if (cmdEx.AllowPass && ShouldPass(game, player))
        {
            cmdEx.Pass();
            return;
        }

        selectedCards.Clear();
        m_BrainHelper.SelectHighestCards(player, cmdEx, selectedCards);
        cmdEx.SelectCards(selectedCards, selectedCards.Count);
    }

    /// <summary>Names the suit it holds most cards of; ties go to the earlier of clubs, diamonds, hearts, spades.</summary>
    public void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd)
    {
        if (cmd.Reason != SuitSelectReason.Trump)
        {
            cmd.SelectSuit(CardSuit.Clubs);
            return;
        }

        ICardList hand = game.Players[playerIdx].CardsInHand;
        CardSuit best = CardSuit.Clubs;
        int bestCount = int.MinValue;
        for (int i = 0; i < g_trumpChoices.Length; i++)
        {
            int count = CardListUtil.CountCardsInSuit(hand, g_trumpChoices[i]);
            if (count > bestCount)
            {
                bestCount = count;
                best = g_trumpChoices[i];
            }
        }

        cmd.SelectSuit(best);
    }

    public void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd) => cmd.SelectBid(BidType.One, false);

    public IAIBrain NewInstance() => new AIBrainWhistEasy(m_ruleSetInfo);

    /// <summary>A seat on a dog's life keeps its card unless it beats the trick so far; it never leads it.</summary>
    private static bool ShouldPass(IGame game, IPlayer player)
    {
        ICardList pile = game.Pile.Cards;
        ICardList hand = player.CardsInHand;
        if (pile.Count == 0 || hand.Count == 0)
        {
            return true;
        }

        ICard card = hand[0];
        CardSuit trumpSuit = game.Rules.TrumpSuit;
        if (card.RuleBasedSuit == trumpSuit)
        {
            ICard? topTrump = HighestOfSuit(pile, trumpSuit);
            return topTrump != null && topTrump.RuleBasedValue >= card.RuleBasedValue;
        }

        CardSuit ledSuit = pile[0].RuleBasedSuit;
        if ((trumpSuit != CardSuit.Invalid && CardListUtil.ContainsCardInSuit(pile, trumpSuit)) || card.RuleBasedSuit != ledSuit)
        {
            return true;
        }

        ICard? top = HighestOfSuit(pile, ledSuit);
        return (top?.RuleBasedValue ?? 0) >= card.RuleBasedValue;
    }

    /// <summary>The highest card of the suit with a value above 0; null when none.</summary>
    private static ICard? HighestOfSuit(ICardList cards, CardSuit suit)
    {
        ICard? best = null;
        for (int i = 0; i < cards.Count; i++)
        {
            ICard card = cards[i];
            if (card.RuleBasedSuit == suit && card.RuleBasedValue > 0 && (best == null || card.RuleBasedValue > best.RuleBasedValue))
            {
                best = card;
            }
        }

        return best;
    }
}
