using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetFactory
{
    static partial void CreateTestGameHouseRules(ref IRuleSetHouseRules? houseRules)
    {
        houseRules = new TestGameHR();
    }

#if SERVER_GAME_WORLD
    static partial void NewTestGame(GameSetup gameSetup, ref IRuleSet? ruleSet)
    {
        ruleSet = new TestGame(gameSetup);
    }
#endif
}
