using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>One texture stretched over the widget's rectangle and multiplied by its <see cref="AWidget.Scale"/>.</summary>
public class Image : AWidget
{
    private Texture2D? m_content;

    /// <summary><paramref name="maxSteps"/> is not used: the widget takes the bundle's default steps.</summary>
    public Image(WindowBaseServices baseServices, int maxSteps)
        : base(baseServices)
    {
    }

    public Texture2D? Content
    {
        get => m_content;
        set => m_content = value;
    }

    public override void Draw(GUIBatch spriteBatch, bool bInBeginEndScope) => DrawTexture(this, m_content, spriteBatch, bInBeginEndScope);

    /// <summary>Centred on the widget, scaled to its size times its scale (so an unwritten scale of (0, 0) draws at size 0).</summary>
    internal static void DrawTexture(AWidget widget, Texture2D? texture, GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        if (texture is null)
        {
            return;
        }

        Rectangle r = widget.ScreenSpaceRect;
        float tw = texture.Width;
        float th = texture.Height;
        Vector2 s = widget.Scale;
        var scale = new Vector2(r.Width / tw * s.X, r.Height / th * s.Y);
        var position = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        spriteBatch.Draw(texture, position, null, new Color(widget.WidgetColor), 0f, new Vector2(tw * 0.5f, th * 0.5f), scale, SpriteEffects.None, 0f);
        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }
}
