using CardEngine.Game.Server.Model.Rules.Util;
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// Who wins a trick, by the rules of the game: in Oh Hell and Romanian Whist a joker beats every other
/// card, trumps included, and of two jokers the later one wins; in every other game (where a joker, if any,
/// counts as a card of the trump suit) the higher card of the suit of the running winner, or a trump over
/// a non-trump.
/// </summary>
public static class TrickWinner
{
    /// <summary>Whether jokers of the game are cards of their own suit that beat everything.</summary>
    public static bool JokersBeatAll(RuleSet ruleSet) => ruleSet is RuleSet.OhHell or RuleSet.RomanianWhist;

    public static ICard? WinningCard(bool bJokersBeatAll, IConstArray<ICard> pile, CardSuit trumpSuit)
    {
        if (bJokersBeatAll)
        {
            for (int i = pile.Count - 1; i >= 0; i--)
            {
                if (pile[i].RuleBasedSuit == CardSuit.Joker)
                {
                    return pile[i];
                }
            }
        }

        return CardListUtil.WinningCard(pile, trumpSuit);
    }

    /// <summary>Whether <paramref name="card"/>, played after <paramref name="winner"/>, takes the trick from it.</summary>
    public static bool Beats(bool bJokersBeatAll, ICard winner, ICard card, CardSuit trumpSuit)
    {
        if (bJokersBeatAll)
        {
            if (card.RuleBasedSuit == CardSuit.Joker)
            {
                return true;
            }

            if (winner.RuleBasedSuit == CardSuit.Joker)
            {
                return false;
            }
        }

        return (card.RuleBasedSuit == winner.RuleBasedSuit && card.RuleBasedValue > winner.RuleBasedValue)
            || (card.RuleBasedSuit == trumpSuit && winner.RuleBasedSuit != trumpSuit);
    }
}
