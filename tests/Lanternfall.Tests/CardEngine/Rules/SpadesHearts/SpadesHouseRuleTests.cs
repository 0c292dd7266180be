/*
 * Compares the Spades house-rule catalogue with values written out by hand: its rules and their
 * order, its choice tables and texts, its variants and its quick switches. A rule's state is read
 * as two numbers, the content id that names the chosen entry and the associated value, such as
 * points or bags, that goes with it. The table g_defaults serves two tests: one holds a new
 * catalogue against it, the other uses it for whatever a variant leaves alone. Stepping, toggling
 * and choosing a variant change a SpadesHR in place, so the tests build their own instance and
 * never share one. The last test reaches the catalogue through RuleSetFactory instead.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using P = CardEngine.Game.Server.Model.Rules.SpadesHR.Property;

namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>The Spades catalogue: its rules and defaults, choice tables, switches and variants.</summary>
public class SpadesHouseRuleTests
{
    // Rule id, content id of the default, associated value of the default.
    private static readonly (P Id, int Content, int Associated)[] g_defaults =
    {
        (P.Teams, 0, 0), (P.BreakingSpades, 0, 0), (P.StartingPlayer, 0, 0), (P.Bidding, 0, 0), (P.Moon, 1, 0),
        (P.BlindBidding, 0, 0), (P.BlindNIL, 1, 0), (P.BlindMoon, 1, 0), (P.Jokers, 0, 0), (P.JackOfDiamonds, 0, 0),
        (P.JackOfSpades, 0, 0), (P.Sandbagging, 0, 0), (P.ValueBags, 1, 1), (P.ValueContractTricks, 6, 10),
        (P.ValueBlindContractTricks, 16, 20), (P.ValueNIL, 2, 100), (P.ValueBlindNIL, 4, 200), (P.ValueDoubleNIL, 8, 400),
        (P.ValueDoubleBlindNIL, 16, 800), (P.ValueFailedDoubleNIL, 4, -200), (P.ValueFailedDoubleBlindNIL, 8, -400),
        (P.ValueSandbagging, 2, -100), (P.NegLimit, 0, 0), (P.Target, 6, 500),
    };

    [Fact]
    public void A_new_catalogue_holds_the_rules_in_menu_order_at_their_defaults()
    {
        var hr = new SpadesHR();
        // Position matters here: index 0 must give Teams and index 23 Target, so a rule that is
        // added or moved in the catalogue needs the same change in g_defaults.
        Assert.Equal(g_defaults.Select(d => (int)d.Id), Enumerable.Range(0, hr.RuleCount).Select(hr.RuleIdAt));
        Assert.Equal(24, hr.Count);
        Assert.All(g_defaults, d => Assert.Equal((d.Content, d.Associated), (hr.RuleGet((int)d.Id), hr.RuleGetAssociatedValue((int)d.Id))));
        Assert.Null(hr.Get((int)P.TeamType));
        Assert.Null(hr.Get((int)P.FirstHand));
        // RuleGet answers 0 for a rule the catalogue does not hold, which is also a valid content
        // id. Only the null from Get, checked just above, tells an absent rule from one standing
        // at choice 0.
        Assert.Equal(0, hr.RuleGet((int)P.FirstHand));
        Assert.Equal((int)P.BlindBidding, hr.GetParentId((int)P.BlindNIL));
        Assert.Equal((int)P.BlindBidding, hr.GetParentId((int)P.BlindMoon));
        // A parent id of -1 marks a top-level rule. BlindNIL and BlindMoon hang below
        // BlindBidding, while Moon stands alone.
        Assert.Equal(-1, hr.GetParentId((int)P.Moon));
        Assert.Equal(0, hr.Version);
        Assert.Equal("Blind NIL", hr.Get((int)P.BlindNIL)!.Name);
        Assert.Equal("Value failed double blind NIL", hr.Get((int)P.ValueFailedDoubleBlindNIL)!.Name);
    }

    /// <summary>
    /// The expected arrays start with the rule's default and then follow the menu, which need not
    /// be numeric order: Bidding goes 0, 1, 5, 3, 4, so content ids must not be used as positions.
    /// </summary>
    [Theory]
    [InlineData(P.Bidding, new[] { 0, 1, 5, 3, 4 })]
    [InlineData(P.Moon, new[] { 1, 0 })]
    [InlineData(P.StartingPlayer, new[] { 0, 1, 2 })]
    [InlineData(P.Jokers, new[] { 0, 1, 2, 3 })]
    [InlineData(P.JackOfDiamonds, new[] { 0, 1, 2 })]
    public void Choices_step_in_their_menu_order(P rule, int[] contents)
    {
        var hr = new SpadesHR();
        var r = hr.Get((int)rule)!;
        var seen = new List<int>();
        for (int i = 0; i < r.NumValues; i++)
        {
            // Reading before stepping puts the default first in the list. The step after the last
            // reading is not looked at.
            seen.Add(r.Value.ContentId);
            hr.NextChoice(r);
        }

        Assert.Equal(contents, seen);
        // Stepping through a rule by hand takes the catalogue off its named variant, so it must
        // now report itself as custom.
        Assert.True(hr.VariantIsCustom);
    }

    /// <summary>
    /// The columns are the rule, the number of choices, then content id and associated value of the
    /// first and the last choice. Ids have gaps, so the last id is no count: ValueBags has 16
    /// choices but ends at id 137 with -10 points.
    /// </summary>
    [Theory]
    [InlineData(P.Sandbagging, 12, 0, 0, 11, 14)]
    [InlineData(P.ValueBags, 16, 0, 0, 137, -10)]
    [InlineData(P.ValueContractTricks, 16, 1, 5, 16, 20)]
    [InlineData(P.ValueNIL, 17, 0, 0, 16, 800)]
    [InlineData(P.ValueDoubleNIL, 18, 0, 0, 128, 10000)]
    [InlineData(P.ValueDoubleBlindNIL, 18, 0, 0, 128, 15000)]
    [InlineData(P.ValueFailedDoubleNIL, 17, 0, 0, 16, -800)]
    [InlineData(P.ValueSandbagging, 17, 0, 0, 16, -800)]
    [InlineData(P.NegLimit, 18, 0, 0, 17, -1000)]
    [InlineData(P.Target, 48, 0, 200, 145, 20)]
    public void Value_tables_run_from_first_to_last_choice(P rule, int count, int firstContent, int firstValue, int lastContent, int lastValue)
    {
        var r = new SpadesHR().Get((int)rule)!;
        Assert.Equal(count, r.NumValues);
        var choices = ((RuleSetHouseRule)r).Choices;
        Assert.Equal((firstContent, firstValue), (choices[0].ContentId, choices[0].AssociatedValue));
        Assert.Equal((lastContent, lastValue), (choices[^1].ContentId, choices[^1].AssociatedValue));
        // Choices are looked up and set by content id, so two choices with the same id would make
        // one of them unreachable that way.
        Assert.Equal(choices.Count, choices.Select(c => c.ContentId).Distinct().Count());
    }

    /// <summary>
    /// The number in a text has to agree with the choice's associated value, and its unit depends
    /// on the choice: Target shows hands for id 128 but points for id 29.
    /// </summary>
    [Theory]
    [InlineData(P.ValueDoubleNIL, 128, "10000 points", "A successful double NIL will win the game.")]
    [InlineData(P.ValueDoubleNIL, 8, "400 points", "A successful double NIL will be worth 400 points.")]
    [InlineData(P.Sandbagging, 7, "10 bags", "A team which accumulates 10 or more bags (overtricks) over one or more deals gets 100 points deducted from their score. All bags above 10 is carried over to the next cycle of 10 bags.")]
    [InlineData(P.Sandbagging, 0, "Disabled", "Bags (overtricks) carry no long term penalty.")]
    [InlineData(P.NegLimit, 0, "Off", "There is no negative point limit.")]
    [InlineData(P.NegLimit, 1, "-200 points", "The game ends when a player has -200 points.")]
    [InlineData(P.ValueBags, 128, "-1 points", "Tricks in excess of the contract (overtricks or sandbags) is worth -1 point.")]
    [InlineData(P.Target, 128, "3 hands", "The game ends when 3 hands has been played.")]
    [InlineData(P.Target, 29, "1650 points", "The game ends when a player has 1650 points.")]
    [InlineData(P.JackOfSpades, 1, "5 points", "The player or the team that takes the trick that contain the jack of spades is awarded 5 bonus points.")]
    [InlineData(P.Bidding, 3, "One NIL", "One of the partners must always bid NIL. If the leading partner bids five his partner can only bid NIL.  This option only has an effect in team games.")]
    [InlineData(P.Jokers, 3, "High, Low, Two", "There are three jokers in the game the high, the low and the two of spads. They are considered the highest trump. Trumps are ranked: High, Low, Two, Ace, King, ...")]
    public void Choices_show_their_numbers_in_name_and_help(P rule, int content, string name, string help)
    {
        var value = new SpadesHR().Get((int)rule)!.GetValueById(content)!;
        Assert.Equal((name, help), (value.Name, value.Description));
    }

    // Overrides of each variant (rule id, content id) on top of the defaults.
    public static TheoryData<int, string, string, bool, (P, int)[]> Variants => new()
    {
        { 0, "Normal", "Normal", false, Array.Empty<(P, int)>() },
        { 1, "Normal+blind", "Normal+blind", false, new[] { (P.BlindBidding, 1) } },
        { 2, "Mirror", "Mirror", false, new[] { (P.Bidding, 5) } },
        { 3, "Whiz", "Whiz", false, new[] { (P.Bidding, 4) } },
        { 4, "Normal (Team)", "Normal", true, new[] { (P.Teams, 1) } },
        { 5, "Normal+blind (Team)", "Normal+blind", true, new[] { (P.Teams, 1), (P.BlindBidding, 1) } },
        { 6, "Mirror (Team)", "Mirror", true, new[] { (P.Teams, 1), (P.Bidding, 5) } },
        { 7, "Suicide (Team)", "Suicide (Team)", true, new[] { (P.Teams, 1), (P.Bidding, 3), (P.NegLimit, 7) } },
        { 8, "Whiz (Team)", "Whiz", true, new[] { (P.Teams, 1), (P.Bidding, 4), (P.NegLimit, 7) } },
    };

    /// <summary>
    /// Checks all the rules in g_defaults, not just the overridden ones, so a variant that touches
    /// a rule by accident fails too. Variant 7, for example, must give Teams 1, Bidding 3 and
    /// NegLimit 7, with the other 21 rules at their defaults.
    /// </summary>
    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_variant_changes_only_its_own_rules(int id, string uniqueName, string name, bool bTeam, (P, int)[] overrides)
    {
        var hr = new SpadesHR();
        hr.VariantSet(id);
        var v = hr.Variant!;
        // A team variant with a single-player twin shares its display name, so only the unique
        // name tells "Normal" from "Normal (Team)". Suicide has no twin and keeps the suffix in
        // both names.
        Assert.Equal((uniqueName, name, bTeam, string.Empty), (v.UniqueName, v.Name, v.IsTeamBased, v.Desc));
        foreach (var d in g_defaults)
        {
            // Takes the content id of the override for this rule if there is one; otherwise the
            // sequence is empty and DefaultIfEmpty supplies the catalogue default.
            int expected = overrides.Where(o => o.Item1 == d.Id).Select(o => o.Item2).DefaultIfEmpty(d.Content).First();
            Assert.True(expected == hr.RuleGet((int)d.Id), $"{uniqueName}: rule {d.Id}");
        }
    }

    [Fact]
    public void Variants_end_with_custom_and_pair_single_player_with_team_twins()
    {
        var hr = new SpadesHR();
        Assert.Equal(10, hr.VariantCount);
        Assert.Equal("Custom", hr.VariantGetUniqueName(9));
        Assert.Equal(0, hr.VariantId);
        (int Sp, int Mp)[] links = Enumerable.Range(0, 10).Select(i => (hr.VariantGet(i)!.LinkedSPVariantId, hr.VariantGet(i)!.LinkedMPVariantId)).ToArray();
        // Both halves of a pair carry the same link: entries 0 and 4 each hold (0, 4). Suicide at
        // 7 and Custom at 9 have no counterpart and hold -1 on both sides. The numbers are variant
        // ids, so reordering the variants means renumbering the links.
        Assert.Equal(new[] { (0, 4), (1, 5), (2, 6), (3, 8), (0, 4), (1, 5), (2, 6), (-1, -1), (3, 8), (-1, -1) }, links);
        hr.VariantSet(7);
        // Ties the content id in the variant table to points: Suicide sets NegLimit to id 7, and
        // that choice stands for -500.
        Assert.Equal(-500, hr.RuleGetAssociatedValue((int)P.NegLimit));
    }

    [Fact]
    public void Quick_switches_of_both_record_kinds()
    {
        var hr = new SpadesHR();
        Assert.Equal(3, hr.QuickRuleCount);
        Assert.Equal(new[] { ((int)P.Teams, "Teams", QuickRuleMeta.Team), ((int)P.BreakingSpades, "Break spades", QuickRuleMeta.NotDefined), ((int)P.Sandbagging, "Sandbagging", QuickRuleMeta.NotDefined) },
            Enumerable.Range(0, 3).Select(i => hr.QuickRuleGet(i)).Select(q => (q.Id, q.Name, q.Meta)));

        // Break spades is on exactly at "Normal".
        Assert.True(hr.QuickRuleGetToggleState((int)P.BreakingSpades));
        // On is content id 0 for this rule, so switching it off moves it to 1. Sandbagging below
        // works the other way round, with 0 as off.
        hr.QuickRuleToggle((int)P.BreakingSpades);
        Assert.Equal(1, hr.RuleGet((int)P.BreakingSpades));
        Assert.True(hr.VariantIsCustom);
        hr.BaseVariantId = 0; // as the menus record the variant the player started from

        // Sandbagging is on for any bag count, and switching on picks ten bags.
        Assert.False(hr.QuickRuleGetToggleState((int)P.Sandbagging));
        hr.QuickRuleToggle((int)P.Sandbagging);
        Assert.Equal((7, 10), (hr.RuleGet((int)P.Sandbagging), hr.RuleGetAssociatedValue((int)P.Sandbagging)));
        // The second argument is a position in the choice list, not a content id. Position 1 is
        // the four-bag choice, which shows that the switch reads as on for a count other than the
        // ten it picks itself.
        hr.SetChoiceByIndex(hr.Get((int)P.Sandbagging)!, 1);
        Assert.Equal(4, hr.RuleGetAssociatedValue((int)P.Sandbagging));
        Assert.True(hr.QuickRuleGetToggleState((int)P.Sandbagging));
        // Switching off from four bags must land on id 0 just as it would from ten.
        hr.QuickRuleToggle((int)P.Sandbagging);
        Assert.Equal(0, hr.RuleGet((int)P.Sandbagging));

        // The team switch turns a game into a team game through the team option.
        hr.QuickRuleToggle((int)P.Teams);
        Assert.Equal(1, hr.RuleGet((int)P.Teams));
        Assert.True(hr.VariantIsTeamBased(hr.VariantId));
    }

    [Fact]
    public void The_game_catalogue_carries_the_spades_rules()
    {
        var info = new RuleSetFactory().Get(RuleSet.Spades)!;
        // IsType demands exactly this class, so a class derived from SpadesHR would fail here.
        Assert.IsType<SpadesHR>(info.HouseRules);
        Assert.Equal(10, info.HouseRules.VariantCount);
    }
}
