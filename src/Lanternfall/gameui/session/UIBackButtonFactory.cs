using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.UI.Controls;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client;

/// <summary>
/// Makes the corner buttons (back, forward, pause, show cards): the older style where the screen has no safe
/// margin, the newer one, moved right by the left inset, where it has one. Re-skinning keeps the style.
/// </summary>
public static class UIBackButtonFactory
{
    /// <summary>An older-style button with the texture manager's back pictures, whatever the screen.</summary>
    public static UIBackButton LegacyAllocate(GameBaseServices baseServices) => new(baseServices);

    /// <summary>A back button in the top-left corner.</summary>
    public static SimpleButton Allocate(GameBaseServices baseServices) =>
        Allocate(baseServices, null, null, ItemAlignment.Near, ItemAlignment.Near);

    public static SimpleButton Allocate(GameBaseServices baseServices, ItemAlignment alignmentX, ItemAlignment alignmentY) =>
        Allocate(baseServices, null, null, alignmentX, alignmentY);

    public static SimpleButton Allocate(GameBaseServices baseServices, AtlasTexture? background, AtlasTexture? foreground) =>
        Allocate(baseServices, background, foreground, ItemAlignment.Near, ItemAlignment.Near);

    /// <summary>
    /// A button of the style the screen calls for. The newer style shows the counterpart of <paramref name="foreground"/>
    /// (the back icon without one) and ignores <paramref name="background"/>; the older one keeps its own picture for a null argument.
    /// </summary>
    /// <exception cref="ArgumentNullException">No services.</exception>
    public static SimpleButton Allocate(GameBaseServices baseServices, AtlasTexture? background, AtlasTexture? foreground, ItemAlignment alignmentX, ItemAlignment alignmentY)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        Thickness margin = baseServices.Screen.SafeMargin;
        if (margin.SumX > 0f || margin.SumY > 0f)
        {
            AtlasTexture? icon = LookupTextureFor3(baseServices, foreground);
            UIBackButton2 button = icon != null ? new UIBackButton2(baseServices, icon) : new UIBackButton2(baseServices);
            button.AlignmentX = alignmentX;
            button.AlignmentY = alignmentY;
            button.Margin = new Thickness(baseServices.Screen.SafeMargin.Left, 0f, 0f, 0f);
            return button;
        }

        var legacy = new UIBackButton(baseServices) { AlignmentX = alignmentX, AlignmentY = alignmentY };
        if (background != null)
        {
            legacy.Image = background;
        }

        if (foreground != null)
        {
            legacy.ImageOverlay = foreground;
        }

        return legacy;
    }

    /// <summary>The newer-style counterpart of an older icon, found by identity; any other texture, none included, comes back as it is.</summary>
    /// <exception cref="ArgumentNullException">No services.</exception>
    public static AtlasTexture? LookupTextureFor3(GameBaseServices baseServices, AtlasTexture? foreground)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        if (foreground == null)
        {
            return null;
        }

        IGameTextureManager tex = baseServices.TexMgr;
        if (ReferenceEquals(foreground, tex.MenuButtonIcon) || ReferenceEquals(foreground, tex.MenuButton2Icon))
        {
            return tex.MenuButton3Icon;
        }

        if (ReferenceEquals(foreground, tex.MenuForwardIcon))
        {
            return tex.MenuForward3Icon;
        }

        if (ReferenceEquals(foreground, tex.MenuBackIcon) || ReferenceEquals(foreground, tex.MenuBack2Icon))
        {
            return tex.MenuBack3Icon;
        }

        if (ReferenceEquals(foreground, tex.MenuButtonShowCards) || ReferenceEquals(foreground, tex.MenuButtonShowCards2))
        {
            return tex.MenuButtonShowCards3;
        }

        return foreground;
    }

    /// <summary>
    /// Re-skins a back button of either style; any other button, and none, is left alone. The older style takes both
    /// pictures as given, none included. The newer one takes the counterpart of <paramref name="menuBackIcon"/>, or the
    /// back icon when there is none, as its constructor does.
    /// </summary>
    /// <exception cref="ArgumentNullException">No services.</exception>
    public static void UpdateButtonTextures(GameBaseServices baseServices, SimpleButton? button, AtlasTexture? menuBackBackground, AtlasTexture? menuBackIcon)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        switch (button)
        {
            case UIBackButton legacy:
                legacy.Image = menuBackBackground;
                legacy.ImageOverlay = menuBackIcon;
                break;
            case UIBackButton2 newer:
                newer.UpdateImage(LookupTextureFor3(baseServices, menuBackIcon) ?? UIBackButton2.BackIcon(baseServices));
                break;
        }
    }
}
