using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Async;

namespace VK.Framework.Core.Service.Launcher;

public interface IServiceLauncherProxyFactory
{
    /// <summary>A launcher proxy, on the calling thread, for the launcher with the given provider id and queue.</summary>
    IServiceLauncher AllocateLauncher(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo);
}
