using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Service.Manager;

/// <summary>Makes the proxies of a thread's service manager.</summary>
public class ServiceManagerProxyFactory : AsynchronousServiceProxyFactoryBase
{
    public ServiceManagerProxyFactory()
        : base(typeof(ServiceManagerProxy), ServiceCaps.Default)
    {
    }

    public override IService? Allocate(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo) =>
        new ServiceManagerProxy(context, createInfo);
}
