using VK.Base.Diagnostics;
using VK.Base.Threading;
using VK.Service.Admob.Sdk;

namespace VK.Service.Admob;

/// <summary>
/// One full-screen advert of one advert unit: loading, loaded, showing until the closed callback, and a
/// fresh SDK object before the next load when the old one cannot be reused. A failing SDK call is logged
/// and disposes the object: it then reports not ready, not loaded, not idle and not showing.
/// Everything but the receiver's callbacks runs on the advert service's thread.
/// </summary>
public class AdmobInterstitialAd
{
    /// <summary>A shown SDK advert object is loaded again as it is, not replaced.</summary>
    private static readonly bool g_reusable = true;

    private readonly string m_admobAdUnitId;
    private readonly string[]? m_testDevices;
    private IAdSdkInterstitial? m_ad;
    private AdmobInterstitialEventReceiver? m_eventReceiver;
    private bool m_isCurrentlyLoading;
    private bool m_recreateOnLoad;
    private bool m_cachedIsLoaded;
    private bool m_isShowingInterstitial;

    public AdmobInterstitialAd(GenericMessageQueue2<AdmobBannerRecord> queue, string admobAdUnitId, string[]? testDevices)
    {
        m_admobAdUnitId = admobAdUnitId;
        m_testDevices = testDevices;
        m_ad = AdSdk.Required.CreateInterstitial(admobAdUnitId);
        m_eventReceiver = new AdmobInterstitialEventReceiver(queue, m_ad);
        m_cachedIsLoaded = false;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<EventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsReady => m_ad != null;

    public bool IsShowingInterstitial => m_ad != null && m_isShowingInterstitial;

    /// <summary>The SDK object exists, nothing is showing and no load is under way.</summary>
    public bool IsIdle => m_ad != null && !m_isShowingInterstitial && !m_isCurrentlyLoading;

    /// <summary>Asks for an advert unless one is already being loaded.</summary>
    public void LoadAd(AdmobAdRequest admobAdRequest)
    {
        if (m_ad == null || m_isCurrentlyLoading)
        {
            return;
        }

        try
        {
            if (m_recreateOnLoad)
            {
                m_recreateOnLoad = false;
                Recreate();
            }

            m_cachedIsLoaded = false;
            AdSdkRequest request = AdmobAdRequestUtil.CreateAdRequest(admobAdRequest, m_testDevices);
            m_ad!.LoadAd(request);
            m_isCurrentlyLoading = true;
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    /// <summary>With <paramref name="allowCaching"/> the last known answer, without asking the SDK; else the SDK's answer, kept.</summary>
    public bool IsLoaded(bool allowCaching)
    {
        if (m_ad == null)
        {
            return false;
        }

        if (allowCaching)
        {
            return m_cachedIsLoaded;
        }

        try
        {
            m_cachedIsLoaded = m_ad.IsLoaded();
            return m_cachedIsLoaded;
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    /// <summary>Shows the loaded advert; false when none is loaded or the SDK failed.</summary>
    public bool TryShow()
    {
        if (m_ad == null)
        {
            return false;
        }

        try
        {
            if (!IsLoaded(false))
            {
                return false;
            }

            m_cachedIsLoaded = false;
            m_isShowingInterstitial = true;
            m_ad!.Show();
            if (!g_reusable)
            {
                m_recreateOnLoad = true;
            }

            return true;
        }
        catch (Exception ex)
        {
            Fail(ex);
            return false;
        }
    }

    /// <summary>Replaces the SDK object by a fresh one for the same unit; the receiver moves over to it.</summary>
    public void Recreate()
    {
        m_eventReceiver?.Detach(m_ad);
        m_cachedIsLoaded = false;
        m_isShowingInterstitial = false;
        try
        {
            m_ad?.Destroy();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }

        m_ad = null;
        m_ad = AdSdk.Required.CreateInterstitial(m_admobAdUnitId);
        m_eventReceiver?.Attach(m_ad);
    }

    /// <summary>
    /// Flags first, the event last. Records of a replaced SDK object that are still queued carry the same
    /// receiver and so still count.
    /// </summary>
    public void ProcessEvent(AdmobBannerRecord eventRecord)
    {
        if (m_eventReceiver == null || !ReferenceEquals(eventRecord.Sender, m_eventReceiver))
        {
            return;
        }

        switch (eventRecord.Event)
        {
            case AdmobEvent.InterstitialAdLoaded:
                m_isCurrentlyLoading = false;
                m_cachedIsLoaded = true;
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
                break;
            case AdmobEvent.InterstitialAdFailedToLoad:
                m_isCurrentlyLoading = false;
                m_cachedIsLoaded = false;
                OnAdFailedToLoad?.Invoke(this, EventArgs.Empty);
                break;
            case AdmobEvent.InterstitialAdOpening:
                OnAdOpening?.Invoke(this, EventArgs.Empty);
                break;
            case AdmobEvent.InterstitialAdClosed:
                m_isShowingInterstitial = false;
                OnAdClosed?.Invoke(this, EventArgs.Empty);
                break;
            case AdmobEvent.InterstitialAdLeavingApplication:
                OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
                break;
        }
    }

    public void Destroy()
    {
        if (m_ad == null)
        {
            return;
        }

        try
        {
            m_ad.Destroy();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }

        Dispose();
    }

    public virtual void Dispose()
    {
        if (m_ad == null)
        {
            return;
        }

        try
        {
            m_eventReceiver?.Detach(m_ad);
            m_eventReceiver = null;
            m_ad.Destroy();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
        finally
        {
            m_isCurrentlyLoading = false;
            m_cachedIsLoaded = false;
            m_isShowingInterstitial = false;
            m_ad = null;
        }
    }

    private void Fail(Exception ex)
    {
        ExceptionLog.Add(LogEntryType.Error, ex);
        Dispose();
    }
}
