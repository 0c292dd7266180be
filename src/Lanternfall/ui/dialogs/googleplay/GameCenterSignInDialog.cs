using TrickloreGameUI.GameCenter;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Services.UnifiedGaming;

namespace VK.UI.Dialogs.GooglePlay;

/// <summary>
/// Signs the player in to, or out of, the basic game centre of the games-service front while the wait band
/// shows, and pops completed exactly when the player is signed in at the moment it closes. A sign-in can be
/// given up with the back button, a sign-out cannot. Without a basic game centre (as in this app) it has
/// nothing to do and closes at once, not signed in.
/// </summary>
public class GameCenterSignInDialog : WaitBandActivity
{
    private State m_state;
    private readonly UnifiedGameCenter m_service;
    private readonly BasicGameCenter? m_gameCenter;
    private bool m_bSubscribed;

    /// <param name="bSignIn">True signs in, false signs out.</param>
    /// <exception cref="ArgumentNullException">No configuration or no game centre.</exception>
    public GameCenterSignInDialog(IGoogleSignInDialogConfig config, UIFont? font, bool bSignIn)
        : base(
            Checked(config).BaseServices,
            config.AtlasFill,
            config.Padding,
            config.BackButtonStartAlpha,
            config.BackButtonEndAlpha,
            config.BackButtonConfig == SignInBackButtonConfig.Attached,
            font,
            config.NewBackButton)
    {
        BuildSimpleGrid();
        m_service = config.GameCenter ?? throw new ArgumentNullException(nameof(config), "The configuration has no game centre");
        m_state = State.CloseBegin;
        m_gameCenter = m_service.GameCenter;
        if (m_gameCenter == null || !m_gameCenter.IsGameCenterAvailable())
        {
            return;
        }

        m_gameCenter.OnPlayerFailedToAuthenticateEvent += CatchPlayerFailedToAuthenticate;
        m_gameCenter.OnPlayerAuthenticatedEvent += CatchPlayerAuthenticated;
        m_bSubscribed = true;
        bool bSignedIn = m_gameCenter.IsPlayerAuthenticated();
        if (!bSignedIn && bSignIn)
        {
            m_gameCenter.AuthenticateLocalPlayer();
            m_state = State.WaitForAuthenticate;
        }
        else if (bSignedIn && !bSignIn)
        {
            m_gameCenter.SignOutLocalPlayer();
            m_state = State.WaitForSignOut;
        }
    }

    public enum State
    {
        WaitForAuthenticate = 0,
        WaitForSignOut = 1,
        CloseBegin = 2,
        Closed = 3,
    }

    public State DialogState => m_state;

    public override void Dispose()
    {
        if (m_bSubscribed && m_gameCenter != null)
        {
            m_bSubscribed = false;
            m_gameCenter.OnPlayerFailedToAuthenticateEvent -= CatchPlayerFailedToAuthenticate;
            m_gameCenter.OnPlayerAuthenticatedEvent -= CatchPlayerAuthenticated;
        }

        base.Dispose();
    }

    public void CatchPlayerAuthenticated(string str) => OnServiceAnswer();

    public void CatchPlayerFailedToAuthenticate(string str) => OnServiceAnswer();

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.WaitForAuthenticate:
            case State.WaitForSignOut:
                SetBandTarget(1f);
                bool bGoalReached = IsPlayerAuthenticated() == (m_state == State.WaitForAuthenticate);
                OfferBackButton(!bGoalReached);
                if (bGoalReached)
                {
                    m_state = State.CloseBegin;
                }

                break;
            case State.CloseBegin:
                if (FadeOutForClose())
                {
                    m_state = State.Closed;
                    ActivityStack.SchedulePop(IsPlayerAuthenticated());
                }

                break;
        }

        ApplyFadeColors();
    }

    protected override void OnBackButton() => OnServiceAnswer();

    private static IGoogleSignInDialogConfig Checked(IGoogleSignInDialogConfig config) =>
        config ?? throw new ArgumentNullException(nameof(config));

    private bool IsPlayerAuthenticated() => m_gameCenter?.IsPlayerAuthenticated() ?? false;

    /// <summary>Only a sign-in ends early: a sign-out runs to its end.</summary>
    private void OnServiceAnswer()
    {
        if (m_state == State.WaitForAuthenticate)
        {
            m_state = State.CloseBegin;
        }
    }
}
