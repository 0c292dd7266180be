/*
 * Runs the menu as a state machine held in m_state. Input handlers act only in Idle and merely
 * choose a Begin state; the next Update carries it out, which usually means hiding the menu,
 * moving to a Wait state and pushing a child window. The child's completion event reaches
 * OnActivityCompleted, which reads the Wait state to learn which child ended and picks the state
 * to go on with. Leaving runs through the fade-out states, where Update waits for both the fade
 * and the save before it schedules the pop.
 */
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge.ProfileTable;
using TrickloreMobile.Client.Menu.Dialogs;
using VK.Base.MathEx;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Service.LegacyStorage;
using VK.UI.Controls;
using VK.UI.Dialogs;
using VK.UI.Dialogs.Keyboard;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using GameUIConfig = TrickloreGameUI.EngineBridge.Config;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;
using UIButton = TrickloreGameUI.Client.UIButton;
using UIToggleButton = TrickloreGameUI.Client.UIToggleButton;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The screen before an online game: the player's avatar and online name, the "New games only" choice, Start
/// and Feedback. It may first show the early-access warning; a cancelled warning closes the menu. However the
/// menu is left, the name and the choice are stored and the profile saved (through the "Saving" dialog) before
/// it pops, completed only after Start. A chosen avatar is stored at once. Without a multiplayer options table
/// it closes on its first update, cancelled, storing nothing.
/// </summary>
public partial class MainMenuMultiplayer : EngineWindow
{
    public const int FADE_STEPS = 30;
    public const string DEFAULT_PLAYER_NAME = "Player";
    public const string TEXT_NAME = "Name: {0}";
    public const string TEXT_START = "Start";
    public const string TEXT_FEEDBACK = "Feedback";
    public const string TEXT_NEW_GAMES = "New games only";
    public const string TEXT_NEW_GAMES_DESCRIPTION = "Slower matchmaking when enabled";
    public const string TEXT_NEW_GAMES_DESCRIPTION_SHORT = "Slower matchmaking";
    public const string TEXT_INFO_SHORT = "- Games are played with default rules.\n- Private games are not supported yet";
    public const string TEXT_INFO_LONG = "\nWelcome\n- Games are played with default rules\n- Private games are not supported yet\n- Invites not supported yet";

    /// <summary>The padding above the feedback e-mail's content.</summary>
    public static readonly Thickness FeedbackPadding = new(0f, 14f, 0f, 0f);

    private readonly AppBaseServices m_baseServices;
    /// <summary>
    /// Written by the constructor, the input handlers, Update, the Show methods and
    /// OnActivityCompleted. A child's result is interpreted by this value alone, so it must hold
    /// the matching Wait state for as long as that child is open.
    /// </summary>
    private State m_state;
    private TransitionColor m_layoutColor;
    private SimpleButton? m_backButton;
    private UIOptionButton? m_btnAvatar;
    private UIButton? m_btnChangeName;
    private UIButton? m_btnStart;
    private UIButton? m_btnFeedback;
    private UIToggleButton? m_btnNewGames;
    /// <summary>
    /// The name being edited. It reaches the options table only in FadeOutBegin, so until then it
    /// can differ from the stored one.
    /// </summary>
    private string? m_playerName;
    /// <summary>
    /// Set by Start and never cleared, which is enough because no state leads from the fade-out
    /// back to Idle. It becomes the argument of SchedulePop, so leaving by Back or after a
    /// cancelled warning passes false.
    /// </summary>
    private bool m_startGame;
    private bool m_saveCompleted;
    private readonly IMultiplayerOptions? m_options;
    private readonly ActivityConfig m_onActivityCompleted;
    /// <summary>
    /// Separate from the handler for the other children, since the end of a save only sets a flag
    /// and must not pass through the switch on m_state.
    /// </summary>
    private readonly ActivityConfig m_onSaveCompleted;

