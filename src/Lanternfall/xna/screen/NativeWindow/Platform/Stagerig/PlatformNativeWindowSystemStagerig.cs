using VK.Base.MathEx;
using VK.Host;

namespace VK.NativeWindow.Platform.Stagerig;

/// <summary>
/// The back end over the engine host: one display, which is the host's screen (the desktop window), its DPI
/// and safe area, and the host's pointer.
/// </summary>
public class PlatformNativeWindowSystemStagerig : IPlatformNativeWindowSystem
{
    private readonly HostScreen m_screen;
    private readonly PlatformMouseStagerig m_mouse;

    /// <exception cref="ArgumentException">The create info names no host.</exception>
    public PlatformNativeWindowSystemStagerig(NativeWindowSystemConfig systemConfig, PlatformNativeWindowSystemCreateInfo createInfo)
    {
        _ = systemConfig;
        HostRuntime host = createInfo.Host ?? throw new ArgumentException("The create info names no host", nameof(createInfo));
        m_screen = host.Screen;
        m_mouse = new PlatformMouseStagerig(host.Screen, host.Input);
    }

    public IPlatformMouse Mouse => m_mouse;

    public void Link(PlatformNativeWindowSystemLinkInfo linkInfo)
    {
    }

    /// <summary>Only display 0, the host's screen, exists.</summary>
    public bool TryGetDisplaySize(ref Point2 size, int displayIndex)
    {
        if (displayIndex != 0)
        {
            size = default;
            return false;
        }

        size = new Point2(m_screen.Width, m_screen.Height);
        return true;
    }

    public bool TryGetWindowSize(ref Point2 size)
    {
        size = new Point2(m_screen.Width, m_screen.Height);
        return true;
    }

    /// <summary>The host's DPI on both axes; a DPI of 0 is left for the front to refuse.</summary>
    public bool TryGetWindowDPI(ref Float2 dpi)
    {
        dpi = new Float2(m_screen.Dpi, m_screen.Dpi);
        return true;
    }

    /// <summary>The host's safe area (origin bottom left) as the margins left, top, right and bottom, rounded halves to even.</summary>
    public ThicknessEx GetWindowSafeMargin() => MarginOf(m_screen.Width, m_screen.Height, m_screen.SafeArea);

    internal static ThicknessEx MarginOf(int screenWidth, int screenHeight, HostRect safe)
    {
        float w = Math.Max(0, screenWidth);
        float h = Math.Max(0, screenHeight);
        return new ThicknessEx(
            Round(safe.X),
            Round(h - (safe.Y + safe.Height)),
            Round(w - (safe.X + safe.Width)),
            Round(safe.Y));
    }

    internal static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
