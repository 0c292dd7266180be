using VK.Base.Threading;
using VK.Service.Admob.Sdk;

namespace VK.Service.Admob;

/// <summary>
/// Hears the five callbacks of one SDK banner on whatever thread the SDK uses and queues each as a
/// record for the advert service's thread. The SDK's own sender is not kept: the record carries this receiver.
/// </summary>
public class AdmobBannerEventReceiver
{
    private readonly GenericMessageQueue2<AdmobBannerRecord> m_queue;

    public AdmobBannerEventReceiver(GenericMessageQueue2<AdmobBannerRecord> queue, IAdSdkBanner bannerView)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(bannerView);
        m_queue = queue;
        bannerView.OnAdLoaded += OnAdLoaded;
        bannerView.OnAdFailedToLoad += OnAdFailedToLoad;
        bannerView.OnAdOpening += OnAdOpening;
        bannerView.OnAdClosed += OnAdClosed;
        bannerView.OnAdLeavingApplication += OnAdLeavingApplication;
    }

    public void Dispose(IAdSdkBanner? bannerView)
    {
        if (bannerView == null)
        {
            return;
        }

        bannerView.OnAdLoaded -= OnAdLoaded;
        bannerView.OnAdFailedToLoad -= OnAdFailedToLoad;
        bannerView.OnAdOpening -= OnAdOpening;
        bannerView.OnAdClosed -= OnAdClosed;
        bannerView.OnAdLeavingApplication -= OnAdLeavingApplication;
    }

    private void OnAdLoaded(object? sender, EventArgs args) => m_queue.Push(new AdmobBannerRecord(this, AdmobEvent.BannerAdLoaded));

    private void OnAdFailedToLoad(object? sender, AdSdkFailedToLoadEventArgs args) =>
        m_queue.Push(new AdmobBannerRecord(this, AdmobEvent.BannerAdFailedToLoad, args?.Message));

    private void OnAdOpening(object? sender, EventArgs args) => m_queue.Push(new AdmobBannerRecord(this, AdmobEvent.BannerAdOpening));

    private void OnAdClosed(object? sender, EventArgs args) => m_queue.Push(new AdmobBannerRecord(this, AdmobEvent.BannerAdClosed));

    private void OnAdLeavingApplication(object? sender, EventArgs args) => m_queue.Push(new AdmobBannerRecord(this, AdmobEvent.BannerAdLeavingApplication));
}
