using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Async;

public abstract class AsynchronousServiceProxyFactoryBaseEx : IAsynchronousServiceProxyFactory
{
    private readonly Type[]? m_interfaceTypes;
    private readonly ServiceCaps m_caps;

    protected AsynchronousServiceProxyFactoryBaseEx(Type[]? interfaceTypes, ServiceCaps caps)
    {
        m_interfaceTypes = interfaceTypes;
        m_caps = caps;
    }

    public virtual ServiceCaps GetCaps() => m_caps;

    public virtual void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces) =>
        ServiceInterfaceTypes.AddAll(serviceInterfaces, m_interfaceTypes);

    public abstract IService? Allocate(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo);
}
