using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.ServiceType;

public interface IAsynchronousServiceProxyFactory : IServiceFactoryInfo
{
    IService? Allocate(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo);
}
