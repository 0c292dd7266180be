/*
 * Gives the interstitial pacing its view of the advert: it requests a load only while the
 * interstitial is idle and none is loaded, and allows a show only when one is loaded.
 */
using VK.Base.MathEx;
using VK.Service.Admob;

namespace VK.Service.AdmobBasic;

/// <summary>One smart banner and one interstitial through calls that never throw; after a failure every answer is false.</summary>
public interface IAdmobBasicService
{
    bool IsReady { get; }

    bool SmartBannerCreated { get; }

    bool InterstitialAdCreated { get; }

    bool TryCreateSmartBanner(string admobAdUnitId, AdmobAdPosition position, AdmobAdRequest admobAdRequest);

    bool TryCreateSmartBanner(string admobAdUnitId, int x, int y, AdmobAdRequest admobAdRequest);

    bool TryCreateInterstitialAd(string admobAdUnitId);

    void DestroySmartBanner();

    void DestroyInterstitialAd();

    bool TryShowSmartBanner();

    bool TryHideSmartBanner();

    Point2 GetSmartBannerSizeInPixels();

    /// <summary>
    /// The pacing passes true when deciding whether to load and false when deciding whether to
    /// show.
    /// </summary>
    bool IsInterstitialAdLoaded(bool allowCaching);

    bool IsInterstitialAdIdle();

    bool TryLoadInterstitialAd(AdmobAdRequest adRequest);

    bool TryShowInterstitialAd();

    bool IsShowingInterstitial { get; }
}
