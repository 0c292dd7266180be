using System.Net;
using System.Net.Sockets;

namespace VK.NetRoom.Server;

/// <summary>
/// What each IP address holds: its open connections (counted by the accept thread, released by the dispatch
/// thread) and the rooms its players are in, so that one address cannot take every connection or room.
/// </summary>
internal sealed class AddressLimits
{
    // The bytes of an IPv6 address that name its /64 network.
    private const int PREFIX_BYTES = 8;

    private readonly Lock m_lock = new();
    private readonly Dictionary<IPAddress, Holding> m_holdings = new();

    /// <summary>
    /// What the limits count a peer by. An IPv4 peer (on a dual-stack socket too) counts by its address. An IPv6 peer
    /// counts by its /64 prefix: a host is given a whole /64 and can take a new address in it for every connection,
    /// so counting addresses would count one host many times over. Link-local and loopback peers keep their own
    /// address, as every host on a link shares the link-local prefix.
    /// </summary>
    public static IPAddress Key(EndPoint? endPoint)
    {
        IPAddress address = (endPoint as IPEndPoint)?.Address ?? IPAddress.None;
        if (address.IsIPv4MappedToIPv6)
        {
            return address.MapToIPv4();
        }

        if (address.AddressFamily != AddressFamily.InterNetworkV6 || address.IsIPv6LinkLocal || IPAddress.IsLoopback(address))
        {
            return address;
        }

        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        bytes[PREFIX_BYTES..].Clear();
        return new IPAddress(bytes);
    }

    /// <summary>Counts one more connection of <paramref name="address"/>; false (and nothing counted) past the limit.</summary>
    public bool TryAddConnection(IPAddress address, int limit)
    {
        lock (m_lock)
        {
            Holding holding = HoldingOf(address);
            if (holding.Connections >= limit)
            {
                ForgetIfEmpty(address, holding);
                return false;
            }

            holding.Connections++;
            return true;
        }
    }

    public void RemoveConnection(IPAddress address)
    {
        lock (m_lock)
        {
            if (m_holdings.TryGetValue(address, out Holding? holding))
            {
                holding.Connections--;
                ForgetIfEmpty(address, holding);
            }
        }
    }

    /// <summary>Whether a player of <paramref name="address"/> joining <paramref name="room"/> stays within the limit.</summary>
    public bool MayJoin(IPAddress address, Room? room, int limit)
    {
        lock (m_lock)
        {
            if (!m_holdings.TryGetValue(address, out Holding? holding))
            {
                return limit > 0;
            }

            return (room != null && holding.Rooms.ContainsKey(room)) || holding.Rooms.Count < limit;
        }
    }

    public void AddPlayer(IPAddress address, Room room)
    {
        lock (m_lock)
        {
            Dictionary<Room, int> rooms = HoldingOf(address).Rooms;
            rooms[room] = rooms.GetValueOrDefault(room) + 1;
        }
    }

    public void RemovePlayer(IPAddress address, Room room)
    {
        lock (m_lock)
        {
            if (!m_holdings.TryGetValue(address, out Holding? holding) || !holding.Rooms.TryGetValue(room, out int players))
            {
                return;
            }

            if (players > 1)
            {
                holding.Rooms[room] = players - 1;
            }
            else
            {
                holding.Rooms.Remove(room);
                ForgetIfEmpty(address, holding);
            }
        }
    }

    /// <summary>The connections the address holds now, those on their way out included.</summary>
    public int ConnectionsOf(IPAddress address)
    {
        lock (m_lock)
        {
            return m_holdings.TryGetValue(address, out Holding? holding) ? holding.Connections : 0;
        }
    }

    /// <summary>Rooms the players of <paramref name="address"/> are in (tests).</summary>
    public int RoomsOf(IPAddress address)
    {
        lock (m_lock)
        {
            return m_holdings.TryGetValue(address, out Holding? holding) ? holding.Rooms.Count : 0;
        }
    }

    private Holding HoldingOf(IPAddress address)
    {
        if (!m_holdings.TryGetValue(address, out Holding? holding))
        {
            holding = new Holding();
            m_holdings.Add(address, holding);
        }

        return holding;
    }

    private void ForgetIfEmpty(IPAddress address, Holding holding)
    {
        if (holding.Connections <= 0 && holding.Rooms.Count == 0)
        {
            m_holdings.Remove(address);
        }
    }

    private sealed class Holding
    {
        public int Connections;

        public readonly Dictionary<Room, int> Rooms = new();
    }
}
