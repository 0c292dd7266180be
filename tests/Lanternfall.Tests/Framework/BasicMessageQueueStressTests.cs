/*
 * Pushes 400,000 pooled messages from four threads through one queue to a single consumer and
 * checks order, wake-ups, pool returns and allocation. RunProducers and Consume run twice over the
 * same queue and pool: first one after the other to warm both up, then at the same time for the
 * measured round. Each message carries its producer and sequence number, from which Consume checks
 * the order per producer; the order between producers is left open.
 */
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Queue.Messages;

namespace Lanternfall.Tests.Framework;

public class BasicMessageQueueStressTests
{
    private const int PRODUCERS = 4;
    private const int MESSAGES_PER_PRODUCER = 100_000;
    private static readonly TimeSpan BOUND = TimeSpan.FromSeconds(30);

    [Fact]
    public void Many_producers_one_consumer_every_message_arrives_in_producer_order_without_allocating_per_push()
    {
        BasicMessageQueue queue = new BasicMessageQueue(new ServiceGroupId());
        // The warm-up takes 4 × 100,000 messages before the first is released, so the pool needs
        // room for all 400,000 to come back and serve the measured round.
        LockedMessagePool<StressMessage> pool = new LockedMessagePool<StressMessage>(() => new StressMessage(), PRODUCERS * MESSAGES_PER_PRODUCER);
        ServiceProviderId target = new ServiceProviderId();

        // Warm-up: one full round with nobody consuming grows the queue's list to the most that can
        // ever be in flight, so the measured round has no list growth to account for.
        RunProducers(queue, pool, target, out _);
        Consume(queue, pool, expectedTotal: PRODUCERS * MESSAGES_PER_PRODUCER, out _);

        string? consumerFailure = null;
        Thread consumer = new Thread(() => Consume(queue, pool, PRODUCERS * MESSAGES_PER_PRODUCER, out consumerFailure)) { IsBackground = true };
        consumer.Start();
        RunProducers(queue, pool, target, out long[] allocated);

        Assert.True(consumer.Join(BOUND), "the consumer did not finish in time");
        Assert.Null(consumerFailure);
        Assert.Equal(PRODUCERS * MESSAGES_PER_PRODUCER, pool.FreeCount);
        foreach (long bytes in allocated)
        {
            // The limit is 10,000 bytes for 100,000 pushes. A single 24-byte object per push would
            // already come to 2,400,000.
            Assert.True(bytes < MESSAGES_PER_PRODUCER / 10, $"a producer allocated {bytes} bytes for {MESSAGES_PER_PRODUCER} pushes");
        }
    }

    private static void RunProducers(BasicMessageQueue queue, LockedMessagePool<StressMessage> pool, ServiceProviderId target, out long[] allocated)
    {
        long[] bytes = new long[PRODUCERS];
        Thread[] producers = new Thread[PRODUCERS];
        for (int p = 0; p < PRODUCERS; p++)
        {
            // The lambda captures variables, not values, and the loop variable is shared. Without
            // this copy a thread that starts late could read 4 and index past the array.
            int producer = p;
            producers[p] = new Thread(() =>
            {
                // The counter belongs to the calling thread, so both readings must be taken inside
                // the producer.
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < MESSAGES_PER_PRODUCER; i++)
                {
                    StressMessage message = pool.Take();
                    message.SYS_DoConstruct();
                    message.Producer = producer;
                    message.Sequence = i;
                    queue.Push(new FireAndForgetBasicMessage(target, message, pool));
                }

                bytes[producer] = GC.GetAllocatedBytesForCurrentThread() - before;
            }) { IsBackground = true };
        }

        foreach (Thread thread in producers)
        {
            thread.Start();
        }

        foreach (Thread thread in producers)
        {
            Assert.True(thread.Join(BOUND), "a producer did not finish in time");
        }

        allocated = bytes;
    }

    /// <summary>Drains like a service host; a wait that runs out means a wake-up was lost.</summary>
    private static void Consume(BasicMessageQueue queue, IMessagePool pool, int expectedTotal, out string? failure)
    {
        // Failures leave as text, because an assertion thrown on the consumer thread would be
        // unhandled and end the test process.
        failure = null;
        int[] next = new int[PRODUCERS];
        int received = 0;
        List<BasicMessage> batch = new List<BasicMessage>(1024);
        while (received < expectedTotal)
        {
            batch.Clear();
            if (!queue.TryPopWait(batch, BOUND))
            {
                failure = $"no wake-up after {received} of {expectedTotal} messages";
                return;
            }

            foreach (BasicMessage record in batch)
            {
                StressMessage message = (StressMessage)FireAndForgetBasicMessage.Decode(record).Content!;
                if (message.Sequence != next[message.Producer])
                {
                    // Keeps the first mismatch only and goes on draining, so the remaining
                    // messages still reach the pool.
                    failure ??= $"producer {message.Producer}: got {message.Sequence}, expected {next[message.Producer]}";
                }

                // Follows the number received, not the one expected: after a jump from 5 to 8 it
                // waits for 9, and one gap is not reported again for each later message.
                next[message.Producer] = message.Sequence + 1;
                received++;
                // Comes last, since a producer may take the message and overwrite its fields as
                // soon as it is released.
                record.MessagePool!.ReleaseMessage(message);
            }
        }
    }
}
