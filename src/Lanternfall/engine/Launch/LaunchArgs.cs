using Microsoft.Xna.Framework;
using VK.Base.Exceptions;

namespace VK.Engine;

/// <summary>The four collaborators the engine application is started with.</summary>
public class LaunchArgs
{
    public LaunchArgs(ILauncher launcher, IExternalEngine extEngine, IEngineActivityFactory factory, GraphicsDeviceManager graphicsDeviceManager, bool bForceSecure)
    {
        if (launcher is null || extEngine is null || factory is null || graphicsDeviceManager is null)
        {
            throw new InvalidArgumentException("The launch parameters can not be null");
        }

        Launcher = launcher;
        ExternalEngine = extEngine;
        EngineFactory = factory;
        GraphicsDeviceMan = graphicsDeviceManager;
        ForceSecure = bForceSecure;
    }

    public ILauncher Launcher { get; set; }

    public IExternalEngine ExternalEngine { get; set; }

    public IEngineActivityFactory EngineFactory { get; set; }

    public GraphicsDeviceManager GraphicsDeviceMan { get; set; }

    /// <summary>Kept for the launcher that sets it; the engine does not read it.</summary>
    public bool ForceSecure { get; set; }
}
