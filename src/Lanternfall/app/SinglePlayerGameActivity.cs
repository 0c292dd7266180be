using CardClient.DB.Profile;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;
using CardEngine.Host.Client.OldItf;
using CardEngine.Net.Util.Commands;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using CardEngine.CommItf.Shared;
using TrickloreGameUI;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge.Service;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.Client.View.Game.Activities;
using TrickloreGameUI.EngineBridge;
using VK.Base;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Serialization.SimpleDB;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace TrickloreMobile;

/// <summary>
/// A single-player game without the menus (the program's <c>--test-scene game</c>): once the profile has loaded it pushes the game window of
/// a single-player game of the settings' rule set, Oh Hell unless the command line names another (the roster's computer players, the profile's live delays, the save file in the data
/// folder), over the table background; when the window pops the activity, and with it the program, ends. A saved
/// game left in the data folder is resumed.
/// </summary>
public sealed class SinglePlayerGameActivity : EngineActivity, ICapabilityFirewall
{
    /// <summary>The program's test scene that plays this game alone.</summary>
    public const string SCENE_NAME = "game";

    public const string STARTED_LOG = "Game started";
    public const string ENDED_LOG = "Game ended";

    private static readonly EngineLogger g_logger = new(typeof(SinglePlayerGameActivity));

    private readonly IStorageMgr? m_storageMgr;
    private readonly SinglePlayerGameSettings m_settings;
    private AppBaseServices? m_hub;
    private StartGameActivity? m_game;
    private GameWin? m_window;
    private bool m_bPushed;

    public SinglePlayerGameActivity(IBaseServices services, IStorageMgr? storageMgr, SinglePlayerGameSettings settings)
        : base(services)
    {
        ArgumentNullException.ThrowIfNull(settings);
        m_storageMgr = storageMgr;
        m_settings = settings;
        IsTransparent = false;
    }

    /// <summary>The start-game activity once pushed.</summary>
    public StartGameActivity? Game => m_game;

    public void WinFirewall()
    {
    }

    /// <summary>The game window once pushed.</summary>
    public GameWin? Window => m_window;

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_bPushed)
        {
            return;
        }

        if (m_storageMgr == null || !m_storageMgr.IsReady() || !m_storageMgr.IsLoaded || m_storageMgr.IsPending(StorageState.Loading))
        {
            return;
        }

        m_bPushed = true;
        Push();
    }

    protected override void Draw(IDrawServices services)
    {
        GUIBatch? batch = services.GUIBatch;
        if (batch == null || m_hub == null)
        {
            return;
        }

        Vector2 size = RenderSize;
        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(m_hub.TexMgr.Background, new Rect(0f, 0f, size.X, size.Y), Color.White);
    }

    private void Push()
    {
        EngineBridge.Config.SetBuildSettings();
        GameUIConfig.GameSaveFilename = Path.Combine(m_settings.DataFolder, GameUIConfig.DEFAULT_SAVE_FILE_NAME);
        AppBaseServices hub = m_hub = AppBaseServices.Build(BaseServices, m_storageMgr!);
        bool bResume = GameUIConfig.GameSaveEnabled && File.Exists(GameUIConfig.GameSaveFilename);
        m_window = new GameWin(hub, m_settings.RuleSet, false, bResume, m_settings.IsTestRun, AllocGame, null);
        ActivityStack.Push(m_window, new ActivityConfig(OnGameEnded));
        g_logger.Logger.LogInformation(STARTED_LOG + " (resume {Resume})", bResume);
    }

    /// <summary>The table view's start-game activity with the command line's test series and seeds.</summary>
    private (IActivity Activity, Func<bool> IsGameRunning) AllocGame(
        AppBaseServices hub, NetSessionConfig sessionConfig, ServerConfig serverConfig, ExtraTextures extra, ISupportedRuleSets supportedRuleSets)
    {
        GameWin.ContainedStartGameActivity game = AllocTestGame(m_settings, hub, sessionConfig, serverConfig, extra, supportedRuleSets);
        m_game = game;
        return (game, () => game.IsGameRunning);
    }

    /// <summary>A game window's start-game activity with the test series and seeds of <paramref name="settings"/>.</summary>
    internal static GameWin.ContainedStartGameActivity AllocTestGame(
        SinglePlayerGameSettings settings, AppBaseServices hub, NetSessionConfig sessionConfig, ServerConfig serverConfig, ExtraTextures extra, ISupportedRuleSets supportedRuleSets)
    {
        GameTestConfig? testConfig = settings.TestMatches is int matches ? new GameTestConfig(matches, 1) : null;
        return new GameWin.ContainedStartGameActivity(hub, sessionConfig, serverConfig, testConfig, extra, supportedRuleSets)
        {
            LocalServerTestConfig = settings.Seed is int seed ? new ServerTestConfig(unchecked((ulong)seed), false, true) : null,
        };
    }

    /// <summary>The program ends with its game.</summary>
    private void OnGameEnded(WindowActivityCompletedEvent e)
    {
        g_logger.Logger.LogInformation(ENDED_LOG + " {Status}", e.CompletionStatus);
        ActivityStack.SchedulePop();
    }
}
