using System.Buffers;
using System.Collections.Concurrent;
using System.Net.Sockets;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Server;

/// <summary>
/// One player's connection. Frames to it wait in a bounded queue drained by asynchronous sends, so no
/// thread of the server ever waits on a peer that stopped reading: once the queue is over its budget the
/// connection is dropped, which also ends a send that waits on it.
/// </summary>
internal sealed class ClientConnection
{
    // Frame buffers of the drains in progress; there are never more than sends at once.
    private static readonly ConcurrentBag<FixedSerializedArray> g_frameBuffers = new();

    private readonly Session m_session;
    private readonly int m_sendQueueBytes;
    private readonly Lock m_sendLock = new();
    private readonly Queue<OutFrame> m_outgoing = new();
    private readonly Func<ClientConnection, ProtocolMessageType, ValueTask>? m_beforeWrite;

    // Every frame queued and not yet written in full, the one a send is writing included, counts against the
    // budget: a frame leaves the count only once all of it is in the socket.
    private int m_queuedBytes;
    private bool m_pumping;
    private bool m_closed;
    private volatile bool m_closing;
    private long m_closingSentMs = long.MaxValue;
    private long m_lastReceivedMs;
    private int m_pendingReceived;
    private bool m_readyToReceive;

    private volatile bool m_asked;
    private int m_countedOut;

    public ClientConnection(Session session, System.Net.IPAddress address, int sendQueueBytes, long nowMs, Func<ClientConnection, ProtocolMessageType, ValueTask>? beforeWrite = null)
    {
        m_session = session;
        m_beforeWrite = beforeWrite;
        Address = address;
        m_sendQueueBytes = sendQueueBytes;
        ConnectedMs = nowMs;
        m_lastReceivedMs = nowMs;
        LastSentMs = nowMs;
    }

    public Session Session => m_session;

    /// <summary>The peer's IP address, which the per-address limits count.</summary>
    public System.Net.IPAddress Address { get; }

    /// <summary>
    /// Set by the reader as soon as a room request arrives, before the dispatcher takes it: a connection that
    /// asked is never displaced to make room for a newer one, nor closed by the time-out of connections that never ask.
    /// </summary>
    public bool HasAsked => m_asked;

    public void MarkAsked() => m_asked = true;

    /// <summary>
    /// True the first time only: the one caller that takes the connection out of the server's counts, whether the
    /// accept thread that displaced it or the dispatcher that learned of its end.
    /// </summary>
    public bool TryCountOut() => Interlocked.Exchange(ref m_countedOut, 1) == 0;

    public bool IsClosed => m_session.IsDisposed;

    /// <summary>
    /// Set once a closing frame is queued: nothing more is sent, and what the peer still sends is read only
    /// to be thrown away until it closes or the server's bound on the wait runs out.
    /// </summary>
    public bool IsClosing => m_closing;

    /// <summary>When the closing frame had left and the sending side was shut; long.MaxValue until then.</summary>
    public long ClosingSentMs => Volatile.Read(ref m_closingSentMs);

    public string LogDescription => m_session.LogDescription;

    public long ConnectedMs { get; }

    /// <summary>Dispatch thread only.</summary>
    public long LastSentMs { get; set; }

    /// <summary>Dispatch thread only: the room this connection's player is in.</summary>
    public Room? Room { get; set; }

    /// <summary>Dispatch thread only: the player's id once it asked for a room.</summary>
    public ParticipantId Participant { get; set; }

    /// <summary>Dispatch thread only: one room request per connection.</summary>
    public bool HasRequested { get; set; }

    /// <summary>Dispatch thread only: the avatar and name the player asked with.</summary>
    public uint AvatarType { get; set; }

    public string? Name { get; set; }

    /// <summary>Dispatch thread only: when a connection whose room ended is closed, if the player has not left by then.</summary>
    public long CloseAtMs { get; set; } = long.MaxValue;

