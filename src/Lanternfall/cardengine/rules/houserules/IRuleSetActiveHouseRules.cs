namespace CardEngine.Game.Shared.Model;

/// <summary>The current house-rule choices as the game world and the rule set read them.</summary>
public interface IRuleSetActiveHouseRules
{
    /// <summary>True for the stand-in of a game without a catalogue.</summary>
    bool IsNullObject { get; }

    int VariantId { get; }

    /// <summary>The variant the player started from; kept by "Custom" when the player changes a rule.</summary>
    int BaseVariantId { get; set; }

    int RuleCount { get; }

    /// <summary>The rule id at a position of the declaration order.</summary>
    int RuleIdAt(int idx);

    /// <summary>The content id of the rule's current choice; 0 for a rule the catalogue does not hold.</summary>
    int RuleGet(int propertyId);

    /// <summary>The current choice's associated value; 0 for a rule the catalogue does not hold.</summary>
    int RuleGetAssociatedValue(int propertyId);

    /// <summary>The current choice's tag; null for a rule the catalogue does not hold.</summary>
    object? RuleGetTag(int propertyId);

    /// <summary>The content id of the rule's current choice; <paramref name="defaultValue"/> for an unknown rule.</summary>
    int RuleGet(int propertyId, int defaultValue);
}
