/*
 * Pins the byte layout of an object-graph archive by comparing it with bytes spelled out by hand
 * through LayoutBytes. An archive is a type chunk followed by an object chunk, and the object
 * chunk gives its version, the roots, both record counts, the native records and then the object
 * records. The tests check saving and loading separately against those bytes, then alter the
 * object chunk and expect a particular exception and message. Type id 40 is Leaf and 12 is string
 * throughout, so registering another type or reordering Leaf's members breaks these bytes.
 */
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

public class ArchiveLayoutTests
{
    // The whole archive of one Leaf root named "hi", as the layout table gives it.
    private static byte[] OneLeafNamedHi(int value) => new LayoutBytes()
        // Type chunk: version 1, 41 records (39 built-ins, the class, its array type).
        .U16(1).I32(41)
        .BuiltInTypeRecords()
        .U16(40).U8(1).Str(GraphFixture.LEAF).I32(0).U16(2)
        .U16(6).Str("value")
        .U16(12).Str("name")
        .U16(41).U8(0).Str(GraphFixture.LEAF + "[]").I32(1).U16(0)
        // Object chunk: version 1, roots [(1, 40)], one native record, one object record.
        .U16(1)
        .I32(1).Ref(1, 40)
        .I32(1)
        .I32(1)
        .Ref(2, 12).Str("hi")
        .Ref(1, 40).I32(value).Ref(2, 12)
        .ToArray();

    [Fact]
    public void A_one_root_graph_is_stored_as_the_layout_table_gives_it()
    {
        byte[] actual = GraphFixture.Save(GraphFixture.LeafRegistry(), new Leaf(-2, "hi"));

        Assert.Equal(OneLeafNamedHi(-2), actual);
    }

    /// <summary>
    /// Loading bytes that the writer did not produce catches a mistake shared by writer and reader,
    /// which a round trip would hide. The root starts as (0, null), so 7 and "hi" can only come
    /// from the archive.
    /// </summary>
    [Fact]
    public void The_hand_written_bytes_read_back_into_the_root()
    {
        byte[] bytes = OneLeafNamedHi(7);

        var root = new Leaf(0, null);
        GraphFixture.Load(bytes, GraphFixture.LeafRegistry(), root);
        Assert.Equal((7, "hi"), (root.Value, root.Name));
    }

    [Fact]
    public void A_missing_string_member_is_six_zero_bytes_and_no_native_record()
    {
        byte[] actual = GraphFixture.Save(GraphFixture.LeafRegistry(), new Leaf(5, null));
        // The tail is the whole object chunk: 2 + 4 + 6 for version and root, 4 + 4 for the
        // counts, 6 + 4 + 6 for the record, 36 bytes in all. The native count is 0 because a null
        // name stores no string.
        byte[] tail = new LayoutBytes()
            .U16(1).I32(1).Ref(1, 40)
            .I32(0).I32(1)
            .Ref(1, 40).I32(5).Ref(0, 0)
            .ToArray();
        Assert.Equal(tail, actual[^tail.Length..]);
    }

    [Fact]
    public void An_object_chunk_of_another_version_is_refused_as_bad_data()
    {
        byte[] bytes = GraphFixture.Save(GraphFixture.LeafRegistry(), new Leaf(5, null));

        // The object chunk closes the archive; here it is 36 bytes long and starts with its version.
        int objectChunk = bytes.Length - 36;
        // Guards the offset: if the layout changes size, the test stops here instead of altering
        // some unrelated byte.
        Assert.Equal(1, BitConverter.ToUInt16(bytes, objectChunk));
        bytes[objectChunk] = 2;

        var ex = Assert.Throws<InvalidArchiveException>(() => GraphFixture.Load(bytes, GraphFixture.LeafRegistry(), new Leaf(0, null)));
        Assert.Equal("Unsupported version", ex.Message);
    }

    /// <summary>
    /// Builds a new LayoutBytes per call, so each damaged case can append its own object chunk
    /// without touching the others.
    /// </summary>
    private static LayoutBytes LeafTypeChunk() => new LayoutBytes()
        .U16(1).I32(41)
        .BuiltInTypeRecords()
        .U16(40).U8(1).Str(GraphFixture.LEAF).I32(0).U16(2)
        .U16(6).Str("value")
        .U16(12).Str("name")
        .U16(41).U8(0).Str(GraphFixture.LEAF + "[]").I32(1).U16(0);

    /// <summary>
    /// Each row keeps the version and the root (1, 40) valid, so the refusal comes from what
    /// follows them. Type 99 lies beyond the 41 records of the type chunk, and (7, 12) names a
    /// string although the native count is 0.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedObjectChunks => new()
    {
        { "negative native count", LeafTypeChunk().U16(1).I32(1).Ref(1, 40).I32(-1).I32(1).ToArray(), "invalid object count" },
        { "negative object count", LeafTypeChunk().U16(1).I32(1).Ref(1, 40).I32(0).I32(-5).ToArray(), "invalid object count" },
        { "native record of a scalar type", LeafTypeChunk().U16(1).I32(1).Ref(1, 40).I32(1).I32(0).Ref(2, 1).U8(1).ToArray(), "Unknown object type: Bool" },
        { "record of an unknown type", LeafTypeChunk().U16(1).I32(1).Ref(1, 40).I32(1).I32(0).Ref(2, 99).ToArray(), "Unknown object type encountered" },
        { "reference to a native record that is not there", LeafTypeChunk().U16(1).I32(1).Ref(1, 40).I32(0).I32(1).Ref(1, 40).I32(5).Ref(7, 12).ToArray(), "unknown native object encountered" },
        { "string member pointing at the root", LeafTypeChunk().U16(1).I32(1).Ref(1, 40).I32(0).I32(1).Ref(1, 40).I32(5).Ref(1, 40).ToArray(), "Stored object is not of the member's type" },
    };

    [Theory]
    [MemberData(nameof(DamagedObjectChunks))]
    public void Damaged_object_chunks_are_refused_as_bad_archives(string name, byte[] bytes, string message)
    {
        var ex = Assert.Throws<InvalidArchiveException>(() => GraphFixture.Load(bytes, GraphFixture.LeafRegistry(), new Leaf(0, null)));
        Assert.True(ex.Message == message, name + ": " + ex.Message);
    }

    /// <summary>
    /// Type id 0 is treated differently from an unknown id such as 99: it raises
    /// StreamCorruptException, not InvalidArchiveException, and so has a test of its own.
    /// </summary>
    [Fact]
    public void A_record_without_a_type_is_a_null_object()
    {
        byte[] bytes = LeafTypeChunk().U16(1).I32(1).Ref(1, 40).I32(1).I32(0).Ref(2, 0).ToArray();
        var ex = Assert.Throws<VK.Serialization.ArchiveStream.StreamCorruptException>(() => GraphFixture.Load(bytes, GraphFixture.LeafRegistry(), new Leaf(0, null)));
        Assert.Equal("Encountered a null object", ex.Message);
    }
}
