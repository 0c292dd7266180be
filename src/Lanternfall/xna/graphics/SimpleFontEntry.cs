using Microsoft.Xna.Framework;

namespace VK.Xna.Graphics.Batch;

/// <summary>One laid-out glyph of a string, in unscaled font pixels relative to the string's draw position.</summary>
public struct SimpleFontEntry
{
    /// <summary>Where the glyph image's top-left corner goes.</summary>
    public Vector2 DstOffset;

    /// <summary>The glyph's atlas rectangle.</summary>
    public Rectangle SrcRect;

    /// <summary>The pen position at which this character starts.</summary>
    public int LayoutOffset;

    public SimpleFontEntry(Vector2 dstOffset, Rectangle srcRect, int layoutOffset)
    {
        DstOffset = dstOffset;
        SrcRect = srcRect;
        LayoutOffset = layoutOffset;
    }
}
