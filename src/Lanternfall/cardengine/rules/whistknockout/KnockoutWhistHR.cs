/*
 * Builds the list of options a Knockout Whist match can be set up with. Each static table pairs a
 * caption and an explanation with an enum number, and the constructor registers one rule per table
 * under its Property number, with the value it starts on. The rules are added and completed first,
 * then the one variant is created and the variants are completed.
 */
using CardEngine.Game.Shared.Model;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// The house rules of Knockout Whist: trick count, honours, breaking trump, scoring and the number of
/// cards, with the one variant "Normal" and "Custom".
/// </summary>
public class KnockoutWhistHR : RuleSetHouseRules
{
    /// <summary>
    /// Each number is the id its rule is registered under in the constructor, and it matches the
    /// order of the Add calls there.
    /// </summary>
    public enum Property
    {
        Trickcount = 0,
        Honours = 1,
        BreakingTrump = 2,
        Scoring = 3,
        NumberCards = 4,
    }

    public enum ValueTrickCount
    {
        Normal = 0,
        HighCount = 1,
    }

    public enum ValueHonours
    {
        Yes = 0,
        No = 1,
    }

    public enum ValueBreakingTrump
    {
        Normal = 0,
        Broken = 1,
    }

    /// <summary><see cref="Rubber"/> is not offered; the rule set plays it as <see cref="Normal"/>.</summary>
    public enum ValueScoring
    {
        Normal = 0,
        Trickbased = 1,
        Rubber = 2,
    }

    /// <summary>
    /// These number the choices and are not card counts: Seven is 0 and Twelve is 1, so code that
    /// deals has to translate them.
    /// </summary>
    public enum ValueNumberCards
    {
        Seven = 0,
        Twelve = 1,
    }

    /// <summary>
    /// By its own text, High count scores 12 - 6 = 6 tricks in a 12-card round but only 7 - 6 = 1
    /// in a 7-card round, and none once hands shrink to six cards. In this and the other tables a
    /// row's position equals its enum number; a new row should keep that.
    /// </summary>
    internal static readonly IRuleSetHouseRuleValue[] m_trickcount =
    {
        new RuleSetHouseRuleValue("Normal", "All tricks count - each trick gets one point.", (int)ValueTrickCount.Normal),
        new RuleSetHouseRuleValue("High count", "The first six tricks don't score, after that each trick gets one point.\nNote: This rule should be played with honors enabled and 12 cards as it might be very hard to get points late in the game otherwise.", (int)ValueTrickCount.HighCount),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_honours =
    {
        new RuleSetHouseRuleValue("Yes", "The Ace, King, Queen, and Jack of the trumps suit give a point each unless the winner has more than 5 tricks.", (int)ValueHonours.Yes),
        new RuleSetHouseRuleValue("No", "No special honors rules", (int)ValueHonours.No),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_breakingTrump =
    {
        new RuleSetHouseRuleValue("Normal", "Trumps can be used as normal", (int)ValueBreakingTrump.Normal),
        new RuleSetHouseRuleValue("Only when broken", "Trump card cannot be lead until it has been \"broken.\". A player may trump only when he cannot follow suit.", (int)ValueBreakingTrump.Broken),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_scoring =
    {
        new RuleSetHouseRuleValue("Normal", "One point is given is a player survives a round", (int)ValueScoring.Normal),
        new RuleSetHouseRuleValue("Trickbased", "One point is given per trick taken in a round.", (int)ValueScoring.Trickbased),
    };

    internal static readonly IRuleSetHouseRuleValue[] m_numberCards =
    {
        new RuleSetHouseRuleValue("7 cards", "The game plays with 7 cards diminishing", (int)ValueNumberCards.Seven),
        new RuleSetHouseRuleValue("12 cards", "The game plays with 12 cards diminishing", (int)ValueNumberCards.Twelve),
    };

    public KnockoutWhistHR()
        : base(0)
    {
        Add(new RuleSetHouseRule((int)Property.Trickcount, "Trick count", m_trickcount, (int)ValueTrickCount.Normal));
        // Honors is the one rule here that does not start on its first row: No is 1. Choosing High
        // count does not switch honors on or change the card number; each rule is registered on
        // its own.
        Add(new RuleSetHouseRule((int)Property.Honours, "Honors", m_honours, (int)ValueHonours.No));
        Add(new RuleSetHouseRule((int)Property.BreakingTrump, "Breaking trump", m_breakingTrump, (int)ValueBreakingTrump.Normal));
        Add(new RuleSetHouseRule((int)Property.Scoring, "Scoring", m_scoring, (int)ValueScoring.Normal));
        Add(new RuleSetHouseRule((int)Property.NumberCards, "Cardnumber", m_numberCards, (int)ValueNumberCards.Seven));
        // Comes after the last Add, so that the variant is created over the full set of rules.
        RulesCompleted();
        CreateVariant1();
        VariantsCompleted();
    }

    protected void CreateVariant1()
    {
        VariantCreate("Normal", string.Empty);
    }
}
