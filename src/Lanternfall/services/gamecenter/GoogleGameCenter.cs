using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;

namespace TrickloreGameUI.GameCenter;

/// <summary>
/// The games-service facade of the Android games service: sign-in, achievement unlocks, leaderboard
/// scores and the service's screens. Reports wait in two queues with at most one request of each kind
/// outstanding; the report cache remembers what the service confirmed, so that no achievement and no
/// equal or lower score is sent twice. Main thread only; calls from other threads do nothing.
/// </summary>
public partial class GoogleGameCenter
{
    public const int PROGRESS_COMPLETED = 100;

    private readonly GoogleGameCenterAdapter m_adapter;
    private State m_state;
    private readonly int m_mainThreadId;
    private readonly BasicReportCache? m_reportCache;
    private readonly FNNameLookup m_fnAchievementNameLookup;
    private readonly FNNameLookup m_fnLeaderboardNameLookup;
    private readonly SimpleQueue<Record> m_achievementQueue = new();
    private readonly SimpleQueue<Record> m_scoreQueue = new();
    private QueueState m_achievementQueueState;
    private QueueState m_scoreQueueState;
    private Record m_achievementQueueCurrent;
    private Record m_scoreQueueCurrent;

    /// <summary>Over the games service the settings name (none when it is off).</summary>
    public GoogleGameCenter(DBTableManager dbTableManager, FNNameLookup fnAchievementNameLookup, FNNameLookup fnLeaderboardNameLookup)
        : this(dbTableManager, fnAchievementNameLookup, fnLeaderboardNameLookup, new GoogleGameCenterAdapter())
    {
    }

    public GoogleGameCenter(DBTableManager dbTableManager, FNNameLookup fnAchievementNameLookup, FNNameLookup fnLeaderboardNameLookup, GoogleGameCenterAdapter adapter)
    {
        ArgumentNullException.ThrowIfNull(dbTableManager);
        ArgumentNullException.ThrowIfNull(fnAchievementNameLookup);
        ArgumentNullException.ThrowIfNull(fnLeaderboardNameLookup);
        ArgumentNullException.ThrowIfNull(adapter);
        m_mainThreadId = Environment.CurrentManagedThreadId;
        m_fnAchievementNameLookup = fnAchievementNameLookup;
        m_fnLeaderboardNameLookup = fnLeaderboardNameLookup;
        m_achievementQueueCurrent.Clear();
        m_scoreQueueCurrent.Clear();
        m_adapter = adapter;
        m_adapter.OnPlayerAuthenticated += CatchOnPlayerAuthenticated;
        m_adapter.OnPlayerFailedToAuthenticate += CatchOnPlayerFailedToAuthenticate;
        m_adapter.OnPlayerLoggedOut += CatchOnPlayerLoggedOut;
        m_adapter.OnUnlockAchievementFailedEvent += CatchOnUnlockAchievementFailedEvent;
        m_adapter.OnUnlockAchievementSucceededEvent += CatchOnUnlockAchievementSucceededEvent;
        m_adapter.OnSubmitScoreFailedEvent += CatchOnSubmitScoreFailedEvent;
        m_adapter.OnSubmitScoreSucceededEvent += CatchOnSubmitScoreSucceededEvent;
        if (!IsGameCenterAvailable())
        {
            m_state = State.GameCenterUnavailable;
        }

        m_reportCache = dbTableManager.Get<BasicReportCache>();
    }

    public event FNPlayerAuthenticated? OnPlayerAuthenticated;

    public event FNPlayerFailedToAuthenticate? OnPlayerFailedToAuthenticate;

    public event FNPlayerLoggedOut? OnPlayerLoggedOut;

    public delegate void FNPlayerAuthenticated();

    public delegate void FNPlayerFailedToAuthenticate();

    public delegate void FNPlayerLoggedOut();

    public enum State
    {
        Idle = 0,
        WaitingForAuthentication = 1,
        PlayerAuthenticated = 2,
        GameCenterUnavailable = 3,
        Error = 4,
    }

    public enum QueueState
    {
        Idle = 0,
        Waiting = 1,
        Error = 2,
    }

    public State CurrentState => m_state;

    public QueueState AchievementQueueState => m_achievementQueueState;

    public QueueState ScoreQueueState => m_scoreQueueState;

    /// <summary>The signed-in player's name; empty when nobody is signed in.</summary>
    public string PlayerAlias { get; set; } = string.Empty;

    /// <summary>The signed-in player's service id; empty when nobody is signed in.</summary>
    public string PlayerIdentifier { get; set; } = string.Empty;

    private bool IsMainThread => Environment.CurrentManagedThreadId == m_mainThreadId;

    private BasicReportCache Cache => m_reportCache ?? throw new LogicErrorException("The profile has no games-service report cache");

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

    public bool IsAvailable() => m_state != State.GameCenterUnavailable && m_state != State.Error;

    /// <summary>Starts a sign-in without leaving Idle; the result arrives as the usual events.</summary>
    public void AttemptSilentLogin()
    {
        if (m_state == State.Idle && IsMainThread)
        {
            m_adapter.AttemptSilentLogin();
        }
    }

    /// <summary>Starts a sign-in from Idle and answers true; false in every other state or off the main thread.</summary>
    public bool AuthenticateLocalPlayer()
    {
        if (m_state != State.Idle || !IsMainThread)
        {
            return false;
        }

        try
        {
            m_state = State.WaitingForAuthentication;
            m_adapter.AuthenticateLocalPlayer();
            return true;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            m_state = State.Error;
            return false;
        }
    }

    public bool IsPlayerAuthenticated()
    {
        if (!IsMainThread)
        {
            return false;
        }

        try
        {
            return m_adapter.IsPlayerAuthenticated();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            return false;
        }
    }

    /// <summary>True while signed in when the service has confirmed the achievement.</summary>
    public bool IsAchievementUnlocked(int achievementId)
    {
        if (!IsMainThread || m_state != State.PlayerAuthenticated)
        {
            return false;
        }

        try
        {
            return Cache.GetAchievementProgress(achievementId) == PROGRESS_COMPLETED;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            return false;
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
