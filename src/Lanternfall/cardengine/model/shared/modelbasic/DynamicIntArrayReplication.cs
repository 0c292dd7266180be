using CardEngine.ShadowApp.Shared;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>
/// The replicated form shared by the two integer lists: capacity and count as bytes, then every slot of
/// the capacity as a 32-bit value, used or not.
/// </summary>
internal static class DynamicIntArrayReplication
{
    public const int MAX_REPLICATED_CAPACITY = 255;

    public static void Serialize(IShadowWriter writer, int[]? array, int count)
    {
        int capacity = array?.Length ?? 0;
        if (capacity > MAX_REPLICATED_CAPACITY || count < 0 || count > MAX_REPLICATED_CAPACITY)
        {
            throw new NotSupportedException("A replicated list holds at most 255 slots");
        }

        writer.Write((byte)capacity);
        writer.Write((byte)count);
        for (int i = 0; i < capacity; i++)
        {
            writer.Write(array![i]);
        }
    }

    /// <summary>Reads into <paramref name="array"/>, allocating it first when asked to; returns the count.</summary>
    public static int Deserialize(IShadowReader reader, ref int[]? array, ref bool bResizeOnDeserialize)
    {
        byte capacity = 0;
        byte count = 0;
        reader.Read(ref capacity);
        reader.Read(ref count);
        if (bResizeOnDeserialize)
        {
            array = new int[capacity];
            bResizeOnDeserialize = false;
        }

        if (array == null || capacity != array.Length || count > capacity)
        {
            throw new ShadowException("Replicated list does not fit the local list");
        }

        for (int i = 0; i < count; i++)
        {
            reader.Read(ref array[i]);
        }

        reader.SkipElements(sizeof(int), capacity - count);
        Array.Clear(array, count, capacity - count);
        return count;
    }
}
