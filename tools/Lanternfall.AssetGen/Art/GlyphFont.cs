using Lanternfall.AssetGen.Atlas;
using SkiaSharp;

namespace Lanternfall.AssetGen.Art;

/// <summary>How one bitmap font's glyphs are drawn.</summary>
public sealed record GlyphStyle(
    SKTypeface Face, float Size, float ScaleX, int Baseline,
    SKColor FillTop, SKColor FillBottom,
    float Outline, SKColor OutlineColor,
    float ShadowDx, float ShadowDy, float ShadowBlur, byte ShadowAlpha,
    float AdvanceExtra = 0,
    Func<char, float>? GlyphScale = null,
    GlyphFit? Fit = null);

/// <summary>
/// How a font's glyph pictures fill the cells their rows give: each glyph's ink ends this many pixels
/// (at least, at most) before its advance, and a glyph whose row the tables fix starts its ink no
/// further right of its pen than the font's usual left bearing. <see cref="Outline"/>, when given,
/// replaces the style's outline in the pictures (the metrics keep the style's).
/// </summary>
public sealed record GlyphFit(int MinRightBearing, int MaxRightBearing, int MaxLeftBearing, float? Outline = null)
{
    /// <summary>Reversed bearings are a mistake in a font's table; said here, not as a bare clamp failure while drawing.</summary>
    public int MinRightBearing { get; init; } = MinRightBearing <= MaxRightBearing
        ? MinRightBearing
        : throw new ArgumentException($"The right bearing's least ({MinRightBearing}) is above its most ({MaxRightBearing})", nameof(MinRightBearing));

    /// <summary>Coverage from which a pixel counts as the glyph's ink rather than its soft edge or shadow.</summary>
    public const int INK_ALPHA = 128;
}

/// <summary>A glyph row the tables fix: offsets and advance, and the picture size when given (0 = as drawn).</summary>
public readonly record struct GivenGlyph(short X, short Y, short LayoutWidth, int W = 0, int H = 0);

/// <summary>The drawn glyphs of one font (codes 0x21-0x7E) and its 96 metric records (codes 32-127).</summary>
public sealed class GlyphSet : IDisposable
{
    public const int FIRST = 0x21, LAST = 0x7E;

    public (short X, short Y, short LayoutWidth)[] Rows { get; } = new (short, short, short)[96];
    public Dictionary<int, SKBitmap> Pictures { get; } = new();

    /// <param name="given">Rows the tables fix, by character code.</param>
    /// <param name="minSize">Smallest picture size (padded with transparent pixels to the right and below).</param>
    /// <param name="maxSize">Largest picture size (cropped on the right and below).</param>
    public static GlyphSet Draw(GlyphStyle style, IReadOnlyDictionary<int, GivenGlyph> given,
        SKSizeI minSize = default, SKSizeI maxSize = default)
    {
        var set = new GlyphSet();
        using var font = Paint.Font(style.Face, style.Size, style.ScaleX);
        int side = (int)MathF.Ceiling(style.Size * 3);
        float ox = style.Size, oy = style.Size;
        int digitAdvance = given.TryGetValue('0', out GivenGlyph g0) ? g0.LayoutWidth : -1;

        for (int code = 32; code <= 127; code++)
        {
            int i = code - 32;
            string ch = ((char)code).ToString();
            // A display face may draw some classes of glyph smaller (lower case, figures), about the baseline.
            float scale = style.GlyphScale?.Invoke((char)code) ?? 1f;
            short advance = (short)MathF.Round(font.MeasureText(ch) * scale + style.AdvanceExtra, MidpointRounding.ToEven);
            if (code >= '0' && code <= '9' && digitAdvance >= 0) advance = (short)digitAdvance;
            if (code == 127)
            {
                set.Rows[i] = (0, 0, 0);
                continue;
            }
            if (code == 32)
            {
                set.Rows[i] = given.TryGetValue(code, out GivenGlyph gs) ? (gs.X, gs.Y, gs.LayoutWidth) : ((short)0, (short)0, advance);
                continue;
            }

            using SKPath path = font.GetTextPath(ch, new SKPoint(ox, oy + style.Baseline));
            if (scale != 1f) path.Transform(SKMatrix.CreateScale(scale, scale, ox, oy + style.Baseline));
            using SKBitmap canvasBmp = Render(style, path, side, oy);
            Box ink = BitmapSpan.InkBounds(canvasBmp);
            short x = (short)(ink.X - ox), y = (short)(ink.Y - oy);
            int w = ink.W, h = ink.H;
            int srcX = ink.X, srcY = ink.Y;
            bool fixedSize = false;
            bool fixedRow = given.TryGetValue(code, out GivenGlyph g);
            int shiftX = 0;
            if (fixedRow)
            {
                // A fixed row places the picture's corner; the glyph keeps its own place inside the picture
                // unless that corner lies right of or below its ink, in which case the glyph moves with it.
                int shiftY = Math.Max(0, g.Y - y);
                shiftX = Math.Max(0, g.X - x);
                srcX = (int)ox + g.X - shiftX;
                srcY = (int)oy + g.Y - shiftY;
                w = ink.Right - srcX;
                h = ink.Bottom - srcY;
                x = g.X; y = g.Y; advance = g.LayoutWidth;
                if (g.W > 0) { w = g.W; h = g.H; fixedSize = true; }
            }
            if (!fixedSize)
            {
                if (minSize.Width > 0) w = Math.Max(w, minSize.Width);
                if (maxSize.Width > 0) w = Math.Min(w, maxSize.Width);
                if (minSize.Height > 0) h = Math.Max(h, minSize.Height);
                if (maxSize.Height > 0) h = Math.Min(h, maxSize.Height);
            }
            set.Rows[i] = (x, y, advance);

            // The metrics above are the tables' and stay; the picture is then drawn to fill the cell they give.
            if (shiftX > 0) path.Transform(SKMatrix.CreateTranslation(shiftX, 0));
            SKBitmap? fitted = style.Fit is { } fit ? FitToCell(style, fit, path, ox, oy, side, x, advance, fixedRow,
                fixedSize ? w : 0, srcY, h, minSize, maxSize) : null;
            if (fitted is not null)
            {
                set.Pictures[code] = fitted;
                continue;
            }
            var pic = BitmapSpan.NewPremul(w, h);
            CopyRegion(canvasBmp, srcX, srcY, pic);
            set.Pictures[code] = pic;
        }
        return set;
    }

