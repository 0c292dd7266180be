/*
 * Keeps the directly called services of one thread in a single list, where the IsOwner flag of a
 * record decides what may be done with it. AddService starts a service through
 * ServiceValidation.StartOwned and owns it; AttachExternalService only lists a service that was
 * started elsewhere. Lookups see both kinds, while Process, RemoveService and Dispose act on owned
 * records and DetachExternalService on attached ones. No lock guards the list, and after Dispose
 * the other calls throw, except Process and the counts.
 */
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Global;

namespace VK.Framework.Core.Threading.Host.Manager;

/// <summary>
/// Holds every directly called service of one thread: its thread-local services and proxies, which
/// it owns, and thread-safe services of other threads, attached without ownership. Used on the
/// owning thread only.
/// </summary>
public class SimpleServiceManager : ISimpleServiceManager, IDisposable
{
    private const string DISPOSED_TEXT = "ThreadOwnedServiceHost is disposed";

    private readonly int m_threadId;
    private readonly ServiceGroupId m_serviceGroupId;
    private readonly IBasicMessageQueue m_thisThreadQueue;
    private readonly List<ManagedServiceRecord> m_uniqueServices = new List<ManagedServiceRecord>();
    /// <summary>
    /// Goes from Running to Disposed once, in Dispose, and is never set back.
    /// </summary>
    private State m_state;

    public SimpleServiceManager(int threadId, ServiceGroupId serviceGroupId, IBasicMessageQueue thisThreadQueue)
    {
        ArgumentNullException.ThrowIfNull(serviceGroupId, nameof(serviceGroupId));
        ArgumentNullException.ThrowIfNull(thisThreadQueue, nameof(thisThreadQueue));
        m_threadId = threadId;
        m_serviceGroupId = serviceGroupId;
        m_thisThreadQueue = thisThreadQueue;
        m_state = State.Running;
    }

    public enum State
    {
        Running = 0,
        Disposed = 1,
    }

    /// <summary>
    /// Counts attached services as well as owned ones.
    /// </summary>
    public int Count => m_state == State.Disposed ? 0 : m_uniqueServices.Count;

    public int TEST_ServiceCount => Count;

    /// <summary>
    /// Drops the returned info, so a caller cannot tell here that an optional service was skipped.
    /// </summary>
    public virtual void AddService(ServiceProvider serviceProvider, ServiceProviderId id, IServiceFactory serviceFactory) =>
        AddService(serviceProvider, id, serviceFactory, true);

    public ManagedServiceInfo AddService(ServiceProvider serviceProvider, ServiceProviderId providerId, IServiceFactory serviceFactory, bool allowOptional)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(serviceProvider, nameof(serviceProvider));
        ArgumentNullException.ThrowIfNull(providerId, nameof(providerId));
        ArgumentNullException.ThrowIfNull(serviceFactory, nameof(serviceFactory));
        // Owned and attached services share the list, so an id already used by an attached service
        // is refused too.
        if (IndexOf(providerId) >= 0)
        {
            throw new ServiceProviderAlreadyRegisteredException(serviceFactory.ToString() ?? serviceFactory.GetType().Name);
        }

        ServiceContext context = new ServiceContext(m_threadId, m_serviceGroupId, m_thisThreadQueue, serviceProvider);
        // The undo step is empty because allocating sets up nothing in this manager; StartOwned
        // appends the record only after the service is linked.
        return ServiceValidation.StartOwned(
            serviceFactory,
            providerId,
            serviceProvider,
            context,
            allowOptional,
            () => serviceFactory.Allocate(context),
            () => { },
            m_uniqueServices);
    }

    public virtual bool RemoveService(ServiceProviderId id)
    {
        ThrowIfDisposed();
        int index = id == null ? -1 : IndexOf(id);
        // An attached service is refused with false, since disposing it is up to its owner;
        // DetachExternalService takes it out.
        if (index < 0 || !m_uniqueServices[index].IsOwner)
        {
            return false;
        }

        IService service = m_uniqueServices[index].Service;
        // Taken out before Dispose runs, so the list no longer offers the service while it shuts
        // down or if its Dispose throws.
        m_uniqueServices.RemoveAt(index);
        service.Dispose();
        return true;
    }

    public virtual void AttachExternalService(ServiceProviderId serviceProviderId, IService service, ServiceSupportedInterfaces supportedInterfaces)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(serviceProviderId, nameof(serviceProviderId));
        ArgumentNullException.ThrowIfNull(service, nameof(service));
        ArgumentNullException.ThrowIfNull(supportedInterfaces, nameof(supportedInterfaces));
        // The service is stepped on its own thread but called from this one, so only the
        // thread-safe base type is accepted.
        if (service is not AThreadSafeSynchronousService)
        {
            throw new UsageErrorException("service is not a AThreadSafeSynchronousService");
        }

        if (IndexOf(serviceProviderId) >= 0)
        {
            throw new ServiceProviderAlreadyRegisteredException(string.Format("attached service {0}", serviceProviderId));
        }

        // With IsOwner false, ProcessOwned and DisposeOwned skip the record. It holds no
        // dependency provider, as keeping that alive is the owner's part.
        m_uniqueServices.Add(new ManagedServiceRecord(serviceProviderId, service, supportedInterfaces, false, null));
    }

    public virtual bool DetachExternalService(ServiceProviderId serviceProviderId)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(serviceProviderId, nameof(serviceProviderId));
        int index = IndexOf(serviceProviderId);
        // An owned service must leave through RemoveService; detaching it would drop it without a
        // Dispose.
        if (index < 0 || m_uniqueServices[index].IsOwner)
        {
            return false;
        }

        m_uniqueServices.RemoveAt(index);
        return true;
    }

    /// <summary>
    /// Clears foundServices first, so a search without a match leaves it empty.
    /// </summary>
    public virtual void ExtractService(List<ServiceInspectionRecord> foundServices, ServiceId serviceId, ServiceProviderId? providerId)
    {
        ThrowIfDisposed();
        ManagedServiceRecords.Extract(m_uniqueServices, foundServices, serviceId, providerId);
    }

    /// <summary>
    /// Throws NotFoundException for an id that is not in the list.
    /// </summary>
    public virtual ServiceInspectionRecord GetService(ServiceProviderId serviceProviderId)
    {
        ThrowIfDisposed();
        return ManagedServiceRecords.Get(m_uniqueServices, serviceProviderId);
    }

    /// <summary>Steps every owned service; attached ones are run by their own thread.</summary>
    public ProcessResult Process() =>
        m_state == State.Disposed ? new ProcessResult(ProcessStatus.NoSleepLimit) : ManagedServiceRecords.ProcessOwned(m_uniqueServices);

    /// <summary>Disposes the owned services, last registered first; attached ones are left alone.</summary>
    public virtual void Dispose()
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        // Set before the services are disposed, so a service that calls back into AddService or
        // GetService meets the disposed check, and a repeated Dispose does nothing.
        m_state = State.Disposed;
        GC.SuppressFinalize(this);
        // Services registered as A, B, C are disposed as C, B, A, so a later one can still use an
        // earlier one while it shuts down. Errors are thrown together once the list is empty.
        ManagedServiceRecords.DisposeOwned(m_uniqueServices, true);
    }

    private int IndexOf(ServiceProviderId providerId) => ManagedServiceRecords.IndexOf(m_uniqueServices, providerId);

    private void ThrowIfDisposed()
    {
        if (m_state == State.Disposed)
        {
            throw new ObjectDisposedException(nameof(SimpleServiceManager), DISPOSED_TEXT);
        }
    }
}
