namespace VK.Service.AdState;

/// <summary>The remote keys of the advert switches and the bounds of the grace-period launch count.</summary>
public struct AdStateConfig
{
    /// <summary>Remote key of the banner switch; null for none.</summary>
    public string? RemoteConfigBannerAdId;

    /// <summary>Remote key of the interstitial switch; null for none.</summary>
    public string? RemoteConfigInterstitialAdId;

    /// <summary>Remote key of the grace-period launch count; null for none.</summary>
    public string? RemoteConfigAdGracePeriodLaunchCountId;

    /// <summary>The launch count until a remote one is read.</summary>
    public uint DefaultAdGracePeriodLaunchCount;

    /// <summary>Upper bound of every launch count, default or remote.</summary>
    public uint AdGracePeriodLaunchCountMax;
}
