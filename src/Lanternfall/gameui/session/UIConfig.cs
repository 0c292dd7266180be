using VK.Base.MathEx;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client;

/// <summary>
/// Keeps touch targets at one physical size on every screen: design lengths, drawn for a button of
/// <see cref="DefaultButtonSize"/> pixels, are scaled so that such a button is <see cref="DefaultSize"/>
/// centimetres tall. A screen of unknown density (DPI 0) keeps the design lengths as they are.
/// </summary>
public static class UIConfig
{
    /// <summary>The height of a button in design pixels, and its height when the density is unknown.</summary>
    public const float DefaultButtonSize = 80f;

    private const float CentimetersPerInch = 2.54f;

    /// <summary>The smallest touch button in centimetres; the app may rescale it at start-up, before buttons are built.</summary>
    public static float DefaultSize { get; set; } = 0.88f;

    public static int GetCurrentDPI(VirtualScreen screen) => screen.CurrentDPI;

    public static int GetMinimumButtonHeight(VirtualScreen screen)
    {
        int dpi = GetCurrentDPI(screen);
        return dpi == 0 ? (int)DefaultButtonSize : Round(dpi / CentimetersPerInch * DefaultSize);
    }

    /// <summary>A design length scaled to the density. The order of the products decides the last bit before rounding.</summary>
    public static int GetMinimumSize(VirtualScreen screen, int originalPixels) => Scale(screen, originalPixels, DefaultButtonSize);

    /// <summary>Each side scaled as a length; returned unchanged, unrounded, when the density is unknown.</summary>
    public static Thickness GetMinimumSize(VirtualScreen screen, Thickness originalPixels)
    {
        if (GetCurrentDPI(screen) == 0)
        {
            return originalPixels;
        }

        return new Thickness(
            Scale(screen, originalPixels.Left, DefaultButtonSize),
            Scale(screen, originalPixels.Top, DefaultButtonSize),
            Scale(screen, originalPixels.Right, DefaultButtonSize),
            Scale(screen, originalPixels.Bottom, DefaultButtonSize));
    }

    /// <summary>As <see cref="GetMinimumSize(VirtualScreen, int)"/> on a scale of 100 design pixels.</summary>
    public static int GetSmallerMinimumSize(VirtualScreen screen, int originalPixels) => Scale(screen, originalPixels, 100f);

    private static int Scale(VirtualScreen screen, float originalPixels, float designSize)
    {
        int dpi = GetCurrentDPI(screen);
        if (dpi == 0)
        {
            return (int)originalPixels;
        }

        float perCentimeter = dpi / CentimetersPerInch;
        float length = DefaultSize / designSize * originalPixels;
        return Round(perCentimeter * length);
    }

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
