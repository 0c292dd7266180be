using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.Threading.Host;
using VK.Framework.Core.WeakCallback;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>Allocates a thread's launcher with the host's callback manager and a host factory for new threads.</summary>
public class ServiceLauncherImplFactory : AsynchronousServiceImplFactoryBase
{
    public ServiceLauncherImplFactory(IWeakCallbackManager weakCallbackManager, IServiceHostFactory serviceHostFactory)
        : base(null, ServiceCaps.Default)
    {
        ArgumentNullException.ThrowIfNull(weakCallbackManager, nameof(weakCallbackManager));
        ArgumentNullException.ThrowIfNull(serviceHostFactory, nameof(serviceHostFactory));
        WeakCallbackManager = weakCallbackManager;
        ServiceHostFactory = serviceHostFactory;
    }

    public IWeakCallbackManager WeakCallbackManager { get; }

    public IServiceHostFactory ServiceHostFactory { get; }

    public override IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo) =>
        new ServiceLauncherImpl(context, createInfo, WeakCallbackManager, ServiceHostFactory);
}
