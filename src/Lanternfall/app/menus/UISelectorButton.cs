using VK.UI.Layouts;
using VK.Xna.Base;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

/// <summary>A selector row with its two labels on one line: the first aligned as asked, the second to the right.</summary>
/// <remarks>
/// The labels keep the width they are given, so the bar keeps its width: the fitted arrow pictures reach some way
/// into the middle column, and a centred text narrower than its label by twice <see cref="UISelectorButtonBase.ArrowClearance"/>
/// stands clear of them, as every game's variant names do in the game launch's labels of at least 450 units.
/// </remarks>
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
