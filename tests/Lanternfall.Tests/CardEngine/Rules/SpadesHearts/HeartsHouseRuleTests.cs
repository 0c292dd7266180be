/*
 * Checks the Hearts rule catalogue through its public lookups: defaults, choice tables, variants
 * and quick switches. The tests that read or change settings build their own HeartsHR, so a toggle
 * or variant change in one never reaches another. The shared g_defaults table serves twice, as the
 * expected state of a new catalogue and as the fallback for rules that a variant leaves alone.
 * Rules are compared by content id, which names a choice, and where points matter also by
 * associated value, the number behind that choice.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using P = CardEngine.Game.Server.Model.Rules.HeartsHR.Property;

namespace Lanternfall.Tests.CardEngine.Rules.SpadesHearts;

/// <summary>The Hearts catalogue: its rules and defaults, choice tables, switches and variants.</summary>
public class HeartsHouseRuleTests
{
    /// <summary>
    /// The order counts, because the ids are compared as a sequence with the catalogue's own order.
    /// Content is the id of the default choice and Associated the value behind it: Target has
    /// content 1 but stands for 100.
    /// </summary>
    private static readonly (P Id, int Content, int Associated)[] g_defaults =
    {
        (P.Teams, 0, 0), (P.StartingPlayer, 0, 0), (P.FirstRound, 0, 0), (P.BreakingHearts, 1, 0), (P.Passing, 0, 0),
        (P.ShootingTheMoon, 1, 0), (P.ShootingTheMoonRequirements, 0, 0), (P.ShootingTheSun, 1, 0), (P.HeartCardValue, 0, 0),
        (P.QueenOfHeartsValue, 0, 0), (P.AceOfSpadesValue, 0, 0), (P.KingOfSpadesValue, 0, 0), (P.QueenOfSpadesValue, 13, 13),
        (P.QueenOfDiamondsValue, 0, 0), (P.JackOfDiamondsValue, 0, 0), (P.QueenOfClubsValue, 0, 0), (P.SevenOfClubsValue, 0, 0),
        (P.Target, 1, 100), (P.TurnPointsVisibility, 1, 0),
    };

    [Fact]
    public void A_new_catalogue_holds_nineteen_rules_at_their_defaults()
    {
        var hr = new HeartsHR();
        Assert.Equal(g_defaults.Select(d => (int)d.Id), Enumerable.Range(0, hr.RuleCount).Select(hr.RuleIdAt));
        Assert.All(g_defaults, d => Assert.Equal((d.Content, d.Associated), (hr.RuleGet((int)d.Id), hr.RuleGetAssociatedValue((int)d.Id))));
        // These ids exist in the Property enum, yet the Hearts catalogue has no rule for them, so
        // a lookup gives null instead of a default.
        Assert.All(new[] { P.TeamType, P.CardsPerPlayer, P.BoosterNine, P.Jokers }, p => Assert.Null(hr.Get((int)p)));
        Assert.Equal((int)P.ShootingTheMoon, hr.GetParentId((int)P.ShootingTheMoonRequirements));
        Assert.Equal((int)P.ShootingTheMoon, hr.GetParentId((int)P.ShootingTheSun));
        // A rule without a parent reports -1, unlike the two shooting rules above, which hang
        // under ShootingTheMoon.
        Assert.Equal(-1, hr.GetParentId((int)P.HeartCardValue));
        Assert.Equal("Normal", hr.Variant!.UniqueName);
        Assert.Equal("Requirements", hr.Get((int)P.ShootingTheMoonRequirements)!.Name);
    }

    /// <summary>
    /// Content ids may have gaps, so a menu position can't stand in for an id: in Passing, id 5
    /// sits at position 2.
    /// </summary>
    [Theory]
    [InlineData(P.Passing, new[] { 0, 1, 5, 6, 7, 8 })]
    [InlineData(P.BreakingHearts, new[] { 0, 1, 2 })]
    [InlineData(P.QueenOfSpadesValue, new[] { 0, 13, 25, 26 })]
    [InlineData(P.JackOfDiamondsValue, new[] { 0, -10 })]
    [InlineData(P.ShootingTheMoon, new[] { 0, 1, 2 })]
    public void Choices_are_listed_in_menu_order(P rule, int[] contents)
    {
        var r = (RuleSetHouseRule)new HeartsHR().Get((int)rule)!;
        Assert.Equal(contents, r.Choices.Select(c => c.ContentId));
    }

    /// <summary>
    /// A content id and its value may differ. For Target, id 145 means 20 hands and id 19 means
    /// 1000 points, while the jack of diamonds uses -10 for both.
    /// </summary>
    [Theory]
    [InlineData(P.Target, 145, 20, "20 hands", "The game ends when 20 hands has been played.")]
    [InlineData(P.Target, 19, 1000, "1000 points", "The game ends when a player has 1000 points.")]
    [InlineData(P.Target, 0, 50, "50 points", "The game ends when a player has 50 points.")]
    [InlineData(P.QueenOfHeartsValue, 1, 13, "13 points", "The queen of hearts is worth 13 points.")]
    [InlineData(P.JackOfDiamondsValue, -10, -10, "-10 points", "The jack of diamonds is worth -10 points.")]
    [InlineData(P.SevenOfClubsValue, 7, 7, "7 points", "The seven of clubs is worth 7 points.")]
    [InlineData(P.Passing, 0, 0, "Normal", "Three cards are passed left, right, across and hold.")]
    public void Choices_carry_their_values_and_texts(P rule, int content, int associated, string name, string help)
    {
        // The lookup goes by content id and not by menu position; 145 is valid although Target
        // lists just 38 choices.
        var value = new HeartsHR().Get((int)rule)!.GetValueById(content)!;
        Assert.Equal((associated, name, help), (value.AssociatedValue, value.Name, value.Description));
    }

    [Fact]
    public void The_target_offers_points_then_hands()
    {
        var r = (RuleSetHouseRule)new HeartsHR().Get((int)P.Target)!;
        Assert.Equal(38, r.NumValues);
        // Points take ids 0 to 19 and hands 128 to 145, since the second argument of Range is a
        // count: 20 + 18 = 38. Both the gap and the order are pinned.
        Assert.Equal(Enumerable.Range(0, 20).Concat(Enumerable.Range(128, 18)), r.Choices.Select(c => c.ContentId));
    }

    /// <summary>
    /// Ids 4 to 7 repeat 0 to 3 with Teams set to 1. The two halves share their display names, so
    /// only the unique name tells a pair apart.
    /// </summary>
    public static TheoryData<int, string, string, bool, (P, int)[]> Variants => new()
    {
        { 0, "Normal", "Normal", false, Array.Empty<(P, int)>() },
        { 1, "Spot hearts", "Spot hearts", false, SpotHearts },
        { 2, "Black Marie", "Black Marie", false, BlackMarie },
        { 3, "Black Marie (US)", "Black Marie (US)", false, BlackMarieUS },
        { 4, "Normal (Team)", "Normal", true, new[] { (P.Teams, 1) } },
        { 5, "Spot hearts (Team)", "Spot hearts", true, SpotHearts.Append((P.Teams, 1)).ToArray() },
        { 6, "Black Marie (Team)", "Black Marie", true, BlackMarie.Append((P.Teams, 1)).ToArray() },
        { 7, "Black Marie (US, Team)", "Black Marie (US)", true, BlackMarieUS.Append((P.Teams, 1)).ToArray() },
    };

    /// <summary>
    /// The numbers are content ids as RuleGet returns them, so the 9 for Target picks a choice and
    /// isn't a score.
    /// </summary>
    private static (P, int)[] SpotHearts => new[] { (P.HeartCardValue, 1), (P.QueenOfSpadesValue, 25), (P.Target, 9) };

    private static (P, int)[] BlackMarieUS => new[] { (P.StartingPlayer, 1), (P.Passing, 6), (P.FirstRound, 1), (P.BreakingHearts, 2) };

    /// <summary>
    /// Built on the US set plus two spade values, so an edit to BlackMarieUS changes the
    /// expectations for variants 2, 3, 6 and 7.
    /// </summary>
    private static (P, int)[] BlackMarie => BlackMarieUS.Concat(new[] { (P.KingOfSpadesValue, 10), (P.AceOfSpadesValue, 7) }).ToArray();

    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_variant_changes_only_its_own_rules(int id, string uniqueName, string name, bool bTeam, (P, int)[] overrides)
    {
        var hr = new HeartsHR();
        hr.VariantSet(id);
        var v = hr.Variant!;
        Assert.Equal((uniqueName, name, bTeam), (v.UniqueName, v.Name, v.IsTeamBased));
        foreach (var d in g_defaults)
        {
            // An override wins and any other rule must keep its default: in variant 2 Passing must
            // be 6, while Target stays at 1. The loop runs over g_defaults, so an override for a
            // rule missing there would go unchecked.
            int expected = overrides.Where(o => o.Item1 == d.Id).Select(o => o.Item2).DefaultIfEmpty(d.Content).First();
            Assert.True(expected == hr.RuleGet((int)d.Id), $"{uniqueName}: rule {d.Id}");
        }
    }

    /// <summary>
    /// The variant test compares content ids alone; this one checks the points behind them. The
    /// queen has no override in variant 2 and keeps her default 13.
    /// </summary>
    [Fact]
    public void Black_marie_scores_its_spades()
    {
        var hr = new HeartsHR();
        hr.VariantSet(2);
        Assert.Equal((7, 10, 13), (hr.RuleGetAssociatedValue((int)P.AceOfSpadesValue), hr.RuleGetAssociatedValue((int)P.KingOfSpadesValue), hr.RuleGetAssociatedValue((int)P.QueenOfSpadesValue)));
    }

    [Fact]
    public void Variants_are_paired_and_end_with_custom()
    {
        var hr = new HeartsHR();
        Assert.Equal(9, hr.VariantCount);
        Assert.Equal("Custom", hr.VariantGetUniqueName(8));
        // Each of the first eight variants names its solo and its team form, itself included: 1
        // and 5 both give (1, 5). Custom has no partner and gives -1 twice.
        var links = Enumerable.Range(0, 9).Select(i => (hr.VariantGet(i)!.LinkedSPVariantId, hr.VariantGet(i)!.LinkedMPVariantId));
        Assert.Equal(new[] { (0, 4), (1, 5), (2, 6), (3, 7), (0, 4), (1, 5), (2, 6), (3, 7), (-1, -1) }, links);
    }

    [Fact]
    public void Quick_switches_choose_teams_and_public_points()
    {
        var hr = new HeartsHR();
        Assert.Equal(new[] { ((int)P.Teams, "Teams", QuickRuleMeta.Team), ((int)P.TurnPointsVisibility, "Show points", QuickRuleMeta.NotDefined) },
            Enumerable.Range(0, hr.QuickRuleCount).Select(hr.QuickRuleGet).Select(q => (q.Id, q.Name, q.Meta)));
        // Switching the rule must also leave the catalogue on a team-based variant, so VariantId
        // is read after the toggle.
        hr.QuickRuleToggle((int)P.Teams);
        Assert.Equal(1, hr.RuleGet((int)P.Teams));
        Assert.True(hr.VariantIsTeamBased(hr.VariantId));
        // The toggles build on each other: the first must reach Public, where the switch reads as
        // on, and the second must go to Personal.
        hr.QuickRuleToggle((int)P.TurnPointsVisibility);
        Assert.Equal((int)HeartsHR.ValueTurnPointsVisibility.Public, hr.RuleGet((int)P.TurnPointsVisibility));
        Assert.True(hr.QuickRuleGetToggleState((int)P.TurnPointsVisibility));
        hr.QuickRuleToggle((int)P.TurnPointsVisibility);
        Assert.Equal((int)HeartsHR.ValueTurnPointsVisibility.Personal, hr.RuleGet((int)P.TurnPointsVisibility));
    }

    [Fact]
    public void The_game_catalogue_carries_the_hearts_rules()
    {
        // IsType demands the exact type, so a class derived from HeartsHR would fail here.
        Assert.IsType<HeartsHR>(new RuleSetFactory().Get(RuleSet.Hearts)!.HouseRules);
    }
}
