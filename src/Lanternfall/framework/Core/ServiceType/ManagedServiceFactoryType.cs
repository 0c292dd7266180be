namespace VK.Framework.Core.ServiceType;

public enum ManagedServiceFactoryType : int
{
    ThreadSafeSynchronous = 0,
    ThreadLocal = 1,
    AsyncProxy = 2,
    AsyncImpl = 3,
}
