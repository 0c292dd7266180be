/*
 * Puts a text label and an integer slider into one menu frame. The constructor sets up the frame,
 * gets its padding, label and slider from MenuSliderFrame, and adds both controls to a single
 * stack. The properties keep no copies: text lives in the label, and range and value live in the
 * slider, so a read returns what those controls hold at that moment.
 */
using VK.Engine;
using VK.UI.Controls;
using VK.UI.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

/// <summary>A framed label with a slider beside it, as tall as a touch button; the slider keeps its value inside its range.</summary>
public class UITrackbar : AtlasFramedWindow
{
    public const int SLIDER_WIDTH = 100;

    public const int SLIDER_WIDTH_WIDE = 200;

    private readonly SimpleLabel m_label;
    private readonly SimpleTrackBar m_trackbar;

    public UITrackbar(AppBaseServices baseServices)
        : this(baseServices, false)
    {
    }

    public UITrackbar(AppBaseServices baseServices, bool wide)
        : base(baseServices, new Largest(baseServices))
    {
        AtlasWindowBackground frame = baseServices.TexMgrEx.MenuButtonBG;
        Background = frame;
        BackgroundMinimumMargin = UIConfig.GetMinimumSize(baseServices.Screen, frame.BackgroundMargin);
        // This call also hands back m, which the slider's construction needs, so it has to come
        // before the slider is made.
        Padding = MenuSliderFrame.Padding(baseServices.Screen, MenuSliderFrame.TRACKBAR_INSET, out int m);
        Font = baseServices.TexMgrEx.MenuFont;
        m_label = MenuSliderFrame.Label(baseServices, baseServices.TexMgrEx.MenuFontSmall);
        // The wide flag changes only the width passed here, 200 instead of 100.
        m_trackbar = MenuSliderFrame.Slider(baseServices, wide ? SLIDER_WIDTH_WIDE : SLIDER_WIDTH, m, ThumbBehaviour.Smooth);
        Height = UIConfig.GetMinimumButtonHeight(baseServices.Screen);
        var row = new Stack(baseServices);
        row.Children.Add(m_label);
        row.Children.Add(m_trackbar);
        Layout!.Children.Add(row);
    }

    /// <summary>The slider itself (its owner compares selection sources with it).</summary>
    public SimpleTrackBar Trackbar => m_trackbar;

    public string Text
    {
        get => m_label.Text;
        set => m_label.Text = value;
    }

    public int MinValue
    {
        get => m_trackbar.MinValue;
        set => m_trackbar.MinValue = value;
    }

    public int MaxValue
    {
        get => m_trackbar.MaxValue;
        set => m_trackbar.MaxValue = value;
    }

    /// <summary>
    /// Set MinValue and MaxValue first, since the slider holds the value to the range it has.
    /// </summary>
    public int Value
    {
        get => m_trackbar.Value;
        set => m_trackbar.Value = value;
    }
}
