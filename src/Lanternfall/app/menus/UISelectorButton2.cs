using VK.Base;
using VK.Base.MathEx;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// A selector row ten units taller, its two small-font labels stacked on two lines; its tag is also the tag of
/// both arrows, so a selection of an arrow leads back to the row's value.
/// </summary>
/// <remarks>
/// The arrows' round pictures are far wider than the 32 and 40 units their columns keep free, and at their own
/// size they stood out above and below the row: the labels, which start and end at those columns, lay under
/// the arrows ("p selection", "Full g"). Here each picture is fitted to the row's height, and the two lines
/// keep clear of the fitted pictures by margins on both sides.
/// </remarks>
public class UISelectorButton2 : UISelectorButtonBase
{
    public const int EXTRA_HEIGHT = 10;

    public const int LABEL_HEIGHT = 35;

    /// <summary>The space between an arrow's fitted picture and the labels beside it.</summary>
    public const int ARROW_TEXT_GAP = 6;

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
        float rowHeight = Height;
        FitToRow(ButtonLeft);
        FitToRow(ButtonRight);
        var lines = new Stack(baseServices)
        {
            Orientation = LayoutOrientation.Vertical,
            AlignmentX = ItemAlignment.Stretch,
            AlignmentY = ItemAlignment.Center,
            Margin = new Thickness(
                ClearOfArrow(baseServices.TexMgrEx.MenuBtnLeft, rowHeight, LEFT_COLUMN_WIDTH), 0f,
                ClearOfArrow(baseServices.TexMgrEx.MenuBtnRight, rowHeight, RIGHT_COLUMN_WIDTH), 0f),
        };
        lines.Children.Add(Label);
        lines.Children.Add(Label2);
        Grid.Children.Add(lines);
        Grid.Set(1, 0, lines);
        FinishLayout();
    }

    /// <summary>The width an arrow's picture takes once fitted to the row's height, as its aspect keeps it.</summary>
    private static float FittedArrowWidth(AtlasTexture? arrow, float rowHeight) =>
        arrow == null || arrow.Width <= 0 || arrow.Height <= 0 ? 0f : arrow.Width * Math.Min(1f, rowHeight / arrow.Height);

    /// <summary>How far the labels keep from their column's edge so that they begin after the fitted picture.</summary>
    private static float ClearOfArrow(AtlasTexture? arrow, float rowHeight, int columnWidth) =>
        Math.Max(0f, FittedArrowWidth(arrow, rowHeight) + ARROW_TEXT_GAP - columnWidth);

    /// <summary>The arrow's picture is as tall as its button at most, and narrower by its aspect.</summary>
    private static void FitToRow(Button arrow)
    {
        arrow.ContentAlignmentY = ItemAlignment.Stretch;
        arrow.ScalePolicy = ScalePolicy.DownscaleKeepAR;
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
