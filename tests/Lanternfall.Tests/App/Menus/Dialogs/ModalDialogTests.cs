/*
 * Drives a minimal two-button dialog through the modal dialog base inside a menu host and checks
 * fade, tint, input gating, outcome and layout. The dialog owns just a state and a yes flag:
 * accepted input moves the state to BeginClose, and Step passes both values to the base's
 * StepOneAnswer, whose result becomes the next state. Tests push a dialog, advance updates by hand
 * and read the popped status from the host's results. The push itself runs the first update, and
 * the expected update counts rely on that.
 */
using Lanternfall.Tests.Engine.Core;
using Microsoft.Xna.Framework;
using TrickloreMobile.Client.Menu.Dialogs;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.UI.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace Lanternfall.Tests.App.Menus.Dialogs;

/// <summary>The usual two-button dialog over the base, as the app's dialogs are written.</summary>
internal sealed class YesNoTestDialog : ModalDialog
{
    /// <summary>
    /// Nothing assigns this before the first Step, so it starts at the enum's zero value, which the
    /// tests observe as Init.
    /// </summary>
    private OneAnswerState m_state;
    /// <summary>
    /// Set by the Yes button alone. No and Back leave it false, which is why both pop as Canceled.
    /// </summary>
    private bool m_bYes;

    public YesNoTestDialog(AppBaseServices baseServices)
        : base(baseServices)
    {
        // The buttons must exist before BuildStandardLayout receives them, and their argument
        // order is their order in the row.
        Yes = NewButton("Yes");
        No = NewButton("No");
        BuildStandardLayout("Keep going?", Yes, No);
    }

    public UIButton Yes { get; }

    public UIButton No { get; }

    public OneAnswerState DialogState => m_state;

    public List<int> Sounds { get; } = new();

    /// <summary>
    /// Init is included so that Back works before the first update. BeginClose is in neither this
    /// set nor the buttons' one, so the first accepted input shuts out later ones.
    /// </summary>
    protected override bool IsBackAccepted => m_state is OneAnswerState.Init or OneAnswerState.Wait;

    protected override bool AreButtonsAccepted => m_state == OneAnswerState.Wait;

    /// <summary>
    /// The state goes in and its successor comes back on each update: Wait holds until input writes
    /// BeginClose, the next update gives Closing, and Closed follows when the fade has ended.
    /// </summary>
    protected override void Step() => m_state = StepOneAnswer(m_state, m_bYes);

    protected override void OnBack()
    {
        m_state = OneAnswerState.BeginClose;
        PlayMenuBack();
    }

    protected override void OnButton(WindowOnSelectEvent theEvent)
    {
        // Buttons are matched by instance. A select from another source changes neither state nor
        // sound.
        if (ReferenceEquals(theEvent.Source, Yes))
        {
            m_bYes = true;
            m_state = OneAnswerState.BeginClose;
            PlayMenuSelect();
        }
        else if (ReferenceEquals(theEvent.Source, No))
        {
            m_state = OneAnswerState.BeginClose;
            PlayMenuBack();
        }
    }

    /// <summary>
    /// PlayMenuSelect and PlayMenuBack both end here with their sound id, so the list shows which
    /// was played and how often.
    /// </summary>
    protected override void PlaySound(int id) => Sounds.Add(id);
}

/// <summary>The modal dialog base in a running window tree: fade, tint, the states in which Back and the buttons count, the pop and the layout.</summary>
public sealed class ModalDialogTests : IClassFixture<MenuTextures>, IDisposable
{
    private readonly MenuHost m_host;

    /// <summary>
    /// xUnit builds a new instance for each test, so the host is fresh each time while the textures
    /// are shared by the class.
    /// </summary>
    public ModalDialogTests(MenuTextures textures)
    {
        m_host = new MenuHost(textures);
    }

    public void Dispose() => m_host.Dispose();

    private int SelectId => m_host.Hub.SoundEffects.MenuSelectId;

    private int BackId => m_host.Hub.SoundEffects.MenuBackId;

    [Fact]
    public void TheDialogFadesInOverTwentyUpdatesAndItsTintLagsTheFadeByOneStep()
    {
        var dialog = new YesNoTestDialog(m_host.Hub);
        Assert.Equal(0f, dialog.Alpha);
        // A dialog that has no fade under way counts as completed even at alpha 0, so this flag
        // alone does not mean that it is visible.
        Assert.True(dialog.IsFadeCompleted);

        // The push runs the first update: target 1, tint at the value before the step, then one step.
        m_host.Push(dialog);
        var tints = new List<byte> { dialog.Layout.BaseColor.A };
        for (int i = 0; i < 20; i++)
        {
            m_host.Update();
            tints.Add(dialog.Layout.BaseColor.A);
        }

        // Index 0 is the tint after the push and index i the tint after i more updates, so full
        // opacity at index 20 is the twenty-first update overall.
        Assert.Equal(OneAnswerState.Wait, dialog.DialogState);
        Assert.Equal(0, tints[0]);
        Assert.InRange(tints[1], 1, 254);
        Assert.Equal(255, tints[20]);
        Assert.True(tints.Zip(tints.Skip(1)).All(p => p.First <= p.Second), "the fade in never goes back");
        // Colour channels equal to alpha make this a premultiplied white.
        Color tint = dialog.Layout.BaseColor;
        Assert.Equal((tint.A, tint.A, tint.A), (tint.R, tint.G, tint.B));
        Assert.Equal(1f, dialog.Alpha);
    }

    public static TheoryData<string, ActivityStatus, string> Choices => new()
    {
        { "yes", ActivityStatus.Completed, "select" },
        { "no", ActivityStatus.Canceled, "back" },
        { "back key", ActivityStatus.Canceled, "back" },
    };

