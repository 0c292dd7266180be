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

    /// <summary>
    /// Many rooms on the shared clock, due at once and again and again, each get every step they ask for even
    /// though a burst wakes the workers one by one; a sooner step asked for meanwhile (content that arrived)
    /// comes at its own time, not at the later one already armed.
    /// </summary>
    [Fact]
    public void Rooms_due_together_all_get_their_steps_and_a_sooner_step_overtakes_a_later_one()
    {
        const int ROOMS = 300;
        const int STEPS = 5;
        var workers = new RoomWorkers(3);
        using var allDone = new CountdownEvent(ROOMS);
        var works = new List<RoomWorkers.Work>();
        for (int r = 0; r < ROOMS; r++)
        {
            int steps = 0;
            works.Add(new RoomWorkers.Work(workers, () =>
            {
                if (++steps == STEPS)
                {
                    allDone.Signal();
                    return Timeout.Infinite;
                }

                return 2;
            }));
        }

        works.ForEach(w => w.Schedule());
        Assert.True(allDone.Wait(TimeSpan.FromSeconds(60)), allDone.CurrentCount + " rooms did not get all their steps");

        int slowSteps = 0;
        using var second = new ManualResetEventSlim(false);
        var slow = new RoomWorkers.Work(workers, () =>
        {
            if (Interlocked.Increment(ref slowSteps) == 2)
            {
                second.Set();
            }

            return 600_000;
        });
        slow.Schedule();
        SpinWait.SpinUntil(() => Volatile.Read(ref slowSteps) == 1, TimeSpan.FromSeconds(30));
        slow.ScheduleWithin(5);
        Assert.True(second.Wait(TimeSpan.FromSeconds(30)), "the sooner step waited for the later one");
        slow.Dispose();
        works.ForEach(w => w.Dispose());
    }
}
