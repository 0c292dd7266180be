/*
 * Lets the framework create the datastore's service implementation, passing on the configuration
 * received at construction; a null configuration is refused there, before any service exists.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Service.AsyncDatastore;

public class AsyncDatastoreServiceImplFactory : AsynchronousServiceImplFactoryBase
{
    private readonly DatastoreConfig m_datastoreConfig;

    public AsyncDatastoreServiceImplFactory(DatastoreConfig datastoreConfig)
        : base(typeof(AsyncDatastoreServiceImpl), ServiceCaps.Default)
    {
        ArgumentNullException.ThrowIfNull(datastoreConfig, nameof(datastoreConfig));
        m_datastoreConfig = datastoreConfig;
    }

    /// <summary>
    /// Implementations from one factory share the same configuration object, which is passed by
    /// reference.
    /// </summary>
    public override IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo) =>
        new AsyncDatastoreServiceImpl(context, createInfo, m_datastoreConfig);
}
