/*
 * Checks the emission rate, the emit conditions, the random ranges and the reset and clone
 * behaviour of a point emitter. Most tests step it in 16 ms updates through a recording sink, then
 * compare counts per update or the particles in `Batches`; a few call `EmitInfo` or `Test.Next`
 * directly. The rate runs through a fixed-point accumulator with 20 fraction bits, which carries
 * part of a particle from one update to the next. The first update after construction, `Reset` or
 * `Clone` only anchors the position and emits nothing.
 */
using Microsoft.Xna.Framework;
using VK.Graphics.PS.Simple2D.Emitter;

namespace Lanternfall.Tests.UI.Particles;

public sealed class EmitterTests
{
    private readonly RecordingParticleSink m_sink = new();

    [Fact]
    public void AtDefaultSettingsTheFirstUpdateOnlyAnchorsAndThirtyASecondComeOneEverySecondOrThirdUpdate()
    {
        var emitter = new PointEmitter(new Random(1));

        List<int> counts = m_sink.Run(emitter, 1 + 63);

        Assert.Equal(0, counts[0]);
        Assert.All(counts, c => Assert.InRange(c, 0, 1));
        // 63 updates of 16 ms are 1008 ms: 30 particles, with never two updates in a row without one.
        Assert.Equal(30, counts.Sum());
        // An update adds 31457 * 16 = 503312 of the 1048576 that make a particle, about 0.48. Two
        // updates can fall short of one particle, three cannot, so three zeros in a row would mean
        // lost fractions. The anchoring update is skipped.
        Assert.DoesNotContain("0,0,0", string.Join(',', counts.Skip(1)));
        // The rate per millisecond is rounded down from 31457.28, which is why long runs may come
        // out slightly under the nominal rate.
        Assert.Equal(31457, (30L << 20) / 1000);
        ParticleDataAssert.AllDefaults(m_sink.Batches.SelectMany(b => b));
    }

    [Theory]
    [InlineData(30, 16, 1000, 30)]
    [InlineData(1000, 16, 16, 16)]
    [InlineData(0, 16, 2000, 0)]
    [InlineData(-50, 16, 2000, 0)]
    public void TheAccumulatorGivesTheRateOverTime(int perSecond, int step, int milliseconds, int expected)
    {
        var info = new EmitInfo(perSecond);
        int total = 0;
        // Whole steps are taken until the time is covered, so 1000 ms at 16 ms makes 63 steps, or
        // 1008 ms.
        for (int t = 0; t < milliseconds; t += step)
        {
            info.Update(step);
            total += Math.Max(0, info.Count);
            // The fraction has to stay within its 20 bits for negative rates too, so that it never
            // carries a debt into later updates.
            Assert.InRange(info.EmitFraction, 0, 0xFFFFF);
        }

        Assert.InRange(total, expected - 1, expected);
        Assert.True(perSecond > 0 || total == 0);
    }

    [Fact]
    public void AThousandASecondGivesSixteenEachUpdateWithNoFraction()
    {
        var emitter = new PointEmitter(new Random(2)) { ParticlesPerSecond = 1000 };

        List<int> counts = m_sink.Run(emitter, 6);

        Assert.Equal(new[] { 0, 16, 16, 16, 16, 16 }, counts);
        // 1000 a second is exactly 1 << 20 per millisecond, so nothing is left over.
        Assert.Equal(0, emitter.EmitState.EmitFraction);
    }

    [Theory]
    [InlineData(10f, 0f, MathF.PI)]
    [InlineData(0f, 10f, -MathF.PI / 2f)]
    [InlineData(-10f, 0f, 0f)]
    public void MovingGivesTheDirectionBackAlongThePathAndStandingStillKeepsIt(float dx, float dy, float expected)
    {
        // Equal speed bounds take the chance out of the speed, leaving the velocity to depend on
        // direction alone.
        var emitter = new PointEmitter(new Random(3)) { ParticlesPerSecond = 1000, SpeedMin = 2f, SpeedMax = 2f };
        emitter.Update(m_sink, 16);

        emitter.Position += new Vector2(dx, dy);
        emitter.Update(m_sink, 16);
        // No movement here: the orientation must survive, and the batch checked below comes from
        // this update.
        emitter.Update(m_sink, 16);

        Assert.Equal(expected, emitter.Orientation, 5);
        // The particles fly back along the path.
        Vector2 v = m_sink.Batches[^1][0].Velocity;
        Assert.Equal(2f * MathF.Cos(expected), v.X, 4);
        Assert.Equal(2f * MathF.Sin(expected), v.Y, 4);
    }

