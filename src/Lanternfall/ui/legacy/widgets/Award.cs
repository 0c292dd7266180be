/*
 * Lays out and draws a notice in two stages. Update works out the icon size that fits inside the
 * border and passes rectangle and icon width on to the frame; Draw then uses that stored size to
 * place the icon and to centre both texts in the space left beside it. Update must therefore run
 * before the first Draw, or the icon has no size. The opacity of icon and texts comes from
 * BaseAlpha.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>One award notice: a frame, an icon at the left and two texts, each fitted into its half beside the icon.</summary>
public class Award : FramedWidget
{
    private AtlasTexture? m_texIcon;
    private float m_iconMaxWidthPercentage = 1f / 6f;
    private int m_iconWidth = 64;
    private int m_iconHeight = 64;
    private string? m_strTopText = string.Empty;
    private string? m_strBottomText = string.Empty;
    /// <summary>
    /// Set by Update and read by Draw; the configured icon size is only an upper limit.
    /// </summary>
    private int m_actualIconWidth;
    private int m_actualIconHeight;

    public Award(WindowBaseServices baseServices)
        : base(baseServices)
    {
    }

    public int IconWidth
    {
        get => m_iconWidth;
        set => m_iconWidth = Math.Max(0, value);
    }

    public int IconHeight
    {
        get => m_iconHeight;
        set => m_iconHeight = Math.Max(0, value);
    }

    public float IconMaxWidthPercentage
    {
        get => m_iconMaxWidthPercentage;
        set => m_iconMaxWidthPercentage = Math.Clamp(value, 0f, 1f);
    }

    public AtlasTexture? IconTexture
    {
        get => m_texIcon;
        set => m_texIcon = value;
    }

    /// <summary>Null draws no top text.</summary>
    public string? TextTop
    {
        get => m_strTopText;
        set => m_strTopText = value;
    }

    /// <summary>Null draws no bottom text.</summary>
    public string? TextBottom
    {
        get => m_strBottomText;
        set => m_strBottomText = value;
    }

    internal Point ActualIconSize => new(m_actualIconWidth, m_actualIconHeight);

    public override void Update()
    {
        int innerW = Math.Max(Width - (2 * Border), 0);
        int innerH = Math.Max(Height - (2 * Border), 0);
        // The width is limited to a share of the inner width, cut to whole pixels. With Width 320
        // and Border 10 the inner width is 300, a sixth is 50, and an icon set to 64 is drawn 50
        // wide. The height is limited on its own, so the proportions may change.
        m_actualIconWidth = Math.Min(m_iconWidth, (int)(m_iconMaxWidthPercentage * innerW));
        m_actualIconHeight = Math.Min(m_iconHeight, innerH);
        PrepareFrame(m_actualIconWidth);
        Frame.Rect = Rect;
        Frame.Update();
        base.Update();
    }

    public override void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        // Drawn before Begin because the frame receives the same flag and handles its own scope.
        Frame.Draw(spriteBatch, bInBeginEndScope);
        float alpha = BaseAlpha;
        // Leaves before Begin, so no scope is left open for an invisible notice.
        if (alpha < FramedText.MIN_ALPHA)
        {
            return;
        }

        // Premultiplied, as the batch blends: a straight white would show a fading notice at full brightness.
        var color = new Color(alpha, alpha, alpha, alpha);
        Point p = ScreenSpacePosition;
        int b = Border;
        int innerW = Math.Max(Width - (2 * b), 0);
        int innerH = Math.Max(Height - (2 * b), 0);
        int iw = m_actualIconWidth;
        int ih = m_actualIconHeight;
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        if (m_texIcon is { } icon)
        {
            spriteBatch.Draw(icon, new Rect(p.X + b + 6, p.Y + b + ((innerH - ih) / 2), iw, ih), color);
        }

        int textW = innerW - iw;
        int half = innerH / 2;
        // Horizontal centre of the text area. With p.X 0, border 10, inner width 300 and icon
        // width 50, the area is 250 wide and its centre lies at 185.
        int cx = p.X + b + iw + (textW / 2);
        DrawFitted(spriteBatch, m_strTopText, cx, p.Y + b, textW, half, color);
        // The bottom half starts where the top half ends; with an odd inner height the last pixel
        // row stays unused.
        DrawFitted(spriteBatch, m_strBottomText, cx, p.Y + b + half, textW, half, color);
        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    // Fitted whole into its half, enlarged as well as shrunk, so short names read as large as long ones allow.
    private void DrawFitted(GUIBatch spriteBatch, string? text, int cx, int top, int boxW, int boxH, Color color)
    {
        if (text is null)
        {
            return;
        }

        UIFont font = BaseServices.DefaultFont;
        Point size = font.MeasureString(text);
        Vector2 scale = ScaleUtil2.CalcScaling(new Vector2(boxW, boxH), new Vector2(size.X, size.Y), ScalePolicy.FitKeepAR);
        var position = new Vector2(cx, top + Math.Max(0, (boxH - size.Y) / 2));
        // The origin is the middle of the unscaled text, so position.X stays its centre at any
        // scale.
        UIFontRender.DrawString(spriteBatch, font, text, position, color, 0f, new Vector2(size.X / 2, 0f), scale, SpriteEffects.None, 0f);
    }
}
