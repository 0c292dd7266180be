/*
 * Pins the list of card games a RuleSetFactory offers and the snapshots taken of a game's house
 * rules. The factory tests build fresh factories and read them by position and by RuleSet id. The
 * snapshot tests build a house rule catalogue, take a RuleSetActiveHouseRulesSnapshot of it, and
 * check that later changes on one side do not show on the other. One test flips a static switch on
 * the factory, so it has to restore it before it ends.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using static Lanternfall.Tests.CardEngine.Rules.SampleHouseRules;

namespace Lanternfall.Tests.CardEngine.Rules;

[Collection(GameSwitchCollection.Name)]
public class RuleSetCatalogueTests
{
    [Fact]
    public void The_catalogue_lists_six_games_in_its_fixed_order()
    {
        var factory = new RuleSetFactory();
        Assert.Equal(6, factory.Count);
        // Position and id are different keys: Oh Hell stands at index 2 but its id has the value
        // 5, so callers must not cast one into the other.
        var entries = Enumerable.Range(0, factory.Count).Select(i => (factory[i].RuleSet, factory[i].Name)).ToArray();
        Assert.Equal(
            new[]
            {
                (RuleSet.Euchre, "Euchre"), (RuleSet.Hearts, "Hearts"), (RuleSet.OhHell, "Oh Hell"), (RuleSet.Spades, "Spades"),
                (RuleSet.KnockoutWhist, "Whist, Knockout"), (RuleSet.RomanianWhist, "Whist, Romanian"),
            },
            entries);
        Assert.Equal(5, (int)factory[2].RuleSet);
        Assert.All(entries.Select((_, i) => factory[i].HouseRules), Assert.NotNull);
        Assert.Throws<IndexOutOfRangeException>(() => factory[6]);
    }

    [Theory]
    [InlineData(RuleSet.Spades, "Spades")]
    [InlineData(RuleSet.RomanianWhist, "Whist, Romanian")]
    [InlineData(RuleSet.Any, "Unknown")]
    [InlineData(RuleSet.President, "Unknown")]
    public void Games_are_found_by_id(RuleSet ruleSet, string name)
    {
        var factory = new RuleSetFactory();
        Assert.Equal(name, factory.GetName(ruleSet));
        // The expected name doubles as the flag for a missing entry: an id outside the catalogue
        // gives the name "Unknown" and a null entry.
        Assert.Equal(name == "Unknown", factory.Get(ruleSet) == null);
    }

    [Fact]
    public void Every_factory_owns_its_own_house_rule_catalogues()
    {
        var a = new RuleSetFactory();
        var b = new RuleSetFactory();
        Assert.NotSame(a[0].HouseRules, b[0].HouseRules);
        Assert.Same(a.Get(RuleSet.Euchre), a[0]);
    }

    [Fact]
    public void The_test_switch_replaces_the_first_entry_and_keeps_the_count()
    {
        // The switch is static and outlives this test, so it is set before the factory is built
        // and cleared in the finally block even when an assertion fails.
        RuleSetFactory.g_bEnableTest = true;
        try
        {
            var factory = new RuleSetFactory();
            Assert.Equal(6, factory.Count);
            Assert.Equal((RuleSet.Euchre, "Euchre"), (factory[0].RuleSet, factory[0].Name));
            Assert.Same(factory[0], factory.Get(RuleSet.Euchre));
        }
        finally
        {
            RuleSetFactory.g_bEnableTest = false;
        }
    }

    [Fact]
    public void A_snapshot_keeps_the_choices_of_the_moment_it_was_taken()
    {
        var hr = new SampleHouseRules();
        // Index 2 of SCORING is content id 2. BONUS later reads 1 although its own default is 0,
        // because the CLASSIC variant sets it.
        hr.SetChoiceByIndex(hr.Get(SCORING)!, 2);
        hr.BaseVariantId = TEAMS;
        var snapshot = RuleSetActiveHouseRulesSnapshot.Take(hr);

        // These two changes come after the snapshot, which must still report JOKERS as 0 and the
        // variant as CUSTOM.
        hr.VariantSet(WILD);
        hr.NextChoice(hr.Get(JOKERS)!);

        Assert.False(snapshot.IsNullObject);
        Assert.Equal((CUSTOM, TEAMS), (snapshot.VariantId, snapshot.BaseVariantId));
        Assert.Equal(new[] { SCORING, BONUS, PARTNERS, JOKERS }, Enumerable.Range(0, snapshot.RuleCount).Select(snapshot.RuleIdAt));
        Assert.Equal((2, 1, 0, 0), (snapshot.RuleGet(SCORING), snapshot.RuleGet(BONUS), snapshot.RuleGet(PARTNERS), snapshot.RuleGet(JOKERS)));
        // No rule has id 77, so the lookup answers 0, or the fallback of 6 when the caller passes
        // one.
        Assert.Equal((0, 6), (snapshot.RuleGet(77), snapshot.RuleGet(77, 6)));
        Assert.Null(snapshot.RuleGetTag(SCORING));

        snapshot.BaseVariantId = CLASSIC;
        Assert.Equal(TEAMS, hr.BaseVariantId);
    }

    [Fact]
    public void A_snapshot_copies_associated_values_and_tags()
    {
        var tagged = new TaggedHouseRules();
        var snapshot = RuleSetActiveHouseRulesSnapshot.Take(tagged);
        Assert.Equal(250, snapshot.RuleGetAssociatedValue(1));
        Assert.Same(TaggedHouseRules.TAG, snapshot.RuleGetTag(2));
    }

    private sealed class TaggedHouseRules : RuleSetHouseRules
    {
        public static readonly object TAG = new object();

        public TaggedHouseRules()
        {
            // The last argument is the associated value in this rule and the tag object in the
            // next, which is why the test reads 250 from rule 1 and TAG from rule 2.
            Add(new RuleSetHouseRule(1, "Goal", new IRuleSetHouseRuleValue[] { new RuleSetHouseRuleValue("To {0}", null, 0, 250) }, 0));
            Add(new RuleSetHouseRule(2, "Tagged", new IRuleSetHouseRuleValue[] { new RuleSetHouseRuleValue("T", null, 0, TAG) }, 0));
            RulesCompleted();
            VariantsCompleted();
        }
    }
}
