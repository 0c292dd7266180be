namespace VK.Framework.Core.Service.Manager.Messages;

/// <summary>Numbers of the service manager's requests.</summary>
public enum MessageType : int
{
    StartServices = 1,
    StopServices = 2,
    GetManagedServicesInfo = 3,
}
