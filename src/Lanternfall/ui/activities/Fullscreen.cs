using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Xna.Base.Transition;

namespace VK.UI.Activities;

/// <summary>
/// An opaque activity that fades its whole content in when shown and out when asked to close, then pops with
/// a yes/no outcome. A crash inside it closes it alone, reported to its owner as crashed.
/// </summary>
public class Fullscreen : Activity, ICapabilityFirewall
{
    /// <summary>Opacity at and above which the activity counts as shown.</summary>
    public const float FADE_DONE = 0.99f;

    private TransitionValue m_alpha;
    private State m_state;
    private bool m_bAutoFadeInOut;
    private bool m_bResult;
    private readonly int m_steps;
    private bool m_bHasFocus;
    private bool m_bHasUpdated;

    /// <param name="steps">Length of each fade in updates.</param>
    public Fullscreen(IBaseServices baseServices, int steps)
        : base(baseServices)
    {
        m_bAutoFadeInOut = true;
        m_steps = steps;
        m_alpha = new TransitionValue(steps);
        IsTransparent = false;
    }

    public enum State
    {
        Waiting = 0,
        Closing = 1,
        Closed = 2,
    }

    /// <summary>True: fades take <see cref="Steps"/> updates; false: they are instant.</summary>
    public bool AutoFadeInOut
    {
        get => m_bAutoFadeInOut;
        set
        {
            m_bAutoFadeInOut = value;
            m_alpha.SetTransitionSteps(value ? m_steps : 0);
        }
    }

    public int Steps => m_steps;

    public bool HasFocus => m_bHasFocus;

    public bool HasUpdated => m_bHasUpdated;

    public State CurrentState => m_state;

    /// <summary>The current opacity, 0 to 1.</summary>
    public float Alpha => m_alpha.Value;

    public bool IsInFade => m_alpha.Value < FADE_DONE;

    public bool IsInFadeIn => m_state == State.Waiting && IsInFade;

    public bool IsInFadeOut => IsClosing && IsInFade;

    public bool IsClosing => m_state is State.Closing or State.Closed;

    /// <summary>The outcome the activity will pop with.</summary>
    public bool Result => m_bResult;

    public void WinFirewall()
    {
    }

    /// <summary>Starts the fade-out that ends in a pop with <paramref name="bResult"/>; once closing, the first outcome stays.</summary>
    public void RequestClose(bool bResult)
    {
        if (m_state == State.Waiting)
        {
            m_bResult = bResult;
            m_state = State.Closing;
        }
    }

    /// <summary>Replaces the outcome, also while the activity is already closing.</summary>
    public void ForceUpdateResult(bool bResult) => m_bResult = bResult;

    protected override void OnActivityFocus(WindowFocusEvent focusEvent)
    {
        base.OnActivityFocus(focusEvent);
        m_bHasFocus = focusEvent.Enabled;
    }

    /// <summary>
    /// The colour is set before the transition advances, so what is drawn lags the fade by one update: with
    /// 30 steps the activity is first opaque after its 31st update and pops on the 31st after the request.
    /// </summary>
    protected override void Update(IWindowServices services)
    {
        switch (m_state)
        {
            case State.Waiting:
                m_alpha.Value = 1f;
                break;
            case State.Closing:
                m_alpha.Value = 0f;
                if (m_alpha.IsCompleted)
                {
                    m_state = State.Closed;
                    ActivityStack.SchedulePop(m_bResult);
                }

                break;
        }

        float a = m_alpha.Value;
        BaseColor = new Color(a, a, a, a);
        m_alpha.Update();
        base.Update(services);
        m_bHasUpdated = true;
    }
}
