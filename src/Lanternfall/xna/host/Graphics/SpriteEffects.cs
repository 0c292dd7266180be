namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Mirroring of a sprite; the two flags together mirror nothing.</summary>
public enum SpriteEffects
{
    None = 0,
    FlipHorizontally = 1,
    FlipVertically = 2,
}
