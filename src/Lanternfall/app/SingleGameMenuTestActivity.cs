using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using Microsoft.Extensions.Logging;
using TrickloreMobile.Client.Menu;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace TrickloreMobile;

/// <summary>
/// The single-game main menu on its own (the program's <c>--test-scene singlemenu</c>, the game activity under the
/// engine loader): once the profile is loaded from the program's data folder it pushes the menu without a saved
/// game, the save file in the data folder, quitting as the desktop does. Its games take the command line's seed
/// and run without delays in a scripted run; its stars stand still after their first updates, so that a
/// screenshot shows the same picture however long start-up took. The scene, and with it the program, ends with
/// the menu.
/// </summary>
public sealed class SingleGameMenuTestActivity : EngineActivity, ICapabilityFirewall
{
    public const string SCENE_NAME = "singlemenu";
    public const string PUSHED_LOG = "Single-game menu pushed";
    public const string ENDED_LOG = "Single-game menu ended";

    private static readonly EngineLogger g_logger = new(typeof(SingleGameMenuTestActivity));

    private readonly IStorageMgr? m_storageMgr;
    private readonly SinglePlayerGameSettings m_settings;
    private TestMenu? m_menu;

    public SingleGameMenuTestActivity(IBaseServices services, IStorageMgr? storageMgr, SinglePlayerGameSettings settings)
        : base(services)
    {
        ArgumentNullException.ThrowIfNull(settings);
        m_storageMgr = storageMgr;
        m_settings = settings;
    }

    public static bool IsScene(string? scene) => scene == SCENE_NAME;

    /// <summary>The menu once pushed.</summary>
    public MainMenuSingleGameWin? Menu => m_menu;

    public void WinFirewall()
    {
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_menu != null || m_storageMgr == null || !m_storageMgr.IsReady() || !m_storageMgr.IsLoaded || m_storageMgr.IsPending(StorageState.Loading))
        {
            return;
        }

        EngineBridge.Config.SetBuildSettings();
        GameUIConfig.GameSaveFilename = Path.Combine(m_settings.DataFolder, GameUIConfig.DEFAULT_SAVE_FILE_NAME);
        m_menu = new TestMenu(AppBaseServices.Build(BaseServices, m_storageMgr), m_settings);
        ActivityStack.Push(m_menu, new ActivityConfig(OnMenuEnded));
        g_logger.Logger.LogInformation(PUSHED_LOG);
    }

    private void OnMenuEnded(WindowActivityCompletedEvent e)
    {
        g_logger.Logger.LogInformation(ENDED_LOG + " {Status}", e.CompletionStatus);
        ActivityStack.SchedulePop();
    }

    /// <summary>The menu with held stars and games seeded from the command line.</summary>
    private sealed class TestMenu(AppBaseServices hub, SinglePlayerGameSettings settings)
        : MainMenuSingleGameWin(hub, false, false, RuleSet.OhHell, SavedGameState.None)
    {
        protected override StarWin NewStarWin(Microsoft.Xna.Framework.Vector2 scale) => new MainMenuTestActivity.HeldStarWin(m_baseServices, scale);

        protected override GameWin NewGameWin(RuleSet ruleSet, bool bMultiplayer, bool bLoadGame) =>
            new(m_baseServices, ruleSet, bMultiplayer, bLoadGame, settings.IsTestRun,
                (hub, session, server, extra, rules) =>
                {
                    GameWin.ContainedStartGameActivity game = SinglePlayerGameActivity.AllocTestGame(settings, hub, session, server, extra, rules);
                    return (game, () => game.IsGameRunning);
                },
                null);
    }
}
