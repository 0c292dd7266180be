using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using AnswerTable = TrickloreGameUI.EngineBridge.ProfileTable.DialogState;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;
using UIToggleButton = TrickloreGameUI.Client.UIToggleButton;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>
/// Asks for consent to the privacy and cookie policy, with a link to the policy and an "Analytics" opt-in, and
/// remembers the answer in the profile's dialog-state table: once any answer is stored the dialog closes unseen
/// and reports nothing. It switches nothing itself. Without a dialog-state table it closes unseen too, reporting
/// nothing, since no question was asked. In require-consent mode (which nothing in this app turns on) a refusal
/// first explains that consent is required, and a second refusal pops cancelled.
/// </summary>
public class PrivacyDialog : ReportingDialog
{
    /// <summary>The setting that holds the policy's web address; empty or unset, "View policy" opens nothing.</summary>
    public const string PRIVACY_URL_SETTING = "LANTERNFALL_PRIVACY_URL";

    public const string SCENE = "PrivacyDialog";
    public const string EVENT_READ_POLICY = "Privacy_ReadPolicy";
    public const string EVENT_ACCEPTED = "Privacy_Accepted";
    public const string EVENT_ACCEPTED_NO_ANALYTICS = "Privacy_Accepted_NoAnalytics";
    public const string EVENT_NOT_ACCEPTED = "Privacy_NotAccepted";
    public const string EVENT_EXIT = "Privacy_Exit";
    public const string TEXT_YES = "Yes";
    public const string TEXT_NO = "No";
    public const string TEXT_EXIT = "Exit";
    public const string TEXT_POLICY = "View policy";
    public const string TEXT_ANALYTICS = "Analytics";

    public const string TEXT_COMPLETE_EU =
        "In line with the new Google policy in the EU, apps with ads or analytics now need to have consent.\n\nThis game samples anonymous (non-identifiable) game data to help us improve the game experience. Ad networks also use such data to help improve the relevance of ads shown.";

    public const string TEXT_ANALYTICS_INFO =
        "Allowing us to collect analytics data is recommended as it help us improve the game and squash bugs which will lead to a better game experience.\n\nI have read and agree to the privacy and cookie policy.";

    /// <summary>The "View policy" button's background.</summary>
    public static readonly Color PolicyButtonColor = new(204, 204, 204, 255);

    private State m_state;
    private readonly UIButton m_btnYes;
    private readonly UIButton m_btnNo;
    private readonly UIButton m_btnPolicy;
    private readonly UIToggleButton m_toggleAnalytics;
    private readonly TextArea m_textArea;
    private readonly UIFont m_font;
    private bool m_accepted;
    private readonly bool m_loaded;
    private SubState m_subState;
    private readonly string m_completeTextEU;
    private readonly string m_analytics;
    private readonly bool m_requireConsent;
    private readonly AnswerTable? m_savedState;
    private readonly ActivityConfig m_onCompleted;

    public PrivacyDialog(AppBaseServices baseServices)
        : this(baseServices, false)
    {
    }

    /// <param name="bRequireConsent">Require-consent mode: a refusal explains that consent is needed and a second one pops cancelled.</param>
    protected PrivacyDialog(AppBaseServices baseServices, bool bRequireConsent)
        : base(baseServices)
    {
        m_requireConsent = bRequireConsent;
        m_completeTextEU = TEXT_COMPLETE_EU;
        m_analytics = TEXT_ANALYTICS_INFO;
        m_font = baseServices.TexMgrEx.MenuFont;
        m_onCompleted = new ActivityConfig(OnCompleted);
        m_subState = m_requireConsent ? SubState.ConsentRequiredNotShown : SubState.ConsentRequiredShown;

        m_btnYes = NewButton(TEXT_YES);
        m_btnNo = NewButton(TEXT_NO);
        m_btnPolicy = new UIButton(baseServices) { Text = TEXT_POLICY, BackgroundColor = PolicyButtonColor };
        m_toggleAnalytics = new UIToggleButton(baseServices) { Text = TEXT_ANALYTICS, Checked = true };
        m_textArea = NewText(m_completeTextEU, m_font);
        var policy = NewButtonRow(m_btnPolicy, m_toggleAnalytics);
        var content = new Stack(baseServices) { Orientation = LayoutOrientation.Vertical };
        content.Children.Add(m_textArea);
        content.Children.Add(policy);
        content.Children.Add(NewText(m_analytics, m_font));
        AtlasFramedWindow frame = BuildScrollingLayout(content, m_btnYes, m_btnNo);
        frame.AlignmentX = ItemAlignment.Stretch;
        frame.AlignmentY = ItemAlignment.Stretch;

        m_savedState = DialogAnswers.Fetch(baseServices);
        if (m_savedState == null)
        {
            m_state = State.BeginClose;
        }
        else if (m_savedState.ContainsEntry(AnswerTable.ID_PRIVACY_CONSENT_PROVIDED))
        {
            m_accepted = m_loaded = true;
            m_state = State.BeginClose;
        }
        else
        {
            LogScene(SCENE);
        }
    }

