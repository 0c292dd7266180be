/*
 * Draws a 512 by 512 atlas page in code and fixes where most of its pictures lie. DrawCoreFont
 * comes first: it turns the offset table into glyph rows and has GlyphSet.Draw make the bitmaps.
 * Build then takes such a set and registers every picture with a name, a size or position, and a
 * painter to draw it. The private methods are those painters; each works from the canvas and
 * rectangle it is handed and keeps no state between calls. The table of fixed glyphs serves both
 * steps, so a glyph's bitmap and its slot on the page agree in size.
 */
using Lanternfall.AssetGen.Atlas;
using SkiaSharp;
using static Lanternfall.AssetGen.Art.Paint;

namespace Lanternfall.AssetGen.Art;

/// <summary>The engine's own atlas: indicators, fill, core font glyphs, gamepad buttons and menu pieces.</summary>
public static class EngineArt
{
    public const string TEXTURE = "Textures/EngineAtlas";

    /// <summary>
    /// Keyed by character code. X and Y are the glyph's corner on the atlas page, not a drawing
    /// offset; W and H set both the bitmap size in DrawCoreFont and the slot size in Build. Codes
    /// missing here get their size from the drawn ink and their place from packing.
    /// </summary>
    static readonly Dictionary<int, (int X, int Y, int W, int H)> g_fixedGlyphs = new()
    {
        [0x21] = (247, 331, 11, 21),
        [0x30] = (229, 331, 16, 21),
        [0x41] = (474, 80, 20, 20),
        [0x5F] = (474, 122, 20, 11),
        [0x61] = (468, 257, 18, 18),
        [0x6A] = (186, 467, 15, 25),
        [0x7E] = (160, 235, 17, 13),
    };

    /// <summary>
    /// The size comes to about 16.6, so GlyphSet.Draw works on a 50 pixel square canvas. With an
    /// outline of 0 no stroke is drawn, and with no Fit the pictures are copied straight from the
    /// first rendering, without stretching to their cells.
    /// </summary>
    public static GlyphStyle CoreFontStyle => new(MonoBold, 10f / 0.602f, 1f, 14,
        SKColors.White, new SKColor(0xE8, 0xE2, 0xD6), 0, SKColors.Transparent, 1.5f, 1.5f, 1.2f, 150);

    public static GlyphSet DrawCoreFont()
    {
        var given = new Dictionary<int, GivenGlyph>();
        // The table is indexed from the space character, so 'A' (65) reads row 33, and it must
        // hold 96 rows or the lookup throws. Since each code gets a given row, the advances and
        // offsets that Draw measures from the typeface do not reach the metrics.
        for (int code = 32; code <= 127; code++)
        {
            (short x, short y) = CoreFontOffsets.Rows[code - 32];
            // Zero tells Draw to take the size from the ink, measured from the row's corner.
            int w = 0, h = 0;
            if (g_fixedGlyphs.TryGetValue(code, out var f)) { w = f.W; h = f.H; }
            given[code] = new GivenGlyph(x, y, (short)(code == 127 ? 0 : 10), w, h);
        }
        // These limits apply only to glyphs without a fixed size: one measuring 3 by 15 is padded
        // to 11 by 15, and one 23 wide loses its 3 rightmost columns.
        return GlyphSet.Draw(CoreFontStyle, given, new SKSizeI(11, 11), new SKSizeI(20, 25));
    }

