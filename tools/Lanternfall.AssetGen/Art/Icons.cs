/*
 * Draws small vector pictures onto a Skia canvas that the caller owns, sized from the rectangle
 * passed in. Badge lays down the round ground, and BidIcon and SuitBadge put a text or suit path
 * on top of it; the other pictures stand alone. Colours, paint makers and path builders come from
 * Paint, while Avatar picks its colours from the palettes kept here. Nothing is remembered between
 * calls: paints and paths are disposed on the way out, and the clips set by Avatar and RatingStar
 * are restored, so the caller's canvas state survives.
 */
using SkiaSharp;
using static Lanternfall.AssetGen.Art.Paint;

namespace Lanternfall.AssetGen.Art;

/// <summary>Small pictures shared by several atlases: badges, avatars, stars, suit marks.</summary>
public static class Icons
{
    /// <summary>A round cream badge with a walnut rim, the base of the bid icons.</summary>
    public static void Badge(SKCanvas c, SKRect r, SKColor rim)
    {
        var disc = SKRect.Inflate(r, -1, -1);
        using (var sh = Fill(SKColors.Black.WithAlpha(80)))
        {
            sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            // The shadow reaches down to the full disc height, while the coin drawn next ends 4
            // pixels higher, so a blurred strip stays visible below it. It has to be drawn first
            // or it would darken the coin.
            c.DrawOval(new SKRect(disc.Left + 3, disc.Top + 5, disc.Right - 3, disc.Bottom), sh);
        }
        // Taking 4 off the bottom lifts the centre by 2; BidIcon and SuitBadge take the same 4 off
        // their boxes to stay centred on the coin.
        disc = new SKRect(disc.Left, disc.Top, disc.Right, disc.Bottom - 4);
        Coin(c, disc, rim);
        // A negative inflate shrinks: 9% off each side leaves 82% of the coin as face, and the
        // rest shows as rim.
        var face = SKRect.Inflate(disc, -disc.Width * 0.09f, -disc.Height * 0.09f);
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(face.MidX, face.Top + face.Height * 0.35f), face.Width * 0.7f,
                [Paper, Cream, Darker(Cream, 0.08f)], [0, 0.7f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawOval(face, p);
    }

    public static void BidIcon(SKCanvas c, SKRect r, string label, SKColor rim, SKColor ink)
    {
        Badge(c, r, rim);
        // For a 181 by 182 rectangle the text box is 108.6 wide (60%) and 90.6 high (178 less
        // twice 24% of 182), which keeps the label clear of the rim.
        var face = SKRect.Inflate(new SKRect(r.Left, r.Top, r.Right, r.Bottom - 4), -r.Width * 0.2f, -r.Height * 0.24f);
        using SKPath t = TextPath(label, SansBold, face);
        using var p = Fill(ink);
        c.DrawPath(t, p);
    }

    public static void SuitBadge(SKCanvas c, SKRect r, int suit)
    {
        Badge(c, r, SuitIsRed(suit) ? DarkRed : Ink);
        var face = SKRect.Inflate(new SKRect(r.Left, r.Top, r.Right, r.Bottom - 4), -r.Width * 0.24f, -r.Height * 0.24f);
        using SKPath s = Suit(suit, face);
        using var p = Fill(SuitIsRed(suit) ? Red : Ink);
        c.DrawPath(s, p);
    }

    public static void CheckMark(SKCanvas c, SKRect r, SKColor color, float width)
    {
        using var path = new SKPath();
        // The three points are fractions of the rectangle, but the stroke spreads half its width
        // beyond them, so callers shrink the rectangle first when the width is large.
        path.MoveTo(r.Left + r.Width * 0.12f, r.Top + r.Height * 0.55f);
        path.LineTo(r.Left + r.Width * 0.4f, r.Top + r.Height * 0.82f);
        path.LineTo(r.Left + r.Width * 0.9f, r.Top + r.Height * 0.18f);
        using var p = Stroke(color, width);
        c.DrawPath(path, p);
    }

    static readonly SKColor[] g_backdrops =
    [
        new(0x6F, 0x9E, 0xC9), new(0xC9, 0x7B, 0x6F), new(0x7F, 0xB0, 0x7A), new(0xD8, 0xA8, 0x4E),
        new(0x9B, 0x7F, 0xC2), new(0x5F, 0xA8, 0xA0), new(0xC4, 0x86, 0xA8), new(0x8C, 0x8C, 0x6A),
    ];

    static readonly SKColor[] g_skins = [new(0xF1, 0xCF, 0xAE), new(0xD9, 0xA8, 0x80), new(0xA8, 0x74, 0x50), new(0x7A, 0x52, 0x36)];
    static readonly SKColor[] g_hair = [new(0x3B, 0x2A, 0x1E), new(0x8A, 0x5A, 0x2E), new(0xD9, 0xB8, 0x6A), new(0x22, 0x22, 0x26), new(0xA0, 0x40, 0x26), new(0x9A, 0x9A, 0x9A)];
    static readonly SKColor[] g_shirts = [Red, Teal, Walnut, new(0x3A, 0x5A, 0x9C), Felt, new(0x7A, 0x3A, 0x7A), Amber, Ink];

    /// <summary>A friendly portrait: head and shoulders on a coloured disc; <paramref name="female"/> gives longer hair.</summary>
    public static void Avatar(SKCanvas c, SKRect r, int index, bool female)
    {
        // The index must not be negative, as the remainder would then be negative too. The factors
        // 3, 5 and 7 share no divisor with their palette lengths 4, 6 and 8, so the whole of each
        // palette is reached. Index 0 takes backdrop 0, skin 1, hair 2, shirt 3; index 8 repeats
        // these except for hair 0.
        SKColor bg = g_backdrops[index % g_backdrops.Length];
        using (var p = Vertical(r, Lighter(bg, 0.2f), Darker(bg, 0.15f)))
            c.DrawRoundRect(r, r.Width * 0.18f, r.Width * 0.18f, p);
        c.Save();
        // The shoulders run down to 84 units, past the tile's bottom, and this clip cuts them to
        // the rounded shape.
        c.ClipRoundRect(new SKRoundRect(r, r.Width * 0.18f), antialias: true);
        // Positions below are on a grid 64 units wide, measured from the top centre; the height
        // plays no part, so the rectangle should be square.
        float u = r.Width / 64f;
        SKColor skin = g_skins[(index * 3 + 1) % g_skins.Length];
        SKColor hair = g_hair[(index * 5 + 2) % g_hair.Length];
        SKColor shirt = g_shirts[(index * 7 + 3) % g_shirts.Length];
        float cx = r.MidX, top = r.Top;
        // Long hair goes on before neck and face, which then cover its middle and leave 3 units
        // showing at each side of the face.
        if (female)
            using (var hp = Fill(hair)) c.DrawRoundRect(new SKRect(cx - 15 * u, top + 12 * u, cx + 15 * u, top + 48 * u), 12 * u, 12 * u, hp);
        using (var sp = Vertical(r, Lighter(shirt, 0.15f), Darker(shirt, 0.2f)))
            c.DrawOval(new SKRect(cx - 24 * u, top + 44 * u, cx + 24 * u, top + 84 * u), sp);
        using (var np = Fill(Darker(skin, 0.08f))) c.DrawRect(new SKRect(cx - 5 * u, top + 36 * u, cx + 5 * u, top + 48 * u), np);
        using (var fp = Fill(skin)) c.DrawOval(new SKRect(cx - 12 * u, top + 14 * u, cx + 12 * u, top + 42 * u), fp);
        using (var hp = Fill(hair))
        {
            c.Save();
            // The hair oval is larger than the head, and cutting it at 24 units leaves a cap above
            // the eyes at 28.
            c.ClipRect(new SKRect(r.Left, r.Top, r.Right, top + 24 * u));
            c.DrawOval(new SKRect(cx - 13.5f * u, top + 10 * u, cx + 13.5f * u, top + 40 * u), hp);
            c.Restore();
        }
        using (var ep = Fill(Ink))
        {
            c.DrawCircle(cx - 5 * u, top + 28 * u, 1.6f * u, ep);
            c.DrawCircle(cx + 5 * u, top + 28 * u, 1.6f * u, ep);
        }
        using (var mp = Stroke(Darker(skin, 0.45f), 1.4f * u))
            c.DrawArc(new SKRect(cx - 5 * u, top + 30 * u, cx + 5 * u, top + 37 * u), 20, 140, false, mp);
        c.Restore();
    }

    /// <summary>A gold (or blue) star with a soft glow; <paramref name="variant"/> 0..4 changes its points and shine.</summary>
    public static void StarPicture(SKCanvas c, SKRect r, int variant, bool blue)
    {
        SKColor body = blue ? new SKColor(0x6C, 0xB6, 0xF0) : Gold;
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), r.Width / 2,
                [body.WithAlpha(150), body.WithAlpha(0)], SKShaderTileMode.Clamp),
        })
            c.DrawOval(r, glow);
        // Variants 0 to 4 give 4, 5, 6, 4 and 5 points. Those with equal counts still differ in
        // size and turn, and variants 0 and 3 also in the depth of their notches.
        int points = 4 + variant % 3;
        float outer = r.Width * (0.44f - variant * 0.015f), inner = outer * (variant % 2 == 0 ? 0.42f : 0.3f);
        using SKPath s = Star(r.MidX, r.MidY, outer, inner, points, -MathF.PI / 2 + variant * 0.2f);
        using (var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), outer,
                [SKColors.White, Lighter(body, 0.3f), body], [0, 0.35f, 1], SKShaderTileMode.Clamp),
        })
            c.DrawPath(s, p);
    }

    /// <summary>A five-pointed rating star: empty, half or full.</summary>
    public static void RatingStar(SKCanvas c, SKRect r, float filled)
    {
        using SKPath s = Star(r.MidX, r.MidY + r.Height * 0.04f, r.Width * 0.48f, r.Width * 0.2f);
        using (var e = Fill(new SKColor(0x4A, 0x3A, 0x30, 200))) c.DrawPath(s, e);
        if (filled > 0)
        {
            c.Save();
            // The gold is cut at a share of the width: 0.5 on a 40 pixel star stops at pixel 20.
            // The dark star beneath shows through on the right, and the outline comes after the
            // restore so that it runs round the whole star.
            c.ClipRect(new SKRect(r.Left, r.Top, r.Left + r.Width * filled, r.Bottom));
            using var p = Vertical(r, Lighter(Gold, 0.3f), Darker(Gold, 0.1f));
            c.DrawPath(s, p);
            c.Restore();
        }
        using var o = Stroke(Darker(Gold, 0.5f), 1.5f);
        c.DrawPath(s, o);
    }

    /// <summary>A particle sprite: a soft radial blob.</summary>
    public static void Blob(SKCanvas c, SKRect r, SKColor inner, SKColor outer)
    {
        // The last stop keeps the outer colour and drops only its alpha, so the edge fades without
        // a change of hue. The radius comes from the width alone.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), r.Width / 2, [inner, outer, outer.WithAlpha(0)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawOval(r, p);
    }

    public static void SuitSprite(SKCanvas c, SKRect r, int suit, SKColor color)
    {
        using SKPath s = Suit(suit, SKRect.Inflate(r, -3, -3));
        using var p = Fill(color);
        c.DrawPath(s, p);
        using var hl = Stroke(Lighter(color, 0.5f).WithAlpha(160), 1.2f);
        c.DrawPath(s, hl);
    }
}
