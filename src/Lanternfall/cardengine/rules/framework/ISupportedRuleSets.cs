using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>The catalogue of playable games.</summary>
public interface ISupportedRuleSets
{
    int Count { get; }

    IRuleSetInfo this[int index] { get; }

    /// <summary>"Unknown" when the catalogue has no such game.</summary>
    string GetName(RuleSet ruleSet);

    /// <summary>The first entry of that game; null when there is none.</summary>
    IRuleSetInfo? Get(RuleSet ruleSet);
}
