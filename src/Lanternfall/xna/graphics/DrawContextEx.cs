using Microsoft.Xna.Framework;

namespace VK.Xna.Graphics.Batch;

/// <summary>The draw context the tree sets before drawing each window.</summary>
public class DrawContextEx : DrawContext
{
    /// <summary>Stores the window's screen position and colour; the tint applies whatever the colour.</summary>
    public void SetCurrent(Vector2 position, ref Color color)
    {
        m_position = position;
        m_color = color;
        m_flags |= FLAGS_COLOR_MODIFIED;
    }
}
