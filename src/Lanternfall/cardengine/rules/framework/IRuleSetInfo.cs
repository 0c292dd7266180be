using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>One playable game of the catalogue with its house rules.</summary>
public interface IRuleSetInfo
{
    RuleSet RuleSet { get; }

    IRuleSetHouseRules HouseRules { get; }

    string Name { get; }
}
