using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Clock;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Input;
using VK.Framework.Consumer;
using VK.NativeWindow;
using VK.Service.LegacyStorage;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.UI;

/// <summary>
/// The services every toolkit window is built with: the engine's references, copied once, plus the profile
/// storage, the UI texture manager and a random generator of its own. It owns only the generator. The mouse
/// state is read through to the engine on every access.
/// </summary>
public class WinBaseServices : IBaseServices, ICoreServices
{
    private readonly ServiceProvider? m_serviceProvider;
    private readonly MersenneTwister m_randomizer;
    private readonly ICoreServices m_coreServices;
    private readonly EngineConfig? m_engineConfig;
    private readonly GraphicsDevice? m_device;
    private readonly ContentManager? m_contentMgr;
    private readonly IStorageMgr? m_storageMgr;
    private readonly System.IServiceProvider? m_service;
    private readonly ITextureManager? m_texMgr;
    private readonly IGamePadEx m_gamepad;
    private readonly IApplicationState m_appState;
    private readonly VirtualScreen m_virtualScreen;
    private readonly RasterizerState m_defaultRasterizerState;

    /// <summary>
    /// The seed of every bundle's generator made from now on, in place of the clock: a scripted run sets it, so
    /// that decorative randomness repeats. None in normal play. Set once at start-up, before the first bundle.
    /// </summary>
    public static uint? EffectSeed { get; set; }

    /// <summary>Bundles made in the same clock tick (or under <see cref="EffectSeed"/>) draw the same random numbers.</summary>
    /// <exception cref="ArgumentNullException">No engine services.</exception>
    public WinBaseServices(IBaseServices baseServices, IStorageMgr? storageMgr, ITextureManager? texMgr)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        m_randomizer = new MersenneTwister();
        m_serviceProvider = baseServices.ServiceProvider;
        LaunchTimestamp = baseServices.LaunchTimestamp;
        m_coreServices = baseServices;
        WindowEventPool = baseServices.WindowEventPool;
        m_engineConfig = baseServices.EngineConfig;
        EngineTextureAtlas = baseServices.EngineTextureAtlas;
        m_device = baseServices.Device;
        m_contentMgr = baseServices.ContentMgr;
        m_storageMgr = storageMgr;
        m_service = baseServices.Services;
        m_texMgr = texMgr;
        m_virtualScreen = baseServices.Screen;
        m_gamepad = baseServices.GamePad;
        m_appState = baseServices.AppState;
        m_defaultRasterizerState = baseServices.DefaultRasterizerState;
        m_randomizer.Seed(EffectSeed ?? unchecked((uint)ControlledDateTime.UtcNow.Ticks));
    }

    public IWindowEventPool WindowEventPool { get; private set; }

    public ITextureManager? UITexMgr => m_texMgr;

    public ServiceProvider? ServiceProvider => m_serviceProvider;

    public EngineConfig? EngineConfig => m_engineConfig;

    public DateTime LaunchTimestamp { get; private set; }

    public TextureAtlasManager? EngineTextureAtlas { get; private set; }

    public System.IServiceProvider? Services => m_service;

    public GraphicsDevice? Device => m_device;

    public ContentManager? ContentMgr => m_contentMgr;

    public VirtualScreen Screen => m_virtualScreen;

    public RasterizerState DefaultRasterizerState => m_defaultRasterizerState;

    public IGamePadEx GamePad => m_gamepad;

    /// <summary>The engine's current state, not a copy taken at construction.</summary>
    public MouseState MouseState => m_coreServices.MouseState;

    public IApplicationState AppState => m_appState;

    public IStorageMgr? StorageMgr => m_storageMgr;

    public MersenneTwister Randomizer => m_randomizer;

    /// <summary>Per-frame work of derived bundles, at the start of the root activity's update.</summary>
    public virtual void PreUpdate()
    {
    }

    /// <summary>Per-frame work of derived bundles, at the end of the root activity's update.</summary>
    public virtual void Update()
    {
    }
}
