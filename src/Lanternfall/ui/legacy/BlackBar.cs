/*
 * Keeps the pixel rectangle of a full-width bar and draws it from one stretched texture in three
 * pieces. Writing the position or the height recomputes the rectangle at once, so they can be set
 * in either order, while alpha is only read when drawing. The screen size is taken once, in the
 * constructor.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.Base.Legacy.Render;

/// <summary>
/// A translucent dark band across the whole screen width with a thin light line along its top and bottom,
/// placed by its centre in centred coordinates (origin at the screen's centre, y upwards).
/// </summary>
public class BlackBar
{
    internal const float MIN_ALPHA = 0.0001f;

    private readonly Texture2D m_texDot;
    private float m_alpha;
    private Rectangle m_screenSpaceRect;
    private Vector3 m_position;
    private int m_height;
    private readonly int m_screenWidth;
    private readonly int m_screenHeight;

    public BlackBar(ScreenResolution res, Texture2D texDot)
    {
        m_texDot = texDot;
        m_screenWidth = res.Width;
        m_screenHeight = res.Height;
    }

    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = value;
    }

    public int Height
    {
        get => m_height;
        set
        {
            m_height = value;
            UpdateScreenSpaceRect();
        }
    }

    public Vector3 Position
    {
        get => m_position;
        set
        {
            m_position = value;
            UpdateScreenSpaceRect();
        }
    }

    public Rectangle ScreenSpaceRect => m_screenSpaceRect;

    public void Draw(GUIBatch spriteBatch) => Draw(spriteBatch, false);

    /// <summary>
    /// Pass true when the batch has already been begun by the caller; with false this call begins
    /// and ends it itself.
    /// </summary>
    public void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        if (m_alpha < MIN_ALPHA)
        {
            return;
        }

        Rectangle r = m_screenSpaceRect;
        var body = new Color(0f, 0f, 0f, m_alpha);
        // White with its colour channels scaled by alpha, the form premultiplied blending expects.
        var line = new Color(m_alpha, m_alpha, m_alpha, m_alpha);
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        // The body leaves out the first and last pixel rows, which the two lines fill, so the
        // translucent pieces do not overlap.
        spriteBatch.Draw(m_texDot, new Rect(r.X, r.Y + 1, r.Width, r.Height - 2), body);
        spriteBatch.Draw(m_texDot, new Rect(r.X, r.Y, r.Width, 1), line);
        spriteBatch.Draw(m_texDot, new Rect(r.X, r.Y + r.Height - 1, r.Width, 1), line);
        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    private void UpdateScreenSpaceRect()
    {
        // The halving is an integer division: a height of 41 adds 20, so a centre at 200 gives a
        // top edge of 220, still with y upwards, before the conversion to pixels.
        int y = (int)MathHelperEx.ToScreenSpaceY(m_screenHeight, m_position.Y + (m_height / 2));
        m_screenSpaceRect = new Rectangle(0, y, m_screenWidth, m_height);
    }
}
