/*
 * Pins the byte form of the small values that object records are built from: reference pairs, kind
 * codes and classification codes. The tests write to or read from short hex strings through the
 * ArchiveBytes helpers, so a change of width, byte order or accepted range shows up directly. The
 * last test covers references written inside a complex value, using a registry that counts its
 * reads.
 */
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;
using static Lanternfall.Tests.Serialization.ArchiveBytes;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

public class PersistentIdTests
{
    [Fact]
    public void An_instance_id_is_a_six_byte_reference_pair_and_null_by_its_type()
    {
        // 258 is 0x0102, so the low-byte-first form 02 01 shows the byte order, which a value
        // below 256 would not show as clearly.
        var id = new PersistentInstanceId(new PersistentObjectId(258), new PersistentTypeId(3));
        Assert.Equal(Hex("02 01 00 00 03 00"), Write(w => w.Write(id, "ref")));
        Assert.Equal(Hex("00 00 00 00 00 00"), Write(w => w.Write(PersistentInstanceId.Null, "ref")));
        // The object id sits above the 16 bits of the type id: 258 * 65536 + 3 = 16908291.
        Assert.Equal(258UL * 65536 + 3, id.EncodedValue);
        Assert.Equal("258:3", id.ToString());
        // A null type id is enough to make the pair null, even with object id 5.
        Assert.True(new PersistentInstanceId(new PersistentObjectId(5), PersistentTypeId.Null).IsNull);
        Assert.False(id.Equals((object)new PersistentTypeId(3)));
        Assert.True(id.Equals((object)new PersistentInstanceId(new PersistentObjectId(258), new PersistentTypeId(3))));
    }

    /// <summary>
    /// Tests both sides of the limit: 0x29 is 41, the last accepted code, and 0x2A is 42, the first
    /// refused one.
    /// </summary>
    [Theory]
    [InlineData("29", true, PrimitiveDataType.ComplexValue)]
    [InlineData("2A", false, PrimitiveDataType.Invalid)]
    public void Kind_codes_of_42_or_more_are_refused(string hex, bool bValid, PrimitiveDataType expected)
    {
        PrimitiveDataType kind = PrimitiveDataType.Invalid;
        void ReadKind() => Read(Hex(hex), r => r.Read(ref kind, "kind"));
        if (bValid)
        {
            ReadKind();
        }
        else
        {
            Assert.Equal("Invalid enum value encountered", Assert.Throws<StreamCorruptException>(ReadKind).Message);
        }

        // After a refusal the variable must still hold its starting value, so the bad code never
        // reaches the caller.
        Assert.Equal(expected, kind);
    }

    /// <summary>
    /// The same boundary check for classifications: 4 passes, 5 is refused and leaves the starting
    /// Value in place.
    /// </summary>
    [Theory]
    [InlineData("04", true, PersistentTypeClassification.CustomType)]
    [InlineData("05", false, PersistentTypeClassification.Value)]
    public void Classification_codes_of_5_or_more_are_refused(string hex, bool bValid, PersistentTypeClassification expected)
    {
        PersistentTypeClassification classification = PersistentTypeClassification.Value;
        void ReadClassification() => Read(Hex(hex), r => r.Read(ref classification, "c"));
        if (bValid)
        {
            ReadClassification();
        }
        else
        {
            Assert.Throws<StreamCorruptException>(ReadClassification);
        }

        Assert.Equal(expected, classification);
    }

    [Fact]
    public void Object_references_inside_a_stream_complex_value_carry_no_kind_code()
    {
        var registry = new RecordingRegistry();
        byte[] bytes = Write(w =>
        {
            using var complex = new ScopedArchiveStreamComplexValue(w, "c");
            complex.Builder.WriteObject(registry, null);
            complex.Builder.WriteObject(registry, new Leaf(1, null));
        });
        // Twelve bytes for two references: six zeros for null, then the pair 1:3 for the leaf. A
        // kind code would have added bytes before each pair.
        Assert.Equal(Hex("00 00 00 00 00 00 01 00 00 00 03 00"), bytes);

        Read(Hex("00 00 00 00 00 00"), r =>
        {
            using var complex = new ScopedArchiveStreamComplexValue(r, "c");
            Assert.Null(complex.Builder.ReadObject(registry));
        });
        // A null reference is recognised from the pair alone, without asking the registry.
        Assert.Equal(0, registry.Reads);
    }
}
