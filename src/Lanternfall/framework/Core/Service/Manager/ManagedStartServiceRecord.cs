using VK.Framework.Consumer;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.ServiceType;

namespace VK.Framework.Core.Service.Manager;

/// <summary>One service to start on a thread, with the interfaces it may depend on.</summary>
public readonly struct ManagedStartServiceRecord
{
    public ManagedStartServiceRecord(
        ManagedServiceFactoryType serviceFactoryType,
        ServiceProviderId providerId,
        IServiceFactoryInfo factoryInfo,
        List<ServiceInterfaceRecord> serviceDependendencies)
    {
        ArgumentNullException.ThrowIfNull(providerId, nameof(providerId));
        ArgumentNullException.ThrowIfNull(factoryInfo, nameof(factoryInfo));
        ArgumentNullException.ThrowIfNull(serviceDependendencies, nameof(serviceDependendencies));

        // The launch record applies the same checks; building one keeps them in one place.
        LaunchLocalServiceFactoryRecord checkedRecord = new LaunchLocalServiceFactoryRecord(serviceFactoryType, providerId, factoryInfo, serviceDependendencies);
        ServiceFactoryType = checkedRecord.ServiceFactoryType;
        ProviderId = checkedRecord.ProviderId;
        FactoryInfo = checkedRecord.FactoryInfo;
        ServiceDependendencies = checkedRecord.ServiceDependencies;
    }

    public ManagedServiceFactoryType ServiceFactoryType { get; }

    public ServiceProviderId? ProviderId { get; }

    public IServiceFactoryInfo? FactoryInfo { get; }

    public List<ServiceInterfaceRecord>? ServiceDependendencies { get; }

    public bool IsValid => ProviderId != null && FactoryInfo != null && ServiceDependendencies != null;
}
