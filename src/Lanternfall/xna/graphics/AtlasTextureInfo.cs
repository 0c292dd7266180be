using Microsoft.Xna.Framework;
using Thickness = VK.Base.MathEx.Thickness;

namespace VK.Xna.Graphics.Batch;

/// <summary>
/// Where one trimmed image sits in an atlas. The frame is where the untrimmed image would lie if its
/// kept pixels landed exactly on the trimmed rectangle, so it may reach outside the texture.
/// </summary>
public struct AtlasTextureInfo
{
    public int OffsetX;
    public int OffsetY;
    public int OriginalWidth;
    public int OriginalHeight;
    public Rectangle TrimmedSourceRect;
    public int TrimmedLeft;
    public int TrimmedTop;
    public int TrimmedRight;
    public int TrimmedBottom;
    public Thickness TrimMargin;

    public AtlasTextureInfo(Rectangle srcRect, Rectangle trimmedRect)
    {
        OffsetX = srcRect.X;
        OffsetY = srcRect.Y;
        OriginalWidth = srcRect.Width;
        OriginalHeight = srcRect.Height;
        TrimmedSourceRect = trimmedRect;
        TrimmedLeft = trimmedRect.Left;
        TrimmedTop = trimmedRect.Top;
        TrimmedRight = trimmedRect.Right;
        TrimmedBottom = trimmedRect.Bottom;
        TrimMargin = new Thickness(
            trimmedRect.Left - srcRect.X,
            trimmedRect.Top - srcRect.Y,
            srcRect.Right - trimmedRect.Right,
            srcRect.Bottom - trimmedRect.Bottom);
    }
}
