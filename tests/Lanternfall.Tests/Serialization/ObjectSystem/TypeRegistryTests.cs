/*
 * Checks how a type registry gathers types, hands out ids, resolves members on locking, and
 * compares a stored description of its types with its own. Tests register types on a TypeRegistry,
 * take the implementation behind it, lock it, and then inspect its records or pass it through
 * WriteChunk and VerifyChunk. Locking divides the two phases: lookups find nothing before it and
 * registrations are refused after it. The helper classes supply registrations with known members,
 * and Shape can present different members under one stored name, so that one registry writes data
 * and a slightly different one tries to read it.
 */
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;
using VK.Serialization.ObjectSystem.Util;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

/// <summary>A class without members; each type argument makes another distinct class.</summary>
public sealed class Marker<T> : ISerializable
{
    /// <summary>
    /// The argument is just a marker that the registry's allocator passes in; the registrations
    /// below forward it unchanged from their lambda.
    /// </summary>
    public Marker(ObjectSystemConstructorOnly reason)
    {
    }

    /// <summary>
    /// Doing nothing here means the stored record of this type has no members, so markers affect
    /// ids and record counts but never need another type to be registered.
    /// </summary>
    public void ProcessArchive(IArchive archive)
    {
    }
}

public interface IShape : ISerializable
{
}

/// <summary>One stored name, several layouts: the layout is chosen per registry through the factory.</summary>
public sealed class Shape : IShape
{
    /// <summary>
    /// Held per instance, so two Shape objects of the same CLR type can declare different members.
    /// The registry sees the members of whatever instance its factory builds.
    /// </summary>
    private readonly Action<Shape, IArchive> m_layout;
    public int X;
    public int Y;
    public string? Label;

    /// <summary>
    /// Pass the same layout here as to the registry that will handle the object; otherwise the
    /// members it processes do not match the recorded ones.
    /// </summary>
    public Shape(Action<Shape, IArchive> layout)
    {
        m_layout = layout;
    }

    public void ProcessArchive(IArchive archive) => m_layout(this, archive);

    /// <summary>
    /// The baseline that the other layouts are compared with: two int members, x before y, and no
    /// explicit version.
    /// </summary>
    public static readonly Action<Shape, IArchive> Original = static (s, a) =>
    {
        a.Do(ref s.X, "x");
        a.Do(ref s.Y, "y");
    };

    /// <summary>
    /// Same types and order as the baseline; the second member's name is the sole difference.
    /// </summary>
    public static readonly Action<Shape, IArchive> Renamed = static (s, a) =>
    {
        a.Do(ref s.X, "x");
        a.Do(ref s.Y, "height");
    };

    /// <summary>
    /// Same names and types as the baseline, with the two calls swapped. Members are compared in
    /// call order, so this counts as a change.
    /// </summary>
    public static readonly Action<Shape, IArchive> Reordered = static (s, a) =>
    {
        a.Do(ref s.Y, "y");
        a.Do(ref s.X, "x");
    };

    /// <summary>
    /// Members equal the baseline. Assigning Version makes the registry record 2 for this type,
    /// where types that leave it alone get 1.
    /// </summary>
    public static readonly Action<Shape, IArchive> Reversioned = static (s, a) =>
    {
        a.Version = 2;
        a.Do(ref s.X, "x");
        a.Do(ref s.Y, "y");
    };

    /// <summary>
    /// Keeps the name y in second place but binds it to a string, so that the member's type id
    /// alone differs.
    /// </summary>
    public static readonly Action<Shape, IArchive> Retyped = static (s, a) =>
    {
        a.Do(ref s.X, "x");
        a.Do(ref s.Label, "y");
    };

    /// <summary>
    /// The baseline plus a third member at the end. Appending is refused too, as the member lists
    /// must match exactly.
    /// </summary>
    public static readonly Action<Shape, IArchive> Extended = static (s, a) =>
    {
        a.Do(ref s.X, "x");
        a.Do(ref s.Y, "y");
        a.Do(ref s.Label, "label");
    };
}

