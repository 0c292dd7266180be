/*
 * Checks the list types of VK.Base.Container by comparing their items, capacity and exceptions
 * with literal expectations. Most tests build a list with Of, change it, and read it back through
 * Items, so they rest on Add, Count and At working. The two theory tables hold delegates, and each
 * row runs against a newly built list of a, b, c, so no row sees the changes of another. The facts
 * cover growth, clearing, searching, access by reference and the inline variant.
 */
using VK.Base.Container;

namespace Lanternfall.Tests.Base.Container;

public class VectorTests
{
    /// <summary>
    /// Capacity is separate from the items so that a test can choose between spare room and a full
    /// list: Of(4, "a", "b", "c") leaves one slot free, while a fourth item would fill it.
    /// </summary>
    private static VectorEx<string> Of(int capacity, params string[] items)
    {
        var v = new VectorEx<string>(capacity);
        foreach (string s in items)
        {
            v.Add(s);
        }

        return v;
    }

    /// <summary>
    /// Reading stops at Count, so values left in spare slots do not show up in a comparison.
    /// </summary>
    private static string[] Items(Vector<string> v) => Enumerable.Range(0, v.Count).Select(i => v.At(i)).ToArray();

    /// <summary>
    /// Rows start from a, b, c. The plain removals shift later items down, while the fast ones move
    /// the last item into the gap: RemoveFastAt(0) gives c, b where RemoveAt(0) gives b, c. A range
    /// may start at Count as long as its length is 0.
    /// </summary>
    public static TheoryData<string, Action<VectorEx<string>>, string[]> Changes => new()
    {
        { "insert at count appends", v => v.Insert(3, "x"), ["a", "b", "c", "x"] },
        { "insert at 0", v => v.Insert(0, "x"), ["x", "a", "b", "c"] },
        { "removeAt keeps order", v => v.RemoveAt(0), ["b", "c"] },
        { "removeFastAt of the last index", v => v.RemoveFastAt(2), ["a", "b"] },
        { "removeFastAt fills with the last", v => v.RemoveFastAt(0), ["c", "b"] },
        { "removeRange", v => v.RemoveRange(0, 2), ["c"] },
        { "removeRange of nothing at the end", v => v.RemoveRange(3, 0), ["a", "b", "c"] },
        { "remove by value", v => v.Remove("b"), ["a", "c"] },
        { "removeFast by value", v => v.RemoveFast("a"), ["c", "b"] },
        { "remove of an absent value", v => v.Remove("z"), ["a", "b", "c"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changes_give_the_listed_items(string name, Action<VectorEx<string>> change, string[] expected)
    {
        var v = Of(4, "a", "b", "c");
        change(v);
        // The row name is the failure message, since delegates say little in a test report.
        Assert.True(expected.SequenceEqual(Items(v)), name);
    }

    [Fact]
    public void Insert_into_a_full_list_grows_by_128()
    {
        // The list is full, so the fifth item forces growth by a fixed step: 4 + 128 = 132. The
        // same step takes a list of capacity 0 to 128.
        var v = Of(4, "a", "b", "c", "d");
        v.Insert(0, "x");
        Assert.Equal(132, v.Capacity);
        Assert.Equal(["x", "a", "b", "c", "d"], Items(v));
        var empty = new Vector<int>(0);
        empty.Add(1);
        Assert.Equal(128, empty.Capacity);
    }

    /// <summary>
    /// The last column is the expected ParamName. Insert accepts an index equal to Count, so its
    /// first bad index is 4, whereas At and the removals already refuse 3.
    /// </summary>
    public static TheoryData<string, Action<VectorEx<string>>, string> Misuse => new()
    {
        { "insert beyond count", v => v.Insert(4, "x"), "index" },
        { "insert below 0", v => v.Insert(-1, "x"), "index" },
        { "at count", v => v.At(3), "index" },
        { "removeAt count", v => v.RemoveAt(3), "index" },
        { "removeFastAt -1", v => v.RemoveFastAt(-1), "index" },
        { "removeRange negative start", v => v.RemoveRange(-1, 0), "startIndex" },
        { "removeRange negative length", v => v.RemoveRange(0, -1), "length" },
        { "indexOf at count", v => v.IndexOf("a", 3), "startIndex" },
        { "lastIndexOf below 0", v => v.LastIndexOf("a", -1), "startIndex" },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_is_refused_by_parameter(string name, Action<VectorEx<string>> op, string param)
    {
        var v = Of(4, "a", "b", "c");
        // Assert.Throws wants this exact exception type; a plain ArgumentException would fail.
        Assert.Equal(param, Assert.Throws<ArgumentOutOfRangeException>(() => op(v)).ParamName);
        // A refused call must leave the items as they were, so arguments have to be checked before
        // anything moves.
        Assert.True(new[] { "a", "b", "c" }.SequenceEqual(Items(v)), name);
    }

    [Fact]
    public void RemoveRange_beyond_the_end_names_the_valid_range()
    {
        var v = Of(4, "a", "b", "c");
        // Start 3 is acceptable by itself, but 3 + 1 passes Count. The message must match exactly,
        // so no parameter name may be set, because ArgumentException would append it to the text.
        var e = Assert.Throws<ArgumentException>(() => v.RemoveRange(3, 1));
        Assert.Equal("startIndex and length do not denote a valid range", e.Message);
    }

    [Fact]
    public void Clear_leaves_or_resets_the_old_items()
    {
        var v = Of(4, "a", "b");
        // With false only Count drops to 0. The indexer still reads the old slot, unlike At, which
        // refuses an index equal to Count.
        v.Clear(false);
        Assert.Equal(0, v.Count);
        Assert.Equal("a", v[0]);
        v.Add("x");
        // Count is 1 here, so only slot 0 is reset; slot 1 still holds the b from before the first
        // Clear.
        v.Clear(true);
        Assert.Null(v[0]);
        Assert.Equal("b", v[1]);
    }

    [Fact]
    public void Reserve_only_grows()
    {
        var v = Of(4, "a");
        // A request below the present capacity changes nothing, and a larger one is met exactly:
        // 10, not 4 + 128.
        v.Reserve(2);
        Assert.Equal(4, v.Capacity);
        v.Reserve(10);
        Assert.Equal(10, v.Capacity);
        Assert.Equal("a", v.At(0));
    }

    [Fact]
    public void Searches_from_either_end()
    {
        // The value a sits at 0, 2 and 4. LastIndexOf with start 3 walks downwards and so finds 2.
        var v = Of(8, "a", "b", "a", "c", "a");
        Assert.Equal(2, v.IndexOf("a", 1));
        Assert.Equal(4, v.LastIndexOf("a"));
        Assert.Equal(2, v.LastIndexOf("a", 3));
        Assert.Equal(-1, v.IndexOf("z"));
        // An empty list accepts start 0 although it equals Count, and reports nothing found.
        Assert.Equal(-1, Of(2).IndexOf("a", 0));
        Assert.Equal(-1, Of(2).LastIndexOf("a", 0));
        Assert.Equal(3, v.RemoveAll("a"));
        Assert.Equal(["b", "c"], Items(v));
    }

    [Fact]
    public void Slots_are_handed_out_by_reference()
    {
        var v = new Vector<(int X, int Y)>(2);
        v.Add((1, 2));
        // The tuple is a value type, so this write reaches the stored item only because At returns
        // a reference to the slot.
        v.At(0).X = 5;
        Assert.Equal((5, 2), v[0]);
    }

    [Fact]
    public void Inline_vector_lives_in_its_owner()
    {
        InlineVector<int> none = default;
        Assert.False(none.IsValid());

        var v = new InlineVector<int>(128);
        Assert.True(v.IsValid());
        v.Add(1);
        v.Add(2);
        v.Add(3);
        // The span covers the 3 items and not the 128 slots, so Back is the last item added.
        ReadOnlyArraySpan<int> data = v.GetData();
        Assert.Equal(3, data.Length);
        Assert.Equal(1, data.Front);
        Assert.Equal(3, data.Back);
        Assert.False(v.Remove(0), "spare slots beyond Count hold 0 but are not items");
        Assert.True(v.Remove(2));
        // After 2 is removed the items are 1, 3; the insert gives 9, 1, 3 and the write through At
        // turns the 1 into 7.
        v.Insert(0, 9);
        v.At(1) = 7;
        Assert.Equal([9, 7, 3], new[] { v[0], v[1], v[2] });
        v.RemoveRange(0, 2);
        v.RemoveFastAt(0);
        Assert.Equal(0, v.Count);
    }
}
