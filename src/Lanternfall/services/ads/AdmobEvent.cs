namespace VK.Service.Admob;

/// <summary>The kinds of SDK callback; the high part is the <see cref="AdmobEventGroup"/>.</summary>
public enum AdmobEvent
{
    BannerAdLoaded = 16,
    BannerAdFailedToLoad = 17,
    BannerAdOpening = 18,
    BannerAdClosed = 19,
    BannerAdLeavingApplication = 20,
    InterstitialAdLoaded = 32,
    InterstitialAdFailedToLoad = 33,
    InterstitialAdOpening = 34,
    InterstitialAdClosed = 35,
    InterstitialAdLeavingApplication = 36,
}
