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
/// the arrows ("p selection", "Full g"). Here each picture is shrunk to the row's height where it is taller
/// and stays centred in its button, and the two lines keep clear of the pictures by margins on both sides.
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
        float left = FitToRow(ButtonLeft, Height);
        float right = FitToRow(ButtonRight, Height);
        var lines = new Stack(baseServices)
        {
            Orientation = LayoutOrientation.Vertical,
            AlignmentX = ItemAlignment.Stretch,
            AlignmentY = ItemAlignment.Center,
            Margin = new Thickness(ClearOf(left, LEFT_COLUMN_WIDTH), 0f, ClearOf(right, RIGHT_COLUMN_WIDTH), 0f),
        };
        lines.Children.Add(Label);
        lines.Children.Add(Label2);
        Grid.Children.Add(lines);
        Grid.Set(1, 0, lines);
        FinishLayout();
    }

    /// <summary>
    /// Shrinks the arrow's picture, keeping its aspect, to the row's height where it is taller; it stays centred
    /// in its button. Returns the picture's width (0 without a picture).
    /// </summary>
    private static float FitToRow(Button arrow, float rowHeight)
    {
        if (arrow.ContentAsControl is not { } picture || arrow.Content is not AtlasTexture { Width: > 0, Height: > 0 } texture)
        {
            return 0f;
        }

        float scale = Math.Min(1f, rowHeight / texture.Height);
        picture.Width = texture.Width * scale;
        picture.Height = texture.Height * scale;
        arrow.ScalePolicy = ScalePolicy.Fit;
        return picture.Width;
    }

    /// <summary>How far the labels keep from their column's edge so that they begin after a picture of that width.</summary>
    private static float ClearOf(float pictureWidth, int columnWidth) => Math.Max(0f, pictureWidth + ARROW_TEXT_GAP - columnWidth);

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
