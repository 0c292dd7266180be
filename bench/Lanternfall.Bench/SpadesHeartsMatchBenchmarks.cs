/*
 * Plays one complete match per benchmark call through HeadlessGame. Each benchmark prepares its
 * house rules and a factory for its rule set, and Play joins them into the options and runs the
 * match. The game and its answerer are both seeded with 7, so calls start from the same seeds.
 */
using BenchmarkDotNet.Attributes;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Bench;

/// <summary>Whole headless matches of Spades (partnerships, blind bids, three hands) and Hearts (to 100 points) with random legal answers.</summary>
[MemoryDiagnoser]
public class SpadesHeartsMatchBenchmarks
{
    [Benchmark]
    public bool SpadesMatch()
    {
        var hr = new SpadesHR();
        hr.VariantSet(5); // "Normal+blind (Team)"
        // Applied after the variant, as an adjustment on top of it.
        SetChoice(hr, (int)SpadesHR.Property.Target, (int)SpadesHR.ValueTarget.Hands3);
        return Play(RuleSet.Spades, hr, static (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
        {
            rbForceDefaultAI = false;
            return new Spades(setup);
        });
    }

    [Benchmark]
    public bool HeartsMatch() => Play(RuleSet.Hearts, new HeartsHR(), static (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
    {
        rbForceDefaultAI = false;
        return new Hearts(setup);
    });

    private static bool Play(RuleSet ruleSet, RuleSetHouseRules hr, DCreateRuleSet create)
    {
        var options = new HeadlessOptions { RuleSetInfo = new RuleSetInfo(ruleSet, ruleSet.ToString(), hr), CreateRuleSet = create };
        // The result tells whether the match ended within the limit of 60000.
        return new HeadlessGame(ruleSet, 7, new RandomLegalAnswerer(7), options).PlayMatch(60000);
    }

    private static void SetChoice(RuleSetHouseRules hr, int ruleId, int content)
    {
        var rule = (RuleSetHouseRule)hr.Get(ruleId)!;
        // The setter takes a position in the rule's list, so the enum value is first turned into
        // its index.
        hr.SetChoiceByIndex(rule, rule.IndexOfContent(content));
    }
}
