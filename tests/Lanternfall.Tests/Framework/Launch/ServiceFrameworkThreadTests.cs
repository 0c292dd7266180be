/*
 * Checks a complete ServiceFramework for its start and stop order, calls across threads, failed
 * launches and threads left behind. Each test runs inside FrameworkDriver.AsMainThread and
 * registers fakes that share a ServiceJournal. Three tests pump the launch until it runs or fails
 * and then shut it down; the last disposes the framework without pumping at all. The journal's
 * events give the order, and its list of threads shows whether they have ended.
 */
using System.Diagnostics;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.Threading.Host;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>The whole framework on real threads, driven frame by frame from the test thread.</summary>
public class ServiceFrameworkThreadTests
{
    [Fact]
    public void The_app_registration_runs_and_its_datastore_is_reached_on_its_own_thread()
    {
        FrameworkDriver.AsMainThread(() =>
        {
            ServiceJournal journal = new ServiceJournal();
            ServiceFramework framework = FrameworkDriver.Start(registry =>
            {
                // A null group places the service on the main thread. This one keeps no journal,
                // so it is missing from the events below.
                registry.Register(new SharedConfigFactory(), ServiceLaunchPriority.Max, null);
                ServiceGroupId datastoreGroup = registry.CreateServiceGroupId();
                // Priority 2 starts the datastore ahead of the two probes at 1 and 0. Its
                // implementation runs on the thread of its own group, while its proxy is looked up
                // from the main node.
                registry.Register(new AsynchronousServiceFactory(new FakeDatastoreProxyFactory(), new FakeDatastoreImplFactory(journal)), new ServiceLaunchPriority(2), datastoreGroup);
                registry.Register(new ProbeFactory("ads", journal), new ServiceLaunchPriority(1), null);
                registry.Register(new ProbeFactory("storage", journal), new ServiceLaunchPriority(0), null);
            });

            // One non-blocking pump per simulated frame, as the start component does it.
            int frames = FrameworkDriver.Frames(() => framework.TryWaitForRunning(TimeSpan.Zero), "Running");
            Assert.Equal(ServiceFramework.State.Running, framework.GetState());
            // Frames counts the calls that answered false, so this shows that the launch did not
            // finish within the first call.
            Assert.True(frames > 0);
            Assert.Equal(new[] { "start:datastore", "start:ads", "start:storage" }, journal.Events);

            ServiceProvider provider = new ServiceProvider(framework.GetServiceProvider(framework.GetMainNode()));
            Assert.Equal("shared", provider.Get<ISharedConfig>()!.Value);
            Task<string> read = provider.Get<IFakeDatastore>()!.Read(7);
            IServiceHostLooper looper = framework.GetServiceHostLooper();
            FrameworkDriver.Frames(
                () =>
                {
                    // The answer comes back through the proxy's response queue, so this thread
                    // processes messages between looks at the task.
                    looper.ProcessMessages(true, TimeSpan.Zero);
                    return read.IsCompleted;
                },
                "The datastore's answer");
            // The text was put together where the handler ran. A name beginning with "Service
            // thread" shows that this was not the test's main thread.
            Assert.StartsWith("value 7 from Service thread", Polled.ResultOf(read));

            List<Thread> threads = journal.ServiceThreads;
            // Both probes ran on the main thread, which the journal leaves out, so the datastore's
            // thread is the only one listed.
            Assert.Single(threads);
            FrameworkDriver.ShutDown(framework);
            Assert.Equal(ServiceFramework.State.Disposed, framework.GetState());
            // The first three events are the starts, so the stops begin at index 3 and run in
            // exactly the reverse order.
            Assert.Equal(new[] { "stop:storage", "stop:ads", "stop:datastore" }, journal.Events.GetRange(3, 3));
            // There is no join here: the shutdown itself must already have seen the thread end.
            Assert.False(threads[0].IsAlive);
        });
    }

