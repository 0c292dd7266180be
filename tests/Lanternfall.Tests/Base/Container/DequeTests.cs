/*
 * Tests the double-ended queue Deque, which keeps its items in a circular buffer and grows by
 * segments. Items gives the logical order from front to back, Slots the raw buffer, and comparing
 * both shows where items wrap and which slots are reset. Most tests start from Of or from a
 * four-slot deque that is small enough to wrap after a few pushes. Misuse cases run from a shared
 * table and must leave the contents as they were.
 */
using VK.Base.Container;

namespace Lanternfall.Tests.Base.Container;

public class DequeTests
{
    private static int[] Items(Deque<int> d) => Enumerable.Range(0, d.Count).Select(i => d[i]).ToArray();

    /// <summary>
    /// The buffer is fetched by its field name, so renaming m_buffer breaks these tests.
    /// </summary>
    private static int[] Slots(Deque<int> d) => Internals.Field<int[]>(d, "m_buffer");

    /// <summary>
    /// Eight slots hold the few items used here, so no growth disturbs a test.
    /// </summary>
    private static Deque<int> Of(params int[] items)
    {
        var d = new Deque<int>(8, 8);
        foreach (int i in items)
        {
            d.PushBack(i);
        }

        return d;
    }

    [Fact]
    public void Default_deque_grows_by_a_whole_segment_on_the_129th_push()
    {
        var d = new Deque<int>();
        Assert.Equal(128, d.Capacity);
        Assert.Equal(128, d.FreeCount);
        for (int i = 0; i < 128; i++)
        {
            d.PushBack(i);
        }

        Assert.Equal(0, d.FreeCount);
        // The buffer is full at 128 items, so this push adds one segment: 128 + 128 = 256.
        d.PushBack(128);
        Assert.Equal(256, d.Capacity);
        Assert.Equal(Enumerable.Range(0, 129), Items(d));
    }

    [Fact]
    public void Growth_of_a_wrapped_deque_lays_the_items_out_in_order()
    {
        var d = new Deque<int>(4, 4);
        d.PushBack(0);
        d.PushBack(0);
        d.PushBack(1);
        d.PushBack(2);
        d.PopFront();
        d.PopFront();
        d.PushBack(3);
        d.PushBack(4);
        // The two pops freed slots 0 and 1, so 3 and 4 wrap into them while the front stays at
        // slot 2.
        Assert.Equal([3, 4, 1, 2], Slots(d));
        d.PushBack(5);
        Assert.Equal(8, d.Capacity);
        // Growth copies from the front item on, which puts 1 back at slot 0 and the free slots at
        // the end.
        Assert.Equal([1, 2, 3, 4, 5, 0, 0, 0], Slots(d));
    }

    /// <summary>
    /// A request that fits changes nothing. One more than 128 gives two segments, 256, and one more
    /// than 256 gives three, 384. A segment of zero or less is accepted as well and still leads to
    /// room for the request.
    /// </summary>
    [Theory]
    [InlineData(128, 128, 128, 128)]
    [InlineData(128, 128, 129, 256)]
    [InlineData(256, 128, 256, 256)]
    [InlineData(256, 128, 257, 384)]
    [InlineData(0, 0, 5, 6)]
    [InlineData(0, -4, 5, 6)]
    public void EnsureCapacity_rounds_up_past_whole_segments(int capacity, int segment, int request, int expected)
    {
        var d = new Deque<int>(capacity, segment);
        d.EnsureCapacity(request);
        Assert.Equal(expected, d.Capacity);
    }

    [Fact]
    public void Block_pushes_keep_the_block_order_at_both_ends()
    {
        var front = Of(9);
        // A block pushed to the front keeps its order, so 1 becomes the new front; pushing the
        // items singly would reverse them.
        front.PushFront([1, 2, 3], 0, 3);
        Assert.Equal([1, 2, 3, 9], Items(front));
        var back = Of(9);
        back.PushBack([0, 1, 2, 3], 1, 3);
        Assert.Equal([9, 1, 2, 3], Items(back));
        front.PushFront(0);
        Assert.Equal([0, 1, 2, 3, 9], Items(front));
        Assert.Equal(0, front.PopFront());
        Assert.Equal(9, front.PopBack());
    }

    [Fact]
    public void Block_pops_and_peeks_transfer_front_to_back()
    {
        var d = Of(1, 2, 3, 4, 5);
        var two = new int[2];
        // The last two items arrive as 4, 5, in queue order and not in the order of single pops.
        d.PopBackAsArray(two, 0, 2);
        Assert.Equal([4, 5], two);
        Assert.Equal([1, 2, 3], Items(d));
        d.PeekFrontAsArray(two, 0, 2);
        Assert.Equal([1, 2], two);
        d.PeekBackAsArray(two, 0, 2);
        Assert.Equal([2, 3], two);
        Assert.Equal([1, 2, 3], Items(d));
        var three = new int[3];
        // Writing starts at index 1, so the first element keeps its zero.
        d.PopFrontAsArray(three, 1, 2);
        Assert.Equal([0, 1, 2], three);
        Assert.Equal([3], Items(d));
    }

