using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType;

public interface IAsynchronousServiceManager : IServiceManagerInspector
{
    ManagedServiceInfo AddService(ServiceProvider serviceProvider, ServiceProviderId providerId, IAsynchronousServiceImplFactory serviceFactory);

    bool RemoveService(ServiceProviderId providerId);
}
