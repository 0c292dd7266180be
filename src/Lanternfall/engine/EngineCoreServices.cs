using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Input;
using VK.Framework.Consumer;
using VK.NativeWindow;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.Engine;

/// <summary>
/// The core of the engine's service bundle, made by the loader when content is loaded. <see cref="PreUpdate"/>
/// refreshes screen and input once per update; while the window is minimised it keeps them as they were and
/// <see cref="IsMinimized"/> tells the loader to skip update and draw.
/// </summary>
public class EngineCoreServices : ICoreServices
{
    private readonly ServiceProvider? m_serviceProvider;
    private readonly EngineConfig? m_engineConfig;
    private readonly GraphicsDevice? m_device;
    private readonly ContentManager? m_contentMgr;
    private readonly System.IServiceProvider? m_services;
    private readonly SpriteBatch? m_spriteBatch;
    private readonly GUIBatch? m_guiBatch;
    private readonly VirtualScreen m_virtualScreen;
    private readonly RasterizerState m_defaultRasterizerState;
    private readonly GamePadEx m_gamepad;
    private readonly ScreenInputRefresh m_refresh;

    /// <exception cref="ArgumentNullException">No native window system.</exception>
    public EngineCoreServices(
        ServiceProvider? serviceProvider,
        NativeWindowSystem nativeWindowSystem,
        EngineConfig engineConfig,
        TextureAtlasManager engineTextureAtlas,
        System.IServiceProvider services,
        GraphicsDevice device,
        VirtualScreen virtualScreen,
        IApplicationState appState)
    {
        m_gamepad = new GamePadEx();
        m_serviceProvider = serviceProvider;
        _ = nativeWindowSystem ?? throw new ArgumentNullException(nameof(nativeWindowSystem), "nativeWindowSystem can not be null");
        m_engineConfig = engineConfig;
        EngineTextureAtlas = engineTextureAtlas;
        m_device = device;
        m_services = services;
        m_contentMgr = new ContentManager(services, "Content");
        m_spriteBatch = new SpriteBatch(device);
        m_defaultRasterizerState = new RasterizerState { ScissorTestEnable = true };
        m_virtualScreen = virtualScreen;
        AppState = appState;
        m_guiBatch = new GUIBatch(m_spriteBatch, virtualScreen, m_defaultRasterizerState, new DrawContextEx());
        m_refresh = new ScreenInputRefresh(nativeWindowSystem, virtualScreen);
    }

    /// <summary>Services without a device, content or configuration, over the unit-test virtual screen.</summary>
    /// <exception cref="ArgumentNullException">No native window system.</exception>
    public EngineCoreServices(ServiceProvider? serviceProvider, NativeWindowSystem nativeWindowSystem, bool bIsWideScreen, IApplicationState appState)
    {
        _ = bIsWideScreen;
        m_gamepad = new GamePadEx();
        m_serviceProvider = serviceProvider;
        _ = nativeWindowSystem ?? throw new ArgumentNullException(nameof(nativeWindowSystem), "nativeWindowSystem can not be null");
        m_virtualScreen = new VirtualScreen(true);
        m_defaultRasterizerState = new RasterizerState { ScissorTestEnable = true };
        AppState = appState;
        m_refresh = new ScreenInputRefresh(nativeWindowSystem, m_virtualScreen);
    }

    public virtual ServiceProvider? ServiceProvider => m_serviceProvider;

    public virtual EngineConfig? EngineConfig => m_engineConfig;

    public virtual DateTime LaunchTimestamp { get; set; }

    public virtual TextureAtlasManager? EngineTextureAtlas { get; set; }

    public virtual System.IServiceProvider? Services => m_services;

    public virtual GraphicsDevice? Device => m_device;

    public virtual ContentManager? ContentMgr => m_contentMgr;

    public virtual VirtualScreen Screen => m_virtualScreen;

    public virtual RasterizerState DefaultRasterizerState => m_defaultRasterizerState;

    public virtual IGamePadEx GamePad => m_gamepad;

    public virtual MouseState MouseState { get; set; }

    public virtual IApplicationState AppState { get; set; }

    public SpriteBatch? SpriteBatch => m_spriteBatch;

    public GUIBatch? GUIBatch => m_guiBatch;

    /// <summary>True while the window is smaller than 1 x 1; the loader then skips update and draw.</summary>
    public bool IsMinimized => m_refresh.IsMinimized;

    public GamePadEx GetGamePad() => m_gamepad;

    public void HookOnButtonChange(GamePadEx.DOnButton onButton) => _ = onButton;

    /// <summary>Once per engine update, first thing.</summary>
    /// <exception cref="NotSupportedException">The window size cannot be read.</exception>
    public virtual void PreUpdate()
    {
        if (m_refresh.Refresh(m_engineConfig))
        {
            MouseState = m_refresh.MouseState;
        }

        LaunchTimestamp = m_refresh.LaunchTimestamp;
    }

    public virtual void Update()
    {
    }
}
