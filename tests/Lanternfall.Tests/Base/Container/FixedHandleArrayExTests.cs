/*
 * Checks FixedHandleArrayEx, which keeps items dense by position and names them by int handles
 * that stay with the item when it moves. A handle holds the slot in its low 24 bits and a
 * generation in the 8 bits above. Removing an item or clearing the array advances the generation
 * of the slots concerned, so older handles stop being valid until the generation wraps. Most tests
 * fill a small array, change it, and then compare the dense order, the handles issued next and the
 * container's own consistency check.
 */
using VK.Base.Container;

namespace Lanternfall.Tests.Base.Container;

public class FixedHandleArrayExTests
{
    /// <summary>
    /// One generation step, 2 to the power 24: slot 1 issued for the second time has the handle 1 +
    /// GEN.
    /// </summary>
    private const int GEN = 0x1000000;

    private static FixedHandleArrayEx<string> Filled(int capacity, params string[] items)
    {
        var a = new FixedHandleArrayEx<string>(capacity);
        foreach (string s in items)
        {
            a.Add(s);
        }

        return a;
    }

    private static string[] Dense(FixedHandleArrayEx<string> a) => Enumerable.Range(0, a.Count).Select(a.At).ToArray();

    [Fact]
    public void Capacity_is_limited_to_24_bits()
    {
        // The limit is exclusive, since this is the first value that needs a 25th bit. A negative
        // capacity is not refused but becomes zero.
        Assert.Throws<NotSupportedException>(() => new FixedHandleArrayEx<byte>(0x1000000));
        Assert.Equal(0, new FixedHandleArrayEx<byte>(-1).Capacity);
    }

    [Fact]
    public void Remove_reissues_the_slot_with_the_next_generation()
    {
        var a = Filled(3, "a", "b", "c");
        a.Remove(1);
        Assert.Equal(["a", "c"], Dense(a));
        // The item c moved from position 1 to 0-based position 1 after the gap closed, yet its
        // handle is still 2.
        Assert.Equal(1, a.HandleToIndex(2));
        int h = a.Add("d");
        Assert.Equal(1 + GEN, h);
        Assert.False(a.IsValidHandle(1));
        Assert.True(a.IsValidHandle(h));
        Assert.Equal("d", a.Get(h));
        Assert.True(a.DEBUG_IsValid());
    }

    [Fact]
    public void RemoveFast_moves_the_last_item_into_the_hole()
    {
        var a = Filled(3, "a", "b", "c");
        a.RemoveFast(0);
        Assert.Equal("c", a.At(0));
        // Handle 2 must follow c from position 2 to 0. The later removal at position 1 hits the
        // last item, so nothing moves.
        Assert.Equal(0, a.HandleToIndex(2));
        Assert.Equal(["c", "b"], Dense(a));
        a.RemoveFastAt(1);
        Assert.Equal(["c"], Dense(a));
        Assert.True(a.DEBUG_IsValid());
    }

    [Fact]
    public void Generations_wrap_after_256_removals()
    {
        // With one slot, every Add reuses slot 0. The eight generation bits return to zero after
        // 256 removals, so the very first handle becomes valid again.
        var a = Filled(1, "a");
        int h = 0;
        for (int i = 0; i < 256; i++)
        {
            a.RemoveAt(0);
            h = a.Add("a");
        }

        Assert.Equal(0, h);
        Assert.True(a.IsValidHandle(0));
    }

    [Fact]
    public void Handles_from_before_a_clear_never_name_new_items()
    {
        var a = Filled(3, "a", "b");
        // Slots 0 and 1 were in use and advance one generation; slot 2 was never issued, so its
        // handle is still the plain 2.
        a.Clear();
        Assert.False(a.IsValidHandle(0));
        int h = a.Add("x");
        Assert.Equal(GEN, h);
        Assert.False(a.IsValidHandle(0));
        Assert.Equal("x", a.Get(h));
        Assert.Equal(1 + GEN, a.Add("y"));
        Assert.Equal(2, a.Add("z"));
        Assert.True(a.DEBUG_IsValid());
    }

    [Fact]
    public void Full_array_and_foreign_handles()
    {
        var a = Filled(2, "a", "b");
        Assert.Throws<IndexOutOfRangeException>(() => a.Add("c"));
        Assert.Equal(2, a.Count);
        Assert.False(a.IsValidHandle(FixedHandleArrayEx<string>.INVALID_HANDLE));
        Assert.False(a.IsValidHandle(5));
        Assert.False(a.IsValidHandle(-1));
    }

    [Fact]
    public void Copy_and_set_by_position()
    {
        var src = Filled(3, "a", "b", "c");
        src.Remove(0);
        src.Set(0, "B");
        var dst = new FixedHandleArrayEx<string>(3);
        dst.Copy(src);
        Assert.Equal(["B", "c"], Dense(dst));
        // Position 2 lies past the two items, so this compares the free part of the handle column,
        // which decides what the next Add returns.
        Assert.Equal(src.IndexToHandle(2), dst.IndexToHandle(2));
        Assert.Equal(src.Add("n"), dst.Add("n"));
    }
}
