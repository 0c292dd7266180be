/*
 * Checks HandleArray, a fixed-capacity array that keeps items dense and gives each a uint handle
 * that follows it through moves, swaps and removals. Handles carry no generation: a freed number
 * is simply issued again. Two tables drive the main theories, one listing the items and handles
 * expected after each change, the other the exception expected from each misuse. After a change,
 * the container's own check must pass and every handle still valid must lead to its item.
 */
using VK.Base.Container;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.Base.Container;

public class HandleArrayTests
{
    private static HandleArray<string> Filled(int capacity, params string[] items)
    {
        var a = new HandleArray<string>(capacity);
        foreach (string s in items)
        {
            a.Add(s);
        }

        return a;
    }

    private static string[] Items(HandleArray<string> a) => Enumerable.Range(0, a.Count).Select(a.At).ToArray();

    /// <summary>
    /// Lists the handles in position order, so entry i belongs to entry i of Items.
    /// </summary>
    private static uint[] Handles(HandleArray<string> a) => Enumerable.Range(0, a.Count).Select(a.IndexToHandle).ToArray();

    /// <summary>Every handle still names its item, and the two columns stay inverse.</summary>
    private static void AssertHandlesFollowItems(HandleArray<string> a, Dictionary<uint, string> named)
    {
        Assert.True(a.DEBUG_IsValid());
        foreach ((uint h, string s) in named)
        {
            Assert.Equal(s, a.Get(h));
        }
    }

