using System.Globalization;
using VK.Base.CommandLine;
using VK.NetRoom.Server;

namespace Lanternfall.LoadGen;

/// <summary>
/// The generator's command line. The players come from loopback source addresses, each holding no more rooms and
/// connections than one address may hold at the room server's defaults: the server runs with its limits per address
/// as it ships, and the hostile loads, from addresses of their own, meet those limits.
/// </summary>
internal sealed record LoadOptions
{
    public const int PLAYERS = 4;

    /// <summary>The limits the server ships with.</summary>
    public static readonly RoomServerSettings ServerDefaults = new();

    /// <summary>Rooms of four the players of one address fill at most: what one address may hold at the server's defaults.</summary>
    public static readonly int RoomsPerSource = Math.Min(ServerDefaults.MaxRoomsPerAddress, ServerDefaults.MaxConnectionsPerAddress / PLAYERS);

    // Each room's variant number holds the room's index above the game's 16 bits, and stays a positive number.
    private const int MAX_ROOMS = short.MaxValue;

    // The source addresses 127.0.0.2 to 127.0.255.251: 250 to each value of the third byte.
    private const int MAX_SOURCES = 250 * 256;

    private const int DEFAULT_ROOMS = 50;
    private const int DEFAULT_PUMPS = 4;
    private const int DEFAULT_CONNECTS_PER_SECOND = 400;
    private const int DEFAULT_TIMEOUT_SECONDS = 900;
    private const string DEFAULT_SERVER = "src/Lanternfall.RoomServer/bin/Release/net10.0/Lanternfall.RoomServer.dll";

    private static readonly ProgramOption[] OPTIONS =
    [
        new("--rooms", "N", Text(DEFAULT_ROOMS), "rooms of four players, each playing one match to its end (1 to " + Text(MAX_ROOMS) + ")"),
        new("--pumps", "N", Text(DEFAULT_PUMPS), "threads that step the players"),
        new("--connects-per-second", "N", Text(DEFAULT_CONNECTS_PER_SECOND), "the ramp: players connected a second"),
        new("--timeout-seconds", "N", Text(DEFAULT_TIMEOUT_SECONDS), "the run stops after this long, its matches finished or not"),
        new("--sources", "K", "1 per " + Text(RoomsPerSource) + " rooms", "loopback addresses the players come from (127.0.0.2, 127.0.0.3, ...); no fewer: " + Text(RoomsPerSource) + " rooms of four are what one address may hold at the server's defaults"),
        new("--silent-rooms", "N", "0", "rooms with a seat that never plays (at most --rooms)"),
        new("--flood-rooms", "N", "0", "hostile: connections from 127.1.0.1 that each ask for a room of their own (at most " + Text(HostileClients.MAX_CONNECTIONS) + ")"),
        new("--flood-idle", "N", "0", "hostile: connections from 127.1.0.2 that say nothing (at most " + Text(HostileClients.MAX_CONNECTIONS) + ")"),
        new("--flood-garbage", "N", "0", "hostile: connections from 127.1.0.3 that send garbage (at most " + Text(HostileClients.MAX_CONNECTIONS) + ")"),
        new("--server", "PATH", "Release build", "the room server program (by default " + DEFAULT_SERVER + ")"),
    ];

    public static readonly string Usage = ProgramOptions.Usage(
        "Usage: Lanternfall.LoadGen [--help|-h] [--OPTION VALUE]...\n"
        + "Starts the room server on loopback, fills the rooms, plays every room's match to its end and reports what it took.",
        OPTIONS);

    public int Rooms { get; private init; }

    public int Pumps { get; private init; }

    public int ConnectsPerSecond { get; private init; }

    public int TimeoutSeconds { get; private init; }

    public int Sources { get; private init; }

    public int SilentRooms { get; private init; }

    public int FloodRooms { get; private init; }

    public int FloodIdle { get; private init; }

    public int FloodGarbage { get; private init; }

    public string Server { get; private init; } = string.Empty;

    /// <exception cref="ArgumentException">An unknown option or a bad value; the message names it.</exception>
    public static LoadOptions Parse(IReadOnlyList<string> args)
    {
        Dictionary<string, string> values = ProgramOptions.Read(args, OPTIONS);
        int Number(string option, int fallback, int min, int max) =>
            values.TryGetValue(option, out string? text) ? ProgramOptions.Number(option, text, min, max) : fallback;

        int rooms = Number("--rooms", DEFAULT_ROOMS, 1, MAX_ROOMS);
        int fewestSources = (rooms + RoomsPerSource - 1) / RoomsPerSource;
        string server = values.TryGetValue("--server", out string? path)
            ? Path.GetFullPath(path)
            : Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../..", DEFAULT_SERVER));
        var options = new LoadOptions
        {
            Rooms = rooms,
            Pumps = Number("--pumps", DEFAULT_PUMPS, 1, 256),
            ConnectsPerSecond = Number("--connects-per-second", DEFAULT_CONNECTS_PER_SECOND, 1, 1_000_000),
            TimeoutSeconds = Number("--timeout-seconds", DEFAULT_TIMEOUT_SECONDS, 1, 86_400),
            Sources = Number("--sources", fewestSources, fewestSources, MAX_SOURCES),
            SilentRooms = Number("--silent-rooms", 0, 0, rooms),
            FloodRooms = Number("--flood-rooms", 0, 0, HostileClients.MAX_CONNECTIONS),
            FloodIdle = Number("--flood-idle", 0, 0, HostileClients.MAX_CONNECTIONS),
            FloodGarbage = Number("--flood-garbage", 0, 0, HostileClients.MAX_CONNECTIONS),
            Server = server,
        };
        if (!File.Exists(server))
        {
            throw new ArgumentException("--server: no such file: " + server + (path == null ? " (build the room server in Release, or name it with --server)" : string.Empty));
        }

        return options;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
