/*
 * Tests ArchiveSerializer and ArchiveDeserializer one object at a time, against hand-made type
 * records and a fake registry, so that the expected bytes can be written out as hex. Each run
 * follows the order Begin with a TypeRecord, the member calls, then End, and the archivers compare
 * those calls with the record as they go. Scalars land in the object's own bytes, while strings,
 * arrays and objects go to the registry and leave a six-byte reference. WriteObject wraps the
 * writing sequence; the reading tests spell it out, since several expect a failure before End.
 */
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;
using static Lanternfall.Tests.Serialization.ArchiveBytes;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

/// <summary>A write registry that hands out ids 1, 2, 3, ... and records what was registered.</summary>
internal sealed class RecordingRegistry : IObjectRegistryWrite, IObjectRegistryRead
{
    public readonly List<(object Instance, PrimitiveDataType Kind)> Registered = new();
    /// <summary>
    /// Filled by a test before reading; asking for an id that is not in it throws
    /// KeyNotFoundException.
    /// </summary>
    public readonly Dictionary<uint, object> Objects = new();
    /// <summary>
    /// Counts lookups of both sorts, so a test can prove that none took place.
    /// </summary>
    public int Reads;

    /// <summary>
    /// The id is the count after adding, so the first is 1 and 0 stays free for a missing
    /// reference. The type id is 3 whatever the kind, and an instance registered twice gets two
    /// ids.
    /// </summary>
    public PersistentInstanceId Register(object instance, PrimitiveDataType objectType)
    {
        Registered.Add((instance, objectType));
        return new PersistentInstanceId(new PersistentObjectId((uint)Registered.Count), new PersistentTypeId(3));
    }

    public PersistentInstanceId Register(ISerializable instance) => Register(instance, PrimitiveDataType.Object);

    public ISerializable? AcquireObject(PersistentInstanceId instanceId)
    {
        Reads++;
        // A stored object that is not ISerializable comes back as null here, while
        // AcquireNativeObject returns it as it is.
        return Objects[instanceId.ObjectId.Value] as ISerializable;
    }

    public object? AcquireNativeObject(PersistentInstanceId instanceId)
    {
        Reads++;
        return Objects[instanceId.ObjectId.Value];
    }
}

/// <summary>
/// Its layout depends on bReadFlag, a bool or an int, so no fixed member list could describe it.
/// This is the case a dynamic class exists for: the kind travels with each value.
/// </summary>
public sealed class Dyn : ISerializableDynamic
{
    public int Value = 5;
    public bool Flag;
    public bool bReadFlag;

    public void ProcessArchive(IArchive archive)
    {
        if (bReadFlag)
        {
            archive.Do(ref Flag, "flag");
        }
        else
        {
            archive.Do(ref Value, "value");
        }
    }
}

public class ArchiverTests
{
    /// <summary>
    /// Builds a class record from names and kinds alone. Each member gets type id 1 whatever its
    /// kind, so the cases differ just in the names, kinds and order of their members.
    /// </summary>
    private static TypeRecord Described(params (string Name, PrimitiveDataType Kind)[] members) =>
        new(PersistentTypeClassification.Class, PrimitiveDataType.Object, RuntimeType.OfSerializable<Shape>("S"), new PersistentTypeId(40), 0,
            members.Select(m => new TypeMember(m.Name, m.Kind, new PersistentTypeId(1))).ToArray(),
            new TypeRegistry.GenericTypeAllocator<Shape>(static _ => new Shape(Shape.Original)), null);

    private static readonly TypeRecord g_shape = Described(("x", PrimitiveDataType.SInt32), ("y", PrimitiveDataType.SInt32));

    /// <summary>
    /// The member list is empty, which for an ordinary class would make the first Do fail as an
    /// extra member. The DynamicClass classification is what lets Dyn store a value under it.
    /// </summary>
    private static TypeRecord DynamicRecord() =>
        new(PersistentTypeClassification.DynamicClass, PrimitiveDataType.Object, RuntimeType.OfSerializable<Dyn>("D"), new PersistentTypeId(40), 0,
            [], new TypeRegistry.GenericTypeAllocator<Dyn>(static _ => new Dyn()), null);

