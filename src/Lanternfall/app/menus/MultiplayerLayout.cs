using TrickloreGameUI.EngineBridge;
using VK.Graphics.Font;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc.Graphics;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The fonts and the text-height measure that the multiplayer menu and its early-access warning share: the
/// title and body fonts follow the screen's resolution class, and how much text fits follows the screen's
/// height in phone-sized units (device-independent pixels times 1.6666666).
/// </summary>
public static class MultiplayerLayout
{
    public const string TITLE = "Multiplayer Early Access\n";

    /// <summary>From this height on the menu shows its info text and the warning its introductory line.</summary>
    public const float INFO_TEXT_HEIGHT = 310f;

    /// <summary>From this height on the menu's info text is the short one.</summary>
    public const float SHORT_INFO_HEIGHT = 400f;

    /// <summary>Above this height the toggle's description is the long one.</summary>
    public const float LONG_DESCRIPTION_HEIGHT = 300f;

    /// <summary>The virtual screen's height in device-independent pixels at its current DPI, times 1.6666666.</summary>
    public static float TextHeight(VirtualScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return new DPConverter(screen.CurrentDPI).ConvertToDeviceIndependentPixel(screen.Height) * DPConverter.WPF_TO_ANDROID;
    }

    /// <summary>The small menu font on low-resolution screens, the menu font on medium ones, the game-name font above.</summary>
    public static UIFont TitleFont(AppBaseServices baseServices) => baseServices.GetResolutionType() switch
    {
        ResolutionType.Low => baseServices.TexMgrEx.MenuFontSmall,
        ResolutionType.Medium => baseServices.TexMgrEx.MenuFont,
        _ => baseServices.TexMgrEx.GameNameFont,
    };

    /// <summary>The menu font on high-resolution screens and above, else the small menu font.</summary>
    public static UIFont BodyFont(AppBaseServices baseServices) => baseServices.GetResolutionType() is ResolutionType.High or ResolutionType.VeryHigh
        ? baseServices.TexMgrEx.MenuFont
        : baseServices.TexMgrEx.MenuFontSmall;
}
