using CardClient.DB.Profile;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.Protection;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Net.Util.Commands;
using CardEngine.Host.Client.OldItf;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge.Service;
using TrickloreGameUI.Client.View.Game;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Host.Script;
using VK.Platform;
using VK.Serialization.SimpleDB;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace TrickloreMobile;

/// <summary>
/// The window a main menu pushes to play one game: it turns the player's choices and profile into the game server's
/// settings, pushes the table view's start-game activity above itself, covers the screen with the table background
/// while no game runs, and once that activity has gone fades out and pops, completed unless the game ended
/// cancelled or crashed. The window is a crash firewall, and the game's activity one of its own, so that a crash in
/// the game reaches the window as the status Crashed.
/// </summary>
public partial class GameWin : EngineWindow, ICapabilityFirewall
{
    public const int FADE_STEPS = 35;

    /// <summary>What the save of a crashed game is renamed to, beside the save itself.</summary>
    public const string CRASHED_SAVE_SUFFIX = ".crashed";

    private static readonly EngineLogger g_logger = new(typeof(GameWin));

    private readonly AppBaseServices m_baseServices;
    private bool m_bClosing;
    private bool m_forceExitApp;
    private readonly IActivity m_activity;
    private readonly Func<bool> m_isGameRunning;
    private readonly Skrammel m_creator;
    private TransitionColor m_color;
    private bool m_bHasBeenRunning;
    private readonly ServerConfig m_serverConfig;
    private readonly NetSessionConfig m_sessionConfig;
    private readonly TestInputHooks m_testInput;

    /// <summary>A single-player game.</summary>
    public GameWin(AppBaseServices baseServices, RuleSet ruleset, bool loadGameRequest)
        : this(baseServices, ruleset, false, loadGameRequest)
    {
    }

    public GameWin(AppBaseServices baseServices, RuleSet ruleset, bool isMultiplayerGame, bool loadGameRequest)
        : this(baseServices, ruleset, isMultiplayerGame, loadGameRequest, false, null, null)
    {
    }

