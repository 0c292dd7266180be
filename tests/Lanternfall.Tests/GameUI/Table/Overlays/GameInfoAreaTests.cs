/*
 * Drives the area that shows framed message lines, using the table fixture's hub and a session
 * double that raises joins and leaves. xUnit builds a new instance per test, so each starts with
 * an empty area. A test writes lines or raises session events, calls Update as the frame clock,
 * then reads the result back through Lines() or the displayer. Time is counted in updates, not
 * seconds, so the tests do not depend on machine speed.
 */
using Lanternfall.Tests.Base;
using CardEngine.CommItf.Client;
using Lanternfall.Tests.GameUI.Table.Seats;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Table.Overlays;

/// <summary>The framed message lines over the table: how many stay, how long, where, and the session's joins and leaves.</summary>
public sealed class GameInfoAreaTests : IDisposable
{
    private readonly SeatFixture m_table = new();
    private readonly Lanternfall.Tests.GameUI.Table.Live.SessionEvents m_session = new();
    private readonly GameInfoArea m_area;

    public GameInfoAreaTests()
    {
        m_area = new GameInfoArea(m_table.Hub, m_table.Hub.TexMgr, m_session);
    }

    public void Dispose()
    {
        // The area goes first because it was built on the table's hub and textures.
        m_area.Dispose();
        m_table.Dispose();
    }

    /// <summary>
    /// Index 0 is the oldest line. A null text becomes an empty string, so a blank line still
    /// counts in the comparison.
    /// </summary>
    private string[] Lines() => Enumerable.Range(0, m_area.Displayer.LineCount).Select(i => m_area.Displayer.LineAt(i).Text ?? string.Empty).ToArray();

    /// <summary>The update after which the area holds fewer than <paramref name="count"/> lines.</summary>
    private int UpdatesUntilFewerThan(int count)
    {
        // The result includes the update that removed the line. After 1999 updates without a
        // removal the helper throws instead of hanging the run.
        for (int n = 1; n < 2000; n++)
        {
            m_area.Update();
            if (m_area.Displayer.LineCount < count)
            {
                return n;
            }
        }

        throw new InvalidOperationException("The lines never left");
    }

    [Fact]
    public void ElevenLinesLeaveTheLastTen()
    {
        for (int i = 1; i <= 11; i++)
        {
            m_area.WriteLine("line " + i);
        }

        Assert.Equal(Enumerable.Range(2, 10).Select(i => "line " + i).ToArray(), Lines());
    }

    [Fact]
    public void TheOldestLineRestsSeventyFivePixelsAboveTheMiddleCentredAcrossTheScreen()
    {
        m_area.WriteLine("first");
        // One update more than the transition length lets the line finish moving before its place
        // is measured.
        for (int i = 0; i < Config.TransitionSteps + 1; i++)
        {
            m_area.Update();
        }

        // On the 1280 by 720 screen this gives X = 440 and a bottom edge at 360 - 75 = 285,
        // whatever the line height is.
        Assert.Equal(new Rectangle((1280 - 400) / 2, 360 - 75 - GameInfoArea.LINE_HEIGHT, 400, GameInfoArea.LINE_HEIGHT), m_area.Displayer.LineAt(0).ScreenSpaceRect);
        Assert.Same(m_table.Hub.TexMgr.AwardBackgroundTexture, m_area.Displayer.LineAt(0).BackgroundTexture);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AFastLineLeavesSixtyUpdatesBeforeANormalOneWhateverTheAlpha(float alpha)
    {
        m_area.Alpha = alpha;
        m_area.WriteLine("normal");
        m_area.WriteLine("fast", InfoDisplayTime.Fast);

        int fast = UpdatesUntilFewerThan(2);
        Assert.Equal(["normal"], Lines());
        // The second call counts from zero again, so the earlier count is added to measure both
        // lines from the same start.
        int normal = fast + UpdatesUntilFewerThan(1);

        // Both lines go through the same transitions, so these cancel out and the difference is
        // purely that of the display times.
        Assert.Equal(FramedTextDisplayerTimes.Normal - FramedTextDisplayerTimes.Fast, normal - fast);
        Assert.InRange(fast, 60, 60 + (3 * Config.TransitionSteps));
    }

    [Fact]
    public void WithAlphaZeroNothingIsDrawn()
    {
        using var sprites = new SpriteScope(m_table);
        m_area.Alpha = 0f;
        m_area.WriteLine("unseen");
        for (int i = 0; i < Config.TransitionSteps + 1; i++)
        {
            m_area.Update();
        }

        m_area.Draw(sprites.Batch, false);

        Assert.Empty(sprites.Sprites.Draws);
        // The line must still be there, otherwise the empty draw list would prove nothing about
        // alpha.
        Assert.Single(Lines());
    }

    [Fact]
    public void AJoinAndALeaveGiveBothLinesInOrder()
    {
        m_session.Join(new Gamer("Ada"));
        m_session.Leave(new Gamer("Ada"));

        Assert.Equal(["Ada joined the game.", "Ada left the game."], Lines());
    }

    [Fact]
    public void ADisposedAreaLeavesTheSessionsGamerEvents()
    {
        // The second call checks that disposing twice is harmless; the fixture's own Dispose then
        // makes a third.
        m_area.Dispose();
        m_area.Dispose();

        Assert.Equal(0, m_session.Listeners);
        m_session.Join(new Gamer("Bo"));
        Assert.Empty(Lines());
    }

    private static class FramedTextDisplayerTimes
    {
        public const int Normal = VK.Base.Legacy.UI.Widgets.FramedTextDisplayer.NORMAL_DISPLAY_TIME;
        public const int Fast = VK.Base.Legacy.UI.Widgets.FramedTextDisplayer.FAST_DISPLAY_TIME;
    }

    private sealed class SpriteScope : IDisposable
    {
        public SpriteScope(SeatFixture table)
        {
            Sprites = new RecordingSpriteBatch(table.Hub.Device!);
            Batch = new GUIBatch(Sprites, table.Hub.Screen, null);
        }

        public RecordingSpriteBatch Sprites { get; }

        public GUIBatch Batch { get; }

        public void Dispose() => Batch.Dispose();
    }

    private sealed record Gamer(string GamerName) : IVirtualGamer
    {
        public bool IsLocal => false;
    }

    [Fact]
    public void AnUpdateWithLinesShownAllocatesNothing()
    {
        // Written before the measurement, so the allocations for creating the line stay outside
        // the measured windows.
        m_area.WriteLine("held");

        Allocations.AssertNoneInSteadyState(m_area.Update, runsPerWindow: 10);
    }
}
