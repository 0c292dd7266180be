using VK.Framework.Consumer;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>One system-service provider of a group and the class of its instance (debugging aid).</summary>
public class DebugServiceProviderInfo
{
    public DebugServiceProviderInfo(ServiceProviderId serviceProviderId, Type serviceType)
    {
        ArgumentNullException.ThrowIfNull(serviceProviderId, nameof(serviceProviderId));
        ArgumentNullException.ThrowIfNull(serviceType, nameof(serviceType));
        ProviderId = serviceProviderId;
        ServiceType = serviceType;
    }

    public ServiceProviderId ProviderId { get; }

    public Type ServiceType { get; }
}
