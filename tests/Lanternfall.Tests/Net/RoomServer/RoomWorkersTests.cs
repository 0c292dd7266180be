using VK.NetRoom.Server;

namespace Lanternfall.Tests.Net.RoomServer;

public sealed class RoomWorkersTests
{
    /// <summary>
    /// Schedules from many threads at once run a room's step on one worker at a time, and a schedule that
    /// comes while the step runs gets one more step after it, so no arrival is left without a step.
    /// </summary>
    [Fact]
    public void A_room_steps_on_one_worker_at_a_time_and_once_more_for_a_schedule_during_its_step()
    {
        var workers = new RoomWorkers(4);
        int inside = 0;
        int overlaps = 0;
        int steps = 0;
        int scheduled = 0;
        using var seen = new ManualResetEventSlim(false);
        RoomWorkers.Work? work = null;
        work = new RoomWorkers.Work(workers, () =>
        {
            if (Interlocked.Increment(ref inside) > 1)
            {
                Interlocked.Increment(ref overlaps);
            }

            // The last schedule was made before this step read it: the work it stands for is done.
            if (Volatile.Read(ref scheduled) == 1000)
            {
                seen.Set();
            }

            Interlocked.Increment(ref steps);
            Interlocked.Decrement(ref inside);
            return Timeout.Infinite;
        });

        Parallel.For(0, 1000, new ParallelOptions { MaxDegreeOfParallelism = 8 }, _ =>
        {
            Interlocked.Increment(ref scheduled);
            work.Schedule();
        });

        Assert.True(seen.Wait(TimeSpan.FromSeconds(30)), "no step after the last schedule");
        Assert.Equal(0, overlaps);
        Assert.InRange(steps, 1, 1000);
        work.Dispose();
    }

    [Fact]
    public void A_step_that_asks_for_a_later_step_gets_it_from_the_timer_and_a_disposed_room_gets_none()
    {
        var workers = new RoomWorkers(2);
        int steps = 0;
        using var third = new ManualResetEventSlim(false);
        var work = new RoomWorkers.Work(workers, () =>
        {
            if (Interlocked.Increment(ref steps) == 3)
            {
                third.Set();
                return Timeout.Infinite;
            }

            return 10;
        });

        work.Schedule();
        Assert.True(third.Wait(TimeSpan.FromSeconds(30)), "the timer did not step the room again");
        work.Dispose();
        work.Schedule();
        Assert.Equal(3, Volatile.Read(ref steps));
    }
}
