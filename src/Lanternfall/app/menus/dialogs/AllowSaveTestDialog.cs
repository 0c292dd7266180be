using VK.Engine.Core.Events;
using AnswerTable = TrickloreGameUI.EngineBridge.ProfileTable.DialogState;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>
/// Asks whether the player wants to try saved games early, and remembers the answer in the profile's
/// dialog-state table; a stored answer closes the dialog unseen with that answer (stored and saved again, not
/// reported). It pops completed when saving is allowed and cancelled otherwise; Back counts as No. Without a
/// dialog-state table it stores and reports nothing and pops cancelled.
/// </summary>
public class AllowSaveTestDialog : ReportingDialog
{
    public const string TEXT =
        "Save game early access\nWould you like to test it?\n\nWe just added save game support and we feel confident that it is stable but would like to field test it before we enable it for everyone.\n\nSave game support can also be enabled/disabled under the game options.";

    public const string EVENT_ENABLED = "SaveEarlyAccess_Enabled";
    public const string EVENT_DISABLED = "SaveEarlyAccess_Disabled";

    private OneAnswerState m_state;
    private readonly UIButton m_btnYes;
    private readonly UIButton m_btnNo;
    private readonly AnswerTable? m_savedState;
    private bool m_allowed;
    private bool m_exitDueToUserChoice;

    public AllowSaveTestDialog(AppBaseServices baseServices)
        : base(baseServices)
    {
        m_btnYes = NewButton("Yes");
        m_btnNo = NewButton("No");
        BuildStandardLayout(TEXT, m_btnYes, m_btnNo);
        m_savedState = DialogAnswers.Fetch(baseServices);
        if (m_savedState == null)
        {
            m_state = OneAnswerState.BeginClose;
        }
        else if (m_savedState.TryGetEntry(AnswerTable.ID_SAVEGAME_SUPPORT, out int stored))
        {
            m_state = OneAnswerState.BeginClose;
            m_allowed = stored == 1;
        }
    }

    public OneAnswerState DialogState => m_state;

    public UIButton YesButton => m_btnYes;

    public UIButton NoButton => m_btnNo;

    public bool IsAllowed => m_allowed;

    protected override bool IsBackAccepted => m_state is OneAnswerState.Init or OneAnswerState.Wait;

    protected override bool AreButtonsAccepted => m_state == OneAnswerState.Wait;

    protected override void Step()
    {
        if (m_state == OneAnswerState.BeginClose)
        {
            DialogAnswers.Store(m_baseServices, m_savedState, AnswerTable.ID_SAVEGAME_SUPPORT, m_allowed ? 1 : 0);
            if (m_savedState != null && m_exitDueToUserChoice)
            {
                LogEvent(m_allowed ? EVENT_ENABLED : EVENT_DISABLED);
            }
        }

        m_state = StepOneAnswer(m_state, m_allowed);
    }

    protected override void OnBack()
    {
        m_exitDueToUserChoice = true;
        m_state = OneAnswerState.BeginClose;
        PlayMenuBack();
    }

    protected override void OnButton(WindowOnSelectEvent theEvent)
    {
        if (ReferenceEquals(theEvent.Source, m_btnYes))
        {
            m_allowed = true;
            PlayMenuSelect();
        }
        else if (ReferenceEquals(theEvent.Source, m_btnNo))
        {
            m_allowed = false;
            PlayMenuBack();
        }
        else
        {
            return;
        }

        m_state = OneAnswerState.BeginClose;
        m_exitDueToUserChoice = true;
    }
}
