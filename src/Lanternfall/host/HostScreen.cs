namespace VK.Host;

/// <summary>
/// The window as the device screen: its size in pixels, the DPI of a phone held in landscape whose
/// short side is 2.75 inches (height / 2.75 clamped to 160..480, unless an override is given) and the
/// safe area (the whole window, origin bottom left).
/// </summary>
public sealed class HostScreen
{
    public const float PHONE_SHORT_SIDE_INCHES = 2.75f;
    public const float MIN_DPI = 160f;
    public const float MAX_DPI = 480f;

    private readonly float? m_dpiOverride;

    public HostScreen(float? dpiOverride)
    {
        m_dpiOverride = dpiOverride;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>True while the window is minimised; the last real size is kept meanwhile.</summary>
    public bool IsMinimised { get; private set; }

    public float Dpi => m_dpiOverride ?? DpiForHeight(Height);

    public HostRect SafeArea => new(0f, 0f, Width, Height);

    /// <summary>The window stands for a phone held in landscape while it is wider than tall, else upright.</summary>
    public HostDeviceOrientation DeviceOrientation => Width > Height ? HostDeviceOrientation.LandscapeLeft : HostDeviceOrientation.Portrait;

    public static float DpiForHeight(int height) => Math.Clamp(height / PHONE_SHORT_SIDE_INCHES, MIN_DPI, MAX_DPI);

    /// <summary>Takes the frame's window state; a size below 1 x 1 counts as unchanged.</summary>
    internal void SYS_Update(HostWindowState window)
    {
        IsMinimised = window.Minimised || window.Width < 1 || window.Height < 1;
        if (window.Width >= 1 && window.Height >= 1)
        {
            Width = window.Width;
            Height = window.Height;
        }
    }
}
