using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using TrickloreGameUI.EngineBridge.ProfileTable;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Platform;
using VK.Service.AdmobBasic;
using VK.Service.LegacyStorage;
using VK.Services.Chartboost;
using VK.UI.Activities;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Transition;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client;

/// <summary>
/// Shows one full-screen interstitial advert between games: asks the basic advert service to show it, waits while
/// it is on screen, then pops completed when an advert was shown and records when. A close button "X" fades in
/// beneath the advert; once it is fully shown, it and Back leave, also when the service never reports the advert's end.
/// The activity closes once: a close asked for after the pop was scheduled changes nothing. A window that fails
/// below it closes with it and no more.
/// </summary>
public class ChartboostActivity : EngineActivity, ICapabilityFirewall
{
    /// <summary>Logged when the player leaves the advert through the close button or Back.</summary>
    public const string FORCE_CLOSE_EVENT = "UserInterstitialForceClose";

    /// <summary>Update steps of the close button's fade-in; it can be used only after them.</summary>
    public const int CLOSE_BUTTON_FADE_STEPS = 120;

    private readonly IAdmobStateHack m_admobStateHack;
    private readonly Mode m_mode;
    private State m_state;
    private readonly IAdmobBasicService? m_service;
    private bool m_bAdShown;
    private readonly IAdState? m_adState;
    private readonly UIButton m_quitButton;
    private TransitionColor m_color;

    public ChartboostActivity(GameBaseServices baseServices, PlayerIndex player, IAdmobStateHack admobStateHack)
        : this(baseServices, player, Mode.Interstitial, admobStateHack)
    {
    }

    /// <param name="player">Not used: the advert is the whole screen's.</param>
    /// <param name="admobStateHack">The pacing's own record of the last shown advert.</param>
    /// <exception cref="ArgumentNullException">No services or no pacing record.</exception>
    public ChartboostActivity(GameBaseServices baseServices, PlayerIndex player, Mode mode, IAdmobStateHack admobStateHack)
        : base(SessionArguments.Checked(baseServices), new FillLayout(baseServices))
    {
        _ = player;
        ArgumentNullException.ThrowIfNull(admobStateHack);
        m_color = new TransitionColor(CLOSE_BUTTON_FADE_STEPS, TransitionType.Smooth);
        m_admobStateHack = admobStateHack;

        // Without advert settings no basic advert service is registered; that is no advert to show.
        m_service = baseServices.ServiceProvider?.TryGet<IAdmobBasicService>();
        m_mode = mode;
        if (m_mode == Mode.Interstitial && (m_service == null || !m_service.IsInterstitialAdLoaded(false)))
        {
            m_state = State.CloseBegin;
        }

        m_adState = (baseServices.StorageMgr as IPlayerProfileMgr)?.GetPlayerProfile().Get<IAdState>();
        m_color.ActualValue = Color.Transparent;
        m_color.Value = Color.White;
        m_quitButton = new UIButton(baseServices)
        {
            AlignmentX = ItemAlignment.Center,
            AlignmentY = ItemAlignment.Center,
            Text = "X",
            BaseColor = m_color.Value,
        };
        Layout.Children.Add(m_quitButton);
    }

    public enum State
    {
        WaitingForAdBegin = 0,
        WaitingForAd = 1,
        CloseBegin = 2,
        Closed = 3,
    }

    public enum Mode
    {
        Interstitial = 0,
    }

    public State AdState => m_state;

    /// <summary>Whether the advert service accepted the request to show the advert; the pop's completed flag.</summary>
    public bool IsAdShown => m_bAdShown;

    /// <summary>The close button "X".</summary>
    public UIButton QuitButton => m_quitButton;

    /// <summary>Nothing to do: the capability alone makes this activity the boundary of a crash below it.</summary>
    public void WinFirewall()
    {
    }

    /// <summary>
    /// Leaves the advert once the close button has faded in; false while it fades in and once the activity is
    /// closing, so that a late press neither schedules a second pop nor touches the timestamps again.
    /// </summary>
    public bool TryScheduleClose()
    {
        if (!m_color.IsCompleted || m_state is State.CloseBegin or State.Closed)
        {
            return false;
        }

        m_state = State.CloseBegin;
        PlatformAnalytics.LogEvent(FORCE_CLOSE_EVENT);
        return true;
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.CloseBegin:
                Close();
                break;
            case State.WaitingForAd:
                if (m_mode == Mode.Interstitial && (m_service == null || !m_service.IsShowingInterstitial))
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.WaitingForAdBegin:
                if (m_mode == Mode.Interstitial)
                {
                    if (m_service != null && m_service.TryShowInterstitialAd())
                    {
                        m_bAdShown = true;
                        m_state = State.WaitingForAd;
                    }
                    else
                    {
                        m_state = State.CloseBegin;
                    }
                }

                break;
        }

        m_quitButton.BaseColor = m_color.Value;
        m_color.Update();
    }

    /// <summary>Only Back, at the beginning of its press, and only when it closes; anything else is left for others.</summary>
    protected override void OnGamepadInput(OnRoutedEventArgs args, WindowInputGamepadEvent theEvent)
    {
        if (!theEvent.IsHandled && theEvent.IsBegin && theEvent.Button == VirtualButtons.Back && TryScheduleClose())
        {
            theEvent.Handled();
        }
    }

    /// <summary>The close button's select is taken even while it fades in and cannot close yet.</summary>
    protected override void OnSelect(OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
        base.OnSelect(args, theEvent);
        if (theEvent.IsHandled)
        {
            return;
        }

        if (ReferenceEquals(theEvent.Source, m_quitButton))
        {
            TryScheduleClose();
            theEvent.Handled();
        }
    }

    private void Close()
    {
        m_state = State.Closed;
        m_color.ActualValue = Color.Transparent;
        ActivityStack.SchedulePop(m_bAdShown);
        if (m_bAdShown)
        {
            m_adState?.TouchInterstitialAdTimestamp();
            m_admobStateHack.TouchLastShowTimestamp();
        }
    }
}
