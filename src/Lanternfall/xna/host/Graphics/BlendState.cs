namespace Microsoft.Xna.Framework.Graphics;

/// <summary>How a sprite run meets the frame; textures hold premultiplied alpha, so <see cref="AlphaBlend"/> is the premultiplied blend.</summary>
public enum BlendState
{
    Additive = 0,
    AlphaBlend = 1,
    NonPremultiplied = 2,
    Opaque = 3,
    OpaqueWhite = 4,
}
