/*
 * Tracks a simulated sign-in and answers achievement, score and screen requests over a
 * GameCenterAdapter that it creates and owns. The constructor starts the sign-in, but it advances
 * only through Update, which drives the adapter; the adapter's events then set m_state, fill in
 * the player's details and go on to the subscribers. A failed sign-in is not repeated here, so the
 * caller has to call AuthenticateLocalPlayer again. Reports and screens first pass CanReport,
 * which needs the constructing thread, a state other than Error and a signed-in adapter.
 * Exceptions in those methods are logged and end as false or as no action.
 */
using System.Globalization;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Platform;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;

namespace TrickloreGameUI.GameCenter;

/// <summary>
/// The games-service facade of platforms without a games service of their own, over
/// <see cref="GameCenterAdapter"/>: its sign-in is simulated and reports go nowhere, but reported
/// achievement progress is kept in its own report cache. Main thread only; other threads are logged and
/// refused.
/// </summary>
public partial class BasicGameCenter
{
    private const string WRONG_THREAD = "BasicGameCenter can only be called from the main thread {0} not {1}";

    private readonly GameCenterAdapter m_adapter;
    private State m_state;
    /// <summary>
    /// Taken from the thread that runs the constructor, so the object must be built on the same
    /// thread that later reports and updates.
    /// </summary>
    private readonly int m_mainThreadId;
    private readonly BasicReportCache? m_reportCache;
    private readonly FNNameLookup m_fnAchievementNameLookup;
    private readonly FNNameLookup m_fnLeaderboardNameLookup;

    /// <summary>Starts a simulated sign-in at once.</summary>
    public BasicGameCenter(DBTableManager dbTableManager, FNNameLookup fnAchievementNameLookup, FNNameLookup fnLeaderboardNameLookup)
    {
        ArgumentNullException.ThrowIfNull(dbTableManager);
        ArgumentNullException.ThrowIfNull(fnAchievementNameLookup);
        ArgumentNullException.ThrowIfNull(fnLeaderboardNameLookup);
        m_adapter = new GameCenterAdapter();
        m_mainThreadId = Environment.CurrentManagedThreadId;
        m_fnAchievementNameLookup = fnAchievementNameLookup;
        m_fnLeaderboardNameLookup = fnLeaderboardNameLookup;
        // The adapter raises these events only inside its own Update, so the handlers run within
        // this class's Update call and none can arrive before the constructor has finished.
        m_adapter.OnPlayerAuthenticated += OnPlayerAuthenticated;
        m_adapter.OnPlayerFailedToAuthenticate += OnPlayerFailedToAuthenticate;
        m_adapter.OnPlayerLoggedOut += OnPlayerLoggedOut;
        if (IsGameCenterAvailable())
        {
            AuthenticateLocalPlayer();
        }
        else
        {
            m_state = State.GameCenterUnavailable;
        }

        m_reportCache = dbTableManager.Get<BasicReportCache>();
    }

    public event FNGameCenterEvent? OnPlayerFailedToAuthenticateEvent;

    public event FNGameCenterEvent? OnPlayerAuthenticatedEvent;

    public delegate void FNGameCenterEvent(string str);

    public enum State
    {
        WaitingForAuthentication = 0,
        PlayerAuthenticated = 1,
        PlayerAuthenticationFailed = 2,
        GameCenterUnavailable = 3,
        Error = 4,
    }

    public State CurrentState => m_state;

    public string PlayerAlias { get; set; } = string.Empty;

    public string PlayerIdentifier { get; set; } = string.Empty;

    public bool IsUnderage { get; set; }

    /// <summary>
    /// Turns a missing cache into an exception at the first use instead of in the constructor. The
    /// methods that read it do so inside their try blocks, so the caller sees a log entry and a
    /// refusal.
    /// </summary>
    private BasicReportCache Cache => m_reportCache ?? throw new LogicErrorException("The profile has no report cache");

    public bool IsGameCenterAvailable()
    {
        try
        {
            return m_adapter.IsGameCenterAvailable();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            m_state = State.Error;
            return false;
        }
    }

    /// <summary>Starts a sign-in unless failed for good, signed in already or without a service.</summary>
    public void AuthenticateLocalPlayer()
    {
        // The state test comes first, so a centre in Error does not ask the adapter anything.
        // IsGameCenterAvailable can itself set Error, and the return then leaves that state in
        // place.
        if (m_state == State.Error || m_adapter.IsPlayerAuthenticated() || !IsGameCenterAvailable())
        {
            return;
        }

        try
        {
            m_state = State.WaitingForAuthentication;
            m_adapter.AuthenticateLocalPlayer();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            m_state = State.Error;
        }
    }

    /// <summary>Follows the adapter, whatever this centre's state.</summary>
    public bool IsPlayerAuthenticated() => CheckThread() && m_adapter.IsPlayerAuthenticated();

    /// <summary>
    /// False can also mean not signed in, the wrong thread or a failed cache read, so it does not
    /// prove that the achievement is still locked.
    /// </summary>
    public bool IsAchievementUnlocked(int achievementId)
    {
        if (!CanReport())
        {
            return false;
        }

        try
        {
            return Cache.GetAchievementProgress(achievementId) == GoogleGameCenter.PROGRESS_COMPLETED;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            return false;
        }
    }

