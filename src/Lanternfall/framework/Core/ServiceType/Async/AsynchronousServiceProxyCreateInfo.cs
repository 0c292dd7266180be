using VK.Framework.Consumer;
using VK.Framework.Core.Queue;

namespace VK.Framework.Core.ServiceType.Async;

/// <summary>The implementation a proxy talks to: its provider id and its thread's queue.</summary>
public readonly struct AsynchronousServiceProxyCreateInfo
{
    public AsynchronousServiceProxyCreateInfo(ServiceProviderId id, IBasicMessageSender serviceQueue)
    {
        Id = id;
        ServiceQueue = serviceQueue;
    }

    public ServiceProviderId? Id { get; }

    public IBasicMessageSender? ServiceQueue { get; }

    public bool IsValid => Id != null && ServiceQueue != null;
}
