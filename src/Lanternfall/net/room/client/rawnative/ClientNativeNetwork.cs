/*
 * Holds at most one room at a time and pumps the client that the room talks through.
 * BeginCreateSession makes the room, which sends its own create request; after that the owner's
 * calls to Process drive the client, and the client's events drive the room. A disposed room calls
 * back through OnRoomDispose, which frees the slot for the next one. Disposing the network ends
 * the room first and the client after it.
 */
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Net.Raw;
using VK.Net.Raw.Adapter;
using VK.NetRoom.Client.Address;
using VK.NetRoom.Client.Client;
using VK.NetRoom.Shared.Comm.ThreadedReceiver;
using VK.Platform;

namespace VK.Net.NetRoom.Client.RawNative;

/// <summary>
/// The native network of online play: rooms on the room server, one at a time, over one room-server
/// client. The room server's own participant hosts the game server, so this network never runs one.
/// </summary>
public class ClientNativeNetwork : INativeNetwork, INativeRoomOwner
{
    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly IRawAdminNotificationReceiver? m_notificationReceiver;
    private readonly TheClient m_clientComm;
    private readonly bool m_newGamesOnly;
    private readonly uint m_avatarType;
    private readonly string m_name;
    private readonly VersionRecord m_gameVersion;
    /// <summary>
    /// Null while no room is held. It is cleared before the network disposes the room itself, so
    /// the room's callback then finds nothing left to clear.
    /// </summary>
    private ClientNativeRoom? m_nativeRoom;
    private bool m_isDisposed;

    public ClientNativeNetwork(IThreadSafeLog? threadSafeLog, IRawAdminNotificationReceiver? notificationReceiver, INetEndPoint remoteEndPoint, bool newGamesOnly, uint avatarType, string name, VersionRecord gameVersion)
        : this(threadSafeLog, notificationReceiver, remoteEndPoint, newGamesOnly, avatarType, name, gameVersion, HeartbeatSettings.Default)
    {
    }

    internal ClientNativeNetwork(IThreadSafeLog? threadSafeLog, IRawAdminNotificationReceiver? notificationReceiver, INetEndPoint remoteEndPoint, bool newGamesOnly, uint avatarType, string name, VersionRecord gameVersion, HeartbeatSettings heartbeatSettings)
    {
        // The client below is given the Value of a NetEndPoint. A null end point fails this test
        // too and gets the same ArgumentException.
        if (remoteEndPoint is not NetEndPoint endPoint)
        {
            throw new ArgumentException("The end point must be a NetEndPoint", nameof(remoteEndPoint));
        }

        m_threadSafeLog = threadSafeLog;
        m_notificationReceiver = notificationReceiver;
        m_newGamesOnly = newGamesOnly;
        m_avatarType = avatarType;
        m_name = name ?? string.Empty;
        m_gameVersion = gameVersion;
        m_clientComm = new TheClient(threadSafeLog, new AsyncThreadedSessionProtocolMessageReceiverFactory(), endPoint.Value, heartbeatSettings);
    }

    internal TheClient Client => m_clientComm;

    public virtual NativeNetworkCaps GetCaps() => new(true, false, true);

    /// <summary>
    /// Tests the same two conditions as BeginCreateSession, which throws when this is false.
    /// </summary>
    public virtual bool IsIdleAndReady() => !m_isDisposed && m_nativeRoom == null;

    public virtual INativeRoom BeginCreateSession(int minPlayers, int maxPlayers, int variant)
    {
        if (m_isDisposed || m_nativeRoom != null)
        {
            throw new UsageErrorException("Invalid state");
        }

        try
        {
            m_nativeRoom = new ClientNativeRoom(m_threadSafeLog, this, m_notificationReceiver, m_clientComm, minPlayers, maxPlayers, variant, m_newGamesOnly, m_avatarType, m_name, m_gameVersion);
            return m_nativeRoom;
        }
        catch
        {
            ClientNativeRoom? room = m_nativeRoom;
            m_nativeRoom = null;
            room?.Dispose();
            throw;
        }
    }

    public virtual INativeRoom BeginCreateServerSession() =>
        throw new NotSupportedException("The NativeNetworkClient can not create server sessions");

    /// <summary>
    /// A disposed network counts as idle, in step with Process, which then does nothing.
    /// </summary>
    public virtual bool IsProcessIdle() => m_isDisposed || m_clientComm.IsProcessIdle();

    public virtual void Process()
    {
        if (!m_isDisposed)
        {
            m_clientComm.Process();
        }
    }

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Compares by reference, so a call from an earlier room can not empty the slot of the current
    /// one.
    /// </summary>
    public virtual void OnRoomDispose(ClientNativeRoom nativeRoom)
    {
        if (ReferenceEquals(nativeRoom, m_nativeRoom))
        {
            m_nativeRoom = null;
        }
    }

    protected virtual void Dispose(bool disposing)
    {
        // Set first, so that a call back into the network while the room goes can not begin a new
        // session.
        m_isDisposed = true;
        ClientNativeRoom? room = m_nativeRoom;
        m_nativeRoom = null;
        // The room goes before the client, because its disposal unsubscribes from the client and
        // calls LeaveRoom on it.
        room?.Dispose();
        m_clientComm.Dispose();
    }
}
