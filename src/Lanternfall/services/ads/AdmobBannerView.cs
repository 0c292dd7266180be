using VK.Base.Diagnostics;
using VK.Base.MathEx;
using VK.Base.Threading;
using VK.Service.Admob.Sdk;

namespace VK.Service.Admob;

/// <summary>
/// One SDK banner: load, show, hide, its size in screen pixels (cached until something may have changed
/// it) and destroy. A failing SDK call is logged and disposes the view, which then answers as an empty
/// banner. Everything but the receiver's callbacks runs on the advert service's thread.
/// </summary>
public class AdmobBannerView
{
    private readonly string[]? m_testDevices;
    private IAdSdkBanner? m_bannerView;
    private AdmobBannerEventReceiver? m_eventReceiver;
    private bool m_cachedPixelSizeDirty;
    private bool m_flaggedForShow;
    private bool m_loadCalled;
    private Point2 m_cachedPixelSize;
    private StagerigOrientationCheck m_orientationCheckHack;

    public AdmobBannerView(GenericMessageQueue2<AdmobBannerRecord> queue, string admobAdUnitId, string[]? testDevices, AdSdkSize size, AdmobAdPosition position)
    {
        m_testDevices = testDevices;
        AdSdkPosition sdkPosition = Convert(position);
        m_bannerView = AdSdk.Required.CreateBanner(admobAdUnitId, size, sdkPosition);
        m_eventReceiver = new AdmobBannerEventReceiver(queue, m_bannerView);
        m_cachedPixelSizeDirty = true;
        m_flaggedForShow = true;
        m_loadCalled = false;
        m_orientationCheckHack = new StagerigOrientationCheck(true);
    }

    /// <summary>The banner at pixel (x, y); <paramref name="admobAppId"/> carries the advert unit id.</summary>
    public AdmobBannerView(GenericMessageQueue2<AdmobBannerRecord> queue, string admobAppId, string[]? testDevices, AdSdkSize size, int x, int y)
    {
        m_testDevices = testDevices;
        m_bannerView = AdSdk.Required.CreateBanner(admobAppId, size, x, y);
        m_eventReceiver = new AdmobBannerEventReceiver(queue, m_bannerView);
        m_cachedPixelSizeDirty = true;
        m_flaggedForShow = true;
        m_loadCalled = false;
        m_orientationCheckHack = new StagerigOrientationCheck(true);
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<EventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsReady => m_bannerView != null;

    /// <exception cref="NotSupportedException">The value is no defined position.</exception>
    public static AdSdkPosition Convert(AdmobAdPosition position) => position switch
    {
        AdmobAdPosition.Top => AdSdkPosition.Top,
        AdmobAdPosition.Bottom => AdSdkPosition.Bottom,
        AdmobAdPosition.TopLeft => AdSdkPosition.TopLeft,
        AdmobAdPosition.TopRight => AdSdkPosition.TopRight,
        AdmobAdPosition.BottomLeft => AdSdkPosition.BottomLeft,
        AdmobAdPosition.BottomRight => AdSdkPosition.BottomRight,
        AdmobAdPosition.Center => AdSdkPosition.Center,
        _ => throw new NotSupportedException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unknown AdmobAdPosition: {0}", (int)position)),
    };

    public void LoadAd(AdmobAdRequest admobAdRequest)
    {
        if (m_bannerView == null)
        {
            return;
        }

        try
        {
            m_loadCalled = true;
            m_bannerView.LoadAd(AdmobAdRequestUtil.CreateAdRequest(admobAdRequest, m_testDevices));
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    public void Show()
    {
        if (m_bannerView == null || m_flaggedForShow)
        {
            return;
        }

        try
        {
            m_flaggedForShow = true;
            m_cachedPixelSizeDirty = true;
            m_bannerView.Show();
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    public void Hide()
    {
        if (m_bannerView == null || !m_flaggedForShow)
        {
            return;
        }

        try
        {
            m_flaggedForShow = false;
            m_cachedPixelSizeDirty = true;
            m_bannerView.Hide();
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    /// <summary>Records whether the banner is meant to be visible without telling the SDK.</summary>
    public void SetShowFlag(bool showing)
    {
        if (showing != m_flaggedForShow)
        {
            m_flaggedForShow = showing;
            m_cachedPixelSizeDirty = true;
        }
    }

    /// <summary>
    /// Width and height in screen pixels; (0, 0) while there is no SDK banner, it is hidden or nothing was
    /// loaded yet. The SDK's size queries are not guarded here: the caller handles their failure.
    /// </summary>
    public Point2 GetSizeInPixels()
    {
        if (m_bannerView == null || !m_flaggedForShow || !m_loadCalled)
        {
            return new Point2(0, 0);
        }

        if (m_cachedPixelSizeDirty)
        {
            m_cachedPixelSizeDirty = false;
            CacheBannerSize();
        }

        return m_cachedPixelSize;
    }

    public void InvalidateCachedPixelSize() => m_cachedPixelSizeDirty = true;

    /// <summary>A turn of the device may change the banner's size.</summary>
    public void Process()
    {
        if (m_orientationCheckHack.DidOrientationChange())
        {
            m_cachedPixelSizeDirty = true;
        }
    }

    /// <summary>Acts on a record of this view's own receiver only; records of other banners reach nobody here.</summary>
    public void ProcessEvent(AdmobBannerRecord eventRecord)
    {
        if (m_eventReceiver == null || !ReferenceEquals(eventRecord.Sender, m_eventReceiver))
        {
            return;
        }

        switch (eventRecord.Event)
        {
            case AdmobEvent.BannerAdLoaded:
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
                m_cachedPixelSizeDirty = true;
                break;
            case AdmobEvent.BannerAdFailedToLoad:
                OnAdFailedToLoad?.Invoke(this, EventArgs.Empty);
                m_cachedPixelSizeDirty = true;
                break;
            case AdmobEvent.BannerAdOpening:
                OnAdOpening?.Invoke(this, EventArgs.Empty);
                break;
            case AdmobEvent.BannerAdClosed:
                OnAdClosed?.Invoke(this, EventArgs.Empty);
                break;
            case AdmobEvent.BannerAdLeavingApplication:
                OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
                break;
        }
    }

    public void Destroy()
    {
        if (m_bannerView == null)
        {
            return;
        }

        if (m_flaggedForShow)
        {
            m_flaggedForShow = false;
            m_cachedPixelSizeDirty = true;
        }

        try
        {
            m_bannerView.Destroy();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }

        Dispose();
    }

    public virtual void Dispose()
    {
        if (m_bannerView == null)
        {
            return;
        }

        m_cachedPixelSize = new Point2(0, 0);
        m_cachedPixelSizeDirty = false;
        try
        {
            m_eventReceiver?.Dispose(m_bannerView);
            m_bannerView.Hide();
            m_bannerView.Destroy();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
        finally
        {
            m_bannerView = null;
            m_eventReceiver = null;
        }
    }

    private void CacheBannerSize()
    {
        IAdSdkBanner banner = m_bannerView!;
        float width = banner.GetWidthInPixels();
        float height = banner.GetHeightInPixels();
        m_cachedPixelSize = new Point2(Math.Max((int)(width + 0.5f), 0), Math.Max((int)(height + 0.5f), 0));
    }

    private void Fail(Exception ex)
    {
        ExceptionLog.Add(LogEntryType.Error, ex);
        Dispose();
    }
}
