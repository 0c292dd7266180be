/*
 * Steps SimpleParticleSystem and ParticleSystem by hand and checks how they store, age, move and
 * emit particles. Particles come either ready-made from Data or from emitters added to a system,
 * and a counting draw target takes the place of real drawing. A particle's life is counted in
 * updates, while emitter rates and bursts are in milliseconds, so the figures are worked out for
 * steps of 16 ms. Run plays a seeded scene and returns its frames for comparison.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;

namespace Lanternfall.Tests.UI.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The particle starts at the origin, turns by 0.1 an update, and goes from size 1 to 3 and
    /// from white to transparent over its energy, the number of updates it has to live.
    /// </summary>
    private static ParticleData Data(int energy, Vector2 velocity = default) =>
        new(Vector2.Zero, velocity, 0f, 0.1f, 1f, 3f, Color.White, Color.Transparent, 0, energy);

    [Fact]
    public void AFullSystemDropsTheRestOfABatchAndTakesNewOnesOnceSlotsAreFree()
    {
        var ps = new SimpleParticleSystem(1000, new CountingParticleDraw<SimpleParticle>(), 1f);
        ParticleData[] batch = Enumerable.Range(0, 600).Select(i => Data(i < 300 ? 1 : 75)).ToArray();
        ps.AddParticles(batch, 600);
        // Only 400 slots are left, so the first 400 of the batch go in: 300 with energy 1 and 100
        // with energy 75. The system then holds 600 short lives and 400 long ones.
        ps.AddParticles(batch, 600);
        Assert.Equal(1000, ps.Count);

        ps.AddParticles(batch, 600);
        Assert.Equal(1000, ps.Count);

        // The 300 short-lived particles of each full batch die in the next update.
        ps.Update(16);
        Assert.Equal(400, ps.Count);
        ps.AddParticles(batch, 50);
        Assert.Equal(450, ps.Count);
    }

    [Fact]
    public void UpdateWithNoTimeStillAgesEveryParticleButEmitsNothing()
    {
        var ps = new SimpleParticleSystem(100, new CountingParticleDraw<SimpleParticle>(), 1f);
        var emitter = new PointEmitter(new Random(31)) { ParticlesPerSecond = 1000 };
        ps.Emitters.Add(emitter);
        ps.Update(16);
        // The burst of 100 ms outlasts the 16 ms step after it, so it is still running when the
        // step of 0 ms comes, and that step uses up none of it.
        emitter.Burst(1000, 100);
        ps.Update(16);
        int count = ps.Count;
        int energy = ps.Particles[0].Energy;

        ps.Update(0);

        Assert.Equal(count, ps.Count);
        Assert.Equal(energy - 1, ps.Particles[0].Energy);
        Assert.True(emitter.IsBursting);
    }

    [Theory]
    [InlineData(75, 74)]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void AParticleBornWithEnergyNIsDrawnNMinusOneTimes(int energy, int drawn)
    {
        var draw = new CountingParticleDraw<SimpleParticle>();
        var ps = new SimpleParticleSystem(10, draw, 1f);
        // One particle from a one-update burst: 63 a second for 16 ms.
        var once = new PointEmitter(new Random(30)) { Emit = false, EnergyMin = energy * 16, EnergyMax = energy * 16 };
        // With Emit off, only the burst gives particles: 63 × 0.016 is 1.008, enough for one,
        // where 62 would give 0.992. Emitter energies are in milliseconds, so energy * 16 is a
        // life of that many updates.
        once.Burst(63, 16);
        ps.Emitters.Add(once);

        // A hundred updates outlast the longest life of 75. The update that emits the particle
        // also ages it before the draw, so energy 75 is seen 74 times and energy 1 not at all.
        for (int i = 0; i < 100; i++)
        {
            ps.Update(16);
            ps.Draw(null!);
        }

        Assert.Equal(drawn, draw.Counts.Count(c => c > 0));
    }

    /// <summary>A particle born without life gets no size or alpha step (as written its alpha step divided by zero) and is dropped unseen.</summary>
    [Fact]
    public void AParticleBornWithoutLifeGetsNoStepsAndIsDroppedByTheNextUpdate()
    {
        var simple = new SimpleParticle(Data(0));
        var full = new Particle(Data(0));

        Assert.Equal((0, 0f), (simple.AlphaAdd, simple.SizeAdd));
        Assert.Equal(0f, full.SizeAdd);

        var ps = new SimpleParticleSystem(10, new CountingParticleDraw<SimpleParticle>(), 1f);
        // Lives of 0 to 16 ms come to one update at most, so the particles die within the update
        // that emits them and none remain although the emitter keeps running.
        var emitter = new PointEmitter(new Random(32)) { ParticlesPerSecond = 1000, EnergyMin = 0, EnergyMax = 16 };
        ps.Emitters.Add(emitter);
        ps.Update(16);
        ps.Update(16);
        Assert.Equal(0, ps.Count);
    }

    [Fact]
    public void DefaultGravityAddsOneSixtiethOfEarthsPerTick()
    {
        var ps = new ParticleSystem(10, new CountingParticleDraw<Particle>(), 1f);
        ps.AddParticles(new[] { Data(100) }, 1);

        for (int n = 1; n <= 20; n++)
        {
            ps.Update(16);
            // 9.80665 / 60 is 0.163444, added once per update. The tolerance takes up the rounding
            // of the repeated float additions.
            Assert.Equal(n * 0.163444f, ps.Particles[0].Velocity.Y, 0.0001f);
        }

        Assert.Equal(new Vector2(0f, 2f * ParticleSystem.StandardEarthGravity), new SimpleParticleSystem(1, new CountingParticleDraw<SimpleParticle>(), 2f).Gravity);
    }

    [Fact]
    public void ATickMovesTurnsAndStepsSizeAlphaAndColour()
    {
        var ps = new SimpleParticleSystem(10, new CountingParticleDraw<SimpleParticle>(), 0f);
        var data = new ParticleData(new Vector2(5f, 5f), new Vector2(1f, -2f), 0f, 0.5f, 1f, 2f, new Color(255, 255, 255, 200), new Color(0, 0, 0, 100), 0, 10);
        ps.AddParticles(new[] { data }, 1);

        ps.Update(16);

        // Gravity is 0, so the position moves by the plain velocity. Size steps by (2 - 1) / 10 to
        // 1.1 and alpha by (100 - 200) / 10 to 190.
        SimpleParticle p = ps.Particles[0];
        Assert.Equal((new Vector2(6f, 3f), 0.5f, 9), (p.Position, p.RotationAngle, p.Energy));
        Assert.Equal(1.1f, p.Size, 5);
        Assert.Equal(190, p.AlphaByte);
        // Particle works its colour out from the energy left, without an update: 9 of 10 gives 255
        // × 0.9 = 229.5, rounded to 230.
        Assert.Equal(new Color(230, 230, 230, 190), new Particle(data) { Energy = 9 }.Color);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticlesFrameForFrame()
    {
        (SimpleParticle[] A, Particle[] B)[] first = Run(77);
        (SimpleParticle[] A, Particle[] B)[] second = Run(77);
        (SimpleParticle[] A, Particle[] B)[] other = Run(78);

        Assert.Equal(first.Length, second.Length);
        for (int f = 0; f < first.Length; f++)
        {
            Assert.Equal(first[f].A, second[f].A);
            Assert.Equal(first[f].B, second[f].B);
        }

        // By frame 10 the system holds particles, so the two seeds are not compared on empty
        // arrays.
        Assert.NotEqual(first[10].A, other[10].A);
    }

    [Fact]
    public void GroupsCountUpdateAndSwitchTheirMembers()
    {
        var group = new ParticleSystemGroup();
        Assert.Equal(0, group.Count);

        var a = new SimpleParticleSystem(100, new CountingParticleDraw<SimpleParticle>(), 1f);
        var b = new SimpleParticleSystem(100, new CountingParticleDraw<SimpleParticle>(), 1f);
        a.Gravity = Vector2.Zero;
        var e1 = new PointEmitter(new Random(33)) { ParticlesPerSecond = 1000 };
        var e2 = new PointEmitter(new Random(34)) { ParticlesPerSecond = 1000 };
        a.Emitters.Add(e1);
        b.Emitters.Add(e2);
        group.Systems.Add(a);
        group.Systems.Add(b);
        var emitters = new ParticleEmitterGroup();
        emitters.Emitters.Add(e1);
        emitters.Emitters.Add(e2);
        Assert.Equal(0f, new ParticleEmitterGroup().Orientation);

        emitters.Position = new Vector2(3f, 4f);
        group.Update(16);
        group.Update(16);
        // 1000 a second for 16 ms is 16 particles per emitter. Two updates leave 32 and not 64, so
        // the first update gave none.
        Assert.Equal(32, group.Count);
        Assert.Equal(new Vector2(3f, 4f), a.Particles[0].Position);

        emitters.Emit = false;
        // A burst runs even with Emit off, so e1 adds 16 to the 32 while e2 adds nothing.
        e1.Burst(1000, 16);
        group.Update(16);
        Assert.Equal(16 + 16 + 16, group.Count);
        Assert.False(e2.Emit);
    }

    [Fact]
    public void UpdateAndDrawOfAThousandParticlesAllocateNothing()
    {
        var ps = new SimpleParticleSystem(1000, new CountingParticleDraw<SimpleParticle>(), 1f);
        var emitter = new PointEmitter(new Random(35)) { ParticlesPerSecond = 600, SpeedMax = 3f, AngleVariation = 6f };
        emitter.PrepareBurst();
        ps.Emitters.Add(emitter);

        Allocations.AssertNoneInSteadyState(() =>
        {
            if (!emitter.IsBursting)
            {
                emitter.Burst(3000, 100);
            }

            ps.Update(16);
        });
    }

    private static (SimpleParticle[] A, Particle[] B)[] Run(int seed)
    {
        // Both emitters draw from this one Random, so the order of the two updates in the loop
        // decides which numbers each emitter gets.
        var rnd = new Random(seed);
        var a = new SimpleParticleSystem(1000, new CountingParticleDraw<SimpleParticle>(), 1f);
        var b = new ParticleSystem(1000, new CountingParticleDraw<Particle>(), 0.5f);
        var point = new PointEmitter(rnd) { ParticlesPerSecond = 200, SpeedMin = 1f, SpeedMax = 3f, AngleVariation = 6.2f, TextureIdMax = 3, EnergyMin = 300, EnergyMax = 900 };
        var line = new LineEmitter(rnd) { ParticlesPerSecond = 100, LinePosition1 = new Vector2(-20f, 0f), LinePosition2 = new Vector2(20f, 0f), EndColorMax = Color.Red };
        point.Burst(2000, 80, 30);
        a.Emitters.Add(point);
        b.Emitters.Add(line);
        var frames = new List<(SimpleParticle[], Particle[])>();
        for (int f = 0; f < 60; f++)
        {
            line.Position = new Vector2(f * 2f, f);
            a.Update(16);
            b.Update(16);
            // The frame is copied out, so that later updates cannot change what is compared.
            frames.Add((a.Particles.ToArray(), b.Particles.ToArray()));
        }

        return frames.ToArray();
    }
}
