/*
 * Recycles event objects so that steady traffic between the threads needs few allocations. An
 * Acquire method takes a free event or creates one, fills it through SYS_Construct and leaves it
 * to the caller, who pushes it into a queue; the consumer ends its life with Release. Data events
 * also own a buffer from a second pool, into which the caller's bytes are copied, so the source
 * array can be reused at once. An event must be released only once and not touched afterwards, or
 * two holders could end up sharing it.
 */
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Base.Threading;
using VK.Net.Raw.Event.Events;
using VK.Net.Raw.Protocol;

namespace VK.Net.Raw.Event;

/// <summary>
/// The locked pool of raw events and their byte buffers, shared by the session and the server thread.
/// Each kind keeps up to <see cref="MAX_POOL_EVENT_CAPACITY"/> free events. Events are filled and reset
/// outside the lock, on an event that no other thread can see.
/// </summary>
public class EventPool
{
    /// <summary>
    /// Counted per kind, not in total; it limits the free events kept, not those in use. An event
    /// released when 128 of its kind are already free is left to the garbage collector.
    /// </summary>
    public const int MAX_POOL_EVENT_CAPACITY = 128;

    private const int MIN_BYTE_ARRAY_CAPACITY = 1024;

    private readonly IThreadSafeLog? m_threadSafeLog;
    /// <summary>
    /// Guards the free queues and the buffer pool together; hold it for every access to either.
    /// </summary>
    private readonly Lock m_lock = new();
    private readonly Queue<ParticipantStateEvent> m_participantStateEvents = new();
    private readonly Queue<SessionStateEvent> m_sessionStateEvents = new();
    private readonly Queue<ServerSendDataEvent> m_serverSendDataEvents = new();
    private readonly Queue<ReceiveDataEvent> m_receiveDataEvents = new();
    private readonly Queue<SaveRequestEvent> m_saveRequestEvents = new();
    private readonly Queue<SaveResponseEvent> m_saveResponseEvents = new();
    private readonly FixedSerializedArrayPool m_fixedArrayPool;

    public EventPool(IThreadSafeLog? threadSafeLog, int maxByteArrayCapacity)
    {
        m_threadSafeLog = threadSafeLog;
        // A requested maximum below the minimum is raised to it: 500 gives 1024, while 4096 stays
        // 4096.
        m_fixedArrayPool = new FixedSerializedArrayPool(MIN_BYTE_ARRAY_CAPACITY, Math.Max(MIN_BYTE_ARRAY_CAPACITY, maxByteArrayCapacity));
    }

    /// <summary>The largest byte buffer a data event can hold; a send-data event needs 5 bytes of it for its header.</summary>
    public int MaxByteArrayCapacity => m_fixedArrayPool.MaxCapacity;

    public SessionStateEvent AcquireSessionStateEvent(RawSessionState state)
    {
        SessionStateEvent e = Take(m_sessionStateEvents);
        e.SYS_Construct(state);
        return e;
    }

    public ParticipantStateEvent AcquireParticipantStateEvent(RawParticipantContent content)
    {
        ParticipantStateEvent e = Take(m_participantStateEvents);
        e.SYS_Construct(ref content);
        return e;
    }

    public SaveRequestEvent AcquireSaveRequestEvent(uint internalSaveId, string filename, WaitCondition? waitCondition, uint userSaveId)
    {
        SaveRequestEvent e = Take(m_saveRequestEvents);
        e.SYS_Construct(internalSaveId, filename, waitCondition, userSaveId);
        return e;
    }

    public SaveResponseEvent AcquireSaveResponseEvent(uint internalId, uint userId) => AcquireSaveResponseEvent(internalId, userId, true);

    /// <summary>
    /// The ids are handed over as given, so the receiver of the response can match it to its
    /// request.
    /// </summary>
    public SaveResponseEvent AcquireSaveResponseEvent(uint internalId, uint userId, bool succeeded)
    {
        SaveResponseEvent e = Take(m_saveResponseEvents);
        e.SYS_Construct(internalId, userId, succeeded);
        return e;
    }

    /// <summary>An event whose content is the bytes framed as a user message for the client side, ready to send.</summary>
    public ServerSendDataEvent AcquireServerSendDataEvent(RawParticipantNetHandle targetHandle, byte[] content, int startIndex, int contentLength)
    {
        // The message header states at most 2^24 - 1 content bytes, the target byte among them.
        if (!IsValidRange(content, startIndex, contentLength) || contentLength >= ProtocolMessageUtil.MAX_FRAGMENTED_PACKAGE_LENGTH)
        {
            // A length equal to the maximum is refused as well, because the target byte would push
            // the framed message one past it. Nothing has been taken from the pools at this point,
            // so the throw leaves nothing to give back.
            throw new InvalidArgumentException("AcquireServerSendDataEvent");
        }

        ServerSendDataEvent e;
        FixedSerializedArray array;
        // One hold of the lock covers both pools; the copying below needs no lock, as the event
        // and its buffer now belong to this call alone.
        lock (m_lock)
        {
            // Room for the header and the content: 100 content bytes ask for 105.
            array = m_fixedArrayPool.Acquire(contentLength + UserEncodedDataMessage.GetHeaderLength());
            e = m_serverSendDataEvents.TryDequeue(out ServerSendDataEvent? free) ? free : new ServerSendDataEvent();
        }

        // The header has to go in first, as the content is appended behind it.
        UserEncodedDataMessage.Write(array, ProtocolPacketUserTarget.Client, contentLength);
        array.Write(content, startIndex, contentLength);
        // Rewound so that the sender starts reading at the header, not behind the last byte
        // written.
        array.Position = 0;
        e.SYS_Construct(targetHandle, array);
        return e;
    }