    /// <summary>
    /// End belongs to the sequence under test: a body that stores too few members is noticed only
    /// there. Without a registry argument a new one is used, for tests that look at the bytes
    /// alone.
    /// </summary>
    private static byte[] WriteObject(TypeRecord record, Action<ArchiveSerializer> body, RecordingRegistry? registry = null)
    {
        return Write(w =>
        {
            var serializer = new ArchiveSerializer(registry ?? new RecordingRegistry(), w);
            serializer.Begin(record);
            body(serializer);
            serializer.End();
        });
    }

    /// <summary>
    /// Serves both directions, so writer and reader must refuse the same departure with the same
    /// exception and message, even where the wording speaks of saving.
    /// </summary>
    public static TheoryData<string, Action<Shape, IArchive>, Type, string> DepartingLayouts => new()
    {
        { "extra member", Shape.Extended, typeof(IndexOutOfRangeException), "The type does not contain the expected amount of members" },
        { "member of another kind", Shape.Retyped, typeof(InvalidArgumentException), "The type of the attribute does not match the type definition" },
        { "missing member", static (s, a) => a.Do(ref s.X, "x"), typeof(UsageErrorException), "Not all of the type members where saved!" },
    };

    [Theory]
    [MemberData(nameof(DepartingLayouts))]
    public void A_method_that_departs_from_its_description_fails_while_writing(string name, Action<Shape, IArchive> layout, Type exceptionType, string message)
    {
        var shape = new Shape(layout) { X = 2, Y = 3 };
        Exception ex = Assert.Throws(exceptionType, () => WriteObject(g_shape, s => shape.ProcessArchive(s)));
        Assert.True(ex.Message == message, name + ": " + ex.Message);
    }

    /// <summary>
    /// The data holds 2 and 3 for the two described members and 8 spare zero bytes. The spare bytes
    /// let a layout that asks for more fail on the description and not on the end of the data.
    /// </summary>
    [Theory]
    [MemberData(nameof(DepartingLayouts))]
    public void A_method_that_departs_from_its_description_fails_while_reading(string name, Action<Shape, IArchive> layout, Type exceptionType, string message)
    {
        Exception ex = Assert.Throws(exceptionType, () => Read(Hex("02 00 00 00 03 00 00 00 00 00 00 00 00 00 00 00"), r =>
        {
            var deserializer = new ArchiveDeserializer(new RecordingRegistry(), r);
            deserializer.Begin(g_shape);
            new Shape(layout).ProcessArchive(deserializer);
            deserializer.End();
        }));
        Assert.True(ex.Message == message, name + ": " + ex.Message);
    }

    /// <summary>
    /// The count 2 takes four bytes, then the array appears as object id 1 in four bytes and type
    /// id 3 in two. Its elements 7 and 8 are not in the object's bytes; the array is handed to the
    /// registry instead.
    /// </summary>
    [Fact]
    public void Scalars_are_stored_as_they_are_and_arrays_as_reference_pairs()
    {
        var registry = new RecordingRegistry();
        int[]? array = [7, 8];
        TypeRecord record = Described(("count", PrimitiveDataType.SInt32), ("array", PrimitiveDataType.SInt32Array));
        byte[] bytes = WriteObject(record, s =>
        {
            int count = 2;
            s.Do(ref count, "count");
            s.Do(ref array, "array");
        }, registry);

        Assert.Equal(Hex("02 00 00 00 01 00 00 00 03 00"), bytes);
        Assert.Equal([(array, PrimitiveDataType.SInt32Array)], registry.Registered);
    }

