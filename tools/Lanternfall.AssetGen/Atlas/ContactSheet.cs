/*
 * Renders PNG pictures for checking an AtlasPage by eye. ContactSheet layers a checkerboard, the
 * page, the outlines and the labels, in that order, so the marks stay visible on top. FontSample
 * instead copies glyphs from the page to set three fixed lines of text. Both read page.Entries,
 * which throws while a packed row or an alias is unresolved, so call Pack on the page first.
 */
using Lanternfall.AssetGen.Art;
using SkiaSharp;

namespace Lanternfall.AssetGen.Atlas;

/// <summary>Review picture of a page: the atlas on a checkerboard with every stored rectangle outlined and named.</summary>
public static class ContactSheet
{
    public static byte[] Draw(AtlasPage page, float scale = 1f) => Draw(page, scale, 0, page.Height);

    /// <summary>A sheet of the rows <paramref name="fromY"/> to <paramref name="toY"/> of the page.</summary>
    public static byte[] Draw(AtlasPage page, float scale, int fromY, int toY)
    {
        int w = (int)(page.Width * scale), h = (int)((toY - fromY) * scale);
        using var bmp = new SKBitmap(w, h);
        using (var c = new SKCanvas(bmp))
        {
            // Lets all later drawing use whole-page coordinates: with fromY 100 and scale 2
            // everything moves up 200 pixels, and what lies outside the band is clipped.
            c.Translate(0, -fromY * scale);
            using var dark = Paint.Fill(new SKColor(0x55, 0x55, 0x55));
            c.Clear(new SKColor(0x77, 0x77, 0x77));
            // Rounding the start down to a multiple of 32 covers the top edge and starts on an
            // unshifted row; each following row of 16 moves its squares by 16. A scaled start of
            // 100 begins at 96.
            for (int y = (int)(fromY * scale) / 32 * 32; y < (int)(toY * scale); y += 16)
                for (int x = (y / 16 % 2) * 16; x < w; x += 32)
                    c.DrawRect(x, y, 16, 16, dark);
            using var img = SKImage.FromBitmap(page.Bitmap);
            c.DrawImage(img, new SKRect(0, 0, page.Width * scale, page.Height * scale), new SKSamplingOptions(SKFilterMode.Linear));
            using var trimPen = Paint.Stroke(new SKColor(255, 0, 200), 1);
            using var framePen = Paint.Stroke(new SKColor(0, 200, 255, 120), 1);
            using var font = Paint.Font(Paint.SansBold, 9);
            using var text = Paint.Fill(SKColors.Yellow);
            using var back = Paint.Fill(SKColors.Black.WithAlpha(150));
            // Rows that share stored pixels have equal Trim boxes, which compare by value, so
            // their names are joined as "A = B" instead of being printed over each other.
            var named = new Dictionary<Box, string>();
            foreach (AtlasEntry e in page.Entries)
                named[e.Trim] = named.TryGetValue(e.Trim, out string? n) ? n + " = " + e.Name : e.Name;
            foreach (AtlasEntry e in page.Entries)
                if (e.Frame != e.Trim)
                    c.DrawRect(e.Frame.X * scale, e.Frame.Y * scale, e.Frame.W * scale, e.Frame.H * scale, framePen);
            foreach ((Box t, string name) in named)
            {
                // The half-pixel inset puts the 1-pixel pen wholly on the rectangle's own edge
                // pixels, so neighbouring outlines do not run into each other.
                c.DrawRect(t.X * scale + 0.5f, t.Y * scale + 0.5f, t.W * scale - 1, t.H * scale - 1, trimPen);
                // The cut to 40 characters comes first, so for narrow rectangles the last slash is
                // sought only in the part that was kept.
                string label = name.Length > 40 ? name[..40] : name;
                int slash = label.LastIndexOf('/');
                if (t.W * scale < 60 && slash >= 0) label = label[(slash + 1)..];
                float tw = font.MeasureText(label);
                c.DrawRect(t.X * scale + 1, t.Y * scale + 1, tw + 2, 10, back);
                c.DrawText(label, t.X * scale + 2, t.Y * scale + 9, SKTextAlign.Left, font, text);
            }
        }
        using SKData data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}

/// <summary>Review picture of a bitmap font: sample lines laid out from its metric rows, as the game draws text.</summary>
public static class FontSample
{
    /// <summary>
    /// The rows are indexed by character code minus 32, so they must start at the space and reach
    /// at least '~', index 94, which the sample lines use.
    /// </summary>
    public static byte[] Draw(AtlasPage page, string folder, IReadOnlyList<(short X, short Y, short LayoutWidth)> rows,
        int lineSpacing, SKPointI offset)
    {
        string[] lines = ["The quick brown fox jumps over the lazy dog.", "0123456789 +-*/=%$#@&!?()[]{}<>", "LANTERNFALL: Oh Hell! ~ Spades_Hearts `quoted` 'x' \"y\""];
        var byName = page.Entries.ToDictionary(e => e.Name, e => e.Trim);
        int width = 0;
        // The widest line sets the width; the extra 40 pixels leave a margin of 20 on each side.
        foreach (string l in lines) width = Math.Max(width, l.Sum(ch => rows[ch - 32].LayoutWidth));
        using var bmp = new SKBitmap(width + 40, lineSpacing * lines.Length + 40);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(new SKColor(0x35, 0x5E, 0x45));
            using var baseLine = Paint.Stroke(SKColors.White.WithAlpha(50), 1);
            using var img = SKImage.FromBitmap(page.Bitmap);
            for (int li = 0; li < lines.Length; li++)
            {
                int top = 20 + li * lineSpacing, pen = 20;
                c.DrawLine(0, top, bmp.Width, top, baseLine);
                foreach (char ch in lines[li])
                {
                    var row = rows[ch - 32];
                    // Glyph entries are named by the character code in upper-case hex, so 'A' is
                    // looked up as folder/41. A character without an entry draws nothing, but the
                    // pen still advances by its layout width.
                    if (byName.TryGetValue($"{folder}/{(int)ch:X}", out Box t))
                        c.DrawImage(img, new SKRect(t.X, t.Y, t.Right, t.Bottom),
                            SKRect.Create(pen + row.X + offset.X, top + row.Y + offset.Y, t.W, t.H), new SKSamplingOptions(SKFilterMode.Nearest));
                    pen += row.LayoutWidth;
                }
            }
        }
        using SKData data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
