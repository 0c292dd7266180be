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

    /// <summary>
    /// Asserts that <paramref name="action"/>, once warmed up, allocates nothing run after run. The runs are
    /// measured in windows: on a loaded machine the runtime may allocate once on this thread (a method
    /// promoted to optimised code mid-run), which lands in a single window, while a cost per run shows in
    /// every window.
    /// </summary>
    public static void AssertNoneInSteadyState(Action action, int warmUps = 5, int runsPerWindow = 20, int windows = 5)
    {
        for (int i = 0; i < warmUps; i++)
        {
            action();
        }

        var allocated = new long[windows];
        for (int w = 0; w < windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < runsPerWindow; i++)
            {
                action();
            }

            allocated[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(allocated.Count(bytes => bytes != 0) <= 1,
            $"Allocated bytes per window of {runsPerWindow} runs: {string.Join(", ", allocated)}");
    }
}