    [Fact]
    public void A_failing_start_in_stage_two_of_three_stops_the_begun_stages_in_reverse_and_fails_the_launch()
    {
        FrameworkDriver.AsMainThread(() =>
        {
            Stopwatch clock = Stopwatch.StartNew();
            ServiceJournal journal = new ServiceJournal();
            ServiceFramework framework = FrameworkDriver.Start(registry =>
            {
                ServiceGroupId other = registry.CreateServiceGroupId();
                // Priorities 3, 2 and 1 make the three stages, highest first. The first two each
                // have one service on the main thread and one on the other group's thread.
                registry.Register(new ProbeFactory("main1", journal), new ServiceLaunchPriority(3), null);
                registry.Register(new ProbeFactory("other1", journal), new ServiceLaunchPriority(3), other);
                registry.Register(new ProbeFactory("main2", journal), new ServiceLaunchPriority(2), null);
                registry.Register(new ProbeFactory("other2", journal) { FailStart = true }, new ServiceLaunchPriority(2), other);
                registry.Register(new ProbeFactory("main3", journal), new ServiceLaunchPriority(1), null);
            });

            Exception? failure = null;
            FrameworkDriver.Frames(
                () =>
                {
                    // A failed launch comes out of TryWaitForRunning as an exception. Keeping it
                    // and answering true ends the frame loop, so the checks below can look at it.
                    try
                    {
                        return framework.TryWaitForRunning(TimeSpan.Zero);
                    }
                    catch (Exception ex)
                    {
                        failure = ex;
                        return true;
                    }
                },
                "The launch's end");

            Assert.NotNull(failure);
            // Searches the full text, because the factory's exception may sit inside others and
            // ToString includes the inner ones.
            Assert.Contains("start failed: other2", failure!.ToString());
            Assert.Equal(ServiceFramework.State.Failed, framework.GetState());
            // The failure is reported once; asking again in the Failed state is a usage error.
            Assert.Throws<VK.Base.Exceptions.UsageErrorException>(() => framework.TryWaitForRunning(TimeSpan.Zero));

            // Copied before the shutdown is requested, so the stops found here were made by the
            // failing launch itself.
            List<string> events = journal.Events;
            Assert.DoesNotContain("start:main3", events);
            // IndexOf gives -1 for a missing entry, and -1 would satisfy the comparisons below, so
            // presence is checked first.
            Assert.True(events.IndexOf("stop:main2") >= 0, "stage two was stopped");
            Assert.True(events.IndexOf("stop:main2") < events.IndexOf("stop:main1"), "stage two stops before stage one");
            // No order is checked between main1 and other1, which belong to the same stage on
            // different threads.
            Assert.True(events.IndexOf("stop:main2") < events.IndexOf("stop:other1"), "stage two stops before stage one");

            List<Thread> threads = journal.ServiceThreads;
            // A failed framework is still shut down and disposed like a running one.
            FrameworkDriver.ShutDown(framework);
            FrameworkDriver.AssertEnded(threads);

            // A failed launch that waited out the shutdown's deadline would take at least that long;
            // anything shorter is a busy machine.
            Assert.True(clock.Elapsed < ServiceFramework.DEFAULT_SHUTDOWN_TIMEOUT, "the failed launch took " + clock.Elapsed);
        });
    }

    [Fact]
    public void A_hundred_start_stop_cycles_leave_no_service_thread_behind()
    {
        FrameworkDriver.AsMainThread(() =>
        {
            // Shared by all cycles, so the journal gathers the worker threads of the whole run.
            ServiceJournal journal = new ServiceJournal();
            var cycles = new List<TimeSpan>();
            for (int cycle = 0; cycle < 100; cycle++)
            {
                Stopwatch clock = Stopwatch.StartNew();
                ServiceFramework framework = FrameworkDriver.Start(registry =>
                {
                    registry.Register(new ProbeFactory("main", journal), new ServiceLaunchPriority(1), null);
                    registry.Register(new ProbeFactory("worker", journal), new ServiceLaunchPriority(0), registry.CreateServiceGroupId());
                });
                FrameworkDriver.WaitForRunning(framework);
                FrameworkDriver.ShutDown(framework);

                // A cycle whose thread was left behind waits out the shutdown's deadline.
                Assert.True(clock.Elapsed < ServiceFramework.DEFAULT_SHUTDOWN_TIMEOUT, "cycle " + cycle + " took " + clock.Elapsed);
                cycles.Add(clock.Elapsed);
            }

            List<Thread> threads = journal.ServiceThreads;
            // Each cycle adds one worker thread, while the main probe's thread is left out as the
            // reader's own: 100 cycles, 100 threads.
            Assert.Equal(100, threads.Count);
            FrameworkDriver.AssertEnded(threads);

            // A cycle takes a few milliseconds; one whose quit is not woken waits out the host's quit sleep
            // limit. The median shows that in most cycles, while a machine busy now and then slows only a few.
            TimeSpan median = cycles.Order().ElementAt(cycles.Count / 2);
            // With 100 entries, index 50 is the 51st shortest, so this passes only if at least 51
            // cycles stayed below the limit.
            Assert.True(median < ServiceHost.QUIT_SLEEP_LIMIT, "the median cycle took " + median);
        });
    }

    [Fact]
    public void Disposing_while_the_launch_is_under_way_stops_everything_it_began()
    {
        FrameworkDriver.AsMainThread(() =>
        {
            ServiceJournal journal = new ServiceJournal();
            ServiceFramework framework = FrameworkDriver.Start(registry =>
            {
                registry.Register(new ProbeFactory("main", journal), new ServiceLaunchPriority(1), null);
                registry.Register(new ProbeFactory("worker", journal), new ServiceLaunchPriority(0), registry.CreateServiceGroupId());
            });

            // No frame was pumped, so the launch may have got any distance. Disposal has to cope
            // without a shutdown request before it.
            framework.Dispose();

            Assert.Equal(ServiceFramework.State.Disposed, framework.GetState());
            List<string> events = journal.Events;
            foreach (string name in new[] { "main", "worker" })
            {
                // Compares two yes-or-no answers: a service that never started passes, but a start
                // without a stop fails, and so does a stop without a start.
                Assert.Equal(events.Contains("start:" + name), events.Contains("stop:" + name));
            }

            // If the worker never got as far as starting, the list is empty and there is nothing
            // to wait for.
            FrameworkDriver.AssertEnded(journal.ServiceThreads);
        });
    }
}
