/*
 * Checks the MT19937_64 generator against known output sequences, and its seeding, its unseeded
 * state and its bounded draws. The generator is a value type that changes as it draws, so the
 * tests keep it in a local variable and compare it with a twin advanced in step.
 */
using VK.Base.Random;

namespace Lanternfall.Tests.Base.Random;

public class MersenneTwisterTests
{
    [Fact]
    public void Array_seed_gives_the_reference_program_outputs()
    {
        var rng = default(MT19937_64);
        rng.InitByArray64(new ulong[] { 0x12345, 0x23456, 0x34567, 0x45678 });
        Assert.True(rng.IsValid());
        ulong[] expected = { 7266447313870364031UL, 4946485549665804864UL, 16945909448695747420UL, 16394063075524226720UL, 4873882236456199058UL };
        foreach (ulong value in expected)
        {
            Assert.Equal(value, rng.Next());
        }
    }

    [Fact]
    public void Default_seed_gives_the_published_ten_thousandth_output()
    {
        // The 10000th output of the generator seeded with 5489 is fixed by the C++ standard's mt19937_64.
        var seeded = new MT19937_64(5489);
        var reseeded = default(MT19937_64);
        reseeded.InitGenRand64(5489);
        // After the loop both variables hold the 10000th output, so the constructor and
        // InitGenRand64 are shown to lead to the same state.
        ulong a = 0, b = 0;
        for (int i = 0; i < 10000; i++)
        {
            a = seeded.Next();
            b = reseeded.Next();
        }

        Assert.Equal(9981545732273789042UL, a);
        Assert.Equal(a, b);
    }

    [Fact]
    public void Unseeded_value_seeds_itself_like_the_reference_instead_of_failing()
    {
        var unseeded = default(MT19937_64);
        Assert.False(unseeded.IsValid());
        var seeded = new MT19937_64(5489);
        // The first draw from a default value seeds it with 5489, which is why IsValid turns true
        // only afterwards.
        Assert.Equal(seeded.Next(), unseeded.Next());
        Assert.True(unseeded.IsValid());
    }

    [Fact]
    public void Missing_key_is_refused_and_empty_key_is_harmless()
    {
        var rng = new MT19937_64(1);
        var ex = Assert.Throws<ArgumentNullException>(() => rng.InitByArray64(null!));
        Assert.Equal("initKey", ex.ParamName);
        rng.InitByArray64(Array.Empty<ulong>());
        rng.Next();
    }

    [Fact]
    public void Bounded_draws_follow_the_shared_rule()
    {
        var rng = new MT19937_64(77);
        var twin = new MT19937_64(77);
        // A bound below 1 gives 0 and uses up no output: the twin skips these calls and still
        // matches below. A positive bound takes the raw output modulo the bound, with no
        // rejection.
        Assert.Equal(0, rng.Next(0));
        Assert.Equal(0, rng.Next(-1));
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal((int)(twin.Next() % 6), rng.Next(6));
        }
    }
}
