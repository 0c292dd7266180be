/*
 * Paints the table backgrounds with vector shapes on a Skia canvas. Draw scales the canvas so that
 * a fixed space of W x H units fills the wanted size, then picks a painter by entry name; the
 * painters use only that space and never see the real size. Within a painter the order of drawing
 * is the depth order, from the ground gradient to the details, and each painter ends with Vignette
 * over the whole picture. Irregular shapes come from Hash and Fractal, called with loop values and
 * fixed numbers.
 */
using SkiaSharp;
using static Lanternfall.AssetGen.Art.Paint;

namespace Lanternfall.AssetGen.Art;

/// <summary>
/// The five table backgrounds, drawn at any size from the same shapes (the option thumbnails use them
/// small). Large calm areas and smooth gradients keep the 2048 x 1536 pictures small as PNG.
/// </summary>
public static class BackgroundArt
{
    public const int W = 2048, H = 1536;

    /// <summary>Background types in their option order: the atlas texture and entry of each.</summary>
    public static readonly (string Texture, string Entry)[] Types =
    [
        ("Textures/AtlasBackground1", "Wooden"),
        ("Textures/AtlasBackground2", "Blue"),
        ("Textures/AtlasBackground3", "CityNight"),
        ("Textures/AtlasBackground4", "Cover"),
        ("Textures/AtlasBackground5", "KoreanPaint"),
    ];

    /// <summary>Draws background <paramref name="entry"/> filling a w x h canvas.</summary>
    public static void Draw(SKCanvas c, string entry, float w, float h)
    {
        // Width and height scale separately: 512 x 384 gives 0.25 for both, while another aspect
        // ratio stretches the picture. Save and Restore keep this scale out of the caller's later
        // drawing.
        c.Save();
        c.Scale(w / W, h / H);
        switch (entry)
        {
            case "Wooden": Wooden(c); break;
            case "Blue": Felt(c, new SKColor(0x2A, 0x5C, 0x9A), new SKColor(0x12, 0x2A, 0x4E), lattice: true); break;
            case "CityNight": CityNight(c); break;
            case "Cover": Felt(c, new SKColor(0x2F, 0x7A, 0x48), new SKColor(0x12, 0x3A, 0x22), lattice: false); break;
            case "KoreanPaint": KoreanPaint(c); break;
            default: throw new ArgumentException("Unknown background " + entry, nameof(entry));
        }
        c.Restore();
    }