    /// <summary>
    /// Set once the room's ready notice is queued: room user content may follow it, and none goes before it.
    /// Read by game servers on their own threads.
    /// </summary>
    public bool IsReadyToReceive
    {
        get => Volatile.Read(ref m_readyToReceive);
        set => Volatile.Write(ref m_readyToReceive, value);
    }

    public long LastReceivedMs => Volatile.Read(ref m_lastReceivedMs);

    public void MarkReceived(long nowMs) => Volatile.Write(ref m_lastReceivedMs, nowMs);

    /// <summary>Reader thread: one more frame on its way to the dispatcher; false when the connection floods.</summary>
    public bool TryAddPendingReceived(int limit) => Interlocked.Increment(ref m_pendingReceived) <= limit;

    public void RemovePendingReceived() => Interlocked.Decrement(ref m_pendingReceived);

    // What a message counts against the send budget: its frame, a name or notice included, is never longer.
    private const int MESSAGE_BUDGET = 256;

    public bool Send(ProtocolMessage message) => Enqueue(new OutFrame(FrameKind.Message, message, null, 0, false), MESSAGE_BUDGET);

    public bool SendHeartbeat() => Enqueue(new OutFrame(FrameKind.Heartbeat, null, null, 0, false), ProtocolMessage.HEADER_BYTE_SIZE);

    public bool SendContent(ReadOnlySpan<byte> content)
    {
        if (content.Length > ProtocolConfig.RoomUserContentMaxPacketSize || !IsReadyToReceive)
        {
            return false;
        }

        byte[] copy = ArrayPool<byte>.Shared.Rent(content.Length);
        content.CopyTo(copy);
        if (!Enqueue(new OutFrame(FrameKind.Content, null, copy, content.Length, false), content.Length + ProtocolMessage.HEADER_BYTE_SIZE))
        {
            ArrayPool<byte>.Shared.Return(copy);
            return false;
        }

        return true;
    }

    /// <summary>
    /// The frame leaves after everything queued before it; then the sending side is shut, and the session
    /// lives on until the peer closes or whoever called this closes it after a bounded wait.
    /// </summary>
    public void SendAndClose(ProtocolMessage message) => Enqueue(new OutFrame(FrameKind.Message, message, null, 0, true), MESSAGE_BUDGET);

    /// <summary>
    /// As <see cref="SendAndClose"/> without a frame of its own: once every frame queued before has left, the sending
    /// side is shut, so the peer reads them all and then the end of the stream. False when the connection was already
    /// closing or closed.
    /// </summary>
    public bool CloseAfterQueued() => Enqueue(new OutFrame(FrameKind.End, null, null, 0, true), 0);

    public void Close(string reason)
    {
        lock (m_sendLock)
        {
            m_closed = true;
        }

        m_session.Dispose(reason);
    }

    private bool Enqueue(OutFrame frame, int size)
    {
        bool overflow = false;
        lock (m_sendLock)
        {
            if (m_closed || m_session.IsDisposed)
            {
                return false;
            }

            if (m_queuedBytes + size > m_sendQueueBytes)
            {
                m_closed = true;
                overflow = true;
            }
            else
            {
                m_outgoing.Enqueue(frame with { Size = size });
                m_queuedBytes += size;
                if (frame.CloseAfter)
                {
                    // Nothing may follow the closing frame.
                    m_closed = true;
                    m_closing = true;
                }
                if (!m_pumping)
                {
                    m_pumping = true;
                    ThreadPool.UnsafeQueueUserWorkItem(static c => _ = c.PumpAsync(), this, preferLocal: false);
                }
            }
        }

        if (overflow)
        {
            // Closing the socket also wakes a worker blocked in a send to this peer.
            m_session.Dispose("Send queue full");
        }

        return !overflow;
    }

