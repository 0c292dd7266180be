using CardClient.DB.Profile;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Model;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.MathEx;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Host.Script;
using VK.UI;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// "Custom rules": every house rule of one game as a row with left and right arrows, starting from the game's
/// base variant, the description of the value changed last, and "Reset to defaults". The rules are the shared
/// catalogue's and change in place; the choices are stored when the window closes. There is no start control,
/// so it always completes with <see cref="Result.StartGame"/> false.
/// </summary>
public partial class CustomGameWin : EngineWindow, ICapabilityFirewall
{
    /// <summary>Share of the screen width for the rule list.</summary>
    public const float BORDER_X = 0.7f;

    /// <summary>Height of the bottom strip.</summary>
    public const int BORDER_Y = 10;

    /// <summary>The background level while the window is open.</summary>
    public const float BACKGROUND_COLOR = 0.25f;

    public const int FADE_STEPS = 30;

    /// <summary>The gap between the rule list and the description.</summary>
    public const int DESCRIPTION_GAP = 5;

    public const float LINE_THICKNESS = 2f;

    public const string TEXT_TITLE = "Custom rules";

    public const string TEXT_RESET = "Reset to defaults";

    public const string FORMAT_RULE = "{0}";

    public const string FORMAT_SUB_RULE = "- {0}";

    private readonly AppBaseServices m_baseServices;
    private readonly ICustomMenuSettings? m_menuSettings;
    private readonly SimpleButton m_backButton;
    private bool m_bWasStartPressed;
    private State m_state;
    private TransitionColor m_buttonColor;
    private TransitionValue m_backgroundColor;
    private readonly int m_leftAreaWidth;
    private readonly IRuleSetInfo m_ruleSetInfo;
    private readonly int m_variantId;
    private readonly TextArea m_textArea;
    private readonly UIButton m_btnReset;
    private readonly List<UISelectorButton2> m_items;
    private readonly Stack m_titleSpace;
    private readonly TestInputHooks m_testInput;

