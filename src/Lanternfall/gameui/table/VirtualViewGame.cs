using CardEngine.Host.Client;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Model;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility;
using TrickloreGameUI.Client.View.Game.Activities;
using TrickloreGameUI.Client.View.Game.Dev;
using TrickloreGameUI.EngineBridge;
using VK.Base.Diagnostics;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Host.Script;
using VK.Net.Raw;
using VK.Platform;
using VK.Services.Chartboost;
using VK.UI;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.Xna.Base;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The activity a game is played on: one game view per local player through its base, two corner buttons over
/// the table (the menu top left, show-cards top right), and the menu state machine that decides what the menu
/// button and Back do and which in-game activity is on top (in-game menu, rules help, save-and-exit wait,
/// interstitial). It saves a paused single-player game and deletes that save on resume, saves the profile a while
/// after the show-cards toggle, times the table's adverts, keeps idle players' games moving, plays by itself in
/// test runs and answers the developer keys. Main thread only.
/// </summary>
public partial class VirtualViewGame : VirtualViewGameBase<GameBaseServices, ViewGameSimpleEx>, IApplicationStateListener
{
    public const int MAX_PLAYERS = 4;

    /// <summary>Update steps between the show-cards toggle and the profile save.</summary>
    public const int DEFAULT_SAVE_DELAY_TICKS = 300;

    /// <summary>Update steps between save attempts while the storage is busy.</summary>
    public const int OTHER_STATES_DELAY = 30;

    public const int BUTTON_FADE_STEPS = 30;

    /// <summary>The longest the app's pause waits for the game server to write the save.</summary>
    public const int PAUSE_SAVE_TIMEOUT_MS = 3000;

    /// <summary>The user save id every save request of the table carries; nothing here numbers saves.</summary>
    private const uint USER_SAVE_ID = 0;

    public const string ERR_TRY_SAVE_FAILED = "ERR_GS_TrySaveFailed";
    public const string ERR_TIMEOUT = "ERR_GS_Timeout";
    public const string ERR_APP_PAUSE_EXCEPTION = "ERR_GS_AppPauseException";
    public const string EVENT_RESUME_SAVE_DELETE = "OnAppResume_GameSaveDelete";

    /// <summary>The prefix of the game's test input names ("game.Idle", "game.menu-button").</summary>
    public const string TEST_INPUT_PREFIX = "game";

    private static readonly PlayerIndex[] g_players = [PlayerIndex.One, PlayerIndex.Two, PlayerIndex.Three, PlayerIndex.Four];

    private static WindowInputGamepadEvent? g_fakeInputEvent;

    private readonly RawNetworkSyncedClock? m_sessionClock;
    private readonly ServerConfig m_serverConfig;
    private readonly DevMenuOptions m_options = new();
    private DateTime m_timestamp;
    private bool m_bHideCards = true;
    private readonly bool[] m_bDebugProcessingCmd = new bool[MAX_PLAYERS];
    private readonly int[] m_debugCmdVersion = new int[MAX_PLAYERS];
    private readonly SimpleButton m_btnMenu;
    private readonly SimpleButton m_btnShowCards;
    private MenuState m_menuState = MenuState.Idle;
    private TransitionColor m_buttonColor = new(BUTTON_FADE_STEPS);
    private TransitionColor m_buttonShowCardsColor = new(BUTTON_FADE_STEPS);
    private readonly ExtraTextures m_extraTextures;
    private IInterstitialPacing? m_chartboost;
    private readonly AtlasTexture m_texButtonMenuBackground;
    private readonly AtlasTexture m_texButtonMenuIcon;
    private readonly AtlasTexture m_texButtonShowCardsBackground;
    private readonly AtlasTexture m_texButtonShowCardsIcon;
    private readonly string m_gameName;
    private readonly string m_lobbyName;
    private bool m_saveRequestedBeforePause;
    private bool m_requestSave;
    private int m_ticksToSave;
    private readonly TestInputHooks m_testInput;

