/*
 * Shows the awards list and drives its life from fade-in to pop through a state machine stepped
 * once per window update. Input handlers only move the state from idle to fade-out; sound, colour
 * changes and the pop all happen in the update. While idle, each update compares the current
 * profile's name and revision with those recorded at the last build and rebuilds the whole control
 * tree when either differs. The build reads award states from the profile tables, creates the
 * plates and replaces the window's children, so controls obtained earlier are no longer the
 * displayed ones afterwards.
 */
using CardClient.DB.Profile;
using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;
using VK.Service.LegacyStorage;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.Transition;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIBackButtonFactory = TrickloreGameUI.Client.UIBackButtonFactory;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// Every award of the edition as a plate, unlocked ones first, then the locked ones with their progress, in a list
/// that scrolls vertically. It is rebuilt whenever the player profile is replaced or read again while it is idle;
/// it closes, without a result, by its back button or the Back key.
/// </summary>
public partial class AwardWin : EngineWindow
{
    public const int FADE_STEPS = 30;

    public const string TEXT_SECRET = "This is a secret award. Play the game to unlock it.";

    public const string TEXT_LOCKED = "Locked";

    /// <summary>
    /// {0} is the award's name and {1} its description; the locked formats keep these positions and
    /// add {2} for the locked word and {3} for the status.
    /// </summary>
    public const string FORMAT_UNLOCKED = "{0}\n{1}";

    public const string FORMAT_LOCKED_STATUS = "{0} ({2} - {3})\n{1}";

    public const string FORMAT_LOCKED = "{0} ({2})\n{1}";

    private readonly AppBaseServices m_baseServices;
    /// <summary>
    /// Name and revision of the profile the list was last built from; they are compared only once a
    /// build has happened.
    /// </summary>
    private string? m_dbName;
    private int m_dbRevision;
    /// <summary>
    /// Also serves as the mark that the list has been built: Rebuild assigns it after the scroller,
    /// so when it is set the scroller is set too.
    /// </summary>
    private SimpleButton? m_backButton;
    private ScrollViewerControl? m_scrollViewerControl;
    private State m_state;
    /// <summary>
    /// Tints the scroller as well as the back button, so the whole list fades together.
    /// </summary>
    private TransitionColor m_buttonColor;

    /// <summary>Nothing is built before the first idle update.</summary>
    /// <exception cref="ArgumentNullException">No hub.</exception>
    public AwardWin(AppBaseServices baseServices)
        : base(baseServices ?? throw new ArgumentNullException(nameof(baseServices)))
    {
        m_buttonColor = new TransitionColor(FADE_STEPS);
        m_baseServices = baseServices;
        m_state = State.FadeInBegin;
    }

    /// <summary>
    /// The window passes through these in order and never returns to an earlier one.
    /// </summary>
    public enum State
    {
        FadeInBegin = 0,
        Idle = 1,
        FadeOutBegin = 2,
        FadeOut = 3,
        CloseBegin = 4,
        Closed = 5,
    }

    public State WinState => m_state;

    /// <summary>None before the first build.</summary>
    public SimpleButton? BackButton => m_backButton;

    /// <summary>None before the first build.</summary>
    public ScrollViewerControl? ScrollViewer => m_scrollViewerControl;

    /// <summary>The plates in the order shown; empty before the first build.</summary>
    public List<AwardPlate> Plates
    {
        get
        {
            // A new list on each call, so adding to it or removing from it leaves the window
            // unchanged; the plates in it are the displayed ones.
            var plates = new List<AwardPlate>();
            if (m_scrollViewerControl?.Content is Stack stack)
            {
                for (int i = 0; i < stack.Children.Count; i++)
                {
                    if (stack.Children[i] is AwardPlate plate)
                    {
                        plates.Add(plate);
                    }
                }
            }

            return plates;
        }
    }

    /// <summary>The plate's text for an award in the given state.</summary>
    public static string PlateText(AwardEntry entry, bool bUnlocked, string? statusText)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (bUnlocked)
        {
            return string.Format(FORMAT_UNLOCKED, entry.Name, entry.Desc);
        }

        // Tested after the unlocked case, so a secret award shows its name and description once
        // won; until then its progress is hidden too.
        if (entry.IsSecret)
        {
            return TEXT_SECRET;
        }

