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
    /// A link that leads nowhere (a twin id below 0, as a one-sided link has) keeps the base variant id,
    /// and so does a base id the catalogue does not hold: a room must always have a variant it can encode.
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
            int linked = IsTeamQuickRuleOn(houseRules) ? baseVariant.LinkedMPVariantId : baseVariant.LinkedSPVariantId;
            if (linked >= 0)
            {
                variantId = linked;
            }
        }

        return variantId;
    }

    /// <summary>The room variant number of a game with these house rules.</summary>
    public static int Encode(RuleSet ruleSet, IRuleSetHouseRules houseRules) =>
        RoomVariantTypeUtil.Encode(ruleSet, GetVariantId(houseRules));

    /// <summary>The toggle state of the first quick rule of meta <see cref="QuickRuleMeta.Team"/>; false without one.</summary>
    public static bool IsTeamQuickRuleOn(IRuleSetHouseRules houseRules)
    {
        ArgumentNullException.ThrowIfNull(houseRules);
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
