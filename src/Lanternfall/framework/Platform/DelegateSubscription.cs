namespace VK.Platform;

/// <summary>Subscribing to a static event from any thread: the stored delegate is replaced by compare-and-exchange until no other thread interfered.</summary>
internal static class DelegateSubscription
{
    public static void Add<T>(ref T? field, T? handler)
        where T : Delegate => Update(ref field, handler, subscribe: true);

    public static void Remove<T>(ref T? field, T? handler)
        where T : Delegate => Update(ref field, handler, subscribe: false);

    private static void Update<T>(ref T? field, T? handler, bool subscribe)
        where T : Delegate
    {
        T? current = Volatile.Read(ref field);
        while (true)
        {
            T? next = (T?)(subscribe ? Delegate.Combine(current, handler) : Delegate.Remove(current, handler));
            T? seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }
}