    [Fact]
    public void IfMovedEmitsOnlyWhileMovingAndKeepsItsAccumulator()
    {
        var emitter = new PointEmitter(new Random(4)) { EmitCondition = EmitCondition.IfMoved, ParticlesPerSecond = 10 };
        emitter.Update(m_sink, 16);

        Assert.Equal(new[] { 0, 0, 0 }, m_sink.Run(emitter, 3));
        Assert.Equal(0, emitter.EmitState.EmitFraction);

        var counts = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            emitter.Position += new Vector2(1f, 0f);
            counts.AddRange(m_sink.Run(emitter, 1));
            int fraction = emitter.EmitState.EmitFraction;
            // A standing update must neither emit nor add to the fraction, which is compared with
            // its value from before.
            Assert.Equal(0, m_sink.Run(emitter, 1)[0]);
            Assert.Equal(fraction, emitter.EmitState.EmitFraction);
        }

        // 10 moving updates of 16 ms at 10 a second: 1.6 particles, whatever the standing updates between.
        Assert.Equal(1, counts.Sum());
    }

    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 0f, true)]
    [InlineData(-1f, -0.9f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(0.2f, -1f, false)]
    public void IfMovedWithinOrientationEmitsOnlyWithinTheArc(float dx, float dy, bool emits)
    {
        var emitter = new PointEmitter(new Random(5))
        {
            EmitCondition = EmitCondition.IfMovedWithinOrientation,
            EmitConditionOrientation = 0f,
            EmitConditionOrientationVariation = MathF.PI,
            ParticlesPerSecond = 1000,
        };
        emitter.Update(m_sink, 16);

        emitter.Position += new Vector2(dx, dy);
        emitter.Update(m_sink, 16);

        Assert.Equal(emits, m_sink.Total > 0);
    }

    [Fact]
    public void ABatchOfThreeHundredGrowsTheBufferTo556AndASmallerOneReusesIt()
    {
        var emitter = new PointEmitter(new Random(6)) { Emit = false };
        emitter.Update(m_sink, 16);
        Assert.Equal(BaseEmitter.DEFAULT_CAPACITY, emitter.BatchCapacity);

        // The rate is worked back from the wanted count: 18750 a second over one 16 ms update is
        // 300 particles.
        emitter.Burst(300 * 1000 / 16, 16);
        emitter.Update(m_sink, 16);
        Assert.Equal(300, m_sink.Batches[^1].Length);
        // Growth leaves room to spare, 300 + 256, so slightly larger batches need no new array.
        Assert.Equal(556, emitter.BatchCapacity);

        emitter.Burst(10 * 1000 / 16, 16);
        emitter.Update(m_sink, 16);
        Assert.Equal(10, m_sink.Batches[^1].Length);
        Assert.Equal(556, emitter.BatchCapacity);
    }

    /// <summary>Reversed integer bounds give the upper bound, as the float and colour draws do, instead of throwing out of the frame.</summary>
    [Theory]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(0, 3, new[] { 0, 1, 2 })]
    [InlineData(3, 1, new[] { 1 })]
    public void TextureIdsComeFromTheBounds(int min, int max, int[] expected)
    {
        // The upper bound is exclusive, so 0 to 3 gives 0, 1 and 2, while equal bounds give that
        // one id.
        var emitter = new PointEmitter(new Random(7)) { ParticlesPerSecond = 1000, TextureIdMin = min, TextureIdMax = max };

        m_sink.Run(emitter, 20);

        Assert.Equal(expected, m_sink.Batches.SelectMany(b => b).Select(p => p.TextureId).Distinct().Order());
    }

    [Theory]
    [InlineData(1200, 1200, 75, 75)]
    [InlineData(800, 1600, 50, 99)]
    [InlineData(1600, 800, 50, 50)]
    [InlineData(0, 15, 0, 0)]
    public void LifeIsDrawnInMillisecondsAndGivenInTicks(int min, int max, int lowest, int highest)
    {
        // A tick is 16 ms and the division rounds down: 1200 ms gives 75 ticks and 15 ms gives 0.
        // The upper bound is exclusive, so 1600 yields at most 1599 / 16 = 99, and reversed bounds
        // give 800 / 16 = 50.
        var emitter = new PointEmitter(new Random(8)) { ParticlesPerSecond = 1000, EnergyMin = min, EnergyMax = max };

        m_sink.Run(emitter, 20);

        int[] energies = m_sink.Batches.SelectMany(b => b).Select(p => p.Energy).ToArray();
        Assert.Equal(lowest, energies.Min());
        Assert.InRange(energies.Max(), lowest, highest);
    }

    public static TheoryData<Color, Color> ColourBounds => new()
    {
        { new Color(10, 20, 30, 40), new Color(10, 20, 30, 40) },
        { Color.Black, Color.White },
        { new Color(200, 0, 0, 255), new Color(100, 50, 0, 255) },
    };

    [Theory]
    [MemberData(nameof(ColourBounds))]
    public void AColourLiesOnTheLineBetweenItsBoundsAndAReversedChannelGivesItsMaximum(Color min, Color max)
    {
        var rnd = new Random(9);
        for (int i = 0; i < 200; i++)
        {
            Color c = Test.Next(rnd, min, max);
            // Only a reversed red channel is pinned here, as with 200 to 100, which must give 100;
            // otherwise the value is compared with itself.
            Assert.Equal(min.R > max.R ? max.R : c.R, c.R);
            Assert.InRange(c.R, Math.Min(min.R, max.R), Math.Max(min.R, max.R));
            Assert.InRange(c.G, min.G, max.G);
            if (min == Color.Black && max == Color.White)
            {
                // Grey proves that one random factor drives all three channels; separate draws
                // would give tinted colours.
                Assert.True(c.R == c.G && c.G == c.B, $"{c} is not grey");
            }
        }

        // Blue starts at 255, so a lower maximum makes it reversed and the maximum is returned
        // without a draw between the two.
        Assert.Equal(max.B, Test.Next(rnd, new Color(0, 0, 255, 0), max).B);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(3f, 1f)]
    [InlineData(2f, 2f)]
    public void AFloatLiesWithinItsBoundsAndAReversedRangeGivesTheMaximum(float min, float max)
    {
        var rnd = new Random(10);
        for (int i = 0; i < 100; i++)
        {
            float v = Test.Next(rnd, min, max);
            if (min > max)
            {
                Assert.Equal(max, v);
            }
            else
            {
                Assert.InRange(v, min, max);
            }
        }
    }

    [Fact]
    public void ResetDropsAQueuedBurstAndTheNextUpdateEmitsNothing()
    {
        var emitter = new PointEmitter(new Random(11)) { ParticlesPerSecond = 1000 };
        emitter.Update(m_sink, 16);
        emitter.Burst(1000, 100);

        emitter.Reset();

        Assert.False(emitter.IsBursting);
        // The 0 shows that the anchor was dropped as well. A surviving burst would add its own 16
        // to the second update.
        Assert.Equal(new[] { 0, 16 }, m_sink.Run(emitter, 2));
    }

    [Fact]
    public void ACloneCopiesTheParametersSharesTheGeneratorAndStartsWithoutBurstsOrAnchor()
    {
        var rnd = new Random(12);
        var original = new PointEmitter(rnd) { ParticlesPerSecond = 1000, SpeedMin = 3f, SpeedMax = 5f, EndColorMax = Color.Red, Position = new Vector2(5f, 6f) };
        original.Update(m_sink, 16);
        original.Burst(1000, 100);

        var clone = (PointEmitter)original.Clone();

        Assert.False(clone.IsBursting);
        Assert.Equal((1000, 3f, 5f, Color.Red, new Vector2(5f, 6f)), (clone.ParticlesPerSecond, clone.SpeedMin, clone.SpeedMax, clone.EndColorMax, clone.Position));
        // The clone anchors for itself although the original already has, and 16 rather than 32
        // shows that the burst stayed behind.
        Assert.Equal(new[] { 0, 16 }, m_sink.Run(clone, 2));
    }
}

internal static class ParticleDataAssert
{
    /// <summary>Life 75 ticks, size 1, white to transparent, standing still.</summary>
    public static void AllDefaults(IEnumerable<VK.Graphics.PS.Simple2D.ParticleData> particles)
    {
        // Exact values are demanded of each particle, so the default settings must add no random
        // spread to these fields.
        Assert.All(particles, p =>
        {
            Assert.Equal(75, p.Energy);
            Assert.Equal((1f, 1f), (p.StartSize, p.EndSize));
            Assert.Equal((Color.White, Color.Transparent), (p.StartColor, p.EndColor));
            Assert.Equal(Vector2.Zero, p.Velocity);
        });
    }
}
