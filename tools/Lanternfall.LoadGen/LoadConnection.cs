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
/// player's pump, and a send loop that writes the frames the pump queued. No thread of its own. The socket
/// is made only when the player connects, so a run holds no more descriptors than players it has ramped in.
/// </summary>
internal sealed class LoadConnection : IDisposable
{
    private readonly IPAddress m_source;
    private Socket? m_socket;
    private readonly Channel<byte[]> m_outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    // Frames are written here and copied out at once, on the pump's thread: one buffer per pump thread serves.
    [ThreadStatic]
    private static FixedSerializedArray? t_writer;
    private volatile bool m_closed;

    /// <summary>Frames received and not yet taken by the pump: the type and the content.</summary>
    public ConcurrentQueue<(ProtocolMessageType Type, byte[] Content)> Received { get; } = new();

    /// <summary>Whether a frame arrived or the connection closed since the pump last took what arrived.</summary>
    public bool HasNews => !Received.IsEmpty || m_closed;

    public LoadConnection(IPAddress source) => m_source = source;

    public bool IsClosed => m_closed;

    /// <summary>When the player's own announcement arrived (Stopwatch ticks); 0 before.</summary>
    public long JoinedAt { get; private set; }

    /// <summary>Connects from the player's own loopback source address; a failure closes the connection and throws.</summary>
    public async Task ConnectAsync(IPEndPoint server, CancellationToken cancel)
    {
        try
        {
            m_socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            m_socket.Bind(new IPEndPoint(m_source, 0));
            await m_socket.ConnectAsync(server, cancel).ConfigureAwait(false);
        }
        catch
        {
            Dispose();
            throw;
        }

        _ = Task.Run(ReceiveLoop);
        _ = Task.Run(SendLoop);
    }

    /// <summary>Queues one frame that <paramref name="write"/> writes, from any thread.</summary>
    public void Send(Action<FixedSerializedArray> write)
    {
        FixedSerializedArray writer = t_writer ??= new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
        writer.Clear();
        write(writer);
        m_outgoing.Writer.TryWrite(writer.AsBytes.AsSpan(0, writer.Length).ToArray());
    }

    public void Dispose()
    {
        m_closed = true;
        m_outgoing.Writer.TryComplete();
        m_socket?.Dispose();
    }

    private async Task ReceiveLoop()
    {
        var header = new byte[ProtocolMessage.HEADER_BYTE_SIZE];
        try
        {
            while (true)
            {
                int n = await m_socket!.ReceiveAsync(header.AsMemory(), SocketFlags.None).ConfigureAwait(false);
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
            int n = await m_socket!.ReceiveAsync(buffer.AsMemory(read), SocketFlags.None).ConfigureAwait(false);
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
                await m_socket!.SendAsync(frame.AsMemory(), SocketFlags.None).ConfigureAwait(false);
            }
        }
        catch (Exception)
        {
            m_closed = true;
        }
    }
}
