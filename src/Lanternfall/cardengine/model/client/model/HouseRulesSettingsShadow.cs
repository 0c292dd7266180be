using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Client.Model;

/// <summary>The client's copy of the active house rules.</summary>
public class HouseRulesSettingsShadow : HouseRulesSettingsBase
{
    public HouseRulesSettingsShadow(ShadowContext shadowContext)
        : base(shadowContext, ShadowConstructorOnly.DUMMY)
    {
    }
}
