using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Threading.Host;
using VK.Framework.Core.WeakCallback;

namespace VK.Framework.Core.Threading.Manager;

/// <summary>Everything a new service thread's body needs; the body reads nothing else.</summary>
public readonly struct ServiceThreadCreateInfo
{
    public ServiceThreadCreateInfo(
        IBasicMessageSender ownerQueue,
        WeakCallbackId responseCallbackId,
        IBasicMessageQueue threadQueue,
        ServiceGroupId threadServiceGroupId,
        IServiceHostFactory serviceHostFactory,
        CancellationToken threadCancellationToken,
        ServiceProviderId serviceManagerProviderId,
        ServiceProviderId serviceLauncherProviderId,
        TaskCompletionSource<bool> threadLifetimeTaskCompletionSource)
    {
        ArgumentNullException.ThrowIfNull(ownerQueue, nameof(ownerQueue));
        ArgumentNullException.ThrowIfNull(threadQueue, nameof(threadQueue));
        ArgumentNullException.ThrowIfNull(threadServiceGroupId, nameof(threadServiceGroupId));
        ArgumentNullException.ThrowIfNull(serviceHostFactory, nameof(serviceHostFactory));
        ArgumentNullException.ThrowIfNull(serviceManagerProviderId, nameof(serviceManagerProviderId));
        ArgumentNullException.ThrowIfNull(serviceLauncherProviderId, nameof(serviceLauncherProviderId));
        ArgumentNullException.ThrowIfNull(threadLifetimeTaskCompletionSource, nameof(threadLifetimeTaskCompletionSource));
        OwnerQueue = ownerQueue;
        ResponseCallbackId = responseCallbackId;
        ThreadQueue = threadQueue;
        ThreadServiceGroupId = threadServiceGroupId;
        ServiceHostFactory = serviceHostFactory;
        ThreadCancellationToken = threadCancellationToken;
        ServiceManagerProviderId = serviceManagerProviderId;
        ServiceLauncherProviderId = serviceLauncherProviderId;
        ThreadLifetimeTaskCompletionSource = threadLifetimeTaskCompletionSource;
    }

    public IBasicMessageSender? OwnerQueue { get; }

    public WeakCallbackId ResponseCallbackId { get; }

    public IBasicMessageQueue? ThreadQueue { get; }

    public ServiceGroupId? ThreadServiceGroupId { get; }

    public IServiceHostFactory? ServiceHostFactory { get; }

    public CancellationToken ThreadCancellationToken { get; }

    public ServiceProviderId? ServiceManagerProviderId { get; }

    public ServiceProviderId? ServiceLauncherProviderId { get; }

    public TaskCompletionSource<bool>? ThreadLifetimeTaskCompletionSource { get; }

    public bool IsValid =>
        OwnerQueue != null
        && ThreadQueue != null
        && ThreadServiceGroupId != null
        && ServiceHostFactory != null
        && ServiceManagerProviderId != null
        && ServiceLauncherProviderId != null
        && ThreadLifetimeTaskCompletionSource != null;
}
