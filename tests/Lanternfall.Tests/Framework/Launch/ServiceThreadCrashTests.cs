/*
 * Runs the whole framework with one service on the main thread and another in a group of its own,
 * then breaks the second one, either while it runs or as it starts. The main thread polls the
 * framework with zero timeouts, frame by frame, until the awaited state is reached. Both tests
 * expect the framework to arrive at an orderly shutdown, with the failure logged and the healthy
 * service stopped.
 */
using Lanternfall.Tests.Base;
using VK.Framework.Core;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>A service thread that dies: its crash reaches the main thread, and the framework still ends.</summary>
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
                // A null group places this service on the main thread; the next one gets the
                // created group and with it a thread of its own.
                registry.Register(new ProbeFactory("main", journal), new ServiceLaunchPriority(1), null);
                registry.Register(new ProbeFactory("doomed", journal) { Fuse = fuse }, new ServiceLaunchPriority(1), other);
            });
            FrameworkDriver.WaitForRunning(framework);
            // The threads are collected while the framework runs, so that their end can be checked
            // after disposal.
            List<Thread> threads = journal.ServiceThreads;
            Assert.Single(threads);

            using RecordingLogSink sink = new RecordingLogSink();
            // The fuse is lit before shutdown is requested, so the doomed thread cannot be relied
            // on to take part in an orderly stop.
            fuse.Light();
            framework.RequestShutdown();
            FrameworkDriver.Frames(() => framework.TryWaitForShutdown(TimeSpan.Zero), "Shutdown");
            Assert.Equal(ServiceFramework.State.Shutdown, framework.GetState());
            framework.Dispose();
            FrameworkDriver.AssertEnded(threads);
            Assert.Contains("stop:main", journal.Events);
            // The crash happened on the worker, yet it is logged under the main thread's wait,
            // with the probe's own message.
            Assert.Contains(sink.Exceptions, entry => entry.Comment == "TryWaitForShutdown" && entry.Exception.Message == "probe doomed blew up");
        });
    }

    [Fact]
    public void A_failed_launch_is_logged_once_and_the_framework_goes_on_to_shut_down()
    {
        FrameworkDriver.AsMainThread(() =>
        {
            using RecordingLogSink sink = new RecordingLogSink();
            ServiceJournal journal = new ServiceJournal();
            ServiceFramework framework = FrameworkDriver.Start(registry =>
            {
                // The journal below expects this service, at priority 2, to have started before
                // the one at priority 1 fails; its stop is then the rollback.
                registry.Register(new ProbeFactory("first", journal), new ServiceLaunchPriority(2), null);
                registry.Register(new ProbeFactory("broken", journal) { FailStart = true }, new ServiceLaunchPriority(1), registry.CreateServiceGroupId());
            });
            List<Thread> threads = new List<Thread>();
            int failures = 0;
            FrameworkDriver.Frames(
                () =>
                {
                    // A failed launch surfaces as an exception from the wait. Returning true ends
                    // the polling, and the counter tells this end from a successful launch, which
                    // would leave it at zero.
                    try
                    {
                        return framework.TryWaitForRunning(TimeSpan.Zero);
                    }
                    catch (AggregateException)
                    {
                        failures++;
                        return true;
                    }
                },
                "The launch's end");

            Assert.Equal(1, failures);
            Assert.Equal(ServiceFramework.State.Failed, framework.GetState());
            Assert.IsType<AggregateException>(framework.LaunchException);
            Assert.Equal(new[] { "start:first", "stop:first" }, journal.Events);

            // No shutdown request is needed: the quit path is already under way.
            FrameworkDriver.Frames(() => framework.TryWaitForShutdown(TimeSpan.Zero), "Shutdown");
            framework.Dispose();
            Assert.Single(sink.Exceptions, entry => entry.Comment == "Service launch failed");
        });
    }
}