public class TypeRegistryTests
{
    private const string SHAPE = "Lanternfall.Tests.Shape";

    /// <summary>
    /// Finishes registration and returns the implementation that answers lookups. The registry
    /// passed in cannot take further types afterwards, so call this last.
    /// </summary>
    private static TypeRegistryImpl Locked(TypeRegistry registry)
    {
        TypeRegistryImpl impl = registry.SYS_GetRegistry();
        impl.Lock();
        return impl;
    }

    [Fact]
    public void A_fresh_registry_holds_the_39_bindings_and_hands_out_ids_in_registration_order()
    {
        // This registry stays open for two more registrations, so the count of 39 on the next line
        // is taken from a second, throwaway registry.
        var registry = new TypeRegistry();
        Assert.Equal(39, Locked(new TypeRegistry()).Records.Count);

        registry.Register<Marker<int>>("M.Int", static r => new Marker<int>(r));
        registry.RegisterVirtual<IShape>("Lanternfall.Tests.IShape");
        TypeRegistryImpl impl = Locked(registry);

        // Registering a class or a virtual type also adds its array type: 39 + 2 + 2 = 43.
        Assert.Equal(43, impl.Records.Count);
        // Ids start at 1, have no gaps, and follow the order of the records.
        Assert.Equal(Enumerable.Range(1, 43).Select(i => (ushort)i), impl.Records.Select(r => r.TypeId.Value));
        Assert.Equal(LayoutBytes.BuiltInNames, impl.Records.Take(39).Select(r => r.SystemType.FullName));
        Assert.All(impl.Records.Take(39), r => Assert.Equal((PersistentTypeClassification.Value, 1), (r.ThePersistentClassType, r.Version)));

        TypeRecord marker = impl.Get(typeof(Marker<int>))!;
        // The first free id after the built-in types is 40; the array of the same class takes 41,
        // and the interface and its array take 42 and 43.
        Assert.Equal((40, PersistentTypeClassification.Class, PrimitiveDataType.Object), (marker.TypeId.Value, marker.ThePersistentClassType, marker.ThePrimitiveDataType));
        TypeRecord markerArray = impl.Get(typeof(Marker<int>[]))!;
        // The array record is derived from the element's registration: it is classed as a value
        // although its element is a class, and its stored name is the element's name with []
        // appended.
        Assert.Equal((41, PersistentTypeClassification.Value, PrimitiveDataType.ObjectArray, "M.Int[]"), (markerArray.TypeId.Value, markerArray.ThePersistentClassType, markerArray.ThePrimitiveDataType, markerArray.SystemType.FullName));
        Assert.Equal((42, PersistentTypeClassification.Virtual), (impl.Get(typeof(IShape))!.TypeId.Value, impl.Get(typeof(IShape))!.ThePersistentClassType));
        Assert.Equal((43, PrimitiveDataType.ObjectArray), (impl.Get(typeof(IShape[]))!.TypeId.Value, impl.Get(typeof(IShape[]))!.ThePrimitiveDataType));
        // Lookup by id and lookup by CLR type lead to the same record object, not to equal copies.
        Assert.Same(marker, impl.Get(new PersistentTypeId(40)));
    }

    [Fact]
    public void Nothing_is_found_before_locking_and_nothing_is_registered_after()
    {
        var registry = new TypeRegistry();
        TypeRegistryImpl impl = registry.SYS_GetRegistry();
        // Even the built-in int is unknown until locking. Lookups answer false or null at this
        // stage, while processing a chunk throws.
        Assert.False(impl.IsRegistered(typeof(int)));
        Assert.Null(impl.Get(new PersistentTypeId(1)));
        Assert.Equal("Can not process a unresolved registry", Assert.Throws<UsageErrorException>(() => impl.ProcessChunk(new ByteArchiveStreamWriter(new MemoryStream()))).Message);

        impl.Lock();
        Assert.True(impl.IsRegistered(typeof(int)));
        // The registry object and its implementation share the lock, so locking the implementation
        // closes registration on the outer object.
        var ex = Assert.Throws<UsageErrorException>(() => registry.Register<Marker<int>>("M", static r => new Marker<int>(r)));
        Assert.Equal("Can not register a type after the registry has become locked", ex.Message);
    }

