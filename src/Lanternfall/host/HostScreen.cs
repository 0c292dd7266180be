using System.Numerics;

namespace VK.Host;

/// <summary>
/// The device screen: the picture the app draws, which keeps the proportions the window had at start (those the app
/// chose its virtual screen for) and lies centred in the window, the spare sides left as bars, so that a resized
/// window never stretches it. Its size in pixels, where it lies in the window, the DPI of a phone held in landscape
/// whose short side is 2.75 inches (the picture's height / 2.75 clamped to 160..480, unless an override is given) and
/// the safe area (the whole picture, origin bottom left).
/// </summary>
public sealed class HostScreen
{
    public const float PHONE_SHORT_SIDE_INCHES = 2.75f;
    public const float MIN_DPI = 160f;
    public const float MAX_DPI = 480f;

    private readonly float? m_dpiOverride;
    private int m_startWidth;
    private int m_startHeight;

    public HostScreen(float? dpiOverride)
    {
        m_dpiOverride = dpiOverride;
    }

    /// <summary>The picture's width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>The picture's height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The picture's left edge in the window, in window pixels: the width of the bar on the left.</summary>
    public int WindowLeft { get; private set; }

    /// <summary>The picture's top edge in the window, in window pixels: the height of the bar at the top.</summary>
    public int WindowTop { get; private set; }

    /// <summary>True while the window is minimised; the last real size is kept meanwhile.</summary>
    public bool IsMinimised { get; private set; }

    public float Dpi => m_dpiOverride ?? DpiForHeight(Height);

    public HostRect SafeArea => new(0f, 0f, Width, Height);

    /// <summary>The window stands for a phone held in landscape while it is wider than tall, else upright.</summary>
    public HostDeviceOrientation DeviceOrientation => Width > Height ? HostDeviceOrientation.LandscapeLeft : HostDeviceOrientation.Portrait;

    /// <summary>The window pixel (from the window's top-left corner) where the picture's pixel <paramref name="picturePixel"/> (from its top-left corner) shows.</summary>
    public Vector2 ToWindow(Vector2 picturePixel) => picturePixel + new Vector2(WindowLeft, WindowTop);

    /// <summary>The picture's pixel, from its bottom-left corner, y up, under the window pixel <paramref name="windowPixel"/> (from the window's top-left corner, y down).</summary>
    public Vector2 FromWindow(Vector2 windowPixel) => new(windowPixel.X - WindowLeft, Height - (windowPixel.Y - WindowTop));

    public static float DpiForHeight(int height) => Math.Clamp(height / PHONE_SHORT_SIDE_INCHES, MIN_DPI, MAX_DPI);

    /// <summary>
    /// The largest picture of <paramref name="aspectWidth"/> : <paramref name="aspectHeight"/> in a window of
    /// <paramref name="windowWidth"/> x <paramref name="windowHeight"/> (sides rounded, at least 1), centred: its
    /// place from the window's top-left corner and its size.
    /// </summary>
    public static (int Left, int Top, int Width, int Height) Fit(int windowWidth, int windowHeight, int aspectWidth, int aspectHeight)
    {
        int width = windowWidth;
        int height = windowHeight;
        if ((long)windowWidth * aspectHeight > (long)windowHeight * aspectWidth)
        {
            width = Math.Clamp((int)Math.Round((double)windowHeight * aspectWidth / aspectHeight), 1, windowWidth);
        }
        else
        {
            height = Math.Clamp((int)Math.Round((double)windowWidth * aspectHeight / aspectWidth), 1, windowHeight);
        }

        return ((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>
    /// Takes the frame's window state; a size below 1 x 1 counts as unchanged. The first real size sets the
    /// picture's proportions for the rest of the run.
    /// </summary>
    internal void SYS_Update(HostWindowState window)
    {
        IsMinimised = window.Minimised || window.Width < 1 || window.Height < 1;
        if (window.Width >= 1 && window.Height >= 1)
        {
            if (m_startWidth == 0)
            {
                m_startWidth = window.Width;
                m_startHeight = window.Height;
            }

            (WindowLeft, WindowTop, Width, Height) = Fit(window.Width, window.Height, m_startWidth, m_startHeight);
        }
    }
}
