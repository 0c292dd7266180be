using System.Globalization;
using System.Net;
using System.Net.Sockets;
using CardEngine.Game.Shared.Facade;
using VK.Base.Diagnostics;
using VK.NetRoom.Client.Address;
using VK.Platform;
using XnaConfig = VK.Xna.Misc.Config;

namespace TrickloreGameUI.EngineBridge;

/// <summary>
/// The game UI's settings, one process-wide set: defaults here, overwritten by the app's start-up before
/// the first game window exists, then only read (on the main thread; nothing is locked or announced).
/// The room server and the feedback addresses come from settings and are empty unless configured.
/// </summary>
public static class Config
{
    /// <summary>The room server's fixed IPv4 address, always tried first.</summary>
    public const string ROOM_SERVER_ADDRESS_SETTING = "LANTERNFALL_ROOM_SERVER_ADDRESS";

    /// <summary>A host name whose addresses are tried after the fixed one.</summary>
    public const string ROOM_SERVER_HOST_SETTING = "LANTERNFALL_ROOM_SERVER_HOST";

    public const string ROOM_SERVER_PORT_SETTING = "LANTERNFALL_ROOM_SERVER_PORT";

    public const string MAIN_FEEDBACK_ADDRESS_SETTING = "LANTERNFALL_MAIN_FEEDBACK_ADDRESS";

    public const string FEEDBACK_ADDRESS_SETTING = "LANTERNFALL_FEEDBACK_ADDRESS";

    public const string MP_FEEDBACK_ADDRESS_SETTING = "LANTERNFALL_MP_FEEDBACK_ADDRESS";

    /// <summary>The port of the room-server protocol.</summary>
    public const int DEFAULT_ROOM_SERVER_PORT = 11002;

    public const int AdGracePeriodLaunchCount = 2;

    private const string PLATFORM_NAME = " Android";
    private const int TRANSITION_STEPS = 30;
    private const int SLOW_TRANSITION_STEPS = 50;
    private const int SIMULATED_LOCAL_PLAYER_COUNT = 4;

    private static bool g_bSyncCheckEnabled;

    public static RuleSet GameRuleSet { get; set; } = RuleSet.Any;

    public static string GameName { get; set; } = "Tricklore Gold";

    public static TimeSpan AdGracePeriodTimeout { get; set; } = TimeSpan.FromMinutes(20);

