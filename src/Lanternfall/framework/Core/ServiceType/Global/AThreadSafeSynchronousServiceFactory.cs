using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType.Global;

/// <summary>Factory of a thread-safe synchronous service; it names the offered types itself.</summary>
public abstract class AThreadSafeSynchronousServiceFactory : IThreadSafeSynchronousServiceFactory
{
    private readonly ServiceCaps m_caps;

    protected AThreadSafeSynchronousServiceFactory(ServiceCaps caps)
    {
        m_caps = caps;
    }

    public virtual ServiceCaps GetCaps() => m_caps;

    public abstract IService? Allocate(ServiceContext context);

    public abstract void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces);
}
