using Microsoft.Extensions.Logging;
using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Framework.Core.Service.Manager.Messages;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Service.Manager;

/// <summary>
/// The one way services come and go on a thread: routes each request by factory kind to the
/// thread's simple or asynchronous manager. Owns no service itself.
/// </summary>
public class ServiceManagerImpl : AsynchronousServiceImpl, ILocalServiceManager
{
    private const string DISPOSED_NAME = "ServiceManagerServiceImpl";

    private static readonly ILogger g_classLogger = FrameworkLogging.Create(typeof(ServiceManagerImpl));

    private readonly int m_threadId;
    private readonly ISimpleServiceManager m_simpleServiceManager;
    private readonly IAsynchronousServiceManager m_asynchronousServiceManager;
    private ServiceProviderBuilder? m_serviceProviderBuilder;

    public ServiceManagerImpl(
        ServiceContext context,
        AsynchronousServiceImplCreateInfo createInfo,
        ISimpleServiceManager simpleServiceManager,
        IAsynchronousServiceManager asynchronousServiceManager)
        : base(context, createInfo)
    {
        if (!context.IsValid)
        {
            throw new ArgumentException("context is invalid");
        }

        if (!createInfo.IsValid)
        {
            throw new ArgumentException("createInfo is invalid");
        }

        ArgumentNullException.ThrowIfNull(simpleServiceManager, nameof(simpleServiceManager));
        ArgumentNullException.ThrowIfNull(asynchronousServiceManager, nameof(asynchronousServiceManager));
        m_threadId = context.ThreadId;
        m_simpleServiceManager = simpleServiceManager;
        m_asynchronousServiceManager = asynchronousServiceManager;
        m_serviceProviderBuilder = new ServiceProviderBuilder(simpleServiceManager, asynchronousServiceManager);

        AsynchronousServiceMessageHandlerRegistry registry = createInfo.MessageHandlerRegistry!;
        registry.RegisterSync<StartServicesTaskMessage>(message => StartServices(message.Records));
        registry.RegisterSync<Messages.StopServicesTaskMessage>(message => StopServices(message.Records));
        registry.RegisterSync<GetManagedServicesInfoTaskMessage, ManagedServicesInfo>(_ => GetManagedServicesInfo());
    }

