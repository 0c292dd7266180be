/*
 * Builds a framed question over two buttons and turns the player's choice into the result its
 * activity is popped with. The base class drives it: each update runs Step, which advances
 * m_state, and accepted input reaches OnBack or OnButton. Those handlers move the state to
 * BeginClose without popping; the fade-out and the pop follow in later updates.
 */
using VK.Engine.Core.Events;
using VK.UI.Layouts;
using VK.Xna.Base;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>Asks whether to continue the saved game: Yes pops completed, No and Back cancelled. It touches no storage; the save file is the caller's.</summary>
public class ContinueGameDialog : ModalDialog
{
    public const string TEXT = "Save game detected.\nDo you wish to continue?";

    private OneAnswerState m_state;
    private readonly UIButton m_btnYes;
    private readonly UIButton m_btnNo;
    /// <summary>
    /// Becomes true only through Yes, so Back can leave it untouched and still pop cancelled.
    /// </summary>
    private bool m_allowed;

    public ContinueGameDialog(AppBaseServices baseServices)
        : base(baseServices)
    {
        m_btnYes = NewButton("Yes");
        m_btnNo = NewButton("No");

        // The text is short: no scrolling viewer, the text straight over the buttons.
        var grid = new Grid(baseServices) { AlignmentX = ItemAlignment.Stretch, AlignmentY = ItemAlignment.Stretch };
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        var text = NewText(TEXT);
        grid.Children.Add(text);
        grid.Set(0, 0, text);
        var buttons = NewButtonRow(m_btnYes, m_btnNo);
        grid.Children.Add(buttons);
        // Column comes first, then row: (0, 1) is the second row of the single column, under the
        // text at (0, 0).
        grid.Set(0, 1, buttons);
        BuildFrame(grid);
    }

    public OneAnswerState DialogState => m_state;

    public UIButton YesButton => m_btnYes;

    public UIButton NoButton => m_btnNo;

    protected override bool IsBackAccepted => m_state is OneAnswerState.Init or OneAnswerState.Wait;

    /// <summary>
    /// The first choice leaves Wait, so a second press during the fade cannot change the answer.
    /// </summary>
    protected override bool AreButtonsAccepted => m_state == OneAnswerState.Wait;

    /// <summary>
    /// m_allowed counts only in Closing, where TryClose passes it to SchedulePop once the fade has
    /// ended.
    /// </summary>
    protected override void Step() => m_state = StepOneAnswer(m_state, m_allowed);

    protected override void OnBack()
    {
        m_state = OneAnswerState.BeginClose;
        PlayMenuBack();
    }

    protected override void OnButton(WindowOnSelectEvent theEvent)
    {
        if (ReferenceEquals(theEvent.Source, m_btnYes))
        {
            m_allowed = true;
            m_state = OneAnswerState.BeginClose;
            PlayMenuSelect();
        }
        else if (ReferenceEquals(theEvent.Source, m_btnNo))
        {
            m_allowed = false;
            m_state = OneAnswerState.BeginClose;
            PlayMenuBack();
        }
    }
}
