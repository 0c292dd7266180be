namespace Lanternfall.Tests.Base;

internal static class Allocations
{
    /// <summary>Bytes that <paramref name="action"/> allocates on this thread once it has run twice to warm up.</summary>
    public static long Of(Action action)
    {
        action();
        action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
