/*
 * Times one framework message queue from a single thread. The two benchmarks share the queue, one
 * message pool and one batch list, and both end by popping into that list and returning its count,
 * which keeps the work observable.
 */
using BenchmarkDotNet.Attributes;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Basic;
using VK.Framework.Core.Queue.Messages;

namespace Lanternfall.Bench;

/// <summary>One framework thread's traffic on a single thread: pooled pushes, a batch pop, redundant wake-ups.</summary>
[MemoryDiagnoser]
public class MessageQueueBenchmarks
{
    private const int N = 64;

    private readonly BasicMessageQueue m_queue = new(new ServiceGroupId());
    private readonly LockedMessagePool<PooledMessage> m_pool = new(() => new PooledMessage(), N);
    private readonly ServiceProviderId m_target = new();
    private readonly List<BasicMessage> m_batch = new(N);

    [Benchmark]
    public int PushPooledThenPopBatch()
    {
        for (int i = 0; i < N; i++)
        {
            PooledMessage message = m_pool.Take();
            message.SYS_DoConstruct();
            m_queue.Push(new FireAndForgetBasicMessage(m_target, message, m_pool));
        }

        // The list is a field, so records left from the last invocation would be counted and
        // released to the pool a second time.
        m_batch.Clear();
        m_queue.TryPop(m_batch);
        foreach (BasicMessage record in m_batch)
        {
            // Each record carries the pool it was pushed with; the next invocation takes its
            // messages from that same pool.
            record.MessagePool!.ReleaseMessage(record.Content!);
        }

        return m_batch.Count;
    }

    [Benchmark]
    public int WakeABusyQueue()
    {
        m_queue.Wake();
        for (int i = 0; i < N; i++)
        {
            m_queue.Wake();
        }

        m_batch.Clear();
        m_queue.TryPop(m_batch);
        return m_batch.Count;
    }

    private sealed class PooledMessage : Message
    {
        public PooledMessage()
            : base(1)
        {
        }
    }
}
