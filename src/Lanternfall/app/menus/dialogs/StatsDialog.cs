/*
 * Builds a scrolling page of statistics and closes it on the back button or on Back. The
 * constructor takes the text from GetStatsString and nests it in a stack, a vertical scroll viewer
 * and the frame. Step then drives m_state through StepOneAnswer; OnBack and OnButton only set
 * BeginClose and leave the closing itself to the following steps.
 */
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>
/// The player's statistics of the build's game as one scrolling, centred text, composed once when the dialog is
/// built, with the app's back button in place of buttons. It always pops completed; a crash inside it closes it alone.
/// </summary>
public partial class StatsDialog : ModalDialog, ICapabilityFirewall
{
    private OneAnswerState m_state;
    private readonly UIFont m_font;
    private readonly SimpleButton m_btnBack;
    private readonly TextArea m_textArea;

    public StatsDialog(AppBaseServices baseServices)
        : base(baseServices)
    {
        m_font = baseServices.TexMgrEx.MenuFont;
        m_btnBack = UIBackButtonFactory.Allocate(baseServices);
        // The text is a snapshot: counters that change while the dialog is open do not show.
        // Without a profile or table it is empty, and the dialog still opens.
        m_textArea = NewText(GetStatsString(baseServices), m_font);
        var text = new Stack(baseServices) { Orientation = LayoutOrientation.Vertical };
        text.Children.Add(m_textArea);
        var viewer = new ScrollViewerControl(baseServices)
        {
            ManipulationMode = ManipulationModes.TranslateY,
            ContentAlignmentX = ItemAlignment.Center,
            Content = text,
            ClipToWindow = true,
        };
        var content = new FillLayout(baseServices);
        content.Children.Add(viewer);
        BuildFrame(content);
        // Added to the dialog's own FillLayout and not to the viewer's content, so the button does
        // not scroll away with the text.
        FillLayout.Children.Add(m_btnBack);
    }

    public OneAnswerState DialogState => m_state;

    public SimpleButton BackButton => m_btnBack;

    /// <summary>The statistics text as shown.</summary>
    public string? StatsText => m_textArea.Content;

    protected override bool IsBackAccepted => m_state is OneAnswerState.Init or OneAnswerState.Wait;

    protected override bool AreButtonsAccepted => m_state == OneAnswerState.Wait;

    public void WinFirewall()
    {
    }

    protected override void Step() => m_state = StepOneAnswer(m_state, true);

    protected override void OnBack()
    {
        m_state = OneAnswerState.BeginClose;
        PlayMenuBack();
    }

    protected override void OnButton(WindowOnSelectEvent theEvent)
    {
        // Compared by reference: a select event from another source changes no state and is not
        // marked handled here.
        if (ReferenceEquals(theEvent.Source, m_btnBack))
        {
            m_state = OneAnswerState.BeginClose;
            theEvent.Handled();
            PlayMenuBack();
        }
    }
}
