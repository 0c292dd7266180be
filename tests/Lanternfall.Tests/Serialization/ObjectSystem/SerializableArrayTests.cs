/*
 * Checks that the serializable list classes come back with the same capacity, count, slots and
 * sharing, and that a stored count which does not fit its array is refused. Lists is the root
 * object holding one member for each case, and its Registry method supplies the types for both
 * saving and loading, including JaggedSupport for arrays of integer rows. The refusal test saves a
 * valid archive, finds the record of the int array by its instance id and overwrites the count in
 * place.
 */
using VK.Base.Container;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;
using VK.Serialization.ObjectSystem.Util;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

/// <summary>Holds every sort of serializable array; two members share one object array.</summary>
public sealed class Lists : ISerializable
{
    public SerializableDynamicIntArray? Ints;
    public SerializableDynamicArray<int[]>? Rows;
    public SerializableDynamicObjectArray<Leaf>? Leaves;
    public SerializableDynamicObjectArray<Leaf>? SameLeaves;
    public SerializableDynamicObjectArrayWrapper<Leaf, ISerializable>? View;
    public SerializableDynamicObjectArrayWrapper<Leaf, ISerializable>? OtherView;

    public Lists()
    {
    }

    public Lists(ObjectSystemConstructorOnly reason)
    {
    }

    /// <summary>
    /// One method serves both directions, so the order of these calls is the stored order; moving a
    /// call changes the archive layout.
    /// </summary>
    public void ProcessArchive(IArchive archive)
    {
        archive.Do(ref Ints, "ints");
        archive.Do(ref Rows, "rows");
        archive.Do(ref Leaves, "leaves");
        archive.Do(ref SameLeaves, "sameLeaves");
        archive.Do(ref View, "view");
        archive.Do(ref OtherView, "otherView");
    }

    /// <summary>
    /// Callers build a new registry for each save and load. The tests rely on equal registrations
    /// in equal order giving equal type ids, so new types must be added here and not at a single
    /// call site.
    /// </summary>
    public static TypeRegistry Registry()
    {
        var registry = GraphFixture.LeafRegistry();
        registry.Register<SerializableDynamicIntArray>(GraphFixture.INT_ARRAY, static r => new SerializableDynamicIntArray(r));
        registry.Register<SerializableDynamicArray<int[]>>("Rows", static r => new SerializableDynamicArray<int[]>(r));
        // int[] is among the built-in types but int[][] is not, so the backing array of Rows needs
        // this custom support.
        registry.Register<int[][]>("System.Int32[][]", new JaggedSupport());
        registry.Register<SerializableDynamicObjectArray<Leaf>>("Leaves", static r => new SerializableDynamicObjectArray<Leaf>(r));
        // Ignores the reason, as the view is built with its parameterless constructor; the list it
        // wraps is filled in when its record is read.
        registry.Register<SerializableDynamicObjectArrayWrapper<Leaf, ISerializable>>("LeafView", static _ => new SerializableDynamicObjectArrayWrapper<Leaf, ISerializable>());
        registry.Register<Lists>("Lists", static r => new Lists(r));
        return registry;
    }
}

/// <summary>An array of rows of integers: the row count, then each row.</summary>
public sealed class JaggedSupport : ICustomTypeSupport
{
    public object Read(ReadInfo readInfo, VK.Serialization.ArchiveStream.IArchiveStreamReader stream)
    {
        int count = 0;
        stream.Read(ref count, "Length");
        // Checked before the array is allocated, so a damaged count can't ask for a huge one. 0
        // and 1024 pass, -1 and 1025 are refused.
        if (count < 0 || count > 1024)
        {
            throw new VK.Serialization.ArchiveStream.StreamCorruptException("bad row count");
        }

        var rows = new int[count][];
        for (int i = 0; i < count; i++)
        {
            int[]? row = null;
            stream.Read(ref row, "Entries");
            // A row stored as null becomes an empty one, so the result has no null rows.
            rows[i] = row ?? [];
        }

        return rows;
    }

    /// <summary>
    /// Must mirror Read: the same fields in the same order, the row count first.
    /// </summary>
    public void Write(WriteInfo writeInfo, VK.Serialization.ArchiveStream.IArchiveStreamWriter stream, object obj)
    {
        var rows = (int[][])obj;
        stream.Write(rows.Length, "Length");
        foreach (int[] row in rows)
        {
            stream.Write(row, "Entries");
        }
    }
}

