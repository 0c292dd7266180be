/*
 * Supplies Knockout Whist's house rules and rule set to RuleSetFactory through void partial
 * methods, which hand the new object back by ref.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetFactory
{
    static partial void CreateKnockoutWhistHouseRules(ref IRuleSetHouseRules? houseRules)
    {
        houseRules = new KnockoutWhistHR();
    }

    static partial void NewKnockoutWhist(GameSetup gameSetup, ref IRuleSet? ruleSet)
    {
        ruleSet = new KnockoutWhist(gameSetup);
    }
}
