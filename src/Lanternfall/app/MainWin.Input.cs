using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.UI.Activities;

namespace TrickloreMobile.Client.Menu;

public partial class MainWin
{
    /// <summary>In the fan only: a card under the tap opens its game's launch panel.</summary>
    protected override void OnTap(OnRoutedEventArgs args, WindowTapEvent theEvent)
    {
        base.OnTap(args, theEvent);
        if (m_state != State.Menu || m_cardWin == null)
        {
            return;
        }

        int index = m_cardWin.HitCheckCard(theEvent.GetPosition(m_cardWin));
        if (index < 0)
        {
            return;
        }

        theEvent.Handled();
        m_currentlySelectedIdx = index;
        m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuCardSelectId);
        m_state = State.MenuGameOptionsFadeInInit;
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        object? source = theEvent.Source;
        if (source == null)
        {
            return;
        }

        if (m_state == State.MenuGameOptions)
        {
            if (ReferenceEquals(source, m_backButton))
            {
                theEvent.Handled();
                m_state = State.MenuGameOptionsFadeToMenuInit;
                m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuBackId);
            }

            if (m_state == State.MenuGameOptions && m_gameLaunch != null && ReferenceEquals(source, m_gameLaunch.ButtonStart))
            {
                theEvent.Handled();
                m_state = State.FadeToGameInit;
                m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
            }
        }

        if (m_state is (State.Menu or State.MenuAdvanced) && ReferenceEquals(source, m_btnMenuArrow))
        {
            m_state = m_state == State.Menu ? State.MenuFlickBegin : State.MenuAdvancedFlickBegin;
            return;
        }

        if (m_state == State.Menu && ReferenceEquals(source, m_reviewButton))
        {
            ScheduleReview(true, State.Menu);
            return;
        }

        if (m_state == State.MenuAdvanced)
        {
            if (ReferenceEquals(source, m_menuAdvancedBtnAwards))
            {
                m_state = State.MenuAdvancedAwardsBegin;
            }
            else if (ReferenceEquals(source, m_menuAdvancedBtnCredits))
            {
                m_state = State.MenuAdvancedCreditsBegin;
            }
            else if (ReferenceEquals(source, m_menuAdvancedBtnOptions))
            {
                m_state = State.MenuAdvancedOptionsBegin;
            }
        }
    }

    /// <summary>Back goes back one level, or closes the menu from the fan; the event is left unhandled.</summary>
    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (!MenuWindowGrid.IsBackPress(theEvent))
        {
            return;
        }

        State before = m_state;
        m_state = m_state switch
        {
            State.MenuFadeInInit or State.MenuFadeIn or State.MenuGameOptionsFadeToMenu or State.Menu => State.BeginClose,
            State.MenuGameOptionsFadeIn or State.MenuGameOptions => State.MenuGameOptionsFadeToMenuInit,
            State.MenuAdvanced => State.MenuAdvancedFlickBegin,
            _ => m_state,
        };
        if (m_state != before)
        {
            m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuBackId);
        }
    }

    /// <summary>Only sideways drags of the fan or of the advanced menu; dragging itself moves nothing.</summary>
    protected override void OnManipulationBegin(OnRoutedEventArgs args, WindowManipulationBeginEvent theEvent)
    {
        base.OnManipulationBegin(args, theEvent);
        theEvent.Flags |= ManipulationFlags.AllowPixelSnap;
        if (m_state is State.Menu or State.MenuAdvanced)
        {
            m_state = m_state == State.Menu ? State.MenuDrag : State.MenuAdvancedDrag;
            theEvent.Modes = ManipulationModes.TranslateX;
            theEvent.Handled();
        }
    }

    /// <summary>A flick ends the drag: to the left it sweeps the fan aside, to the right it brings the fan back.</summary>
    protected override void OnManipulationUpdated(OnRoutedEventArgs args, WindowManipulationUpdateEvent theEvent)
    {
        base.OnManipulationUpdated(args, theEvent);
        if (m_state is not (State.MenuDrag or State.MenuAdvancedDrag))
        {
            return;
        }

        theEvent.Handled();
        if (theEvent.Hint != ManipulationHint.Flick)
        {
            return;
        }

        theEvent.Complete();
        float velocityX = theEvent.Velocities.Translation.X;
        if (m_state == State.MenuDrag && velocityX < 0f)
        {
            m_state = State.MenuFlick;
        }
        else if (m_state == State.MenuAdvancedDrag && velocityX > 0f)
        {
            m_state = State.MenuAdvancedFlick;
        }
    }

    protected override void OnManipulationEnd(OnRoutedEventArgs args, WindowManipulationEndEvent theEvent)
    {
        base.OnManipulationEnd(args, theEvent);
        State next = m_state switch
        {
            State.MenuDrag => State.Menu,
            State.MenuFlick => State.MenuFlickBegin,
            State.MenuAdvancedDrag => State.MenuAdvanced,
            State.MenuAdvancedFlick => State.MenuAdvancedFlickBegin,
            _ => m_state,
        };
        if (next != m_state)
        {
            m_state = next;
            theEvent.Handled();
        }
    }

    /// <summary>
    /// The menu on top again: at the start and after a game the review step comes first, then the fan; a game that
    /// completed leaves no save behind, so that its finished match is not resumed by a later game. After a window of
    /// the advanced menu it is the advanced menu again.
    /// </summary>
    protected override void OnActivityFocus(WindowFocusEvent focusEvent)
    {
        base.OnActivityFocus(focusEvent);
        if (!focusEvent.Enabled)
        {
            return;
        }

        focusEvent.Handled();
        switch (m_state)
        {
            case State.Init:
            case State.InGame:
                if (m_state == State.InGame && !m_forceExitApp)
                {
                    DeleteSaveFile();
                }

                m_gameWin = null;
                ScheduleReview(false, State.MenuFadeInInit);
                break;
            case State.MenuAdvancedAwards:
            case State.MenuAdvancedCredits:
            case State.MenuAdvancedOptions:
                m_state = State.MenuAdvanced;
                break;
        }
    }

    /// <summary>Recorded only: this menu goes on after a game that did not complete.</summary>
    private void OnGameCompleted(WindowActivityCompletedEvent e) => m_forceExitApp = !e.IsCompleted;

    private void OnReviewClosed(WindowActivityCompletedEvent e)
    {
        if (m_state == State.MenuReviewWait)
        {
            m_state = m_stateAfterReview;
        }
    }
}
