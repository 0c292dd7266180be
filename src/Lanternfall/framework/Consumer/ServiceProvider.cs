using VK.Base;

namespace VK.Framework.Consumer;

/// <summary>
/// The consumer's handle on a thread's provider. It refers to the provider weakly: a handle kept
/// longer than its provider neither keeps it alive nor crashes, it reports the provider as
/// unavailable (the <c>Get</c> forms throw, the <c>Try</c> forms answer none or false).
/// </summary>
public class ServiceProvider : IServiceProvider
{
    private readonly TypedWeakReference<IServiceProvider> m_serviceProvider;

    public ServiceProvider(TypedWeakReference<IServiceProvider> serviceProvider)
    {
        ArgumentNullException.ThrowIfNull(serviceProvider, nameof(serviceProvider));
        m_serviceProvider = serviceProvider;
    }

    public ServiceProvider(IServiceProvider serviceProvider)
    {
        ArgumentNullException.ThrowIfNull(serviceProvider, nameof(serviceProvider));
        m_serviceProvider = new TypedWeakReference<IServiceProvider>(serviceProvider);
    }

    public virtual IBasicService? TryGet(ServiceId serviceId) =>
        m_serviceProvider.TryGetTarget(out IServiceProvider? provider) ? provider.TryGet(serviceId) : null;

    public virtual IBasicService? Get(ServiceId serviceId) => Target.Get(serviceId);

    public virtual IBasicService? TryGet(ServiceId serviceId, ServiceProviderId? providerId) =>
        m_serviceProvider.TryGetTarget(out IServiceProvider? provider) ? provider.TryGet(serviceId, providerId) : null;

    public virtual IBasicService? Get(ServiceId serviceId, ServiceProviderId? providerId) => Target.Get(serviceId, providerId);

    public virtual void ExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId) => Target.ExtractEntries(rServices, serviceId);

    public virtual bool TryExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId) =>
        m_serviceProvider.TryGetTarget(out IServiceProvider? provider) && provider.TryExtractEntries(rServices, serviceId);

    public T? Get<T>()
        where T : class => (T?)Get(new ServiceId(typeof(T)));

    public T? Get<T>(ServiceProviderId? providerId)
        where T : class => (T?)Get(new ServiceId(typeof(T)), providerId);

    public T? TryGet<T>()
        where T : class => TryGet(new ServiceId(typeof(T))) as T;

    public T? TryGet<T>(ServiceProviderId? providerId)
        where T : class => TryGet(new ServiceId(typeof(T)), providerId) as T;

    public void ExtractEntries<T>(Queue<T?> services)
        where T : class
    {
        Queue<IBasicService> found = new Queue<IBasicService>();
        ExtractEntries(found, new ServiceId(typeof(T)));
        AppendCast(found, services);
    }

    public bool TryExtractEntries<T>(Queue<T?> services)
        where T : class
    {
        Queue<IBasicService> found = new Queue<IBasicService>();
        if (!TryExtractEntries(found, new ServiceId(typeof(T))))
        {
            return false;
        }

        AppendCast(found, services);
        return true;
    }

    /// <summary>
    /// The provider itself while it exists. The service managers use it to hold each service's
    /// provider for as long as the service lives, so the handle they gave the service stays valid.
    /// </summary>
    internal bool TryGetTarget(out IServiceProvider? provider) => m_serviceProvider.TryGetTarget(out provider);

    private IServiceProvider Target =>
        m_serviceProvider.TryGetTarget(out IServiceProvider? provider) ? provider : throw new ServiceProviderUnavailableException();

    private static void AppendCast<T>(Queue<IBasicService> found, Queue<T?> services)
        where T : class
    {
        foreach (IBasicService entry in found)
        {
            services.Enqueue((T?)entry);
        }
    }
}