    /// <summary>
    /// Unlike a send-data event, the buffer holds the bare payload without a header, so a payload
    /// may fill the largest buffer completely. EventSystem checks the length against
    /// MaxByteArrayCapacity before it comes here.
    /// </summary>
    public ReceiveDataEvent AcquireReceiveDataEvent(RawParticipantNetHandle senderHandle, byte[] content, int startIndex, int contentLength)
    {
        if (!IsValidRange(content, startIndex, contentLength))
        {
            throw new InvalidArgumentException("AcquireReceiveDataEvent");
        }

        ReceiveDataEvent e;
        FixedSerializedArray array;
        lock (m_lock)
        {
            array = m_fixedArrayPool.Acquire(contentLength);
            e = m_receiveDataEvents.TryDequeue(out ReceiveDataEvent? free) ? free : new ReceiveDataEvent();
        }

        array.Write(content, startIndex, contentLength);
        // The consumer reads from the first payload byte.
        array.Position = 0;
        e.SYS_Construct(senderHandle, array);
        return e;
    }

    /// <summary>Takes any event back and empties the reference; unpooled kinds are dropped.</summary>
    public void Release<T>(ref T? message)
        where T : EventMessage
    {
        // The caller's variable is cleared before the event goes back, so that the caller can't go
        // on using an event another thread may already have taken. Null is accepted and does
        // nothing.
        EventMessage? m = message;
        message = null;
        if (m == null)
        {
            return;
        }

        switch (m.TheEventType)
        {
            case EventType.RawSessionState:
                Return(m_sessionStateEvents, (SessionStateEvent)m);
                break;
            case EventType.RawParticipantState:
                Return(m_participantStateEvents, (ParticipantStateEvent)m);
                break;
            case EventType.SaveRequest:
                Return(m_saveRequestEvents, (SaveRequestEvent)m);
                break;
            case EventType.SaveResponse:
                Return(m_saveResponseEvents, (SaveResponseEvent)m);
                break;
            case EventType.ServerSendData:
                ReleaseServerSendDataEvent((ServerSendDataEvent)m);
                break;
            case EventType.ReceiveDataEvent:
                ReleaseReceiveDataEvent((ReceiveDataEvent)m);
                break;
            // These kinds have no free queue, so they are simply left to the garbage collector;
            // listing them keeps them out of the error log below.
            case EventType.ServerShutdownBegin:
            case EventType.ServerDisconnectRequest:
            case EventType.ServerStartResponse:
            case EventType.ServerShutdown:
                break;
            default:
                m_threadSafeLog?.WriteError(typeof(EventPool), string.Empty, "Unknown message type: " + m.TheEventType);
                break;
        }
    }

    private void ReleaseServerSendDataEvent(ServerSendDataEvent message)
    {
        // The buffer is fetched before the reset, while the event still refers to it, and then
        // returned separately.
        FixedSerializedArray? array = message.Content;
        message.SYS_Destruct();
        ReturnWithArray(m_serverSendDataEvents, message, array);
    }

    private void ReleaseReceiveDataEvent(ReceiveDataEvent message)
    {
        FixedSerializedArray? array = message.Content;
        message.SYS_Destruct();
        ReturnWithArray(m_receiveDataEvents, message, array);
    }

    /// <summary>
    /// Refuses null, a negative start and an empty range. The sum is taken as long because an int
    /// would wrap: start 2147483647 with length 1 would become negative and pass, while as long it
    /// is 2147483648 and exceeds any array length.
    /// </summary>
    private static bool IsValidRange(byte[]? content, int startIndex, int contentLength) =>
        content != null && startIndex >= 0 && contentLength > 0 && (long)startIndex + contentLength <= content.Length;

    /// <summary>
    /// Returns an event that still has to be filled with SYS_Construct. The lock covers only the
    /// dequeue; with no free event, a new one is made after the lock is released.
    /// </summary>
    private T Take<T>(Queue<T> list)
        where T : EventMessage, new()
    {
        lock (m_lock)
        {
            if (list.TryDequeue(out T? e))
            {
                return e;
            }
        }

        return new T();
    }

    private void Return<T>(Queue<T> list, T message)
        where T : EventMessage
    {
        // The reset must come before the enqueue: once in the queue, the event can be taken and
        // filled by another thread, whose data a later reset would wipe.
        message.SYS_Destruct();
        lock (m_lock)
        {
            if (list.Count < MAX_POOL_EVENT_CAPACITY)
            {
                list.Enqueue(message);
            }
        }
    }

    /// <summary>
    /// Expects an event that has already been reset, with its buffer passed in by the caller, and
    /// does not call SYS_Destruct itself as Return does.
    /// </summary>
    private void ReturnWithArray<T>(Queue<T> list, T message, FixedSerializedArray? array)
        where T : EventMessage
    {
        lock (m_lock)
        {
            if (list.Count >= MAX_POOL_EVENT_CAPACITY)
            {
                return;
            }

            // An event without a buffer is still pooled; only the buffer's return is skipped.
            if (array != null)
            {
                m_fixedArrayPool.Release(array);
            }

            list.Enqueue(message);
        }
    }
}
