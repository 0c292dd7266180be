using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Service.Manager;

/// <summary>Allocates a thread's service manager over that thread's two managers.</summary>
public class ServiceManagerImplFactory : AsynchronousServiceImplFactoryBase
{
    private readonly ISimpleServiceManager m_simpleServiceManager;
    private readonly IAsynchronousServiceManager m_asynchronousServiceManager;

    public ServiceManagerImplFactory(ISimpleServiceManager simpleServiceManager, IAsynchronousServiceManager asynchronousServiceManager)
        : base(typeof(ILocalServiceManager), ServiceCaps.Default)
    {
        ArgumentNullException.ThrowIfNull(simpleServiceManager, nameof(simpleServiceManager));
        ArgumentNullException.ThrowIfNull(asynchronousServiceManager, nameof(asynchronousServiceManager));
        m_simpleServiceManager = simpleServiceManager;
        m_asynchronousServiceManager = asynchronousServiceManager;
    }

    public override IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo) =>
        new ServiceManagerImpl(context, createInfo, m_simpleServiceManager, m_asynchronousServiceManager);
}
