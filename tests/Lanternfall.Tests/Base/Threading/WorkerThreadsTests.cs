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

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_first_failure_is_thrown_again_as_it_was_and_stops_the_rest_taking_indices(int workers)
    {
        const int COUNT = 10_000;
        int ran = 0;
        Thread? failing = null;
        var failure = Assert.Throws<InvalidOperationException>(() => WorkerThreads.For(COUNT, workers, i =>
        {
            Interlocked.Increment(ref ran);
            if (i == 5)
            {
                Volatile.Write(ref failing, Thread.CurrentThread);
                throw new InvalidOperationException("index 5");
            }

            // Index 5 was taken before any later one. A worker past it waits for the failing worker to throw and then
            // to end, which it does only once it has recorded the failure: on a loaded machine that worker can lose its
            // core anywhere between taking index 5 and recording the failure, and the rest must not run out meanwhile.
            if (i > 5)
            {
                SpinWait.SpinUntil(() => Volatile.Read(ref failing) is not null, TimeSpan.FromMinutes(1));
                Thread? failed = Volatile.Read(ref failing);
                if (failed != Thread.CurrentThread)
                {
                    failed?.Join(TimeSpan.FromMinutes(1));
                }
            }
        }));

        Assert.Equal("index 5", failure.Message);
        Assert.True(ran < COUNT, "every index ran after the failure");
        if (workers == 1)
        {
            Assert.Equal(6, ran);
        }
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
