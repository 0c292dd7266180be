/*
 * Steps the main menu's state machine and its transitions once per update. Update picks the
 * targets of the arrow, the star and the advanced menu from the current state, lets StepState do
 * that state's work, then hands the resulting colours to the child windows and moves the
 * transitions on. One-time work such as pushing a window sits in states that StepState leaves in
 * the same update, while fades and sweeps stay in theirs until a transition or the carousel
 * reports completion. Everything hangs on m_state, which ScheduleReview and RequestClose also
 * write.
 */
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using VK.Engine.Core.Window;
using VK.Service.LegacyStorage;
using VK.Xna.Base.Layouts;
using Thickness = VK.Base.MathEx.Thickness;
using UIBackButton = TrickloreGameUI.Client.UIBackButton;

namespace TrickloreMobile.Client.Menu;

public partial class MainWin
{
    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        if (m_cardWin != null)
        {
            m_cardWin.IsHidden = IsHidden;
        }

        // Has to come before StepState, which moves both of these states on to their wait state in
        // the same update. After it the condition would be false, and the sweep would run without
        // its drag begin and sound.
        if (m_state is (State.MenuFlickBegin or State.MenuAdvancedFlickBegin) && m_cardWin != null)
        {
            m_cardWin.UpdateGameOptionsDragBegin();
            m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.pileDeckId);
        }

        // Targets follow the state as it stood before StepState. A sweep's begin state lasts one
        // update, so this is where the arrow starts turning together with the cards; called after
        // StepState, the turn would wait until the sweep had ended.
        SetDecorationTargets();
        StepState();
        // Only the awards and credits states switch the animation off; the options states keep it
        // on.
        StarWinSetAnimation(m_state is not (State.MenuAdvancedAwardsBegin or State.MenuAdvancedAwards or State.MenuAdvancedCreditsBegin or State.MenuAdvancedCredits));
        StepHintPulse();

        if (m_backButton != null)
        {
            m_backButton.BaseColor = m_color.Value;
        }

        if (m_gameLaunch != null)
        {
            m_gameLaunch.BaseColor = m_color.Value;
            // StepState has already run, so the panel takes input from the very update in which
            // its fade-in ends.
            m_gameLaunch.MenuEnableInput = m_state == State.MenuGameOptions;
        }

        // These transitions step only after StepState has tested them and their values have been
        // handed out. m_menuFlick is not among them, because BeginSweep and StepSweep step it
        // themselves; a further step here would make the sweep run too fast.
        m_color.Update();
        if (m_menuAdvanced != null)
        {
            m_menuAdvanced.BaseColor = AdvancedColor();
        }

        m_menuStarColor.Update();
        m_menuStarScale.Update();
        m_menuArrowColor.Update();
        m_menuArrowScale.Update();
        m_menuArrowRotation.Update();
        m_menuAdvancedColor.Update();
        m_fadeToGameColor.Update();
    }

    /// <summary>What the arrow, the star and the advanced menu head for in the current state; the sweeps leave them as they are.</summary>
    private void SetDecorationTargets()
    {
        // A pulse lifts scale and brightness from 0.75 to 1. The flag was set by StepHintPulse in
        // an earlier update, since that runs after this method.
        float hint = m_bShowHint ? 1f : HINT_REST;
        switch (m_state)
        {
            // A sweep's begin state shares the targets of the state the sweep ends in: going back
            // to the fan, the arrow already turns from -Pi to 0 while the cards spread.
            case State.Menu:
            case State.MenuAdvancedFlickBegin:
                SetDecorations(0f, hint, hint, hint, hint);
                m_menuAdvancedColor.Value = 0f;
                break;
            case State.MenuFlickBegin:
            case State.MenuAdvanced:
                SetDecorations(-MathHelper.Pi, hint, hint, 0f, 0f);
                m_menuAdvancedColor.Value = 1f;
                break;
            case State.MenuAdvancedAwards:
            case State.MenuAdvancedCredits:
            case State.MenuAdvancedOptions:
                // The arrow keeps the target angle of MenuAdvanced while it shrinks away, so on
                // return to that state only scale and brightness have to rise again.
                SetDecorations(-MathHelper.Pi, 0f, 0f, 0f, 0f);
                m_menuAdvancedColor.Value = 0f;
                break;
            case State.MenuDrag:
            case State.MenuFlick:
            case State.MenuFlickWait:
            case State.MenuAdvancedDrag:
            case State.MenuAdvancedFlick:
            case State.MenuAdvancedFlickWait:
                break;
            // Fades, the launch panel, the review and a running game show neither arrow nor star.
            // The target of m_menuAdvancedColor is left as it was.
            default:
                SetDecorations(0f, 0f, 0f, 0f, 0f);
                break;
        }
    }

    private void SetDecorations(float arrowRotation, float arrowScale, float arrowBrightness, float starScale, float starBrightness)
    {
        m_menuArrowRotation.Value = arrowRotation;
        m_menuArrowScale.Value = arrowScale;
        m_menuArrowColor.Value = arrowBrightness;
        m_menuStarScale.Value = starScale;
        m_menuStarColor.Value = starBrightness;
    }

    /// <summary>Counted only while the arrow rests, so a pulse rises and falls whole before the count goes on.</summary>
    private void StepHintPulse()
    {
        if (m_state is not (State.Menu or State.MenuAdvanced) || !m_menuArrowScale.IsCompleted)
        {
            return;
        }

        m_arrowHintCounter++;
        // The count starts at 60, so the first pulse comes on the 61st counted step, when it
        // reaches 121; later ones need 121 steps from 0. The step after the arrow has fully grown
        // counts as 1 and clears the flag, which starts the fall.
        if (m_arrowHintCounter > HINT_COUNTER)
        {
            m_arrowHintCounter = 0;
            m_bShowHint = true;
        }
        else
        {
            m_bShowHint = false;
        }
    }

    private void StepState()
    {
        switch (m_state)
        {
            case State.MenuFadeInInit:
                CreateCardWin();
                m_cardWin!.UpdateFadeInInit();
                m_cardWin.BaseColor = Color.White;
                // ActualValue jumps where Value glides, so the arrow starts from nothing and
                // unturned, whatever an earlier state left in it.
                m_menuArrowRotation.ActualValue = 0f;
                m_menuArrowScale.ActualValue = 0f;
                m_menuArrowColor.ActualValue = 0f;
                EnsureStarWinIsShown();
                m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuCardsFadeInId);
                m_state = State.MenuFadeIn;
                break;
            case State.MenuFadeIn:
                if (m_cardWin!.UpdateFadeIn())
                {
                    m_state = State.Menu;
                }

                break;
            case State.MenuGameOptionsFadeInInit:
                // Also removes the back button; its absence is what makes the next state build a
                // new one and start the fade.
                RemoveGameLaunch();
                // The panel leaves 22 units free on the right at any width: on a screen 800 wide
                // it spans 220 to 778.
                m_gameLaunch = new GameLaunch(m_baseServices, m_cardWin!.GetRulesetForIndex(m_currentlySelectedIdx))
                {
                    Margin = new Thickness(GAME_LAUNCH_LEFT, m_baseServices.Screen.Height * GAME_LAUNCH_TOP_PERCENTAGE, 0f, 0f),
                    Width = m_width - GAME_LAUNCH_WIDTH_LESS,
                    BaseColor = m_color.Value,
                };
                Layout.Children.Add(m_gameLaunch);
                m_cardWin.UpdateGameOptionsFadeInInit(m_currentlySelectedIdx);
                m_state = State.MenuGameOptionsFadeIn;
                break;
            case State.MenuGameOptionsFadeIn:
                bool bCardsDone = m_cardWin!.UpdateGameOptionsFadeIn(m_currentlySelectedIdx);
                // True only in the first update of this state, so the fade of panel and button is
                // started once and not restarted by later updates.
                if (m_backButton == null)
                {
                    m_color.ActualValue = Color.Transparent;
                    m_color.Value = Color.White;
                    m_backButton = new UIBackButton(m_baseServices) { BaseColor = Color.Transparent };
                    Layout.Children.Add(m_backButton);
                }

                if (bCardsDone && m_color.IsCompleted)
                {
                    m_state = State.MenuGameOptions;
                }

                break;
            case State.MenuGameOptions:
                m_color.Value = Color.White;
                m_cardWin!.UpdateGameOptions(m_currentlySelectedIdx);
                break;
            case State.MenuGameOptionsFadeToMenuInit:
                m_color.Value = Color.Transparent;
                m_cardWin!.UpdateGameOptionsFadeToBeforeMenuInit(m_currentlySelectedIdx);
                m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuCardsFadeInId);
                m_state = State.MenuGameOptionsFadeToMenu;
                break;
            case State.MenuGameOptionsFadeToMenu:
                // The cards' step is the left operand and so runs in every update; with the
                // operands swapped, the cards would stand still until the colour fade was over.
                if (m_cardWin!.UpdateGameOptionsFadeToBeforeMenu(m_currentlySelectedIdx) && m_color.IsCompleted)
                {
                    RemoveGameLaunch();
                    m_state = State.Menu;
                }

                break;
            case State.FadeToGameInit:
                m_color.Value = Color.Transparent;
                // After an earlier game this colour still rests at Transparent, so it must jump
                // back to White for the cards and the star window to have something to fade from.
                m_fadeToGameColor.ActualValue = Color.White;
                m_fadeToGameColor.Value = Color.Transparent;
                PrepareChartboostUtil(SavedGameState.None);
                m_state = State.FadeToGame;
                break;
            case State.FadeToGame:
                SetStarWinBaseColor(m_fadeToGameColor.Value);
                if (m_cardWin != null)
                {
                    m_cardWin.BaseColor = m_fadeToGameColor.Value;
                }

                // Only this fade decides when the game starts; m_color, which fades the launch
                // panel and the back button, is not waited for.
                if (m_fadeToGameColor.IsCompleted)
                {
                    m_state = State.InitGame;
                }

                break;
            case State.InitGame:
                StartGame();
                break;
            case State.MenuReviewBegin:
                UpdateReviewBeginState();
                break;
            case State.MenuFlickBegin:
                BeginSweep(1f, 0f, State.MenuFlickWait);
                break;
            case State.MenuFlickWait:
                StepSweep(State.MenuAdvanced, true);
                break;
            case State.MenuAdvancedFlickBegin:
                BeginSweep(0f, 1f, State.MenuAdvancedFlickWait);
                break;
            case State.MenuAdvancedFlickWait:
                StepSweep(State.Menu, false);
                break;
            case State.MenuAdvancedAwardsBegin:
                m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
                PushAdvancedWindow(new AwardWin(m_baseServices));
                m_state = State.MenuAdvancedAwards;
                break;
            case State.MenuAdvancedCreditsBegin:
                m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
                PushAdvancedWindow(NewCreditsWin(new UIBackButton(m_baseServices)));
                m_state = State.MenuAdvancedCredits;
                break;
            case State.MenuAdvancedOptionsBegin:
                m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
                PushAdvancedWindow(new OptionsWin(m_baseServices, 0, true));
                m_state = State.MenuAdvancedOptions;
                break;
            case State.BeginClose:
                RequestClose();
                // Must follow the call: RequestClose itself sets BeginClose while the menu is
                // still open, and would overwrite a Closing assigned before it.
                m_state = State.Closing;
                break;
        }
    }

    /// <summary>The advanced menu's windows report nothing back: the menu returns to the advanced menu when it is on top again.</summary>
    private void PushAdvancedWindow(VK.UI.Activities.Activity window)
    {
        AdvancedWindow = window;
        ActivityStack.Push(window, m_onSubWindowClosed);
    }

    /// <summary>The fan value jumps to <paramref name="from"/> and takes its first step toward <paramref name="to"/>.</summary>
    private void BeginSweep(float from, float to, State wait)
    {
        m_menuFlick.ActualValue = from;
        m_menuFlick.Value = to;
        m_menuFlick.Update();
        m_state = wait;
    }

    /// <summary>One step of a sweep between the fan and the advanced menu, ending in <paramref name="end"/>.</summary>
    private void StepSweep(State end, bool bTwoLastCardsSwitched)
    {
        // Completion is tested before the step, so the update that ends the sweep still passes the
        // carousel the final value, 0 for the advanced menu or 1 for the fan, after the drag end.
        if (m_menuFlick.IsCompleted)
        {
            m_state = end;
            m_cardWin?.UpdateGameOptionsDragEnd(bTwoLastCardsSwitched);
        }

        m_cardWin?.UpdateGameOptionsDrag(m_menuFlick.Value);
        m_menuFlick.Update();
    }

    /// <summary>
    /// The chosen card's game in a game window, which alone is offered the saved game known at construction; the
    /// profile is saved first, as before every game, and the carousel goes until the menu is shown again.
    /// </summary>
    private void StartGame()
    {
        RemoveStarWin();
        // Read before RemoveCardWin below, which sets m_cardWin to null.
        RuleSet ruleSet = m_cardWin!.GetRulesetForIndex(m_currentlySelectedIdx);
        CustomGameWin.LoadCustomSettings(m_baseServices, ruleSet);
        m_baseServices.StorageMgr?.BeginSaveAll();
        m_gameWin = NewGameWin(ruleSet, m_hasSavedGame);
        m_hasSavedGame = false;
        ActivityStack.Push(m_gameWin, m_onGameCompleted);
        RemoveGameLaunch();
        RemoveCardWin();
        m_state = State.InGame;
    }

    /// <summary>
    /// The wait state is set before the dialog is pushed, and the menu then rests there with no
    /// work in StepState. If no dialog was pushed, no close callback is due, so the menu goes
    /// straight on to m_stateAfterReview.
    /// </summary>
    private void UpdateReviewBeginState()
    {
        m_state = State.MenuReviewWait;
        if (!TryPushReviewDialog(m_bForceReview, m_onReviewClosed))
        {
            m_state = m_stateAfterReview;
        }
    }
}
