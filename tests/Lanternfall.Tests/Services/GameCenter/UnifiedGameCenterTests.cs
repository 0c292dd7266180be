/*
 * Drives the game centre front through the Google adapter over a fake social platform, so that a
 * test decides when a sign-in or a report is answered. Most tests begin with SignIn, which opens
 * the request, lets the platform answer and updates the front. SendAll then runs frames and
 * confirms pending reports, after which Received and the screen counters show what reached the
 * platform. Platform and profile are fresh for each case, since xUnit builds the class anew.
 */
using CardClient.DB.Profile;
using TrickloreGameUI.GameCenter;
using VK.Serialization.SimpleDB;
using VK.Services.UnifiedGaming;
using static Lanternfall.Tests.Services.GameCenter.GameCenterFixture;

namespace Lanternfall.Tests.Services.GameCenter;

public class UnifiedGameCenterTests
{
    private readonly FakeSocialPlatform m_service = new();
    private readonly DBTableManager m_profile = NewProfile();

    private UnifiedGameCenter NewFront() => new(m_profile, AchievementName, LeaderboardName, new GoogleGameCenterAdapter(m_service));

    /// <summary>Signs in through the front's centre; the front's next update sees it.</summary>
    private void SignIn(UnifiedGameCenter front)
    {
        Assert.True(front.GoogleGameCenter!.AuthenticateLocalPlayer());
        // The answer belongs to the request opened just above, and the front needs the update that
        // follows to take it in.
        m_service.AnswerSignIn(true);
        front.Update();
        Assert.True(front.IsPlayerAuthenticated());
    }

    /// <summary>Updates, answering every report as confirmed, until nothing is left to send.</summary>
    private void SendAll(UnifiedGameCenter front)
    {
        // Runs a fixed 20 frames instead of stopping at the first quiet one, because one frame
        // with nothing pending does not prove that later frames send nothing.
        for (int i = 0; i < 20; i++)
        {
            front.Update();
            while (m_service.PendingReports > 0)
            {
                m_service.AnswerReport(true);
            }
        }
    }

    /// <summary>
    /// Ids are the platform's names, so expected awards must go through AchievementName before they
    /// are compared.
    /// </summary>
    private List<string> SentAchievements() => m_service.Received.Where(r => r.Kind == "achievement").Select(r => r.Id).ToList();

    [Fact]
    public void The_first_signed_in_frame_reports_every_unlocked_award_the_service_has_not_confirmed_once_per_run()
    {
        // Of the four awards only two are due: OHHELL_BEGINNER is already in the cache at 100, and
        // OHHELL_LEGEND stands at 40 and is not unlocked.
        Awards awards = Awards(m_profile);
        awards.Add(AwardsCollection.OHHELL_NOVICE);
        awards.Add(AwardsCollection.OHHELL_BEGINNER);
        awards.Add(AwardsCollection.OHHELL_GOT_ALL);
        awards.Update(AwardsCollection.OHHELL_LEGEND, 40);
        GoogleCache(m_profile).SetAchievementProgress(AwardsCollection.OHHELL_BEGINNER, 100);
        UnifiedGameCenter front = NewFront();

        // Frames before the sign-in send nothing and must not use up the one check of the run.
        for (int i = 0; i < 5; i++)
        {
            front.Update();
        }

        Assert.Empty(m_service.Received);
        SignIn(front);
        SendAll(front);
        // Both sides are sorted, so the test does not depend on the order of sending.
        Assert.Equal(new[] { AwardsCollection.OHHELL_NOVICE, AwardsCollection.OHHELL_GOT_ALL }.Select(AchievementName).Order(), SentAchievements().Order());

        // Signed out and in again in the same run: an award unlocked meanwhile waits for the next run.
        m_service.IsLocalUserAuthenticated = false;
        // Keeps polling for 40 frames before the assertion, which gives the front time to notice
        // that the user is gone.
        for (int i = 0; i < 40; i++)
        {
            front.IsPlayerAuthenticated();
            front.Update();
        }

        Assert.False(front.IsPlayerAuthenticated());
        awards.Add(AwardsCollection.OHHELL_BID_TWO_SUCCESS);
        SignIn(front);
        SendAll(front);
        // Still the two from the first sign-in; a second check in this run would have added
        // OHHELL_BID_TWO_SUCCESS as a third.
        Assert.Equal(2, SentAchievements().Count);
    }

