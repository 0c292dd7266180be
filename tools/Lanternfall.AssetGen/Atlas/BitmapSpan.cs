/*
 * Makes Skia bitmaps, exposes their bytes and measures what is drawn on them. The span from Of
 * points into the bitmap's own memory, so it must not be used after the bitmap is disposed, and
 * InkBounds steps through it as four bytes per pixel with alpha last.
 */
using SkiaSharp;

namespace Lanternfall.AssetGen.Atlas;

public static class BitmapSpan
{
    /// <summary>The bitmap's RGBA bytes (premultiplied), writable.</summary>
    public static unsafe Span<byte> Of(SKBitmap bmp) => new((void*)bmp.GetPixels(), bmp.ByteCount);

    public static SKBitmap NewPremul(int w, int h)
    {
        var b = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        b.Erase(SKColors.Transparent);
        return b;
    }

    /// <summary>Alpha bounds of the drawn pixels, or an empty box when nothing is drawn.</summary>
    public static Box InkBounds(SKBitmap bmp, int threshold = 0)
    {
        ReadOnlySpan<byte> px = Of(bmp);
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
                if (px[(y * bmp.Width + x) * 4 + 3] > threshold)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        // maxX is still -1 if no pixel passed the threshold. Both bounds are inclusive, hence the
        // + 1: columns 3 to 5 give a width of 3.
        return maxX < 0 ? default : new Box(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
