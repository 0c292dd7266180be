using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.Protection;

public partial class BadLuckProtection
{
    /// <summary>A card with the value the protection ranks it by.</summary>
    public struct CardRecord
    {
        public ICard Card;
        public int Value;

        public CardRecord(ICard card, int value)
        {
            Card = card;
            Value = value;
        }
    }

    /// <summary>One swap: the human gives <see cref="Replace"/> and receives <see cref="With"/>.</summary>
    public struct ReplaceRecord
    {
        public ICard Replace;
        public ICard With;

        public ReplaceRecord(ICard replace, ICard with)
        {
            Replace = replace;
            With = with;
        }
    }

    /// <summary>A card's strength as the rule set gave it, and its value for the current deal.</summary>
    public struct CardValue
    {
        /// <summary><see cref="CardSuit.Invalid"/>: no strength was given.</summary>
        public CardSuit RuleBasedSuit;
        public int BaseValue;
        public int Value;

        public CardValue(CardSuit ruleBasedSuit)
            : this(ruleBasedSuit, 0, 0)
        {
        }

        public CardValue(CardSuit ruleBasedSuit, int baseValue)
            : this(ruleBasedSuit, baseValue, baseValue)
        {
        }

        public CardValue(CardSuit ruleBasedSuit, int baseValue, int value)
        {
            RuleBasedSuit = ruleBasedSuit;
            BaseValue = baseValue;
            Value = value;
        }
    }

    /// <summary>Lowest value first.</summary>
    public sealed class CompareCardsValueLowToHigh : IComparer<CardRecord>
    {
        public int Compare(CardRecord x, CardRecord y) => x.Value.CompareTo(y.Value);
    }
}
