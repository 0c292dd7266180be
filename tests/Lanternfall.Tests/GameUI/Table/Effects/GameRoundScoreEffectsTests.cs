/*
 * Tests the fireworks and the symbol rain through the emitters they set up in a particle system.
 * Make joins the effects with a system of 1000 particles, a virtual screen and a seeded random
 * source. Tests call SpawnFireworks or SpawnSymbolRain once a frame and update the particle system
 * themselves, because spawning does not advance it. Bursts are not reported, so BurstCalls and the
 * area test detect them by comparing each emitter's spawn delay before and after a call.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.UI.Particles;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using VK.Graphics.PS.Simple2D;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Table.Effects;

/// <summary>The end-of-match celebration: when and where the fireworks burst, how they scale, and the rain that configures once.</summary>
public sealed class GameRoundScoreEffectsTests
{
    private static (GameRoundScoreEffects Effects, SimpleParticleSystem Ps) Make(int width = 800, int height = 480, int seed = 7)
    {
        var ps = new SimpleParticleSystem(1000, new CountingParticleDraw<SimpleParticle>(), 1f);
        var screen = new VirtualScreen(new ScreenResolution(width, height), new ScreenResolution(width, height), 96, false, false);
        return (new GameRoundScoreEffects(ps, screen, new Random(seed)), ps);
    }

    /// <summary>Drives a won final score for <paramref name="calls"/> frames; the particle system runs each frame as the table runs it.</summary>
    private static List<int>[] BurstCalls(GameRoundScoreEffects fx, SimpleParticleSystem ps, int calls)
    {
        // One list for each emitter, holding the numbers of the calls, counted from 1, on which it
        // burst.
        var bursts = new List<int>[GameRoundScoreEffects.EXPLOSION_PS_COUNT];
        for (int k = 0; k < bursts.Length; k++)
        {
            bursts[k] = new List<int>();
        }

        var before = new int[bursts.Length];
        for (int call = 1; call <= calls; call++)
        {
            // Taken before the call, since afterwards a re-armed delay no longer shows that it had
            // run out.
            Delays(fx, before);
            fx.SpawnFireworks();
            for (int k = 0; k < bursts.Length; k++)
            {
                if (Burst(fx, before, k))
                {
                    bursts[k].Add(call);
                }
            }

            // Without this a burst would never end, and an emitter that is still bursting holds
            // back its next one.
            ps.Update(16);
        }

        return bursts;
    }

    /// <summary>
    /// Fills the caller's array, which is reused for each call.
    /// </summary>
    private static void Delays(GameRoundScoreEffects fx, int[] into)
    {
        for (int k = 0; k < into.Length; k++)
        {
            into[k] = fx.SpawnDelay(k);
        }
    }

    /// <summary>A burst re-arms the delay from the point where it ran out; a plain countdown can pass through the same value.</summary>
    private static bool Burst(GameRoundScoreEffects fx, int[] before, int k) =>
        before[k] <= 1 && fx.SpawnDelay(k) == GameRoundScoreEffects.BURST_INTERVAL;

    /// <summary>
    /// Turning the screen from 800 by 480 to 480 by 800 keeps the diagonal, about 933, and so the
    /// scale of 1. Doubling both sides doubles the diagonal and gives 2.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 1f)]
    [InlineData(1600, 960, 2f)]
    [InlineData(480, 800, 1f)]
    public void TheScaleIsOneOnTheReferenceScreenAndFollowsTheDiagonal(int width, int height, float expected)
    {
        var (fx, _) = Make(width, height);
        Assert.Equal(expected, fx.Scale, 4);
    }

    [Fact]
    public void TheEmittersFirstBurstOnCallsOne45_90And135AndLaterAtLeast83CallsApart()
    {
        var (fx, ps) = Make();
        List<int>[] bursts = BurstCalls(fx, ps, 600);

        // The first bursts are staggered by 44, 45 and 45 calls, so the emitters do not all open
        // at once.
        Assert.Equal(new[] { 1, 45, 90, 135 }, bursts.Select(b => b[0]));
        foreach (List<int> b in bursts)
        {
            // With 83 calls between bursts, the last emitter could burst on calls 135, 218, 301,
            // 384, 467 and 550. That is six, so asking for five leaves room for some delay.
            Assert.True(b.Count >= 5);
            for (int i = 1; i < b.Count; i++)
            {
                // The interval is only a lower limit, because a burst that is still running
                // postpones the next.
                Assert.True(b[i] - b[i - 1] >= GameRoundScoreEffects.BURST_INTERVAL, $"bursts on calls {b[i - 1]} and {b[i]}");
            }
        }

        Assert.True(ps.Count > 0);
    }

    [Fact]
    public void ABurstStillRunningWhenTheDelayRunsOutPostponesTheNextUntilItEnds()
    {
        var (fx, ps) = Make();
        fx.SpawnFireworks();
        Assert.True(fx.Fireworks[0].IsBursting);

        // The particle system is not updated, so emitter 0's burst never ends.
        for (int call = 2; call <= 200; call++)
        {
            fx.SpawnFireworks();
        }

        // The delay ran out long before call 200 and waits at 0 rather than going negative or
        // re-arming.
        Assert.Equal(0, fx.SpawnDelay(0));
        Vector2 held = fx.Fireworks[0].Position;

        // Only the particle system moves here, so the delay stays at 0 and the very next call can
        // burst.
        while (fx.Fireworks[0].IsBursting)
        {
            ps.Update(16);
        }

        fx.SpawnFireworks();
        // A full interval shows that the postponed burst counts from when it fires, not from when
        // the delay ran out.
        Assert.Equal(GameRoundScoreEffects.BURST_INTERVAL, fx.SpawnDelay(0));
        Assert.NotEqual(held, fx.Fireworks[0].Position);
    }

    [Fact]
    public void BurstsLandInTheirEmittersAreasAndDoubleInSizeAndSpeedOnADoubleDiagonal()
    {
        var (small, smallPs) = Make(800, 480, seed: 3);
        var (large, largePs) = Make(1600, 960, seed: 3);
        var before = new int[GameRoundScoreEffects.EXPLOSION_PS_COUNT];
        int seen = 0;
        for (int call = 1; call <= 400; call++)
        {
            // Reading the small screen's delays is enough, as the loop asserts that both sets stay
            // equal.
            Delays(small, before);
            small.SpawnFireworks();
            large.SpawnFireworks();
            for (int k = 0; k < GameRoundScoreEffects.EXPLOSION_PS_COUNT; k++)
            {
                Assert.Equal(small.SpawnDelay(k), large.SpawnDelay(k));
                if (!Burst(small, before, k))
                {
                    continue;
                }

                // Same seed, same draws: the world place is the same in pixels, the sizes and speeds double.
                Vector2 world = small.Fireworks[k].Position - new Vector2(400f, 240f);
                // Pixels count Y downwards and the areas count it upwards from the centre. Pixel
                // row 0 of the small screen is -240 after the shift and 240 after the flip.
                world.Y = -world.Y;
                Vector2 worldLarge = large.Fireworks[k].Position - new Vector2(800f, 480f);
                worldLarge.Y = -worldLarge.Y;
                Assert.Equal(world.X, worldLarge.X, 3);
                Assert.Equal(world.Y, worldLarge.Y, 3);

                // Emitters 0 and 1 take the left column and 2 and 3 the right; even ones take the
                // upper band and odd ones the lower. Emitter 2, for example, must land at X from 0
                // and Y from 240.
                float left = k < 2 ? -440f : 0f;
                float bottom = k % 2 == 0 ? 240f : -80f;
                Assert.InRange(world.X, left, left + GameRoundScoreEffects.SPAWN_X);
                Assert.InRange(world.Y, bottom, bottom + GameRoundScoreEffects.SPAWN_Y);

                Assert.InRange(small.Fireworks[k].StartSizeMax, 0.4f, 0.8f);
                Assert.InRange(small.Fireworks[k].SpeedMin, 0.5f, 1f);
                Assert.Equal(small.Fireworks[k].StartSizeMax * 2f, large.Fireworks[k].StartSizeMax, 4);
                Assert.Equal(small.Fireworks[k].SpeedMax * 2f, large.Fireworks[k].SpeedMax, 4);
                Assert.Equal(small.Fireworks[k].EndSizeMax * 2f, large.Fireworks[k].EndSizeMax, 4);
                seen++;
            }

            // Both systems advance by the same step, so their bursts end on the same call and the
            // delays cannot drift apart.
            smallPs.Update(16);
            largePs.Update(16);
        }

        // Makes sure the loop really checked bursts, since one that detected none would pass.
        // Twelve is an average of three for each of the four emitters.
        Assert.True(seen >= 12);
    }

    [Fact]
    public void TheRainConfiguresOnceAlongTheTopEdgeUntilItIsStopped()
    {
        var (fx, ps) = Make(1600, 960);
        // The extra emitter is the rain's, which is in the system before any rain is asked for.
        Assert.Equal(GameRoundScoreEffects.EXPLOSION_PS_COUNT + 1, ps.Emitters.Count);
        Assert.False(fx.IsSymbolRainOn);

        fx.SpawnSymbolRain();
        Assert.True(fx.IsSymbolRainOn);
        // The line ends at the top right corner, as the screen is 1600 pixels wide.
        Assert.Equal(new Vector2(1600f, 0f), fx.SymbolRain.LinePosition2);
        Assert.Equal(1, fx.SymbolRain.TextureIdMin);
        Assert.Equal(1f, fx.SymbolRain.SpeedMin, 4);
        Assert.Equal(1.6f, fx.SymbolRain.EndSizeMax, 4);

        // A marker value: if a later call configured the rain again, the speed would return to 1.
        fx.SymbolRain.SpeedMin = 9f;
        for (int i = 0; i < 10; i++)
        {
            fx.SpawnSymbolRain();
            ps.Update(16);
        }

        Assert.Equal(9f, fx.SymbolRain.SpeedMin);
        Assert.True(ps.Count > 0);

        fx.StopSymbolRain();
        Assert.False(fx.IsSymbolRainOn);
        // Stopping ends the supply but leaves the symbols already falling, so the count may drop
        // but not rise.
        int falling = ps.Count;
        ps.Update(16);
        Assert.True(ps.Count > 0 && ps.Count <= falling);

        // After a stop the next call configures again, which overwrites the marker.
        fx.SpawnSymbolRain();
        Assert.Equal(1f, fx.SymbolRain.SpeedMin, 4);
    }

    [Fact]
    public void OneSeedGivesOnePicture()
    {
        var (a, psA) = Make(seed: 11);
        var (b, psB) = Make(seed: 11);
        // In the schedule tested above the last emitter first bursts on call 135, so 150 calls
        // take in all four.
        BurstCalls(a, psA, 150);
        BurstCalls(b, psB, 150);
        Assert.Equal(psA.Particles.ToArray().Select(p => p.Position), psB.Particles.ToArray().Select(p => p.Position));
    }

    [Fact]
    public void FireworksFramesAllocateNothingOnceWarm()
    {
        var (fx, ps) = Make();
        // Warms up the fireworks alone; the rain is first configured inside the measured action.
        BurstCalls(fx, ps, 200);
        Allocations.AssertNoneInSteadyState(() =>
        {
            fx.SpawnFireworks();
            fx.SpawnSymbolRain();
            ps.Update(16);
        });
    }
}
