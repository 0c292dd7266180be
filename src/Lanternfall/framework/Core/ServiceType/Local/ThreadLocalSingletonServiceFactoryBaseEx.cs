using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Local;

/// <summary>Factory of a thread-local service offered under several interface types.</summary>
public abstract class ThreadLocalSingletonServiceFactoryBaseEx : IThreadLocalSingletonServiceFactory
{
    private readonly Type[] m_interfaceTypes;
    private readonly ServiceCaps m_caps;

    protected ThreadLocalSingletonServiceFactoryBaseEx(Type[] interfaceTypes)
        : this(interfaceTypes, ServiceCaps.Default)
    {
    }

    protected ThreadLocalSingletonServiceFactoryBaseEx(Type[] interfaceTypes, ServiceCaps caps)
    {
        ArgumentNullException.ThrowIfNull(interfaceTypes, nameof(interfaceTypes));
        m_interfaceTypes = interfaceTypes;
        m_caps = caps;
    }

    public virtual ServiceCaps GetCaps() => m_caps;

    public virtual void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces) =>
        ServiceInterfaceTypes.AddAll(serviceInterfaces, m_interfaceTypes);

    public abstract IService? Allocate(ServiceContext context);
}
