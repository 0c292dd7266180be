/*
 * Sample object for the object system, whose Next and Owner references can link cards and piles
 * into a graph that ProcessArchive walks.
 */
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Bench;

/// <summary>A card-like model object: scalars, a name, references to its owner and neighbours.</summary>
public sealed class BenchCard : ISerializable
{
    public int Id;
    public byte Suit;
    public bool FaceUp;
    public string? Name;
    public BenchCard? Next;
    public BenchPile? Owner;

    public BenchCard(ObjectSystemConstructorOnly reason)
    {
    }

    public BenchCard(int id)
    {
        Id = id;
        // Suit and name follow from the id, so equal ids give equal content: id 17 gives suit 1
        // and "Card4".
        Suit = (byte)(id % 4);
        Name = "Card" + (id % 13);
    }

    public void ProcessArchive(IArchive archive)
    {
        archive.Do(ref Id, "id");
        archive.Do(ref Suit, "suit");
        archive.Do(ref FaceUp, "faceUp");
        archive.Do(ref Name, "name");
        archive.Do(ref Next, "next");
        archive.Do(ref Owner, "owner");
    }
}
