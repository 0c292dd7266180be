/*
 * Times add, read and remove cycles on the base containers with 64 elements each. Setup fills only
 * m_array; the queues, stacks, handle array and deque start empty, and their benchmarks drain what
 * they add, so repeated invocations do not pile up elements. The returned sums and counts keep the
 * work from being optimised away.
 */
using BenchmarkDotNet.Attributes;
using VK.Base.Container;
using VK.Base.Threading;

namespace Lanternfall.Bench;

/// <summary>The hot members of the base containers and queues; each should show no allocation.</summary>
[MemoryDiagnoser]
public class ContainerBenchmarks
{
    private const int N = 64;

    private readonly DynamicArray<int> m_array = new(N);
    private readonly SimpleQueue<int> m_simpleQueue = new(N);
    private readonly SimpleStack<int> m_simpleStack = new(N);
    private readonly GenericMessageQueue<string> m_messageQueue = new();
    private readonly GenericMessageQueue2<int> m_messageQueue2 = new();
    private readonly Queue<string> m_buffer = new(N);
    private readonly SmallFixedHandleArrayEx<string> m_smallHandles = new(255);
    private readonly Deque<int> m_deque = new(N, N);

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < N; i++)
        {
            m_array.Add(i);
        }
    }

    [Benchmark]
    public long DynamicArrayReadWrite()
    {
        long sum = 0;
        for (int i = 0; i < m_array.Count; i++)
        {
            sum += m_array[i];
            // Writes back the value Setup put there, so the sum is 2016 on each invocation.
            m_array[i] = i;
        }

        return sum;
    }

    [Benchmark]
    public bool DynamicArrayRemoveFastAdd()
    {
        m_array.RemoveFast(N / 2);
        // One element out and one in keeps Count at 64, so the array never outgrows the capacity
        // it was created with.
        m_array.Add(N / 2);
        return m_array.Contains(N - 1);
    }

    [Benchmark]
    public int SimpleQueueEnqueueDequeue()
    {
        int sum = 0;
        for (int i = 0; i < N; i++)
        {
            m_simpleQueue.Enqueue(i);
        }

        while (m_simpleQueue.Count > 0)
        {
            sum += m_simpleQueue.Dequeue();
        }

        return sum;
    }

    [Benchmark]
    public int SimpleStackPushPop()
    {
        int sum = 0;
        for (int i = 0; i < N; i++)
        {
            m_simpleStack.Push(i);
        }

        while (m_simpleStack.Count > 0)
        {
            sum += m_simpleStack.Pop();
        }

        return sum;
    }

    [Benchmark]
    public int MessageQueuePushBatchPop()
    {
        for (int i = 0; i < N; i++)
        {
            // The literal is one shared string, so any allocation reported comes from the queue or
            // the buffer.
            m_messageQueue.Push("m");
        }

        m_messageQueue.TryPop(m_buffer);
        int n = m_buffer.Count;
        // The buffer is reused, so it is emptied here; otherwise the next count would include this
        // batch.
        m_buffer.Clear();
        return n;
    }

    [Benchmark]
    public int MessageQueue2PushTryPop()
    {
        int sum = 0;
        for (int i = 0; i < N; i++)
        {
            m_messageQueue2.Push(i);
        }

        while (m_messageQueue2.TryPop(out int m))
        {
            sum += m;
        }

        return sum;
    }

    [Benchmark]
    public int SmallHandleArrayAddValidateRemove()
    {
        int valid = 0;
        for (int i = 0; i < N; i++)
        {
            ushort h = m_smallHandles.Add("s");
            // Each handle is checked right after it is added, so the result is 64 when all are
            // valid.
            valid += m_smallHandles.IsValidHandle(h) ? 1 : 0;
        }

        while (m_smallHandles.Count > 0)
        {
            // Removing at index 0 until Count is 0 empties the array without keeping the handles.
            m_smallHandles.RemoveFastAt(0);
        }

        return valid;
    }

    [Benchmark]
    public int DequePushPopBothEnds()
    {
        int sum = 0;
        for (int i = 0; i < N / 2; i++)
        {
            m_deque.PushBack(i);
            m_deque.PushFront(i);
        }

        while (m_deque.Count > 0)
        {
            // Takes two elements per pass, so Count must be even. The 64 pushes mirror each other
            // around the middle, the first pass pops 31 and 31, and the sum is 992.
            sum += m_deque.PopFront() + m_deque.PopBack();
        }

        return sum;
    }
}
