/*
 * Offers the proxy under IAsyncDatastoreService, the type consumers ask for; each Allocate call
 * gives a new proxy with its own message pool.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Service.AsyncDatastore;

public class AsyncDatastoreServiceProxyFactory : AsynchronousServiceProxyFactoryBase
{
    public AsyncDatastoreServiceProxyFactory()
        : base(typeof(IAsyncDatastoreService))
    {
    }

    public override IService? Allocate(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo) =>
        new AsyncDatastoreServiceProxy(context, createInfo);
}
