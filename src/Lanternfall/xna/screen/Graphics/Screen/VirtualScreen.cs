using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;
using Thickness = VK.Base.MathEx.Thickness;
using ThicknessEx = VK.Base.MathEx.ThicknessEx;

namespace VK.Xna.Graphics.Screen;

/// <summary>
/// Maps the virtual design resolution that all windows and drawing work in onto the device's actual pixels:
/// a scale per axis (stretching when the aspect ratios differ), the DPI expressed in virtual pixels, the
/// device-independent-pixel scales, a title-safe inset of 10 percent per side and the device's own safe
/// margin converted to virtual pixels. Rounding is to the nearest integer, halves to even.
/// </summary>
public class VirtualScreen
{
    /// <summary>The DPI at which one device-independent pixel is one pixel.</summary>
    public const int BASE_DPI = 96;

    private const float WideScreenRatio = 1.4f;
    private const float SafeAreaShare = 0.1f;
    private const float CentimetersPerInch = 2.54f;

    private readonly Vector2 m_safeArea;
    private Vector2 m_scaleFactor;
    private Vector2 m_invScaleFactor;
    private float m_scaleDeviceIndependentPixel;
    private float m_scaleActualDeviceIndependentPixel;
    private Point m_virtualDim;
    private ScreenResolution m_actualResolution;
    private ScreenResolution m_virtualResolution;
    private int m_actualDPI;
    private ThicknessEx m_currentNativeSafeMargin;
    private ThicknessEx m_currentVirtualSafeMargin;
    private readonly bool m_bIsWideScreen;
    private bool m_bIsActualResolution;

    public VirtualScreen(ScreenResolution actualResolution, ScreenResolution virtualResolution, int actualDPI, bool bEnableSafeArea, bool bForceAspectRatio)
    {
        m_safeArea = bEnableSafeArea ? new Vector2(SafeAreaShare, SafeAreaShare) : Vector2.Zero;
        SafeAreaEnabled = bEnableSafeArea;
        ForcedAspectRatio = bForceAspectRatio;
        m_actualResolution = actualResolution;
        m_virtualResolution = virtualResolution;
        m_bIsWideScreen = virtualResolution.Height != 0 && (float)virtualResolution.Width / virtualResolution.Height > WideScreenRatio;
        m_currentNativeSafeMargin = default;
        CurrentActualDPI = actualDPI;
        Recalculate();
    }

    /// <summary>A 320 x 240 screen on both sides, DPI 0, with the safe area on.</summary>
    public VirtualScreen(bool bIsUnitTest)
        : this(new ScreenResolution(320, 240), new ScreenResolution(320, 240), 0, true, false)
    {
        _ = bIsUnitTest;
    }

    /// <summary>The flag given at construction; setting it changes only what is reported, not the inset.</summary>
    public bool SafeAreaEnabled { get; set; }

    /// <summary>The flag given at construction; only reported.</summary>
    public bool ForcedAspectRatio { get; set; }

    /// <summary>The DPI in virtual pixels, as the last recalculation set it; setting it stores the value as is.</summary>
    public int CurrentDPI { get; set; }

    /// <summary>The device DPI, never negative; setting it does not recalculate.</summary>
    public int CurrentActualDPI
    {
        get => m_actualDPI;
        set => m_actualDPI = Math.Max(0, value);
    }

    public ScreenResolution Resolution => m_virtualResolution;

    public ScreenResolution ActualResolution => m_actualResolution;

    /// <summary>The virtual aspect ratio exceeds 1.4 (decided at construction).</summary>
    public bool IsWideScreen => m_bIsWideScreen;

    public bool IsActualResolution => m_bIsActualResolution;

    public float Width => m_virtualDim.X;

    public float Height => m_virtualDim.Y;

    public Vector2 Size => new(m_virtualDim.X, m_virtualDim.Y);

    public float AspectRatio => (float)m_virtualDim.X / m_virtualDim.Y;

    public Rect Rect => new(0f, 0f, m_virtualDim.X, m_virtualDim.Y);

    public Rectangle Rectangle => new(0, 0, m_virtualDim.X, m_virtualDim.Y);

    /// <summary>The screen less the title-safe inset on every side.</summary>
    public Vector2 SafeSize
    {
        get
        {
            SafeInset(out int a, out int b);
            return new Vector2(m_virtualDim.X - (2 * a), m_virtualDim.Y - (2 * b));
        }
    }

    /// <summary>The screen less the title-safe inset on every side, placed inside the inset.</summary>
    public Rect SafeRect
    {
        get
        {
            SafeInset(out int a, out int b);
            return new Rect(a, b, m_virtualDim.X - (2 * a), m_virtualDim.Y - (2 * b));
        }
    }

    /// <summary>Actual over virtual, per axis.</summary>
    public Vector2 ScaleFactor => m_scaleFactor;

    /// <summary>Virtual over actual, per axis.</summary>
    public Vector2 InvScaleFactor => m_invScaleFactor;

    /// <summary>The device's safe margin (display cut-outs) in device pixels.</summary>
    public ThicknessEx NativeSafeMarginEx => m_currentNativeSafeMargin;

    /// <summary>The device's safe margin in virtual pixels.</summary>
    public ThicknessEx SafeMarginEx => m_currentVirtualSafeMargin;

    public Thickness NativeSafeMargin => ToThickness(m_currentNativeSafeMargin);

    public Thickness SafeMargin => ToThickness(m_currentVirtualSafeMargin);

