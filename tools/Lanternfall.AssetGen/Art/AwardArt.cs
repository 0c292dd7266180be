/*
 * Builds the atlas page of award icons and paints them. Build walks two tables, registers one
 * entry per icon with a painter callback, packs the page and returns it. The ribbons come from
 * seven prefixes times nine levels, 63 in all, and the medals from the second table. The callbacks
 * receive a canvas and a rectangle, so Ribbon and Medal place everything relative to that
 * rectangle.
 */
using Lanternfall.AssetGen.Atlas;
using SkiaSharp;
using static Lanternfall.AssetGen.Art.Paint;

namespace Lanternfall.AssetGen.Art;

/// <summary>The award icons: level ribbons for each game (trimmed to 43 x 64) and round medals for the rest.</summary>
public static class AwardArt
{
    public const string TEXTURE = "Textures/AtlasAwards";

    // Level prefixes with the colour of their game: general, Euchre, Hearts, Oh Hell, Spades, Knockout, Romanian.
    static readonly (string Prefix, SKColor Color)[] g_levels =
    [
        ("L", Gold), ("EL", new SKColor(0x2E, 0x6C, 0xB0)), ("HL", Red), ("OL", Amber),
        ("SL", new SKColor(0x3A, 0x3A, 0x44)), ("KL", Felt), ("RL", new SKColor(0x7A, 0x3A, 0x8A)),
    ];

    // The other icons: name, medal colour and the sign on it.
    static readonly (string Name, SKColor Color, string Sign)[] g_medals =
    [
        ("AceOfSpades", Ink, "A\u2660"), ("ASliceOfHeaven", Amber, "\u2605"), ("Default", new SKColor(0x88, 0x80, 0x78), "?"),
        ("Dogslife", Walnut, "\u2663"), ("Euchre", new SKColor(0x2E, 0x6C, 0xB0), "E"), ("FlawlessVictory", Gold, "\u2714"),
        ("Goodstart", Felt, "1"), ("GotEmAll", Amber, "\u2726"), ("HailToTheKing", Gold, "K"),
        ("HeartsShootTheMoon", Red, "\u263E"), ("HeartsShootTheMoon2", Ink, "\u263E"), ("HeartsShootTheSun", Red, "\u2600"),
        ("HeartsShootTheSun2", Ink, "\u2600"), ("KeepItShort", Felt, "\u00BB"), ("KeepOnKnocking", Felt, "\u2666"),
        ("KOmaster", Felt, "KO"), ("LongDrag", Felt, "\u221E"), ("OhHell_GoodGuess", Amber, "\u2713"),
        ("OhHell_LuckyGuess", Amber, "\u2663"), ("OhHell_NoviceBidder", Amber, "2"), ("OhHell_Precognitive", Amber, "\u25C9"),
        ("OhHell_Seer", Amber, "\u2605"), ("OhHell_SkilledBidder", Amber, "6"), ("OnARoll", Teal, "\u21BB"),
        ("OneManArmy", new SKColor(0x2E, 0x6C, 0xB0), "1"), ("RomWhistGoodGuess", new SKColor(0x7A, 0x3A, 0x8A), "\u2713"),
        ("RomWhistGotEmAll", new SKColor(0x7A, 0x3A, 0x8A), "\u2726"), ("RomWhistLucky", new SKColor(0x7A, 0x3A, 0x8A), "\u2663"),
        ("RomWhistPrecognitive", new SKColor(0x7A, 0x3A, 0x8A), "\u25C9"), ("RomWhistSeer", new SKColor(0x7A, 0x3A, 0x8A), "\u2605"),
        ("Sandbagged", new SKColor(0x3A, 0x3A, 0x44), "\u2693"), ("SmellsLike", Teal, "\u2740"),
        ("Spades_DoubleBlindNIL", new SKColor(0x3A, 0x3A, 0x44), "00"), ("Spades_DoubleNIL", new SKColor(0x3A, 0x3A, 0x44), "0"),
        ("Steamrolled", Red, "\u2665"), ("SuperEuchre", new SKColor(0x2E, 0x6C, 0xB0), "E+"), ("TheCakeIsReal", Teal, "\u2665"),
        ("ThereMightBeCake", Teal, "?"),
    ];

