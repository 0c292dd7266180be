/*
 * Plugs Euchre into the factory; without these partial implementations the calls vanish and the
 * ref arguments stay null.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetFactory
{
    static partial void CreateEuchreHouseRules(ref IRuleSetHouseRules? houseRules)
    {
        houseRules = new EuchreHR();
    }

    static partial void NewEuchre(GameSetup gameSetup, ref IRuleSet? ruleSet)
    {
        ruleSet = new Euchre(gameSetup);
    }
}
