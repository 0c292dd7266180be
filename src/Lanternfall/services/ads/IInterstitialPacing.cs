using VK.Service.Admob;

namespace VK.Services.Chartboost;

/// <summary>What the table asks of the interstitial pacing at its round ends.</summary>
public interface IInterstitialPacing
{
    /// <summary>The advert state the interstitial activity needs.</summary>
    IAdmobStateHack AdmobState { get; }

    bool IsAdGracePeriodEnabled { get; }

    /// <summary>Keeps an interstitial loading; called once per update.</summary>
    void CacheInterstitial();

    /// <summary>An interstitial is loaded and due now.</summary>
    bool IsItTimeToShowInterstitial();
}
