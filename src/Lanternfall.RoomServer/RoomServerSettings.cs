using System.Globalization;
using System.Net;
using VK.Base.CommandLine;

namespace VK.NetRoom.Server;

/// <summary>
/// The room server's settings. Each can come from the environment variable LANTERNFALL_ROOMSERVER_&lt;NAME&gt;
/// or the option --&lt;name&gt; (lower case, '-' for '_'); an option wins over the environment.
/// </summary>
public sealed class RoomServerSettings
{
    public const int DEFAULT_PORT = 11002;
    public const string ENVIRONMENT_PREFIX = "LANTERNFALL_ROOMSERVER_";

    /// <summary>
    /// The address to listen on. An IPv6 address is listened on dual-stack: <c>::</c> takes IPv4 peers as well as IPv6
    /// ones, on one port and into the same rooms; an IPv4 address takes IPv4 peers only.
    /// </summary>
    public IPAddress Address { get; set; } = IPAddress.Any;

    /// <summary>0 takes any free port (tests).</summary>
    public int Port { get; set; } = DEFAULT_PORT;

    /// <summary>Open connections at most; more are closed as soon as they are accepted.</summary>
    public int MaxConnections { get; set; } = 4096;

    /// <summary>Rooms at most; a request that would open another is answered Failed.</summary>
    public int MaxRooms { get; set; } = 2000;

    /// <summary>Players of one room at most, whatever a request asks for.</summary>
    public int MaxParticipantsPerRoom { get; set; } = 8;

    /// <summary>
    /// How long a new connection may take to ask for its room. The app asks as soon as it is connected: a
    /// connection that waits longer only holds a place that a player could take.
    /// </summary>
    public int RequestTimeoutSeconds { get; set; } = 5;

    /// <summary>Open connections from one IP address at most; a household behind one address never needs this many.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 64;

    /// <summary>Rooms that players from one IP address are in at most; a request that needs another is answered Failed.</summary>
    public int MaxRoomsPerAddress { get; set; } = 16;

    /// <summary>
    /// Seconds a player has for each turn; then the computer player answers for it, and a player answered for
    /// three times in a row is removed from the room.
    /// </summary>
    public int TurnTimeLimitSeconds { get; set; } = RawSessionRoomGameHost.DEFAULT_TURN_TIME_LIMIT_SECONDS;

    /// <summary>Silence after which a connection is closed; clients send a heartbeat every 60 s.</summary>
    public int IdleTimeoutSeconds { get; set; } = 180;

    /// <summary>The server sends every connection something at least this often.</summary>
    public int HeartbeatSeconds { get; set; } = 60;

    /// <summary>Bytes waiting to leave for one connection at most; a reader that falls further behind is dropped.</summary>
    public int SendQueueBytes { get; set; } = 256 * 1024;

    /// <summary>Received frames of one connection waiting for the server at most; a flood beyond ends the connection.</summary>
    public int ReceiveQueueFrames { get; set; } = 512;

    /// <summary>Samples the server asks each player's clock synchronisation for; 0 asks for none.</summary>
    public int ClockSyncCount { get; set; } = 9;

    /// <summary>
    /// The pace of every room's game: its dealing, trick and computer-thinking delays at this share of the ones meant
    /// for people, in percent (0 plays without them; tests play fast). The pause at the end of a round, where the
    /// players read the scores, and the time the game waits for a player's client to catch up stay as they are.
    /// </summary>
    public int GameDelayPercent { get; set; } = 100;

    /// <summary>
    /// Seconds a room stays after its match has ended, while its players' apps show the final scores (a player who
    /// leaves earlier ends it earlier). At most 30: the lobby begins another match 40 s after the end of one.
    /// </summary>
    public int EndOfMatchSeconds { get; set; } = 3;

    /// <summary>Writes every connection's comings and goings, not only warnings and errors.</summary>
    public bool Verbose { get; set; }

    /// <summary>The socket send buffer of accepted connections; the system's default when absent (tests make it small).</summary>
    internal int? SocketSendBufferBytes { get; set; }

    /// <summary>Every setting as the usage shows it: its option, its value, its default and its meaning.</summary>
    public static readonly IReadOnlyList<ProgramOption> Options;

    /// <summary>What <c>--help</c> prints: every setting with its default, the environment and the commands.</summary>
    public static readonly string Usage;