    /// <summary>
    /// Each row holds a label, a registration that must fail, the exception type and its message.
    /// The first row uses two different names, which shows that the CLR type is what must be
    /// unique. The second shows that virtual and class registrations share that rule. The casts on
    /// null pick the overload under test.
    /// </summary>
    public static TheoryData<string, Action<TypeRegistry>, Type, string> RegistrationFaults => new()
    {
        { "twice", r => { r.Register<Marker<int>>("A", static x => new Marker<int>(x)); r.Register<Marker<int>>("B", static x => new Marker<int>(x)); }, typeof(InvalidArgumentException), "Can not register a type twice" },
        { "virtual then class", r => { r.RegisterVirtual<Shape>("A"); r.Register<Shape>("A", static _ => new Shape(Shape.Original)); }, typeof(InvalidArgumentException), "Can not register a type twice" },
        { "serializable as custom", r => r.Register<Marker<int>>("A", new IntArraySupport()), typeof(TypeNotSerializeableException), "Can not register a type that is ISerializable" },
        { "custom as virtual", r => r.RegisterVirtual(RuntimeType.Of<int[]>("A")), typeof(TypeNotSerializeableException), "Can not register a type that isn't ISerializable" },
        { "missing allocator", r => r.Register<Marker<int>>("A", (ITypeAllocator)null!), typeof(InvalidArgumentException), "systemType or typeAllocator can not be null" },
        { "missing support", r => r.Register<int[]>("A", (ICustomTypeSupport)null!), typeof(InvalidArgumentException), "systemType or customTypeSupport can not be null" },
        { "member without a name", r => r.Register<Unnamed>("A", static x => new Unnamed()), typeof(InvalidArgumentException), "member name can not be null" },
    };

    [Theory]
    [MemberData(nameof(RegistrationFaults))]
    public void Faulty_registrations_are_refused(string name, Action<TypeRegistry> register, Type exceptionType, string message)
    {
        var registry = new TypeRegistry();
        // Assert.Throws wants exactly this type, so a derived exception would fail the test as
        // well.
        Exception ex = Assert.Throws(exceptionType, () => register(registry));
        Assert.True(ex.Message == message, name + ": " + ex.Message);
    }

    [Fact]
    public void A_member_type_that_was_never_registered_makes_locking_fail_and_leaves_the_registry_open()
    {
        var registry = new TypeRegistry();
        // Registering Holder succeeds although its member type is unknown; missing types are
        // looked for when the registry is locked, so registration order does not matter.
        registry.Register<Holder>("H", static _ => new Holder());
        TypeRegistryImpl impl = registry.SYS_GetRegistry();

        // The manager's constructor locks the registry it is given, which is why the error
        // surfaces here.
        var ex = Assert.Throws<UsageErrorException>(() => new SerializationManager(registry));
        Assert.StartsWith("The following types was not registered but are required: ", ex.Message);
        Assert.Contains(typeof(Marker<long>).ToString(), ex.Message);
        // A failed lock must not leave the registry half closed, because the end of this test adds
        // the missing type and locks again.
        Assert.False(impl.IsLocked);

        // A serializable array of values needs custom support for its backing array.
        var arrays = new TypeRegistry();
        // The dynamic array is registered but its element array Guid[] is not, and locking has to
        // name that array as missing.
        arrays.Register<SerializableDynamicArray<Guid>>("A", static r => new SerializableDynamicArray<Guid>(r));
        Assert.Contains(typeof(Guid[]).ToString(), Assert.Throws<UsageErrorException>(() => arrays.SYS_GetRegistry().Lock()).Message);

        registry.Register<Marker<long>>("M", static r => new Marker<long>(r));
        impl.Lock();
        // Holder took 40 and its array 41, so the late Marker<long> gets 42. The member's type id
        // is filled in by the successful lock.
        Assert.Equal(new PersistentTypeId(42), impl.Get(typeof(Holder))!.Members[0].TypeId);
    }

