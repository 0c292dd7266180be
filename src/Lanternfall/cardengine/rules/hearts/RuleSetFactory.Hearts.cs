using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

public partial class RuleSetFactory
{
    static partial void CreateHeartsHouseRules(ref IRuleSetHouseRules? houseRules)
    {
        houseRules = new HeartsHR();
    }
}
