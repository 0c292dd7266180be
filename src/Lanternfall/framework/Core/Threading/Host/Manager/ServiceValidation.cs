using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Threading.Host.Manager;

/// <summary>How both service managers start one service they will own.</summary>
internal static class ServiceValidation
{
    /// <summary>
    /// Checks the capability, fills the offered interfaces, allocates, validates and links the
    /// service and appends its record. An optional service that returns nothing or fails is skipped
    /// (the failure logged as a warning) and the empty record returned; any other failure undoes the
    /// start, disposes what was allocated and is raised again.
    /// </summary>
    /// <param name="allocate">Makes the service; runs after the interfaces are filled.</param>
    /// <param name="undo">Forgets what <paramref name="allocate"/> set up, whenever no service stays.</param>
    public static ManagedServiceInfo StartOwned(
        IServiceFactoryInfo serviceFactory,
        ServiceProviderId providerId,
        ServiceProvider serviceProvider,
        ServiceContext context,
        bool allowOptional,
        Func<IService?> allocate,
        Action undo,
        List<ManagedServiceRecord> records)
    {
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
            service = allocate();
            if (service == null)
            {
                if (isOptional)
                {
                    undo();
                    return default;
                }

                throw new InvalidServiceFactoryException("The service factory returned null");
            }

            RequireInterfaces(service, interfaces);
            service.Link(context);
            ManagedServiceInfo info = new ManagedServiceInfo(providerId, service, interfaces);
            serviceProvider.TryGetTarget(out IServiceProvider? dependencies);
            records.Add(new ManagedServiceRecord(providerId, service, interfaces, true, dependencies));
            return info;
        }
        catch (Exception ex)
        {
            undo();
            service?.Dispose();
            if (isOptional && allowOptional)
            {
                ExceptionLog.Add(
                    LogEntryType.Warning,
                    ex,
                    string.Format("Service provided by: '{0}', failed to start: {1}", serviceFactory.GetType().Name, ex.Message));
                return default;
            }

            throw;
        }
    }

    private static void RequireInterfaces(IService service, ServiceSupportedInterfaces interfaces)
    {
        for (int i = 0; i < interfaces.Count; i++)
        {
            if (!interfaces[i].IsInstanceOfType(service))
            {
                throw new ServiceInstanceDoesNotImplementInterfaceException(
                    string.Format("service {0} interface type {1}", service.GetType().Name, interfaces[i].Name));
            }
        }
    }
}
