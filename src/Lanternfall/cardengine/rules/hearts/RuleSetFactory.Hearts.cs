/*
 * Supplies the Hearts side of the factory: each partial method hands its new object back through
 * the caller's ref parameter.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetFactory
{
    static partial void CreateHeartsHouseRules(ref IRuleSetHouseRules? houseRules)
    {
        houseRules = new HeartsHR();
    }

    static partial void NewHearts(GameSetup gameSetup, ref IRuleSet? ruleSet)
    {
        ruleSet = new Hearts(gameSetup);
    }
}
