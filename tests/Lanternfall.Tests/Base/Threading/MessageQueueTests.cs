/*
 * Covers the order, time limits and wake-ups of GenericMessageQueue, GenericMessageQueue2 and
 * WaitCondition. Where nothing is there to take, the first queue answers null and the second
 * answers false. Consumers that could block without end run through RunBounded, which puts them on
 * a background thread, so a lost wake-up fails the test and does not hang the run.
 */
using System.Diagnostics;
using VK.Base.Threading;

namespace Lanternfall.Tests.Base.Threading;

public class MessageQueueTests
{
    private const int BOUND_MS = 30_000;

    private sealed class Msg(int value)
    {
        public int Value { get; } = value;
    }

    /// <summary>Runs <paramref name="body"/> on its own thread and fails, instead of hanging, if it does not end in time.</summary>
    private static void RunBounded(Action body, int millis = BOUND_MS)
    {
        // An exception that escapes a thread ends the process, so it is caught there and thrown
        // again on the test's thread, wrapped so that its own stack trace survives. The read below
        // is sound only because Join has succeeded by then.
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }) { IsBackground = true };
        t.Start();
        Assert.True(t.Join(millis), "the consumer did not finish in time");
        if (failure != null)
        {
            throw new AggregateException(failure);
        }
    }

    [Fact]
    public void Two_pushes_before_the_consumer_looks_arrive_together_in_order()
    {
        var q = new GenericMessageQueue<Msg>();
        var a = new Msg(1);
        var b = new Msg(2);
        q.Push(a);
        q.Push(b);
        var buffer = new Queue<Msg>();
        // No limit is given, so this would block for good if the wake-up of a push made before the
        // wait were lost.
        RunBounded(() => q.Pop(buffer));
        Assert.Equal([a, b], buffer);
        Assert.Equal(0, q.Count);
    }

    [Fact]
    public void Timed_pops_answer_nothing_after_the_limit()
    {
        var q = new GenericMessageQueue<Msg>();
        var q2 = new GenericMessageQueue2<int>();
        var buffer = new Queue<Msg>();
        buffer.Enqueue(new Msg(9));
        var watch = Stopwatch.StartNew();
        q.Pop(buffer, 100);
        // The 10 ms below the limit allow for the wait's timer and the stopwatch disagreeing
        // slightly.
        Assert.True(watch.ElapsedMilliseconds >= 90);
        // A pop that runs out of time neither clears the caller's buffer nor adds to it.
        Assert.Single(buffer);
        Assert.Null(q.Pop(50));
        Assert.False(q2.TryPop(50, out int m));
        Assert.Equal(0, m);
        Assert.Null(q.TryPop());
        Assert.False(q2.TryPop(out _));
    }

    [Fact]
    public void Repeated_empty_wake_ups_do_not_stretch_the_time_limit()
    {
        // Each empty batch into the empty queue signals; a consumer that restarted its whole limit
        // after every wake-up would never return while they keep coming.
        var q = new GenericMessageQueue<Msg>();
        var q2 = new GenericMessageQueue2<int>();
        using var stop = new CancellationTokenSource();
        var spammer = new Thread(() =>
        {
            var empty = new Queue<Msg>();
            var empty2 = new Queue<int>();
            while (!stop.IsCancellationRequested)
            {
                q.Push(empty);
                q2.Push(empty2);
                Thread.Sleep(10);
            }
        }) { IsBackground = true };
        spammer.Start();
        try
        {
            // Measured on the RunBounded thread and judged only after it has ended, so plain
            // locals are enough.
            long batchMs = 0;
            long singleMs = 0;
            long valueMs = 0;
            RunBounded(() =>
            {
                var watch = Stopwatch.StartNew();
                q.Pop(new Queue<Msg>(), 200);
                batchMs = watch.ElapsedMilliseconds;
                watch.Restart();
                Assert.Null(q.Pop(200));
                singleMs = watch.ElapsedMilliseconds;
                watch.Restart();
                Assert.False(q2.TryPop(200, out _));
                valueMs = watch.ElapsedMilliseconds;
            });
            // At least the limit, and returned at all: a wait that restarted its limit on every wake-up would
            // never return while they come every 10 ms. The upper bound leaves room for a loaded machine, where a
            // woken thread waited over two seconds for a core.
            Assert.All(new[] { batchMs, singleMs, valueMs }, ms => Assert.InRange(ms, 190, 10_000));
        }
        finally
        {
            // Must run even after a failed assertion, or the spammer would keep pushing while
            // other tests run. It also has to come before the using declaration disposes the token
            // source that the spammer reads.
            stop.Cancel();
            spammer.Join(BOUND_MS);
        }
    }

    [Fact]
    public void A_blocked_consumer_wakes_for_a_message_from_another_thread()
    {
        var q = new GenericMessageQueue<Msg>();
        var q2 = new GenericMessageQueue2<int>();
        var m = new Msg(5);
        Msg? got = null;
        int got2 = 0;
        var producer = new Thread(() =>
        {
            // Gives the consumer time to block first. If it is late, the messages are simply
            // waiting for it and the test still passes.
            Thread.Sleep(30);
            q.Push(m);
            q2.Push(7);
        });
        producer.Start();
        RunBounded(() =>
        {
            got = q.Pop();
            got2 = q2.Pop();
        });
        Assert.Same(m, got);
        Assert.Equal(7, got2);
        producer.Join();
    }

    [Fact]
    public void Batch_pops_append_after_what_the_caller_holds()
    {
        var q = new GenericMessageQueue2<int>();
        var buffer = new Queue<int>();
        buffer.Enqueue(0);
        Assert.False(q.TryPop(buffer));
        Assert.Equal([0], buffer);

        var batch = new Queue<int>([1, 2]);
        q.Push(batch);
        // Push empties the batch it is given, so the caller can fill the same queue again.
        Assert.Empty(batch);
        q.Push(3);
        Assert.True(q.TryPop(buffer));
        Assert.Equal([0, 1, 2, 3], buffer);
        Assert.Equal(0, q.Count);

        q.Push(4);
        // A limit of zero rules out waiting only; a message that is already there is still taken.
        q.Pop(buffer, 0);
        Assert.Equal([0, 1, 2, 3, 4], buffer);
    }

    [Fact]
    public void Peek_shows_what_TryPop_takes_and_Clear_drops_everything()
    {
        var q = new GenericMessageQueue<Msg>();
        Assert.Null(q.Peek());
        var a = new Msg(1);
        q.Push(a);
        q.Push(new Msg(2));
        // Peek leaves the message in place: the count is still 2 afterwards, and TryPop then
        // returns the same object.
        Assert.Same(a, q.Peek());
        Assert.Equal(2, q.Count);
        Assert.Same(a, q.TryPop());

        var q2 = new GenericMessageQueue2<int>();
        q2.Push(1);
        q2.Push(2);
        q2.Clear();
        Assert.Equal(0, q2.Count);
        Assert.False(q2.TryPop(0, out _));
    }

    [Fact]
    public void Wait_condition_wakes_count_as_one()
    {
        var w = new WaitCondition();
        Assert.False(w.TryWait(0));
        w.Wake();
        Assert.True(w.TryWait(0));
        Assert.False(w.TryWait(0));
        w.Wake();
        w.Wake();
        // Two wakes with no wait between them leave a single signal: the first wait uses it up and
        // the second finds none.
        Assert.True(w.TryWait(0));
        Assert.False(w.TryWait(0));

        var waker = new Thread(() =>
        {
            Thread.Sleep(20);
            w.Wake();
        });
        waker.Start();
        Assert.True(w.TryWait(BOUND_MS));
        waker.Join();
    }
}
