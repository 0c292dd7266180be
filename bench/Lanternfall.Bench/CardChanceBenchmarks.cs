using BenchmarkDotNet.Attributes;
using CardEngine.Game.Server.Model.AI;
using VK.Base.MathEx;

namespace Lanternfall.Bench;

/// <summary>
/// The chance that an opponent beats a card, for the first trick of a 52-card deal (13 cards in the
/// opponent's hand, 26 more unseen): the computer players' ratings ask it once per card and opponent.
/// </summary>
[MemoryDiagnoser]
public class CardChanceBenchmarks
{
    private CombinationsBruteForce m_bruteForce = null!;
    private TheProfessorUtil m_professor = null!;

    [GlobalSetup]
    public void Setup()
    {
        var table = new DoubleFactorial();
        m_bruteForce = new CombinationsBruteForce(table);
        m_professor = new TheProfessorUtil(table);
    }

    [Benchmark(Baseline = true)]
    public float FiveCounts() => m_bruteForce.CalcChanceOfOpponentHavingBetterCard(13, 26, 9, 4, 10);

    [Benchmark]
    public float TenCounts() => m_bruteForce.CalcChanceOfOpponentHavingBetterCard(13, 26, 9, 4, 10, 6, 2, 1, 3, 2);

    [Benchmark]
    public float ClosedFormBasic() => m_professor.CalcChanceOfOpponentHavingBetterCard(13, 26, 9, 4, 10);

    [Benchmark]
    public float ClosedFormBothBounds() => m_professor.CalcChanceOfOpponentHavingBetterCard(13, 26, 9, 4, 10, 0, 1, 0, 2);
}