        // With the name "Ace", description "Win" and status "3/10" the first line reads "Ace
        // (Locked - 3/10)"; with a null or empty status it reads "Ace (Locked)". "Win" follows on
        // the second line.
        return string.IsNullOrEmpty(statusText)
            ? string.Format(FORMAT_LOCKED, entry.Name, entry.Desc, TEXT_LOCKED)
            : string.Format(FORMAT_LOCKED_STATUS, entry.Name, entry.Desc, TEXT_LOCKED, statusText);
    }

    /// <summary>Builds the list afresh from <paramref name="tableMgr"/>; the scroll position starts at the top again.</summary>
    /// <exception cref="ArgumentNullException">No profile.</exception>
    public void Rebuild(DBTableManager tableMgr)
    {
        ArgumentNullException.ThrowIfNull(tableMgr);
        m_dbName = tableMgr.DBName;
        m_dbRevision = tableMgr.Revision;
        IAwardsInfo? awards = tableMgr.Get<IAwardsInfo>();
        var textures = m_baseServices.TexMgrEx;

        var stack = new Stack(m_baseServices) { Orientation = LayoutOrientation.Vertical, AlignmentX = ItemAlignment.Center };
        // Room above the first plate: the title's fade, and at least the logo of the menu behind, which the
        // first plate covered on screens where the fade is shorter than the logo's bottom.
        float top = Math.Max(textures.MainMenuFade.Height, EngineBridge.MainMenuLogoShape.BottomOnScreen(m_baseServices.Screen.Resolution.Height));
        // This spacer is a child of the stack but not a plate, which is why Plates filters by type
        // instead of taking every child.
        stack.Children.Add(new Control(m_baseServices) { Width = 1f, Height = top });
        // Locked plates wait here until all unlocked ones are added; first in, first out keeps the
        // collection's order within both groups.
        var locked = new Queue<AwardPlate>();
        foreach (AwardEntry entry in AwardsCollection.Awards)
        {
            // A disabled award gets no plate, even if the profile has it unlocked.
            if (!entry.IsEnabled)
            {
                continue;
            }

            // Without award data in the profile every award counts as locked and has no status
            // text.
            bool bUnlocked = awards?.IsUnlocked(entry.AwardId) ?? false;
            var plate = new AwardPlate(m_baseServices)
            {
                TheImage = textures.Award(entry.AwardId),
                Description = PlateText(entry, bUnlocked, bUnlocked ? null : awards?.GetStatusDesc(entry.AwardId)),
                IsUnlocked = bUnlocked,
            };
            if (bUnlocked)
            {
                stack.Children.Add(plate);
            }
            else
            {
                locked.Enqueue(plate);
            }
        }

        while (locked.Count > 0)
        {
            stack.Children.Add(locked.Dequeue());
        }

        var scroller = new ScrollViewerControl(m_baseServices)
        {
            ManipulationMode = ManipulationModes.TranslateY,
            Content = stack,
        };
        scroller.ClipToWindow = true;
        m_scrollViewerControl = scroller;

        Layout.Children.Clear();
        Layout.Children.Add(scroller);
        // The Gold edition omits the fade picture, yet the spacer above still allows for its
        // height.
        if (!m_baseServices.IsTrickloreGold)
        {
            Layout.Children.Add(new AtlasImage(m_baseServices) { Content = textures.MainMenuFade, AlignmentY = ItemAlignment.Near });
        }

        // Each build allocates a new button, so OnSelect must compare with the current field and
        // not with a reference kept from before.
        m_backButton = UIBackButtonFactory.Allocate(m_baseServices);
        Layout.Children.Add(m_backButton);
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
                break;
            case State.Idle:
                // Rebuilding happens in this state alone, so a profile change during the fade-out
                // cannot replace the controls being faded.
                RebuildOnNewProfile();
                break;
            case State.FadeOutBegin:
                m_baseServices.AudioMgr.Play(m_baseServices.SoundEffects.MenuBackId);
                m_buttonColor.Value = Color.Transparent;
                m_state = State.FadeOut;
                break;
            case State.FadeOut:
                if (m_buttonColor.IsCompleted)
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.CloseBegin:
                // Closed has no case in this switch, so the pop is scheduled only once.
                m_state = State.Closed;
                ActivityStack.SchedulePop();
                break;
        }

        // Runs after the switch, so controls rebuilt in this update get the current colour at
        // once. The transition does not advance before the first build, which keeps the fade-in
        // from running while there is nothing to show.
        if (m_backButton != null)
        {
            Color color = m_buttonColor.Value;
            m_scrollViewerControl!.BaseColor = color;
            m_backButton.BaseColor = color;
            m_buttonColor.Update();
        }
    }

    /// <summary>Neither marks the event handled.</summary>
    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        // The idle check ignores further taps during the fade-out, which would otherwise replay
        // the sound and restart the fade.
        if (m_state == State.Idle && m_backButton != null && ReferenceEquals(theEvent.Source, m_backButton))
        {
            m_state = State.FadeOutBegin;
        }
    }

    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        base.OnGamepadInput(args, theEvent);
        if (m_state == State.Idle && MenuWindowGrid.IsBackPress(theEvent))
        {
            m_state = State.FadeOutBegin;
        }
    }

    private void RebuildOnNewProfile()
    {
        // Null when the storage manager offers no player profiles or has none to give; the next
        // idle update then asks again.
        DBTableManager? profile = (m_baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile();
        if (profile != null && (m_backButton == null || !string.Equals(profile.DBName, m_dbName, StringComparison.Ordinal) || profile.Revision != m_dbRevision))
        {
            Rebuild(profile);
        }
    }
}
