/*
 * Shows one text with an OK button and closes on OK or Back. The constructor picks the text and
 * lays out the frame; from then on Step passes m_state to StepOneAnswer and keeps the state it
 * returns, while OnBack and OnButton only set BeginClose and play a sound. Both ways out reach the
 * same state, so DialogState does not tell which one was used.
 */
using VK.Engine.Core.Events;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>Explains that playing needs consent to the privacy and cookie policy; the text follows whether analytics were allowed. It always pops completed.</summary>
public class PrivacyRequiredDialog : ReportingDialog
{
    public const string TEXT_ANALYTICS_ALLOWED =
        "To play this free game you need to agree to the privacy and cookie policy,\nbut you can disable analytics if you so desire.\n\nHowever we recommend allowing us to collect analytics data to help us find bugs and improve the game.";

    public const string TEXT_ANALYTICS_NOT_ALLOWED =
        "You disabled analytics, but the Ad's are mandatory and therefore require your consent.\nSo to play this free game you need to agree to the privacy and cookie policy for the Ad services.\n\nHowever we will not collect any analytics data!";

    public const string SCENE = "PrivacyRequiredDialog";

    private OneAnswerState m_state;
    private readonly UIButton m_btnOK;

    public PrivacyRequiredDialog(AppBaseServices baseServices, bool allowAnalytics)
        : base(baseServices)
    {
        m_btnOK = NewButton("OK");
        BuildStandardLayout(allowAnalytics ? TEXT_ANALYTICS_ALLOWED : TEXT_ANALYTICS_NOT_ALLOWED, m_btnOK);
        // The scene is reported only when analytics are allowed; otherwise this class logs
        // nothing.
        if (allowAnalytics)
        {
            LogScene(SCENE);
        }
    }

    public OneAnswerState DialogState => m_state;

    public UIButton OKButton => m_btnOK;

    /// <summary>
    /// Back counts in Init too, where the OK button does not yet; once closing has begun, neither
    /// is accepted.
    /// </summary>
    protected override bool IsBackAccepted => m_state is OneAnswerState.Init or OneAnswerState.Wait;

    protected override bool AreButtonsAccepted => m_state == OneAnswerState.Wait;

    protected override void Step() => m_state = StepOneAnswer(m_state, true);

    protected override void OnBack()
    {
        m_state = OneAnswerState.BeginClose;
        PlayMenuBack();
    }

    protected override void OnButton(WindowOnSelectEvent theEvent)
    {
        if (ReferenceEquals(theEvent.Source, m_btnOK))
        {
            m_state = OneAnswerState.BeginClose;
            PlayMenuSelect();
        }
    }
}
