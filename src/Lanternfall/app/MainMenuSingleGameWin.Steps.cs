/*
 * Runs the menu as a state machine. Step carries out the row of m_state: a Begin row typically
 * pushes a window together with its completion handler and the state to wait in, and the handler
 * picks the next state when that window closes. A new game goes through FadeToGameInit,
 * FadeToGame, InitGame and InGame, while a resumed one enters at InitGame. The handlers leave
 * m_savedGameState and m_startMultiplayerGame for InitGame, which uses them for one launch and
 * clears them. Most handlers first check that the menu is still in their waiting state, so an
 * unexpected event changes nothing.
 */
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Shared.Facade;
using TrickloreGameUI.Client;
using TrickloreMobile.Client.Menu.Dialogs;
using TrickloreMobile.EngineBridge;
using VK.Base.Diagnostics;
using VK.Base.IO;
using VK.Base.MathEx;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Service.AdmobBasic;
using VK.UI.Activities;
using VK.UI.Dialogs;
using VK.UI.Dialogs.GooglePlay;
using VK.UI.Windows;
using AppConfig = TrickloreMobile.EngineBridge.Config;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;

namespace TrickloreMobile.Client.Menu;

public partial class MainMenuSingleGameWin
{
    /// <summary>The feedback e-mail's and the sign-in dialog's room above their content.</summary>
    public static readonly Thickness SubWindowPadding = new(0f, 14f, 0f, 0f);

