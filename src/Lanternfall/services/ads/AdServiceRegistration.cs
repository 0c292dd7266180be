using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;
using VK.Service.AdmobBasic;

namespace VK.Service.Admob;

/// <summary>The advert services as the app registers them: nothing without adverts.</summary>
public static class AdServiceRegistration
{
    /// <summary>
    /// The advert service (priority 1) and the basic advert service over it (priority 0) in the default
    /// group, when <paramref name="settings"/> enable adverts; false when they do not.
    /// </summary>
    public static bool Register(ServiceRegistry registry, AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.IsEnabled)
        {
            return false;
        }

        registry.Register(new AdmobServiceFactory(settings.AppId!, settings.TestDevices), new ServiceLaunchPriority(1), null);
        registry.Register(new AdmobBasicServiceFactory(), new ServiceLaunchPriority(0), null);
        return true;
    }
}
