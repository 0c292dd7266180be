using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Engine.Core.Window;
using VK.UI;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// The band behind a full-screen menu's content: black across the window's width under the content, edged
/// with a white line two units high above and below.
/// </summary>
internal static class ContentBand
{
    public static void Draw(UIElement window, UIElement content, Texture2D? fill, IDrawServices services)
    {
        GUIBatch? batch = services.GUIBatch;
        if (batch == null || fill == null)
        {
            return;
        }

        float top = window.PointFromScreen(content.PointToScreen(Vector2.Zero)).Y;
        float h = content.RenderSize.Y;
        float w = window.RenderSize.X;
        using var scope = new GUIBatch.Scope(batch);
        batch.Draw(fill, new Rect(0f, top - 1f, w, 2f), Color.White);
        batch.Draw(fill, new Rect(0f, top + 1f, w, h - 2f), Color.Black);
        batch.Draw(fill, new Rect(0f, top + h - 1f, w, 2f), Color.White);
    }
}
