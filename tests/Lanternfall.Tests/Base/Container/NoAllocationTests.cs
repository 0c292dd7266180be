/*
 * Runs the frequently used members of the containers inside Allocations.Of and expects zero. The
 * containers and arguments are created before the measured delegate, so that their own storage is
 * not counted. Each delegate leaves its containers empty again, so it can run repeatedly from the
 * same state without outgrowing the capacity.
 */
using VK.Base.Container;

namespace Lanternfall.Tests.Base.Container;

/// <summary>The hot members of the containers allocate nothing once warmed up.</summary>
public class NoAllocationTests
{
    [Fact]
    public void Dynamic_array_access_and_changes()
    {
        var a = new DynamicArray<int>(64);
        var s = new DynamicArray<string>(8);
        var other = new DynamicArray<string>(2);
        other.Add("x");
        other.Add("y");
        // The wrapper works on s, so what w adds lands in the same eight slots that s uses
        // directly below.
        var w = new DynamicArrayWrapper<string, string>(s);
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 64; i++)
            {
                a.Add(i);
            }

            long sum = 0;
            for (int i = 0; i < a.Count; i++)
            {
                sum += a[i];
                // The values become 1 to 64, so the later calls with 5, 3 and 7 find their item
                // and do real work.
                a[i] = i + 1;
            }

            a.Contains(5);
            a.Remove(3);
            a.RemoveFast(7);
            // Two removals came before, so the insert fits within the capacity of 64.
            a.Insert(0, 9);
            a.RemoveAt(0);
            a.Clear();

            w.Add(other);
            w.Contains("y");
            w.RemoveFast(other);
            s.Add("z");
            s.Remove("z");
            _ = sum;
        }));
    }

    [Fact]
    public void Simple_queue_and_stack_after_warm_up()
    {
        var q = new SimpleQueue<int>();
        var s = new SimpleStack<string>();
        Assert.Equal(0, Allocations.Of(() =>
        {
            // A hundred items outgrow the default capacity of 16, which rises to 80 and then 144.
            // Zero can hold only once that growth is done; later rounds reuse the slots.
            for (int round = 0; round < 4; round++)
            {
                for (int i = 0; i < 100; i++)
                {
                    q.Enqueue(i);
                    s.Push("x");
                }

                while (q.Count > 0)
                {
                    q.Dequeue();
                    s.Peek();
                    s.Pop();
                }
            }
        }));
    }

    [Fact]
    public void Handle_arrays_deque_and_vectors_after_warm_up()
    {
        // These capacities cover the 64 items added to each container, so the vectors have no need
        // to grow.
        var small = new SmallFixedHandleArrayEx<string>(255);
        var fixedArray = new FixedHandleArrayEx<string>(64);
        var handles = new HandleArray<int>(64);
        var vector = new HandleVector<int>(64);
        var deque = new Deque<int>(64, 64);
        var list = new VectorEx<int>(64);
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 64; i++)
            {
                ushort h = small.Add("s");
                small.IsValidHandle(h);
                int f = fixedArray.Add("f");
                fixedArray.IsValidHandle(f);
                // The increment goes through the returned reference and changes the stored item in
                // place.
                handles.Get(handles.Add(i))++;
                vector.Get(vector.Add(i))++;
                // The deque takes 64 items at each end, and the second loop pops one from each end
                // per pass, which empties it.
                deque.PushBack(i);
                deque.PushFront(i);
                list.Add(i);
            }

            for (int i = 0; i < 64; i++)
            {
                small.RemoveFastAt(0);
                fixedArray.RemoveAt(0);
                handles.RemoveFastAt(0);
                vector.RemoveAt(0);
                deque.PopFront();
                deque.PopBack();
            }

            list.RemoveAll(3);
            list.Clear(true);
        }));
    }
}
