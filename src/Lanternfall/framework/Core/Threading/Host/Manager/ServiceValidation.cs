using VK.Base.Diagnostics;
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;

namespace VK.Framework.Core.Threading.Host.Manager;

/// <summary>The checks and the log entry both service managers apply when they start a service.</summary>
internal static class ServiceValidation
{
    public static void RequireInterfaces(IService service, ServiceSupportedInterfaces interfaces)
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

    public static void LogOptionalFailure(IServiceFactoryInfo serviceFactory, Exception ex) =>
        ExceptionLog.Add(
            LogEntryType.Warning,
            ex,
            string.Format("Service provided by: '{0}', failed to start: {1}", serviceFactory.GetType().Name, ex.Message));
}
