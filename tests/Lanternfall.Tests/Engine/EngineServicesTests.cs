/*
 * Runs the engine services against a sprite host's graphics device and a fake window backend,
 * without a real window. Services() builds the full set for most tests, which then look at the
 * default textures, at a refresh with a window of size zero and at drawing a whole window tree.
 * The tree tests wire an event pool, tree contexts, a shared queue and a notification queue
 * together before they create the TreeManager, then drive it with FixedUpdate followed by Draw.
 * Host and backend are fields, so a test can change the window size or read device state after the
 * services are built.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.Xna.Host;
using Lanternfall.Tests.Xna.Screen;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.MathEx;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Window;
using VK.Host;
using VK.NativeWindow;
using VK.StagerigXNA;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.Engine;

/// <summary>The engine services over a headless host; the refresh flushes the process-wide exception log.</summary>
public sealed class EngineServicesTests : IDisposable
{
    private readonly SpriteHost m_host = new(640, 360);
    /// <summary>
    /// Starts at the same 640 x 360 that Services() gives the virtual screen, so the first refresh
    /// finds no change of size. Tests simulate a resize by assigning Size.
    /// </summary>
    private readonly FakeWindowBackend m_backend = new() { Size = new Point2(640, 360), Dpi = new Float2(96, 96) };

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Answers every texture path with the host's one texture, so content loading works without
    /// asset files. Audio requests throw, which would expose a test that reaches for sound.
    /// </summary>
    private sealed class AnyContent(SpriteHost host) : IXnaContent
    {
        public Texture GetTexture(string strPath) => host.TexA.SYS_NativeTex!;

        public AudioClip GetAudioClip(string strPath) => throw new NotSupportedException();

        public AudioSource CreateAudioSource() => throw new NotSupportedException();
    }

    private EngineBaseServices Services()
    {
        var services = new GameServiceContainer();
        // Registered under the interface type, and before the ContentManager is built over the
        // same container.
        services.AddService(typeof(IXnaContent), new AnyContent(m_host));
        var atlas = new TextureAtlasManager(new EngineTextureAtlas(), new ContentManager(services));
        // The actual resolution comes first and the virtual one second. The virtual 320 x 180 is
        // half the actual size, so window coordinates are doubled on their way to the device.
        var screen = new VirtualScreen(new ScreenResolution(640, 360), new ScreenResolution(320, 180), 96, false, false);
        return new EngineBaseServices(null, new NativeWindowSystem(default, m_backend), new WindowEventPool(), new EngineConfig(default), atlas, services, m_host.Device, screen, new ApplicationState());
    }

    [Fact]
    public void The_texture_manager_hands_out_the_engine_defaults()
    {
        ITextureManager textures = Services().UITexMgr!;
        var manager = (TextureManager)textures;

        // An enum value without a texture gives null instead of an exception.
        Assert.Null(textures.ControllerButton((ButtonTexture)6));
        Assert.Same(textures.ButtonOK, textures.ControllerButton(ButtonTexture.A));
        Assert.Same(textures.ButtonBack, textures.ControllerButton(ButtonTexture.B));
        Assert.Same(textures.Font, textures.FontSmall);
        Assert.Same(textures.Font, textures.FontBig);
        Assert.Equal(new Point(38, 38), textures.ProgressBarBorder);
        // The path uses backslashes while the atlas table spells the entry UI/Menu/Ball, yet the
        // very same texture object has to come back.
        Assert.Same(textures.SmallBall, manager.LoadIt("UI\\Menu\\Ball"));
        Assert.Equal(new Thickness(12, 12, 12, 12), textures.AtlasWinBackground.Padding);
        Assert.Equal(15, textures.AtlasWinBackground.TextureRects[0].Width);
        Assert.Equal(15, textures.AtlasWinBackground.TextureRects[0].Height);

        // ButtonOK and the controller's A button start as one object. Replacing ButtonOK must
        // leave the A button on the old texture, hence the reference kept here.
        AtlasTexture ok = textures.ButtonOK;
        manager.SetButtonOK(textures.MenuArrow);
        Assert.Same(ok, textures.ControllerButton(ButtonTexture.A));
        manager.Dispose();
        Assert.True(manager.IsDisposed);
        // The texture properties stay readable after disposal and still show the replacement.
        Assert.Same(textures.MenuArrow, textures.ButtonOK);
    }

    [Fact]
    public void A_minimised_window_skips_the_refresh_instead_of_failing()
    {
        EngineBaseServices services = Services();
        // A refresh at normal size comes first, so that the zero size below arrives as a change on
        // services already in use.
        services.PreUpdate();
        m_backend.Size = new Point2(0, 0);

        services.PreUpdate();
        Assert.True(services.IsMinimized);
        // The screen keeps its last real resolution while minimised; taking over 0 x 0 would lose
        // it.
        Assert.Equal(new ScreenResolution(640, 360), services.Screen.ActualResolution);
        m_backend.Size = new Point2(640, 360);
        services.PreUpdate();
        Assert.False(services.IsMinimized);
        // This overload is given neither atlas nor device, so there is no texture manager to hand
        // out.
        Assert.Null(new EngineBaseServices(null, new NativeWindowSystem(default, m_backend), new WindowEventPool(), false, new ApplicationState()).UITexMgr);
        // The part in parentheses is appended by ArgumentNullException itself, from the parameter
        // name.
        Assert.Equal("nativeWindowSystem can not be null (Parameter 'nativeWindowSystem')", Assert.Throws<ArgumentNullException>(() => new EngineCoreServices(null, null!, false, new ApplicationState())).Message);
    }

    [Fact]
    public void Draw_services_without_a_device_have_no_batches()
    {
        var services = new DrawServices(null, new VirtualScreen(true), null!, new DrawContextEx(), null);

        Assert.Null(services.GUIBatch);
        Assert.Null(services.SpriteBatch);
    }

    [Fact]
    public void The_tree_over_the_engine_services_draws_through_the_device_and_puts_its_state_back()
    {
        EngineBaseServices services = Services();
        var pool = new WindowEventPool();
        var contexts = new TreeContextManager();
        var shared = new SharedEventQueue(contexts);
        var notifications = new NotificationQueue(pool, shared, contexts);
        // Whatever is sent as an internal broadcast through the shared queue now ends up in the
        // notification queue.
        shared.HookSendMethod(EventSendMethod.InternalBroadcast, notifications);
        var tree = new TreeManager(pool, true, services, null, notifications, contexts, true);
        // This window sets the clip area and holds the inner window as its child, so the child is
        // drawn while the clip is in force.
        var clip = new TestWindow("clip") { ContentRect = new Rect(10, 10, 50, 40), ClippedContentRect = new Rect(10, 10, 50, 40), ClipToWindow = true };
        Rectangle seen = default;
        // The scissor rectangle is read inside the draw callback because it is put back before
        // Draw returns, and reading it afterwards would show only the full screen.
        var inner = new DrawingWindow(new RecordingDrawDevice(1, 1), "inner", new Rect(0, 0, 10, 10)) { OnDraw = () => seen = services.Device!.ScissorRectangle };
        ((VK.Engine.Core.SystemEx.ISystemWindowManager)tree).AddChild(clip);
        ((VK.Engine.Core.SystemEx.ISystemWindowManager)tree).AddChild(clip, inner);
        // A fresh object lets Assert.Same prove that this very state is put back, not merely one
        // with equal settings.
        var before = new RasterizerState();
        m_host.Device.RasterizerState = before;
        tree.FixedUpdate();
        tree.Draw();

        // With the scale of 2 the clip at (10, 10) sized 50 x 40 becomes (20, 20) sized 100 x 80
        // on the device.
        Assert.Equal(new Rectangle(20, 20, 100, 80), seen);
        Assert.Equal(new Rectangle(0, 0, 640, 360), m_host.Device.ScissorRectangle);
        Assert.Same(before, m_host.Device.RasterizerState);
    }

    [Fact]
    public void A_ready_made_effect_on_the_engine_services_device_is_logged_once_removed_and_its_window_draws_on()
    {
        // Created ahead of the services so that it is in place for anything logged from then on.
        using var log = new RecordingLogSink();
        EngineBaseServices services = Services();
        var pool = new WindowEventPool();
        var contexts = new TreeContextManager();
        var shared = new SharedEventQueue(contexts);
        var notifications = new NotificationQueue(pool, shared, contexts);
        shared.HookSendMethod(EventSendMethod.InternalBroadcast, notifications);
        var tree = new TreeManager(pool, true, services, null, notifications, contexts, true);
        // Read before the effect exists, so the comparison at the end shows that the effect left
        // no batch registered.
        int batches = m_host.Manager.RegisteredBatchCount;
        var effect = new VK.Engine.Core.Window.Effects.WindowEffectScale(services, true);
        var window = new DrawingWindow(new RecordingDrawDevice(1, 1), "window", new Rect(10, 10, 50, 40));
        TreeHarness.Once(window, s => s.WindowManager.SetEffect(null!, effect));
        ((VK.Engine.Core.SystemEx.ISystemWindowManager)tree).AddChild(window);

        // Several rounds are needed: three draws show that the window survives the failing effect,
        // and a single log entry shows that the effect is not tried again in later rounds.
        for (int i = 0; i < 3; i++)
        {
            tree.FixedUpdate();
            tree.Draw();
        }

        Assert.Equal(3, window.Draws.Count);
        Assert.True(effect.IsDisposed);
        Assert.Equal(batches, m_host.Manager.RegisteredBatchCount);
        // The filter counts only the entry for this window; other logged exceptions would not fail
        // the assertion.
        Assert.Single(log.Exceptions, e => e.Exception is NotSupportedException && e.Comment == "AssociatedNode: window");
    }
}
