/*
 * Runs the storage services inside a real service framework, with the test thread taking the part
 * of the main thread. The constructor registers the services, waits for the running state and then
 * fetches the looper and provider. After that nothing pumps the looper by itself: Until, Wait and
 * Fault call Frame for each try. Dispose shuts the framework down.
 */
using Lanternfall.Tests.Framework;
using Lanternfall.Tests.Framework.Launch;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.Threading.Host;
using VK.Service.AsyncDatastore;
using VK.Service.StorageConfig;

namespace Lanternfall.Tests.Profile.Storage;

/// <summary>The storage services in a real framework, driven frame by frame from a test main thread.</summary>
internal sealed class StorageFramework : IDisposable
{
    private readonly ServiceFramework m_framework;
    private readonly IServiceHostLooper m_looper;

    public StorageFramework(string folder, DatastoreConfig config, Action<ServiceRegistry>? more = null)
    {
        m_framework = FrameworkDriver.Start(registry =>
        {
            registry.Register(new VK.Service.StorageConfig.StorageConfigServiceFactory("save", _ => new FixedFolder(folder)), ServiceLaunchPriority.Max, null);
            ServiceGroupId datastoreGroup = registry.CreateServiceGroupId();
            registry.Register(
                new AsynchronousServiceFactory(new VK.Service.AsyncDatastore.AsyncDatastoreServiceProxyFactory(), new VK.Service.AsyncDatastore.AsyncDatastoreServiceImplFactory(config)),
                new ServiceLaunchPriority(2),
                datastoreGroup);
            // Extra registrations join the same callback, after the storage services are
            // registered.
            more?.Invoke(registry);
        });
        // A zero timeout makes each try a poll, so the wait does not block inside the framework.
        FrameworkDriver.Frames(() => m_framework.TryWaitForRunning(TimeSpan.Zero), "Running");
        m_looper = m_framework.GetServiceHostLooper();
        Provider = new ServiceProvider(m_framework.GetServiceProvider(m_framework.GetMainNode()));
    }

    public ServiceProvider Provider { get; }

    public void Frame() => m_looper.ProcessMessages(true, TimeSpan.Zero);

    /// <summary>Runs frames until <paramref name="done"/> holds.</summary>
    public void Until(Func<bool> done, string what) => FrameworkDriver.Frames(() => { Frame(); return done(); }, what);

    public T Wait<T>(Task<T> task)
    {
        Until(() => task.IsCompleted, "the task");
        return Polled.ResultOf(task);
    }

    /// <summary>The error that faulted <paramref name="task"/>.</summary>
    public Exception Fault(Task task)
    {
        Until(() => task.IsCompleted, "the task");
        // A cancelled or successful task fails here, and the message shows its status.
        Assert.True(task.IsFaulted, $"the task is {task.Status}");
        return task.Exception!.InnerException!;
    }

    public void Dispose() => FrameworkDriver.ShutDown(m_framework);

    private sealed class FixedFolder(string folder) : StorageConfigAdapter("save")
    {
        public override string GetPersistentDataPath() => folder;
    }
}
