/*
 * Supplies the sample types and the save and load helpers that the object system tests share. Node
 * covers many kinds of member and can form cycles, while Leaf is small enough for its archive to
 * be written by hand. A test takes a registry from NodeRegistry or LeafRegistry, passes roots to
 * Save, and gives the bytes with fresh roots to Load. Each helper call builds its own
 * SerializationManager, so the byte array is what carries the graph from one to the other.
 */
using VK.Base.Container;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;
using VK.Serialization.ObjectSystem.Util;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

/// <summary>A node of a small object graph that uses every sort of member the game model uses.</summary>
public sealed class Node : ISerializable
{
    /// <summary>
    /// Members are fields because ProcessArchive passes them by ref, which a property does not
    /// allow.
    /// </summary>
    public string? Name;
    public int Value;
    public Node? Next;
    public Node? Other;
    public string?[]? Tags;
    public Node?[]? Children;
    public SerializableDynamicIntArray? Numbers;
    public List<int>? History;
    public ushort Flags;

    /// <summary>
    /// Used by the registered factory when a node has to be created during loading; the members
    /// keep their defaults until ProcessArchive fills them.
    /// </summary>
    public Node(ObjectSystemConstructorOnly reason)
    {
        Reason = reason;
    }

    public Node(string name, int value)
    {
        Name = name;
        Value = value;
    }

    /// <summary>
    /// Null for a node made by the ordinary constructor, so a test can tell which nodes the object
    /// system created.
    /// </summary>
    public ObjectSystemConstructorOnly? Reason { get; }

    /// <summary>
    /// The same calls describe, write and read the type, so their order is the stored layout.
    /// BeginComplexValue and EndComplexValue must stay paired.
    /// </summary>
    public void ProcessArchive(IArchive archive)
    {
        archive.Do(ref Name, "name");
        archive.Do(ref Value, "value");
        archive.Do(ref Next, "next");
        archive.Do(ref Other, "other");
        archive.Do(ref Tags, "tags");
        archive.Do(ref Children, "children");
        archive.Do(ref Numbers, "numbers");
        archive.Do(ref History, "history");
        IArchiveComplexValueBuilder builder = archive.BeginComplexValue("extra");
        builder.Do(ref Flags);
        // Other is stored a second time, so one object is referenced both as a plain member and
        // from within a complex value.
        builder.Do(ref Other);
        archive.EndComplexValue();
    }
}

/// <summary>A node with two scalar members, for the hand-written archive bytes.</summary>
public sealed class Leaf : ISerializable
{
    public int Value;
    public string? Name;

    public Leaf(ObjectSystemConstructorOnly reason)
    {
    }

    public Leaf(int value, string? name)
    {
        Value = value;
        Name = name;
    }

    /// <summary>
    /// The hand-written archives rely on this order: four bytes of value, then the six-byte
    /// reference to the name.
    /// </summary>
    public void ProcessArchive(IArchive archive)
    {
        archive.Do(ref Value, "value");
        archive.Do(ref Name, "name");
    }
}

internal static class GraphFixture
{
    /// <summary>
    /// These names are written into the archive's type records, so changing one changes the stored
    /// bytes.
    /// </summary>
    public const string NODE = "Lanternfall.Tests.Node";
    public const string LEAF = "Lanternfall.Tests.Leaf";
    public const string INT_ARRAY = "VK.Serialization.ObjectSystem.Util.SerializableDynamicIntArray";

    public static TypeRegistry NodeRegistry()
    {
        var registry = new TypeRegistry();
        registry.Register<Node>(NODE, static r => new Node(r));
        // Needed beside Node because its Numbers member refers to this type.
        registry.Register<SerializableDynamicIntArray>(INT_ARRAY, static r => new SerializableDynamicIntArray(r));
        return registry;
    }

    public static TypeRegistry LeafRegistry()
    {
        var registry = new TypeRegistry();
        registry.Register<Leaf>(LEAF, static r => new Leaf(r));
        return registry;
    }

    public static byte[] Save(TypeRegistry registry, params ISerializable[] roots)
    {
        var manager = new SerializationManager(registry);
        foreach (ISerializable root in roots)
        {
            manager.Register(root);
        }

        var memory = new MemoryStream();
        var writer = new ByteArchiveStreamWriter(memory);
        using (new ScopedArchiveStreamAccess(writer))
        {
            manager.Process(writer);
        }

        // Taken after the scope has ended, so anything written on leaving it is included.
        return memory.ToArray();
    }

    /// <summary>
    /// Fills the instances the caller passes in and returns nothing, so the caller must keep hold
    /// of the roots to inspect the result.
    /// </summary>
    public static void Load(byte[] bytes, TypeRegistry registry, params ISerializable[] roots)
    {
        var manager = new SerializationManager(registry);
        foreach (ISerializable root in roots)
        {
            manager.Register(root);
        }

        var reader = new ByteArchiveStreamReader(new MemoryStream(bytes));
        using (new ScopedArchiveStreamAccess(reader))
        {
            manager.Process(reader);
        }
    }
}
