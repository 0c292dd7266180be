namespace VK.Framework.Core.Service.Manager;

/// <summary>The asynchronous face of a thread's service manager: requests travel through its queue.</summary>
public interface IServiceManager
{
    Task<bool> StartServices(List<ManagedStartServiceRecord> records);

    Task<bool> StopServices(List<ManagedStopServiceRecord> records);
}
