/*
 * Checks Xoshiro256StarStar and SplitMix64 against published outputs and against ReferenceXoshiro,
 * a separate plain implementation. Most tests run two generators from the same state and compare
 * them draw by draw, which also shows how many raw outputs a call uses up. They rely on the
 * generator being a value type: assigning it copies the state, and the copy then advances on its
 * own.
 */
using VK.Base.Random;

namespace Lanternfall.Tests.Base.Random;

public class XoshiroTests
{
    [Theory]
    [InlineData(0UL)]
    [InlineData(0x0123456789ABCDEFUL)]
    public void Seeded_generator_follows_the_published_algorithm_on_splitmix_state(ulong seed)
    {
        var rng = new Xoshiro256StarStar(seed);
        var reference = ReferenceXoshiro.FromSeed(seed);
        for (int i = 0; i < 1000; i++)
        {
            Assert.Equal(reference.Next(), rng.Next());
        }
    }

    [Fact]
    public void SplitMix64_gives_its_published_outputs()
    {
        // Seed 0 and the first outputs of seed 1234567, as published with SplitMix64.
        Assert.Equal(0xE220A8397B1DCDAFUL, new SplitMix64(0).Next());
        var splitMix = new SplitMix64(1234567);
        Assert.Equal(6457827717110365317UL, splitMix.Next());
        Assert.Equal(3203168211198807973UL, splitMix.Next());
        Assert.Equal(9817491932198370423UL, splitMix.Next());
        // The fourth output is compared with the reference implementation, whose array index 3
        // holds it.
        Assert.Equal(ReferenceXoshiro.SplitMixOutputs(1234567, 4)[3], splitMix.Next());
    }

