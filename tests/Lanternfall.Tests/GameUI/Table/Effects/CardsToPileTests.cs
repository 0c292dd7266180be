/*
 * Drives CardsToPile without drawing and judges it mostly by the particles in its system. Bursts
 * builds a seeded instance and gives it one update; a test then fires it with Explode or Burst,
 * lets Run advance the time, and reads the count or the bounding box of the stars. The fixed seed
 * keeps the random draws the same from run to run, so the ranges and exact comparisons are
 * repeatable.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.GameUI.Table.Seats;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game.Effects;
using VK.Graphics.PS.Simple2D;

namespace Lanternfall.Tests.GameUI.Table.Effects;

/// <summary>The pile's star bursts: the rectangle of four edges, where the stars start, and the one shared system.</summary>
public sealed class CardsToPileTests : IDisposable
{
    private readonly SeatFixture m_table = new();

    public void Dispose() => m_table.Dispose();

    /// <summary>Updated once, as the table's bursts are long before a card settles: an emitter's first update only anchors it.</summary>
    private CardsToPile Bursts(int seed = 3)
    {
        var bursts = new CardsToPile(m_table.Hub, 1f, new Random(seed));
        bursts.Update(16);
        return bursts;
    }

    /// <summary>Long enough for the 50 ms bursts to give all their stars.</summary>
    private static void Run(CardsToPile bursts)
    {
        // Four updates of 16 ms make 64 ms, past the 50 ms of a burst; three would make only 48.
        for (int i = 0; i < 4; i++)
        {
            bursts.Update(16);
        }
    }

    private static (Vector2 Min, Vector2 Max) Bounds(CardsToPile bursts)
    {
        // The extremes start reversed, so with no particles Min stays huge and Max hugely
        // negative, and the range checks fail instead of passing on an empty system.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (SimpleParticle p in bursts.ParticleSystem.Particles)
        {
            min = new Vector2(Math.Min(min.X, p.Position.X), Math.Min(min.Y, p.Position.Y));
            max = new Vector2(Math.Max(max.X, p.Position.X), Math.Max(max.Y, p.Position.Y));
        }

        return (min, max);
    }

    [Fact]
    public void AnUnplacedBurstThrowsStarsFromTheDefaultSixtyBySixtyRectangle()
    {
        CardsToPile bursts = Bursts();
        bursts.Explode(2);
        Run(bursts);

        // About fifteen stars an edge.
        Assert.InRange(bursts.Count, 56, 80);
        (Vector2 min, Vector2 max) = Bounds(bursts);
        // Sixty wide around the origin puts the edges at -30 and 30; four units either way leave
        // room for stars not exactly on an edge.
        Assert.InRange(min.X, -34f, -26f);
        Assert.InRange(min.Y, -34f, -26f);
        Assert.InRange(max.X, 26f, 34f);
        Assert.InRange(max.Y, 26f, 34f);
    }

    [Fact]
    public void APlacedAndSizedBurstCentresOnThePileCard()
    {
        CardsToPile bursts = Bursts();
        bursts.SetPosition(1, new Vector2(400f, 300f));
        bursts.SetDimensions(1, 100, 140);
        bursts.Explode(1);
        Run(bursts);

        (Vector2 min, Vector2 max) = Bounds(bursts);
        // The position is the centre: 400 less and plus half of 100 gives 350 and 450, and 300
        // less and plus half of 140 gives 230 and 370.
        Assert.InRange(min.X, 346f, 354f);
        Assert.InRange(max.X, 446f, 454f);
        Assert.InRange(min.Y, 226f, 234f);
        Assert.InRange(max.Y, 366f, 374f);
    }

    /// <summary>The table's burst hook places, sizes and fires one pile position; a position past the four bursts nothing.</summary>
    [Fact]
    public void ThePileBurstHookFiresThatPilePositionOverTheCardsOutline()
    {
        CardsToPile bursts = Bursts();
        ((TrickloreGameUI.Client.View.Game.IPileBurst)bursts).Burst(1, new Vector2(400f, 300f), 100, 140);
        ((TrickloreGameUI.Client.View.Game.IPileBurst)bursts).Burst(CardsToPile.PILE_POSITIONS, new Vector2(10f, 10f), 20, 20);
        ((TrickloreGameUI.Client.View.Game.IPileBurst)bursts).Burst(-1, new Vector2(10f, 10f), 20, 20);
        Run(bursts);

        Assert.Equal((100, 140), (bursts[1].Width, bursts[1].Height));
        (Vector2 min, Vector2 max) = Bounds(bursts);
        // A stray burst around (10, 10) from one of the two refused positions would pull the
        // minimum X far below 346.
        Assert.InRange(min.X, 346f, 354f);
        Assert.InRange(max.Y, 366f, 374f);
        // The other three keep their default width, so the hook resized position 1 alone.
        Assert.All(new[] { 0, 2, 3 }, i => Assert.Equal(CardToPile.DEFAULT_SIZE, bursts[i].Width));
    }

    [Fact]
    public void AnOddSizeTruncatesItsHalvesAndEachEdgeFacesOutwards()
    {
        CardToPile card = Bursts()[0];
        // Whole-number halving turns 61 into 30 and 41 into 20. Edge 0 is then the side at x = 30
        // with angle 0, and edge 3 the side at y = -20 with three quarters of a turn, so each
        // angle points away from the centre.
        card.Width = 61;
        card.Height = 41;

        Assert.Equal(new Vector2(30f, 20f), card.Edges[0].LinePosition1);
        Assert.Equal(new Vector2(30f, -20f), card.Edges[0].LinePosition2);
        Assert.Equal(new Vector2(-30f, 20f), card.Edges[1].LinePosition2);
        Assert.Equal(new Vector2(-30f, -20f), card.Edges[2].LinePosition2);
        Assert.Equal(new Vector2(-30f, -20f), card.Edges[3].LinePosition1);
        Assert.Equal(new Vector2(30f, -20f), card.Edges[3].LinePosition2);
        Assert.Equal([0f, MathHelper.PiOver2, MathHelper.Pi, 3f * MathHelper.PiOver2], card.Edges.Select(e => e.Angle).ToArray(), new FloatNear());
        Assert.All(card.Edges, e => Assert.False(e.Emit));
    }

    [Fact]
    public void TwoBurstsInOneUpdateShareTheSystemAndItsThousandParticles()
    {
        CardsToPile one = Bursts();
        one.Explode(0);
        Run(one);
        CardsToPile bursts = Bursts();
        bursts.Explode(0);
        bursts.Explode(1);
        Run(bursts);
        // Both instances run the same number of updates, so two positions must give exactly twice
        // the stars of one; neither may take stars from the other.
        Assert.Equal(2 * one.Count, bursts.Count);

        CardsToPile many = Bursts();
        // Six rounds of all positions, one update apart, ask for more stars than the shared system
        // holds, so the count has to stop exactly at CAPACITY.
        for (int round = 0; round < 6; round++)
        {
            for (int i = 0; i < CardsToPile.PILE_POSITIONS; i++)
            {
                many.Explode(i);
            }

            many.Update(16);
        }

        Assert.Equal(CardsToPile.CAPACITY, many.Count);
    }

    [Fact]
    public void TheSameSeedGivesTheSameStars()
    {
        CardsToPile a = Bursts(11);
        CardsToPile b = Bursts(11);
        foreach (CardsToPile bursts in new[] { a, b })
        {
            bursts.Explode(3);
            Run(bursts);
        }

        // Two empty systems would also compare equal, so this makes sure there are stars to
        // compare.
        Assert.NotEqual(0, a.Count);

        Assert.Equal(a.ParticleSystem.Particles.ToArray(), b.ParticleSystem.Particles.ToArray());
    }

    /// <summary>
    /// Compares the edge angles within 1e-4, as multiples of pi may differ in their last bits
    /// depending on how they were computed.
    /// </summary>
    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Equal values must share a hash code, and two near floats count as equal here, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    [Fact]
    public void AnUpdateWithLiveStarsAllocatesNothing()
    {
        CardsToPile bursts = Bursts();
        bursts.Explode(0);
        bursts.Update(16);

        Allocations.AssertNoneInSteadyState(() => bursts.Update(16));
    }
}
