/*
 * Gives the factory its Oh Hell rule set and house-rule catalogue, each created anew and returned
 * through a ref parameter.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetFactory
{
    static partial void CreateOhHellHouseRules(ref IRuleSetHouseRules? houseRules)
    {
        houseRules = new OhHellHR();
    }

    static partial void NewOhHell(GameSetup gameSetup, ref IRuleSet? ruleSet)
    {
        ruleSet = new OhHell(gameSetup);
    }
}
