using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.Graphics.Font;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using AppConfig = TrickloreMobile.EngineBridge.Config;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// What the two selector rows share: the metal-bar frame, the two labels and the two arrow buttons whose colour
/// fades with <see cref="IsSelectionEnabled"/>. The selector changes no value itself; its owner listens for
/// selections of <see cref="ButtonLeft"/> and <see cref="ButtonRight"/> and writes <see cref="Text"/> and <see cref="Text2"/>.
/// </summary>
/// <remarks>
/// The arrows' round pictures are larger than the row: at their own size they stood out above and below the bar,
/// and reached far past the 32 and 40 units their columns keep free. Each picture is shrunk here, keeping its
/// aspect, to the row's height where it is taller, and stays centred in its button; <see cref="ArrowClearance"/>
/// says how far the texts keep from the columns' edges to begin after the pictures. The buttons' sizes, and so
/// their touch areas, are those of the layout.
/// </remarks>
public abstract class UISelectorButtonBase : AtlasFramedWindow
{
    public const int LEFT_COLUMN_WIDTH = 32;

    public const int RIGHT_COLUMN_WIDTH = 40;

    public const int LEFT_ARROW_WIDTH = 232;

    public const int RIGHT_ARROW_WIDTH = 240;

    /// <summary>The space between an arrow's fitted picture and the text beside it.</summary>
    public const int ARROW_TEXT_GAP = 6;

    private readonly SimpleLabel m_label;
    private readonly SimpleLabel m_label2;
    private bool m_bSelectionEnabled;
    private TransitionColor m_colorButtons;

    /// <param name="rowHeight">Height of the selector and of its arrows.</param>
    protected private UISelectorButtonBase(AppBaseServices baseServices, UIFont labelFont, float rowHeight, GridLength middleColumn)
        : base(baseServices, new Largest(baseServices))
    {
        m_colorButtons = new TransitionColor(AppConfig.MenuTransitionSteps, TransitionType.Smooth);
        m_bSelectionEnabled = true;
        AtlasWindowBackground frame = baseServices.TexMgrEx.MenuButtonBG;
        Background = frame;
        BackgroundMinimumMargin = UIConfig.GetMinimumSize(baseServices.Screen, frame.BackgroundMargin);
        int s = UIConfig.GetMinimumSize(baseServices.Screen, 16);
        Padding = new Thickness(s + 2, 0, s, 0);
        Font = baseServices.TexMgrEx.MenuFont;

        m_label = new SimpleLabel(baseServices) { Font = labelFont };
        m_label2 = new SimpleLabel(baseServices) { Font = labelFont };
        Grid = new Grid(baseServices);
        Grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(LEFT_COLUMN_WIDTH)));
        Grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(middleColumn));
        Grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(RIGHT_COLUMN_WIDTH)));
        Grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(rowHeight)));

        ButtonLeft = new Button(baseServices)
        {
            Content = baseServices.TexMgrEx.MenuBtnLeft,
            Width = LEFT_ARROW_WIDTH,
            Height = rowHeight,
            AlignmentX = ItemAlignment.Near,
            ContentAlignmentX = ItemAlignment.Near,
        };
        ButtonRight = new Button(baseServices)
        {
            Content = baseServices.TexMgrEx.MenuBtnRight,
            Width = RIGHT_ARROW_WIDTH,
            Height = rowHeight,
            AlignmentX = ItemAlignment.Far,
            ContentAlignmentX = ItemAlignment.Far,
        };
        Height = rowHeight;
        ArrowClearance = new Thickness(
            ClearOf(FitToRow(ButtonLeft, rowHeight), LEFT_COLUMN_WIDTH), 0f,
            ClearOf(FitToRow(ButtonRight, rowHeight), RIGHT_COLUMN_WIDTH), 0f);
    }

    /// <summary>How far, left and right, a text in the middle column keeps from the column's edges to stand clear of the arrows' pictures.</summary>
    protected Thickness ArrowClearance { get; }

    protected SimpleLabel Label => m_label;

    protected SimpleLabel Label2 => m_label2;

    /// <summary>The row grid; the derived selector places the labels, then calls <see cref="FinishLayout"/>.</summary>
    protected Grid Grid { get; }

    public Button ButtonLeft { get; set; }

    public Button ButtonRight { get; set; }

    public string Text
    {
        get => m_label.Text;
        set => m_label.Text = value;
    }

    public string Text2
    {
        get => m_label2.Text;
        set => m_label2.Text = value;
    }

    /// <summary>The first label's width; setting it sets both labels'.</summary>
    public float TextWidth
    {
        get => m_label.Width;
        set
        {
            m_label.Width = value;
            m_label2.Width = value;
        }
    }

    /// <summary>False fades both arrows out over the menu transition; the arrows stay clickable either way.</summary>
    public bool IsSelectionEnabled
    {
        get => m_bSelectionEnabled;
        set
        {
            if (m_bSelectionEnabled == value)
            {
                return;
            }

            m_bSelectionEnabled = value;
            m_colorButtons.Value = value ? Color.White : Color.Transparent;
        }
    }

    /// <summary>The arrows' current colour.</summary>
    public Color ArrowColor => m_colorButtons.Value;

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
        arrow.ScalePolicy = VK.Base.ScalePolicy.Fit;
        return picture.Width;
    }

    /// <summary>How far a text keeps from its column's edge so that it begins after a picture of that width.</summary>
    private static float ClearOf(float pictureWidth, int columnWidth) => Math.Max(0f, pictureWidth + ARROW_TEXT_GAP - columnWidth);

    protected void FinishLayout()
    {
        Grid.Children.Add(ButtonLeft);
        Grid.Set(0, 0, ButtonLeft);
        Grid.Children.Add(ButtonRight);
        Grid.Set(2, 0, ButtonRight);
        Layout!.Children.Add(Grid);
        m_colorButtons.ActualValue = Color.White;
    }

    /// <summary>Each arrow's touch area covers its half of the selector, whatever its width at construction.</summary>
    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        m_colorButtons.Update();
        Color color = m_colorButtons.Value;
        float half = RenderSize.X * 0.5f;
        if (ButtonLeft != null)
        {
            ButtonLeft.BaseColor = color;
            ButtonLeft.Width = half;
        }

        if (ButtonRight != null)
        {
            ButtonRight.BaseColor = color;
            ButtonRight.Width = half;
        }
    }
}
