/*
 * Checks the angle, clamp, spline, comparison, density, factorial and sine helpers of
 * VK.Base.MathEx against known values and boundary input. Many are static functions that need no
 * set-up. The sine tables are different: SinusHelper caches them by length, so tests share array
 * instances, and the threaded test uses lengths of its own to see them being created. The
 * oscillator test is one long sequence in which each step depends on the state left by the step
 * before.
 */
using Lanternfall.Tests.Base.Threading;
using VK.Base.Exceptions;
using VK.Base.MathEx;

namespace Lanternfall.Tests.Base.MathEx;

public class MathUtilTests
{
    /// <summary>
    /// A constant, because attribute arguments such as those of InlineData must be known at compile
    /// time.
    /// </summary>
    private const float PI = MathF.PI;

    /// <summary>
    /// Whole turns are added or taken away until the angle fits: -5 PI + 6 PI and 5 PI - 4 PI both
    /// give PI, and exact multiples of a turn give 0.
    /// </summary>
    [Theory]
    [InlineData(-PI / 2, 3 * PI / 2)]
    [InlineData(2 * PI, 0f)]
    [InlineData(5 * PI, PI)]
    [InlineData(-5 * PI, PI)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-2 * PI, 0f)]
    public void ClampAngle_brings_angles_into_one_turn(float angle, float expected)
    {
        float result = MathUtil.ClampAngle(angle);
        // The last argument is a number of decimal places, which absorbs the float error of adding
        // turns.
        Assert.Equal(expected, result, 4);
        Assert.InRange(result, 0f, 2 * PI);
    }

    /// <summary>
    /// In each row, expected plus turns times 2 PI equals to minus from. From 0 to 7 PI / 2 is 3.5
    /// PI, which is two full turns less PI / 2, hence -PI / 2 and 2. The count is therefore rounded
    /// to the nearest turn, not cut off.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 2 * PI - 0.1f, -0.2f, 1)]
    [InlineData(0f, 7 * PI / 2, -PI / 2, 2)]
    [InlineData(0f, -7 * PI / 2, PI / 2, -2)]
    [InlineData(1f, 2f, 1f, 0)]
    [InlineData(2f, 1f, -1f, 0)]
    [InlineData(0f, 4 * PI + 0.5f, 0.5f, 2)]
    public void DistBetweenAngles_gives_the_shortest_signed_turn(float from, float to, float expected, int turns)
    {
        Assert.Equal(expected, MathUtil.DistBetweenAngles(from, to), 4);
        Assert.Equal(expected, MathUtil.DistBetweenAngles(from, to, out int rFullRotationDiff), 4);
        Assert.Equal(turns, rFullRotationDiff);
    }

    /// <summary>
    /// Swapping begin and end changes nothing, as PI / 4 lies between 0 and PI / 2 either way. In
    /// the last row the arc crosses zero, and 2 PI - 0.1 is the same direction as -0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, PI / 2, PI / 4, true)]
    [InlineData(0f, PI / 2, -PI / 4, false)]
    [InlineData(PI / 2, 0f, PI / 4, true)]
    [InlineData(PI / 2, 0f, PI, false)]
    [InlineData(-0.2f, 0.2f, 2 * PI - 0.1f, true)]
    public void IsBetweenAngles_uses_the_shorter_arc(float begin, float end, float angle, bool expected)
    {
        Assert.Equal(expected, MathUtil.IsBetweenAngles(begin, end, angle));
    }

    /// <summary>
    /// In the last row min is 10 and max is 0; the result is 0, so the upper bound has the final
    /// say.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 10f)]
    [InlineData(5f, 10f, 0f, 0f)]
    public void Clamp_prefers_the_upper_bound_when_bounds_cross(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, MathUtil.Clamp(value, min, max));
        Assert.Equal((int)expected, MathUtil.Clamp((int)value, (int)min, (int)max));
        // Converting a negative float to uint has no defined result in C#, so the row with -1 is
        // left to the float and int overloads.
        if (value >= 0)
        {
            Assert.Equal(expected, MathUtil.Clamp((uint)value, (uint)min, (uint)max));
        }
    }

    [Fact]
    public void Spline_angles_and_trigonometric_helpers()
    {
        // The curve runs between the two middle points: 0 gives the second and 1 gives the third.
        // With evenly spaced points the halfway value is their mean, 3.
        Assert.Equal(2f, MathUtil.CatmullRom(0, 2, 4, 6, 0f));
        Assert.Equal(4f, MathUtil.CatmullRom(0, 2, 4, 6, 1f));
        Assert.Equal(3f, MathUtil.CatmullRom(0, 2, 4, 6, 0.5f), 5);
        // The cubic is written out for the points 0, 1, 3, 5, where 0.0625 and 0.015625 are the
        // square and cube of 0.25. The result is about 1.4297; uneven points make the higher terms
        // count.
        Assert.Equal(0.5f * (2 * 1 + (3 - 0) * 0.25f + (0 - 5 + 12 - 5) * 0.0625f + (3 - 0 - 9 + 5) * 0.015625f), MathUtil.CatmullRom(0, 1, 3, 5, 0.25f), 5);
        Assert.Equal(PI, MathUtil.UnitVectorToAngle(-1, 0), 5);
        Assert.Equal(-PI / 2, MathUtil.UnitVectorToAngle(0, -1), 5);
        // The same vector gives -PI / 2 in the plain form and 3 PI / 2 here, one turn higher, so
        // that the angle is not negative.
        Assert.Equal(3 * PI / 2, MathUtil.UnitVectorToClampedAngle(0, -1), 5);
        Assert.Equal(1.0, MathUtil.Cot(Math.PI / 4), 10);
        Assert.Equal(2.0, MathUtil.Sec(Math.PI / 3), 10);
        Assert.Equal(2.0, MathUtil.Csc(Math.PI / 6), 10);
        // The sine of 0 is 0, and dividing a double by it gives infinity instead of an exception.
        Assert.True(double.IsInfinity(MathUtil.Csc(0)));
        Assert.Equal(5f, MathUtil.Length(new Float2(3, 4)));
        Assert.Equal(25f, MathUtil.LengthSquared(new Float2(3, 4)));
        Assert.Equal(new Float2(0.6f, 0.8f), MathUtil.Normalize(new Float2(3, 4)));
    }

    [Fact]
    public void Machine_epsilons_are_the_half_ulp_of_one()
    {
        // The next float above 1 is 2^-23 away, and this is half of that gap. It is not
        // float.Epsilon, the smallest positive float.
        Assert.Equal(MathF.Pow(2, -24), CompareUtil.g_floatMachineEpsilon);
        Assert.Equal(Math.Pow(2, -53), CompareUtil.g_doubleMachineEpsilon);
    }

    /// <summary>
    /// The allowed difference does not grow with the values: 1e-8 beside 0 is within about 6e-8,
    /// while 1 and 1 + 1e-7 are too far apart. Infinity minus infinity is NaN, so equal infinities
    /// cannot be recognised by their difference. NaN does not match even itself.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, false)]
    [InlineData(0f, 1e-8f, true)]
    [InlineData(3f, 3f, true)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, true)]
    [InlineData(float.NaN, float.NaN, false)]
    public void Near_equality_uses_an_absolute_epsilon(float a, float b, bool expected)
    {
        Assert.Equal(expected, CompareUtil.IsAlmostEqual(a, b));
        // Only one component differs in each of these pairs, so it alone decides the outcome.
        Assert.Equal(expected, CompareUtil.IsAlmostEqual(new Float2(a, 1), new Float2(b, 1)));
        Assert.Equal(expected, CompareUtil.IsAlmostEqual(new RectangleF(0, 0, 1, a), new RectangleF(0, 0, 1, b)));
        Assert.Equal(expected, CompareUtil.IsAlmostEqual(new Thickness(0, a, 0, 0), new Thickness(0, b, 0, 0)));
    }

    [Fact]
    public void Double_near_equality()
    {
        // The double epsilon is about 1.1e-16, which lies between the two differences tried here.
        Assert.True(CompareUtil.IsAlmostEqual(0.0, 1e-17));
        Assert.False(CompareUtil.IsAlmostEqual(1.0, 1.0 + 1e-15));
    }

    /// <summary>
    /// Pixels are dp times dpi / 160, so 10 dp are 20 px at 320. Densities of 0 and 0.0005 are
    /// replaced by 160, which makes both units equal.
    /// </summary>
    [Theory]
    [InlineData(320f, 10f, 20f)]
    [InlineData(160f, 10f, 10f)]
    [InlineData(0f, 10f, 10f)]
    [InlineData(0.0005f, 10f, 10f)]
    public void Density_conversions(float dpi, float dp, float px)
    {
        var dpu = new DPUtil(dpi);
        Assert.Equal(px, dpu.ConvertDpToPx(dp), 4);
        Assert.Equal(dp, dpu.ConvertPxToDp(px), 4);
        // Centimetres and dp convert without regard to the screen: 160 / 2.54 is 62.992 for each
        // density in the table.
        Assert.Equal(62.992126f, dpu.ConvertCmToDp(1f), 4);
        Assert.Equal(0.15875f, dpu.ConvertDpToCm(10f), 5);
        // As many pixels as the density make one inch, which is 2.54 cm.
        Assert.Equal(2.54f, dpu.ConvertPxToCm(dpu.DPI), 4);
        Assert.Equal(dpu.DPI, dpu.ConvertCmToPx(2.54f), 3);
        Assert.Equal(dpi > 0.001f ? dpi : 160f, dpu.DPI);
        Assert.Equal(px / dp, dpu.DpToPx, 5);
        Assert.Equal(dp / px, dpu.PxToDp, 5);
    }

    [Fact]
    public void Double_factorials_cover_what_a_double_holds()
    {
        var f = new DoubleFactorial();
        Assert.Equal(1.0, f.Fact(0));
        Assert.Equal(3628800.0, f.Fact(10));
        // The tolerance is absolute and amounts to about 1.4e-14 of the value, leaving room for
        // rounding in the repeated products.
        Assert.Equal(7.257415615307994e306, f.Fact(170), 1e293);
        // The constructor argument is one more than the largest n: 171 allows up to 170, 5 allows
        // 4, and 0 allows nothing, not even Fact(0).
        Assert.Equal("n=171", Assert.Throws<InvalidArgumentException>(() => f.Fact(171)).Message);
        Assert.Equal("n=-1", Assert.Throws<InvalidArgumentException>(() => f.Fact(-1)).Message);
        Assert.Equal("Max factorial that can be stored in a double is 171", Assert.Throws<InvalidArgumentException>(() => new DoubleFactorial(172)).Message);
        Assert.Equal("Max factorial value has to be >= 0", Assert.Throws<InvalidArgumentException>(() => new DoubleFactorial(-1)).Message);
        Assert.Equal("n=0", Assert.Throws<InvalidArgumentException>(() => new DoubleFactorial(0).Fact(0)).Message);
        Assert.Equal(24.0, new DoubleFactorial(5).Fact(4));
    }

    [Fact]
    public void Int64_factorials_stop_at_nineteen()
    {
        // The default limit is again exclusive, so 19 is the last n accepted, and a limit of 7 is
        // enough for 6! = 720.
        var f = new Int64Factorial();
        Assert.Equal(121645100408832000L, f.Fact(19));
        Assert.Equal(string.Empty, Assert.Throws<InvalidArgumentException>(() => f.Fact(20)).Message);
        Assert.Equal("Max factorial that can be stored in a Int64 is 20", Assert.Throws<InvalidArgumentException>(() => new Int64Factorial(21)).Message);
        Assert.Equal("Max factorial value has to be >= 0", Assert.Throws<InvalidArgumentException>(() => new Int64Factorial(-5)).Message);
        Assert.Equal(720L, new Int64Factorial(7).Fact(6));
    }

    [Fact]
    public void Sine_tables_are_cached_running_sums()
    {
        var table = SinusHelper.GetLookupTable(512);
        // Both methods return the same array instance, so a caller that wrote to it would change
        // the table for others too.
        Assert.Same(table, SinusHelper.GetSinusBasedLookupTable(512));
        Assert.Equal(512, table.Length);
        Assert.Equal(0f, table[0]);
        // A quarter of 512 is 128, where the sine peaks; three quarters is 384, its lowest point.
        Assert.Equal(1f, table[128], 5);
        Assert.Equal(-1f, table[384], 5);
        float step = (2 * MathF.PI) / 8;
        // The angle is built by repeated addition because the comparison below is exact. Using i *
        // step would round differently and could miss the last bits.
        float x = 0;
        var small = SinusHelper.GetLookupTable(8);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal((float)Math.Sin(x), small[i]);
            x += step;
        }
    }

    [Fact]
    public void Sine_tables_asked_for_from_many_threads_at_once_are_one_table_per_length()
    {
        // Lengths no other test asks for, so every one is made here, by threads racing for the cache.
        const int first = 3_000;
        const int lengths = 300;
        // Each thread fills only its own row, so the results need no lock.
        var seen = new float[8][][];
        // The barrier holds the threads until they have all arrived, so the first requests
        // compete. The time limit on the wait keeps a missing thread from blocking the others for
        // good.
        using var start = new Barrier(seen.Length);
        WorkerThreads.For(seen.Length, seen.Length, t =>
        {
            start.SignalAndWait(TimeSpan.FromSeconds(30));
            seen[t] = new float[lengths][];
            for (int i = 0; i < lengths; i++)
            {
                // Each thread asks for every length once but starts 37 further on than the one
                // before: thread 0 begins with 3000 and thread 1 with 3037.
                seen[t][i] = SinusHelper.GetSinusBasedLookupTable(first + ((i + (t * 37)) % lengths));
            }
        });

        for (int i = 0; i < lengths; i++)
        {
            float[] table = SinusHelper.GetSinusBasedLookupTable(first + i);
            Assert.Equal(first + i, table.Length);
            for (int t = 0; t < seen.Length; t++)
            {
                // Undoes the shift to find where thread t stored this length. For i = 5 and t = 1,
                // (5 - 37 + 300) % 300 is 268, and 268 + 37 wraps back to 5. Adding lengths first
                // matters because % keeps a negative sign in C#.
                Assert.Same(table, seen[t][(i - (t * 37) % lengths + lengths) % lengths]);
            }
        }
    }

    [Fact]
    public void Two_phase_oscillator_steps_wraps_and_fills_without_moving()
    {
        var table = SinusHelper.GetLookupTable(512);
        var osc = new DoubleSinus { Add1 = 3, Add2 = -1 };
        for (int i = 0; i < 170; i++)
        {
            // The arguments weight the two sines. A weight of 0 silences the second one but its
            // index still moves.
            osc.Next(1, 0);
        }

        // Index 1 is at 510 now; index 2 went down from 0 and wrapped to 512 - 170 = 342.
        Assert.Equal(table[510] + (table[342] * 2), osc.Next(1, 2));
        // The previous call read its values first and stepped afterwards: 510 + 3 wraps to 1, and
        // 342 - 1 is 341.
        Assert.Equal(table[1] + table[341], osc.Next(1, 1));

        osc.Position1 = 100;
        osc.Speed1 = 5;
        osc.Speed2 = 2;
        // Update adds the speeds to the positions and restarts the running indexes there.
        // Position2 goes from 0 to 2 although Next has been called 172 times, so Next does not
        // touch the positions.
        osc.Update();
        Assert.Equal(105, osc.Position1);
        Assert.Equal(2, osc.Position2);
        var filled = new float[3];
        osc.Fill(filled, 1, 1);
        Assert.Equal(new[] { table[105] + table[2], table[108] + table[1], table[111] + table[0] }, filled);
        // This equals the first filled value, which shows that Fill worked on copies of the
        // indexes.
        Assert.Equal(table[105] + table[2], osc.Next(1, 1));

        osc.Clear();
        Assert.Equal((0, 0, 0, 0), (osc.Add1, osc.Add2, osc.Speed1, osc.Position1));
        // With both increments back at 0 the indexes stand still, so two calls in a row agree.
        Assert.Equal(osc.Next(1, 1), osc.Next(1, 1));
    }
}
