using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Async;

/// <summary>Factory of an asynchronous implementation offered on its own thread under several types.</summary>
public abstract class AsynchronousServiceImplFactoryBaseEx : IAsynchronousServiceImplFactory
{
    private readonly Type[]? m_interfaceTypes;
    private readonly ServiceCaps m_caps;

    protected AsynchronousServiceImplFactoryBaseEx(Type[]? interfaceType, ServiceCaps caps)
    {
        m_interfaceTypes = interfaceType;
        m_caps = caps;
    }

    public virtual ServiceCaps GetCaps() => m_caps;

    public abstract IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo);

    public virtual void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces) =>
        ServiceInterfaceTypes.AddAll(serviceInterfaces, m_interfaceTypes);
}
