using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Extensions.Logging;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Base.MathEx;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using VK.Engine.Core;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Framework.Consumer;
using VK.Graphics.Font;
using VK.Host;
using VK.NativeWindow;
using VK.Platform;
using VK.Service.LegacyStorage;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc;

namespace VK.Engine;

/// <summary>
/// The work behind the engine app: it chooses the screen resolution, loads the engine's textures and font,
/// builds the engine services and the window system, carries the host's pointer, back key and typed keys into
/// the tree, runs the tree once per game update and draws it once per game draw with the engine's overlays.
/// On the first update after the first draw it allocates the game activity; once that activity is disposed
/// <see cref="Update"/> returns false. While the window is minimised update and draw do nothing.
/// </summary>
public sealed partial class EngineLoader : IEngine, IDisposable
{
    public const int ICON_FADE_STEPS = 20;

    private static readonly string g_strDebug = "Debug";
    private static readonly string g_strDevMode = "D";
    private static readonly string g_strLoading = "Loading...";
    private static readonly EngineLogger g_logger = new(typeof(EngineLoader));

    private readonly ServiceProvider? m_serviceProvider;
    private readonly NativeWindowSystem m_nativeWindowSystem;
    private readonly ApplicationState m_applicationState;
    private readonly IExternalEngine m_extEngine;
    private readonly IEngineActivityFactory m_gameFactory;
    private IStorageMgr? m_storageMgr;
    private readonly EngineConsole m_console;
    private readonly Rectangle[] m_rects1;
    private readonly Rect[] m_rects4;
    private AtlasTexture? m_texLoad;
    private AtlasTexture? m_texSave;
    private AtlasTexture? m_texIndicators;
    private AtlasTexture? m_texFill;
    private Texture2D? m_texOverlay;
    private UIFont? m_coreFont;
    private IEngineActivity? m_game;
    private EngineBaseServices? m_baseServices;
    private bool m_bIsDisposed;
    private TransitionValue m_ioLoadColor;
    private TransitionValue m_ioSaveColor;
    private WindowSystem? m_windowSystem;
    private readonly EngineConfig m_config;
    private uint m_loadId;
    private uint m_saveId;
    private readonly VirtualScreen m_virtualScreen;
    private bool m_bEngineResetElapsedTimeRequested;
    private GameTime? m_engineGameTime;
    private readonly FPSCounter m_engineFPS;
    private readonly ValueString m_engineWindows;
    private readonly ForcedProfileSave m_forcedSave;
    private MouseState m_lastMouseState;
    private bool m_bOneDrawRecieved;
    private int m_launchStep;
    private readonly DateTime m_launchTime;
    private DateTime m_launchToFirstDrawTime;
    private DateTime m_launchToGameAllocTime;
    private bool m_wasBackPressed;
    private HostInput? m_hostInput;
    private HostRuntime? m_hostRuntime;
    private readonly bool[] m_keysHeld = new bool[KEY_MAP.Length];
    private readonly IDisposable m_scriptRegistration;

