namespace CardEngine.Game.Shared.Model;

/// <summary>One house rule with its fixed list of choices, as the menus browse it.</summary>
public interface IRuleSetHouseRule
{
    int Id { get; }

    string Name { get; }

    /// <summary>Position of the current choice in the rule's list.</summary>
    int ValueIndex { get; }

    int NumValues { get; }

    /// <summary>The current choice.</summary>
    IRuleSetHouseRuleValue Value { get; }

    /// <summary>The first choice with that content id; null when there is none.</summary>
    IRuleSetHouseRuleValue? GetValueById(int valueId);
}