    public void ReportAchievement(int achievementId, int progress) => ReportAchievement(achievementId, progress, false);

    /// <summary>Stores progress above 0 that differs from the cached one (clamped to 0..100); true while signed in.</summary>
    public bool ReportAchievement(int achievementId, int progress, bool bShowNotification)
    {
        if (!CanReport())
        {
            return false;
        }

        try
        {
            int clamped = Math.Clamp(progress, 0, GoogleGameCenter.PROGRESS_COMPLETED);
            // The test is for a difference, not for growth: with 40 cached, a report of 130 is
            // clamped to 100 and stored, a second 130 changes nothing, and a report of 30 would
            // replace 40. A report of 0 or -5 clamps to 0 and is skipped, yet still answers true.
            if (clamped > 0 && clamped != Cache.GetAchievementProgress(achievementId))
            {
                // The name lookup and the adapter come before the cache, so if either throws, the
                // cached progress stays as it was and the same report is tried again next time.
                m_adapter.ReportAchievement(m_fnAchievementNameLookup(achievementId), clamped);
                Cache.SetAchievementProgress(achievementId, clamped);
            }

            return true;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            return false;
        }
    }

    /// <summary>Hands a score above the cached one to the adapter; the cache is not changed.</summary>
    public void ReportScore(int leaderboardId, long score)
    {
        if (!CanReport())
        {
            return;
        }

        try
        {
            // An equal score is not enough: with 500 cached, 500 is skipped and 501 is handed
            // over. As the cache stays at 500, a repeated 501 is handed over again.
            if (Cache.GetScore(leaderboardId) < score)
            {
                m_adapter.ReportScore(m_fnLeaderboardNameLookup(leaderboardId), score);
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
        }
    }

    public void ShowLeaderboard(int leaderboardId)
    {
        if (!CanReport())
        {
            return;
        }

        // The lookup runs inside the try, so an id it rejects with an exception is logged and
        // opens nothing.
        try
        {
            m_adapter.ShowLeaderboard(m_fnLeaderboardNameLookup(leaderboardId));
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
        }
    }

    public void ShowAchievements()
    {
        if (!CanReport())
        {
            return;
        }

        try
        {
            m_adapter.ShowAchievements();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
        }
    }

    public void SignOutLocalPlayer()
    {
        try
        {
            if (m_adapter.IsPlayerAuthenticated())
            {
                m_adapter.SignOutLocalPlayer();
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            m_state = State.Error;
        }
    }

    /// <summary>
    /// Has to be called repeatedly, as the sign-in delay is counted in these calls and not in time;
    /// without them the state stays WaitingForAuthentication.
    /// </summary>
    public void Update()
    {
        if (CheckThread())
        {
            m_adapter.Update();
        }
    }

    public void LocalLog(string str)
    {
    }

    /// <summary>
    /// The thread is checked first, so a foreign thread is logged and does not reach the adapter.
    /// The sign-in itself is read from the adapter; m_state only adds the veto of Error.
    /// </summary>
    private bool CanReport() => CheckThread() && m_state != State.Error && m_adapter.IsPlayerAuthenticated();

    private bool CheckThread()
    {
        int current = Environment.CurrentManagedThreadId;
        if (current == m_mainThreadId)
        {
            return true;
        }

        PlatformLog.LogError(string.Format(CultureInfo.InvariantCulture, WRONG_THREAD, m_mainThreadId, current));
        return false;
    }

    private void OnPlayerAuthenticated()
    {
        // Set before the subscribers run, so they already see PlayerAuthenticated. The try also
        // covers them: an exception from a subscriber sets Error, after which CanReport refuses
        // although the adapter remains signed in.
        m_state = State.PlayerAuthenticated;
        try
        {
            PlayerAlias = m_adapter.GetPlayerAlias();
            PlayerIdentifier = m_adapter.GetPlayerIdentifier();
            IsUnderage = false;
            OnPlayerAuthenticatedEvent?.Invoke(string.Empty);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            m_state = State.Error;
        }
    }

    private void OnPlayerFailedToAuthenticate(string str)
    {
        // The adapter has also moved to AuthenticateFail by now, so a subscriber may call
        // AuthenticateLocalPlayer straight from this event to start the next attempt.
        m_state = State.PlayerAuthenticationFailed;
        OnPlayerFailedToAuthenticateEvent?.Invoke(str);
    }

    private void OnPlayerLoggedOut()
    {
        // Error and GameCenterUnavailable are kept, so a logout cannot make a failed or absent
        // service look as if it were waiting for a sign-in.
        if (m_state == State.PlayerAuthenticated || m_state == State.PlayerAuthenticationFailed)
        {
            m_state = State.WaitingForAuthentication;
        }
    }

    /// <summary>What this facade has reported: achievement progress and the best scores.</summary>
    public class BasicReportCache : ReportCache
    {
        public BasicReportCache(uint dataId, int scoreCount)
            : base(dataId, scoreCount)
        {
        }
    }
}
