/*
 * Saves and loads small object graphs from end to end and checks what must survive: identity,
 * cycles, null items, shared strings and list contents. Most of the tests start from the graph
 * that BuildGraph makes, save it through GraphFixture and load it into new root nodes, which are
 * filled in place. The rest cover refusals: roots that do not match the archive, classes missing
 * from the registry, and roots registered twice or as null. BadHolder and its two companion
 * classes exist to make a save fail midway.
 */
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Util;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

public class ObjectGraphTests
{
    /// <summary>
    /// Two roots; a shares b and c; c is referenced before its own record (forward); b points back at a
    /// (cycle); equal strings in different instances; missing items in arrays.
    /// </summary>
    private static (Node A, Node B) BuildGraph()
    {
        var a = new Node("alpha", 1);
        var b = new Node("beta", 2);
        var c = new Node("gamma", 3);
        a.Next = b;
        a.Other = c;
        b.Next = a;
        b.Other = c;
        c.Next = c;
        // The copy made from a char array is a separate instance from the literal, so these texts
        // can only be stored once if strings are matched by value, not by reference.
        a.Tags = ["red", null, new string("red".ToCharArray()), "blue"];
        b.Tags = [new string("blue".ToCharArray())];
        a.Children = [c, null, b];
        // Capacity 8 with three items lets the test tell the stored capacity from the stored
        // count.
        var numbers = new SerializableDynamicIntArray(8);
        numbers.Add(10);
        numbers.Add(20);
        numbers.Add(30);
        a.Numbers = numbers;
        b.Numbers = numbers;
        a.History = [5, 6, 7];
        a.Flags = 0xBEEF;
        return (a, b);
    }

    [Fact]
    public void A_small_graph_round_trips_with_shared_forward_and_cyclic_references()
    {
        (Node a, Node b) = BuildGraph();
        byte[] bytes = GraphFixture.Save(GraphFixture.NodeRegistry(), a, b);

        // The names and values differ from the saved ones, so the checks below can't pass on data
        // that was never loaded.
        var a2 = new Node("x", 0);
        var b2 = new Node("y", 0);
        GraphFixture.Load(bytes, GraphFixture.NodeRegistry(), a2, b2);

        Assert.Equal("alpha", a2.Name);
        Assert.Equal(1, a2.Value);
        // The loader must resolve references to the roots it was given, not to new copies of them.
        Assert.Same(b2, a2.Next);
        Assert.Same(a2, b2.Next);
        // No root stands for c, so the loader makes it. Its Reason shows that it came through the
        // constructor taking ObjectSystemConstructorOnly.
        Node c2 = Assert.IsType<Node>(a2.Other);
        Assert.Same(c2, b2.Other);
        Assert.Same(c2, c2.Next);
        Assert.Equal(ObjectSystemConstructorOnly.Creation, c2.Reason);
        Assert.Equal("gamma", c2.Name);
        Assert.Equal(0xBEEF, a2.Flags);

        // Equal texts are one string after reading, and a missing item stays missing.
        Assert.NotNull(a2.Tags);
        Assert.Equal(new string?[] { "red", null, "red", "blue" }, a2.Tags);
        Assert.Same(a2.Tags![0], a2.Tags[2]);
        // Sharing holds across owners as well: "blue" in a and "blue" in b were two instances
        // before saving and are one after loading.
        Assert.Same(a2.Tags[3], b2.Tags![0]);

        Assert.NotNull(a2.Children);
        Assert.Equal(3, a2.Children!.Length);
        Assert.Same(c2, a2.Children[0]);
        Assert.Null(a2.Children[1]);
        Assert.Same(b2, a2.Children[2]);
        // Checks the exact array type; an array of a base type holding the same nodes would not
        // do.
        Assert.IsType<Node[]>(a2.Children);

        SerializableDynamicIntArray numbers = Assert.IsType<SerializableDynamicIntArray>(a2.Numbers);
        Assert.Same(numbers, b2.Numbers);
        Assert.Equal(8, numbers.Capacity);
        Assert.Equal(3, numbers.Count);
        Assert.Equal([10, 20, 30], new[] { numbers[0], numbers[1], numbers[2] });
        Assert.Equal([5, 6, 7], a2.History);
        // A member left null on saving must come back as null, not as an empty array.
        Assert.Null(b2.History);
    }

    [Fact]
    public void Equal_strings_are_stored_once_and_shared_objects_once()
    {
        (Node a, Node b) = BuildGraph();
        byte[] bytes = GraphFixture.Save(GraphFixture.NodeRegistry(), a, b);
        string text = System.Text.Encoding.UTF8.GetString(bytes);

        // The search covers the whole archive, including any type names in it, so a stored text
        // such as "shared" would also count as a match for "red". ASCII text survives the UTF-8
        // decoding even between binary bytes that are not valid text.
        Assert.Equal(1, Count(text, "red"));
        Assert.Equal(1, Count(text, "blue"));
        Assert.Equal(1, Count(text, "gamma"));

        static int Count(string haystack, string needle)
        {
            int n = 0;
            // Moves on by one character after each hit, so overlapping matches would be counted
            // too.
            for (int i = haystack.IndexOf(needle, StringComparison.Ordinal); i >= 0; i = haystack.IndexOf(needle, i + 1, StringComparison.Ordinal))
            {
                n++;
            }

            return n;
        }
    }

