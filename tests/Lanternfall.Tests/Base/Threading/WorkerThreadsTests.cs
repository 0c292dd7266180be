namespace Lanternfall.Tests.Base.Threading;

public class WorkerThreadsTests
{
    private static readonly AsyncLocal<string?> g_flow = new();

    [Fact]
    public void Every_index_runs_once_off_the_thread_pool_on_no_more_workers_than_asked_and_with_the_callers_flow()
    {
        const int COUNT = 500;
        g_flow.Value = "this test";
        var runs = new int[COUNT];
        int inside = 0;
        int most = 0;
        int onPool = 0;
        int flowLost = 0;
        WorkerThreads.For(COUNT, 3, i =>
        {
            int now = Interlocked.Increment(ref inside);
            InterlockedMax(ref most, now);
            if (Thread.CurrentThread.IsThreadPoolThread)
            {
                Interlocked.Increment(ref onPool);
            }

            if (g_flow.Value != "this test")
            {
                Interlocked.Increment(ref flowLost);
            }

            Interlocked.Increment(ref runs[i]);
            Thread.SpinWait(200);
            Interlocked.Decrement(ref inside);
        });

        Assert.All(runs, r => Assert.Equal(1, r));
        Assert.InRange(most, 1, 3);
        Assert.Equal(0, onPool);
        Assert.Equal(0, flowLost);
    }

    [Fact]
    public void The_first_failure_is_thrown_again_as_it_was_and_stops_the_rest_taking_indices()
    {
        int ran = 0;
        var failure = Assert.Throws<InvalidOperationException>(() => WorkerThreads.For(10_000, 2, i =>
        {
            Interlocked.Increment(ref ran);
            if (i == 5)
            {
                throw new InvalidOperationException("index 5");
            }
        }));

        Assert.Equal("index 5", failure.Message);
        Assert.True(ran < 10_000, "every index ran after the failure");
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