    public MainMenuMultiplayer(AppBaseServices baseServices)
        : base(baseServices, new FillLayout(baseServices))
    {
        m_layoutColor = new TransitionColor(FADE_STEPS);
        m_baseServices = baseServices;
        m_onActivityCompleted = new ActivityConfig(OnActivityCompleted);
        m_onSaveCompleted = new ActivityConfig(OnSaveCompleted);
        // The hooks can be built before the options and the buttons exist, because their lambdas
        // read the fields only when a script asks.
        m_testInput = NewTestInputHooks();
        m_options = (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IMultiplayerOptions>();
        if (m_options != null)
        {
            // Must come before CreateLayout, which writes m_playerName onto the name button. A
            // stored name that is empty or too long is corrected here as well.
            SetPlayerName(m_options.Name);
            m_state = m_options.ShowWarning ? State.ShowEarlyAccessWarningBegin : State.FadeInBegin;
            // The tint starts out transparent and stays so while the warning is open, since only
            // FadeInBegin turns it white.
            m_layoutColor.ActualValue = Color.Transparent;
            CreateLayout();
        }
        else
        {
            m_state = State.CloseBegin;
        }
    }

    /// <summary>
    /// Update acts on the Begin states. The Wait states end through OnActivityCompleted, except
    /// FadeOutWait, which Update ends itself. Input scripts ask for these states by their member
    /// names, so renaming one changes what a script must write.
    /// </summary>
    public enum State
    {
        ShowEarlyAccessWarningBegin = 0,
        ShowEarlyAccessWarningWait = 1,
        ShowFeedbackActivityBegin = 2,
        ShowFeedbackActivityWait = 3,
        ChangeAvatarBegin = 4,
        ChangeAvatarWait = 5,
        ChangePlayerNameBegin = 6,
        ChangePlayerNameWait = 7,
        FadeInBegin = 8,
        Idle = 9,
        FadeOutBegin = 10,
        FadeOutWait = 11,
        CloseBegin = 12,
        Closed = 13,
    }

    public State WinState => m_state;

    public string? PlayerName => m_playerName;

    public SimpleButton? BackButton => m_backButton;

    public UIOptionButton? AvatarButton => m_btnAvatar;

    public UIButton? NameButton => m_btnChangeName;

    public UIButton? StartButton => m_btnStart;

    public UIButton? FeedbackButton => m_btnFeedback;

    public UIToggleButton? NewGamesToggle => m_btnNewGames;

    /// <summary>The tint of the whole window now.</summary>
    public Color LayoutColor => m_layoutColor.Value;

    /// <summary>The child pushed last (tests).</summary>
    internal VK.UI.Activities.Activity? SubWindow { get; private set; }

    /// <summary>
    /// An empty name becomes "Player"; a longer one than 16 characters keeps its first 16, or 15 where the 16th
    /// would be the first half of a surrogate pair, so that no half character is stored.
    /// </summary>
    public void SetPlayerName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            m_playerName = DEFAULT_PLAYER_NAME;
            return;
        }

        int length = Math.Min(name.Length, MultiplayerOptions.MAX_NAME_LENGTH);
        // The length test comes first and keeps name[length] in range. With 20 characters and a
        // pair at indexes 15 and 16, length drops from 16 to 15 and the whole pair goes; with the
        // pair at 14 and 15 it stays 16 and the pair is kept.
        if (length < name.Length && char.IsHighSurrogate(name[length - 1]) && char.IsLowSurrogate(name[length]))
        {
            length--;
        }

