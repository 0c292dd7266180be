using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI.Partner;

/// <summary>Queries over the real hands, for the brain that plays the human's partner and its nil defence.</summary>
public static class ActualHelper
{
    private static readonly CardSuit[] g_suits = { CardSuit.Clubs, CardSuit.Diamonds, CardSuit.Hearts, CardSuit.Spades };

    /// <summary>
    /// Of the lowest cards of the suit held by the opponents still to play, the highest (the first on
    /// ties); null when none of them holds the suit.
    /// </summary>
    public static ICard? RemainingOpponentHighestOfTheLowCards(PlayerWorldViewBase view, CardSuit cardSuit)
    {
        ICard? kept = null;
        GenericList<IPlayer> opponents = view.Players.OpponentsRemaining;
        for (int i = 0; i < opponents.Count; i++)
        {
            ICard? low = CardListUtil.FindLowestCard(opponents[i].CardsInHand, false, cardSuit, int.MinValue);
            if (low != null && (kept == null || low.RuleBasedValue > kept.RuleBasedValue))
            {
                kept = low;
            }
        }

        return kept;
    }

    public static int CountBetterCardsInSuit(IConstArray<IPlayer> players, CardSuit cardSuit, int value)
    {
        int count = 0;
        for (int i = 0; i < players.Count; i++)
        {
            count += CardListUtil.CountBetterCardsInSuit(players[i].CardsInHand, cardSuit, value);
        }

        return count;
    }

    /// <summary>The nil bidder's hand holds a card of a suit other than <paramref name="ignoreSuit1"/>; <paramref name="ignoreSuit2"/> takes no part.</summary>
    public static bool HasCardOfAlternateSuit(IGame game, IPlayer teamNilPlayer, CardSuit ignoreSuit1, CardSuit ignoreSuit2)
    {
        for (int i = 0; i < g_suits.Length; i++)
        {
            if (g_suits[i] != ignoreSuit1 && CardListUtil.ContainsCardInSuit(teamNilPlayer.CardsInHand, g_suits[i]))
            {
                return true;
            }
        }

        return false;
    }
}