    public static TimeSpan AdMinimumTimespan { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>The debug synchronisation check of the multi-view host: only ever on with the debug switch.</summary>
    public static bool SyncCheckEnabled
    {
        get => XnaConfig.DebugEnabled && g_bSyncCheckEnabled;
        set => g_bSyncCheckEnabled = value;
    }

    public static bool SimulatePlayers { get; set; }

    public static int LocalPlayerCount => SimulatePlayers ? 1 : SIMULATED_LOCAL_PLAYER_COUNT;

    /// <summary>Steps of an ordinary animation; fast play makes every animation a single step.</summary>
    public static int TransitionSteps => XnaConfig.FastPlayEnabled ? 1 : TRANSITION_STEPS;

    public static int SlowTransitionSteps => XnaConfig.FastPlayEnabled ? 1 : SLOW_TRANSITION_STEPS;

    public static int BidIconTextureBorder { get; set; } = 20;

    public static int DealerIconSize { get; set; } = 64;

    public static int TrumpIconSize { get; set; } = 64;

    public static int PlayerBidIconSize { get; set; } = 90;

    public static int HUD_DEFAULT_TEXTFIELD_WIDTH { get; set; } = 256;

    public static int HUD_DEFAULT_TEXTFIELD_HEIGHT { get; set; } = 38;

    public static int HUD_TEXTFIELD_WIDTH_WIDE { get; set; } = 210;

    public static int HUD_TEXTFIELD_WIDTH { get; set; } = 135;

    public static int PlayerBidDialogIconSize { get; set; } = 90;

    public static bool UseCompressedBidDialog { get; set; }

    public static bool UseBackedMats { get; set; } = true;

    public static bool DEBUG_ShowLastTrick { get; set; }

    public static bool DEBUG_SpecialDialogs { get; set; }

    public static bool GameSaveEnabled { get; set; } = true;

    /// <summary>The saved game's file name without a folder.</summary>
    public const string DEFAULT_SAVE_FILE_NAME = "GameState.sav";

    /// <summary>The saved game's file name; the app replaces it with the full path in its data folder.</summary>
    public static string GameSaveFilename { get; set; } = DEFAULT_SAVE_FILE_NAME;

    public static bool AllowRendertargetOptimization { get; set; }

    public static VersionRecord GameVersionRecord { get; set; }

    /// <summary>Null until the app sets it from <see cref="GameVersionRecord"/>.</summary>
    public static string? GameVersion { get; set; }

    public static bool DisableBannerAds { get; set; }

    public static int BorderSafetyPixelsX { get; set; }

    public static string MainFeedbackAddress { get; set; } = ReadSetting(MAIN_FEEDBACK_ADDRESS_SETTING);

    public static string FeedbackAddress { get; set; } = ReadSetting(FEEDBACK_ADDRESS_SETTING);

    public static string MPFeedbackAddress { get; set; } = ReadSetting(MP_FEEDBACK_ADDRESS_SETTING);

    /// <summary>The fixed IPv4 address in dotted form; empty means none.</summary>
    public static string RoomServerAddress { get; set; } = ReadSetting(ROOM_SERVER_ADDRESS_SETTING);

    /// <summary>Empty means no lookup.</summary>
    public static string RoomServerHostName { get; set; } = ReadSetting(ROOM_SERVER_HOST_SETTING);

    public static int RoomServerPort { get; set; } = ReadPort(ReadSetting(ROOM_SERVER_PORT_SETTING));

    /// <summary>Follows the version directly in feedback texts, hence the leading blank.</summary>
    public static string GetPlatformName() => PLATFORM_NAME;

    /// <summary>
    /// The room server's end points in the order to try them: the fixed address, then every address of the
    /// host name. Blocks for the name lookup, which the factory bounds; keep it off the main thread. Nothing
    /// configured gives an empty queue.
    /// </summary>
    public static Queue<INetEndPoint> GetRemoteEndPoints() =>
        GetRemoteEndPoints(new NetEndPointFactory(), RoomServerAddress, RoomServerHostName, RoomServerPort);

    public static Queue<INetEndPoint> GetRemoteEndPoints(INetEndPointFactory factory, string? address, string? hostName, int port)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var queue = new Queue<INetEndPoint>();
        if (!string.IsNullOrWhiteSpace(address))
        {
            if (IPAddress.TryParse(address.Trim(), out IPAddress? ip) && ip.AddressFamily == AddressFamily.InterNetwork
                && factory.TryAllocateByIP(ip.GetAddressBytes(), port) is { } fixedEndPoint)
            {
                queue.Enqueue(fixedEndPoint);
            }
            else
            {
                DebugEx.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} is not an IPv4 address: '{1}'", ROOM_SERVER_ADDRESS_SETTING, address));
            }
        }

        if (!string.IsNullOrWhiteSpace(hostName))
        {
            INetEndPoint[]? resolved;
            try
            {
                resolved = factory.TryAllocateByName(hostName.Trim(), port);
            }
            catch (Exception ex)
            {
                // A lookup that fails in any way, a time-out included, leaves the fixed address to try.
                ExceptionLog.Add(LogEntryType.Info, ex);
                resolved = null;
            }

            foreach (INetEndPoint endPoint in resolved ?? [])
            {
                queue.Enqueue(endPoint);
            }
        }

        return queue;
    }

    /// <summary>A port setting: unset means the protocol's own; a value outside 1..65535 is logged and ignored.</summary>
    internal static int ReadPort(string setting)
    {
        if (setting.Length == 0)
        {
            return DEFAULT_ROOM_SERVER_PORT;
        }

        if (int.TryParse(setting, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port >= 1 && port <= IPEndPoint.MaxPort)
        {
            return port;
        }

        DebugEx.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} is not a port: '{1}'", ROOM_SERVER_PORT_SETTING, setting));
        return DEFAULT_ROOM_SERVER_PORT;
    }

    /// <summary>A setting from the environment, trimmed; empty when unset.</summary>
    internal static string ReadSetting(string name) => Environment.GetEnvironmentVariable(name)?.Trim() ?? string.Empty;
}