    [Fact]
    public void Four_word_state_is_used_as_given()
    {
        // The four words become the state directly, without the SplitMix64 expansion that a single
        // seed goes through.
        var rng = new Xoshiro256StarStar(1, 2, 3, 4);
        var reference = new ReferenceXoshiro();
        new ulong[] { 1, 2, 3, 4 }.CopyTo(reference.S, 0);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(reference.Next(), rng.Next());
        }
    }

    [Fact]
    public void All_zero_state_is_refused_and_the_default_value_is_invalid()
    {
        // The step only shifts, rotates, XORs and multiplies, so an all-zero state stays zero and
        // yields 0 for ever. The constructor refuses it, but a default value bypasses the
        // constructor, so it reports itself invalid and draws 0 without throwing. One nonzero word
        // is enough to be valid.
        var ex = Assert.Throws<ArgumentException>(() => new Xoshiro256StarStar(0, 0, 0, 0));
        Assert.Equal("seed state is invalid", ex.Message);
        Assert.True(new Xoshiro256StarStar(0, 0, 1, 0).IsValid());
        var unset = default(Xoshiro256StarStar);
        Assert.False(unset.IsValid());
        Assert.Equal(0UL, unset.Next());
        Assert.Equal(0, unset.Next(10));
    }

    [Theory]
    [InlineData(128, false)]
    [InlineData(192, true)]
    public void Jumps_advance_by_the_power_of_two_steps_of_the_step_matrix(int log2Steps, bool longJump)
    {
        // Independent check: raise the step (a linear map over GF(2)) to 2^n by repeated squaring.
        var images = ReferenceXoshiro.StepImages();
        // Each squaring doubles the number of steps the map stands for: 1, 2, 4 and so on, so 128
        // passes reach 2^128 steps, which could never be drawn one by one.
        for (int i = 0; i < log2Steps; i++)
        {
            images = ReferenceXoshiro.Square(images);
        }

        var start = ReferenceXoshiro.SplitMixOutputs(42, 4);
        var expected = ReferenceXoshiro.Apply(images, start);
        var rng = new Xoshiro256StarStar(start[0], start[1], start[2], start[3]);
        if (longJump)
        {
            rng.LongJump();
        }
        else
        {
            rng.Jump();
        }

        // The expected value is a state, not an output, so a reference generator is set to it and
        // its draws are compared with those after the jump.
        var probe = new ReferenceXoshiro();
        expected.CopyTo(probe.S, 0);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(probe.Next(), rng.Next());
        }
    }

    [Fact]
    public void Bounded_draw_rejects_values_at_or_above_the_limit()
    {
        // State chosen so the first raw output is known; a bound of 3 rejects only the top value
        // 2^64-1 (limit = 2^64-1 - (2^64-1) mod 3 = 2^64-1), so the result is the first raw value mod 3.
        var raw = new Xoshiro256StarStar(7);
        ulong first = raw.Next();
        ulong second = raw.Next();
        var rng = new Xoshiro256StarStar(7);
        // rng starts from the same seed as raw, so its first call uses the first raw value and its
        // second call the second, provided neither is rejected.
        Assert.Equal(first % 3, rng.Next(3UL));
        Assert.Equal((int)(second % 52), rng.Next(52));

        // A bound just above 2^63 rejects nearly half the raw values; the result must still be the
        // first accepted raw value mod n.
        ulong n = (1UL << 63) + 1;
        // With n = 2^63 + 1 the remainder is 2^63 - 2, so the limit comes out as n itself and only
        // raw values below n are accepted.
        ulong limit = ulong.MaxValue - (ulong.MaxValue % n);
        var check = new Xoshiro256StarStar(99);
        var expectedSource = new Xoshiro256StarStar(99);
        for (int i = 0; i < 200; i++)
        {
            ulong v;
            do
            {
                v = expectedSource.Next();
            }
            while (v >= limit);
            Assert.Equal(v % n, check.Next(n));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Bound_below_one_gives_zero_without_a_draw(int bound)
    {
        var rng = new Xoshiro256StarStar(5);
        // This copy keeps the starting state, so equal next outputs at the end prove that neither
        // call drew. The range overload follows the same rule for its upper bound.
        var untouched = rng;
        Assert.Equal(0, rng.Next(bound));
        Assert.Equal(0, rng.Next(-10, bound));
        Assert.Equal(untouched.Next(), rng.Next());
    }

    [Fact]
    public void Bound_of_one_gives_zero_after_one_draw()
    {
        var rng = new Xoshiro256StarStar(5);
        var twin = rng;
        Assert.Equal(0, rng.Next(1));
        // A bound of 1 leaves only one result but still uses up a raw output, unlike a bound of 0,
        // so the twin has to draw once to stay in step.
        twin.Next();
        Assert.Equal(twin.Next(), rng.Next());
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void Empty_or_reversed_range_is_refused(int min, int max)
    {
        var rng = new Xoshiro256StarStar(5);
        var ex = Assert.Throws<ArgumentException>(() => rng.Next(min, max));
        Assert.Equal("minInclusive must be less than maxExclusive", ex.Message);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 7)]
    [InlineData(-4, 2)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Range_draws_stay_in_range_and_use_the_bounded_draw(int min, int max)
    {
        var rng = new Xoshiro256StarStar(11);
        var twin = rng;
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++)
        {
            int v = rng.Next(min, max);
            Assert.InRange(v, min, max - 1);
            // The width is worked out in long because int.MaxValue - int.MinValue is 4294967295,
            // too large for an int. The bounded draw is then shifted by min: for -4 to 2 the width
            // is 6, and a draw of 5 gives 1.
            Assert.Equal(min + (long)twin.Next((ulong)((long)max - min)), v);
            seen.Add(v);
        }

        // Only narrow ranges are checked for full coverage, where 500 draws can be expected to hit
        // at most 8 values; the fixed seed makes the outcome the same on each run.
        if ((long)max - min <= 8)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    /// <summary>
    /// A count of 64 leaves the value unchanged, and -1 acts as 63, which is a rotation right by
    /// one: the lowest bit moves to the top.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0, 0UL)]
    [InlineData(0x8000000000000001UL, 1, 0x0000000000000003UL)]
    [InlineData(0x8000000000000001UL, 64, 0x8000000000000001UL)]
    [InlineData(0x0000000000000001UL, -1, 0x8000000000000000UL)]
    public void Rotl_takes_shift_counts_modulo_64(ulong x, int k, ulong expected)
    {
        Assert.Equal(expected, Xoshiro256StarStar.Rotl(x, k));
    }

    [Fact]
    public void Draws_allocate_nothing()
    {
        var rng = new Xoshiro256StarStar(3);
        // Adding the results to a captured variable that is checked at the end keeps the draws in
        // use.
        ulong sink = 0;
        Allocations.AssertNoneInSteadyState(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                sink += rng.Next();
                sink += rng.Next(52UL);
                sink += (ulong)rng.Next(52);
                sink += (ulong)rng.Next(1, 5);
            }
        });
        Assert.NotEqual(0UL, sink);
    }
}
