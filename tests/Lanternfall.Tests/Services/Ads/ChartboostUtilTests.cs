/*
 * Checks how ChartboostUtil paces interstitials: no loads in a grace period after the first
 * launches, a pause between load requests, and a minimum time between shows. CacheInterstitial is
 * called repeatedly and decides each time whether to end the grace period and request a load; the
 * IsItTimeToShow checks only answer. Time comes from a manual clock that the constructor installs
 * before any pacing object is made. FakeBasicAdverts sets what the advert service answers and
 * records what it was asked, while ChartboostUtilState keeps the last show time.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Base.Clock;
using Lanternfall.Tests.Framework.Platform;
using VK.Base.Clock;
using VK.Base.MathEx;
using VK.Framework;
using VK.Framework.Consumer;
using VK.Service.Admob;
using VK.Service.AdmobBasic;
using VK.Services.Chartboost;

namespace Lanternfall.Tests.Services.Ads;

/// <summary>A basic advert service whose interstitial answers what the test sets; it records the loads, the loaded queries and the show requests.</summary>
internal sealed class FakeBasicAdverts : IAdmobBasicService, IBasicService
{
    /// <summary>
    /// Idle by default, so a test that is only about timing is not held back by a busy
    /// interstitial.
    /// </summary>
    public bool Idle { get; set; } = true;

    public bool Loaded { get; set; }

    /// <summary>Whether a show request is accepted.</summary>
    public bool Accept { get; set; }

    public bool Showing { get; set; }

    public int ShowRequests { get; private set; }

    public List<bool> LoadedQueries { get; } = new();

    public List<AdmobAdRequest> Loads { get; } = new();

    public bool IsReady => true;

    public bool SmartBannerCreated => false;

    public bool InterstitialAdCreated => true;

    public bool IsShowingInterstitial => Showing;

    public bool TryCreateSmartBanner(string admobAdUnitId, AdmobAdPosition position, AdmobAdRequest admobAdRequest) => false;

    public bool TryCreateSmartBanner(string admobAdUnitId, int x, int y, AdmobAdRequest admobAdRequest) => false;

    /// <summary>The interstitial creations asked for, by unit id.</summary>
    public List<string> Creates { get; } = new();

    public bool TryCreateInterstitialAd(string admobAdUnitId)
    {
        Creates.Add(admobAdUnitId);
        return true;
    }

    public void DestroySmartBanner()
    {
    }

    public void DestroyInterstitialAd()
    {
    }

    public bool TryShowSmartBanner() => false;

    public bool TryHideSmartBanner() => false;

    public Point2 GetSmartBannerSizeInPixels() => default;

    /// <summary>
    /// Gives the same answer whether or not caching is allowed; the argument is only recorded.
    /// </summary>
    public bool IsInterstitialAdLoaded(bool allowCaching)
    {
        LoadedQueries.Add(allowCaching);
        return Loaded;
    }

    public bool IsInterstitialAdIdle() => Idle;

    /// <summary>
    /// Leaves Idle and Loaded as they are, so after one load the fake does not stop the next, and a
    /// missing request can only be due to the pacing.
    /// </summary>
    public bool TryLoadInterstitialAd(AdmobAdRequest adRequest)
    {
        Loads.Add(adRequest);
        return true;
    }

    /// <summary>
    /// Refused requests are counted as well.
    /// </summary>
    public bool TryShowInterstitialAd()
    {
        ShowRequests++;
        return Accept;
    }
}

[Collection(LogSinkCollection.Name)]
public sealed class ChartboostUtilTests : IDisposable
{
    private static readonly DateTimeOffset g_start = new(2026, 12, 27, 20, 0, 0, TimeSpan.Zero);
    private static readonly TimeSpan g_grace = TimeSpan.FromMinutes(20);
    private static readonly TimeSpan g_minimum = TimeSpan.FromMinutes(5);

    private readonly ManualTimeProvider m_clock = new(g_start);
    private readonly IDisposable m_clockScope;
    private readonly RecordingLoggerFactory m_log = new();
    private readonly FakeBasicAdverts m_adverts = new();

    public ChartboostUtilTests()
    {
        m_clockScope = ControlledDateTime.UseTimeProvider(m_clock);
        FrameworkLogging.Factory = m_log;
    }

    public void Dispose()
    {
        // Logger factory and clock are static settings that outlive this instance, so both are
        // undone, in the reverse order of the constructor.
        FrameworkLogging.Factory = null!;
        m_clockScope.Dispose();
    }

    private int GraceEndedLines => m_log.Lines.Count(l => l.Text == ChartboostUtil.GRACE_PERIOD_ENDED_LINE);

    /// <summary>
    /// The rule is launch &lt;= graceCount: with a count of 2, launch 2 is inside and launch 3
    /// outside. A count of 0 excludes launch 1 but still includes launch 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(0, 1, false)]
    [InlineData(0, 0, true)]
    public void The_first_launches_up_to_the_grace_count_are_in_the_grace_period(int graceCount, int launch, bool inGrace)
    {
        Assert.Equal(inGrace, NewPacing(launch, graceCount).IsAdGracePeriodEnabled);
    }

    [Fact]
    public void A_later_launch_count_recomputes_the_grace_period_and_may_start_it_again()
    {
        ChartboostUtil pacing = NewPacing(3, 2);
        pacing.UpdateGameLaunchCount(2);
        Assert.True(pacing.IsAdGracePeriodEnabled);
        pacing.UpdateGameLaunchCount(3);
        Assert.False(pacing.IsAdGracePeriodEnabled);
    }

    [Fact]
    public void No_load_during_the_grace_period_then_the_line_once_and_a_load_in_the_same_call()
    {
        ChartboostUtil pacing = NewPacing(1, 2);
        // Each turn advances one tick less than a minute, so after 20 turns the clock stands 20
        // ticks short of the 20-minute grace period and the call after the loop still falls inside
        // it.
        for (int minute = 0; minute < 20; minute++)
        {
            pacing.CacheInterstitial();
            m_clock.Advance(TimeSpan.FromMinutes(1) - TimeSpan.FromTicks(1));
        }

        pacing.CacheInterstitial();
        Assert.Empty(m_adverts.Loads);
        Assert.True(pacing.IsAdGracePeriodEnabled);
        Assert.Equal(0, GraceEndedLines);

        // Takes the clock past the 20 minutes. The next call ends the grace period, logs the line
        // and requests the load, without needing another call.
        m_clock.Advance(TimeSpan.FromSeconds(1));
        pacing.CacheInterstitial();
        Assert.False(pacing.IsAdGracePeriodEnabled);
        Assert.Equal(1, GraceEndedLines);
        AdmobAdRequest request = Assert.Single(m_adverts.Loads);
        Assert.False(request.UseNonPersonalizedAds);

        m_clock.Advance(TimeSpan.FromMinutes(10));
        pacing.CacheInterstitial();
        Assert.Equal(1, GraceEndedLines);
    }

    [Fact]
    public void A_clock_that_went_back_keeps_the_grace_period_on()
    {
        // The launch lies an hour ahead of the clock. After 30 minutes the elapsed time is still
        // minus 30 minutes, which must not count as a finished grace period.
        ChartboostUtil pacing = NewPacing(1, 2, launch: g_start.UtcDateTime + TimeSpan.FromHours(1));
        m_clock.Advance(TimeSpan.FromMinutes(30));
        pacing.CacheInterstitial();

        Assert.True(pacing.IsAdGracePeriodEnabled);
        Assert.Empty(m_adverts.Loads);
    }

    /// <summary>
    /// The gap has to exceed 300 seconds: at exactly 300 the second request is still held back, and
    /// at 301 it goes out.
    /// </summary>
    [Theory]
    [InlineData(299, 1)]
    [InlineData(300, 1)]
    [InlineData(301, 2)]
    public void Load_requests_go_out_at_most_every_300_seconds(int secondsApart, int loads)
    {
        ChartboostUtil pacing = NewPacing(3, 2);

        // A moment after construction the first request may go out.
        m_clock.Advance(TimeSpan.FromMilliseconds(1));
        pacing.CacheInterstitial();
        Assert.Single(m_adverts.Loads);
        m_clock.Advance(TimeSpan.FromSeconds(secondsApart));
        pacing.CacheInterstitial();

        Assert.Equal(loads, m_adverts.Loads.Count);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void No_load_while_the_interstitial_is_busy_or_already_loaded(bool idle, bool loaded)
    {
        // Launch 3 with a grace count of 2 is outside the grace period, and ten minutes is well
        // past the request limit, so only the two flags can stop the load.
        ChartboostUtil pacing = NewPacing(3, 2);
        m_clock.Advance(TimeSpan.FromMinutes(10));
        m_adverts.Idle = idle;
        m_adverts.Loaded = loaded;

        pacing.CacheInterstitial();

        Assert.Empty(m_adverts.Loads);
    }

    [Fact]
    public void Delaying_the_first_show_pushes_the_first_load_300_seconds_on()
    {
        ChartboostUtil pacing = NewPacing(3, 2);
        m_clock.Advance(TimeSpan.FromMilliseconds(1));
        // Works as if a load request had just gone out: the call at exactly 300 seconds is still
        // refused and the one at 301 passes.
        pacing.DelayFirstShow();
        pacing.CacheInterstitial();
        m_clock.Advance(TimeSpan.FromSeconds(300));
        pacing.CacheInterstitial();
        Assert.Empty(m_adverts.Loads);

        m_clock.Advance(TimeSpan.FromSeconds(1));
        pacing.CacheInterstitial();
        Assert.Single(m_adverts.Loads);
    }

    /// <summary>
    /// The normal check uses the 5 minutes of g_minimum, and the slow one needs 10, twice as long.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 10)]
    public void The_first_show_needs_only_a_loaded_advert_later_ones_the_minimum_since_the_last(bool slow, int minimumMinutes)
    {
        var state = new ChartboostUtilState();
        ChartboostUtil pacing = NewPacing(3, 2, state);
        Func<bool> check = slow ? pacing.IsItTimeToShowInterstitialSlow : pacing.IsItTimeToShowInterstitial;

        Assert.False(check());
        m_adverts.Loaded = true;
        // The last show is now, yet the check passes: until it has said yes once, the minimum is
        // not applied.
        state.TouchLastShowTimestamp();
        Assert.True(check());

        state.TouchLastShowTimestamp();
        // One second short of the minimum is refused and the exact minimum passes, unlike the load
        // limit, which must be exceeded.
        m_clock.Advance(TimeSpan.FromMinutes(minimumMinutes) - TimeSpan.FromSeconds(1));
        Assert.False(check());
        m_clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(check());
        // A yes does not use up the turn; the wait starts again only when the timestamp is
        // touched.
        Assert.True(check());

        m_adverts.Loaded = false;
        Assert.False(check());
    }

    [Fact]
    public void A_fresh_state_reports_a_last_show_one_hour_ago()
    {
        // With no timestamp set, the answer is the current time less one hour, here 19:00 for a
        // clock at 20:00.
        var state = new ChartboostUtilState();
        Assert.Equal(g_start.UtcDateTime - TimeSpan.FromHours(1), state.GetLastShowTimestamp());

        // A time that was set comes back unchanged, even two days in the past.
        DateTime set = g_start.UtcDateTime.AddDays(-2);
        state.SetLastShowTimestamp(set);
        Assert.Equal(set, state.GetLastShowTimestamp());
        m_clock.Advance(TimeSpan.FromSeconds(7));
        state.TouchLastShowTimestamp();
        Assert.Equal(g_start.UtcDateTime + TimeSpan.FromSeconds(7), state.GetLastShowTimestamp());
    }

    /// <summary>
    /// By default the launch equals the clock's start, so the time since launch is simply what the
    /// test has advanced.
    /// </summary>
    private ChartboostUtil NewPacing(int launchCount, int graceCount, IAdmobStateHack? state = null, DateTime? launch = null) =>
        new(state ?? new ChartboostUtilState(), m_adverts, launch ?? g_start.UtcDateTime, launchCount, graceCount, g_grace, g_minimum);
}
