using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Async;

/// <summary>What an implementation factory's <c>Allocate</c> receives besides the context.</summary>
public readonly struct AsynchronousServiceImplCreateInfo
{
    public AsynchronousServiceImplCreateInfo(
        CancellationToken threadCancellationToken,
        ServiceProviderId serviceProviderId,
        IAsynchronousServiceMessageHandlerRegistry messageHandlerRegistry)
    {
        ArgumentNullException.ThrowIfNull(serviceProviderId, nameof(serviceProviderId));
        ArgumentNullException.ThrowIfNull(messageHandlerRegistry, nameof(messageHandlerRegistry));
        ThreadCancellationToken = threadCancellationToken;
        Id = serviceProviderId;
        MessageHandlerRegistry = new AsynchronousServiceMessageHandlerRegistry(messageHandlerRegistry);
    }

    public CancellationToken ThreadCancellationToken { get; }

    /// <summary>The provider id under which the implementation is registered.</summary>
    public ServiceProviderId? Id { get; }

    public AsynchronousServiceMessageHandlerRegistry? MessageHandlerRegistry { get; }

    public bool IsValid => Id != null && MessageHandlerRegistry != null;
}
