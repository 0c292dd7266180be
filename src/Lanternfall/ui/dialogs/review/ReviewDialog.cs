/*
 * Runs the review prompt as a state machine that Update moves on by at most one state per call. A
 * question goes through Init, ReviewBegin and ReviewWait, then through ReviewNow if the answer is
 * yes, and ends with BeginClose, Closing and Closed. Forced display, or a service that does not
 * want the question now, goes from Init straight to BeginClose. OnSelect and OnGamepadInput change
 * the state between updates, pass on the answer and play the sound, while Update does the fading
 * and the pop. Both sides share m_state, so each input handler checks it first.
 */
using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Services.Review;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using VK.Xna.Misc.Legacy.Input;

namespace VK.UI.Dialogs.Review;

/// <summary>
/// Asks the player to review the app in the store when the review service says it is time, and passes the
/// answer on to the service: "OK" opens the store's review page, "Later" asks again after the hours between
/// prompts, "Stop asking" never again. Force show opens the review page at once, without the question. The
/// Back key closes the question recording nothing. It always pops completed with no result; a service that
/// is not ready closes it at once. It is no crash firewall: a fault inside it reaches its owner's.
/// </summary>
public class ReviewDialog : Activity
{
    public const int REVIEW_LAUNCHES_UNTIL_PROMPT = 3;
    public const int REVIEW_HOURS_UNTIL_FIRST_PROMPT = 3;
    public const int REVIEW_HOURS_BETWEEN_PROMPT = 11;
    /// <summary>
    /// Length handed to the opacity transition, which advances once per Update, so the fade is
    /// counted in update steps and not in time.
    /// </summary>
    public const int FADE_STEPS = 20;
    public const string TEXT_YES = "OK";
    public const string TEXT_LATER = "Later";
    public const string TEXT_NO = "Stop asking";
    public const string DEFAULT_TITLE = "Do you like this game?";
    public const string DEFAULT_MESSAGE = "Then please support it by reviewing it";

    private readonly WinBaseServices m_baseServices;
    private readonly ReviewService m_reviewService;
    /// <summary>
    /// Starts at Init, the enum's zero value, unless the constructor finds the service not ready.
    /// </summary>
    private State m_state;
    private Control? m_btnYes;
    private Control? m_btnLater;
    private Control? m_btnNo;
    private TransitionValue m_alpha;
    private readonly UIFont m_font;
    private readonly bool m_bForceShow;
    private readonly int m_launchesUntilPrompt;
    private readonly int m_hoursUntilFirstPrompt;
    private readonly int m_hoursBetweenPrompts;
    private readonly IReviewDialogConfig m_config;
    private readonly AtlasWindowBackground m_background;
    private readonly string m_defaultTitle;
    private readonly string m_defaultMessage;
    private TextArea? m_textArea;

    /// <summary>
    /// Uses the default limits 3, 3 and 11. With bForceShow true they have no effect, because Init
    /// then skips the scheduling call that takes them.
    /// </summary>
    public ReviewDialog(IReviewDialogConfig config, bool bForceShow)
        : this(config, bForceShow, REVIEW_LAUNCHES_UNTIL_PROMPT, REVIEW_HOURS_UNTIL_FIRST_PROMPT, REVIEW_HOURS_BETWEEN_PROMPT)
    {
    }

    /// <summary>
    /// Never forces the review page: whether the question appears is left to the service's answer
    /// to these three limits.
    /// </summary>
    public ReviewDialog(IReviewDialogConfig config, int launchesUntilPrompt, int hoursUntilFirstPrompt, int hoursBetweenPrompts)
        : this(config, false, launchesUntilPrompt, hoursUntilFirstPrompt, hoursBetweenPrompts)
    {
    }

    /// <param name="launchesUntilPrompt">Launches counted before the first question; a negative value does not wait for launches.</param>
    /// <exception cref="ArgumentNullException">No configuration or no review service.</exception>
    public ReviewDialog(IReviewDialogConfig config, bool bForceShow, int launchesUntilPrompt, int hoursUntilFirstPrompt, int hoursBetweenPrompts)
        : base(Checked(config).BaseServices)
    {
        m_alpha = new TransitionValue(FADE_STEPS);
        m_defaultTitle = DEFAULT_TITLE;
        m_defaultMessage = DEFAULT_MESSAGE;
        m_config = config;
        m_baseServices = config.BaseServices;
        // A missing service is reported here by name, before the readiness check below would
        // dereference it.
        m_reviewService = config.ReviewService ?? throw new ArgumentNullException(nameof(config), "The configuration has no review service");
        m_font = config.Font;
        m_background = config.Background;
        m_bForceShow = bForceShow;
        m_launchesUntilPrompt = launchesUntilPrompt;
        m_hoursUntilFirstPrompt = hoursUntilFirstPrompt;
        m_hoursBetweenPrompts = hoursBetweenPrompts;
        if (!m_reviewService.IsReady)
        {
            // Init is skipped, so the service is asked for nothing, not even when display is
            // forced, and no question window is built. The dialog still needs an Update for
            // BeginClose and another for Closing before it pops.
            m_state = State.BeginClose;
        }
    }

    /// <summary>
    /// The numeric order matters: the Back key handler treats every value below BeginClose as still
    /// open to cancelling, so a new state must be placed on the correct side of it.
    /// </summary>
    public enum State
    {
        Init = 0,
        Wait = 1,
        ReviewBegin = 2,
        ReviewWait = 3,
        ReviewNow = 4,
        BeginClose = 5,
        Closing = 6,
        Closed = 7,
    }

    public State DialogState => m_state;