    [Fact]
    public void The_ids_run_out_after_65535()
    {
        // Numbering begins behind the 39 built-in types. Ids are 16 bits wide, which leaves 65535
        // - 40 + 1 = 65496 for further types. The call after the last one must throw and not wrap
        // round to 0, which is refused as an id when a chunk is read.
        var unresolved = new UnresolvedTypeRegistry();
        for (int id = 40; id <= 65535; id++)
        {
            Assert.Equal(id, unresolved.GeneratePersistentTypeId().Value);
        }

        Assert.Equal("Maximum number of serialization types reached!", Assert.Throws<UsageErrorException>(() => unresolved.GeneratePersistentTypeId()).Message);
    }

    /// <summary>
    /// Returns the registry's description of its types as bytes. The registry must be locked, or
    /// ProcessChunk throws.
    /// </summary>
    private static byte[] WriteChunk(TypeRegistryImpl impl)
    {
        var memory = new MemoryStream();
        var writer = new ByteArchiveStreamWriter(memory);
        using (new ScopedArchiveStreamAccess(writer))
        {
            impl.ProcessChunk(writer);
        }

        return memory.ToArray();
    }

    /// <summary>
    /// Runs the same ProcessChunk with a reader, which compares the stored records with those of
    /// impl. Returning normally means they are compatible; a mismatch or damage comes out as an
    /// exception.
    /// </summary>
    private static void VerifyChunk(byte[] bytes, TypeRegistryImpl impl)
    {
        var reader = new ByteArchiveStreamReader(new MemoryStream(bytes));
        using (new ScopedArchiveStreamAccess(reader))
        {
            impl.ProcessChunk(reader);
        }
    }

    [Fact]
    public void The_chunk_of_the_bindings_alone_is_39_records_without_members()
    {
        byte[] bytes = WriteChunk(Locked(new TypeRegistry()));
        // The expected bytes are built by hand: a 16-bit chunk version of 1, a 32-bit record
        // count, then the records.
        Assert.Equal(new LayoutBytes().U16(1).I32(39).BuiltInTypeRecords().ToArray(), bytes);
        VerifyChunk(bytes, Locked(new TypeRegistry()));
    }

    /// <summary>
    /// Registers the first classes markers, at most 11. With bCustom set, a custom type goes in
    /// right after the fifth marker, so fewer than five classes never include it. Five classes fill
    /// ids 40 to 49 and the custom type gets 50; without it, the sixth marker gets 50 instead,
    /// which shifts the ids of later types.
    /// </summary>
    private static TypeRegistry WithMarkers(int classes, bool bCustom)
    {
        var registry = new TypeRegistry();
        // The list order fixes the ids, and each type argument is different because a type can be
        // registered just once.
        var adds = new Action<TypeRegistry>[]
        {
            r => r.Register<Marker<bool>>("M1", static x => new Marker<bool>(x)),
            r => r.Register<Marker<byte>>("M2", static x => new Marker<byte>(x)),
            r => r.Register<Marker<short>>("M3", static x => new Marker<short>(x)),
            r => r.Register<Marker<int>>("M4", static x => new Marker<int>(x)),
            r => r.Register<Marker<long>>("M5", static x => new Marker<long>(x)),
            r => r.Register<Marker<float>>("M6", static x => new Marker<float>(x)),
            r => r.Register<Marker<double>>("M7", static x => new Marker<double>(x)),
            r => r.Register<Marker<string>>("M8", static x => new Marker<string>(x)),
            r => r.Register<Marker<char>>("M9", static x => new Marker<char>(x)),
            r => r.Register<Marker<uint>>("M10", static x => new Marker<uint>(x)),
            r => r.Register<Marker<ulong>>("M11", static x => new Marker<ulong>(x)),
        };
        for (int i = 0; i < classes; i++)
        {
            adds[i](registry);
            if (i == 4 && bCustom)
            {
                // A custom type adds a single record, unlike a class, which brings its array type
                // along.
                registry.Register<int[][]>("Jagged", new IntArraySupport());
            }
        }

        return registry;
    }

