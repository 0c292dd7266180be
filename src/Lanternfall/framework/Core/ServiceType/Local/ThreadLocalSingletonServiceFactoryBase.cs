using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Local;

/// <summary>Factory of a thread-local service offered under one interface type.</summary>
public abstract class ThreadLocalSingletonServiceFactoryBase : IThreadLocalSingletonServiceFactory
{
    private readonly Type m_interfaceType;
    private readonly ServiceCaps m_caps;

    protected ThreadLocalSingletonServiceFactoryBase(Type interfaceType)
        : this(interfaceType, ServiceCaps.Default)
    {
    }

    protected ThreadLocalSingletonServiceFactoryBase(Type interfaceType, ServiceCaps caps)
    {
        m_interfaceType = interfaceType;
        m_caps = caps;
    }

    public virtual ServiceCaps GetCaps() => m_caps;

    public virtual void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces) => serviceInterfaces.Add(m_interfaceType);

    public abstract IService? Allocate(ServiceContext context);
}