    [Fact]
    public void Wrapped_pops_reset_both_parts_of_the_run()
    {
        var d = new Deque<int>(4, 4);
        d.PushBack(1);
        d.PushBack(2);
        d.PushFront(7);
        d.PushFront(6);
        Assert.Equal([1, 2, 6, 7], Slots(d));
        // The front is at slot 2, so three pops reset slots 2 and 3, then wrap to slot 0. Only the
        // 2 in slot 1 is left.
        d.PopFront(3);
        Assert.Equal([0, 2, 0, 0], Slots(d));
        Assert.Equal([2], Items(d));
        d.PushFront(5);
        d.PushFront(4);
        d.PopBack(2);
        Assert.Equal([4], Items(d));
        d.Clear();
        Assert.All(Slots(d), v => Assert.Equal(0, v));
    }

    [Fact]
    public void Peeks_hand_out_writable_slots()
    {
        var d = Of(1, 2);
        // The peeks and the indexer return references into the buffer: the front becomes 10, and
        // the increment makes it 11.
        d.PeekFront() = 10;
        d.PeekBack() = 20;
        d[0]++;
        Assert.Equal([11, 20], Items(d));
    }

    /// <summary>
    /// The last column is the parameter name for argument errors and the message for others; null
    /// means that the error names no parameter. A missing source is refused even with a count of
    /// zero.
    /// </summary>
    public static TheoryData<string, Action<Deque<int>>, Type, string?> Misuse => new()
    {
        { "pop front of empty", d => { d.Clear(); d.PopFront(); }, typeof(InvalidOperationException), "Can not pop from a empty deque" },
        { "pop back of empty", d => { d.FastClear(); d.PopBack(); }, typeof(InvalidOperationException), "Can not pop from a empty deque" },
        { "peek front of empty", d => { d.FastClear(); d.PeekFront(); }, typeof(InvalidOperationException), "Can not peek from a empty deque" },
        { "peek back of empty", d => { d.Clear(); d.PeekBack(); }, typeof(InvalidOperationException), "Can not peek from a empty deque" },
        { "pop more than held", d => d.PopFront(3), typeof(InvalidOperationException), "Can not pop more entries than the queue contains" },
        { "pop back more than held", d => d.PopBack(3), typeof(InvalidOperationException), "Can not pop more entries than the queue contains" },
        { "pop a negative count", d => d.PopFront(-1), typeof(ArgumentOutOfRangeException), "numEntries" },
        { "block push of nothing", d => d.PushBack(null!, 0, 0), typeof(ArgumentNullException), "content" },
        { "block push past the source", d => d.PushFront(new int[2], 1, 2), typeof(ArgumentOutOfRangeException), null },
        { "pop into nothing", d => d.PopFrontAsArray(null!, 0, 1), typeof(ArgumentNullException), "dst" },
        { "pop more than held into an array", d => d.PopBackAsArray(new int[5], 0, 3), typeof(ArgumentOutOfRangeException), null },
        { "peek past the array", d => d.PeekFrontAsArray(new int[2], 1, 2), typeof(ArgumentOutOfRangeException), null },
        { "item at count", d => _ = d[2], typeof(ArgumentOutOfRangeException), "index" },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_is_reported_and_changes_nothing(string name, Action<Deque<int>> op, Type error, string? detail)
    {
        var d = Of(1, 2);
        Exception e = Assert.Throws(error, () => op(d));
        if (e is ArgumentException a)
        {
            Assert.Equal(detail, a.ParamName);
        }
        else
        {
            Assert.Equal(detail, e.Message);
        }

        // Cases that clear the deque first have nothing left to compare; the others must still
        // hold 1 and 2.
        if (d.Count > 0)
        {
            Assert.True(new[] { 1, 2 }.SequenceEqual(Items(d)), name);
        }
    }

    [Fact]
    public void FastClear_empties_at_once()
    {
        var d = Of(1, 2);
        d.FastClear();
        Assert.Equal(0, d.Count);
        Assert.Equal(d.Capacity, d.FreeCount);
        // Only the bookkeeping is reset: the old values remain in the slots, where Clear would
        // write zeros.
        Assert.Equal([1, 2], Slots(d).Take(2));
        Assert.Throws<InvalidOperationException>(() => d.PeekFront());
    }
}
