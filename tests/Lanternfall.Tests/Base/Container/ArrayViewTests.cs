/*
 * Tests the array views (ArraySpan, ReadOnlyArraySpan and ReadOnlyArray) and the in-place moves of
 * ArrayUtil. A view holds a start and a length over a shared array rather than a copy, so the
 * tests check its bounds first and then that writes show through. The moves work on a plain array,
 * where the caller passes the size of the used region, and each case compares the entire array
 * afterwards.
 */
using VK.Base.Container;

namespace Lanternfall.Tests.Base.Container;

public class ArrayViewTests
{
    /// <summary>
    /// With ten items, starts 0 to 10 are valid. Start 8 with length 5 passes the first check and
    /// fails the second, as 8 + 5 exceeds 10.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, "startIndex")]
    [InlineData(11, 0, "startIndex")]
    [InlineData(8, 5, "length")]
    [InlineData(0, -1, "length")]
    public void Span_construction_checks_start_then_length(int start, int length, string message)
    {
        var a = new int[10];
        // Assert.Throws wants the exact type. ArraySpan's constructor throws a plain
        // ArgumentException with the bare name as its message, whereas the read-only view gives
        // the name as ParamName.
        var e = Assert.Throws<ArgumentException>(() => new ArraySpan<int>(a, start, length));
        Assert.Equal(message, e.Message);
        var r = Assert.Throws<ArgumentOutOfRangeException>(() => ReadOnlyArraySpan.Create(a, start, length));
        Assert.Equal(message, r.ParamName);
    }

    [Fact]
    public void Missing_arrays_are_refused_by_name()
    {
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => ArraySpan.Create<int>(null!, 0, 0)).ParamName);
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => new ReadOnlyArraySpan<int>(null!, 0, 0)).ParamName);
        Assert.Equal("array", Assert.Throws<ArgumentNullException>(() => ReadOnlyArray.Create<int>(null!)).ParamName);
    }

    [Fact]
    public void An_empty_span_at_the_end_is_valid()
    {
        // A start equal to the array's length is allowed as long as the length is zero.
        var s = ArraySpan.Create(new int[10], 10, 0);
        Assert.Equal(0, s.Length);
    }

    /// <summary>
    /// Slices are bound by the view, not by the array: start 1 with length 4 would still fit the
    /// six-item array but passes the end of the four-item view. A null name marks the valid case.
    /// </summary>
    [Theory]
    [InlineData(4, 0, null)]
    [InlineData(5, 0, "start")]
    [InlineData(-1, 0, "start")]
    [InlineData(1, 4, "length")]
    [InlineData(1, -1, "length")]
    public void Slices_check_start_then_length(int start, int length, string? param)
    {
        var a = ArraySpan.Create(new int[6], 1, 4);
        var r = ReadOnlyArraySpan.Create(new int[6], 1, 4);
        if (param == null)
        {
            Assert.Equal(0, a.Slice(start).Length);
            Assert.Equal(0, r.Slice(start).Length);
            return;
        }

        Assert.Equal(param, Assert.Throws<ArgumentOutOfRangeException>(() => a.Slice(start, length)).ParamName);
        Assert.Equal(param, Assert.Throws<ArgumentOutOfRangeException>(() => r.Slice(start, length)).ParamName);
    }

    [Fact]
    public void Views_see_the_shared_array()
    {
        string[] a = ["a", "b", "c", "d"];
        var r = ReadOnlyArraySpan.Create(a, 1, 2);
        Assert.Equal("b", r.Front);
        Assert.Equal("c", r.Back);
        Assert.Equal("b", r[0]);

        // The view starts at index 1 and the slice moves it to index 2, so s[0] is a[2].
        var s = ArraySpan.Create(a, 1, 3).Slice(1);
        s[0] = "x";
        Assert.Equal("x", a[2]);
        Assert.Equal(2, s.Length);
        Assert.Same(a, s.SYS_GetArray());

        var whole = ReadOnlyArray.Create(a);
        Assert.Equal(4, whole.Length);
        Assert.Equal("d", whole.Slice(3)[0]);
        Assert.Equal(["x", "d"], new[] { whole.Slice(2, 2)[0], whole.Slice(2, 2).Back });
        Assert.Throws<ArgumentOutOfRangeException>(() => whole.Slice(2, 3));
    }

    [Fact]
    public void Text_forms_follow_the_formats()
    {
        var a = new int[3];
        Assert.Equal("{StartIndex:1 Length:2 Array:System.Int32[]}", ArraySpan.Create(a, 1, 2).ToString());
        Assert.Equal("{StartIndex:1 Length:2 Array:System.Int32[]}", ReadOnlyArraySpan.Create(a, 1, 2).ToString());
        Assert.Equal("{Length:3 Array:System.Int32[]}", ReadOnlyArray.Create(a).ToString());
    }

    /// <summary>
    /// In the four-number form of FastPrepareInsert the second number counts the valid items: with
    /// 2 valid, only 1 and 2 move and the 4 stays. The fast forms leave old values where the others
    /// write zeros. Items pushed past the region's end are lost, as 4 and 5 are in the plain
    /// insert.
    /// </summary>
    public static TheoryData<string, Action<int[]>, int[]> Moves => new()
    {
        { "remove range resets the tail", a => ArrayUtil.RemoveRange(a, 5, 1, 2), [1, 4, 5, 0, 0] },
        { "fast remove range keeps the tail", a => ArrayUtil.FastRemoveRange(a, 5, 1, 2), [1, 4, 5, 4, 5] },
        { "remove range at the end only resets", a => ArrayUtil.RemoveRange(a, 3, 2), [1, 2, 3, 0, 0] },
        { "fast remove range at the end does nothing", a => ArrayUtil.FastRemoveRange(a, 3, 2), [1, 2, 3, 4, 5] },
        { "remove range of a shorter region", a => ArrayUtil.RemoveRange(a, 3, 0, 1), [2, 3, 0, 4, 5] },
        { "prepare insert resets the gap", a => ArrayUtil.PrepareInsert(a, 5, 1, 2), [1, 0, 0, 2, 3] },
        { "fast prepare insert keeps the gap", a => ArrayUtil.FastPrepareInsert(a, 5, 1, 2), [1, 2, 3, 2, 3] },
        { "prepare insert of nothing", a => ArrayUtil.PrepareInsert(a, 1, 0), [1, 2, 3, 4, 5] },
        { "fast prepare insert moves only valid items", a => ArrayUtil.FastPrepareInsert(a, 5, 2, 0, 1), [1, 1, 2, 4, 5] },
        { "fast prepare insert with a full region moves all", a => ArrayUtil.FastPrepareInsert(a, 5, 4, 0, 1), [1, 1, 2, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Array_util_moves(string name, Action<int[]> move, int[] expected)
    {
        // The moves change the array in place, so each case starts from its own.
        int[] a = [1, 2, 3, 4, 5];
        move(a);
        Assert.True(expected.SequenceEqual(a), name);
    }

    [Fact]
    public void Array_util_beyond_the_array_raises_the_index_error()
    {
        // A region of six is claimed over three items, and the error is that of the array access,
        // not an argument error.
        Assert.Throws<IndexOutOfRangeException>(() => ArrayUtil.PrepareInsert(new int[3], 6, 0, 1));
    }
}