    [Fact]
    public void Once_checked_a_frame_of_the_front_allocates_nothing()
    {
        UnifiedGameCenter front = NewFront();
        SignIn(front);
        // Finishes the check of the awards first, so that only the steady state of a frame is
        // measured.
        SendAll(front);

        Assert.Equal(0, Lanternfall.Tests.Base.Allocations.Of(() =>
        {
            front.Update();
            front.IsPlayerAuthenticated();
        }));
    }

    [Fact]
    public void A_profile_without_an_awards_table_ends_the_check_quietly()
    {
        // The registry is empty, so this profile has no awards table to look up.
        var bare = new DBTableManager(new DBTableManagerImpl(new DBTableRegistry(), "bare"));
        var front = new UnifiedGameCenter(bare, AchievementName, LeaderboardName, new GoogleGameCenterAdapter(m_service));
        Assert.True(front.GoogleGameCenter!.AuthenticateLocalPlayer());
        m_service.AnswerSignIn(true);

        front.Update();
        front.Update();

        Assert.Empty(m_service.Received);
        // The missing table ends only the check; the player stays signed in.
        Assert.True(front.IsPlayerAuthenticated());
    }

    /// <summary>
    /// The cases sit on the edges: 5 still opens a screen, while 6 and -1 fall outside.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    public void A_leaderboard_of_the_table_opens_the_service_screen_and_one_outside_shows_nothing(int leaderboard, int expectedScreens)
    {
        UnifiedGameCenter front = NewFront();
        SignIn(front);

        front.ShowLeaderboard(leaderboard);

        Assert.Equal(expectedScreens, m_service.LeaderboardScreens);
    }

    [Fact]
    public void Reports_and_screens_go_to_the_games_service()
    {
        UnifiedGameCenter front = NewFront();
        SignIn(front);

        front.ReportScore(2, 12);
        front.ReportAchievement(AwardsCollection.OHHELL_EXPERT, 100);
        front.ShowAchievements();
        // The reports are looked for only after these frames have sent and confirmed them.
        SendAll(front);

        Assert.Equal(1, m_service.AchievementScreens);
        Assert.Contains(("score", LeaderboardName(2), 12L), m_service.Received);
        Assert.Contains(("achievement", AchievementName(AwardsCollection.OHHELL_EXPERT), 100L), m_service.Received);
        // NewFront hands over a Google adapter only, so this other centre stays null.
        Assert.Null(front.GameCenter);
    }

    [Fact]
    public void Calls_from_a_background_thread_do_nothing()
    {
        // Signs in on the test's own thread first, so that a missing sign-in cannot be the reason
        // why the calls below do nothing.
        UnifiedGameCenter front = NewFront();
        SignIn(front);

        OnOtherThread(() =>
        {
            front.ReportScore(2, 12);
            front.ReportAchievement(AwardsCollection.OHHELL_EXPERT, 100);
            front.ShowAchievements();
            front.ShowLeaderboard(1);
            front.AttemptSilentLogin();
            front.Update();
            return 0;
        });
        Assert.False(OnOtherThread(front.IsPlayerAuthenticated));
        // Frames on the right thread would send anything the background calls had left queued, so
        // an empty list shows that nothing was kept.
        SendAll(front);

        Assert.Empty(m_service.Received);
        Assert.Equal(0, m_service.AchievementScreens + m_service.LeaderboardScreens);
    }

    [Fact]
    public void A_silent_sign_in_leaves_the_centre_idle_until_the_service_answers()
    {
        UnifiedGameCenter front = NewFront();

        front.AttemptSilentLogin();
        // A silent request is open at this point, so Idle does not mean that no answer is awaited.
        Assert.Equal(GoogleGameCenter.State.Idle, front.GoogleGameCenter!.CurrentState);
        m_service.AnswerSignIn(true);
        front.Update();

        Assert.Equal(GoogleGameCenter.State.PlayerAuthenticated, front.GoogleGameCenter.CurrentState);
    }
}
