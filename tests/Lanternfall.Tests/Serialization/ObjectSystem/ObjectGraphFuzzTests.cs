/*
 * Checks that a damaged archive ends either in a normal load or in a DecodingErrorException, and
 * in no other exception. One filled graph is saved, then damaged thousands of times, by random
 * byte changes first and by altered references after that. Each damaged copy is loaded into fresh
 * empty roots, and the decoded lists are then used, so that a list with a broken inner state shows
 * up too. A second test saves lists that have no backing array and expects a specific refusal.
 */
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;
using VK.Serialization.ObjectSystem.Util;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

public class ObjectGraphFuzzTests
{
    /// <summary>
    /// Saving, loading and measuring the type chunk each build their registry here. They must
    /// register the same types in the same order, or the archive and the measured offset would no
    /// longer match.
    /// </summary>
    private static TypeRegistry Registry()
    {
        TypeRegistry registry = Lists.Registry();
        registry.Register<Node>(GraphFixture.NODE, static r => new Node(r));
        registry.RegisterVirtual<IShape>("Lanternfall.Tests.IShape");
        return registry;
    }

    /// <summary>
    /// Gives the same three roots, in the same order and of the same types, for saving (filled) and
    /// for loading (bare). The loader compares roots with the stored ones, so a change to this list
    /// must hold for both cases.
    /// </summary>
    private static ISerializable[] Roots(bool bFilled)
    {
        var a = new Node("alpha", 1);
        var b = new Node("beta", 2);
        var lists = new Lists();
        if (bFilled)
        {
            // The links cover the cases a damaged reference can hit: a cycle between a and b, c
            // reached from both Other and Children, a null item, and one int list shared by a, c
            // and the Lists root.
            var c = new Node("gamma", 3) { History = [1, 2, 3], Flags = 7 };
            a.Next = b;
            a.Other = c;
            b.Next = a;
            a.Tags = ["red", null, "red", "blue"];
            a.Children = [c, null, b, a];
            var numbers = new SerializableDynamicIntArray(5);
            numbers.Add(4);
            a.Numbers = numbers;
            c.Numbers = numbers;

            // An empty list, whose stored count fits even when its array goes missing.
            b.Numbers = new SerializableDynamicIntArray(2);
            var leaves = new SerializableDynamicObjectArray<Leaf>(3);
            leaves.Add(new Leaf(1, "blue"));
            var rows = new SerializableDynamicArray<int[]>(2);
            rows.Add([5, 6, 7]);
            lists.Ints = numbers;
            lists.Rows = rows;
            lists.Leaves = leaves;
            lists.SameLeaves = leaves;
            lists.View = new SerializableDynamicObjectArrayWrapper<Leaf, ISerializable>(leaves);
        }

        return [a, b, lists];
    }

    /// <summary>Loads the archive and then uses every list it decoded, as the game would.</summary>
    private static void Load(byte[] bytes)
    {
        ISerializable[] roots = Roots(bFilled: false);
        // New roots and a new registry for each call keep one damaged load from affecting the
        // next.
        GraphFixture.Load(bytes, Registry(), roots);
        var lists = (Lists)roots[2];
        Use(lists.Ints);
        Use(lists.Rows);
        Use(lists.Leaves);
        Use(lists.SameLeaves);
        foreach (ISerializable root in roots[..2])
        {
            Use(((Node)root).Numbers);
        }
    }

    /// <summary>
    /// Exercises a decoded list through its interface: reads each counted item, adds one if there
    /// is room, then clears it. A count that does not fit the array would throw here, outside the
    /// decoder, and the fuzz loop would record it as a failure. A shared list may come by more than
    /// once and is then simply empty.
    /// </summary>
    private static void Use<T>(IDynamicArray<T>? list)
    {
        if (list == null)
        {
            return;
        }

        _ = list.Capacity;
        for (int i = 0; i < list.Count; i++)
        {
            _ = list[i];
        }

        if (list.Count < list.Capacity)
        {
            T item = default!;
            list.Add(item);
        }

        list.Clear();
    }

    /// <summary>
    /// Writes the type chunk alone to a memory stream. Its length serves as the offset where the
    /// object chunk starts in an archive saved with the same registrations.
    /// </summary>
    private static int TypeChunkLength()
    {
        TypeRegistryImpl impl = Registry().SYS_GetRegistry();
        impl.Lock();
        var memory = new MemoryStream();
        var writer = new ByteArchiveStreamWriter(memory);
        using (new ScopedArchiveStreamAccess(writer))
        {
            impl.ProcessChunk(writer);
        }

        return (int)memory.Length;
    }

    /// <summary>
    /// One of these overwrites four neighbouring bytes in Mutate, so a count, length or id stored
    /// there turns negative, huge or zero.
    /// </summary>
    private static readonly int[] g_extremes = [-1, int.MinValue, int.MaxValue, 0x00FFFFFF, 65536, 0];

