using CardClient.DB.Profile;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Diagnostics;
using VK.Service.LegacyStorage;
using GameUIBaseServices = TrickloreGameUI.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The user's custom house rules in the profile's custom menu settings. For a game R and a variant V the table
/// holds, by bitwise OR without masking: under R &lt;&lt; 20 the house rules' version of the last store; under
/// (R &lt;&lt; 20) | (V &lt;&lt; 10) the version the variant's own choices were stored with; and under
/// (R &lt;&lt; 20) | (V &lt;&lt; 10) | (i + 1) the choice index of the rule at position i. For variant 0 the
/// first two keys are one.
/// </summary>
/// <remarks>
/// Each variant checks its own version key: were the game's one key the check, storing one variant after the
/// catalogue changed would make the other variants' old choices valid again, and they would land by position
/// on rules that have since moved.
/// </remarks>
public partial class CustomGameWin
{
    public const string LOADING_FAILED = "Stored custom rules loading failed";

    public const int RULE_SET_SHIFT = 20;

    public const int VARIANT_SHIFT = 10;

    /// <summary>The key of the house rules' version at the game's last store.</summary>
    public static int RuleSetKey(RuleSet ruleSet) => (int)ruleSet << RULE_SET_SHIFT;

    /// <summary>The key of the version a variant's choices were stored with; for variant 0 the game's key.</summary>
    public static int VariantKey(RuleSet ruleSet, int variantId) => RuleSetKey(ruleSet) | (variantId << VARIANT_SHIFT);

    /// <summary>The key of the choice of the rule at <paramref name="position"/> (0-based) in the list.</summary>
    public static int RuleKey(RuleSet ruleSet, int variantId, int position) => VariantKey(ruleSet, variantId) | (position + 1);

    /// <summary>
    /// Applies the variant's stored choices when they were stored for the house rules' current version, then
    /// makes the variant the base one with its team flag. A failure while applying is logged and leaves the
    /// variant's defaults. Returns the table, or none when the profile has none; then nothing is changed.
    /// </summary>
    public static ICustomMenuSettings? LoadSettings(GameUIBaseServices baseServices, RuleSet ruleSet, IRuleSetHouseRules houseRules, int variantId)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(houseRules);
        ICustomMenuSettings? table = (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<ICustomMenuSettings>();
        if (table == null)
        {
            return null;
        }

        try
        {
            int version = houseRules.Version;
            int versionKey = VariantKey(ruleSet, variantId);
            if (table.Contains(versionKey) && table.Get(versionKey, int.MinValue, int.MaxValue, version) == version)
            {
                for (int i = 0; i < houseRules.Count; i++)
                {
                    IRuleSetHouseRule rule = houseRules[i];
                    houseRules.SetChoiceByIndex(rule, table.Get(RuleKey(ruleSet, variantId, i), 0, rule.NumValues - 1, rule.ValueIndex));
                }
            }

            IRuleSetHouseRulesVariant variant = houseRules.VariantGet(variantId)
                ?? throw new ArgumentOutOfRangeException(nameof(variantId), "variantId is out of range");
            if (houseRules is IRuleSetActiveHouseRules active)
            {
                active.BaseVariantId = variantId;
            }

            // "Custom" also starts from this variant when nothing stored applied and a later single change
            // (a quick rule) makes it current: without this its own id would be taken for the base variant,
            // and the choices would be stored under keys the next start never reads.
            CustomVariant(houseRules)?.BaseId = variantId;
            houseRules.SetIsTeamBased(variant.IsTeamBased);
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Warning, e, LOADING_FAILED);
            SetDefaults(houseRules, variantId);
        }

        return table;
    }

    /// <summary>Writes the game's and the variant's version keys and every rule's choice; nothing without a table.</summary>
    public static void SaveSettings(ICustomMenuSettings? table, RuleSet ruleSet, IRuleSetHouseRules houseRules, int variantId)
    {
        ArgumentNullException.ThrowIfNull(houseRules);
        if (table == null)
        {
            return;
        }

        int version = houseRules.Version;
        table.Set(RuleSetKey(ruleSet), version);
        table.Set(VariantKey(ruleSet, variantId), version);
        for (int i = 0; i < houseRules.Count; i++)
        {
            table.Set(RuleKey(ruleSet, variantId, i), houseRules[i].ValueIndex);
        }
    }

    /// <summary>The stored choices of the game's entry in the shared catalogue, for its current base variant; none without an entry or a table.</summary>
    public static ICustomMenuSettings? LoadCustomSettings(GameUIBaseServices baseServices, RuleSet ruleSet)
    {
        IRuleSetInfo? info = ServerInfo.GetSupportedRuleSets().Get(ruleSet);
        return info == null ? null : LoadCustomSettings(baseServices, info);
    }

    /// <summary>Stores the choices of the game's entry in the shared catalogue under its current base variant.</summary>
    public static void SaveCustomSettings(GameUIBaseServices baseServices, RuleSet ruleSet)
    {
        IRuleSetInfo? info = ServerInfo.GetSupportedRuleSets().Get(ruleSet);
        if (info != null)
        {
            SaveCustomSettings(baseServices, info);
        }
    }

    /// <summary>As the lookup by game, for an entry the caller already holds (the set-up windows hold the catalogue's).</summary>
    public static ICustomMenuSettings? LoadCustomSettings(GameUIBaseServices baseServices, IRuleSetInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return LoadSettings(baseServices, info.RuleSet, info.HouseRules, BaseVariantOf(info.HouseRules));
    }

    public static void SaveCustomSettings(GameUIBaseServices baseServices, IRuleSetInfo info)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(info);
        ICustomMenuSettings? table = (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<ICustomMenuSettings>();
        SaveSettings(table, info.RuleSet, info.HouseRules, BaseVariantOf(info.HouseRules));
    }

    private static IRuleSetHouseRulesVariant? CustomVariant(IRuleSetHouseRules houseRules)
    {
        for (int id = 0; id < houseRules.VariantCount; id++)
        {
            if (houseRules.VariantIsCustomEx(id))
            {
                return houseRules.VariantGet(id);
            }
        }

        return null;
    }

    private static int BaseVariantOf(IRuleSetHouseRules houseRules) => (houseRules as IRuleSetActiveHouseRules)?.BaseVariantId ?? 0;

    /// <summary>A variant the catalogue does not hold has no defaults to fall back on; that is logged too, and the rules stay as they are.</summary>
    private static void SetDefaults(IRuleSetHouseRules houseRules, int variantId)
    {
        try
        {
            houseRules.VariantSet(variantId);
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Warning, e, LOADING_FAILED);
        }
    }
}
