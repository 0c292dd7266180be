namespace VK.Framework.Consumer;

/// <summary>
/// A thread's table of services by interface. Lookups narrowed to a provider id pick one
/// registration among several that offer the interface.
/// </summary>
public interface IServiceProvider
{
    IBasicService? TryGet(ServiceId serviceId);

    IBasicService? Get(ServiceId serviceId);

    IBasicService? TryGet(ServiceId serviceId, ServiceProviderId? providerId);

    IBasicService? Get(ServiceId serviceId, ServiceProviderId? providerId);

    /// <summary>Empties <paramref name="rServices"/> and appends every service offering the interface.</summary>
    void ExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId);

    bool TryExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId);
}
