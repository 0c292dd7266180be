namespace VK.Base;

/// <summary>How content is scaled to the area it is given.</summary>
public enum ScalePolicy
{
    None = 0,
    Fit = 1,
    FitKeepAR = 2,
    FitForce16_9 = 3,
    FitForce4_3 = 4,
    FitWidth = 5,
    FitHeight = 6,
    Downscale = 7,
    DownscaleKeepAR = 8,
    DownscaleWidth = 9,
    DownscaleHeight = 10,
    UpscaleKeepAR = 11,
}
