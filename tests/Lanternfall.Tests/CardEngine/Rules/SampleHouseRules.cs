using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Model;

namespace Lanternfall.Tests.CardEngine.Rules;

/// <summary>
/// A small catalogue that uses every declaration facility: a sub-rule, a team option with a team quick
/// rule, a many-valued quick rule, linked variants and a variant naming a content id nobody offers.
/// </summary>
internal class SampleHouseRules : RuleSetHouseRules
{
    public const int SCORING = 1;   // choices 0, 1, 2; default 0
    public const int BONUS = 2;     // choices 0, 1; default 0; sub-rule of SCORING
    public const int PARTNERS = 3;  // choices 0 off, 1 on; the team option
    public const int JOKERS = 4;    // choices 0, 7, 9; quick rule "on unless 0"

    public const int CLASSIC = 0;   // BONUS 1; linked with TEAMS as its single-player twin
    public const int TEAMS = 1;     // PARTNERS 1
    public const int WILD = 2;      // SCORING 99, which no choice has
    public const int SEVENS = 3;    // JOKERS 7
    public const int CUSTOM = 4;

    public SampleHouseRules()
        : base(3)
    {
        int scoring = Add(Rule(SCORING, "Scoring", 0, 0, 1, 2));
        Add(scoring, Rule(BONUS, "Bonus", 0, 0, 1));
        Add(Rule(PARTNERS, "Partners", 0, 0, 1));
        Add(Rule(JOKERS, "Jokers", 0, 0, 7, 9));

        AddQuickRuleToggle(PARTNERS, 1, 0, "Partners", QuickRuleMeta.Team);
        AddQuickRuleToggle2(JOKERS, 7, 0, "Jokers");
        MarkOptionAsTeamsEnabled(PARTNERS, 1);
        RulesCompleted();

        int classic = VariantCreate("Classic", "The usual rules");
        VariantSet(classic, BONUS, 1);
        int teams = VariantCreate("Teams", "Two against two");
        VariantSet(teams, PARTNERS, 1);
        VariantSet(VariantCreate("Wild", null), SCORING, 99);
        VariantSet(VariantCreate("Sevens", true, "Jokers are sevens"), JOKERS, 7);
        VariantsLinkSPAndMP(classic, teams);
        VariantsCompleted();
    }

    public int TryAddRule(int parent, int id) => Add(parent, Rule(id, "Late", 0, 0));

    public int TryVariantCreate(string name) => VariantCreate(name, null);

    public void Link(int sp, int mp) => VariantsLinkSPAndMP(sp, mp);

    public void AddQuick(int id) => AddQuickRuleToggle(id, 1, 0, "Again");

    public static RuleSetHouseRule Rule(int id, string name, int defaultContentId, params int[] contentIds) =>
        new RuleSetHouseRule(id, name, Array.ConvertAll(contentIds, c => (IRuleSetHouseRuleValue)new RuleSetHouseRuleValue("v" + c, null, c)), defaultContentId);
}

/// <summary>A catalogue that creates its variant without completing the rules.</summary>
internal sealed class EarlyVariantHouseRules : RuleSetHouseRules
{
    public readonly int EarlyVariantId;

    public EarlyVariantHouseRules()
    {
        Add(SampleHouseRules.Rule(1, "Only", 0, 0, 1));
        EarlyVariantId = VariantCreate("Early", null);
        VariantsCompleted();
    }
}

/// <summary>A catalogue that never completes its variants.</summary>
internal sealed class UnlockedHouseRules : RuleSetHouseRules
{
    public UnlockedHouseRules()
    {
        Add(SampleHouseRules.Rule(1, "Only", 0, 0, 1));
        RulesCompleted();
        VariantCreate("Open", null);
    }
}