    /// <summary>The row of the current state: the fade targets it sets, the window it opens, where it goes on.</summary>
    private void Step(IWindowServices services, float b)
    {
        var tex = m_baseServices.TexMgrEx;
        // One row runs per call, so a state set by a row is carried out at the next Step. A state
        // without a row, such as MenuDifficultyWait, keeps the fade targets set before it.
        switch (m_state)
        {
            case State.ShowSuggestionRequestBegin:
                SetMenuColors(0f, 0f, 1f, 0f, 0f);
                Push(new SuggestionsDialog(m_baseServices, GameUIConfig.FeedbackAddress, FeedbackEmail.Subject(FeedbackEmail.SUBJECT_SUGGESTIONS), string.Empty, false),
                    m_onSuggestionDialogCompleted, State.ShowSuggestionRequestWait);
                break;
            case State.MenuFadeInInit:
                HideBanner();
                SetMenuColors(1f, 0f, 1f, 1f, b);
                // The suggestion dialog's handler leads back to MenuFadeInInit, so this row runs
                // again afterwards and reaches Menu only when no request is due.
                if (IsSuggestionRequestDue())
                {
                    m_bIsFirstInit = false;
                    m_state = State.ShowSuggestionRequestBegin;
                }

                if (m_bIsFirstInit2)
                {
                    SilentSignInStep();
                }

                // Without this test, the move to ShowSuggestionRequestBegin made above would be
                // overwritten and the dialog would not open.
                if (m_state == State.MenuFadeInInit)
                {
                    m_state = State.Menu;
                }

                break;
            case State.Menu:
                SetMenuColors(1f, 0f, 1f, 1f, b);
                break;
            case State.MenuMultiplayerBegin:
                PlatformAnalytics.TMP_LogScene(SCENE_MULTIPLAYER);
                // MenuMultiplayerWait has no row, so these targets hold until the completion
                // handler moves the state on.
                SetMenuColors(0f, 0f, 0f, 0f, 0f);
                PlaySelect();
                Push(NewMultiplayerMenu(), m_onMenuMultiplayerCompleted, State.MenuMultiplayerWait);
                break;
            case State.MenuFeedbackBegin:
                SetMenuColors(0f, 0f, 0f, 0f, b);
                PlaySelect();
                Push(new WriteEmailDialog(m_baseServices, tex.MenuFont, SubWindowPadding, tex.MenuBackBackground, tex.MenuBackIcon,
                    GameUIConfig.MainFeedbackAddress, FeedbackEmail.Subject(FeedbackEmail.SUBJECT_MAIN), string.Empty),
                    m_onMenuFeedbackCompleted, State.MenuFeedbackWait);
                break;
            case State.MenuExtrasInit:
                // Logged here and not in MenuExtras, whose row repeats at every step; coming back
                // from a dialog passes through here and logs the scene again.
                PlatformAnalytics.TMP_LogScene(SCENE_EXTRAS);
                SetMenuColors(0f, 1f, 1f, 1f, 1f);
                m_state = State.MenuExtras;
                break;
            case State.MenuExtras:
                SetMenuColors(0f, 1f, 1f, 1f, 1f);
                break;
            case State.MenuExtrasCreditsBegin:
                PlatformAnalytics.TMP_LogScene(SCENE_CREDITS);
                SetMenuColors(0f, 0f, 1f, 0f, 1f);
                PlaySelect();
                Push(new SimpleCreditsWin(m_baseServices, CREDITS_STEPS, CreditsText(), tex.MenuFontSmall, tex.MenuBackBackground, tex.MenuBackIcon,
                    UIConfig.GetMinimumButtonHeight(m_baseServices.Screen), UIBackButtonFactory.Allocate(m_baseServices)),
                    m_onMenuExtrasSubMenuCompleted, State.MenuExtrasCredits);
                break;
            case State.MenuExtrasLeaderboardsBegin:
                PlatformAnalytics.TMP_LogScene(SCENE_LEADERBOARDS);
                // No fade targets are set in this row; the shared waiting row below fades out
                // everything but the stars. Achievements, the statistics and the sign-in rely on
                // it too.
                Push(new GameServiceDialog(m_baseServices, GameServiceDialog.Mode.Leaderboards), m_onMenuExtrasLeaderboardsCompleted, State.MenuExtrasLeaderboardsWait);
                break;
            case State.MenuExtrasAchievementsBegin:
                PlatformAnalytics.TMP_LogScene(SCENE_ACHIEVEMENTS);
                Push(new GameServiceDialog(m_baseServices, GameServiceDialog.Mode.Achievements), m_onMenuExtrasAchievementsCompleted, State.MenuExtrasAchievementsWait);
                break;
            case State.MenuExtrasLeaderboardsWait:
            case State.MenuExtrasAchievementsWait:
            case State.MenuStats:
            case State.MenuGoogleSignIn:
            case State.MenuReviewWait:
            case State.MenuContinueGameWait:
                SetMenuColors(0f, 0f, 1f, 0f, 0f);
                break;
            case State.MenuStatsBegin:
                PlatformAnalytics.TMP_LogScene(SCENE_STATS);
                Push(new StatsDialog(m_baseServices), m_onMenuExtrasSubMenuCompleted, State.MenuStats);
                break;
            case State.MenuGoogleSignInBegin:
                var config = new GoogleSignInDialogConfig(m_baseServices)
                {
                    Padding = SubWindowPadding,
                    BackButtonStartAlpha = 1f,
                    BackButtonEndAlpha = 1f,
                    BackButtonConfig = SignInBackButtonConfig.Free,
                };
                Push(new GoogleSignInDialog(config, tex.MenuFont), m_onMenuExtrasSubMenuCompleted, State.MenuGoogleSignIn);
                break;
            case State.MenuDifficultyBegin:
                PlatformAnalytics.TMP_LogScene(SCENE_DIFFICULTY);
                // The back button alone keeps its target of 1 while the page, the stars and the
                // sign-in button fade out.
                SetMenuColors(0f, 0f, 0f, 0f, 1f);
                // The variant shown on page 1 comes first, as long as that page still exists.
                // Otherwise the catalogue entry for m_ruleSet is used, and if that is missing too,
                // Step throws.
                IRuleSetInfo ruleSetInfo = m_menu1Stack?.CurrentRuleSet ?? ServerInfo.GetSupportedRuleSets().Get(m_ruleSet)
                    ?? throw new InvalidOperationException("The catalogue does not offer the menu's rule set");
                Push(new DifficultyGameWin(m_baseServices, this, ruleSetInfo), m_onMenuGameDifficultyCompleted, State.MenuDifficultyWait);
                break;
            case State.FadeToGameInit:
                PlatformAnalytics.TMP_LogScene(SCENE_GAME_START);
                SetMenuColors(0f, 0f, 0f, 0f, 0f);
                PrepareChartboostUtil(m_savedGameState);
                m_state = State.FadeToGame;
                break;
            case State.FadeToGame:
                // Waits for the stars to reach the 0 set by FadeToGameInit. Testing them alone is
                // enough to time the change, because the page and button fades are built with the
                // same ELEMENT_FADE_STEPS.
                if (m_menuStarsColor.IsCompleted)
                {
                    // Without a storage manager the save is skipped and the game starts all the
                    // same.
                    m_baseServices.StorageMgr?.BeginSaveAll();
                    m_state = State.InitGame;
                }

                break;
            case State.InitGame:
                InitGame(services);
                break;
            case State.InGame:
                m_menuStarsColor.ActualValue = 0f;
                break;
            case State.MenuReviewBegin:
                SetMenuColors(0f, 0f, 1f, 0f, 0f);
                Activity review;
                // A review dialog that cannot be built must not stop the menu: the failure is
                // logged and the state goes where closing the dialog would have led. Push stands
                // outside the try, so its exceptions are not caught here.
                try
                {
                    review = NewReviewDialog();
                }
                catch (Exception ex)
                {
                    ExceptionLog.Add(LogEntryType.Warning, ex);
                    m_state = m_stateAfterReview;
                    break;
                }

                Push(review, m_onReviewClosed, State.MenuReviewWait);
                break;
            case State.MenuContinueGameBegin:
                SetMenuColors(0f, 0f, 1f, 0f, 0f);
                Push(new ContinueGameDialog(m_baseServices), m_onContinueGameCompleted, State.MenuContinueGameWait);
                break;
            case State.BeginClose:
                RequestClose();
                // Closing has no row, so the close request is made once and not at every step.
                m_state = State.Closing;
                break;
        }
    }

