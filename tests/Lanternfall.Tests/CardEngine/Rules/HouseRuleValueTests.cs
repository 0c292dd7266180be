/*
 * Checks the two building blocks of a house rule: a single value, whose number can be written into
 * its name and description, and a rule, which holds a list of such values and a current index.
 * Values are tested through a table of formats, the rule through one sequence of selections in
 * which each step starts from the last.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Model;

namespace Lanternfall.Tests.CardEngine.Rules;

public class HouseRuleValueTests
{
    /// <summary>
    /// Each row gives a value and its expected name, description and associated number. The content
    /// id is 3 throughout; a second number, where present, is the associated one. Without a format,
    /// a lone content id leaves "{0}" in both texts, while a second number goes into the
    /// description only: 250 gives "Win 250". Asking for the second number when there is none also
    /// leaves the texts as they are.
    /// </summary>
    public static TheoryData<RuleSetHouseRuleValue, string, string, int> Values => new()
    {
        { new RuleSetHouseRuleValue("Plain {0}", "Desc {0}", 3), "Plain {0}", "Desc {0}", 0 },
        { new RuleSetHouseRuleValue("To {0}", "Win {0}", 3, RuleSetStringFormat.AddValueToBoth), "To 3", "Win 3", 0 },
        { new RuleSetHouseRuleValue("To {0}", "Win {0}", 3, RuleSetStringFormat.AddValueToName), "To 3", "Win {0}", 0 },
        { new RuleSetHouseRuleValue("To {0}", "Win {0}", 3, RuleSetStringFormat.AddValueToDesc), "To {0}", "Win 3", 0 },
        { new RuleSetHouseRuleValue("To {0}", "Win {0}", 3, RuleSetStringFormat.AddValue2ToBoth), "To {0}", "Win {0}", 0 },
        { new RuleSetHouseRuleValue("To {0}", "Win {0}", 3, 250), "To {0}", "Win 250", 250 },
        { new RuleSetHouseRuleValue("To {0}", "Win {0}", 3, 250, RuleSetStringFormat.AddValueToBoth), "To 3", "Win 3", 250 },
        { new RuleSetHouseRuleValue("To {0}", "Win {0}", 3, 250, RuleSetStringFormat.AddValue2ToName), "To 250", "Win {0}", 250 },
        { new RuleSetHouseRuleValue("To {0}", "Win {0}", 3, -1000, RuleSetStringFormat.AddValue2ToDesc), "To {0}", "Win -1000", -1000 },
        { new RuleSetHouseRuleValue("Tagged", null, 3, (object)"tag"), "Tagged", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Numbers_are_written_into_the_texts_the_format_names(RuleSetHouseRuleValue value, string name, string desc, int associated)
    {
        Assert.Equal((name, desc, 3, associated), (value.Name, value.Description, value.ContentId, value.AssociatedValue));
    }

    [Fact]
    public void A_rule_selects_by_content_id_and_wraps_when_stepping()
    {
        // The first 7 is the content id to select, and 5, 7, 7, 9 are the choices. The id occurs
        // twice and the first match wins, so the index is 1; the duplicate is also why validation
        // returns false.
        RuleSetHouseRule rule = SampleHouseRules.Rule(1, "R", 7, 5, 7, 7, 9);
        Assert.Equal(1, rule.ValueIndex);
        Assert.False(RuleSetHouseRule.DEBUG_ValidateChoices(rule.Choices.ToArray()));
        // No choice has content id 42, so the rule falls back to index 0; stepping back from there
        // wraps to the last choice, 9.
        rule.SetChoice(42);
        Assert.Equal(0, rule.ValueIndex);
        rule.PreviousChoice();
        Assert.Equal(9, rule.Value.ContentId);
        rule.NextChoice();
        Assert.Equal(5, rule.Value.ContentId);
        Assert.Same(rule.Choices[1], rule.GetValueById(7));
        Assert.Null(rule.GetValueById(42));
        // A newly made value is not found even though the first choice has the same content id, 5;
        // IndexOfContent is the lookup that goes by id.
        Assert.Equal(-1, rule.IndexOfChoice(new RuleSetHouseRuleValue("x", null, 5)));
        Assert.Equal(3, rule.IndexOfContent(9));
    }
}
