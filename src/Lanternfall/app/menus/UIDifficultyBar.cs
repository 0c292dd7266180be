using Microsoft.Xna.Framework;
using VK.Base;
using VK.Base.MathEx;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;
using UIConfig = TrickloreGameUI.Client.UIConfig;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The difficulty slider: "Difficulty: " with a word for the value above the slider, the number and a star. The
/// window polls <see cref="CurrentUserContentRevisionId"/>; it rises once for every value the slider settles on
/// that code did not set itself, so a value the slider had to clamp counts as a change too.
/// </summary>
public class UIDifficultyBar : AtlasNineSliceWindow
{
    public const string TEXT_VeryEasy = "Novice";
    public const string TEXT_Easy = "Beginner";
    public const string TEXT_Normal = "Normal";
    public const string TEXT_Hard = "Expert";
    public const string TEXT_Harder = "Master";
    public const string TEXT_VeryHard = "Legendary";

    public const string TEXT_CAPTION = "Difficulty: ";

    /// <summary>The range until the window sets its own.</summary>
    public const int DEFAULT_MIN = 0;

    public const int DEFAULT_MAX = 10;

    public const int SLIDER_WIDTH = 200;

    /// <summary>The bar's insets, in design pixels.</summary>
    public const int INSET = 8;

    /// <summary>The words cut the range below its maximum into this many equal bands.</summary>
    public const int BANDS = 5;

    /// <summary>The number shows this before the first update, so that update always shows the real value.</summary>
    public const int UNSHOWN_VALUE = -1;

    public static readonly Color GroundColor = new(0.3f, 0.3f, 0.3f, 0.96f);

    private readonly SimpleLabel m_label;
    private readonly SimpleTrackBar m_trackbar;
    private readonly SimpleValueLabel m_valueLabel;
    private readonly SimpleLabel m_labelDifficultyDesc;
    private int m_oldTrackbarValue;
    private uint m_currentUserContentRevisionId;

    public UIDifficultyBar(AppBaseServices baseServices)
        : base(baseServices, new Largest(baseServices))
    {
        var texMgr = baseServices.TexMgrEx;
        int s = UIConfig.GetMinimumSize(baseServices.Screen, INSET);

        // The padding is scaled once more on top of the scaled inset, as the bar's design asks.
        MenuSliderFrame.Dress(this, baseServices, GroundColor, UIConfig.GetMinimumSize(baseServices.Screen, new Thickness(s + 2, 0, s, 0)));
        m_label = MenuSliderFrame.Label(baseServices, texMgr.MenuFont);
        m_label.Text = TEXT_CAPTION;
        m_trackbar = MenuSliderFrame.Slider(baseServices, SLIDER_WIDTH, s, ThumbBehaviour.ValidPositions);
        m_trackbar.MinValue = DEFAULT_MIN;
        m_trackbar.MaxValue = DEFAULT_MAX;
        m_valueLabel = new SimpleValueLabel(baseServices)
        {
            Font = texMgr.MenuFont,
            MinWidth = texMgr.MenuFont?.MeasureString("10").X ?? 0,
            TransitionSteps = 0,
            Value = UNSHOWN_VALUE,
            Margin = MenuSliderFrame.ClearOfThumb(m_trackbar),
        };
        m_labelDifficultyDesc = MenuSliderFrame.SpeedWord(baseServices, MenuSliderFrame.Widest(texMgr.MenuFont, [TEXT_VeryEasy, TEXT_VeryHard]));
        AtlasTexture[] stars = texMgr.StarRating;
        var star = new AtlasImage(baseServices)
        {
            Content = stars.Length > 0 ? stars[^1] : null,
            ScalePolicy = ScalePolicy.FitKeepAR,
            FillPolicy = FillPolicy.None,
            AlignmentX = ItemAlignment.Stretch,
            AlignmentY = ItemAlignment.Stretch,
        };

        var bottom = new Stack(baseServices);
        bottom.Children.Add(m_trackbar);
        bottom.Children.Add(m_valueLabel);
        bottom.Children.Add(star);
        Layout!.Children.Add(MenuSliderFrame.Column(baseServices, m_label, m_labelDifficultyDesc, bottom));
    }

    /// <summary>
    /// Setting it remembers the value as given, before the slider clamps it: a value inside the limits raises no
    /// revision, one outside raises one at the next update, when the slider shows the clamped value.
    /// </summary>
    public int Value
    {
        get => m_trackbar.Value;
        set
        {
            m_trackbar.Value = value;
            m_oldTrackbarValue = value;
        }
    }

    /// <summary>Rises by one for every change the window did not make through <see cref="Value"/>.</summary>
    public uint CurrentUserContentRevisionId => m_currentUserContentRevisionId;

    public SimpleTrackBar Trackbar => m_trackbar;

    /// <summary>The number as shown now.</summary>
    public SimpleValueLabel ValueLabel => m_valueLabel;

    /// <summary>The word as shown now.</summary>
    public string DescriptionText => m_labelDifficultyDesc.Text;

    public SimpleLabel DescriptionLabel => m_labelDifficultyDesc;

    /// <summary>The minimum first, then the maximum; each pulls the value inside.</summary>
    public void SetValueLimits(int min, int max)
    {
        m_trackbar.MinValue = min;
        m_trackbar.MaxValue = max;
    }

    /// <summary>"Legendary" at the maximum; below it one word per fifth of the range, "Novice" to "Master".</summary>
    public string GetDescriptionString()
    {
        int value = m_trackbar.Value;
        int min = m_trackbar.MinValue;
        int max = m_trackbar.MaxValue;
        if (value == max)
        {
            return TEXT_VeryHard;
        }

        float band = (max - min) / (float)BANDS;
        float offset = value - min;
        if (offset < band)
        {
            return TEXT_VeryEasy;
        }

        if (offset < 2 * band)
        {
            return TEXT_Easy;
        }

        if (offset < 3 * band)
        {
            return TEXT_Normal;
        }

        return offset < 4 * band ? TEXT_Hard : TEXT_Harder;
    }

    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        int value = m_trackbar.Value;
        if (value != m_valueLabel.Value)
        {
            m_valueLabel.Value = value;
            m_labelDifficultyDesc.Text = GetDescriptionString();
        }

        if (value != m_oldTrackbarValue)
        {
            m_oldTrackbarValue = value;
            m_currentUserContentRevisionId++;
        }
    }
}
