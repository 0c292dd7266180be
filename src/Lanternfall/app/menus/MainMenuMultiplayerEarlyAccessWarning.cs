using System.Globalization;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge.ProfileTable;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Service.LegacyStorage;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The notice that multiplayer is an early preview. The player accepts it by pressing the one of four numbered
/// buttons that the text names; a wrong number shows a short request to read the notice and then the notice
/// again with a number drawn anew. Accepting stamps the prompt in the profile's multiplayer options and pops
/// completed; Back or the back button pops cancelled. The accepting number comes from a generator seeded by the
/// clock, or by the run's fixed seed so that a scripted run repeats.
/// </summary>
public partial class MainMenuMultiplayerEarlyAccessWarning : EngineWindow
{
    public const int FADE_STEPS = 30;
    public const int BUTTON_COUNT = 4;
    public const float BUTTON_LABEL_WIDTH = 100f;
    public const string TEXT_INTRO = "Multiplayer is under active development and what you see is a very early preview.\n\n";
    public const string TEXT_PRESS = "Press {0} if you accept these conditions.\n\n";
    public const string TEXT_CONDITIONS_LOW =
        "If you decide to participate in multiplayer beware that the servers might become unavailable at any time, the game might crash or not function correctly and in general it might be an unpleasant experience at this time.\nDo not review the game based on the current multiplayer functionality!\n";
    public const string TEXT_CONDITIONS =
        "If you decide to participate in multiplayer beware that:\n-\tThe servers might become unavailable at any time.\n-\tThe game might crash or not function correctly.\n-\tIt might be an unpleasant experience at this time.\n-\tDo not review the game based on the current multiplayer functionality!\n";
    public const string TEXT_PLEASE_READ = "Please read the dialog to gain access!";
    public const string TEXT_OK = "OK";

    private readonly Random m_rnd;
    private readonly AppBaseServices m_baseServices;
    private State m_state;
    private TransitionColor m_buttonColor;
    private SimpleButton? m_backButton;
    private UIButton? m_btn1;
    private UIButton? m_btn2;
    private UIButton? m_btn3;
    private UIButton? m_btn4;
    private int m_correctButtonId;
    private bool m_accepted;
    private readonly IMultiplayerOptions? m_options;

    /// <summary>The accepting number comes from a decorative generator: the run's fixed seed, else the clock.</summary>
    public MainMenuMultiplayerEarlyAccessWarning(AppBaseServices baseServices)
        : this(baseServices, DecorativeRandom.Create())
    {
    }

    /// <param name="rnd">Draws the accepting numbers.</param>
    public MainMenuMultiplayerEarlyAccessWarning(AppBaseServices baseServices, Random rnd)
        : base(baseServices, new FillLayout(baseServices))
    {
        ArgumentNullException.ThrowIfNull(rnd);
        m_rnd = rnd;
        m_buttonColor = new TransitionColor(FADE_STEPS);
        m_baseServices = baseServices;
        m_options = (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IMultiplayerOptions>();
        m_testInput = NewTestInputHooks();
    }

    public enum State
    {
        FadeInBegin = 0,
        Idle = 1,
        PleaseReadThisBegin = 2,
        PleaseReadThisWait = 3,
        PleaseReadThisFadeOut = 4,
        FadeOutBegin = 5,
        FadeOutWait = 6,
        CloseBegin = 7,
        Closed = 8,
    }

    public State WinState => m_state;

    /// <summary>The number that accepts the notice now shown, 1 to 4; 0 before the first layout.</summary>
    public int CorrectButtonId => m_correctButtonId;

    public bool IsAccepted => m_accepted;

    /// <summary>The current layout's back button; none before the first layout.</summary>
    public SimpleButton? BackButton => m_backButton;

    /// <summary>The numbered button 1 to 4 of the notice; in the read-me layout button 1 is its "OK".</summary>
    public UIButton? Button(int number) => number switch
    {
        1 => m_btn1,
        2 => m_btn2,
        3 => m_btn3,
        4 => m_btn4,
        _ => null,
    };

    /// <summary>The tint of the whole window now.</summary>
    public Color LayoutColor => m_buttonColor.Value;

    /// <summary>The notice with a new accepting number: title, the scrolling text and the four buttons, framed.</summary>
    public void CreateWarningLayout()
    {
        m_correctButtonId = m_rnd.Next(0, BUTTON_COUNT) + 1;
        var grid = new Grid(m_baseServices);
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));

