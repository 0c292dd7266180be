namespace VK.Service.Admob.Sdk;

/// <summary>Where the SDK places a banner.</summary>
public enum AdSdkPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