    /// <summary>
    /// The glyph painters look up their bitmap when they are called, not when they are registered,
    /// so core must stay undisposed until the page has finished drawing.
    /// </summary>
    public static AtlasPage Build(GlyphSet core)
    {
        var page = new AtlasPage(TEXTURE, 512, 512, new Box(2, 2, 508, 508));
        // In these calls the second rectangle lies within the first. The first may reach off the
        // page, as the progress bar's does at x = -32, while the second stays between 2 and 510 on
        // both axes.
        page.Fixed("CoreTextures/Indicators", new(120, 467, 128, 32), new(120, 467, 64, 32), Indicators);
        page.Fixed("CoreTextures/Load", new(445, 185, 48, 48), new(448, 185, 42, 48), Load);
        page.Fixed("CoreTextures/Save", new(446, 135, 48, 48), new(448, 135, 44, 48), Save);
        page.Fixed("Fill", new(474, 2, 32, 32), new(474, 2, 32, 32), (c, r) => c.Clear(SKColors.White));
        for (int code = GlyphSet.FIRST; code <= GlyphSet.LAST; code++)
        {
            string name = $"FontChars_CoreFont/{code:X}";
            // Throws if the set lacks a picture for any code from FIRST to LAST.
            SKBitmap pic = core.Pictures[code];
            if (g_fixedGlyphs.TryGetValue(code, out var f))
                page.Fixed(name, new(f.X, f.Y, f.W, f.H), new(f.X, f.Y, f.W, f.H), core.PainterOf(code));
            else
                page.Packed(name, pic.Width, pic.Height, core.PainterOf(code));
        }
        page.Fixed("UI/Buttons/Back", new(332, 433, 66, 56), new(333, 433, 64, 56), (c, r) => PadButton(c, r, "back"));
        page.Fixed("UI/Buttons/ButtonA", new(289, 250, 80, 80), new(290, 251, 78, 78), (c, r) => FaceButton(c, r, "A", new SKColor(0x3E, 0x9B, 0x4A)));
        page.Fixed("UI/Buttons/ButtonB", new(245, 353, 80, 80), new(246, 354, 78, 78), (c, r) => FaceButton(c, r, "B", new SKColor(0xC8, 0x3A, 0x32)));
        page.Fixed("UI/Buttons/ButtonX", new(209, 250, 80, 80), new(210, 251, 78, 78), (c, r) => FaceButton(c, r, "X", new SKColor(0x2F, 0x6C, 0xC0)));
        page.Fixed("UI/Buttons/ButtonY", new(129, 250, 80, 80), new(130, 251, 78, 78), (c, r) => FaceButton(c, r, "Y", new SKColor(0xE0, 0xB0, 0x2A)));
        page.Fixed("UI/Buttons/Start", new(325, 353, 66, 56), new(326, 353, 64, 56), (c, r) => PadButton(c, r, "start"));
        page.Fixed("UI/Menu/Arrow", new(119, 358, 128, 128), new(120, 377, 124, 88), MenuArrow);
        page.Fixed("UI/Menu/Background", new(0, 247, 128, 128), new(2, 251, 126, 124), WindowFrame);
        page.Fixed("UI/Menu/Ball", new(267, 434, 64, 64), new(267, 434, 64, 64), Ball);
        page.Fixed("UI/Menu/Fill", new(508, 2, 2, 2), new(508, 2, 2, 2), (c, r) => c.Clear(SKColors.White));
        page.Fixed("UI/Menu/Hourglass", new(-4, 374, 128, 128), new(2, 377, 116, 120), Hourglass);
        page.Fixed("UI/Menu/ProgressBar", new(-32, 110, 512, 128), new(2, 124, 444, 100), ProgressBar);
        page.Fixed("UI/Menu/ProgressBarFrame", new(-22, -6, 512, 128), new(2, 2, 470, 120), ProgressBarFrame);
        // Packed glyphs were registered with a size but no position, so this follows the last
        // registration.
        page.Pack();
        return page;
    }

    /// <summary>
    /// The offsets are fixed and need a rectangle of 64 by 32, the size given in Build.
    /// </summary>
    static void Indicators(SKCanvas c, SKRect r)
    {
        // Two status lamps: amber for loading, green for saving.
        Coin(c, new SKRect(r.Left + 2, r.Top + 2, r.Left + 30, r.Top + 30), Amber);
        Coin(c, new SKRect(r.Left + 34, r.Top + 2, r.Left + 62, r.Top + 30), new SKColor(0x5C, 0xB8, 0x5C));
    }

