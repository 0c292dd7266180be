using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Async;

public abstract class AsynchronousServiceProxyFactoryBase : IAsynchronousServiceProxyFactory
{
    private readonly Type? m_interfaceType;
    private readonly ServiceCaps m_caps;

    protected AsynchronousServiceProxyFactoryBase(Type? interfaceType)
        : this(interfaceType, ServiceCaps.Default)
    {
    }

    protected AsynchronousServiceProxyFactoryBase(Type? interfaceType, ServiceCaps caps)
    {
        m_interfaceType = interfaceType;
        m_caps = caps;
    }

    public virtual ServiceCaps GetCaps() => m_caps;

    public virtual void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces)
    {
        if (m_interfaceType != null)
        {
            serviceInterfaces.Add(m_interfaceType);
        }
    }

    public abstract IService? Allocate(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo);
}
