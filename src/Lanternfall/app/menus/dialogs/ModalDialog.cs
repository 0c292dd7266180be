using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.UI;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu.Dialogs;

/// <summary>
/// What every modal dialog of the app shares: a whole-dialog alpha that fades over <see cref="FADE_STEPS"/>
/// updates on the smooth curve from 0, the order of each update (the window's own update, the dialog's state
/// step, the root layout tinted (a, a, a, a), one transition step), the Back key and the buttons handed to the
/// dialog only while its state accepts them, and the framed layout of a text over a row of buttons.
/// Each dialog keeps a state enumeration of its own and steps it in <see cref="Step"/>; a typical one opens in
/// <c>Init</c> with <see cref="FadeIn"/>, waits for a choice in <c>Wait</c>, fades out with <see cref="FadeOut"/>
/// in <c>BeginClose</c> and pops through <see cref="TryClose"/> in <c>Closing</c>.
/// </summary>
public abstract class ModalDialog : Activity
{
    public const int FADE_STEPS = 20;

    protected readonly AppBaseServices m_baseServices;

    /// <summary>The whole dialog's opacity; the derived step sets its target.</summary>
    protected TransitionValue m_alpha;

    private readonly FillLayout m_fill;

    /// <exception cref="ArgumentNullException">No hub.</exception>
    protected ModalDialog(AppBaseServices baseServices)
        : base(Checked(baseServices), new FillLayout(baseServices))
    {
        m_baseServices = baseServices;
        m_alpha = new TransitionValue(FADE_STEPS, TransitionType.Smooth);
        m_fill = new FillLayout(baseServices);
        Layout.Children.Add(m_fill);
    }

    /// <summary>The dialog's current opacity.</summary>
    public float Alpha => m_alpha.Value;

    /// <summary>The fade has reached its target.</summary>
    public bool IsFadeCompleted => m_alpha.IsCompleted;

    /// <summary>The layout inside the root that holds the dialog's frame.</summary>
    public FillLayout FillLayout => m_fill;

    /// <summary>The frame built by <see cref="BuildFrame"/>; none before.</summary>
    public AtlasFramedWindow? Frame { get; private set; }

    /// <summary>The text of the standard layout; none for a dialog that built its own content.</summary>
    public TextArea? Text { get; private set; }

    /// <summary>The scrolling viewer around <see cref="Text"/> in the standard layout.</summary>
    public ScrollViewerControl? Scroller { get; private set; }

    /// <summary>The horizontal row of buttons of the standard layout.</summary>
    public Stack? ButtonRow { get; private set; }

    /// <summary>Whether a Back press counts in the current state (in the usual dialog: <c>Init</c> and <c>Wait</c>).</summary>
    protected abstract bool IsBackAccepted { get; }

    /// <summary>Whether the buttons count in the current state (in the usual dialog: <c>Wait</c>).</summary>
    protected abstract bool AreButtonsAccepted { get; }

    /// <summary>The start of a Back press, not a repeat, that nothing has handled yet.</summary>
    public static bool IsBackPress(WindowInputGamepadEvent theEvent) => MenuWindowGrid.IsBackPress(theEvent);

    /// <summary>
    /// A framed window, its content centred both ways, inside the fill layout. Its content is a grid of one star
    /// column over a star row holding a vertically scrolling, clipped viewer of the centred text in the menu
    /// font, and an automatic row holding the buttons side by side.
    /// </summary>
    protected void BuildStandardLayout(string text, params Control[] buttons)
    {
        Text = NewText(text);
        BuildScrollingLayout(Text, buttons);
    }

