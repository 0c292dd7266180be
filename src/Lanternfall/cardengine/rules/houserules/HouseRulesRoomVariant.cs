using CardEngine.Game.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The variant a new room is announced with: players who picked the same base variant meet in one room,
/// and a linked variant is announced as its single-player or team twin by the team switch.
/// </summary>
public static class HouseRulesRoomVariant
{
    /// <summary>
    /// The active variant's base variant id; when that base variant is linked, its team twin while the
    /// first quick rule of meta <see cref="QuickRuleMeta.Team"/> is on, its single-player twin otherwise.
    /// </summary>
    public static int GetVariantId(IRuleSetHouseRules houseRules)
    {
        ArgumentNullException.ThrowIfNull(houseRules);
        IRuleSetHouseRulesVariant? active = houseRules.Variant;
        if (active == null)
        {
            return 0;
        }

        int variantId = active.BaseId;
        IRuleSetHouseRulesVariant? baseVariant = houseRules.VariantGet(variantId);
        if (baseVariant != null && baseVariant.LinkedMPVariantId >= 0)
        {
            variantId = IsTeamQuickRuleOn(houseRules) ? baseVariant.LinkedMPVariantId : baseVariant.LinkedSPVariantId;
        }

        return variantId;
    }

    /// <summary>The room variant number of a game with these house rules.</summary>
    public static int Encode(RuleSet ruleSet, IRuleSetHouseRules houseRules) =>
        RoomVariantTypeUtil.Encode(ruleSet, GetVariantId(houseRules));

    private static bool IsTeamQuickRuleOn(IRuleSetHouseRules houseRules)
    {
        for (int i = 0; i < houseRules.QuickRuleCount; i++)
        {
            QuickRuleInfo info = houseRules.QuickRuleGet(i);
            if (info.Meta == QuickRuleMeta.Team)
            {
                return houseRules.QuickRuleGetToggleState(info.Id);
            }
        }

        return false;
    }
}
