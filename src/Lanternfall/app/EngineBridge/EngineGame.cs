using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge;
using TrickloreGameUI.EngineBridge.ProfileTable;
using TrickloreMobile.Client.Menu;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.UI.Dialogs;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;
using ModelSavedGameState = CardEngine.Game.Server.Model.Save.SavedGameState;

namespace TrickloreMobile.EngineBridge;

/// <summary>
/// The root activity, at the bottom of its stack for the app's whole life. Once the profile storage is ready it
/// builds the app's hub, waits for the profile behind the wait dialog, counts the launch, examines the saved game,
/// opens the main menu (the multi-game one for the rule set <see cref="RuleSet.Any"/>) and above it the splash when
/// there is no saved game, and ends the app once everything above it has closed. The screen stays black until the
/// menu is up. A storage that is not ready in <see cref="STORAGE_READY_TIMEOUT"/>, or a profile wait that gives up,
/// ends the app with an error rather than holding it on a black screen. Main thread only.
/// </summary>
public partial class EngineGame : EngineActivity, ICapabilityFirewall
{
    public const string SCENE_WAIT_FOR_PROFILE = "WaitForProfile";

    /// <summary>How long the root waits for the profile storage to become ready before it gives up.</summary>
    public static readonly TimeSpan STORAGE_READY_TIMEOUT = WaitForProfileReadyDialog.READY_TIMEOUT;

    private readonly IStorageMgr? m_storageMgr;
    private readonly GameQuitPolicy m_quitPolicy;
    private readonly SinglePlayerGameSettings? m_gameSettings;
    private readonly ActivityConfig m_onWaitForIOCompleted;
    private readonly ActivityConfig m_onSplashClose;
    private GameBaseServices? m_baseServices;
    private State m_state;
    private MainMenuBaseWin? m_mainWin;
    private ControlledStopwatch? m_storageClock;

    /// <param name="coreServices">The engine's services; the hub is built over them once the storage is ready.</param>
    /// <param name="storageMgr">The profile storage; none ends the app at its first update.</param>
    /// <param name="quitPolicy">What Back on the splash and an unfinished game do.</param>
    /// <param name="gameSettings">The seed and test switches the menus' games follow; none plays as a player would.</param>
    public EngineGame(IBaseServices coreServices, IStorageMgr? storageMgr, GameQuitPolicy quitPolicy, SinglePlayerGameSettings? gameSettings = null)
        : base(coreServices)
    {
        m_storageMgr = storageMgr;
        m_quitPolicy = quitPolicy;
        m_gameSettings = gameSettings;
        m_onWaitForIOCompleted = new ActivityConfig(OnWaitForIOCompleted);
        m_onSplashClose = new ActivityConfig(OnSplashClose);
        IsTransparent = false;
    }

    public enum State
    {
        Init = 0,
        WaitForIO = 1,
        Start = 2,
        Wait = 3,
        ShutdownInit = 4,
        Shutdown = 5,
    }

    public State GameState => m_state;

    /// <summary>The app's hub once the storage was ready; none before.</summary>
    public GameBaseServices? GameServices => m_baseServices;

    /// <summary>The main menu once pushed.</summary>
    public MainMenuBaseWin? MainMenu => m_mainWin;

    public GameQuitPolicy QuitPolicy => m_quitPolicy;

    public void WinFirewall()
    {
    }

    /// <summary>The profile's ad state counts this launch, up to 3; the count then stays.</summary>
    public void CountGameLaunches()
    {
        IAdState? adState = (m_storageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IAdState>();
        if (adState != null && m_storageMgr!.IsLoaded && adState.GameLaunchCounter <= 2)
        {
            adState.IncGameLaunchCounter();
        }
    }

    /// <summary>The app's work starts at the first update with the storage ready, so that nothing reads the profile before it has loaded.</summary>
    protected override void Init(IWindowServices services)
    {
        base.Init(services);
        m_storageClock = new ControlledStopwatch();
        m_storageClock.Start();
    }

    protected override void Update(IWindowServices services)
    {
        if (m_baseServices == null && m_state == State.Init)
        {
            TryBuildHub();
        }

        m_baseServices?.PreUpdate();
        base.Update(services);
        switch (m_state)
        {
            case State.ShutdownInit:
                m_state = State.Shutdown;
                ActivityStack.SchedulePop();
                break;
            case State.Start:
                OpenMenu();
                m_state = State.Wait;
                StartupTimes.Reached(StartupTimes.PHASE_ROOT);
                break;
            case State.Wait:
                if (IsMenuTakingInput())
                {
                    StartupTimes.Reached(StartupTimes.PHASE_MENU_INPUT);
                }

                break;
        }

        m_baseServices?.Update();
    }

    /// <summary>Black over the whole screen behind the wait dialog and during shutdown; the menu once it is up.</summary>
    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        if (m_state == State.Wait)
        {
            StartupTimes.Reached(StartupTimes.PHASE_MENU_FRAME);
            return;
        }

        GUIBatch? batch = services.GUIBatch;
        Texture2D? fill = BaseServices.UITexMgr?.Fill;
        if (batch == null || fill == null)
        {
            return;
        }

        Vector2 size = RenderSize;
        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(fill, new Rect(0f, 0f, size.X, size.Y), Color.Black);
    }

