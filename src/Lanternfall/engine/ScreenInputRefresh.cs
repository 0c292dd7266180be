using Microsoft.Xna.Framework;
using VK.Base.Clock;
using VK.Base.MathEx;
using VK.NativeWindow;
using VK.Platform;
using VK.Xna.Graphics.Screen;

namespace VK.Engine;

/// <summary>
/// The engine services' per-update refresh of screen and input: the window's size, DPI and safe margin go to
/// the virtual screen, the input scale to the native window system, and the mouse is read in virtual units.
/// A window smaller than 1 x 1 (minimised) counts as unchanged: screen, scale and mouse keep their values and
/// the refresh reports that update and draw should be skipped.
/// </summary>
internal sealed class ScreenInputRefresh
{
    private readonly NativeWindowSystem m_windowSystem;
    private readonly VirtualScreen m_virtualScreen;
    private bool m_windowSystemLinked;

    public ScreenInputRefresh(NativeWindowSystem windowSystem, VirtualScreen virtualScreen)
    {
        m_windowSystem = windowSystem;
        m_virtualScreen = virtualScreen;
    }

    /// <summary>The UTC time of the latest refresh.</summary>
    public DateTime LaunchTimestamp { get; private set; }

    /// <summary>The mouse in virtual units, as of the latest refresh that was not minimised.</summary>
    public MouseState MouseState { get; private set; }

    public bool IsMinimized { get; private set; }

    /// <summary>False while the window is minimised.</summary>
    /// <exception cref="NotSupportedException">The window size cannot be read.</exception>
    public bool Refresh(EngineConfig? config)
    {
        if (!m_windowSystemLinked)
        {
            m_windowSystem.Link(default);
            m_windowSystemLinked = true;
        }

        Point2 size = default;
        if (!m_windowSystem.TryGetWindowSize(ref size))
        {
            throw new NotSupportedException("failed to get window size");
        }

        Float2 dpi = default;
        if (!m_windowSystem.TryGetWindowDPI(ref dpi))
        {
            dpi = new Float2(96f, 96f);
        }

        ThicknessEx safeMargin = m_windowSystem.GetWindowSafeMargin();
        LaunchTimestamp = ControlledDateTime.UtcNow;
        IsMinimized = size.X < 1 || size.Y < 1;
        if (!IsMinimized && m_virtualScreen.OnResolutionChanged(new ScreenResolution(size.X, size.Y), (int)dpi.X, safeMargin))
        {
            config?.GetResizeHandler()?.OnResize(m_virtualScreen);
        }

        PlatformAdapter.Update();
        if (IsMinimized)
        {
            return false;
        }

        ScreenResolution actual = m_virtualScreen.ActualResolution;
        float scaleX = actual.Width != size.X && size.X >= 1 ? (float)actual.Width / size.X : 1f;
        float scaleY = actual.Height != size.Y && size.Y >= 1 ? (float)actual.Height / size.Y : 1f;
        m_windowSystem.Update(scaleX, scaleY);
        MouseState native = m_windowSystem.GetMouse().GetState();
        Vector2 position = m_virtualScreen.FromActualScreenspace(new Vector2(native.X, native.Y));
        MouseState = new MouseState(
            (int)MathF.Round(position.X, MidpointRounding.ToEven),
            (int)MathF.Round(position.Y, MidpointRounding.ToEven),
            native.ScrollWheelValue,
            native.LeftButton,
            native.MiddleButton,
            native.RightButton,
            native.XButton1,
            native.XButton2);
        return true;
    }
}