    public enum State
    {
        Init = 0,
        Wait = 1,
        RequireConsentBegin = 2,
        RequireConsentWait = 3,
        BeginClose = 4,
        Closing = 5,
        Closed = 6,
    }

    public enum SubState
    {
        ConsentRequiredNotShown = 0,
        ConsentRequiredShown = 1,
    }

    public State DialogState => m_state;

    public SubState ConsentSubState => m_subState;

    public UIButton YesButton => m_btnYes;

    /// <summary>"No", or "Exit" once the require-consent explanation has been shown.</summary>
    public UIButton NoButton => m_btnNo;

    public UIButton PolicyButton => m_btnPolicy;

    public UIToggleButton AnalyticsToggle => m_toggleAnalytics;

    public TextArea TextArea => m_textArea;

    public bool IsAccepted => m_accepted;

    /// <summary>The require-consent explanation pushed last; none before.</summary>
    public PrivacyRequiredDialog? Explanation { get; private set; }

    /// <summary>The policy's address from its setting; empty when unset.</summary>
    public static string PolicyAddress => Environment.GetEnvironmentVariable(PRIVACY_URL_SETTING)?.Trim() ?? string.Empty;

    protected override bool IsBackAccepted => m_state is State.Init or State.Wait;

    protected override bool AreButtonsAccepted => m_state == State.Wait;

    /// <summary>A refusal closes, unless require-consent mode has yet to explain itself.</summary>
    public State SelectBackState() => m_subState == SubState.ConsentRequiredShown ? State.BeginClose : State.RequireConsentBegin;

    /// <summary>The explanation has closed: the question opens again, its refusal now reading "Exit".</summary>
    public void OnCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.RequireConsentWait)
        {
            m_state = State.Init;
            m_subState = SubState.ConsentRequiredShown;
        }
    }

    protected override void Step()
    {
        switch (m_state)
        {
            case State.Init:
                FadeIn();
                m_state = State.Wait;
                m_btnNo.Text = m_requireConsent && m_subState == SubState.ConsentRequiredShown ? TEXT_EXIT : TEXT_NO;
                break;
            case State.RequireConsentBegin:
                FadeOut();
                m_state = State.RequireConsentWait;
                Explanation = new PrivacyRequiredDialog(m_baseServices, m_toggleAnalytics.Checked);
                ActivityStack.Push(Explanation, m_onCompleted);
                break;
            case State.RequireConsentWait:
                FadeOut();
                break;
            case State.BeginClose:
                FadeOut();
                m_state = State.Closing;
                break;
            case State.Closing:
                if (IsFadeCompleted)
                {
                    m_state = State.Closed;
                    Close();
                }

                break;
        }
    }

    protected override void OnBack()
    {
        m_state = SelectBackState();
        PlayMenuBack();
    }

    protected override void OnButton(WindowOnSelectEvent theEvent)
    {
        object? source = theEvent.Source;
        if (ReferenceEquals(source, m_btnYes))
        {
            DialogAnswers.Store(
                m_baseServices,
                m_savedState,
                AnswerTable.ID_PRIVACY_CONSENT_PROVIDED,
                m_toggleAnalytics.Checked ? AnswerTable.VALUE_YES : AnswerTable.VALUE_YES_NO_ANALYTICS);
            m_accepted = true;
            m_state = State.BeginClose;
            PlayMenuSelect();
        }
        else if (ReferenceEquals(source, m_btnNo))
        {
            m_state = SelectBackState();
            PlayMenuSelect();
        }
        else if (ReferenceEquals(source, m_btnPolicy))
        {
            string address = PolicyAddress;
            if (address.Length > 0)
            {
                OpenUrl(address);
            }

            LogEvent(EVENT_READ_POLICY);
        }
    }

    /// <summary>
    /// Reports the answer given now (a stored one, or none asked for want of a table, reports nothing), stores a
    /// refusal, and pops: completed, except a refusal in require-consent mode.
    /// </summary>
    private void Close()
    {
        if (!m_loaded && m_savedState != null)
        {
            if (m_accepted)
            {
                LogEvent(m_toggleAnalytics.Checked ? EVENT_ACCEPTED : EVENT_ACCEPTED_NO_ANALYTICS);
            }
            else
            {
                LogEvent(m_requireConsent ? EVENT_EXIT : EVENT_NOT_ACCEPTED);
                DialogAnswers.Store(m_baseServices, m_savedState, AnswerTable.ID_PRIVACY_CONSENT_PROVIDED, AnswerTable.VALUE_NO);
            }
        }

        TryClose(m_requireConsent ? m_accepted : true);
    }
}
