/*
 * Adds to the core service bundle the window event pool, which the caller supplies, and a texture
 * manager, which the full constructor builds over the bundle itself. The loader creates the bundle
 * when content loads, then hands it to the window system and the game factory. The per-update
 * refresh is the inherited PreUpdate, not Update.
 */
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Events;
using VK.Framework.Consumer;
using VK.NativeWindow;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.Engine;

/// <summary>The engine services every window receives: the core ones, the window event pool and the engine texture manager.</summary>
public class EngineBaseServices : EngineCoreServices, IBaseServices
{
    /// <summary>
    /// Null after the device-less constructor, and UITexMgr with it, which is why the loader's
    /// mouse marker tests for null.
    /// </summary>
    private readonly TextureManager? m_texMgr;

    public EngineBaseServices(
        ServiceProvider? serviceProvider,
        NativeWindowSystem nativeWindowSystem,
        IWindowEventPool windowEventPool,
        EngineConfig engineConfig,
        TextureAtlasManager engineTextureAtlas,
        System.IServiceProvider services,
        GraphicsDevice device,
        VirtualScreen virtualScreen,
        IApplicationState appState)
        : base(serviceProvider, nativeWindowSystem, engineConfig, engineTextureAtlas, services, device, virtualScreen, appState)
    {
        WindowEventPool = windowEventPool;
        // Comes last since it receives this object, whose base part and event pool are set by now.
        m_texMgr = new TextureManager(this);
    }

    /// <summary>Services without a device, content, configuration or texture manager, for tests.</summary>
    public EngineBaseServices(ServiceProvider? serviceProvider, NativeWindowSystem nativeWindowSystem, IWindowEventPool windowEventPool, bool bIsWideScreen, IApplicationState appState)
        : base(serviceProvider, nativeWindowSystem, bIsWideScreen, appState)
    {
        WindowEventPool = windowEventPool;
    }

    public virtual IWindowEventPool WindowEventPool { get; set; }

    public virtual ITextureManager? UITexMgr => m_texMgr;

    public override void Update()
    {
    }
}
