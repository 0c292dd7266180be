/*
 * Tests the registry that numbers objects on saving and finds or makes them on loading, without a
 * complete archive around it. ObjectRegistryTests calls it directly with instance ids built by
 * hand, where an id such as 1:40 means object 1 of type 40, and also tests the manager that hands
 * out object ids. DamagedGraphTests goes through full saves and loads to check that errors thrown
 * by a class's own constructor or ProcessArchive reach the caller as archive errors. Its helper
 * classes throw such errors on purpose.
 */
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

public class ObjectRegistryTests
{
    private static ObjectRegistryImpl NewRegistry()
    {
        TypeRegistryImpl types = GraphFixture.NodeRegistry().SYS_GetRegistry();
        // The type registry is locked before the object registry is built on it. Node is the first
        // type after the 39 built-in ones, which is why the tests expect type id 40 for it.
        types.Lock();
        return new ObjectRegistryImpl(types);
    }

    [Fact]
    public void Instances_are_numbered_once_in_registration_order_and_equal_texts_are_one_string()
    {
        ObjectRegistryImpl registry = NewRegistry();
        var node = new Node("n", 1);
        PersistentInstanceId root = registry.Register(node);
        PersistentInstanceId text = registry.Register("abc", PrimitiveDataType.String);
        // The char array yields a second instance with equal text. It gets the id of the first,
        // and no number is used up, so the list that follows is object 3.
        PersistentInstanceId sameText = registry.Register(new string("abc".ToCharArray()), PrimitiveDataType.String);
        var list = new List<int>();
        PersistentInstanceId listId = registry.Register(list, PrimitiveDataType.SInt32List);

        Assert.Equal("1:40", root.ToString());
        Assert.Equal("2:12", text.ToString());
        Assert.Equal(text, sameText);
        Assert.Equal("3:32", listId.ToString());
        // Registering a known instance again returns its existing id.
        Assert.Equal(root, registry.Register(node));
        // Lists go by identity, unlike strings: two empty lists with equal content get different
        // ids.
        Assert.NotEqual(listId, registry.Register(new List<int>(), PrimitiveDataType.SInt32List));
    }

    /// <summary>
    /// Register accepts the unsuitable kind without complaint; the error appears when ProcessChunk
    /// comes to write the object.
    /// </summary>
    [Fact]
    public void A_native_object_of_a_kind_the_registry_does_not_store_fails_on_writing()
    {
        ObjectRegistryImpl registry = NewRegistry();
        registry.AddRoot(new Node("n", 1));
        registry.Register("x", PrimitiveDataType.Bool);
        var writer = new ByteArchiveStreamWriter(new MemoryStream());
        using var access = new ScopedArchiveStreamAccess(writer);
        Assert.Equal("Unknown object type: Bool", Assert.Throws<InternalErrorException>(() => registry.ProcessChunk(writer)).Message);
    }

    [Fact]
    public void A_reference_whose_type_differs_from_the_known_object_is_refused()
    {
        ObjectRegistryImpl registry = NewRegistry();
        PersistentInstanceId id = registry.Register(new Node("n", 1));
        // Keeps the right object id but claims type 41 where the node has 40. Both ways of
        // acquiring must notice this, or a caller would get an object of an unexpected class.
        var wrongType = new PersistentInstanceId(id.ObjectId, new PersistentTypeId(41));
        Assert.Throws<InstanceNotOfCorrectTypeException>(() => registry.AcquireObject(wrongType));
        Assert.Throws<InstanceNotOfCorrectTypeException>(() => registry.AcquireNativeObject(wrongType));
        // An unknown native object, here a string with id 77, is not made on demand, since a
        // reference carries no content to build it from.
        Assert.Equal("unknown native object encountered", Assert.Throws<InvalidArchiveException>(() => registry.AcquireNativeObject(new PersistentInstanceId(new PersistentObjectId(77), new PersistentTypeId(12)))).Message);
        // The type id decides what is null: object id 5 with the null type gives null instead of a
        // lookup failure.
        Assert.Null(registry.AcquireObject(new PersistentInstanceId(new PersistentObjectId(5), PersistentTypeId.Null)));
    }

    [Fact]
    public void A_forward_reference_makes_an_empty_object_that_its_record_fills_later()
    {
        ObjectRegistryImpl registry = NewRegistry();
        // Object 9 has not been seen yet, so acquiring it creates a bare Node of type 40.
        var id = new PersistentInstanceId(new PersistentObjectId(9), new PersistentTypeId(40));
        Node made = Assert.IsType<Node>(registry.AcquireObject(id));
        Assert.Equal(ObjectSystemConstructorOnly.Creation, made.Reason);
        Assert.Null(made.Name);
        // The new object is remembered under its id; a second reference must get the same
        // instance, or shared links would split into copies.
        Assert.Same(made, registry.AcquireObject(id));

        // Only classes are made on demand: a reference claiming a string type is bad data.
        var notAClass = new PersistentInstanceId(new PersistentObjectId(10), new PersistentTypeId(12));
        Assert.Equal("Unknown object type encountered", Assert.Throws<InvalidArchiveException>(() => registry.AcquireObject(notAClass)).Message);
    }

