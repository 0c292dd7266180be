using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;
using VK.Serialization.ObjectSystem.Util;

namespace Lanternfall.Tests.Serialization.ObjectSystem;

public class ObjectGraphFuzzTests
{
    private static TypeRegistry Registry()
    {
        TypeRegistry registry = Lists.Registry();
        registry.Register<Node>(GraphFixture.NODE, static r => new Node(r));
        registry.RegisterVirtual<IShape>("Lanternfall.Tests.IShape");
        return registry;
    }

    private static ISerializable[] Roots(bool bFilled)
    {
        var a = new Node("alpha", 1);
        var b = new Node("beta", 2);
        var lists = new Lists();
        if (bFilled)
        {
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

    private static void Load(byte[] bytes) => GraphFixture.Load(bytes, Registry(), Roots(bFilled: false));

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

    private static readonly int[] g_extremes = [-1, int.MinValue, int.MaxValue, 0x00FFFFFF, 65536, 0];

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
                    bytes[Position()] ^= (byte)(1 << random.Next(8));
                }

                return bytes;
            case 1:
                bytes[Position()] = (byte)random.Next(256);
                return bytes;
            case 2:
            {
                int at = Math.Min(Position(), bytes.Length - 4);
                BitConverter.GetBytes(g_extremes[random.Next(g_extremes.Length)]).CopyTo(bytes, at);
                return bytes;
            }

            case 3:
                return bytes[..Position()];
            default:
            {
                int at = Position();
                byte[] inserted = new byte[random.Next(1, 7)];
                random.NextBytes(inserted);
                return [.. bytes[..at], .. inserted, .. bytes[at..]];
            }
        }
    }

    [Fact]
    public void Damaged_archives_end_only_in_decoding_exceptions()
    {
        byte[] original = GraphFixture.Save(Registry(), Roots(bFilled: true));
        Load(original);
        int objectChunkStart = TypeChunkLength();

        var random = new System.Random(20261227);
        int refused = 0;
        for (int i = 0; i < 4000; i++)
        {
            byte[] damaged = Mutate(original, objectChunkStart, random);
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
                Assert.Fail($"case {i}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }

        // Most damage is noticed; what is not noticed is damage to stored values themselves.
        Assert.True(refused > 2000, refused.ToString());
    }
}
