using VK.Base.MathEx;

namespace VK.NativeWindow.Platform;

/// <summary>A platform's display, window and mouse, as the native window system reads them.</summary>
public interface IPlatformNativeWindowSystem
{
    void Link(PlatformNativeWindowSystemLinkInfo linkInfo);

    IPlatformMouse Mouse { get; }

    bool TryGetDisplaySize(ref Point2 size, int displayIndex);

    bool TryGetWindowDPI(ref Float2 dpi);

    bool TryGetWindowSize(ref Point2 size);

    ThicknessEx GetWindowSafeMargin();
}