    /// <summary>
    /// Each row starts from a, b, c with handles 0, 1, 2. Methods ending in At take positions and
    /// the others take handles: Insert(1, x) puts x before the item of handle 1, and x gets the
    /// next unused handle 3. MoveFromTo(2, 1) takes c to the position held by handle 1, giving a,
    /// c, b with handles 0, 2, 1.
    /// </summary>
    public static TheoryData<string, Action<HandleArray<string>>, string[], uint[]> Changes => new()
    {
        { "removeAt keeps order", a => a.RemoveAt(0), ["b", "c"], [1, 2] },
        { "removeFastAt fills with the last", a => a.RemoveFastAt(0), ["c", "b"], [2, 1] },
        { "remove by handle", a => a.Remove(1), ["a", "c"], [0, 2] },
        { "insert before a handle", a => a.Insert(1, "x"), ["a", "x", "b", "c"], [0, 3, 1, 2] },
        { "insertAt the end", a => a.InsertAt(3, "x"), ["a", "b", "c", "x"], [0, 1, 2, 3] },
        { "swapAt", a => a.SwapAt(0, 2), ["c", "b", "a"], [2, 1, 0] },
        { "swap by handle", a => a.Swap(0, 1), ["b", "a", "c"], [1, 0, 2] },
        { "moveAtFromTo forward", a => a.MoveAtFromTo(0, 2), ["b", "c", "a"], [1, 2, 0] },
        { "moveAtFromTo backward", a => a.MoveAtFromTo(2, 0), ["c", "a", "b"], [2, 0, 1] },
        { "moveFromTo by handle", a => a.MoveFromTo(2, 1), ["a", "c", "b"], [0, 2, 1] },
        { "removeRange of the last two", a => a.RemoveRange(1, 2), ["a"], [0] },
        { "removeRange of nothing", a => a.RemoveRange(1, 0), ["a", "b", "c"], [0, 1, 2] },
        { "removeRange of one", a => a.RemoveRange(0, 1), ["b", "c"], [1, 2] },
        { "set by handle", a => a.Set(2, "C"), ["a", "b", "C"], [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changes_keep_handles_with_their_items(string name, Action<HandleArray<string>> change, string[] items, uint[] handles)
    {
        // Capacity 4 leaves one free place, which the insert rows need.
        var a = Filled(4, "a", "b", "c");
        var named = new Dictionary<uint, string> { [0] = "a", [1] = "b", [2] = "c" };
        change(a);
        // Assert.True is used for its message argument, so a failure tells which row broke.
        Assert.True(items.SequenceEqual(Items(a)), name);
        Assert.True(handles.SequenceEqual(Handles(a)), name);
        for (int i = 0; i < a.Count; i++)
        {
            // Brings the map up to date with the row: inserts add handle 3, and the set row
            // replaces the text for handle 2.
            named[handles[i]] = items[i];
        }

        // Removed handles are still in the map and must be filtered out, because Get throws for
        // them.
        AssertHandlesFollowItems(a, named.Where(p => a.IsValidHandle(p.Key)).ToDictionary());
    }

    [Fact]
    public void Removed_handles_are_issued_next()
    {
        var a = Filled(4, "a", "b", "c");
        a.RemoveAt(0);
        // The freed handle 0 comes before the unused 3; without a removal, as in b, the unused one
        // is issued.
        Assert.Equal(0u, a.Add("d"));
        var b = Filled(4, "a", "b", "c");
        Assert.Equal(3u, b.InsertAt(0, "x"));
    }

    [Fact]
    public void RemoveRange_leaves_the_removed_handles_in_exchange_order()
    {
        var a = Filled(5, "a", "b", "c", "d", "e");
        a.RemoveRange(0, 3);
        Assert.Equal(["d", "e"], Items(a));
        // The order 2, 0, 1 is what exchanging positions gives: d swaps with a and e with b,
        // turning the handles 0, 1, 2, 3, 4 into 3, 4, 2, 0, 1, and the part behind the two
        // survivors is issued from left to right.
        Assert.Equal([2u, 0u, 1u], new[] { a.Add("x"), a.Add("y"), a.Add("z") });
        Assert.True(a.DEBUG_IsValid());
    }

    [Fact]
    public void Clear_reissues_the_former_handles_in_order()
    {
        var a = Filled(3, "a", "b");
        a.Swap(0, 1);
        a.Clear(false);
        // Clear(false) leaves the contents, and the indexer still reads them by position although
        // the count is zero. After the swap, position 0 holds b with handle 1, so 1 is issued
        // first.
        Assert.Equal("b", a[0]);
        Assert.Equal(1u, a.Add("x"));
        a.Clear(true);
        Assert.Null(a[0]);
    }

    /// <summary>
    /// The last column is the parameter name for argument errors and the full message for usage
    /// errors; null marks the range error that names no parameter. Rows with two bad arguments fix
    /// which one is checked first. The insertAt row removes an item beforehand, since a full array
    /// would report its capacity instead.
    /// </summary>
    public static TheoryData<string, Action<HandleArray<string>>, Type, string?> Misuse => new()
    {
        { "add on full", a => a.Add("x"), typeof(UsageErrorException), "Array capacity reached" },
        { "insertAt on full", a => a.InsertAt(0, "x"), typeof(UsageErrorException), "Array capacity reached" },
        { "remove of a removed handle", a => { a.Remove(1); a.Remove(1); }, typeof(ArgumentException), "handle" },
        { "get of a foreign handle", a => a.Get(9), typeof(ArgumentException), "handle" },
        { "swap checks handle0 first", a => a.Swap(7, 8), typeof(ArgumentException), "handle0" },
        { "swap then handle1", a => a.Swap(0, 8), typeof(ArgumentException), "handle1" },
        { "moveFromTo checks hFrom first", a => a.MoveFromTo(7, 8), typeof(ArgumentException), "hFrom" },
        { "moveFromTo then hTo", a => a.MoveFromTo(0, 8), typeof(ArgumentException), "hTo" },
        { "insertAt beyond count", a => { a.RemoveAt(0); a.InsertAt(3, "x"); }, typeof(ArgumentOutOfRangeException), "index" },
        { "at beyond count", a => a.At(3), typeof(ArgumentOutOfRangeException), "index" },
        { "swapAt index1", a => a.SwapAt(0, 3), typeof(ArgumentOutOfRangeException), "index1" },
        { "moveAtFromTo fromIndex", a => a.MoveAtFromTo(-1, 0), typeof(ArgumentOutOfRangeException), "fromIndex" },
        { "removeRange negative start", a => a.RemoveRange(-1, 1), typeof(ArgumentOutOfRangeException), "startIndex" },
        { "removeRange negative length", a => a.RemoveRange(0, -1), typeof(ArgumentOutOfRangeException), "length" },
        { "removeRange beyond count", a => a.RemoveRange(2, 2), typeof(ArgumentException), null },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_is_reported(string name, Action<HandleArray<string>> op, Type error, string? detail)
    {
        // Capacity equals the item count, so each row starts from a full array.
        var a = Filled(3, "a", "b", "c");
        Exception e = Assert.Throws(error, () => op(a));
        switch (e)
        {
            // This case must precede the ArgumentException ones, because its type derives from
            // that class.
            case ArgumentOutOfRangeException r:
                Assert.Equal(detail, r.ParamName);
                break;
            case ArgumentException arg when detail != null:
                Assert.Equal(detail, arg.ParamName);
                // Only the start is compared, since ArgumentException appends the parameter name
                // to its message.
                Assert.StartsWith("Invalid handle: ", arg.Message);
                break;
            case ArgumentException arg:
                Assert.Equal("startIndex and length do not denote a valid range", arg.Message);
                break;
            default:
                Assert.Equal(detail, e.Message);
                break;
        }

        // A refused call must leave the two columns consistent, also where the row made a
        // successful removal first.
        Assert.True(a.DEBUG_IsValid(), name);
    }

    [Fact]
    public void Invalid_handle_message_names_the_handle()
    {
        var a = Filled(2, "a");
        // Handle 1 fits the capacity of 2 but was never issued, so range alone does not make a
        // handle valid.
        var e = Assert.Throws<ArgumentException>(() => a.Remove(1));
        Assert.StartsWith("Invalid handle: 1", e.Message);
        Assert.Equal(1, a.Count);
    }

    [Fact]
    public void Record_text_and_get_with_index()
    {
        var a = Filled(2, "a", "b");
        // Get returns a reference, so the assignment writes into the array itself.
        a.Get(1, out int index) = "B";
        Assert.Equal(1, index);
        Assert.Equal("B", a.At(1));
        // The constructor takes the index first and the handle second, while the text prints the
        // handle first.
        Assert.Equal("H: 3 Index: 2 E: 'x'", new InlineHandleVector<string>.Record(2, 3) { Element = "x" }.ToString());
    }
}
