using System.Runtime.CompilerServices;
using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using TrickloreGameUI.Client;
using VK.Engine;
using VK.Platform;
using AppConfig = TrickloreMobile.EngineBridge.Config;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;
using NetConfig = CardEngine.Net.Config;
using NetConfigData = CardEngine.Net.ConfigData;
using XnaConfig = VK.Xna.Misc.Config;
using XnaConfigData = VK.Xna.Misc.ConfigData;

namespace Lanternfall.Tests.App;

/// <summary>
/// Everything process-wide that the app configuration writes (its type's build settings, the game UI's sizes,
/// the touch size, the award catalogue, the network settings), and the installed XNA settings and display
/// simulation its tests switch, as they stood before the scope; put back on dispose. Use it only in a
/// collection that runs alone.
/// </summary>
internal sealed class AppConfigScope : IDisposable
{
    private readonly (RuleSet RuleSet, string Name, string? Version, VersionRecord Record) m_build;
    private readonly (int, int, int, int, int, int, int, int, bool) m_sizes;
    private readonly float m_touchSize;
    private readonly bool[] m_awards;
    private readonly NetConfigData m_net;
    private readonly XnaConfigData m_xna;
    private readonly bool m_bDisableStats;

    public AppConfigScope()
    {
        m_build = (GameUIConfig.GameRuleSet, GameUIConfig.GameName, GameUIConfig.GameVersion, GameUIConfig.GameVersionRecord);
        m_sizes = ReadSizes();
        m_touchSize = UIConfig.DefaultSize;
        m_awards = AwardsCollection.Awards.Select(a => a.IsEnabled).ToArray();
        m_net = NetConfig.GetConfigData();
        m_xna = XnaConfig.GetConfigData();
        m_bDisableStats = NativeDisplaySimulation.DisableStats;

        // The type's own settings are written once, by its initialiser; run it here, inside the scope.
        RuntimeHelpers.RunClassConstructor(typeof(AppConfig).TypeHandle);
    }

    public static (int, int, int, int, int, int, int, int, bool) ReadSizes() => (
        GameUIConfig.DealerIconSize,
        GameUIConfig.TrumpIconSize,
        GameUIConfig.PlayerBidIconSize,
        GameUIConfig.HUD_DEFAULT_TEXTFIELD_WIDTH,
        GameUIConfig.HUD_DEFAULT_TEXTFIELD_HEIGHT,
        GameUIConfig.HUD_TEXTFIELD_WIDTH_WIDE,
        GameUIConfig.HUD_TEXTFIELD_WIDTH,
        GameUIConfig.PlayerBidDialogIconSize,
        GameUIConfig.UseCompressedBidDialog);

    public void Dispose()
    {
        (GameUIConfig.GameRuleSet, GameUIConfig.GameName, GameUIConfig.GameVersion, GameUIConfig.GameVersionRecord) = m_build;
        (GameUIConfig.DealerIconSize, GameUIConfig.TrumpIconSize, GameUIConfig.PlayerBidIconSize, GameUIConfig.HUD_DEFAULT_TEXTFIELD_WIDTH,
            GameUIConfig.HUD_DEFAULT_TEXTFIELD_HEIGHT, GameUIConfig.HUD_TEXTFIELD_WIDTH_WIDE, GameUIConfig.HUD_TEXTFIELD_WIDTH,
            GameUIConfig.PlayerBidDialogIconSize, GameUIConfig.UseCompressedBidDialog) = m_sizes;
        UIConfig.DefaultSize = m_touchSize;
        for (int i = 0; i < m_awards.Length; i++)
        {
            AwardsCollection.Awards[i].IsEnabled = m_awards[i];
        }

        NetConfig.SYS_Init(m_net);
        XnaConfig.SYS_Init(m_xna);
        NativeDisplaySimulation.DisableStats = m_bDisableStats;
    }
}
