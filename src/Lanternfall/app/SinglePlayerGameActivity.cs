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
/// The program's game activity until the app shell exists: once the profile has loaded it pushes the start-game
/// activity of a single-player Oh Hell game with the settings the game window will use (the roster's three
/// computer players, the profile's delays, the save file in the data folder), over the table background; when the
/// game ends the activity, and with it the program, ends. A saved game left in the data folder is resumed.
/// </summary>
public sealed class SinglePlayerGameActivity : EngineActivity, ICapabilityFirewall
{
    public const string STARTED_LOG = "Game started";
    public const string ENDED_LOG = "Game ended";

    private static readonly EngineLogger g_logger = new(typeof(SinglePlayerGameActivity));

    private readonly IStorageMgr? m_storageMgr;
    private readonly SinglePlayerGameSettings m_settings;
    private AppBaseServices? m_hub;
    private StartGameActivity? m_game;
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

    /// <summary>The game server's settings for a single-player Oh Hell game over <paramref name="profile"/>.</summary>
    /// <exception cref="InvalidOperationException">The build has no Oh Hell, or the profile no computer-player roster.</exception>
    public static ServerConfig BuildServerConfig(DBTableManager profile, SinglePlayerGameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(settings);
        IRuleSetInfo ruleSet = ServerInfo.GetRuleSet(RuleSet.OhHell) ?? throw new InvalidOperationException("The build offers no Oh Hell");
        AIPlayerManager roster = profile.Get<AIPlayerManager>() ?? throw new InvalidOperationException("The profile holds no computer-player roster");
        GameDelays delays = settings.IsTestRun ? new GameDelays() : DelaysOf(profile.Get<IGameOptions>());
        string? saveFile = GameUIConfig.GameSaveEnabled ? GameUIConfig.GameSaveFilename : null;
        bool bResume = saveFile != null && File.Exists(saveFile);
        return new ServerConfig(ruleSet, true, delays, roster.CurrentConfiguration, bResume ? saveFile : null, bResume);
    }

    /// <summary>The session request of a single-player game: four seats, local player 0, a local room hosted here.</summary>
    public static NetSessionConfig SessionConfig() => new(4, new LocalPlayerId(0), VirtualSessionType.Local, true);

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
        DBTableManager profile = ((IPlayerProfileMgr)m_storageMgr!).GetPlayerProfile();
        ServerConfig serverConfig = BuildServerConfig(profile, m_settings);
        GameTestConfig? testConfig = m_settings.TestMatches is int matches ? new GameTestConfig(matches, 1) : null;
        ExtraTextures extra = TableOverlaysTestActivity.BuildExtraTextures(hub);
        m_game = new StartGameActivity(hub, SessionConfig(), serverConfig, testConfig, extra, ServerInfo.GetSupportedRuleSets())
        {
            LocalServerTestConfig = m_settings.Seed is int seed ? new ServerTestConfig(unchecked((ulong)seed), false, true) : null,
        };
        ActivityStack.Push(m_game, new ActivityConfig(OnGameEnded));
        g_logger.Logger.LogInformation(STARTED_LOG + " (resume {Resume})", serverConfig.LoadGameRequest);
    }

    /// <summary>The program ends with its game.</summary>
    private void OnGameEnded(WindowActivityCompletedEvent e)
    {
        g_logger.Logger.LogInformation(ENDED_LOG + " {Status}", e.CompletionStatus);
        ActivityStack.SchedulePop();
    }

    private static GameDelays DelaysOf(IGameOptions? options)
    {
        if (options == null)
        {
            return new GameDelays();
        }

        return new GameDelays(
            new MillisecondTimeSpan(options.DelayCardDealing),
            new MillisecondTimeSpan(options.DelayTrick),
            new MillisecondTimeSpan(options.DelayEndRound),
            new MillisecondTimeSpan(options.DelayAIThink),
            new MillisecondTimeSpan(0),
            new MillisecondTimeSpan(0));
    }
}
