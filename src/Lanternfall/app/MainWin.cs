using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Window;
using VK.Host.Script;
using VK.Service.LegacyStorage;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using AppConfig = TrickloreMobile.EngineBridge.Config;
using Thickness = VK.Base.MathEx.Thickness;
using UIBackButton = TrickloreGameUI.Client.UIBackButton;
using UIButton = TrickloreGameUI.Client.UIButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The main menu of the edition of every game: the six games as a fan of cards. A tap on a card glides it to the
/// title place beside the game's launch panel, whose Start fades to the game window; a flick to the left or the
/// arrow sweeps the fan aside for the advanced menu (Awards, Credits, Options); the star in the top-right corner
/// asks for a store review, which is also offered when the menu is first shown and after every game. Back goes
/// back one level or closes the menu. One state machine, stepped once per update; while a game runs the carousel,
/// its buttons and the advanced menu do not exist, and they are built again when the menu is shown.
/// </summary>
public partial class MainWin : MainMenuBaseWin
{
    /// <summary>Counted steps between two hint pulses of the arrow and the star.</summary>
    public const uint HINT_COUNTER = 120;

    /// <summary>The first pulse comes after this many fewer counted steps.</summary>
    public const uint HINT_COUNTER_START = 60;

    /// <summary>Top of the advanced menu on the 480-pixel-high design screen.</summary>
    public const float AdvancedMenuY = 190f;

    public const int NUM_GAMES = CardWin.NUM_GAMES;
    public const float SPREAD = CardWin.SPREAD;
    public const float CardWidth = CardWin.CardWidth;
    public const float CardHeight = CardWin.CardHeight;
    public const float CardOffset = CardWin.CardOffset;

    public const int DECORATION_STEPS = 30;
    public const int FADE_TO_GAME_STEPS = 25;

    /// <summary>The side of the arrow's and the review star's selectable squares.</summary>
    public const float CORNER_BUTTON_SIZE = 64f;

    /// <summary>The game-launch panel's left edge and how much narrower than the screen it is.</summary>
    public const float GAME_LAUNCH_LEFT = 220f;
    public const float GAME_LAUNCH_WIDTH_LESS = 242f;

    /// <summary>The game-launch panel's top: 200 of 480 design pixels.</summary>
    public const float GAME_LAUNCH_TOP_PERCENTAGE = 0.41666666f;

    /// <summary>Brightness and scale of the decorations outside a hint pulse.</summary>
    public const float HINT_REST = 0.75f;

    public const string TEXT_OPTIONS = "Options";
    public const string TEXT_AWARDS = "Awards";
    public const string TEXT_CREDITS = "Credits";

    private State m_state;
    private State m_stateAfterReview;
    private bool m_bForceReview;
    private readonly float m_width;
    private readonly float m_height;
    private int m_currentlySelectedIdx;
    private CardWin? m_cardWin;
    private GameLaunch? m_gameLaunch;
    private TransitionColor m_color;
    private UIBackButton? m_backButton;
    private Button? m_reviewButton;
    private TransitionValue m_menuFlick;
    private TransitionValue m_menuStarColor;
    private TransitionValue m_menuStarScale;
    private TransitionValue m_menuArrowColor;
    private TransitionValue m_menuArrowScale;
    private TransitionValue m_menuArrowRotation;
    private TransitionValue m_menuAdvancedColor;
    private TransitionColor m_fadeToGameColor;
    private uint m_arrowHintCounter;
    private bool m_bShowHint;
    private Button? m_btnMenuArrow;
    private Stack? m_menuAdvanced;
    private UIButton? m_menuAdvancedBtnOptions;
    private UIButton? m_menuAdvancedBtnAwards;
    private UIButton? m_menuAdvancedBtnCredits;
    private GameWin? m_gameWin;
    private bool m_forceExitApp;
    private bool m_hasSavedGame;
    private readonly ActivityConfig m_onGameCompleted;
    private readonly ActivityConfig m_onReviewClosed;
    private readonly ActivityConfig m_onSubWindowClosed;
    private readonly TestInputHooks m_testInput;

    /// <param name="bIsJoin">Not used.</param>
    /// <param name="savedGameState">Only whether there is a saved game counts: the first game started is asked to load it.</param>
    public MainWin(AppBaseServices baseServices, bool bIsJoin, SavedGameState savedGameState)
        : base(baseServices, bIsJoin, savedGameState)
    {
        m_color = new TransitionColor(AppConfig.MenuTransitionStepsSlow, TransitionType.Smooth);
        m_menuFlick = new TransitionValue(DECORATION_STEPS);
        m_menuStarColor = new TransitionValue(DECORATION_STEPS);
        m_menuStarScale = new TransitionValue(DECORATION_STEPS);
        m_menuArrowColor = new TransitionValue(DECORATION_STEPS);
        m_menuArrowScale = new TransitionValue(DECORATION_STEPS);
        m_menuArrowRotation = new TransitionValue(DECORATION_STEPS);
        m_menuAdvancedColor = new TransitionValue(DECORATION_STEPS);
        m_fadeToGameColor = new TransitionColor(FADE_TO_GAME_STEPS);
        m_arrowHintCounter = HINT_COUNTER_START;
        m_onGameCompleted = new ActivityConfig(OnGameCompleted);
        m_onReviewClosed = new ActivityConfig(OnReviewClosed);
        m_onSubWindowClosed = new ActivityConfig(static _ => { });
        m_state = State.Init;
        m_stateAfterReview = State.MenuFadeInInit;

        // The awards window of this edition shows no fade picture over its list.
        baseServices.IsTrickloreGold = true;
        m_width = baseServices.Screen.Width;
        m_height = baseServices.Screen.Height;
        m_hasSavedGame = savedGameState.HasSavedGame;
        CreateCardWin();
        m_testInput = NewTestInputHooks();
    }