    /// <summary>The standard layout with <paramref name="content"/> in the scrolling viewer in place of the text.</summary>
    protected AtlasFramedWindow BuildScrollingLayout(UIElement content, params Control[] buttons)
    {
        var grid = new Grid(m_baseServices);
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));

        Scroller = new ScrollViewerControl(m_baseServices)
        {
            ManipulationMode = ManipulationModes.TranslateY,
            ContentAlignmentX = ItemAlignment.Center,
            Content = content,
        };
        Scroller.ClipToWindow = true;
        grid.Children.Add(Scroller);
        grid.Set(0, 0, Scroller);

        ButtonRow = NewButtonRow(buttons);
        grid.Children.Add(ButtonRow);
        grid.Set(0, 1, ButtonRow);
        return BuildFrame(grid);
    }

    /// <summary>The frame around <paramref name="content"/>, content centred both ways, added to the fill layout.</summary>
    protected AtlasFramedWindow BuildFrame(Layout content)
    {
        var frame = new AtlasFramedWindow(m_baseServices, content)
        {
            ContentAlignmentX = ItemAlignment.Center,
            ContentAlignmentY = ItemAlignment.Center,
        };
        m_fill.Children.Add(frame);
        Frame = frame;
        return frame;
    }

    /// <summary>A word-wrapped, centred text in the menu font.</summary>
    protected TextArea NewText(string text) => NewText(text, m_baseServices.TexMgrEx.MenuFont);

    protected TextArea NewText(string text, UIFont font) => new(m_baseServices)
    {
        Font = font,
        Content = text,
        ContentHorizontalAlignment = ItemAlignment.Center,
    };

    /// <summary>A button of the game UI in the normal font.</summary>
    protected UIButton NewButton(string text) => new(m_baseServices) { Text = text };

    /// <summary>The buttons side by side, centred.</summary>
    protected Stack NewButtonRow(params Control[] buttons)
    {
        var row = new Stack(m_baseServices) { Orientation = LayoutOrientation.Horizontal, AlignmentX = ItemAlignment.Center };
        foreach (Control button in buttons)
        {
            row.Children.Add(button);
        }

        return row;
    }

    /// <summary>The dialog fades towards fully shown.</summary>
    protected void FadeIn() => m_alpha.Value = 1f;

    /// <summary>The dialog fades towards hidden.</summary>
    protected void FadeOut() => m_alpha.Value = 0f;

    /// <summary>Once the fade has ended, schedules the pop (<paramref name="bCompleted"/> true reports Completed, false Canceled).</summary>
    /// <returns>Whether the pop was scheduled.</returns>
    protected bool TryClose(bool bCompleted)
    {
        if (!m_alpha.IsCompleted)
        {
            return false;
        }

        ActivityStack.SchedulePop(bCompleted);
        return true;
    }

    protected void PlayMenuSelect() => PlaySound(m_baseServices.SoundEffects.MenuSelectId);

    protected void PlayMenuBack() => PlaySound(m_baseServices.SoundEffects.MenuBackId);

    /// <summary>Every sound of the dialog goes through here.</summary>
    protected virtual void PlaySound(int id) => m_baseServices.AudioMgr.Play(id);

    /// <summary>One step of the dialog's own state machine, between the window's update and the tint.</summary>
    protected abstract void Step();

    /// <summary>
    /// The step of a dialog that asks one thing: it fades in and waits; once closing has begun it fades out,
    /// then pops with <paramref name="completed"/> when the fade has ended.
    /// </summary>
    /// <returns>The state after the step.</returns>
    protected OneAnswerState StepOneAnswer(OneAnswerState state, bool completed)
    {
        switch (state)
        {
            case OneAnswerState.Init:
                FadeIn();
                return OneAnswerState.Wait;
            case OneAnswerState.BeginClose:
                FadeOut();
                return OneAnswerState.Closing;
            case OneAnswerState.Closing:
                return TryClose(completed) ? OneAnswerState.Closed : state;
            default:
                return state;
        }
    }

    /// <summary>A Back press that counts (see <see cref="IsBackAccepted"/>); nothing by default.</summary>
    protected virtual void OnBack()
    {
    }

    /// <summary>A selection while the buttons count (see <see cref="AreButtonsAccepted"/>); compare its source with the buttons.</summary>
    protected virtual void OnButton(WindowOnSelectEvent theEvent)
    {
    }

    protected sealed override void Update(IWindowServices services)
    {
        base.Update(services);
        Step();
        float a = m_alpha.Value;
        Layout.BaseColor = new Color(a, a, a, a);
        m_alpha.Update();
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (IsBackAccepted && IsBackPress(theEvent))
        {
            OnBack();
        }
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (AreButtonsAccepted)
        {
            OnButton(theEvent);
        }
    }

    private static AppBaseServices Checked(AppBaseServices baseServices) => baseServices ?? throw new ArgumentNullException(nameof(baseServices));
}