    /// <exception cref="NotSupportedException">The resolution follows the display, whose size cannot be read.</exception>
    public EngineLoader(
        IEngineSystemContext engineSystemContext,
        ServiceProvider? serviceProvider,
        NativeWindowSystem nativeWindowSystem,
        IExternalEngine extEngine,
        PreferredSettings preferredSettings,
        IEngineActivityFactory gameFactory)
    {
        m_applicationState = new ApplicationState();
        m_console = new EngineConsole();
        m_rects1 = new Rectangle[1];
        m_rects4 = new Rect[4];
        m_ioLoadColor = new TransitionValue(ICON_FADE_STEPS);
        m_ioSaveColor = new TransitionValue(ICON_FADE_STEPS);
        m_engineFPS = new FPSCounter();
        m_engineWindows = new ValueString(" W");
        ArgumentNullException.ThrowIfNull(engineSystemContext);
        m_forcedSave = new ForcedProfileSave(engineSystemContext);
        m_serviceProvider = serviceProvider;
        m_nativeWindowSystem = nativeWindowSystem ?? throw new ArgumentNullException(nameof(nativeWindowSystem));
        m_launchTime = ControlledDateTime.UtcNow;
        m_gameFactory = gameFactory ?? throw new ArgumentNullException(nameof(gameFactory));
        m_config = gameFactory.Config ?? throw new ArgumentNullException(nameof(gameFactory), "The game factory has no configuration");
        Config.SYS_Init(m_config);
        m_extEngine = extEngine ?? throw new ArgumentNullException(nameof(extEngine));

        ScreenResolution forced = m_config.DebugForcedResolution;
        if (forced.IsAuto && nativeWindowSystem.UseNativeWindowResolution)
        {
            Point2 size = default;
            if (!nativeWindowSystem.TryGetDisplaySize(ref size, 0))
            {
                throw new NotSupportedException("TryGetDisplaySize failed");
            }

            forced = new ScreenResolution(size.X, size.Y);
        }

        m_virtualScreen = SetResolution(nativeWindowSystem, preferredSettings, m_config.ScreenResolutionRequest, forced);
        m_scriptRegistration = VK.Host.Script.TestInputRegistry.Shared.Add(new ScriptSource(this));
    }

    public GameTime? GameTime => m_engineGameTime;

    public float CurrentFPS => m_engineFPS.FPS;

    public int LaunchStep => m_launchStep;

    public IEngineActivity? Game => m_game;

    public EngineBaseServices? BaseServices => m_baseServices;

    public WindowSystem? WindowSystem => m_windowSystem;

    public VirtualScreen VirtualScreen => m_virtualScreen;

    public IApplicationState ApplicationState => m_applicationState;

    public EngineConsole Console => m_console;

    public bool IsDisposed => m_bIsDisposed;

    /// <summary>The host's count of frames run so far, this one included, for the launch log.</summary>
    private long HostFrame => m_hostRuntime?.FrameCount ?? 0;

    /// <summary>UTC times of construction, the first draw and the game's allocation (the latter two unset until then).</summary>
    public (DateTime Launch, DateTime FirstDraw, DateTime GameAlloc) LaunchTimes => (m_launchTime, m_launchToFirstDrawTime, m_launchToGameAllocTime);

    /// <summary>The virtual resolution is the request's first; the actual one is the forced one, or the virtual one when that is automatic.</summary>
    public static void FindResolution(ResolutionRequest request, ScreenResolution forced, out ScreenResolution virtualResolution, out ScreenResolution actualResolution)
    {
        ArgumentNullException.ThrowIfNull(request);
        virtualResolution = request.List[0];
        actualResolution = forced.IsAuto ? virtualResolution : forced;
    }

    /// <summary>Writes the actual size into the back-buffer preferences and builds the virtual screen at the window's DPI (96 when unknown).</summary>
    public static VirtualScreen SetResolution(NativeWindowSystem nativeWindowSystem, PreferredSettings settings, ResolutionRequest request, ScreenResolution forced)
    {
        ArgumentNullException.ThrowIfNull(settings);
        FindResolution(request, forced, out ScreenResolution virtualResolution, out ScreenResolution actualResolution);
        settings.BackBufferWidth = actualResolution.Width;
        settings.BackBufferHeight = actualResolution.Height;
        Float2 dpi = default;
        if (!nativeWindowSystem.TryGetWindowDPI(ref dpi))
        {
            dpi = new Float2(96f, 96f);
        }

        return new VirtualScreen(actualResolution, virtualResolution, (int)dpi.X, request.SafeAreaEnabled, request.ForceAspectRatio);
    }