    /// <exception cref="ArgumentNullException">No rule set.</exception>
    public CustomGameWin(AppBaseServices baseServices, IRuleSetInfo ruleSetInfo)
        : base(baseServices, new FillLayout(baseServices))
    {
        ArgumentNullException.ThrowIfNull(ruleSetInfo);
        m_buttonColor = new TransitionColor(FADE_STEPS);
        m_backgroundColor = new TransitionValue(FADE_STEPS);
        m_backgroundColor.ActualValue = 1f;
        m_items = new List<UISelectorButton2>();
        m_baseServices = baseServices;
        m_ruleSetInfo = ruleSetInfo;
        IRuleSetHouseRules houseRules = ruleSetInfo.HouseRules;
        m_variantId = (houseRules as IRuleSetActiveHouseRules)?.BaseVariantId ?? 0;
        m_menuSettings = LoadSettings(baseServices, ruleSetInfo.RuleSet, houseRules, m_variantId);

        int w = baseServices.Screen.Resolution.Width;
        int h = baseServices.Screen.Resolution.Height;
        Thickness safe = baseServices.Screen.SafeMargin;
        m_leftAreaWidth = LeftAreaWidth(w);

        var grid = new Grid(baseServices) { Width = w, Height = h, AlignmentY = ItemAlignment.Near };
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(safe.Left)));
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(BORDER_Y)));
        Layout.Children.Add(grid);

        var title = new SimpleLabel(baseServices)
        {
            Text = TEXT_TITLE,
            Font = baseServices.TexMgrEx.GameNameFont,
            AlignmentX = ItemAlignment.Center,
            AlignmentY = ItemAlignment.Near,
            Priority = 1,
        };
        Layout.Children.Add(title);

        float descriptionWidth = w - m_leftAreaWidth - DESCRIPTION_GAP;
        m_textArea = new TextArea(baseServices)
        {
            Font = baseServices.UITexMgr?.FontSmall,
            Width = descriptionWidth - safe.Right,
            Margin = new Thickness(0, DESCRIPTION_GAP, 0, DESCRIPTION_GAP),
            AlignmentX = ItemAlignment.Near,
        };
        Place(grid, 1, 1, Scroller(baseServices, m_textArea, descriptionWidth, ItemAlignment.Far));

        var rows = new Stack(baseServices) { Orientation = LayoutOrientation.Vertical, Width = m_leftAreaWidth - safe.Left };
        for (int i = 0; i < houseRules.Count; i++)
        {
            IRuleSetHouseRule rule = houseRules[i];
            var row = new UISelectorButton2(baseServices, ItemAlignment.Near)
            {
                Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, houseRules.GetParentId(rule.Id) >= 0 ? FORMAT_SUB_RULE : FORMAT_RULE, rule.Name),
                Text2 = rule.Value.Name,
                AlignmentX = ItemAlignment.Near,
            };
            row.Tag = new EntryInfo(row, i);
            m_items.Add(row);
            rows.Children.Add(row);
        }

        Place(grid, 1, 1, Scroller(baseServices, rows, m_leftAreaWidth - safe.Left, ItemAlignment.Near));

        m_btnReset = new UIButton(baseServices) { Text = TEXT_RESET };
        var resetRow = new Stack(baseServices);
        resetRow.Children.Add(m_btnReset);
        Place(grid, 1, 2, resetRow);

        // The back button sits in the first column after the safe margin: in the margin's own column it would get
        // no width where the margin is 0. The title, which lies over the grid, keeps the first row free below it.
        m_backButton = UIBackButtonFactory.Allocate(baseServices);
        Place(grid, 1, 0, m_backButton);
        m_titleSpace = new Stack(baseServices) { Height = title.Font?.LineSpacing ?? 0, AlignmentY = ItemAlignment.Near };
        Place(grid, 1, 0, m_titleSpace);

        WindowFlags flags = WinFlags;
        flags.EnableAllInputs();
        flags.EnableGesture(GestureType.Manipulation, true);
        WinFlags = flags;

        // Test input scripts wait for the faded-in window, step a rule and leave it by these names ("customrules.Idle",
        // "customrules.left1" and "right1" for the first rule's arrows, and so on down the list, "customrules.back").
        m_testInput = new TestInputHooks(TEST_INPUT_PREFIX)
            .State("Idle", () => m_state == State.Idle && m_buttonColor.IsCompleted && m_backgroundColor.IsCompleted)
            .Target("back", () => m_state == State.Idle ? MenuScriptTargets.WindowPixel(m_baseServices, m_backButton) : null);
        for (int i = 0; i < m_items.Count; i++)
        {
            UISelectorButton2 row = m_items[i];
            m_testInput.Target("left" + (i + 1), () => ArrowTarget(row.ButtonLeft));
            m_testInput.Target("right" + (i + 1), () => ArrowTarget(row.ButtonRight));
        }
    }

    public const string TEST_INPUT_PREFIX = "customrules";

    public enum State
    {
        FadeInBegin = 0,
        Idle = 1,
        FadeOutBegin = 2,
        FadeOut = 3,
        CloseBegin = 4,
        Closed = 5,
    }

    public override Type? WinPromisedResultType => typeof(Result);

    /// <summary>The level of the background behind the window: 1 at rest, <see cref="BACKGROUND_COLOR"/> while open.</summary>
    public float BackgroundColor => m_backgroundColor.Value;

    public State WinState => m_state;

    public SimpleButton BackButton => m_backButton;

    public UIButton ResetButton => m_btnReset;

    /// <summary>One row per house rule, in the list's order.</summary>
    public IReadOnlyList<UISelectorButton2> Items => m_items;

    /// <summary>The description of the value changed last; empty after a reset.</summary>
    public string Description => m_textArea.Content ?? string.Empty;

    /// <summary>Width of the rule list in virtual pixels.</summary>
    public int LeftAreaWidth() => m_leftAreaWidth;

    /// <summary>The variant the window started from and resets to.</summary>
    public int VariantId => m_variantId;

    /// <summary><see cref="BORDER_X"/> of the width, rounded in single precision to the nearest, halves to even.</summary>
    public static int LeftAreaWidth(int screenWidth)
    {
        float width = screenWidth * BORDER_X;
        return (int)MathF.Round(width, MidpointRounding.ToEven);
    }

    public void WinFirewall()
    {
    }

    public override void Dispose()
    {
        m_testInput.Dispose();
        base.Dispose();
    }

    /// <summary>A negative direction selects the rule's previous choice, a positive one its next (both wrap); zero only shows the description.</summary>
    public void UpdateRule(EntryInfo? entry, int direction)
    {
        if (entry == null || entry.Index < 0)
        {
            return;
        }

        IRuleSetHouseRules houseRules = m_ruleSetInfo.HouseRules;
        IRuleSetHouseRule rule = houseRules[entry.Index];
        if (direction < 0)
        {
            houseRules.PreviousChoice(rule);
            entry.Btn.Text2 = rule.Value.Name;
        }
        else if (direction > 0)
        {
            houseRules.NextChoice(rule);
            entry.Btn.Text2 = rule.Value.Name;
        }

        m_textArea.Content = rule.Value.Description;
    }

    /// <summary>Back to the base variant's own choices on screen; nothing is stored before the window closes.</summary>
    public void ResetToDefaults()
    {
        m_ruleSetInfo.HouseRules.VariantSet(m_variantId);
        m_textArea.Content = string.Empty;
        UpdateItems();
    }

    /// <summary>Every row shows its rule's current value.</summary>
    public void UpdateItems()
    {
        IRuleSetHouseRules houseRules = m_ruleSetInfo.HouseRules;
        for (int i = 0; i < m_items.Count && i < houseRules.Count; i++)
        {
            m_items[i].Text2 = houseRules[i].Value.Name;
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
                m_backgroundColor.ActualValue = 1f;
                m_backgroundColor.Value = BACKGROUND_COLOR;
                m_state = State.Idle;
                break;
            case State.FadeOutBegin:
                m_buttonColor.Value = Color.Transparent;
                m_backgroundColor.Value = 1f;
                m_baseServices.AudioMgr.Play(m_bWasStartPressed ? m_baseServices.SoundEffects.MenuSelectId : m_baseServices.SoundEffects.MenuBackId);
                m_state = State.FadeOut;
                break;
            case State.FadeOut:
                if (m_buttonColor.IsCompleted && m_backgroundColor.IsCompleted)
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.CloseBegin:
                ActivityStack.SchedulePop(new Result(m_bWasStartPressed));
                SaveSettings(m_menuSettings, m_ruleSetInfo.RuleSet, m_ruleSetInfo.HouseRules, m_variantId);
                m_state = State.Closed;
                break;
        }

        m_buttonColor.Update();
        m_backgroundColor.Update();
        BaseColor = m_buttonColor.Value;
    }

    /// <summary>White lines under the back button and the title, above the reset button and the bottom strip, and between the list and the description.</summary>
    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        Texture2D? fill = BaseServices.UITexMgr?.Fill;
        if (batch == null || fill == null)
        {
            return;
        }

        float b = Math.Max(
            PointFrom(m_backButton, Vector2.Zero).Y + m_backButton.RenderSize.Y,
            PointFrom(m_titleSpace, Vector2.Zero).Y + m_titleSpace.RenderSize.Y);
        float t = PointFrom(m_btnReset, Vector2.Zero).Y;
        Vector2 size = RenderSize;
        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(fill, new Rect(0f, b - LINE_THICKNESS, size.X, LINE_THICKNESS), Color.White);
        batch.Draw(fill, new Rect(0f, t, size.X, LINE_THICKNESS), Color.White);
        batch.Draw(fill, new Rect(0f, size.Y - BORDER_Y, size.X, LINE_THICKNESS), Color.White);
        batch.Draw(fill, new Rect(m_leftAreaWidth, b, LINE_THICKNESS, t - b), Color.White);
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (m_state != State.Idle)
        {
            return;
        }

        object? source = theEvent.Source;
        if (ReferenceEquals(source, m_backButton))
        {
            m_bWasStartPressed = false;
            m_state = State.FadeOutBegin;
        }
        else if (ReferenceEquals(source, m_btnReset))
        {
            ResetToDefaults();
            m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
        }
        else if (source is Button { Tag: EntryInfo entry } button)
        {
            bool bLeft = ReferenceEquals(button, entry.Btn.ButtonLeft);
            UpdateRule(entry, bLeft ? -1 : 1);
            m_baseServices.AudioMgr.Play(bLeft ? m_baseServices.SoundEffects.MenuLeftId : m_baseServices.SoundEffects.MenuRightId);
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (MenuWindowGrid.IsBackPress(theEvent) && m_state == State.Idle)
        {
            m_state = State.FadeOutBegin;
        }
    }

    /// <summary>The middle of the arrow's picture, where a player taps it; none outside <see cref="State.Idle"/>.</summary>
    private System.Numerics.Vector2? ArrowTarget(Button arrow)
    {
        Control? picture = arrow.ContentAsControl;
        return m_state == State.Idle && picture != null
            ? MenuScriptTargets.WindowPixel(m_baseServices, picture)
            : null;
    }

    private static void Place(Grid grid, int column, int row, UIElement element)
    {
        grid.Children.Add(element);
        grid.Set(column, row, element);
    }

    /// <summary>A vertical scroller clipped to itself, at the top of its cell.</summary>
    private static ScrollViewerControl Scroller(AppBaseServices baseServices, UIElement content, float width, ItemAlignment alignmentX)
    {
        var scroll = new ScrollViewerControl(baseServices)
        {
            ManipulationMode = ManipulationModes.TranslateY,
            Width = width,
            AlignmentX = alignmentX,
            AlignmentY = ItemAlignment.Near,
            ContentAlignmentX = ItemAlignment.Near,
            Content = content,
        };
        scroll.ClipToWindow = true;
        return scroll;
    }
}
