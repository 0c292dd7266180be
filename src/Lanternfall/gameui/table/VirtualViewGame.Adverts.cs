using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

public partial class VirtualViewGame
{
    /// <summary>The corner buttons sit just below a top banner, inside the safe area; the views get the banner's height.</summary>
    private void PlaceButtons()
    {
        VirtualScreen screen = m_baseServices.Screen;
        if (Banner.HasBannerAds)
        {
            m_bannerAdHeight = m_extraTextures.GetBannerHeight(screen);
            Thickness safe = screen.SafeMargin;
            m_btnMenu.Margin = new Thickness(safe.Left, m_bannerAdHeight, 0f, 0f);
            m_btnShowCards.Margin = new Thickness(0f, m_bannerAdHeight, safe.Right, 0f);
        }
        else
        {
            m_bannerAdHeight = 0;
            m_btnMenu.Margin = new Thickness(m_btnMenu.Margin.Left, 0f, 0f, 0f);
            m_btnShowCards.Margin = new Thickness(0f, 0f, m_btnShowCards.Margin.Right, 0f);
        }
    }

    /// <summary>
    /// A single-player round end may bring an interstitial, from Idle, or from the Lobby in an advert build; an
    /// online game never shows one.
    /// </summary>
    private void UpdateInterstitial(bool bRoundEnd)
    {
        if (Banner.ShowAd && m_menuState == MenuState.Idle)
        {
            CheckInterstitial(bRoundEnd);
        }
        else if (Banner.Type != 0 && m_menuState == MenuState.Lobby)
        {
            // The lobby's status matters only online, and online games leave the check at once.
            FirstView?.ExtractLobbyStatus(out _, out _, out _);
            CheckInterstitial(bRoundEnd);
        }
    }

    private void CheckInterstitial(bool bRoundEnd)
    {
        VK.Services.Chartboost.IInterstitialPacing? pacing = m_chartboost;
        if (pacing == null || !m_serverConfig.IsSinglePlayer)
        {
            return;
        }

        pacing.CacheInterstitial();
        if (bRoundEnd && pacing.IsItTimeToShowInterstitial())
        {
            SetMenuState(MenuState.Chartboost);
            ActivityStack.Push(new ChartboostActivity(m_baseServices, Microsoft.Xna.Framework.PlayerIndex.One, pacing.AdmobState), new VK.Engine.Core.Window.ActivityConfig(OnChartboostClosed));
        }
    }

    /// <summary>
    /// The banner moves to the bottom under the menu and the help (hidden if it cannot), hides under the big bid
    /// menu and, at the top centre, on the score screen and in the lobby; it shows only while a game is played.
    /// </summary>
    private void UpdateBanner()
    {
        BannerPlacement banner = Banner;
        bool hide = false;
        if (m_menuState is MenuState.ShowingHelp or MenuState.Options)
        {
            banner.AdLocation = AdLocation.BottomCenter;
            if (banner.AdLocation == AdLocation.BottomCenter)
            {
                ScreenResolution res = m_baseServices.Screen.Resolution;
                banner.Position = new Microsoft.Xna.Framework.Vector2((res.Width - banner.AdWidth) / 2, res.Height - banner.AdHeight);
            }
            else
            {
                hide = true;
            }
        }

        if (FirstView?.IsBigDialogShowing() == true)
        {
            hide = true;
        }

        if (m_menuState is MenuState.Score or MenuState.Lobby && banner.AdLocation == AdLocation.TopCenter)
        {
            hide = true;
        }

        banner.InGracePeriod = m_chartboost != null && m_chartboost.IsAdGracePeriodEnabled;
        banner.ShowAd = !hide && IsPlaying() && m_menuState != MenuState.Closing;
        m_extraTextures.ShowAds(banner.ShowBannerAds);
    }
}
