using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;

namespace VK.Framework.Core.Service.Manager;

/// <summary>One service to stop on a thread.</summary>
public readonly struct ManagedStopServiceRecord
{
    public ManagedStopServiceRecord(ManagedServiceFactoryType serviceFactoryType, ServiceProviderId? providerId)
    {
        ServiceFactoryType = serviceFactoryType;
        TheProviderId = providerId;
    }

    public ManagedServiceFactoryType ServiceFactoryType { get; }

    public ServiceProviderId? TheProviderId { get; }

    public bool IsValid => TheProviderId != null;
}
