/*
 * Turns selections and the gamepad's back press into changes of m_state. Nothing is opened here:
 * the handlers choose the next state, and the window's Step method later runs that state's row,
 * which sets the fades and pushes the dialog. OnSelect dispatches by the page that is active, then
 * tests the sign-in button, which both pages share. Sources are compared by reference with buttons
 * that may be null, because elements exist only while they are shown or fading.
 */
using TrickloreGameUI;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using OnRoutedEventArgs = VK.UI.Visual.OnRoutedEventArgs;

namespace TrickloreMobile.Client.Menu;

public partial class MainMenuSingleGameWin
{
    /// <summary>The pages hear no input of their own: the source of a selection is compared with their buttons here.</summary>
    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        object? source = theEvent.Source;
        if (m_state == State.Menu)
        {
            SelectOnPage1(args, theEvent, source);
            // The state is tested again because SelectOnPage1 may just have changed it: after
            // Extras it is MenuExtrasInit, and the feedback test is skipped.
            if (m_state == State.Menu && m_feedbackButton2 != null && ReferenceEquals(source, m_feedbackButton2))
            {
                m_state = State.MenuFeedbackBegin;
                theEvent.Handled();
            }
        }
        else if (m_state == State.MenuExtras)
        {
            SelectOnPage2(source, theEvent);
        }

        // The "or" belongs to the pattern, so this reads as (Menu or MenuExtras) and the button
        // matches. A selection that already moved the state on above fails the test.
        if (m_state is State.Menu or State.MenuExtras && m_btnGoogle != null && ReferenceEquals(source, m_btnGoogle))
        {
            // Remembered so that closing the sign-in dialog leads back to the page it was opened
            // from.
            m_googleSignInFromState = m_state;
            m_state = State.MenuGoogleSignInBegin;
            theEvent.Handled();
        }
    }

    /// <summary>Back on page 1 leaves by the quit policy; on page 2 it returns to page 1, with the back sound whenever the state changed.</summary>
    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (!MenuWindowGrid.IsBackPress(theEvent))
        {
            return;
        }

        // Kept so that the sound depends on a real change: a quit policy without a case here
        // leaves the state alone and stays silent.
        State before = m_state;
        if (m_state == State.Menu)
        {
            switch (m_baseServices.QuitPolicy)
            {
                case GameQuitPolicy.Quit:
                    m_state = State.BeginClose;
                    break;
                case GameQuitPolicy.SendToBackground:
                    TryRequestSendToBackground();
                    break;
            }
        }
        else if (m_state == State.MenuExtras)
        {
            m_state = State.MenuFadeInInit;
        }

        if (m_state != before)
        {
            PlayBack();
        }
    }

    private void SelectOnPage1(OnRoutedEventArgs args, WindowOnSelectEvent theEvent, object? source)
    {
        MainMenuMainStack? page = m_menu1Stack;
        // Tested before the null check on the page, since the back button is a separate element
        // with its own fade.
        if (m_backButton != null && ReferenceEquals(source, m_backButton))
        {
            if (m_bAllowBackToExit)
            {
                RequestClose();
                PlayBack();
            }
            else if (m_baseServices.QuitPolicy == GameQuitPolicy.SendToBackground)
            {
                TryRequestSendToBackground();
            }

            theEvent.Handled();
        }
        else if (page == null)
        {
            return;
        }
        else if (ReferenceEquals(source, page.ButtonExtras))
        {
            m_state = State.MenuExtrasInit;
            PlaySelect();
            theEvent.Handled();
        }
        else if (ReferenceEquals(source, page.ButtonStats))
        {
            m_state = State.MenuStatsBegin;
            PlaySelect();
            theEvent.Handled();
        }
        else if (ReferenceEquals(source, page.ButtonStart))
        {
            theEvent.Handled();
            m_state = State.MenuDifficultyBegin;
            PlaySelect();
        }
        else if (ReferenceEquals(source, page.ButtonMultiplayer))
        {
            theEvent.Handled();
            // No sound here, because the row of MenuMultiplayerBegin plays it; the feedback button
            // and Credits work the same way.
            m_state = State.MenuMultiplayerBegin;
        }
        else
        {
            // Anything else may belong to the variant selector, which the page forwards to.
            page.PerformOnSelect(args, theEvent);
        }
    }

    private void SelectOnPage2(object? source, WindowOnSelectEvent theEvent)
    {
        MainMenuExtrasStack? page = m_menu2Stack;
        if (m_backButton != null && ReferenceEquals(source, m_backButton))
        {
            m_state = State.MenuFadeInInit;
            PlayBack();
            theEvent.Handled();
        }
        else if (page == null)
        {
            return;
        }
        else if (ReferenceEquals(source, page.ButtonCredits))
        {
            m_state = State.MenuExtrasCreditsBegin;
        }
        else if (ReferenceEquals(source, page.ButtonAchievements))
        {
            m_state = State.MenuExtrasAchievementsBegin;
        }
        else if (ReferenceEquals(source, page.ButtonLeaderboards))
        {
            m_state = State.MenuExtrasLeaderboardsBegin;
        }
    }
}
