using VK.Base.Exceptions;
using VK.Net.Raw.Adapter;

namespace VK.NetRoom.Server;

/// <summary>
/// The native network of one room's dedicated participant: it makes exactly one server room, the room the
/// server gave it, and never a client room.
/// </summary>
public sealed class RoomNativeNetwork : INativeNetwork
{
    private RoomNativeRoom? m_room;
    private bool m_begun;

    public RoomNativeNetwork(RoomNativeRoom room)
    {
        m_room = room ?? throw new ArgumentNullException(nameof(room));
    }

    public NativeNetworkCaps GetCaps() => new(false, true, true);

    public bool IsIdleAndReady() => m_room != null && !m_begun;

    public INativeRoom BeginCreateSession(int minPlayers, int maxPlayers, int variant) =>
        throw new NotSupportedException("The room server's participant only creates server sessions");

    public INativeRoom BeginCreateServerSession()
    {
        if (m_room == null || m_begun)
        {
            throw new UsageErrorException("Invalid state");
        }

        m_begun = true;
        return m_room;
    }

    public bool IsProcessIdle() => m_room == null || !m_room.HasPending;

    public void Process() => m_room?.Process();

    public void Dispose()
    {
        RoomNativeRoom? room = m_room;
        m_room = null;
        room?.Dispose();
    }
}
