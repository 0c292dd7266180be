/*
 * Pins down the house-rule catalogues that the three games offer: rule names and order, default
 * choices, variants and texts. Most tests build a catalogue directly and read it back by index or
 * id, and the last one asks RuleSetFactory, to show that each game is wired to its own catalogue.
 * Rule ids and choice positions matter beyond the menu, because the match simulations configure
 * games with plain arrays of choice numbers in this same order.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;

namespace Lanternfall.Tests.CardEngine.Rules.TrickGames;

/// <summary>The catalogues of Oh Hell, Romanian Whist and Knockout Whist: their rules, defaults, variants and menu behaviour.</summary>
public class TrickGameHouseRuleTests
{
    /// <summary>
    /// Each array holds one choice position per rule, in rule order. "Spades", for example, differs
    /// from "Normal" only at index 1, where 2 is the trump selection named Spades.
    /// </summary>
    public static TheoryData<string, int[]> Variants => new TheoryData<string, int[]>
    {
        // Oh Hell: rules 0..5 are trump, trump selection, rounds, jokers, target, scoring.
        { "Normal", new[] { 0, 0, 1, 0, 0, 0 } },
        { "La Podrida", new[] { 1, 0, 1, 0, 0, 0 } },
        { "Spades", new[] { 0, 2, 1, 0, 0, 0 } },
        { "Pratt & Whitney", new[] { 0, 0, 2, 0, 2, 1 } },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Oh_hell_variants_hold_their_choices(string name, int[] choices)
    {
        var hr = new OhHellHR();
        // Single makes the lookup a check too: it throws if no variant or more than one carries
        // the name.
        int id = Enumerable.Range(0, hr.VariantCount).Single(i => hr.VariantGetName(i) == name);
        hr.VariantSet(id);
        // Choosing a variant must write its choices into the rules and still be recognised as that
        // variant, not as custom.
        Assert.Equal(choices, Enumerable.Range(0, 6).Select(i => hr.RuleGet(i)).ToArray());
        Assert.False(hr.VariantIsCustom);
        Assert.Equal(id, hr.VariantId);
    }

    [Fact]
    public void Oh_hell_catalogue_starts_at_normal_with_the_full_game()
    {
        var hr = new OhHellHR();
        Assert.Equal(0, hr.VariantId);
        Assert.Equal((int)OhHellHR.ValueRounds.Full, hr.RuleGet((int)OhHellHR.Property.Rounds));
        // The count includes the Custom entry, which comes last, after the four named variants.
        Assert.Equal(5, hr.VariantCount);
        Assert.Equal(new[] { "Normal", "La Podrida", "Spades", "Pratt & Whitney", "Custom" },
            Enumerable.Range(0, 5).Select(hr.VariantGetUniqueName).ToArray());
        Assert.Equal("Pratt & Whitney East Hartford Cafeteria Card Players' Club", hr.VariantGet(3)!.Desc);
        Assert.Equal(string.Empty, hr.VariantGet(1)!.Desc);
        Assert.Equal(0, hr.QuickRuleCount);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(hr.VariantIsTeamBased(i)));
        Assert.Equal(0, hr.Version);
        Assert.Equal(new[] { "Trump", "Trump selection", "Rounds", "Jokers", "Target", "Scoring" },
            Enumerable.Range(0, hr.Count).Select(i => hr[i].Name).ToArray());
        // A parent id of -1 marks a rule that hangs under no other, so the Oh Hell list is flat.
        Assert.All(Enumerable.Range(0, hr.Count), i => Assert.Equal(-1, hr.GetParentId(hr[i].Id)));
    }

    [Fact]
    public void Stepping_a_rule_of_la_podrida_makes_custom_with_only_that_rule_changed()
    {
        var hr = new OhHellHR();
        hr.VariantSet(1);
        // La Podrida has Trump at its last choice, 1 of 0..1, so stepping on wraps round to 0. The
        // rules then equal those of Normal, yet the variant must read as custom: stepping a rule
        // does not look for a variant that happens to match.
        hr.NextChoice(hr.Get((int)OhHellHR.Property.Trump)!);
        Assert.True(hr.VariantIsCustom);
        Assert.Equal(new[] { 0, 0, 1, 0, 0, 0 }, Enumerable.Range(0, 6).Select(i => hr.RuleGet(i)).ToArray());
    }

    /// <summary>
    /// The columns are rule id, number of choices and their names in order. Code that casts a
    /// choice number to an enum relies on this order, so moving a choice changes what existing
    /// arrays select.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "Free", "Forced")]
    [InlineData(1, 3, "Deck", "High Deck", "Spades")]
    [InlineData(2, 3, "Half game", "Full game", "Reverse")]
    [InlineData(3, 3, "None", "One", "Two")]
    [InlineData(4, 3, "Rounds", "Winner takes all", "Points")]
    [InlineData(5, 2, "Positive", "Negative")]
    public void Oh_hell_choices_carry_their_position_as_content_id(int ruleId, int count, params string[] names)
    {
        var rule = new OhHellHR().Get(ruleId)!;
        Assert.Equal(count, rule.NumValues);
        for (int i = 0; i < count; i++)
        {
            var value = rule.GetValueById(i)!;
            Assert.Equal(i, value.ContentId);
            Assert.Equal(names[i], value.Name);
            Assert.Equal(0, value.AssociatedValue);
            Assert.Null(value.Tag);
        }
    }

    [Fact]
    public void Romanian_catalogue_has_five_rules_one_variant_and_its_own_round_texts()
    {
        var hr = new RomanianWhistHR();
        Assert.Equal(new[] { "Trump", "Trump selection", "Rounds", "Jokers", "Target" },
            Enumerable.Range(0, hr.Count).Select(i => hr[i].Name).ToArray());
        // Rounds defaults to position 1, the full game; the other rules start at their first
        // choice.
        Assert.Equal(new[] { 0, 0, 1, 0, 0 }, Enumerable.Range(0, 5).Select(i => hr.RuleGet(i)).ToArray());
        Assert.Equal(2, hr.VariantCount);
        Assert.Equal("Normal", hr.VariantGetName(0));
        Assert.True(hr.VariantIsCustomEx(1));
        // No scoring rule: Oh Hell's scoring id reads as absent.
        Assert.Null(hr.Get(5));
        Assert.Equal(0, hr.RuleGet(5));
        var rounds = hr.Get((int)RomanianWhistHR.Property.Rounds)!;
        Assert.Equal("The game will start with a 8 hand card game diminishing to 1 card and then stop", rounds.GetValueById(0)!.Description);
        Assert.Equal("The game will start with a 1 hand game increasing to 8 cards and then go back down to 1 card again.", rounds.GetValueById(2)!.Description);
        Assert.Equal("Players are forced to play trump card (if able) if he can't follow suit",
            hr.Get(0)!.GetValueById(1)!.Description);
    }

    [Fact]
    public void Knockout_catalogue_has_its_five_rules_with_their_defaults()
    {
        var hr = new KnockoutWhistHR();
        Assert.Equal(new[] { "Trick count", "Honors", "Breaking trump", "Scoring", "Cardnumber" },
            Enumerable.Range(0, hr.Count).Select(i => hr[i].Name).ToArray());
        // Honors is the only rule that does not start at its first choice.
        Assert.Equal(new[] { 0, 1, 0, 0, 0 }, Enumerable.Range(0, 5).Select(i => hr.RuleGet(i)).ToArray());
        Assert.Equal(new[] { "Normal", "Custom" }, Enumerable.Range(0, hr.VariantCount).Select(hr.VariantGetName).ToArray());
        Assert.Equal(0, hr.QuickRuleCount);
        // Scoring offers two choices: Rubber exists only as a value the rule set treats as Normal.
        Assert.Equal(2, hr.Get((int)KnockoutWhistHR.Property.Scoring)!.NumValues);
        Assert.Equal("12 cards", hr.Get(4)!.GetValueById(1)!.Name);
        // The quotation marks in this text, and the line break in the next, are part of the
        // expected description, so the escapes must survive any rewording.
        Assert.Contains("\"broken.\"", hr.Get(2)!.GetValueById(1)!.Description);
        Assert.Contains(".\nNote:", hr.Get(0)!.GetValueById(1)!.Description);
    }

    [Theory]
    [InlineData(RuleSet.OhHell, typeof(OhHellHR))]
    [InlineData(RuleSet.RomanianWhist, typeof(RomanianWhistHR))]
    [InlineData(RuleSet.KnockoutWhist, typeof(KnockoutWhistHR))]
    public void The_game_catalogue_carries_each_games_own_house_rules(RuleSet ruleSet, Type type)
    {
        var factory = new RuleSetFactory();
        IRuleSetHouseRules houseRules = factory.Get(ruleSet)!.HouseRules;
        Assert.IsType(type, houseRules);
        // IsType demands the exact class, and this line adds that it can also serve as the active
        // rules of a running game.
        Assert.IsAssignableFrom<IRuleSetActiveHouseRules>(houseRules);
    }
}
