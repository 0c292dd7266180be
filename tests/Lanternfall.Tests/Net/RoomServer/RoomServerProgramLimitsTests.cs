using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Lanternfall.Tests.Net.Room;
using VK.NetRoom.Shared.Protocol;
using Xunit.Abstractions;

namespace Lanternfall.Tests.Net.RoomServer;

/// <summary>The room server program itself under floods from other loopback addresses: its memory and its log.</summary>
public sealed class RoomServerProgramLimitsTests
{
    private static readonly TimeSpan g_wait = TimeSpan.FromSeconds(90);

    private readonly ITestOutputHelper m_output;

    public RoomServerProgramLimitsTests(ITestOutputHelper output) => m_output = output;

    /// <summary>
    /// A flood of a thousand rooms (pairs of connections, so each room is ready and its game made) takes the
    /// server's memory up many times; once the flood has gone, the server gives it back to within a fifth of
    /// what it held before. Two floods of the same size come before the measure: they have the game's code loaded
    /// and compiled at the tiers floods bring it to, the pool's threads started and the heap given back by the
    /// trim; the memory before is taken once the second one's memory has been given back, so that it stands where
    /// the memory after will be measured, right behind a trim. After one flood only, the code compiled again at its
    /// higher tiers during the next flood took 8 to 10 MiB more and the memory after past the fifth, though nothing
    /// of the rooms stayed (with tiered compilation off, the memory after each of four floods stayed within 4 MiB of
    /// the first).
    /// </summary>
    [Fact]
    public void After_a_flood_of_rooms_has_gone_the_server_returns_to_within_a_fifth_of_its_memory_before()
    {
        // Every flood connection sends its request with its first bytes, but on a machine with every core busy the
        // server can read one later than the request deadline, which would close it unanswered: the deadline is
        // what other tests hold, not this one.
        // Verbose, for the server's line on each trim: a failure shows when each ran and what it gave back.
        using var server = ServerProgram.Start("--max-connections-per-address", "100000", "--max-rooms-per-address", "100000", "--max-rooms", "5000", "--request-timeout-seconds", "120", "--verbose");
        foreach (string first in new[] { "the first flood", "the second flood" })
        {
            long firstPeak = Flood(server, first, 0);
            m_output.WriteLine($"{Now()} {first} gone, {Mib(firstPeak)} MiB at its peak");
            Assert.True(
                SpinWait.SpinUntil(() => server.ResidentBytes() * 3 < firstPeak, g_wait),
                $"{first}'s memory was not given back: {Mib(server.ResidentBytes())} MiB against {Mib(firstPeak)} MiB at its peak{Trims(server)}");
            m_output.WriteLine($"{Now()} {first}'s memory given back");
        }

        long before = server.SettledResidentBytes();
        long peak = Flood(server, "the flood", before);
        m_output.WriteLine($"{Now()} the flood gone, {Mib(peak)} MiB at its peak");

        long after = 0;
        Assert.True(
            SpinWait.SpinUntil(() => (after = server.ResidentBytes()) <= before * 1.2, g_wait),
            $"the memory stayed at {Mib(after)} MiB after the flood, {Mib(before)} MiB before it, {Mib(peak)} MiB at its peak{Trims(server)}");
        m_output.WriteLine($"resident memory: {Mib(before)} MiB before the flood, {Mib(peak)} MiB at its peak, {Mib(after)} MiB after it{Trims(server)}");
    }

