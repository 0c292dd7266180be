/*
 * Compares the generator with a separate, plainly written model of the same sequence. Reference
 * builds the expected raw outputs for a seed, and the tests use them to check the stream itself,
 * reseeding, and how the bounded and float forms derive their values. As a draw moves the
 * generator forward, the position in the reference array also shows how many outputs a call has
 * consumed.
 */
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Xna.MathTypes;

public class MersenneTwisterTests
{
    /// <summary>
    /// MT19937 written as its linear recurrence over an ever-growing sequence, x[k + 624] from x[k], x[k + 1] and
    /// x[k + 397], seeded multiplicatively as in the 1998 publication, then tempered. It shares no code or
    /// in-place state handling with the generator under test.
    /// </summary>
    private static uint[] Reference(uint seed, int count)
    {
        const int n = 624, m = 397;
        var x = new List<uint>(n + count) { seed };
        for (int i = 1; i < n; i++)
        {
            // The product is meant to wrap modulo 2^32.
            x.Add(unchecked(69069u * x[i - 1]));
        }

        var outputs = new uint[count];
        for (int k = 0; k < count; k++)
        {
            // Joins the top bit of one word with the low 31 bits of the next. At step k the list
            // holds 624 + k words, so the indexes k + 1 and k + 397 are in range.
            uint y = (x[k] & 0x80000000u) | (x[k + 1] & 0x7FFFFFFFu);
            uint next = x[k + m] ^ (y >> 1) ^ ((y & 1u) == 0 ? 0u : 0x9908B0DFu);
            // The untempered word goes back into the sequence. Tempering affects just the output,
            // and storing its result would break the later words.
            x.Add(next);
            uint z = next;
            z ^= z >> 11;
            z ^= (z << 7) & 0x9D2C5680u;
            z ^= (z << 15) & 0xEFC60000u;
            z ^= z >> 18;
            outputs[k] = z;
        }

        return outputs;
    }

    [Theory]
    [InlineData(4357u)]
    [InlineData(1u)]
    [InlineData(0xDEADBEEFu)]
    [InlineData(uint.MaxValue)]
    public void Outputs_follow_the_published_recurrence_across_several_regenerations(uint seed)
    {
        uint[] expected = Reference(seed, 2000);
        var rng = new MersenneTwister(seed);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(expected[i] == rng.Random(), $"output {i}");
        }
    }

    [Fact]
    public void The_default_seed_is_4357_and_reseeding_restarts_the_sequence()
    {
        // 700 outputs go past the 624 words of state, so the second Seed arrives in the middle of
        // a block and must reset the read position as well as the words.
        uint[] expected = Reference(4357u, 700);
        var rng = new MersenneTwister();
        Assert.Equal(expected, Enumerable.Range(0, 700).Select(_ => rng.Random()));
        rng.Seed(4357u);
        Assert.Equal(expected, Enumerable.Range(0, 700).Select(_ => rng.Random()));
        var a = new MersenneTwister(99);
        var b = new MersenneTwister(99);
        Assert.Equal(Enumerable.Range(0, 100).Select(_ => a.Random()), Enumerable.Range(0, 100).Select(_ => b.Random()));
    }

    /// <summary>
    /// Multiplying and XORing zeros gives zeros, so the state never leaves 0, and 1300 draws go
    /// through it more than twice. Seeding with 1 then brings the generator back.
    /// </summary>
    [Fact]
    public void Seed_zero_gives_zeros_until_seeded_again()
    {
        var rng = new MersenneTwister(5);
        rng.Random();
        rng.Seed(0);
        for (int i = 0; i < 1300; i++)
        {
            Assert.Equal(0u, rng.Random());
        }

        Assert.Equal(0f, rng.RandomF1());
        Assert.Equal(-1f, rng.RandomF());
        rng.Seed(1);
        Assert.Equal(Reference(1u, 1)[0], rng.Random());
    }

    /// <summary>
    /// Returning early also avoids a remainder by zero. The last assertion expects the very first
    /// output for seed 7, which proves that the four calls drew nothing.
    /// </summary>
    [Fact]
    public void Zero_ranges_return_at_once_without_drawing()
    {
        var rng = new MersenneTwister(7);
        Assert.Equal(0u, rng.Random(0u));
        Assert.Equal(0, rng.RandomS(0));
        Assert.Equal(5u, rng.Random(5u, 5u));
        Assert.Equal(-3, rng.RandomS(-3, -3));
        Assert.Equal(Reference(7u, 1)[0], rng.Random());
    }

    /// <summary>
    /// A call takes one output, so the index into raw goes up by one per line.
    /// </summary>
    [Fact]
    public void Bounded_forms_use_the_remainder_of_the_next_output()
    {
        uint[] raw = Reference(11u, 8);
        var rng = new MersenneTwister(11);
        Assert.Equal(raw[0] % 10u, rng.Random(10u));
        Assert.Equal(20u + (raw[1] % 10u), rng.Random(20u, 30u));
        // A negative limit counts by its magnitude, and the result is not negative.
        Assert.Equal((int)(raw[2] % 10u), rng.RandomS(-10));
        Assert.Equal(-5 + (int)(raw[3] % 10u), rng.RandomS(-5, 5));
        // The remainder runs from 0 to 20000, which maps onto -1 to 1 in steps of 0.0001 with both
        // ends reachable.
        Assert.Equal(((raw[4] % 20001u) - 10000f) / 10000f, rng.RandomF());
        Assert.Equal((raw[5] % 10001u) / 10000f, rng.RandomF1());
        // A range that wraps as unsigned: max below min.
        Assert.Equal(unchecked(10u + (raw[6] % unchecked(5u - 10u))), rng.Random(10u, 5u));
    }

    [Fact]
    public void Bounded_values_stay_in_range()
    {
        var rng = new MersenneTwister(3);
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(rng.Random(0u, 10u), 0u, 9u);
            Assert.InRange(rng.RandomS(-10), 0, 9);
            Assert.InRange(rng.RandomS(10), 0, 9);
            Assert.InRange(rng.RandomF(), -1f, 1f);
            Assert.InRange(rng.RandomF1(), 0f, 1f);
        }
    }
}
