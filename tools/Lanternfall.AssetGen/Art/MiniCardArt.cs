/*
 * Builds a 512 x 512 atlas page by registering each image under a name together with a painter
 * callback. Fixed entries give their place on the page, Packed entries give a size but no page
 * position, and Build calls Pack once they have all been added. Face and Symbol paint suits in
 * their own colours, while Mark paints plain white so that a tint can be applied later. Suits are
 * numbered in Paint's order, and Symbol also takes a negative number for the joker's star.
 */
using Lanternfall.AssetGen.Atlas;
using SkiaSharp;
using static Lanternfall.AssetGen.Art.Paint;

namespace Lanternfall.AssetGen.Art;

/// <summary>
/// The last-trick panel's atlas: small suit faces (91 x 64) with the rank marks drawn over their left
/// part, suit symbols, the panel's button and frame.
/// </summary>
public static class MiniCardArt
{
    public const string TEXTURE = "Textures/AtlasMiniCards";
    /// <summary>
    /// Each string is part of an entry name as well as the text to draw, and is used in both number
    /// folders, so these 16 marks make 32 entries.
    /// </summary>
    static readonly string[] g_marks = ["Invalid", "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K", "L", "H"];

    public static AtlasPage Build()
    {
        var page = new AtlasPage(TEXTURE, 512, 512, new Box(1, 1, 510, 510), gap: 2);
        foreach (string name in new[] { "Clubs", "Diamonds", "Empty", "Hearts", "Joker", "JokerCol", "None", "Spades" })
        {
            string n = name;
            page.Packed("Cards/" + n, 91, 64, (c, r) => Face(c, r, n));
        }
        page.Fixed("Menu/Button", new(1, -2, 128, 117), new(1, 1, 128, 111), (c, r) =>
            Panel(c, SKRect.Inflate(r, -1, -1), 16, new SKColor(0x6B, 0x40, 0x24), null, 2.5f, shadow: true));
        page.Fixed("Menu/Cards", new(-10, 83, 128, 117), new(1, 114, 104, 54), (c, r) => MainArt.FannedCards(c, SKRect.Inflate(r, -2, -1)));
        page.Fixed("MenuTexture", new(129, -2, 128, 128), new(131, 1, 126, 125), (c, r) =>
        {
            using (var p = Fill(new SKColor(0x1E, 0x14, 0x0E, 200))) c.DrawRoundRect(r, 16, 16, p);
            using var e = Stroke(Gold.WithAlpha(200), 2);
            c.DrawRoundRect(SKRect.Inflate(r, -4, -4), 12, 12, e);
        });
        foreach (string folder in new[] { "Numbers", "Numbers2" })
            foreach (string mark in g_marks)
            {
                string m = mark;
                bool small = folder == "Numbers2";
                Painter p = (c, r) => Mark(c, r, m, small);
                // The fixed "4" keeps the geometry of its packed neighbours: 1 - (-1) = 2 and 421
                // - 418 = 3, the same offset and 38 x 58 size as Box(2, 3, 38, 58).
                if (folder == "Numbers" && mark == "4") page.Fixed("Numbers/4", new(-1, 418, 91, 64), new(1, 421, 38, 58), p);
                else if (small) page.Packed($"{folder}/{mark}", 37, 57, p);
                else page.Packed($"{folder}/{mark}", 91, 64, new Box(2, 3, 38, 58), p);
            }
        foreach ((string name, int suit) in new[] { ("Clubs", 0), ("Diamonds", 1), ("Hearts", 2), ("Joker", -1), ("Spades", 3) })
        {
            int s = suit;
            page.Packed("Symbols/" + name, 46, 57, (c, r) => Symbol(c, r, s));
        }
        page.Pack();
        return page;
    }

    /// <summary>A white face: the suit sits on the right, leaving the left part for the rank mark (tinted by the panel).</summary>
    static void Face(SKCanvas c, SKRect r, string kind)
    {
        var body = SKRect.Inflate(r, -0.5f, -0.5f);
        // An absent card is only a dashed outline, so it returns before the white body is painted.
        if (kind == "None")
        {
            using var dash = Stroke(SKColors.White.WithAlpha(150), 2);
            dash.PathEffect = SKPathEffect.CreateDash([6, 4], 0);
            c.DrawRoundRect(SKRect.Inflate(body, -1, -1), 7, 7, dash);
            return;
        }
        using (var p = Vertical(body, SKColors.White, new SKColor(0xEE, 0xEE, 0xEE))) c.DrawRoundRect(body, 8, 8, p);
        // Inset by half the stroke width, so the outer side of the grey line falls on the body's
        // edge.
        using (var e = Stroke(new SKColor(0x99, 0x99, 0x99), 1)) c.DrawRoundRect(SKRect.Inflate(body, -0.5f, -0.5f), 8, 8, e);
        // On a 91 x 64 face this box is 41 x 44 and starts at x = 44, clear of the large rank
        // marks, which end at 2 + 38 = 40.
        var right = new SKRect(r.Left + 44, r.Top + 10, r.Right - 6, r.Bottom - 10);
        switch (kind)
        {
            case "Empty":
                return;
            case "Joker" or "JokerCol":
            {
                using SKPath s = Star(right.MidX, right.MidY, 20, 8);
                using var p = Fill(kind == "Joker" ? new SKColor(0x80, 0x80, 0x80) : Gold);
                c.DrawPath(s, p);
                return;
            }
            default:
            {
                // Any name not listed here ends up as a spade, so a new kind needs its own case.
                int suit = kind switch { "Clubs" => 0, "Diamonds" => 1, "Hearts" => 2, _ => 3 };
                using SKPath s = Suit(suit, right);
                using var p = Fill(SuitIsRed(suit) ? Red : Ink);
                c.DrawPath(s, p);
                return;
            }
        }
    }

    /// <summary>A rank mark in white, which the panel tints red or black.</summary>
    static void Mark(SKCanvas c, SKRect r, string mark, bool small)
    {
        string text = mark switch { "Invalid" => "?", "L" => "L", "H" => "H", _ => mark };
        // TextPath keeps proportions, so a wide mark such as "10" is limited by the width and
        // comes out shorter than a single digit.
        var box = SKRect.Inflate(r, -1, -2);
        using SKPath t = TextPath(text, SansBold, box);
        using var p = Fill(SKColors.White);
        c.DrawPath(t, p);
    }

    static void Symbol(SKCanvas c, SKRect r, int suit)
    {
        // Must be tested before calling Suit, which would turn -1 into a spade.
        if (suit < 0)
        {
            using SKPath s = Star(r.MidX, r.MidY, 21, 9);
            using var p = Fill(Gold);
            c.DrawPath(s, p);
            return;
        }
        using SKPath path = Suit(suit, SKRect.Inflate(r, -2, -6));
        using var fp = Fill(SuitIsRed(suit) ? Red : Ink);
        c.DrawPath(path, fp);
    }
}
