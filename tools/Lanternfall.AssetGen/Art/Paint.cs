/*
 * Supplies the palette, the bundled fonts and the drawing helpers that the art classes import
 * statically. Typefaces load on first use and are then shared, whereas fonts, paints and paths are
 * created per call and belong to the caller, who disposes them. Suits and words both go through
 * TextPath, which turns glyphs into outlines fitted to a box. The noise functions build on one
 * another, from Hash through SmoothNoise to Fractal, and depend on nothing but their arguments, so
 * textures repeat exactly from run to run.
 */
using SkiaSharp;

namespace Lanternfall.AssetGen.Art;

/// <summary>Shared colours, fonts and drawing helpers of the art.</summary>
public static class Paint
{
    // The warm table: cream card stock, dark walnut, lantern amber, deep red and felt green.
    public static readonly SKColor Cream = new(0xF6, 0xEE, 0xDA);
    public static readonly SKColor Paper = new(0xFF, 0xFB, 0xF2);
    public static readonly SKColor Ink = new(0x2A, 0x1E, 0x16);
    public static readonly SKColor Red = new(0xC0, 0x2B, 0x2B);
    public static readonly SKColor DarkRed = new(0x7E, 0x16, 0x1B);
    public static readonly SKColor Amber = new(0xF2, 0xA9, 0x3B);
    public static readonly SKColor Gold = new(0xE3, 0xB4, 0x4A);
    public static readonly SKColor Walnut = new(0x5A, 0x37, 0x20);
    public static readonly SKColor Felt = new(0x23, 0x5E, 0x3A);
    public static readonly SKColor Night = new(0x1B, 0x24, 0x3D);
    public static readonly SKColor Teal = new(0x1F, 0x6F, 0x78);

    /// <summary>
    /// Resolved when the first typeface is asked for, so code using only colours runs without the
    /// fonts. Lazy also keeps an exception from its factory and throws it again on later reads.
    /// </summary>
    static readonly Lazy<string> g_fontDir = new(FindFontDir);
    static readonly Lazy<SKTypeface> g_sansBold = new(() => Load("DejaVuSans-Bold.ttf"));
    static readonly Lazy<SKTypeface> g_serifBold = new(() => Load("DejaVuSerif-Bold.ttf"));
    static readonly Lazy<SKTypeface> g_monoBold = new(() => Load("DejaVuSansMono-Bold.ttf"));

    /// <summary>
    /// The same instance is returned on each read, so callers must not dispose it.
    /// </summary>
    public static SKTypeface SansBold => g_sansBold.Value;
    public static SKTypeface SerifBold => g_serifBold.Value;
    public static SKTypeface MonoBold => g_monoBold.Value;

    static SKTypeface Load(string file) =>
        SKTypeface.FromFile(Path.Combine(g_fontDir.Value, file)) ?? throw new InvalidOperationException($"Font {file} did not load");

    static string FindFontDir()
    {
        // The fonts travel with the tool so the output does not depend on the machine's font set.
        string dir = Path.Combine(AppContext.BaseDirectory, "Fonts");
        // Only this one file is probed; a missing serif or mono font shows up later, in Load.
        if (File.Exists(Path.Combine(dir, "DejaVuSans-Bold.ttf"))) return dir;
        throw new InvalidOperationException("Fonts folder missing next to the generator: " + dir);
    }

