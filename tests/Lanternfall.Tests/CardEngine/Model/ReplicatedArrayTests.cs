/*
 * Checks the replicated list DynamicArrayEx, its typed view DynamicArrayExWrapper and their byte
 * images. A Fixture fills a list, then attaches a recording Listener and resets the dirty counter,
 * so a test sees just the effects of its own operation. The Operations table feeds one theory that
 * compares contents, listener calls and dirty marks; separate tests cover a full list, free slots,
 * the image format, the client side and the view. The second class reuses Item and Source to
 * measure allocation.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Model;

public class ReplicatedArrayTests
{
    public sealed class Item : Shadowable
    {
        public Item(ShadowContext ctx, string name)
            : base(ctx)
        {
            Name = name;
        }

        public string Name { get; }

        public override string ToString() => Name;

        public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan) => writer.Write(1);

        public override void Deserialize(IShadowReader reader)
        {
        }

        public override void DeserializationComplete()
        {
        }
    }

    public sealed class Listener : IDynamicArrayCallback
    {
        public List<string> Calls { get; } = new();

        // Listeners of the model are saved with it; this one only lives in the test.
        public void ProcessArchive(VK.Serialization.ObjectSystem.IArchive archive)
        {
        }

        /// <summary>
        /// Turns the event and its argument into text such as "RemoveBegin:a", so that a whole
        /// sequence compares as one string. A clear passes the list and a bulk call passes its
        /// source, and the two get different words.
        /// </summary>
        public void OnArrayChange(DynamicArrayEventType eventType, object? obj)
        {
            string what = obj switch
            {
                null => "none",
                Item item => item.Name,
                DynamicArrayEx<Item> => "list",
                _ => "source",
            };
            Calls.Add($"{eventType}:{what}");
        }
    }

    public sealed class Fixture
    {
        public readonly ShadowContext Ctx = new(null);
        public readonly Dictionary<string, Item> Items = new();
        public readonly DynamicArrayEx<Item> List;
        public readonly Listener Listener = new();

        /// <summary>
        /// A character of contents must be one of the five names made here, or the dictionary
        /// lookup throws. With capacity 4, "ab" gives a list of items a and b and two free slots.
        /// </summary>
        public Fixture(int capacity, string contents)
        {
            foreach (string name in new[] { "a", "b", "c", "d", "x" })
            {
                Items[name] = new Item(Ctx, name);
            }

            List = new DynamicArrayEx<Item>(Ctx, capacity, 8);
            foreach (char c in contents)
            {
                List.Add(Items[c.ToString()]);
            }

            List.SYS_Tag = new ShadowTag(List, 3, 1, 0, 0);
            List.SetEventListener(Listener);
            Ctx.ClearCounter();
        }

        public Item this[string name] => Items[name];

        public string Contents => string.Concat(Enumerable.Range(0, List.Count).Select(i => List[i].Name));

        /// <summary>
        /// Reads the slots from Count to Capacity - 1, which the list permits and answers with null
        /// when they are free. With Count equal to Capacity the range is empty and the result is
        /// true.
        /// </summary>
        public bool TailIsEmpty => Enumerable.Range(List.Count, List.Capacity - List.Count).All(i => List[i] == null);
    }

    public sealed class Source : IConstArray<Item>
    {
        private readonly Item[] m_items;

        public Source(params Item[] items) => m_items = items;

        public int Count => m_items.Length;

        public Item this[int index] => m_items[index];

        public bool Contains(Item entry) => m_items.Contains(entry);
    }

    /// <summary>
    /// Rows for the theory below, which runs them on a list of capacity 4. The last column is the
    /// exact growth of the context's dirty counter, not a number of changed elements.
    /// </summary>
    public static IEnumerable<object[]> Operations()
    {
        // name, capacity, contents before, operation, contents after, listener calls, dirty marks
        object[] Case(string name, string before, Action<Fixture> op, string after, string calls, uint dirty) =>
            new object[] { name, before, op, after, calls, dirty };

        // Valid positions run from 0 to Count: with two elements, 2 appends, while -1 and 3 are
        // ignored with no event, mark or exception.
        yield return Case("insert at -1 changes nothing", "ab", f => f.List.Insert(-1, f["c"]), "ab", "", 0);
        yield return Case("insert at Count appends", "ab", f => f.List.Insert(2, f["c"]), "abc", "AddBegin:c", 1);
        yield return Case("insert at Count+1 changes nothing", "ab", f => f.List.Insert(3, f["c"]), "ab", "", 0);
        yield return Case("insert at 0 moves the rest up", "ab", f => f.List.Insert(0, f["c"]), "cab", "AddBegin:c", 1);
        // The event and the mark come even though x is not found, so neither proves that the
        // contents changed.
        yield return Case("remove of an absent element still tells and marks", "ab", f => f.List.Remove(f["x"]), "ab", "RemoveBegin:x", 1);
        yield return Case("clear of an empty list is silent", "", f => f.List.Clear(), "", "", 0);
        yield return Case("clear hands the list itself", "abc", f => f.List.Clear(), "", "RemoveBegin:list", 1);
        yield return Case("remove keeps the order", "abc", f => f.List.Remove(f["a"]), "bc", "RemoveBegin:a", 1);
        yield return Case("remove fast moves the last into the hole", "abc", f => f.List.RemoveFast(f["a"]), "cb", "RemoveBegin:a", 1);
        yield return Case("remove of a list goes last first", "abc", f => f.List.Remove(new Source(f["a"], f["b"])), "c",
            "RemoveBegin:source,RemoveBegin:b,RemoveBegin:a", 3);
        // The order shows in the result: taking b first lets d fill slot 1 (adc), then taking a
        // lets c fill slot 0 (cd). Going front to back would leave dc.
        yield return Case("remove fast of a list goes last first", "abcd", f => f.List.RemoveFast(new Source(f["a"], f["b"])), "cd",
            "RemoveBegin:source,RemoveBegin:b,RemoveBegin:a", 3);
        yield return Case("remove first tells of each front element in turn", "abcd", f => f.List.RemoveFirst(2), "cd",
            "RemoveBegin:a,RemoveBegin:b", 2);
        // With a listener, removing from the front costs one event and one mark per element;
        // without one, three elements go with a single mark. The operation detaches the listener
        // first to reach that path.
        yield return Case("remove first without a listener moves the rest once", "abcd",
            f => { f.List.SetEventListener(null); f.List.RemoveFirst(3); }, "d", "", 1);
        yield return Case("remove first of more than the count empties the list", "ab",
            f => { f.List.SetEventListener(null); f.List.RemoveFirst(5); }, "", "", 1);
        yield return Case("remove first of none changes nothing", "ab", f => f.List.RemoveFirst(0), "ab", "", 0);
        yield return Case("add of a list tells once", "a", f => f.List.Add(new Source(f["b"], f["c"])), "abc", "AddBegin:source", 1);
        yield return Case("remove at keeps the order", "abc", f => Assert.Same(f["b"], f.List.RemoveAt(1)), "ac", "RemoveBegin:b", 1);
        yield return Case("writing a slot marks without telling", "ab", f => f.List[1] = f["c"], "ac", "", 1);
        yield return Case("swapping two slots marks without telling", "abc", f => f.List.Swap(0, 2), "cba", "", 1);
        // Slot 2 lies within the capacity of 4 but not below the count of 2, and the count is the
        // bound for Swap.
        yield return Case("swapping past the count changes nothing", "ab",
            f => Assert.Throws<IndexOutOfRangeException>(() => f.List.Swap(0, 2)), "ab", "", 0);
        yield return Case("sorting marks without telling", "cab",
            f => f.List.Sort(Comparer<Item>.Create((l, r) => string.CompareOrdinal(l.Name, r.Name))), "abc", "", 1);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void List_operations_tell_the_listener_first_and_mark_the_list_after(string name, string before, Action<Fixture> operation,
        string after, string calls, uint dirtyMarks)
    {
        var f = new Fixture(4, before);
        f.List.SYS_Tag!.IsDirty = false;

        operation(f);

        Assert.True(after == f.Contents, name);
        Assert.Equal(calls, string.Join(",", f.Listener.Calls));
        Assert.Equal(dirtyMarks, f.Ctx.DirtyCount);
        Assert.Equal(dirtyMarks > 0, f.List.SYS_Tag.IsDirty);
        // Removals have to null the slots they free, or the list would keep dropped items
        // reachable and send their references, since the image covers the slots beyond Count too.
        Assert.True(f.TailIsEmpty, "a freed slot still holds a reference");
    }

    [Fact]
    public void Adding_to_a_full_list_fails_after_telling_and_without_marking()
    {
        // The listener hears AddBegin before the lack of room stops the add, so an event does not
        // prove that the element was stored.
        var f = new Fixture(2, "ab");
        Assert.Throws<IndexOutOfRangeException>(() => f.List.Add(f["c"]));
        Assert.Equal("ab", f.Contents);
        Assert.Equal(new[] { "AddBegin:c" }, f.Listener.Calls);
        Assert.Equal(0u, f.Ctx.DirtyCount);

        // A bulk add keeps what fits before it throws: with two free slots b and c go in, d fails,
        // and no mark has been made by then.
        var g = new Fixture(3, "a");
        Assert.Throws<IndexOutOfRangeException>(() => g.List.Add(new Source(g["b"], g["c"], g["d"])));
        Assert.Equal("abc", g.Contents);
        Assert.Equal(0u, g.Ctx.DirtyCount);
    }

    [Fact]
    public void Slots_between_count_and_capacity_read_as_no_element()
    {
        var f = new Fixture(4, "ab");
        Assert.Null(f.List[3]);
        Assert.False(f.List.Contains(f["c"]));
        Assert.True(f.List.Contains(f["b"]));
    }

    [Fact]
    public void A_list_travels_as_capacity_count_and_one_reference_per_slot()
    {
        var f = new Fixture(4, "ab");
        var writer = new ShadowImageWriter();
        f.List.Serialize(writer, false);
        // Capacity and count take one byte each, then the four slots take a two-byte reference
        // each, low byte first: ids 1 and 2, and 0 for a free slot. That makes 2 + 2 * 4 = 10
        // bytes.
        Assert.Equal(new byte[] { 4, 2, 1, 0, 2, 0, 0, 0, 0, 0 }, writer.Bytes);

        // A class field scan stops after the two sizes and writes no references.
        var scan = new ShadowImageWriter();
        f.List.Serialize(scan, true);
        Assert.Equal(new byte[] { 4, 2 }, scan.Bytes);

        var record = new ShadowDynamicClassRecord();
        f.List.FillDynamicClassRecord(ref record);
        Assert.Equal(8u, record.ContentClassId);
    }

    [Fact]
    public void A_client_list_takes_its_capacity_from_the_first_image_and_keeps_it()
    {
        var ctx = new ShadowContext(null);
        var a = new Item(ctx, "a");
        var b = new Item(ctx, "b");
        var objects = new Dictionary<ushort, object> { [1] = a, [2] = b };
        // Made without a capacity: the first image sets it to 4, and later images have to agree.
        var client = new DynamicArrayEx<Item>(ctx, 8, ShadowConstructorOnly.DUMMY);
        var listener = new Listener();
        client.SetEventListener(listener);

        var reader = new ImageReader(new byte[] { 4, 2, 2, 0, 1, 0, 0, 0, 0, 0 }, objects);
        client.Deserialize(reader);

        Assert.True(reader.AtEnd);
        Assert.Equal((4, 2), (client.Capacity, client.Count));
        Assert.Same(b, client[0]);
        Assert.Same(a, client[1]);
        Assert.Empty(listener.Calls);
        Assert.Equal(0u, ctx.DirtyCount);

        // The smaller count must also clear slot 1, which held a after the previous image.
        client.Deserialize(new ImageReader(new byte[] { 4, 1, 1, 0, 0, 0, 0, 0, 0, 0 }, objects));
        Assert.Equal(1, client.Count);
        Assert.Null(client[1]);

        // Both images have the full length for their capacity, 12 and 10 bytes, so the refusal
        // comes from the sizes: 5 differs from the fixed 4, and a count of 5 exceeds it.
        Assert.Throws<ShadowException>(() => client.Deserialize(new ImageReader(new byte[] { 5, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })));
        Assert.Throws<ShadowException>(() => client.Deserialize(new ImageReader(new byte[] { 4, 5, 0, 0, 0, 0, 0, 0, 0, 0 })));
    }

    /// <summary>
    /// Capacity travels in one byte, so 255 is the largest that fits; its image is 2 + 2 * 255 =
    /// 512 bytes. At 256 the call throws before it writes anything, which leaves no partial image.
    /// </summary>
    [Theory]
    [InlineData(255, true)]
    [InlineData(256, false)]
    public void Only_lists_of_up_to_255_slots_replicate(int capacity, bool replicates)
    {
        var list = new DynamicArrayEx<Item>(new ShadowContext(null), capacity, 8);
        var writer = new ShadowImageWriter();
        if (replicates)
        {
            list.Serialize(writer, false);
            Assert.Equal(2 + 2 * capacity, writer.Bytes.Length);
        }
        else
        {
            Assert.Throws<NotSupportedException>(() => list.Serialize(writer, false));
            Assert.Empty(writer.Bytes);
        }
    }

    [Fact]
    public void A_wrapper_shows_elements_of_another_kind_as_none()
    {
        var ctx = new ShadowContext(null);
        var list = new DynamicArrayEx<Shadowable>(ctx, 4, 8);
        var item = new Item(ctx, "a");
        list.Add(item);
        list.Add(new OtherItem(ctx));
        var wrapper = new DynamicArrayExWrapper<Item, Shadowable>(list);

        Assert.Same(item, wrapper[0]);
        Assert.Null(wrapper[1]);
        Assert.Equal((2, 4), (wrapper.Count, wrapper.Capacity));

        var second = new Item(ctx, "b");
        // Changes through the wrapper reach the wrapped list: the second item arrives at slot 2,
        // and removing both items leaves the OtherItem, moved down to slot 0.
        wrapper.Add(new Source(second));
        Assert.Same(second, list[2]);
        wrapper.Remove(new Source(item, second));
        Assert.Equal(1, list.Count);
        Assert.IsType<OtherItem>(list[0]);
    }

    private sealed class OtherItem : Shadowable
    {
        public OtherItem(ShadowContext ctx)
            : base(ctx)
        {
        }

        public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan) => writer.Write(1);

        public override void Deserialize(IShadowReader reader)
        {
        }

        public override void DeserializationComplete()
        {
        }
    }
}

public class ReplicatedArrayAllocationTests
{
    [Fact]
    public void List_and_view_operations_allocate_nothing_once_built()
    {
        var ctx = new ShadowContext(null);
        var a = new ReplicatedArrayTests.Item(ctx, "a");
        var b = new ReplicatedArrayTests.Item(ctx, "b");
        var list = new DynamicArrayEx<ReplicatedArrayTests.Item>(ctx, 8, 9);
        list.SYS_Tag = new ShadowTag(list, 3, 1, 0, 0);
        var view = new DynamicArrayExWrapper<ReplicatedArrayTests.Item, ReplicatedArrayTests.Item>(list);
        var source = new ReplicatedArrayTests.Source(a, b);
        var bids = new DynamicIntArrayEx(ctx);

        // The lists, view and source are built before the measured block, so their constructors do
        // not count. Inside it the list holds at most two elements in its eight slots and ends
        // empty, so it needs no room to grow.
        Assert.Equal(0, Lanternfall.Tests.Base.Allocations.Of(() =>
        {
            list.Add(a);
            list.Insert(0, b);
            list.RemoveFast(a);
            list.Clear();
            view.Add(source);
            view.RemoveFast(source);
            view.Add(source);
            view.Remove(source);
            bids.Add(5);
            bids.Remove(5);
        }));
    }
}