    /// <summary>
    /// The twenty-one updates are twenty fade steps and one more in which the lagging tint reaches
    /// 0 and the dialog pops. The 25 updates before the choice outlast the fade in, so the state is
    /// Wait.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void AChoiceFadesTheDialogOutAndPopsWithItsFlagOnTheTwentyFirstUpdate(string choice, ActivityStatus status, string sound)
    {
        var dialog = new YesNoTestDialog(m_host.Hub);
        m_host.Push(dialog);
        m_host.Update(25);

        Choose(dialog, choice);
        Assert.Equal(OneAnswerState.BeginClose, dialog.DialogState);
        Assert.Equal(21, m_host.UpdateUntilDone());

        Assert.Equal(status, Assert.Single(m_host.Results).Status);
        Assert.Equal(OneAnswerState.Closed, dialog.DialogState);
        Assert.Equal([sound == "select" ? SelectId : BackId], dialog.Sounds);
        Assert.Equal(0, dialog.Layout.BaseColor.A);
    }

    /// <summary>
    /// The dialog is never pushed here, so input meets it in Init: Yes is refused, while Back goes
    /// straight to BeginClose.
    /// </summary>
    [Fact]
    public void BackCountsBeforeTheFirstUpdateButButtonsDoNot()
    {
        var dialog = new YesNoTestDialog(m_host.Hub);
        m_host.Select(dialog, dialog.Yes);
        Assert.Equal(OneAnswerState.Init, dialog.DialogState);

        m_host.Back(dialog);
        Assert.Equal(OneAnswerState.BeginClose, dialog.DialogState);
        Assert.Equal([BackId], dialog.Sounds);
    }

    [Fact]
    public void OnceClosingNeitherBackNorAButtonChangesAnything()
    {
        var dialog = new YesNoTestDialog(m_host.Hub);
        m_host.Push(dialog);
        m_host.Update(25);
        m_host.Select(dialog, dialog.No);
        m_host.Update();
        Assert.Equal(OneAnswerState.Closing, dialog.DialogState);

        // Had Yes still counted, it would have set the flag and turned the result into Completed,
        // and a second sound would be listed.
        m_host.Select(dialog, dialog.Yes);
        m_host.Back(dialog);

        Assert.Equal(OneAnswerState.Closing, dialog.DialogState);
        Assert.Equal([BackId], dialog.Sounds);
        Assert.True(m_host.UpdateUntilDone() > 0);
        Assert.Equal(ActivityStatus.Canceled, Assert.Single(m_host.Results).Status);
    }

    [Fact]
    public void BackThatIsARepeatOrAlreadyHandledIsIgnored()
    {
        var dialog = new YesNoTestDialog(m_host.Hub);
        // A plain Back would count in Init, so the unchanged state is due to the repeat flag.
        m_host.Back(dialog, bRepeat: true);
        Assert.Equal(OneAnswerState.Init, dialog.DialogState);
        Assert.Empty(dialog.Sounds);
    }

    [Fact]
    public void TheStandardLayoutIsAFramedGridOfAClippedVerticalScrollerOverTheButtonRow()
    {
        var dialog = new YesNoTestDialog(m_host.Hub);

        Assert.Same(dialog.FillLayout, Assert.Single(Kids(dialog.Layout)));
        AtlasFramedWindow frame = Assert.IsType<AtlasFramedWindow>(Assert.Single(Kids(dialog.FillLayout)));
        Assert.Same(dialog.Frame, frame);
        Assert.Equal((VK.Xna.Base.ItemAlignment.Center, VK.Xna.Base.ItemAlignment.Center), (frame.ContentAlignmentX, frame.ContentAlignmentY));
        Grid grid = Assert.IsType<Grid>(frame.Layout);
        Assert.Equal([GridUnitType.Star], grid.ColumnDefinitions.Select(c => c.Width.UnitType));
        // The star row gives the scroller the height left over once the auto row has taken what
        // the buttons need.
        Assert.Equal([GridUnitType.Star, GridUnitType.Auto], grid.RowDefinitions.Select(r => r.Height.UnitType));

        ScrollViewerControl scroller = dialog.Scroller!;
        Assert.Equal(ManipulationModes.TranslateY, scroller.ManipulationMode);
        Assert.True(scroller.ClipToWindow);
        Assert.Same(dialog.Text, scroller.Content);
        Assert.Same(m_host.TexMgr.MenuFont, dialog.Text!.Font);
        Assert.Equal(VK.Xna.Base.ItemAlignment.Center, dialog.Text.ContentHorizontalAlignment);
        Assert.Equal("Keep going?", dialog.Text.Content);

        Stack row = dialog.ButtonRow!;
        Assert.Equal(VK.Xna.Base.Layouts.LayoutOrientation.Horizontal, row.Orientation);
        Assert.Equal(new object[] { dialog.Yes, dialog.No }, Kids(row));
        Assert.Same(m_host.TexMgr.MenuFont, dialog.Yes.Font);
    }

    /// <summary>
    /// Reads children by index into an object array, so that a row can be compared with a list of
    /// expected controls in order. A layout without children gives an empty array.
    /// </summary>
    internal static object[] Kids(Layout layout) => Enumerable.Range(0, layout.Children.Count).Select(i => (object)layout.Children.At(i)).ToArray();

    private void Choose(YesNoTestDialog dialog, string choice)
    {
        switch (choice)
        {
            case "yes":
                m_host.Select(dialog, dialog.Yes);
                break;
            case "no":
                m_host.Select(dialog, dialog.No);
                break;
            default:
                m_host.Back(dialog);
                break;
        }
    }
}
