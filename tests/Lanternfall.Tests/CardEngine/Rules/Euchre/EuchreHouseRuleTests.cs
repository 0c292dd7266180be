/*
 * Checks what a fresh EuchreHR offers and how its selection changes, without playing a match. A
 * test builds its own catalogue, picks a variant, a choice or a quick toggle, and reads the result
 * back through RuleGet, which gives the chosen position, or RuleGetAssociatedValue, which gives
 * the points behind it. The rule ids in g_columns tie the tests together: variant rows, catalogue
 * order and the loops over rules depend on that one order. Deck sizes are asked from the static
 * Euchre rules, so catalogue choices and deck building have to agree. The match simulations start
 * from the defaults pinned here.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using static CardEngine.Game.Server.Model.Rules.EuchreHR;
using EuchreRules = CardEngine.Game.Server.Model.Rules.Euchre;

namespace Lanternfall.Tests.CardEngine.Rules.Euchre;

/// <summary>The catalogue of Euchre: its rules in their order, defaults, variants, quick toggles and deck sizes.</summary>
public class EuchreHouseRuleTests
{
    // Rule ids in the order of the columns below: jokers, team, top card, round 2, all passed, going alone,
    // extra cards, maker scoring, defender scoring, target.
    private static readonly int[] g_columns = { 0, 1, 2, 3, 4, 5, 7, 8, 9, 10 };

    /// <summary>
    /// A row holds the unique name, one choice position per entry of g_columns, the target in
    /// points and the deck size. The last position is not the target itself: target positions start
    /// at 9 points, so British has 2 and plays to 9 + 2 = 11.
    /// </summary>
    public static TheoryData<string, int[], int, int> Variants => new TheoryData<string, int[], int, int>
    {
        { "British", new[] { 1, 1, 1, 1, 0, 1, 0, 2, 0, 2 }, 11, 25 },
        { "North American", new[] { 0, 0, 0, 1, 0, 1, 0, 2, 0, 1 }, 10, 24 },
        { "33 Cards", new[] { 1, 1, 1, 1, 0, 1, 2, 2, 0, 2 }, 11, 33 },
        { "32 Cards", new[] { 0, 0, 0, 1, 0, 1, 2, 2, 0, 1 }, 10, 32 },
        { "Royal Engineers", new[] { 2, 1, 1, 1, 0, 1, 0, 2, 0, 0 }, 9, 25 },
    };

    /// <summary>
    /// Reads a variant back after VariantSet, so a changed preset shows up as a differing position,
    /// target or deck size in its own row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_variant_holds_its_choices_target_and_deck(string name, int[] choices, int target, int deckSize)
    {
        var hr = new EuchreHR();
        // Single throws when the name is missing or occurs twice, so a renamed or duplicated
        // variant fails here before anything is selected.
        int id = Enumerable.Range(0, hr.VariantCount).Single(i => hr.VariantGetUniqueName(i) == name);
        hr.VariantSet(id);

        // Inside the lambda, id is a rule id and hides the variant id of the line above; after
        // this statement id means the variant again.
        Assert.Equal(choices, g_columns.Select(id => hr.RuleGet(id)).ToArray());
        Assert.Equal(target, hr.RuleGetAssociatedValue((int)Property.Target));
        // The deck is computed from the choices just read back. For 33 Cards that is 24 cards, 8
        // more for sevens and eights, and 1 joker.
        int size = EuchreRules.DeckSize(
            (ValueExtraCards)hr.RuleGet((int)Property.ExtraCards), (ValueJokers)hr.RuleGet((int)Property.Jokers));
        Assert.Equal(deckSize, size);
        Assert.True(hr.VariantIsTeamBased(id));
        Assert.Equal(name, hr.VariantGetName(id));
        Assert.Equal(string.Empty, hr.VariantGet(id)!.Desc);
        // Selecting a preset keeps the catalogue off custom, in contrast to SetChoiceByIndex and
        // QuickRuleToggle, which switch it to custom below.
        Assert.False(hr.VariantIsCustom);
    }

    /// <summary>
    /// Other tests, the simulations included, use a new catalogue as British without selecting it,
    /// so a changed default changes what they play.
    /// </summary>
    [Fact]
    public void A_new_catalogue_plays_british_and_ends_with_custom()
    {
        var hr = new EuchreHR();
        Assert.Equal(0, hr.VariantId);
        Assert.Equal(0, hr.Version);
        Assert.Equal(new[] { "British", "North American", "33 Cards", "32 Cards", "Royal Engineers", "Custom" },
            Enumerable.Range(0, hr.VariantCount).Select(hr.VariantGetUniqueName).ToArray());
        // Custom sits last, at position 5, and is not team based, although the five presets before
        // it are. Code that walks all variants has to expect that difference.
        Assert.True(hr.VariantIsCustomEx(5));
        Assert.False(hr.VariantIsTeamBased(5));

        // These are the positions of the British row above, spelled with enum names, so the enum
        // values and the catalogue positions must stay aligned.
        Assert.Equal((int)ValueJokers.One, hr.RuleGet((int)Property.Jokers));
        Assert.Equal((int)ValueMakingTrumpTeam.TurnItDown, hr.RuleGet((int)Property.MakingTrumpTeam));
        Assert.Equal((int)ValueMakingTrumpBegin.Benny, hr.RuleGet((int)Property.MakingTrumpBegin));
        Assert.Equal((int)ValueMakingTrumpRound2.Remaining, hr.RuleGet((int)Property.MakingTrumpRound2));
        Assert.Equal((int)ValueMakingTrumpEnd.NextDealer, hr.RuleGet((int)Property.MakingTrumpEnd));
        Assert.Equal((int)ValueGoingAlone.OnlyMaker, hr.RuleGet((int)Property.GoingAlone));
        Assert.Equal((int)ValueExtraCards.None, hr.RuleGet((int)Property.ExtraCards));
        Assert.Equal((int)ValueMakerScoring.Hard, hr.RuleGet((int)Property.MakerScoring));
        Assert.Equal((int)ValueDefenderScoring.Normal, hr.RuleGet((int)Property.DefenderScoring));
        Assert.Equal(11, hr.RuleGetAssociatedValue((int)Property.Target));
    }

    [Fact]
    public void Rules_come_in_catalogue_order_with_their_names_and_no_parents()
    {
        var hr = new EuchreHR();
        // Position and id are different things: the ids skip 6, so position 6 holds id 7 and
        // position 9 holds id 10.
        Assert.Equal(g_columns, Enumerable.Range(0, hr.RuleCount).Select(hr.RuleIdAt).ToArray());
        Assert.Equal(
            new[] { "Jokers", "Making trump team", "Top kitty card", "Second round", "All passed", "Going alone", "Extra cards", "Maker scoring", "Defender scoring", "Target" },
            Enumerable.Range(0, hr.Count).Select(i => hr[i].Name).ToArray());
        // A parent id of -1 stands for no parent, so no rule here depends on another one.
        Assert.All(g_columns, id => Assert.Equal(-1, hr.GetParentId(id)));
        // Counts follow the order of g_columns. The 13 targets at the end run from 9 to 21 points.
        Assert.Equal(new[] { 3, 2, 4, 3, 3, 3, 3, 3, 2, 13 }, Enumerable.Range(0, hr.Count).Select(i => hr[i].NumValues).ToArray());
    }

    [Theory]
    [InlineData((int)Property.Nullo)]
    [InlineData(11)]
    [InlineData(-1)]
    public void Rules_the_catalogue_does_not_offer_read_as_zero(int ruleId)
    {
        var hr = new EuchreHR();
        // Null from Get is the only sign that a rule is absent, because the 0 that RuleGet returns
        // is also the position of a first choice.
        Assert.Null(hr.Get(ruleId));
        Assert.Equal(0, hr.RuleGet(ruleId));
        Assert.Equal(0, hr.RuleGetAssociatedValue(ruleId));
    }

    [Fact]
    public void Every_choice_outside_the_target_has_its_position_as_content_id_and_no_value()
    {
        var hr = new EuchreHR();
        // Callers cast enum values to int and pass them as choice positions, which works only
        // while content id and position are equal. The target is left out because its choices
        // carry points as their associated value.
        foreach (int id in g_columns.Where(id => id != (int)Property.Target))
        {
            var rule = (RuleSetHouseRule)hr.Get(id)!;
            Assert.All(Enumerable.Range(0, rule.NumValues), i =>
            {
                Assert.Equal(i, rule.Choices[i].ContentId);
                Assert.Equal(0, rule.Choices[i].AssociatedValue);
                Assert.False(string.IsNullOrEmpty(rule.Choices[i].Description));
            });
        }

        Assert.Equal("Turn it down (Canadian loner)", hr.Get((int)Property.MakingTrumpTeam)!.GetValueById(1)!.Name);
        Assert.Equal("Seven & eights", hr.Get((int)Property.ExtraCards)!.GetValueById(2)!.Name);
        // Chuck exists in the enum but the catalogue has no choice for it, so looking it up gives
        // null instead of a neighbouring choice.
        Assert.Null(hr.Get((int)Property.MakingTrumpEnd)!.GetValueById((int)ValueMakingTrumpEnd.Chuck));
    }

    /// <summary>
    /// Points are the content id plus 9: the first choice gives 9, the second 10 and the last, 12,
    /// gives 21.
    /// </summary>
    [Theory]
    [InlineData(0, 9)]
    [InlineData(1, 10)]
    [InlineData(12, 21)]
    public void Target_choices_name_their_points(int contentId, int points)
    {
        var hr = new EuchreHR();
        IRuleSetHouseRule target = hr.Get((int)Property.Target)!;
        IRuleSetHouseRuleValue choice = target.GetValueById(contentId)!;
        Assert.Equal(points, choice.AssociatedValue);
        Assert.Equal($"{points} points", choice.Name);
        Assert.Equal($"When a team hits {points} points the game ends.", choice.Description);

        // The content id can serve as the index here because the two are equal for the target as
        // well.
        hr.SetChoiceByIndex(target, contentId);
        Assert.Equal(points, hr.RuleGetAssociatedValue((int)Property.Target));
        Assert.Equal(contentId, hr.RuleGet((int)Property.Target));
        // None of the three rows is British's 11 points, and picking a single choice by hand makes
        // the selection custom.
        Assert.True(hr.VariantIsCustom);
    }

    [Fact]
    public void Quick_toggles_switch_the_canadian_loner_and_stick_the_dealer()
    {
        var hr = new EuchreHR();
        Assert.Equal(2, hr.QuickRuleCount);
        QuickRuleInfo loner = hr.QuickRuleGet(0);
        QuickRuleInfo stick = hr.QuickRuleGet(1);
        Assert.Equal(("Canadian loner", (int)Property.MakingTrumpTeam, QuickRuleMeta.NotDefined), (loner.Name, loner.Id, loner.Meta));
        Assert.Equal(("Stick the dealer", (int)Property.MakingTrumpEnd, QuickRuleMeta.NotDefined), (stick.Name, stick.Id, stick.Meta));

        Assert.False(hr.QuickRuleGetToggleState((int)Property.MakingTrumpEnd));
        // The toggle takes the rule id, not the position in the quick rule list. It starts off at
        // NextDealer, goes to StickTheDealer and returns to NextDealer on the second call.
        hr.QuickRuleToggle((int)Property.MakingTrumpEnd);
        Assert.Equal((int)ValueMakingTrumpEnd.StickTheDealer, hr.RuleGet((int)Property.MakingTrumpEnd));
        Assert.True(hr.QuickRuleGetToggleState((int)Property.MakingTrumpEnd));
        Assert.True(hr.VariantIsCustom);
        hr.QuickRuleToggle((int)Property.MakingTrumpEnd);
        Assert.Equal((int)ValueMakingTrumpEnd.NextDealer, hr.RuleGet((int)Property.MakingTrumpEnd));

        // This toggle starts on, because British already plays TurnItDown, so the first call
        // switches it off to Normal.
        Assert.True(hr.QuickRuleGetToggleState((int)Property.MakingTrumpTeam));
        hr.QuickRuleToggle((int)Property.MakingTrumpTeam);
        Assert.Equal((int)ValueMakingTrumpTeam.Normal, hr.RuleGet((int)Property.MakingTrumpTeam));
    }

    [Fact]
    public void Catalogue_instances_share_their_choice_tables_but_not_their_selection()
    {
        var a = new EuchreHR();
        var b = new EuchreHR();
        a.VariantSet(3);
        Assert.Equal(0, b.VariantId);
        // Both catalogues hold the very same choice object for rule 0, so altering a choice at run
        // time would show in other catalogues too, while the selected variant stays per instance.
        Assert.Same(((RuleSetHouseRule)a.Get(0)!).Choices[0], ((RuleSetHouseRule)b.Get(0)!).Choices[0]);
    }

    [Fact]
    public void The_game_catalogue_lists_euchre_with_its_house_rules()
    {
        var factory = new RuleSetFactory();
        IRuleSetInfo? info = factory.Get(RuleSet.Euchre);
        Assert.NotNull(info);
        // Euchre is the first entry, and Get hands out the stored entry rather than a new one.
        Assert.Same(factory[0], info);
        Assert.IsType<EuchreHR>(info!.HouseRules);
    }

    /// <summary>
    /// Four suits of nine to ace make 24 cards; eights add 4, sevens and eights add 8. Either joker
    /// setting other than None adds one card, so TwoOfSpades also gives 25.
    /// </summary>
    [Theory]
    [InlineData(ValueExtraCards.None, ValueJokers.None, 24)]
    [InlineData(ValueExtraCards.None, ValueJokers.One, 25)]
    [InlineData(ValueExtraCards.None, ValueJokers.TwoOfSpades, 25)]
    [InlineData(ValueExtraCards.Eights, ValueJokers.None, 28)]
    [InlineData(ValueExtraCards.Eights, ValueJokers.One, 29)]
    [InlineData(ValueExtraCards.SevenAndEights, ValueJokers.None, 32)]
    [InlineData(ValueExtraCards.SevenAndEights, ValueJokers.One, 33)]
    public void Deck_sizes_follow_the_extra_cards_and_jokers(ValueExtraCards extra, ValueJokers jokers, int size)
    {
        Assert.Equal(size, EuchreRules.DeckSize(extra, jokers));
        CardTypeId[] types = EuchreRules.PrepareCardTypes(extra);
        Assert.Equal(CardTypeId.Ace, types[^1]);
        // The types run from the lowest card in play up to the ace, so the extra cards decide only
        // where the list begins.
        Assert.Equal(extra switch { ValueExtraCards.SevenAndEights => CardTypeId.Seven, ValueExtraCards.Eights => CardTypeId.Eight, _ => CardTypeId.Nine }, types[0]);
        Assert.Equal(types.Length, types.Distinct().Count());
    }
}