    public static AtlasPage Build()
    {
        var page = new AtlasPage(TEXTURE, 512, 1024, new Box(1, 1, 510, 1022), gap: 2);
        var names = new List<string>();
        foreach ((string prefix, SKColor color) in g_levels)
            for (int level = 1; level <= 9; level++)
            {
                // The for loop has one level variable for its whole run, so a painter that
                // captured it and ran later would see 10. The copy gives each painter its own
                // number.
                int lv = level;
                SKColor col = color;
                string name = $"Awards/{prefix}{level}";
                Painter p = (c, r) => Ribbon(c, r, lv, col);
                // EL9 alone gets a fixed place: its 64-wide frame starts at x = -11, off the page,
                // but the 43-wide box lies at x 3 to 46. The other ribbons are packed, with a box
                // that begins at column 11 of the 64.
                if (name == "Awards/EL9") page.Fixed(name, new(-11, 343, 64, 64), new(3, 343, 43, 64), p);
                else page.Packed(name, 64, 64, new Box(11, 0, 43, 64), p);
            }
        foreach ((string name, SKColor color, string sign) in g_medals)
            page.Packed("Awards/" + name, 64, 64, (c, r) => Medal(c, r, color, sign));
        // Pack comes last, once all the entries have been handed to the page.
        page.Pack();
        return page;
    }

    /// <summary>A level ribbon: a hanging banner with the level's number and stars for the high levels.</summary>
    static void Ribbon(SKCanvas c, SKRect r, int level, SKColor color)
    {
        using var path = new SKPath();
        path.MoveTo(r.Left + 1, r.Top);
        path.LineTo(r.Right - 1, r.Top);
        path.LineTo(r.Right - 1, r.Bottom - 1);
        // The middle of the lower edge lies 11 above the two tips, which cuts the swallowtail
        // notch.
        path.LineTo(r.MidX, r.Bottom - 12);
        path.LineTo(r.Left + 1, r.Bottom - 1);
        path.Close();
        // The weight given to gold grows with the level, from 1/18 at level 1 to one half at level
        // 9.
        SKColor body = Mix(color, Gold, level / 18f);
        using (var p = Vertical(r, Lighter(body, 0.25f), Darker(body, 0.2f))) c.DrawPath(path, p);
        using (var e = Stroke(Darker(body, 0.5f), 2)) c.DrawPath(path, e);
        using (var band = Fill(SKColors.White.WithAlpha(60))) c.DrawRect(new SKRect(r.Left + 1, r.Top + 6, r.Right - 1, r.Top + 10), band);
        TextCentred(c, level.ToString(), r.MidX, r.Top + 29, SansBold, 24, SKColors.White);
        // Integer division gives one star for levels 1 to 3, two for 4 to 6 and three for 7 to 9.
        int stars = (level + 2) / 3;
        for (int i = 0; i < stars; i++)
        {
            // The row is centred on the middle: three stars sit at -11, 0 and 11, two at -5.5 and
            // 5.5.
            float x = r.MidX + (i - (stars - 1) / 2f) * 11;
            using SKPath s = Star(x, r.Bottom - 22, 5, 2.2f);
            using var sp = Fill(Lighter(Gold, 0.4f));
            c.DrawPath(s, sp);
        }
    }

    static void Medal(SKCanvas c, SKRect r, SKColor color, string sign)
    {
        Coin(c, SKRect.Inflate(r, -2, -2), color);
        // Negative amounts shrink a rectangle: in a 64 x 64 cell the coin is 60 wide, the ring 44,
        // and the sign has a box of 28 x 26.
        var face = SKRect.Inflate(r, -10, -10);
        using (var ring = Stroke(Lighter(Gold, 0.2f), 2)) c.DrawOval(face, ring);
        using SKPath t = TextPath(sign, SansBold, SKRect.Inflate(face, -8, -9));
        using var p = Fill(SKColors.White);
        c.DrawPath(t, p);
    }
}