    /// <exception cref="KeyNotFoundException">An engine atlas entry is missing.</exception>
    public void LoadContent(System.IServiceProvider provider, GraphicsDevice device, ContentManager contentMgr)
    {
        ArgumentNullException.ThrowIfNull(device);
        var atlas = new TextureAtlasManager(new EngineTextureAtlas(), contentMgr);
        m_texLoad = LoadIt(atlas, "CoreTextures/Load");
        m_texSave = LoadIt(atlas, "CoreTextures/Save");
        m_texIndicators = LoadIt(atlas, "CoreTextures/Indicators");
        m_texFill = LoadIt(atlas, "Fill");
        m_coreFont = new UIFont(new CoreFont_SimpleKerning(new TextureAtlasCharExtractor(atlas)), atlas.MainTexture);
        var eventPool = new WindowEventPool();
        m_baseServices = new EngineBaseServices(m_serviceProvider, m_nativeWindowSystem, eventPool, m_config, atlas, provider, device, m_virtualScreen, m_applicationState);
        m_console.Setup(device, m_baseServices.GUIBatch!, m_coreFont, m_texFill);
        m_windowSystem = new WindowSystem(eventPool, !m_config.DebugEnabled, m_baseServices, this, m_baseServices.GetGamePad(), m_config.IsWindowManagerClipOptimizationEnabled);
        m_hostRuntime = device.SYS_SpriteBatchManager.SYS_Runtime;
        m_hostInput = m_hostRuntime.Input;
        m_baseServices.PreUpdate();
        m_lastMouseState = m_baseServices.MouseState;
        m_wasBackPressed = m_hostInput.BackKey;
        LoadOverlay(contentMgr);
    }

    /// <summary>Looks an entry up with '\' turned into '/'.</summary>
    /// <exception cref="KeyNotFoundException">No such entry.</exception>
    public static AtlasTexture LoadIt(TextureAtlasManager atlas, string name) => atlas.Load(name.Replace('\\', '/'));

    /// <summary>Once per game update; false once the game activity has been disposed.</summary>
    public bool Update(GameTime gameTime)
    {
        EngineBaseServices? services = m_baseServices;
        WindowSystem? windowSystem = m_windowSystem;
        if (services is null || windowSystem is null)
        {
            return true;
        }

        services.PreUpdate();
        if (services.IsMinimized)
        {
            return true;
        }

        if (m_bOneDrawRecieved && m_game is null)
        {
            m_storageMgr = m_serviceProvider?.TryGet<IStorageMgr>();
            if (m_storageMgr is not null)
            {
                m_loadId = m_storageMgr.GetChangeId(StorageState.Loading);
                m_saveId = m_storageMgr.GetChangeId(StorageState.Saving);
            }

            m_game = AllocateGame();
            m_lastMouseState = services.MouseState;
            m_launchStep++;
            m_launchToGameAllocTime = ControlledDateTime.UtcNow;
            g_logger.Logger.LogInformation("Game activity allocated in frame {Frame}, {Milliseconds} ms after launch", HostFrame, (int)(m_launchToGameAllocTime - m_launchTime).TotalMilliseconds);
        }

        SendInput(windowSystem, services);
        m_engineGameTime = gameTime;
        m_bEngineResetElapsedTimeRequested = false;
        services.Update();
        if (m_game is not null)
        {
            m_game.ResetElapsedTime = false;
            m_game.GameTime = gameTime;
        }

        windowSystem.FixedUpdate(gameTime);

        if ((m_game?.ResetElapsedTime ?? false) || m_bEngineResetElapsedTimeRequested)
        {
            m_extEngine.ResetElapsedTime();
        }

        bool result = !(m_game is IWindow window && window.WinFlags.IsDisposed);
        if (result && m_config.FastPlayEnabled == m_extEngine.IsFixedTimeStep)
        {
            m_extEngine.IsFixedTimeStep = !m_config.FastPlayEnabled;
        }

        UpdateIcons();
        m_console.Update();
        m_engineWindows.SetValue(windowSystem.SystemWindowManager.Count);
        m_engineGameTime = null;
        return result;
    }

    /// <summary>The layout pass, for callers that lay out apart from the draw.</summary>
    public void LateUpdate(GameTime gameTime)
    {
        if (m_baseServices is { IsMinimized: false })
        {
            m_windowSystem?.LateUpdate(gameTime);
        }
    }

