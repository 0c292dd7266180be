/*
 * Runs the options screen as a state machine that Update advances once per frame. Input handlers
 * and sub-window callbacks act only in the state that expects them; Step then opens the requested
 * sub-window, starts the fade or pops the window. The profile's IGameOptions table is the shared
 * data: an idle frame loads it, Rebuild copies it to the controls, and Update copies the volume
 * and dealer switch back. A changed profile name or revision suspends that copying back until an
 * idle frame has loaded the table again.
 */
using CardClient.DB.Profile;
using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Host.Script;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using VK.Service.LegacyStorage;
using VK.UI;
using VK.UI.Controls;
using VK.UI.Dialogs;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Transition;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using FNMenuState = TrickloreGameUI.Client.ExtraTextures.FNMenuState;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;
using Span = VK.Base.MathEx.Span;
using UIToggleButton = TrickloreGameUI.Client.UIToggleButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The options: card front, card back and table background picked from thumbnails, the effects volume, the
/// dealer-focus switch and, where shown, the game speed with its editor. Every change goes straight into the
/// profile's game-options table; the profile is saved when the window closes, and it pops only once both the
/// fade-out and that save have ended, however the save ended.
/// </summary>
public class OptionsWin : EngineWindow, ICapabilityFirewall
{
    /// <summary>
    /// The step count given to both colour transitions. Update advances each of them once per
    /// frame, so a fade lasts a number of frames, not a fixed time.
    /// </summary>
    public const int FADE_STEPS = 30;

    public const string TEXT_SOUNDS = "Sounds";

    public const string TEXT_DEALER_FOCUS = "Dealer focus";

    public const int VOLUME_MAX = 100;

    /// <summary>The dim of the window while a sub-window covers it.</summary>
    public static readonly Color SubMenuColor = new(0.3f, 0.3f, 0.3f, 1f);

    private readonly AppBaseServices m_baseServices;
    private readonly SimpleButton m_backButton;
    /// <summary>
    /// Together with m_dbRevision this identifies the profile that m_options was taken from.
    /// RebuildNow sets the three together; IsProfileReplaced compares name and revision with the
    /// current profile.
    /// </summary>
    private string? m_dbName;
    private int m_dbRevision;
    /// <summary>
    /// Starts as FadeInBegin because that member is 0 and the constructor assigns nothing, so the
    /// first Step begins the fade-in.
    /// </summary>
    private State m_state;
    private TransitionColor m_buttonColor;
    private TransitionColor m_backButtonColor;
    private readonly UIOptionButton m_btnBackground;
    private readonly UIOptionButton m_btnCardBack;
    private readonly UIOptionButton m_btnCardFront;
    private readonly UITrackbar m_btnSounds;
    private readonly UIToggleButton m_toggleDealer;
    private readonly UIGameSpeedBar? m_gameSpeedBarUI;
    private IGameOptions? m_options;
    /// <summary>
    /// Set by OnSaveCompleted, cleared just before the save dialog is pushed, and read in FadeOut,
    /// where it holds the window open until the dialog has ended.
    /// </summary>
    private bool m_bSaveCompleted;
    private readonly bool m_bInGame;
    private bool m_bInSubMenu;
    private readonly FNMenuState? m_fnOnMenuState;
    private readonly Control? m_uiTopControl;
    private readonly Control? m_uiBottomControl;
    private readonly ActivityConfig m_onSaveCompleted;
    private readonly ActivityConfig m_onCardFrontSelected;
    private readonly ActivityConfig m_onCardBackSelected;
    private readonly ActivityConfig m_onBackgroundSelected;
    private readonly ActivityConfig m_onSpeedEditCompleted;
    private Span m_uiArea;
    private readonly TestInputHooks m_testInput;

    public OptionsWin(AppBaseServices baseServices, int reservedTop, bool bShowSpeedOption)
        : this(baseServices, reservedTop, bShowSpeedOption, null)
    {
    }

