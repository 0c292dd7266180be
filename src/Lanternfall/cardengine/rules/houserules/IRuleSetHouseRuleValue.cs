namespace CardEngine.Game.Shared.Model;

/// <summary>One choice of a house rule.</summary>
public interface IRuleSetHouseRuleValue
{
    string Name { get; }

    string Description { get; }

    /// <summary>The id the rule set reads for this choice.</summary>
    int ContentId { get; }

    int AssociatedValue { get; }

    object? Tag { get; }
}
