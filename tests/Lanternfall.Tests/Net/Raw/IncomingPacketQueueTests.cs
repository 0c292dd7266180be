/*
 * Checks the packet queues that hold received bytes until they are read, running most tests
 * against both the basic and the thread-safe kind. Make creates the kind named by the test data
 * and Push forwards to the concrete type, while popping goes through the shared base type. The
 * maximum packet size given at creation limits what may be pushed and also sets the smallest
 * destination that TryPop accepts.
 */
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Exceptions;
using VK.Net.Raw.Adapter.Util;

namespace Lanternfall.Tests.Net.Raw;

public class IncomingPacketQueueTests
{
    public static TheoryData<string> Kinds => new() { "basic", "thread-safe" };

    private static IncomingPacketQueue Make(string kind, RecordingThreadSafeLog? log, int max) =>
        kind == "basic" ? new BasicIncomingPacketQueue(log, max) : new ThreadSafeIncomingPacketQueue(log, max);

    private static void Push(IncomingPacketQueue queue, string sender, byte[] content)
    {
        if (queue is BasicIncomingPacketQueue basic)
        {
            basic.Push(sender, content);
        }
        else
        {
            ((ThreadSafeIncomingPacketQueue)queue).Push(sender, content);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Packets_come_out_in_order_with_their_sender_and_length(string kind)
    {
        IncomingPacketQueue queue = Make(kind, null, 16);
        Push(queue, "a", new byte[] { 1, 2, 3 });
        Push(queue, "b", new byte[] { 9 });
        var dst = new byte[16];

        Assert.True(queue.TryPop(out string? sender, dst, out int length));
        Assert.Equal(("a", 3), (sender, length));
        Assert.Equal(new byte[] { 1, 2, 3 }, dst[..3]);
        Assert.True(queue.TryPop(out sender, dst, out length));
        Assert.Equal(("b", 1, (byte)9), (sender, length, dst[0]));
        Assert.True(queue.IsEmpty());
        Assert.False(queue.TryPop(out sender, dst, out length));
        // A failed pop clears both out values, so the sender and length of the last packet do not
        // linger.
        Assert.Equal((null, 0), (sender, length));
    }

    /// <summary>
    /// An oversized packet is logged at the push but throws only at its turn in the pop. The reader
    /// thus gets the 10 byte packet first, then the error for 1401 bytes, and can carry on with the
    /// 20 byte packet, as the failing pop removes the bad entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_packet_longer_than_the_maximum_fails_at_its_place_in_the_order(string kind)
    {
        var log = new RecordingThreadSafeLog();
        IncomingPacketQueue queue = Make(kind, log, 1400);
        Push(queue, "a", new byte[10]);
        Push(queue, "a", new byte[1401]);
        Push(queue, "a", new byte[20]);
        Assert.Equal(new[] { "Invalid packet size" }, log.Warnings);

        var dst = new byte[1400];
        Assert.True(queue.TryPop(out _, dst, out int length));
        Assert.Equal(10, length);
        var ex = Assert.ThrowsAny<DecodingErrorException>(() => queue.TryPop(out _, dst, out _));
        Assert.Equal("Sender tried to push a invalid size packet", ex.Message);
        Assert.True(queue.TryPop(out _, dst, out length));
        Assert.Equal(20, length);
    }

    /// <summary>
    /// The check compares the destination with the maximum, not with the waiting packet: 4 bytes
    /// would fit into 1399 but are refused. A too small buffer therefore fails on the first call
    /// and not only when a large packet arrives, and the refused pop leaves the packet queued.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_destination_shorter_than_the_maximum_is_refused_even_when_empty(string kind)
    {
        IncomingPacketQueue queue = Make(kind, null, 1400);
        Assert.Equal("UsageError", Assert.Throws<UsageErrorException>(() => queue.TryPop(out _, new byte[1399], out _)).Message);
        Push(queue, "a", new byte[4]);
        Assert.Throws<UsageErrorException>(() => queue.TryPop(out _, new byte[1399], out _));
        Assert.False(queue.IsEmpty());
    }

    /// <summary>
    /// Dispose also discards the packet already queued. Later pushes are ignored without an
    /// exception, so a late packet does no harm.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_disposed_queue_ignores_pushes_and_pops_nothing(string kind)
    {
        IncomingPacketQueue queue = Make(kind, null, 8);
        Push(queue, "a", new byte[4]);
        queue.Dispose();
        Push(queue, "a", new byte[4]);
        Assert.True(queue.IsEmpty());
        Assert.False(queue.TryPop(out string? sender, new byte[8], out int length));
        Assert.Equal((null, 0), (sender, length));
    }

    [Fact]
    public void A_slice_of_a_larger_array_is_copied_and_a_warm_queue_allocates_nothing()
    {
        var queue = new BasicIncomingPacketQueue(null, 8);
        var received = new byte[] { 0, 0, 5, 6, 7, 0 };
        var dst = new byte[8];
        queue.Push("a", received, 2, 3);
        // Overwrites the source after the push. The pop must still give 5, since a receiver may
        // reuse its array for the next packet.
        received[2] = 99;
        queue.TryPop(out _, dst, out int length);
        Assert.Equal(new byte[] { 5, 6, 7 }, dst[..length]);
        // 4 + 3 = 7 goes past the six received bytes.
        Assert.Throws<InvalidArgumentException>(() => queue.Push("a", received, 4, 3));

        Assert.Equal(0, Lanternfall.Tests.Base.Allocations.Of(() =>
        {
            queue.Push("a", received, 0, 6);
            queue.Push("b", received, 1, 2);
            queue.TryPop(out _, dst, out _);
            queue.TryPop(out _, dst, out _);
        }));
    }
}
