/*
 * Carries one house rule as an id with its variant id, as HouseRulesSettings adds them per active
 * rule; two constructors end in SetToDefaults, while the object-system one leaves that call out.
 */
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

public class HouseRule : HouseRuleBase
{
    public HouseRule(ShadowContext shadowContext, ShadowConstructorOnly dummy)
        : base(shadowContext, dummy)
    {
        SetToDefaults();
    }

    public HouseRule(ShadowContext shadowContext, ObjectSystemConstructorOnly reason)
        : base(shadowContext, reason)
    {
    }

    public HouseRule(ShadowContext shadowContext, int id, int variantId)
        : base(shadowContext, id, variantId)
    {
        SetToDefaults();
    }
}