    /// <summary>
    /// Returns a damaged copy and leaves the original untouched for the next round. The damage
    /// depends only on the state of random, so adding or removing a draw changes the cases that
    /// follow.
    /// </summary>
    private static byte[] Mutate(byte[] original, int objectChunkStart, System.Random random)
    {
        byte[] bytes = (byte[])original.Clone();

        // Most damage lands in the object chunk: the type chunk is compared field by field anyway.
        int Position() => random.Next(4) == 0 ? random.Next(bytes.Length) : objectChunkStart + random.Next(bytes.Length - objectChunkStart);
        switch (random.Next(5))
        {
            case 0:
                for (int n = random.Next(1, 4); n > 0; n--)
                {
                    // Flips one bit at each of one to three positions; two draws may hit the same
                    // bit and cancel out.
                    bytes[Position()] ^= (byte)(1 << random.Next(8));
                }

                return bytes;
            case 1:
                bytes[Position()] = (byte)random.Next(256);
                return bytes;
            case 2:
            {
                // Pulls the position back so that four bytes fit: in an archive of 100 bytes,
                // position 99 becomes 96.
                int at = Math.Min(Position(), bytes.Length - 4);
                BitConverter.GetBytes(g_extremes[random.Next(g_extremes.Length)]).CopyTo(bytes, at);
                return bytes;
            }

            case 3:
                // Cuts the archive short. The position is below the length, so at least one byte
                // is lost.
                return bytes[..Position()];
            default:
            {
                int at = Position();
                byte[] inserted = new byte[random.Next(1, 7)];
                random.NextBytes(inserted);
                // Inserts one to six random bytes, which shifts the rest so that later fields are
                // read from the wrong place.
                return [.. bytes[..at], .. inserted, .. bytes[at..]];
            }
        }
    }

    private const int MUTATIONS = 4000;

    /// <summary>Stored references made missing or pointed at another object of their type.</summary>
    private const int REFERENCE_MUTATIONS = 2000;

    [Fact]
    public void Damaged_archives_end_only_in_decoding_exceptions()
    {
        byte[] original = GraphFixture.Save(Registry(), Roots(bFilled: true));
        // The undamaged archive must load first; otherwise the refusals counted below would prove
        // nothing.
        Load(original);
        int objectChunkStart = TypeChunkLength();

        // The fixed seed repeats the same cases on each run, so the case number in a failure
        // message can be reproduced.
        var random = new System.Random(20261227);
        var references = new ArchiveReferences(original, objectChunkStart);
        int refused = 0;
        var failures = new List<string>();
        for (int i = 0; i < MUTATIONS + REFERENCE_MUTATIONS; i++)
        {
            // Cases 0 to 3999 damage bytes; cases 4000 to 5999 alter a stored reference, with an
            // even chance of either kind.
            byte[] damaged = i < MUTATIONS ? Mutate(original, objectChunkStart, random)
                : random.Next(2) == 0 ? references.Missing(random) : references.Swapped(random);
            try
            {
                Load(damaged);
            }
            catch (DecodingErrorException)
            {
                refused++;
            }
            catch (Exception ex)
            {
                // Failures are gathered rather than thrown, so one run covers the remaining cases
                // as well; the assertion then prints the first five.
                failures.Add($"case {i}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }

        Assert.True(failures.Count == 0, failures.Count + " failures:\n" + string.Join("\n", failures.Take(5)));

        // Most damage is noticed; what is not noticed is damage to stored values themselves.
        Assert.True(refused > 2000, refused.ToString());
    }

    /// <summary>Lists stored without their backing array, as only damage (or a list never given storage) stores them.</summary>
    public static TheoryData<string, Lists> ListsWithoutArrays => new()
    {
        { "integers", new Lists { Ints = new SerializableDynamicIntArray() } },
        { "values", new Lists { Rows = new SerializableDynamicArray<int[]>() } },
        { "references", new Lists { Leaves = new SerializableDynamicObjectArray<Leaf>() } },
    };

    /// <summary>
    /// Saving such a list succeeds; the refusal comes on loading. The exact message is compared so
    /// that another InvalidArchiveException can't pass for this one, and the row's label only names
    /// the case in the output.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListsWithoutArrays))]
    public void A_list_record_without_its_array_is_refused(string what, Lists source)
    {
        byte[] bytes = GraphFixture.Save(Lists.Registry(), source);

        var ex = Assert.Throws<InvalidArchiveException>(() => GraphFixture.Load(bytes, Lists.Registry(), new Lists()));
        Assert.True(ex.Message == "The stored list has no array", what + ": " + ex.Message);
    }
}
