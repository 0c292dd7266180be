/*
 * Checks the help texts and display names that RuleDescHelper gives for a rule set and variant.
 * Texts lists the expected title and headings per variant and feeds two theories, one that goes
 * through a rule set info and one that calls the per-game methods by name. Playing prepares an
 * info by switching it to a named catalogue variant, while RunningRules imitates a game in
 * progress that is known just by its rule set and variant id. The remaining tests cover the
 * fallback text for unknown names and the Unknown name, with or without a logged error, for
 * running games that cannot be resolved.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using Lanternfall.Tests.Base;
using TrickloreGameUI.Client.View.Game.Activities;
using VK.Base.Container;
using VK.Base.Diagnostics;

namespace Lanternfall.Tests.GameUI.Table.Overlays;

public sealed class RuleDescHelperTests
{
    /// <summary>Every help text: the game, the catalogue name of its variant, the title line and the section headings.</summary>
    public static TheoryData<RuleSet, string, string, string[]> Texts()
    {
        string[] euchre = ["Playing the game:", "Scoring"];
        // The space after "Scoring:" is part of the expected line; headings are compared exactly,
        // so trimming it would fail the Hearts and Knockout Whist rows.
        string[] hearts = ["Playing the game:", "Scoring: "];
        string[] exact = ["The bid:", "The Play:", "Scoring"];
        string[] spades = ["The bid:", "The Play:", "Scoring", "Bonuses"];
        return new TheoryData<RuleSet, string, string, string[]>
        {
            { RuleSet.Euchre, "British", "British Euchre", euchre },
            { RuleSet.Euchre, "North American", "North American Euchre", euchre },
            { RuleSet.Euchre, "32 Cards", "32 Cards Euchre", euchre },
            { RuleSet.Euchre, "33 Cards", "33 Cards Euchre", euchre },
            { RuleSet.Euchre, "Royal Engineers", "Royal Engineers", euchre },
            { RuleSet.Hearts, "Normal", "Hearts", hearts },
            { RuleSet.Hearts, "Spot hearts", "Spot Hearts", hearts },
            { RuleSet.Hearts, "Black Marie", "Black Marie", hearts },
            { RuleSet.Hearts, "Black Marie (US)", "Black Marie US", hearts },
            { RuleSet.KnockoutWhist, "Normal", "Knockout Whist", hearts },
            { RuleSet.OhHell, "Normal", "Oh Hell", exact },
            { RuleSet.OhHell, "La Podrida", "La Podrida", exact },
            { RuleSet.OhHell, "Spades", "Oh Hell Spades", exact },
            { RuleSet.OhHell, "Pratt & Whitney", "Oh Hell: Pratt and Whitney", exact },
            { RuleSet.RomanianWhist, "Normal", "Romanian Whist", exact },
            { RuleSet.Spades, "Normal", "Spades", spades },
            { RuleSet.Spades, "Normal+blind", "Spades with blind bidding", spades },
            { RuleSet.Spades, "Mirror", "Mirror", spades },
            { RuleSet.Spades, "Suicide (Team)", "Suicide", spades },
            { RuleSet.Spades, "Whiz", "Whiz", spades },
        };
    }

    private static IRuleSetInfo Game(RuleSet ruleSet) => new RuleSetFactory().Get(ruleSet)!;

    /// <summary>The game with the catalogue variant of that name in force.</summary>
    private static IRuleSetInfo Playing(RuleSet ruleSet, string variantName)
    {
        // Searches the catalogue ids from 0 upwards for an exact, case-sensitive match and puts
        // that variant in force on the info it returns.
        IRuleSetInfo info = Game(ruleSet);
        IRuleSetHouseRules rules = info.HouseRules;
        for (int id = 0; id < rules.VariantCount; id++)
        {
            if (rules.VariantGet(id)!.UniqueName == variantName)
            {
                rules.VariantSet(id);
                return info;
            }
        }

        // A misspelt name stops the test here instead of letting it run on whichever variant was
        // in force before.
        throw new InvalidOperationException("No variant " + variantName);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Each_text_has_its_title_line_an_empty_line_its_headings_on_lines_of_their_own_and_ends_naming_the_rules_site(
        RuleSet ruleSet, string variantName, string title, string[] headings)
    {
        IRuleSetInfo info = Playing(ruleSet, variantName);

        string text = RuleDescHelper.GetFullRuleSetDescription(info);

        // A text splits into title, empty line, body, empty line and closing line, so the checks
        // index from both ends: 0 and 1 at the top, ^2 and ^1 at the bottom.
        string[] lines = text.Split('\n');
        Assert.Equal(title, lines[0]);
        Assert.Equal(string.Empty, lines[1]);
        // Picks out lines that look like headings, under 20 characters with a colon at the end,
        // together with lines from the expected list, which is how "Scoring" without a colon gets
        // in. Since the result is compared in order, a missing, repeated, misplaced or unexpected
        // short heading fails.
        Assert.Equal(headings, lines.Where(line => line.Length < 20 && line.EndsWith(':') || headings.Contains(line)).ToArray());
        Assert.Equal(string.Empty, lines[^2]);
        Assert.Contains(RuleDescHelper.RULES_SITE, lines[^1], StringComparison.Ordinal);
        Assert.InRange(text.Length, 1300, 1900);
        Assert.Equal(title, RuleDescHelper.GetPrettyRuleName(info));
        // The description is the full text without the title and its line break, so it still
        // starts with the break of the empty line. For "Hearts", 6 characters long, the slice
        // starts at index 7, the second of the two breaks.
        Assert.Equal(text[(title.Length + 1)..], RuleDescHelper.GetRuleSetDescription(info));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Names_are_found_whatever_their_case(RuleSet ruleSet, string variantName, string title, string[] headings)
    {
        // The theory shares its data with the test above and so must accept the headings, which
        // play no part here.
        _ = headings;
        // Calls the method of each game directly with the name in capitals. The discard arm stands
        // for Spades, the one remaining game in Texts.
        string? shouted = ruleSet switch
        {
            RuleSet.Euchre => RuleDescHelper.GetFullRuleSetDescriptionEuchre(variantName.ToUpperInvariant()),
            RuleSet.Hearts => RuleDescHelper.GetFullRuleSetDescriptionHearts(variantName.ToUpperInvariant()),
            RuleSet.KnockoutWhist => RuleDescHelper.GetFullRuleSetDescriptionKnockoutWhist(variantName.ToUpperInvariant()),
            RuleSet.OhHell => RuleDescHelper.GetFullRuleSetDescriptionOhHell(variantName.ToUpperInvariant()),
            RuleSet.RomanianWhist => RuleDescHelper.GetFullRuleSetDescriptionRomanianWhist(variantName.ToUpperInvariant()),
            _ => RuleDescHelper.GetFullRuleSetDescriptionSpades(variantName.ToUpperInvariant()),
        };

        Assert.StartsWith(title + "\n\n", shouted, StringComparison.Ordinal);
        // The general lookup with the name in its usual case must give the same text. Its third
        // argument shows up in the fallback alone, so "unused" must not matter for a name that is
        // found.
        Assert.Equal(shouted, RuleDescHelper.GetFullRuleSetDescription(ruleSet, variantName, "unused"));
    }

    [Fact]
    public void A_team_variant_shows_the_help_of_the_variant_it_is_named_after()
    {
        // The expected title is the one Texts lists for "Normal+blind", so the "(Team)" ending
        // must not lead to the fallback.
        IRuleSetInfo info = Playing(RuleSet.Spades, "Normal+blind (Team)");

        Assert.Equal("Spades with blind bidding", RuleDescHelper.GetPrettyRuleName(info));
    }

    [Fact]
    public void A_custom_variant_of_a_known_game_gets_the_fallback_over_the_games_name_and_the_variants_unique_name()
    {
        IRuleSetInfo info = Game(RuleSet.OhHell);
        // Moving the first house rule to its next choice takes the settings away from the
        // catalogue variant. The assertion below secures that precondition, and the unique name is
        // read afterwards because it has to be the custom variant's.
        info.HouseRules.NextChoice(info.HouseRules[0]);
        Assert.True(info.HouseRules.VariantIsCustom);
        string unique = info.HouseRules.Variant!.UniqueName;

        // The three calls must agree: the pretty name is the first line, and the description is
        // what follows that line's break, hence its leading line break.
        Assert.Equal("Oh Hell: " + unique + "\n\nNo help available", RuleDescHelper.GetFullRuleSetDescription(info));
        Assert.Equal("Oh Hell: " + unique, RuleDescHelper.GetPrettyRuleName(info));
        Assert.Equal("\nNo help available", RuleDescHelper.GetRuleSetDescription(info));
    }

    /// <summary>
    /// The last two rows mark the limits of the lookup: "Pratt and Whitney" is the title's wording
    /// while the catalogue says "Pratt &amp; Whitney", and "spot  hearts" has two spaces. Case is
    /// forgiven, spelling and spacing are not. The first row, for example, yields "Normal: Unique",
    /// an empty line and "No help available".
    /// </summary>
    [Theory]
    [InlineData(RuleSet.Any, "Normal")]
    [InlineData(RuleSet.Invalid, "Normal")]
    [InlineData(RuleSet.President, "Normal")]
    [InlineData((RuleSet)99, "British")]
    [InlineData(RuleSet.OhHell, "Pratt and Whitney")]
    [InlineData(RuleSet.Hearts, "spot  hearts")]
    public void Games_without_texts_and_names_without_a_text_take_the_fallback(RuleSet ruleSet, string variantName)
    {
        Assert.Equal(variantName + ": Unique\n\nNo help available", RuleDescHelper.GetFullRuleSetDescription(ruleSet, variantName, "Unique"));
    }

    [Fact]
    public void The_name_of_a_running_game_comes_from_its_base_variant()
    {
        var supported = new RuleSetFactory();

        // The running game carries just a number, so the name has to be looked up in the factory's
        // catalogue: id 3 of Oh Hell is Pratt & Whitney, and id 7 of Spades gives the title
        // "Suicide".
        Assert.Equal("Oh Hell: Pratt and Whitney", RuleDescHelper.GetPrettyRuleName(supported, new RunningRules(RuleSet.OhHell, 3)));
        Assert.Equal("Suicide", RuleDescHelper.GetPrettyRuleName(supported, new RunningRules(RuleSet.Spades, 7)));
    }

    [Fact]
    public void A_running_game_whose_variant_is_missing_is_Unknown_and_is_logged_as_an_error()
    {
        // The sink has to exist before the call in order to catch what it logs.
        using var sink = new RecordingLogSink();

        string name = RuleDescHelper.GetPrettyRuleName(new RuleSetFactory(), new RunningRules(RuleSet.OhHell, 77));

        Assert.Equal(RuleDescHelper.UNKNOWN, name);
        (LogEntryType type, Exception exception, _) = Assert.Single(sink.Exceptions);
        Assert.Equal(LogEntryType.Error, type);
        // Looking for the id in the message makes sure the log tells which variant was missing.
        Assert.Contains("77", exception.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_running_game_the_build_does_not_offer_is_Unknown_without_a_log()
    {
        using var sink = new RecordingLogSink();

        // Here the rule set itself is not on offer, which counts as an ordinary answer: the same
        // Unknown as for a missing variant, but no logged exception.
        Assert.Equal(RuleDescHelper.UNKNOWN, RuleDescHelper.GetPrettyRuleName(new RuleSetFactory(), new RunningRules(RuleSet.Any, 0)));
        Assert.Empty(sink.Exceptions);
    }

    /// <summary>
    /// A running game reduced to its rule set and variant id. One object serves as both the rules
    /// and their house rule settings, so HouseRules returns itself.
    /// </summary>
    private sealed class RunningRules(RuleSet ruleSet, int baseVariantId) : IRules, IHouseRuleSettings
    {
        public RuleSet RuleSet => ruleSet;

        public IHouseRuleSettings HouseRules => this;

        public PointSystem PointSystem => default;

        public CardSuit TrumpSuit => CardSuit.Invalid;

        public int TrumpPlayerId => -1;

        public int RuleVariantId => baseVariantId;

        public int RuleBaseVariantId => baseVariantId;

        /// <summary>
        /// Throws rather than returning an empty list, so a name lookup that began to depend on the
        /// rules would fail loudly; GetPointsDisplayHints does the same.
        /// </summary>
        public IConstArray<IHouseRule> Rules => throw new NotSupportedException();

        public object? Tag { get; set; }

        public DisplayPointsHints GetPointsDisplayHints(DisplayPointsType type) => throw new NotSupportedException();

        /// <summary>
        /// The empty accessors accept a subscriber and forget it, as this object never raises the
        /// event.
        /// </summary>
        public event DOnRuleEvent? OnRuleEvent
        {
            add { }
            remove { }
        }
    }
}
