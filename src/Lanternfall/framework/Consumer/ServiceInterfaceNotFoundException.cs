using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A dependency that no service of the thread offers while a provider is built.</summary>
public class ServiceInterfaceNotFoundException : LogicErrorException
{
    public ServiceInterfaceNotFoundException(ServiceId id, ServiceProviderId? providerId)
        : base(string.Format("Service '{0}', Provider '{1}'", id.Value?.Name, providerId))
    {
        Id = id;
        ProviderId = providerId;
    }

    public ServiceId Id { get; }

    public ServiceProviderId? ProviderId { get; }
}
