namespace VK.Framework.Core.ServiceType;

public interface IServiceFactoryInfo
{
    ServiceCaps GetCaps();

    void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces);
}
