using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;
using VK.Service.StorageConfig;

namespace VK.Engine;

/// <summary>The engine's own service factories.</summary>
public static class EngineServiceRegistrationConfig
{
    /// <summary>The storage configuration first, at the highest launch priority, in the default group.</summary>
    public static void RegisterServices(ServiceRegistry serviceRegistry, string uniqueSaveAreaPathPostfix)
    {
        ArgumentNullException.ThrowIfNull(serviceRegistry);
        serviceRegistry.Register(new StorageConfigServiceFactory(uniqueSaveAreaPathPostfix), ServiceLaunchPriority.Max, null);
    }
}
