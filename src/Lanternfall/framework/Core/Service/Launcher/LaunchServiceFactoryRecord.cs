/*
 * Carries a registration from the registry to the launcher. A record holds either a synchronous
 * factory or an asynchronous one, never both, and ServiceFactoryType tells which property to read.
 * The two shorter constructors fill in the missing half with null and pass through the full one,
 * where the rule is checked.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>One registration: which factory, of which kind, starts when and on which group's thread.</summary>
public readonly struct LaunchServiceFactoryRecord
{
    public LaunchServiceFactoryRecord(
        LaunchServiceFactoryType type,
        ServiceGroupId serviceGroupId,
        ServiceLaunchPriority startupPriority,
        ServiceProviderId providerId,
        IServiceFactory? factory,
        AsynchronousServiceFactory? asyncServiceFactory)
    {
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        ArgumentNullException.ThrowIfNull(providerId, nameof(providerId));
        // The kind decides which factory must be present and which must be null. Async with an
        // IServiceFactory throws, and so does ThreadLocal with an AsynchronousServiceFactory.
        if (type == LaunchServiceFactoryType.Async)
        {
            if (factory != null)
            {
                throw new ArgumentException("LaunchServiceFactoryType.Async can not have a IServiceFactory");
            }

            ArgumentNullException.ThrowIfNull(asyncServiceFactory, nameof(asyncServiceFactory));
        }
        else
        {
            ArgumentNullException.ThrowIfNull(factory, nameof(factory));
            if (asyncServiceFactory != null)
            {
                throw new ArgumentException("LaunchServiceFactoryType can not have a asyncServiceFactory");
            }
        }

        ServiceFactoryType = type;
        TheServiceGroupId = serviceGroupId;
        StartupPriority = startupPriority;
        ProviderId = providerId;
        Factory = factory;
        AsyncServiceFactory = asyncServiceFactory;
    }

    /// <summary>
    /// For the synchronous kinds. Passing Async here always throws: a given factory is refused, and
    /// a null one leaves the asynchronous factory missing.
    /// </summary>
    public LaunchServiceFactoryRecord(
        LaunchServiceFactoryType type,
        ServiceGroupId serviceGroupId,
        ServiceLaunchPriority startupPriority,
        ServiceProviderId providerId,
        IServiceFactory factory)
        : this(type, serviceGroupId, startupPriority, providerId, factory, null)
    {
    }

    public LaunchServiceFactoryRecord(
        ServiceGroupId serviceGroupId,
        ServiceLaunchPriority startupPriority,
        ServiceProviderId providerId,
        AsynchronousServiceFactory asyncServiceFactory)
        : this(LaunchServiceFactoryType.Async, serviceGroupId, startupPriority, providerId, null, asyncServiceFactory)
    {
    }

    public LaunchServiceFactoryType ServiceFactoryType { get; }

    /// <summary>The owning group, or <see cref="ServiceGroupId.AllThreads"/>.</summary>
    public ServiceGroupId? TheServiceGroupId { get; }

    public ServiceLaunchPriority StartupPriority { get; }

    public ServiceProviderId? ProviderId { get; }

    public IServiceFactory? Factory { get; }

    public AsynchronousServiceFactory? AsyncServiceFactory { get; }

    /// <summary>
    /// Repeats the constructor's rule for records that never went through it. A default record has
    /// type 0, ThreadSafeSynchronous, but null group, id and factory, so it is invalid.
    /// </summary>
    public bool IsValid =>
        TheServiceGroupId != null
        && ProviderId != null
        && (ServiceFactoryType == LaunchServiceFactoryType.Async
            ? AsyncServiceFactory != null && Factory == null
            : Factory != null && AsyncServiceFactory == null);
}
