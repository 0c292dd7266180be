using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetFactory
{
    static partial void CreateKnockoutWhistHouseRules(ref IRuleSetHouseRules? houseRules)
    {
        houseRules = new KnockoutWhistHR();
    }
#if SERVER_GAME_WORLD

    static partial void NewKnockoutWhist(GameSetup gameSetup, ref IRuleSet? ruleSet)
    {
        ruleSet = new KnockoutWhist(gameSetup);
    }
#endif
}
