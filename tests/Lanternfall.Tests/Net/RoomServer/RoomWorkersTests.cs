using System.Collections.Concurrent;
using VK.NetRoom.Server;

namespace Lanternfall.Tests.Net.RoomServer;

public sealed class RoomWorkersTests
{
    private static readonly TimeSpan g_wait = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Schedules from many threads at once run a room's step on one worker at a time, and a schedule that
    /// comes while the step runs gets one more step after it, so no arrival is left without a step.
    /// </summary>
    [Fact]
    public void A_room_steps_on_one_worker_at_a_time_and_once_more_for_a_schedule_during_its_step()
    {
        using var workers = new RoomWorkers(4);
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

        Assert.True(seen.Wait(g_wait), "no step after the last schedule");
        Assert.Equal(0, overlaps);
        Assert.InRange(steps, 1, 1000);
        work.Dispose();
    }

    /// <summary>
    /// A room waiting in the queue behind a busy worker when it is disposed gets no step: the room queued after
    /// it does, so the worker has passed it by then.
    /// </summary>
    [Fact]
    public void A_room_disposed_while_queued_gets_no_step_and_one_asking_for_a_later_step_gets_it_from_the_timer()
    {
        using var workers = new RoomWorkers(1);
        using var busy = new ManualResetEventSlim(false);
        using var release = new ManualResetEventSlim(false);
        using var after = new ManualResetEventSlim(false);
        int disposedSteps = 0;
        var blocker = new RoomWorkers.Work(workers, () =>
        {
            busy.Set();
            release.Wait(g_wait);
            return Timeout.Infinite;
        });
        var disposed = new RoomWorkers.Work(workers, () =>
        {
            Interlocked.Increment(ref disposedSteps);
            return Timeout.Infinite;
        });
        int timedSteps = 0;
        var timed = new RoomWorkers.Work(workers, () =>
        {
            if (Interlocked.Increment(ref timedSteps) == 3)
            {
                after.Set();
                return Timeout.Infinite;
            }

            return 10;
        });

        blocker.Schedule();
        Assert.True(busy.Wait(g_wait), "the worker never took the first room");
        disposed.Schedule();
        timed.Schedule();
        disposed.Dispose();
        release.Set();

        Assert.True(after.Wait(g_wait), "the timer did not step the room again");
        Assert.Equal(0, Volatile.Read(ref disposedSteps));
        timed.Dispose();
        blocker.Dispose();
    }

    /// <summary>A room that ends leaves the clock at once, not when its far entry falls due.</summary>
    [Fact]
    public void A_disposed_room_leaves_the_timer_queue_and_a_disposed_pool_ends_its_threads()
    {
        var workers = new RoomWorkers(2);
        int steps = 0;
        var idle = new RoomWorkers.Work(workers, () =>
        {
            Interlocked.Increment(ref steps);
            return 600_000;
        });
        idle.Schedule();
        Assert.True(SpinWait.SpinUntil(() => workers.TimerEntries == 1, g_wait), "the step's next tick was never armed");

        idle.Dispose();
        Assert.Equal(0, workers.TimerEntries);

        workers.Dispose();
        Assert.False(workers.AnyThreadAlive);
        Assert.Equal(1, Volatile.Read(ref steps));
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
        using var workers = new RoomWorkers(3);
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
        Assert.True(allDone.Wait(g_wait), allDone.CurrentCount + " rooms did not get all their steps");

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
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref slowSteps) == 1 && workers.TimerEntries > 0, g_wait), "the slow room's first step did not come");
        slow.ScheduleWithin(5);
        Assert.True(second.Wait(g_wait), "the sooner step waited for the later one");
        slow.Dispose();
        works.ForEach(w => w.Dispose());
    }

    /// <summary>
    /// Posters on many threads hand messages to rooms (an inbox, then a schedule, as the dispatch thread does)
    /// while the rooms step and some are disposed: every message to a room that lives is read without a later
    /// post to wake it, and no room steps once its disposal has returned.
    /// </summary>
    [Fact]
    public void Under_posts_from_many_threads_no_message_waits_unread_and_no_room_steps_after_its_disposal()
    {
        const int ROOMS = 64;
        const int POSTERS = 8;
        const int POSTS = 4000;
        using var workers = new RoomWorkers(4);
        var rooms = new StressRoom[ROOMS];
        for (int i = 0; i < ROOMS; i++)
        {
            rooms[i] = new StressRoom(workers);
        }

        Parallel.For(0, POSTERS, new ParallelOptions { MaxDegreeOfParallelism = POSTERS }, poster =>
        {
            var random = new Random(poster);
            for (int n = 0; n < POSTS; n++)
            {
                StressRoom room = rooms[random.Next(ROOMS)];
                room.Post();
                if (poster == 0 && n % 250 == 0)
                {
                    // The room disposed while others still post to it and it may be queued or stepping.
                    rooms[random.Next(ROOMS / 2)].Dispose();
                }
            }
        });

        foreach (StressRoom room in rooms.Where(r => !r.IsDisposed))
        {
            Assert.True(SpinWait.SpinUntil(() => room.Read == room.Posted, g_wait), $"{room.Posted - room.Read} of {room.Posted} messages were never read");
        }

        Assert.Equal(0, rooms.Sum(r => r.StepsAfterDisposal));
        Assert.Contains(rooms, r => r.IsDisposed);
        foreach (StressRoom room in rooms)
        {
            room.Dispose();
        }
    }

    private sealed class StressRoom
    {
        private readonly ConcurrentQueue<int> m_inbox = new();
        private readonly RoomWorkers.Work m_work;
        private readonly Lock m_disposeLock = new();
        private int m_posted;
        private int m_read;
        private int m_stepsAfterDisposal;
        private volatile bool m_disposed;

        public StressRoom(RoomWorkers workers) => m_work = new RoomWorkers.Work(workers, Step);

        public int Posted => Volatile.Read(ref m_posted);

        public int Read => Volatile.Read(ref m_read);

        public int StepsAfterDisposal => Volatile.Read(ref m_stepsAfterDisposal);

        public bool IsDisposed => m_disposed;

        public void Post()
        {
            Interlocked.Increment(ref m_posted);
            m_inbox.Enqueue(1);
            m_work.Schedule();
        }

        public void Dispose()
        {
            lock (m_disposeLock)
            {
                m_work.Dispose();
                m_disposed = true;
            }
        }

        private int Step()
        {
            if (m_disposed)
            {
                Interlocked.Increment(ref m_stepsAfterDisposal);
            }

            while (m_inbox.TryDequeue(out _))
            {
                Interlocked.Increment(ref m_read);
            }

            // Now and then a step asks for a tick too, so the clock and the queue both feed the room.
            return (Read & 7) == 0 ? 1 : Timeout.Infinite;
        }
    }
}
