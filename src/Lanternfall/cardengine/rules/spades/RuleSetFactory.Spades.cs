/*
 * Plugs Spades into the rule set factory by assigning new house rules or a new game to the
 * caller's ref parameter.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetFactory
{
    static partial void CreateSpadesHouseRules(ref IRuleSetHouseRules? houseRules)
    {
        houseRules = new SpadesHR();
    }

    static partial void NewSpades(GameSetup gameSetup, ref IRuleSet? ruleSet)
    {
        ruleSet = new Spades(gameSetup);
    }
}
