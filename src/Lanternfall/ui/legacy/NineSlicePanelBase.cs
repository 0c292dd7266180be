using Microsoft.Xna.Framework;

namespace VK.Base.Legacy.Render;

/// <summary>Opacity and size of the menu panels; each panel places its own rectangle when either changes.</summary>
public abstract class NineSlicePanelBase
{
    public const int TEX_BORDER_SIZE = NineSlicePanel.TEX_BORDER_SIZE;
    public const float TEX_BORDER_PERCENTAGE = NineSlicePanel.TEX_BORDER_PERCENTAGE;

    private float m_alpha;
    private int m_width;
    private int m_height;

    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = value;
    }

    /// <summary>Never below two corners once written.</summary>
    public int Width
    {
        get => m_width;
        set
        {
            m_width = NineSlicePanel.ClampSize(value);
            UpdateScreenSpaceRect();
        }
    }

    /// <summary>Never below two corners once written.</summary>
    public int Height
    {
        get => m_height;
        set
        {
            m_height = NineSlicePanel.ClampSize(value);
            UpdateScreenSpaceRect();
        }
    }

    protected bool IsVisible => m_alpha >= BlackBar.MIN_ALPHA;

    protected abstract void UpdateScreenSpaceRect();

    protected Rectangle SizedAt(int x, int y) => new(x, y, m_width, m_height);
}
