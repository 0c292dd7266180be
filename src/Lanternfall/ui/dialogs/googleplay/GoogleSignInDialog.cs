using TrickloreGameUI.GameCenter;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Services.UnifiedGaming;

namespace VK.UI.Dialogs.GooglePlay;

/// <summary>
/// Signs the player in to the Google games service while the wait band shows. It closes when the service
/// reports the sign-in or its failure, or when the user gives up with the back button, and pops completed
/// exactly when the player is signed in at the moment it closes. A centre that has no service to sign in to
/// closes it at once. The Back key is left to the dialog's owner.
/// </summary>
public class GoogleSignInDialog : WaitBandActivity
{
    private State m_state;
    private readonly UnifiedGameCenter m_service;
    private readonly GoogleGameCenter? m_google;

    /// <exception cref="ArgumentNullException">No configuration or no game centre.</exception>
    public GoogleSignInDialog(IGoogleSignInDialogConfig config, UIFont? font)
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
        m_google = m_service.GoogleGameCenter;
        if (m_google == null)
        {
            // On this computer the games service can be off (its setting unset), where a phone always has one:
            // with nothing to sign in to, the dialog closes at once, not signed in.
            m_state = State.CloseBegin;
            return;
        }

        m_google.OnPlayerFailedToAuthenticate += CatchPlayerFailedToAuthenticate;
        m_google.OnPlayerAuthenticated += CatchPlayerAuthenticated;
        if (m_google.IsPlayerAuthenticated())
        {
            m_state = State.CloseBegin;
        }
        else if (!m_google.AuthenticateLocalPlayer() && !m_google.IsGameCenterAvailable())
        {
            // On this computer the games service can be unavailable, and then no answer ever comes: rather than
            // leave the dialog waiting for the user to give up, the sign-in's flag is heeded and it closes at once.
            m_state = State.CloseBegin;
        }
        else
        {
            m_state = State.WaitForAuthenticate;
        }
    }

    public enum State
    {
        WaitForAuthenticate = 0,
        CloseBegin = 1,
        Closed = 2,
    }

    public State DialogState => m_state;

    public override void Dispose()
    {
        if (m_google != null)
        {
            m_google.OnPlayerFailedToAuthenticate -= CatchPlayerFailedToAuthenticate;
            m_google.OnPlayerAuthenticated -= CatchPlayerAuthenticated;
        }

        base.Dispose();
    }

    public void CatchPlayerAuthenticated() => OnServiceAnswer();

    public void CatchPlayerFailedToAuthenticate() => OnServiceAnswer();

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        switch (m_state)
        {
            case State.WaitForAuthenticate:
                SetBandTarget(1f);
                bool bSignedIn = IsPlayerAuthenticated();
                OfferBackButton(!bSignedIn);
                if (bSignedIn)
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

    private bool IsPlayerAuthenticated() => m_google?.IsPlayerAuthenticated() ?? false;

    private void OnServiceAnswer()
    {
        if (m_state == State.WaitForAuthenticate)
        {
            m_state = State.CloseBegin;
        }
    }
}
