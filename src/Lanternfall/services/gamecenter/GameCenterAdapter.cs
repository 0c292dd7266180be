/*
 * Simulates a games service's sign-in as a small state machine that moves at most one step per
 * Update. AuthenticateLocalPlayer starts the count, and later Update calls run it down, choose the
 * outcome from m_testAuthenticateFail and raise the matching event on the caller's thread. After a
 * failure the machine rests until AuthenticateLocalPlayer is called again.
 */
namespace TrickloreGameUI.GameCenter;

/// <summary>
/// An adapter that reaches no outside service: a sign-in takes <see cref="SIGN_IN_DELAY"/> updates and
/// then fails and succeeds by turns, the first one failing; reports and screens do nothing.
/// </summary>
public class GameCenterAdapter
{
    public const int SIGN_IN_DELAY = 61;

    public const string PLACEHOLDER_ALIAS = "Local player";

    public const string PLACEHOLDER_IDENTIFIER = "local-player";

    private State m_state = State.Unauthenticated;
    private int m_delayCounter;
    /// <summary>
    /// Decides the next outcome: true makes the attempt fail. It is cleared when a failure is
    /// chosen and set again after a success.
    /// </summary>
    private bool m_testAuthenticateFail = true;

    public event FNPlayerAuthenticated? OnPlayerAuthenticated;

    public event FNPlayerFailedToAuthenticate? OnPlayerFailedToAuthenticate;

    public event FNPlayerLoggedOut? OnPlayerLoggedOut;

    public delegate void FNPlayerAuthenticated();

    public delegate void FNPlayerFailedToAuthenticate(string str);

    public delegate void FNPlayerLoggedOut();

    public enum State
    {
        Unauthenticated = 0,
        WaitingForAuthenticate = 1,
        AuthenticatedBegin = 2,
        Authenticated = 3,
        AuthenticateFailBegin = 4,
        AuthenticateFail = 5,
        NotUsedAtTheMomenet = 6,
    }

    public State CurrentState => m_state;

    /// <summary>Starts the simulated sign-in from Unauthenticated or AuthenticateFail; otherwise the running one goes on.</summary>
    public void AuthenticateLocalPlayer()
    {
        if (m_state == State.Unauthenticated || m_state == State.AuthenticateFail)
        {
            m_state = State.WaitingForAuthenticate;
            m_delayCounter = 0;
        }
    }

    public void Update()
    {
        switch (m_state)
        {
            case State.WaitingForAuthenticate:
                // The count starts at 0, so the 61st update leaves this state. A successful
                // attempt then raises its event on the 62nd, while a failing one passes through
                // AuthenticateFailBegin and raises it on the 63rd.
                if (++m_delayCounter >= SIGN_IN_DELAY)
                {
                    m_state = State.AuthenticatedBegin;
                    m_delayCounter = 0;
                }

                break;
            case State.AuthenticatedBegin:
                if (m_testAuthenticateFail)
                {
                    m_testAuthenticateFail = false;
                    m_state = State.AuthenticateFailBegin;
                }
                else
                {
                    // Must precede the event: handlers ask for the alias and identifier, which are
                    // "Invalid" in any other state.
                    m_state = State.Authenticated;
                    OnPlayerAuthenticated?.Invoke();
                    m_testAuthenticateFail = !m_testAuthenticateFail;
                }

                break;
            case State.AuthenticateFailBegin:
                // Leaving the Begin state before the event makes it fire once per attempt and lets
                // a handler start a new sign-in at once.
                m_state = State.AuthenticateFail;
                OnPlayerFailedToAuthenticate?.Invoke("Failed");
                break;
            case State.NotUsedAtTheMomenet:
                OnPlayerLoggedOut?.Invoke();
                break;
        }
    }

    public bool IsPlayerAuthenticated() => m_state == State.Authenticated;

    public bool IsGameCenterAvailable() => true;

    public string GetPlayerAlias() => m_state == State.Authenticated ? PLACEHOLDER_ALIAS : "Invalid";

    public string GetPlayerIdentifier() => m_state == State.Authenticated ? PLACEHOLDER_IDENTIFIER : "Invalid";

    public bool GetIsUnderage() => false;

    public void ReportAchievement(string achievementId, float progress)
    {
    }

    public void ReportScore(string leaderboardId, long score)
    {
    }

    public void ShowLeaderboard(string leaderboardId)
    {
    }

    public void ShowAchievements()
    {
    }

    public void SignOutLocalPlayer()
    {
    }
}
