/*
 * Measures managed allocations on one thread while a room packet and a heartbeat go out through a
 * session, arrive as raw bytes at the other socket and are parsed by the shared receive code. The
 * test method drives RoundTrip, which hands PoolContent to the parser. The buffers, the session
 * and the message pool live in fields, so rounds reuse them. No reader thread is started, because
 * the allocation counter covers the calling thread alone.
 */
using System.Net.Sockets;
using VK.Base.Container;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;

namespace Lanternfall.Tests.Net.Room;

/// <summary>Game packets pass every frame: after warm-up their road through the session allocates nothing.</summary>
public sealed class SessionAllocationTests : IDisposable
{
    private readonly LoopbackPair m_pair = LoopbackPair.Open();
    private readonly MessageQueue m_owner = new(new MessagePool());
    private readonly Session m_session;
    private readonly byte[] m_packet = new byte[ProtocolConfig.RoomUserContentMaxPacketSize];
    private readonly byte[] m_peerBuffer = new byte[4 * ProtocolConfig.MaxPackageSize];
    private readonly FixedSerializedArray m_readBuffer = new(ProtocolConfig.MaxPackageSize);

    public SessionAllocationTests()
    {
        m_session = new Session(null, m_pair.Client, m_owner);
    }

    public void Dispose()
    {
        m_session.Dispose();
        m_pair.Dispose();
    }

    /// <summary>
    /// Acquires and releases the message inside the callback, so the pool has it back before the
    /// next round asks for one. The static lambda captures nothing, so passing it on creates no
    /// closure.
    /// </summary>
    private static readonly DParseMessage PoolContent = static (session, poster, type, length, array, state) =>
    {
        if (type == ProtocolMessageType.Heartbeat)
        {
            ProtocolHeartbeat.DeserializeContent(array, length);
            return;
        }

        var view = ProtocolRoomUserContent.DeserializeContent(array, length);
        MessagePool pool = poster.PoolOwner!;
        pool.Release(pool.AcquireRoomUserContentMessage(session, view.Data, view.DataStartIndex, view.DataLength));
    };

    private void RoundTrip()
    {
        Assert.True(m_session.TrySendRoomUserContent(m_packet, 0, m_packet.Length));
        Assert.True(m_session.TrySendHeartbeat());
        // Each 5 is a frame header; the heartbeat consists of its header alone.
        int frames = m_packet.Length + 5 + 5;
        int read = 0;
        // TCP may split the two frames at any point, so reading goes on until their summed length
        // is in.
        while (read < frames)
        {
            read += m_pair.Server.Receive(m_peerBuffer, read, frames - read, SocketFlags.None);
        }

        Buffer.BlockCopy(m_peerBuffer, 0, m_readBuffer.AsBytes, m_readBuffer.Length, frames);
        int expected = ProtocolMessage.HEADER_BYTE_SIZE;
        var poster = new Session.QueuePoster(m_owner, null, null);
        Assert.True(SessionProtocolReceiver.ProcessMessage(null, m_session, poster, m_readBuffer, frames, SocketError.Success, PoolContent, null, ref expected));
    }

    [Fact]
    public void Sending_reading_and_pooling_a_game_packet_allocates_nothing_after_warm_up()
    {
        // These rounds take the one-time costs, such as the pool's first message, out of the
        // measurement.
        for (int i = 0; i < 3; i++)
        {
            RoundTrip();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            RoundTrip();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
