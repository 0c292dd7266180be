using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Launcher.Tree;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Threading.Host;

/// <summary>The message loop of one framework thread.</summary>
public interface IServiceHost : IDisposable
{
    /// <summary>Runs passes until the quit sequence ends (true) or, with a time limit, until it has passed (false).</summary>
    bool Run(bool useTimeout, TimeSpan timeout);

    /// <summary>With no node, the thread's system provider; otherwise the provider of that launch-tree node.</summary>
    IServiceProvider GetServiceProvider(ILaunchTreeNode? node);

    IBasicMessageQueue? TryGetThreadMessageQueue(ILaunchTreeNode node, ServiceGroupId serviceGroupId);
}
