using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Async;

/// <summary>Factory of an asynchronous implementation offered on its own thread under at most one type.</summary>
public abstract class AsynchronousServiceImplFactoryBase : IAsynchronousServiceImplFactory
{
    private readonly Type? m_interfaceType;
    private readonly ServiceCaps m_caps;

    /// <param name="interfaceType">May be null: the implementation is then offered under no type.</param>
    protected AsynchronousServiceImplFactoryBase(Type? interfaceType, ServiceCaps caps)
    {
        m_interfaceType = interfaceType;
        m_caps = caps;
    }

    public virtual ServiceCaps GetCaps() => m_caps;

    public abstract IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo);

    public virtual void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces)
    {
        if (m_interfaceType != null)
        {
            serviceInterfaces.Add(m_interfaceType);
        }
    }
}