        TextArea title = Title();
        grid.Children.Add(title);
        grid.Set(0, 0, title);

        var body = new Stack(m_baseServices) { Orientation = LayoutOrientation.Vertical };
        if (MultiplayerLayout.TextHeight(m_baseServices.Screen) >= MultiplayerLayout.INFO_TEXT_HEIGHT)
        {
            body.Children.Add(Text(TEXT_INTRO, MultiplayerLayout.BodyFont(m_baseServices)));
        }

        body.Children.Add(Text(string.Format(CultureInfo.InvariantCulture, TEXT_PRESS, m_correctButtonId), MultiplayerLayout.BodyFont(m_baseServices)));
        bool bLow = m_baseServices.GetResolutionType() == TrickloreGameUI.EngineBridge.ResolutionType.Low;
        body.Children.Add(Text(bLow ? TEXT_CONDITIONS_LOW : TEXT_CONDITIONS, m_baseServices.TexMgrEx.MenuFontSmall));
        var viewer = new ScrollViewerControl(m_baseServices)
        {
            ManipulationMode = ManipulationModes.TranslateY,
            ClipToWindow = true,
            Content = body,
        };
        grid.Children.Add(viewer);
        grid.Set(0, 1, viewer);

        var buttons = new Stack(m_baseServices) { Orientation = LayoutOrientation.Horizontal, AlignmentX = ItemAlignment.Center };
        m_btn1 = NumberButton("1");
        m_btn2 = NumberButton("2");
        m_btn3 = NumberButton("3");
        m_btn4 = NumberButton("4");
        buttons.Children.Add(m_btn1);
        buttons.Children.Add(m_btn2);
        buttons.Children.Add(m_btn3);
        buttons.Children.Add(m_btn4);
        grid.Children.Add(buttons);
        grid.Set(0, 2, buttons);

        ReplaceContent(grid);
        Layout.Margin = m_baseServices.Screen.SafeMargin;
        AddBackButton();

