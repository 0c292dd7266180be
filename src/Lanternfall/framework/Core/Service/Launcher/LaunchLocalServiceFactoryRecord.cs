/*
 * Describes a service start on a single thread and checks at construction that the factory fits
 * its declared kind. Code that receives a record can then cast FactoryInfo according to
 * ServiceFactoryType. The dependency list is kept by reference, so later changes to it show in the
 * record.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.ServiceType;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>One service to start on one thread, with the interfaces it may look up.</summary>
public readonly struct LaunchLocalServiceFactoryRecord
{
    public LaunchLocalServiceFactoryRecord(
        ManagedServiceFactoryType serviceFactoryType,
        ServiceProviderId providerId,
        IServiceFactoryInfo factoryInfo,
        List<ServiceInterfaceRecord> serviceDependencies)
    {
        ArgumentNullException.ThrowIfNull(providerId, nameof(providerId));
        ArgumentNullException.ThrowIfNull(factoryInfo, nameof(factoryInfo));
        ArgumentNullException.ThrowIfNull(serviceDependencies, nameof(serviceDependencies));
        switch (serviceFactoryType)
        {
            case ManagedServiceFactoryType.ThreadSafeSynchronous:
            case ManagedServiceFactoryType.ThreadLocal:
            // A proxy is built through the same IServiceFactory interface as the synchronous
            // kinds, whereas the implementation side of an asynchronous service needs its own
            // factory interface. Pairing AsyncImpl with a plain IServiceFactory therefore throws.
            case ManagedServiceFactoryType.AsyncProxy:
                if (factoryInfo is not IServiceFactory)
                {
                    throw new ArgumentException("factory not of correct type");
                }

                break;
            case ManagedServiceFactoryType.AsyncImpl:
                if (factoryInfo is not IAsynchronousServiceImplFactory)
                {
                    throw new ArgumentException("factory not of correct type");
                }

                break;
            default:
                throw new NotSupportedException(string.Format("Unsupported ManagedServiceFactoryType {0}", serviceFactoryType));
        }

        ServiceFactoryType = serviceFactoryType;
        ProviderId = providerId;
        FactoryInfo = factoryInfo;
        ServiceDependencies = serviceDependencies;
    }

    public ManagedServiceFactoryType ServiceFactoryType { get; }

    public ServiceProviderId? ProviderId { get; }

    public IServiceFactoryInfo? FactoryInfo { get; }

    public List<ServiceInterfaceRecord>? ServiceDependencies { get; }

    /// <summary>
    /// False for a default record, such as an element of a new array, because that skips the
    /// constructor and leaves all three references null.
    /// </summary>
    public bool IsValid => ProviderId != null && FactoryInfo != null && ServiceDependencies != null;
}
