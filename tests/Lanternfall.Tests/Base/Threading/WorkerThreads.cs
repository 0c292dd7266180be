using System.Runtime.ExceptionServices;

namespace Lanternfall.Tests.Base.Threading;

/// <summary>
/// A parallel loop for the long CPU-bound checks (computer matches, mutated saves), run on threads of its own
/// rather than the thread pool. The room server, its clients and their sockets, hosted in this same process by the
/// online tests, do all their work on pool threads; a parallel loop's workers keep their pool threads for as long as
/// the loop lasts and queue their own work ahead of everyone else's, and beside two or three such loops the online
/// tests' players waited many seconds for each frame to leave and missed their sync waits. Threads of their own compete
/// with the rest only for the cores.
/// </summary>
public static class WorkerThreads
{
    /// <summary>
    /// Runs <paramref name="body"/> for every index from 0 to <paramref name="count"/> - 1 on at most
    /// <paramref name="workers"/> threads, and returns once all are done. The test's flow (its log sink, its
    /// settings) goes with every thread. The first failure is thrown again here once the others have stopped taking
    /// indices.
    /// </summary>
    public static void For(int count, int workers, Action<int> body)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfLessThan(workers, 1);
        int next = -1;
        ExceptionDispatchInfo? failure = null;
        var threads = new Thread[Math.Min(workers, Math.Max(count, 1))];
        for (int t = 0; t < threads.Length; t++)
        {
            threads[t] = new Thread(() =>
            {
                int i;
                while (Volatile.Read(ref failure) == null && (i = Interlocked.Increment(ref next)) < count)
                {
                    try
                    {
                        body(i);
                    }
                    catch (Exception ex)
                    {
                        Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(ex), null);
                    }
                }
            })
            {
                IsBackground = true,
                Name = "test worker " + t,
            };

            // Start (not UnsafeStart) carries the caller's execution context, so async-local scopes reach the body.
            threads[t].Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        failure?.Throw();
    }
}
