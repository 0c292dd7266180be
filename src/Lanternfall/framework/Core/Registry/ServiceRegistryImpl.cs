/*
 * Holds the app's service registrations until they are extracted for launch. Each Register
 * overload checks its input, makes a new provider id and a launch record, then hands both to
 * AddGuarded, which stores them and records the offered interfaces. The factory set, the record
 * list and the interface table change together there, and a failure undoes that attempt's share of
 * all three. Named groups live in a separate list that registration does not touch. LockAndExtract
 * ends the registration phase: after it, Register and a second extraction throw.
 */
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Registry;

/// <summary>
/// Collects the app's registrations before the framework starts. Every registration is
/// all-or-nothing: a failed one leaves no record, factory or interface behind. An interface type may
/// be offered by any number of factories, but all of one kind. Used on the main thread only.
/// </summary>
public class ServiceRegistryImpl : IServiceRegistry
{
    private const string LOCKED_TEXT = "Locked";
    private const string NAME_TAKEN_TEXT = "The unique group name has already been registered";

    private readonly ServiceGroupId m_defaultServiceGroupId;
    /// <summary>
    /// A name occurs at most once, because both methods that add to this list call RequireNameFree
    /// first. One group may still have several names, since SetServiceGroupName does not compare
    /// groups.
    /// </summary>
    private readonly List<ServiceGroupRecord> m_nameToGroup = new List<ServiceGroupRecord>();
    private readonly List<LaunchServiceFactoryRecord> m_serviceFactories = new List<LaunchServiceFactoryRecord>();
    /// <summary>
    /// Keeps the kind and provider of the first registration that offered each interface. Later
    /// offers of the same kind add nothing here, so the count is of distinct interfaces, not of
    /// offers.
    /// </summary>
    private readonly Dictionary<ServiceId, InterfaceInfo> m_registeredInterfaces = new Dictionary<ServiceId, InterfaceInfo>();
    /// <summary>
    /// Compares by reference, so two separate instances of one factory class count as different
    /// factories even if the class overrides Equals.
    /// </summary>
    private readonly HashSet<IServiceFactoryInfo> m_factorySet = new HashSet<IServiceFactoryInfo>(ReferenceEqualityComparer.Instance);
    private bool m_isLocked;

    public ServiceRegistryImpl(ServiceGroupId defaultServiceGroupId)
    {
        ArgumentNullException.ThrowIfNull(defaultServiceGroupId, nameof(defaultServiceGroupId));
        m_defaultServiceGroupId = defaultServiceGroupId;
    }

    public int TEST_RegisteredInterfaceCount => m_registeredInterfaces.Count;

    public int TEST_FactoryCount => m_factorySet.Count;

    public ServiceGroupId CreateServiceGroupId() => new ServiceGroupId();

    public ServiceGroupId CreateServiceGroupId(uint groupNameUniqueId)
    {
        // The check comes before the group is created and added, so a taken name throws and leaves
        // the list unchanged.
        RequireNameFree(groupNameUniqueId);
        ServiceGroupId group = new ServiceGroupId();
        m_nameToGroup.Add(new ServiceGroupRecord(groupNameUniqueId, group));
        return group;
    }

    public ServiceGroupId GetDefaultServiceGroupId() => m_defaultServiceGroupId;

    public ServiceGroupId GetServiceGroupByName(uint groupNameUniqueId)
    {
        foreach (ServiceGroupRecord record in m_nameToGroup)
        {
            if (record.UniqueName == groupNameUniqueId)
            {
                return record.GroupId;
            }
        }

        // An unknown name is an error rather than a null result, so callers must name a group
        // before they look it up.
        throw new NotFoundException(string.Format("GetServiceGroupByName({0}) the name was not found", groupNameUniqueId));
    }

    public void SetServiceGroupName(ServiceGroupId serviceGroupId, uint groupNameUniqueId)
    {
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        RequireNameFree(groupNameUniqueId);
        m_nameToGroup.Add(new ServiceGroupRecord(groupNameUniqueId, serviceGroupId));
    }

