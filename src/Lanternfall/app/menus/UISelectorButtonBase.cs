using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.Graphics.Font;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Transition;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using AppConfig = TrickloreMobile.EngineBridge.Config;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// What the two selector rows share: the metal-bar frame, the two labels and the two arrow buttons whose colour
/// fades with <see cref="IsSelectionEnabled"/>. The selector changes no value itself; its owner listens for
/// selections of <see cref="ButtonLeft"/> and <see cref="ButtonRight"/> and writes <see cref="Text"/> and <see cref="Text2"/>.
/// </summary>
public abstract class UISelectorButtonBase : AtlasFramedWindow
{
    public const int LEFT_COLUMN_WIDTH = 32;

    public const int RIGHT_COLUMN_WIDTH = 40;

    public const int LEFT_ARROW_WIDTH = 232;

    public const int RIGHT_ARROW_WIDTH = 240;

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
    }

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
