using VK.Graphics.Font;
using VK.UI.Activities;
using VK.UI.Controls;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using Span = VK.Base.MathEx.Span;

namespace TrickloreGameUI.Client;

/// <summary>
/// What the app hands to the game view for one game: the pictures of its menu buttons, the menu font, the
/// widgets only the app can make, the banner advert and the margin to keep free at the screen sides. The view
/// keeps it for the whole game. Nothing is checked: every callback is required, and what it throws reaches the caller.
/// </summary>
public class ExtraTextures
{
    /// <summary>Kept free at the screen sides by the game view's layout, in pixels.</summary>
    public int BorderSafetyPixelsX;

    private readonly FNCreateButton m_create;
    private readonly FNCreateButton2 m_createSmallButton;
    private readonly FNCreateActivity m_createOptions;
    private readonly FNShowAdds m_showAds;
    private readonly FNGetBannerHeight m_getBannerHeight;

    public ExtraTextures(
        AtlasTexture menuBackBackground,
        AtlasTexture menuBackIcon,
        AtlasTexture menuBack2Background,
        AtlasTexture menuBack2Icon,
        AtlasTexture menuForwardBackground,
        AtlasTexture menuForwardIcon,
        AtlasTexture menuShowBackground,
        AtlasTexture menuShowIcon,
        AtlasTexture menuShow2Background,
        AtlasTexture menuShow2Icon,
        UIFont font,
        FNCreateButton createButton,
        FNCreateButton2 createSmallButton,
        FNCreateActivity createOptions,
        FNShowAdds showAds,
        FNGetBannerHeight getBannerHeight,
        int borderSafetyPixelsX)
    {
        MenuBackBackground = menuBackBackground;
        MenuBackIcon = menuBackIcon;
        MenuBack2Background = menuBack2Background;
        MenuBack2Icon = menuBack2Icon;
        MenuForwardBackground = menuForwardBackground;
        MenuForwardIcon = menuForwardIcon;
        MenuShowBackground = menuShowBackground;
        MenuShowIcon = menuShowIcon;
        MenuShow2Background = menuShow2Background;
        MenuShow2Icon = menuShow2Icon;
        Font = font;
        m_create = createButton;
        m_createSmallButton = createSmallButton;
        m_createOptions = createOptions;
        m_showAds = showAds;
        m_getBannerHeight = getBannerHeight;
        BorderSafetyPixelsX = borderSafetyPixelsX;
    }

    /// <summary>A game button showing <paramref name="strText"/>.</summary>
    public delegate Control FNCreateButton(string strText);

    /// <summary>A small button showing <paramref name="strText"/>, in the small font when <paramref name="bUseSmallText"/> asks for it.</summary>
    public delegate Control FNCreateButton2(string strText, bool bUseSmallText);

    /// <summary>The options window, which reports its state through <paramref name="fn"/> on each of its updates.</summary>
    public delegate Activity FNCreateActivity(FNMenuState fn);

    /// <summary>Whether the options window shows a sub-menu, and the span its controls take.</summary>
    public delegate void FNMenuState(bool bInSubMenu, Span uiArea);

    public delegate void FNShowAdds(bool bShow);

    /// <summary>The banner's height in pixels; 0 while there is no banner.</summary>
    public delegate int FNGetBannerHeight(VirtualScreen screen);

    public AtlasTexture MenuBackBackground { get; set; }

    public AtlasTexture MenuBackIcon { get; set; }

    public AtlasTexture MenuBack2Background { get; set; }

    public AtlasTexture MenuBack2Icon { get; set; }

    public AtlasTexture MenuForwardBackground { get; set; }

    public AtlasTexture MenuForwardIcon { get; set; }

    public AtlasTexture MenuShowBackground { get; set; }

    public AtlasTexture MenuShowIcon { get; set; }

    public AtlasTexture MenuShow2Background { get; set; }

    public AtlasTexture MenuShow2Icon { get; set; }

    public UIFont Font { get; set; }

    public Control CreateButton(string strText) => m_create(strText);

    public Control CreateSmallButton(string strText, bool bUseSmallText) => m_createSmallButton(strText, bUseSmallText);

    public Activity CreateOptionsActivity(FNMenuState menuState) => m_createOptions(menuState);

    public void ShowAds(bool bShow) => m_showAds(bShow);

    public int GetBannerHeight(VirtualScreen screen) => m_getBannerHeight(screen);
}
