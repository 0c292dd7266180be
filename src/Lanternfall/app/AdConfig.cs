using VK.Service.Admob;

namespace TrickloreMobile;

/// <summary>
/// The advert network's identifiers, read once from the advert settings (<see cref="AdSettings"/>). Each is
/// empty while its setting is unset, and without the app id the build shows no adverts at all.
/// </summary>
public static class AdConfig
{
    /// <summary>The settings the identifiers below come from.</summary>
    public static readonly AdSettings Settings = AdSettings.FromEnvironment();

    /// <summary>The advertising network's app id, handed to the advert service at registration.</summary>
    public static string AdmobAppId => Settings.AppId ?? string.Empty;

    /// <summary>The banner unit of the game window.</summary>
    public static string AdmobAdUnitId => Settings.BannerUnitId ?? string.Empty;

    /// <summary>The interstitial unit of the main menu's advert pacing.</summary>
    public static string AdmobInterstitialAdUnitId => Settings.InterstitialUnitId ?? string.Empty;
}