    private static readonly Setting[] SETTINGS =
    [
        new("ADDRESS", "IP", "the IP address to listen on; :: takes IPv6 and IPv4 peers both", static s => s.Address.ToString(), static (s, value, from) =>
            s.Address = IPAddress.TryParse(value, out IPAddress? address) ? address : throw new ArgumentException(from + " is not an IP address: " + value)),
        Whole("PORT", 0, 65535, static s => s.Port, static (s, n) => s.Port = n, "the TCP port; 0 takes any free one"),
        Whole("MAX_CONNECTIONS", 1, 1_000_000, static s => s.MaxConnections, static (s, n) => s.MaxConnections = n, "open connections at most"),
        Whole("MAX_CONNECTIONS_PER_ADDRESS", 1, 1_000_000, static s => s.MaxConnectionsPerAddress, static (s, n) => s.MaxConnectionsPerAddress = n, "open connections from one IP address (IPv6: one /64) at most"),
        Whole("MAX_ROOMS", 1, 1_000_000, static s => s.MaxRooms, static (s, n) => s.MaxRooms = n, "rooms at most"),
        Whole("MAX_ROOMS_PER_ADDRESS", 1, 1_000_000, static s => s.MaxRoomsPerAddress, static (s, n) => s.MaxRoomsPerAddress = n, "rooms the players from one IP address (IPv6: one /64) are in at most"),
        Whole("MAX_PARTICIPANTS", 1, 64, static s => s.MaxParticipantsPerRoom, static (s, n) => s.MaxParticipantsPerRoom = n, "players per room at most"),

        // No "off": a player who walks away would hold the other three at the table for good.
        Whole("TURN_TIME_LIMIT_SECONDS", 1, 3600, static s => s.TurnTimeLimitSeconds, static (s, n) => s.TurnTimeLimitSeconds = n, "seconds a player has for each turn before the computer answers for it"),
        Whole("REQUEST_TIMEOUT_SECONDS", 1, 3600, static s => s.RequestTimeoutSeconds, static (s, n) => s.RequestTimeoutSeconds = n, "seconds a connection has to ask for a room"),
        Whole("IDLE_TIMEOUT_SECONDS", 1, 3600, static s => s.IdleTimeoutSeconds, static (s, n) => s.IdleTimeoutSeconds = n, "seconds of silence after which a connection is closed"),

        // The app ends a connection after 180 s without a message.
        Whole("HEARTBEAT_SECONDS", 1, 170, static s => s.HeartbeatSeconds, static (s, n) => s.HeartbeatSeconds = n, "seconds between the server's heartbeats to each connection"),
        Whole("SEND_QUEUE_BYTES", 16 * 1024, 64 * 1024 * 1024, static s => s.SendQueueBytes, static (s, n) => s.SendQueueBytes = n, "bytes waiting for one connection at most"),
        Whole("RECEIVE_QUEUE_FRAMES", 8, 1_000_000, static s => s.ReceiveQueueFrames, static (s, n) => s.ReceiveQueueFrames = n, "received frames of one connection waiting at most"),
        Whole("CLOCK_SYNC_COUNT", 0, 255, static s => s.ClockSyncCount, static (s, n) => s.ClockSyncCount = n, "clock synchronisation samples asked of each player; 0 asks none"),
        Whole("GAME_DELAY_PERCENT", 0, 1000, static s => s.GameDelayPercent, static (s, n) => s.GameDelayPercent = n, "the games' dealing, trick and thinking delays, in percent of those meant for people"),
        Whole("END_OF_MATCH_SECONDS", 0, 30, static s => s.EndOfMatchSeconds, static (s, n) => s.EndOfMatchSeconds = n, "seconds a room stays after its match has ended"),
        new("VERBOSE", null, "log every connection, room and clock sync (LANTERNFALL_ROOMSERVER_VERBOSE=1)", static s => s.Verbose ? "on" : "off", static (s, value, _) =>
            s.Verbose = value is "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase)),
    ];

    static RoomServerSettings()
    {
        var defaults = new RoomServerSettings();
        Options = SETTINGS.Select(s => new ProgramOption(s.Option, s.Value, s.Show(defaults), s.Meaning)).ToArray();
        Usage = ProgramOptions.Usage(
            "Usage: Lanternfall.RoomServer [--help|-h] [--SETTING VALUE]...\n"
            + "Each setting is also the environment variable " + ENVIRONMENT_PREFIX + "<NAME> (--max-rooms: " + ENVIRONMENT_PREFIX + "MAX_ROOMS); an option wins over it.\n"
            + "Lines on standard input are commands: notice [CHANNEL] TEXT, stop.",
            Options);
    }

    /// <summary>
    /// Reads the environment, then the command line over it; a bad value throws <see cref="ArgumentException"/>,
    /// whose message names the option or the environment variable it came from.
    /// </summary>
    public static RoomServerSettings Read(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var values = new Dictionary<Setting, (string Value, string From)>();
        foreach (Setting setting in SETTINGS)
        {
            string? value = environment(ENVIRONMENT_PREFIX + setting.Name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                values[setting] = (value.Trim(), ENVIRONMENT_PREFIX + setting.Name);
            }
        }

        foreach ((string option, string value) in ProgramOptions.Read(args, Options))
        {
            values[Array.Find(SETTINGS, s => s.Option == option)!] = (value, option);
        }

        var settings = new RoomServerSettings();
        foreach ((Setting setting, (string value, string from)) in values)
        {
            setting.Apply(settings, value, from);
        }

        return settings;
    }

    private static Setting Whole(string name, int min, int max, Func<RoomServerSettings, int> get, Action<RoomServerSettings, int> set, string meaning) =>
        new(name, "N", string.Format(CultureInfo.InvariantCulture, "{0} ({1} to {2})", meaning, min, max), s => get(s).ToString(CultureInfo.InvariantCulture), (s, value, from) =>
            set(s, ProgramOptions.Number(from, value, min, max)));

    /// <summary>
    /// One setting: its name, its option's value (null for a switch), how its value shows and how it is taken (with
    /// where the value came from, for the message of a bad one).
    /// </summary>
    private sealed record Setting(string Name, string? Value, string Meaning, Func<RoomServerSettings, string> Show, Action<RoomServerSettings, string, string> Apply)
    {
        public string Option { get; } = "--" + Name.ToLowerInvariant().Replace('_', '-');
    }
}