    /// <summary>The current opacity of the dialog's content.</summary>
    public float Alpha => m_alpha.Value;

    /// <summary>The question's text area; none until the question is shown.</summary>
    public TextArea? QuestionText => m_textArea;

    /// <summary>
    /// Null, like the other two buttons, until CreateUI has run; OnSelect compares these references
    /// with the event's source to recognise the answer.
    /// </summary>
    public Control? ButtonYes => m_btnYes;

    public Control? ButtonLater => m_btnLater;

    public Control? ButtonNo => m_btnNo;

    /// <summary>The question window: the text above a row of the three answers, framed and centred on the screen.</summary>
    public void CreateUI()
    {
        var vertical = new Stack(m_baseServices) { Orientation = LayoutOrientation.Vertical };
        m_btnYes = m_config.NewButton(TEXT_YES);
        m_btnLater = m_config.NewButton(TEXT_LATER);
        m_btnNo = m_config.NewButton(TEXT_NO);
        var buttons = new Stack(m_baseServices) { Orientation = LayoutOrientation.Horizontal };
        buttons.Children.Add(m_btnYes);
        buttons.Children.Add(m_btnLater);
        buttons.Children.Add(m_btnNo);
        // With the default texts the content is "Do you like this game?", a line break, "Then
        // please support it by reviewing it" and a closing line break.
        m_textArea = new TextArea(m_baseServices)
        {
            ContentHorizontalAlignment = ItemAlignment.Center,
            Font = m_font,
            Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}\n{1}\n", m_defaultTitle, m_defaultMessage),
        };
        vertical.Children.Add(m_textArea);
        vertical.Children.Add(buttons);
        var window = new AtlasFramedWindow(m_baseServices, vertical)
        {
            ContentAlignmentX = ItemAlignment.Center,
            ContentAlignmentY = ItemAlignment.Center,
            Background = m_background,
        };
        var fill = new FillLayout(m_baseServices);
        fill.Children.Add(window);
        Layout.Children.Add(fill);
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.Init:
                m_alpha.Value = 1f;
                if (m_bForceShow)
                {
                    m_reviewService.ShowReviewDialog(m_defaultTitle, m_defaultMessage);
                    m_state = State.BeginClose;
                }
                else
                {
                    ReviewService.ScheduleResult result = m_reviewService.ScheduleAskForReviewDialog(
                        m_defaultTitle, m_defaultMessage, m_launchesUntilPrompt, m_hoursUntilFirstPrompt, m_hoursBetweenPrompts);
                    // Any result other than ShowAskForReviewDialogNow closes the dialog without a
                    // question.
                    m_state = result == ReviewService.ScheduleResult.ShowAskForReviewDialogNow ? State.ReviewBegin : State.BeginClose;
                }

                break;
            case State.ReviewBegin:
                m_alpha.Value = 0f;
                // Each call adds another window to the layout and replaces the button fields, so
                // the state leaves ReviewBegin in this same step and the window is built once.
                CreateUI();
                m_state = State.ReviewWait;
                break;
            case State.ReviewWait:
                m_alpha.Value = 1f;
                break;
            case State.ReviewNow:
                // Runs in the Update after the yes answer, since OnSelect just sets the state.
                m_reviewService.ShowReviewDialog(m_defaultTitle, m_defaultMessage);
                m_state = State.BeginClose;
                break;
            case State.BeginClose:
                m_alpha.Value = 0f;
                m_state = State.Closing;
                break;
            case State.Closing:
                // Waits for the opacity transition to finish before popping. Closed has no case in
                // this switch, so the pop is scheduled once.
                if (m_alpha.IsCompleted)
                {
                    m_state = State.Closed;
                    ActivityStack.SchedulePop();
                }

                break;
        }

        // All four channels get the same value, as premultiplied alpha needs: an opacity of 0.5
        // gives (0.5, 0.5, 0.5, 0.5), which is half-transparent white. The switch has already run,
        // so a window built in this step is tinted before the step ends.
        float a = m_alpha.Value;
        Layout.BaseColor = new Color(a, a, a, a);
        m_alpha.Update();
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        // Answers count in ReviewWait alone. Each branch below leaves that state before calling
        // the service or the sound, so a second press cannot record another answer.
        if (m_state != State.ReviewWait || theEvent.Source is not { } source)
        {
            return;
        }

        if (ReferenceEquals(source, m_btnYes))
        {
            m_state = State.ReviewNow;
            m_config.PlayMenuSelect();
        }
        else if (ReferenceEquals(source, m_btnLater))
        {
            m_state = State.BeginClose;
            m_reviewService.AskLater();
            m_config.PlayMenuSelect();
        }
        else if (ReferenceEquals(source, m_btnNo))
        {
            m_state = State.BeginClose;
            m_reviewService.StopAsking();
            m_config.PlayMenuBack();
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        // Takes the first press, not repeats or events already handled. ReviewNow (4) is below
        // BeginClose (5), so Back can still withdraw a yes before the next Update opens the review
        // page. From BeginClose on it is ignored, which keeps the closing fade from restarting and
        // the sound from playing again.
        if (!theEvent.IsHandled && theEvent.IsBegin && !theEvent.IsRepeat && theEvent.Button == VirtualButtons.Back && m_state < State.BeginClose)
        {
            m_state = State.BeginClose;
            m_config.PlayMenuBack();
        }
    }

    /// <summary>
    /// Checks inside the base constructor's argument, so a null configuration raises
    /// ArgumentNullException before its BaseServices is read.
    /// </summary>
    private static IReviewDialogConfig Checked(IReviewDialogConfig config) =>
        config ?? throw new ArgumentNullException(nameof(config));
}
