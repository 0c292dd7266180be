/*
 * Pins down the small types a raw session is built on: the pool that hands out buffers by bucket
 * size, the memory context that keeps such pools, and the clock that adds a measured offset to
 * UTC. The pool tests give exact request sizes and compare capacities or object identity, which
 * shows the bucket a request fell into. The clock tests compare ticks within a tolerance, because
 * real time passes between the two readings.
 */
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Net.Raw;

namespace Lanternfall.Tests.Net.Raw;

public class RawSessionTypesTests
{
    /// <summary>
    /// Each row holds the maximum size, then the expected big and small bucket capacities, both
    /// ascending.
    /// </summary>
    public static TheoryData<int, int[], int[]> BucketTables => new()
    {
        // The packet size of both rooms: big buckets of 140 bytes, small ones of 1400 / 10 / 11 = 12.
        { 1400, new[] { 140, 280, 420, 560, 700, 840, 980, 1120, 1260, 1400 }, new[] { 12, 24, 36, 48, 60, 72, 84, 96, 108, 120 } },
        // Big buckets of 10 bytes are too narrow to split.
        { 100, new[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 }, Array.Empty<int>() },
        // Below ten bytes there is one bucket of the whole size.
        { 9, new[] { 9 }, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(BucketTables))]
    public void The_pool_rounds_every_request_up_to_its_bucket(int max, int[] big, int[] small)
    {
        var pool = new RawFixedSerializedArrayPool(null, max);
        Assert.Equal((big.Length, small.Length), (pool.BigBucketCount, pool.SmallBucketCount));

        int[] buckets = small.Concat(big).ToArray();
        // Tests both ends of each bucket's range: one byte above the previous bucket, and the
        // bucket's own size. For 1400 that means 1 and 12 give 12, 13 and 24 give 24, and, where
        // the small buckets end at 120, 121 and 140 give 140. This needs the joined list to be
        // ascending.
        int below = 0;
        foreach (int bucket in buckets)
        {
            Assert.Equal(bucket, pool.Acquire(below + 1).Capacity);
            Assert.Equal(bucket, pool.Acquire(bucket).Capacity);
            below = bucket;
        }

        // A request for zero bytes still gets a buffer, from the smallest bucket, while one byte
        // over the maximum throws.
        Assert.Equal(buckets[0], pool.Acquire(0).Capacity);
        Assert.Throws<InvalidArgumentException>(() => pool.Acquire(max + 1));
    }

    /// <summary>
    /// Requests from 121 to 140 share the 140 bucket, so the sizes 121, 140, 130 and 125 draw on
    /// the same two buffers, while 12 goes to another bucket. The write makes sure that there is
    /// something to clear.
    /// </summary>
    [Fact]
    public void Released_buffers_come_back_empty_oldest_first_from_their_bucket()
    {
        var pool = new RawFixedSerializedArrayPool(null, 1400);
        FixedSerializedArray first = pool.Acquire(121);
        FixedSerializedArray second = pool.Acquire(140);
        first.Write(0x12345678);
        pool.Release(first);
        pool.Release(second);

        FixedSerializedArray again = pool.Acquire(130);
        Assert.Same(first, again);
        Assert.Equal((0, 0), (again.Length, again.Position));
        Assert.All(again.AsBytes, b => Assert.Equal(0, b));
        Assert.Same(second, pool.Acquire(125));
        Assert.NotSame(first, pool.Acquire(12));
    }

    [Fact]
    public void A_buffer_whose_capacity_changed_is_dropped_with_a_warning()
    {
        var log = new RecordingThreadSafeLog();
        var pool = new RawFixedSerializedArrayPool(log, 1400);
        FixedSerializedArray array = pool.Acquire(200);
        // The request for 200 got the 280 bucket, so 300 forces the buffer to grow past the size
        // it was pooled under.
        array.EnsureCapacity(300);
        pool.Release(array);
        pool.Release(new FixedSerializedArray(5000));

        Assert.Equal(new[] { "Array capacity was modified, ignoring released array", "Array capacity was modified, ignoring released array" }, log.Warnings);
        // 556 falls in the 560 bucket, twice the size of the original 280, and the grown buffer
        // must not turn up there either.
        Assert.NotSame(array, pool.Acquire(556));
    }

