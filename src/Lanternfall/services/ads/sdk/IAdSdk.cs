namespace VK.Service.Admob.Sdk;

/// <summary>
/// The advertising SDK as the advert services use it. Banner and interstitial objects raise their
/// callbacks on any thread the SDK likes; everything else is called from the thread of the advert service.
/// </summary>
public interface IAdSdk
{
    /// <summary>Starts the SDK for the advert account <paramref name="appId"/>; throws when it cannot.</summary>
    void Initialize(string appId);

    /// <summary>A banner for the unit at a screen edge (or the centre); it is visible until hidden.</summary>
    IAdSdkBanner CreateBanner(string unitId, AdSdkSize size, AdSdkPosition position);

    /// <summary>A banner for the unit with its top-left corner at pixel (<paramref name="x"/>, <paramref name="y"/>), y down.</summary>
    IAdSdkBanner CreateBanner(string unitId, AdSdkSize size, int x, int y);

    IAdSdkInterstitial CreateInterstitial(string unitId);
}
