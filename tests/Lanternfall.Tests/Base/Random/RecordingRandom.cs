using VK.Base.Shuffle;

namespace Lanternfall.Tests.Base.Random;

/// <summary>Records every bound it is asked for and answers from a fixed script (or 0).</summary>
internal sealed class RecordingRandom : IBasicRandomNumberGenerator
{
    private readonly Func<int, int> m_answer;

    public RecordingRandom(Func<int, int>? answer = null)
    {
        m_answer = answer ?? (_ => 0);
    }

    public List<int> Bounds { get; } = new();

    public int Next(int maxExclusive)
    {
        Bounds.Add(maxExclusive);
        return m_answer(maxExclusive);
    }
}
