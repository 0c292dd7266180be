using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>The replicated copy of the house rules a game is played with.</summary>
public class HouseRulesSettings : HouseRulesSettingsBase
{
    public HouseRulesSettings(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
        SetToDefaults();
    }

    public HouseRulesSettings(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    /// <summary>The variant ids and one house rule per active rule, in the active rules' order.</summary>
    public HouseRulesSettings(ShadowContext shadowContext, RuleSet rules, IRuleSetActiveHouseRules activeHouseRules)
        : base(shadowContext, rules)
    {
        RuleVariantId = activeHouseRules.VariantId;
        RuleBaseVariantId = activeHouseRules.BaseVariantId;
        int count = activeHouseRules.RuleCount;
        if (count > RULES_CAPACITY)
        {
            throw new UsageErrorException("A game can not have more than " + RULES_CAPACITY + " house rules");
        }

        for (int i = 0; i < count; i++)
        {
            int id = activeHouseRules.RuleIdAt(i);
            MRules.Add(new HouseRule(shadowContext, id, activeHouseRules.RuleGet(id)));
        }

        SetToDefaults();
    }
}
