namespace VK.Service.Admob;

/// <summary>The app's connection to the advertising SDK: at most one banner and one interstitial at a time.</summary>
public interface IAdmobService
{
    AdmobBannerView CreateSmartBanner(string admobAdUnitId, AdmobAdPosition position);

    AdmobBannerView? TryCreateSmartBanner(string admobAdUnitId, AdmobAdPosition position);

    AdmobBannerView CreateSmartBanner(string admobAdUnitId, int x, int y);

    AdmobBannerView? TryCreateSmartBanner(string admobAdUnitId, int x, int y);

    AdmobInterstitialAd CreateInterstitialAd(string admobAdUnitId);

    AdmobInterstitialAd? TryCreateInterstitialAd(string admobAdUnitId);

    bool IsReady { get; }
}
