using VK.Framework.Consumer;

namespace VK.Framework.Core.Service.Manager;

/// <summary>A service whose stop failed, and why.</summary>
public readonly struct ServiceExceptionRecord
{
    public ServiceExceptionRecord(ServiceProviderId serviceProviderId, Exception shutdownException)
    {
        ArgumentNullException.ThrowIfNull(serviceProviderId, nameof(serviceProviderId));
        ArgumentNullException.ThrowIfNull(shutdownException, nameof(shutdownException));
        TheProviderId = serviceProviderId;
        ShutdownException = shutdownException;
    }

    public ServiceProviderId? TheProviderId { get; }

    public Exception? ShutdownException { get; }

    public bool IsValid => TheProviderId != null && ShutdownException != null;
}
