using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.Threading.Host.Provider;

namespace VK.Framework.Core.Service.Manager;

/// <summary>
/// Assembles the provider a newly started service receives: exactly the interfaces of its
/// dependency list, found among the thread's services. Keeps the last list and its provider.
/// </summary>
public class ServiceProviderBuilder : IDisposable
{
    private readonly ServiceProviderImpl m_emptyServiceProvider;
    private readonly ISimpleServiceManager m_simpleServiceManager;
    private readonly IAsynchronousServiceManager m_asynchronousServiceManager;
    private List<ServiceInspectionRecord>? m_scratchPadServices;
    private List<ServiceInterfaceRecord>? m_cachedLastInterfaces;
    private ServiceProviderImpl? m_cachedLastServiceProvider;

    public ServiceProviderBuilder(ISimpleServiceManager simpleServiceManager, IAsynchronousServiceManager asynchronousServiceManager)
    {
        ArgumentNullException.ThrowIfNull(simpleServiceManager, nameof(simpleServiceManager));
        ArgumentNullException.ThrowIfNull(asynchronousServiceManager, nameof(asynchronousServiceManager));
        m_emptyServiceProvider = new ServiceProviderImpl(true);
        m_simpleServiceManager = simpleServiceManager;
        m_asynchronousServiceManager = asynchronousServiceManager;
        m_scratchPadServices = new List<ServiceInspectionRecord>();
    }

    public bool TEST_HasCachedItems => m_cachedLastInterfaces != null || m_cachedLastServiceProvider != null;

    public ServiceProviderImpl TEST_NoServiceProvider => m_emptyServiceProvider;

    public ServiceProviderImpl Build(List<ServiceInterfaceRecord> serviceDependendencies)
    {
        List<ServiceInspectionRecord> scratch = m_scratchPadServices ?? throw new ObjectDisposedException(nameof(ServiceProviderBuilder));
        ArgumentNullException.ThrowIfNull(serviceDependendencies, nameof(serviceDependendencies));
        if (serviceDependendencies.Count == 0)
        {
            return m_emptyServiceProvider;
        }

        if (ReferenceEquals(serviceDependendencies, m_cachedLastInterfaces) && m_cachedLastServiceProvider != null)
        {
            return m_cachedLastServiceProvider;
        }

        try
        {
            ServiceProviderImpl provider = new ServiceProviderImpl(false);
            foreach (ServiceInterfaceRecord record in serviceDependendencies)
            {
                // A record without provider id is valid here: it asks for the interface from every provider.
                if (!record.Id.IsValid)
                {
                    throw new ArgumentException("serviceDependendencies", nameof(serviceDependendencies));
                }

                int found = Collect(provider, scratch, m_simpleServiceManager, record);
                found += Collect(provider, scratch, m_asynchronousServiceManager, record);
                if (found == 0)
                {
                    throw new ServiceInterfaceNotFoundException(record.Id, record.ProviderId);
                }
            }

            m_cachedLastInterfaces = serviceDependendencies;
            m_cachedLastServiceProvider = provider;
            return provider;
        }
        catch
        {
            InvalidateCacheNow();
            throw;
        }
        finally
        {
            scratch.Clear();
        }
    }

    public void InvalidateCache()
    {
        if (m_scratchPadServices == null)
        {
            throw new ObjectDisposedException(nameof(ServiceProviderBuilder));
        }

        InvalidateCacheNow();
    }

    public void Dispose()
    {
        if (m_scratchPadServices == null)
        {
            return;
        }

        InvalidateCacheNow();
        m_scratchPadServices = null;
        GC.SuppressFinalize(this);
    }

    private static int Collect(ServiceProviderImpl provider, List<ServiceInspectionRecord> scratch, IServiceManagerInspector manager, ServiceInterfaceRecord record)
    {
        scratch.Clear();
        manager.ExtractService(scratch, record.Id, record.ProviderId);
        foreach (ServiceInspectionRecord entry in scratch)
        {
            provider.AddService(entry.ProviderId!, entry.Service!, record.Id.Value!);
        }

        return scratch.Count;
    }

    private void InvalidateCacheNow()
    {
        m_cachedLastInterfaces = null;
        m_cachedLastServiceProvider = null;
    }
}
