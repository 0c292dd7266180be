using BenchmarkDotNet.Attributes;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Bench;

/// <summary>
/// Whole matches of Oh Hell, Romanian Whist and Knockout Whist in a headless game world with random legal
/// answers and no delays: operations per second are matches per second, allocated bytes are per match.
/// </summary>
[MemoryDiagnoser]
public class TrickGameMatchBenchmarks
{
    private HeadlessGame m_game = null!;

    [Params(RuleSet.OhHell, RuleSet.RomanianWhist, RuleSet.KnockoutWhist)]
    public RuleSet Game { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var options = new HeadlessOptions
        {
            CreateRuleSet = (GameSetup setup, RuleSet ruleSet, out bool rbForceDefaultAI) =>
            {
                rbForceDefaultAI = false;
                return ruleSet switch
                {
                    RuleSet.OhHell => new OhHell(setup),
                    RuleSet.RomanianWhist => new RomanianWhist(setup),
                    _ => new KnockoutWhist(setup),
                };
            },
        };
        m_game = new HeadlessGame(Game, 2026, new RandomLegalAnswerer(2026), options);
        m_game.PlayMatch(1_000_000);
    }

    [Benchmark]
    public bool Match() => m_game.PlayMatch(1_000_000);
}
