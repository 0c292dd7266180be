using VK.Base.MathEx;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base.Layouts;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>One delay slider of the speed editor, with a speed word that follows the slider's position in its range.</summary>
public class UICustomGameSpeedBar : AtlasNineSliceWindow
{
    public const int SLIDER_WIDTH = 250;

    /// <summary>The range is cut into this many equal bands, one word each.</summary>
    public const int BANDS = 5;

    private readonly string m_textGameSpeedVerySlow = "Very slow";
    private readonly string m_textGameSpeedSlow = "Slow";
    private readonly string m_textGameSpeedNormal = "Normal";
    private readonly string m_textGameSpeedFast = "Fast";
    private readonly string m_textGameSpeedVeryFast = "Very fast";
    private readonly SimpleLabel m_label;
    private readonly SimpleTrackBar m_trackbar;
    private readonly SimpleLabel m_labelDifficultyDesc;
    private int m_oldSpeed;
    private bool m_disposed;

    public UICustomGameSpeedBar(AppBaseServices baseServices)
        : base(baseServices, new Largest(baseServices))
    {
        m_oldSpeed = -1;
        MenuSliderFrame.DressSpeedBar(this, baseServices);
        MenuSliderFrame.Padding(baseServices.Screen, MenuSliderFrame.SPEED_BAR_INSET, out int m);
        m_label = MenuSliderFrame.Label(baseServices, baseServices.TexMgrEx.MenuFont);
        m_trackbar = MenuSliderFrame.Slider(baseServices, SLIDER_WIDTH, m, ThumbBehaviour.ValidPositions);
        m_labelDifficultyDesc = MenuSliderFrame.SpeedWord(baseServices, GetBiggestSpeedString(baseServices.TexMgrEx.MenuFont));

        var column = MenuSliderFrame.Column(baseServices, m_label, m_labelDifficultyDesc, m_trackbar);
        Layout!.Children.Add(column);
    }

    public SimpleTrackBar Trackbar => m_trackbar;

    public string SpeedText => m_labelDifficultyDesc.Text;

    public string Text
    {
        get => m_label.Text;
        set => m_label.Text = value;
    }

    public int Value
    {
        get => m_trackbar.Value;
        set => m_trackbar.Value = value;
    }

    /// <summary>The minimum first, so a maximum below the old minimum pulls it down after.</summary>
    public void SetValueLimits(int min, int max)
    {
        m_trackbar.MinValue = min;
        m_trackbar.MaxValue = max;
    }

    /// <summary>
    /// By the position in the range, cut into five bands of (max − min) / 5 (the last takes the rest); or, with
    /// <paramref name="useIndex"/>, by the band's index.
    /// </summary>
    public string GetSpeedText(int speed, bool useIndex)
    {
        if (!useIndex)
        {
            int min = m_trackbar.MinValue;
            int offset = speed - min;
            int step = (m_trackbar.MaxValue - min) / BANDS;
            if (offset < step)
            {
                return m_textGameSpeedVerySlow;
            }

            if (offset < 2 * step)
            {
                return m_textGameSpeedSlow;
            }

            if (offset < 3 * step)
            {
                return m_textGameSpeedNormal;
            }

            return offset < 4 * step ? m_textGameSpeedFast : m_textGameSpeedVeryFast;
        }

        return speed switch
        {
            0 => m_textGameSpeedVerySlow,
            1 => m_textGameSpeedSlow,
            3 => m_textGameSpeedFast,
            4 => m_textGameSpeedVeryFast,
            _ => m_textGameSpeedNormal,
        };
    }

    /// <summary>The width of the widest word a delay can show, at least 10.</summary>
    public int GetBiggestSpeedString(UIFont? font) =>
        MenuSliderFrame.Widest(font, [m_textGameSpeedVerySlow, m_textGameSpeedSlow, m_textGameSpeedNormal, m_textGameSpeedFast, m_textGameSpeedVeryFast]);

    public override void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        base.Dispose();
        m_disposed = true;
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        int value = m_trackbar.Value;
        if (value != m_oldSpeed)
        {
            m_oldSpeed = value;
            m_labelDifficultyDesc.Text = GetSpeedText(value, false);
        }
    }
}
