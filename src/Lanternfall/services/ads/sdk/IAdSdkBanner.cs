namespace VK.Service.Admob.Sdk;

/// <summary>One banner view of the SDK; it is visible from its creation until hidden.</summary>
public interface IAdSdkBanner : IAdSdkAdvert
{
    void Show();

    void Hide();

    float GetWidthInPixels();

    float GetHeightInPixels();
}
