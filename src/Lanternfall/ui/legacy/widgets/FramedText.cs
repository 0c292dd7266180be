/*
 * Sizes a frame around one line of text and draws both, together or as separate layers. Update
 * measures the text, derives the border slice width and centres the frame on the widget's own
 * rectangle; Draw fits the text into that rectangle less its border. A displayer can call the
 * layer overload once per entry of Layers inside one scope, so that no frame covers a neighbour's
 * text.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>One line of text in the bundle's default font on a three-slice frame as wide as the text.</summary>
public class FramedText : FramedWidget
{
    /// <summary>
    /// Alpha below this counts as invisible; the award widgets test against it too.
    /// </summary>
    internal const float MIN_ALPHA = 0.0001f;

    /// <summary>The order a displayer draws the layers in: every frame before any text.</summary>
    public static readonly Layer[] Layers = [Layer.Background, Layer.Text];

    private string m_strText = string.Empty;
    private float m_borderMaxWidthPercentage = 1f / 12f;
    private int m_borderWidth = 32;
    private int m_actualBorderWidth;
    private bool m_bAutoWidth = true;

    public FramedText(WindowBaseServices baseServices)
        : base(baseServices)
    {
    }

    [Flags]
    public enum Layer
    {
        Background = 1,
        Text = 2,
        All = 255,
    }

    public int BorderWidth
    {
        get => m_borderWidth;
        set => m_borderWidth = Math.Max(0, value);
    }

    public float BorderMaxWidthPercentage
    {
        get => m_borderMaxWidthPercentage;
        set => m_borderMaxWidthPercentage = Math.Clamp(value, 0f, 1f);
    }

    public string? Text
    {
        get => m_strText;
        // Null becomes empty, so measuring and drawing need no null check.
        set => m_strText = value ?? string.Empty;
    }

    /// <summary>Kept for owners; the frame always follows the text's width.</summary>
    public bool AutoWidth
    {
        get => m_bAutoWidth;
        set => m_bAutoWidth = value;
    }

    internal int ActualBorderWidth => m_actualBorderWidth;

    public override void Update()
    {
        int w = Width;
        Point size = BaseServices.DefaultFont.MeasureString(m_strText);
        int span = size.X + (6 * Border);
        // With text 100 wide and Border 4, span is 124; a twelfth of it, cut to whole pixels, is
        // 10, which wins over the default 32.
        m_actualBorderWidth = Math.Min(m_borderWidth, (int)(m_borderMaxWidthPercentage * Math.Max(span, 0)));
        Rectangle rect = Rect;
        PrepareFrame(m_actualBorderWidth);
        // Half the difference between the wanted frame width and the widget's width. For text 100,
        // Border 4 and Width 60 it is 36, so the frame starts 36 further left and is 132 wide. A
        // wider widget gives a negative value and the frame shrinks towards the centre. An odd
        // difference is cut, leaving the frame one pixel off.
        int extra = (size.X + (8 * Border) - w) / 2;
        Frame.Rect = new Rectangle(rect.X - extra, rect.Y, rect.Width + (2 * extra), rect.Height);
        Frame.Update();
        base.Update();
    }

    public override void Draw(GUIBatch spriteBatch, bool bInBeginEndScope) => Draw(spriteBatch, Layer.All, bInBeginEndScope);

    public void Draw(GUIBatch spriteBatch, Layer layer, bool bInBeginEndScope)
    {
        float alpha = BaseAlpha;
        if (alpha < MIN_ALPHA)
        {
            return;
        }

        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        if ((layer & Layer.Background) != 0)
        {
            // Passes true because the scope is open by now, whoever began it.
            Frame.Draw(spriteBatch, true);
        }

        if ((layer & Layer.Text) != 0)
        {
            UIFont font = BaseServices.DefaultFont;
            Point p = ScreenSpacePosition;
            int innerW = Math.Max(Width - (2 * Border), 0);
            int innerH = Math.Max(Height - (2 * Border), 0);
            Point size = font.MeasureString(m_strText);
            int tw = size.X;
            int th = size.Y;
            // Shrunk to fit, each axis on its own, never enlarged.
            var scale = new Vector2(innerW < tw ? (float)innerW / tw : 1f, innerH < th ? (float)innerH / th : 1f);
            var position = new Vector2(p.X + Border + (innerW / 2), p.Y + Border + Math.Max(0, (innerH - th) / 2));
            // The origin is half the unscaled width, which keeps a shrunk text centred; equal
            // colour parts give white premultiplied by alpha.
            UIFontRender.DrawString(spriteBatch, font, m_strText, position, new Color(alpha, alpha, alpha, alpha), 0f, new Vector2(tw / 2, 0f), scale, SpriteEffects.None, 0f);
        }

        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }
}
