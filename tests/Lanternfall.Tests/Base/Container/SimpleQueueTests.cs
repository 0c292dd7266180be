/*
 * Checks SimpleQueue and SimpleStack side by side, since both grow by the same fixed step and
 * reset the slots they free. Results are compared through the public methods, while the slot
 * layout is read from the private storage by reflection. The queue uses its slots as a ring, so
 * several tests first take items out and add more to make the content wrap before they test growth
 * or clearing.
 */
using VK.Base.Container;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.Base.Container;

public class SimpleQueueTests
{
    /// <summary>
    /// The field is found by its name at run time, so renaming m_content breaks these tests without
    /// a compile error.
    /// </summary>
    private static int[] Slots(SimpleQueue<int> q) => Internals.Field<int[]>(q, "m_content");

    private static int[] Slots(SimpleStack<int> s) => Internals.Field<int[]>(s, "m_content");

    /// <summary>
    /// The step is 64: 16 becomes 80 at the 17th item, and 0 becomes 64, then 128 at the 65th. A
    /// container that is exactly full has not grown yet, as the rows 16, 16 and 3, 3 show.
    /// </summary>
    [Theory]
    [InlineData(16, 16, 16)]
    [InlineData(16, 17, 80)]
    [InlineData(0, 1, 64)]
    [InlineData(0, 65, 128)]
    [InlineData(3, 3, 3)]
    public void Queue_grows_by_a_fixed_step_when_full(int capacity, int items, int expectedCapacity)
    {
        // Rows with the default value use the constructor without arguments, so they also fix what
        // that default is.
        var q = capacity == SimpleQueue<int>.DEFAULT_CAPACITY ? new SimpleQueue<int>() : new SimpleQueue<int>(capacity);
        var s = capacity == SimpleStack<int>.DEFAULT_CAPACITY ? new SimpleStack<int>() : new SimpleStack<int>(capacity);
        for (int i = 0; i < items; i++)
        {
            q.Enqueue(i);
            s.Push(i);
        }

        Assert.Equal(expectedCapacity, Slots(q).Length);
        Assert.Equal(expectedCapacity, Slots(s).Length);
        for (int i = 0; i < items; i++)
        {
            Assert.Equal(i, q.Dequeue());
            // The stack returns the same numbers from the newest down: with 17 items, the first
            // Pop gives 16.
            Assert.Equal(items - 1 - i, s.Pop());
        }
    }

    [Fact]
    public void Order_survives_wrap_around_and_growth()
    {
        var q = new SimpleQueue<int>();
        int next = 0;
        int expected = 0;
        for (int i = 0; i < 16; i++)
        {
            q.Enqueue(next++);
        }

        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(expected++, q.Dequeue());
        }

        // These ten fill the slots freed at the front, so the ring holds 10 to 25 with its oldest
        // item at slot 10.
        for (int i = 0; i < 10; i++)
        {
            q.Enqueue(next++);
        }

        Assert.Equal(16, Slots(q).Length);
        Assert.Equal(16, q.Count);
        q.Enqueue(next++);

        int[] slots = Slots(q);
        Assert.Equal(80, slots.Length);
        // Growth must unroll the ring: the 17 items 10 to 26 now start at slot 0 in queue order,
        // with zeros behind them.
        Assert.Equal(Enumerable.Range(10, 17), slots.Take(17));
        Assert.All(slots.Skip(17), v => Assert.Equal(0, v));
        while (q.Count > 0)
        {
            Assert.Equal(expected++, q.Dequeue());
        }

        Assert.Equal(next, expected);
    }

    [Fact]
    public void Clear_of_a_wrapped_queue_resets_both_parts_and_restarts_at_slot_zero()
    {
        var q = new SimpleQueue<int>(4);
        for (int i = 1; i <= 4; i++)
        {
            q.Enqueue(i);
        }

        q.Dequeue();
        q.Dequeue();
        q.Enqueue(5);
        // The items 3 and 4 sit at the end and 5 has wrapped to slot 0, so Clear has two separate
        // stretches to reset.
        Assert.Equal([5, 0, 3, 4], Slots(q));

        q.Clear();
        Assert.Equal(0, q.Count);
        Assert.Equal([0, 0, 0, 0], Slots(q));
        q.Enqueue(7);
        // Without a restart at slot zero, 7 would land behind the former last item.
        Assert.Equal([7, 0, 0, 0], Slots(q));
        Assert.Equal(7, q.Dequeue());
    }

    [Fact]
    public void Taking_from_empty_containers_is_a_usage_error()
    {
        var q = new SimpleQueue<int>();
        var s = new SimpleStack<int>();
        Assert.Equal("Can not Dequeue from a empty stack", Assert.Throws<UsageErrorException>(() => q.Dequeue()).Message);
        Assert.Equal("Can not pop from a empty stack", Assert.Throws<UsageErrorException>(() => s.Pop()).Message);
        Assert.Equal("Can not peek from a empty stack", Assert.Throws<UsageErrorException>(() => s.Peek()).Message);
        // The failed calls must not push the count below zero.
        Assert.Equal(0, q.Count);
        Assert.Equal(0, s.Count);
    }

    [Fact]
    public void Removed_references_are_released()
    {
        var q = new SimpleQueue<object>();
        var s = new SimpleStack<object>();
        var o = new object();
        q.Enqueue(o);
        s.Push(o);
        Assert.Same(o, q.Dequeue());
        Assert.Same(o, s.Pop());
        // A reference left in a freed slot would keep the object alive for the garbage collector.
        Assert.DoesNotContain(o, Internals.Field<object[]>(q, "m_content"));
        Assert.DoesNotContain(o, Internals.Field<object[]>(s, "m_content"));
    }

    [Fact]
    public void Peek_leaves_the_top_in_place_and_clear_resets_the_stack()
    {
        var s = new SimpleStack<int>(2);
        s.Push(1);
        s.Push(2);
        Assert.Equal(2, s.Peek());
        Assert.Equal(2, s.Count);
        Assert.Equal(2, s.Pop());
        s.Clear();
        Assert.Equal(0, s.Count);
        Assert.Equal([0, 0], Slots(s));
    }
}
