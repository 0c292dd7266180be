using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreMobile.Client.Menu;
using TrickloreMobile.EngineBridge;
using VK.Service.Admob;
using VK.Service.AdmobBasic;
using VK.UI.Controls;
using VK.UI.Activities;
using VK.Xna.Graphics.Screen;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using AppConfig = TrickloreMobile.EngineBridge.Config;
using FNMenuState = TrickloreGameUI.Client.ExtraTextures.FNMenuState;

namespace TrickloreMobile;

public partial class GameWin
{
    /// <summary>
    /// The app's own pieces of the table view: its menu buttons, small buttons and in-game options window, and the
    /// top banner advert, which it creates on the first show of an advert build and destroys once with itself.
    /// </summary>
    public sealed class Skrammel : IDisposable
    {
        private readonly AppBaseServices m_baseServices;
        private bool m_disposed;
        private IAdmobBasicService? m_admobService;
        private readonly string m_admobAdUnitId;

        /// <summary>The advert service is the one registered with the hub's services, if any.</summary>
        public Skrammel(AppBaseServices baseServices)
            : this(baseServices, baseServices?.ServiceProvider?.TryGet<IAdmobBasicService>())
        {
        }

        /// <exception cref="ArgumentNullException">No services hub.</exception>
        public Skrammel(AppBaseServices baseServices, IAdmobBasicService? admobService)
        {
            ArgumentNullException.ThrowIfNull(baseServices);
            m_baseServices = baseServices;
            m_admobService = admobService;
            m_admobAdUnitId = AdConfig.AdmobAdUnitId;
        }

        public bool IsDisposed => m_disposed;

        public Control CreateUIButton(string strText) => new UIButton(m_baseServices) { Text = strText };

        public Control CreateUISmallButton(string strText, bool bUseSmallFont) => new UISmallButton(m_baseServices, bUseSmallFont) { Text = strText };

        /// <summary>The options window as a game opens it: no reserved top, with the game speed.</summary>
        public Activity CreateOptionsActivity(FNMenuState onAlphaUpdated) => new OptionsWin(m_baseServices, -1, true, onAlphaUpdated);

        /// <summary>Shows or hides the top banner; only an advert build asks the service, and the answers are not needed.</summary>
        public void ShowAds(bool bShow)
        {
            if (AppConfig.GameBuildAdType != GameBuildAds.AdBased)
            {
                return;
            }

            IAdmobBasicService? service = m_admobService;
            if (service == null)
            {
                return;
            }

            if (bShow)
            {
                if (service.IsReady && !service.SmartBannerCreated)
                {
                    service.TryCreateSmartBanner(m_admobAdUnitId, AdmobAdPosition.Top, default);
                }

                if (service.SmartBannerCreated)
                {
                    service.TryShowSmartBanner();
                }
            }
            else if (service.SmartBannerCreated)
            {
                service.TryHideSmartBanner();
            }
        }

        /// <summary>The banner's height in pixels, 0 without a banner; the screen is not needed.</summary>
        public int FNGetBannerHeight(VirtualScreen screen)
        {
            IAdmobBasicService? service = m_admobService;
            return service is { SmartBannerCreated: true } ? service.GetSmartBannerSizeInPixels().Y : 0;
        }

        public void Update()
        {
        }

        /// <summary>The first call destroys the banner; later ones do nothing.</summary>
        public void Dispose()
        {
            if (m_disposed)
            {
                return;
            }

            m_disposed = true;
            IAdmobBasicService? service = m_admobService;
            m_admobService = null;
            service?.DestroySmartBanner();
        }
    }
}
