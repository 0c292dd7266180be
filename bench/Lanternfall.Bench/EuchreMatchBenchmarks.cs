using BenchmarkDotNet.Attributes;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Rules.Headless;
using CardEngine.Game.Shared.Facade;

namespace Lanternfall.Bench;

/// <summary>
/// Whole matches of Euchre in a headless game world with random legal answers and no delays, for each
/// variant: operations per second are matches per second, allocated bytes are per match.
/// </summary>
[MemoryDiagnoser]
public class EuchreMatchBenchmarks
{
    private HeadlessGame m_game = null!;

    [Params(0, 1, 2, 3, 4)]
    public int Variant { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var hr = new EuchreHR();
        hr.VariantSet(Variant);
        var options = new HeadlessOptions { RuleSetInfo = new RuleSetInfo(RuleSet.Euchre, "Euchre", hr) };
        m_game = new HeadlessGame(RuleSet.Euchre, 2026, new RandomLegalAnswerer(2026), options);
        m_game.PlayMatch(1_000_000);
    }

    [Benchmark]
    public bool Match() => m_game.PlayMatch(1_000_000);
}
