using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// A selector row ten units taller, its two small-font labels stacked on two lines; its tag is also the tag of
/// both arrows, so a selection of an arrow leads back to the row's value.
/// </summary>
/// <remarks>
/// The labels start and end at the arrows' columns, which the arrows' pictures reach past, so the names and values
/// lay under the arrows ("p selection", "Full g"); the two lines keep clear of the fitted pictures by margins on
/// both sides, inside the row's star column.
/// </remarks>
public class UISelectorButton2 : UISelectorButtonBase
{
    public const int EXTRA_HEIGHT = 10;

    public const int LABEL_HEIGHT = 35;

    private object? m_tag;

    public UISelectorButton2(AppBaseServices baseServices, ItemAlignment textAlignment)
        : base(
            baseServices,
            baseServices.TexMgrEx.MenuFontSmall,
            UIConfig.GetMinimumButtonHeight(baseServices.Screen) + EXTRA_HEIGHT,
            new GridLength(1, GridUnitType.Star))
    {
        Label.AlignmentX = ItemAlignment.Near;
        Label.ContentAlignmentX = textAlignment;
        Label.Height = LABEL_HEIGHT;
        Label2.AlignmentX = ItemAlignment.Stretch;
        Label2.ContentAlignmentX = ItemAlignment.Far;
        Label2.Height = LABEL_HEIGHT;
        var lines = new Stack(baseServices)
        {
            Orientation = LayoutOrientation.Vertical,
            AlignmentX = ItemAlignment.Stretch,
            AlignmentY = ItemAlignment.Center,
            Margin = ArrowClearance,
        };
        lines.Children.Add(Label);
        lines.Children.Add(Label2);
        Grid.Children.Add(lines);
        Grid.Set(1, 0, lines);
        FinishLayout();
    }

    public override object? Tag
    {
        get => m_tag;
        set
        {
            m_tag = value;
            base.Tag = value;
            ButtonLeft.Tag = value;
            ButtonRight.Tag = value;
        }
    }
}