    static SKBitmap Render(GlyphStyle style, SKPath path, int side, float oy)
    {
        SKBitmap canvasBmp = BitmapSpan.NewPremul(side, side);
        using var c = new SKCanvas(canvasBmp);
        if (style.ShadowAlpha > 0)
            Paint.DropShadow(c, path, style.ShadowDx, style.ShadowDy, style.ShadowBlur, style.ShadowAlpha);
        if (style.Outline > 0)
        {
            using var op = Paint.Stroke(style.OutlineColor, style.Outline * 2);
            c.DrawPath(path, op);
        }
        SKRect pb = path.TightBounds;
        using var fp = Paint.Vertical(new SKRect(pb.Left, oy + style.Baseline - style.Size * 0.75f, pb.Right, oy + style.Baseline), style.FillTop, style.FillBottom);
        c.DrawPath(path, fp);
        return canvasBmp;
    }

    /// <summary>
    /// Redraws a glyph so that its ink spans its cell the way the font's other glyphs do: from its own left
    /// bearing (never left of the picture's corner) to the advance less a right bearing inside the fit's
    /// band, stretching or condensing the outline horizontally. Null when the drawn glyph already fits.
    /// </summary>
    static SKBitmap? FitToCell(GlyphStyle metricStyle, GlyphFit fit, SKPath path, float ox, float oy, int side,
        int x, int advance, bool fixedRow, int fixedWidth, int srcY, int h, SKSizeI minSize, SKSizeI maxSize)
    {
        GlyphStyle style = metricStyle with { Outline = fit.Outline ?? metricStyle.Outline };
        using SKBitmap natural = Render(style, path, side, oy);
        Box body = BitmapSpan.InkBounds(natural, GlyphFit.INK_ALPHA - 1);
        Box any = BitmapSpan.InkBounds(natural);
        int left = body.X - (int)ox, right = body.Right - (int)ox;
        // A glyph whose row the tables fix keeps the font's bearing on the left; its own cell says nothing of it.
        int wantLeft = fixedRow ? Math.Max(Math.Min(left, fit.MaxLeftBearing), x + (body.X - any.X)) : left;
        int wantRight = advance - Math.Clamp(advance - right, fit.MinRightBearing, fit.MaxRightBearing);
        if (wantLeft == left && wantRight == right && style == metricStyle) return null;

        SKRect tight = path.TightBounds;
        // Where the ink stands out beyond the outline (strokes, shadow), kept as the outline is resized.
        float outLeft = tight.Left - body.X, outRight = body.Right - tight.Right;
        float targetLeft = ox + wantLeft + outLeft, targetRight = ox + wantRight - outRight;
        SKBitmap? best = null;
        for (int attempt = 0; attempt < 4; attempt++)
        {
            float sx = (targetRight - targetLeft) / tight.Width;
            using var fitted = new SKPath(path);
            fitted.Transform(new SKMatrix(sx, 0, targetLeft - tight.Left * sx, 0, 1, 0, 0, 0, 1));
            best?.Dispose();
            best = Render(style, fitted, side, oy);
            Box got = BitmapSpan.InkBounds(best, GlyphFit.INK_ALPHA - 1);
            int dl = wantLeft - (got.X - (int)ox), dr = wantRight - (got.Right - (int)ox);
            if (dl == 0 && dr == 0) break;
            targetLeft += dl;
            targetRight += dr;
        }

        Box drawn = BitmapSpan.InkBounds(best!);
        int srcX = (int)ox + x;
        int w = fixedWidth > 0 ? fixedWidth : drawn.Right - srcX;
        if (fixedWidth == 0)
        {
            if (minSize.Width > 0) w = Math.Max(w, minSize.Width);
            if (maxSize.Width > 0) w = Math.Min(w, maxSize.Width);
        }
        var pic = BitmapSpan.NewPremul(w, h);
        CopyRegion(best!, srcX, srcY, pic);
        best!.Dispose();
        return pic;
    }

    static void CopyRegion(SKBitmap src, int sx, int sy, SKBitmap dst)
    {
        ReadOnlySpan<byte> from = BitmapSpan.Of(src);
        Span<byte> to = BitmapSpan.Of(dst);
        int w = Math.Min(dst.Width, src.Width - sx);
        for (int y = 0; y < dst.Height && sy + y < src.Height; y++)
            if (sy + y >= 0)
                from.Slice(((sy + y) * src.Width + sx) * 4, w * 4).CopyTo(to.Slice(y * dst.Width * 4));
    }

    /// <summary>Painter that draws the glyph picture of a code.</summary>
    public Painter PainterOf(int code) => (c, r) => c.DrawBitmap(Pictures[code], r.Left, r.Top);

    public void Dispose()
    {
        foreach (SKBitmap b in Pictures.Values) b.Dispose();
    }
}