public class SerializableArrayTests
{
    private static Lists Build()
    {
        var ints = new SerializableDynamicIntArray(8);
        ints.Add(1);
        ints.Add(2);
        ints.Add(3);
        ints.Add(4);
        // Removes the value 1 and moves the rest down: 1, 2, 3, 4 becomes 2, 3, 4 with a count of
        // 3. The fourth slot keeps its old 4, which is the stale slot the test looks for.
        ints.Remove(1);

        var rows = new SerializableDynamicArray<int[]>(3);
        rows.Add([1, 2]);

        var leaves = new SerializableDynamicObjectArray<Leaf>(4);
        var shared = new Leaf(9, "nine");
        leaves.Add(shared);
        leaves.Add(new Leaf(8, null));
        // Adds the same leaf a second time, so the test can check that slots 0 and 2 still hold
        // one object after loading.
        leaves.Add(shared);
        var view = new SerializableDynamicObjectArrayWrapper<Leaf, ISerializable>(leaves);
        return new Lists
        {
            Ints = ints,
            Rows = rows,
            Leaves = leaves,
            SameLeaves = leaves,
            View = view,
            OtherView = new SerializableDynamicObjectArrayWrapper<Leaf, ISerializable>(leaves),
        };
    }

    [Fact]
    public void Serializable_arrays_keep_capacity_count_stale_slots_and_sharing()
    {
        Lists source = Build();
        byte[] bytes = GraphFixture.Save(Lists.Registry(), source);
        var read = new Lists();
        GraphFixture.Load(bytes, Lists.Registry(), read);

        SerializableDynamicIntArray ints = read.Ints!;
        Assert.Equal((8, 3), (ints.Capacity, ints.Count));
        // The whole backing array is stored, not just the three counted items: the stale 4 and the
        // four unused zeros come back too.
        Assert.Equal([2, 3, 4, 4, 0, 0, 0, 0], ints.Data);

        Assert.Equal((3, 1), (read.Rows!.Capacity, read.Rows.Count));
        Assert.Equal([1, 2], read.Rows[0]);

        SerializableDynamicObjectArray<Leaf> leaves = read.Leaves!;
        Assert.Same(leaves, read.SameLeaves);
        Assert.Equal((4, 3), (leaves.Capacity, leaves.Count));
        Assert.Same(leaves[0], leaves[2]);
        Assert.Equal((9, "nine"), (leaves[0].Value, leaves[0].Name));
        Assert.Null(leaves.Data[3]);

        // Two views over one list stay two objects while sharing the list beneath them.
        Assert.NotSame(read.View, read.OtherView);
        Assert.Equal(3, read.View!.Count);
        Assert.Same(leaves[1], read.OtherView![1]);
        // Adding through the view must raise the count of the list itself from 3 to 4, which shows
        // that the view wraps the loaded list and not a copy. Capacity 4 leaves room for just this
        // one item.
        read.View.Add(new Leaf(1, "one"));
        Assert.Equal(4, leaves.Count);
    }

    /// <summary>
    /// The array has capacity 8, so -1 lies just below the valid range of 0 to 8 and 9 just above
    /// it.
    /// </summary>
    public static TheoryData<string, int> BadCounts => new()
    {
        { "negative", -1 },
        { "beyond the capacity", 9 },
    };

    [Theory]
    [MemberData(nameof(BadCounts))]
    public void A_stored_count_that_does_not_fit_the_stored_array_is_refused(string name, int count)
    {
        var source = new Lists { Ints = new SerializableDynamicIntArray(8) };
        byte[] bytes = GraphFixture.Save(Lists.Registry(), source);

        // The int array's record is the only object record with a 4-byte count right after its id;
        // find it by its instance id and patch the count.
        TypeRecord record = LockedRecord(typeof(SerializableDynamicIntArray));
        // The root is object 1, and the int list, its only filled member, is object 2.
        int at = IndexOfRecord(bytes, 2, record.TypeId.Value);
        // The instance id takes six bytes, four for the object and two for the type, so the count
        // starts at offset 6 of the record.
        BitConverter.GetBytes(count).CopyTo(bytes, at + 6);

        var ex = Assert.Throws<InvalidArchiveException>(() => GraphFixture.Load(bytes, Lists.Registry(), new Lists()));
        Assert.True(ex.Message == "The stored count does not fit the stored array", name);
    }

    /// <summary>
    /// Looks up the type in a newly built registry, whose ids match those in the archive because
    /// the registrations are the same.
    /// </summary>
    private static TypeRecord LockedRecord(Type type)
    {
        TypeRegistryImpl impl = Lists.Registry().SYS_GetRegistry();
        impl.Lock();
        return impl.Get(type)!;
    }

    private static int IndexOfRecord(byte[] bytes, uint objectId, ushort typeId)
    {
        byte[] id = [.. BitConverter.GetBytes(objectId), .. BitConverter.GetBytes(typeId)];
        // Searches from the end because the same six bytes also occur earlier, as the reference in
        // the root's record. The last match is the list's own record.
        for (int i = bytes.Length - id.Length; i >= 0; i--)
        {
            if (bytes.AsSpan(i, id.Length).SequenceEqual(id))
            {
                return i;
            }
        }

        // Throws instead of returning -1, which would make the caller patch unrelated bytes at
        // offset 5.
        throw new InvalidOperationException("record not found");
    }
}
