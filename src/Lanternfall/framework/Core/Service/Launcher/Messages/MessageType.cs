namespace VK.Framework.Core.Service.Launcher.Messages;

/// <summary>Numbers of the launcher's requests. The debugging queries sit far from the ordinary ones.</summary>
public enum MessageType : int
{
    LaunchServices = 1,
    LaunchLocalServices = 2,
    StopServices = 3,
    GetServices = 4,
    RequestShutdown = 5,
    DebugGetMessageQueue = 4096,
    DebugGetMessageQueues = 4097,
    DebugGetServiceProviders = 4098,
}