    /// <exception cref="ArgumentNullException">No rule sets ("SupportedRuleSets can not be null"; the first view's own check fires first), net or queue.</exception>
    public VirtualViewGame(GameBaseServices baseServices, ServerConfig serverConfig, PlayerIndex playerIndex, IVirtualNet net, GameTestConfig? testConfig, ExtraTextures extraTextures, ISupportedRuleSets supportedRuleSets, IAdminNotificationQueue adminNotificationQueue)
        : base(baseServices, playerIndex, net, Config.LocalPlayerCount, MAX_PLAYERS, new LocalConfig(testConfig, supportedRuleSets), extraTextures, serverConfig.IsSinglePlayer, adminNotificationQueue)
    {
        if (supportedRuleSets == null)
        {
            throw new ArgumentNullException(nameof(supportedRuleSets), "SupportedRuleSets can not be null");
        }

        ArgumentNullException.ThrowIfNull(extraTextures);
        m_sessionClock = net.GetRawSession()?.GetClock();
        m_chartboost = baseServices.ChartBoostUtil;
        m_gameName = NameTheGame(serverConfig);
        m_lobbyName = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} Lobby", m_gameName);
        PlatformAnalytics.TMP_LogScene(m_gameName);
        m_serverConfig = serverConfig;
        m_extraTextures = extraTextures;
        m_timestamp = SessionNow;
        Banner.InGracePeriod = m_chartboost != null && m_chartboost.IsAdGracePeriodEnabled;
        TestModeEnabled = testConfig != null;
        m_options.AutoPlay = TestModeEnabled;

        IGameTextureManager tex = baseServices.TexMgr;
        if (Banner.HasBannerAds)
        {
            m_texButtonMenuBackground = extraTextures.MenuShow2Background;
            m_texButtonMenuIcon = extraTextures.MenuShow2Icon;
            m_texButtonShowCardsIcon = tex.MenuButtonShowCards2;
            m_texButtonShowCardsBackground = tex.MenuBack2BackgroundRight;
        }
        else
        {
            m_texButtonMenuBackground = extraTextures.MenuShowBackground;
            m_texButtonMenuIcon = extraTextures.MenuShowIcon;
            m_texButtonShowCardsIcon = tex.MenuButtonShowCards;
            m_texButtonShowCardsBackground = tex.MenuBackBackgroundRight;
        }

        m_btnMenu = UIBackButtonFactory.Allocate(baseServices, m_texButtonMenuBackground, m_texButtonMenuIcon, ItemAlignment.Near, ItemAlignment.Near);
        Layout.Children.Add(m_btnMenu);
        Layout.Width = baseServices.Screen.Width;
        Layout.Height = baseServices.Screen.Height;
        m_buttonColor.ActualValue = Color.Transparent;
        m_buttonColor.Value = Color.White;

        m_btnShowCards = UIBackButtonFactory.Allocate(baseServices, m_texButtonShowCardsBackground, m_texButtonShowCardsIcon, ItemAlignment.Far, ItemAlignment.Near);
        Layout.Children.Add(m_btnShowCards);
        m_buttonShowCardsColor.ActualValue = Color.Transparent;
        m_buttonShowCardsColor.Value = Color.White;

