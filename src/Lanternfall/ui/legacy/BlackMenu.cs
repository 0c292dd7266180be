/*
 * Turns a centred position and a size into a pixel rectangle, then draws a menu texture into it
 * piece by piece. The rectangle is cached and recomputed when the position is written, and drawing
 * only reads it. Visibility, alpha and size come from the base class, and the slicing from
 * NineSlicePanel.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace VK.Base.Legacy.Render;

/// <summary>
/// A translucent panel drawn as nine slices of a menu atlas entry, placed by its centre in centred coordinates
/// and moved down by a fixed offset.
/// </summary>
public class BlackMenu : NineSlicePanelBase
{
    private readonly AtlasTexture m_texMenu;
    private Rectangle m_screenSpaceRect;
    private Vector3 m_position;
    private readonly int m_yOffset;
    private readonly ScreenResolution m_screenRes;

    public BlackMenu(ScreenResolution screenRes, AtlasTexture texMenu)
        : this(screenRes, texMenu, 0)
    {
    }

    public BlackMenu(ScreenResolution screenRes, AtlasTexture texMenu, int yOffset)
    {
        m_screenRes = screenRes;
        m_texMenu = texMenu;
        m_yOffset = yOffset;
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

    /// <summary>
    /// With true the pieces join the caller's open batch; with false the batch is begun and ended
    /// here. An invisible panel returns before touching the batch.
    /// </summary>
    public void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        if (!IsVisible)
        {
            return;
        }

        var color = new Color(Alpha, Alpha, Alpha, Alpha);
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        for (int piece = 0; piece < NineSlicePanel.PIECE_COUNT; piece++)
        {
            NineSlicePanel.GetPiece(piece, m_texMenu.Width, m_texMenu.Height, m_screenSpaceRect, out Rectangle src, out Rectangle dst);
            spriteBatch.Draw(m_texMenu, new Rect(dst.X, dst.Y, dst.Width, dst.Height), src, color);
        }

        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    protected override void UpdateScreenSpaceRect()
    {
        // Steps from the centre to the top left corner, adding half the height because y grows
        // upwards. A 520x140 panel centred at (0, -120) has its corner at (-260, -50). The offset
        // is added after the conversion, so it counts in pixels and a positive one moves the panel
        // down.
        int x = (int)MathHelperEx.ToScreenSpaceX(m_screenRes.Width, m_position.X - (Width / 2));
        int y = (int)MathHelperEx.ToScreenSpaceY(m_screenRes.Height, m_position.Y + (Height / 2)) + m_yOffset;
        m_screenSpaceRect = SizedAt(x, y);
    }
}
