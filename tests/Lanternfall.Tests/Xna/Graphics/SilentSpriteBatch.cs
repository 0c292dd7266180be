using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lanternfall.Tests.Xna.Graphics;

/// <summary>A sprite batch that takes the calls and keeps nothing, so that an allocation check measures only the drawing window's own work.</summary>
public sealed class SilentSpriteBatch(GraphicsDevice device) : SpriteBatch(device)
{
    public override void Begin(SpriteSortMode sortMode, BlendState blendState)
    {
    }

    public override void End()
    {
    }

    public override void Draw(Texture2D texture, Vector2 position, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth)
    {
    }
}
