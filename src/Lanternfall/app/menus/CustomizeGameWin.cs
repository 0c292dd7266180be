using CardClient.DB.Profile;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Model;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Host.Script;
using VK.Service.LegacyStorage;
using VK.UI;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.UI.Dialogs;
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
/// "Customize": the game's quick rules as check boxes that switch them at once, "Advanced" for the full house-rule
/// editor and "Options" for the options without their speed. The custom house rules are stored before each
/// sub-window and when the window closes; it pops only once the fades and the profile save behind "Saving" have
/// ended. Its controls fade out and are removed while a sub-window covers it, and are built anew on return, so
/// they show what the sub-window changed.
/// </summary>
public class CustomizeGameWin : EngineWindow, ICapabilityFirewall
{
    public const int FADE_STEPS = 30;

    /// <summary>The fade of the controls.</summary>
    public const int UI_FADE_STEPS = 15;

    /// <summary>At or below this the controls are removed.</summary>
    public const float UI_VISIBLE = 0.001f;

    /// <summary>The background level and the menu's picture brightness while the window is open.</summary>
    public const float BACKGROUND_COLOR = 0.25f;

    public const int BORDER_Y = 10;

    public const float LINE_THICKNESS = 2f;

    public const string TEXT_TITLE = "Customize";

    public const string TEXT_ADVANCED = "Advanced";

    public const string TEXT_OPTIONS = "Options";

    private readonly AppBaseServices m_baseServices;
    private SimpleButton? m_backButton;
    private UIButton? m_btnAdvanced;
    private UIButton? m_btnOptions;
    private readonly IBackgroundImageManager? m_backgroundImageManager;
    private State m_state;
    private TransitionColor m_dialogColor;
    private TransitionValue m_backgroundColor;
    private TransitionValue m_uiColor;
    private readonly IRuleSetInfo m_currentRuleSet;
    private readonly IGameOptions? m_options;
    private Grid? m_grid;
    private SimpleLabel? m_lblTitle;
    private bool m_bSaveCompleted;
    private ScrollViewerControl? m_scroll;
    private readonly List<UIQuickRuleToggleButton> m_quickRules = new();
    private readonly ActivityConfig m_onSubMenuCompleted;
    private readonly ActivityConfig m_onSaveCompleted;
    private readonly TestInputHooks m_testInput;

