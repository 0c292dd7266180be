namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Accepted for the XNA shape; sprites are always drawn in call order.</summary>
public enum SpriteSortMode
{
    Immediate = 0,
    Deferred = 1,
    Texture = 2,
    BackToFront = 3,
    FrontToBack = 4,
}
