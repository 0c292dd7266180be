using Microsoft.Extensions.Logging;
using TrickloreMobile;
using VK.Framework.Core.Registry;
using VK.Host;
using VK.Stagerig.SafeStart;
using VK.StagerigXNA;

namespace Tricklore;

/// <summary>
/// The main scene's host component: the scene sets its assets (<see cref="Assets"/>), and the start component receives from it the factory of the app object and
/// the registration of the engine's and the game's services.
/// </summary>
public class XnaGameHostTricklore : XnaGameHost2
{
    /// <summary>The scene's assets, set by the scene before the start; the graphics layer's references are the host's own.</summary>
    public TrickloreResources Assets;

    /// <summary>The host's references, with its own object as the parent of the meshes, copied into a record.</summary>
    public TrickloreResources GetResources()
    {
        TrickloreResources r = Assets;
        r.CoreXnaResources = GetXnaResourcesOrDefault();
        return r;
    }

    /// <summary>
    /// The app factory over a copy of the host's assets and <see cref="RegisterServices(ServiceRegistry, HostPreferences)"/>
    /// over the host's preferences store, from which an older installation's profile is migrated.
    /// </summary>
    /// <exception cref="ArgumentException">"Resources are not valid": an asset or a graphics reference is missing.</exception>
    public override SafeStartConfig GetSafeStartConfig()
    {
        TrickloreResources resources = GetResources();
        if (!resources.IsValid)
        {
            throw new ArgumentException("Resources are not valid");
        }

        HostPreferences preferences = SceneObject.Runtime.Preferences;
        return new SafeStartConfig(context => NewApp(context, resources), registry => RegisterServices(registry, preferences));
    }

    /// <summary>The engine's services first (the save area named "VK"), then the game's.</summary>
    public static void RegisterServices(ServiceRegistry registry, HostPreferences preferences)
    {
        VK.Engine.EngineServiceRegistrationConfig.RegisterServices(registry, "VK");
        GameServiceRegistrationConfig.RegisterServices(registry, preferences);
    }

    /// <summary>The app object over the captured assets; a host of a program may set up more of it.</summary>
    protected virtual XnaSafeApp_Tricklore NewApp(SafeAppContext context, TrickloreResources resources) => new(context, resources);

    /// <summary>The graphics references, or an empty record while one is missing (so that the check names the resources as a whole).</summary>
    private XnaResources GetXnaResourcesOrDefault()
    {
        try
        {
            return GetXnaResources();
        }
        catch (ArgumentException)
        {
            return default;
        }
    }
}
