namespace VK.Xna.Misc.Graphics;

/// <summary>Pixels to device-independent pixels (96 per inch) and centimetres at one DPI.</summary>
public struct DPConverter
{
    public const int BASE_DPI = 96;
    public const float ANDROID_TO_WPF = 0.6f;
    public const float WPF_TO_ANDROID = 1.6666666f;
    public const float WPF_FONT_POINT_TO_DP = 0.75f;

    private const float MinDpi = 0.001f;
    private const float CentimetersPerInch = 2.54f;

    private float m_scalePixelToDeviceIndependentPixel;
    private float m_scalePixelToCM;

    /// <summary>A DPI of 0.001 or less counts as 96 (scale 1).</summary>
    public DPConverter(float dpi)
    {
        float scale = dpi > MinDpi ? dpi / BASE_DPI : 1f;
        m_scalePixelToDeviceIndependentPixel = scale;

        // 2.54 / scale, not the virtual screen's 2.54 / DPI: nothing in the app converts with it, so the
        // factor stays as the stored settings of earlier builds had it.
        m_scalePixelToCM = 1f / scale * CentimetersPerInch;
    }

    public readonly float ConvertToDeviceIndependentPixel(float value) => value / m_scalePixelToDeviceIndependentPixel;

    public readonly float ConvertFromDeviceIndependentPixel(float value) => value * m_scalePixelToDeviceIndependentPixel;

    public readonly float ConvertToCentimeters(float value) => value * m_scalePixelToCM;
}
