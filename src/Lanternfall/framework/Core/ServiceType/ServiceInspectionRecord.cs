using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType;

public readonly struct ServiceInspectionRecord
{
    public ServiceInspectionRecord(ServiceProviderId? providerId, IService? service)
    {
        ProviderId = providerId;
        Service = service;
    }

    public ServiceProviderId? ProviderId { get; }

    public IService? Service { get; }

    public bool IsValid => ProviderId != null && Service != null;
}
