using System.Globalization;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace TrickloreGameUI.Client.View.Game.Activities;

/// <summary>
/// The help text of a game and its base house-rule variant, and the short name shown for it. Every text starts
/// with the variant's display name on a line of its own; the rest is the rules help. The texts are looked up by
/// the lower-cased catalogue name of the variant; a variant without a text of its own, and a game without
/// texts, get a short fallback that names the game and the variant.
/// </summary>
public static partial class RuleDescHelper
{
    /// <summary>The name shown when the game or its variant cannot be found.</summary>
    public const string UNKNOWN = "Unknown";

    /// <summary>The text of a variant without help: the game's name, the variant's unique name.</summary>
    public const string FALLBACK_FORMAT = "{0}: {1}\n\nNo help available";

    /// <summary>The card-rules site the last line of every help text points the reader to.</summary>
    public const string RULES_SITE = "https://www.pagat.com";

    /// <summary>
    /// The display name of the variant a running game plays: its game's entry in <paramref name="supported"/> and
    /// the base variant id of its active house rules. Never throws: a missing game answers <see cref="UNKNOWN"/>,
    /// and any failure (a variant id the catalogue does not know, among others) is logged and answers the same.
    /// </summary>
    public static string GetPrettyRuleName(ISupportedRuleSets supported, IRules rules)
    {
        try
        {
            IRuleSetInfo? info = supported.Get(rules.RuleSet);
            if (info == null)
            {
                return UNKNOWN;
            }

            int variantId = rules.HouseRules.RuleBaseVariantId;
            IRuleSetHouseRulesVariant variant = info.HouseRules.VariantGet(variantId)
                ?? throw new NotFoundException(string.Format(CultureInfo.InvariantCulture, "{0} has no house-rule variant {1}", info.Name, variantId));
            return TitleOf(GetFullRuleSetDescription(rules.RuleSet, variant.Name, variant.UniqueName));
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            return UNKNOWN;
        }
    }

    /// <summary>The title line of the help of the info's current base variant.</summary>
    public static string GetPrettyRuleName(IRuleSetInfo ruleSetInfo) => TitleOf(GetFullRuleSetDescription(ruleSetInfo));

    /// <summary>The help of the info's current base variant without its title line.</summary>
    public static string GetRuleSetDescription(IRuleSetInfo ruleSetInfo) => BodyOf(GetFullRuleSetDescription(ruleSetInfo));

    /// <summary>The catalogue variant the current variant derives from; the current variant itself when that id names none; none without variants.</summary>
    public static IRuleSetHouseRulesVariant? GetBaseVariant(IRuleSetInfo ruleSetInfo)
    {
        ArgumentNullException.ThrowIfNull(ruleSetInfo);
        IRuleSetHouseRules houseRules = ruleSetInfo.HouseRules;
        IRuleSetHouseRulesVariant? current = houseRules.Variant;
        if (current == null)
        {
            return null;
        }

        return houseRules.VariantGet(current.BaseId) ?? current;
    }

    /// <summary>The whole help, title line first, of the info's current base variant, or the fallback.</summary>
    public static string GetFullRuleSetDescription(IRuleSetInfo ruleSetInfo)
    {
        ArgumentNullException.ThrowIfNull(ruleSetInfo);
        IRuleSetHouseRulesVariant? variant = GetBaseVariant(ruleSetInfo);
        string? text = variant == null ? null : GameText(ruleSetInfo.RuleSet, variant.Name);
        return text ?? Fallback(ruleSetInfo.Name, variant?.UniqueName ?? UNKNOWN);
    }

    /// <summary>The whole help of a variant of a game, title line first, or the fallback over the two names.</summary>
    public static string GetFullRuleSetDescription(RuleSet ruleSet, string variantName, string uniqueVariantName) =>
        GameText(ruleSet, variantName) ?? Fallback(variantName, uniqueVariantName);

    public static string? GetFullRuleSetDescriptionEuchre(string variantName) => Find(g_euchre, variantName);

    public static string? GetFullRuleSetDescriptionHearts(string variantName) => Find(g_hearts, variantName);

    public static string? GetFullRuleSetDescriptionKnockoutWhist(string variantName) => Find(g_knockoutWhist, variantName);

    public static string? GetFullRuleSetDescriptionOhHell(string variantName) => Find(g_ohHell, variantName);

    public static string? GetFullRuleSetDescriptionRomanianWhist(string variantName) => Find(g_romanianWhist, variantName);

    public static string? GetFullRuleSetDescriptionSpades(string variantName) => Find(g_spades, variantName);

    /// <summary>The text of a game's variant; none for a game without texts (<see cref="RuleSet.Any"/> among them) or a name without one.</summary>
    private static string? GameText(RuleSet ruleSet, string variantName) => ruleSet switch
    {
        RuleSet.Hearts => GetFullRuleSetDescriptionHearts(variantName),
        RuleSet.Spades => GetFullRuleSetDescriptionSpades(variantName),
        RuleSet.KnockoutWhist => GetFullRuleSetDescriptionKnockoutWhist(variantName),
        RuleSet.RomanianWhist => GetFullRuleSetDescriptionRomanianWhist(variantName),
        RuleSet.OhHell => GetFullRuleSetDescriptionOhHell(variantName),
        RuleSet.Euchre => GetFullRuleSetDescriptionEuchre(variantName),
        _ => null,
    };

    private static string Fallback(string name, string uniqueName) =>
        string.Format(CultureInfo.InvariantCulture, FALLBACK_FORMAT, name, uniqueName);

    private static string? Find(Dictionary<string, string> texts, string? variantName) =>
        variantName != null && texts.TryGetValue(variantName.ToLowerInvariant(), out string? text) ? text : null;

    /// <summary>A text without a line break is all title.</summary>
    private static string TitleOf(string text)
    {
        int end = text.IndexOf('\n');
        return (end < 0 ? text : text[..end]).Trim();
    }

    private static string BodyOf(string text)
    {
        int end = text.IndexOf('\n');
        return end < 0 ? string.Empty : text[(end + 1)..];
    }

    /// <summary>One help text: the title line, an empty line, then the paragraphs each after an empty line, and last the line naming the rules site.</summary>
    private static string Compose(string title, params string[] paragraphs) =>
        title + "\n\n" + string.Join("\n\n", paragraphs) + "\n\nA fuller explanation of these rules and their relatives is found at " + RULES_SITE;
}