    /// <param name="reservedTop">Height kept free above the content; below 0 means the window was opened inside a game.</param>
    /// <param name="fnOnMenuState">Called every frame with the sub-window flag and the content's vertical extent, or none.</param>
    public OptionsWin(AppBaseServices baseServices, int reservedTop, bool bShowSpeedOption, FNMenuState? fnOnMenuState)
        : base(baseServices, new Grid(baseServices))
    {
        m_buttonColor = new TransitionColor(FADE_STEPS);
        m_backButtonColor = new TransitionColor(FADE_STEPS);
        // A negative reservedTop doubles as the in-game mark. Apart from IsInGame, the flag is
        // only handed on to the choosers and the speed editor.
        m_bInGame = reservedTop < 0;
        m_baseServices = baseServices;
        m_fnOnMenuState = fnOnMenuState;
        m_bInSubMenu = false;
        m_onSaveCompleted = new ActivityConfig(OnSaveCompleted);
        m_onCardFrontSelected = new ActivityConfig(OnCardFrontSelected);
        m_onCardBackSelected = new ActivityConfig(OnCardBackSelected);
        m_onBackgroundSelected = new ActivityConfig(OnBackgroundSelected);
        m_onSpeedEditCompleted = new ActivityConfig(OnSpeedEditCompleted);

        Grid grid = (Grid)Layout;
        grid.AlignmentX = ItemAlignment.Stretch;
        grid.AlignmentY = ItemAlignment.Near;
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1, GridUnitType.Star)));
        int t = 0;
        // A reservedTop of 0 still adds its row, of height 0, and shifts everything down by one.
        // Thumbnails, speed bar, sounds and dealer switch then sit in rows 2, 3, 4 and 5; with a
        // negative value there is no such row and they sit in rows 1, 2, 3 and 4.
        if (reservedTop >= 0)
        {
            grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(reservedTop)));
            t = 1;
        }

        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1, GridUnitType.Star)));
        // Four automatic rows between two equal star rows, which share the spare height and so
        // keep the content vertically centred. The number must cover the largest offset used
        // below, t + 4.
        for (int i = 0; i < 4; i++)
        {
            grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        }

        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1, GridUnitType.Star)));
        FirstContentRow = t;

        var texMgr = baseServices.TexMgrEx;
        m_btnBackground = NewThumbnail(baseServices, texMgr.ThumbsGameBackground);
        m_btnCardBack = NewThumbnail(baseServices, texMgr.ThumbsCardBack);
        m_btnCardFront = NewThumbnail(baseServices, texMgr.ThumbsCardFront);

        var thumbnails = new Stack(baseServices) { AlignmentX = ItemAlignment.Center };
        thumbnails.Children.Add(m_btnCardFront);
        thumbnails.Children.Add(m_btnBackground);
        thumbnails.Children.Add(m_btnCardBack);
        grid.Children.Add(thumbnails);
        grid.Set(0, t + 1, thumbnails);

        m_btnSounds = new UITrackbar(baseServices) { Text = TEXT_SOUNDS, MinValue = 0, MaxValue = VOLUME_MAX };
        var sounds = new Stack(baseServices) { AlignmentX = ItemAlignment.Center };
        sounds.Children.Add(m_btnSounds);
        grid.Children.Add(sounds);
        grid.Set(0, t + 3, sounds);

        m_toggleDealer = new UIToggleButton(baseServices) { Text = TEXT_DEALER_FOCUS };
        var dealer = new Stack(baseServices) { AlignmentX = ItemAlignment.Center };
        dealer.Children.Add(m_toggleDealer);
        grid.Children.Add(dealer);
        grid.Set(0, t + 4, dealer);

        // Without the speed option, row t + 2 simply gets no child. The sounds and dealer rows
        // keep their numbers either way, so nothing below depends on this choice.
        if (bShowSpeedOption)
        {
            m_gameSpeedBarUI = new UIGameSpeedBar(baseServices) { AlignmentX = ItemAlignment.Center };
            grid.Children.Add(m_gameSpeedBarUI);
            grid.Set(0, t + 2, m_gameSpeedBarUI);
        }

        // MeasureArea takes the content's extent from these two, so they must remain the highest
        // and the lowest content control if rows are added or moved.
        m_uiTopControl = thumbnails;
        m_uiBottomControl = dealer;
        m_backButton = UIBackButtonFactory.Allocate(baseServices);
        // Row 0 is the reserved row when there is one; inside a game it is the upper star row, so
        // the back button then shares the space above the thumbnails.
        grid.Children.Add(m_backButton);
        grid.Set(0, 0, m_backButton);

        // Test input scripts wait for the faded-in window and leave it by these names ("options.Idle", "options.back").
        m_testInput = new TestInputHooks(TEST_INPUT_PREFIX)
            .State("Idle", () => m_state == State.Idle && m_buttonColor.IsCompleted)
            .Target("back", () => m_state == State.Idle ? TestInputPoints.CentreOf(m_backButton, m_baseServices.Screen) : null);
    }

    public const string TEST_INPUT_PREFIX = "options";

    /// <summary>
    /// The order of the values matters: Update treats everything from SubMenuCardFrontBegin (4) to
    /// SubMenuSpeedEdit (11) as being in a sub-menu, so a new sub-menu state has to fall inside
    /// that range. A state ending in Begin is a request that the next Step carries out before
    /// moving on to the state that follows it.
    /// </summary>
    public enum State
    {
        FadeInBegin = 0,
        Idle = 1,
        FadeOutBegin = 2,
        FadeOut = 3,
        SubMenuCardFrontBegin = 4,
        SubMenuCardFront = 5,
        SubMenuCardBackBegin = 6,
        SubMenuCardBack = 7,
        SubMenuBackgroundBegin = 8,
        SubMenuBackground = 9,
        SubMenuSpeedEditBegin = 10,
        SubMenuSpeedEdit = 11,
        CloseBegin = 12,
        Closed = 13,
    }

    public State WinState => m_state;

    public SimpleButton BackButton => m_backButton;

    public UIOptionButton BackgroundButton => m_btnBackground;

    public UIOptionButton CardBackButton => m_btnCardBack;

    public UIOptionButton CardFrontButton => m_btnCardFront;

    public UITrackbar SoundsTrackbar => m_btnSounds;

    public UIToggleButton DealerToggle => m_toggleDealer;

    /// <summary>None when the speed option is not shown.</summary>
    public UIGameSpeedBar? GameSpeedBar => m_gameSpeedBarUI;

    /// <summary>The options table the window holds; none until its first idle frame.</summary>
    public IGameOptions? Options => m_options;

    public bool IsInGame => m_bInGame;

    /// <summary>The grid row of the thumbnails is this plus 1: 1 with a reserved top, else 0.</summary>
    public int FirstContentRow { get; }

    /// <summary>The chooser, editor or save dialog pushed last (tests).</summary>
    internal VK.UI.Activities.Activity? SubWindow { get; private set; }

    /// <summary>The content's vertical extent as last worked out.</summary>
    public Span UIArea => m_uiArea;

    public bool IsInSubMenu() => m_bInSubMenu;

    public string GetSpeedText(SpeedSetting speed) => UIGameSpeedBar.SpeedWord(speed);

    /// <summary>The widest of the five speed words in the font, in whole units, at least 0.</summary>
    public int MeastureSpeedText(UIFont? font)
    {
        if (font == null)
        {
            return 0;
        }

        int widest = 0;
        foreach (string text in UIGameSpeedBar.SpeedWords)
        {
            widest = Math.Max(widest, font.MeasureString(text).X);
        }

        return widest;
    }

    /// <summary>Remembers the profile's name and revision, takes its options table and shows it.</summary>
    public void RebuildNow(DBTableManager tableManager)
    {
        ArgumentNullException.ThrowIfNull(tableManager);
        // Once name and revision match the current profile, IsProfileReplaced answers false and
        // Update resumes writing the controls into the table. Rebuild must therefore run in the
        // same call, or old control values would be written into the newly taken table.
        m_dbName = tableManager.DBName;
        m_dbRevision = tableManager.Revision;
        m_options = tableManager.Get<IGameOptions>();
        Rebuild();
    }

    /// <summary>Every control shows the table's value; the speed bar follows the table by itself.</summary>
    public void Rebuild()
    {
        if (m_options == null)
        {
            return;
        }

        var texMgr = m_baseServices.TexMgrEx;
        // The stored option values serve directly as list indexes. At casts them to unsigned, so a
        // single comparison rejects both ends: -1 becomes 4294967295 and, like an index equal to
        // Count, gives no image instead of an exception.
        m_btnBackground.SetImage(At(texMgr.ThumbsGameBackground, (int)m_options.Background));
        m_btnCardBack.SetImage(At(texMgr.ThumbsCardBack, m_options.CardNumberBack));
        m_btnCardFront.SetImage(At(texMgr.ThumbsCardFront, m_options.CardNumberFront));
        // The volume is part of IBaseOptions, not IGameOptions, so a table without that interface
        // leaves the trackbar as it is; Update makes the same test before writing back.
        if (m_options is IBaseOptions baseOptions)
        {
            m_btnSounds.Value = baseOptions.SoundFxVolume;
        }

        m_toggleDealer.Checked = m_options.UseDealerFocus;
    }

    /// <summary>
    /// The speed bar and the test hooks are disposed here explicitly, before the base class
    /// disposes the window itself. The speed bar is absent when the option is not shown.
    /// </summary>
    public override void Dispose()
    {
        m_gameSpeedBarUI?.Dispose();
        m_testInput.Dispose();
        base.Dispose();
    }

    public void WinFirewall()
    {
    }

    /// <summary>
    /// The completion status is not looked at, so a save that failed releases the window as well. A
    /// completion that arrives outside FadeOut is ignored.
    /// </summary>
    public void OnSaveCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state == State.FadeOut)
        {
            m_bSaveCompleted = true;
        }
    }

    public void OnCardFrontSelected(WindowActivityCompletedEvent e) => OnChosen(e, State.SubMenuCardFront);

    public void OnCardBackSelected(WindowActivityCompletedEvent e) => OnChosen(e, State.SubMenuCardBack);

    public void OnBackgroundSelected(WindowActivityCompletedEvent e) => OnChosen(e, State.SubMenuBackground);

    /// <summary>Leaving the editor makes the speed custom, even when no delay was moved.</summary>
    public void OnSpeedEditCompleted(WindowActivityCompletedEvent e)
    {
        if (m_state != State.SubMenuSpeedEdit)
        {
            return;
        }

        // An editor that ended without completing leaves the speed setting as it was; the window
        // returns to Idle in both cases.
        if (m_options != null && e.IsCompleted)
        {
            m_options.SpeedSettings = SpeedSetting.Custom;
            Rebuild();
        }

        m_state = State.Idle;
    }

    /// <summary>
    /// The order within a frame matters: the controls are written to the table first, then Step may
    /// reload it or open a sub-window, and only then do the transitions advance, so a colour target
    /// set by Step takes effect in the same frame. The menu callback comes last and gets the
    /// sub-menu flag as it stood before Step.
    /// </summary>
    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        m_uiArea = MeasureArea(services);

        // Until the next idle frame shows a profile that was read again, the controls still show the old
        // values; writing them would overwrite what was just read.
        if (m_options != null && !IsProfileReplaced(out _))
        {
            if (m_options is IBaseOptions baseOptions)
            {
                baseOptions.SoundFxVolume = m_btnSounds.Value;
            }

            m_options.UseDealerFocus = m_toggleDealer.Checked;
        }

        // The Begin states count too, so the flag is already up in the frame in which Step pushes
        // the sub-window. The back button fades out completely while the rest is only dimmed.
        if (m_state is >= State.SubMenuCardFrontBegin and <= State.SubMenuSpeedEdit)
        {
            m_backButtonColor.Value = Color.Transparent;
            m_buttonColor.Value = SubMenuColor;
            m_bInSubMenu = true;
        }
        else
        {
            m_bInSubMenu = false;
        }

        Step();
        // Read before the transition advances. The step that completes the fade would otherwise
        // already report completed, and the button would never receive its final colour.
        bool bBackButtonFading = !m_backButtonColor.IsCompleted;
        m_buttonColor.Update();
        m_backButtonColor.Update();
        if (bBackButtonFading)
        {
            m_backButton.BaseColor = m_backButtonColor.Value;
        }

        Layout.BaseColor = m_buttonColor.Value;
        m_fnOnMenuState?.Invoke(m_bInSubMenu, m_uiArea);
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        // Input counts only in Idle, so a second tap in the same frame, or one during a sub-menu
        // or the fade-out, cannot replace a request already made. The fade-in does not block
        // input, since FadeInBegin moves to Idle at once.
        if (m_state != State.Idle)
        {
            return;
        }

        // The back button is tested first because it must work even before a table is loaded; all
        // other choices need one. The trackbar needs no state of its own, as Update reads its
        // value every frame, and the dealer toggle matches no branch for the same reason.
        object? source = theEvent.Source;
        if (ReferenceEquals(source, m_backButton))
        {
            m_state = State.FadeOutBegin;
        }
        else if (m_options == null || ReferenceEquals(source, m_btnSounds))
        {
            return;
        }
        else if (ReferenceEquals(source, m_btnCardFront))
        {
            m_state = State.SubMenuCardFrontBegin;
        }
        else if (ReferenceEquals(source, m_btnCardBack))
        {
            m_state = State.SubMenuCardBackBegin;
        }
        else if (ReferenceEquals(source, m_btnBackground))
        {
            m_state = State.SubMenuBackgroundBegin;
        }
        else if (m_gameSpeedBarUI != null && ReferenceEquals(source, m_gameSpeedBarUI.EditButton))
        {
            m_state = State.SubMenuSpeedEditBegin;
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        // Takes the same way out as the back button, and likewise only from Idle, so Back pressed
        // while a sub-window is open does not close the options beneath it.
        if (MenuWindowGrid.IsBackPress(theEvent) && m_state == State.Idle)
        {
            m_state = State.FadeOutBegin;
        }
    }

    /// <summary>
    /// Shows the list's first picture until Rebuild puts in the one the table selects; an empty
    /// list gives a button without an image.
    /// </summary>
    private static UIOptionButton NewThumbnail(AppBaseServices baseServices, List<VK.Xna.Graphics.Batch.AtlasTexture> thumbnails)
    {
        var button = new UIOptionButton(baseServices);
        button.SetImage(At(thumbnails, 0));
        return button;
    }

    /// <summary>The thumbnail at the option's value; none for a value outside the list, which the table never holds.</summary>
    private static VK.Xna.Graphics.Batch.AtlasTexture? At(List<VK.Xna.Graphics.Batch.AtlasTexture> thumbnails, int index) =>
        (uint)index < (uint)thumbnails.Count ? thumbnails[index] : null;

    /// <summary>
    /// Gives an empty span until the window manager knows both controls. Otherwise the span holds a
    /// start and a length: with the thumbnails at 100 and a dealer row at 400 that is 50 high, the
    /// result is (100, 350). Fractions are cut off, not rounded.
    /// </summary>
    private Span MeasureArea(IWindowServices services)
    {
        if (m_uiTopControl == null || m_uiBottomControl == null
            || !services.WindowManager.Exists(m_uiTopControl) || !services.WindowManager.Exists(m_uiBottomControl))
        {
            return default;
        }

        float top = PointFrom(m_uiTopControl, Vector2.Zero).Y;
        float bottom = PointFrom(m_uiBottomControl, Vector2.Zero).Y;
        return new Span((int)top, (int)(bottom - top + m_uiBottomControl.RenderSize.Y));
    }

    /// <summary>
    /// Shared end of the three choosers. The state check drops a completion that does not belong to
    /// the chooser now open. A result of another type, or none, changes no option, but the window
    /// still returns to Idle.
    /// </summary>
    private void OnChosen(WindowActivityCompletedEvent e, State pushedIn)
    {
        if (m_state != pushedIn)
        {
            return;
        }

        if (m_options != null && e.Result is ChooseWin.Result result)
        {
            switch (pushedIn)
            {
                case State.SubMenuCardFront:
                    m_options.CardNumberFront = result.Index;
                    break;
                case State.SubMenuCardBack:
                    m_options.CardNumberBack = result.Index;
                    break;
                // Only SubMenuBackground gets here, as the callbacks pass no other state. A fourth
                // chooser needs its own case, or its index would be stored as the background.
                default:
                    m_options.Background = (TextureBGtype)result.Index;
                    break;
            }

            Rebuild();
        }

        m_state = State.Idle;
    }

    private void Step()
    {
        switch (m_state)
        {
            case State.FadeInBegin:
                // ActualValue sets the starting colour and Value the colour to fade to, so the
                // transparent start has to come first.
                m_buttonColor.ActualValue = Color.Transparent;
                m_backButtonColor.ActualValue = Color.Transparent;
                m_buttonColor.Value = Color.White;
                m_backButtonColor.Value = Color.White;
                m_state = State.Idle;
                break;
            case State.Idle:
                // Asked for in every idle frame, which is also what brings the window back from
                // the dim and the back button from transparency after a sub-window has ended.
                m_buttonColor.Value = Color.White;
                m_backButtonColor.Value = Color.White;
                RebuildOnNewProfile();
                break;
            case State.FadeOutBegin:
                m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuBackId);
                m_buttonColor.Value = Color.Transparent;
                m_backButtonColor.Value = Color.Transparent;
                // The flag is cleared and the state set before the push, because OnSaveCompleted
                // accepts a completion only in FadeOut and clearing the flag later could lose one.
                m_bSaveCompleted = false;
                m_state = State.FadeOut;
                SubWindow = new DlgSave(m_baseServices);
                ActivityStack.Push(SubWindow, m_onSaveCompleted);
                break;
            case State.FadeOut:
                // Fade and save run side by side and may end in either order. Checking one
                // transition is enough, since both were started in the same Step with the same
                // number of steps.
                if (m_buttonColor.IsCompleted && m_bSaveCompleted)
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.SubMenuCardFrontBegin:
                OpenChooser(State.SubMenuCardFront, m_baseServices.TexMgrEx.ContentThumbsCardFront, m_options?.CardNumberFront ?? 0, 1, m_onCardFrontSelected);
                break;
            case State.SubMenuCardBackBegin:
                OpenChooser(State.SubMenuCardBack, m_baseServices.TexMgrEx.ContentThumbsCardBack, m_options?.CardNumberBack ?? 0, 2, m_onCardBackSelected);
                break;
            case State.SubMenuBackgroundBegin:
                OpenChooser(State.SubMenuBackground, m_baseServices.TexMgrEx.ContentThumbsGameBackground, (int)(m_options?.Background ?? 0), 2, m_onBackgroundSelected);
                break;
            case State.SubMenuSpeedEditBegin:
                // The editor works on the table and cannot open without one. Going back to Idle
                // keeps the window usable instead of leaving it in a Begin state that ignores
                // input.
                if (m_options == null)
                {
                    m_state = State.Idle;
                    break;
                }

                SubWindow = new SpeedWin(m_baseServices, m_options, m_bInGame);
                ActivityStack.Push(SubWindow, m_onSpeedEditCompleted);
                m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
                m_state = State.SubMenuSpeedEdit;
                break;
            case State.CloseBegin:
                // Step has no case for Closed, so the pop is scheduled once however many more
                // frames the window gets.
                m_state = State.Closed;
                ActivityStack.SchedulePop(true);
                break;
        }
    }

    /// <summary>
    /// Moves to the waiting state before pushing the chooser, since OnChosen accepts a result only
    /// in that state. The caller must pair next with the matching onChosen, or the result is
    /// dropped and the window stays in the sub-menu state.
    /// </summary>
    private void OpenChooser(State next, List<TrickloreGameUI.EngineBridge.GameTextureMgr.ContentRecord> entries, int selected, int rows, ActivityConfig onChosen)
    {
        if (m_options == null)
        {
            m_state = State.Idle;
            return;
        }

        m_state = next;
        SubWindow = new ChooseWin(m_baseServices, entries, selected, rows, m_bInGame);
        ActivityStack.Push(SubWindow, onChosen);
        m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuSelectId);
    }

    /// <summary>The first idle frame always loads the table; later ones only when the profile was replaced or read again.</summary>
    private void RebuildOnNewProfile()
    {
        // With a storage manager that holds no player profiles, no table is loaded here: the
        // thumbnails keep their first picture and, of the buttons, only the back button responds.
        if (m_baseServices.StorageMgr is not IPlayerProfileMgr profileMgr)
        {
            return;
        }

        DBTableManager? profile = null;
        // While m_options is null the second test is skipped and profile stays null, which is why
        // the call below falls back to asking the manager itself.
        if (m_options == null || IsProfileReplaced(out profile))
        {
            RebuildNow(profile ?? profileMgr.GetPlayerProfile());
        }
    }

    /// <summary>Whether the profile's name or revision differs from those of the last rebuild.</summary>
    private bool IsProfileReplaced(out DBTableManager? profile)
    {
        // Without a profile the answer is false, so there is nothing to reload. Either difference
        // is enough: the same name with revision 5 after 4 counts as replaced, and so does another
        // name with an equal revision.
        profile = (m_baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile();
        return profile != null && (!string.Equals(profile.DBName, m_dbName, StringComparison.Ordinal) || profile.Revision != m_dbRevision);
    }
}
