using TrickloreGameUI.GameCenter;
using VK.Base.Diagnostics;
using VK.Serialization.SimpleDB;
using VK.Serialization.SimpleDB.Common;

namespace VK.Services.UnifiedGaming;

/// <summary>
/// The app's one front of the games services: sign-in, achievement and score reports and the
/// service's screens, over the games-service centre (and a stub centre, should one be put in its
/// slot). The first time in a run that the player is seen signed in, every award the profile shows as
/// unlocked that the service has not confirmed is reported again. Main thread only: calls from other
/// threads return at once.
/// </summary>
public class UnifiedGameCenter
{
    private readonly int m_mainThreadId;
    private readonly bool m_bPreferGoogle;
    private readonly DBTableManager m_dbTableManager;
    private bool m_reportCacheIntegrityChecked;

    /// <summary>The Apple lookups are taken and not kept: there is no centre of that platform here.</summary>
    public UnifiedGameCenter(
        DBTableManager dbTableManager,
        FNNameLookup fnAppleAchievementNameLookup,
        FNNameLookup fnAppleLeaderboardNameLookup,
        FNNameLookup fnGoogleAchievementNameLookup,
        FNNameLookup fnGoogleLeaderboardNameLookup)
        : this(dbTableManager, fnGoogleAchievementNameLookup, fnGoogleLeaderboardNameLookup, new GoogleGameCenterAdapter())
    {
    }

    /// <summary>Over a given games-service adapter (tests).</summary>
    internal UnifiedGameCenter(DBTableManager dbTableManager, FNNameLookup fnGoogleAchievementNameLookup, FNNameLookup fnGoogleLeaderboardNameLookup, GoogleGameCenterAdapter adapter)
    {
        m_bPreferGoogle = true;
        m_mainThreadId = Environment.CurrentManagedThreadId;
        GoogleGameCenter = new GoogleGameCenter(dbTableManager, fnGoogleAchievementNameLookup, fnGoogleLeaderboardNameLookup, adapter);
        m_dbTableManager = dbTableManager;
    }

    public delegate bool FnIsAchievementUnlocked(int achievementId);

    public delegate bool FnReportAchievement(int achievementId, int progress, bool bShowNotification);

    /// <summary>The stub centre's slot; nothing in the app fills it.</summary>
    public BasicGameCenter? GameCenter { get; set; }

    public GoogleGameCenter? GoogleGameCenter { get; set; }

    private bool IsMainThread => Environment.CurrentManagedThreadId == m_mainThreadId;

    /// <summary>Once per frame: ticks the centres, then runs the report-cache check in the first signed-in frame of the run.</summary>
    public void Update()
    {
        if (!IsMainThread)
        {
            return;
        }

        GameCenter?.Update();
        GoogleGameCenter?.Update();
        if (!m_reportCacheIntegrityChecked && IsPlayerAuthenticated())
        {
            m_reportCacheIntegrityChecked = true;
            PerformReportCacheIntegrityCheck();
        }
    }

    public bool IsPlayerAuthenticated()
    {
        if (!m_bPreferGoogle && GameCenter != null)
        {
            return GameCenter.IsPlayerAuthenticated();
        }

        return GoogleGameCenter?.IsPlayerAuthenticated() ?? false;
    }

    public void ReportAchievement(int achievementId, int progress)
    {
        if (!IsMainThread)
        {
            return;
        }

        GameCenter?.ReportAchievement(achievementId, progress);
        GoogleGameCenter?.ReportAchievement(achievementId, progress, m_bPreferGoogle);
    }

    public void ReportScore(int leaderboardId, int score)
    {
        if (!IsMainThread)
        {
            return;
        }

        GameCenter?.ReportScore(leaderboardId, (long)score);
        GoogleGameCenter?.ReportScore(leaderboardId, score);
    }

    public void ShowLeaderboard(int leaderboardId)
    {
        if (!IsMainThread)
        {
            return;
        }

        if (m_bPreferGoogle)
        {
            GoogleGameCenter?.ShowLeaderboard(leaderboardId);
        }
        else
        {
            GameCenter?.ShowLeaderboard(leaderboardId);
        }
    }

    public void ShowAchievements()
    {
        if (!IsMainThread)
        {
            return;
        }

        if (m_bPreferGoogle)
        {
            GoogleGameCenter?.ShowAchievements();
        }
        else
        {
            GameCenter?.ShowAchievements();
        }
    }

    public void AttemptSilentLogin()
    {
        if (!IsMainThread)
        {
            return;
        }

        try
        {
            GoogleGameCenter?.AttemptSilentLogin();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
        }
    }

    /// <summary>Reports again, to each centre, every award unlocked in the profile that the centre has not confirmed.</summary>
    public void PerformReportCacheIntegrityCheck()
    {
        try
        {
            IAwardsInfo? awards = m_dbTableManager.Get<IAwardsInfo>();
            if (awards == null)
            {
                return;
            }

            List<int> ids = awards.GetKeys();
            BasicGameCenter? stub = GameCenter;
            if (stub != null)
            {
                PerformReportCacheIntegrityCheckNow(awards, ids, stub.ReportAchievement, stub.IsAchievementUnlocked);
            }

            GoogleGameCenter? google = GoogleGameCenter;
            if (google != null)
            {
                PerformReportCacheIntegrityCheckNow(awards, ids, google.ReportAchievement, google.IsAchievementUnlocked);
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    /// <summary>Reports each unlocked award that <paramref name="isAchievementUnlocked"/> denies, with the notification flag; returns how many.</summary>
    public static int PerformReportCacheIntegrityCheckNow(
        IAwardsInfo awardsInfo,
        IEnumerable<int> allAchievementIds,
        FnReportAchievement reportAchievement,
        FnIsAchievementUnlocked isAchievementUnlocked)
    {
        int count = 0;
        foreach (int id in allAchievementIds)
        {
            if (awardsInfo.IsUnlocked(id) && !isAchievementUnlocked(id))
            {
                reportAchievement(id, GoogleGameCenter.PROGRESS_COMPLETED, true);
                count++;
            }
        }

        return count;
    }
}
