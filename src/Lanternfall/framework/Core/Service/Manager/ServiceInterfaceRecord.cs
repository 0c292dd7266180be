using VK.Framework.Consumer;

namespace VK.Framework.Core.Service.Manager;

/// <summary>Which provider offers which interface. A missing provider id stands for every provider of the interface.</summary>
public readonly struct ServiceInterfaceRecord
{
    public ServiceInterfaceRecord(ServiceId id, ServiceProviderId? providerId)
    {
        Id = id;
        ProviderId = providerId;
    }

    public ServiceId Id { get; }

    public ServiceProviderId? ProviderId { get; }

    public bool IsValid => Id.IsValid && ProviderId != null;
}
