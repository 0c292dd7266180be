/*
 * Takes both message queues and a WaitCondition through their push, peek, pop and wake calls
 * inside Allocations.Of, which must answer 0. The queues and buffers are made outside the measured
 * lambda and emptied within it, so their storage is kept and reused.
 */
using VK.Base.Threading;

namespace Lanternfall.Tests.Base.Threading;

public class MessageQueueAllocationTests
{
    [Fact]
    public void Push_and_pop_allocate_nothing_after_warm_up()
    {
        var q = new GenericMessageQueue<string>();
        var q2 = new GenericMessageQueue2<(int, long)>();
        var batch = new Queue<string>();
        var buffer = new Queue<string>();
        var buffer2 = new Queue<(int, long)>();
        var w = new WaitCondition();
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                q.Push("m");
                q2.Push((i, i));
                batch.Enqueue("b");
            }

            // Brings q to 200 messages; three single pops leave 197 for the batch pop to move.
            q.Push(batch);
            q.Peek();
            q.TryPop();
            q.Pop(1);
            q.Pop();
            q.Pop(buffer, 0);
            buffer.Clear();
            q.Push("x");
            q.TryPop(buffer);
            buffer.Clear();

            q2.TryPop(out _);
            q2.TryPop(0, out _);
            q2.Pop();
            q2.TryPop(buffer2);
            buffer2.Clear();
            q2.Pop(buffer2, 0);
            _ = q.Count + q2.Count;

            w.Wake();
            w.TryWait(0);
        }));
    }
}
