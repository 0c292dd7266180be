/*
 * Pins down how a house-rule catalogue behaves, using the SampleHouseRules catalogue with four
 * rules, four preset variants and Custom. Selecting a preset loads its choices into the rules,
 * while changing a single rule moves the selection to Custom, which records the current choices.
 * On top of that come quick rules, which toggle one rule on or off, and links that pair a
 * single-player variant with a multiplayer one. The last tests cover the room variant worked out
 * from all this and the null object.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using VK.Base.Exceptions;
using static Lanternfall.Tests.CardEngine.Rules.SampleHouseRules;

namespace Lanternfall.Tests.CardEngine.Rules;

public class HouseRuleCatalogueTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts from an
    /// unchanged catalogue with Classic active.
    /// </summary>
    private readonly SampleHouseRules m_hr = new SampleHouseRules();

    [Fact]
    public void Completed_catalogue_lists_its_variants_then_Custom_with_the_first_active()
    {
        Assert.Equal(5, m_hr.VariantCount);
        string[] names = Enumerable.Range(0, 5).Select(m_hr.VariantGetUniqueName).ToArray();
        Assert.Equal(new[] { "Classic", "Teams", "Wild", "Sevens", "Custom" }, names);
        // Ids equal positions, and each variant, Custom included, begins as its own base.
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(i, m_hr.VariantGet(i)!.Id));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(i, m_hr.VariantGet(i)!.BaseId));
        Assert.Equal(CLASSIC, m_hr.VariantId);
        Assert.False(m_hr.VariantIsCustom);
        Assert.True(m_hr.VariantIsCustomEx(CUSTOM));
        Assert.Equal(1, m_hr.RuleGet(BONUS));
        Assert.Equal(3, m_hr.Version);
        // Reads with an id just past either end give a placeholder name or null; VariantSet, by
        // contrast, throws for the same id 5.
        Assert.Equal("Unknown", m_hr.VariantGetName(5));
        Assert.Equal("Unknown", m_hr.VariantGetUniqueName(-1));
        Assert.Null(m_hr.VariantGet(5));
        Assert.Equal(string.Empty, m_hr.VariantGet(WILD)!.Desc);
    }

    [Fact]
    public void Rules_are_read_in_declaration_order_and_unknown_ids_read_as_defaults()
    {
        Assert.Equal(new[] { SCORING, BONUS, PARTNERS, JOKERS }, Enumerable.Range(0, m_hr.RuleCount).Select(m_hr.RuleIdAt));
        Assert.Equal(SCORING, m_hr.GetParentId(BONUS));
        // -1 means "no parent", and an unknown rule id gives the same answer.
        Assert.Equal(-1, m_hr.GetParentId(SCORING));
        Assert.Equal(-1, m_hr.GetParentId(77));
        Assert.Null(m_hr.Get(77));
        Assert.Equal(0, m_hr.RuleGet(77));
        // The second argument is the fallback for an unknown id; without it the fallback is 0.
        Assert.Equal(5, m_hr.RuleGet(77, 5));
        Assert.Equal(0, m_hr.RuleGetAssociatedValue(77));
        Assert.Null(m_hr.RuleGetTag(77));
        Assert.False(m_hr.IsNullObject);
    }

    [Fact]
    public void Rules_that_break_the_declaration_order_are_ignored_but_their_id_is_returned()
    {
        // The returned id does not tell the caller that the rule was added: 9 comes back, yet Get
        // finds nothing and the count stays at 4. A refused variant does report itself, with -1.
        Assert.Equal(9, m_hr.TryAddRule(-1, 9));
        Assert.Null(m_hr.Get(9));
        Assert.Equal(4, m_hr.Count);
        Assert.Equal(-1, m_hr.TryVariantCreate("Too late"));
    }

    [Theory]
    [InlineData(SCORING, 99, 2)]
    [InlineData(SCORING, -5, 0)]
    [InlineData(SCORING, 1, 1)]
    [InlineData(BONUS, 2, 1)]
    public void SetChoiceByIndex_clamps_into_the_choices_and_switches_to_Custom(int ruleId, int index, int expectedIndex)
    {
        // Scoring has three choices and Bonus two, so 99 becomes 2, -5 becomes 0 and 2 becomes 1.
        // Scoring starts at index 0 and Bonus at index 1, so the -5 row and the Bonus row leave
        // the index where it was and still end up on Custom.
        m_hr.SetChoiceByIndex(m_hr.Get(ruleId)!, index);
        Assert.Equal(expectedIndex, m_hr.Get(ruleId)!.ValueIndex);
        Assert.True(m_hr.VariantIsCustom);
    }

    [Fact]
    public void Any_single_change_turns_the_selection_into_Custom_holding_exactly_the_current_choices()
    {
        IRuleSetHouseRule bonus = m_hr.Get(BONUS)!;

        m_hr.NextChoice(bonus);   // from its last choice (1) back to the first
        Assert.Equal(0, m_hr.RuleGet(BONUS));
        Assert.True(m_hr.VariantIsCustom);
        m_hr.BaseVariantId = CLASSIC;   // as the menus do: Custom remembers where the player started
        // The same variant object is read again after the next change, which shows that Custom is
        // updated in place and not replaced.
        IRuleSetHouseRulesVariant custom = m_hr.Variant!;
        Assert.All(Enumerable.Range(0, m_hr.RuleCount).Select(m_hr.RuleIdAt), id => Assert.Equal(m_hr.RuleGet(id), custom.GetChoice(id)));

        m_hr.PreviousChoice(m_hr.Get(SCORING)!);   // from the first choice to the last
        Assert.Equal(2, m_hr.RuleGet(SCORING));
        Assert.Equal(2, custom.GetChoice(SCORING));
        Assert.Equal(CLASSIC, custom.BaseId);

        m_hr.VariantNext();   // Custom is last: wraps to the first variant
        Assert.Equal(CLASSIC, m_hr.VariantId);
        Assert.Equal((1, 0), (m_hr.RuleGet(BONUS), m_hr.RuleGet(SCORING)));

        // Stepping back from the first variant wraps to Custom, which kept its own choices while
        // Classic was active: Bonus 0 and Scoring 2 return.
        m_hr.VariantPrevious();
        Assert.True(m_hr.VariantIsCustom);
        Assert.Equal((0, 2), (m_hr.RuleGet(BONUS), m_hr.RuleGet(SCORING)));
    }

    [Fact]
    public void Changing_a_rule_object_from_another_catalogue_changes_the_rule_with_its_id()
    {
        var other = new SampleHouseRules();
        // Only the id of the passed rule counts; the catalogue that owns the object keeps its
        // choice.
        m_hr.SetChoiceByIndex(other.Get(SCORING)!, 2);
        Assert.Equal(2, m_hr.RuleGet(SCORING));
        Assert.Equal(0, other.RuleGet(SCORING));
    }

    [Fact]
    public void A_variant_naming_a_content_id_the_rule_lacks_selects_its_first_choice()
    {
        // Moves Scoring off its first choice, so that the fall back to index 0 can be seen. The
        // selection remains Wild: loading a preset does not count as a single change.
        m_hr.SetChoiceByIndex(m_hr.Get(SCORING)!, 2);
        m_hr.VariantSet(WILD);
        Assert.Equal(0, m_hr.Get(SCORING)!.ValueIndex);
        Assert.Equal(WILD, m_hr.VariantId);
    }

    [Fact]
    public void Variants_are_activated_only_when_locked_and_only_for_valid_arguments()
    {
        Assert.Equal("Cant set a variant before its been locked", Assert.Throws<UsageErrorException>(() => new UnlockedHouseRules().VariantSet(0)).Message);
        var unlocked = new UnlockedHouseRules();
        Assert.Throws<UsageErrorException>(() => unlocked.VariantSet(unlocked.VariantAt(0)));
        // StartsWith is used because .NET appends the parameter name to the message of these
        // argument exceptions.
        Assert.StartsWith("variant can not be null", Assert.Throws<ArgumentNullException>(() => m_hr.VariantSet(null!)).Message);
        Assert.StartsWith("variantId is out of range", Assert.Throws<ArgumentOutOfRangeException>(() => m_hr.VariantSet(5)).Message);

        m_hr.VariantSet(m_hr.VariantGet(TEAMS)!);
        Assert.Equal(TEAMS, m_hr.VariantId);
        m_hr.VariantSetDefault();
        Assert.Equal(CLASSIC, m_hr.VariantId);
    }

    [Fact]
    public void Without_Custom_single_changes_are_not_made()
    {
        var hr = new EarlyVariantHouseRules();
        // The variant id of -1 means that none was created. With no variants there is no Custom to
        // hold a changed choice, so NextChoice leaves rule 1 at 0.
        Assert.Equal(-1, hr.EarlyVariantId);
        Assert.Equal(0, hr.VariantCount);
        Assert.Null(hr.Variant);
        hr.NextChoice(hr.Get(1)!);
        Assert.Equal(0, hr.RuleGet(1));
        Assert.False(hr.VariantIsCustom);
    }

    [Fact]
    public void Team_based_variants_come_from_creation_the_team_option_or_the_Custom_flag()
    {
        // Teams (1) and Sevens (3) are the team-based ones; an unknown id such as 9 reads as
        // false.
        Assert.Equal(new[] { false, true, false, true, false }, Enumerable.Range(0, 5).Select(m_hr.VariantIsTeamBased));
        Assert.False(m_hr.VariantIsTeamBased(9));

        m_hr.NextChoice(m_hr.Get(PARTNERS)!);   // the team option reaches Custom too
        Assert.True(m_hr.Variant!.IsTeamBased);
        m_hr.NextChoice(m_hr.Get(PARTNERS)!);
        Assert.False(m_hr.Variant!.IsTeamBased);
        // The team option is off again at this point, so the result can come only from the flag
        // set here.
        m_hr.SetIsTeamBased(true);
        Assert.True(m_hr.VariantIsTeamBased(CUSTOM));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_quick_rule_without_the_enabled_check_is_on_for_every_choice_but_the_disabled_one(int choiceIndex, bool expectedOn)
    {
        // The Jokers choices hold 0, 7 and 9. Index 2 holds 9, which is not the enabled value 7,
        // yet it reads as on because the state is judged against the disabled choice alone.
        m_hr.SetChoiceByIndex(m_hr.Get(JOKERS)!, choiceIndex);
        Assert.Equal(expectedOn, m_hr.QuickRuleGetToggleState(JOKERS));
    }

    [Fact]
    public void Toggling_off_restores_the_base_variant_choice_unless_that_is_the_enabled_one()
    {
        m_hr.VariantSet(WILD);
        m_hr.SetChoiceByIndex(m_hr.Get(JOKERS)!, 2);   // 9: on; Custom based on Wild, which holds 0
        m_hr.BaseVariantId = WILD;
        m_hr.QuickRuleToggle(JOKERS);
        Assert.Equal(0, m_hr.RuleGet(JOKERS));
        // Switching on picks the enabled choice, 7; the 9 that was selected before the switch-off
        // is not remembered.
        m_hr.QuickRuleToggle(JOKERS);
        Assert.Equal(7, m_hr.RuleGet(JOKERS));

        m_hr.VariantSet(SEVENS);   // the base variant holds the enabled choice itself
        // Restoring the choice of Sevens would give 7 and leave the rule on, so the toggle takes
        // the disabled choice, 0.
        m_hr.QuickRuleToggle(JOKERS);
        Assert.Equal(0, m_hr.RuleGet(JOKERS));
        Assert.True(m_hr.VariantIsCustom);
        // Custom still has the base it was given earlier: being selected again through a toggle
        // does not overwrite it with Sevens.
        Assert.Equal(WILD, m_hr.BaseVariantId);
        Assert.False(m_hr.QuickRuleGetToggleState(JOKERS));
    }

    [Fact]
    public void Quick_rules_are_listed_in_declaration_order_and_unknown_ids_are_refused()
    {
        Assert.Equal(2, m_hr.QuickRuleCount);
        QuickRuleInfo team = m_hr.QuickRuleGet(0);
        Assert.Equal((PARTNERS, "Partners", QuickRuleType.Toggle, QuickRuleMeta.Team), (team.Id, team.Name, team.Type, team.Meta));
        Assert.Equal(QuickRuleMeta.NotDefined, m_hr.QuickRuleGet(1).Meta);

        // Scoring is a rule but not a quick rule, and 77 is no rule at all; both are refused with
        // the same message.
        Assert.Equal("Invalid rule id", Assert.Throws<InvalidArgumentException>(() => m_hr.QuickRuleToggle(SCORING)).Message);
        Assert.Equal("Invalid rule id", Assert.Throws<InvalidArgumentException>(() => m_hr.QuickRuleGetToggleState(77)).Message);
        Assert.Equal("Id already added", Assert.Throws<UsageErrorException>(() => m_hr.AddQuick(PARTNERS)).Message);
    }

    [Fact]
    public void Linked_variants_report_both_ids_and_are_linked_only_once()
    {
        foreach (int id in new[] { CLASSIC, TEAMS })
        {
            // Both ends of a link hold the same pair, single-player id first, so either one leads
            // to its twin.
            Assert.Equal((CLASSIC, TEAMS), (m_hr.VariantGet(id)!.LinkedSPVariantId, m_hr.VariantGet(id)!.LinkedMPVariantId));
        }

        Assert.Equal((-1, -1), (m_hr.VariantGet(WILD)!.LinkedSPVariantId, m_hr.VariantGet(WILD)!.LinkedMPVariantId));
        // One linked end is enough to refuse: here the second id is taken, in the next call the
        // first.
        Assert.Equal("already linked", Assert.Throws<UsageErrorException>(() => m_hr.Link(WILD, TEAMS)).Message);
        Assert.Equal("already linked", Assert.Throws<UsageErrorException>(() => m_hr.Link(CLASSIC, SEVENS)).Message);
        Assert.Equal("variantIdSP does not exist", Assert.Throws<ArgumentException>(() => m_hr.Link(9, WILD)).Message);
        Assert.Equal("variantIdMP does not exist", Assert.Throws<ArgumentException>(() => m_hr.Link(WILD, -1)).Message);
    }

    [Fact]
    public void The_room_variant_is_the_base_variant_or_its_linked_twin_by_the_team_switch()
    {
        m_hr.VariantSet(SEVENS);
        Assert.Equal(773, HouseRulesRoomVariant.Encode(RuleSet.OhHell, m_hr));

        m_hr.VariantSet(TEAMS);   // linked: the team switch is on, so the team twin
        Assert.Equal(TEAMS, HouseRulesRoomVariant.GetVariantId(m_hr));
        m_hr.QuickRuleToggle(PARTNERS);   // Custom based on Teams, switch off: the single-player twin
        Assert.True(m_hr.VariantIsCustom);
        // Custom is still its own base here, so it has no twin to give and its own id comes back.
        // Once Teams is set as its base, the link applies, and with the team switch off it leads
        // to Classic.
        Assert.Equal(CUSTOM, HouseRulesRoomVariant.GetVariantId(m_hr));
        m_hr.BaseVariantId = TEAMS;
        Assert.Equal(CLASSIC, HouseRulesRoomVariant.GetVariantId(m_hr));
        // The variant is Classic, whose id is 0, so the code is the number of the rule set alone.
        Assert.Equal((int)RuleSet.Spades, HouseRulesRoomVariant.Encode(RuleSet.Spades, m_hr));
    }

    [Fact]
    public void The_null_object_answers_every_read_with_its_default()
    {
        IRuleSetActiveHouseRules none = new RuleSetActiveHouseRulesNull();
        Assert.True(none.IsNullObject);
        Assert.Equal((0, 0, 0, 0), (none.RuleGet(3), none.RuleCount, none.VariantId, none.RuleIdAt(0)));
        Assert.Equal(7, none.RuleGet(3, 7));
        Assert.Null(none.RuleGetTag(3));
        // The base variant is the exception to the fixed defaults: it can be written and read
        // back.
        none.BaseVariantId = 4;
        Assert.Equal(4, none.BaseVariantId);
    }
}
