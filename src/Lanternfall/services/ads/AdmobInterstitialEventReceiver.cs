using VK.Base.Threading;
using VK.Service.Admob.Sdk;

namespace VK.Service.Admob;

/// <summary>
/// Hears the five callbacks of the SDK interstitials it is attached to, on any thread, and queues each as
/// a record for the advert service's thread. It stays the same across a re-creation of the SDK object.
/// </summary>
public class AdmobInterstitialEventReceiver
{
    private readonly GenericMessageQueue2<AdmobBannerRecord> m_queue;
    private int m_attachCount;

    public AdmobInterstitialEventReceiver(GenericMessageQueue2<AdmobBannerRecord> queue, IAdSdkInterstitial? interstitial)
    {
        ArgumentNullException.ThrowIfNull(queue);
        m_queue = queue;
        Attach(interstitial);
    }

    /// <summary>Number of SDK objects this receiver listens to; never below 0.</summary>
    public int AttachCount => m_attachCount;

    public void Attach(IAdSdkInterstitial? interstitial)
    {
        if (interstitial == null)
        {
            return;
        }

        m_attachCount++;
        interstitial.OnAdLoaded += OnAdLoaded;
        interstitial.OnAdFailedToLoad += OnAdFailedToLoad;
        interstitial.OnAdOpening += OnAdOpening;
        interstitial.OnAdClosed += OnAdClosed;
        interstitial.OnAdLeavingApplication += OnAdLeavingApplication;
    }

    public void Detach(IAdSdkInterstitial? interstitial)
    {
        if (interstitial == null || m_attachCount <= 0)
        {
            return;
        }

        m_attachCount--;
        interstitial.OnAdLoaded -= OnAdLoaded;
        interstitial.OnAdFailedToLoad -= OnAdFailedToLoad;
        interstitial.OnAdOpening -= OnAdOpening;
        interstitial.OnAdClosed -= OnAdClosed;
        interstitial.OnAdLeavingApplication -= OnAdLeavingApplication;
    }

    private void OnAdLoaded(object? sender, EventArgs args) => m_queue.Push(new AdmobBannerRecord(this, AdmobEvent.InterstitialAdLoaded));

    private void OnAdFailedToLoad(object? sender, AdSdkFailedToLoadEventArgs args) =>
        m_queue.Push(new AdmobBannerRecord(this, AdmobEvent.InterstitialAdFailedToLoad, args?.Message));

    private void OnAdOpening(object? sender, EventArgs args) => m_queue.Push(new AdmobBannerRecord(this, AdmobEvent.InterstitialAdOpening));

    private void OnAdClosed(object? sender, EventArgs args) => m_queue.Push(new AdmobBannerRecord(this, AdmobEvent.InterstitialAdClosed));

    private void OnAdLeavingApplication(object? sender, EventArgs args) => m_queue.Push(new AdmobBannerRecord(this, AdmobEvent.InterstitialAdLeavingApplication));
}
