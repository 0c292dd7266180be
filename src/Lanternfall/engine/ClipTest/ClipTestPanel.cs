using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Window;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.Engine.ClipTest;

/// <summary>A window of the clip test scene: its rectangle filled with one colour, and a label at its top left when it has one.</summary>
public class ClipTestPanel : CoreWindow
{
    private readonly Texture2D m_texFill;
    private readonly UIFont? m_font;
    private readonly string? m_label;
    private readonly Color m_color;

    public ClipTestPanel(Texture2D texFill, UIFont? font, string? label, Rect rect, Color color, bool bClipToWindow)
    {
        m_texFill = texFill;
        m_font = font;
        m_label = label;
        m_color = color;
        ClipToWindow = bClipToWindow;
        Place(rect);
        EnableDraw();
    }

    /// <summary>Moves the window within its parent; nothing lays it out otherwise, so the visible part is written with it.</summary>
    public void Place(Rect rect)
    {
        ContentRect = rect;
        ClippedContentRect = rect;
    }

    protected override void Draw(IDrawServices services)
    {
        if (services.GUIBatch is not { } batch)
        {
            return;
        }

        Rect rect = ContentRect;
        batch.Begin();
        batch.Draw(m_texFill, new Rect(0f, 0f, rect.Width, rect.Height), m_color);
        if (m_font != null && m_label != null)
        {
            UIFontRender.DrawString(batch, m_font, m_label, new Vector2(6f, 4f), Color.White);
        }

        batch.End();
    }
}
