using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using TrickloreGameUI;
using TrickloreGameUI.EngineBridge.ProfileTable;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Base.IO;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Service.AppControl;
using VK.Service.LegacyStorage;
using VK.UI.Activities;
using VK.UI.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The main menu of the single-game build: one state machine stepped once per update decides which of its pages
/// and buttons are faded in, which window or dialog is open above it and what the player's input does. It stays
/// on its stack for the whole run: every set-up window, dialog and the game window are pushed above it and report
/// back through completion handlers. Around it sit the start sequence (a saved game resumed, the review step, the
/// suggestions request, the silent sign-in), the launch of a game and the return from it, and the two ways of
/// leaving: closing the app or sending it to the background. Main thread only.
/// </summary>
public partial class MainMenuSingleGameWin : MainMenuBaseWin, ICapabilityFirewall, IBackgroundImageManager
{
    /// <summary>A saved game younger than this, in minutes, resumes without the review step.</summary>
    public const int MAX_SAVEGAME_GRACE_MINUTES = 15;

    /// <summary>Wins in the general statistics from which the suggestions request is offered.</summary>
    public const int WINS_REQUIRED_FOR_IMPROVEMENT_DIALOG = 30;

    /// <summary>How long a failed delete of the save sleeps before its last attempt, after a game and after a declined continue.</summary>
    public const int DELETE_SLEEP_AFTER_GAME_MS = 1;
    public const int DELETE_SLEEP_AFTER_DECLINE_MS = 100;

    public const string SCENE_MULTIPLAYER = "Multiplayer";
    public const string SCENE_EXTRAS = "Extras";
    public const string SCENE_CREDITS = "Credits";
    public const string SCENE_LEADERBOARDS = "Leaderboards";
    public const string SCENE_ACHIEVEMENTS = "Achievements";
    public const string SCENE_STATS = "Stats";
    public const string SCENE_DIFFICULTY = "Difficulty";
    public const string SCENE_GAME_START = "GameStart";

    private bool m_bForceReview;
    private readonly RuleSet m_ruleSet;
    private State m_state;
    private State m_stateAfterReview;
    private State m_googleSignInFromState;
    private GameWin? m_gameWin;
    private bool m_bAllowBackToExit;
    private bool m_bIsFirstInit;
    private bool m_bIsFirstInit2;
    private bool m_googleWasSignedIn;
    private bool m_startMultiplayerGame;
    private SavedGameState m_savedGameState;
    private bool m_forceExitApp;
    private readonly ActivityConfig m_onSuggestionDialogCompleted;
    private readonly ActivityConfig m_onMenuMultiplayerCompleted;
    private readonly ActivityConfig m_onMenuFeedbackCompleted;
    private readonly ActivityConfig m_onMenuExtrasSubMenuCompleted;
    private readonly ActivityConfig m_onMenuExtrasLeaderboardsCompleted;
    private readonly ActivityConfig m_onMenuExtrasAchievementsCompleted;
    private readonly ActivityConfig m_onMenuGameDifficultyCompleted;
    private readonly ActivityConfig m_onGameCompleted;
    private readonly ActivityConfig m_onReviewClosed;
    private readonly ActivityConfig m_onContinueGameCompleted;

    /// <param name="promoVideoMode">Applies the stored variant at once, as a resumed game does.</param>
    /// <param name="bIsJoin">Not used.</param>
    /// <param name="savedGameState">The saved game found at start; resumed when the menu first gains focus.</param>
    /// <exception cref="ArgumentNullException">No hub.</exception>
    public MainMenuSingleGameWin(AppBaseServices baseServices, bool promoVideoMode, bool bIsJoin, RuleSet ruleset, SavedGameState savedGameState)
        : base(baseServices, false, savedGameState)
    {
        _ = bIsJoin;
        BuildFades();
        m_bAllowBackToExit = true;
        m_bIsFirstInit = true;
        m_bIsFirstInit2 = true;
        m_onSuggestionDialogCompleted = new ActivityConfig(OnSuggestionDialogCompleted);
        m_onMenuMultiplayerCompleted = new ActivityConfig(OnMenuMultiplayerCompleted);
        m_onMenuFeedbackCompleted = new ActivityConfig(OnMenuFeedbackCompleted);
        m_onMenuExtrasSubMenuCompleted = new ActivityConfig(OnMenuExtrasSubMenuCompleted);
        m_onMenuExtrasLeaderboardsCompleted = new ActivityConfig(OnMenuExtrasLeaderboardsCompleted);
        m_onMenuExtrasAchievementsCompleted = new ActivityConfig(OnMenuExtrasAchievementsCompleted);
        m_onMenuGameDifficultyCompleted = new ActivityConfig(OnMenuGameDifficultyCompleted);
        m_onGameCompleted = new ActivityConfig(OnGameCompleted);
        m_onReviewClosed = new ActivityConfig(OnReviewClosed);
        m_onContinueGameCompleted = new ActivityConfig(OnContinueGameCompleted);

        baseServices.IsTrickloreGold = ruleset == RuleSet.Any;
        GameUIConfig.GameSaveEnabled = true;
        m_ruleSet = ruleset;
        ComputeLayoutMetrics();
        if (savedGameState.HasSavedGame || promoVideoMode)
        {
            try
            {
                // A resumed game starts from the variant the player chose last, which the helper applies.
                _ = new GameLaunchHelper(baseServices, ruleset, new FillLayout(baseServices), null, null);
            }
            catch (Exception ex)
            {
                ExceptionLog.Add(LogEntryType.Error, ex);
                savedGameState = SavedGameState.None;
            }
        }

        m_savedGameState = savedGameState;
        m_bAllowBackToExit = baseServices.QuitPolicy == GameQuitPolicy.Quit;
        m_scriptHooks = NewScriptHooks();
    }

