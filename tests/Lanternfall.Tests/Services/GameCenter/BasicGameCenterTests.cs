/*
 * Tests the BasicGameCenter, whose sign-in is simulated by counting Update calls, and the report
 * cache it keeps in the player profile. A centre starts a sign-in at construction that ends in
 * failure, and only a later AuthenticateLocalPlayer succeeds, so tests that need a signed-in
 * player go through both steps first. Results are read from the cache in the shared profile as
 * well as from the centre's own answers.
 */
using TrickloreGameUI.GameCenter;
using VK.Serialization.SimpleDB;
using static Lanternfall.Tests.Services.GameCenter.GameCenterFixture;

namespace Lanternfall.Tests.Services.GameCenter;

public class BasicGameCenterTests
{
    private const int AWARD = 8200;

    private readonly DBTableManager m_profile = NewProfile();

    /// <summary>
    /// Returns how many updates it took, counting from 1, as the condition is first checked after
    /// one update. The limit of 200 turns a condition that never holds into a failure.
    /// </summary>
    private static int UpdatesUntil(BasicGameCenter centre, Func<bool> condition)
    {
        for (int updates = 1; updates <= 200; updates++)
        {
            centre.Update();
            if (condition())
            {
                return updates;
            }
        }

        throw new Xunit.Sdk.XunitException("The condition never held");
    }

    private BasicGameCenter SignedIn()
    {
        var centre = new BasicGameCenter(m_profile, AchievementName, LeaderboardName);
        // The failing first sign-in must run out before the next call, because a request made
        // during it starts nothing new.
        UpdatesUntil(centre, () => centre.CurrentState == BasicGameCenter.State.PlayerAuthenticationFailed);
        centre.AuthenticateLocalPlayer();
        UpdatesUntil(centre, centre.IsPlayerAuthenticated);
        return centre;
    }

    [Fact]
    public void The_sign_in_begun_at_construction_fails_after_61_updates_and_the_next_succeeds()
    {
        var centre = new BasicGameCenter(m_profile, AchievementName, LeaderboardName);
        var failures = new List<string>();
        int successes = 0;
        centre.OnPlayerFailedToAuthenticateEvent += failures.Add;
        centre.OnPlayerAuthenticatedEvent += _ => successes++;

        Assert.Equal(GameCenterAdapter.SIGN_IN_DELAY + 2, UpdatesUntil(centre, () => failures.Count > 0));
        Assert.Equal(["Failed"], failures);
        Assert.Equal(BasicGameCenter.State.PlayerAuthenticationFailed, centre.CurrentState);
        Assert.False(centre.IsPlayerAuthenticated());

        centre.AuthenticateLocalPlayer();
        // One update fewer than the sign-in begun at construction: the delay plus 1 here, against
        // the delay plus 2 above.
        Assert.Equal(GameCenterAdapter.SIGN_IN_DELAY + 1, UpdatesUntil(centre, () => successes > 0));
        Assert.True(centre.IsPlayerAuthenticated());
        Assert.Equal((GameCenterAdapter.PLACEHOLDER_ALIAS, GameCenterAdapter.PLACEHOLDER_IDENTIFIER), (centre.PlayerAlias, centre.PlayerIdentifier));
    }

    [Fact]
    public void A_sign_in_asked_for_while_one_is_running_does_not_restart_the_delay()
    {
        var centre = new BasicGameCenter(m_profile, AchievementName, LeaderboardName);
        for (int i = 0; i < 30; i++)
        {
            centre.Update();
        }

        centre.AuthenticateLocalPlayer();
        // The 30 updates already made count towards the total, so only the rest remain. A
        // restarted delay would need more.
        Assert.Equal(GameCenterAdapter.SIGN_IN_DELAY + 2 - 30, UpdatesUntil(centre, () => centre.CurrentState == BasicGameCenter.State.PlayerAuthenticationFailed));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(40, 40)]
    [InlineData(120, 100)]
    public void Reported_progress_above_0_is_kept_in_the_cache_clamped_to_100(int progress, int expectedCached)
    {
        BasicGameCenter centre = SignedIn();

        Assert.True(centre.ReportAchievement(AWARD, progress, false));

        // Progress of 0 or -3 leaves the cache at 0 although the report answers true, and 120 is
        // stored as 100, which also unlocks the award.
        Assert.Equal(expectedCached, m_profile.Get<BasicGameCenter.BasicReportCache>()!.GetAchievementProgress(AWARD));
        Assert.Equal(expectedCached == 100, centre.IsAchievementUnlocked(AWARD));
    }

    [Fact]
    public void Nothing_is_reported_or_unlocked_while_signed_out_and_scores_never_touch_the_cache()
    {
        var centre = new BasicGameCenter(m_profile, AchievementName, LeaderboardName);
        BasicGameCenter.BasicReportCache cache = m_profile.Get<BasicGameCenter.BasicReportCache>()!;
        // Written straight to the cache, so the award is complete there and only the signed-out
        // state can make IsAchievementUnlocked answer false.
        cache.SetAchievementProgress(AWARD, 100);

        Assert.False(centre.ReportAchievement(AWARD + 1, 100, false));
        Assert.False(centre.IsAchievementUnlocked(AWARD));

        // This second centre uses the same profile, so the cache read below is the one it would
        // have written to.
        BasicGameCenter signedIn = SignedIn();
        signedIn.ReportScore(1, 30);
        Assert.Equal(0, cache.GetScore(1));
        Assert.Equal(0, cache.GetAchievementProgress(AWARD + 1));
    }

    [Fact]
    public void Calls_from_another_thread_are_refused()
    {
        BasicGameCenter centre = SignedIn();

        Assert.False(OnOtherThread(centre.IsPlayerAuthenticated));
        Assert.False(OnOtherThread(() => centre.ReportAchievement(AWARD, 100, false)));
        Assert.Equal(0, m_profile.Get<BasicGameCenter.BasicReportCache>()!.GetAchievementProgress(AWARD));
    }
}
