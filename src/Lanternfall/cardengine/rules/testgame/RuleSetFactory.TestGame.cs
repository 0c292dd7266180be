/*
 * Supplies the test game's bodies for two partial factory hooks, each handing its new object back
 * through the ref parameter.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetFactory
{
    static partial void CreateTestGameHouseRules(ref IRuleSetHouseRules? houseRules)
    {
        houseRules = new TestGameHR();
    }

    static partial void NewTestGame(GameSetup gameSetup, ref IRuleSet? ruleSet)
    {
        ruleSet = new TestGame(gameSetup);
    }
}