    public new enum State
    {
        Init,
        ShowSuggestionRequestBegin,
        ShowSuggestionRequestWait,
        MenuFadeInInit,
        Menu,
        MenuMultiplayerBegin,
        MenuMultiplayerWait,
        MenuFeedbackBegin,
        MenuFeedbackWait,
        MenuExtrasInit,
        MenuExtras,
        MenuExtrasCreditsBegin,
        MenuExtrasCredits,
        MenuExtrasLeaderboardsBegin,
        MenuExtrasLeaderboardsWait,
        MenuExtrasAchievementsBegin,
        MenuExtrasAchievementsWait,
        MenuStatsBegin,
        MenuStats,
        MenuGoogleSignInBegin,
        MenuGoogleSignIn,
        MenuDifficultyBegin,
        MenuDifficultyWait,
        FadeToGameInit,
        FadeToGame,
        InitGame,
        InGame,
        MenuReviewBegin,
        MenuReviewWait,
        MenuContinueGameBegin,
        MenuContinueGameWait,
        BeginClose,
        Closing,
    }

    public State WinState => m_state;

    public RuleSet RuleSet => m_ruleSet;

    /// <summary>The running game window; none outside a game.</summary>
    public GameWin? GameWindow => m_gameWin;

    public SavedGameState SavedGame => m_savedGameState;

    public bool AllowBackToExit => m_bAllowBackToExit;

    /// <summary>The next game is an online game.</summary>
    public bool StartMultiplayerGame => m_startMultiplayerGame;

    /// <summary>The last sign-in state seen, mirrored into the profile.</summary>
    public bool GoogleWasSignedIn => m_googleWasSignedIn;

    /// <summary>The window or dialog the menu pushed last (tests and the test scene).</summary>
    public IActivity? LastPushed { get; private set; }

    /// <summary>True while a game runs and its window covers the screen: the menu draws nothing then.</summary>
    public bool IsHidden => m_state == State.InGame && (m_gameWin?.IsVisible ?? false);

    public void WinFirewall()
    {
    }

    /// <summary>Starts the close: false when the base window is closing already.</summary>
    public override bool RequestClose()
    {
        if (!base.RequestClose())
        {
            return false;
        }

        m_state = State.BeginClose;
        return true;
    }

    /// <summary>
    /// Whether at least <paramref name="maxTimeAllowed"/> minutes lie between <paramref name="time"/> and now; a
    /// computation that fails is logged and counts as true, so that an unreadable age takes the careful road.
    /// </summary>
    public static bool SafeDidTimePassCheck(DateTime time, int maxTimeAllowed)
    {
        try
        {
            return (ControlledDateTime.UtcNow - time).TotalMinutes >= maxTimeAllowed;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            return true;
        }
    }

    /// <summary>Applies the stored privacy answer to analytics, then enters the review step, which goes on to <paramref name="stateAfterReview"/>.</summary>
    public void ScheduleReview(bool bForce, State stateAfterReview)
    {
        try
        {
            ApplyPrivacyChoice(DialogAnswersOf(m_baseServices));
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }

        m_bForceReview = bForce;
        m_stateAfterReview = stateAfterReview;
        m_state = State.MenuReviewBegin;
    }

    /// <summary>
    /// Analytics follow the stored privacy answer: on only for an answer that allows them
    /// (<see cref="DialogState.VALUE_YES"/>); a refusal and a consent without analytics switch them off; without an
    /// answer they stay as they are.
    /// </summary>
    public static void ApplyPrivacyChoice(DialogState? answers)
    {
        if (answers != null && answers.TryGetEntry(DialogState.ID_PRIVACY_CONSENT_PROVIDED, out int value))
        {
            PlatformAnalytics.SetAnalyticsEnabled(value == DialogState.VALUE_YES);
        }
    }

    /// <summary>Asks the platform to send the app to the background; false without an app-control service.</summary>
    public bool TryRequestSendToBackground() =>
        m_baseServices.ServiceProvider?.TryGet<IAppControl>()?.TryRequestSendToBackground() ?? false;

    public override void Dispose()
    {
        m_scriptHooks.Dispose();
        base.Dispose();
    }

