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
/// The user's room servers and the feedback addresses come from settings and are empty unless configured.
/// </summary>
public static class Config
{
    public const string MAIN_FEEDBACK_ADDRESS_SETTING = "LANTERNFALL_MAIN_FEEDBACK_ADDRESS";

    public const string FEEDBACK_ADDRESS_SETTING = "LANTERNFALL_FEEDBACK_ADDRESS";

    public const string MP_FEEDBACK_ADDRESS_SETTING = "LANTERNFALL_MP_FEEDBACK_ADDRESS";

    /// <summary>The port of the room-server protocol, on which the fixed address and the host name are reached.</summary>
    public const int DEFAULT_ROOM_SERVER_PORT = RoomServerEndPoints.DEFAULT_PORT;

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

    /// <summary>
    /// The room server's fixed IPv4 address in dotted form, a value of the build, tried first; empty (as this
    /// build has it) means none.
    /// </summary>
    public static string RoomServerAddress { get; set; } = string.Empty;

    /// <summary>A host name of the build whose addresses are tried after the fixed one; empty (as here) means no lookup.</summary>
    public static string RoomServerHostName { get; set; } = string.Empty;

    /// <summary>
    /// The user's room servers (<see cref="RoomServerEndPoints.SETTING"/>: <c>host:port</c> entries), tried after
    /// the fixed address and the host name; empty means none.
    /// </summary>
    public static string RoomServers { get; set; } = RoomServerEndPoints.ReadSetting()?.Trim() ?? string.Empty;

    /// <summary>Whether any room server is configured at all: without one online play cannot even be tried.</summary>
    public static bool IsRoomServerConfigured =>
        !string.IsNullOrWhiteSpace(RoomServerAddress) || !string.IsNullOrWhiteSpace(RoomServerHostName) || RoomServerEndPoints.IsConfigured(RoomServers);

    /// <summary>Follows the version directly in feedback texts, hence the leading blank.</summary>
    public static string GetPlatformName() => PLATFORM_NAME;

    /// <summary>
    /// The room server's end points in the order to try them: the fixed address, every address of the host name,
    /// then the user's room servers in their order. Blocks for the name lookups, which the factory bounds; keep it
    /// off the main thread. Nothing configured gives an empty queue.
    /// </summary>
    public static Queue<INetEndPoint> GetRemoteEndPoints() =>
        GetRemoteEndPoints(new NetEndPointFactory(), RoomServerAddress, RoomServerHostName, DEFAULT_ROOM_SERVER_PORT, RoomServers);

    /// <param name="port">The port of the fixed address and the host name; the user's entries name their own.</param>
    public static Queue<INetEndPoint> GetRemoteEndPoints(INetEndPointFactory factory, string? address, string? hostName, int port, string? roomServers = null)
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
                DebugEx.WriteLine(string.Format(CultureInfo.InvariantCulture, "The room server's fixed address is not an IPv4 address: '{0}'", address));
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
                // A lookup that fails in any way, a time-out included, leaves the other end points to try.
                ExceptionLog.Add(LogEntryType.Info, ex);
                resolved = null;
            }

            foreach (INetEndPoint endPoint in resolved ?? [])
            {
                queue.Enqueue(endPoint);
            }
        }

        foreach (INetEndPoint endPoint in RoomServerEndPoints.Resolve(roomServers, factory))
        {
            queue.Enqueue(endPoint);
        }

        return queue;
    }

    /// <summary>A setting from the environment, trimmed; empty when unset.</summary>
    internal static string ReadSetting(string name) => Environment.GetEnvironmentVariable(name)?.Trim() ?? string.Empty;
}
