using System.Diagnostics;
using Lanternfall.Tests.Host;
using VK.Framework.Consumer;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Local;
using VK.Host;
using VK.Stagerig;
using VK.Stagerig.SafeBoot;
using VK.Stagerig.SafeStart;

namespace Lanternfall.Tests.Framework.Boot;

/// <summary>A thread-local service that hangs where the test says: as it starts, or as it stops.</summary>
internal sealed class HangingService(ServiceContext context, ManualResetEventSlim release, bool hangOnStop) : ThreadLocalService(context), Launch.IProbe
{
    public string Name => "hanging";

    protected override void Dispose(bool disposing)
    {
        if (disposing && hangOnStop)
        {
            // Bounded, so that the thread ends some time after the test.
            release.Wait(TimeSpan.FromSeconds(30));
        }

        base.Dispose(disposing);
    }
}

internal sealed class HangingFactory(ManualResetEventSlim release, bool hangOnStart) : ThreadLocalSingletonServiceFactoryBase(typeof(Launch.IProbe))
{
    public override IService? Allocate(ServiceContext context)
    {
        if (hangOnStart)
        {
            release.Wait(TimeSpan.FromSeconds(30));
        }

        return new HangingService(context, release, !hangOnStart);
    }
}

internal sealed class HangingStart(ManualResetEventSlim release, bool hangOnStart) : SafeStart
{
    public override SafeStartConfig GetSafeStartConfig() => new(
        static _ => new SafeApp(),
        registry => registry.Register(new HangingFactory(release, hangOnStart), new ServiceLaunchPriority(1), registry.CreateServiceGroupId()));
}

/// <summary>Runs the main scene on a headless host, the way the desktop program does, with one service that hangs.</summary>
internal sealed class HungServiceHost : IDisposable
{
    public HungServiceHost(bool hangOnStart)
    {
        Start = new HangingStart(Release, hangOnStart);
        StartupScenes.Register(Host.Runtime, () => Start, SafeBootEscapePolicy.Quit);
        Host.Runtime.LoadScene(StartupScenes.MAIN_SCENE);
    }

    public ManualResetEventSlim Release { get; } = new();

    public HostFixture Host { get; } = new();

    public HangingStart Start { get; }

    /// <summary>Runs frames until the host has shut down; the time it took, or null after <paramref name="limit"/>.</summary>
    public TimeSpan? FramesUntilShutDown(TimeSpan limit)
    {
        Stopwatch clock = Stopwatch.StartNew();
        while (Host.Runtime.RunFrame(HostFixture.STEP))
        {
            if (clock.Elapsed > limit)
            {
                return null;
            }

            Thread.Sleep(5);
        }

        return clock.Elapsed;
    }

    public void Dispose()
    {
        Release.Set();
        Host.Dispose();
        Release.Dispose();
    }
}

// The two waits take a deadline each, so they live in classes of their own and run beside other tests.
// The shutdown's deadline is 10 s; the bounds below leave 5 s for a loaded machine to get round to the
// quit after it, and still fail a quit that waits a second deadline on top of the first (20 s) or waits
// for the hung service itself (released only when the test ends, or after 30 s).
internal static class HungQuit
{
    public static readonly TimeSpan BOUND = FrameworkManager.FAST_SHUTDOWN_TIMEOUT + TimeSpan.FromSeconds(5);
}

public sealed class HungStartQuitTests
{
    [Fact]
    public void The_back_key_during_a_start_that_never_ends_quits_the_app_within_15_s()
    {
        SafeBootEscapePolicy policy = SafeBootUtil.GlobalEscapePolicy;
        SafeBootUtil.GlobalEscapePolicy = SafeBootEscapePolicy.Quit;
        try
        {
            using var run = new HungServiceHost(hangOnStart: true);
            run.Host.Runtime.RunFrame(HostFixture.STEP);
            Assert.Equal(SafeStartManager.CoreState.WaitForRunning, run.Start.Manager!.GetCoreState());

            run.Host.Platform.Input.KeysHeld[(int)HostKey.Escape] = true;
            TimeSpan? took = run.FramesUntilShutDown(TimeSpan.FromSeconds(25));

            // The program's exit code 0: the app asked the host to quit, and no exception was left over.
            Assert.True(took is not null && took <= HungQuit.BOUND, "the quit took " + took);
            Assert.True(run.Start.HasRequestedQuit);
            Assert.Null(run.Start.DeferredException);
        }
        finally
        {
            SafeBootUtil.GlobalEscapePolicy = policy;
        }
    }
}

public sealed class HungStopShutdownTests
{
    [Fact]
    public void Closing_the_window_with_a_service_that_never_stops_ends_within_15_s()
    {
        using var run = new HungServiceHost(hangOnStart: false);
        Stopwatch started = Stopwatch.StartNew();
        while (run.Start.Manager?.GetCoreState() != SafeStartManager.CoreState.Running)
        {
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(30), "the app never ran");
            run.Host.Runtime.RunFrame(HostFixture.STEP);
            Thread.Sleep(1);
        }

        Stopwatch clock = Stopwatch.StartNew();
        run.Host.Runtime.Quit();
        run.Host.Runtime.RunFrame(HostFixture.STEP);
        TimeSpan took = clock.Elapsed;

        Assert.True(run.Host.Runtime.HasShutDown);
        Assert.True(took <= HungQuit.BOUND, "the shutdown took " + took);
        Assert.True(took >= TimeSpan.FromSeconds(5), "the hung service was waited for, within the deadline (" + took + ")");
    }
}
