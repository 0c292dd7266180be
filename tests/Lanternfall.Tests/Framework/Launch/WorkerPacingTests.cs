using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Local;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>A thread-local service that asks to be stepped again after a sleep limit, and counts its steps.</summary>
internal sealed class PollingService(ServiceContext context, TimeSpan pace, PollCounter counter) : ThreadLocalService(context), IProbe
{
    public string Name => "poller";

    public override ProcessResult Process()
    {
        counter.Step();
        return new ProcessResult(ProcessStatus.SleepLimit, pace);
    }
}

internal sealed class PollCounter
{
    private int m_steps;

    public int Steps => Volatile.Read(ref m_steps);

    public void Step() => Interlocked.Increment(ref m_steps);
}

internal sealed class PollingFactory(TimeSpan pace, PollCounter counter) : ThreadLocalSingletonServiceFactoryBase(typeof(IProbe))
{
    public override IService? Allocate(ServiceContext context) => new PollingService(context, pace, counter);
}

public class WorkerPacingTests
{
    [Fact]
    public void A_polling_service_on_a_worker_group_is_stepped_at_its_sleep_limits_pace_from_its_start()
    {
        FrameworkDriver.AsMainThread(() =>
        {
            var counter = new PollCounter();
            TimeSpan pace = TimeSpan.FromMilliseconds(20);
            var framework = FrameworkDriver.Start(registry =>
                registry.Register(new PollingFactory(pace, counter), new VK.Framework.Core.Service.Launcher.ServiceLaunchPriority(1), registry.CreateServiceGroupId()));
            FrameworkDriver.WaitForRunning(framework);

            // No message reaches the worker thread from here on: only the sleep limit wakes it. A
            // service the host forgot to step as it started would wait for a message for ever; the
            // wait is bounded in time, not in steps per interval, since a busy machine may keep the
            // worker thread from running for a while.
            int atRunning = counter.Steps;
            FrameworkDriver.Frames(() => counter.Steps - atRunning >= 5, "five steps by the sleep limit alone");
            FrameworkDriver.ShutDown(framework);
        });
    }
}
