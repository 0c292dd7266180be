namespace VK.Service.AdState;

/// <summary>Whether adverts may show: each switch is on only while both the app and the remote configuration allow it.</summary>
public interface IAdStateService
{
    bool IsBannerAdEnabled { get; }

    bool IsInterstitialAdEnabled { get; }

    /// <summary>The number of launches the advert grace period lasts, within the configured maximum.</summary>
    uint AdGracePeriodLaunchCount { get; }

    void SetAdsEnabled(bool enabled);

    void SetBannerAdEnabled(bool enabled);

    void SetInterstitialAdEnabled(bool enabled);
}