        baseServices.AppState.RegisterListener(this);
        m_testInput = NewTestInputHooks();
    }

    public enum MenuState
    {
        Connecting = 0,
        Idle = 1,
        Options = 2,
        Score = 3,
        Lobby = 4,
        ShowingHelp = 5,
        Chartboost = 6,
        ChartboostMPVideoInfoBegin = 7,
        ChartboostMPVideoInfoWait = 8,
        SaveAndExitBegin = 9,
        SaveAndExitWait = 10,
        Closing = 11,
    }

    public MenuState CurrentMenuState => m_menuState;

    public DevMenuOptions Options => m_options;

    public SimpleButton MenuButton => m_btnMenu;

    public SimpleButton ShowCardsButton => m_btnShowCards;

    /// <summary>The game views, one per local player.</summary>
    public IReadOnlyList<ViewGameSimpleEx?> Views => m_games;

    /// <summary>The analytics scene name of the table.</summary>
    public string GameName => m_gameName;

    public string LobbyName => m_lobbyName;

    /// <summary>The interstitial pacing; the services hub's (none when interstitials are off), replaceable for tests.</summary>
    public IInterstitialPacing? Pacing
    {
        get => m_chartboost;
        set => m_chartboost = value;
    }

    /// <summary>The session time the idle-player ticks are counted on; the session's synchronised clock unless replaced.</summary>
    public Func<DateTime>? SessionClock { get; set; }

    /// <summary>A profile save is due after the show-cards toggle, in <see cref="TicksToSave"/> updates.</summary>
    public bool IsProfileSaveRequested => m_requestSave;

    public int TicksToSave => m_ticksToSave;

    /// <summary>The base's app-exit flag: set when a save-and-exit completed.</summary>
    public bool ForceAppExit => m_forceAppExit;

    /// <summary>The banner height handed to the views this update.</summary>
    public int BannerAdHeight => m_bannerAdHeight;

    protected override bool DevShowShadowStats => m_options.ShowShadowStats;

    private BannerPlacement Banner => m_baseServices.BannerPlacement;

    private DateTime SessionNow => SessionClock?.Invoke() ?? m_sessionClock?.Now ?? DateTime.UtcNow;

    private ViewGameSimpleEx? FirstView => m_games.Count > 0 ? m_games[0] : null;

    public override void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        m_baseServices?.AppState.UnregisterListener(this);
        m_testInput.Dispose();
        base.Dispose();
        m_extraTextures.ShowAds(false);
    }

    /// <summary>The per-view tag the base hands back to <see cref="NewViewGame"/>.</summary>
    public class LocalConfig
    {
        public LocalConfig(GameTestConfig? testConfig, ISupportedRuleSets supportedRuleSets)
        {
            TestConfig = testConfig;
            SupportedRuleSets = supportedRuleSets;
        }

        public GameTestConfig? TestConfig { get; }

        public ISupportedRuleSets SupportedRuleSets { get; }
    }

    protected override ViewGameSimpleEx NewViewGame(PlayerIndex playerIndex, int idx, object? tag)
    {
        PlayerIndex player = idx < 0 ? playerIndex : g_players[idx];
        var config = (LocalConfig)tag!;
        return new ViewGameSimpleEx(m_baseServices, player, Net, config.TestConfig, TheExtraTextures, Layout, config.SupportedRuleSets)
        {
            TableFactory = static context => new ViewSimple(context),
        };
    }

    /// <summary>Nothing to compare: each local player's table reads its own model.</summary>
    protected override void DEBUG_SyncCheck()
    {
    }

    protected override void Update(IWindowServices services)
    {
        UpdateProfileSave();
        IsGamePaused = m_menuState is not (MenuState.Idle or MenuState.Lobby or MenuState.Closing);
        PlaceButtons();
        ShareTopBand();
        bool bRoundEnd = false;
        ViewGameSimpleEx? first = FirstView;
        if (first != null && first.IsRoundEndIndicated)
        {
            first.IsRoundEndIndicated = false;
            bRoundEnd = true;
        }

        UpdateInterstitial(bRoundEnd);
        if (m_menuState is MenuState.Connecting or MenuState.Idle && first != null && first.IsConnecting())
        {
            SetMenuState(MenuState.Connecting);
        }
        else if (m_menuState == MenuState.Connecting)
        {
            SetMenuState(MenuState.Idle);
        }

        if (m_menuState == MenuState.SaveAndExitBegin)
        {
            m_menuState = MenuState.SaveAndExitWait;
            IRawNetworkSession? session = Net.GetRawSession();
            ActivityStack.Push(new SaveGameActivity(m_baseServices, m_extraTextures, session, Config.GameSaveFilename, USER_SAVE_ID), new ActivityConfig(OnSaveGameActivityClosed));
        }

        base.Update(services);
        if (IsDisposed)
        {
            return;
        }

        if (IsPlaying())
        {
            if (m_menuState == MenuState.Lobby)
            {
                SetMenuState(MenuState.Idle);
            }
        }
        else if (m_menuState is MenuState.Idle or MenuState.Score)
        {
            SetMenuState(MenuState.Lobby);
        }

        UpdateIdlePlayers();
        UpdateButtonColors();
        if (m_options.AutoPlay)
        {
            UpdateAutoPlay();
        }

        UpdateBanner();
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (HasFocus && theEvent.IsBegin && !theEvent.IsRepeat && theEvent.Button == VirtualButtons.Back)
        {
            if (m_menuState is MenuState.Idle or MenuState.Lobby)
            {
                ShowOptionsMenu();
            }
            else if (m_menuState == MenuState.Score)
            {
                ToggleScore(false);
            }
        }

        if (theEvent.IsBegin)
        {
            OnDeveloperKey(theEvent.Button);
        }
    }

    /// <summary>The table sees no clicks while the score screen is up.</summary>
    protected override void OnClickInput(OnRoutedEventArgs args, WindowInputClickEvent theEvent)
    {
        if (m_menuState == MenuState.Score)
        {
            return;
        }

        base.OnClickInput(args, theEvent);
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (ReferenceEquals(theEvent.Source, m_btnMenu))
        {
            switch (m_menuState)
            {
                case MenuState.Connecting:
                    BeginQuit();
                    break;
                case MenuState.Idle:
                case MenuState.Lobby:
                    ShowOptionsMenu();
                    break;
                case MenuState.Score:
                    ToggleScore(false);
                    break;
            }
        }
        else if (ReferenceEquals(theEvent.Source, m_btnShowCards))
        {
            for (int i = 0; i < m_games.Count; i++)
            {
                m_games[i]?.ToggleShowCards();
            }

            m_ticksToSave = DEFAULT_SAVE_DELAY_TICKS;
            m_requestSave = true;
        }
    }

    /// <summary>Changes the menu button's pictures and the analytics scene with the state.</summary>
    public void SetMenuState(MenuState state)
    {
        if (state == m_menuState)
        {
            return;
        }

        bool bBanner = Banner.HasBannerAds;
        switch (state)
        {
            case MenuState.Connecting:
            case MenuState.Options:
            case MenuState.Score:
                UpdateMenuButton(bBanner ? m_extraTextures.MenuBack2Background : m_extraTextures.MenuBackBackground, bBanner ? m_extraTextures.MenuBack2Icon : m_extraTextures.MenuBackIcon);
                PlatformAnalytics.TMP_LogScene(state.ToString());
                break;
            case MenuState.Lobby:
            case MenuState.ChartboostMPVideoInfoBegin:
            case MenuState.ChartboostMPVideoInfoWait:
                UpdateMenuButton(bBanner ? m_extraTextures.MenuBack2Background : m_extraTextures.MenuBackBackground, bBanner ? m_extraTextures.MenuShow2Icon : m_extraTextures.MenuShowIcon);
                PlatformAnalytics.TMP_LogScene(m_lobbyName);
                break;
            case MenuState.SaveAndExitBegin:
            case MenuState.SaveAndExitWait:
                break;
            default:
                UpdateMenuButton(m_texButtonMenuBackground, m_texButtonMenuIcon);
                PlatformAnalytics.TMP_LogScene(m_gameName);
                break;
        }

        m_menuState = state;
    }

    /// <summary>The in-game menu on top.</summary>
    public void ShowOptionsMenu()
    {
        SetMenuState(MenuState.Options);
        ActivityStack.Push(new IngameMenuActivity(m_baseServices, m_extraTextures, m_serverConfig.InitialRuleSet, m_serverConfig.IsSinglePlayer), new ActivityConfig(OnOptionsClosed));
        m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
    }

    /// <summary>
    /// Shows or hides the table's score screen with a synthetic RightShoulder press; from anywhere but Idle and
    /// Score only when forced.
    /// </summary>
    public void ToggleScore(bool bForceScore)
    {
        if (m_menuState is not (MenuState.Idle or MenuState.Score) && !bForceScore)
        {
            return;
        }

        if (bForceScore || m_menuState == MenuState.Idle)
        {
            SetMenuState(MenuState.Score);
        }
        else
        {
            SetMenuState(MenuState.Idle);
            m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuBackId);
        }

        WindowInputGamepadEvent fake = g_fakeInputEvent ??= WindowInputGamepadEvent.HACK_Create();
        SendFake(fake, TransactionState.Begin);
        SendFake(fake, TransactionState.End);
    }

    /// <summary>Fades out and closes; the state machine ends in Closing.</summary>
    public void BeginQuit()
    {
        SetMenuState(MenuState.Closing);
        BeginClose();
    }

    internal void OnOptionsClosed(WindowActivityCompletedEvent e)
    {
        if (m_menuState != MenuState.Options)
        {
            return;
        }

        var result = (IngameMenuActivity.Result)e.Result!;
        switch (result.TheCommand)
        {
            case IngameMenuActivity.Result.Command.ShowScores:
                ToggleScore(true);
                break;
            case IngameMenuActivity.Result.Command.ShowRules:
                ActivityStack.Push(new RuleInfoActivity(m_baseServices, m_extraTextures, m_serverConfig.InitialRuleSet, true), new ActivityConfig(OnHelpClosed));
                SetMenuState(MenuState.ShowingHelp);
                break;
            case IngameMenuActivity.Result.Command.Quit:
                BeginQuit();
                break;
            case IngameMenuActivity.Result.Command.SaveAndExit:
                m_menuState = MenuState.SaveAndExitBegin;
                break;
            default:
                SetMenuState(MenuState.Idle);
                break;
        }
    }

    internal void OnHelpClosed(WindowActivityCompletedEvent e)
    {
        if (m_menuState == MenuState.ShowingHelp)
        {
            SetMenuState(MenuState.Idle);
        }
    }

    internal void OnChartboostClosed(WindowActivityCompletedEvent e)
    {
        if (m_menuState == MenuState.Chartboost)
        {
            SetMenuState(MenuState.Idle);
        }
    }

    /// <summary>
    /// A save that failed leaves the game running, so that nothing is lost; a completed save closes the game and
    /// leaves the app, a cancel closes the game as "Menu" does.
    /// </summary>
    internal void OnSaveGameActivityClosed(WindowActivityCompletedEvent e)
    {
        if (m_menuState != MenuState.SaveAndExitWait)
        {
            return;
        }

        if (e.Result is SaveGameActivity.Result { IsFailed: true })
        {
            SetMenuState(MenuState.Idle);
            return;
        }

        BeginQuit();
        m_forceAppExit = e.IsCompleted;
    }

    /// <summary>
    /// Pausing a single-player game asks the server to write the save and waits for it, at most
    /// <see cref="PAUSE_SAVE_TIMEOUT_MS"/>, so that an app killed while paused can resume; the resume deletes it
    /// again, since the game goes on from memory. The game goes on whatever happens.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        try
        {
            string? fileName = Config.GameSaveFilename;
            if (!m_serverConfig.IsSinglePlayer || !Config.GameSaveEnabled || fileName == null)
            {
                return;
            }

            if (paused)
            {
                IRawNetworkSession? session = Net.GetRawSession();
                if (session == null)
                {
                    return;
                }

                m_saveRequestedBeforePause = true;
                var waitCondition = new VK.Base.Threading.WaitCondition();
                if (!session.TrySendSaveRequest(fileName, waitCondition, USER_SAVE_ID))
                {
                    PlatformAnalytics.LogError(ERR_TRY_SAVE_FAILED, fileName);
                }
                else if (!waitCondition.TryWait(PAUSE_SAVE_TIMEOUT_MS))
                {
                    PlatformAnalytics.LogError(ERR_TIMEOUT, fileName);
                }
            }
            else if (m_saveRequestedBeforePause)
            {
                PlatformAnalytics.LogEvent(EVENT_RESUME_SAVE_DELETE);
                VK.Base.IO.FileUtil.SafeDelete(fileName, 100);
                m_saveRequestedBeforePause = false;
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            PlatformAnalytics.LogError(ERR_APP_PAUSE_EXCEPTION, ex.Message);
        }
    }

    private void SendFake(WindowInputGamepadEvent fake, TransactionState state)
    {
        WindowInputGamepadEvent.HACK_Construct(fake, UserId.One, VirtualButtons.RightShoulder, state, false);
        try
        {
            OnGamepadInput(default, fake);
        }
        finally
        {
            WindowInputGamepadEvent.HACK_Destruct(fake);
        }
    }

    private void UpdateMenuButton(AtlasTexture background, AtlasTexture icon) =>
        UIBackButtonFactory.UpdateButtonTextures(m_baseServices, m_btnMenu, background, icon);

    /// <summary>The pretty name of the game, "MP: " before it online; "InGame" when it cannot be named.</summary>
    private static string NameTheGame(ServerConfig serverConfig)
    {
        try
        {
            string name = RuleDescHelper.GetPrettyRuleName(serverConfig.InitialRuleSet);
            return serverConfig.IsSinglePlayer ? name : "MP: " + name;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            return "InGame";
        }
    }

    /// <summary>Step 1 of the update: the show-cards profile save, waiting while the storage is busy.</summary>
    private void UpdateProfileSave()
    {
        if (!m_requestSave)
        {
            return;
        }

        m_ticksToSave--;
        if (m_ticksToSave > 0)
        {
            return;
        }

        var storage = m_baseServices.StorageMgr;
        if (storage == null || storage.State != VK.Service.LegacyStorage.StorageState.Idle)
        {
            m_ticksToSave = OTHER_STATES_DELAY;
            return;
        }

        m_requestSave = false;
        m_ticksToSave = 0;
        storage.BeginSaveAll();
    }

    /// <summary>Both buttons show while a game is played, neither while the menu or help is up, otherwise the menu button alone.</summary>
    private void UpdateButtonColors()
    {
        switch (m_menuState)
        {
            case MenuState.Idle:
                m_buttonColor.Value = Color.White;
                m_buttonShowCardsColor.Value = Color.White;
                break;
            case MenuState.Options:
            case MenuState.ShowingHelp:
                m_buttonColor.Value = Color.Transparent;
                m_buttonShowCardsColor.Value = Color.Transparent;
                break;
            default:
                m_buttonColor.Value = Color.White;
                m_buttonShowCardsColor.Value = Color.Transparent;
                break;
        }

        m_btnMenu.BaseColor = m_buttonColor.Value;
        m_btnShowCards.BaseColor = m_buttonShowCardsColor.Value;
        m_buttonColor.Update();
        m_buttonShowCardsColor.Update();
    }

    /// <summary>The game's named states (every menu state) and the two corner buttons, for test input scripts.</summary>
    private TestInputHooks NewTestInputHooks()
    {
        var hooks = new TestInputHooks(TEST_INPUT_PREFIX);
        foreach (MenuState state in Enum.GetValues<MenuState>())
        {
            hooks.State(state.ToString(), () => !IsDisposed && m_menuState == state);
        }

        hooks.State("Playing", () => !IsDisposed && IsPlaying());
        hooks.Target("menu-button", () => Clickable(m_btnMenu, m_buttonColor));
        hooks.Target("show-cards-button", () => Clickable(m_btnShowCards, m_buttonShowCardsColor));
        return hooks;
    }

    /// <summary>Tells each view where the top edge is free between the corner buttons (below the banner, when one is up).</summary>
    private void ShareTopBand()
    {
        Rectangle left = ScreenRect(m_btnMenu);
        Rectangle right = ScreenRect(m_btnShowCards);
        int x0 = left.Width <= 0 ? 0 : left.Right;
        int x1 = right.Width <= 0 ? (int)m_baseServices.Screen.Width : right.Left;
        var band = new Rectangle(x0, m_bannerAdHeight, Math.Max(0, x1 - x0), Math.Max(left.Height, right.Height));
        foreach (ViewGameSimpleEx? view in m_games)
        {
            if (view != null)
            {
                view.TopBand = band;
            }
        }
    }

    /// <summary>Where a laid-out element covers the screen, in screen pixels; empty before its layout.</summary>
    private static Rectangle ScreenRect(UIElement element)
    {
        VK.Xna.Base.MathEx.Rect content = element.ContentRect;
        if (element.IsDisposed || content.Width <= 0f || content.Height <= 0f)
        {
            return Rectangle.Empty;
        }

        Vector2 topLeft = element.PointToScreen(Vector2.Zero);
        return new Rectangle((int)topLeft.X, (int)topLeft.Y, (int)MathF.Ceiling(content.Width), (int)MathF.Ceiling(content.Height));
    }

    /// <summary>A corner button can be clicked once it has faded in.</summary>
    private System.Numerics.Vector2? Clickable(SimpleButton button, TransitionColor color) =>
        !IsDisposed && HasFocus && color.IsCompleted && color.Value.A == 255 ? TestInputPoints.CentreOf(button, m_baseServices.Screen) : null;
}
