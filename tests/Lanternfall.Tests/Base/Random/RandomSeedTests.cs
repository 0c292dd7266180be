/*
 * Checks that RandomSeed gives varying values, on one thread and on many, by counting distinct
 * results, since the values themselves cannot be predicted.
 */
using VK.Base.Random;

namespace Lanternfall.Tests.Base.Random;

public class RandomSeedTests
{
    [Fact]
    public void Robust_sources_give_varying_values_and_never_zero_when_asked()
    {
        var values = new HashSet<ulong>();
        for (int i = 0; i < 64; i++)
        {
            ulong v = RandomSeed.RobustUInt64NotZero();
            Assert.NotEqual(0UL, v);
            values.Add(v);
        }

        // A few repeats are tolerated because the values are random: more than 60 of 64 must
        // differ here, and more than 28 of 32 below.
        Assert.True(values.Count > 60);
        var ints = Enumerable.Range(0, 32).Select(_ => RandomSeed.RobustInt()).Distinct().Count();
        Assert.True(ints > 28);
    }

    [Fact]
    public void Robust_sources_may_be_called_from_many_threads()
    {
        var bag = new System.Collections.Concurrent.ConcurrentBag<ulong>();
        Parallel.For(0, 400, _ => bag.Add(RandomSeed.RobustUInt64()));
        Assert.Equal(400, bag.Count);
        Assert.True(bag.Distinct().Count() > 395);
    }
}
