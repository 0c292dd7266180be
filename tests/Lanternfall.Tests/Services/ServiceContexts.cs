using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Threading.Host.Provider;

namespace Lanternfall.Tests.Services;

/// <summary>Contexts for services built directly on the test thread, outside a framework.</summary>
internal static class ServiceContexts
{
    /// <summary>A context on this thread with its own queue, looking services up in <paramref name="provider"/> (an empty one when null).</summary>
    public static ServiceContext OnThisThread(ServiceProviderImpl? provider = null)
    {
        var queue = new BasicMessageQueue(new ServiceGroupId());
        return new ServiceContext(Environment.CurrentManagedThreadId, queue.GetGroupId(), queue, new ServiceProvider(provider ?? new ServiceProviderImpl(true)));
    }
}
