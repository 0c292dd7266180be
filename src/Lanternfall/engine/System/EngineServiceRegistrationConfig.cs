using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;
using VK.Service.AppControl;
using VK.Service.Email;
using VK.Service.Keyboard;
using VK.Service.StorageConfig;

namespace VK.Engine;

/// <summary>The engine's own service factories.</summary>
public static class EngineServiceRegistrationConfig
{
    /// <summary>
    /// The storage configuration first, at the highest launch priority, then the e-mail, keyboard and
    /// app-control services at priority 0, all in the default group (the main thread).
    /// </summary>
    public static void RegisterServices(ServiceRegistry serviceRegistry, string uniqueSaveAreaPathPostfix)
    {
        serviceRegistry.Register(new StorageConfigServiceFactory(uniqueSaveAreaPathPostfix), ServiceLaunchPriority.Max, null);
        var normal = new ServiceLaunchPriority(0);
        serviceRegistry.Register(new EmailServiceFactory(), normal, null);
        serviceRegistry.Register(new KeyboardServiceFactory(), normal, null);
        serviceRegistry.Register(new AppControlServiceFactory(), normal, null);
    }
}