    /// <summary>
    /// Covers a string and an object, the native and the serializable sort of reference: 6 + 6 zero
    /// bytes. Registering null would use up an id and leave a record for nothing.
    /// </summary>
    [Fact]
    public void Missing_references_are_six_zero_bytes_and_register_nothing()
    {
        var registry = new RecordingRegistry();
        TypeRecord record = Described(("name", PrimitiveDataType.String), ("next", PrimitiveDataType.Object));
        byte[] bytes = WriteObject(record, s =>
        {
            string? name = null;
            Shape? next = null;
            s.Do(ref name, "name");
            s.Do(ref next, "next");
        }, registry);

        Assert.Equal(Hex("00 00 00 00 00 00 00 00 00 00 00 00"), bytes);
        Assert.Empty(registry.Registered);
    }

    /// <summary>
    /// With this registry "a" gets id 1, "b" id 2 and the array id 3, so the ids of the strings are
    /// known by the time the array is registered. The null element is skipped.
    /// </summary>
    [Fact]
    public void The_strings_of_an_array_are_registered_before_the_array()
    {
        var registry = new RecordingRegistry();
        string?[]? texts = ["a", null, "b"];
        WriteObject(Described(("texts", PrimitiveDataType.StringArray)), s => s.Do(ref texts, "texts"), registry);
        Assert.Equal(new (object, PrimitiveDataType)[] { ("a", PrimitiveDataType.String), ("b", PrimitiveDataType.String), (texts, PrimitiveDataType.StringArray) }, registry.Registered);
    }

    [Fact]
    public void A_complex_value_stores_a_kind_code_before_each_value_but_an_object_reference()
    {
        byte[] bytes = WriteObject(Described(("c", PrimitiveDataType.ComplexValue)), s =>
        {
            IArchiveComplexValueBuilder builder = s.BeginComplexValue("c");
            int seven = 7;
            bool yes = true;
            Shape? none = null;
            builder.Do(ref seven);
            builder.Do(ref yes);
            builder.Do(ref none);
            s.EndComplexValue();
        });

        // Code 07 and the int 7 take five bytes, code 02 and true take two, and the missing Shape
        // takes six zero bytes with no code before it, 13 in all.
        Assert.Equal(Hex("07 07 00 00 00 02 01 00 00 00 00 00 00"), bytes);

        // The whole complex value counts as one member of the record, so End accepts the object
        // after this single value.
        Read(Hex("07 07 00 00 00"), r =>
        {
            var d = new ArchiveDeserializer(new RecordingRegistry(), r);
            d.Begin(Described(("c", PrimitiveDataType.ComplexValue)));
            IArchiveComplexValueBuilder builder = d.BeginComplexValue("c");
            int value = 0;
            builder.Do(ref value);
            d.EndComplexValue();
            d.End();
            Assert.Equal(7, value);
        });

        // The same bytes are asked for a bool: the reader finds code 07 where 02 is needed and
        // refuses before it takes a value.
        var ex = Assert.Throws<StreamCorruptException>(() => Read(Hex("07 07 00 00 00"), r =>
        {
            var d = new ArchiveDeserializer(new RecordingRegistry(), r);
            d.Begin(Described(("c", PrimitiveDataType.ComplexValue)));
            bool flag = false;
            d.BeginComplexValue("c").Do(ref flag);
        }));
        Assert.Equal("Complex value invalid type encountered", ex.Message);
    }

    [Fact]
    public void A_dynamic_class_tags_each_member_and_the_reader_checks_the_tag()
    {
        byte[] bytes = WriteObject(DynamicRecord(), s => new Dyn().ProcessArchive(s));
        Assert.Equal(Hex("07 05 00 00 00"), bytes);

        // Starts at 0 instead of the default 5, so that the 5 checked below can only come from the
        // bytes.
        var read = new Dyn { Value = 0 };
        Read(bytes, r =>
        {
            var d = new ArchiveDeserializer(new RecordingRegistry(), r);
            d.Begin(DynamicRecord());
            read.ProcessArchive(d);
            d.End();
        });
        Assert.Equal(5, read.Value);

        // The two failures differ: 02 is a valid kind, bool, but Dyn asks for an int, whereas 2A
        // is no kind at all and is refused whatever the member expects.
        Assert.Equal("Dynamic member not of the expected type", Assert.Throws<StreamCorruptException>(() => ReadDynamic("02 01", new Dyn())).Message);
        Assert.Equal("Invalid enum value encountered", Assert.Throws<StreamCorruptException>(() => ReadDynamic("2A 01", new Dyn { bReadFlag = true })).Message);

        // Leaves out End because both calls are expected to throw inside ProcessArchive.
        static void ReadDynamic(string hex, Dyn target) => Read(Hex(hex), r =>
        {
            var d = new ArchiveDeserializer(new RecordingRegistry(), r);
            d.Begin(DynamicRecord());
            target.ProcessArchive(d);
        });
    }

