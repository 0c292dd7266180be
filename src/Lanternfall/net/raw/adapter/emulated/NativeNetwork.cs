/*
 * Creates and steps the one emulated room of local play. NewRoom fills the m_nativeRoom slot, and
 * OnRoomDispose or Dispose empties it. A new room can be begun only while the slot is empty and
 * the network is not disposed, which IsIdleAndReady tells in advance.
 */
using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace VK.Net.Raw.Adapter.Emulated;

/// <summary>The in-app network of local play: one room at a time, no transport at all.</summary>
public class NativeNetwork : INativeNetwork, INativeRoomOwner
{
    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly int m_emulatedMaxPackageSize;
    private readonly bool m_isServerBased;
    // Nothing here sets it: a packet for the local participant is queued at its hinted length.
    private readonly bool m_emulatePrimeGoogleCapability = false;
    private NativeRoom? m_nativeRoom;
    private bool m_isDisposed;

    public NativeNetwork(IThreadSafeLog? threadSafeLog, int emulatedMaxPackageSize)
        : this(threadSafeLog, emulatedMaxPackageSize, false)
    {
    }

    public NativeNetwork(IThreadSafeLog? threadSafeLog, int emulatedMaxPackageSize, bool isServerBased)
    {
        m_threadSafeLog = threadSafeLog;
        m_emulatedMaxPackageSize = emulatedMaxPackageSize;
        m_isServerBased = isServerBased;
    }

    public virtual NativeNetworkCaps GetCaps() => new(true, false, m_isServerBased);

    public virtual bool IsIdleAndReady() => !m_isDisposed && m_nativeRoom == null;

    public virtual INativeRoom BeginCreateSession(int minPlayers, int maxPlayers, int variant)
    {
        // Equal bounds pass, 0 and 0 included; a minimum of 2 with a maximum of 1 throws.
        if (maxPlayers < minPlayers || minPlayers < 0 || maxPlayers < 0)
        {
            throw new ArgumentException("invalid arguments supplied to beginCreateSession");
        }

        if (maxPlayers > 1)
        {
            m_threadSafeLog?.WriteWarning(typeof(NativeNetwork), string.Empty, "Running more than one emulated player is not recommended and might not work");
        }

        return NewRoom(maxPlayers);
    }

    public virtual INativeRoom BeginCreateServerSession()
    {
        if (!m_isServerBased)
        {
            throw new NotSupportedException("BeginCreateServerSession");
        }

        return NewRoom(100);
    }

    public virtual bool IsProcessIdle() => m_isDisposed || m_nativeRoom == null || m_nativeRoom.IsProcessIdle();

    public virtual void Process()
    {
        if (!m_isDisposed)
        {
            m_nativeRoom?.Process();
        }
    }

    public virtual void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_isDisposed = true;
        NativeRoom? room = m_nativeRoom;
        // Emptied before the room is disposed, so an OnRoomDispose call made during that finds no
        // match and does nothing.
        m_nativeRoom = null;
        room?.Dispose();
    }

    public virtual void OnRoomDispose(NativeRoom room)
    {
        // Only the current room may free the slot; a late call from an earlier room must not
        // release its successor.
        if (ReferenceEquals(room, m_nativeRoom))
        {
            m_nativeRoom = null;
        }
    }

    private NativeRoom NewRoom(int playerCount)
    {
        // Throws instead of replacing the room, since an overwritten one would no longer be
        // stepped or disposed from here.
        if (m_isDisposed || m_nativeRoom != null)
        {
            throw new UsageErrorException("Invalid state");
        }

        m_nativeRoom = new NativeRoom(m_threadSafeLog, this, m_emulatedMaxPackageSize, playerCount, m_emulatePrimeGoogleCapability);
        return m_nativeRoom;
    }
}