    public virtual void StartServices(List<ManagedStartServiceRecord> records)
    {
        ServiceProviderBuilder builder = Builder;
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        for (int i = 0; i < records.Count; i++)
        {
            try
            {
                StartOne(builder, records[i]);
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex, "Services failed to start");
                builder.InvalidateCache();
                AggregateExceptionBuilder errors = default;
                errors.AddException(ex);
                for (int j = i - 1; j >= 0; j--)
                {
                    try
                    {
                        RemoveOne(records[j].ServiceFactoryType, records[j].ProviderId!);
                    }
                    catch (Exception removeError)
                    {
                        ExceptionLog.Add(LogEntryType.Error, removeError, "Exception occurred during SafeRemove");
                        errors.AddException(removeError);
                    }
                }

                throw errors.GetException();
            }
        }
    }

    public virtual void StopServices(List<ManagedStopServiceRecord> records)
    {
        ServiceProviderBuilder builder = Builder;
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        builder.InvalidateCache();
        List<ServiceExceptionRecord>? failures = null;
        foreach (ManagedStopServiceRecord record in records)
        {
            try
            {
                RemoveOne(record.ServiceFactoryType, record.TheProviderId);
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex, "Services failed to stop");
                failures ??= new List<ServiceExceptionRecord>();
                failures.Add(new ServiceExceptionRecord(record.TheProviderId ?? new ServiceProviderId(), ex));
            }
        }

        if (failures != null)
        {
            throw new ServiceShutdownException(failures);
        }
    }

    public virtual void AttachExternalServices(List<ManagedAttachServiceRecord> records)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        for (int i = 0; i < records.Count; i++)
        {
            try
            {
                ManagedAttachServiceRecord record = records[i];
                if (!record.IsValid)
                {
                    throw new ArgumentException("records contain invalid entry");
                }

                m_simpleServiceManager.AttachExternalService(record.ProviderId!, record.Service!, record.SupportedInterfaces!);
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex, "Failed to attach service");
                for (int j = i; j >= 0; j--)
                {
                    if (records[j].IsValid)
                    {
                        m_simpleServiceManager.DetachExternalService(records[j].ProviderId!);
                    }
                }

                throw;
            }
        }
    }

    public virtual int DetachExternalServices(List<ManagedAttachServiceRecord> records)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        return DetachAll(records, record => record.IsValid ? record.ProviderId : null);
    }

    public virtual int DetachExternalServices(List<ServiceInspectionRecord> records)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(records, nameof(records));
        return DetachAll(records, record => record.IsValid ? record.ProviderId : null);
    }

    public virtual List<ServiceInspectionRecord> GetServices(List<ServiceProviderId> providers)
    {
        ThrowIfDisposed();
        ArgumentNullException.ThrowIfNull(providers, nameof(providers));
        List<ServiceInspectionRecord> result = new List<ServiceInspectionRecord>(providers.Count);
        foreach (ServiceProviderId providerId in providers)
        {
            result.Add(m_simpleServiceManager.GetService(providerId));
        }

        return result;
    }

    public virtual IServiceProvider GetServicesProvider(List<ServiceInterfaceRecord> serviceDependendencies)
    {
        ServiceProviderBuilder builder = Builder;
        ArgumentNullException.ThrowIfNull(serviceDependendencies, nameof(serviceDependendencies));
        return builder.Build(serviceDependendencies);
    }

    public ManagedServicesInfo GetManagedServicesInfo()
    {
        ThrowIfDisposed();
        return new ManagedServicesInfo((uint)m_simpleServiceManager.Count, (uint)m_asynchronousServiceManager.Count);
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }

        m_serviceProviderBuilder?.Dispose();
        m_serviceProviderBuilder = null;
        base.Dispose(true);
    }

    private ServiceProviderBuilder Builder => m_serviceProviderBuilder ?? throw new ObjectDisposedException(DISPOSED_NAME);

    private void ThrowIfDisposed() => _ = Builder;

    private void StartOne(ServiceProviderBuilder builder, ManagedStartServiceRecord record)
    {
        if (!record.IsValid)
        {
            throw new ArgumentException("Invalid serviceFactoryRecord");
        }

        // The handle holds the provider weakly; the managers keep it alive beside the service.
        ServiceProvider handle = new ServiceProvider(builder.Build(record.ServiceDependendencies!));
        switch (record.ServiceFactoryType)
        {
            case ManagedServiceFactoryType.ThreadSafeSynchronous:
            case ManagedServiceFactoryType.ThreadLocal:
            case ManagedServiceFactoryType.AsyncProxy:
                m_simpleServiceManager.AddService(handle, record.ProviderId!, (IServiceFactory)record.FactoryInfo!);
                break;
            case ManagedServiceFactoryType.AsyncImpl:
                m_asynchronousServiceManager.AddService(handle, record.ProviderId!, (IAsynchronousServiceImplFactory)record.FactoryInfo!);
                break;
            default:
                throw Unsupported(record.ServiceFactoryType);
        }

        g_classLogger.LogTrace("Thread {ThreadId} started {Kind} service", m_threadId, record.ServiceFactoryType);
    }

    private void RemoveOne(ManagedServiceFactoryType kind, ServiceProviderId? providerId)
    {
        switch (kind)
        {
            case ManagedServiceFactoryType.ThreadSafeSynchronous:
            case ManagedServiceFactoryType.ThreadLocal:
            case ManagedServiceFactoryType.AsyncProxy:
                m_simpleServiceManager.RemoveService(providerId!);
                break;
            case ManagedServiceFactoryType.AsyncImpl:
                m_asynchronousServiceManager.RemoveService(providerId!);
                break;
            default:
                throw Unsupported(kind);
        }
    }

    private static UnsupportedServiceFactoryTypeException Unsupported(ManagedServiceFactoryType kind) =>
        new UnsupportedServiceFactoryTypeException(kind.ToString());

    private int DetachAll<T>(List<T> records, Func<T, ServiceProviderId?> completeId)
    {
        int count = 0;
        AggregateExceptionBuilder errors = default;
        foreach (T record in records)
        {
            try
            {
                ServiceProviderId providerId = completeId(record) ?? throw new ArgumentException("invalid record");
                m_simpleServiceManager.DetachExternalService(providerId);
                count++;
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex, "DetachExternalServices");
                errors.AddException(ex);
            }
        }

        return errors.IsEmpty ? count : throw errors.GetException();
    }
}
