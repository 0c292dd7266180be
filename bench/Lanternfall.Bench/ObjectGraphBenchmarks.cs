/*
 * Times writing a linked object graph to a byte archive and reading it back. Setup builds the
 * piles once and runs Save to produce the bytes that Load reads, so Load depends on Setup having
 * finished. Both benchmarks register the piles as roots with a new manager and then let it process
 * the stream inside an access scope.
 */
using BenchmarkDotNet.Attributes;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ArchiveStream.Byte;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;
using VK.Serialization.ObjectSystem.Util;

namespace Lanternfall.Bench;

/// <summary>
/// A save and a load of a graph of about 200 objects (8 piles of 19 cards with their lists, names and
/// backing arrays), each with a fresh type registry and manager, as the saved game does.
/// </summary>
[MemoryDiagnoser]
public class ObjectGraphBenchmarks
{
    private const int PILES = 8;
    private const int CARDS_PER_PILE = 19;

    private BenchPile[] m_piles = [];
    private byte[] m_saved = [];
    private readonly MemoryStream m_output = new();

    /// <summary>
    /// Both benchmarks call this inside the measured code, so building the registry is part of
    /// their figures.
    /// </summary>
    private static TypeRegistry BuildRegistry()
    {
        var registry = new TypeRegistry();
        registry.Register<BenchCard>("Lanternfall.Bench.BenchCard", static r => new BenchCard(r));
        registry.Register<BenchPile>("Lanternfall.Bench.BenchPile", static r => new BenchPile(r));
        registry.Register<SerializableDynamicObjectArray<BenchCard>>("VK.Serialization.ObjectSystem.Util.SerializableDynamicObjectArray<Lanternfall.Bench.BenchCard>", static r => new SerializableDynamicObjectArray<BenchCard>(r));
        registry.Register<SerializableDynamicIntArray>("VK.Serialization.ObjectSystem.Util.SerializableDynamicIntArray", static r => new SerializableDynamicIntArray(r));
        return registry;
    }

    [GlobalSetup]
    public void Setup()
    {
        m_piles = new BenchPile[PILES];
        int id = 0;
        for (int p = 0; p < PILES; p++)
        {
            var pile = new BenchPile("Pile" + p, 52);
            BenchCard? previous = null;
            for (int c = 0; c < CARDS_PER_PILE; c++)
            {
                // Ids run on across the piles, from 0 to 151. Owner points back to the pile and
                // Next to the following card, so the graph holds cycles and shared references.
                var card = new BenchCard(id++) { Owner = pile, FaceUp = (c & 1) == 0 };
                if (previous != null)
                {
                    previous.Next = card;
                }

                pile.Cards!.Add(card);
                previous = card;
            }

            pile.Scores!.Add(p);
            m_piles[p] = pile;
        }

        Save();
        m_saved = m_output.ToArray();
    }

    [Benchmark]
    public long Save()
    {
        var manager = new SerializationManager(BuildRegistry());
        foreach (BenchPile pile in m_piles)
        {
            manager.Register(pile);
        }

        // Truncating also moves the stream's position back to 0, so each save starts at the front
        // of the same buffer and the returned length covers one save.
        m_output.SetLength(0);
        var writer = new ByteArchiveStreamWriter(m_output);
        using (new ScopedArchiveStreamAccess(writer))
        {
            manager.Process(writer);
        }

        return m_output.Length;
    }

    [Benchmark]
    public int Load()
    {
        var manager = new SerializationManager(BuildRegistry());
        var roots = new BenchPile[PILES];
        for (int p = 0; p < PILES; p++)
        {
            // Load registers the same number of roots in the same order as Save, here as empty
            // shells for the reader to fill.
            roots[p] = new BenchPile(ObjectSystemConstructorOnly.Creation);
            manager.Register(roots[p]);
        }

        var reader = new ByteArchiveStreamReader(new MemoryStream(m_saved, writable: false));
        using (new ScopedArchiveStreamAccess(reader))
        {
            manager.Process(reader);
        }

        return roots[PILES - 1].Cards!.Count;
    }
}
