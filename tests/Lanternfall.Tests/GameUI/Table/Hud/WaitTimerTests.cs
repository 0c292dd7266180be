/*
 * Drives the lobby's wait clock by hand and checks its alpha, the strip cell it picks and the
 * sprite it draws. A test sets a start and a length on the hand wait timer, moves the hand clock
 * and calls Update, which works out alpha and cell; Draw then shows the result. The fade counts
 * updates while the cell follows clock time, so a test moves the two independently.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.GameUI.Table.Seats;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Table.Hud;

/// <summary>The lobby's wait clock: its fades, the cell a countdown gives, and where it draws.</summary>
public sealed class WaitTimerTests : IDisposable
{
    /// <summary>
    /// The clock and the countdowns share this start, so the elapsed time is exactly what a test
    /// adds to it.
    /// </summary>
    private static readonly DateTime g_start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly SeatFixture m_table = new();
    private readonly HandClock m_clock = new(g_start);
    private readonly HandWaitTimer m_wait = new();
    private readonly RecordingSpriteBatch m_sprites;
    private readonly GUIBatch m_batch;
    private readonly WaitTimer m_timer;

    public WaitTimerTests()
    {
        m_sprites = new RecordingSpriteBatch(m_table.Hub.Device!);
        m_batch = new GUIBatch(m_sprites, m_table.Hub.Screen, null);
        // The last argument, 12, is the safe margin, which the draw test finds added to X.
        m_timer = new WaitTimer(m_clock, WaitLobby.Create(m_wait), m_table.Hub.TexMgr.Timer, 12) { Position = new Vector2(100f, 50f) };
    }

    public void Dispose()
    {
        // The batch goes first, because it draws through the device of the fixture's hub.
        m_batch.Dispose();
        m_table.Dispose();
    }

    private void Run(int n)
    {
        for (int i = 0; i < n; i++)
        {
            m_timer.Update();
        }
    }

    [Fact]
    public void APositiveCountdownFadesInToThreeQuartersOverTwentyStepsAndAZeroOneFadesOut()
    {
        m_wait.Set(g_start, TimeSpan.FromSeconds(30));
        // Stops one step short, so the alpha must still lie below its peak; the single update
        // after it must reach exactly 0.75.
        Run(WaitTimer.TRANSITION_STEPS - 1);
        Assert.InRange(m_timer.Alpha, 0.01f, 0.7499f);
        m_timer.Update();
        Assert.Equal(0.75f, m_timer.Alpha);

        m_wait.Set(g_start, TimeSpan.Zero);
        Run(WaitTimer.TRANSITION_STEPS);
        Assert.Equal(0f, m_timer.Alpha);
        m_timer.Draw(m_batch);
        Assert.Empty(m_sprites.Draws);
    }

    /// <summary>
    /// The cell is the elapsed share in hundredths, cut off and not rounded: 15 of 30 seconds gives
    /// 50, and 29.9 of 30 gives 99.67 and so 99. A time before the start gives 0, and 31 of 30 is
    /// held at 100.
    /// </summary>
    [Theory]
    [InlineData(-10.0, 30.0, 0)]
    [InlineData(15.0, 30.0, 50)]
    [InlineData(29.9, 30.0, 99)]
    [InlineData(31.0, 30.0, 100)]
    public void TheCellFollowsTheCountdownClampedToTheStrip(double seconds, double timeout, int cell)
    {
        m_wait.Set(g_start, TimeSpan.FromSeconds(timeout));
        m_clock.Now = g_start + TimeSpan.FromSeconds(seconds);
        m_timer.Update();

        Assert.Equal(cell, m_timer.TimerIndex);
    }

    [Fact]
    public void ACountdownEndingAtItsStartShowsTheLastCell()
    {
        // A zero time-out fades the clock out, so the clock is made visible by a running countdown first.
        m_wait.Set(g_start, TimeSpan.FromSeconds(30));
        m_timer.Update();
        // Nothing has elapsed of a countdown without length, a share of 0 / 0; the expected cell
        // is the last one, as for a countdown that has run out.
        m_wait.Set(g_start, TimeSpan.Zero);
        m_timer.Update();

        Assert.Equal(100, m_timer.TimerIndex);
    }

    [Fact]
    public void WhileInvisibleTheCellKeepsItsLastValue()
    {
        m_wait.Set(g_start, TimeSpan.FromSeconds(30));
        m_clock.Now = g_start + TimeSpan.FromSeconds(15);
        Run(WaitTimer.TRANSITION_STEPS);
        // The cell stood at 50 after the fade-in and goes to 100 while the zero countdown fades
        // the clock out. It must still be 100 after the clock moves and one more invisible update.
        m_wait.Set(g_start, TimeSpan.Zero);
        Run(WaitTimer.TRANSITION_STEPS);
        m_clock.Now = g_start + TimeSpan.FromSeconds(3);
        m_timer.Update();

        Assert.Equal(0f, m_timer.Alpha);
        Assert.Equal(100, m_timer.TimerIndex);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 42f, 45f)]
    public void ItDrawsItsCellPastTheSafeMarginFromTheCornerOrTheCentre(bool centred, float originX, float originY)
    {
        m_timer.UseCenterOrigin = centred;
        m_wait.Set(g_start, TimeSpan.FromSeconds(30));
        m_clock.Now = g_start + TimeSpan.FromSeconds(15);
        Run(WaitTimer.TRANSITION_STEPS);
        m_batch.Begin();
        m_timer.Draw(m_batch);
        m_batch.End();

        RecordingSpriteBatch.DrawCall draw = Assert.Single(m_sprites.Draws);
        Assert.Equal(GameTimer.FrameRect(50), draw.Source);
        // X is the position's 100 plus the margin of 12. It is the same for both cases, since
        // centring changes the origin and not the position.
        Assert.Equal(new Vector2(112f, 50f), draw.Position);
        Assert.Equal(new Vector2(originX, originY), draw.Origin);
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 0.75f), draw.Color);
    }

    [Fact]
    public void ADrawOfAShownClockAllocatesNothing()
    {
        // Measured on the draw: the lobby stand-in is a dispatch proxy, whose every call allocates.
        m_wait.Set(g_start, TimeSpan.FromSeconds(30));
        m_clock.Now = g_start + TimeSpan.FromSeconds(15);
        Run(WaitTimer.TRANSITION_STEPS);
        m_batch.Begin();

        Allocations.AssertNoneInSteadyState(() =>
        {
            m_timer.Draw(m_batch);
            // Keeps the recorder's list from growing, which would be measured as an allocation.
            m_sprites.Clear();
        });
        m_batch.End();
    }
}