    /// <summary>
    /// Takes the window's size, DPI and safe margin of this frame and recalculates; false, with nothing changed,
    /// when all of them are as stored (the caller then skips its resize handling).
    /// </summary>
    public bool OnResolutionChanged(ScreenResolution newActualResolution, int newActualDPI, ThicknessEx nativeSafeMargin)
    {
        // Compared as it would be stored, so that a negative DPI does not report a change every frame.
        if (newActualResolution == m_actualResolution && Math.Max(0, newActualDPI) == m_actualDPI && nativeSafeMargin == m_currentNativeSafeMargin)
        {
            return false;
        }

        m_actualResolution = newActualResolution;
        m_currentNativeSafeMargin = nativeSafeMargin;
        CurrentActualDPI = newActualDPI;
        Recalculate();
        return true;
    }

    /// <summary>Replaces the virtual resolution and recalculates; the wide-screen flag keeps its first value.</summary>
    public void TEST_SetVirtualResolution(ScreenResolution virtualResolution)
    {
        if (virtualResolution == m_virtualResolution)
        {
            return;
        }

        m_virtualResolution = virtualResolution;
        Recalculate();
    }

    /// <summary>The virtual size in device-independent pixels (only the height is relied on).</summary>
    public Vector2 GetDeviceIndependentResolution() =>
        new(m_virtualDim.X / m_scaleDeviceIndependentPixel, m_virtualDim.Y / m_scaleDeviceIndependentPixel);

    /// <summary>The actual size in device-independent pixels (only the height is relied on).</summary>
    public Vector2 GetActualDeviceIndependentResolution() =>
        new(m_actualResolution.Width / m_scaleActualDeviceIndependentPixel, m_actualResolution.Height / m_scaleActualDeviceIndependentPixel);

    public float ConvertToDeviceIndependentPixel(float value) => value / m_scaleDeviceIndependentPixel;

    public float ConvertFromDeviceIndependentPixel(float value) => value * m_scaleDeviceIndependentPixel;

    /// <summary>Virtual pixels to centimetres at <see cref="CurrentDPI"/>; 96 DPI stands in for an unknown DPI.</summary>
    public float ConvertToCentimeters(float value) => value * InchesPerPixel() * CentimetersPerInch;

    public float ConvertFromCentimeters(float value) => value / (InchesPerPixel() * CentimetersPerInch);

    public Rect ToActualScreenspace(Rect r) => Scale(r, m_scaleFactor);

    public void ToActualScreenspace(ref Vector2 p)
    {
        p.X *= m_scaleFactor.X;
        p.Y *= m_scaleFactor.Y;
    }

    public Vector2 ToActualScreenspace(Vector2 p) => new(p.X * m_scaleFactor.X, p.Y * m_scaleFactor.Y);

    public Vector2 FromActualScreenspace(Vector2 p) => new(p.X * m_invScaleFactor.X, p.Y * m_invScaleFactor.Y);

    public Rect FromActualScreenspace(Rect r) => Scale(r, m_invScaleFactor);

    private static Rect Scale(Rect r, Vector2 s) => new(r.X * s.X, r.Y * s.Y, r.Width * s.X, r.Height * s.Y);

    private static Thickness ToThickness(ThicknessEx t) => new(t.Left, t.Top, t.Right, t.Bottom);

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private float InchesPerPixel() => CurrentDPI == 0 ? 1f / BASE_DPI : 1f / CurrentDPI;

    private void SafeInset(out int a, out int b)
    {
        a = Round(m_safeArea.X * m_virtualDim.X);
        b = Round(m_safeArea.Y * m_virtualDim.Y);
    }

    private void Recalculate()
    {
        if (m_actualResolution == m_virtualResolution)
        {
            m_virtualDim = new Point(m_actualResolution.Width, m_actualResolution.Height);
            m_scaleFactor = Vector2.One;
            m_invScaleFactor = Vector2.One;
            CurrentDPI = m_actualDPI;
            m_bIsActualResolution = true;
            float scale = m_actualDPI < 1 ? 1f : (float)m_actualDPI / BASE_DPI;
            m_scaleDeviceIndependentPixel = scale;
            m_scaleActualDeviceIndependentPixel = scale;
            m_currentVirtualSafeMargin = m_currentNativeSafeMargin;
            return;
        }

        m_virtualDim = new Point(m_virtualResolution.Width, m_virtualResolution.Height);
        m_scaleFactor = new Vector2((float)m_actualResolution.Width / m_virtualResolution.Width, (float)m_actualResolution.Height / m_virtualResolution.Height);
        m_invScaleFactor = new Vector2(1f / m_scaleFactor.X, 1f / m_scaleFactor.Y);
        m_bIsActualResolution = false;
        if (m_actualDPI != 0)
        {
            CurrentDPI = Round((m_invScaleFactor.X + m_invScaleFactor.Y) * 0.5f * m_actualDPI);
            m_scaleActualDeviceIndependentPixel = (float)m_actualDPI / BASE_DPI;
            m_scaleDeviceIndependentPixel = CurrentDPI < 1 ? 1f : (float)CurrentDPI / BASE_DPI;
        }
        else
        {
            CurrentDPI = 0;
            m_scaleDeviceIndependentPixel = 1f;
            m_scaleActualDeviceIndependentPixel = 1f;
        }

        ThicknessEx native = m_currentNativeSafeMargin;
        m_currentVirtualSafeMargin = new ThicknessEx(
            Round(m_invScaleFactor.X * native.Left),
            Round(m_invScaleFactor.Y * native.Top),
            Round(m_invScaleFactor.X * native.Right),
            Round(m_invScaleFactor.Y * native.Bottom));
    }
}