    /// <summary>
    /// The type id alone decides: object id 9 with type id 0 is missing. The registry has no object
    /// 9, so a lookup would throw as well as raise Reads. The member is set to null and does not
    /// keep its old value.
    /// </summary>
    [Fact]
    public void A_reference_without_a_type_reads_as_missing_without_asking_the_registry()
    {
        var registry = new RecordingRegistry();
        string? name = "kept";
        Read(Hex("09 00 00 00 00 00"), r =>
        {
            var d = new ArchiveDeserializer(registry, r);
            d.Begin(Described(("name", PrimitiveDataType.String)));
            d.Do(ref name, "name");
            d.End();
        });

        Assert.Null(name);
        Assert.Equal(0, registry.Reads);
    }

    /// <summary>
    /// The reference names object 4 with a type id other than 0, so the registry is asked and
    /// returns an int array for a string member. The check has to come before the assignment, or
    /// the member would be lost although the load failed.
    /// </summary>
    [Fact]
    public void A_stored_object_of_another_type_than_the_member_is_bad_data_and_the_member_keeps_its_value()
    {
        var registry = new RecordingRegistry();
        registry.Objects[4] = new int[3];
        string? name = "kept";
        Assert.Throws<InvalidArchiveException>(() => Read(Hex("04 00 00 00 13 00"), r =>
        {
            var d = new ArchiveDeserializer(registry, r);
            d.Begin(Described(("name", PrimitiveDataType.String)));
            d.Do(ref name, "name");
        }));
        Assert.Equal("kept", name);
    }

    /// <summary>
    /// The bodies run inside WriteObject, which has already called Begin, so one more Begin is a
    /// nested one. The cast is there because the body receives the serializer as an IArchive.
    /// </summary>
    public static TheoryData<string, Action<IArchive>, string> OrderFaults => new()
    {
        { "nested begin", a => ((ArchiveSerializer)a).Begin(g_shape), "Can not nest begin calls" },
        { "nested complex value", a => { a.BeginComplexValue("a"); a.BeginComplexValue("b"); }, "Can not nest complex values" },
        { "end without begin", a => a.EndComplexValue(), "Can not have a end without a begin" },
    };

    [Theory]
    [MemberData(nameof(OrderFaults))]
    public void Calls_out_of_order_are_refused(string name, Action<IArchive> body, string message)
    {
        // Declares "a" and "b" as complex values, so the nested call matches the description and
        // can only fail for its nesting.
        TypeRecord record = Described(("a", PrimitiveDataType.ComplexValue), ("b", PrimitiveDataType.ComplexValue));
        var ex = Assert.Throws<UsageErrorException>(() => WriteObject(record, s => body(s)));
        Assert.True(ex.Message == message, name + ": " + ex.Message);
    }

    [Fact]
    public void Constructors_refuse_missing_arguments_and_End_without_Begin_does_nothing()
    {
        var writer = new ByteArchiveStreamWriter(new MemoryStream());
        Assert.Equal("objectRegistry can not be null", Assert.Throws<InvalidArgumentException>(() => new ArchiveSerializer(null!, writer)).Message);
        Assert.Equal("stream can not be null", Assert.Throws<InvalidArgumentException>(() => new ArchiveSerializer(new RecordingRegistry(), null!)).Message);
        Assert.Equal("stream can not be null", Assert.Throws<InvalidArgumentException>(() => new ArchiveDeserializer(new RecordingRegistry(), null!)).Message);
        // Passes by not throwing.
        new ArchiveSerializer(new RecordingRegistry(), writer).End();
    }
}
