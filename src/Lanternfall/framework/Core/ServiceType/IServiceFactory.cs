using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType;

/// <summary>Allocates a thread-local, thread-safe or proxy service on the calling thread.</summary>
public interface IServiceFactory : IServiceFactoryInfo
{
    IService? Allocate(ServiceContext context);
}
