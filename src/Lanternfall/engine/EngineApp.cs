/*
 * Passes a launcher's load, update, draw and shutdown calls on to one EngineLoader. The
 * constructor takes starting settings from the graphics manager, lets the loader and then a
 * virtual hook adjust them, and writes the result back. The loader field decides what the rest
 * does: once unloading has cleared it, drawing and notifications do nothing and an update asks the
 * launcher to exit.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.NativeWindow;

namespace VK.Engine;

/// <summary>
/// The engine application behind the XNA-style game object: a thin front over <see cref="EngineLoader"/>
/// that pumps the main service host before each update and asks the game to exit once the loader is done.
/// </summary>
public class EngineApp
{
    private readonly IEngineSystemContext m_engineSystemContext;
    private readonly GraphicsDeviceManager m_graphics;
    private EngineLoader? m_engineLoader;
    /// <summary>
    /// One object shared with the loader and the hook, which change it in place; that is how their
    /// choices get back to the constructor.
    /// </summary>
    private readonly PreferredSettings m_preferredSettings;
    private readonly ILauncher m_launcher;
    private readonly IExternalEngine m_extEngine;

    /// <exception cref="NotSupportedException">The resolution follows the display, whose size cannot be read.</exception>
    public EngineApp(IEngineSystemContext engineSystemContext, NativeWindowSystem nativeWindowSystem, LaunchArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        m_engineSystemContext = engineSystemContext ?? throw new ArgumentNullException(nameof(engineSystemContext));
        m_launcher = args.Launcher;
        m_extEngine = args.ExternalEngine;
        m_graphics = args.GraphicsDeviceMan;
        // Size, multisampling and full screen start from the manager's values. Vertical sync,
        // colour format and the absent depth buffer are set here and replace whatever the manager
        // held.
        m_preferredSettings = new PreferredSettings
        {
            BackBufferWidth = m_graphics.PreferredBackBufferWidth,
            BackBufferHeight = m_graphics.PreferredBackBufferHeight,
            MultiSampling = m_graphics.PreferMultiSampling,
            IsFullScreen = m_graphics.IsFullScreen,
            SynchronizeWithVerticalRetrace = true,
            BackBufferFormat = SurfaceFormat.Color,
            DepthStencilFormat = DepthFormat.None,
        };
        m_engineLoader = new EngineLoader(engineSystemContext, engineSystemContext.ServiceProvider, nativeWindowSystem, m_extEngine, m_preferredSettings, args.EngineFactory);
        // A virtual call from a constructor: an override runs before its own class's constructor
        // body, so it must not use fields assigned there.
        ChangePreferredSettings(m_preferredSettings);
        // Copied only after the hook has run, so its changes count. Nothing here copies the
        // settings again, so later edits to the object do not reach the manager.
        m_graphics.PreferredBackBufferWidth = m_preferredSettings.BackBufferWidth;
        m_graphics.PreferredBackBufferHeight = m_preferredSettings.BackBufferHeight;
        m_graphics.PreferredBackBufferFormat = m_preferredSettings.BackBufferFormat;
        m_graphics.PreferredDepthStencilFormat = m_preferredSettings.DepthStencilFormat;
        m_graphics.PreferMultiSampling = m_preferredSettings.MultiSampling;
        m_graphics.IsFullScreen = m_preferredSettings.IsFullScreen;
        m_graphics.SynchronizeWithVerticalRetrace = m_preferredSettings.SynchronizeWithVerticalRetrace;
        m_launcher.Content.RootDirectory = "Content";
    }

    /// <summary>The loader, until the content is unloaded.</summary>
    public EngineLoader? Loader => m_engineLoader;

    public PreferredSettings PreferredSettings => m_preferredSettings;

    /// <exception cref="InvalidOperationException">The launcher has no graphics device yet.</exception>
    public void LoadContent()
    {
        // Read at load time because the launcher may have no device yet when this object is
        // constructed.
        GraphicsDevice device = m_launcher.GraphicsDevice ?? throw new InvalidOperationException("The launcher has no graphics device");
        m_engineLoader?.LoadContent(m_extEngine.Services!, device, m_launcher.Content);
    }

    public void Update(GameTime gameTime)
    {
        m_engineSystemContext.Process();
        // False from the loader means it is finished. A missing loader counts the same, so an
        // update after unloading also requests the exit.
        if (m_engineLoader is null || !m_engineLoader.Update(gameTime))
        {
            m_launcher.Exit();
        }
    }

    public void Draw(GameTime gameTime)
    {
        if (m_engineLoader is not null)
        {
            // Runs once per drawn frame, ahead of drawing, and not once per Update; with a fixed
            // time step several updates can precede one draw.
            m_engineLoader.LateUpdate(gameTime);
            m_engineLoader.Draw(gameTime);
        }
    }

    public void UnloadContent()
    {
        // Clearing the field after disposal makes a second unload harmless and keeps later
        // callbacks from reaching a disposed loader.
        m_engineLoader?.Dispose();
        m_engineLoader = null;
    }

    public void SYS_OnApplicationPause(bool paused) => m_engineLoader?.SYS_OnApplicationPause(paused);

    public void OnDeactivated() => m_engineLoader?.OnDeactivated();

    public void OnExiting() => m_engineLoader?.OnExiting();

    /// <summary>Called once during construction, after the loader has chosen the back-buffer size.</summary>
    public virtual void ChangePreferredSettings(PreferredSettings settings)
    {
    }
}
