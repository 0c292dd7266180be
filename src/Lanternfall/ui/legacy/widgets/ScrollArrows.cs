using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.Base.Legacy.UI.Widgets;

/// <summary>The up and down arrows of the scrolling widgets, at the right edge of their clipping viewport.</summary>
internal static class ScrollArrows
{
    public const int ARROW_WIDTH = 32;
    public const int ARROW_HEIGHT = 32;
    public const float SHOWN_ALPHA = 0.6f;

    /// <summary>The up arrow turned by <paramref name="upAngle"/>, the down arrow by half a turn more.</summary>
    public static void Draw(GUIBatch spriteBatch, Texture2D arrow, int viewWidth, int viewHeight, float upAngle, float alphaUp, float alphaDown)
    {
        var origin = new Vector2(arrow.Width / 2, arrow.Height / 2);
        spriteBatch.Draw(arrow, new Rect(viewWidth - 16, 16, ARROW_WIDTH, ARROW_HEIGHT), null, new Color(1f, 1f, 1f, alphaUp), upAngle, origin, SpriteEffects.None, 0f);
        spriteBatch.Draw(arrow, new Rect(viewWidth - 16, viewHeight - 16, ARROW_WIDTH, ARROW_HEIGHT), null, new Color(1f, 1f, 1f, alphaDown), upAngle + MathF.PI, origin, SpriteEffects.None, 0f);
    }
}
