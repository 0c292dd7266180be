using VK.Base.Exceptions;
using VK.Host;
using VK.Service.Admob.Sdk;

namespace VK.Service.Admob.Local;

/// <summary>
/// The desktop's stand-in for an advertising SDK: it serves placeholders that the host draws over the
/// frame. A banner is a full-width box at its edge, 50 density pixels high, once it is loaded and while
/// it is shown; an interstitial covers the whole window until a click or the back key (Escape) closes it,
/// and the app sees no input meanwhile. Callbacks come from the SDK's own thread a moment after each request.
/// </summary>
public sealed class LocalAdSdk : IAdSdk, IHostOverlay, IDisposable
{
    /// <summary>How long after a request its callback comes.</summary>
    public static readonly TimeSpan DEFAULT_CALLBACK_DELAY = TimeSpan.FromMilliseconds(200);

    public const string BANNER_LABEL = "Advert";
    public const string INTERSTITIAL_LABEL = "Advert - click or press Escape to close";

    /// <summary>Density pixels are 1/160 inch.</summary>
    private const float DENSITY_DPI = 160f;

    private static readonly HostColor g_bannerFill = HostColor.FromBytes(38, 98, 168);
    private static readonly HostColor g_interstitialFill = HostColor.FromBytes(30, 34, 48);
    private static readonly HostColor g_edge = HostColor.FromBytes(240, 200, 80);

    private readonly object m_lock = new();
    private readonly HostScreen m_screen;
    private readonly LocalAdSdkCallbackThread m_callbacks;
    private readonly List<LocalAdSdkBanner> m_banners = new();
    private readonly List<LocalAdSdkInterstitial> m_interstitials = new();
    private string? m_appId;
    private bool m_bWaitForRelease;
    private bool m_bDisposed;

    public LocalAdSdk(HostScreen screen)
        : this(screen, DEFAULT_CALLBACK_DELAY)
    {
    }

    public LocalAdSdk(HostScreen screen, TimeSpan callbackDelay)
    {
        ArgumentNullException.ThrowIfNull(screen);
        m_screen = screen;
        m_callbacks = new LocalAdSdkCallbackThread(callbackDelay);
    }

    /// <summary>The account the SDK was started for, or null.</summary>
    public string? AppId
    {
        get
        {
            lock (m_lock)
            {
                return m_appId;
            }
        }
    }

    internal object SYS_Lock => m_lock;

    /// <summary>Pixels per density pixel of the current screen.</summary>
    internal float Density => m_screen.Dpi / DENSITY_DPI;

    internal HostScreen Screen => m_screen;

    public void Initialize(string appId)
    {
        if (string.IsNullOrWhiteSpace(appId))
        {
            throw new InvalidArgumentException("No advert account id");
        }

        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_bDisposed, this);
            m_appId = appId;
        }
    }

    public IAdSdkBanner CreateBanner(string unitId, AdSdkSize size, AdSdkPosition position) =>
        AddBanner(new LocalAdSdkBanner(this, unitId, size, position, 0, 0));

    public IAdSdkBanner CreateBanner(string unitId, AdSdkSize size, int x, int y) =>
        AddBanner(new LocalAdSdkBanner(this, unitId, size, null, x, y));

    public IAdSdkInterstitial CreateInterstitial(string unitId)
    {
        var interstitial = new LocalAdSdkInterstitial(this, unitId);
        lock (m_lock)
        {
            CheckStarted();
            m_interstitials.Add(interstitial);
        }

        return interstitial;
    }

    /// <summary>A showing interstitial closes on a click or Escape; the app sees no input until both are released.</summary>
    public bool TakeInput(HostScreen screen, HostInput input)
    {
        LocalAdSdkInterstitial? showing = null;
        lock (m_lock)
        {
            foreach (LocalAdSdkInterstitial interstitial in m_interstitials)
            {
                if (interstitial.SYS_IsShowing)
                {
                    showing = interstitial;
                }
            }

            if (showing == null)
            {
                if (m_bWaitForRelease && !input.MouseButton && !input.GetKey(HostKey.Escape))
                {
                    m_bWaitForRelease = false;
                }

                return m_bWaitForRelease;
            }

            if (!input.MouseButtonDown && !input.GetKeyDown(HostKey.Escape))
            {
                return true;
            }

            m_bWaitForRelease = true;
        }

        showing.SYS_Close();
        return true;
    }

    public void AddBoxes(HostScreen screen, List<HostOverlayBox> boxes)
    {
        lock (m_lock)
        {
            foreach (LocalAdSdkBanner banner in m_banners)
            {
                if (banner.SYS_IsVisible)
                {
                    (float x, float y, float w, float h) = banner.SYS_Rectangle();
                    boxes.Add(new HostOverlayBox(x, y, w, h, g_bannerFill, g_edge, BANNER_LABEL));
                }
            }

            foreach (LocalAdSdkInterstitial interstitial in m_interstitials)
            {
                if (interstitial.SYS_IsShowing)
                {
                    boxes.Add(new HostOverlayBox(0f, 0f, screen.Width, screen.Height, g_interstitialFill, g_edge, INTERSTITIAL_LABEL));
                }
            }
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_bDisposed)
            {
                return;
            }

            m_bDisposed = true;
            m_banners.Clear();
            m_interstitials.Clear();
        }

        m_callbacks.Dispose();
    }

    internal void SYS_Schedule(Action callback) => m_callbacks.Schedule(callback);

    internal void SYS_Remove(LocalAdSdkBanner banner)
    {
        lock (m_lock)
        {
            m_banners.Remove(banner);
        }
    }

    internal void SYS_Remove(LocalAdSdkInterstitial interstitial)
    {
        lock (m_lock)
        {
            m_interstitials.Remove(interstitial);
        }
    }

    private IAdSdkBanner AddBanner(LocalAdSdkBanner banner)
    {
        lock (m_lock)
        {
            CheckStarted();
            m_banners.Add(banner);
        }

        return banner;
    }

    private void CheckStarted()
    {
        ObjectDisposedException.ThrowIf(m_bDisposed, this);
        if (m_appId == null)
        {
            throw new UsageErrorException("The advert SDK was not initialised");
        }
    }
}
