/*
 * Binds a proxy factory to one create info, so that the one-argument Allocate called by
 * SimpleServiceManager can reach the proxy factory's two-argument one. Capabilities and interface
 * types are passed through, so ServiceValidation.StartOwned treats the proxy by its own factory's
 * rules.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Threading.Host.Manager;

/// <summary>Turns a proxy factory into an ordinary factory that a consumer thread's simple manager allocates a proxy through.</summary>
public class AsynchronousServiceProxyFactory : IServiceFactory
{
    private readonly IAsynchronousServiceProxyFactory m_proxyFactory;
    private readonly AsynchronousServiceProxyCreateInfo m_createInfo;

    public AsynchronousServiceProxyFactory(IAsynchronousServiceProxyFactory proxyFactory, AsynchronousServiceProxyCreateInfo createInfo)
    {
        ArgumentNullException.ThrowIfNull(proxyFactory, nameof(proxyFactory));
        // Tested once here, because Allocate hands the stored value on without looking at it
        // again.
        if (!createInfo.IsValid)
        {
            throw new ArgumentException("createInfo is invalid");
        }

        m_proxyFactory = proxyFactory;
        m_createInfo = createInfo;
    }

    /// <summary>The proxy factory this adapter allocates through.</summary>
    public IAsynchronousServiceProxyFactory ProxyFactory => m_proxyFactory;

    public AsynchronousServiceProxyCreateInfo CreateInfo => m_createInfo;

    /// <summary>
    /// A null result is passed on; StartOwned skips it for an optional factory and throws for any
    /// other.
    /// </summary>
    public virtual IService? Allocate(ServiceContext context) => m_proxyFactory.Allocate(context, m_createInfo);

    public virtual ServiceCaps GetCaps() => m_proxyFactory.GetCaps();

    public virtual void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces) => m_proxyFactory.FillInterfaceType(serviceInterfaces);
}
