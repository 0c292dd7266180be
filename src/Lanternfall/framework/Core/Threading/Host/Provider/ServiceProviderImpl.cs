/*
 * Answers lookups from an interface type to the services registered for it, optionally narrowed to
 * one provider id. AddService and RemoveService maintain two tables: the first holds either the
 * single record or a marker, and the marker means that the second holds a list for the same type.
 * TryGet and Get share Find and differ in whether a miss gives null or an exception; the two
 * extract methods share EnqueueAll. Registration order matters, because a lookup without a
 * provider id returns the earliest registration that is left. No lock guards the tables.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Threading.Host.Provider;

/// <summary>
/// The table behind every provider of the framework: interface type to the service(s) offering it.
/// An interface with one registration holds it directly; one with several holds a marker here and
/// the registrations, in order, in a list. Used on its owning thread only.
/// </summary>
public class ServiceProviderImpl : IServiceProvider
{
    /// <summary>
    /// Shared by all interfaces with a list and has no provider id, so LaunchType must be checked
    /// before anything else in a record is used.
    /// </summary>
    private static readonly ServiceProviderRecord g_marker = new ServiceProviderRecord(null, ServiceInstanceType.MultipleProviderTag);

    private readonly bool m_locked;
    private readonly Dictionary<Type, ServiceProviderRecord> m_interfaceToService = new Dictionary<Type, ServiceProviderRecord>();
    /// <summary>
    /// Has a non-empty list for exactly those types whose entry in m_interfaceToService is the
    /// marker; the lookups index it without a check on that ground.
    /// </summary>
    private readonly Dictionary<Type, List<ServiceProviderRecord>> m_interfaceMultipleServices = new Dictionary<Type, List<ServiceProviderRecord>>();

    public ServiceProviderImpl(bool locked)
    {
        m_locked = locked;
    }

    public bool IsLocked => m_locked;

    /// <summary>
    /// Example for one interface: A is stored directly, B then turns the entry into the marker with
    /// the list [A, B], and C makes it [A, B, C]. A service with several interfaces needs one call
    /// for each.
    /// </summary>
    public void AddService(ServiceProviderId providerId, IService service, Type serviceInterfaceType)
    {
        ArgumentNullException.ThrowIfNull(providerId, nameof(providerId));
        ArgumentNullException.ThrowIfNull(service, nameof(service));
        ArgumentNullException.ThrowIfNull(serviceInterfaceType, nameof(serviceInterfaceType));
        // Checked on entry, so a lookup by this type returns an object that really implements it.
        if (!serviceInterfaceType.IsInstanceOfType(service))
        {
            throw new ArgumentException(
                string.Format("service {0} is not a instance of serviceInterfaceType {1}", service.GetType().Name, serviceInterfaceType.Name));
        }

        ServiceProviderRecord record = new ServiceProviderRecord(providerId, ServiceInstanceType.Instance, service);
        if (!m_interfaceToService.TryGetValue(serviceInterfaceType, out ServiceProviderRecord existing))
        {
            m_interfaceToService.Add(serviceInterfaceType, record);
            return;
        }

        if (existing.LaunchType == ServiceInstanceType.Instance)
        {
            // Runs before either table changes, so a refused duplicate leaves the single
            // registration as it was.
            ThrowIfSameProvider(existing, providerId, serviceInterfaceType);
            // The existing record goes first, so a lookup without a provider id still returns the
            // same service as before.
            m_interfaceMultipleServices[serviceInterfaceType] = new List<ServiceProviderRecord> { existing, record };
            m_interfaceToService[serviceInterfaceType] = g_marker;
            return;
        }

        List<ServiceProviderRecord> list = m_interfaceMultipleServices[serviceInterfaceType];
        // The whole list is checked before the append, which keeps a provider id to one entry per
        // interface.
        foreach (ServiceProviderRecord entry in list)
        {
            ThrowIfSameProvider(entry, providerId, serviceInterfaceType);
        }

        list.Add(record);
    }

    /// <summary>
    /// Removes the registration of one provider for one interface and does not dispose the service;
    /// returns false when nothing matched.
    /// </summary>
    public bool RemoveService(Type serviceInterfaceType, ServiceProviderId theProviderId)
    {
        if (serviceInterfaceType == null || !m_interfaceToService.TryGetValue(serviceInterfaceType, out ServiceProviderRecord existing))
        {
            return false;
        }

        if (existing.LaunchType == ServiceInstanceType.Instance)
        {
            if (!ReferenceEquals(existing.TheProviderId, theProviderId))
            {
                return false;
            }

            m_interfaceToService.Remove(serviceInterfaceType);
            return true;
        }

        List<ServiceProviderRecord> list = m_interfaceMultipleServices[serviceInterfaceType];
        int removed = list.RemoveAll(entry => ReferenceEquals(entry.TheProviderId, theProviderId));
        // An empty list must go together with its marker, because Find reads list[0]. A list that
        // shrinks to one entry stays a list: removing A from [A, B] leaves the marker and [B].
        if (list.Count == 0)
        {
            m_interfaceMultipleServices.Remove(serviceInterfaceType);
            m_interfaceToService.Remove(serviceInterfaceType);
        }

        return removed > 0;
    }

    /// <summary>
    /// Gives null for an invalid id, an unknown interface or a provider that does not offer it; Get
    /// throws in these cases.
    /// </summary>
    public virtual IBasicService? TryGet(ServiceId serviceId) => TryGetNow(serviceId, null);

    public virtual IBasicService? Get(ServiceId serviceId) => GetNow(serviceId, null);

    public virtual IBasicService? TryGet(ServiceId serviceId, ServiceProviderId? providerId) => TryGetNow(serviceId, providerId);

    public virtual IBasicService? Get(ServiceId serviceId, ServiceProviderId? providerId) => GetNow(serviceId, providerId);

    public virtual void ExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId)
    {
        // Cleared before the id is checked, so the queue is empty also when this method throws.
        rServices.Clear();
        if (!serviceId.IsValid)
        {
            throw new UnknownServiceException("No service can be returned for a invalid id");
        }

        if (!EnqueueAll(rServices, serviceId.Value!))
        {
            throw UnknownId(serviceId);
        }
    }

    public virtual bool TryExtractEntries(Queue<IBasicService> rServices, ServiceId serviceId)
    {
        rServices.Clear();
        // False comes with an empty queue, whether the id was invalid or the interface unknown.
        return serviceId.IsValid && EnqueueAll(rServices, serviceId.Value!) && rServices.Count > 0;
    }

    private IBasicService? TryGetNow(ServiceId serviceId, ServiceProviderId? providerId)
    {
        if (!serviceId.IsValid || !m_interfaceToService.TryGetValue(serviceId.Value!, out ServiceProviderRecord existing))
        {
            return null;
        }

        return Find(existing, serviceId.Value!, providerId);
    }

    /// <summary>
    /// Tells two misses apart: an invalid id or unknown interface raises UnknownServiceException,
    /// while a known interface not offered by the given provider raises
    /// ServiceNotRegisteredForProviderException.
    /// </summary>
    private IBasicService GetNow(ServiceId serviceId, ServiceProviderId? providerId)
    {
        if (!serviceId.IsValid)
        {
            throw new UnknownServiceException("No service can be returned for a invalid id");
        }

        if (!m_interfaceToService.TryGetValue(serviceId.Value!, out ServiceProviderRecord existing))
        {
            throw UnknownId(serviceId);
        }

        return Find(existing, serviceId.Value!, providerId)
            ?? throw new ServiceNotRegisteredForProviderException(string.Format("Service '{0}', Provider '{1}'", serviceId.Value!.Name, providerId));
    }

    /// <summary>
    /// With the list [A, B], a null id gives A, the id of B gives B, and any other id gives null.
    /// Ids are compared by reference.
    /// </summary>
    private IService? Find(ServiceProviderRecord existing, Type interfaceType, ServiceProviderId? providerId)
    {
        if (existing.LaunchType == ServiceInstanceType.Instance)
        {
            return providerId == null || ReferenceEquals(existing.TheProviderId, providerId) ? existing.Service : null;
        }

        List<ServiceProviderRecord> list = m_interfaceMultipleServices[interfaceType];
        if (providerId == null)
        {
            // The list has at least one entry, since RemoveService deletes empty ones. Once the
            // first provider is removed, the next in order becomes the default.
            return list[0].Service;
        }

        foreach (ServiceProviderRecord entry in list)
        {
            if (ReferenceEquals(entry.TheProviderId, providerId))
            {
                return entry.Service;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns false only for an interface without an entry, and then adds nothing; otherwise the
    /// services are queued in registration order. Clearing the queue is left to the callers.
    /// </summary>
    private bool EnqueueAll(Queue<IBasicService> rServices, Type interfaceType)
    {
        if (!m_interfaceToService.TryGetValue(interfaceType, out ServiceProviderRecord existing))
        {
            return false;
        }

        if (existing.LaunchType == ServiceInstanceType.Instance)
        {
            rServices.Enqueue(existing.Service!);
        }
        else if (m_interfaceMultipleServices.TryGetValue(interfaceType, out List<ServiceProviderRecord>? list))
        {
            foreach (ServiceProviderRecord entry in list)
            {
                rServices.Enqueue(entry.Service!);
            }
        }

        return true;
    }

    private static UnknownServiceException UnknownId(ServiceId serviceId) =>
        new UnknownServiceException(string.Format("No service can be returned for a unknown serviceId {0}", serviceId));

    private static void ThrowIfSameProvider(ServiceProviderRecord entry, ServiceProviderId providerId, Type serviceInterfaceType)
    {
        // Only the provider id is compared, so the same service object may be registered for one
        // interface under two ids.
        if (ReferenceEquals(entry.TheProviderId, providerId))
        {
            throw new ServiceInterfaceAlreadyRegisteredForProviderException(
                string.Format("'{0}' by '{1}'", serviceInterfaceType.FullName, providerId));
        }
    }
}
