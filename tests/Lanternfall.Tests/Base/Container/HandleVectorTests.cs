/*
 * Checks HandleVector and the InlineHandleVector value type, which pair dense items with uint
 * handles and grow when full. Handles follow their items through inserts, moves and swaps, and
 * freed ones are issued again before unused ones. The tests compare items and handles by position
 * after each change, then run the container's consistency check. The last test shows what two
 * copies of the inline form share before and after one of them grows.
 */
using VK.Base.Container;

namespace Lanternfall.Tests.Base.Container;

public class HandleVectorTests
{
    private static HandleVector<string> Of(int capacity, params string[] items)
    {
        var v = new HandleVector<string>(capacity);
        foreach (string s in items)
        {
            v.Add(s);
        }

        return v;
    }

    private static string[] Items(HandleVector<string> v) => Enumerable.Range(0, v.Count).Select(v.At).ToArray();

    private static uint[] Handles(HandleVector<string> v) => Enumerable.Range(0, v.Count).Select(v.IndexToHandle).ToArray();

    [Fact]
    public void Removed_handles_are_issued_again_at_the_end()
    {
        var v = Of(4, "a", "b", "c");
        Assert.Equal([0u, 1u, 2u], Handles(v));
        // Order is kept and the new item goes to the end, so handle 1 now names d at position 2
        // instead of b at position 1.
        v.Remove(1);
        Assert.False(v.IsValidHandle(1));
        Assert.Equal(1u, v.Add("d"));
        Assert.Equal(["a", "c", "d"], Items(v));
        Assert.True(v.DEBUG_IsValid());
    }

    [Fact]
    public void RemoveFast_and_InsertAt_keep_handles_with_their_items()
    {
        var v = Of(4, "a", "b", "c");
        v.RemoveFast(0);
        // c, the last item, fills the hole at position 0 and brings its handle 2 along.
        Assert.Equal([2u, 1u], Handles(v));
        Assert.Equal(0u, v.Add("x"));

        var w = Of(4, "a", "b");
        Assert.Equal(2u, w.InsertAt(0, "x"));
        Assert.Equal([2u, 0u, 1u], Handles(w));
        Assert.Equal(1, w.HandleToIndex(0));
        // Insert takes a handle: y goes before b, which handle 1 names and which by now sits at
        // position 2.
        Assert.Equal(3u, w.Insert(1, "y"));
        Assert.Equal(["x", "a", "y", "b"], Items(w));
        Assert.True(w.DEBUG_IsValid());
    }

    [Fact]
    public void Moves_and_swaps_follow_the_items()
    {
        var v = Of(4, "a", "b", "c");
        // By position, a goes to the end: b, c, a. Swap then exchanges the items of handles 0 and
        // 1, giving a, c, b, and MoveFromTo brings handle 1, b, to the position of handle 0,
        // giving b, a, c.
        v.MoveAtFromTo(0, 2);
        Assert.Equal(["b", "c", "a"], Items(v));
        Assert.Equal(2, v.HandleToIndex(0));
        v.Swap(0, 1);
        Assert.Equal(["a", "c", "b"], Items(v));
        v.MoveFromTo(1, 0);
        Assert.Equal(["b", "a", "c"], Items(v));
        Assert.Equal("b", v.Get(1));
        Assert.True(v.DEBUG_IsValid());
    }

    [Fact]
    public void RemoveRange_leaves_the_free_handles_in_exchange_order()
    {
        var v = Of(5, "a", "b", "c", "d", "e");
        v.RemoveRange(0, 3);
        Assert.Equal(["d", "e"], Items(v));
        Assert.Equal([3u, 4u], Handles(v));
        // The survivors d and e trade places with a and b, so the handles behind them read 2, 0, 1
        // and are issued in that order.
        Assert.Equal([2u, 0u, 1u], new[] { v.Add("x"), v.Add("y"), v.Add("z") });

        var one = Of(4, "a", "b", "c");
        one.RemoveRange(1, 1);
        var at = Of(4, "a", "b", "c");
        at.RemoveAt(1);
        // A range of length one must give the same order as RemoveAt, and an empty range must
        // change nothing.
        Assert.Equal(Handles(at), Handles(one));
        one.RemoveRange(0, 0);
        Assert.Equal(["a", "c"], Items(one));
    }

    /// <summary>
    /// Growth adds a fixed 128 rather than doubling: 0 becomes 128 and 2 becomes 130. The first
    /// handle issued after growth equals the old capacity.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 128)]
    [InlineData(2, 2, 130)]
    public void A_full_vector_grows_by_128_and_hands_out_the_next_handle(int capacity, uint expectedHandle, int expectedCapacity)
    {
        var v = new HandleVector<int>(capacity);
        for (int i = 0; i < capacity; i++)
        {
            v.Add(i);
        }

        Assert.Equal(expectedHandle, v.Add(9));
        Assert.Equal(expectedCapacity, v.Capacity);
        Assert.True(v.DEBUG_IsValid());
    }

    [Fact]
    public void Misuse_is_refused_by_name()
    {
        var v = Of(4, "a", "b");
        // One item remains, so index 1 is already out of range for SwapAt, and the range (1, 1)
        // ends past the count. Handle 1 was issued once but is free now.
        v.Remove(1);
        var e = Assert.Throws<ArgumentException>(() => v.Get(1));
        Assert.StartsWith("Invalid handle: 1", e.Message);
        Assert.Equal("handle", e.ParamName);
        Assert.Equal("hTo", Assert.Throws<ArgumentException>(() => v.MoveFromTo(0, 5)).ParamName);
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => v.InsertAt(2, "x")).ParamName);
        Assert.Equal("index0", Assert.Throws<ArgumentOutOfRangeException>(() => v.SwapAt(1, 0)).ParamName);
        Assert.Equal(
            "startIndex and length do not denote a valid range",
            Assert.Throws<ArgumentException>(() => v.RemoveRange(1, 1)).Message);
        Assert.Equal(["a"], Items(v));
    }

    [Fact]
    public void Clear_reissues_the_former_handles_from_position_zero()
    {
        var v = Of(4, "a", "b");
        v.Swap(0, 1);
        v.Clear(false);
        // Reading by position still finds b after Clear(false); its handle 1 sits at position 0
        // and is therefore issued first.
        Assert.Equal("b", v[0]);
        Assert.Equal(1u, v.Add("x"));
        v.Clear(true);
        Assert.Null(v[0]);
    }

    [Fact]
    public void Inline_copies_are_the_same_until_one_grows()
    {
        // Capacity 1 is full after one Add, so the next Add on the copy must grow. That gives b
        // its own storage and count, while a keeps its single item.
        var a = new InlineHandleVector<int>(1);
        a.Add(1);
        InlineHandleVector<int> b = a;
        Assert.True(a.IsConsideredSame(b));
        b.Add(2);
        Assert.False(a.IsConsideredSame(b));
        Assert.Equal(1, a.Count);
        Assert.Equal(2, b.Count);
        b.Get(1, out int index) = 5;
        Assert.Equal(1, index);
        Assert.Equal(5, b.At(1));
        b.DEBUG_SanityCheck();
        Assert.True(b.DEBUG_IsValid());
        Assert.Equal("H: 3 Index: 2 E: '0'", new InlineHandleVector<int>.Record(2, 3).ToString());
    }
}
