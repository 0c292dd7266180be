/*
 * StartProducers runs four threads that number their messages from 0 and hand them to the
 * delegates a test supplies, while the test's own thread consumes. Accept holds each message
 * against the number due next from its producer, and Check then joins the producers and compares
 * the totals. The array of due numbers is touched by the consuming thread alone, so it needs no
 * lock.
 */
using System.Diagnostics;
using VK.Base.Threading;

namespace Lanternfall.Tests.Base.Threading;

/// <summary>Several producers against one consumer: everything arrives, in each producer's order, and nothing hangs.</summary>
public class MessageQueueStressTests
{
    private const int PRODUCERS = 4;
    private const int PER_PRODUCER = 100_000;
    // Bounds against a hang, generous for a busy machine: the run takes a second or two alone and several
    // beside other tests.
    private const int DEADLINE_MS = 60_000;
    private const int WAIT_MS = 1000;
    private const int JOIN_MS = 30_000;

    private sealed record Msg(int Producer, int Seq);

    /// <summary>Starts the producers; each pushes its messages singly and in batches of varying size.</summary>
    private static Thread[] StartProducers(Action<int, Queue<(int, int)>> pushBatch, Action<int, int> pushOne)
    {
        var threads = new Thread[PRODUCERS];
        for (int p = 0; p < PRODUCERS; p++)
        {
            // The loop variable is shared by the lambdas made in the loop, so each thread needs
            // its own copy.
            int producer = p;
            threads[p] = new Thread(() =>
            {
                // Seeding with the producer's number gives each thread a different mix of pushes
                // that repeats from run to run.
                var rng = new System.Random(producer);
                var batch = new Queue<(int, int)>();
                int seq = 0;
                while (seq < PER_PRODUCER)
                {
                    if (rng.Next(4) == 0)
                    {
                        // Caps the batch at what is left: with seq at 99,990 and 30 drawn, n is
                        // 10, so the numbering ends exactly at PER_PRODUCER.
                        int n = Math.Min(rng.Next(1, 50), PER_PRODUCER - seq);
                        for (int i = 0; i < n; i++)
                        {
                            batch.Enqueue((producer, seq++));
                        }

                        // The same batch is filled again later, so the delegate must leave it
                        // empty, or its messages would arrive twice.
                        pushBatch(producer, batch);
                    }
                    else
                    {
                        pushOne(producer, seq++);
                    }
                }
            }) { IsBackground = true, Name = "producer " + p };
            threads[p].Start();
        }

        return threads;
    }

    private static void Check(int[] next, Thread[] producers, Stopwatch watch)
    {
        foreach (Thread t in producers)
        {
            Assert.True(t.Join(JOIN_MS), "a producer did not finish");
        }

        Assert.True(watch.ElapsedMilliseconds < DEADLINE_MS, "the consumer ran past its deadline");
        Assert.All(next, n => Assert.Equal(PER_PRODUCER, n));
    }

    private static void Accept(int[] next, int producer, int seq)
    {
        // The due number equals the count accepted so far, so a lost, repeated or overtaken
        // message fails here at once.
        Assert.Equal(next[producer], seq);
        next[producer]++;
    }

    [Fact]
    public void Reference_queue_with_batch_pops()
    {
        var q = new GenericMessageQueue<Msg>();
        // One queue per producer for the converted messages, used only on that producer's thread,
        // so no lock is needed.
        var batches = new Queue<Msg>[PRODUCERS];
        for (int i = 0; i < PRODUCERS; i++)
        {
            batches[i] = new Queue<Msg>();
        }

        Thread[] producers = StartProducers(
            (p, batch) =>
            {
                while (batch.TryDequeue(out var m))
                {
                    batches[p].Enqueue(new Msg(m.Item1, m.Item2));
                }

                q.Push(batches[p]);
            },
            (p, seq) => q.Push(new Msg(p, seq)));

        var next = new int[PRODUCERS];
        var buffer = new Queue<Msg>();
        var watch = Stopwatch.StartNew();
        int received = 0;
        while (received < PRODUCERS * PER_PRODUCER && watch.ElapsedMilliseconds < DEADLINE_MS)
        {
            // A wait that times out leaves the buffer empty, and the loop goes on to look at its
            // deadline again.
            q.Pop(buffer, WAIT_MS);
            while (buffer.TryDequeue(out Msg? m))
            {
                Accept(next, m.Producer, m.Seq);
                received++;
            }
        }

        Check(next, producers, watch);
        Assert.Equal(0, q.Count);
    }

    [Fact]
    public void Value_queue_with_single_timed_pops()
    {
        var q = new GenericMessageQueue2<(int Producer, int Seq)>();
        Thread[] producers = StartProducers(
            (p, batch) => q.Push(batch),
            (p, seq) => q.Push((p, seq)));

        var next = new int[PRODUCERS];
        var watch = Stopwatch.StartNew();
        int received = 0;
        while (received < PRODUCERS * PER_PRODUCER && watch.ElapsedMilliseconds < DEADLINE_MS)
        {
            if (q.TryPop(WAIT_MS, out var m))
            {
                Accept(next, m.Producer, m.Seq);
                received++;
            }
        }

        Check(next, producers, watch);
    }
}
