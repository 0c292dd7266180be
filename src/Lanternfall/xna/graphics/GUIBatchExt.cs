/*
 * Draws one-unit-thick rectangle outlines through a GUI batch. Both overloads drop rectangles
 * without area and then share one helper, which issues four strip draws that each stretch a single
 * texel of the fill entry.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Xna.Graphics.Batch;

/// <summary>Debug outlines drawn with the centre texel of a fill entry.</summary>
public static class GUIBatchExt
{
    public static void DebugDraw(this GUIBatch batch, AtlasTexture texFill, Rect rect, Color color)
    {
        if (rect.Width > 0f && rect.Height > 0f)
        {
            Outline(batch, texFill, rect.X, rect.Y, rect.Width, rect.Height, color);
        }
    }

    public static void DebugDraw(this GUIBatch batch, AtlasTexture texFill, Rectangle rect, Color color)
    {
        if (rect.Width >= 1 && rect.Height >= 1)
        {
            Outline(batch, texFill, rect.X, rect.Y, rect.Width, rect.Height, color);
        }
    }

    /// <summary>
    /// The strips lie inside the rectangle: x 10 and width 20 put the right one at 29. Corners are
    /// covered twice, so a translucent colour blends twice there.
    /// </summary>
    private static void Outline(GUIBatch batch, AtlasTexture texFill, float x, float y, float width, float height, Color color)
    {
        var texel = new Rectangle(texFill.Width / 2, texFill.Height / 2, 1, 1);
        batch.Draw(texFill, new Rect(x, y, width, 1f), texel, color);
        batch.Draw(texFill, new Rect(x, y + height - 1f, width, 1f), texel, color);
        batch.Draw(texFill, new Rect(x, y, 1f, height), texel, color);
        batch.Draw(texFill, new Rect(x + width - 1f, y, 1f, height), texel, color);
    }
}
