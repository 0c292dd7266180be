namespace VK.Service.Admob.Sdk;

/// <summary>What banners and interstitials of the SDK share: a load, the destroy and five callbacks that may come on any thread.</summary>
public interface IAdSdkAdvert
{
    event EventHandler<EventArgs>? OnAdLoaded;

    event EventHandler<AdSdkFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler<EventArgs>? OnAdOpening;

    event EventHandler<EventArgs>? OnAdClosed;

    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void LoadAd(AdSdkRequest request);

    void Destroy();
}
