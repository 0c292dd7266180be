using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType;

public interface ISimpleServiceManager : IServiceManagerInspector
{
    void AddService(ServiceProvider serviceProvider, ServiceProviderId id, IServiceFactory serviceFactory);

    bool RemoveService(ServiceProviderId id);

    void AttachExternalService(ServiceProviderId serviceProviderId, IService service, ServiceSupportedInterfaces supportedInterfaces);

    bool DetachExternalService(ServiceProviderId serviceProviderId);
}