    public new enum State
    {
        Init = 0,
        MenuFadeInInit = 1,
        MenuFadeIn = 2,
        MenuGameOptionsFadeInInit = 3,
        MenuGameOptionsFadeIn = 4,
        MenuGameOptions = 5,
        MenuGameOptionsFadeToMenuInit = 6,
        MenuGameOptionsFadeToMenu = 7,
        FadeToGameInit = 8,
        FadeToGame = 9,
        InitGame = 10,
        InGame = 11,
        Menu = 12,
        MenuReviewBegin = 13,
        MenuReviewWait = 14,
        MenuDrag = 15,
        MenuFlick = 16,
        MenuFlickBegin = 17,
        MenuFlickWait = 18,
        MenuAdvanced = 19,
        MenuAdvancedDrag = 20,
        MenuAdvancedFlick = 21,
        MenuAdvancedFlickBegin = 22,
        MenuAdvancedFlickWait = 23,
        MenuAdvancedAwardsBegin = 24,
        MenuAdvancedAwards = 25,
        MenuAdvancedCreditsBegin = 26,
        MenuAdvancedCredits = 27,
        MenuAdvancedOptionsBegin = 28,
        MenuAdvancedOptions = 29,
        BeginClose = 30,
        Closing = 31,
    }

    public State WinState => m_state;

    public State StateAfterReview => m_stateAfterReview;

    public bool ForceReview => m_bForceReview;

    /// <summary>The carousel; none while a game runs.</summary>
    public CardWin? Cards => m_cardWin;

    /// <summary>The game-launch panel around the game-options states; none otherwise.</summary>
    public GameLaunch? Launch => m_gameLaunch;

    public UIBackButton? BackButton => m_backButton;

    public Button? ReviewButton => m_reviewButton;

    public Button? ArrowButton => m_btnMenuArrow;

    public Stack? AdvancedMenu => m_menuAdvanced;

    public UIButton? ButtonOptions => m_menuAdvancedBtnOptions;

    public UIButton? ButtonAwards => m_menuAdvancedBtnAwards;

    public UIButton? ButtonCredits => m_menuAdvancedBtnCredits;

    /// <summary>The awards, credits or options window last opened from the advanced menu.</summary>
    public VK.UI.Activities.Activity? AdvancedWindow { get; private set; }

    /// <summary>The game window while a game runs.</summary>
    public GameWin? Game => m_gameWin;

    public int CurrentlySelectedIndex => m_currentlySelectedIdx;

    /// <summary>The last game window closed without the status Completed; recorded only, this menu stays.</summary>
    public bool ForceExitApp => m_forceExitApp;

    /// <summary>The saved game known at construction is still to be offered to a game.</summary>
    public bool HasSavedGame => m_hasSavedGame;

    public bool ShowHint => m_bShowHint;

    public uint ArrowHintCounter => m_arrowHintCounter;

    /// <summary>The fan between collapsed (0) and spread (1) during a sweep.</summary>
    public float MenuFlick => m_menuFlick.Value;

    public float ArrowRotation => m_menuArrowRotation.Value;

    public float ArrowScale => m_menuArrowScale.Value;

    public float ArrowBrightness => m_menuArrowColor.Value;

    public float StarScale => m_menuStarScale.Value;

    public float StarBrightness => m_menuStarColor.Value;

    public float AdvancedMenuBrightness => m_menuAdvancedColor.Value;

    public Color PanelColor => m_color.Value;

    public Color FadeToGameColor => m_fadeToGameColor.Value;

    /// <summary>The game window is up and visible: the menu neither draws nor shows its carousel.</summary>
    public bool IsHidden => m_state == State.InGame && m_gameWin is { IsVisible: true };

    /// <summary>The review prompt comes next, forced or left to the review service, and then <paramref name="stateAfterReview"/>.</summary>
    public void ScheduleReview(bool bForce, State stateAfterReview)
    {
        m_bForceReview = bForce;
        m_stateAfterReview = stateAfterReview;
        m_state = State.MenuReviewBegin;
    }

