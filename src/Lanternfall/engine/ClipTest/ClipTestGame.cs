using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.SystemEx;
using VK.Graphics.Font;
using VK.NativeWindow;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.Engine.ClipTest;

/// <summary>
/// Runs <see cref="ClipTestActivity"/> on a window tree of its own, without the engine app around it: the
/// tree's fixed update in each game update, its layout and draw pass in each game draw, through the engine
/// services' device on a 640 x 360 virtual screen scaled to the window.
/// </summary>
public class ClipTestGame : Game
{
    private readonly NativeWindowSystem m_nativeWindowSystem;
    private EngineBaseServices? m_services;
    private TreeManager? m_tree;

    public ClipTestGame(NativeWindowSystem nativeWindowSystem)
    {
        m_nativeWindowSystem = nativeWindowSystem;
    }

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    protected override void LoadContent()
    {
        Viewport viewport = GraphicsDevice!.Viewport;
        var screen = new VirtualScreen(
            new ScreenResolution(viewport.Width, viewport.Height),
            new ScreenResolution(ClipTestActivity.VIRTUAL_WIDTH, ClipTestActivity.VIRTUAL_HEIGHT),
            VirtualScreen.BASE_DPI,
            bEnableSafeArea: false,
            bForceAspectRatio: false);
        var atlas = new TextureAtlasManager(new EngineTextureAtlas(), Content);
        var pool = new WindowEventPool();
        m_services = new EngineBaseServices(null, m_nativeWindowSystem, pool, new EngineConfig(default), atlas, Services!, GraphicsDevice, screen, new ApplicationState());
        var contexts = new TreeContextManager();
        var shared = new SharedEventQueue(contexts);
        var notifications = new NotificationQueue(pool, shared, contexts);
        shared.HookSendMethod(EventSendMethod.InternalBroadcast, notifications);
        m_tree = new TreeManager(pool, true, m_services, null, notifications, contexts, true);
        var font = new UIFont(new CoreFont_SimpleKerning(new TextureAtlasCharExtractor(atlas)), atlas.MainTexture);
        ((ISystemActivityStack)m_tree).AddStack(new ClipTestActivity(atlas.Load("Fill"), font));
    }

    protected override void UnloadContent()
    {
        m_tree?.Dispose();
        m_tree = null;
    }

    protected override void Update(GameTime gameTime) => m_tree?.FixedUpdate();

    protected override void Draw(GameTime gameTime)
    {
        if (m_tree is null)
        {
            return;
        }

        m_tree.LateUpdate();
        m_tree.Draw();
    }
}
