using Microsoft.Xna.Framework;
using VK.Service.Admob;

namespace TrickloreGameUI.EngineBridge;

/// <summary>Where the table places the banner.</summary>
public enum AdLocation
{
    TopRight = 0,
    TopCenter = 1,
    BottomCenter = 2,
}

/// <summary>
/// The banner as the game views see it: whether the build shows banners, whether one may and should be up now,
/// where and how large. Without a banner unit (no adverts, the desktop default) every flag is false and the size 0.
/// The banner's owner reports what is on screen through <see cref="SetBanner"/>. Main thread only.
/// </summary>
public sealed class BannerPlacement
{
    private readonly bool m_bBannerBuild;
    private bool m_bRequested;
    private bool m_bBannerUp;

    public BannerPlacement(AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Type = settings.AdBuildType;
        m_bBannerBuild = settings.IsEnabled && settings.BannerUnitId != null;
    }

    /// <summary>The build's advert mode; 0 without adverts.</summary>
    public int Type { get; }

    /// <summary>Adverts are held back; copied from the pacing object by the game view.</summary>
    public bool InGracePeriod { get; set; }

    /// <summary>The build shows banners and they are not held back.</summary>
    public bool HasBannerAds => m_bBannerBuild && !InGracePeriod;

    /// <summary>A banner should be visible now: banners are on and the table allows one.</summary>
    public bool ShowBannerAds => HasBannerAds && m_bRequested;

    /// <summary>Read: banners are on, not held back and one is up. Written every update: the table allows a banner now.</summary>
    public bool ShowAd
    {
        get => HasBannerAds && m_bBannerUp;
        set => m_bRequested = value;
    }

    public AdLocation AdLocation { get; set; } = AdLocation.TopRight;

    /// <summary>The top-left corner of the banner in virtual-screen pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The banner's width in virtual-screen pixels; 0 while none is up.</summary>
    public int AdWidth { get; private set; }

    public int AdHeight { get; private set; }

    /// <summary>What the banner's owner has on screen: shown or not, and its size (ignored unless shown; negative counts as 0).</summary>
    public void SetBanner(bool bShown, int width, int height)
    {
        m_bBannerUp = bShown && m_bBannerBuild;
        AdWidth = m_bBannerUp ? Math.Max(0, width) : 0;
        AdHeight = m_bBannerUp ? Math.Max(0, height) : 0;
    }
}
