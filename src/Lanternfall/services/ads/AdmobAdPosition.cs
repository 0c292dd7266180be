namespace VK.Service.Admob;

/// <summary>Where a banner sits; each value is the SDK's position of the same number.</summary>
public enum AdmobAdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
