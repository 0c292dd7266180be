/*
 * Drives a FullscreenDim by hand, one Update per step, and reads what it draws from a recording
 * sprite batch. Setting Alpha only sets the goal, while reading it gives the value reached so far,
 * so a test must run Config.TransitionSteps updates before the goal shows.
 */
using Lanternfall.Tests.GameUI.Table.Seats;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Table.Overlays;

/// <summary>The full-screen dim: its glide to the alpha asked for, and that it draws nothing while nearly clear.</summary>
public sealed class FullscreenDimTests : IDisposable
{
    private readonly SeatFixture m_table = new();
    private readonly RecordingSpriteBatch m_sprites;
    private readonly GUIBatch m_batch;
    private readonly FullscreenDim m_dim;

    public FullscreenDimTests()
    {
        m_sprites = new RecordingSpriteBatch(m_table.Hub.Device!);
        m_batch = new GUIBatch(m_sprites, m_table.Hub.Screen, null);
        m_dim = new FullscreenDim(m_table.Hub);
    }

    public void Dispose()
    {
        // The batch was built on the fixture's device and screen, so it goes before the fixture.
        m_batch.Dispose();
        m_table.Dispose();
    }

    [Fact]
    public void TheDimReachesHalfOverTheTransitionStepsReadingTheCurrentValueOnTheWay()
    {
        m_dim.Alpha = 0.5f;
        Assert.Equal(0f, m_dim.Alpha);
        // Starting at 1 leaves the glide one update short of its end; the single Update below
        // completes it.
        for (int i = 1; i < Config.TransitionSteps; i++)
        {
            m_dim.Update();
        }

        Assert.InRange(m_dim.Alpha, 0.01f, 0.4999f);
        m_dim.Update();
        Assert.Equal(0.5f, m_dim.Alpha);

        m_dim.Draw(m_batch, new ScreenResolution(1280, 720), false);
        Assert.Equal(["Begin(Deferred,AlphaBlend)", "Draw", "End"], m_sprites.Calls);
        RecordingSpriteBatch.DrawCall draw = Assert.Single(m_sprites.Draws);
        Assert.Same(m_table.Hub.TexMgr.AtlasFill.Texture, draw.Texture);
        Assert.Equal(Vector2.Zero, draw.Position);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), draw.Color);
    }

    [Fact]
    public void NothingIsDrawnWhileTheAlphaIsBelowTheThreshold()
    {
        m_dim.Draw(m_batch, new ScreenResolution(1280, 720), false);
        Assert.Empty(m_sprites.Calls);

        // The full glide is run so that 0.04 itself is tested against the threshold, not a smaller
        // value on the way to it.
        m_dim.Alpha = 0.04f;
        for (int i = 0; i < Config.TransitionSteps; i++)
        {
            m_dim.Update();
        }

        m_dim.Draw(m_batch, new ScreenResolution(1280, 720), false);
        Assert.Empty(m_sprites.Calls);
    }
}
