using CardClient.DB.Profile;
using Lanternfall.Tests.Profile;
using TrickloreGameUI.GameCenter;
using VK.Serialization.SimpleDB;

namespace Lanternfall.Tests.Services.GameCenter;

/// <summary>
/// A games service that holds every request until the test answers it, and answers from a thread of
/// its own, as a real service may.
/// </summary>
public sealed class FakeSocialPlatform : ISocialPlatform
{
    private readonly Queue<FNSocialCompletion> m_signIns = new();
    private readonly Queue<FNSocialCompletion> m_reports = new();

    public bool IsLocalUserAuthenticated { get; set; }

    public string LocalUserName => "Ada";

    public string LocalUserId => "player-7";

    public bool ThrowOnSignIn { get; set; }

    /// <summary>Every report the service received, in order: ("achievement", id, progress) or ("score", leaderboard, score).</summary>
    public List<(string Kind, string Id, long Value)> Received { get; } = new();

    public int AchievementScreens { get; private set; }

    public int LeaderboardScreens { get; private set; }

    public int PendingReports => m_reports.Count;

    /// <summary>Sign-ins asked for and not answered yet.</summary>
    public int PendingSignIns => m_signIns.Count;

    public void AuthenticateLocalUser(FNSocialCompletion onCompleted)
    {
        if (ThrowOnSignIn)
        {
            throw new InvalidOperationException("service broken");
        }

        m_signIns.Enqueue(onCompleted);
    }

    public void ReportProgress(string achievementId, double progress, FNSocialCompletion onCompleted)
    {
        Received.Add(("achievement", achievementId, (long)progress));
        m_reports.Enqueue(onCompleted);
    }

    public void ReportScore(long score, string leaderboardId, FNSocialCompletion onCompleted)
    {
        Received.Add(("score", leaderboardId, score));
        m_reports.Enqueue(onCompleted);
    }

    public void ShowAchievementsUI() => AchievementScreens++;

    public void ShowLeaderboardUI() => LeaderboardScreens++;

    public void AnswerSignIn(bool bOk)
    {
        IsLocalUserAuthenticated = bOk;
        OnOtherThread(m_signIns.Dequeue(), bOk);
    }

    /// <summary>Answers the oldest unanswered report.</summary>
    public void AnswerReport(bool bOk) => OnOtherThread(m_reports.Dequeue(), bOk);

    /// <summary>Takes the oldest unanswered report without answering it (to answer it late).</summary>
    public FNSocialCompletion TakeReport() => m_reports.Dequeue();

    public static void OnOtherThread(FNSocialCompletion completion, bool bOk)
    {
        var thread = new Thread(() => completion(bOk));
        thread.Start();
        thread.Join();
    }
}

/// <summary>A player profile and the name lookups of the games services, as the services hub supplies them.</summary>
public static class GameCenterFixture
{
    public const int LEADERBOARD_COUNT = 6;

    public static DBTableManager NewProfile() => new(new DBTableManagerImpl(ProfileTablesTests.Registry(), "default0"));

    public static string AchievementName(int id) => "ach-" + id;

    /// <summary>Like the hub's table of six leaderboards: an index outside it fails.</summary>
    public static string LeaderboardName(int index) =>
        index is >= 0 and < LEADERBOARD_COUNT ? "lb-" + index : throw new IndexOutOfRangeException("No such leaderboard");

    public static GoogleGameCenter.BasicReportCache GoogleCache(DBTableManager profile) => profile.Get<GoogleGameCenter.BasicReportCache>()!;

    public static Awards Awards(DBTableManager profile) => profile.Get<Awards>()!;

    /// <summary>A centre over <paramref name="service"/>, signed in.</summary>
    public static GoogleGameCenter SignedIn(FakeSocialPlatform service, DBTableManager profile)
    {
        var centre = new GoogleGameCenter(profile, AchievementName, LeaderboardName, new GoogleGameCenterAdapter(service));
        Assert.True(centre.AuthenticateLocalPlayer());
        service.AnswerSignIn(true);
        centre.Update();
        Assert.Equal(GoogleGameCenter.State.PlayerAuthenticated, centre.CurrentState);
        return centre;
    }

    /// <summary>Runs <paramref name="action"/> on another thread and waits for it.</summary>
    public static T OnOtherThread<T>(Func<T> action)
    {
        T result = default!;
        var thread = new Thread(() => result = action());
        thread.Start();
        thread.Join();
        return result;
    }
}