    /// <param name="backgroundImageManager">The menu behind, whose picture the window dims; none leaves it alone.</param>
    /// <exception cref="ArgumentNullException">No rule set.</exception>
    public CustomizeGameWin(AppBaseServices baseServices, IBackgroundImageManager? backgroundImageManager, IRuleSetInfo ruleSetInfo)
        : base(baseServices)
    {
        ArgumentNullException.ThrowIfNull(ruleSetInfo);
        m_dialogColor = new TransitionColor(FADE_STEPS);
        m_backgroundColor = new TransitionValue(FADE_STEPS);
        m_backgroundColor.ActualValue = 1f;
        m_uiColor = new TransitionValue(UI_FADE_STEPS);
        m_baseServices = baseServices;
        m_backgroundImageManager = backgroundImageManager;
        m_currentRuleSet = ruleSetInfo;
        m_onSubMenuCompleted = new ActivityConfig(OnSubMenuCompleted);
        m_onSaveCompleted = new ActivityConfig(OnSaveCompleted);
        m_options = (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IGameOptions>();
        CustomGameWin.LoadCustomSettings(baseServices, ruleSetInfo);
        CreateUI();
        WindowFlags flags = WinFlags;
        flags.EnableAllInputs();
        WinFlags = flags;

        // Test input scripts wait for the window with its controls shown and open the rules from it ("customize.Idle", "customize.advanced").
        m_testInput = new TestInputHooks(TEST_INPUT_PREFIX)
            .State("Idle", () => m_state == State.Idle && m_dialogColor.IsCompleted && m_uiColor.IsCompleted && m_uiColor.Value >= 1f)
            .Target("advanced", () => m_state == State.Idle ? MenuScriptTargets.WindowPixel(m_baseServices, m_btnAdvanced) : null);
    }

    public const string TEST_INPUT_PREFIX = "customize";

    public enum State
    {
        FadeInBegin = 0,
        Idle = 1,
        AdvancedCustomizationBegin = 2,
        AdvancedCustomizationWait = 3,
        OptionsBegin = 4,
        OptionsWait = 5,
        FadeOutBegin = 6,
        FadeOut = 7,
        CloseBegin = 8,
        Closed = 9,
    }

    public State WinState => m_state;

    /// <summary>The level of the background behind the window: 1 at rest, <see cref="BACKGROUND_COLOR"/> while open.</summary>
    public float BackgroundColor => m_backgroundColor.Value;

    /// <summary>The controls' fade, 0 to 1.</summary>
    public float ControlsFade => m_uiColor.Value;

    /// <summary>The profile's game options, which the options window edits.</summary>
    public IGameOptions? Options => m_options;

    /// <summary>The controls' root; none while they are removed.</summary>
    public Grid? ControlsGrid => m_grid;

    public SimpleButton? BackButton => m_backButton;

    public UIButton? AdvancedButton => m_btnAdvanced;

    public UIButton? OptionsButton => m_btnOptions;

    /// <summary>One check box per quick rule of the game, in the catalogue's order; empty while the controls are removed.</summary>
    public IReadOnlyList<UIQuickRuleToggleButton> QuickRuleButtons => m_quickRules;

    /// <summary>The sub-window or the save dialog pushed last.</summary>
    public Activity? SubWindow { get; private set; }

    public void WinFirewall()
    {
    }

    public override void Dispose()
    {
        m_testInput.Dispose();
        base.Dispose();
    }

    /// <summary>The sub-window's result is not read: the window is idle again, whatever it was.</summary>
    public void OnSubMenuCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state is State.AdvancedCustomizationWait or State.OptionsWait)
        {
            m_state = State.Idle;
        }
    }

    public void OnSaveCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.FadeOut)
        {
            m_bSaveCompleted = true;
        }
    }

    /// <summary>Builds the controls from the house rules as they are now; nothing while they exist.</summary>
    public void CreateUI()
    {
        if (m_grid != null)
        {
            return;
        }

        AppBaseServices hub = m_baseServices;
        var grid = new Grid(hub)
        {
            Width = hub.Screen.Resolution.Width,
            Height = hub.Screen.Resolution.Height,
            AlignmentY = ItemAlignment.Near,
        };
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(BORDER_Y)));
        Layout.Children.Add(grid);

        m_lblTitle = new SimpleLabel(hub)
        {
            Text = TEXT_TITLE,
            Font = hub.TexMgrEx.GameNameFont,
            AlignmentX = ItemAlignment.Center,
            AlignmentY = ItemAlignment.Far,
            Priority = 1,
        };
        Place(grid, 0, m_lblTitle);

        m_btnAdvanced = new UIButton(hub) { Text = TEXT_ADVANCED };
        m_btnOptions = new UIButton(hub) { Text = TEXT_OPTIONS };
        var buttons = new Stack(hub);
        buttons.Children.Add(m_btnAdvanced);
        buttons.Children.Add(m_btnOptions);
        Place(grid, 2, buttons);

        IRuleSetHouseRules houseRules = m_currentRuleSet.HouseRules;
        var list = new Stack(hub) { Orientation = LayoutOrientation.Vertical };
        m_quickRules.Clear();
        for (int i = 0; i < houseRules.QuickRuleCount; i++)
        {
            var toggle = new UIQuickRuleToggleButton(hub, houseRules, houseRules.QuickRuleGet(i));
            m_quickRules.Add(toggle);
            list.Children.Add(toggle);
        }

        m_scroll = new ScrollViewerControl(hub)
        {
            ManipulationMode = ManipulationModes.TranslateY,
            Width = hub.Screen.Resolution.Width,
            AlignmentX = ItemAlignment.Near,
            Content = list,
        };
        m_scroll.ClipToWindow = true;
        Place(grid, 1, m_scroll);

        m_backButton = UIBackButtonFactory.Allocate(hub);
        Place(grid, 0, m_backButton);
        m_grid = grid;
    }

    /// <summary>Removes the controls; the next <see cref="CreateUI"/> builds them anew.</summary>
    public void RemoveUI()
    {
        if (m_grid == null)
        {
            return;
        }

        Layout.Children.Remove(m_grid);
        m_grid = null;
        m_lblTitle = null;
        m_backButton = null;
        m_btnAdvanced = null;
        m_btnOptions = null;
        m_scroll = null;
        m_quickRules.Clear();
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        Step();
        m_dialogColor.Update();
        m_backgroundColor.Update();
        m_uiColor.Update();
        BaseColor = m_dialogColor.Value;
        float u = m_uiColor.Value;
        if (u <= UI_VISIBLE)
        {
            RemoveUI();
        }
        else if (m_grid == null)
        {
            CreateUI();
        }

        if (m_grid != null)
        {
            m_grid.BaseColor = new Color(u, u, u, u);
        }
    }

    /// <summary>A line above the quick rules, one between them and the buttons and one under the buttons.</summary>
    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        Texture2D? fill = BaseServices.UITexMgr?.Fill;
        if (m_scroll == null || batch == null || fill == null)
        {
            return;
        }

        float u = m_uiColor.Value;
        var color = new Color(u, u, u, u);
        float s = PointFrom(m_scroll, Vector2.Zero).Y;
        float scrollHeight = m_scroll.RenderSize.Y;
        float a = m_btnAdvanced?.RenderSize.Y ?? 0f;
        float w = RenderSize.X;
        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(fill, new Rect(0f, s - 1f, w, LINE_THICKNESS), color);
        batch.Draw(fill, new Rect(0f, s + scrollHeight - 1f, w, LINE_THICKNESS), color);
        batch.Draw(fill, new Rect(0f, s + scrollHeight + a - 1f, w, LINE_THICKNESS), color);
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (m_state != State.Idle)
        {
            return;
        }

        object? source = theEvent.Source;
        if (source == null)
        {
            return;
        }

        if (ReferenceEquals(source, m_backButton))
        {
            m_state = State.FadeOutBegin;
        }
        else if (ReferenceEquals(source, m_btnAdvanced))
        {
            m_state = State.AdvancedCustomizationBegin;
            m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
        }
        else if (ReferenceEquals(source, m_btnOptions))
        {
            m_state = State.OptionsBegin;
            m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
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

    private static void Place(Grid grid, int row, UIElement element)
    {
        grid.Children.Add(element);
        grid.Set(0, row, element);
    }

    private void Step()
    {
        switch (m_state)
        {
            case State.FadeInBegin:
                m_backgroundImageManager?.SetBackgroundImageColor(BACKGROUND_COLOR);
                m_dialogColor.ActualValue = Color.Transparent;
                m_dialogColor.Value = Color.White;
                m_uiColor.ActualValue = 1f;
                m_backgroundColor.ActualValue = 1f;
                m_backgroundColor.Value = BACKGROUND_COLOR;
                m_state = State.Idle;
                break;
            case State.Idle:
                m_uiColor.Value = 1f;
                break;
            case State.AdvancedCustomizationBegin:
                OpenOnceFaded(State.AdvancedCustomizationWait);
                break;
            case State.OptionsBegin:
                OpenOnceFaded(State.OptionsWait);
                break;
            case State.FadeOutBegin:
                CustomGameWin.SaveCustomSettings(m_baseServices, m_currentRuleSet);
                m_dialogColor.Value = Color.Transparent;
                m_backgroundColor.Value = 1f;
                m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
                m_bSaveCompleted = false;
                m_state = State.FadeOut;
                SubWindow = new DlgSave(m_baseServices);
                ActivityStack.Push(SubWindow, m_onSaveCompleted);
                break;
            case State.FadeOut:
                if (m_dialogColor.IsCompleted && m_backgroundColor.IsCompleted && m_bSaveCompleted)
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.CloseBegin:
                m_backgroundImageManager?.SetBackgroundImageColor(1f);
                m_state = State.Closed;
                ActivityStack.SchedulePop();
                break;
        }
    }

    /// <summary>Fades the controls out; once they are gone, stores the house rules and pushes the sub-window.</summary>
    private void OpenOnceFaded(State next)
    {
        m_uiColor.Value = 0f;
        if (!m_uiColor.IsCompleted)
        {
            return;
        }

        CustomGameWin.SaveCustomSettings(m_baseServices, m_currentRuleSet);
        SubWindow = next == State.AdvancedCustomizationWait
            ? new CustomGameWin(m_baseServices, m_currentRuleSet)
            : new OptionsWin(m_baseServices, 0, false);
        ActivityStack.Push(SubWindow, m_onSubMenuCompleted);
        m_state = next;
    }
}
