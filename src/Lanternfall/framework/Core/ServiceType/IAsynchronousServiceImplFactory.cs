using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.ServiceType;

public interface IAsynchronousServiceImplFactory : IServiceFactoryInfo
{
    IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo);
}
