/*
 * Checks how timed bursts, lines and polylines emit, by stepping emitters and reading back what a
 * recording sink received. `m_sink.Run` updates an emitter a given number of times and returns the
 * particle count of each update, while `Batches` keeps the particles. An emitter's first update
 * only anchors its position, so one update passes before particles are expected. The generators
 * are seeded, so the random draws repeat from run to run.
 */
using Microsoft.Xna.Framework;
using VK.Graphics.PS.Simple2D.Emitter;

namespace Lanternfall.Tests.UI.Particles;

public sealed class BurstTests
{
    private readonly RecordingParticleSink m_sink = new();

    /// <summary>An anchored emitter without continuous emission, so every particle comes from a burst.</summary>
    private PointEmitter Anchored()
    {
        // Switching `Emit` off stops the continuous rate but not bursts; the update below uses up
        // the anchoring step, so the next one can emit.
        var emitter = new PointEmitter(new Random(21)) { Emit = false };
        emitter.Update(m_sink, 16);
        return emitter;
    }

    [Fact]
    public void ABurstOf100MsEmitsSevenBatchesOfSixteenAndIsRemovedInTheEighthUpdate()
    {
        PointEmitter emitter = Anchored();
        // At 1000 a second a 16 ms update gives exactly 16. Six updates use 96 of the 100 ms, the
        // seventh gives a full batch for the last 4 ms, and the eighth finds no time left.
        emitter.Burst(1000, 100);

        var bursting = new List<bool>();
        List<int> counts = new();
        for (int i = 0; i < 8; i++)
        {
            // Read before the update, so the eighth entry is still true although that update
            // removes the burst.
            bursting.Add(emitter.IsBursting);
            counts.AddRange(m_sink.Run(emitter, 1));
        }

        Assert.Equal(new[] { 16, 16, 16, 16, 16, 16, 16, 0 }, counts);
        Assert.All(bursting, Assert.True);
        Assert.False(emitter.IsBursting);
    }

    [Fact]
    public void ABurstOfNoTimeIsRemovedByTheNextUpdateWithoutEmitting()
    {
        PointEmitter emitter = Anchored();
        emitter.Burst(5000, 0);

        Assert.Equal(new[] { 0 }, m_sink.Run(emitter, 1));
        Assert.False(emitter.IsBursting);
    }

    [Fact]
    public void ADelayIsWaitedOutInWholeUpdatesBeforeTheBurstEmits()
    {
        PointEmitter emitter = Anchored();
        // The delay of 40 ms falls to 24, 8 and -8. The update that crosses zero emits nothing,
        // and the 8 ms overshoot is not taken from the 48 ms, which still give three batches.
        emitter.Burst(1000, 48, 40);

        var delays = new List<int>();
        var counts = new List<int>();
        var active = new List<bool>();
        for (int i = 0; i < 7; i++)
        {
            active.Add(emitter.IsBurstingActive);
            counts.AddRange(m_sink.Run(emitter, 1));
            delays.Add(emitter.Bursts.Count > 0 ? emitter.Bursts.Entries![0].BurstDelay : int.MinValue);
        }

        Assert.Equal(new[] { 24, 8, -8 }, delays.Take(3));
        Assert.False(emitter.IsBursting);
        Assert.Equal(new[] { 0, 0, 0, 16, 16, 16, 0 }, counts);
        Assert.Equal(new[] { false, false, false, true, true, true, true }, active);
    }

    [Fact]
    public void WhenAShorterBurstEndsTheOneBehindItStillEmitsInTheSameUpdate()
    {
        PointEmitter emitter = Anchored();
        emitter.Burst(1000, 16);
        emitter.Burst(2000, 48);

        // The second update drops the spent 16 ms burst and must still reach the one behind it, or
        // its count would be 0 instead of 32.
        List<int> counts = m_sink.Run(emitter, 4);

        Assert.Equal(new[] { 16 + 32, 32, 32, 0 }, counts);
        // Each burst hands over a batch of its own, so the first 48 particles arrive as 16 and 32;
        // the empty last update adds no batch.
        Assert.Equal(new[] { 16, 32, 32, 32 }, m_sink.Batches.Select(b => b.Length));
    }

    [Fact]
    public void TheSeventeenthBurstGrowsTheTableToTwentyFourKeepingTheOrder()
    {
        var bursts = new BurstManager();
        for (int i = 1; i <= 17; i++)
        {
            // The rate doubles as a label, so reading the rates back shows an entry lost or moved
            // by the growth.
            bursts.Burst(i, 100);
        }

        Assert.Equal(24, bursts.Entries!.Length);
        Assert.Equal(Enumerable.Range(1, 17), bursts.Entries.Take(bursts.Count).Select(b => b.Emit.ParticlesPerSecond));
    }

