/*
 * Drives the Fullscreen window by hand, through WinUpdate and WinDraw, and checks what it sends to
 * a recording sprite batch. The constructor chains the parts: the hub gives the screen, the
 * recording batch sits under a GUIBatch, and the window reads notices from m_queue. A test sets
 * FadeColor or queues a notice, advances with Update, and then calls Draw and reads m_sprites.
 * Time is counted in updates, so drawing twice without an update between shows the same stage of
 * the fade.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.UI.Element;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Window;
using VK.Engine.Core.Window.DebugEx;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The game activity's full-screen fade with the notice area above it, updated and drawn as the window tree does.</summary>
public sealed class FullscreenFadeTests : IDisposable
{
    private readonly GameServicesHost m_host = new();
    private readonly EffectServices m_tree = new();
    private readonly IDisposable m_published = new MarkingWindowSystem().Publish();
    private readonly AdminNotificationReceiverQueue m_queue = new();
    private readonly RecordingSpriteBatch m_sprites;
    private readonly GUIBatch m_batch;
    private readonly Fullscreen m_fullscreen;
    private readonly GameBaseServices m_hub;

    /// <summary>
    /// The hub comes first, since both the GUI batch and the window need it. The 1280x720 screen is
    /// the size that the scale of the fade is checked against.
    /// </summary>
    public FullscreenFadeTests()
    {
        m_hub = m_host.Build(GameTextureHost.Screen(1280, 720, 160));
        m_sprites = new RecordingSpriteBatch(m_host.Textures.Sprites.Device);
        m_batch = new GUIBatch(m_sprites, m_hub.Screen, null);
        m_fullscreen = new Fullscreen(m_hub, m_queue);
    }

    /// <summary>
    /// The batch goes before the host, because its sprite batch was made on the host's graphics
    /// device.
    /// </summary>
    public void Dispose()
    {
        m_batch.Dispose();
        m_queue.Dispose();
        m_published.Dispose();
        m_host.Dispose();
    }

    private void Update(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            m_fullscreen.WinUpdate(m_tree);
        }
    }

    /// <summary>
    /// Clears the recording first, so the assertions see the calls of the latest draw only.
    /// </summary>
    private void Draw()
    {
        m_sprites.Clear();
        m_fullscreen.WinDraw(new BatchServices(m_batch));
    }

    [Fact]
    public void ItLiesAboveItsSiblingsAndDrawsNothingWhileTransparentWithoutNotices()
    {
        Update(40);
        Draw();

        Assert.Equal(Fullscreen.PRIORITY, m_fullscreen.Priority);
        Assert.Empty(m_sprites.Calls);
    }

    [Fact]
    public void AFadeToBlackCoversTheScreenAndEndsAfterThirtyUpdates()
    {
        m_fullscreen.FadeColor.Value = Color.Black;
        Draw();
        // Setting the value starts the fade at once: the fill is already drawn, still with alpha
        // 0, before the first update.
        Assert.Equal(new Color(0, 0, 0, 0), Assert.Single(m_sprites.Draws).Color);

        Update(15);
        Draw();
        RecordingSpriteBatch.DrawCall half = Assert.Single(m_sprites.Draws);
        Assert.Same(m_hub.UITexMgr!.Fill, half.Texture);
        Assert.Equal(Vector2.Zero, half.Position);
        // The fill texture is stretched from the top left corner, so its scale is the screen size
        // divided by the texture size.
        Assert.Equal(new Vector2(1280f / m_hub.UITexMgr.Fill.Width, 720f / m_hub.UITexMgr.Fill.Height), half.Scale);
        // Halfway through, 15 of 30 updates, alpha is about 255 / 2 = 127; the range leaves room
        // for rounding.
        Assert.InRange(half.Color.A, 120, 135);
        // 15 + 14 = 29 updates leave the fade one short of its end, and the single update after
        // that completes it.
        Update(14);
        Assert.False(m_fullscreen.FadeColor.IsCompleted);
        Update();
        Assert.True(m_fullscreen.FadeColor.IsCompleted);
        Draw();
        Assert.Equal(Color.Black, Assert.Single(m_sprites.Draws).Color);
    }

    [Fact]
    public void TheNoticesAreDrawnAboveTheFadeInAScopeOfTheirOwn()
    {
        m_fullscreen.FadeColor.Value = Color.Black;
        m_queue.OnAdminNotification(0, "Server restart soon");
        // Well past the 30 updates of the fade, so the first draw has the full black.
        Update(61);
        Draw();

        Assert.Equal(1, m_fullscreen.NotificationArea.Entries);
        Assert.Equal(Color.Black, m_sprites.Draws[0].Color);
        Assert.Equal(AdminNotificationArea.BOX_COLOR, m_sprites.Draws[1].Color);
        // The fade ends its own batch before the notices begin theirs.
        Assert.Equal(["Begin(Deferred,AlphaBlend)", "Draw", "End", "Begin(Deferred,AlphaBlend)"], m_sprites.Calls.Take(4));
    }

    [Fact]
    public void AnUpdateOfTheFadeAndTheAreaAllocatesNothing()
    {
        m_fullscreen.FadeColor.Value = Color.Black;
        m_queue.OnAdminNotification(0, string.Join('\n', Enumerable.Range(1, 25).Select(i => "Line " + i)));
        // One update before measuring, so that the first handling of the new notice is not
        // counted.
        Update();

        Allocations.AssertNoneInSteadyState(() => m_fullscreen.WinUpdate(m_tree), runsPerWindow: 10);
    }

    /// <summary>
    /// Offers the window nothing but the GUI batch. A draw that reached for the debug services
    /// would throw and fail the test.
    /// </summary>
    private sealed class BatchServices(GUIBatch batch) : IDrawServices
    {
        public IDebugServices DebugServices => throw new NotSupportedException();

        public GraphicsDevice? Device => null;

        public DrawContext? DrawContext => null;

        public GUIBatch? GUIBatch => batch;
    }
}
