using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.SystemEx;
using VK.Engine.Core.Window;
using VK.Engine.Input;
using VK.Framework.Consumer;
using VK.NativeWindow;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace VK.UI;

/// <summary>
/// A window tree of its own for a toolkit scene that runs without the engine's loader (tests and benchmarks):
/// the scene's activity is its only stack. The tree is published through the global helper while it lives.
/// Without a device nothing is drawn.
/// </summary>
internal sealed class StandaloneTree : IGlobalWindowSystem, IDisposable
{
    /// <summary>The scene's root element in a plain test activity.</summary>
    public StandaloneTree(SceneServices services, UIElement root)
        : this(services, new ElementTestActivity(services, root))
    {
    }

    public StandaloneTree(SceneServices services, ElementTestActivity activity)
    {
        Services = services;
        var pool = new WindowEventPool();
        var contexts = new TreeContextManager();
        var shared = new SharedEventQueue(contexts);
        var notifications = new NotificationQueue(pool, shared, contexts);
        shared.HookSendMethod(EventSendMethod.InternalBroadcast, notifications);
        Tree = services.Device != null
            ? new TreeManager(pool, true, services, null, notifications, contexts, true)
            : new TreeManager(pool, true, services.Screen, null, null, notifications, contexts, true);
        GlobalHelperInternal.Set(this);
        Activity = activity;
        ((ISystemActivityStack)Tree).AddStack(activity);
    }

    public ElementTestActivity Activity { get; }

    public SceneServices Services { get; }

    public TreeManager Tree { get; }

    /// <summary>Nothing in a test scene routes events.</summary>
    public IEventQueue EventQueue => throw new NotSupportedException("A standalone test scene routes no events");

    public IWindowInfo WindowInfo => Tree;

    public IWindowMod WindowMod => Tree;

    /// <summary>One fixed update and the layout step.</summary>
    public void Update()
    {
        Tree.FixedUpdate();
        Tree.LateUpdate();
    }

    /// <summary>Follows the window's size, then draws the tree.</summary>
    public void Draw()
    {
        GraphicsDevice? device = Services.Device;
        if (device != null)
        {
            Viewport viewport = device.Viewport;
            Services.Screen.OnResolutionChanged(new ScreenResolution(viewport.Width, viewport.Height), VirtualScreen.BASE_DPI, default);
        }

        Tree.Draw();
    }

    public void Dispose()
    {
        Tree.Dispose();
        GlobalHelperInternal.Set(null);
    }

    /// <summary>What the tree and the controls read of the engine's bundle; the texture manager is the engine's when there is an atlas and content.</summary>
    internal sealed class SceneServices : IBaseServices
    {
        private readonly TextureManager? m_texMgr;

        public SceneServices(GraphicsDevice? device, VirtualScreen screen, TextureAtlasManager? engineAtlas, ContentManager? content)
        {
            Device = device;
            Screen = screen;
            EngineTextureAtlas = engineAtlas;
            ContentMgr = content;
            if (engineAtlas != null && content != null)
            {
                m_texMgr = new TextureManager(this);
            }
        }

        public IWindowEventPool WindowEventPool { get; } = new WindowEventPool();

        public ITextureManager? UITexMgr => m_texMgr;

        public ServiceProvider? ServiceProvider => null;

        public EngineConfig? EngineConfig => null;

        public DateTime LaunchTimestamp => default;

        public TextureAtlasManager? EngineTextureAtlas { get; }

        public System.IServiceProvider? Services => null;

        public GraphicsDevice? Device { get; }

        public ContentManager? ContentMgr { get; }

        public VirtualScreen Screen { get; }

        public RasterizerState DefaultRasterizerState { get; } = new RasterizerState { ScissorTestEnable = true };

        public IGamePadEx GamePad { get; } = new GamePadEx();

        public MouseState MouseState { get; set; }

        public IApplicationState AppState { get; } = new ApplicationState();
    }
}
