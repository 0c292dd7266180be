using VK.Base.Diagnostics;
using VK.Base.MathEx;
using VK.NativeWindow.Platform;

namespace VK.NativeWindow;

/// <summary>
/// The engine's one window onto the device: display and window size, DPI, the safe margin around display
/// cut-outs and the mouse, all read from a platform back end. Every answer of the back end is guarded:
/// failures are reported and replaced by fixed defaults (size 0 x 0, DPI 96, zero margins).
/// </summary>
public class NativeWindowSystem : INativeDPIEmulation
{
    /// <summary>The smallest DPI taken from the platform; below it the DPI counts as unknown.</summary>
    public const float MIN_DPI = 0.01f;

    private const float MinScale = 0.001f;
    private const float FallbackDpi = 96f;

    private readonly Mouse m_mouse;
    private readonly IPlatformNativeWindowSystem m_windowSystem;
    private bool m_usingEmulatedDPI;
    private Float2 m_emulatedDPI;
    private Float2 m_scale = new(1f, 1f);
    private Float2 m_scaleInv = new(1f, 1f);
    private bool m_usingEmulatedSafeMargin;
    private ThicknessEx m_emulatedSafeMargin;

    /// <exception cref="ArgumentNullException">No back end.</exception>
    public NativeWindowSystem(NativeWindowSystemConfig systemConfig, IPlatformNativeWindowSystem windowSystem)
    {
        _ = systemConfig;
        m_windowSystem = windowSystem ?? throw new ArgumentNullException(nameof(windowSystem), "WindowSystem can not be null");
        m_mouse = new Mouse(windowSystem.Mouse);
    }

    /// <summary>Always true: the engine draws at the window's own resolution.</summary>
    public bool UseNativeWindowResolution => true;

    public void Link(PlatformNativeWindowSystemLinkInfo systemLinkInfo) => m_windowSystem.Link(systemLinkInfo);

    /// <summary>Takes the input scale of this frame (both at least 0.001, else (0, 0)) and updates the mouse with it.</summary>
    public void Update(float scaleX, float scaleY)
    {
        if (scaleX >= MinScale && scaleY >= MinScale)
        {
            m_scale = new Float2(scaleX, scaleY);
            m_scaleInv = new Float2(1f / scaleX, 1f / scaleY);
        }
        else
        {
            m_scale = default;
            m_scaleInv = default;
        }

        m_mouse.Update(scaleX, scaleY);
    }

    public Mouse GetMouse() => m_mouse;

    /// <summary>The size of display <paramref name="displayIndex"/>; false and (0, 0) when there is none or it cannot be read.</summary>
    public bool TryGetDisplaySize(ref Point2 rSize, int displayIndex)
    {
        try
        {
            if (m_windowSystem.TryGetDisplaySize(ref rSize, displayIndex))
            {
                rSize = NotNegative(rSize);
                return true;
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }

        rSize = default;
        return false;
    }

    /// <summary>The window's size; false and (0, 0) when it cannot be read.</summary>
    public bool TryGetWindowSize(ref Point2 rSize)
    {
        try
        {
            if (m_windowSystem.TryGetWindowSize(ref rSize))
            {
                rSize = NotNegative(rSize);
                return true;
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }

        rSize = default;
        return false;
    }

    /// <summary>The window's DPI; false and (0, 0) when it cannot be read or is below <see cref="MIN_DPI"/>.</summary>
    public bool TryGetWindowDPI(ref Float2 rDPI)
    {
        try
        {
            if (m_windowSystem.TryGetWindowDPI(ref rDPI) && rDPI.X >= MIN_DPI && rDPI.Y >= MIN_DPI)
            {
                return true;
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }

        rDPI = default;
        return false;
    }

    /// <summary>The window's DPI, or 96 x 96 when it is unknown.</summary>
    public Float2 GetWindowDPI()
    {
        Float2 dpi = default;
        return TryGetWindowDPI(ref dpi) ? dpi : new Float2(FallbackDpi, FallbackDpi);
    }

    /// <summary>The margin around display cut-outs, each side at least 0; zero margins when it cannot be read.</summary>
    public ThicknessEx GetWindowSafeMargin()
    {
        try
        {
            ThicknessEx m = m_windowSystem.GetWindowSafeMargin();
            return new ThicknessEx(Math.Max(0, m.Left), Math.Max(0, m.Top), Math.Max(0, m.Right), Math.Max(0, m.Bottom));
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            return default;
        }
    }

    /// <summary>Moves <paramref name="rValue"/> onto the nearest whole input pixel (halves to even).</summary>
    public void SnapToPixel(ref Float2 rValue)
    {
        rValue.X = m_scaleInv.X * MathF.Round(rValue.X * m_scale.X, MidpointRounding.ToEven);
        rValue.Y = m_scaleInv.Y * MathF.Round(rValue.Y * m_scale.Y, MidpointRounding.ToEven);
    }

    /// <summary>Recorded only: the queries keep reporting the back end's DPI.</summary>
    public void SetEmulatedDPI(bool enabled, Float2 dpi)
    {
        m_usingEmulatedDPI = enabled;
        m_emulatedDPI = dpi;
    }

    /// <summary>Recorded only: the queries keep reporting the back end's margin.</summary>
    public void SetEmulatedSafeMargin(bool enabled, ThicknessEx safeMargin)
    {
        m_usingEmulatedSafeMargin = enabled;
        m_emulatedSafeMargin = safeMargin;
    }

    public void SetEmulatedInputScale(Float2 inputScale)
    {
    }

    private static Point2 NotNegative(Point2 size) => new(Math.Max(0, size.X), Math.Max(0, size.Y));
}
