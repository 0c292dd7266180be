using VK.Base.Clock;
using VK.Platform;
using VK.Service.Admob;
using VK.Service.AdmobBasic;

namespace VK.Services.Chartboost;

/// <summary>
/// Decides when an interstitial may load and show: none during the grace period of the first launches,
/// a load request at most every 300 seconds, and a show only once enough time has passed since the last
/// one (the first loaded advert of a run excepted). A plain main-thread object; all times from
/// <see cref="ControlledDateTime"/>.
/// </summary>
public class ChartboostUtil : IInterstitialPacing
{
    public readonly int MIN_SECONDS_BETWEEN_CACHE_CALLS;

    public const string GRACE_PERIOD_ENDED_LINE = "Session ad grace period exceeded, enabling ad's";

    public IAdmobStateHack AdmobState;

    IAdmobStateHack IInterstitialPacing.AdmobState => AdmobState;

    private readonly IAdmobBasicService m_admobService;
    private readonly DateTime m_launchTimestamp;
    private readonly TimeSpan m_gracePeriodTimeout;
    private readonly TimeSpan m_minimumTimeBetweenAds;
    private readonly TimeSpan m_minimumTimeBetweenAdsSlow;
    private readonly TimeSpan m_minimumTimeBetweenRewardVideos;
    private readonly int m_gracePeriodLaunchCount;
    private DateTime m_timeLastCache;
    private bool m_bAdGracePeriodEnabled;
    private bool m_bIsFirstAd;

    public ChartboostUtil(
        IAdmobStateHack admobState,
        IAdmobBasicService admobService,
        DateTime gameLaunchTimestamp,
        int gameLaunchCount,
        int gracePeriodLaunchCount,
        TimeSpan gracePeriodTimeout,
        TimeSpan minimumTimeBetweenAds)
    {
        ArgumentNullException.ThrowIfNull(admobState);
        ArgumentNullException.ThrowIfNull(admobService);
        MIN_SECONDS_BETWEEN_CACHE_CALLS = 300;
        AdmobState = admobState;
        m_admobService = admobService;
        m_gracePeriodTimeout = gracePeriodTimeout;
        m_minimumTimeBetweenAds = minimumTimeBetweenAds;
        m_gracePeriodLaunchCount = gracePeriodLaunchCount;
        m_bAdGracePeriodEnabled = gameLaunchCount <= gracePeriodLaunchCount;
        m_minimumTimeBetweenAdsSlow = minimumTimeBetweenAds + TimeSpan.FromMinutes(5);
        m_minimumTimeBetweenRewardVideos = minimumTimeBetweenAds;
        m_launchTimestamp = gameLaunchTimestamp;

        // So that the first request after the grace period may go out at once.
        m_timeLastCache = ControlledDateTime.UtcNow - TimeSpan.FromSeconds(MIN_SECONDS_BETWEEN_CACHE_CALLS);
        m_bIsFirstAd = true;
    }

    public bool IsAdGracePeriodEnabled => m_bAdGracePeriodEnabled;

    /// <summary>Recomputes the grace period for the new launch count; it may start again.</summary>
    public void UpdateGameLaunchCount(int newLaunchCount) => m_bAdGracePeriodEnabled = m_gracePeriodLaunchCount >= newLaunchCount;

    /// <summary>The next load request waits a full 300 seconds from now.</summary>
    public void DelayFirstShow() => m_timeLastCache = ControlledDateTime.UtcNow;

    /// <summary>Called once per update: after the grace period, asks for an interstitial when none is loaded or loading, at most every 300 s.</summary>
    public void CacheInterstitial()
    {
        DateTime now = ControlledDateTime.UtcNow;
        if (m_bAdGracePeriodEnabled)
        {
            // A clock that went back keeps the grace period on.
            m_bAdGracePeriodEnabled = now < m_launchTimestamp || now - m_launchTimestamp < m_gracePeriodTimeout;
            if (m_bAdGracePeriodEnabled)
            {
                return;
            }

            PlatformLog.LogLine(GRACE_PERIOD_ENDED_LINE);
        }

        if (!m_admobService.IsInterstitialAdIdle() || m_admobService.IsInterstitialAdLoaded(true))
        {
            return;
        }

        if (now - m_timeLastCache > TimeSpan.FromSeconds(MIN_SECONDS_BETWEEN_CACHE_CALLS))
        {
            m_timeLastCache = now;
            m_admobService.TryLoadInterstitialAd(new AdmobAdRequest { UseNonPersonalizedAds = false });
        }
    }

    public bool IsItTimeToShowInterstitial() => IsItTimeToShow(m_minimumTimeBetweenAds);

    /// <summary>The same with 5 more minutes between adverts.</summary>
    public bool IsItTimeToShowInterstitialSlow() => IsItTimeToShow(m_minimumTimeBetweenAdsSlow);

    /// <summary>A loaded advert, and the minimum time since the last show (not asked of the first advert of the run).</summary>
    private bool IsItTimeToShow(TimeSpan minimum)
    {
        if (!m_admobService.IsInterstitialAdLoaded(false))
        {
            return false;
        }

        TimeSpan elapsed = ControlledDateTime.UtcNow - AdmobState.GetLastShowTimestamp();
        if (!m_bIsFirstAd && elapsed < minimum)
        {
            return false;
        }

        m_bIsFirstAd = false;
        return true;
    }
}
