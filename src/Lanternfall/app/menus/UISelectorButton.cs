using VK.UI.Layouts;
using VK.Xna.Base;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

/// <summary>A selector row with its two labels on one line: the first aligned as asked, the second to the right.</summary>
public class UISelectorButton : UISelectorButtonBase
{
    public UISelectorButton(AppBaseServices baseServices, ItemAlignment textAlignment)
        : this(baseServices, textAlignment, false)
    {
    }

    public UISelectorButton(AppBaseServices baseServices, ItemAlignment textAlignment, bool bSmallFont)
        : base(
            baseServices,
            bSmallFont ? baseServices.TexMgrEx.MenuFontSmall : baseServices.TexMgrEx.MenuFont,
            UIConfig.GetMinimumButtonHeight(baseServices.Screen),
            Grid.g_gridLengthAuto)
    {
        Label.AlignmentX = ItemAlignment.Near;
        Label.ContentAlignmentX = textAlignment;
        Label2.AlignmentX = ItemAlignment.Far;
        Label2.ContentAlignmentX = ItemAlignment.Far;
        Grid.Children.Add(Label);
        Grid.Set(1, 0, Label);
        Grid.Children.Add(Label2);
        Grid.Set(1, 0, Label2);
        FinishLayout();
    }
}
