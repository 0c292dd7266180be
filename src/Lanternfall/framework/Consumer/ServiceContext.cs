using VK.Framework.Core;
using VK.Framework.Core.Queue;

namespace VK.Framework.Consumer;

/// <summary>What a service receives when it is allocated and linked: its thread and its dependency provider.</summary>
public readonly struct ServiceContext
{
    public ServiceContext(int threadId, ServiceGroupId serviceGroupId, IBasicMessageQueue thisThreadQueue, ServiceProvider serviceProvider)
    {
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        ArgumentNullException.ThrowIfNull(thisThreadQueue, nameof(thisThreadQueue));
        ArgumentNullException.ThrowIfNull(serviceProvider, nameof(serviceProvider));
        ThreadId = threadId;
        ThreadServiceGroupId = serviceGroupId;
        ThisThreadQueue = thisThreadQueue;
        Provider = serviceProvider;
    }

    /// <summary>The managed thread id of the owning thread.</summary>
    public int ThreadId { get; }

    public ServiceGroupId? ThreadServiceGroupId { get; }

    public IBasicMessageQueue? ThisThreadQueue { get; }

    public ServiceProvider? Provider { get; }

    /// <summary>Group, queue and provider are set; the thread id is not tested.</summary>
    public bool IsValid => ThreadServiceGroupId != null && ThisThreadQueue != null && Provider != null;
}
