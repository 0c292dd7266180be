using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using VK.Base.Container;
using VK.NetRoom.Shared.Protocol;

namespace Lanternfall.LoadGen;

/// <summary>
/// One player's TCP connection, all asynchronous: a receive loop that cuts the stream into frames for the
/// player's pump, and a send loop that writes the frames the pump queued. No thread of its own.
/// </summary>
internal sealed class LoadConnection : IDisposable
{
    private readonly Socket m_socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly Channel<byte[]> m_outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly FixedSerializedArray m_writer = new(ProtocolConfig.MaxPackageSize);
    private volatile bool m_closed;

    /// <summary>Frames received and not yet taken by the pump: the type and the content.</summary>
    public ConcurrentQueue<(ProtocolMessageType Type, byte[] Content)> Received { get; } = new();

    public bool IsClosed => m_closed;

    /// <summary>When the player's own announcement arrived (Stopwatch ticks); 0 before.</summary>
    public long JoinedAt { get; private set; }

    public async Task ConnectAsync(IPEndPoint server, CancellationToken cancel)
    {
        await m_socket.ConnectAsync(server, cancel).ConfigureAwait(false);
        _ = Task.Run(ReceiveLoop);
        _ = Task.Run(SendLoop);
    }

    /// <summary>Queues one frame that <paramref name="write"/> writes; the pump's thread only.</summary>
    public void Send(Action<FixedSerializedArray> write)
    {
        m_writer.Clear();
        write(m_writer);
        m_outgoing.Writer.TryWrite(m_writer.AsBytes.AsSpan(0, m_writer.Length).ToArray());
    }

    public void Dispose()
    {
        m_closed = true;
        m_outgoing.Writer.TryComplete();
        m_socket.Dispose();
    }

    private async Task ReceiveLoop()
    {
        var header = new byte[ProtocolMessage.HEADER_BYTE_SIZE];
        try
        {
            while (true)
            {
                int n = await m_socket.ReceiveAsync(header.AsMemory(), SocketFlags.None).ConfigureAwait(false);
                if (n == 0)
                {
                    throw new EndOfStreamException();
                }

                await ReadRest(header, n).ConfigureAwait(false);
                int length = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(1));
                if (length < ProtocolMessage.HEADER_BYTE_SIZE || length > ProtocolConfig.MaxPackageSize)
                {
                    throw new InvalidDataException("frame length " + length);
                }

                var content = new byte[length - ProtocolMessage.HEADER_BYTE_SIZE];
                if (content.Length > 0)
                {
                    await ReadRest(content, 0).ConfigureAwait(false);
                }

                // The join is timed here, not when a pump thread gets round to the player.
                if (header[0] == (byte)ProtocolMessageType.ServerRoomParticipantConnected && content.Length > 12 && content[12] != 0 && JoinedAt == 0)
                {
                    JoinedAt = Stopwatch.GetTimestamp();
                }

                Received.Enqueue(((ProtocolMessageType)header[0], content));
            }
        }
        catch (Exception)
        {
            // Closed by the server or by us: the pump sees it.
        }
        finally
        {
            m_closed = true;
        }
    }

    private async Task<int> ReadRest(byte[] buffer, int read)
    {
        while (read < buffer.Length)
        {
            int n = await m_socket.ReceiveAsync(buffer.AsMemory(read), SocketFlags.None).ConfigureAwait(false);
            if (n == 0)
            {
                throw new EndOfStreamException();
            }

            read += n;
        }

        return read;
    }

    private async Task SendLoop()
    {
        try
        {
            await foreach (byte[] frame in m_outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                await m_socket.SendAsync(frame.AsMemory(), SocketFlags.None).ConfigureAwait(false);
            }
        }
        catch (Exception)
        {
            m_closed = true;
        }
    }
}
