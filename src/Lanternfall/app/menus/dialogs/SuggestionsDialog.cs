/*
 * Asks for suggestions and, on Yes, hands over to a WriteEmailDialog. The constructor decides
 * whether the question appears at all: it leaves m_state at Init, or sets BeginClose so that the
 * steps go straight to closing. The button and Back handlers deal with the answer and set the next
 * state; Step does the fading, pushes the e-mail dialog and closes. After that push,
 * OnEmailCompleted is what moves the state on from EmailWait.
 */
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Service.Email;
using VK.UI.Layouts;
using VK.Xna.Base.Layouts;
using AnswerTable = TrickloreGameUI.EngineBridge.ProfileTable.DialogState;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>
/// Asks a player who seems to enjoy the game for suggestions: Yes opens the feedback e-mail, Later asks another
/// time, No never again. Yes and No are remembered in the profile's dialog-state table, Yes before the e-mail
/// opens; a remembered answer closes the dialog unseen, unless previous answers are to be ignored (then nothing
/// is read or stored). Without a usable e-mail service, or without a recipient, it closes unseen. It always pops completed.
/// </summary>
public class SuggestionsDialog : ReportingDialog
{
    public const string TEXT = "You seem to be enjoying the game. Do you have any suggestions that would make the game better?\n";
    public const string SCENE = "SuggestionsDialog";
    public const string EVENT_YES = "Suggestions_Yes";
    public const string EVENT_LATER = "Suggestions_Later";
    public const string EVENT_NO = "Suggestions_No";

    private State m_state;
    private readonly UIButton m_btnYes;
    private readonly UIButton m_btnLater;
    private readonly UIButton m_btnNo;
    private readonly string m_emailToAddress;
    private readonly string m_emailSubject;
    private readonly string m_emailBody;
    /// <summary>
    /// Null when previous answers are ignored, when the constructor closes before reading them, or
    /// when Fetch returns null. OnButton passes it on to DialogAnswers.Store as it is.
    /// </summary>
    private readonly AnswerTable? m_savedState;
    private readonly ActivityConfig m_onEmailCompleted;

    public SuggestionsDialog(AppBaseServices baseServices, string? emailToAddress, string? emailSubject, string? emailBody, bool bIgnorePreviousAnswers)
        : base(baseServices)
    {
        m_emailToAddress = emailToAddress ?? string.Empty;
        m_emailSubject = emailSubject ?? string.Empty;
        m_emailBody = emailBody ?? string.Empty;
        m_onEmailCompleted = new ActivityConfig(OnEmailCompleted);
        m_btnYes = NewButton("Yes");
        m_btnLater = NewButton("Later");
        m_btnNo = NewButton("No");
        var stack = new Stack(baseServices) { Orientation = LayoutOrientation.Vertical };
        stack.Children.Add(NewText(TEXT));
        stack.Children.Add(NewButtonRow(m_btnYes, m_btnLater, m_btnNo));
        BuildFrame(stack);
        FillLayout.Margin = baseServices.Screen.SafeMargin;

        // The pattern also matches null, so a missing provider, a missing service and an
        // unavailable one all end alike. The frame is already built by now, but starting in
        // BeginClose skips Init and with it FadeIn. Of the e-mail's parts only the recipient is
        // checked; subject and body may be empty.
        if (baseServices.ServiceProvider?.Get<EmailService>() is not { IsAvailable: true } || string.IsNullOrWhiteSpace(m_emailToAddress))
        {
            m_state = State.BeginClose;
        }
        else if (!bIgnorePreviousAnswers)
        {
            m_savedState = DialogAnswers.Fetch(baseServices);
            // Only the presence of the entry counts, not its value, so a stored Yes silences the
            // question just as a stored No does. A null table counts as unanswered. The scene is
            // logged only on this path, so a dialog that ignores previous answers opens without
            // that report.
            if (m_savedState != null && m_savedState.ContainsEntry(AnswerTable.ID_SUGGESTION_SHOW))
            {
                m_state = State.BeginClose;
            }
            else
            {
                LogScene(SCENE);
            }
        }
    }

