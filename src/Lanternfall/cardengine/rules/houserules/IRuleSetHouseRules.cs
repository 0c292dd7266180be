namespace CardEngine.Game.Shared.Model;

/// <summary>A game's house-rule catalogue as the menus browse and change it.</summary>
public interface IRuleSetHouseRules
{
    /// <summary>Stored custom choices are discarded when this differs from the version they were kept with.</summary>
    int Version { get; }

    int VariantCount { get; }

    /// <summary>The active variant; null only for a catalogue without variants.</summary>
    IRuleSetHouseRulesVariant? Variant { get; }

    void VariantSet(IRuleSetHouseRulesVariant variant);

    void VariantSet(int variantId);

    /// <summary>Activates variant 0.</summary>
    void VariantSetDefault();

    /// <summary>Activates the next variant; after "Custom" comes variant 0.</summary>
    void VariantNext();

    /// <summary>Activates the previous variant; before variant 0 comes the last one.</summary>
    void VariantPrevious();

    bool VariantIsCustom { get; }

    /// <summary>"Unknown" for an id that names no variant.</summary>
    string VariantGetUniqueName(int id);

    /// <summary>"Unknown" for an id that names no variant.</summary>
    string VariantGetName(int id);

    /// <summary>Null for an id that names no variant.</summary>
    IRuleSetHouseRulesVariant? VariantGet(int id);

    /// <summary>False for an id that names no variant.</summary>
    bool VariantIsTeamBased(int id);

    bool VariantIsCustomEx(int id);

    /// <summary>The number of rules.</summary>
    int Count { get; }

    /// <summary>The rules in declaration order.</summary>
    IRuleSetHouseRule this[int index] { get; }

    /// <summary>Null for an unknown id.</summary>
    IRuleSetHouseRule? Get(int id);

    /// <summary>-1 for an unknown id or a rule without parent.</summary>
    int GetParentId(int id);

    /// <summary>Clamps the index into the rule's choices; the selection becomes "Custom".</summary>
    void SetChoiceByIndex(IRuleSetHouseRule rule, int index);

    /// <summary>Sets the team flag of "Custom".</summary>
    void SetIsTeamBased(bool teamBased);

    /// <summary>Steps the rule to its next choice, wrapping; the selection becomes "Custom".</summary>
    void NextChoice(IRuleSetHouseRule rule);

    /// <summary>Steps the rule to its previous choice, wrapping; the selection becomes "Custom".</summary>
    void PreviousChoice(IRuleSetHouseRule rule);

    int QuickRuleCount { get; }

    QuickRuleInfo QuickRuleGet(int index);

    /// <summary>Switches the quick rule of that house rule; the selection becomes "Custom".</summary>
    void QuickRuleToggle(int ruleId);

    bool QuickRuleGetToggleState(int ruleId);
}
