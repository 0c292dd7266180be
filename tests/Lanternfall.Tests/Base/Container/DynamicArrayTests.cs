/*
 * Checks DynamicArray against tables of cases, each an operation on a short list of strings with
 * the state expected afterwards. One theory runs the operations that succeed and the other those
 * that must raise the index error; both build a CountingArray from the case, apply the operation,
 * then compare the items, the whole backing array and the number of change notices. Comparing the
 * backing array as well pins down which operations reset a freed slot and which leave a stale
 * value in it. The single facts cover return values, reads past the count, equality of value items
 * and access to the storage.
 */
using VK.Base.Container;

namespace Lanternfall.Tests.Base.Container;

public class DynamicArrayTests
{
    /// <summary>One operation on a list of strings: start, what is done, the items, backing slots and change notices after.</summary>
    public sealed record Case(
        string Name, int Capacity, string?[] Start, Action<DynamicArray<string?>> Op, string?[] Items, string?[] Data, int Dirty)
    {
        /// <summary>
        /// The record's generated text would print its members, arrays and delegate included; the
        /// bare name keeps a case recognisable in test output.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Builds an argument list whose capacity equals its item count, so it is full from the start,
    /// and with no items it has capacity zero.
    /// </summary>
    private static DynamicArray<string?> Src(params string?[] items)
    {
        var a = new DynamicArray<string?>(items.Length);
        foreach (string? s in items)
        {
            a.Add(s);
        }

        return a;
    }

    /// <summary>
    /// Array removals work from the last argument to the first, and the expected order proves it.
    /// RemoveFast of a, b on [a, b, c, d] takes b first, so d fills slot 1, then a, so c fills slot
    /// 0, giving [c, d]; the other direction would give [d, c]. Such a removal raises one notice
    /// per item removed and one for the call, hence 3 for two items and 1 for an empty array.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("add appends", 3, ["a"], a => a.Add("b"), ["a", "b"], ["a", "b", null], 1),
        new("item write stores, count unchanged", 3, ["a", "b"], a => a[1] = "x", ["a", "x"], ["a", "x", null], 1),
        new("add array appends in order", 4, ["a"], a => a.Add(Src("b", "c")), ["a", "b", "c"], ["a", "b", "c", null], 1),
        new("add empty array still a change", 2, ["a"], a => a.Add(Src()), ["a"], ["a", null], 1),
        new("add array to itself doubles it", 4, ["a", "b"], a => a.Add(a), ["a", "b", "a", "b"], ["a", "b", "a", "b"], 1),
        new("insert in the middle", 4, ["a", "c"], a => a.Insert(1, "b"), ["a", "b", "c"], ["a", "b", "c", null], 1),
        new("insert at count appends", 3, ["a"], a => a.Insert(1, "b"), ["a", "b"], ["a", "b", null], 1),
        new("insert below 0 is a no-op", 3, ["a"], a => a.Insert(-1, "b"), ["a"], ["a", null, null], 0),
        new("insert beyond count is a no-op", 3, ["a"], a => a.Insert(2, "b"), ["a"], ["a", null, null], 0),
        new("remove keeps order, stale last slot", 3, ["a", "b", "c"], a => a.Remove("a"), ["b", "c"], ["b", "c", "c"], 1),
        new("remove absent is still a change", 3, ["a", "b"], a => a.Remove("z"), ["a", "b"], ["a", "b", null], 1),
        new("remove takes the first equal", 3, ["a", "b", "a"], a => a.Remove("a"), ["b", "a"], ["b", "a", "a"], 1),
        new("removeAt resets the freed slot", 3, ["a", "b", "c"], a => a.RemoveAt(0), ["b", "c"], ["b", "c", null], 1),
        new("removeFast moves the last item", 3, ["a", "b", "c"], a => a.RemoveFast("a"), ["c", "b"], ["c", "b", "c"], 1),
        new("removeFast of the last item", 3, ["a", "b", "c"], a => a.RemoveFast("c"), ["a", "b"], ["a", "b", "c"], 1),
        new("removeFast array goes last to first", 4, ["a", "b", "c", "d"], a => a.RemoveFast(Src("a", "b")), ["c", "d"], ["c", "d", "c", "d"], 3),
        new("remove array goes last to first", 4, ["a", "b", "c", "d"], a => a.Remove(Src("d", "b")), ["a", "c"], ["a", "c", "d", "d"], 3),
        new("remove empty array", 2, ["a"], a => a.Remove(Src()), ["a"], ["a", null], 1),
        new("clear resets the used slots", 3, ["a", "b"], a => a.Clear(), [], [null, null, null], 1),
        new("clear on empty is no change", 3, [], a => a.Clear(), [], [null, null, null], 0),
        new("sort sorts the items", 4, ["c", "a", "b"], a => a.Sort(StringComparer.Ordinal), ["a", "b", "c"], ["a", "b", "c", null], 1),
        new("sort of one item is still a change", 2, ["a"], a => a.Sort(StringComparer.Ordinal), ["a"], ["a", null], 1),
        new("reads change nothing", 3, ["a"], a => _ = a[2] + a.Count + a.Capacity + a.Contains("a") + a.Data.Length, ["a"], ["a", null, null], 0),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Operations_change_items_slots_and_notices_as_listed(Case c)
    {
        // The start items must not count as changes: the read-only case expects zero notices
        // although its list was filled here.
        var a = new CountingArray<string?>(c.Capacity, c.Start);
        c.Op(a);
        Assert.Equal(c.Items, a.Items);
        // Data spans the full capacity, so this also sees slots past the count, such as the second
        // c left by removing a from [a, b, c].
        Assert.Equal(c.Data, a.Data);
        Assert.Equal(c.Dirty, a.Dirty);
    }

    /// <summary>
    /// The expected columns equal the start state, because a refused operation must leave no trace.
    /// The array case has room for two of its three items, so an implementation that copied until
    /// it ran out of space would show up as a partly filled list.
    /// </summary>
    public static TheoryData<Case> Failures => new()
    {
        new("add on a full list", 3, ["a", "b", "c"], a => a.Add("d"), ["a", "b", "c"], ["a", "b", "c"], 0),
        new("add array that does not fit appends nothing", 3, ["a"], a => a.Add(Src("b", "c", "d")), ["a"], ["a", null, null], 0),
        new("insert on a full list", 2, ["a", "b"], a => a.Insert(0, "x"), ["a", "b"], ["a", "b"], 0),
        new("insert at count on a full list", 2, ["a", "b"], a => a.Insert(2, "x"), ["a", "b"], ["a", "b"], 0),
        new("removeAt beyond the capacity", 2, ["a"], a => a.RemoveAt(2), ["a"], ["a", null], 0),
        new("removeAt beyond the items", 3, ["a", "b"], a => a.RemoveAt(2), ["a", "b"], ["a", "b", null], 0),
        new("removeAt on an empty list", 1, [], a => a.RemoveAt(0), [], [null], 0),
        new("item write beyond the capacity", 1, ["a"], a => a[1] = "x", ["a"], ["a"], 0),
        new("item read below zero", 1, ["a"], a => _ = a[-1], ["a"], ["a"], 0),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Out_of_range_operations_raise_the_index_error_and_change_nothing(Case c)
    {
        var a = new CountingArray<string?>(c.Capacity, c.Start);
        // Assert.Throws matches the exact type, so an exception derived from
        // IndexOutOfRangeException would fail here too.
        Assert.Throws<IndexOutOfRangeException>(() => c.Op(a));
        Assert.Equal(c.Items, a.Items);
        Assert.Equal(c.Data, a.Data);
        Assert.Equal(c.Dirty, a.Dirty);
    }

    [Fact]
    public void RemoveAt_returns_the_removed_item()
    {
        // The first argument is the capacity; the items are 5, 6 and 7, so index 1 holds 6.
        var a = new CountingArray<int>(4, 5, 6, 7);
        Assert.Equal(6, a.RemoveAt(1));
        Assert.Equal([5, 7], a.Items);
    }

    [Fact]
    public void Reading_beyond_count_returns_the_slot_content()
    {
        // Removing 1 shifts the rest down to [2, 3, 3] with a count of 2, so index 2 still reads
        // the stale 3. The indexer is bounded by the capacity and not by the count, which is why a
        // new list of capacity 2 also answers with the default 0.
        var a = new CountingArray<int>(3, 1, 2, 3);
        a.Remove(1);
        Assert.Equal(3, a[2]);
        Assert.Equal(0, new DynamicArray<int>(2)[1]);
    }

    [Fact]
    public void Value_records_compare_member_by_member()
    {
        var a = new CountingArray<(int Bid, bool Blind)>(3, (1, false), (2, true));
        Assert.True(a.Contains((2, true)));
        // Sharing the first member is not enough for a match; the second must agree as well.
        Assert.False(a.Contains((2, false)));
        a.Remove((1, false));
        Assert.Equal([(2, true)], a.Items);
    }

    [Fact]
    public void A_list_made_without_storage_fails_on_use_but_counts_zero()
    {
        var a = new Unbacked();
        Assert.Equal(0, a.Count);
        // ThrowsAny accepts any exception type, so the test demands a failure without fixing which
        // one.
        Assert.ThrowsAny<Exception>(() => a.Add(1));
    }

    /// <summary>
    /// Its implicit constructor calls the base constructor without arguments, so no capacity is
    /// ever given.
    /// </summary>
    private sealed class Unbacked : DynamicArray<int>
    {
    }

    [Fact]
    public void Data_is_the_backing_array_itself()
    {
        var a = new DynamicArray<int>(2);
        a.Add(4);
        // Writing through Data must show in the indexer; if Data returned a copy, the read below
        // would still give 4.
        a.Data[0] = 9;
        Assert.Equal(9, a[0]);
    }
}