    static void Load(SKCanvas c, SKRect r)
    {
        // A ring of dots that brighten round the circle; the ring touches every edge of its picture.
        const float dot = 4f;
        // Radii are shortened by one dot radius so the outermost dots touch the edges without
        // being cut. In a 42 by 48 picture they are 17 and 20, an ellipse.
        float cx = r.MidX, cy = r.MidY, rx = r.Width / 2 - dot, ry = r.Height / 2 - dot;
        for (int i = 0; i < 8; i++)
        {
            // Starts at the top and, as y grows downwards, runs clockwise: i = 2 is the rightmost
            // dot.
            float a = -MathF.PI / 2 + i * MathF.PI / 4;
            // Alpha runs from 70 to 252. A ninth dot would give 278, which the byte cast wraps to
            // 22.
            using var p = Fill(SKColors.White.WithAlpha((byte)(70 + i * 26)));
            c.DrawCircle(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a), dot, p);
        }
    }

    static void Save(SKCanvas c, SKRect r)
    {
        // A floppy disk filling its picture.
        var body = r;
        using var p = Fill(SKColors.White);
        c.DrawRoundRect(body, 5, 5, p);
        using var cut = Fill(SKColors.White.WithAlpha(0));
        // Painting a transparent colour normally changes nothing; Clear mode makes it erase, so
        // the slot and label become holes in the disk.
        cut.BlendMode = SKBlendMode.Clear;
        c.DrawRect(new SKRect(body.Left + 9, body.Top + 3, body.Right - 9, body.Top + 16), cut);
        c.DrawRoundRect(new SKRect(body.Left + 8, body.MidY + 2, body.Right - 8, body.Bottom - 4), 3, 3, cut);
        using var bar = Fill(SKColors.White.WithAlpha(160));
        // Lies inside the slot, so it has to come after the cut or it would be erased.
        c.DrawRect(new SKRect(body.Right - 17, body.Top + 5, body.Right - 12, body.Top + 14), bar);
    }

    /// <summary>
    /// Only "back" gives the arrow; any other kind gives the three bars.
    /// </summary>
    static void PadButton(SKCanvas c, SKRect r, string kind)
    {
        var body = SKRect.Inflate(r, -1, -4);
        Panel(c, body, body.Height / 2, new SKColor(0x3A, 0x33, 0x2E), new SKColor(0x1E, 0x19, 0x16), 2);
        using var w = Fill(SKColors.White);
        if (kind == "back")
        {
            using SKPath a = Mirrored(ArrowRight(new SKRect(body.MidX - 13, body.MidY - 11, body.MidX + 13, body.MidY + 11), 0.38f), body);
            c.DrawPath(a, w);
        }
        else
        {
            // Bars 5 pixels tall, 8 apart, centred on the body, leaving gaps of 3.
            for (int i = -1; i <= 1; i++)
                c.DrawRoundRect(new SKRect(body.MidX - 13, body.MidY + i * 8 - 2.5f, body.MidX + 13, body.MidY + i * 8 + 2.5f), 2, 2, w);
        }
        using var edge = Fill(SKColors.Black.WithAlpha(40));
        // The body is inset 4 pixels above and below, so these faint strips put ink on the
        // picture's first and last rows.
        c.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Top + 1), edge);
        c.DrawRect(new SKRect(r.Left, r.Bottom - 1, r.Right, r.Bottom), edge);
    }

    static void FaceButton(SKCanvas c, SKRect r, string letter, SKColor color)
    {
        Coin(c, SKRect.Inflate(r, -0.5f, -0.5f), color);
        TextCentred(c, letter, r.MidX, r.MidY, SansBold, r.Height * 0.52f, SKColors.White);
    }

    static void MenuArrow(SKCanvas c, SKRect r)
    {
        using SKPath a = ArrowRight(SKRect.Inflate(r, -4, -4), 0.45f);
        // Shadow, fill, then outline, each over the last. The 4 pixel inset leaves room for the
        // shadow's offset and the outer half of the stroke.
        DropShadow(c, a, 2, 3, 2, 90);
        using var p = Vertical(r, Lighter(Amber, 0.25f), Darker(Amber, 0.15f));
        c.DrawPath(a, p);
        using var e = Stroke(Darker(Amber, 0.5f), 2.5f);
        c.DrawPath(a, e);
    }

    /// <summary>The field of the window frame: dark enough that the white, yellow and grey texts the windows draw on it read clearly.</summary>
    public static readonly SKColor FrameFieldTop = new(0x33, 0x25, 0x1B), FrameFieldBottom = new(0x26, 0x1B, 0x14);

    /// <summary>The window frame that the engine cuts into nine slices: walnut rim round a dark walnut field.</summary>
    public static void WindowFrame(SKCanvas c, SKRect r)
    {
        var outer = new SKRect(r.Left, r.Top, r.Right, r.Bottom);
        using (var p = Vertical(outer, Lighter(Walnut, 0.2f), Darker(Walnut, 0.2f)))
            c.DrawRoundRect(outer, 18, 18, p);
        // The rim is 7 pixels wide. The gold line below sits at its middle, 3.5 in, so the two
        // insets must change together.
        var inner = SKRect.Inflate(outer, -7, -7);
        using (var p = Vertical(inner, FrameFieldTop, FrameFieldBottom))
            c.DrawRoundRect(inner, 12, 12, p);
        using (var hl = Stroke(Gold.WithAlpha(200), 1.5f))
            c.DrawRoundRect(SKRect.Inflate(outer, -3.5f, -3.5f), 15, 15, hl);
        // A 3 pixel stroke centred 1.5 outside the field darkens the rim's inner 3 pixels and,
        // along the straight sides, leaves the field's colour alone.
        using (var sh = Stroke(SKColors.Black.WithAlpha(45), 3))
            c.DrawRoundRect(SKRect.Inflate(inner, 1.5f, 1.5f), 13, 13, sh);
    }

    static void Ball(SKCanvas c, SKRect r)
    {
        // The highlight sits up and left of centre. For a 64 pixel ball the gradient ends at about
        // 39.7, short of the far edge at about 44.8, so Clamp carries the last grey on to the rim.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX - 8, r.MidY - 10), r.Width * 0.62f,
                [SKColors.White, new SKColor(0xE6, 0xE6, 0xE6), new SKColor(0xB4, 0xB4, 0xB4)], [0, 0.6f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawOval(r, p);
    }

    static void Hourglass(SKCanvas c, SKRect r)
    {
        var frameTop = new SKRect(r.Left, r.Top, r.Right, r.Top + 14);
        var frameBottom = new SKRect(r.Left, r.Bottom - 14, r.Right, r.Bottom);
        using var glass = new SKPath();
        // The glass is 14 pixels in from each side and narrows to a neck 12 wide at mid height.
        float l = r.Left + 14, rt = r.Right - 14, mid = r.MidY;
        glass.MoveTo(l, frameTop.Bottom);
        glass.LineTo(rt, frameTop.Bottom);
        glass.CubicTo(rt, mid - 18, r.MidX + 6, mid - 6, r.MidX + 6, mid);
        glass.CubicTo(r.MidX + 6, mid + 6, rt, mid + 18, rt, frameBottom.Top);
        glass.LineTo(l, frameBottom.Top);
        glass.CubicTo(l, mid + 18, r.MidX - 6, mid + 6, r.MidX - 6, mid);
        glass.CubicTo(r.MidX - 6, mid - 6, l, mid - 18, l, frameTop.Bottom);
        glass.Close();
        using (var gp = Fill(new SKColor(0xDD, 0xEE, 0xF4, 150))) c.DrawPath(glass, gp);
        using (var sand = Fill(Amber))
        {
            // The sand is plain rectangles (upper heap, lower heap, falling stream) that take the
            // glass's curves from the clip. Restore must come before the outline, or its outer
            // half would be clipped away.
            c.Save();
            c.ClipPath(glass, antialias: true);
            c.DrawRect(new SKRect(r.Left, mid - 22, r.Right, mid - 2), sand);
            c.DrawRect(new SKRect(r.Left, frameBottom.Top - 24, r.Right, frameBottom.Top), sand);
            c.DrawRect(new SKRect(r.MidX - 1.5f, mid - 4, r.MidX + 1.5f, frameBottom.Top), sand);
            c.Restore();
        }
        using (var gs = Stroke(SKColors.White.WithAlpha(220), 3)) c.DrawPath(glass, gs);
        // The caps go on last to cover the ends of the glass outline.
        Panel(c, frameTop, 5, Walnut, null, 2);
        Panel(c, frameBottom, 5, Walnut, null, 2);
    }

    static void ProgressBar(SKCanvas c, SKRect r)
    {
        // One pixel of inset keeps the outer half of the 2 pixel outline inside the picture.
        var bar = SKRect.Inflate(r, -1, -1);
        using (var p = Vertical(bar, Lighter(Amber, 0.35f), Darker(Amber, 0.2f)))
            c.DrawRoundRect(bar, bar.Height / 2, bar.Height / 2, p);
        using (var hl = Fill(SKColors.White.WithAlpha(70)))
            c.DrawRoundRect(new SKRect(bar.Left + 18, bar.Top + 8, bar.Right - 18, bar.Top + 34), 13, 13, hl);
        using var e = Stroke(Darker(Amber, 0.45f), 2);
        c.DrawRoundRect(bar, bar.Height / 2, bar.Height / 2, e);
    }

    static void ProgressBarFrame(SKCanvas c, SKRect r)
    {
        var outer = SKRect.Inflate(r, -1, -1);
        var inner = new SKRect(outer.Left + 14, outer.Top + 12, outer.Right - 14, outer.Bottom - 12);
        // Even-odd filling leaves the area inside both shapes empty, making a ring. With the
        // default winding rule the inner shape would be filled too.
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddRoundRect(outer, outer.Height / 2, outer.Height / 2);
        ring.AddRoundRect(inner, inner.Height / 2, inner.Height / 2);
        using (var p = Vertical(outer, Lighter(Walnut, 0.3f), Darker(Walnut, 0.25f))) c.DrawPath(ring, p);
        // The radius shrinks by the same 4 pixels as the rectangle, so the line runs parallel to
        // the rim round the ends.
        using (var e = Stroke(Gold.WithAlpha(180), 2)) c.DrawRoundRect(SKRect.Inflate(outer, -4, -4), outer.Height / 2 - 4, outer.Height / 2 - 4, e);
        // Translucent, so the hollow is shaded but not closed.
        using (var well = Fill(SKColors.Black.WithAlpha(60))) c.DrawRoundRect(inner, inner.Height / 2, inner.Height / 2, well);
    }
}
