namespace VK.Service.Admob;

/// <summary>How an advert is asked for.</summary>
public struct AdmobAdRequest
{
    public bool UseNonPersonalizedAds;
}
