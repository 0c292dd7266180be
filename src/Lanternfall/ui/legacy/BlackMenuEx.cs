/*
 * Draws a nine-slice panel without needing an open batch: each draw begins and ends the sprite
 * batch created in the constructor. The position is the panel's top left corner in pixels, so it
 * goes into the rectangle without any conversion. The owner must dispose the panel to release that
 * sprite batch.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace VK.Base.Legacy.Render;

/// <summary>The nine-slice panel from a plain texture, placed in screen pixels and drawn on a sprite batch of its own.</summary>
public class BlackMenuEx : NineSlicePanelBase, IDisposable
{
    private readonly GraphicsDevice m_device;
    private readonly SpriteBatch m_spriteBatch;
    private readonly Texture2D m_texMenu;
    private Rectangle m_screenSpaceRect;
    private Point m_position;
    private readonly int m_screenWidth;
    private readonly int m_screenHeight;

    public BlackMenuEx(GraphicsDevice device, Texture2D texMenu)
    {
        m_device = device;
        m_texMenu = texMenu;
        m_spriteBatch = new SpriteBatch(device);
        // The viewport is read once, so ScreenSize keeps reporting the size at construction even
        // if the viewport changes later.
        m_screenWidth = device.Viewport.Width;
        m_screenHeight = device.Viewport.Height;
    }

    public Point Position
    {
        get => m_position;
        set
        {
            m_position = value;
            UpdateScreenSpaceRect();
        }
    }

    /// <summary>Written directly; the next write of position or size computes it anew.</summary>
    public Rectangle ScreenSpaceRect
    {
        get => m_screenSpaceRect;
        set => m_screenSpaceRect = value;
    }

    public GraphicsDevice Device => m_device;

    public Point ScreenSize => new(m_screenWidth, m_screenHeight);

    public void Draw()
    {
        if (!IsVisible)
        {
            return;
        }

        var color = new Color(1f, 1f, 1f, Alpha);
        m_spriteBatch.Begin();
        for (int piece = 0; piece < NineSlicePanel.PIECE_COUNT; piece++)
        {
            NineSlicePanel.GetPiece(piece, m_texMenu.Width, m_texMenu.Height, m_screenSpaceRect, out Rectangle src, out Rectangle dst);
            m_spriteBatch.Draw(m_texMenu, dst, src, color);
        }

        m_spriteBatch.End();
    }

    /// <summary>
    /// Releases only the sprite batch made here; the device and the texture were passed in and stay
    /// with their owner. The panel can't be drawn afterwards.
    /// </summary>
    public void Dispose()
    {
        m_spriteBatch.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Overwrites the whole rectangle, including one assigned directly through ScreenSpaceRect.
    /// </summary>
    protected override void UpdateScreenSpaceRect() => m_screenSpaceRect = SizedAt(m_position.X, m_position.Y);
}
