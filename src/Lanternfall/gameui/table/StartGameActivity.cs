using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.Host.Client;
using CardEngine.Net.Util.Commands;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Window;
using VK.UI.Net.Dialogs;
using IGameServerFactory = CardEngine.GameApp.Server.IServerFactory;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// Plays one game, local or online: the session host's connect-and-play activity with the table's parts in it
/// (the client's replication classes, the game server of the server settings, the game activity and the room's
/// parameters). The room variant is worked out once, here.
/// </summary>
public class StartGameActivity : ViewGameBase<GameBaseServices>
{
    // Made before the base constructor runs, which configures the client with it.
    private readonly ShadowClassFactory m_shadowClassFactory = new();
    private readonly ISupportedRuleSets m_supportedRuleSets;
    private readonly ServerConfig m_serverConfig;
    private readonly GameTestConfig? m_testConfig;
    private readonly ExtraTextures m_extraTextures;
    private readonly int m_encodedRoomVariantType;

    /// <exception cref="NullReferenceException">No server settings.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The rule set does not fit the room encoding.</exception>
    public StartGameActivity(GameBaseServices baseServices, NetSessionConfig config, ServerConfig serverConfig, GameTestConfig? testConfig, ExtraTextures extraTextures, ISupportedRuleSets supportedRuleSets)
        : base(baseServices, config)
    {
        m_supportedRuleSets = supportedRuleSets;
        m_serverConfig = serverConfig;
        m_testConfig = testConfig;
        m_extraTextures = extraTextures;
        IRuleSetInfo ruleSet = serverConfig.InitialRuleSet;
        m_encodedRoomVariantType = HouseRulesRoomVariant.Encode(ruleSet.RuleSet, ruleSet.HouseRules);
    }

    /// <summary>The room variant of the session request: the rule set in the low byte, the variant in the next.</summary>
    public int EncodedRoomVariantType => m_encodedRoomVariantType;

    /// <summary>The local game server's fixed seeds (the program's <c>--seed</c>); none in normal play.</summary>
    public ServerTestConfig? LocalServerTestConfig { get; set; }

    /// <summary>The game activity once the session is connected; none before.</summary>
    public VirtualViewGame? GameView { get; private set; }

    protected override ShadowConfig TheShadowConfig => new(m_shadowClassFactory, m_shadowClassFactory, m_shadowClassFactory);

    protected override ServerTestConfig? ServerTestConfig => LocalServerTestConfig;

    /// <summary>The toggle state of the first quick rule of meta Team; false when the game has none.</summary>
    public static bool IsTeamsQuickRuleEnabled(IRuleSetInfo ruleSetInfo) => HouseRulesRoomVariant.IsTeamQuickRuleOn(ruleSetInfo.HouseRules);

    /// <summary>One player locally, up to four online.</summary>
    public CreateSessionConfig SessionConfig => new(1, m_serverConfig.IsSinglePlayer ? 1 : 4, m_encodedRoomVariantType);

    protected override IGameServerFactory NewServerFactory() => new GameLobbyExFactory(m_serverConfig);

    protected override IActivity NewGameView(IAdminNotificationQueue adminNotificationQueue) =>
        GameView = new VirtualViewGame(Services, m_serverConfig, PlayerIdx, NetClient!, m_testConfig, m_extraTextures, m_supportedRuleSets, adminNotificationQueue);

    protected override CreateSessionConfig GetSessionConfig() => SessionConfig;
}