    /// <summary>
    /// Five thousand bad connections from five addresses (garbage, a length no frame has, a message no client
    /// sends, a request of another protocol version, silence until the request deadline) write a few dozen
    /// lines at most: each kind of failure once, however many sockets fail alike.
    /// </summary>
    [Fact]
    public void Five_thousand_bad_connections_write_a_few_dozen_log_lines_at_most()
    {
        byte[][] bad =
        {
            new byte[] { 0xDE, 0xAD, 0xBE, 0xEF, 0x99, 0x01, 0x02, 0x03, 0x04, 0x05, 0x06, 0x07 },
            new byte[] { (byte)ProtocolMessageType.RoomUserContent, 0x60, 0xEA, 0x00, 0x00 },
            new byte[] { (byte)ProtocolMessageType.ServerRoomParticipantConnected, 0, 0, 0, 0 },
            OtherVersionRequest(),
        };
        using var server = ServerProgram.Start();
        var floods = new List<FloodClients>();
        try
        {
            for (int a = 0; a < 5; a++)
            {
                // Fifty at a time from each address: within the limit per address, so each reaches the server.
                // Every tenth says nothing at all and waits for the request deadline.
                floods.Add(new FloodClients(server.EndPoint, IPAddress.Parse("127.0.0." + (a + 2)), 50, n => n % 10 == 9 ? null : bad[n % bad.Length], reopenMilliseconds: 50));
            }

            Assert.True(SpinWait.SpinUntil(() => floods.Sum(f => f.ClosedByServer) >= 5000, g_wait * 2), $"only {floods.Sum(f => f.ClosedByServer)} bad connections were closed");
        }
        finally
        {
            floods.ForEach(f => f.Dispose());
        }

        IReadOnlyList<string> lines = server.StopAndTakeLines();
        m_output.WriteLine(string.Join("\n", lines));
        Assert.True(lines.Count <= 40, lines.Count + " lines:\n" + string.Join("\n", lines));
        Assert.Single(lines, l => l.StartsWith("Room server listening on", StringComparison.Ordinal));
        Assert.Single(lines, l => l == "Room server stopped");
    }

    /// <summary>
    /// A flood of <see cref="FLOOD_CONNECTIONS"/> connections in pairs, answered every one and taking the server's
    /// memory past three times <paramref name="before"/>, held until the memory has stopped rising, then gone; the
    /// highest memory it took the server to. Held only until the last answer, a flood could be gone while the
    /// server was still making its rooms' games (a peak of 142 MiB against 380 for the same flood held), which would
    /// leave the floods before the measure smaller than the one measured.
    /// </summary>
    private static long Flood(ServerProgram server, string name, long before)
    {
        long peak = 0;
        using FloodClients flood = Pairs(server, FLOOD_CONNECTIONS);
        Assert.True(
            SpinWait.SpinUntil(() => flood.Answered >= FLOOD_CONNECTIONS && (peak = Math.Max(peak, server.ResidentBytes())) > 3 * before, g_wait),
            $"{name} did not take the server's memory up: {flood.Answered} answered, {Mib(peak)} MiB against {Mib(before)} MiB before");
        return Math.Max(peak, server.SettledResidentBytes());
    }

    private const int FLOOD_CONNECTIONS = 2000;

    /// <summary>The server's lines on its trims so far, one a line.</summary>
    private static string Trims(ServerProgram server) =>
        string.Concat(server.Lines.Where(l => l.Contains("Memory trim", StringComparison.Ordinal)).Select(l => "\n" + l));

    private static string Now() => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);

    private static FloodClients Pairs(ServerProgram server, int connections) =>
        new(server.EndPoint, IPAddress.Parse("127.0.0.2"), connections, _ => FloodClients.Frame(new ProtocolClientRoomRequest(TestPlayer.Request(TestPlayer.VARIANT, 2, 2))), reopen: false);

    private static byte[] OtherVersionRequest() => RoomTestParsers.Frame(b =>
    {
        ProtocolMessage.DoSerializeHeader(b, ProtocolMessageType.ClientRoomRequest, ProtocolClientRoomRequest.MINIMUM_BYTE_SIZE);
        b.Write(ProtocolClientRoomRequest.PROTOCOL_MAGIC);
        b.Write(9u);
        b.Write(new byte[ProtocolClientRoomRequest.MINIMUM_CONTENT_BYTE_SIZE_V3 - 8], 0, ProtocolClientRoomRequest.MINIMUM_CONTENT_BYTE_SIZE_V3 - 8);
    });

    private static long Mib(long bytes) => bytes / (1024 * 1024);
}
