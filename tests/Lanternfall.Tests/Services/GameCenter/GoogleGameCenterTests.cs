/*
 * Tests the GoogleGameCenter over a fake service that holds each request until the test answers it
 * from another thread. Reports are queued by the centre and sent by Update, and an answer also
 * takes effect only in an Update, so the usual order is report, Update, answer, Update.
 * Achievements and scores have separate queues, each Waiting while a report is unanswered and Idle
 * once it is settled. The profile's cache records what the service accepted and decides what still
 * needs sending. Timeouts run on a clock the tests move by hand.
 */
using Lanternfall.Tests.Base.Clock;
using TrickloreGameUI.GameCenter;
using VK.Base.Clock;
using VK.Serialization.SimpleDB;
using static Lanternfall.Tests.Services.GameCenter.GameCenterFixture;

namespace Lanternfall.Tests.Services.GameCenter;

public class GoogleGameCenterTests
{
    private const int AWARD = 8196;
    private const int OTHER_AWARD = 8197;
    /// <summary>
    /// Must lie within the fixture's table of six leaderboards, 0 to 5.
    /// </summary>
    private const int BOARD = 3;

    private readonly FakeSocialPlatform m_service = new();
    private readonly DBTableManager m_profile = NewProfile();

    [Theory]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(150, 1)]
    [InlineData(-20, 0)]
    public void Only_progress_that_reaches_100_after_clamping_is_sent_and_every_report_answers_true(int progress, int expectedSent)
    {
        GoogleGameCenter centre = SignedIn(m_service, m_profile);

        // The answer is true even when nothing is sent: 99 falls short, -20 is clamped to 0, and
        // 150 is clamped to 100 and sent as 100.
        Assert.True(centre.ReportAchievement(AWARD, progress, true));
        centre.Update();

        Assert.Equal(expectedSent, m_service.Received.Count);
        if (expectedSent == 1)
        {
            Assert.Equal(("achievement", AchievementName(AWARD), 100L), m_service.Received[0]);
        }
    }

    [Fact]
    public void An_award_reported_twice_before_its_answer_is_sent_once()
    {
        GoogleGameCenter centre = SignedIn(m_service, m_profile);
        centre.ReportAchievement(AWARD, 100, false);
        centre.ReportAchievement(AWARD, 100, false);

        // The first update sends the award and the second takes in the answer. The two after that
        // would send the duplicate if it were still queued.
        centre.Update();
        m_service.AnswerReport(true);
        centre.Update();
        centre.Update();
        centre.Update();

        Assert.Single(m_service.Received);
        Assert.Equal(100, GoogleCache(m_profile).GetAchievementProgress(AWARD));
        Assert.True(centre.IsAchievementUnlocked(AWARD));
        Assert.Equal(GoogleGameCenter.QueueState.Idle, centre.AchievementQueueState);
    }

    [Fact]
    public void A_failed_award_is_marked_unreported_and_sent_again_when_reported_later()
    {
        GoogleGameCenter centre = SignedIn(m_service, m_profile);
        centre.ReportAchievement(AWARD, 100, false);
        centre.Update();
        m_service.AnswerReport(false);
        centre.Update();

        // Back at 0, the award no longer counts as reported, so the same report below is sent
        // again and makes the count 2.
        Assert.Equal(0, GoogleCache(m_profile).GetAchievementProgress(AWARD));
        Assert.Equal(GoogleGameCenter.QueueState.Idle, centre.AchievementQueueState);

        centre.ReportAchievement(AWARD, 100, false);
        centre.Update();
        Assert.Equal(2, m_service.Received.Count);
    }

    [Fact]
    public void A_failed_score_keeps_the_cached_score_so_the_next_report_sends_it_again()
    {
        GoogleGameCenter centre = SignedIn(m_service, m_profile);
        // The cached 4 lets a score of 10 through. The cache must stay at 4 when the send fails,
        // because with 10 stored the retry would no longer beat it and would be dropped.
        GoogleCache(m_profile).SetScore(BOARD, 4);
        centre.ReportScore(BOARD, 10);
        centre.Update();
        m_service.AnswerReport(false);
        centre.Update();

        Assert.Equal(4, GoogleCache(m_profile).GetScore(BOARD));
        Assert.Equal(GoogleGameCenter.QueueState.Idle, centre.ScoreQueueState);

        centre.ReportScore(BOARD, 10);
        centre.Update();
        m_service.AnswerReport(true);
        centre.Update();

        Assert.Equal([("score", LeaderboardName(BOARD), 10L), ("score", LeaderboardName(BOARD), 10L)], m_service.Received);
        Assert.Equal(10, GoogleCache(m_profile).GetScore(BOARD));
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(9, 0)]
    [InlineData(11, 1)]
    public void A_score_goes_out_only_when_it_beats_the_cached_one(int score, int expectedSent)
    {
        GoogleGameCenter centre = SignedIn(m_service, m_profile);
        // The comparison is strict: with 10 cached, a score of 10 is held back and 11 is sent.
        GoogleCache(m_profile).SetScore(BOARD, 10);

        centre.ReportScore(BOARD, score);
        centre.Update();

        Assert.Equal(expectedSent, m_service.Received.Count);
    }

    [Fact]
    public void A_score_for_a_leaderboard_outside_the_table_is_refused_without_harm()
    {
        GoogleGameCenter centre = SignedIn(m_service, m_profile);

        // Index 6 is the first one past the table, so the name lookup throws. The centre must
        // absorb that and stay signed in.
        centre.ReportScore(6, 50);
        centre.Update();

        Assert.Empty(m_service.Received);
        Assert.Equal(GoogleGameCenter.State.PlayerAuthenticated, centre.CurrentState);
    }

    /// <summary>
    /// These must match the enum's member names, as the test compares them with the state's
    /// ToString.
    /// </summary>
    public static TheoryData<string> StatesOutsideSignIn => new() { "Idle", "WaitingForAuthentication", "Error", "GameCenterUnavailable" };

    [Theory]
    [MemberData(nameof(StatesOutsideSignIn))]
    public void Reports_outside_the_signed_in_state_answer_false_or_do_nothing(string state)
    {
        // Only Idle and GameCenterUnavailable follow from construction alone. The other two begin
        // as Idle and are brought to their state below.
        GoogleGameCenter centre = state switch
        {
            "Idle" => new GoogleGameCenter(m_profile, AchievementName, LeaderboardName, new GoogleGameCenterAdapter(m_service)),
            "GameCenterUnavailable" => new GoogleGameCenter(m_profile, AchievementName, LeaderboardName, new GoogleGameCenterAdapter(null)),
            _ => new GoogleGameCenter(m_profile, AchievementName, LeaderboardName, new GoogleGameCenterAdapter(m_service)),
        };
        if (state == "WaitingForAuthentication")
        {
            Assert.True(centre.AuthenticateLocalPlayer());
        }
        else if (state == "Error")
        {
            // An exception from the service during sign-in does not reach the caller: the call
            // answers false and the centre goes to Error.
            m_service.ThrowOnSignIn = true;
            Assert.False(centre.AuthenticateLocalPlayer());
        }

        Assert.Equal(state, centre.CurrentState.ToString());
        Assert.False(centre.ReportAchievement(AWARD, 100, true));
        centre.ReportScore(BOARD, 5);
        centre.ShowAchievements();
        centre.ShowLeaderboard(BOARD);
        // Gives anything queued by mistake a chance to be sent before the checks.
        centre.Update();

        Assert.Empty(m_service.Received);
        Assert.Equal(0, m_service.AchievementScreens + m_service.LeaderboardScreens);
        // Waiting for a sign-in still counts as available, while Error does not.
        Assert.Equal(state is "Idle" or "WaitingForAuthentication", centre.IsAvailable());
    }

    [Fact]
    public void A_failed_sign_in_returns_to_idle_with_its_event_and_the_next_one_may_start()
    {
        var centre = new GoogleGameCenter(m_profile, AchievementName, LeaderboardName, new GoogleGameCenterAdapter(m_service));
        int failures = 0;
        centre.OnPlayerFailedToAuthenticate += () => failures++;

        Assert.True(centre.AuthenticateLocalPlayer());
        // Refused while the first sign-in is pending, so the fake holds just one request to
        // answer.
        Assert.False(centre.AuthenticateLocalPlayer());
        m_service.AnswerSignIn(false);
        // The answer came from another thread, and the failure event and the return to Idle happen
        // only in this update.
        centre.Update();

        Assert.Equal((1, GoogleGameCenter.State.Idle, string.Empty), (failures, centre.CurrentState, centre.PlayerAlias));
        Assert.True(centre.AuthenticateLocalPlayer());
        m_service.AnswerSignIn(true);
        centre.Update();
        Assert.Equal((GoogleGameCenter.State.PlayerAuthenticated, "Ada", "player-7"), (centre.CurrentState, centre.PlayerAlias, centre.PlayerIdentifier));
    }

    [Fact]
    public void A_sign_in_the_service_dropped_answers_true_once_then_signs_out_to_idle()
    {
        GoogleGameCenter centre = SignedIn(m_service, m_profile);
        int signOuts = 0;
        centre.OnPlayerLoggedOut += () => signOuts++;
        m_service.IsLocalUserAuthenticated = false;

        // The service has already dropped the user, but the centre carries out the sign-out only
        // in the next Update, so this call still answers true.
        Assert.True(centre.IsPlayerAuthenticated());
        centre.Update();

        Assert.Equal((1, GoogleGameCenter.State.Idle, string.Empty), (signOuts, centre.CurrentState, centre.PlayerAlias));
        Assert.False(centre.IsPlayerAuthenticated());
        Assert.True(centre.AuthenticateLocalPlayer());
    }

    [Fact]
    public void The_service_is_asked_about_the_sign_in_at_most_once_per_31_updates()
    {
        GoogleGameCenter centre = SignedIn(m_service, m_profile);
        // This call asks the service while the user is still signed in, which starts the interval.
        // The change made next therefore goes unnoticed until the interval has passed.
        Assert.True(centre.IsPlayerAuthenticated());
        m_service.IsLocalUserAuthenticated = false;
        for (int i = 0; i < GoogleGameCenterAdapter.SIGN_IN_CHECK_INTERVAL - 1; i++)
        {
            centre.Update();
            Assert.True(centre.IsPlayerAuthenticated());
        }

        centre.Update();
        // The service may be asked again now, but as with any dropped sign-in the answer stays
        // true until one more Update signs the centre out.
        Assert.True(centre.IsPlayerAuthenticated());
        centre.Update();
        Assert.False(centre.IsPlayerAuthenticated());
    }

    [Fact]
    public void A_report_that_finds_the_user_signed_out_fails_frees_its_queue_and_signs_the_centre_out()
    {
        GoogleGameCenter centre = SignedIn(m_service, m_profile);
        int signOuts = 0;
        centre.OnPlayerLoggedOut += () => signOuts++;
        centre.ReportAchievement(AWARD, 100, false);
        centre.ReportScore(BOARD, 7);
        // The user disappears after both reports were queued but before an update could send them.
        m_service.IsLocalUserAuthenticated = false;

        centre.Update();
        centre.Update();

        Assert.Empty(m_service.Received);
        Assert.Equal((1, GoogleGameCenter.State.Idle), (signOuts, centre.CurrentState));
        // Both queues must be free again, since one left Waiting would hold up reports after the
        // next sign-in.
        Assert.Equal((GoogleGameCenter.QueueState.Idle, GoogleGameCenter.QueueState.Idle), (centre.AchievementQueueState, centre.ScoreQueueState));
        Assert.Equal((0, 0), (GoogleCache(m_profile).GetAchievementProgress(AWARD), GoogleCache(m_profile).GetScore(BOARD)));

        Assert.True(centre.AuthenticateLocalPlayer());
        m_service.AnswerSignIn(true);
        centre.Update();
        Assert.Equal(GoogleGameCenter.State.PlayerAuthenticated, centre.CurrentState);
    }

    [Fact]
    public void A_screen_that_finds_the_user_signed_out_signs_the_centre_out()
    {
        GoogleGameCenter centre = SignedIn(m_service, m_profile);
        m_service.IsLocalUserAuthenticated = false;

        centre.ShowAchievements();
        centre.Update();

        // The screen was not shown, and the attempt alone was enough for the next update to sign
        // the centre out.
        Assert.Equal((0, GoogleGameCenter.State.Idle), (m_service.AchievementScreens, centre.CurrentState));
    }

    [Fact]
    public void A_report_unanswered_for_60_seconds_fails_and_its_late_answer_is_not_taken_for_the_next()
    {
        // The centre measures its timeouts on this clock for the length of the test, so a minute
        // passes without real waiting.
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        using IDisposable scope = ControlledDateTime.UseTimeProvider(clock);
        GoogleGameCenter centre = SignedIn(m_service, m_profile);
        centre.ReportAchievement(AWARD, 100, false);
        centre.Update();
        // Taken out of the fake's queue so that it can be called after the timeout, and so that
        // AnswerReport below reaches the second report and not this one.
        FNSocialCompletion late = m_service.TakeReport();

        // The limit is inclusive: at 59 seconds the report is still waiting, and at exactly 60 it
        // fails.
        clock.Advance(TimeSpan.FromSeconds(59));
        centre.Update();
        Assert.Equal(GoogleGameCenter.QueueState.Waiting, centre.AchievementQueueState);
        clock.Advance(TimeSpan.FromSeconds(1));
        centre.Update();
        Assert.Equal(GoogleGameCenter.QueueState.Idle, centre.AchievementQueueState);

        centre.ReportAchievement(OTHER_AWARD, 100, false);
        centre.Update();
        // This success belongs to the report that timed out. Were it matched to the one now
        // waiting, OTHER_AWARD would be cached as 100 without the service having accepted it.
        FakeSocialPlatform.OnOtherThread(late, true);
        centre.Update();
        Assert.Equal(GoogleGameCenter.QueueState.Waiting, centre.AchievementQueueState);
        m_service.AnswerReport(false);
        centre.Update();

        // Neither award is stored: the first ran out of time and the second was refused.
        Assert.Equal((0, 0), (GoogleCache(m_profile).GetAchievementProgress(AWARD), GoogleCache(m_profile).GetAchievementProgress(OTHER_AWARD)));
        Assert.Equal(GoogleGameCenter.QueueState.Idle, centre.AchievementQueueState);
    }

    [Fact]
    public void A_sign_in_unanswered_for_five_minutes_fails_and_a_second_answer_to_a_report_is_not_taken_twice()
    {
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        using IDisposable scope = ControlledDateTime.UseTimeProvider(clock);
        var centre = new GoogleGameCenter(m_profile, AchievementName, LeaderboardName, new GoogleGameCenterAdapter(m_service));
        int failures = 0;
        centre.OnPlayerFailedToAuthenticate += () => failures++;
        centre.AuthenticateLocalPlayer();

        // One second short of the limit the sign-in is still pending, and the next second ends it.
        clock.Advance(GoogleGameCenterAdapter.SIGN_IN_TIMEOUT - TimeSpan.FromSeconds(1));
        centre.Update();
        Assert.Equal(GoogleGameCenter.State.WaitingForAuthentication, centre.CurrentState);
        clock.Advance(TimeSpan.FromSeconds(1));
        centre.Update();
        Assert.Equal((1, GoogleGameCenter.State.Idle), (failures, centre.CurrentState));
        // The fake now says the user is signed in, yet the centre stays Idle, because the request
        // this answers has already failed.
        m_service.AnswerSignIn(true);
        centre.Update();
        Assert.Equal(GoogleGameCenter.State.Idle, centre.CurrentState);

        Assert.True(centre.AuthenticateLocalPlayer());
        m_service.AnswerSignIn(true);
        centre.Update();
        centre.ReportAchievement(AWARD, 100, false);
        centre.Update();
        // Kept so that it can be called twice: first with failure for its own report, then with
        // success while another report is waiting.
        FNSocialCompletion answer = m_service.TakeReport();
        FakeSocialPlatform.OnOtherThread(answer, false);
        centre.Update();
        centre.ReportAchievement(OTHER_AWARD, 100, false);
        centre.Update();
        FakeSocialPlatform.OnOtherThread(answer, true);
        centre.Update();

        // The second call changed nothing: OTHER_AWARD still waits for its own answer and has no
        // progress cached.
        Assert.Equal(GoogleGameCenter.QueueState.Waiting, centre.AchievementQueueState);
        Assert.Equal(0, GoogleCache(m_profile).GetAchievementProgress(OTHER_AWARD));
    }

    [Fact]
    public void A_signed_in_front_allocates_nothing_per_frame()
    {
        // Signing in happens outside the measured action, so its allocations are not counted.
        GoogleGameCenter centre = SignedIn(m_service, m_profile);

        Assert.Equal(0, Lanternfall.Tests.Base.Allocations.Of(() =>
        {
            centre.Update();
            centre.IsPlayerAuthenticated();
        }));
    }

    [Fact]
    public void An_award_without_a_service_identifier_goes_nowhere()
    {
        var centre = new GoogleGameCenter(m_profile, id => id == AWARD ? string.Empty : AchievementName(id), LeaderboardName, new GoogleGameCenterAdapter(m_service));
        centre.AuthenticateLocalPlayer();
        m_service.AnswerSignIn(true);
        centre.Update();

        // Answers true although nothing can be sent for this award.
        Assert.True(centre.ReportAchievement(AWARD, 100, false));
        centre.ReportAchievement(OTHER_AWARD, 100, false);
        centre.Update();
        // Throws if the fake holds no report, so this also shows that the award without an
        // identifier did not keep the next one from going out in the same update.
        m_service.AnswerReport(true);
        centre.Update();
        centre.Update();

        Assert.Equal([("achievement", AchievementName(OTHER_AWARD), 100L)], m_service.Received);
    }

    [Fact]
    public void Calls_from_another_thread_do_nothing()
    {
        GoogleGameCenter centre = SignedIn(m_service, m_profile);

        Assert.False(OnOtherThread(centre.IsPlayerAuthenticated));
        Assert.False(OnOtherThread(() => centre.ReportAchievement(AWARD, 100, true)));
        // These methods return nothing, so the lambda returns a dummy 0 to suit the helper, which
        // expects a result.
        OnOtherThread(() =>
        {
            centre.ReportScore(BOARD, 9);
            centre.ShowAchievements();
            return 0;
        });
        // Runs on the centre's own thread, where a report queued by the other thread would now be
        // sent and show up in the checks.
        centre.Update();

        Assert.Empty(m_service.Received);
        Assert.Equal(0, m_service.AchievementScreens);
    }
}
