/*
 * Supplies Romanian Whist's house rules and rule set to RuleSetFactory through void partial
 * methods, which hand the new object back by ref.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetFactory
{
    static partial void CreateRomanianWhistHouseRules(ref IRuleSetHouseRules? houseRules)
    {
        houseRules = new RomanianWhistHR();
    }

    static partial void NewRomanianWhist(GameSetup gameSetup, ref IRuleSet? ruleSet)
    {
        ruleSet = new RomanianWhist(gameSetup);
    }
}