    /// <summary>
    /// 1405 / 10 rounds down to 140, and ten steps of 140 reach only 1400. The last bucket
    /// therefore takes the full 1405, and a request for 1300 reuses that same buffer.
    /// </summary>
    [Fact]
    public void A_maximum_that_does_not_divide_by_ten_is_still_served()
    {
        var pool = new RawFixedSerializedArrayPool(null, 1405);
        FixedSerializedArray top = pool.Acquire(1405);
        Assert.Equal(1405, top.Capacity);
        Assert.Equal(1260, pool.Acquire(1260).Capacity);
        pool.Release(top);
        Assert.Same(top, pool.Acquire(1300));
    }

    [Fact]
    public void The_memory_context_keeps_one_pool_per_packet_size()
    {
        var context = new RawMemoryManagementContext(null);
        RawFixedSerializedArrayPool pool = context.GetRawFixedSerializedArrayPool(1400);
        Assert.Same(pool, context.GetRawFixedSerializedArrayPool(1400));
        Assert.NotSame(pool, context.GetRawFixedSerializedArrayPool(100));
        Assert.Same(context.GetFixedSerializedArrayScratchpadPool(), context.GetFixedSerializedArrayScratchpadPool());
    }

    [Fact]
    public void Sending_sized_buffers_through_a_warm_pool_allocates_nothing()
    {
        var pool = new RawFixedSerializedArrayPool(null, 1400);
        // Created outside the measured action so that the array itself is not counted.
        var taken = new FixedSerializedArray[3];
        Assert.Equal(0, Lanternfall.Tests.Base.Allocations.Of(() =>
        {
            taken[0] = pool.Acquire(8);
            taken[1] = pool.Acquire(700);
            taken[2] = pool.Acquire(1400);
            foreach (FixedSerializedArray array in taken)
            {
                pool.Release(array);
            }
        }));
    }

    [Fact]
    public void The_synced_clock_is_utc_until_adjusted_then_utc_plus_the_offset()
    {
        var log = new RecordingThreadSafeLog();
        var clock = new RawNetworkSyncedClock(log);
        AssertNear(DateTime.UtcNow.Ticks, clock.Now);
        Assert.Equal(DateTimeKind.Unspecified, clock.Now.Kind);

        long hour = TimeSpan.FromHours(1).Ticks;
        clock.SYS_Adjust(hour, 5000);
        AssertNear(DateTime.UtcNow.Ticks + hour, clock.Now);
        Assert.Equal((hour, 5000L), (clock.DebugOffsetTicks, clock.DebugAverageLatency));
        // Ticks are 100 nanoseconds, so a latency of 5000 prints as half a millisecond.
        Assert.Equal("RawNetworkSyncedClock.Adjust clockOffset: 01:00:00 Latency: 00:00:00.0005000", Assert.Single(log.Lines));

        // The newest measurement replaces the last; nothing is averaged.
        clock.SYS_Adjust(-hour, 10);
        AssertNear(DateTime.UtcNow.Ticks - hour, clock.Now);

        // About 4.6e18 ticks fits in a long but lies beyond the largest DateTime, about 3.2e18.
        // Adjusting accepts it, and the exception comes only when Now is read.
        clock.SYS_Adjust(long.MaxValue / 2, 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Now);
    }

    /// <summary>
    /// One second either way absorbs the time between the two clock readings, yet is far smaller
    /// than the one-hour offsets under test.
    /// </summary>
    private static void AssertNear(long expectedTicks, DateTime actual) =>
        Assert.InRange(actual.Ticks, expectedTicks - TimeSpan.TicksPerSecond, expectedTicks + TimeSpan.TicksPerSecond);
}
