/*
 * Sample container for the object system: one constructor builds empty lists, the other leaves the
 * fields null, and ProcessArchive passes them by ref so the archive can replace them.
 */
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Util;

namespace Lanternfall.Bench;

/// <summary>A pile-like model object: a fixed-capacity list of cards and a list of scores.</summary>
public sealed class BenchPile : ISerializable
{
    public string? Name;
    public SerializableDynamicObjectArray<BenchCard>? Cards;
    public SerializableDynamicIntArray? Scores;

    public BenchPile(ObjectSystemConstructorOnly reason)
    {
    }

    public BenchPile(string name, int capacity)
    {
        Name = name;
        // The capacity is the caller's choice, while the score list is given 8.
        Cards = new SerializableDynamicObjectArray<BenchCard>(capacity);
        Scores = new SerializableDynamicIntArray(8);
    }

    public void ProcessArchive(IArchive archive)
    {
        archive.Do(ref Name, "name");
        archive.Do(ref Cards, "cards");
        archive.Do(ref Scores, "scores");
    }
}
