/*
 * Keeps a list of participant proxies in step with the state events raised by the event handler it
 * subscribes to in its constructor. OnParticipantState sends each event that has a valid handle
 * either to UpdateParticipant, which adds or refreshes a proxy, or to RemoveGamer; both then raise
 * ParticipantStateChangedEvent through Notify. Lookups by handle go through IndexOf, a linear
 * search of the filled part of the array. The subscription lasts until Dispose.
 */
using VK.Base.Diagnostics;
using VK.Net.Raw.Event;
using VK.Net.Raw.Event.Events;
using RawEventHandler = VK.Net.Raw.Event.EventHandler;

namespace VK.Net.Raw.Proxy;

/// <summary>The session's participants as the server thread sees them, in order of arrival, identified by net handle.</summary>
public class RawParticipantManagerProxy : IRawParticipantManager, IDisposable
{
    private readonly EventPool m_eventPool;
    private readonly EventQueue m_fromServerQueue;
    private RawEventHandler? m_eventHandler;
    /// <summary>
    /// Slots 0 to m_participantCount - 1 are filled without gaps and the rest are null; the
    /// null-forgiving reads rely on this. The length is fixed by maxParticipants.
    /// </summary>
    private readonly RawParticipantProxy?[] m_participants;
    private int m_participantCount;

    public RawParticipantManagerProxy(EventPool eventPool, EventQueue fromServerQueue, RawEventHandler eventHandler, int maxParticipants)
    {
        m_eventPool = eventPool;
        m_fromServerQueue = fromServerQueue;
        m_eventHandler = eventHandler;
        m_participants = new RawParticipantProxy?[maxParticipants];
        m_eventHandler.ParticipantStateEvent += OnParticipantState;
    }

    public event DOnRawParticipantStateChanged? ParticipantStateChangedEvent;

    event DOnRawParticipantStateChanged IRawParticipantManager.ParticipantStateChangedEvent
    {
        add => ParticipantStateChangedEvent += value;
        remove => ParticipantStateChangedEvent -= value;
    }

    public virtual int Count => m_participantCount;

    public virtual IRawParticipant Get(int index)
    {
        // The unsigned cast covers both bounds in one test: -1 becomes 4294967295, which is never
        // below the count.
        if ((uint)index >= (uint)m_participantCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return m_participants[index]!;
    }

    public virtual IRawParticipant Get(RawParticipantNetHandle handle)
    {
        int index = IndexOf(handle);
        return index >= 0 ? m_participants[index]! : throw new ArgumentException("Unknown participant handle");
    }

    public virtual IRawParticipant? TryGet(RawParticipantNetHandle handle)
    {
        int index = IndexOf(handle);
        return index >= 0 ? m_participants[index] : null;
    }

    public bool IsConnected(RawParticipantNetHandle participantHandle)
    {
        int index = IndexOf(participantHandle);
        // A participant still connecting is in the list but does not count as connected.
        return index >= 0 && m_participants[index]!.State == RawParticipantState.Connected;
    }

    public int IndexOf(RawParticipantNetHandle netHandle)
    {
        for (int i = 0; i < m_participantCount; i++)
        {
            if (m_participants[i]!.TheContent.NetHandle == netHandle)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Participants are told apart by handle alone, so one still without a handle is not shown yet: all
    /// of them would otherwise fall into one proxy under handle 0.
    /// </summary>
    public void OnParticipantState(ParticipantStateEvent theEvent)
    {
        if (!theEvent.Content.NetHandle.IsValid)
        {
            return;
        }

        switch (theEvent.Content.State)
        {
            case RawParticipantState.Connecting:
            case RawParticipantState.Connected:
                UpdateParticipant(theEvent);
                break;
            case RawParticipantState.Disconnected:
                RemoveGamer(theEvent);
                break;
        }
    }

    public RawParticipantProxy UpdateParticipant(ParticipantStateEvent theEvent)
    {
        // The handle decides between adding and refreshing, so a repeated event changes the
        // existing proxy and references to it stay valid.
        int index = IndexOf(theEvent.Content.NetHandle);
        RawParticipantProxy proxy;
        if (index < 0)
        {
            proxy = AddParticipant(theEvent);
        }
        else
        {
            proxy = m_participants[index]!;
            proxy.Set(theEvent);
        }

        Notify(proxy);
        return proxy;
    }

    /// <summary>
    /// Does not look for an existing entry or notify anyone; UpdateParticipant does both around
    /// this call.
    /// </summary>
    public RawParticipantProxy AddParticipant(ParticipantStateEvent theEvent)
    {
        if (m_participantCount >= m_participants.Length)
        {
            throw new InvalidOperationException("Max player count reached");
        }

        var proxy = new RawParticipantProxy(m_eventPool, m_fromServerQueue, theEvent);
        m_participants[m_participantCount++] = proxy;
        return proxy;
    }

    public void RemoveGamer(ParticipantStateEvent theEvent)
    {
        int index = IndexOf(theEvent.Content.NetHandle);
        if (index < 0)
        {
            return;
        }

        RawParticipantProxy proxy = m_participants[index]!;
        // Closes the gap and keeps arrival order: with 4 entries and index 1, the 2 entries at 2
        // and 3 move to 1 and 2, then slot 3 is cleared. Later participants' indices therefore
        // drop by one.
        Array.Copy(m_participants, index + 1, m_participants, index, m_participantCount - index - 1);
        m_participants[--m_participantCount] = null;
        // The proxy takes the final state before the notification, so listeners see it as
        // disconnected while the list no longer holds it.
        proxy.Set(theEvent);
        Notify(proxy);
    }

    public void Dispose()
    {
        if (m_eventHandler != null)
        {
            m_eventHandler.ParticipantStateEvent -= OnParticipantState;
            m_eventHandler = null;
        }
    }

    private void Notify(RawParticipantProxy proxy)
    {
        // A listener's exception is logged and ends here, so it cannot break the handling of the
        // event; the list has already changed by then.
        try
        {
            ParticipantStateChangedEvent?.Invoke(proxy);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }
}
