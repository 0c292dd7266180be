using System.Globalization;
using System.Net;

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

    /// <summary>Reads the environment, then the command line over it; a bad value throws <see cref="ArgumentException"/>.</summary>
    public static RoomServerSettings Read(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string name in Names)
        {
            string? value = environment(ENVIRONMENT_PREFIX + name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                values[name] = value.Trim();
            }
        }

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new ArgumentException("Unknown argument: " + arg);
            }

            string name = arg[2..].Replace('-', '_').ToUpperInvariant();
            if (!Names.Contains(name))
            {
                throw new ArgumentException("Unknown option: " + arg);
            }

            if (name == "VERBOSE")
            {
                values[name] = "1";
                continue;
            }

            if (i + 1 >= args.Count)
            {
                throw new ArgumentException("Missing value for " + arg);
            }

            values[name] = args[++i];
        }

        var settings = new RoomServerSettings();
        foreach ((string name, string value) in values)
        {
            settings.Apply(name, value);
        }

        return settings;
    }

    public static readonly IReadOnlyList<string> Names = new[]
    {
        "ADDRESS", "PORT", "MAX_CONNECTIONS", "MAX_ROOMS", "MAX_PARTICIPANTS", "REQUEST_TIMEOUT_SECONDS",
        "IDLE_TIMEOUT_SECONDS", "HEARTBEAT_SECONDS", "SEND_QUEUE_BYTES", "RECEIVE_QUEUE_FRAMES", "CLOCK_SYNC_COUNT", "GAME_DELAY_PERCENT", "END_OF_MATCH_SECONDS", "VERBOSE",
        "MAX_CONNECTIONS_PER_ADDRESS", "MAX_ROOMS_PER_ADDRESS", "TURN_TIME_LIMIT_SECONDS",
    };

    private void Apply(string name, string value)
    {
        switch (name)
        {
            case "ADDRESS":
                Address = IPAddress.TryParse(value, out IPAddress? address) ? address : throw new ArgumentException("Not an IP address: " + value);
                break;
            case "PORT":
                Port = Number(name, value, 0, 65535);
                break;
            case "MAX_CONNECTIONS":
                MaxConnections = Number(name, value, 1, 1_000_000);
                break;
            case "MAX_ROOMS":
                MaxRooms = Number(name, value, 1, 1_000_000);
                break;
            case "MAX_PARTICIPANTS":
                MaxParticipantsPerRoom = Number(name, value, 1, 64);
                break;
            case "REQUEST_TIMEOUT_SECONDS":
                RequestTimeoutSeconds = Number(name, value, 1, 3600);
                break;
            case "IDLE_TIMEOUT_SECONDS":
                IdleTimeoutSeconds = Number(name, value, 1, 3600);
                break;
            case "HEARTBEAT_SECONDS":
                // The app ends a connection after 180 s without a message.
                HeartbeatSeconds = Number(name, value, 1, 170);
                break;
            case "SEND_QUEUE_BYTES":
                SendQueueBytes = Number(name, value, 16 * 1024, 64 * 1024 * 1024);
                break;
            case "RECEIVE_QUEUE_FRAMES":
                ReceiveQueueFrames = Number(name, value, 8, 1_000_000);
                break;
            case "CLOCK_SYNC_COUNT":
                ClockSyncCount = Number(name, value, 0, 255);
                break;
            case "GAME_DELAY_PERCENT":
                GameDelayPercent = Number(name, value, 0, 1000);
                break;
            case "END_OF_MATCH_SECONDS":
                EndOfMatchSeconds = Number(name, value, 0, 30);
                break;
            case "MAX_CONNECTIONS_PER_ADDRESS":
                MaxConnectionsPerAddress = Number(name, value, 1, 1_000_000);
                break;
            case "MAX_ROOMS_PER_ADDRESS":
                MaxRoomsPerAddress = Number(name, value, 1, 1_000_000);
                break;
            case "TURN_TIME_LIMIT_SECONDS":
                // No "off": a player who walks away would hold the other three at the table for good.
                TurnTimeLimitSeconds = Number(name, value, 1, 3600);
                break;
            case "VERBOSE":
                Verbose = value is "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase);
                break;
        }
    }

    private static int Number(string name, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "{0}{1} must be a number from {2} to {3}", ENVIRONMENT_PREFIX, name, min, max));
        }

        return n;
    }
}
