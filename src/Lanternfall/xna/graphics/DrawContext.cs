using Microsoft.Xna.Framework;

namespace VK.Xna.Graphics.Batch;

/// <summary>The offset and tint that the GUI batch applies to every draw of the window being drawn.</summary>
public class DrawContext
{
    public const uint FLAGS_COLOR_MODIFIED = 1;
    public const uint FLAGS_MASK = 1;

    protected uint m_flags;
    protected Color m_color;
    protected Vector2 m_position;

    public bool IsDirty => (m_flags & FLAGS_COLOR_MODIFIED) != 0;

    public bool IsColorModified => (m_flags & FLAGS_COLOR_MODIFIED) != 0;

    /// <summary>False when the tint would make everything fully transparent.</summary>
    public bool IsVisible => m_color.A != 0;

    public Color Color => m_color;

    public Vector2 Position => m_position;

    /// <summary>Adds the offset; with a tint, each channel becomes floor(channel x tint channel / 255).</summary>
    public void ApplyTo(ref Vector2 rPosition, ref Color rColor)
    {
        rPosition.X += m_position.X;
        rPosition.Y += m_position.Y;
        if ((m_flags & FLAGS_COLOR_MODIFIED) != 0)
        {
            rColor = new Color(
                rColor.R * m_color.R / 255,
                rColor.G * m_color.G / 255,
                rColor.B * m_color.B / 255,
                rColor.A * m_color.A / 255);
        }
    }
}
