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
/// A window tree of its own for a toolkit test scene that runs without the engine's loader: one activity
/// over a dark ground holds the scene's root element on a virtual screen scaled to the window. The tree is
/// published through the global helper while it lives. Without a device nothing is drawn, which suits tests.
/// </summary>
internal sealed class StandaloneTree : IGlobalWindowSystem, IDisposable
{
    private readonly SceneActivity m_activity;

    public StandaloneTree(GraphicsDevice? device, VirtualScreen screen, TextureAtlasManager? engineAtlas, ContentManager? content, UIElement root)
        : this(new SceneServices(device, screen, engineAtlas, content), root)
    {
    }

    public StandaloneTree(SceneServices services, UIElement root)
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
        m_activity = new SceneActivity(root, services.Screen, services.EngineTextureAtlas?.TryLoad("Fill"));
        ((ISystemActivityStack)Tree).AddStack(m_activity);
    }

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

    /// <summary>The scene's only activity: the ground over the screen and the root element as its layout root.</summary>
    private sealed class SceneActivity : CoreWindow, IActivity, ICapabilityFirewall
    {
        private readonly UIElement m_root;
        private readonly VirtualScreen m_screen;
        private readonly AtlasTexture? m_fill;

        public SceneActivity(UIElement root, VirtualScreen screen, AtlasTexture? fill)
        {
            m_root = root;
            m_screen = screen;
            m_fill = fill;
            IsTransparent = false;
            EnableDraw();
        }

        public Type? WinPromisedResultType => null;

        public void WinFirewall()
        {
        }

        protected override void Init(IWindowServices services) => services.WindowManager.AddChild(m_root);

        protected override void Update(IWindowServices services)
        {
            var rect = new Rect(0f, 0f, m_screen.Width, m_screen.Height);
            ContentRect = rect;
            ClippedContentRect = rect;
        }

        protected override void Draw(IDrawServices services)
        {
            GUIBatch? batch = services.GUIBatch;
            if (batch == null || m_fill == null)
            {
                return;
            }

            using var scope = new GUIBatch.Scope(batch);
            batch.Draw(m_fill, new Rect(0f, 0f, m_screen.Width, m_screen.Height), new Rectangle(m_fill.Width / 2, m_fill.Height / 2, 1, 1), new Color(18, 20, 26, 255));
        }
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
