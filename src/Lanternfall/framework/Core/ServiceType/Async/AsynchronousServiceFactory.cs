namespace VK.Framework.Core.ServiceType.Async;

/// <summary>
/// The registration of one asynchronous service: its implementation factory and, optionally, the
/// factory of the proxies other threads reach it through. Consumers on other threads find the
/// service under the proxy factory's interfaces.
/// </summary>
public class AsynchronousServiceFactory : IServiceFactoryInfo
{
    public IAsynchronousServiceProxyFactory? ProxyFactory;
    public IAsynchronousServiceImplFactory? ImplFactory;

    public AsynchronousServiceFactory()
    {
    }

    public AsynchronousServiceFactory(IAsynchronousServiceImplFactory implFactory)
        : this(null, implFactory)
    {
    }

    public AsynchronousServiceFactory(IAsynchronousServiceProxyFactory? proxyFactory, IAsynchronousServiceImplFactory implFactory)
    {
        if (implFactory == null)
        {
            throw new ArgumentNullException(nameof(implFactory), "Can not be null");
        }

        ProxyFactory = proxyFactory;
        ImplFactory = implFactory;
    }

    public bool IsValid => ImplFactory != null;

    public ServiceCaps GetCaps() => ProxyFactory?.GetCaps() ?? ServiceCaps.Default;

    public void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces) => ProxyFactory?.FillInterfaceType(serviceInterfaces);
}
