/*
 * Precomputes the conversion factors for one screen density in the constructor, so each conversion
 * is a single multiplication. Only the factors involving pixels depend on the density; those
 * between points and centimetres are fixed. A default instance skips the constructor and has all
 * factors at 0.
 */
namespace VK.Base.MathEx;

/// <summary>Conversions between pixels, density-independent points (160 per inch) and centimetres.</summary>
public struct DPUtil
{
    public const int BASE_DPI = 160;
    /// <summary>
    /// 2.54 cm per inch / 160 points per inch; CM_TO_DP is the inverse, 160 / 2.54.
    /// </summary>
    public const float DP_TO_CM = 0.015875f;
    public const float CM_TO_DP = 62.992126f;

    private float m_dpi;
    private float m_scalePxToDp;
    private float m_scaleDpToPx;
    private float m_scalePxToCm;
    private float m_scaleCmToPx;
    private float m_scaleDpToCm;
    private float m_scaleCmToDp;

    /// <summary>A density of 0.001 or less (unknown) counts as the base density, so points equal pixels.</summary>
    public DPUtil(float dpi)
    {
        // Negative and NaN densities fail this test too and take the fallback.
        if ((double)dpi > 0.001)
        {
            m_dpi = dpi;
            // At 320 dpi a point is 2 pixels and a pixel 0.5 points.
            m_scaleDpToPx = dpi / BASE_DPI;
            m_scalePxToDp = BASE_DPI / dpi;
        }
        else
        {
            m_dpi = BASE_DPI;
            m_scaleDpToPx = 1f;
            m_scalePxToDp = 1f;
        }

        // Reads m_dpi, not the parameter, so the fallback density applies here as well.
        m_scalePxToCm = 2.54f / m_dpi;
        m_scaleCmToPx = m_dpi / 2.54f;
        m_scaleDpToCm = DP_TO_CM;
        m_scaleCmToDp = CM_TO_DP;
    }

    public readonly float DPI => m_dpi;

    public readonly float PxToDp => m_scalePxToDp;

    public readonly float DpToPx => m_scaleDpToPx;

    public readonly float ConvertDpToPx(float value) => value * m_scaleDpToPx;

    public readonly float ConvertDpToCm(float value) => value * m_scaleDpToCm;

    public readonly float ConvertPxToDp(float value) => value * m_scalePxToDp;

    public readonly float ConvertPxToCm(float value) => value * m_scalePxToCm;

    public readonly float ConvertCmToDp(float value) => value * m_scaleCmToDp;

    public readonly float ConvertCmToPx(float value) => value * m_scaleCmToPx;
}
