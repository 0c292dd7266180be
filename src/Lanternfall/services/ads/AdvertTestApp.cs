/*
 * Polls from Update: without a banner it tries to create one, and with one it calls show on every
 * pass. A create that merely returned false is tried again on the next Update, whereas the
 * service's error state turns IsReady false and ends the attempts.
 */
using VK.Framework.Consumer;
using VK.Service.AdmobBasic;
using VK.Stagerig.SafeStart;

namespace VK.Service.Admob;

/// <summary>Shows the banner at the top edge once the basic advert service is ready; nothing without adverts.</summary>
internal sealed class AdvertTestApp : SafeApp
{
    private readonly IAdmobBasicService? m_adverts;
    private readonly string? m_bannerUnitId;

    public AdvertTestApp(ServiceProvider provider, AdSettings settings)
    {
        m_adverts = settings.IsEnabled ? provider.TryGet<IAdmobBasicService>() : null;
        m_bannerUnitId = settings.BannerUnitId;
    }

    public override void Update()
    {
        base.Update();
        if (m_adverts == null || m_bannerUnitId == null)
        {
            return;
        }

        if (m_adverts.IsReady && !m_adverts.SmartBannerCreated)
        {
            m_adverts.TryCreateSmartBanner(m_bannerUnitId, AdmobAdPosition.Top, default);
        }

        // Asked again after the create, so a new banner, which starts hidden, is shown in the same
        // Update.
        if (m_adverts.SmartBannerCreated)
        {
            m_adverts.TryShowSmartBanner();
        }
    }

    protected override void Dispose(bool disposing)
    {
        m_adverts?.DestroySmartBanner();
        base.Dispose(disposing);
    }
}
