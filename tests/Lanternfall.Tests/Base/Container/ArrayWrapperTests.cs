/*
 * Tests wrappers that show a list of one item type as a list of another. The first type argument
 * is that of the wrapped list, the second the one callers see. Items that do not fit the target
 * type turn into null in both directions, and changes go straight to the wrapped list.
 * CountingArray serves as the wrapped list where its contents or change notices are checked.
 */
using VK.Base.Container;

namespace Lanternfall.Tests.Base.Container;

public class ArrayWrapperTests
{
    private class Player
    {
    }

    private sealed class PlayerEx : Player
    {
    }

    [Fact]
    public void Dynamic_wrapper_reads_mismatched_items_as_null()
    {
        var p = new Player();
        var x = new PlayerEx();
        var inner = new DynamicArray<Player?>(3);
        inner.Add(x);
        inner.Add(p);
        var w = new DynamicArrayWrapper<Player?, PlayerEx?>(inner);
        Assert.Equal(2, w.Count);
        Assert.Equal(3, w.Capacity);
        Assert.Same(x, w[0]);
        Assert.Null(w[1]);
    }

    [Fact]
    public void Dynamic_wrapper_passes_values_through_and_mismatches_as_null()
    {
        var inner = new CountingArray<PlayerEx?>(4);
        var w = new DynamicArrayWrapper<PlayerEx?, Player?>(inner);
        var x = new PlayerEx();
        w.Add(x);
        w.Add(new Player());
        Assert.Equal([x, null], inner.Items);
        // The argument cannot be a PlayerEx, so it is looked up as null, and the Add above stored
        // one. Remove takes that null out in the same way.
        Assert.True(w.Contains(new Player()), "a non-PlayerEx asks whether null is present");
        w.Remove(new Player());
        Assert.Equal([x], inner.Items);
        w[0] = new Player();
        Assert.Null(inner[0]);
        w.Clear();
        Assert.Equal(0, inner.Count);
    }

    [Fact]
    public void Dynamic_wrapper_whole_list_calls_see_converted_items()
    {
        var a = new PlayerEx();
        var b = new PlayerEx();
        var c = new PlayerEx();
        var inner = new CountingArray<PlayerEx?>(4, a);
        var w = new DynamicArrayWrapper<PlayerEx?, Player?>(inner);
        var source = new DynamicArray<Player?>(2);
        source.Add(b);
        source.Add(c);

        w.Add(source);
        Assert.Equal([a, b, c], inner.Items);
        // Two items arrive with a single change notice, since the list is passed on as a whole.
        Assert.Equal(1, inner.Dirty);

        w.RemoveFast(source);
        Assert.Equal([a], inner.Items);

        // The fast removal took b and c out, so they go back in before the ordinary removal is
        // tried.
        inner.Add(b);
        inner.Add(c);
        w.Remove(source);
        Assert.Equal([a], inner.Items);
    }

    [Fact]
    public void Wrappers_can_be_repointed_and_fail_clearly_when_pointing_at_nothing()
    {
        var w = new DynamicArrayWrapper<string, string>();
        Assert.Throws<InvalidOperationException>(() => w.Count);
        var inner = new DynamicArray<string>(1);
        inner.Add("s");
        w.Wrap(inner);
        Assert.Equal("s", w[0]);

        var c = new ConstArrayWrapper<object, string>(null);
        Assert.Throws<InvalidOperationException>(() => c.Count);
        c.SetArray(inner);
        Assert.Equal("s", c[0]);
        Assert.True(c.Contains("s"));
        Assert.False(c.Contains(new object()));
    }

    [Fact]
    public void A_failing_whole_list_call_leaves_the_wrapper_reusable()
    {
        var inner = new DynamicArray<string>(1);
        var w = new DynamicArrayWrapper<string, string>(inner);
        var source = new DynamicArray<string>(2);
        source.Add("a");
        source.Add("b");
        // Two items do not fit a capacity of one. The call must leave nothing behind, neither in
        // the wrapped list nor in the wrapper, as the next Add shows.
        Assert.Throws<IndexOutOfRangeException>(() => w.Add(source));
        Assert.Equal(0, inner.Count);
        source.RemoveFast("b");
        w.Add(source);
        Assert.Equal("a", inner[0]);
    }
}
