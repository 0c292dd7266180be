using VK.Base.MathEx;

namespace VK.NativeWindow;

/// <summary>Lets a display simulation stand in another device's density, safe margin and input scale.</summary>
public interface INativeDPIEmulation
{
    void SetEmulatedDPI(bool enabled, Float2 dpi);

    void SetEmulatedSafeMargin(bool enabled, ThicknessEx safeMargin);

    void SetEmulatedInputScale(Float2 inputScale);
}
