using System.Runtime.InteropServices;

namespace VK.Base.Shuffle;

/// <summary>
/// In-place Fisher-Yates shuffle, from the last item down to the second. The draw order (bounds count,
/// count-1, ..., 2) is fixed, so a given generator state always gives the same order.
/// </summary>
public static class FisherYates
{
    public static void Shuffle<T>(this List<T> thisList, IBasicRandomNumberGenerator random)
    {
        ArgumentNullException.ThrowIfNull(thisList);
        ArgumentNullException.ThrowIfNull(random);
        Shuffle(CollectionsMarshal.AsSpan(thisList), random);
    }

    public static void Shuffle<T>(this T[] thisList, IBasicRandomNumberGenerator random)
    {
        ArgumentNullException.ThrowIfNull(thisList);
        ArgumentNullException.ThrowIfNull(random);
        Shuffle(thisList.AsSpan(), random);
    }

    public static void Shuffle<T>(this IList<T> thisList, IBasicRandomNumberGenerator random)
    {
        ArgumentNullException.ThrowIfNull(thisList);
        ArgumentNullException.ThrowIfNull(random);
        for (int i = thisList.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            T item = thisList[i];
            thisList[i] = thisList[j];
            thisList[j] = item;
        }
    }

    private static void Shuffle<T>(Span<T> items, IBasicRandomNumberGenerator random)
    {
        for (int i = items.Length - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            T item = items[i];
            items[i] = items[j];
            items[j] = item;
        }
    }
}