    [Fact]
    public void PrepareBurstMakesTheTableSoThatBurstingAllocatesNothing()
    {
        PointEmitter emitter = Anchored();
        emitter.PrepareBurst();

        // Counted per thread, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        emitter.Burst(1000, 16);
        emitter.Burst(1000, 16, 32);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(0f, 10f)]
    public void ALineTurnsWithTheEmittersMovement(float dx, float dy)
    {
        var emitter = new LineEmitter(new Random(22)) { ParticlesPerSecond = 1000, LinePosition1 = new Vector2(-50f, 0f), LinePosition2 = new Vector2(50f, 0f) };
        emitter.Update(m_sink, 16);

        emitter.Position += new Vector2(dx, dy);
        emitter.Update(m_sink, 16);

        Vector2[] offsets = m_sink.Batches[^1].Select(p => p.Position - emitter.Position).ToArray();
        // Moving right (orientation pi) keeps the segment horizontal; moving down (-pi/2) stands it upright.
        bool bHorizontal = dy == 0f;
        Assert.All(offsets, o =>
        {
            Assert.InRange(bHorizontal ? o.Y : o.X, -0.001f, 0.001f);
            Assert.InRange(bHorizontal ? o.X : o.Y, -50.001f, 50.001f);
        });
        // Guards against a line collapsed to its centre, which would pass both range checks above.
        Assert.Contains(offsets, o => MathF.Abs(bHorizontal ? o.X : o.Y) > 20f);
    }

    [Fact]
    public void SettingAnEndPointToItsValueKeepsThePreviousOne()
    {
        var emitter = new LineEmitter(new Random(23)) { LinePosition1 = new Vector2(1f, 2f) };
        emitter.LinePosition1 = new Vector2(3f, 4f);

        // A repeated value must not shift the current point into the previous one, or (1, 2) would
        // be lost.
        emitter.LinePosition1 = new Vector2(3f, 4f);

        Assert.Equal(new Vector2(1f, 2f), emitter.PreviousLinePosition1);
        Assert.Equal(new Vector2(3f, 4f), emitter.LinePosition1);
    }

    [Fact]
    public void APolylinePutsEachBatchWhollyOnOneOfItsSegments()
    {
        Vector2[] vertices = { new(0f, 0f), new(100f, 0f), new(100f, 100f) };
        // With the inherited angle off, the vertices stay unrotated and the axis checks below
        // hold.
        var emitter = new LinesEmitter(new Random(24), vertices) { ParticlesPerSecond = 1000, LineAngleInheritFromEmitterDirection = false };

        m_sink.Run(emitter, 40);

        var segments = new HashSet<int>();
        foreach (var batch in m_sink.Batches)
        {
            bool bFirst = batch.All(p => MathF.Abs(p.Position.Y) < 0.001f);
            bool bSecond = batch.All(p => MathF.Abs(p.Position.X - 100f) < 0.001f);
            // The corner (100, 0) lies on both segments, but a batch spread along one of them
            // satisfies only one test.
            Assert.True(bFirst ^ bSecond, "a batch spans both segments");
            segments.Add(bFirst ? 0 : 1);
        }

        Assert.Equal(2, segments.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void APolylineOfFewerThanTwoVerticesEmitsAtItsOnlyPoint(int vertexCount)
    {
        Vector2[] vertices = Enumerable.Repeat(new Vector2(7f, -3f), vertexCount).ToArray();
        var emitter = new LinesEmitter(new Random(25), vertices) { ParticlesPerSecond = 1000, Position = new Vector2(10f, 10f) };

        m_sink.Run(emitter, 3);

        // One vertex acts as an offset: (10, 10) + (7, -3) = (17, 7). With none, the emitter's own
        // position is used.
        Vector2 expected = new Vector2(10f, 10f) + (vertexCount == 0 ? Vector2.Zero : new Vector2(7f, -3f));
        Assert.All(m_sink.Batches.SelectMany(b => b), p => Assert.Equal(expected, p.Position));
    }

    [Fact]
    public void ACopiedPolylineHasVerticesOfItsOwn()
    {
        Vector2[] vertices = { new(0f, 0f), new(1f, 1f) };
        var original = new LinesEmitter(new Random(26), vertices);
        var copy = (LinesEmitter)original.Clone();

        // The emitter keeps the caller's array, so this write shows through in the original; the
        // clone must not see it.
        vertices[1] = new Vector2(9f, 9f);

        Assert.Equal(new Vector2(9f, 9f), original.GetVertex(1));
        Assert.Equal(new Vector2(1f, 1f), copy.GetVertex(1));
    }
}
