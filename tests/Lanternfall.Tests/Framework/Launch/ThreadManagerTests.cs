/*
 * Exercises a thread manager that owns no threads, moving it from shutdown to disposal. With
 * nothing to wait for, the shutdown task completes at once; later calls are refused, and the kind
 * of refusal depends on the call and on whether the manager has been disposed yet.
 */
using VK.Base.Exceptions;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Threading.Host;
using VK.Framework.Core.Threading.Manager;
using VK.Framework.Core.WeakCallback;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>The owner's side of service threads, without any thread started.</summary>
public class ThreadManagerTests
{
    [Fact]
    public void A_shutdown_without_threads_completes_at_once_and_then_refuses_everything()
    {
        ServiceGroupId group = new ServiceGroupId();
        ThreadManager manager = new ThreadManager(new WeakCallbackManager(), new BasicMessageQueue(group), new ServiceHostFactory());

        Task<bool> shutdown = manager.RequestShutdown(TypedWeakCallbackId<Task>.Invalid);
        ServiceGroupId other = new ServiceGroupId();

        // Plain actions: the calls return tasks, but their refusals are raised at once.
        void ShutdownAgain() => manager.RequestShutdown(TypedWeakCallbackId<Task>.Invalid);
        void CreateAfterShutdown() => manager.CreateThread(other, new BasicMessageQueue(other), TypedWeakCallbackId<Task>.Invalid);

        Assert.True(Polled.ResultOf(shutdown));
        // A repeated shutdown counts as an internal error, while creating or destroying a thread
        // at this stage is a usage error.
        Assert.Equal("Unhandled state", Assert.Throws<InternalErrorException>(ShutdownAgain).Message);
        UsageErrorException refused = Assert.Throws<UsageErrorException>(CreateAfterShutdown);
        Assert.Equal("LocalManagedThreadService is being shutdown", refused.Message);
        // No thread was ever created for this group, but the shutdown refusal is what the caller
        // sees, not a complaint about an unknown group.
        Assert.Equal("LocalManagedThreadService is being shutdown", Assert.Throws<UsageErrorException>(() => manager.DestroyThread(other)).Message);

        manager.Dispose();
        // Once disposed, the same call fails differently: the disposal check takes precedence over
        // the shutdown state.
        Assert.Equal("LocalManagedThreadService", Assert.Throws<ObjectDisposedException>(() => manager.DestroyThread(other)).ObjectName);
    }
}
