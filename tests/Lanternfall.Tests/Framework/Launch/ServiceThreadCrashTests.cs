using Lanternfall.Tests.Base;
using VK.Framework.Core;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>A service thread that dies: its crash reaches the main thread, and the framework still ends.</summary>
[Collection(LogSinkCollection.Name)]
public class ServiceThreadCrashTests
{
    [Fact]
    public void A_thread_killed_during_shutdown_still_lets_the_framework_reach_shutdown()
    {
        FrameworkDriver.AsMainThread(() =>
        {
            ServiceJournal journal = new ServiceJournal();
            Fuse fuse = new Fuse();
            ServiceFramework framework = FrameworkDriver.Start(registry =>
            {
                ServiceGroupId other = registry.CreateServiceGroupId();
                registry.Register(new ProbeFactory("main", journal), new ServiceLaunchPriority(1), null);
                registry.Register(new ProbeFactory("doomed", journal) { Fuse = fuse }, new ServiceLaunchPriority(1), other);
            });
            FrameworkDriver.WaitForRunning(framework);
            List<Thread> threads = journal.ServiceThreads;
            Assert.Single(threads);

            using RecordingLogSink sink = new RecordingLogSink();
            fuse.Light();
            framework.RequestShutdown();
            FrameworkDriver.Frames(() => framework.TryWaitForShutdown(TimeSpan.Zero), "Shutdown");
            Assert.Equal(ServiceFramework.State.Shutdown, framework.GetState());
            framework.Dispose();
            FrameworkDriver.AssertEnded(threads);
            Assert.Contains("stop:main", journal.Events);
            Assert.Contains(sink.Exceptions, entry => entry.Comment == "TryWaitForShutdown" && entry.Exception.Message == "probe doomed blew up");
        });
    }
}
