/*
 * Drives a GameTimer with a clock set by hand and checks the frame, smoke, pulse and fade it works
 * out from the pending request of player 1. A test puts a request on that player, moves the clock,
 * then calls Update a counted number of times before it reads the timer. The count matters: the
 * update that meets a new request only takes it and shows frame zero, and the following ones read
 * the clock. Drawing goes through a GUIBatch into a recording batch, whose calls the assertions
 * read.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.GameUI.Table.Seats;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Table.Hud;

/// <summary>The turn timer of a seat: which frame a request's elapsed time gives, the smoke and pulse after half time, restarts and drawing.</summary>
public sealed class GameTimerTests : IDisposable
{
    private static readonly DateTime g_start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// With a 20 second limit one frame lasts 0.2 seconds, so 5 seconds in gives frame 25 and 15
    /// seconds gives frame 75.
    /// </summary>
    private static readonly TimeSpan g_limit = TimeSpan.FromSeconds(20);

    private readonly SeatFixture m_table = new();
    private readonly HandClock m_clock = new(g_start);
    private readonly EmitterList m_particles = new();
    private readonly RecordingSpriteBatch m_sprites;
    private readonly GUIBatch m_batch;
    private readonly GameTimer m_timer;

    public GameTimerTests()
    {
        m_sprites = new RecordingSpriteBatch(m_table.Hub.Device!);
        m_batch = new GUIBatch(m_sprites, m_table.Hub.Screen, null);
        // The position is the base of the later figures: smoke is expected at x 342 and the drawn
        // frame at x 345.
        m_timer = new GameTimer(m_table.Hub, m_clock, m_table.Game, m_table.Player(1), m_particles, new Random(7)) { Position = new Vector2(300f, 200f) };
    }

    public void Dispose()
    {
        m_batch.Dispose();
        m_table.Dispose();
    }

    private TimedRequest Ask(TimeSpan limit)
    {
        var request = new TimedRequest(g_start, limit);
        m_table.Player(1).Pending = request;
        return request;
    }

    private void Run(int n)
    {
        for (int i = 0; i < n; i++)
        {
            m_timer.Update();
        }
    }

    [Fact]
    public void TheStripHoldsTwentyFourFramesARowInFiveRows()
    {
        Assert.Equal(new Rectangle(0, 0, 85, 91), GameTimer.FrameRect(0));
        Assert.Equal(new Rectangle(85 * 23, 0, 85, 91), GameTimer.FrameRect(23));
        Assert.Equal(new Rectangle(0, 91, 85, 91), GameTimer.FrameRect(24));
        // Frame 100 is 4 * 24 + 4, so it sits in column 4 of row 4, both counted from zero.
        Assert.Equal(new Rectangle(85 * 4, 91 * 4, 85, 91), GameTimer.FrameRect(100));
        Assert.Same(m_timer.SmokeEmitter, Assert.Single(m_particles.Emitters));
    }

    [Fact]
    public void ARequestWithoutATimeLimitShowsNoTimer()
    {
        Ask(TimeSpan.Zero);
        // Fifteen seconds would be well past half of a 20 second limit, so the missing smoke comes
        // from the zero limit and not from an early clock.
        m_clock.Now = g_start + TimeSpan.FromSeconds(15);
        Run(Config.TransitionSteps + 5);
        m_timer.Draw(m_batch, false);

        Assert.Equal(0f, m_timer.Alpha);
        Assert.False(m_timer.SmokeEmitter.Emit);
        Assert.Empty(m_sprites.Calls);
    }

    /// <summary>
    /// Shares are cut, not rounded: 9.9 of 20 seconds is 49.5 percent and gives 49. A clock before
    /// the start is held at 0 and one past the limit at 100.
    /// </summary>
    [Theory]
    [InlineData(-5.0, 0, false)]
    [InlineData(0.0, 0, false)]
    [InlineData(9.9, 49, false)]
    [InlineData(10.0, 50, true)]
    [InlineData(19.99, 99, true)]
    [InlineData(20.0, 100, true)]
    [InlineData(300.0, 100, true)]
    public void TheFrameIsTheShareOfTheLimitUsedAndSmokeStartsAtHalfTime(double seconds, int frame, bool smoke)
    {
        Ask(g_limit);
        m_clock.Now = g_start + TimeSpan.FromSeconds(seconds);
        Run(2);

        Assert.Equal(frame, m_timer.Frame);
        Assert.Equal(smoke, m_timer.SmokeEmitter.Emit);
        if (smoke)
        {
            Assert.Equal(new Vector2(342f, 200f), m_timer.SmokeEmitter.Position);
            Assert.Equal(60, m_timer.SmokeEmitter.ParticlesPerSecond);
        }
    }

    [Fact]
    public void AfterHalfTimeTheTimerPulsesBetweenOneAndOnePointTwo()
    {
        Ask(g_limit);
        m_clock.Now = g_start + TimeSpan.FromSeconds(12);
        // The first update takes the request; from the second the pulse runs, each half in the transition steps.
        Run(1 + Config.TransitionSteps);
        Assert.Equal(1.2f, m_timer.Scale, 3);

        Run(Config.TransitionSteps);
        Assert.Equal(1f, m_timer.Scale, 3);
        // One more update shows that the pulse starts over and does not stop at 1.
        m_timer.Update();
        Assert.True(m_timer.Scale > 1f);
    }

    [Fact]
    public void APooledRequestWithANewVersionRestartsAtFrameZeroWithoutSmoke()
    {
        TimedRequest request = Ask(g_limit);
        m_clock.Now = g_start + TimeSpan.FromSeconds(15);
        Run(2);
        Assert.Equal(75, m_timer.Frame);
        Assert.True(m_timer.SmokeEmitter.Emit);

        // The object stays the same and only its version changes, so the timer has to tell
        // requests apart by version, not by reference.
        request.CommandVersion = 2;
        m_timer.Update();

        Assert.Equal(0, m_timer.Frame);
        Assert.False(m_timer.SmokeEmitter.Emit);

        // The same version again carries on from the clock.
        m_timer.Update();
        Assert.Equal(75, m_timer.Frame);
    }

    [Fact]
    public void AnAnsweredRequestFadesTheTimerAndStopsTheSmoke()
    {
        Ask(g_limit);
        m_clock.Now = g_start + TimeSpan.FromSeconds(15);
        Run(2 + Config.TransitionSteps);
        Assert.Equal(1f, m_timer.Alpha, 3);

        m_table.Player(1).Pending = null;
        Run(Config.TransitionSteps);

        Assert.False(m_timer.SmokeEmitter.Emit);
        Assert.Equal(0f, m_timer.Alpha, 3);
    }

    [Fact]
    public void ItDrawsItsFrameCentredBesideItsPositionAtItsAlpha()
    {
        Ask(g_limit);
        m_clock.Now = g_start + TimeSpan.FromSeconds(5);
        // Enough updates for the fade-in to end, which is why the colour below is plain white.
        Run(1 + Config.TransitionSteps);

        m_timer.Draw(m_batch, false);

        Assert.Equal(["Begin(Deferred,AlphaBlend)", "Draw", "End"], m_sprites.Calls);
        RecordingSpriteBatch.DrawCall draw = Assert.Single(m_sprites.Draws);
        Assert.Same(m_table.Hub.TexMgr.Timer, draw.Texture);
        Assert.Equal(GameTimer.FrameRect(25), draw.Source);
        Assert.Equal(new Vector2(345f, 200f), draw.Position);
        // Half of 85 by 91, cut to whole pixels.
        Assert.Equal(new Vector2(42f, 45f), draw.Origin);
        Assert.Equal(Color.White, draw.Color);
    }

    [Fact]
    public void IndexOfPlayerFindsTheSeatOfAConnection()
    {
        Assert.Equal(0, m_timer.IndexOfPlayer(1));
        Assert.Equal(-1, m_timer.IndexOfPlayer(200));
    }

    [Fact]
    public void AnUpdateAndDrawOfARunningTimerAllocateNothing()
    {
        Ask(g_limit);
        m_clock.Now = g_start + TimeSpan.FromSeconds(15);
        // At 15 of 20 seconds smoke and pulse both run, so the measured passes cover them.
        Run(2);
        m_batch.Begin();

        Allocations.AssertNoneInSteadyState(() =>
        {
            m_timer.Update();
            m_timer.Draw(m_batch, true);
            // Drops the recorded calls so they don't pile up from pass to pass.
            m_sprites.Clear();
        });
        m_batch.End();
    }
}