    /// <summary>Closes an open menu through the base window's save; false, and nothing changes, once it is closing.</summary>
    public override bool RequestClose()
    {
        if (MenuState is not (MainMenuBaseWin.State.Init or MainMenuBaseWin.State.Running))
        {
            return false;
        }

        m_state = State.BeginClose;
        return base.RequestClose();
    }

    /// <summary>The game window of a game started from the menu; a single-player game of <paramref name="ruleSet"/>.</summary>
    protected virtual GameWin NewGameWin(RuleSet ruleSet, bool bLoadGameRequest) => new(m_baseServices, ruleSet, bLoadGameRequest);

    public override void Dispose()
    {
        base.Dispose();
        m_testInput.Dispose();
    }

    /// <summary>The carousel, its corner buttons and the advanced menu, each only when absent.</summary>
    private void CreateCardWin()
    {
        WindowFlags flags = WinFlags;
        flags.EnableGesture(GestureType.Manipulation, true);
        WinFlags = flags;
        var resolution = m_baseServices.Screen.Resolution;
        if (m_reviewButton == null)
        {
            m_reviewButton = CornerButton(resolution.Width - CORNER_BUTTON_SIZE);
            Layout.Children.Add(m_reviewButton);
        }

        if (m_btnMenuArrow == null)
        {
            m_btnMenuArrow = CornerButton(0f);
            Layout.Children.Add(m_btnMenuArrow);
        }

        if (m_menuAdvanced == null)
        {
            m_menuAdvancedBtnOptions = new UIButton(m_baseServices) { Text = TEXT_OPTIONS };
            m_menuAdvancedBtnAwards = new UIButton(m_baseServices) { Text = TEXT_AWARDS };
            m_menuAdvancedBtnCredits = new UIButton(m_baseServices) { Text = TEXT_CREDITS };
            m_menuAdvanced = new Stack(m_baseServices)
            {
                Orientation = LayoutOrientation.Vertical,
                Margin = new Thickness(0f, resolution.Height * (AdvancedMenuY / 480f), 0f, 0f),
                Width = resolution.Width,
            };
            m_menuAdvanced.Children.Add(m_menuAdvancedBtnAwards);
            m_menuAdvanced.Children.Add(m_menuAdvancedBtnCredits);
            m_menuAdvanced.Children.Add(m_menuAdvancedBtnOptions);
            m_menuAdvanced.BaseColor = AdvancedColor();
            Layout.Children.Add(m_menuAdvanced);
        }

        if (m_cardWin == null)
        {
            m_cardWin = new CardWin(m_baseServices) { Priority = 1, Width = m_width, Height = m_height };
            Layout.Children.Add(m_cardWin);
        }
    }

    private Button CornerButton(float left) => new(m_baseServices)
    {
        Width = CORNER_BUTTON_SIZE,
        Height = CORNER_BUTTON_SIZE,
        Margin = new Thickness(left, 0f, 0f, 0f),
    };

    private void RemoveCardWin()
    {
        WindowFlags flags = WinFlags;
        flags.EnableGesture(GestureType.Manipulation, false);
        WinFlags = flags;
        RemoveChild(ref m_reviewButton);
        RemoveChild(ref m_btnMenuArrow);
        RemoveChild(ref m_cardWin);
        RemoveChild(ref m_menuAdvanced);
        m_menuAdvancedBtnOptions = null;
        m_menuAdvancedBtnAwards = null;
        m_menuAdvancedBtnCredits = null;
    }

    private void RemoveGameLaunch()
    {
        RemoveChild(ref m_gameLaunch);
        RemoveChild(ref m_backButton);
    }

    private void RemoveChild<T>(ref T? child)
        where T : VK.UI.UIElement
    {
        if (child != null)
        {
            Layout.Children.Remove(child);
            child = null;
        }
    }

    private Color AdvancedColor()
    {
        float v = m_menuAdvancedColor.Value;
        return new Color(v, v, v, v);
    }

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? gui = services.GUIBatch;
        if (gui == null || IsHidden)
        {
            return;
        }

        DrawOpaqueBackground(gui, 1f);
        using var scope = new GUIBatch.Scope(gui);
        DrawTransparentBackground(gui);
        AtlasTexture arrow = m_baseServices.TexMgrEx.SimpleMenuArrow;
        var origin = new Vector2(arrow.Width / 2f, arrow.Height / 2f);
        var corner = new Vector2((arrow.Width / 2f) + 5f, (arrow.Height / 2f) + 5f);
        float a = m_menuArrowColor.Value;
        float arrowScale = m_menuArrowScale.Value;
        gui.Draw(arrow, corner, null, new Color(a, a, a, a), m_menuArrowRotation.Value, origin, new Vector2(arrowScale, arrowScale), SpriteEffects.None, 0f);
        float s = m_menuStarColor.Value;
        float starScale = m_menuStarScale.Value;
        var star = new Vector2(RenderSize.X - corner.X, corner.Y);
        gui.Draw(m_baseServices.TexMgrEx.MenuBtnReview, star, null, new Color(s, s, s, s), 0f, origin, new Vector2(starScale, starScale), SpriteEffects.None, 0f);
    }
}
