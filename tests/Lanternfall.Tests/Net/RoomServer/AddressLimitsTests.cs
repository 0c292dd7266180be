using System.Net;
using VK.NetRoom.Server;
using VK.NetRoom.Shared;

namespace Lanternfall.Tests.Net.RoomServer;

public sealed class AddressLimitsTests
{
    /// <summary>
    /// Two peers, and whether the limits count them as one: an IPv6 host takes any address of its /64, so two
    /// addresses of one /64 are one holder, where IPv4 addresses, and IPv6 peers on a link of their own
    /// (link-local), each count alone.
    /// </summary>
    public static TheoryData<string, string, bool> Peers => new()
    {
        { "2001:db8:17:4::1", "2001:db8:17:4:9a3c:ff01:22e0:7", true },
        { "2001:db8:17:4::1", "2001:db8:17:5::1", false },
        { "2001:db8:17:4::1", "2001:db9:17:4::1", false },
        { "192.0.2.10", "192.0.2.11", false },
        { "::ffff:192.0.2.10", "192.0.2.10", true },
        { "fe80::1%2", "fe80::2%2", false },
    };

    [Theory]
    [MemberData(nameof(Peers))]
    public void Peers_of_one_ipv6_64_share_the_limits_and_ipv4_addresses_hold_their_own(string first, string second, bool countedAsOne)
    {
        var limits = new AddressLimits();
        IPAddress a = AddressLimits.Key(new IPEndPoint(IPAddress.Parse(first), 40000));
        IPAddress b = AddressLimits.Key(new IPEndPoint(IPAddress.Parse(second), 40001));
        var room = new VK.NetRoom.Server.Room(null!, new RoomId(1), 7, 2, 4, false);

        // One connection and one room each at most: the second peer's are refused when the first's count for it.
        Assert.True(limits.TryAddConnection(a, 1));
        Assert.Equal(!countedAsOne, limits.TryAddConnection(b, 1));
        limits.AddPlayer(a, room);
        Assert.Equal(!countedAsOne, limits.MayJoin(b, null, 1));
        Assert.True(limits.MayJoin(b, room, 1));

        // What the first gives back is the second's to take.
        if (!countedAsOne)
        {
            limits.RemoveConnection(b);
        }

        limits.RemoveConnection(a);
        limits.RemovePlayer(a, room);
        Assert.True(limits.TryAddConnection(b, 1));
        Assert.True(limits.MayJoin(b, null, 1));
    }
}
