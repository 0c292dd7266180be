namespace CardEngine.Game.Shared.Facade;

public interface IRules
{
    RuleSet RuleSet { get; }

    IHouseRuleSettings HouseRules { get; }

    PointSystem PointSystem { get; }

    /// <summary><see cref="CardSuit.Invalid"/> means no trumps.</summary>
    CardSuit TrumpSuit { get; }

    /// <summary>The player shown as the trump's chooser; -1 for nobody.</summary>
    int TrumpPlayerId { get; }

    DisplayPointsHints GetPointsDisplayHints(DisplayPointsType type);

    event DOnRuleEvent? OnRuleEvent;

    object? Tag { get; set; }
}