    /// <summary>Builds the game's settings and pushes the game; the caller pushes the window itself afterwards.</summary>
    /// <param name="bDelaysTestMode">The server runs without delays, for test scripts and series.</param>
    /// <param name="allocGame">Makes the activity that plays the game; by default the table view's start-game activity.</param>
    /// <param name="admobService">The banner's advert service; by default the one registered with the hub's services.</param>
    /// <exception cref="ArgumentNullException">
    /// No services; the build does not offer <paramref name="ruleset"/> ("The initialRuleSet can not be null"); the
    /// profile has no computer-player roster ("The players can not be null").
    /// </exception>
    public GameWin(
        AppBaseServices baseServices,
        RuleSet ruleset,
        bool isMultiplayerGame,
        bool loadGameRequest,
        bool bDelaysTestMode,
        DAllocGame? allocGame,
        VK.Service.AdmobBasic.IAdmobBasicService? admobService)
        : base(baseServices)
    {
        m_color = new TransitionColor(FADE_STEPS, TransitionType.Smooth);
        m_baseServices = baseServices;

        m_sessionConfig = SessionConfigOf(isMultiplayerGame);

        DBTableManager? profile = (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile();
        IGameOptions? options = profile?.Get<IGameOptions>();
        AIPlayerManager? roster = profile?.Get<AIPlayerManager>();
        var delays = new GameDelays2(options, bDelaysTestMode);

        IRuleSetInfo? ruleSetInfo = ServerInfo.GetRuleSet(ruleset);
        string? saveFileName = GameUIConfig.GameSaveEnabled ? GameUIConfig.GameSaveFilename : null;
        m_serverConfig = new ServerConfig(ruleSetInfo!, !isMultiplayerGame, delays, roster?.CurrentConfiguration!, saveFileName, loadGameRequest);
        if (!isMultiplayerGame && !loadGameRequest)
        {
            m_serverConfig.SingleplayerInitialBadLuckProtection = CalcSinglePlayerBadLuckProtectionStartingValue(profile, ruleSetInfo!);
        }

        m_creator = admobService != null ? new Skrammel(baseServices, admobService) : new Skrammel(baseServices);
        ExtraTextures extra = BuildExtraTextures(baseServices, m_creator);

        (m_activity, m_isGameRunning) = (allocGame ?? AllocStartGameActivity)(baseServices, m_sessionConfig, m_serverConfig, extra, ServerInfo.GetSupportedRuleSets());
        ActivityStack.Push(m_activity, new ActivityConfig(OnGameCompleted));

        // The window fades in from transparent while the game's activity connects and starts the game.
        m_bClosing = false;
        m_color.ActualValue = Color.Transparent;
        m_color.Value = Color.White;

        // Test input scripts wait for the end of the fade-in by this name ("game-window.Visible").
        m_testInput = new TestInputHooks(TEST_INPUT_PREFIX).State("Visible", () => IsVisible);
    }

    public const string TEST_INPUT_PREFIX = "game-window";

    /// <summary>Makes the activity that plays the game and tells whether its game is running.</summary>
    public delegate (IActivity Activity, Func<bool> IsGameRunning) DAllocGame(
        AppBaseServices baseServices, NetSessionConfig sessionConfig, ServerConfig serverConfig, ExtraTextures extraTextures, ISupportedRuleSets supportedRuleSets);

    /// <summary>The fade-in has ended and the window is not closing: the menus stop drawing themselves.</summary>
    public bool IsVisible => m_color.IsCompleted && !m_bClosing;

    /// <summary>The activity that plays the game, pushed above the window.</summary>
    public IActivity Game => m_activity;

    public ServerConfig ServerConfig => m_serverConfig;

    public NetSessionConfig SessionConfig => m_sessionConfig;

    public Skrammel Creator => m_creator;

    public bool IsClosing => m_bClosing;

    /// <summary>The colour the window draws with now.</summary>
    public Color FadeColor => m_color.Value;

    /// <summary>Four seats and local player 0; a single-player game is a local room hosted here, a multiplayer one a player match joined.</summary>
    public static NetSessionConfig SessionConfigOf(bool isMultiplayerGame) => isMultiplayerGame
        ? new NetSessionConfig(4, new LocalPlayerId(0), VirtualSessionType.PlayerMatch, false)
        : new NetSessionConfig(4, new LocalPlayerId(0), VirtualSessionType.Local, true);

    /// <summary>The table view's start-game activity without a test series.</summary>
    public static (IActivity Activity, Func<bool> IsGameRunning) AllocStartGameActivity(
        AppBaseServices baseServices, NetSessionConfig sessionConfig, ServerConfig serverConfig, ExtraTextures extraTextures, ISupportedRuleSets supportedRuleSets)
    {
        var activity = new ContainedStartGameActivity(baseServices, sessionConfig, serverConfig, null, extraTextures, supportedRuleSets);
        return (activity, () => activity.IsGameRunning);
    }

    /// <summary>
    /// The start-game activity as a crash firewall of its own. Without it the closest firewall of a crash in the game
    /// is this window, which the crash would then close along with the game, before the game's status Crashed could
    /// reach it; contained here, the window hears it, moves the save aside and closes as it does after any game.
    /// </summary>
    public sealed class ContainedStartGameActivity : StartGameActivity, ICapabilityFirewall
    {
        public ContainedStartGameActivity(
            TrickloreGameUI.EngineBridge.GameBaseServices baseServices, NetSessionConfig config, ServerConfig serverConfig, GameTestConfig? testConfig,
            ExtraTextures extraTextures, ISupportedRuleSets supportedRuleSets)
            : base(baseServices, config, serverConfig, testConfig, extraTextures, supportedRuleSets)
        {
        }

        public void WinFirewall()
        {
        }
    }

    /// <summary>The app's menu pictures and font with the callbacks of <paramref name="creator"/>.</summary>
    public static ExtraTextures BuildExtraTextures(AppBaseServices baseServices, Skrammel creator)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(creator);
        var tex = baseServices.TexMgrEx;
        return new ExtraTextures(
            tex.MenuBackBackground, tex.MenuBackIcon, tex.MenuBack2Background, tex.MenuBack2Icon,
            tex.MenuForwardBackground, tex.MenuForwardIcon, tex.MenuButtonBackground, tex.MenuButtonIcon,
            tex.MenuButton2Background, tex.MenuButton2Icon, tex.MenuFont,
            creator.CreateUIButton, creator.CreateUISmallButton, creator.CreateOptionsActivity, creator.ShowAds, creator.FNGetBannerHeight,
            GameUIConfig.BorderSafetyPixelsX);
    }