    /// <summary>
    /// Traces the queue: 1 and 2 go out, 1 is released and waits behind 3, so the next ids are 3, 1
    /// and then the new number 4. An id that was never handed out, such as 99, can't be released.
    /// </summary>
    [Fact]
    public void Object_ids_are_handed_out_without_gaps_and_released_ids_queue_behind()
    {
        var ids = new PersistentObjectIdManager(3);
        Assert.Equal(1u, ids.Acquire().Value);
        Assert.Equal(2u, ids.Acquire().Value);
        ids.Release(new PersistentObjectId(1));
        Assert.Equal(3u, ids.Acquire().Value);
        Assert.Equal(1u, ids.Acquire().Value);
        Assert.Equal(4u, ids.Acquire().Value);
        Assert.Equal("Tried to release a unused object id", Assert.Throws<UsageErrorException>(() => ids.Release(new PersistentObjectId(99))).Message);
    }
}

/// <summary>Damaged graphs whose every record decodes: they must still end in the archive's decoding errors.</summary>
public class DamagedGraphTests
{
    private interface IMarker
    {
    }

    /// <summary>Exists once per graph, like a game's world: filled in place, never made by the loader.</summary>
    private sealed class RootOnly : ISerializable
    {
        public RootOnly()
        {
        }

        public RootOnly(ObjectSystemConstructorOnly reason)
        {
            // Only creation by the loader is refused; the parameterless constructor still works,
            // so a test can build an instance to save.
            if (reason == ObjectSystemConstructorOnly.Creation)
            {
                throw new NotSupportedException("This object can not be dynamically allocated by the object system");
            }
        }

        public void ProcessArchive(IArchive archive)
        {
        }
    }

    /// <summary>Keeps a reference as one of its own interfaces, as the model's lists keep their listeners.</summary>
    private sealed class Holder : ISerializable
    {
        public ISerializable? Stored;
        public IMarker? Marker;

        public Holder()
        {
        }

        public Holder(ObjectSystemConstructorOnly reason)
        {
        }

        public void ProcessArchive(IArchive archive)
        {
            // On saving, Marker is null in these tests, so Stored is what gets written. This lets
            // a test store an object that does not implement IMarker.
            ISerializable? value = Marker as ISerializable ?? Stored;
            archive.Do(ref value, "marker");
            if (archive.Mode == ArchiveMode.Deserialize)
            {
                // The cast runs only on loading, because a saved value need not implement IMarker.
                // A null passes; an object without the interface raises an InvalidCastException,
                // which the loader has to turn into an archive error.
                Marker = (IMarker?)value;
            }
        }
    }

    private static TypeRegistry Registry()
    {
        var registry = new TypeRegistry();
        registry.Register<Holder>("Lanternfall.Tests.Holder", static r => new Holder(r));
        registry.Register<RootOnly>("Lanternfall.Tests.RootOnly", static r => new RootOnly(r));
        registry.Register<Leaf>(GraphFixture.LEAF, static r => new Leaf(r));
        return registry;
    }

    [Fact]
    public void An_archive_that_asks_for_another_object_of_a_type_only_filled_in_place_is_refused()
    {
        // Saved with the root-only object as a second root; loaded with the holder alone, so it must be made.
        var holder = new Holder { Stored = new RootOnly() };
        // The RootOnly instance is reached through Stored and not passed as a root, so the loader
        // has no instance to fill and must try to construct one.
        byte[] bytes = GraphFixture.Save(Registry(), holder);

        // The first check accepts any subclass of DecodingErrorException, the second pins the
        // exact class. Together they show that the constructor's NotSupportedException does not
        // escape as it is.
        var error = Assert.ThrowsAny<DecodingErrorException>(() => GraphFixture.Load(bytes, Registry(), new Holder()));
        Assert.IsType<InvalidArchiveException>(error);
    }

    [Fact]
    public void A_reference_to_an_object_without_the_interface_its_holder_takes_is_refused()
    {
        // Leaf is registered and decodes well by itself; the failure arises later, when Holder
        // casts it to IMarker.
        byte[] bytes = GraphFixture.Save(Registry(), new Holder { Stored = new Leaf(1, "leaf") });

        var error = Assert.ThrowsAny<DecodingErrorException>(() => GraphFixture.Load(bytes, Registry(), new Holder()));
        Assert.IsType<InvalidArchiveException>(error);
    }
}
