using VK.Base.Container;

namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>The slot moves shared by the model's reference and value lists, on storage the lists made themselves.</summary>
internal static class FixedListOps
{
    /// <summary>Opens slot <paramref name="idx"/> by moving the used slots behind it up, from the last down.</summary>
    public static void OpenSlot<T>(T[] storage, int count, int idx)
    {
        for (int i = count; i > idx; i--)
        {
            ArrayStore.SetOwned(storage, i, storage[i - 1]);
        }
    }

    /// <summary>Closes slot <paramref name="idx"/> keeping the order; the freed last slot is reset when asked.</summary>
    public static void CloseSlot<T>(T[] storage, ref int count, int idx, bool bResetFreed)
    {
        Array.Copy(storage, idx + 1, storage, idx, count - idx - 1);
        count--;
        if (bResetFreed)
        {
            storage[count] = default!;
        }
    }

    /// <summary>Fills slot <paramref name="idx"/> with the last element; the freed last slot is reset when asked.</summary>
    public static void FillSlotFromEnd<T>(T[] storage, ref int count, int idx, bool bResetFreed)
    {
        count--;
        ArrayStore.SetOwned(storage, idx, storage[count]);
        if (bResetFreed)
        {
            storage[count] = default!;
        }
    }
}
