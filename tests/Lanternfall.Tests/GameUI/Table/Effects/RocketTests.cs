/*
 * Flies rockets over one shared set of particle layers and checks the length of a flight, its
 * burst, when a new launch is accepted, how particles move, the total count and allocations. The
 * constructor builds the layers and one aimed rocket; tests call Fire and then advance frame by
 * frame with Step or StepWhile through Launch, Explode, Delay and back to Idle. In each frame the
 * layers are updated once and before the rockets, so a burst that a rocket announces is looked for
 * in the star layer one frame later. Tests with several rockets run their own loop to keep that
 * one layer update per frame.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.GameUI.Table.Seats;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game.Effects;
using VK.Graphics.PS.Simple2D;

namespace Lanternfall.Tests.GameUI.Table.Effects;

/// <summary>Rockets over their shared layers: a flight's length, its burst, and when the layers are empty again.</summary>
public sealed class RocketTests : IDisposable
{
    /// <summary>
    /// Start and End lie more than 1000 pixels apart, so a rocket that stayed at its start, or flew
    /// back to it, can't pass the half-pixel check against End.
    /// </summary>
    private static readonly Vector2 Start = new(100f, 600f);
    private static readonly Vector2 End = new(1100f, 120f);

    private readonly SeatFixture m_table = new();
    private readonly RocketParticleSystemLayers m_layers;
    private readonly RocketMovement m_rocket;

    public RocketTests()
    {
        // The fixed seed makes the random part of the particles the same on each run.
        m_layers = new RocketParticleSystemLayers(m_table.Hub.TexMgr.AtlasTextureManager, 1.5f, new Random(7));
        m_rocket = Aimed(new RocketMovement(m_table.Hub.TexMgr.AtlasTextureManager, m_layers), Start, End);
    }

    public void Dispose() => m_table.Dispose();

    /// <summary>
    /// Sets the four points of the path, which must be in place before Fire. The first middle point
    /// lies 30 percent of the way from the start to (640, 360): from (100, 600) that is (100 + 162,
    /// 600 - 72) = (262, 528).
    /// </summary>
    private static RocketMovement Aimed(RocketMovement rocket, Vector2 start, Vector2 end)
    {
        rocket.StartPosition = start;
        rocket.MiddlePosition1 = start + ((new Vector2(640f, 360f) - start) * 0.3f);
        rocket.MiddlePosition2 = new Vector2(640f, 360f);
        rocket.EndPosition = end;
        return rocket;
    }

    private void Step()
    {
        m_layers.Update(16);
        m_rocket.Update();
    }

    /// <summary>
    /// Returns how many updates it took to leave the state, counting the one that left it, or 0 if
    /// the rocket wasn't in that state. The limit of 10,000 turns a rocket that is stuck into a
    /// failed assertion instead of an endless loop.
    /// </summary>
    private int StepWhile(RocketMovement.State state)
    {
        int n = 0;
        while (m_rocket.CurrentState == state && n < 10_000)
        {
            Step();
            n++;
        }

        return n;
    }

    [Fact]
    public void AFlightTakes101UpdatesEndsAtTheEndPointAndBurstsOneUpdateLater()
    {
        m_rocket.Fire();
        Assert.True(m_rocket.Rocket.DrawRocket);

        Assert.Equal(101, StepWhile(RocketMovement.State.Launch));
        Assert.Equal(RocketMovement.State.Explode, m_rocket.CurrentState);
        Assert.True((End - m_rocket.Position).Length() < 0.5f, $"ends at {m_rocket.Position}");
        // Reaching Explode only ends the flight; the star layer is still empty until the rocket's
        // next update sets off the burst.
        Assert.Equal(0, m_layers.ExplosionStarLayer.Count);

        Step();
        Assert.Equal(RocketMovement.State.Delay, m_rocket.CurrentState);
        Assert.False(m_rocket.Rocket.DrawRocket);
        Assert.True(m_rocket.Rocket.IsExploding);
        Step();
        Assert.InRange(m_layers.ExplosionStarLayer.Count, 1, 80);
        foreach (Particle star in m_layers.ExplosionStarLayer.Particles)
        {
            Assert.True((End - star.Position).Length() < 10f, $"a star starts at {star.Position}");
        }
    }

    [Theory]
    [InlineData(RocketMovement.State.Launch)]
    [InlineData(RocketMovement.State.Explode)]
    [InlineData(RocketMovement.State.Delay)]
    public void FireDuringAFlightItsBurstOrTheWaitAfterDoesNothing(RocketMovement.State during)
    {
        m_rocket.Fire();
        // For Launch the loop runs zero times, because Fire enters that state at once.
        for (int i = 0; i < 10_000 && m_rocket.CurrentState != during; i++)
        {
            Step();
        }

        Assert.Equal(during, m_rocket.CurrentState);
        // A second Fire that took effect would fly to this new end. Landing at the old End
        // therefore shows both that the call was ignored and that the path is fixed at launch.
        m_rocket.EndPosition = Start;
        m_rocket.Fire();

        Assert.Equal(during, m_rocket.CurrentState);
        if (during == RocketMovement.State.Launch)
        {
            StepWhile(RocketMovement.State.Launch);
            Assert.True((End - m_rocket.Position).Length() < 0.5f, "the first flight's end holds");
        }

        // The argument is evaluated once, before stepping. In the Launch case the rocket is in
        // Explode by now, so this line runs the burst and the next one the wait; if the wait is
        // already over here, the next call returns 0.
        StepWhile(m_rocket.CurrentState == RocketMovement.State.Explode ? RocketMovement.State.Explode : RocketMovement.State.Delay);
        StepWhile(RocketMovement.State.Delay);
        Assert.Equal(RocketMovement.State.Idle, m_rocket.CurrentState);
    }

    [Fact]
    public void ExplosionStarsFallWhileTrailParticlesKeepTheirVelocity()
    {
        m_rocket.Fire();
        StepWhile(RocketMovement.State.Launch);
        StepWhile(RocketMovement.State.Explode);
        StepWhile(RocketMovement.State.Delay);

        // No emitter feeds the layers now, so every survivor of the next update was here before it.
        Vector2[] smoke = m_layers.SmokeLayer.Particles.ToArray().Select(p => p.Velocity).ToArray();
        Vector2[] stars = m_layers.ExplosionStarLayer.Particles.ToArray().Select(p => p.Velocity).ToArray();
        Step();

        // Gravity is given per second and an update counts as a sixtieth of one, so each update
        // adds this much to a star's downward speed.
        float fall = m_layers.ExplosionStarLayer.Gravity.Y / 60f;
        // Keeps the check below meaningful: a fall this far above the 1e-4 tolerance can't be
        // confused with an unchanged velocity.
        Assert.True(fall > 0.1f);
        Assert.NotEmpty(m_layers.ExplosionStarLayer.Particles.ToArray());
        foreach (Particle star in m_layers.ExplosionStarLayer.Particles)
        {
            // Survivors are matched by velocity and not by index, so the test doesn't depend on
            // how the layer orders them after some have died. X must match exactly, since gravity
            // changes only Y.
            Assert.Contains(stars, v => v.X == star.Velocity.X && Math.Abs(v.Y + fall - star.Velocity.Y) < 1e-4f);
        }

        Assert.NotEmpty(m_layers.SmokeLayer.Particles.ToArray());
        foreach (SimpleParticle puff in m_layers.SmokeLayer.Particles)
        {
            Assert.Contains(puff.Velocity, smoke);
        }
    }

    [Fact]
    public void CountHoldsEveryLayerAndReachesZeroOnlyOnceTheLastParticleDied()
    {
        RocketMovement second = Aimed(new RocketMovement(m_table.Hub.TexMgr.AtlasTextureManager, m_layers), End, Start);
        m_rocket.Fire();
        second.Fire();
        bool bSawStars = false;
        bool bSawParticles = false;
        for (int i = 0; i < 400; i++)
        {
            // Step isn't used here: calling it for each rocket would age the shared particles
            // twice per frame.
            m_layers.Update(16);
            m_rocket.Update();
            second.Update();
            int layers = m_layers.SmokeLayer.Count + m_layers.FireLayer.Count + m_layers.SparksLayer.Count + m_layers.ExplosionStarLayer.Count;
            Assert.Equal(layers, m_layers.Count);
            bSawStars |= m_layers.ExplosionStarLayer.Count > 0;
            bSawParticles |= layers > 0;
            // The count is also zero before the first particle appears, so an empty set of layers
            // means the end only once particles have been seen.
            if (bSawParticles && m_layers.Count == 0)
            {
                Assert.True(bSawStars, "emptied before the bursts");
                Assert.Equal(RocketMovement.State.Idle, m_rocket.CurrentState);
                Assert.Equal(RocketMovement.State.Idle, second.CurrentState);
                return;
            }
        }

        // Reached only if particles remain, or none ever appeared, after 400 updates.
        Assert.Fail("the layers never emptied");
    }

    [Fact]
    public void AFrameOfThreeRocketsInFlightAllocatesNothing()
    {
        var rockets = new[]
        {
            m_rocket,
            Aimed(new RocketMovement(m_table.Hub.TexMgr.AtlasTextureManager, m_layers), End, Start),
            Aimed(new RocketMovement(m_table.Hub.TexMgr.AtlasTextureManager, m_layers), Start, new Vector2(640f, 700f)),
        };
        // The rockets and their array are made outside the measured delegate, so only the work of
        // a frame counts.
        Allocations.AssertNoneInSteadyState(() =>
        {
            m_layers.Update(16);
            foreach (RocketMovement rocket in rockets)
            {
                // Fire does nothing during a flight and launches again from Idle, so calling it in
                // each frame keeps all three rockets busy without tracking their states.
                rocket.Fire();
                rocket.Update();
            }
        });
    }
}