    /// <summary>The single-player starting protection from the profile's statistics of the rule set's game.</summary>
    public static BadLuckProtectionValue CalcSinglePlayerBadLuckProtectionStartingValue(DBTableManager? tableMgr, IRuleSetInfo initialRuleSetInfo)
    {
        ArgumentNullException.ThrowIfNull(initialRuleSetInfo);
        return CalcSinglePlayerBadLuckProtectionStartingValue(StatsOf(tableMgr, initialRuleSetInfo.RuleSet));
    }

    /// <summary>A survived game counts as not won; without statistics the value is the one of no games.</summary>
    public static BadLuckProtectionValue CalcSinglePlayerBadLuckProtectionStartingValue(IStatsBase? statsGame)
    {
        if (statsGame == null)
        {
            return InitialBadLuckProtection.Calc();
        }

        return InitialBadLuckProtection.Calc(
            statsGame.SPWins,
            statsGame.SPSurvivals + statsGame.SPLosses,
            statsGame.SPLossStreakCurrent + statsGame.SPSurvivalStreakCurrent);
    }

    /// <summary>The statistics table of <paramref name="ruleSet"/>'s game, the general one for any other rule set.</summary>
    public static IStatsBase? StatsOf(DBTableManager? tableMgr, RuleSet ruleSet) => tableMgr == null ? null : ruleSet switch
    {
        RuleSet.Hearts => tableMgr.Get<IStatsGameHearts>(),
        RuleSet.Spades => tableMgr.Get<IStatsGameSpades>(),
        RuleSet.KnockoutWhist => tableMgr.Get<IStatsGameWhistKnockout>(),
        RuleSet.RomanianWhist => tableMgr.Get<IStatsGameWhistRomanian>(),
        RuleSet.OhHell => tableMgr.Get<IStatsGameOhHell>(),
        RuleSet.Euchre => tableMgr.Get<IStatsGameEuchre>(),
        _ => tableMgr.Get<IStatsGeneral>(),
    };

    public void WinFirewall()
    {
    }

    /// <summary>The window's own parts go after the base's: the banner is destroyed here.</summary>
    public override void Dispose()
    {
        base.Dispose();
        m_creator.Dispose();
        m_testInput.Dispose();
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        m_creator.Update();
        if (m_bClosing)
        {
            m_color.Value = Color.Transparent;
            if (m_color.IsCompleted)
            {
                ActivityStack.SchedulePop(!m_forceExitApp);
            }
        }

        if (m_isGameRunning())
        {
            m_bHasBeenRunning = true;
        }
        else if (m_bHasBeenRunning)
        {
            // Black at once, so nothing of the table shows while the game's activity finishes.
            m_color.ActualValue = Color.Black;
            m_bHasBeenRunning = false;
        }

        BaseColor = m_color.Value;
        m_color.Update();
    }

    /// <summary>While no game runs the table background covers the screen.</summary>
    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        if (m_isGameRunning())
        {
            return;
        }

        GUIBatch? batch = services.GUIBatch;
        if (batch == null)
        {
            return;
        }

        Vector2 size = RenderSize;
        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(m_baseServices.TexMgr.Background, new Rect(0f, 0f, size.X, size.Y), m_bHasBeenRunning ? Color.Black : Color.White);
    }

    /// <summary>The game's activity is above the window from the start, so the first focus comes once it has gone.</summary>
    protected override void OnActivityFocus(WindowFocusEvent focusEvent)
    {
        base.OnActivityFocus(focusEvent);
        if (focusEvent.Enabled && !m_bClosing)
        {
            m_bClosing = true;
        }
    }

    /// <summary>
    /// Any end but completion tells the menu to leave the app. The save of a crashed game is moved aside, so that
    /// the next start does not resume it only to crash again.
    /// </summary>
    private void OnGameCompleted(WindowActivityCompletedEvent e)
    {
        m_forceExitApp = !e.IsCompleted;
        if (e.CompletionStatus == ActivityStatus.Crashed)
        {
            MoveCrashedSaveAside(m_serverConfig.SaveFileName);
        }
    }

    /// <summary>Renames the save to its crashed name, replacing an older one; a save that cannot be moved is logged and left.</summary>
    public static void MoveCrashedSaveAside(string? saveFileName)
    {
        if (string.IsNullOrEmpty(saveFileName) || !File.Exists(saveFileName))
        {
            return;
        }

        string target = saveFileName + CRASHED_SAVE_SUFFIX;
        try
        {
            File.Move(saveFileName, target, true);
            g_logger.Logger.LogWarning("The game crashed: its save was moved to {Target}", target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            g_logger.Logger.LogError(ex, "The game crashed and its save could not be moved to {Target}", target);
        }
    }
}
