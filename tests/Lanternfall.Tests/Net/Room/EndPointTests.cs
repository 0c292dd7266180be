/*
 * Checks how room-server end points come about: NetEndPointFactory builds them from address bytes
 * or a name, and RoomServerEndPoints.Resolve turns a comma-separated setting into a queue of them.
 * Resolve takes the factory as an argument, so the last test can pass one with fixed answers and
 * needs no DNS. xUnit makes a new instance for each test, so the log sink starts out fresh and is
 * disposed afterwards.
 */
using System.Net;
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.NetRoom.Client.Address;

namespace Lanternfall.Tests.Net.Room;

/// <summary>Room-server end points from address bytes, names and the setting. Failures are reported to the exception log.</summary>
public sealed class EndPointTests : IDisposable
{
    private readonly RecordingLogSink m_sink = new();

    public void Dispose() => m_sink.Dispose();

    [Fact]
    public void Address_bytes_make_an_end_point_and_a_wrong_length_gives_none()
    {
        var factory = new NetEndPointFactory();
        var endPoint = Assert.IsType<NetEndPoint>(factory.AllocateByIP([10, 1, 2, 3], 11002));
        Assert.Equal(new IPEndPoint(IPAddress.Parse("10.1.2.3"), 11002), endPoint.Value);
        // Three bytes are no IPv4 address: the Allocate form throws where the Try form gives null.
        Assert.Throws<ArgumentException>(() => factory.AllocateByIP([10, 1, 2], 11002));
        Assert.Null(factory.TryAllocateByIP([10, 1, 2], 11002));
        Assert.Null(factory.TryAllocateByIP(null, 11002));
    }

    [Fact]
    public void A_name_that_does_not_resolve_gives_none_and_one_info_entry()
    {
        var factory = new NetEndPointFactory(3000);
        // The .invalid top-level domain is reserved and never assigned, so the lookup is expected
        // to fail wherever the test runs.
        Assert.Null(factory.TryAllocateByName("no-such-room-server.invalid", 11002));
        Assert.Equal(LogEntryType.Info, Assert.Single(m_sink.Exceptions).Type);
    }

    /// <summary>
    /// An entry without a port gets 11002. Entries with a port that is no number or above 65535,
    /// empty entries and IPv6 addresses are dropped, and the rest keep their order.
    /// </summary>
    public static TheoryData<string?, string[]> Settings => new()
    {
        { null, [] },
        { "  ", [] },
        { "10.0.0.1:4000", ["10.0.0.1:4000"] },
        { "10.0.0.1", ["10.0.0.1:11002"] },
        { " 10.0.0.2:1 , bad:port, rooms.example:70000, 10.0.0.3:11003 ,", ["10.0.0.2:1", "10.0.0.3:11003"] },
        { "[::1]:5000,10.0.0.4:5", ["10.0.0.4:5"] },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_setting_gives_its_ipv4_end_points_in_order_and_skips_what_cannot_be_one(string? setting, string[] expected)
    {
        Queue<INetEndPoint> endPoints = RoomServerEndPoints.Resolve(setting, new NetEndPointFactory());
        Assert.Equal(expected, endPoints.Select(e => e.ToString()).ToArray());
    }

    /// <summary>
    /// Answers a name with a fixed list, whatever the name, and passes address bytes on to the real
    /// factory.
    /// </summary>
    private sealed class RecordingFactory : INetEndPointFactory
    {
        private readonly NetEndPointFactory m_inner = new();

        public INetEndPoint? TryAllocateByIP(byte[]? address, int port) => m_inner.TryAllocateByIP(address, port);

        public INetEndPoint AllocateByIP(byte[]? address, int port) => m_inner.AllocateByIP(address, port);

        public INetEndPoint[] AllocateByName(string strDnsName, int port) => TryAllocateByName(strDnsName, port)!;

        public INetEndPoint[]? TryAllocateByName(string strDnsName, int port)
        {
            // An IPv6 address sits between two IPv4 ones, and .9 comes before .8, so both a
            // missing filter and a sort would show in the result.
            return
            [
                m_inner.AllocateByIP([10, 0, 0, 9], port),
                new NetEndPoint(new IPEndPoint(IPAddress.IPv6Loopback, port)),
                m_inner.AllocateByIP([10, 0, 0, 8], port),
            ];
        }
    }

    [Fact]
    public void A_names_ipv4_addresses_keep_the_resolvers_order_after_the_entries_before_it()
    {
        var factory = new RecordingFactory();
        Queue<INetEndPoint> endPoints = RoomServerEndPoints.Resolve("10.0.0.1:11002,rooms.example:11002", factory);
        Assert.Equal(["10.0.0.1:11002", "10.0.0.9:11002", "10.0.0.8:11002"], endPoints.Select(e => e.ToString()));
    }
}
