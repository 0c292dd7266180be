namespace TrickloreGameUI.GameCenter;

/// <summary>A completion of a games-service request: true when the service confirmed it. It may be called on any thread.</summary>
public delegate void FNSocialCompletion(bool bCompleted);

/// <summary>
/// What the games-service adapter needs of a games service: a local user that can sign in, achievement
/// progress and score reports, and the service's own two screens. Requests answer through their
/// completion, which the service may call on any thread, at most once.
/// </summary>
public interface ISocialPlatform
{
    /// <summary>Whether the local user is signed in now, as the service sees it.</summary>
    bool IsLocalUserAuthenticated { get; }

    /// <summary>The signed-in user's name.</summary>
    string LocalUserName { get; }

    /// <summary>The signed-in user's service id.</summary>
    string LocalUserId { get; }

    /// <summary>Starts signing the local user in.</summary>
    void AuthenticateLocalUser(FNSocialCompletion onCompleted);

    /// <summary>Reports progress 0..100 of the achievement <paramref name="achievementId"/>.</summary>
    void ReportProgress(string achievementId, double progress, FNSocialCompletion onCompleted);

    /// <summary>Reports <paramref name="score"/> to the leaderboard <paramref name="leaderboardId"/>.</summary>
    void ReportScore(long score, string leaderboardId, FNSocialCompletion onCompleted);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
