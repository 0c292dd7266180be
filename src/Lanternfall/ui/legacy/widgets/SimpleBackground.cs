/*
 * Draws a widget's background by cutting one texture into left cap, middle and right cap and
 * stretching each to the widget's full height. The properties only store values, limiting those
 * that need it; Draw reads them afresh each time, so changes show on the next draw. Cap widths on
 * screen and in the texture are set separately, so the caps are scaled whenever the two differ.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>A horizontal three-slice frame from one atlas entry: left cap, stretched middle, right cap.</summary>
public class SimpleBackground : AWidget
{
    public const int DEFAULT_BORDER_WIDTH = 32;
    public const float DEFAULT_BACKGROUNDTEXTUREBORDER_PERCENTAGE = 0.25f;

    private int m_leftBorderWidth = DEFAULT_BORDER_WIDTH;
    private int m_rightBorderWidth = DEFAULT_BORDER_WIDTH;
    private float m_texBorderPercentage = DEFAULT_BACKGROUNDTEXTUREBORDER_PERCENTAGE;
    private AtlasTexture? m_texBackground;

    public SimpleBackground(WindowBaseServices baseServices)
        : base(baseServices)
    {
    }

    public AtlasTexture? BackgroundTexture
    {
        get => m_texBackground;
        set => m_texBackground = value;
    }

    public int LeftBorderWidth
    {
        get => m_leftBorderWidth;
        set => m_leftBorderWidth = Math.Max(0, value);
    }

    public int RightBorderWidth
    {
        get => m_rightBorderWidth;
        set => m_rightBorderWidth = Math.Max(0, value);
    }

    public float BackgroundTextureBorderPercentage
    {
        get => m_texBorderPercentage;
        set => m_texBorderPercentage = Math.Clamp(value, 0f, 1f);
    }

    public override void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        // Leaving before Begin keeps Begin and End paired when there is no texture.
        if (m_texBackground is not { } tex)
        {
            return;
        }

        Rectangle r = ScreenSpaceRect;
        int left = m_leftBorderWidth;
        int right = m_rightBorderWidth;
        if (left + right > r.Width)
        {
            // Too narrow for both caps: they share the width in proportion and the middle vanishes.
            float sum = left + right;
            // Casting drops the fraction, so the caps never exceed the width: borders 10 and 20 in
            // width 20 give 6 and 13, leaving one pixel for the middle.
            int l = (int)(left / sum * r.Width);
            int rr = (int)(right / sum * r.Width);
            left = l;
            right = rr;
        }

        // Premultiplied white, as the batch blends: a straight white would draw a fading frame at full brightness.
        float a = 0.8f * BaseAlpha;
        var color = new Color(a, a, a, a);
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        // Cap width in texture pixels: 128 wide at 0.25 gives 32, leaving 64 for the middle slice.
        int c = (int)(tex.Width * m_texBorderPercentage);
        int h = tex.Height;
        spriteBatch.Draw(tex, new Rect(r.X, r.Y, left, r.Height), new Rectangle(0, 0, c, h), color);
        spriteBatch.Draw(tex, new Rect(r.X + r.Width - right, r.Y, right, r.Height), new Rectangle(tex.Width - c, 0, c, h), color);
        spriteBatch.Draw(tex, new Rect(r.X + left, r.Y, r.Width - right - left, r.Height), new Rectangle(c, 0, tex.Width - (2 * c), h), color);
        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }
}
