using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.Threading.Host;
using VK.Framework.Core.WeakCallback;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>What a launch tree needs to know about the thread it runs on.</summary>
public class ServiceLaunchContext
{
    public ServiceLaunchContext(
        int threadId,
        ServiceGroupId serviceGroupId,
        IBasicMessageQueue thisThreadQueue,
        IWeakCallbackManager weakCallbackManager,
        IServiceHostFactory serviceHostFactory,
        IServiceManager serviceManager,
        ILocalServiceManager localServiceManager,
        IServiceLauncherProxyFactory launcherFactory,
        ServiceProviderId threadServiceLauncherProviderId)
    {
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        ArgumentNullException.ThrowIfNull(thisThreadQueue, nameof(thisThreadQueue));
        ArgumentNullException.ThrowIfNull(weakCallbackManager, nameof(weakCallbackManager));
        ArgumentNullException.ThrowIfNull(serviceHostFactory, nameof(serviceHostFactory));
        ArgumentNullException.ThrowIfNull(serviceManager, nameof(serviceManager));
        ArgumentNullException.ThrowIfNull(localServiceManager, nameof(localServiceManager));
        ArgumentNullException.ThrowIfNull(launcherFactory, nameof(launcherFactory));
        ArgumentNullException.ThrowIfNull(threadServiceLauncherProviderId, nameof(threadServiceLauncherProviderId));
        ThreadId = threadId;
        ThreadServiceGroupId = serviceGroupId;
        ThisThreadQueue = thisThreadQueue;
        WeakCallbackManager = weakCallbackManager;
        ServiceHostFactory = serviceHostFactory;
        LauncherFactory = launcherFactory;
        ServiceManager = serviceManager;
        LocalServiceManager = localServiceManager;
        ThreadServiceLauncherProviderId = threadServiceLauncherProviderId;
    }

    public int ThreadId { get; }

    public ServiceGroupId ThreadServiceGroupId { get; }

    public IBasicMessageQueue ThisThreadQueue { get; }

    public IWeakCallbackManager WeakCallbackManager { get; }

    public IServiceHostFactory ServiceHostFactory { get; }

    public IServiceLauncherProxyFactory LauncherFactory { get; }

    public IServiceManager ServiceManager { get; }

    public ILocalServiceManager LocalServiceManager { get; }

    public ServiceProviderId ThreadServiceLauncherProviderId { get; }
}
