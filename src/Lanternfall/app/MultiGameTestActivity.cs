using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.Host.Client.OldItf;
using CardEngine.Net.Util.Commands;
using Microsoft.Extensions.Logging;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge.Service;
using VK.Engine;
using VK.Platform;
using CardEngine.Game.Server.Model.Rules;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using AppConfig = TrickloreMobile.EngineBridge.Config;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The multi-game main menu as the edition of every game shows it (the program's <c>--test-scene multigame</c>, the
/// game activity under the engine loader): once the profile is loaded from the program's data folder, the build is
/// switched to every game, a save in the data folder is examined as at start, and the menu is pushed with it. Its
/// games take the command line's seed; the scene, and with it the program, ends when the menu has closed.
/// </summary>
public sealed class MultiGameTestActivity : EngineActivity, ICapabilityFirewall
{
    public const string SCENE_NAME = "multigame";
    public const string ENDED_LOG = "Menu ended";
    public const string GAME_LOG = "Game started";

    private static readonly EngineLogger g_logger = new(typeof(MultiGameTestActivity));

    private readonly IStorageMgr? m_storageMgr;
    private readonly SinglePlayerGameSettings m_settings;
    private MainWin? m_menu;

    public MultiGameTestActivity(IBaseServices services, IStorageMgr? storageMgr, SinglePlayerGameSettings settings)
        : base(services)
    {
        ArgumentNullException.ThrowIfNull(settings);
        m_storageMgr = storageMgr;
        m_settings = settings;
    }

    /// <summary>The menu once pushed.</summary>
    public MainWin? Menu => m_menu;

    public void WinFirewall()
    {
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_menu != null || !OptionsTestActivity.IsProfileLoaded(m_storageMgr))
        {
            return;
        }

        AppConfig.SetBuildSettings();
        GameUIConfig.GameRuleSet = RuleSet.Any;
        AppConfig.ConfigureAwards();
        GameUIConfig.GameSaveEnabled = true;
        GameUIConfig.GameSaveFilename = Path.Combine(m_settings.DataFolder, GameUIConfig.DEFAULT_SAVE_FILE_NAME);
        SavedGameState saved = SavedGameFile.TryExamineHeader(GameUIConfig.GameSaveFilename, out SaveHeaderUtil.Header header)
            ? SavedGameFile.BuildState(GameUIConfig.GameSaveFilename, header)
            : SavedGameState.None;
        m_menu = new SceneMainWin(AppBaseServices.Build(BaseServices, m_storageMgr!), saved, m_settings);
        ActivityStack.Push(m_menu, new ActivityConfig(OnMenuEnded));
    }

    private void OnMenuEnded(WindowActivityCompletedEvent e)
    {
        g_logger.Logger.LogInformation(ENDED_LOG + " {Status}", e.CompletionStatus);
        ActivityStack.SchedulePop();
    }

    /// <summary>The menu whose games are seeded from the command line.</summary>
    private sealed class SceneMainWin(AppBaseServices hub, SavedGameState saved, SinglePlayerGameSettings settings) : MainWin(hub, false, saved)
    {
        protected override GameWin NewGameWin(RuleSet ruleSet, bool bLoadGameRequest)
        {
            g_logger.Logger.LogInformation(GAME_LOG + " {RuleSet} (resume {Resume})", ruleSet, bLoadGameRequest);
            return new GameWin(m_baseServices, ruleSet, false, bLoadGameRequest, settings.IsTestRun, AllocGame, null);
        }

        private (IActivity Activity, Func<bool> IsGameRunning) AllocGame(
            AppBaseServices hub, NetSessionConfig sessionConfig, ServerConfig serverConfig, ExtraTextures extra, ISupportedRuleSets supportedRuleSets)
        {
            GameWin.ContainedStartGameActivity game = SinglePlayerGameActivity.AllocTestGame(settings, hub, sessionConfig, serverConfig, extra, supportedRuleSets);
            return (game, () => game.IsGameRunning);
        }
    }
}