    /// <summary>Gaining the focus while the menu is up means that the menu and everything above the root have closed.</summary>
    protected override void OnActivityFocus(WindowFocusEvent focusEvent)
    {
        base.OnActivityFocus(focusEvent);
        if (m_state != State.Wait)
        {
            return;
        }

        focusEvent.Handled();
        if (focusEvent.Enabled)
        {
            m_state = State.ShutdownInit;
        }
    }

    /// <summary>The app's hub over the engine's services and the ready storage.</summary>
    protected virtual GameBaseServices NewHub(IStorageMgr storageMgr) => GameBaseServices.Build(BaseServices, storageMgr, m_quitPolicy);

    /// <summary>The main menu of the build's rule set: the multi-game menu for <see cref="RuleSet.Any"/>.</summary>
    protected virtual MainMenuBaseWin NewMainMenu(GameBaseServices hub, ModelSavedGameState savedGameState) =>
        GameUIConfig.GameRuleSet == RuleSet.Any
            ? new AppMainWin(hub, savedGameState, m_gameSettings)
            : new AppSingleGameWin(hub, GameUIConfig.GameRuleSet, savedGameState, m_gameSettings);

    protected virtual IActivity NewSplash(GameBaseServices hub) => new SplashWin(hub, false);

    /// <summary>The wait dialog ended: a profile that did not become ready ends the app.</summary>
    private void OnWaitForIOCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state != State.WaitForIO)
        {
            return;
        }

        if (e.CompletionStatus != ActivityStatus.Completed)
        {
            Fail("The profile was not ready in time");
            return;
        }

        try
        {
            CountGameLaunches();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, "CountGameLaunches");
        }

        m_state = State.Start;
    }

    /// <summary>A splash left by Back under the quit policy closes the menu, and with it the app.</summary>
    private void OnSplashClose(WindowActivityCompletedEvent e)
    {
        if (m_mainWin != null && e.CompletionStatus != ActivityStatus.Completed)
        {
            m_mainWin.RequestClose();
        }
    }

    private void TryBuildHub()
    {
        if (m_storageMgr == null)
        {
            Fail("The app has no profile storage");
            return;
        }

        if (!m_storageMgr.IsReady())
        {
            if (m_storageClock != null && m_storageClock.Elapsed >= STORAGE_READY_TIMEOUT)
            {
                Fail("The profile storage was not ready in time");
            }

            return;
        }

        StartupTimes.Reached(StartupTimes.PHASE_PROFILE);
        GameBaseServices hub = m_baseServices = NewHub(m_storageMgr);
        PlatformAnalytics.TMP_LogScene(SCENE_WAIT_FOR_PROFILE);
        ActivityStack.Push(new WaitForProfileReadyDialog(hub, hub.TexMgr.GetBidIcon(BidType.GoAlone)), m_onWaitForIOCompleted);
        m_state = State.WaitForIO;
    }

    private void OpenMenu()
    {
        GameBaseServices hub = m_baseServices!;
        ModelSavedGameState saved = ExamineSavedGame();
        MainMenuBaseWin menu = m_mainWin = NewMainMenu(hub, saved);
        ActivityStack.Push(menu);
        if (!saved.HasSavedGame)
        {
            ActivityStack.Push(NewSplash(hub), m_onSplashClose);
        }
    }

    /// <summary>The saved game the menu may offer; none when saving is off, and none, logged, when the examination fails.</summary>
    private static ModelSavedGameState ExamineSavedGame()
    {
        if (!GameUIConfig.GameSaveEnabled)
        {
            return ModelSavedGameState.None;
        }

        try
        {
            string file = GameUIConfig.GameSaveFilename;
            if (TryExamineSavedGame(file, out SaveHeaderUtil.Header header))
            {
                CardEngine.SavedGameState state = BuildSaveState(file, header);
                return new ModelSavedGameState(state.HasSavedGame, state.Timestamp, state.IsInPlayingState);
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, "ExamineSavedGame");
        }

        return ModelSavedGameState.None;
    }

    /// <summary>Logged as one error; the app then ends through the shutdown states.</summary>
    private void Fail(string reason)
    {
        ExceptionLog.Add(LogEntryType.Error, new TimeoutException(reason), "EngineGame");
        m_state = State.ShutdownInit;
    }
}
