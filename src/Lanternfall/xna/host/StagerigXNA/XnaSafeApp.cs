/*
 * Connects the host's frame callbacks to a Game that a subclass supplies. PostConstruct must run
 * first: it builds the sprite batch manager, the device on top of it and then the game, all of
 * which the callbacks use without null checks. FixedUpdate, Update and LateUpdate share one flag
 * that marks whether the current frame has already been reset, and LateUpdate draws and rearms it.
 * Dispose shuts the game down and releases what it used, after which the callbacks throw.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine;
using VK.Host;
using VK.StagerigAdapter.SBMeshPool;
using VK.Stagerig.SafeStart;

namespace VK.StagerigXNA;

/// <summary>
/// The app object of an XNA-style game. Every physics step runs one game update (the first of a frame
/// also resets the sprite batches and lets the device follow the screen); a frame without a step resets
/// the batches in its per-frame call; after the frame the game is drawn once, the camera's orthographic
/// size follows half the screen height, and an exit request of the game is handed to the start-up chain.
/// </summary>
public abstract class XnaSafeApp : SafeApp
{
    private readonly XnaResources m_resources;
    private readonly XnaContent m_content;
    /// <summary>
    /// Owned by this object once the constructor has accepted it: Dispose disposes it and sets it
    /// to null.
    /// </summary>
    private IEngineSystemContext? m_engineSystemContext;
    private SpriteBatchManager? m_sbManager;
    private Game? m_game;
    /// <summary>
    /// True from the end of one frame's LateUpdate until the first FixedUpdate or Update of the
    /// next; false means the batches are reset and a draw is due.
    /// </summary>
    private bool m_bIsFirstFixedUpdateThisFrame;
    /// <summary>
    /// Cached between frames and looked up again in LateUpdate when it is null or destroyed.
    /// </summary>
    private Camera? m_camera;
    private GraphicsDevice? m_graphicsDevice;
    private bool m_isDisposed;

    protected XnaSafeApp(SafeAppContext appContext, XnaResources resources, IEngineSystemContext? engineSystemContext)
    {
        if (!resources.IsValid)
        {
            throw new ArgumentException("resources is invalid");
        }

        // The parameter is nullable, yet null is rejected here, so PostConstruct can pass the
        // context to the game without a check.
        m_engineSystemContext = engineSystemContext ?? throw new ArgumentNullException(nameof(engineSystemContext));
        m_resources = resources;
        m_content = new XnaContent(resources.ParentSceneObject);
    }

    public XnaContent Content => m_content;

    /// <summary>
    /// Null until PostConstruct has created the game, and again after Dispose.
    /// </summary>
    public Game? Game => m_game;

    public GraphicsDevice? GraphicsDevice => m_graphicsDevice;

    public SpriteBatchManager? SpriteBatchManager => m_sbManager;

    public IEngineSystemContext? EngineSystemContext => m_engineSystemContext;

    protected HostRuntime Runtime => m_resources.ParentSceneObject.Runtime;

    public override void PostConstruct()
    {
        base.PostConstruct();
        m_camera = null;
        var services = new GameServiceContainer();
        services.AddService(typeof(IXnaContent), m_content);
        // Published before AllocXnaGame runs, because a game may ask for the content service while
        // it is being constructed.
        XnaStagerigLink.SetServices(services);
        Runtime.TargetFrameRate = 60;
        var materials = new BlendStateMaterials(
            m_resources.SpriteBatchMaterial,
            m_resources.SpriteBatchMaterialAdd,
            m_resources.SpriteBatchMaterialOpaque,
            m_resources.SpriteBatchMaterialOpaqueWhite);
        m_sbManager = new SpriteBatchManager(m_resources.ParentSceneObject, m_resources.SpriteBatchMesh, materials);
        m_bIsFirstFixedUpdateThisFrame = true;
        Dictionary<string, object>? config = TryGetXnaGameConfig();
        m_graphicsDevice = new GraphicsDevice(m_sbManager);
        // The entries go in before the game is created and initialised, so SYS_Init receives a
        // device that already holds them.
        if (config is not null)
        {
            foreach (KeyValuePair<string, object> entry in config)
            {
                m_graphicsDevice.GameStuff[entry.Key] = entry.Value;
            }
        }

        // A delegate-backed subclass can return null despite the signature, so the result is
        // checked here. The game is stored before SYS_Init, which lets Dispose shut it down even
        // if initialisation throws.
        m_game = AllocXnaGame(m_engineSystemContext!) ?? throw new ArgumentNullException("game");
        m_game.SYS_Init(m_graphicsDevice);
    }

    public override void FixedUpdate()
    {
        CheckDisposed();
        base.FixedUpdate();
        // In a frame with three physics steps, this block runs once and the game update below runs
        // three times.
        if (m_bIsFirstFixedUpdateThisFrame)
        {
            m_bIsFirstFixedUpdateThisFrame = false;
            m_sbManager!.FrameReset();
            m_graphicsDevice!.SYS_Update();
        }

        m_game!.SYS_Update();
    }

    public override void Update()
    {
        CheckDisposed();
        base.Update();
        // Still true only when no physics step ran this frame; clearing it also lets LateUpdate
        // draw such a frame.
        if (m_bIsFirstFixedUpdateThisFrame)
        {
            m_bIsFirstFixedUpdateThisFrame = false;
            m_sbManager!.FrameReset();
        }
    }

    public override void LateUpdate()
    {
        CheckDisposed();
        base.LateUpdate();
        // Draws only after a reset in this frame, so sprites do not pile up on those of the
        // previous one.
        if (!m_bIsFirstFixedUpdateThisFrame)
        {
            m_bIsFirstFixedUpdateThisFrame = true;
            m_game!.SYS_Draw();
        }

        if (m_camera is null || m_camera.IsDestroyed)
        {
            m_camera = Runtime.MainCamera;
        }

        if (m_camera is not null)
        {
            // Assigned every frame, so a resized screen or a newly found camera is picked up at
            // once; a height of 720 gives 360.
            m_camera.OrthographicSize = Runtime.Screen.Height / 2;
        }

        // The app's own flag is tested too, so a request that is already pending is not raised
        // again.
        if (m_game!.HasExitRequest && !HasExitRequest)
        {
            RequestExit();
        }
    }

    public override void OnPause(bool paused)
    {
        CheckDisposed();
        base.OnPause(paused);
        m_game!.SYS_OnApplicationPause(paused);
    }

    /// <summary>The app's game object.</summary>
    public abstract Game AllocXnaGame(IEngineSystemContext engineSystemContext);

    /// <summary>Objects copied into the device's <see cref="GraphicsDevice.GameStuff"/>; none by default.</summary>
    public virtual Dictionary<string, object>? TryGetXnaGameConfig() => null;

    protected override void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }

        // Set before the shutdown call, so later callbacks are refused even if SYS_Shutdown
        // throws.
        m_isDisposed = true;
        // The game shuts down while its sprite batches and engine context still exist. An
        // exception from it still reaches the caller, but only after the finally block has
        // released the rest.
        try
        {
            m_game?.SYS_Shutdown();
        }
        finally
        {
            m_game = null;
            m_sbManager?.Dispose();
            m_sbManager = null;
            m_engineSystemContext?.Dispose();
            m_engineSystemContext = null;
            XnaStagerigLink.SetServices(null);
        }
    }

    private void CheckDisposed()
    {
        if (m_isDisposed)
        {
            throw new ObjectDisposedException("XnaSafeApp");
        }
    }
}
