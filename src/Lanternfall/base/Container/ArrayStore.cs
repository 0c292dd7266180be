using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VK.Base.Container;

/// <summary>
/// Stores into arrays of references without the runtime's covariance check where that check cannot fail:
/// the array is exactly <c>T[]</c>, so any <typeparamref name="T"/> fits. For an array of an interface or
/// base-class type the check is a type-cache lookup per store, and the model's lists store cards,
/// players and commands through exactly such arrays on every move. An array of a derived element type
/// (a covariant one) and value-type arrays take the ordinary store.
/// </summary>
internal static class ArrayStore
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Set<T>(T[] array, int index, T value)
    {
        if (typeof(T).IsValueType || array.GetType() != typeof(T[]))
        {
            array[index] = value;
            return;
        }

        if ((uint)index >= (uint)array.Length)
        {
            throw new IndexOutOfRangeException();
        }

        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), (nint)(uint)index) = value;
    }

    /// <summary>
    /// As <see cref="Set{T}"/> for storage its owner always creates itself as exactly <c>T[]</c>, which
    /// spares the look-up of the array type that shared generic code pays for.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SetOwned<T>(T[] array, int index, T value)
    {
        if ((uint)index >= (uint)array.Length)
        {
            throw new IndexOutOfRangeException();
        }

        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), (nint)(uint)index) = value;
    }
}