    [Fact]
    public void A_stored_prefix_of_todays_registrations_verifies_and_a_longer_one_does_not()
    {
        // 39 built-ins + 2 x 5 classes + 1 custom = 50 stored records.
        TypeRegistryImpl fifty = Locked(WithMarkers(5, bCustom: true));
        Assert.Equal(50, fifty.Records.Count);
        byte[] stored = WriteChunk(fifty);

        // Today's registration appends five more classes: 60 records, the first 50 unchanged.
        TypeRegistryImpl sixty = Locked(WithMarkers(10, bCustom: true));
        Assert.Equal(60, sixty.Records.Count);
        // Reading succeeds because each of the 50 stored records has an equal record under the
        // same id; the ten extra ones in the registry are not missed.
        VerifyChunk(stored, sixty);

        // Eleven classes give 39 + 22 + 1 = 62 records, two more than the reading registry holds,
        // and that is refused by the count.
        byte[] sixtyOne = WriteChunk(Locked(WithMarkers(11, bCustom: true)));
        Assert.Equal("incompatible type registry", Assert.Throws<InvalidArchiveException>(() => VerifyChunk(sixtyOne, sixty)).Message);

        // Without the custom type at 50 the stored records from 50 on describe other types.
        Assert.Throws<InvalidArchiveException>(() => VerifyChunk(WriteChunk(Locked(WithMarkers(6, bCustom: false))), sixty));
    }

    /// <summary>
    /// Builds a registry whose one added type is Shape with the given layout. The factory captures
    /// the layout, so registration sees the members that this layout declares.
    /// </summary>
    private static TypeRegistry ShapeRegistry(Action<Shape, IArchive> layout, string strName = SHAPE)
    {
        var registry = new TypeRegistry();
        registry.Register<Shape>(strName, _ => new Shape(layout));
        return registry;
    }

    /// <summary>
    /// Each row departs from the registry that saved the data in one respect: either the layout or
    /// the stored name.
    /// </summary>
    public static TheoryData<string, Action<Shape, IArchive>, string> ChangedLayouts => new()
    {
        { "a renamed member", Shape.Renamed, SHAPE },
        { "reordered members", Shape.Reordered, SHAPE },
        { "another declared version", Shape.Reversioned, SHAPE },
        { "a member of another type", Shape.Retyped, SHAPE },
        { "an added member", Shape.Extended, SHAPE },
        { "another stored name", Shape.Original, "Lanternfall.Tests.Shape2" },
    };

    [Theory]
    [MemberData(nameof(ChangedLayouts))]
    public void A_stored_type_that_differs_in_any_way_is_a_type_mismatch(string change, Action<Shape, IArchive> layout, string strName)
    {
        byte[] stored = GraphFixture.Save(ShapeRegistry(Shape.Original), new Shape(Shape.Original) { X = 1, Y = 2 });
        // The root object uses the same layout as the loading registry, so the two agree with each
        // other and the stored type description is the one thing left to disagree.
        var ex = Assert.Throws<InvalidArchiveException>(() => GraphFixture.Load(stored, ShapeRegistry(layout, strName), new Shape(layout)));
        Assert.True(ex.Message == "type mismatch", change + ": " + ex.Message);
    }

    [Fact]
    public void The_same_layout_reads_back()
    {
        // The declared version is 2 on both sides. Loading depends on equality with the registry
        // and not on a particular version number.
        byte[] stored = GraphFixture.Save(ShapeRegistry(Shape.Reversioned), new Shape(Shape.Reversioned) { X = 1, Y = 2 });
        var root = new Shape(Shape.Reversioned);
        GraphFixture.Load(stored, ShapeRegistry(Shape.Reversioned), root);
        Assert.Equal((1, 2), (root.X, root.Y));
        Assert.Equal(2, Locked(ShapeRegistry(Shape.Reversioned)).Get(typeof(Shape))!.Version);
    }