        // The title's row is at least as tall as the back button in the corner, so that the notice begins below
        // the button: its first line started beside the title and ran under the button.
        if (m_backButton is { Height: > 0f and var height } && float.IsFinite(height))
        {
            title.MinHeight = height;
        }
    }

    /// <summary>The request to read the notice, with one "OK"; the margin of the notice stays.</summary>
    public void CreateReadmeLayout()
    {
        var stack = new Stack(m_baseServices) { Orientation = LayoutOrientation.Vertical };
        stack.Children.Add(Title());
        stack.Children.Add(Text(TEXT_PLEASE_READ, MultiplayerLayout.BodyFont(m_baseServices)));
        m_btn1 = NumberButton(TEXT_OK);
        m_btn1.AlignmentX = ItemAlignment.Center;
        m_btn2 = m_btn3 = m_btn4 = null;
        stack.Children.Add(m_btn1);
        ReplaceContent(stack);
        AddBackButton();
    }

    public void AddBackButton()
    {
        m_backButton = UIBackButtonFactory.Allocate(m_baseServices);
        Layout.Children.Add(m_backButton);
    }

    /// <summary>The right number accepts (and stamps the prompt); any other asks the player to read the notice.</summary>
    public void HandleButton(int number)
    {
        if (number == m_correctButtonId)
        {
            m_state = State.FadeOutBegin;
            PlaySound(m_baseServices.SoundEffects.MenuSelectId);
            m_accepted = true;
            m_options?.TouchPromptTimestamp();
        }
        else
        {
            m_state = State.PleaseReadThisBegin;
            PlaySound(m_baseServices.SoundEffects.MenuBackId);
        }
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.FadeInBegin:
                m_buttonColor.ActualValue = Color.Transparent;
                m_buttonColor.Value = Color.White;
                m_state = State.Idle;
                CreateWarningLayout();
                break;
            case State.PleaseReadThisBegin:
                m_buttonColor.Value = Color.Transparent;
                if (m_buttonColor.IsCompleted)
                {
                    CreateReadmeLayout();
                    m_state = State.PleaseReadThisWait;
                }

                break;
            case State.PleaseReadThisWait:
                m_buttonColor.Value = Color.White;
                break;
            case State.PleaseReadThisFadeOut:
                m_buttonColor.Value = Color.Transparent;
                if (m_buttonColor.IsCompleted)
                {
                    m_state = State.FadeInBegin;
                }

                break;
            case State.FadeOutBegin:
                m_buttonColor.Value = Color.Transparent;
                m_state = State.FadeOutWait;
                break;
            case State.FadeOutWait:
                if (m_buttonColor.IsCompleted)
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.CloseBegin:
                m_state = State.Closed;
                ActivityStack.SchedulePop(m_accepted);
                break;
        }

        m_buttonColor.Update();
        if (m_backButton != null)
        {
            Layout.BaseColor = m_buttonColor.Value;
        }
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        object? source = theEvent.Source;
        if (source == null)
        {
            return;
        }

        if (m_state == State.Idle)
        {
            int number = ReferenceEquals(source, m_btn1) ? 1
                : ReferenceEquals(source, m_btn2) ? 2
                : ReferenceEquals(source, m_btn3) ? 3
                : ReferenceEquals(source, m_btn4) ? 4
                : 0;
            if (ReferenceEquals(source, m_backButton))
            {
                m_state = State.FadeOutBegin;
                PlaySound(m_baseServices.SoundEffects.MenuBackId);
                theEvent.Handled();
            }
            else if (number != 0)
            {
                HandleButton(number);
                theEvent.Handled();
            }
        }
        else if (m_state == State.PleaseReadThisWait)
        {
            if (ReferenceEquals(source, m_backButton))
            {
                m_state = State.PleaseReadThisFadeOut;
                PlaySound(m_baseServices.SoundEffects.MenuBackId);
                theEvent.Handled();
            }
            else if (ReferenceEquals(source, m_btn1))
            {
                m_state = State.PleaseReadThisFadeOut;
                PlaySound(m_baseServices.SoundEffects.MenuSelectId);
                theEvent.Handled();
            }
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (!MenuWindowGrid.IsBackPress(theEvent))
        {
            return;
        }

        if (m_state == State.Idle)
        {
            m_state = State.FadeOutBegin;
            PlaySound(m_baseServices.SoundEffects.MenuBackId);
        }
        else if (m_state == State.PleaseReadThisWait)
        {
            m_state = State.PleaseReadThisFadeOut;
            PlaySound(m_baseServices.SoundEffects.MenuBackId);
        }
    }

    /// <summary>Every sound of the warning goes through here.</summary>
    protected virtual void PlaySound(int id) => m_baseServices.AudioMgr.Play(id);

    private TextArea Title() => new(m_baseServices)
    {
        Content = MultiplayerLayout.TITLE,
        Font = MultiplayerLayout.TitleFont(m_baseServices),
        ContentHorizontalAlignment = ItemAlignment.Center,
    };

    private TextArea Text(string text, VK.Graphics.Font.UIFont font) => new(m_baseServices)
    {
        Content = text,
        Font = font,
        ContentHorizontalAlignment = ItemAlignment.Near,
    };

    private UIButton NumberButton(string text) => new(m_baseServices) { Text = text, TextWidth = BUTTON_LABEL_WIDTH };

    /// <summary>The framed content, centred, as the root layout's only child.</summary>
    private void ReplaceContent(VK.UI.Layouts.Layout content)
    {
        var frame = new AtlasFramedWindow(m_baseServices, content)
        {
            ContentAlignmentX = ItemAlignment.Center,
            ContentAlignmentY = ItemAlignment.Center,
        };
        Layout.Children.Clear();
        Layout.Children.Add(frame);
    }
}
