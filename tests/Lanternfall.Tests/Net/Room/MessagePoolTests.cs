/*
 * Checks how the message pool lends out, resets and takes back messages, and which arguments it
 * refuses. Each test makes its own pool, so free counts and object identity depend on that test's
 * calls alone. The shared session, built on a loopback pair, serves only as the owner recorded in
 * the messages.
 */
using VK.Base.Exceptions;
using VK.NetRoom.Shared;

namespace Lanternfall.Tests.Net.Room;

public sealed class MessagePoolTests : IDisposable
{
    private readonly LoopbackPair m_pair = LoopbackPair.Open();
    private readonly VK.NetRoom.Shared.Comm.Session m_session;

    public MessagePoolTests()
    {
        m_session = new VK.NetRoom.Shared.Comm.Session(null, m_pair.Client, new MessageQueue(null));
    }

    public void Dispose()
    {
        m_session.Dispose();
        m_pair.Dispose();
    }

    [Fact]
    public void Released_messages_are_handed_out_again_and_keep_their_buffer()
    {
        var pool = new MessagePool();
        // Start 1 and length 2 pick 8 and 7 out of the source, and they are copied to the front of
        // the 1500-byte buffer.
        RoomUserContentMessage first = pool.AcquireRoomUserContentMessage(m_session, [9, 8, 7, 6], 1, 2);
        Assert.Equal((2, (byte)8, (byte)7, m_session), (first.Length, first.Content[0], first.Content[1], first.Session));
        Assert.Equal(1500, first.Content.Length);
        // The cast makes the call go through the overload for the base type, which has to find the
        // right kind itself.
        pool.Release((Message)first);
        Assert.Equal((0, (VK.NetRoom.Shared.Comm.Session?)null), (first.Length, first.Session));

        // A null session is accepted for user content, and 1500 bytes is the largest length that
        // passes.
        Assert.Same(first, pool.AcquireRoomUserContentMessage(null, new byte[1500], 0, 1500));

        ProtocolHeartbeatMessage heartbeat = pool.AcquireProtocolHeartbeatMessage(m_session);
        pool.Release(heartbeat);
        Assert.Null(heartbeat.TheSession);
        Assert.Same(heartbeat, pool.AcquireProtocolHeartbeatMessage(m_session));
    }

    /// <summary>
    /// The limits are 1500 bytes and the source's own end: in the last case 2 + 3 = 5 runs past 4.
    /// </summary>
    public static TheoryData<string, int, int, int, string> RefusedContent => new()
    {
        { "longer than a packet", 1501, 0, 1501, "package size is larger than allowed" },
        { "negative start", 4, -1, 1, "invalid arguments" },
        { "negative length", 4, 0, -1, "invalid arguments" },
        { "past the end", 4, 2, 3, "invalid arguments" },
    };

    [Theory]
    [MemberData(nameof(RefusedContent))]
    public void Room_user_content_is_checked_before_it_is_copied(string what, int size, int start, int length, string error)
    {
        var pool = new MessagePool();
        var ex = Assert.Throws<ArgumentException>(() => pool.AcquireRoomUserContentMessage(m_session, new byte[size], start, length));
        Assert.Equal(error, ex.Message);
        // The refused message's buffer stays in the pool.
        Assert.Equal(1, pool.FreeRoomUserContentCount);
        // The label serves only to name the case in the test output.
        Assert.NotNull(what);
    }

    [Fact]
    public void Only_pooled_kinds_go_back()
    {
        var pool = new MessagePool();
        // Releasing null does nothing; the refusal below is for a message kind that the pool does
        // not keep.
        pool.Release((Message?)null);
        var ex = Assert.Throws<UsageErrorException>(() => pool.Release(new SessionDisposedMessage(m_session, null, null)));
        Assert.Equal("MessagePool: Unknown message type: -1", ex.Message);
        // Unlike user content, a heartbeat message needs a session. Only the start is compared, as
        // the runtime may append the parameter name.
        Assert.StartsWith("Session can not be null", Assert.Throws<ArgumentNullException>(() => pool.AcquireProtocolHeartbeatMessage(null!)).Message);
    }
}