    public void UnloadContent()
    {
    }

    /// <summary>Asks the factory for the game activity, adds it as a new activity stack and lets the tree insert it at once.</summary>
    /// <exception cref="InvalidOperationException">The activity is not a window, or content has not been loaded.</exception>
    public IEngineActivity AllocateGame()
    {
        try
        {
            WindowSystem windowSystem = m_windowSystem ?? throw new InvalidOperationException("Content has not been loaded");
            IEngineActivity game = m_gameFactory.Alloc(m_baseServices!, m_storageMgr);
            if (game is not IActivity activity || game is not IWindow)
            {
                throw new InvalidOperationException("The game activity is not an activity window");
            }

            windowSystem.SystemActivityStack.AddStack(activity);
            windowSystem.FixedUpdate(new GameTime());
            m_extEngine.ResetElapsedTime();
            return game;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            throw;
        }
    }

    public void ResetElapsedTime() => m_bEngineResetElapsedTimeRequested = true;

    public void OnDeactivated() => ForceSaveProfiles();

    public void OnExiting() => ForceSaveProfiles();

    /// <summary>
    /// Saves the profile and waits for it, at most <see cref="ForcedProfileSave.TIMEOUT"/>. Done once until the app
    /// is resumed, so a deactivation followed by the exit saves once, and a resume followed by the exit saves
    /// again what changed in between.
    /// </summary>
    public void ForceSaveProfiles() => m_forcedSave.Run(m_storageMgr);

    /// <summary>Tells the pause listeners; a resume also allows the next forced save.</summary>
    public void SYS_OnApplicationPause(bool paused)
    {
        try
        {
            if (!paused)
            {
                m_forcedSave.Rearm();
            }

            m_applicationState.SetApplicationPauseState(paused);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    /// <summary>Listeners hear a pause, then every window closes and the window system goes.</summary>
    public void Dispose()
    {
        if (m_bIsDisposed)
        {
            return;
        }

        m_bIsDisposed = true;
        m_scriptRegistration.Dispose();
        try
        {
            m_applicationState.SetApplicationPauseState(true);
            m_windowSystem?.Dispose();
        }
        finally
        {
            m_windowSystem = null;
            m_storageMgr = null;
        }
    }

    private void LoadOverlay(ContentManager contentMgr)
    {
        if (!NativeDisplaySimulation.Overlay)
        {
            return;
        }

        try
        {
            m_texOverlay = contentMgr.Load<Texture2D>(OverlayName(NativeDisplaySimulation.Width));
        }
        catch (Exception)
        {
            // A device frame is decoration for screenshots; without it the app runs as it is.
            m_texOverlay = null;
        }
    }

    /// <summary>The device frame drawn over a simulated display of that width.</summary>
    public static string OverlayName(int simulatedWidth) => simulatedWidth <= 2436 ? "Textures/iPhoneXOverlay" : "Textures/iPhoneXSMaxOverlay";

    /// <summary>
    /// Names for input scripts: <c>engine.drawn</c> holds once the engine has drawn its first frame,
    /// <c>engine.game-allocated</c> once it has allocated the game's root activity.
    /// </summary>
    private sealed class ScriptSource : VK.Host.Script.ITestInputSource
    {
        public const string DRAWN = "engine.drawn";
        public const string GAME_ALLOCATED = "engine.game-allocated";

        private readonly EngineLoader m_loader;

        public ScriptSource(EngineLoader loader) => m_loader = loader;

        public bool TryGetState(string name, out bool bHolds)
        {
            switch (name)
            {
                case DRAWN:
                    bHolds = m_loader.m_bOneDrawRecieved;
                    return true;
                case GAME_ALLOCATED:
                    bHolds = m_loader.m_game is not null;
                    return true;
                default:
                    bHolds = false;
                    return false;
            }
        }

        public bool TryGetTarget(string name, out System.Numerics.Vector2 windowPixel)
        {
            windowPixel = default;
            return false;
        }
    }
}
