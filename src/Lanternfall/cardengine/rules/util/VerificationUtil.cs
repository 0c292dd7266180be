using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules.Util;

/// <summary>
/// Independent checks of the trick in the pile of the whist-style games, written apart from the rule
/// sets' own trick logic so that the two can be compared. On equal values the later card wins here,
/// where <see cref="CardListUtil.WinningCard{T}"/> keeps the earlier one.
/// </summary>
public static class VerificationUtil
{
    public static bool HasCardOfSuit(IPlayer player, CardSuit suit)
        => CardListUtil.ContainsCardInSuit(player.CardsInHand, suit);

    public static bool HasCardOfActualSuit(IPlayer player, CardSuit suit)
    {
        ICardList hand = player.CardsInHand;
        for (int i = 0; i < hand.Count; i++)
        {
            if (hand[i].Suit == suit)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>False when a card off the led suit came from a player who still holds the led suit.</summary>
    public static bool IsValidWhistStylePile(IGameWorld game) => IsValidPile(game, -1, false);

    /// <summary>As the other form, taking card i's player as seat <paramref name="firstPlayerIndex"/> + i.</summary>
    public static bool IsValidWhistStylePile(IGameWorld game, int firstPlayerIndex) => IsValidPile(game, firstPlayerIndex, false);

    public static bool IsValidWhistStylePileActualSuit(IGameWorld game) => IsValidPile(game, -1, true);

    public static IPlayer? DetermineWhistStylePileWinner(IGameWorld game, CardSuit trumpSuit)
        => DetermineWinner(game, trumpSuit, false);

    /// <summary>Suits compared by the printed suit; values stay rule-based.</summary>
    public static IPlayer? DetermineWhistStyleaPileWinnerByActualSuit(IGameWorld game, CardSuit trumpSuit)
        => DetermineWinner(game, trumpSuit, true);

    private static bool IsValidPile(IGameWorld game, int firstPlayerIndex, bool bActual)
    {
        IConstArray<ICardEx> pile = game.PileEx.CardsEx;
        if (pile.Count == 0)
        {
            return true;
        }

        IConstArray<IPlayerEx> players = game.PlayerListEx;
        CardSuit led = SuitOf(pile[0], bActual);
        for (int i = 1; i < pile.Count; i++)
        {
            ICardEx card = pile[i];
            if (SuitOf(card, bActual) == led)
            {
                continue;
            }

            IPlayer? player = firstPlayerIndex < 0
                ? card.LastPlayer
                : players[(firstPlayerIndex + i) % players.Count];
            if (player == null)
            {
                continue;
            }

            bool bCouldFollow = bActual ? HasCardOfActualSuit(player, led) : HasCardOfSuit(player, led);
            if (bCouldFollow)
            {
                return false;
            }
        }

        return true;
    }

    private static IPlayer? DetermineWinner(IGameWorld game, CardSuit trumpSuit, bool bActual)
    {
        IConstArray<ICardEx> pile = game.PileEx.CardsEx;
        if (pile.Count == 0)
        {
            return null;
        }

        CardSuit led = SuitOf(pile[0], bActual);
        ICardEx? bestTrump = null;
        ICardEx? bestLed = null;
        for (int i = 0; i < pile.Count; i++)
        {
            ICardEx card = pile[i];
            CardSuit suit = SuitOf(card, bActual);
            if (suit == trumpSuit)
            {
                if (bestTrump == null || card.RuleBasedValue >= bestTrump.RuleBasedValue)
                {
                    bestTrump = card;
                }
            }
            else if (suit == led)
            {
                if (bestLed == null || card.RuleBasedValue >= bestLed.RuleBasedValue)
                {
                    bestLed = card;
                }
            }
        }

        return (bestTrump ?? bestLed)?.LastPlayer;
    }

    private static CardSuit SuitOf(ICard card, bool bActual) => bActual ? card.Suit : card.RuleBasedSuit;
}
