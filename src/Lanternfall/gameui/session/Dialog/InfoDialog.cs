/*
 * Shows a message above an OK button and drives its own fade and removal through a small state
 * machine. Update advances that machine by at most one state per call and applies the current
 * opacity to the whole layout. The input handlers don't fade or pop anything themselves: they call
 * BeginClose, which only changes the state and plays a sound, and later updates do the rest.
 * Scripted tests reach the dialog through hooks that read the same state and fade.
 */
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Host.Script;
using VK.UI;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client.Dialog;

/// <summary>
/// A modal message with one "OK" button: it fades in over 20 updates, and OK or Back fade it out again and
/// remove it from its stack, without a result. Input after closing has begun is ignored, so it closes once.
/// </summary>
public class InfoDialog : Activity
{
    /// <summary>
    /// Counted in calls of Update, which steps the fade once each time, so the duration in seconds
    /// depends on the update rate.
    /// </summary>
    public const int FADE_STEPS = 20;
    public const string OK_TEXT = "OK";
    public const string TEST_INPUT_PREFIX = "info";

    /// <summary>The OK button is never narrower than this.</summary>
    public const float OK_MIN_WIDTH = 100f;

    private readonly GameBaseServices m_baseServices;
    private State m_state;
    private readonly UIButton m_btnOK;
    private readonly TextArea m_text;
    private TransitionValue m_alpha;
    private readonly TestInputHooks m_testInput;

    /// <exception cref="ArgumentNullException">No services.</exception>
    public InfoDialog(GameBaseServices services, string infoText)
        : base(services, new FillLayout(services))
    {
        m_baseServices = services;
        m_alpha = new TransitionValue(FADE_STEPS);
        m_text = new TextArea(services)
        {
            Content = infoText,
            ContentHorizontalAlignment = ItemAlignment.Center,
            Font = services.TexMgr.MenuFont,
        };
        m_btnOK = new UIButton(services, false) { Text = OK_TEXT, MinWidth = OK_MIN_WIDTH };
        var buttons = new Stack(services) { Orientation = LayoutOrientation.Horizontal };
        buttons.Children.Add(m_btnOK);
        var column = new Stack(services) { Orientation = LayoutOrientation.Vertical };
        column.Children.Add(m_text);
        column.Children.Add(buttons);
        var frame = new AtlasFramedWindow(services, column)
        {
            ContentAlignmentX = ItemAlignment.Center,
            ContentAlignmentY = ItemAlignment.Center,
        };
        Layout.Children.Add(frame);
        m_state = State.Init;

        // Scripts wait for the faded-in message ("info.shown") and close it by its button ("info.ok").
        m_testInput = new TestInputHooks(TEST_INPUT_PREFIX)
            .State("shown", () => m_state == State.Wait && m_alpha.IsCompleted)
            .Target("ok", () => m_state == State.Wait && m_alpha.IsCompleted ? TestInputPoints.CentreOf(m_btnOK, services.Screen) : null);
    }

    /// <summary>
    /// Normally runs in declared order. Back pressed before the first update goes from Init
    /// straight to BeginClose, so the fade-in never starts.
    /// </summary>
    public enum State
    {
        Init = 0,
        /// <summary>
        /// Entered as the fade-in starts, not when it ends, so OK already works on a half-visible
        /// dialog; the test hooks also require the fade to be completed.
        /// </summary>
        Wait = 1,
        BeginClose = 2,
        Closing = 3,
        Closed = 4,
    }

    public State CurrentState => m_state;

    /// <summary>The opacity of the whole dialog, 0 to 1.</summary>
    public float Alpha => m_alpha.Value;

    public UIButton ButtonOK => m_btnOK;

    public TextArea Text => m_text;

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.Init:
                m_alpha.Value = 1f;
                m_state = State.Wait;
                break;
            case State.BeginClose:
                m_alpha.Value = 0f;
                m_state = State.Closing;
                break;
            case State.Closing:
                // Checked before this call's fade step below, so the pop is scheduled on the
                // update after the one that finishes the fade. Closed has no case in the switch,
                // which keeps the pop from being scheduled twice.
                if (m_alpha.IsCompleted)
                {
                    m_state = State.Closed;
                    ActivityStack.SchedulePop();
                }

                break;
        }

        float a = m_alpha.Value;
        // All four channels carry the opacity, as premultiplied alpha needs: at 0.5 the colour is
        // halved along with the alpha.
        Layout.BaseColor = new Color(a, a, a, a);
        m_alpha.Update();
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (m_state == State.Wait && ReferenceEquals(theEvent.Source, m_btnOK))
        {
            theEvent.Handled();
            BeginClose(m_baseServices.SoundEffects.MenuSelectId);
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        // The base call runs first, so a press it has handled is left alone here. Only the initial
        // press counts, not repeats or the release.
        if (!theEvent.IsHandled && theEvent.IsBegin && !theEvent.IsRepeat && theEvent.Button == VirtualButtons.Back
            && m_state is State.Init or State.Wait)
        {
            theEvent.Handled();
            BeginClose(m_baseServices.SoundEffects.MenuBackId);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        m_testInput.Dispose();
    }

    /// <summary>
    /// Doesn't check the state itself; callers must do so, or a second call would restart the
    /// closing sequence.
    /// </summary>
    private void BeginClose(int soundId)
    {
        m_state = State.BeginClose;
        m_baseServices.AudioMgr.Play(soundId);
    }
}
