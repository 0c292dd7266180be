using CardEngine.Game.Server.Model.Rules;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.Host.Script;
using VK.UI;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using GameConfig = TrickloreGameUI.EngineBridge.Config;
using Span = VK.Base.MathEx.Span;

namespace TrickloreGameUI.Client.View.Game.Activities;

/// <summary>
/// The menu over the table during a game: scores, rules, the app's options, back to the main menu and, in a
/// single-player game that can be saved, save and exit. The entries sit in a black band framed by two light lines
/// over the dimmed table; while the options window is open on top, the entries fade and the band moves to frame the
/// window's area. Choosing an entry fades the menu out and pops it with a <see cref="Result"/> naming the command.
/// </summary>
public class IngameMenuActivity : Activity
{
    public const int FADE_STEPS = 30;

    /// <summary>Update steps of the band's slide between the entries and the options window.</summary>
    public const int BAND_STEPS = 20;

    /// <summary>Room kept above and below the framed area.</summary>
    public const int BAND_ROOM = 37;

    /// <summary>Brightness of the band's lines while the options window is open.</summary>
    public const float DIMMED_LINES = 0.7f;

    public const float DIM_ALPHA = 0.8f;

    public const string TEXT_OPTIONS = "Options";
    public const string TEXT_SCORES = "Score";
    public const string TEXT_HELP = "Help";
    public const string TEXT_QUIT = "Menu";
    public const string TEXT_SAVE_AND_EXIT = "Save & exit";

    private readonly GameBaseServices m_baseServices;
    private readonly ExtraTextures m_extraTextures;
    private readonly SimpleButton m_backButton;
    private readonly Control m_btnOptions;
    private readonly Control m_btnScores;
    private readonly Control m_btnHelp;
    private readonly Control m_btnQuit;
    private readonly Control? m_btnSaveAndExit;
    private readonly Stack m_stack;
    private readonly SimpleLabel m_title;
    private TransitionVector2 m_backgroundBarTransition;
    private bool m_sizedInitialized;
    private Result.Command m_cmdResult;
    private State m_state;
    private TransitionColor m_buttonColor;
    private TransitionColor m_allColor;
    private TransitionValue m_optionSubMenuCol;
    private bool m_optionsInSubMenu;
    private Span m_subMenuUIArea;
    private readonly TestInputHooks m_testInput;

