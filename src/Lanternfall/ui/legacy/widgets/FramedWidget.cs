using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>A widget drawn on a three-slice frame of its own, with an inner margin; the frame follows the widget's step count.</summary>
public abstract class FramedWidget : AWidget
{
    private readonly SimpleBackground m_simpleBackground;
    private int m_border = 4;

    protected FramedWidget(WindowBaseServices baseServices)
        : base(baseServices)
    {
        m_simpleBackground = new SimpleBackground(baseServices);
        m_simpleBackground.TransitionSteps = TransitionSteps;
    }

    public int Border
    {
        get => m_border;
        set => m_border = Math.Max(0, value);
    }

    public AtlasTexture? BackgroundTexture
    {
        get => m_simpleBackground.BackgroundTexture;
        set => m_simpleBackground.BackgroundTexture = value;
    }

    public override int TransitionSteps
    {
        get => base.TransitionSteps;
        set
        {
            base.TransitionSteps = value;
            m_simpleBackground?.TransitionSteps = value;
        }
    }

    internal SimpleBackground Frame => m_simpleBackground;

    /// <summary>Both caps of the frame at half the given width plus 4, and the frame as opaque as this widget.</summary>
    protected void PrepareFrame(int capBase)
    {
        int cap = (capBase / 2) + 4;
        m_simpleBackground.LeftBorderWidth = cap;
        m_simpleBackground.RightBorderWidth = cap;
        m_simpleBackground.BaseAlpha = BaseAlpha;
    }
}
