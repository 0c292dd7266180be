using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Service.Keyboard;

namespace VK.UI.Dialogs.Keyboard;

/// <summary>
/// Lets the user edit one line of text with the platform's on-screen keyboard and hands it back. While the
/// keyboard service is busy or getting ready the wait band shows; while the keyboard is up only the back
/// button stays. It always pops with a <see cref="Result"/>: completed with the accepted text (possibly
/// empty), or cancelled with none when the keyboard was dismissed, the user gave up (back button or Back
/// key) or the service could not serve. A request still open at the close is cancelled, so its late answer
/// reaches nobody.
/// </summary>
public class KeyboardDialog : WaitBandActivity
{
    private State m_state;
    private readonly KeyboardService m_service;
    private readonly string? m_editString;
    private string? m_editResult;
    private uint m_requestId;

    /// <param name="editString">The text the keyboard opens with.</param>
    /// <exception cref="ArgumentNullException">No configuration or no keyboard service.</exception>
    public KeyboardDialog(IKeyboardDialogConfig config, UIFont? font, string? editString)
        : base(
            Checked(config).BaseServices,
            config.AtlasFill,
            config.Padding,
            config.BackButtonStartAlpha,
            config.BackButtonEndAlpha,
            config.BackButtonConfig == SignInBackButtonConfig.Attached,
            font,
            config.NewBackButton)
    {
        BuildSimpleGrid();
        m_service = config.Service ?? throw new ArgumentNullException(nameof(config), "The configuration has no keyboard service");
        m_editString = editString;
        m_service.OnKeyboardRequestCompleted += OnKeyboardRequestCompleted;
        if (!m_service.IsSupported)
        {
            m_state = State.CloseBegin;
        }
    }

    public enum State
    {
        WaitForReady = 0,
        KeyboardBegin = 1,
        KeyboardWait = 2,
        CloseBegin = 3,
        Closed = 4,
    }

    public State DialogState => m_state;

    /// <summary>The open keyboard request's id; 0 while none is open.</summary>
    public uint RequestId => m_requestId;

    public override Type? WinPromisedResultType => typeof(Result);

    public override void Dispose()
    {
        m_service.OnKeyboardRequestCompleted -= OnKeyboardRequestCompleted;
        base.Dispose();
    }

    /// <summary>Taken only while the keyboard is up and only for the open request: a completed answer is its text (null as empty), a dismissed one none.</summary>
    public void OnKeyboardRequestCompleted(uint requestId, bool completed, string? result)
    {
        if (m_state != State.KeyboardWait || requestId == KeyboardService.INVALID_REQUEST_ID || requestId != m_requestId)
        {
            return;
        }

        m_editResult = completed ? result ?? string.Empty : null;
        m_requestId = KeyboardService.INVALID_REQUEST_ID;
        m_state = State.CloseBegin;
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.WaitForReady:
                SetBandTarget(1f);
                SetBackButtonTarget(1f);
                if (!m_service.IsReady)
                {
                    m_state = State.CloseBegin;
                }
                else if (!m_service.IsBusy)
                {
                    m_state = State.KeyboardBegin;
                }

                break;
            case State.KeyboardBegin:
                m_requestId = m_service.TryShowKeyboardRequest(m_editString);
                m_state = m_requestId != KeyboardService.INVALID_REQUEST_ID ? State.KeyboardWait : State.CloseBegin;
                break;
            case State.KeyboardWait:
                SetBandTarget(0f);
                if (m_service.IsReady)
                {
                    OfferBackButton(true);
                }
                else
                {
                    m_state = State.CloseBegin;
                    SetBackButtonClickable(false);
                }

                break;
            case State.CloseBegin:
                if (m_requestId != KeyboardService.INVALID_REQUEST_ID)
                {
                    m_service.CancelKeyboardRequest(m_requestId);
                    m_requestId = KeyboardService.INVALID_REQUEST_ID;
                }

                if (FadeOutForClose())
                {
                    m_state = State.Closed;
                    ActivityStack.SchedulePop(m_editResult != null, new Result(m_editResult));
                }

                break;
        }

        ApplyFadeColors();
    }

    protected override void OnBackButton() => GiveUp();

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (IsBackKeyPress(theEvent))
        {
            GiveUp();
        }
    }

    private static IKeyboardDialogConfig Checked(IKeyboardDialogConfig config) =>
        config ?? throw new ArgumentNullException(nameof(config));

    private void GiveUp()
    {
        if (m_state is State.WaitForReady or State.KeyboardWait)
        {
            m_state = State.CloseBegin;
        }
    }

    /// <summary>The dialog's answer: the accepted text, or none.</summary>
    public class Result : IActivityResult
    {
        public Result(string? value)
        {
            Value = value;
        }

        public string? Value { get; }
    }
}