    /// <summary>
    /// Darkens the edges. The gradient stays clear up to 55% of its radius of about 1475, then
    /// rises to alpha. The corners lie 1280 from the centre, 87% of the radius, so they get about
    /// 71% of alpha: 150 becomes about 106.
    /// </summary>
    static void Vignette(SKCanvas c, byte alpha)
    {
        using var p = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H / 2f), W * 0.72f,
                [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(alpha)], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, W, H, p);
    }

    static void Wooden(SKCanvas c)
    {
        const int planks = 7;
        // The cast avoids integer division: a plank is about 219.43 high, where 219 would leave 3
        // rows uncovered at the bottom.
        float ph = H / (float)planks;
        for (int i = 0; i < planks; i++)
        {
            // Hash is used as a fraction from 0 to 1. Each property of a plank passes its own last
            // argument, so that tone, grain and knot do not all follow one number.
            float t = Hash(i, 1, 7);
            var tone = Mix(new SKColor(0x8A, 0x55, 0x2E), new SKColor(0x6E, 0x40, 0x22), t);
            var rect = new SKRect(0, i * ph, W, (i + 1) * ph);
            using (var p = Vertical(rect, Lighter(tone, 0.06f), Darker(tone, 0.06f))) c.DrawRect(rect, p);
            c.Save();
            c.ClipRect(rect);
            // Grain: long, gently waving lines of darker and lighter wood.
            for (int g = 0; g < 26; g++)
            {
                // The plank is divided into 26 strips of about 8.4, and each line starts somewhere
                // within its own strip, which scatters the lines without bunching them.
                float y0 = rect.Top + (g + Hash(i, g, 3)) * ph / 26f;
                // 6.28 is about two pi, so len is the length of one full wave, from 260 to 680
                // units.
                float amp = 3 + Hash(i, g, 5) * 9, len = 260 + Hash(i, g, 11) * 420, phase = Hash(i, g, 13) * 6.28f;
                using var path = new SKPath();
                path.MoveTo(0, y0);
                for (float x = 0; x <= W; x += 32) path.LineTo(x, y0 + amp * MathF.Sin(x / len * 6.28f + phase));
                bool dark = g % 3 != 0;
                using var s = Stroke(dark ? Darker(tone, 0.25f).WithAlpha(70) : Lighter(tone, 0.2f).WithAlpha(50), 1.5f + Hash(i, g, 17) * 3);
                c.DrawPath(path, s);
            }
            // A knot on some planks.
            if (i % 3 == 1)
            {
                float kx = 300 + Hash(i, 2, 19) * 1400, ky = rect.MidY;
                for (int k = 0; k < 6; k++)
                {
                    using var s = Stroke(Darker(tone, 0.3f).WithAlpha(80), 2);
                    c.DrawOval(new SKRect(kx - 18 - k * 14, ky - 6 - k * 5, kx + 18 + k * 14, ky + 6 + k * 5), s);
                }
            }
            // The clip has to go first, because the seam is 4 high and starts 3 above the plank's
            // lower edge, so it crosses that edge.
            c.Restore();
            using var seam = Fill(new SKColor(0x2A, 0x16, 0x0A, 200));
            c.DrawRect(0, rect.Bottom - 3, W, 4, seam);
            using var hl = Fill(Lighter(tone, 0.25f).WithAlpha(90));
            c.DrawRect(0, rect.Top + 1, W, 2, hl);
        }
        Vignette(c, 150);
    }

    static void Felt(SKCanvas c, SKColor centre, SKColor edge, bool lattice)
    {
        using (var p = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H / 2f), W * 0.7f, [Lighter(centre, 0.08f), centre, edge], [0, 0.45f, 1], SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, W, H, p);
        if (lattice)
        {
            using var line = Stroke(SKColors.White.WithAlpha(14), 3);
            // The lines run at 45 degrees, H across for H down, so the first starts H left of the
            // canvas for the lattice to reach its lower left corner.
            for (float d = -H; d < W + H; d += 128)
            {
                c.DrawLine(d, 0, d + H, H, line);
                c.DrawLine(d, H, d + H, 0, line);
            }
        }
        // The table's rail: a rounded gold line with a stitched line inside it.
        var rail = new SKRect(70, 60, W - 70, H - 60);
        using (var gold = Stroke(Gold.WithAlpha(130), 6)) c.DrawRoundRect(rail, 120, 120, gold);
        using (var stitch = Stroke(SKColors.White.WithAlpha(60), 3))
        {
            stitch.PathEffect = SKPathEffect.CreateDash([18, 14], 0);
            c.DrawRoundRect(SKRect.Inflate(rail, -26, -26), 100, 100, stitch);
        }
        if (!lattice)
            for (int s = 0; s < 4; s++)
            {
                float x = s % 2 == 0 ? 200 : W - 200, y = s < 2 ? 190 : H - 190;
                using SKPath path = Suit(s, new SKRect(x - 46, y - 46, x + 46, y + 46));
                using var p = Fill(SKColors.Black.WithAlpha(45));
                c.DrawPath(path, p);
            }
        Vignette(c, 110);
    }

    static void CityNight(SKCanvas c)
    {
        using (var sky = Vertical(new SKRect(0, 0, W, H), new SKColor(0x0C, 0x12, 0x2C), new SKColor(0x3A, 0x2A, 0x52)))
            c.DrawRect(0, 0, W, H, sky);
        using (var star = Fill(SKColors.White.WithAlpha(170)))
            for (int i = 0; i < 140; i++)
                c.DrawCircle(Hash(i, 1, 23) * W, Hash(i, 2, 23) * H * 0.6f, 1.5f + Hash(i, 3, 23) * 2, star);
        using (var moonGlow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(1650, 260), 260, [new SKColor(0xFF, 0xF2, 0xC8, 90), new SKColor(0xFF, 0xF2, 0xC8, 0)], SKShaderTileMode.Clamp),
        })
            c.DrawCircle(1650, 260, 260, moonGlow);
        using (var moon = Fill(new SKColor(0xF8, 0xEE, 0xCC))) c.DrawCircle(1650, 260, 90, moon);
        // Three rows of buildings, nearer ones darker and larger, with warm lit windows.
        for (int layer = 0; layer < 3; layer++)
        {
            SKColor tone = Mix(new SKColor(0x3A, 0x34, 0x5C), new SKColor(0x10, 0x0E, 0x1C), layer / 2f);
            float baseY = H - 120 + layer * 60;
            float x = -40 + layer * 37;
            int b = 0;
            while (x < W)
            {
                // The lowest buildings grow with each nearer layer: heights run from 260 to 680 in
                // layer 0 and from 420 to 720 in layer 2.
                float bw = 110 + Hash(b, layer, 29) * 160, bh = 260 + Hash(b, layer, 31) * (420 - layer * 60) + layer * 80;
                var rect = new SKRect(x, baseY - bh, x + bw, H);
                using (var p = Fill(tone)) c.DrawRect(rect, p);
                using var win = Fill(new SKColor(0xFF, 0xC8, 0x60, (byte)(120 + layer * 40)));
                // Windows stop 22 short of the right wall, which leaves at least 10 beside a
                // 12-wide window. The Hash test then lights only some places of the grid.
                for (float wy = rect.Top + 24; wy < baseY - 30; wy += 38)
                    for (float wx = rect.Left + 16; wx < rect.Right - 22; wx += 30)
                        if (Hash((int)wx, (int)wy, 37 + layer) > 0.62f) c.DrawRect(wx, wy, 12, 18, win);
                // x grows by at least 116 on each pass, 110 for the building and 6 for the gap, so
                // the loop ends.
                x += bw + 6 + Hash(b, layer, 41) * 30;
                b++;
            }
        }
        Vignette(c, 90);
    }

    static void KoreanPaint(SKCanvas c)
    {
        using (var paper = Vertical(new SKRect(0, 0, W, H), new SKColor(0xF2, 0xE6, 0xCC), new SKColor(0xE2, 0xD0, 0xAC)))
            c.DrawRect(0, 0, W, H, paper);
        using (var sun = Fill(new SKColor(0xC8, 0x3A, 0x2E, 210))) c.DrawCircle(1540, 380, 150, sun);
        // Ink-wash ridges, paler far away.
        for (int layer = 0; layer < 4; layer++)
        {
            float baseY = 620 + layer * 230;
            using var path = new SKPath();
            // The ridge is a closed area that starts and ends at the bottom corners, so the fill
            // reaches from the ridge line to the lower edge.
            path.MoveTo(0, H);
            for (float x = 0; x <= W; x += 16)
            {
                // The layer number shifts both the noise and the sine, so that the ridges do not
                // repeat one outline.
                float y = baseY - 160 * Fractal(x / 420f + layer * 3, layer * 1.7f, 50 + layer, 3) - 90 * MathF.Sin(x / 330f + layer);
                path.LineTo(x, y);
            }
            path.LineTo(W, H);
            path.Close();
            SKColor ink = Mix(new SKColor(0xB4, 0xB8, 0xA8), new SKColor(0x3A, 0x44, 0x3C), layer / 3f);
            using var p = Vertical(new SKRect(0, baseY - 260, W, baseY + 500), ink.WithAlpha(230), ink.WithAlpha(90));
            p.IsAntialias = true;
            c.DrawPath(path, p);
        }
        // A pine branch reaching in from the left.
        using (var branch = Stroke(new SKColor(0x3A, 0x2A, 0x1E), 14))
        {
            using var bp = new SKPath();
            bp.MoveTo(-20, 240);
            bp.CubicTo(180, 220, 320, 300, 520, 260);
            c.DrawPath(bp, branch);
        }
        using var needles = Stroke(new SKColor(0x2E, 0x4A, 0x30, 200), 4);
        for (int i = 0; i < 9; i++)
        {
            float cx = 80 + i * 52, cy = 240 + 18 * MathF.Sin(i * 0.8f);
            for (int k = 0; k < 11; k++)
            {
                // The angles go from -18 to -162 degrees. As y grows downwards, negative angles
                // make the needles fan upwards.
                float a = -MathF.PI * (0.1f + 0.8f * k / 10f);
                c.DrawLine(cx, cy, cx + 46 * MathF.Cos(a), cy + 46 * MathF.Sin(a) * 0.8f, needles);
            }
        }
        Vignette(c, 70);
    }
}
