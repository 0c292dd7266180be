namespace VK.Service.Admob.Sdk;

/// <summary>One full-screen advert of the SDK.</summary>
public interface IAdSdkInterstitial : IAdSdkAdvert
{
    /// <summary>True while an advert is loaded and not yet shown.</summary>
    bool IsLoaded();

    void Show();
}
