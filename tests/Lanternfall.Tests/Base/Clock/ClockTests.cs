/*
 * Tests the replaceable wall clock and the stopwatch built on the same time source. Most cases
 * install a ManualTimeProvider for a scope and advance it by hand, which makes the expected times
 * exact. Disposing the scope brings the platform clock back, so each test must end its scope.
 */
using VK.Base.Clock;

namespace Lanternfall.Tests.Base.Clock;

public class ClockTests
{
    private static readonly DateTimeOffset g_start = new(2030, 5, 6, 7, 8, 9, TimeSpan.Zero);

    [Fact]
    public void Wall_clock_follows_the_installed_source_and_returns_to_the_platform()
    {
        var clock = new ManualTimeProvider(g_start);
        using (ControlledDateTime.UseTimeProvider(clock))
        {
            Assert.Equal(g_start.UtcDateTime, ControlledDateTime.UtcNow);
            Assert.Equal(DateTimeKind.Utc, ControlledDateTime.UtcNow.Kind);
            clock.Advance(TimeSpan.FromMinutes(3));
            Assert.Equal(g_start.UtcDateTime.AddMinutes(3), ControlledDateTime.UtcNow);
        }

        var now = ControlledDateTime.UtcNow;
        Assert.Equal(DateTimeKind.Utc, now.Kind);
        Assert.InRange(now, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }

    [Fact]
    public void A_faked_clock_reaches_threads_started_in_its_scope_but_not_other_flows()
    {
        var clock = new ManualTimeProvider(g_start);
        DateTime seenInside = default;
        using (ControlledDateTime.UseTimeProvider(clock))
        {
            var thread = new Thread(() => seenInside = ControlledDateTime.UtcNow);
            thread.Start();
            // The wait is bounded so that a hanging thread fails the test instead of stalling the
            // run.
            Assert.True(thread.Join(TimeSpan.FromSeconds(30)));
            // Task.Run would otherwise carry the current execution context, and the faked clock
            // with it, into the task. Undo has to run on this same thread, so it comes before the
            // wait.
            var outside = ExecutionContext.SuppressFlow();
            var task = Task.Run(() => ControlledDateTime.UtcNow);
            outside.Undo();
            Assert.True(task.Wait(TimeSpan.FromSeconds(30)));
            Assert.NotEqual(g_start.UtcDateTime, task.Result);
        }

        Assert.Equal(g_start.UtcDateTime, seenInside);
    }

    [Fact]
    public void Stopwatch_starts_at_zero_keeps_time_when_stopped_and_resumes()
    {
        var clock = new ManualTimeProvider(g_start);
        using var scope = ControlledDateTime.UseTimeProvider(clock);
        var watch = new ControlledStopwatch();
        clock.Advance(TimeSpan.FromSeconds(1));
        // Time that passes before the first Start does not count.
        Assert.Equal(0, watch.ElapsedMilliseconds);

        watch.Start();
        clock.Advance(TimeSpan.FromMilliseconds(250));
        Assert.Equal(250, watch.ElapsedMilliseconds);
        watch.Stop();
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(TimeSpan.FromMilliseconds(250), watch.Elapsed);

        watch.Start();
        // A second Start on a running watch must neither reset nor double the time: 250 ms from
        // before plus 1750 ms gives 2000.
        watch.Start();
        clock.Advance(TimeSpan.FromMilliseconds(1750));
        Assert.Equal(2000, watch.ElapsedMilliseconds);
        // Ticks equal milliseconds here because the manual clock runs at 1000 timestamps a second.
        Assert.Equal(2000, watch.ElapsedTicks);
        Assert.Equal(TimeSpan.FromSeconds(2), watch.Elapsed);
    }

    [Fact]
    public void Stopwatch_on_the_platform_clock_measures_real_time()
    {
        var watch = new ControlledStopwatch();
        watch.Start();
        Thread.Sleep(20);
        watch.Stop();
        long ms = watch.ElapsedMilliseconds;
        // The bounds are wide because a sleep may end a little early or, on a busy machine, much
        // later.
        Assert.InRange(ms, 15, 5000);
        Thread.Sleep(5);
        Assert.Equal(ms, watch.ElapsedMilliseconds);
    }
}
