using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Controls.Temp;

/// <summary>One line of text in the control's font and font colour, snapped to whole pixels, at the control's top-left corner.</summary>
public class BasicLabel : Control
{
    private string? m_strText;

    public BasicLabel(IBaseServices baseServices)
        : base(baseServices)
    {
        SnapToPixel = true;
        EnableDraw();
    }

    public string? Content
    {
        get => m_strText;
        set => SetText(ref m_strText, value, PropertyId.Content);
    }

    /// <summary>The text's size in font pixels when there is a font and a text.</summary>
    protected override Vector2 MeasureOverride(Vector2 availableSize)
    {
        Vector2 size = base.MeasureOverride(availableSize);
        UIFont? font = Font;
        if (font != null && m_strText != null)
        {
            Point text = font.MeasureString(m_strText);
            size += new Vector2(text.X, text.Y);
        }

        return size;
    }

    /// <summary>The measured size, whatever it is offered.</summary>
    protected override Vector2 ArrangeOverride(Vector2 finalSize) => DesiredSize;

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        UIFont? font = Font;
        GUIBatch? batch = services.GUIBatch;
        if (font == null || m_strText == null || batch == null)
        {
            return;
        }

        using var scope = new GUIBatch.Scope(batch);
        UIFontRender.DrawString(batch, font, m_strText, Vector2.Zero, FontColor);
    }
}
