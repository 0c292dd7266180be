using Microsoft.Extensions.Logging;
using VK.Framework;

namespace TrickloreGameUI.GameCenter;

/// <summary>
/// The thin layer over the games service (an <see cref="ISocialPlatform"/>): it starts sign-ins, reports
/// and screens, takes the service's answers, which may come on any thread, and raises them as events on
/// the main thread during <see cref="Update"/>. Without a service it reports itself unavailable.
/// </summary>
public class GoogleGameCenterAdapter
{
    /// <summary>Updates between two questions to the service whether the user is still signed in.</summary>
    public const int SIGN_IN_CHECK_INTERVAL = 31;

    /// <summary>A report unanswered for this long ends as failed, so its queue can go on.</summary>
    public static readonly TimeSpan REPORT_TIMEOUT = TimeSpan.FromSeconds(60);

    /// <summary>A sign-in unanswered for this long ends as failed; it may involve the player choosing an account.</summary>
    public static readonly TimeSpan SIGN_IN_TIMEOUT = TimeSpan.FromMinutes(5);

    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(GoogleGameCenterAdapter));

    private readonly ISocialPlatform? m_platform;
    private readonly SocialRequest m_authenticationRequest = new(SIGN_IN_TIMEOUT);
    private readonly SocialRequest m_reportProgressRequest = new(REPORT_TIMEOUT);
    private readonly SocialRequest m_reportScoreRequest = new(REPORT_TIMEOUT);
    private State m_state;
    private string m_activeAchievementId = string.Empty;
    private string m_activeLeaderboardId = string.Empty;
    private bool m_allowSignInCheck = true;
    private int m_checkCounter;
    private CallbackHackState m_callbackHack;

    /// <summary>Over the games service the settings name; none when it is off.</summary>
    public GoogleGameCenterAdapter()
        : this(GamesServiceSettings.CreatePlatform())
    {
    }

    /// <summary>Over <paramref name="platform"/>; null means there is no games service.</summary>
    public GoogleGameCenterAdapter(ISocialPlatform? platform)
    {
        m_platform = platform;
    }

    // Field-like events: the compiler's add and remove swap the delegate by compare-and-exchange, so
    // subscribing is safe from any thread.
    public event FNPlayerAuthenticated? OnPlayerAuthenticated;

    public event FNPlayerFailedToAuthenticate? OnPlayerFailedToAuthenticate;

    public event FNPlayerLoggedOut? OnPlayerLoggedOut;

    public event FNUnlockAchievementFailedEvent? OnUnlockAchievementFailedEvent;

    public event FNUnlockAchievementSucceededEvent? OnUnlockAchievementSucceededEvent;

    public event FNSubmitScoreFailedEvent? OnSubmitScoreFailedEvent;

    public event FNSubmitScoreSucceededEvent? OnSubmitScoreSucceededEvent;

    public delegate void FNPlayerAuthenticated();

    public delegate void FNPlayerFailedToAuthenticate();

    public delegate void FNPlayerLoggedOut();

    public delegate void FNUnlockAchievementFailedEvent(string achievementId);

    public delegate void FNUnlockAchievementSucceededEvent(string achievementId);

    public delegate void FNSubmitScoreFailedEvent(string achievementId);

    public delegate void FNSubmitScoreSucceededEvent(string leaderboardId);

    public enum State
    {
        WaitingForAuthenticationRequest = 0,
        WaitingForAuthentication = 1,
        Authenticated = 2,
        Crashed = 3,
    }

    /// <summary>Waiting means there is no answer to take.</summary>
    public enum RequestState
    {
        Waiting = 1,
        Completed = 2,
        Failed = 3,
    }

    public enum CallbackHackState
    {
        Idle = 0,
        SignOut = 1,
    }

    public State CurrentState => m_state;

    public bool IsGameCenterAvailable() => m_platform != null;

    public void AttemptSilentLogin() => AuthenticateLocalPlayer();

    public void AuthenticateLocalPlayer()
    {
        if (m_platform == null || m_state != State.WaitingForAuthenticationRequest)
        {
            return;
        }

        m_state = State.WaitingForAuthentication;
        m_platform.AuthenticateLocalUser(m_authenticationRequest.Begin());
    }

    /// <summary>
    /// Whether the user is signed in. At most once per <see cref="SIGN_IN_CHECK_INTERVAL"/> updates this
    /// also asks the service; a sign-in the service dropped still answers true here and becomes a
    /// sign-out in the next <see cref="Update"/>.
    /// </summary>
    public bool IsPlayerAuthenticated()
    {
        if (m_state == State.Authenticated && m_allowSignInCheck)
        {
            m_checkCounter = 0;
            m_allowSignInCheck = false;
            if (!m_platform!.IsLocalUserAuthenticated)
            {
                m_callbackHack = CallbackHackState.SignOut;
            }
        }

        return m_state == State.Authenticated;
    }

    public string GetPlayerAlias() => m_state == State.Authenticated ? m_platform!.LocalUserName : "Invalid";

    public string GetPlayerIdentifier() => m_state == State.Authenticated ? m_platform!.LocalUserId : "Invalid";

    public void SignOutLocalPlayer()
    {
    }

    /// <summary>Reports the achievement as unlocked; the answer follows as an event. A report that cannot be sent ends as failed.</summary>
    public void ReportAchievement(string achievementId, bool bShowNotification)
    {
        m_activeAchievementId = achievementId;
        if (!CanSend())
        {
            m_reportProgressRequest.Fail();
            return;
        }

        m_platform!.ReportProgress(achievementId, 100.0, m_reportProgressRequest.Begin());
    }

    /// <summary>Reports the score; the answer follows as an event. A report that cannot be sent ends as failed.</summary>
    public void ReportScore(string leaderboardId, long score)
    {
        m_activeLeaderboardId = leaderboardId;
        if (!CanSend())
        {
            m_reportScoreRequest.Fail();
            return;
        }

        m_platform!.ReportScore(score, leaderboardId, m_reportScoreRequest.Begin());
    }

    public void ShowAchievements()
    {
        if (CanSend())
        {
            m_platform!.ShowAchievementsUI();
        }
    }

    /// <summary>The service opens its general leaderboard screen; the identifier is not passed on.</summary>
    public void ShowLeaderboard(string leaderboardId)
    {
        if (CanSend())
        {
            m_platform!.ShowLeaderboardUI();
        }
    }

    /// <summary>Once per frame on the main thread: a pending sign-out, the re-check throttle, then the answers as events.</summary>
    public void Update()
    {
        if (m_callbackHack == CallbackHackState.SignOut && m_state == State.Authenticated)
        {
            m_state = State.WaitingForAuthenticationRequest;
            m_callbackHack = CallbackHackState.Idle;
            OnPlayerLoggedOut?.Invoke();
        }

        m_callbackHack = CallbackHackState.Idle;
        if (!m_allowSignInCheck && ++m_checkCounter >= SIGN_IN_CHECK_INTERVAL)
        {
            m_allowSignInCheck = true;
            m_checkCounter = 0;
        }

        if (m_state == State.WaitingForAuthentication)
        {
            UpdateWaitingForAuthentication();
        }

        switch (TakeResult(m_reportProgressRequest, "achievement"))
        {
            case RequestState.Failed:
                OnUnlockAchievementFailedEvent?.Invoke(m_activeAchievementId);
                break;
            case RequestState.Completed:
                OnUnlockAchievementSucceededEvent?.Invoke(m_activeAchievementId);
                break;
        }

        switch (TakeResult(m_reportScoreRequest, "score"))
        {
            case RequestState.Failed:
                OnSubmitScoreFailedEvent?.Invoke(m_activeLeaderboardId);
                break;
            case RequestState.Completed:
                OnSubmitScoreSucceededEvent?.Invoke(m_activeLeaderboardId);
                break;
        }
    }

    /// <summary>Takes the sign-in's answer; the state changes before the event, so a handler may start the next sign-in.</summary>
    public State UpdateWaitingForAuthentication()
    {
        switch (TakeResult(m_authenticationRequest, "sign-in"))
        {
            case RequestState.Failed:
                m_state = State.WaitingForAuthenticationRequest;
                OnPlayerFailedToAuthenticate?.Invoke();
                break;
            case RequestState.Completed:
                m_state = State.Authenticated;
                OnPlayerAuthenticated?.Invoke();
                break;
        }

        return m_state;
    }

    /// <summary>
    /// Requests and screens go out only while signed in. One that finds the service's user signed out
    /// turns into a sign-out at the next update, with its event, so the centre can sign in again.
    /// </summary>
    private bool CanSend()
    {
        if (m_state != State.Authenticated)
        {
            return false;
        }

        if (!m_platform!.IsLocalUserAuthenticated)
        {
            m_callbackHack = CallbackHackState.SignOut;
            return false;
        }

        return true;
    }

    private static RequestState TakeResult(SocialRequest request, string what)
    {
        RequestState result = request.TakeResult();
        if (request.TimedOut)
        {
            g_logger.LogWarning("The games service did not answer a {What} request in time; it counts as failed", what);
        }

        return result;
    }
}
