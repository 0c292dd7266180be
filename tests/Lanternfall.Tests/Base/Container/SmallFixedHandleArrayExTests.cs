/*
 * Checks SmallFixedHandleArrayEx, a dense array of at most 255 items named by ushort handles. The
 * low byte of a handle is the slot and the high byte its generation, so each reissue of a slot
 * adds 256. The tests fill a small array, remove, clear or copy, and then compare the dense order,
 * the validity of old handles and the values of new ones.
 */
using VK.Base.Container;

namespace Lanternfall.Tests.Base.Container;

public class SmallFixedHandleArrayExTests
{
    private static SmallFixedHandleArrayEx<string> Filled(int capacity, params string[] items)
    {
        var a = new SmallFixedHandleArrayEx<string>(capacity);
        foreach (string s in items)
        {
            a.Add(s);
        }

        return a;
    }

    private static string[] Dense(SmallFixedHandleArrayEx<string> a) => Enumerable.Range(0, a.Count).Select(a.At).ToArray();

    [Theory]
    [InlineData(255, true)]
    [InlineData(0, true)]
    [InlineData(-3, true)]
    [InlineData(256, false)]
    public void Capacity_is_limited_to_255(int capacity, bool accepted)
    {
        // Negative capacities are accepted and become zero; only values above 255 are refused.
        if (accepted)
        {
            Assert.Equal(Math.Max(capacity, 0), new SmallFixedHandleArrayEx<string>(capacity).Capacity);
        }
        else
        {
            Assert.Throws<NotSupportedException>(() => new SmallFixedHandleArrayEx<string>(capacity));
        }
    }

    [Fact]
    public void Remove_keeps_order_and_reissues_the_slot_with_the_next_generation()
    {
        var a = Filled(4, "a", "b", "c");
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 3).Select(i => (int)a.IndexToHandle(i)));
        a.Remove(1);
        Assert.Equal(["a", "c"], Dense(a));
        Assert.False(a.IsValidHandle(1));
        ushort h = a.Add("d");
        // 257 is generation 1 times 256 plus slot 1. The item itself goes to the end of the dense
        // order, at position 2.
        Assert.Equal(257, h);
        Assert.True(a.IsValidHandle(257));
        Assert.False(a.IsValidHandle(1));
        Assert.Equal("d", a.Get(257));
        Assert.Equal(2, a.HandleToIndex(257));
        Assert.True(a.DEBUG_IsValid());
    }

    /// <summary>
    /// Removing handle 0 moves c into the hole; handle 2 is already the last, so nothing moves. The
    /// freed slot is issued next, as 256 or 258.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "c", "b" })]
    [InlineData(2, new[] { "a", "b" })]
    public void RemoveFast_moves_only_the_last_item(ushort handle, string[] dense)
    {
        var a = Filled(3, "a", "b", "c");
        a.RemoveFast(handle);
        Assert.Equal(dense, Dense(a));
        Assert.False(a.IsValidHandle(handle));
        Assert.True(a.DEBUG_IsValid());
        Assert.Equal(handle + 256, a.Add("x"));
    }

    [Fact]
    public void Generation_255_wraps_to_the_bare_slot()
    {
        var a = Filled(2, "a");
        ushort h = 0;
        for (int i = 0; i < 255; i++)
        {
            a.RemoveAt(0);
            h = a.Add("a");
        }

        // After 255 removals the handle is 255 times 256 plus slot 0. One more removal overflows
        // the high byte, and the bare 0 comes back.
        Assert.Equal(0xFF00, h);
        a.RemoveFastAt(0);
        Assert.Equal(0, a.Add("a"));
    }

    [Fact]
    public void Handles_from_before_a_clear_never_name_new_items()
    {
        var a = Filled(3, "a", "b");
        a.Clear();
        Assert.Equal(0, a.Count);
        Assert.False(a.IsValidHandle(0));
        // Get with an outdated handle does not throw here; it reads the slot, which Clear has
        // reset to null.
        Assert.Null(a.Get(0));
        ushort h0 = a.Add("x");
        ushort h1 = a.Add("y");
        // The two used slots return in generation 1, while slot 2 was never issued and still gives
        // the plain 2 below.
        Assert.Equal([256, 257], new[] { (int)h0, h1 });
        Assert.False(a.IsValidHandle(0));
        Assert.False(a.IsValidHandle(1));
        Assert.Equal(2, a.Add("z"));
        Assert.True(a.DEBUG_IsValid());
    }

    [Fact]
    public void Copy_reproduces_order_free_handles_and_generations()
    {
        var src = Filled(4, "a", "b", "c");
        // After both removals only b is left, and slots 0 and 2 are free in a later generation.
        // Comparing two further Adds shows that the copy took over the order of free handles as
        // well as the items.
        src.Remove(0);
        src.RemoveFast(2);
        var dst = new SmallFixedHandleArrayEx<string>(4);
        dst.Copy(src);
        Assert.Equal(src.Count, dst.Count);
        Assert.Equal(Dense(src), Dense(dst));
        Assert.Equal(src.Add("n"), dst.Add("n"));
        Assert.Equal(src.Add("m"), dst.Add("m"));
        Assert.True(dst.DEBUG_IsValid());
    }

    [Fact]
    public void Set_replaces_by_dense_index_and_validity_tests_bound_their_arguments()
    {
        var a = Filled(3, "a", "b");
        // Set takes a position, not a handle; the two agree here because nothing has been removed.
        a.Set(1, "B");
        Assert.Equal("B", a.Get(1));
        Assert.True(a.IsValidIndex(1));
        Assert.False(a.IsValidIndex(2));
        Assert.False(a.IsValidIndex(-1));
        // Slot 3 lies outside the capacity, while slot 2 lies inside but holds no item; both must
        // be refused.
        Assert.False(a.IsValidHandle(3));
        Assert.False(a.IsValidHandle(2));
    }
}
