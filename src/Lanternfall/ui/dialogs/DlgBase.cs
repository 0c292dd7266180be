using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine;
using VK.Engine.Core.Util;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.UI.Activities;
using VK.UI.Layouts;
using VK.Xna.Base.Transition;

namespace VK.UI.Dialogs;

/// <summary>
/// A framed dialog activity, centred, that fades in to <see cref="MaxAlpha"/> and, after
/// <see cref="RequestClose"/>, fades out and pops with the stored outcome. A crash inside it closes it alone,
/// reported to its owner as crashed.
/// </summary>
public class DlgBase : Activity, ICapabilityFirewall
{
    public const int FADE_STEPS = 15;

    private TransitionValue m_alpha;
    private State m_state;
    private bool m_bAutoFadeInOut;
    private DlgActivityResult m_finalResult;
    private float m_maxAlpha;
    private readonly Framed m_layout;
    private UIFont? m_font;
    private Color m_fontColor;

    public DlgBase(IBaseServices baseServices)
        : this(baseServices, new Framed(baseServices, new Grid(baseServices)))
    {
    }

    private DlgBase(IBaseServices baseServices, Framed layout)
        : base(baseServices, layout)
    {
        m_alpha = new TransitionValue(FADE_STEPS);
        m_maxAlpha = 1f;
        m_bAutoFadeInOut = true;
        m_fontColor = Color.White;
        m_layout = layout;
        FitToLayout = false;
        Vector2 safe = baseServices.Screen.SafeSize;
        MaxWidth = safe.X;
        MaxHeight = safe.Y;
        ShowFrame = true;
    }

    public enum State
    {
        Waiting = 0,
        Closing = 1,
        Closed = 2,
    }

    /// <summary>The grid inside the frame, where derived dialogs place their content.</summary>
    public Grid GridLayout => (Grid)m_layout.Layout;

    public bool ShowFrame
    {
        get => m_layout.ShowFrame;
        set => m_layout.ShowFrame = value;
    }

    /// <summary>True: fades take <see cref="FADE_STEPS"/> updates; false: they are instant.</summary>
    public bool AutoFadeInOut
    {
        get => m_bAutoFadeInOut;
        set
        {
            m_bAutoFadeInOut = value;
            m_alpha.SetTransitionSteps(value ? FADE_STEPS : 0);
        }
    }

    /// <summary>The opacity the dialog fades in to.</summary>
    public float MaxAlpha
    {
        get => m_maxAlpha;
        set => m_maxAlpha = value;
    }

    /// <summary>The dialog's font; derived dialogs pass it on to their text.</summary>
    public UIFont? Font
    {
        get => m_font;
        set => SetReference(ref m_font, value, PropertyId.Font);
    }

    public Color FontColor
    {
        get => m_fontColor;
        set => SetProperty(ref m_fontColor, value, PropertyId.FontColor);
    }

    public State DialogState => m_state;

    /// <summary>The current opacity.</summary>
    public float Alpha => m_alpha.Value;

    public bool IsInFade => m_alpha.Value < m_maxAlpha || m_alpha.Value <= 0.0001f;

    public bool IsInFadeIn => m_state == State.Waiting && IsInFade;

    public bool IsInFadeOut => IsClosing && IsInFade;

    public bool IsClosing => m_state is State.Closing or State.Closed;

    public bool IsClosingWithSuccess => IsClosing && m_finalResult.Completed;

    public void WinFirewall()
    {
    }

    /// <summary>Starts the fade-out that ends in a pop with <paramref name="finalResult"/>; once closing, the first outcome stays.</summary>
    /// <exception cref="UsageErrorException">The result does not fit <see cref="Activity.WinPromisedResultType"/>; the dialog stays open.</exception>
    public void RequestClose(DlgActivityResult finalResult)
    {
        if (m_state != State.Waiting)
        {
            return;
        }

        if (!WindowUtil.IsValidActivityResult(this, finalResult.Result))
        {
            throw new UsageErrorException("The activity tried to return a different result than it promised through WinPromisedResultType");
        }

        m_state = State.Closing;
        m_finalResult = finalResult;
    }

    /// <summary>
    /// The colour is set before the transition advances, so what is drawn lags the fade by one update: a
    /// framed dialog is fully shown from its 16th update and pops on the 16th after the request; without a
    /// frame it pops on the first.
    /// </summary>
    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.Waiting:
                m_alpha.Value = m_maxAlpha;
                break;
            case State.Closing:
                m_alpha.Value = 0f;
                if (m_alpha.IsCompleted || !ShowFrame)
                {
                    m_state = State.Closed;
                    ActivityStack.SchedulePop(m_finalResult.Completed, m_finalResult.Result);
                }

                break;
        }

        float a = m_alpha.Value;
        BaseColor = new Color(a, a, a, a);
        m_alpha.Update();
    }

    /// <summary>How a dialog ends: completed or not, and the result object handed to its owner (may be none).</summary>
    public readonly struct DlgActivityResult
    {
        private readonly bool m_bCompleted;
        private readonly IActivityResult? m_result;

        public DlgActivityResult(bool bCompleted)
            : this(bCompleted, null)
        {
        }

        public DlgActivityResult(bool bCompleted, IActivityResult? result)
        {
            m_bCompleted = bCompleted;
            m_result = result;
        }

        public bool Completed => m_bCompleted;

        public IActivityResult? Result => m_result;
    }
}