    /// <summary>
    /// Without hinting, glyph shapes scale evenly with size, which lets callers measure at size 100
    /// and scale the result.
    /// </summary>
    public static SKFont Font(SKTypeface face, float size, float scaleX = 1f) => new(face, size, scaleX, 0)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
        Subpixel = true,
    };

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// The gradient is fixed to the canvas coordinates of r, so pass the bounds of the shape being
    /// filled; beyond them the end colours continue.
    /// </summary>
    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Expects t from 0 to 1, which keeps each channel within a byte. The cast drops the fraction:
    /// 46 mixed towards 0 by 0.2 is 36.8 and becomes 36.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White takes on the colour's own alpha first, so a translucent colour stays as translucent as
    /// it was.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    /// <summary>A flat rounded panel with soft shading: a gentle vertical gradient, a light top rim and a darker edge.</summary>
    public static void Panel(SKCanvas c, SKRect r, float radius, SKColor body, SKColor? edge = null, float edgeWidth = 2f, bool shadow = false)
    {
        if (shadow)
        {
            using var sp = Fill(SKColors.Black.WithAlpha(70));
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.DrawRoundRect(new SKRect(r.Left + 1, r.Top + 2, r.Right - 1, r.Bottom), radius, radius, sp);
            // From here on r is the smaller panel, ending 3 pixels above the shadow's bottom edge
            // so that the shadow shows below it.
            r = new SKRect(r.Left + 1, r.Top, r.Right - 1, r.Bottom - 3);
        }
        using (var p = Vertical(r, Lighter(body, 0.18f), Darker(body, 0.12f)))
            c.DrawRoundRect(r, radius, radius, p);
        // Places the highlight just inside the edge: at width 2 the edge covers 0 to 2 pixels, and
        // the 1.5 wide highlight is centred on 3, covering 2.25 to 3.75.
        var inner = SKRect.Inflate(r, -edgeWidth * 1.5f, -edgeWidth * 1.5f);
        using (var hl = Stroke(Lighter(body, 0.45f).WithAlpha(120), Math.Max(1f, edgeWidth * 0.75f)))
        {
            c.Save();
            // Clipping to the upper half leaves the highlight on the top rim only.
            c.ClipRect(new SKRect(r.Left, r.Top, r.Right, r.MidY));
            c.DrawRoundRect(inner, Math.Max(1, radius - edgeWidth), Math.Max(1, radius - edgeWidth), hl);
            c.Restore();
        }
        using var ep = Stroke(edge ?? Darker(body, 0.45f), edgeWidth);
        var er = SKRect.Inflate(r, -edgeWidth / 2, -edgeWidth / 2);
        c.DrawRoundRect(er, radius, radius, ep);
    }

    /// <summary>Draws text centred on (cx, cy) by its ink bounds.</summary>
    public static void TextCentred(SKCanvas c, string text, float cx, float cy, SKTypeface face, float size, SKColor color, float scaleX = 1f)
    {
        using var font = Font(face, size, scaleX);
        using var p = Fill(color);
        // Bounds are relative to the baseline origin, so subtracting their middle centres the ink.
        // Labels with and without descenders therefore get different baselines at the same cy.
        font.MeasureText(text, out SKRect b, p);
        c.DrawText(text, cx - b.MidX, cy - b.MidY, SKTextAlign.Left, font, p);
    }

    /// <summary>The outline of a string, scaled to fit <paramref name="box"/> and centred in it.</summary>
    public static SKPath TextPath(string text, SKTypeface face, SKRect box, bool keepAspect = true)
    {
        using var font = Font(face, 100);
        SKPath path = font.GetTextPath(text, new SKPoint(0, 0));
        SKRect b = path.TightBounds;
        // Text without ink, such as a space, has empty bounds and would make the scale a division
        // by zero.
        if (b.Width <= 0 || b.Height <= 0) throw new InvalidOperationException($"The font draws nothing for \"{text}\"");
        float sx = box.Width / b.Width, sy = box.Height / b.Height;
        // The smaller ratio fits both ways: ink of 50 x 100 in a 40 x 60 box gives 0.8 and 0.6, so
        // it becomes 30 x 60.
        if (keepAspect) sx = sy = Math.Min(sx, sy);
        // The order matters: the ink's centre goes to the origin first, so scaling does not shift
        // it, and only then to the box's centre.
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY);
        m = m.PostConcat(SKMatrix.CreateScale(sx, sy));
        m = m.PostConcat(SKMatrix.CreateTranslation(box.MidX, box.MidY));
        path.Transform(m);
        return path;
    }

    public const string SPADE = "\u2660", HEART = "\u2665", DIAMOND = "\u2666", CLUB = "\u2663";

    /// <summary>
    /// Any number other than 0, 1 or 2 yields a spade, negative ones included.
    /// </summary>
    public static string SuitChar(int suit) => suit switch { 0 => CLUB, 1 => DIAMOND, 2 => HEART, _ => SPADE };

    /// <summary>Suit outline in <paramref name="box"/>; suits in the card-atlas order Clubs 0, Diamonds 1, Hearts 2, Spades 3.</summary>
    public static SKPath Suit(int suit, SKRect box) => TextPath(SuitChar(suit), SansBold, box);

    public static bool SuitIsRed(int suit) => suit is 1 or 2;

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = -MathF.PI / 2)
    {
        var path = new SKPath();
        // Corners alternate between the two radii: five points give ten corners 36 degrees apart,
        // the first straight up because y grows downwards.
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = rotation + i * MathF.PI / points;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    /// <summary>A softly blurred copy of a path under it, for a lifted look.</summary>
    public static void DropShadow(SKCanvas c, SKPath path, float dx, float dy, float blur, byte alpha)
    {
        // Call this before drawing the path itself, or the shadow covers it. The offset is applied
        // to the canvas and undone, leaving the path unchanged.
        using var p = Fill(SKColors.Black.WithAlpha(alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>Arrow pointing right inside <paramref name="r"/>.</summary>
    public static SKPath ArrowRight(SKRect r, float shaft = 0.42f)
    {
        var p = new SKPath();
        // The shaft fraction covers the full thickness: in a 100 x 50 box, sh is 10.5, the shaft
        // 21 high and the head 45 wide.
        float sh = r.Height * shaft / 2, head = r.Width * 0.45f;
        p.MoveTo(r.Left, r.MidY - sh);
        p.LineTo(r.Right - head, r.MidY - sh);
        p.LineTo(r.Right - head, r.Top);
        p.LineTo(r.Right, r.MidY);
        p.LineTo(r.Right - head, r.Bottom);
        p.LineTo(r.Right - head, r.MidY + sh);
        p.LineTo(r.Left, r.MidY + sh);
        p.Close();
        return p;
    }

    public static SKPath Mirrored(SKPath p, SKRect r)
    {
        // Works on a copy, leaving p as it was; x becomes 2 * MidX - x, so a shape inside r stays
        // inside it.
        var q = new SKPath(p);
        q.Transform(SKMatrix.CreateScale(-1, 1, r.MidX, r.MidY));
        return q;
    }

    /// <summary>A shaded coin: radial gradient disc with a darker rim.</summary>
    public static void Coin(SKCanvas c, SKRect r, SKColor color)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX - r.Width * 0.15f, r.MidY - r.Height * 0.2f), r.Width * 0.7f,
                [Lighter(color, 0.35f), color, Darker(color, 0.25f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawOval(r, p);
        // The rim is 4% of the width but at least 1.5 pixels, a minimum that applies to coins
        // narrower than 37.5. Half of it is taken off the oval to keep the rim within r.
        using var e = Stroke(Darker(color, 0.45f), Math.Max(1.5f, r.Width * 0.04f));
        c.DrawOval(SKRect.Inflate(r, -e.StrokeWidth / 2, -e.StrokeWidth / 2), e);
    }

    /// <summary>Deterministic value noise in [0, 1) for textures.</summary>
    public static float Hash(int x, int y, int seed)
    {
        // The products are meant to wrap around; in a checked context they would throw for larger
        // coordinates.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177;
            h ^= h >> 16;
            // Keeps 24 bits, which a float holds exactly, so the largest result is 16777215 /
            // 16777216, still below 1.
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    public static float SmoothNoise(float x, float y, int seed)
    {
        // Floor rather than a plain cast, which rounds towards zero: -0.5 must fall in cell -1 for
        // fx to stay between 0 and 1.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        // Eases the fraction so the slope is zero at cell borders and no grid lines show: 0 and 1
        // stay put, 0.25 becomes 0.15625.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed), c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        // Bilinear blend of the four corners; at fx = fy = 1 the terms cancel down to d.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    public static float Fractal(float x, float y, int seed, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            // Each octave gets its own seed, so the layers do not repeat one pattern at different
            // scales.
            sum += SmoothNoise(x, y, seed + o * 31) * amp;
            norm += amp;
            x *= 2; y *= 2; amp *= 0.5f;
        }
        // Four octaves weigh 0.5 + 0.25 + 0.125 + 0.0625 = 0.9375, and dividing by that restores
        // the range of a single layer. At least one octave is needed, since zero would give 0 / 0.
        return sum / norm;
    }
}