    public void Register(IThreadLocalSingletonServiceFactory factory, ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId) =>
        RegisterSynchronous(LaunchServiceFactoryType.ThreadLocal, ManagedServiceFactoryType.ThreadLocal, factory, priority, serviceGroupId);

    public void Register(IThreadSafeSynchronousServiceFactory factory, ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId) =>
        RegisterSynchronous(LaunchServiceFactoryType.ThreadSafeSynchronous, ManagedServiceFactoryType.ThreadSafeSynchronous, factory, priority, serviceGroupId);

    public void Register(AsynchronousServiceFactory factory, ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId)
    {
        // The lock is tested before the argument, so a locked registry throws UsageErrorException
        // even for a null factory.
        RequireOpen();
        ArgumentNullException.ThrowIfNull(factory, nameof(factory));
        if (!factory.IsValid)
        {
            // Without an implementation factory nothing could ever start; refuse it here rather than fail at launch.
            throw new ArgumentException("factory is invalid", nameof(factory));
        }

        RequireNotRegistered(factory);
        // AllThreads is recognised by reference, so it must be that very instance. A null group
        // passes this test and becomes the default group below.
        if (ReferenceEquals(serviceGroupId, ServiceGroupId.AllThreads) && factory.ProxyFactory != null)
        {
            throw new NotSupportedException("AsynchronousServiceFactory can not contain a proxy factory when registered with ServiceGroupId.AllThreads");
        }

        // Implementation and proxy share this one id. That ties both to the same service and lets
        // a rollback find the interfaces of either.
        ServiceProviderId providerId = new ServiceProviderId();
        LaunchServiceFactoryRecord record = new LaunchServiceFactoryRecord(serviceGroupId ?? m_defaultServiceGroupId, priority, providerId, factory);
        AddGuarded(factory, record, () =>
        {
            // The implementation's interfaces go in before the proxy's, under different kinds. If
            // the implementation offers A and B and the proxy offers A, the proxy's A meets the
            // kind AsyncImpl and throws, and the rollback then removes both A and B.
            RegisterInterfaces(ManagedServiceFactoryType.AsyncImpl, providerId, factory.ImplFactory!);
            if (factory.ProxyFactory != null)
            {
                RegisterInterfaces(ManagedServiceFactoryType.AsyncProxy, providerId, factory.ProxyFactory);
            }
        });
    }

    /// <summary>Locks the registry and returns a copy of every registration, in registration order.</summary>
    public List<LaunchServiceFactoryRecord> LockAndExtract()
    {
        RequireOpen();
        // Locking comes before the copy, so the returned list holds every registration that will
        // ever be accepted. The caller may change its copy without touching the registry.
        m_isLocked = true;
        return new List<LaunchServiceFactoryRecord>(m_serviceFactories);
    }

    /// <summary>
    /// Shared path of the two synchronous kinds. The launch type goes into the record, the managed
    /// type into the interface table, so callers must pass a matching pair.
    /// </summary>
    private void RegisterSynchronous(
        LaunchServiceFactoryType launchType,
        ManagedServiceFactoryType managedType,
        IServiceFactory factory,
        ServiceLaunchPriority priority,
        ServiceGroupId? serviceGroupId)
    {
        RequireOpen();
        ArgumentNullException.ThrowIfNull(factory, nameof(factory));
        RequireNotRegistered(factory);
        if (ReferenceEquals(serviceGroupId, ServiceGroupId.AllThreads))
        {
            throw new NotSupportedException("AllThreads not supported for this service type");
        }

        ServiceProviderId providerId = new ServiceProviderId();
        LaunchServiceFactoryRecord record = new LaunchServiceFactoryRecord(launchType, serviceGroupId ?? m_defaultServiceGroupId, priority, providerId, factory);
        AddGuarded(factory, record, () => RegisterInterfaces(managedType, providerId, factory));
    }

