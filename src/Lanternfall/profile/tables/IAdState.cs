using VK.Serialization.SimpleDB;

namespace TrickloreGameUI.EngineBridge.ProfileTable;

/// <summary>What the advert pacing needs to remember between runs.</summary>
public interface IAdState : IDBTable
{
    bool IsFirstTime { get; }

    /// <summary>The counted app launches; never negative.</summary>
    int GameLaunchCounter { get; }

    /// <summary>When an interstitial advert was last shown (UTC).</summary>
    DateTime LastInterstitialAdTimestamp { get; }

    void IncGameLaunchCounter();

    void TouchInterstitialAdTimestamp();

    void SetIsFirstTime(bool bIsFirstTime);

    bool MPAdDialogShown { get; set; }
}
