/*
 * Covers two pools that recycle serialization buffers: one that sorts them into capacity classes
 * and one that searches for the best fit. The tests release buffers of known capacity and use
 * object identity to see which of them Acquire hands back.
 */
using Lanternfall.Tests.Base;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.Serialization;

public class FixedSerializedArrayPoolTests
{
    [Fact]
    public void Pool_rounds_to_power_of_two_classes_within_its_limits()
    {
        // Both limits round up to a power of two: 300 to 512 and 5000 to 8192. Requests then round
        // up within that range, so 1 gives 512 and 513 gives 1024, while 9000 exceeds the top
        // class.
        var pool = new FixedSerializedArrayPool(300, 5000);
        Assert.Equal(512, pool.MinCapacity);
        Assert.Equal(8192, pool.MaxCapacity);
        FixedSerializedArray small = pool.Acquire(1);
        Assert.Equal(512, small.Capacity);
        Assert.Equal(1024, pool.Acquire(513).Capacity);
        Assert.Throws<InvalidArgumentException>(() => pool.Acquire(9000));
        // 600 is not a power of two and so belongs to no class.
        Assert.Throws<InvalidArgumentException>(() => pool.Release(new FixedSerializedArray(600)));
        Assert.Throws<InvalidArgumentException>(() => new FixedSerializedArrayPool(10, 5));
    }

    [Fact]
    public void Released_buffers_come_back_cleared_oldest_first()
    {
        var pool = new FixedSerializedArrayPool(16, 64);
        var first = new FixedSerializedArray(32);
        first.Write(7);
        var second = new FixedSerializedArray(32);
        pool.Release(first);
        pool.Release(second);
        // 20 rounds up to class 32, which holds both buffers. The one released first comes back,
        // with the four bytes written to it no longer counted.
        FixedSerializedArray got = pool.Acquire(20);
        Assert.Same(first, got);
        Assert.Equal(0, got.Length);
        Assert.Equal(0, got.Position);
        Assert.Same(second, pool.Acquire(32));
    }

    [Fact]
    public void Releasing_null_is_reported_not_thrown()
    {
        using var sink = new RecordingLogSink();
        new FixedSerializedArrayPool(16, 64).Release(null);
        var entry = Assert.Single(sink.Exceptions);
        Assert.Equal(LogEntryType.Warning, entry.Type);
        Assert.Equal("The released array was zero, which is not allowed", entry.Exception.Message);
    }

    [Fact]
    public void Pool_without_limits_keys_buffers_by_exact_capacity()
    {
        // Without limits nothing is rounded, so a buffer of 600 is accepted and serves only
        // requests for exactly 600.
        var pool = new FixedSerializedArrayPool();
        var odd = new FixedSerializedArray(600);
        pool.Release(odd);
        Assert.Same(odd, pool.Acquire(600));
        Assert.Equal(700, pool.Acquire(700).Capacity);
    }

    [Fact]
    public void Scratchpad_pool_hands_out_the_smallest_sufficient_buffer()
    {
        var pool = new FixedSerializedArrayScratchpadPool();
        var big = new FixedSerializedArray(4096);
        var small = new FixedSerializedArray(1024);
        pool.Release(big);
        pool.Release(small);
        // The larger buffer was released first, yet index 0 already satisfies 1000, so the pool
        // keeps its buffers in ascending capacity.
        Assert.Equal(0, pool.IndexOf(1000));
        // Neither buffer is big enough, so a new one of exactly 5000 is made and both stay in the
        // pool.
        Assert.Equal(5000, pool.Acquire(5000).Capacity);
        Assert.Same(big, pool.Acquire(2000));
        Assert.Same(small, pool.Acquire(10));
        Assert.Equal(-1, pool.IndexOf(1));
    }
}
