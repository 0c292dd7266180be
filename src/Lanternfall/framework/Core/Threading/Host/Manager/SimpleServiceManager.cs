using Microsoft.Extensions.Logging;
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Global;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Threading.Host.Manager;

/// <summary>
/// Holds every directly called service of one thread: its thread-local services and proxies, which
/// it owns, and thread-safe services of other threads, attached without ownership. Used on the
/// owning thread only.
/// </summary>
public class SimpleServiceManager : ISimpleServiceManager, IDisposable
{
    private const string DISPOSED_TEXT = "ThreadOwnedServiceHost is disposed";

    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(SimpleServiceManager));

    private readonly int m_threadId;
    private readonly ServiceGroupId m_serviceGroupId;
    private readonly IBasicMessageQueue m_thisThreadQueue;
    private readonly List<ServiceRecord> m_uniqueServices = new List<ServiceRecord>();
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

    public int Count => m_state == State.Disposed ? 0 : m_uniqueServices.Count;

    public int TEST_ServiceCount => Count;

    public virtual void AddService(ServiceProvider serviceProvider, ServiceProviderId id, IServiceFactory serviceFactory) =>
        AddService(serviceProvider, id, serviceFactory, true);

    public ManagedServiceInfo AddService(ServiceProvider serviceProvider, ServiceProviderId providerId, IServiceFactory serviceFactory, bool allowOptional)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(serviceProvider, nameof(serviceProvider));
        ArgumentNullException.ThrowIfNull(providerId, nameof(providerId));
        ArgumentNullException.ThrowIfNull(serviceFactory, nameof(serviceFactory));
        if (IndexOf(providerId) >= 0)
        {
            throw new ServiceProviderAlreadyRegisteredException(serviceFactory.ToString() ?? serviceFactory.GetType().Name);
        }

        bool isOptional = false;
        IService? service = null;
        try
        {
            isOptional = (serviceFactory.GetCaps() & ServiceCaps.Optional) != 0;
            if (isOptional && !allowOptional)
            {
                throw new ServiceCapsOptionalNotAllowedException(
                    string.Format("ServiceFactory {0} requested optional but that was not allowed by caller", serviceFactory.GetType().Name));
            }

            ServiceSupportedInterfaces interfaces = new ServiceSupportedInterfaces();
            serviceFactory.FillInterfaceType(interfaces);
            ServiceContext context = new ServiceContext(m_threadId, m_serviceGroupId, m_thisThreadQueue, serviceProvider);
            service = serviceFactory.Allocate(context);
            if (service == null)
            {
                if (isOptional)
                {
                    return default;
                }

                throw new InvalidServiceFactoryException("The service factory returned null");
            }

            ServiceValidation.RequireInterfaces(service, interfaces);
            service.Link(context);
            ManagedServiceInfo info = new ManagedServiceInfo(providerId, service, interfaces);
            serviceProvider.TryGetTarget(out IServiceProvider? dependencies);
            m_uniqueServices.Add(new ServiceRecord(providerId, service, interfaces, true, dependencies));
            return info;
        }
        catch (Exception ex)
        {
            service?.Dispose();
            if (isOptional && allowOptional)
            {
                ServiceValidation.LogOptionalFailure(serviceFactory, ex);
                return default;
            }

            throw;
        }
    }

    public virtual bool RemoveService(ServiceProviderId id)
    {
        ThrowIfDisposed();
        int index = id == null ? -1 : IndexOf(id);
        if (index < 0 || !m_uniqueServices[index].IsOwner)
        {
            return false;
        }

        IService service = m_uniqueServices[index].Service;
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
        if (service is not AThreadSafeSynchronousService)
        {
            throw new UsageErrorException("service is not a AThreadSafeSynchronousService");
        }

        if (IndexOf(serviceProviderId) >= 0)
        {
            throw new ServiceProviderAlreadyRegisteredException(string.Format("attached service {0}", serviceProviderId));
        }

        m_uniqueServices.Add(new ServiceRecord(serviceProviderId, service, supportedInterfaces, false, null));
    }

    public virtual bool DetachExternalService(ServiceProviderId serviceProviderId)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(serviceProviderId, nameof(serviceProviderId));
        int index = IndexOf(serviceProviderId);
        if (index < 0 || m_uniqueServices[index].IsOwner)
        {
            return false;
        }

        m_uniqueServices.RemoveAt(index);
        return true;
    }

    public virtual void ExtractService(List<ServiceInspectionRecord> foundServices, ServiceId serviceId, ServiceProviderId? providerId)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(foundServices, nameof(foundServices));
        if (!serviceId.IsValid)
        {
            throw new ArgumentException("serviceId is invalid", nameof(serviceId));
        }

        foundServices.Clear();
        foreach (ServiceRecord record in m_uniqueServices)
        {
            if ((providerId == null || ReferenceEquals(record.TheProviderId, providerId)) && record.SupportedInterfaces.Contains(serviceId.Value))
            {
                foundServices.Add(new ServiceInspectionRecord(record.TheProviderId, record.Service));
            }
        }
    }

    public virtual ServiceInspectionRecord GetService(ServiceProviderId serviceProviderId)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(serviceProviderId, nameof(serviceProviderId));
        int index = IndexOf(serviceProviderId);
        if (index < 0)
        {
            throw new NotFoundException(string.Format("No service found for serviceProviderId {0}", serviceProviderId));
        }

        return new ServiceInspectionRecord(serviceProviderId, m_uniqueServices[index].Service);
    }

    /// <summary>Steps every owned service; attached ones are run by their own thread.</summary>
    public ProcessResult Process()
    {
        ProcessResult result = new ProcessResult(ProcessStatus.NoSleepLimit);
        if (m_state == State.Disposed)
        {
            return result;
        }

        for (int i = 0; i < m_uniqueServices.Count; i++)
        {
            if (m_uniqueServices[i].IsOwner)
            {
                result = ProcessResultUtil.Merge(result, m_uniqueServices[i].Service.Process());
            }
        }

        return result;
    }

    /// <summary>Disposes the owned services, last registered first; attached ones are left alone.</summary>
    public virtual void Dispose()
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        for (int i = m_uniqueServices.Count - 1; i >= 0; i--)
        {
            if (m_uniqueServices[i].IsOwner)
            {
                m_uniqueServices[i].Service.Dispose();
            }
        }

        m_uniqueServices.Clear();
        m_state = State.Disposed;
        GC.SuppressFinalize(this);
    }

    private int IndexOf(ServiceProviderId providerId) =>
        m_uniqueServices.FindIndex(record => ReferenceEquals(record.TheProviderId, providerId));

    private void ThrowIfDisposed()
    {
        if (m_state == State.Disposed)
        {
            throw new ObjectDisposedException(nameof(SimpleServiceManager), DISPOSED_TEXT);
        }
    }

    /// <summary>
    /// One service of the thread. An owned record holds the service's dependency provider strongly:
    /// the service only has a weak handle on it, and nothing else is obliged to keep it alive.
    /// </summary>
    private readonly struct ServiceRecord
    {
        public ServiceRecord(ServiceProviderId theProviderId, IService service, ServiceSupportedInterfaces supportedInterfaces, bool isOwner, IServiceProvider? dependencyProvider)
        {
            TheProviderId = theProviderId;
            Service = service;
            SupportedInterfaces = supportedInterfaces;
            IsOwner = isOwner;
            DependencyProvider = dependencyProvider;
        }

        public ServiceProviderId TheProviderId { get; }

        public IService Service { get; }

        public ServiceSupportedInterfaces SupportedInterfaces { get; }

        public bool IsOwner { get; }

        public IServiceProvider? DependencyProvider { get; }
    }
}