    private async Task PumpAsync()
    {
        // One drain at a time per connection, so a frame buffer of the shared few serves it for the drain.
        FixedSerializedArray buffer = g_frameBuffers.TryTake(out FixedSerializedArray? pooled) ? pooled : new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
        try
        {
            int written = 0;
            while (true)
            {
                OutFrame frame;
                lock (m_sendLock)
                {
                    // The frame written last leaves the count only now that all of it is in the socket.
                    m_queuedBytes -= written;
                    written = 0;
                    if (!m_outgoing.TryDequeue(out frame))
                    {
                        m_pumping = false;
                        return;
                    }
                }

                bool sent;
                Socket? socket = null;
                try
                {
                    if (frame.Kind != FrameKind.End && m_beforeWrite != null)
                    {
                        await m_beforeWrite(this, frame.Kind switch
                        {
                            FrameKind.Content => ProtocolMessageType.RoomUserContent,
                            FrameKind.Message => frame.Message!.TheMessageType,
                            _ => ProtocolMessageType.Heartbeat,
                        }).ConfigureAwait(false);
                    }

                    buffer.Clear();
                    switch (frame.Kind)
                    {
                        case FrameKind.Content:
                            ProtocolRoomUserContent.Serialize(buffer, frame.Content, 0, frame.Length);
                            break;
                        case FrameKind.Message:
                            frame.Message!.Serialize(buffer);
                            break;
                        case FrameKind.Heartbeat:
                            ProtocolHeartbeat.Serialize(buffer);
                            break;
                    }

                    socket = m_session.IsDisposed ? null : m_session.SYS_TryGetSocket();
                    sent = socket != null && await SendAllAsync(socket, buffer.AsBytes.AsMemory(0, buffer.Length)).ConfigureAwait(false);
                }
                catch (Exception ex)
                {
                    ExceptionLog.Add(LogEntryType.Warning, ex, m_session.LogDescription);
                    sent = false;
                }
                finally
                {
                    if (frame.Content != null)
                    {
                        ArrayPool<byte>.Shared.Return(frame.Content);
                    }
                }

                if (!sent)
                {
                    // Part of a frame may have left: the peer can no longer read the stream in step.
                    m_session.Dispose("Send failed");
                    DropQueued();
                    return;
                }

                if (frame.CloseAfter)
                {
                    EndSending(socket!);
                    DropQueued();
                    return;
                }

                written = frame.Size;
            }
        }
        finally
        {
            g_frameBuffers.Add(buffer);
        }
    }

    /// <summary>
    /// Closing a socket with received bytes still unread makes it send a reset, and a reset can overtake
    /// the frames before it: the peer would see a lost connection instead of the last answer. Shutting only
    /// the sending side lets those frames and then the end of the stream arrive, while the reader goes on
    /// taking (and dropping) whatever the peer still sends until it closes too.
    /// </summary>
    private void EndSending(Socket socket)
    {
        try
        {
            socket.Shutdown(SocketShutdown.Send);
            Volatile.Write(ref m_closingSentMs, Environment.TickCount64);
        }
        catch (Exception ex) when (ex is SocketException or ObjectDisposedException)
        {
            m_session.Dispose("Closed by the server");
        }
    }

    private static async ValueTask<bool> SendAllAsync(Socket socket, ReadOnlyMemory<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            int sent = await socket.SendAsync(bytes, SocketFlags.None).ConfigureAwait(false);
            if (sent <= 0)
            {
                return false;
            }

            bytes = bytes[sent..];
        }

        return true;
    }

    private void DropQueued()
    {
        lock (m_sendLock)
        {
            m_closed = true;
            while (m_outgoing.TryDequeue(out OutFrame frame))
            {
                if (frame.Content != null)
                {
                    ArrayPool<byte>.Shared.Return(frame.Content);
                }
            }

            m_queuedBytes = 0;
            m_pumping = false;
        }
    }

    private enum FrameKind : byte
    {
        Heartbeat,
        Message,
        Content,

        // No frame: the sending side is shut where it stands in the queue.
        End,
    }

    private readonly record struct OutFrame(FrameKind Kind, ProtocolMessage? Message, byte[]? Content, int Length, bool CloseAfter)
    {
        public int Size { get; init; }
    }
}
