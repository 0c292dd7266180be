using CardEngine.CommItf.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Host.Client.OldItf;
using CardEngine.Net.Util.Commands;
using Lanternfall.Tests.GameUI.Session;
using Lanternfall.Tests.Net.Host;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.Client.View.Game.Activities;
using TrickloreGameUI.EngineBridge;
using VK.Service.Admob;
using VK.UI.Controls;
using VK.UI.Net.Dialogs;

namespace Lanternfall.Tests.GameUI.Table.Game;

/// <summary>
/// A single-player Oh Hell game as the start-game activity plays it over the emulated room, pushed by a plain owner
/// in the headless window system, with fast server ticks: it runs until the game activity exists and its first view
/// has the lobby. The app's banner callback and banner height are recorded and set here.
/// </summary>
internal sealed class GameActivityHost : IDisposable
{
    private readonly FastServerTicks m_fast = FastServerTicks.Begin();
    private readonly SessionActivityHost m_host;

    public GameActivityHost(AdSettings? adSettings = null)
    {
        m_host = new SessionActivityHost(1, adSettings);
        Extra = BuildExtra(m_host.Hub, ShowAdsCalls, () => BannerHeight);
    }

    public SessionActivityHost Host => m_host;

    public GameBaseServices Hub => m_host.Hub;

    public ExtraTextures Extra { get; }

    /// <summary>Every call of the app's banner callback, in order.</summary>
    public List<bool> ShowAdsCalls { get; } = new();

    public int BannerHeight { get; set; }

    public StartGameActivity Activity { get; private set; } = null!;

    public VirtualViewGame Game => Activity.GameView!;

    public ViewGameSimpleEx View => Game.Views[0]!;

    public IGameLobby Lobby => View.DEBUG_MODEL!;

    /// <summary>The local seat's player.</summary>
    public IPlayer Player => Lobby.Game.Players[View.DEBUG_LocalPlayerIdx];

    public static ServerConfig NewServerConfig(bool isSinglePlayer = true, IRuleSetInfo? ruleSet = null)
    {
        var players = new AIPlayerConfig[4];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new AIPlayerConfig(AIPlayerSkill.Stars3_0, "Seat " + i, AIPlayerId.John + i);
        }

        return new ServerConfig(ruleSet ?? ServerInfo.GetRuleSet(RuleSet.OhHell)!, isSinglePlayer, new GameDelays(), players, null, false);
    }

    public static NetSessionConfig LocalSession() => new(4, new LocalPlayerId(0), VirtualSessionType.Local, true);

    /// <summary>The app's pictures and widgets with a recorded banner callback.</summary>
    public static ExtraTextures BuildExtra(GameBaseServices hub, List<bool> showAds, Func<int> bannerHeight) =>
        TableOverlaysTestActivity.BuildExtraTextures(hub, showAds.Add, _ => bannerHeight());

    /// <summary>
    /// Pushes the start-game activity and runs until the game activity's first view has the lobby;
    /// <paramref name="table"/> makes its table (none keeps the background).
    /// </summary>
    public VirtualViewGame Start(bool isSinglePlayer = true, GameTestConfig? testConfig = null, Func<TableContext, IGameTable?>? table = null)
    {
        Activity = isSinglePlayer
            ? new StartGameActivity(Hub, LocalSession(), NewServerConfig(), testConfig, Extra, ServerInfo.GetSupportedRuleSets())
            : new LocalOnlineStart(Hub, NewServerConfig(false), testConfig, Extra);
        m_host.Push(Activity);
        RunUntil(() => Activity.GameView != null, "the game activity");
        Game.Views[0]!.TableFactory = table;
        RunUntil(() => View.DEBUG_MODEL != null && View.DEBUG_LocalPlayerIdx >= 0, "the lobby");
        Frame();
        return Game;
    }

    /// <summary>The server starts the match; runs until the client sees it playing.</summary>
    public void StartMatch()
    {
        Lobby.ServerStartGame();
        RunUntil(() => Lobby.State == GameState.Playing, "the match");
    }

    public void Frame(int count = 1) => m_host.Frame(count);

    public void RunUntil(Func<bool> done, string what) => m_host.RunUntil(done, what);

    public void Dispose()
    {
        m_host.Dispose();
        m_fast.Dispose();
    }

    /// <summary>
    /// A game whose server settings say online but whose room is the emulated one of this device (one player), so
    /// that the online rules of the game activity can be seen without a room server.
    /// </summary>
    private sealed class LocalOnlineStart(GameBaseServices hub, ServerConfig config, GameTestConfig? test, ExtraTextures extra)
        : StartGameActivity(hub, LocalSession(), config, test, extra, ServerInfo.GetSupportedRuleSets())
    {
        protected override CreateSessionConfig GetSessionConfig() => new(1, 1, EncodedRoomVariantType);
    }
}
