/*
 * Tells the launcher which factory property of a launch record is filled.
 */
namespace VK.Framework.Core.Service.Launcher;

public enum LaunchServiceFactoryType : int
{
    ThreadSafeSynchronous = 0,
    ThreadLocal = 1,
    Async = 2,
}