    private void AddGuarded(IServiceFactoryInfo factory, LaunchServiceFactoryRecord record, Action registerInterfaces)
    {
        // These flags note how far the attempt got, so the catch block undoes just the steps that
        // were completed.
        bool addedFactory = false;
        bool addedRecord = false;
        try
        {
            addedFactory = m_factorySet.Add(factory);
            m_serviceFactories.Add(record);
            addedRecord = true;
            // Runs last because it calls into the factory's own code and may find a kind conflict;
            // both are the likely causes of a rollback.
            registerInterfaces();
        }
        catch
        {
            // The provider id is new with this registration, so every interface recorded under it
            // belongs to this attempt, whichever factory of it failed.
            RemoveInterfacesOf(record.ProviderId!);
            if (addedRecord)
            {
                // The record to drop is the last one, which holds as long as registerInterfaces
                // does not itself register another service. Keep that in mind when writing a
                // factory's FillInterfaceType.
                m_serviceFactories.RemoveAt(m_serviceFactories.Count - 1);
            }

            if (addedFactory)
            {
                m_factorySet.Remove(factory);
            }

            // Rethrows with the original stack trace, so the caller sees the real cause after the
            // state is restored.
            throw;
        }
    }

    /// <summary>
    /// Adds interfaces one by one and may throw halfway, leaving earlier ones in the table. It must
    /// therefore run inside AddGuarded, which cleans up. An interface already known with the same
    /// kind is accepted and keeps its first provider.
    /// </summary>
    private void RegisterInterfaces(ManagedServiceFactoryType kind, ServiceProviderId providerId, IServiceFactoryInfo factory)
    {
        ServiceSupportedInterfaces interfaces = Fill(factory);
        for (int i = 0; i < interfaces.Count; i++)
        {
            ServiceId id = new ServiceId(interfaces[i]);
            if (!m_registeredInterfaces.TryGetValue(id, out InterfaceInfo? info))
            {
                m_registeredInterfaces.Add(id, new InterfaceInfo(kind, providerId));
            }
            else if (info.FactoryType != kind)
            {
                throw new ServiceInterfaceRegisteredAsDifferentTypeException(factory.GetType().Name);
            }
        }
    }

    /// <summary>Forgets the interfaces first recorded for this provider; those recorded for others stay.</summary>
    private void RemoveInterfacesOf(ServiceProviderId providerId)
    {
        // Keys are gathered first and removed in a second pass, so the dictionary is not changed
        // by this loop's own body while it is being enumerated.
        List<ServiceId> owned = new List<ServiceId>();
        foreach (KeyValuePair<ServiceId, InterfaceInfo> pair in m_registeredInterfaces)
        {
            if (ReferenceEquals(pair.Value.ProviderId, providerId))
            {
                owned.Add(pair.Key);
            }
        }

        foreach (ServiceId id in owned)
        {
            m_registeredInterfaces.Remove(id);
        }
    }

    private static ServiceSupportedInterfaces Fill(IServiceFactoryInfo factory)
    {
        ServiceSupportedInterfaces interfaces = new ServiceSupportedInterfaces();
        factory.FillInterfaceType(interfaces);
        return interfaces;
    }

    private void RequireOpen()
    {
        if (m_isLocked)
        {
            throw new UsageErrorException(LOCKED_TEXT);
        }
    }

    private void RequireNotRegistered(IServiceFactoryInfo factory)
    {
        if (m_factorySet.Contains(factory))
        {
            throw new ServiceFactoryAlreadyRegisteredException();
        }
    }

    private void RequireNameFree(uint groupNameUniqueId)
    {
        foreach (ServiceGroupRecord record in m_nameToGroup)
        {
            if (record.UniqueName == groupNameUniqueId)
            {
                throw new UsageErrorException(NAME_TAKEN_TEXT);
            }
        }
    }
}
