namespace VK.Service.Admob.Sdk;

/// <summary>A banner size in density pixels (1/160 inch); the smart banner takes the full screen width.</summary>
public readonly record struct AdSdkSize(int Width, int Height, bool IsFullWidth)
{
    /// <summary>Full width, 50 density pixels high.</summary>
    public static readonly AdSdkSize SmartBanner = new(0, 50, true);
}