    /// <summary>
    /// Launches the game window. A window that cannot be built (a rule set the build does not offer, a profile
    /// without its roster) is logged, the saved game forgotten and the menu shown again, so that the app stays.
    /// </summary>
    private void InitGame(IWindowServices services)
    {
        // A resumed game arrives straight from the continue dialog, whose row keeps the stars at
        // 1, so they are cut to 0 here instead of being expected to have faded.
        m_menuStarsColor.ActualValue = 0f;
        RemoveStarWin();
        // Read and cleared before anything can fail; otherwise a failed online launch would turn
        // the next single-player game into an online one.
        bool bOnline = m_startMultiplayerGame;
        m_startMultiplayerGame = false;
        GameWin window;
        try
        {
            // Loaded inside the try and before the window is built, so a failure here also ends in
            // the menu.
            CustomGameWin.LoadCustomSettings(m_baseServices, m_ruleSet);
            window = NewGameWin(m_ruleSet, bOnline, m_savedGameState.HasSavedGame);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex, "The game window could not be built");
            // Forgets the resume request only in memory, so that the next start does not try to
            // resume the same game; no file is deleted here.
            m_savedGameState = SavedGameState.None;
            m_state = State.MenuFadeInInit;
            return;
        }

        m_gameWin = window;
        Push(window, m_onGameCompleted, State.InGame);
        // Building the window can take a while, and the reset keeps that time from counting as
        // elapsed game time.
        services.Engine?.ResetElapsedTime();
        m_savedGameState = SavedGameState.None;
    }

    /// <summary>The menu shows no banner; only an advert build with a banner asks the service.</summary>
    private void HideBanner()
    {
        // The pattern also fails when the service is null, so no separate check is needed.
        if (AppConfig.GameBuildAdType == GameBuildAds.AdBased && AdmobService is { SmartBannerCreated: true } service)
        {
            service.TryHideSmartBanner();
        }
    }

    public void OnSuggestionDialogCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.ShowSuggestionRequestWait)
        {
            m_state = State.MenuFadeInInit;
        }
    }

    /// <summary>Only a multiplayer menu closed by Start starts an online game.</summary>
    public void OnMenuMultiplayerCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state != State.MenuMultiplayerWait)
        {
            return;
        }

        if (e.CompletionStatus == ActivityStatus.Completed)
        {
            // InitGame picks the flag up after the fade and passes it to NewGameWin.
            m_startMultiplayerGame = true;
            m_state = State.FadeToGameInit;
        }
        else
        {
            m_state = State.MenuFadeInInit;
        }
    }

    public void OnMenuFeedbackCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.MenuFeedbackWait)
        {
            m_state = State.MenuFadeInInit;
        }
    }

    /// <summary>The credits and the sign-in opened from page 2 return to it; the statistics and the sign-in from page 1 to page 1.</summary>
    public void OnMenuExtrasSubMenuCompleted(WindowActivityCompletedEvent e)
    {
        switch (m_state)
        {
            case State.MenuExtrasCredits:
                m_state = State.MenuExtrasInit;
                break;
            case State.MenuStats:
                m_state = State.MenuFadeInInit;
                break;
            case State.MenuGoogleSignIn:
                // Returning through the Init state sets the page's fade targets again, after the
                // waiting row had faded the page out.
                m_state = m_googleSignInFromState == State.MenuExtras ? State.MenuExtrasInit : State.MenuFadeInInit;
                break;
        }
    }

    public void OnMenuExtrasLeaderboardsCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.MenuExtrasLeaderboardsWait)
        {
            m_state = State.MenuExtrasInit;
        }
    }

    public void OnMenuExtrasAchievementsCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.MenuExtrasAchievementsWait)
        {
            m_state = State.MenuExtrasInit;
        }
    }

    public void OnMenuGameDifficultyCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.MenuDifficultyWait)
        {
            // Anything but a completed difficulty window, such as going back, returns to page 1.
            m_state = e.IsCompleted ? State.FadeToGameInit : State.MenuFadeInInit;
        }
    }

    /// <summary>Arrives before the menu regains focus, so the start sequence sees whether the game asked to leave the app.</summary>
    public void OnGameCompleted(WindowActivityCompletedEvent e) => m_forceExitApp = !e.IsCompleted;

    public void OnReviewClosed(WindowActivityCompletedEvent e)
    {
        if (m_state == State.MenuReviewWait)
        {
            m_state = m_stateAfterReview;
        }
    }

    /// <summary>
    /// Declined: the save is deleted. Accepted: the save is examined again, and only a readable one that has not
    /// expired resumes; otherwise the menu fades in.
    /// </summary>
    public void OnContinueGameCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state != State.MenuContinueGameWait)
        {
            return;
        }

        // The outcome for "no game to resume" is set first, so each early exit below ends in the
        // menu; only a usable save overrides both values at the end.
        m_savedGameState = SavedGameState.None;
        m_state = State.MenuFadeInInit;
        string saveFile = GameUIConfig.GameSaveFilename;
        if (!e.IsCompleted)
        {
            FileUtil.SafeDelete(saveFile, DELETE_SLEEP_AFTER_DECLINE_MS);
            return;
        }

        // Two tests must pass: the file can be examined, and the state built from its header still
        // reports a saved game. If either fails, the menu fades in, and this handler does not
        // delete the file.
        if (EngineGame.TryExamineSavedGame(saveFile, out var header))
        {
            CardEngine.SavedGameState state = EngineGame.BuildSaveState(saveFile, header);
            if (state.HasSavedGame)
            {
                // The engine's SavedGameState and the menu's are different types with the same
                // name, so the values are carried over one by one.
                m_savedGameState = new SavedGameState(state.HasSavedGame, state.Timestamp, state.IsInPlayingState);
                // Goes past FadeToGameInit and FadeToGame, so a resumed game gets neither their
                // scene log nor their BeginSaveAll.
                m_state = State.InitGame;
            }
        }
    }
}
