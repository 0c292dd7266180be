/*
 * Checks the order and content of the queue that Config.GetRemoteEndPoints builds, and how failed
 * name lookups are treated. FakeFactory parses addresses with a real NetEndPointFactory but
 * answers name lookups from a delegate and notes the names asked for, so its cases need no DNS.
 * Two tests use NetEndPointFactory itself with an injected resolver and read the logged exception
 * from the recording sink, which is opened per test and closed by Dispose.
 */
using System.Net;
using Lanternfall.Tests.Base;
using VK.Base.Diagnostics;
using VK.NetRoom.Client.Address;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The room server's end points: the fixed address first, then the host name's addresses, then the user's room servers; lookups that fail count for nothing.</summary>
public sealed class RemoteEndPointTests : IDisposable
{
    private const string HOST = "rooms.example";

    private readonly RecordingLogSink m_sink = new();

    public void Dispose() => m_sink.Dispose();

    /// <summary>A factory whose name lookup answers with the given addresses, none, or an exception.</summary>
    private sealed class FakeFactory(Func<string, int, INetEndPoint[]?> lookup) : INetEndPointFactory
    {
        private readonly NetEndPointFactory m_inner = new();

        public List<string> Names { get; } = new();

        public INetEndPoint? TryAllocateByIP(byte[]? address, int port) => m_inner.TryAllocateByIP(address, port);

        public INetEndPoint AllocateByIP(byte[]? address, int port) => m_inner.AllocateByIP(address, port);

        /// <summary>
        /// Turns a null answer into an exception; an exception thrown by the lookup delegate passes
        /// through unchanged.
        /// </summary>
        public INetEndPoint[] AllocateByName(string strDnsName, int port) => TryAllocateByName(strDnsName, port) ?? throw new InvalidOperationException();

        public INetEndPoint[]? TryAllocateByName(string strDnsName, int port)
        {
            // Noted before the lookup runs, so a name whose lookup throws is still counted.
            Names.Add(strDnsName);
            return lookup(strDnsName, port);
        }
    }

    private static INetEndPoint[] Addresses(int port, params string[] addresses) =>
        addresses.Select(a => (INetEndPoint)new NetEndPoint(new IPEndPoint(IPAddress.Parse(a), port))).ToArray();

    private static string[] Texts(Queue<INetEndPoint> queue) => queue.Select(e => e.ToString()!).ToArray();

    [Fact]
    public void ThreeResolvedAddressesFollowTheFixedOneInTheResolversOrder()
    {
        var factory = new FakeFactory((_, port) => Addresses(port, "10.0.0.9", "10.0.0.7", "10.0.0.8"));

        Queue<INetEndPoint> queue = GameUIConfig.GetRemoteEndPoints(factory, "192.0.2.10", HOST, 11002);

        Assert.Equal(["192.0.2.10:11002", "10.0.0.9:11002", "10.0.0.7:11002", "10.0.0.8:11002"], Texts(queue));
        Assert.Equal([HOST], factory.Names);
    }

    public static TheoryData<string, Func<string, int, INetEndPoint[]?>> FailedLookups => new()
    {
        { "no answer", (_, _) => null },
        { "no address", (_, _) => [] },
        { "throws", (name, _) => throw new TimeoutException("DNS lookup timed out for '" + name + "'") },
    };

    [Theory]
    [MemberData(nameof(FailedLookups))]
    public void AFailedLookupLeavesTheFixedAddressAlone(string reason, Func<string, int, INetEndPoint[]?> lookup)
    {
        Queue<INetEndPoint> queue = GameUIConfig.GetRemoteEndPoints(new FakeFactory(lookup), "192.0.2.10", HOST, 11002);

        // The list pattern matches only a queue of exactly one entry with that text; reason labels
        // the failing row.
        Assert.True(Texts(queue) is ["192.0.2.10:11002"], reason);
    }

    [Fact]
    public void ALookupThatOutlastsItsBoundCountsAsFailedAndIsLogged()
    {
        // A resolver that never answers and ignores its cancellation: only the bound of the wait ends it.
        var never = new TaskCompletionSource<IPAddress[]>();
        var factory = new NetEndPointFactory(50, (_, _) => never.Task);

        Queue<INetEndPoint> queue = GameUIConfig.GetRemoteEndPoints(factory, "192.0.2.10", HOST, 11002);

        Assert.Equal(["192.0.2.10:11002"], Texts(queue));
        (LogEntryType type, Exception exception, _) = Assert.Single(m_sink.Exceptions);
        // The timeout is logged as Info, and the exception comes from the factory, since the
        // resolver never completes.
        Assert.Equal(LogEntryType.Info, type);
        Assert.IsType<TimeoutException>(exception);
    }

    [Fact]
    public void AResolverFailureKeepsItsOwnExceptionInTheLog()
    {
        // The task has already failed when it is returned, so the bound of 5000 plays no part.
        var factory = new NetEndPointFactory(5000, (_, _) => Task.FromException<IPAddress[]>(new System.Net.Sockets.SocketException(11001)));

        Assert.Null(factory.TryAllocateByName(HOST, 11002));

        // IsType wants the exact type, so an AggregateException around the socket error would
        // fail.
        Assert.IsType<System.Net.Sockets.SocketException>(Assert.Single(m_sink.Exceptions).Exception);
    }

    /// <summary>
    /// A blank or null part is skipped, and text that is no address leaves only the host name's
    /// result. The well-formed IPv6 address 2001:db8::1 yields an empty queue, because only IPv4
    /// counts and no host name is given.
    /// </summary>
    [Theory]
    [InlineData("", "", "")]
    [InlineData("  ", null, "")]
    [InlineData("192.0.2.10", "", "192.0.2.10:4000")]
    [InlineData("", HOST, "10.0.0.9:4000")]
    [InlineData("not-an-address", HOST, "10.0.0.9:4000")]
    [InlineData("2001:db8::1", "", "")]
    public void OnlyWhatIsConfiguredIsTriedAndAnAddressMustBeIPv4(string address, string? hostName, string expected)
    {
        var factory = new FakeFactory((_, port) => Addresses(port, "10.0.0.9"));

        Queue<INetEndPoint> queue = GameUIConfig.GetRemoteEndPoints(factory, address, hostName, 4000);

        Assert.Equal(expected, string.Join(",", Texts(queue)));
        // A missing host name must cause no lookup, not merely an empty result.
        Assert.Equal(string.IsNullOrEmpty(hostName) ? 0 : 1, factory.Names.Count);
    }

    [Fact]
    public void TheUsersRoomServersFollowTheFixedAddressAndTheHostNameInTheirOrder()
    {
        var factory = new FakeFactory((name, port) => name == HOST ? Addresses(port, "10.0.0.9") : Addresses(port, "10.0.0.5", "10.0.0.6"));

        Queue<INetEndPoint> queue = GameUIConfig.GetRemoteEndPoints(factory, "192.0.2.10", HOST, 11002, "127.0.0.1:11710, lobby.example ,bad:port");

        Assert.Equal(["192.0.2.10:11002", "10.0.0.9:11002", "127.0.0.1:11710", "10.0.0.5:11002", "10.0.0.6:11002"], Texts(queue));
        Assert.Equal([HOST, "lobby.example"], factory.Names);
    }
}
