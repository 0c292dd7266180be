/*
 * Models a banner as three flags and a rectangle computed on demand; the SDK object draws it by
 * reading both for each frame. A load request only schedules work: the SDK's callback thread later
 * sets the loaded flag under the SDK's lock, then raises the result event with the lock released.
 * Showing and hiding flip a flag at once, before or after loading. Destroying is final, because
 * the flag is never cleared and the SDK drops the banner from its list.
 */
using VK.Service.Admob.Sdk;

namespace VK.Service.Admob.Local;

/// <summary>A placeholder banner of the local SDK; visible once loaded and while shown. Its state is guarded by the SDK's lock.</summary>
internal sealed class LocalAdSdkBanner : IAdSdkBanner
{
    private readonly LocalAdSdk m_sdk;
    private readonly string m_unitId;
    private readonly AdSdkSize m_size;
    /// <summary>
    /// Null means the banner sits at the pixel corner m_x, m_y; otherwise those two are ignored.
    /// </summary>
    private readonly AdSdkPosition? m_position;
    private readonly int m_x;
    private readonly int m_y;
    private bool m_bShown = true;
    private bool m_bLoaded;
    private bool m_bDestroyed;

    public LocalAdSdkBanner(LocalAdSdk sdk, string unitId, AdSdkSize size, AdSdkPosition? position, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        m_sdk = sdk;
        m_unitId = unitId;
        m_size = size;
        m_position = position;
        m_x = x;
        m_y = y;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdSdkFailedToLoadEventArgs>? OnAdFailedToLoad;

    // A placeholder banner cannot be clicked, so it never opens, closes or leaves the app.
    public event EventHandler<EventArgs>? OnAdOpening
    {
        add { }
        remove { }
    }

    public event EventHandler<EventArgs>? OnAdClosed
    {
        add { }
        remove { }
    }

    public event EventHandler<EventArgs>? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    internal bool SYS_IsVisible => m_bShown && m_bLoaded && !m_bDestroyed;

    public void LoadAd(AdSdkRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        m_sdk.SYS_Schedule(() =>
        {
            bool bLoaded;
            lock (m_sdk.SYS_Lock)
            {
                // The banner may have been destroyed during the callback delay; then neither event
                // is raised.
                if (m_bDestroyed)
                {
                    return;
                }

                // A blank unit id is how a load fails here; any other text succeeds.
                bLoaded = m_unitId.Trim().Length > 0;
                // Or-ing keeps a banner that has loaded once loaded through later requests.
                m_bLoaded |= bLoaded;
            }

            if (bLoaded)
            {
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this, new AdSdkFailedToLoadEventArgs("No advert unit"));
            }
        });
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    public void Destroy()
    {
        lock (m_sdk.SYS_Lock)
        {
            m_bDestroyed = true;
        }

        // Takes the same lock again, so the list cannot change while the SDK walks it to draw.
        m_sdk.SYS_Remove(this);
    }

    public float GetWidthInPixels() => Rectangle().W;

    public float GetHeightInPixels() => Rectangle().H;

    /// <summary>Top-left corner (y down) and size in screen pixels.</summary>
    internal (float X, float Y, float W, float H) SYS_Rectangle() => Rectangle();

    private (float X, float Y, float W, float H) Rectangle()
    {
        float density = m_sdk.Density;
        float screenWidth = m_sdk.Screen.Width;
        float screenHeight = m_sdk.Screen.Height;
        float w = m_size.IsFullWidth ? screenWidth : m_size.Width * density;
        // At 320 dpi the density is 2, so a 50-high smart banner is 100 pixels high; on a screen
        // 1920 pixels high, its bottom placement starts at y = 1820. Nothing is cached, so a
        // resized screen moves the banner on the next read.
        float h = MathF.Round(m_size.Height * density);
        if (m_position is not { } position)
        {
            return (m_x, m_y, w, h);
        }

        float left = 0f;
        float centre = MathF.Round((screenWidth - w) / 2f);
        float right = screenWidth - w;
        float top = 0f;
        float bottom = screenHeight - h;
        return position switch
        {
            AdSdkPosition.Bottom => (centre, bottom, w, h),
            AdSdkPosition.TopLeft => (left, top, w, h),
            AdSdkPosition.TopRight => (right, top, w, h),
            AdSdkPosition.BottomLeft => (left, bottom, w, h),
            AdSdkPosition.BottomRight => (right, bottom, w, h),
            AdSdkPosition.Center => (centre, MathF.Round((screenHeight - h) / 2f), w, h),
            _ => (centre, top, w, h),
        };
    }

    private void SetShown(bool bShown)
    {
        lock (m_sdk.SYS_Lock)
        {
            m_bShown = bShown;
        }
    }
}