    /// <exception cref="ArgumentNullException">No services, textures or game.</exception>
    public IngameMenuActivity(GameBaseServices baseServices, ExtraTextures extraTextures, IRuleSetInfo ruleSetInfo, bool isSinglePlayer)
        : base(SessionArguments.Checked(baseServices), new Grid(baseServices))
    {
        ArgumentNullException.ThrowIfNull(extraTextures);
        ArgumentNullException.ThrowIfNull(ruleSetInfo);
        m_baseServices = baseServices;
        m_extraTextures = extraTextures;
        m_backgroundBarTransition = new TransitionVector2(BAND_STEPS);
        m_buttonColor = new TransitionColor(FADE_STEPS);
        m_allColor = new TransitionColor(FADE_STEPS);
        m_optionSubMenuCol = new TransitionValue(FADE_STEPS);

        var grid = (Grid)Layout;
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));

        m_btnOptions = extraTextures.CreateButton(TEXT_OPTIONS);
        m_btnScores = extraTextures.CreateButton(TEXT_SCORES);
        m_btnHelp = extraTextures.CreateButton(TEXT_HELP);
        m_btnQuit = extraTextures.CreateButton(TEXT_QUIT);
        m_btnQuit.Margin = new Thickness(0f, 20f, 0f, 0f);
        var first = new Stack(baseServices) { Orientation = LayoutOrientation.Horizontal };
        first.Children.Add(m_btnScores);
        first.Children.Add(m_btnHelp);
        var second = new Stack(baseServices) { Orientation = LayoutOrientation.Horizontal };
        second.Children.Add(m_btnQuit);
        if (OffersSaveAndExit(isSinglePlayer, GameConfig.GameSaveEnabled, baseServices.QuitPolicy))
        {
            m_btnSaveAndExit = extraTextures.CreateButton(TEXT_SAVE_AND_EXIT);
            m_btnSaveAndExit.Margin = new Thickness(0f, 20f, 0f, 0f);
            second.Children.Add(m_btnSaveAndExit);
        }

        m_stack = new Stack(baseServices)
        {
            Orientation = LayoutOrientation.Vertical,
            AlignmentX = ItemAlignment.Center,
            AlignmentY = ItemAlignment.Center,
            Margin = new Thickness(0f, 36f, 0f, 36f),
        };
        m_stack.Children.Add(first);
        m_stack.Children.Add(m_btnOptions);
        m_stack.Children.Add(second);
        grid.Children.Add(m_stack);
        grid.Set(0, 1, m_stack);

        m_title = OverlayParts.NewTitle(baseServices, ruleSetInfo);
        grid.Children.Add(m_title);
        grid.Set(0, 0, m_title);

        m_backButton = UIBackButtonFactory.Allocate(baseServices, ItemAlignment.Near, ItemAlignment.Near);
        grid.Children.Add(m_backButton);
        grid.Set(0, 0, m_backButton);

        // Test input scripts wait for the menu and click its entries by these names; it counts as idle once faded in.
        m_testInput = new TestInputHooks(TEST_INPUT_PREFIX)
            .State("Idle", () => m_state == State.Idle && m_allColor.IsCompleted)
            .Target("back", () => Clickable(m_backButton))
            .Target("options", () => Clickable(m_btnOptions))
            .Target("scores", () => Clickable(m_btnScores))
            .Target("help", () => Clickable(m_btnHelp))
            .Target("quit", () => Clickable(m_btnQuit))
            .Target("save-and-exit", () => Clickable(m_btnSaveAndExit));
    }

    /// <summary>The prefix of the menu's test input names ("ingame-menu.Idle", "ingame-menu.quit").</summary>
    public const string TEST_INPUT_PREFIX = "ingame-menu";

    public enum State
    {
        FadeInBegin = 0,
        Idle = 1,
        OptionsBegin = 4,
        Options = 5,
        FadeOutBegin = 6,
        FadeOut = 7,
        CloseBegin = 9,
        Closed = 10,
    }

    public State CurrentState => m_state;

    public override void Dispose()
    {
        base.Dispose();
        m_testInput.Dispose();
    }

    /// <summary>An entry can be clicked only while the menu waits for a choice.</summary>
    private System.Numerics.Vector2? Clickable(UIElement? entry) =>
        m_state == State.Idle ? TestInputPoints.CentreOf(entry, m_baseServices.Screen) : null;

    public SimpleButton BackButton => m_backButton;

    public Control OptionsButton => m_btnOptions;

    public Control ScoresButton => m_btnScores;

    public Control HelpButton => m_btnHelp;

    public Control QuitButton => m_btnQuit;

    /// <summary>None where the game cannot be saved and left.</summary>
    public Control? SaveAndExitButton => m_btnSaveAndExit;

    public Stack Entries => m_stack;

    public SimpleLabel Title => m_title;

    /// <summary>The band's current top and height, before the room above and below is added.</summary>
    public Vector2 Band => m_backgroundBarTransition.Value;

    /// <summary>The brightness of the band's lines now.</summary>
    public float LineBrightness => m_optionSubMenuCol.Value;

    /// <summary>The colour the entries are drawn with now.</summary>
    public Color EntriesColor => m_buttonColor.Value;

    public override Type? WinPromisedResultType => typeof(Result);

    /// <summary>"Save &amp; exit" is offered only in a single-player game with saving on, where the app may be left.</summary>
    public static bool OffersSaveAndExit(bool isSinglePlayer, bool bGameSaveEnabled, GameQuitPolicy quitPolicy) =>
        isSinglePlayer && bGameSaveEnabled && quitPolicy != GameQuitPolicy.Disabled;

    /// <summary>The options window's report of its area; the band frames it while it is open.</summary>
    public void OnInSubMenu(bool bInSubMenu, Span uiArea)
    {
        _ = bInSubMenu;
        m_subMenuUIArea = uiArea;
    }

    /// <summary>Where the band aims now: the options window's area while it is open and has reported one, else the entries.</summary>
    public Vector2 BandTarget()
    {
        if (m_optionsInSubMenu && m_subMenuUIArea.Length >= 1)
        {
            return new Vector2(m_subMenuUIArea.Start, m_subMenuUIArea.Length);
        }

        return new Vector2(MathF.Truncate(PointFrom(m_stack, Vector2.Zero).Y), MathF.Truncate(m_stack.RenderSize.Y));
    }

    /// <summary>Each draw aims the band at its target; the first one puts it there at once.</summary>
    internal void AimBand()
    {
        Vector2 target = BandTarget();
        if (m_sizedInitialized)
        {
            m_backgroundBarTransition.Value = target;
        }
        else
        {
            m_backgroundBarTransition.ActualValue = target;
            m_sizedInitialized = true;
        }
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.FadeInBegin:
                m_optionSubMenuCol.ActualValue = 1f;
                m_allColor.ActualValue = Color.Transparent;
                m_allColor.Value = Color.White;
                m_buttonColor.ActualValue = Color.White;
                m_state = State.Idle;
                break;
            case State.Idle:
                m_optionsInSubMenu = false;
                m_allColor.Value = Color.White;
                m_buttonColor.Value = Color.White;
                break;
            case State.OptionsBegin:
                m_state = State.Options;
                m_optionsInSubMenu = true;
                m_buttonColor.Value = Color.Transparent;
                ActivityStack.Push(m_extraTextures.CreateOptionsActivity(OnInSubMenu), new ActivityConfig(OnOptionsCompleted));
                Play(m_baseServices.SoundEffects.MenuSelectId);
                break;
            case State.FadeOutBegin:
                Play(m_cmdResult is Result.Command.Nothing or Result.Command.Quit ? m_baseServices.SoundEffects.MenuBackId : m_baseServices.SoundEffects.MenuSelectId);
                m_allColor.Value = Color.Transparent;
                m_buttonColor.Value = Color.White;
                m_state = State.FadeOut;
                break;
            case State.FadeOut:
                if (m_allColor.IsCompleted)
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.CloseBegin:
                m_state = State.Closed;
                ActivityStack.SchedulePop(new Result(m_cmdResult));
                break;
        }

        m_optionSubMenuCol.Value = m_optionsInSubMenu ? DIMMED_LINES : 1f;
        m_optionSubMenuCol.Update();
        m_allColor.Update();
        m_buttonColor.Update();
        Layout.BaseColor = m_buttonColor.Value;
        BaseColor = m_allColor.Value;
        m_backgroundBarTransition.Update();
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        AimBand();
        GUIBatch? batch = services.GUIBatch;
        Texture2D? fill = m_baseServices.UITexMgr?.Fill;
        if (batch == null || fill == null)
        {
            return;
        }

        Vector2 band = m_backgroundBarTransition.Value;
        float top = band.X - BAND_ROOM;
        float height = band.Y + (2 * BAND_ROOM);
        float w = RenderSize.X;
        float h = RenderSize.Y;
        var dim = new Color(0f, 0f, 0f, DIM_ALPHA);
        float v = m_optionSubMenuCol.Value;
        Color lines = m_state == State.Options ? new Color(v, v, v, 1f) : Color.White;
        using (new GUIBatch.Scope(batch))
        {
            batch.Draw(fill, new Rect(0f, 0f, w, top), dim);
            batch.Draw(fill, new Rect(0f, top + height, w, h - (top + height - 1f)), dim);
            batch.Draw(fill, new Rect(0f, top + 1f, w, height - 2f), Color.Black);
            batch.Draw(fill, new Rect(0f, top, w, 2f), lines);
            batch.Draw(fill, new Rect(0f, top + height - 1f, w, 2f), lines);
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (OverlayParts.IsBackPress(theEvent) && m_state == State.Idle)
        {
            m_state = State.FadeOutBegin;
        }
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (m_state != State.Idle || theEvent.Source is not { } source)
        {
            return;
        }

        if (ReferenceEquals(source, m_backButton))
        {
            Choose(Result.Command.Nothing);
        }
        else if (ReferenceEquals(source, m_btnOptions))
        {
            m_state = State.OptionsBegin;
        }
        else if (ReferenceEquals(source, m_btnScores))
        {
            Choose(Result.Command.ShowScores);
        }
        else if (ReferenceEquals(source, m_btnHelp))
        {
            Choose(Result.Command.ShowRules);
        }
        else if (ReferenceEquals(source, m_btnQuit))
        {
            Choose(Result.Command.Quit);
        }
        else if (m_btnSaveAndExit != null && ReferenceEquals(source, m_btnSaveAndExit))
        {
            Choose(Result.Command.SaveAndExit);
        }
    }

    private void OnOptionsCompleted(WindowActivityCompletedEvent theEvent)
    {
        if (m_state == State.Options)
        {
            m_state = State.Idle;
        }
    }

    private void Choose(Result.Command command)
    {
        m_cmdResult = command;
        m_state = State.FadeOutBegin;
    }

    private void Play(int soundId) => m_baseServices.AudioMgr.Play(soundId);

    /// <summary>What the player chose in the menu; the game acts on it once the menu has closed.</summary>
    public class Result : IActivityResult
    {
        public Result(Command command)
        {
            TheCommand = command;
        }

        public enum Command
        {
            Nothing = 0,
            ShowScores = 1,
            ShowRules = 2,
            Quit = 3,
            SaveAndExit = 4,
        }

        public Command TheCommand { get; }
    }
}
