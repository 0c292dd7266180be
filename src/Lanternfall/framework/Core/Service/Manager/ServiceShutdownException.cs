namespace VK.Framework.Core.Service.Manager;

/// <summary>Some services of a stop request failed to stop; every one of them is listed, in request order.</summary>
public class ServiceShutdownException : Exception
{
    public ServiceShutdownException(List<ServiceExceptionRecord> serviceExceptions)
    {
        ArgumentNullException.ThrowIfNull(serviceExceptions, nameof(serviceExceptions));
        ServiceExceptions = serviceExceptions;
    }

    public List<ServiceExceptionRecord> ServiceExceptions { get; }
}
