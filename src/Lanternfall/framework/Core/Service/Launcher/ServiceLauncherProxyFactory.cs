/*
 * Creates ServiceLauncherProxy objects, through the general Allocate of the base factory and
 * through AllocateLauncher, which calls Allocate and returns the same object typed as a launcher.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>Makes launcher proxies, for the host's system provider and for the launch order's groups.</summary>
public class ServiceLauncherProxyFactory : AsynchronousServiceProxyFactoryBase, IServiceLauncherProxyFactory
{
    public ServiceLauncherProxyFactory()
        : base(typeof(ServiceLauncherProxy), ServiceCaps.Default)
    {
    }

    public override IService? Allocate(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo) =>
        new ServiceLauncherProxy(context, createInfo);

    /// <summary>
    /// Allocate can be overridden, so the cast requires that any override still returns an
    /// IServiceLauncher.
    /// </summary>
    public IServiceLauncher AllocateLauncher(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo) =>
        (IServiceLauncher)Allocate(context, createInfo)!;
}