    /// <summary>
    /// Each save uses its own registry and numbers the objects afresh. Equal bytes show that
    /// numbering follows the graph alone and that saving does not alter the graph.
    /// </summary>
    [Fact]
    public void A_graph_saved_twice_gives_the_same_bytes()
    {
        (Node a, Node b) = BuildGraph();
        Assert.Equal(GraphFixture.Save(GraphFixture.NodeRegistry(), a, b), GraphFixture.Save(GraphFixture.NodeRegistry(), a, b));
    }

    [Fact]
    public void Roots_in_another_order_or_fewer_roots_are_refused()
    {
        (Node a, Node b) = BuildGraph();
        byte[] bytes = GraphFixture.Save(GraphFixture.NodeRegistry(), a, b);
        var leaf = new Leaf(1, "x");

        // Another order gives the second root another type id only when types differ, so mix types.
        byte[] mixed = GraphFixture.Save(MixedRegistry(), a, leaf);
        // The archive holds a Node and then a Leaf, while the load offers a Leaf and then a Node,
        // so the type ids of the roots disagree.
        var swapped = Assert.Throws<ArchiveRootsMismatchException>(() =>
            GraphFixture.Load(mixed, MixedRegistry(), new Leaf(0, null), new Node("n", 0)));
        Assert.Equal("The stream does not contain the expected root objects", swapped.Message);

        // Two roots are stored but one is offered: a differing count is refused even though the
        // type of the first root fits.
        Assert.Throws<ArchiveRootsMismatchException>(() => GraphFixture.Load(bytes, GraphFixture.NodeRegistry(), new Node("n", 0)));
    }

    /// <summary>
    /// Adds Leaf to the node registry, so that two root classes with different type ids are
    /// available.
    /// </summary>
    private static VK.Serialization.ObjectSystem.Types.TypeRegistry MixedRegistry()
    {
        var registry = GraphFixture.NodeRegistry();
        registry.Register<Leaf>(GraphFixture.LEAF, static r => new Leaf(r));
        return registry;
    }

    /// <summary>
    /// The check happens in Register, before there is a stream, so the mistake surfaces at the call
    /// that made it.
    /// </summary>
    [Fact]
    public void Registering_a_root_of_an_unregistered_class_fails_at_once()
    {
        var manager = new SerializationManager(GraphFixture.NodeRegistry());
        var ex = Assert.Throws<UsageErrorException>(() => manager.Register(new Leaf(1, "x")));
        Assert.StartsWith("Can only serialize objects of types that have been registered in the type registry", ex.Message);
    }

    [Fact]
    public void A_failed_process_leaves_the_manager_idle()
    {
        var manager = new SerializationManager(GraphFixture.NodeRegistry());
        var root = new Node("r", 1) { Tags = ["a"] };
        manager.Register(root);
        root.Next = null;

        // A member that holds an object of a class that is not registered.
        var writer = new VK.Serialization.ArchiveStream.Byte.ByteArchiveStreamWriter(new MemoryStream());
        // The stream must be opened for access before Process may write to it; the using
        // declaration closes it when the test ends.
        using var access = new VK.Serialization.ArchiveStream.ScopedArchiveStreamAccess(writer);
        var bad = new BadHolder();
        var manager2 = new SerializationManager(BadHolder.Registry());
        // Registering succeeds because BadHolder itself is known. The unregistered BadSub is met
        // only when Process follows the Item member.
        manager2.Register(bad);
        Assert.Throws<UsageErrorException>(() => manager2.Process(writer));
        // The processing state must be reset on the error path too, or the manager would still
        // report work in progress after the exception.
        Assert.False(manager2.IsProcessing);
    }

    /// <summary>
    /// The first Register call is valid; repeating it with the same instance fails, and null is
    /// refused with a message of its own.
    /// </summary>
    [Fact]
    public void Registering_a_root_twice_or_a_missing_root_fails()
    {
        var manager = new SerializationManager(GraphFixture.NodeRegistry());
        var root = new Node("r", 1);
        manager.Register(root);
        Assert.Equal("A root object can only be added once", Assert.Throws<InvalidArgumentException>(() => manager.Register(root)).Message);
        Assert.Equal("instance can not be null", Assert.Throws<InvalidArgumentException>(() => manager.Register(null!)).Message);
    }
}

/// <summary>Declares a member of a registered base but holds an instance of an unregistered subclass.</summary>
public class BadHolder : ISerializable
{
    public Node? Held;
    /// <summary>
    /// Filled by the initializer, so a plain new BadHolder() is enough to make a save fail.
    /// </summary>
    public BadBase? Item = new BadSub();

    public BadHolder()
    {
    }

    public BadHolder(ObjectSystemConstructorOnly reason)
    {
    }

    public static VK.Serialization.ObjectSystem.Types.TypeRegistry Registry()
    {
        var registry = GraphFixture.NodeRegistry();
        // The abstract base is registered without a factory, which makes the declared member type
        // known but gives its subclasses no entry.
        registry.RegisterVirtual<BadBase>("Lanternfall.Tests.BadBase");
        registry.Register<BadHolder>("Lanternfall.Tests.BadHolder", static r => new BadHolder(r));
        return registry;
    }

    public void ProcessArchive(IArchive archive)
    {
        archive.Do(ref Held, "held");
        archive.Do(ref Item, "item");
    }
}

public abstract class BadBase : ISerializable
{
    public abstract void ProcessArchive(IArchive archive);
}

/// <summary>
/// Must stay out of the registry: that absence, not anything in its empty ProcessArchive, is what
/// makes the save fail.
/// </summary>
public sealed class BadSub : BadBase
{
    public override void ProcessArchive(IArchive archive)
    {
    }
}