    public enum State
    {
        Init = 0,
        Wait = 1,
        EmailBegin = 2,
        EmailWait = 3,
        BeginClose = 4,
        Closing = 5,
        Closed = 6,
    }

    public State DialogState => m_state;

    public UIButton YesButton => m_btnYes;

    public UIButton LaterButton => m_btnLater;

    public UIButton NoButton => m_btnNo;

    /// <summary>The e-mail dialog pushed by Yes; none before.</summary>
    public WriteEmailDialog? EmailDialog { get; private set; }

    /// <summary>
    /// From EmailBegin on, neither Back nor the buttons are accepted, so the answer cannot change
    /// while the e-mail dialog is open.
    /// </summary>
    protected override bool IsBackAccepted => m_state is State.Init or State.Wait;

    protected override bool AreButtonsAccepted => m_state == State.Wait;

    /// <summary>
    /// The event is not examined: the dialog closes whatever the e-mail dialog's result was. In
    /// states other than EmailWait the call does nothing.
    /// </summary>
    public void OnEmailCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.EmailWait)
        {
            m_state = State.BeginClose;
        }
    }

    protected override void Step()
    {
        switch (m_state)
        {
            case State.Init:
                FadeIn();
                m_state = State.Wait;
                break;
            case State.EmailBegin:
                // Yes is logged here, in the step after the press, while OnButton logs Later and
                // No at once.
                LogEvent(EVENT_YES);
                FadeOut();
                // Leaving EmailBegin within the same step makes the push happen once. It is set
                // before Push so that OnEmailCompleted, which acts only in EmailWait, finds the
                // right state.
                m_state = State.EmailWait;
                var texMgr = m_baseServices.TexMgrEx;
                EmailDialog = new WriteEmailDialog(
                    m_baseServices, texMgr.MenuFont, MainMenuMultiplayer.FeedbackPadding, texMgr.MenuBackBackground, texMgr.MenuBackIcon,
                    m_emailToAddress, m_emailSubject, m_emailBody);
                ActivityStack.Push(EmailDialog, m_onEmailCompleted);
                break;
            case State.EmailWait:
                FadeOut();
                break;
            case State.BeginClose:
                FadeOut();
                m_state = State.Closing;
                break;
            case State.Closing:
                // Asked again on each step until TryClose returns true; Closed has no case, so
                // later steps do nothing.
                if (TryClose(true))
                {
                    m_state = State.Closed;
                }

                break;
        }
    }

    /// <summary>Back answers nothing: no event, nothing stored.</summary>
    protected override void OnBack()
    {
        m_state = State.BeginClose;
        PlayMenuBack();
    }

    protected override void OnButton(WindowOnSelectEvent theEvent)
    {
        object? source = theEvent.Source;
        if (ReferenceEquals(source, m_btnYes))
        {
            // Stored at the press, so the answer stands even if the composer is refused or the
            // player sends nothing.
            DialogAnswers.Store(m_baseServices, m_savedState, AnswerTable.ID_SUGGESTION_SHOW, AnswerTable.VALUE_SUGGESTION_SHOW_YES);
            m_state = State.EmailBegin;
        }
        else if (ReferenceEquals(source, m_btnLater))
        {
            LogEvent(EVENT_LATER);
            m_state = State.BeginClose;
        }
        else if (ReferenceEquals(source, m_btnNo))
        {
            LogEvent(EVENT_NO);
            DialogAnswers.Store(m_baseServices, m_savedState, AnswerTable.ID_SUGGESTION_SHOW, AnswerTable.VALUE_SUGGESTION_SHOW_NO);
            m_state = State.BeginClose;
        }
        else
        {
            // A select event from another source leaves here, with the state unchanged and no
            // sound played.
            return;
        }

        PlayMenuSelect();
    }
}
