namespace CardEngine.Game.Shared.Facade;

/// <summary>
/// A card as views and rule sets see it. Cards compare by their rule-based identity, which the active rule
/// set assigns; only operations named with Actual look at the printed suit and rank.
/// </summary>
public interface ICard
{
    /// <summary>The printed suit.</summary>
    CardSuit Suit { get; }

    /// <summary>The printed rank.</summary>
    int Type { get; }

    CardTypeId TypeId { get; }

    CardSuit RuleBasedSuit { get; }

    int RuleBasedType { get; }

    CardTypeId RuleBasedTypeId { get; }

    /// <summary>The card's strength under the current rules.</summary>
    int RuleBasedValue { get; }

    /// <summary>The card's worth under the current rules.</summary>
    int RuleBasedPoints { get; }

    /// <summary>Unique within the deck. It says nothing about the suit: read <see cref="Suit"/> for that.</summary>
    int Id { get; }

    /// <summary>Index of the card's group within its list; in a trick pile, the trick.</summary>
    int GroupIdx { get; }

    /// <summary>The player into whose hand the card last came (on the pile: who played it); none after a reset.</summary>
    IPlayer? LastPlayer { get; }

    /// <summary>The card is a legal choice for the pending card request.</summary>
    bool CanBeSelected { get; }

    /// <summary>The face is visible.</summary>
    bool Show { get; }

    /// <summary>A mark 0 to 63 that a move may give the card; 0 otherwise.</summary>
    byte CustomValue { get; }

    object? Tag { get; set; }
}