    /// <summary>
    /// A chunk is a U16 version and an I32 count, followed by the records. A record is a U16 id, a
    /// U8 classification, a name, an I32 type version and, for these types without members, a U16
    /// of 0. Each row spoils one point: id 99 lies above the 39 known ids, classification 1 is a
    /// valid code but wrong for this type, 5 is no valid code, and the last row stops right after
    /// the id.
    /// </summary>
    public static TheoryData<string, byte[], Type, string> DamagedChunks => new()
    {
        { "version", new LayoutBytes().U16(2).I32(0).ToArray(), typeof(InvalidArchiveException), "Unsupported type registry version" },
        { "negative count", new LayoutBytes().U16(1).I32(-1).ToArray(), typeof(InvalidArchiveException), "invalid type registry" },
        { "null id", new LayoutBytes().U16(1).I32(1).U16(0).U8(0).Str("System.Boolean").I32(1).U16(0).ToArray(), typeof(InvalidArchiveException), "The type id was invalid" },
        { "missing name", new LayoutBytes().U16(1).I32(1).U16(1).U8(0).Str(null).I32(1).U16(0).ToArray(), typeof(InvalidArchiveException), "System Type name can not be null" },
        { "unknown id", new LayoutBytes().U16(1).I32(1).U16(99).U8(0).Str("X").I32(1).U16(0).ToArray(), typeof(InvalidArchiveException), "type not found in our registry" },
        { "classification", new LayoutBytes().U16(1).I32(1).U16(1).U8(1).Str("System.Boolean").I32(1).U16(0).ToArray(), typeof(InvalidArchiveException), "type mismatch" },
        { "classification code", new LayoutBytes().U16(1).I32(1).U16(1).U8(5).Str("System.Boolean").I32(1).U16(0).ToArray(), typeof(StreamCorruptException), "Invalid enum value encountered" },
        { "short data", new LayoutBytes().U16(1).I32(1).U16(1).ToArray(), typeof(StreamCorruptException), "End of stream reached" },
    };

    [Theory]
    [MemberData(nameof(DamagedChunks))]
    public void Damaged_type_chunks_are_refused(string name, byte[] bytes, Type exceptionType, string message)
    {
        // A fresh registry with just the built-in types does the reading, so the first record of
        // an undamaged chunk would be id 1, System.Boolean.
        Exception ex = Assert.Throws(exceptionType, () => VerifyChunk(bytes, Locked(new TypeRegistry())));
        Assert.True(ex.Message == message, name + ": " + ex.Message);
    }
}

/// <summary>Declares a member whose type the registration may forget.</summary>
public sealed class Holder : ISerializable
{
    public Marker<long>? Item;

    /// <summary>
    /// Registration runs this method too, to learn the members, and thereby makes
    /// Marker&lt;long&gt; a required type.
    /// </summary>
    public void ProcessArchive(IArchive archive) => archive.Do(ref Item, "item");
}

/// <summary>
/// Passes null as the member name. Because registration itself collects the members, the error
/// appears there and not on the first save.
/// </summary>
public sealed class Unnamed : ISerializable
{
    public int Value;

    public void ProcessArchive(IArchive archive) => archive.Do(ref Value, null!);
}

/// <summary>Stores an array of 32-bit integers (or an array of them) as a count and the items.</summary>
public sealed class IntArraySupport : ICustomTypeSupport
{
    /// <summary>
    /// The stream fills items through the reference. A stored null leaves it null and is reported
    /// as corrupt data, so callers never receive a null array.
    /// </summary>
    public object Read(ReadInfo readInfo, IArchiveStreamReader stream)
    {
        int[]? items = null;
        stream.Read(ref items, "Entries");
        return items ?? throw new StreamCorruptException("missing array");
    }

    /// <summary>
    /// The entry name has to stay the same as in Read.
    /// </summary>
    public void Write(WriteInfo writeInfo, IArchiveStreamWriter stream, object obj) => stream.Write((int[])obj, "Entries");
}
