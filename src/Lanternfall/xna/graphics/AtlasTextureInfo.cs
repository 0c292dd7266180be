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

    /// <summary>The record of one generated atlas row: its frame and its stored, trimmed rectangle.</summary>
    public static AtlasTextureInfo FromRow(int x, int y, int width, int height, int trimX, int trimY, int trimWidth, int trimHeight) =>
        new(new Rectangle(x, y, width, height), new Rectangle(trimX, trimY, trimWidth, trimHeight));

    /// <summary>An atlas table from generated rows, by name; a name given twice throws.</summary>
    public static Dictionary<string, AtlasTextureInfo> TableFromRows(
        ReadOnlySpan<(string Name, int X, int Y, int Width, int Height, int TrimX, int TrimY, int TrimWidth, int TrimHeight)> rows)
    {
        var table = new Dictionary<string, AtlasTextureInfo>(rows.Length, StringComparer.Ordinal);
        foreach (var row in rows)
        {
            table.Add(row.Name, FromRow(row.X, row.Y, row.Width, row.Height, row.TrimX, row.TrimY, row.TrimWidth, row.TrimHeight));
        }

        return table;
    }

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