    /// <summary>The window the menu plays a game in; tests replace the game inside it.</summary>
    protected virtual GameWin NewGameWin(RuleSet ruleSet, bool bMultiplayer, bool bLoadGame) =>
        new(m_baseServices, ruleSet, bMultiplayer, bLoadGame);

    /// <summary>The multiplayer menu; it closes completed when the player chose to start an online game.</summary>
    protected virtual Activity NewMultiplayerMenu() => new MainMenuMultiplayer(m_baseServices);

    /// <summary>The rate-the-app dialog of the review step; it completes at once when no prompt is due.</summary>
    protected virtual Activity NewReviewDialog() =>
        new VK.UI.Dialogs.Review.ReviewDialog(new GameReviewDialogConfig2(m_baseServices, m_baseServices.TexMgrEx.MenuFont), m_bForceReview);

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_state is not (State.FadeToGameInit or State.FadeToGame or State.InitGame))
        {
            m_startMultiplayerGame = false;
        }

        if (m_forceExitApp)
        {
            m_forceExitApp = false;
            if (m_baseServices.QuitPolicy == GameQuitPolicy.SendToBackground)
            {
                m_state = State.MenuContinueGameBegin;
                TryRequestSendToBackground();
            }
            else
            {
                m_state = State.BeginClose;
            }
        }

        float b = m_bAllowBackToExit || m_baseServices.QuitPolicy == GameQuitPolicy.SendToBackground ? 1f : 0f;
        Step(services, b);
        UpdateElements();
        if (!m_bIsFirstInit2)
        {
            TrackSignIn();
        }
    }

    /// <summary>The menu became the top activity: the start sequence runs when it starts or a game has ended.</summary>
    protected override void OnActivityFocus(WindowFocusEvent focusEvent)
    {
        base.OnActivityFocus(focusEvent);
        if (!focusEvent.Enabled)
        {
            return;
        }

        focusEvent.Handled();
        if (m_state is not (State.Init or State.InGame))
        {
            return;
        }

        if (m_state == State.InGame && !m_forceExitApp)
        {
            FileUtil.SafeDelete(GameUIConfig.GameSaveFilename, DELETE_SLEEP_AFTER_GAME_MS);
        }

        m_gameWin = null;
        if (m_savedGameState.HasSavedGame)
        {
            if (SafeDidTimePassCheck(m_savedGameState.Timestamp, MAX_SAVEGAME_GRACE_MINUTES))
            {
                ScheduleReview(false, State.InitGame);
            }
            else
            {
                m_state = State.InitGame;
            }
        }
        else
        {
            ScheduleReview(false, State.MenuFadeInInit);
        }
    }

    private static DialogState? DialogAnswersOf(AppBaseServices hub) =>
        (hub.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile()?.Get<DialogState>();

    private VK.Serialization.SimpleDB.DBTableManager? Profile => (m_baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile();

    private void Push(Activity activity, ActivityConfig onCompleted, State wait)
    {
        LastPushed = activity;
        m_state = wait;
        ActivityStack.Push(activity, onCompleted);
    }

    private void PlaySelect() => m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);

    private void PlayBack() => m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuBackId);

    /// <summary>Once the silent sign-in step has run: a changed sign-in state is noted and stored in the profile, with a save.</summary>
    private void TrackSignIn()
    {
        try
        {
            if (m_btnGoogle != null && m_btnGoogle.IsInSignInMode == m_googleWasSignedIn)
            {
                m_googleWasSignedIn = !m_googleWasSignedIn;
            }

            IMiscOptions? misc = Profile?.Get<IMiscOptions>();
            if (misc != null && misc.WasSignedIn != m_googleWasSignedIn)
            {
                misc.WasSignedIn = m_googleWasSignedIn;
                m_baseServices.StorageMgr?.BeginSaveAll();
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex);
        }
    }

    /// <summary>Runs once per menu: mirrors the stored sign-in state and, for a player signed in before, tries a silent sign-in.</summary>
    private void SilentSignInStep()
    {
        m_bIsFirstInit2 = false;
        IMiscOptions? misc = Profile?.Get<IMiscOptions>();
        m_googleWasSignedIn = misc?.WasSignedIn ?? false;
        if (misc != null && !m_baseServices.GameCenter.IsPlayerAuthenticated() && m_googleWasSignedIn)
        {
            m_baseServices.GameCenter.AttemptSilentLogin();
        }
    }

    /// <summary>The first visit of the menu in a run offers the suggestions request to a player with enough wins.</summary>
    private bool IsSuggestionRequestDue()
    {
        if (!m_bIsFirstInit)
        {
            return false;
        }

        int wins = Profile?.Get<CardClient.DB.Profile.IStatsGeneral>()?.Wins ?? 0;
        return wins >= WINS_REQUIRED_FOR_IMPROVEMENT_DIALOG || GameUIConfig.DEBUG_SpecialDialogs;
    }
}