        m_playerName = name[..length];
    }

    /// <summary>
    /// SetPlayerName changes only the field, so this has to follow it whenever the button already
    /// exists. Before the layout is made it does nothing. The name is a format argument, so braces
    /// typed by the player appear as they are.
    /// </summary>
    public void UpdatePlayerName()
    {
        if (m_btnChangeName != null)
        {
            m_btnChangeName.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, TEXT_NAME, m_playerName);
        }
    }

    /// <summary>
    /// Also marks the layout as made: Update tints the window only once m_backButton is set.
    /// </summary>
    public void AddBackButton()
    {
        m_backButton = UIBackButtonFactory.Allocate(m_baseServices);
        Layout.Children.Add(m_backButton);
    }

    /// <summary>The framed panel: title, the info text where the screen is tall enough, avatar and name, the toggle, Start and Feedback.</summary>
    public void CreateLayout()
    {
        if (m_options == null)
        {
            return;
        }

        float h = MultiplayerLayout.TextHeight(m_baseServices.Screen);
        var stack = new Stack(m_baseServices) { Orientation = LayoutOrientation.Vertical };
        stack.Children.Add(new TextArea(m_baseServices)
        {
            Content = MultiplayerLayout.TITLE,
            Font = MultiplayerLayout.TitleFont(m_baseServices),
            ContentHorizontalAlignment = ItemAlignment.Center,
        });
        // The same limit as in InfoText, so the text is not null here and a low screen gets no
        // empty text area.
        if (h >= MultiplayerLayout.INFO_TEXT_HEIGHT)
        {
            stack.Children.Add(new TextArea(m_baseServices)
            {
                Content = InfoText(h),
                Font = m_baseServices.TexMgrEx.MenuFontVerySmall,
                ContentHorizontalAlignment = ItemAlignment.Near,
            });
        }

        m_btnAvatar = new UIOptionButton(m_baseServices);
        m_btnAvatar.SetImage(m_baseServices.TexMgrEx.GetGamerTag(m_options.AvatarType));
        m_btnChangeName = new UIButton(m_baseServices);
        // Needs the button created just above; called any earlier it would return without setting
        // a text.
        UpdatePlayerName();
        var identity = new Stack(m_baseServices) { Orientation = LayoutOrientation.Horizontal, AlignmentX = ItemAlignment.Center };
        identity.Children.Add(m_btnAvatar);
        identity.Children.Add(m_btnChangeName);
        stack.Children.Add(identity);

        m_btnNewGames = new UIToggleButton(m_baseServices)
        {
            Text = TEXT_NEW_GAMES,
            Description = ToggleDescription(h),
            Checked = m_options.NewGamesOnly,
            AlignmentX = ItemAlignment.Center,
        };
        stack.Children.Add(m_btnNewGames);

        m_btnStart = new UIButton(m_baseServices) { Text = TEXT_START };
        m_btnFeedback = new UIButton(m_baseServices) { Text = TEXT_FEEDBACK };
        var buttons = new Stack(m_baseServices) { Orientation = LayoutOrientation.Horizontal, AlignmentX = ItemAlignment.Center };
        buttons.Children.Add(m_btnStart);
        buttons.Children.Add(m_btnFeedback);
        stack.Children.Add(buttons);

        var frame = new AtlasFramedWindow(m_baseServices, stack)
        {
            ContentAlignmentX = ItemAlignment.Center,
            ContentAlignmentY = ItemAlignment.Center,
        };
        Layout.Children.Add(frame);
        AddBackButton();
    }

    /// <summary>The info text for the height measure <paramref name="h"/>; none below 310.</summary>
    public static string? InfoText(float h) =>
        h < MultiplayerLayout.INFO_TEXT_HEIGHT ? null : h >= MultiplayerLayout.SHORT_INFO_HEIGHT ? TEXT_INFO_SHORT : TEXT_INFO_LONG;

    /// <summary>
    /// The comparison is strict: a height exactly at the limit still gets the short text.
    /// </summary>
    public static string ToggleDescription(float h) =>
        h > MultiplayerLayout.LONG_DESCRIPTION_HEIGHT ? TEXT_NEW_GAMES_DESCRIPTION : TEXT_NEW_GAMES_DESCRIPTION_SHORT;

    public void ShowFeedbackActivity()
    {
        m_state = State.ShowFeedbackActivityWait;
        var texMgr = m_baseServices.TexMgrEx;
        Push(new WriteEmailDialog(
            m_baseServices,
            texMgr.MenuFont,
            FeedbackPadding,
            texMgr.MenuBackBackground,
            texMgr.MenuBackIcon,
            GameUIConfig.MPFeedbackAddress,
            FeedbackEmail.Subject(FeedbackEmail.SUBJECT_MULTIPLAYER),
            string.Empty));
    }

    public void ShowChangeAvatarDialog()
    {
        m_state = State.ChangeAvatarWait;
        Push(new ChooseWin(m_baseServices, m_baseServices.TexMgrEx.GamerAvatars, (int)(m_options?.AvatarType ?? 0), 3, false));
    }

    /// <summary>Without a keyboard service nothing opens and the menu fades in again.</summary>
    public void ShowChangePlayerNameDialog()
    {
        // Built first because the configuration is what looks the keyboard service up; its Service
        // then tells whether a dialog can open at all.
        var config = new KeyboardDialogConfig(m_baseServices);
        if (config.Service == null)
        {
            // Update has already begun to hide the menu, so going straight to Idle would leave it
            // invisible but taking presses. FadeInBegin makes the next Update show it again.
            m_state = State.FadeInBegin;
            return;
        }

        m_state = State.ChangePlayerNameWait;
        Push(new KeyboardDialog(config, m_baseServices.TexMgrEx.MenuFont, m_playerName));
    }

    /// <summary>
    /// A completion that arrives in a state without a case here changes nothing. Results are read
    /// only when IsCompleted is true, so a cancelled child leaves the avatar and the name as they
    /// were.
    /// </summary>
    public void OnActivityCompleted(WindowActivityCompletedEvent e)
    {
        switch (m_state)
        {
            case State.ShowEarlyAccessWarningWait:
                m_state = e.IsCompleted ? State.FadeInBegin : State.FadeOutBegin;
                break;
            case State.ShowFeedbackActivityWait:
                m_state = State.FadeInBegin;
                break;
            case State.ChangeAvatarWait:
                m_state = State.FadeInBegin;
                if (e.IsCompleted && m_options != null)
                {
                    var result = (ChooseWin.Result)e.Result!;
                    // The index is clamped before the cast because the field is unsigned: -1
                    // becomes avatar 0 rather than a huge number.
                    m_options.AvatarType = (uint)Math.Max(result.Index, 0);
                    m_btnAvatar?.SetImage(m_baseServices.TexMgrEx.GetGamerTag(m_options.AvatarType));
                }

                break;
            case State.ChangePlayerNameWait:
                m_state = State.FadeInBegin;
                if (e.IsCompleted)
                {
                    string? text = ((KeyboardDialog.Result)e.Result!).Value;
                    // An unchanged name is skipped. An emptied one differs from the current name,
                    // so it goes through SetPlayerName and turns into the default.
                    if (!string.Equals(text, m_playerName, StringComparison.Ordinal))
                    {
                        SetPlayerName(text);
                        UpdatePlayerName();
                    }
                }

                break;
        }
    }

    /// <summary>Whatever the save's outcome: a failed save does not keep the menu open.</summary>
    public void OnSaveCompleted(WindowActivityCompletedEvent e) => m_saveCompleted = true;

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.ShowEarlyAccessWarningBegin:
                m_state = State.ShowEarlyAccessWarningWait;
                Push(NewWarning(m_baseServices));
                break;
            case State.ShowFeedbackActivityBegin:
                m_layoutColor.Value = Color.Transparent;
                ShowFeedbackActivity();
                break;
            case State.ChangeAvatarBegin:
                m_layoutColor.Value = Color.Transparent;
                ShowChangeAvatarDialog();
                break;
            case State.ChangePlayerNameBegin:
                m_layoutColor.Value = Color.Transparent;
                ShowChangePlayerNameDialog();
                break;
            case State.FadeInBegin:
                m_layoutColor.Value = Color.White;
                // Idle begins together with the fade, not after it, so presses already count while
                // the menu is still appearing. The script targets wait for the fade to end.
                m_state = State.Idle;
                break;
            case State.FadeOutBegin:
                m_layoutColor.Value = Color.Transparent;
                m_state = State.FadeOutWait;
                if (m_options != null)
                {
                    if (m_playerName != null)
                    {
                        m_options.Name = m_playerName;
                    }

                    // The toggle is read only here; switching it in the menu stores nothing by
                    // itself. Name and choice must be in the table before the save dialog is
                    // pushed.
                    m_options.NewGamesOnly = m_btnNewGames?.Checked ?? m_options.NewGamesOnly;
                    SubWindow = new DlgSave(m_baseServices);
                    // Pushed directly rather than through Push, because the save needs its own
                    // completion handler.
                    ActivityStack.Push(SubWindow, m_onSaveCompleted);
                }
                else
                {
                    // No dialog will report back in this branch, so the flag is set at once;
                    // otherwise FadeOutWait would never end.
                    m_saveCompleted = true;
                }

                break;
            case State.FadeOutWait:
                // The fade and the save may finish in either order, and both are needed before
                // closing.
                if (m_layoutColor.IsCompleted && m_saveCompleted)
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.CloseBegin:
                // Closed has no case in this switch, so the pop is scheduled only once.
                m_state = State.Closed;
                ActivityStack.SchedulePop(m_startGame);
                break;
        }

        // Runs after the switch, so a tint chosen in this pass takes its first step in the same
        // pass.
        m_layoutColor.Update();
        if (m_backButton != null)
        {
            Layout.BaseColor = m_layoutColor.Value;
        }
    }

    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        object? source = theEvent.Source;
        // The null test matters beyond safety of access: button fields can be null, and
        // ReferenceEquals of two nulls would count as a press. Since each accepted press leaves
        // Idle, a second one before the next Update is ignored.
        if (m_state != State.Idle || source == null)
        {
            return;
        }

        int sound = m_baseServices.SoundEffects.MenuSelectId;
        if (ReferenceEquals(source, m_backButton))
        {
            m_state = State.FadeOutBegin;
            sound = m_baseServices.SoundEffects.MenuBackId;
        }
        else if (ReferenceEquals(source, m_btnAvatar))
        {
            m_state = State.ChangeAvatarBegin;
        }
        else if (ReferenceEquals(source, m_btnChangeName))
        {
            m_state = State.ChangePlayerNameBegin;
        }
        else if (ReferenceEquals(source, m_btnStart))
        {
            m_startGame = true;
            m_state = State.FadeOutBegin;
        }
        else if (ReferenceEquals(source, m_btnFeedback))
        {
            m_state = State.ShowFeedbackActivityBegin;
        }
        else
        {
            // Reached by a press on anything else, such as the toggle, which is neither marked as
            // handled nor given a sound here.
            return;
        }

        theEvent.Handled();
        PlaySound(sound);
    }

    /// <summary>
    /// Takes the same way out as the back button, so name and choice are saved here too, with
    /// m_startGame still false.
    /// </summary>
    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (m_state == State.Idle && MenuWindowGrid.IsBackPress(theEvent))
        {
            m_state = State.FadeOutBegin;
            PlaySound(m_baseServices.SoundEffects.MenuBackId);
        }
    }

    /// <summary>Every sound of the menu goes through here.</summary>
    protected virtual void PlaySound(int id) => m_baseServices.AudioMgr.Play(id);

    /// <summary>The early-access warning the menu shows first.</summary>
    protected virtual MainMenuMultiplayerEarlyAccessWarning NewWarning(AppBaseServices baseServices) => new(baseServices);

    private void Push(VK.UI.Activities.Activity activity)
    {
        SubWindow = activity;
        ActivityStack.Push(activity, m_onActivityCompleted);
    }
}
