/*
 * Lists the pictures of the main UI atlas and hands each to an AtlasPage, with a painter that
 * draws it or the name of a picture whose pixels it shares. DrawFonts renders the glyph sets
 * first, and Build takes them, registers pictures section by section (AddMenu does the menu ones)
 * and packs the page at the end. Fixed entries state their exact place, Packed ones give a size,
 * sometimes with an inner box for the drawn part, and leave the place to the page. The small
 * drawing methods below serve as painters, next to those in Icons. Fonts and the array from
 * DrawFonts are matched by position.
 */
using Lanternfall.AssetGen.Atlas;
using SkiaSharp;
using static Lanternfall.AssetGen.Art.Paint;

namespace Lanternfall.AssetGen.Art;

/// <summary>The main UI atlas: window and menu pieces, icons, portraits, stars, particles and the four game fonts.</summary>
public static class MainArt
{
    public const string TEXTURE = "Textures\\Atlas";

    /// <summary>The four game fonts, with their glyph folder and the rows the tables fix.</summary>
    public static readonly (string Folder, Func<GlyphStyle> Style, Dictionary<int, GivenGlyph> Given)[] Fonts =
    [
        ("FontChars_GameName", () => new GlyphStyle(SerifBold, 66, 0.62f, 66, new SKColor(0xFF, 0xEB, 0xB0), new SKColor(0xE0, 0x9A, 0x22),
            2.5f, new SKColor(0x4A, 0x26, 0x10), 3, 4, 2.5f, 150, 1,
            // Small lower case and figures, as the title's metrics expect (x-height from row 35, figures from row 23).
            // The pictures take a thinner outline than the metrics were measured with, so that the letters,
            // narrowed to leave a gap, keep their shapes.
            ch => char.IsAsciiLetterLower(ch) ? 0.84f : char.IsAsciiDigit(ch) ? 0.85f : 1f, new GlyphFit(2, 3, 1, Outline: 1.75f)), new()
        {
            [32] = new(0, 0, 20), [33] = new(-5, 12, 20), [48] = new(-4, 23, 27), [65] = new(-9, 10, 35, 53, 65), [87] = new(-2, 9, 43),
            [95] = new(0, 68, 39), [96] = new(19, 21, 39), [97] = new(-6, 35, 20), [103] = new(-17, 35, 24), [106] = new(-24, 23, 17),
            [126] = new(7, 6, 52),
        }),
        ("FontChars_MenuFontLarge", () => new GlyphStyle(SansBold, 62, 0.8f, 51, SKColors.White, new SKColor(0xEE, 0xE8, 0xDC),
            0, SKColors.Transparent, 2, 3, 2, 110, Fit: new GlyphFit(2, 5, 3)), new()
        {
            [32] = new(0, 0, 20), [33] = new(3, 2, 19), [48] = new(0, 2, 34), [65] = new(-5, 2, 42), [87] = new(-4, 3, 66),
            [95] = new(-3, 53, 30), [96] = new(14, -9, 55), [97] = new(-5, 9, 37), [103] = new(0, 9, 46), [106] = new(-2, 10, 22),
            [126] = new(0, 28, 31),
        }),
        ("FontChars_MenuFont", () => new GlyphStyle(SansBold, 37, 0.78f, 35, SKColors.White, new SKColor(0xEE, 0xE8, 0xDC),
            0, SKColors.Transparent, 1.5f, 2, 1.5f, 110, Fit: new GlyphFit(1, 3, 2)), new()
        {
            [32] = new(0, 0, 11), [33] = new(0, 5, 11), [48] = new(-1, 5, 20), [65] = new(-4, 5, 24), [87] = new(-4, 5, 38),
            [95] = new(-3, 34, 18), [96] = new(7, -1, 32), [97] = new(-4, 9, 22), [103] = new(-1, 9, 27), [106] = new(-2, 9, 13),
            [126] = new(-1, 20, 18, 24, 16),
        }),
        ("FontChars_MenuFontSmall", () => new GlyphStyle(SansBold, 23, 0.74f, 21, SKColors.White, new SKColor(0xEE, 0xE8, 0xDC),
            0, SKColors.Transparent, 1, 1.5f, 1, 110, Fit: new GlyphFit(0, 2, 1)), new()
        {
            [32] = new(0, 0, 7), [33] = new(-1, 1, 7, 13, 29), [48] = new(-2, 1, 12), [65] = new(-4, 1, 15), [87] = new(-4, 2, 23),
            [95] = new(-3, 19, 10), [96] = new(3, -2, 19), [97] = new(-4, 4, 13), [103] = new(-2, 4, 16), [106] = new(-3, 4, 8),
            [126] = new(-2, 11, 11),
        }),
    ];

    /// <summary>Glyph pictures the tables place exactly.</summary>
    static readonly Dictionary<string, Box> g_fixedGlyphs = new()
    {
        ["FontChars_GameName/41"] = new(935, 630, 53, 65),
        ["FontChars_MenuFontSmall/21"] = new(818, 1597, 13, 29),
        ["FontChars_MenuFont/7E"] = new(65, 2031, 24, 16),
    };

    /// <summary>
    /// Runs the style factories and draws the sets at once, in the order of Fonts. Build reads the
    /// folder name for set f from Fonts[f], so the array must be passed on without sorting or
    /// filtering.
    /// </summary>
    public static GlyphSet[] DrawFonts() => Fonts.Select(f => GlyphSet.Draw(f.Style(), f.Given)).ToArray();

    /// <summary>
    /// Expects the array DrawFonts returns: a longer one would run past Fonts, and a set must hold
    /// a picture for each code from FIRST to LAST. The returned page is already packed, so new
    /// pictures belong above the call to Pack.
    /// </summary>
    public static AtlasPage Build(GlyphSet[] fonts)
    {
        // The usable box leaves a border of one pixel: it ends at column 1023 and row 2047 of a
        // 1024 by 2048 page. The fixed glyph FontChars_MenuFont/7E, at row 2031 and 16 high, ends
        // exactly on that limit.
        var page = new AtlasPage(TEXTURE, 1024, 2048, new Box(1, 1, 1022, 2046), gap: 1);

        // 1. Top level.
        page.Fixed("Background", new(365, 514, 128, 128), new(367, 517, 126, 125), EngineArt.WindowFrame);
        page.Alias("MenuTexture", "Background");
        page.Packed("Checkmark", 48, 48, (c, r) =>
        {
            // The same tick is drawn twice, dark at width 10 and then light at width 6, which
            // leaves a dark edge of 2 pixels along both sides. Swapping the two calls would hide
            // the light one.
            Icons.CheckMark(c, SKRect.Inflate(r, -3, -3), Darker(new SKColor(0x3E, 0x9B, 0x4A), 0.4f), 10);
            Icons.CheckMark(c, SKRect.Inflate(r, -3, -3), new SKColor(0x5C, 0xC0, 0x5C), 6);
        });
        page.Packed("ConnectionLost", 64, 64, (c, r) =>
        {
            Coin(c, SKRect.Inflate(r, -1, -1), Red);
            TextCentred(c, "!", r.MidX, r.MidY, SansBold, 40, SKColors.White);
        });
        page.Packed("DealerIconHighlight", 72, 72, (c, r) =>
        {
            Icons.Blob(c, r, Amber.WithAlpha(230), Amber.WithAlpha(120));
            using var ring = Stroke(Lighter(Amber, 0.5f), 3);
            c.DrawOval(SKRect.Inflate(r, -12, -12), ring);
        });
        // Clear ignores the rectangle and fills whatever the canvas clip lets through, so this
        // painter depends on the page confining it to its own 32 by 32 box.
        page.Fixed("Fill", new(734, 1779, 32, 32), new(734, 1779, 32, 32), (c, r) => c.Clear(SKColors.White));
        page.Packed("JokerSmall", 40, 56, (c, r) =>
        {
            Panel(c, SKRect.Inflate(r, -1, -1), 6, Paper, Ink, 1.5f);
            // The letter sits 6 above the middle to make room for the star, whose outer radius of
            // 7 around a centre 13 above the bottom takes up the band from 20 to 6 pixels above
            // it.
            TextCentred(c, "J", r.MidX, r.MidY - 6, SerifBold, 24, Red);
            using SKPath s = Star(r.MidX, r.Bottom - 13, 7, 3);
            using var p = Fill(Gold);
            c.DrawPath(s, p);
        });
        page.Fixed("Lock", new(924, 1685, 20, 25), new(924, 1685, 20, 25), (c, r) =>
        {
            using var shackle = Stroke(new SKColor(0x9A, 0x9A, 0xA0), 3);
            // The shackle is a closed rounded rectangle down to row 16; the body panel starts at
            // row 10 and is drawn over it, so just the arch remains visible.
            c.DrawRoundRect(new SKRect(r.Left + 4.5f, r.Top + 1.5f, r.Right - 4.5f, r.Top + 16), 5.5f, 5.5f, shackle);
            Panel(c, new SKRect(r.Left, r.Top + 10, r.Right, r.Bottom), 3, Gold, null, 1.5f);
        });
        page.Packed("UI_AwardsBackground", 128, 128, AwardPlate);
        page.Packed("btn_g+normal", 200, 48, (c, r) =>
        {
            // No text of its own: the button draws its "Sign in" in white right of the mark, so the body is dark.
            Panel(c, SKRect.Inflate(r, -1, -1), 8, new SKColor(0x2C, 0x4A, 0x34), new SKColor(0x16, 0x26, 0x1A), 1.5f);
            // The coin fills columns 8 to 40, so its centre is at 24, where the letter is placed.
            // On the 48 pixel height it also has 8 above and below.
            Coin(c, new SKRect(r.Left + 8, r.Top + 8, r.Left + 40, r.Top + 40), new SKColor(0x3E, 0x9B, 0x4A));
            TextCentred(c, "G", r.Left + 24, r.MidY, SansBold, 18, SKColors.White);
        });
        page.Packed("GooglePlayGamepad", 64, 64, (c, r) => Gamepad(c, r));

        // 2. Game indicators.
        string[] suits = ["Clubs", "Diamonds", "Hearts", "Spades"];
        // Part of a 196 by 196 frame that holds the drawing, as offset and size. The fixed entries
        // carry the same trim in page coordinates: for Diamonds 247 + 14 = 261 and -13 + 14 = 1.
        // Its frame may therefore start above the page while the pixels stay inside.
        var iconTrim = new Box(14, 14, 181, 182);
        for (int s = 0; s < 4; s++)
        {
            // A for loop has one variable for all its rounds, so a painter that captured s and ran
            // after the loop would see 4. The copy gives each painter its own suit number, which
            // is also the position in the names array.
            int suit = s;
            if (suits[s] == "Diamonds")
                page.Fixed("GameIndicators/Diamonds", new(247, -13, 196, 196), new(261, 1, 181, 182), (c, r) => Icons.SuitBadge(c, r, suit));
            else
                page.Packed("GameIndicators/" + suits[s], 196, 196, iconTrim, (c, r) => Icons.SuitBadge(c, r, suit));
        }
        page.Packed("GameIndicators/DealerIcon", 64, 64, (c, r) =>
        {
            Coin(c, SKRect.Inflate(r, -2, -2), Amber);
            TextCentred(c, "D", r.MidX, r.MidY, SerifBold, 34, Walnut);
        });
        page.Packed("GameIndicators/PassArrowRight", 64, 48, (c, r) =>
        {
            using SKPath a = ArrowRight(SKRect.Inflate(r, -3, -3), 0.45f);
            // Shadow, fill and outline go on in this order, so that the arrow covers the inner
            // part of its shadow and the outline stays whole.
            DropShadow(c, a, 1, 2, 1.5f, 90);
            using var p = Vertical(r, Lighter(Amber, 0.3f), Amber);
            c.DrawPath(a, p);
            using var e = Stroke(Walnut, 2);
            c.DrawPath(a, e);
        });
        page.Packed("GameIndicators/Euchre-Attack", 64, 64, (c, r) => Sword(c, r));
        page.Packed("GameIndicators/Euchre-Defend", 64, 64, (c, r) => Shield(c, r));

        // 3. Gamer tags, listed as the table lists them; the portrait index follows the texture manager's order.
        (string Name, int Index, bool Female)[] tags =
        [
            ("AITag1_Carol", 1, true), ("AITag1_John", 0, false), ("AITag1_Mark", 2, false), ("AITag2_Mary", 3, true),
            ("AITag2_Rodney", 4, false), ("AITag2_Susan", 5, true), ("AITag3_Ann", 7, true), ("AITag3_Hubert", 8, false),
            ("AITag3_Nathan", 6, false), ("AITag4_Anne", 11, true), ("AITag4_Bill", 9, false), ("AITag4_Sarah", 10, true),
            ("AITag5_Jack", 15, false), ("AITag5_Greta", 13, true), ("AITag5_Sophia", 14, true), ("AITag5_Tina", 12, true),
        ];
        // The indexes 0 to 15 each occur once but not in list order, so the list position can't
        // stand in for them: Carol comes first and has index 1. The index decides the colours of
        // the portrait in Icons.Avatar.
        foreach ((string name, int index, bool female) in tags)
        {
            // The variables of a foreach are new in each round, so the painter can capture them
            // without the copies that the for loops make.
            Painter p = (c, r) => Icons.Avatar(c, r, index, female);
            if (name == "AITag1_Carol") page.Fixed("GamerTags/" + name, new(876, 501, 64, 64), new(876, 501, 64, 64), p);
            else page.Packed("GamerTags/" + name, 64, 64, p);
        }
        page.Packed("GamerTags/chatMute", 32, 32, (c, r) => Speaker(c, r, false));
        page.Packed("GamerTags/chatTalking", 32, 32, (c, r) => Speaker(c, r, true));
        page.Packed("GamerTags/GamerTagFrameWhite", 72, 72, (c, r) =>
        {
            using var ring = Stroke(SKColors.White, 5);
            // A stroke lies half on each side of its path; with width 5 an inset of 2.5 puts the
            // outer edge of the ring exactly on the rectangle.
            c.DrawRoundRect(SKRect.Inflate(r, -2.5f, -2.5f), 14, 14, ring);
        });
        // The drawn part is 35 by 61, placed 17 columns and 3 rows into the 64 by 64 frame. The
        // table fixes that shape, so the glyph is stretched to it instead of keeping its own
        // proportions.
        page.Fixed("GamerTags/GamerTagQuestionMark", new(918, 564, 64, 64), new(935, 567, 35, 61), (c, r) =>
        {
            using SKPath q = TextPath("?", SansBold, SKRect.Inflate(r, -1, -1), keepAspect: false);
            using var p = Fill(SKColors.White);
            c.DrawPath(q, p);
        });
        page.Packed("GamerTags/Stars0_0", 40, 40, (c, r) => Icons.RatingStar(c, r, 0));
        page.Packed("GamerTags/Stars0_5", 40, 40, (c, r) => Icons.RatingStar(c, r, 0.5f));
        page.Packed("GamerTags/Stars1_0", 40, 40, (c, r) => Icons.RatingStar(c, r, 1));

        // 4. Bid icons.
        for (int n = 0; n <= 13; n++)
        {
            // The label is made inside the loop body, so each painter holds its own text and the
            // shared n does no harm.
            string label = n.ToString();
            Painter p = (c, r) => Icons.BidIcon(c, r, label, Walnut, Ink);
            // Zero has a fixed place with the same trim as the others (-13 + 14 = 1, 545 + 14 =
            // 559). The format pads to two digits, which gives names from BidIcon01 to BidIcon13.
            if (n == 0) page.Fixed("Icons/BidIcon00", new(-13, 545, 196, 196), new(1, 559, 181, 182), p);
            else page.Packed($"Icons/BidIcon{n:00}", 196, 196, iconTrim, p);
        }
        page.Packed("Icons/BidIconAccept", 196, 196, iconTrim, (c, r) =>
        {
            Icons.Badge(c, r, Felt);
            // An inset of 48 leaves 85 by 86 of a 181 by 182 rectangle, which keeps the wide 18
            // pixel stroke on the face of the badge.
            Icons.CheckMark(c, SKRect.Inflate(r, -48, -48), new SKColor(0x2E, 0x8B, 0x4A), 18);
        });
        page.Packed("Icons/BidIconChuck", 196, 196, iconTrim, (c, r) => Icons.BidIcon(c, r, "Chuck", DarkRed, DarkRed));
        page.Packed("Icons/BidIconGoAlone", 196, 196, iconTrim, (c, r) => Icons.BidIcon(c, r, "Solo", Teal, Teal));
        page.Packed("Icons/BidIconNIL", 196, 196, iconTrim, (c, r) => Icons.BidIcon(c, r, "NIL", DarkRed, Red));
        page.Packed("Icons/BidIconNone", 196, 196, iconTrim, (c, r) =>
        {
            Icons.Badge(c, r, new SKColor(0x77, 0x6A, 0x60));
            using var p = Stroke(new SKColor(0x77, 0x6A, 0x60), 16);
            // The dash sits 2 above the middle because Badge shortens its coin by 4 at the bottom,
            // which moves the coin's centre up by 2.
            c.DrawLine(r.MidX - 38, r.MidY - 2, r.MidX + 38, r.MidY - 2, p);
        });
        page.Packed("Icons/BidIconPass", 196, 196, iconTrim, (c, r) => Icons.BidIcon(c, r, "Pass", Walnut, Walnut));
        page.Packed("Icons/BidIconShowCards", 196, 196, iconTrim, (c, r) =>
        {
            Icons.Badge(c, r, Teal);
            // The 4 taken off the bottom matches the shortened coin in Badge, so that the fan is
            // centred on the face and not on the whole rectangle.
            FannedCards(c, SKRect.Inflate(new SKRect(r.Left, r.Top, r.Right, r.Bottom - 4), -46, -42));
        });
        page.Alias("Icons/BidIcons", "Icons/BidIcon00");

        // 5. Menu pieces.
        AddMenu(page);

        // 6. Particles.
        (string Name, int Suit, SKColor Color)[] suitParticles =
        [
            ("ParticleClubs", 0, Ink), ("ParticleDiamonds", 1, Red), ("ParticleDiamondsBlack", 1, Ink),
            ("ParticleHearts", 2, Red), ("ParticleHeartsBlack", 2, Ink), ("ParticleSpades", 3, Ink),
        ];
        // The names ending in Black share the suit number of the red ones and differ in colour
        // alone, so shape and colour must be given separately here.
        foreach ((string name, int suit, SKColor color) in suitParticles)
            page.Packed("Particles/" + name, 48, 48, (c, r) => Icons.SuitSprite(c, r, suit, color));
        page.Packed("Particles/ParticleFire", 64, 64, new Box(6, 4, 52, 58), (c, r) => Flame(c, r));
        page.Packed("Particles/ParticleSmoke", 64, 64, (c, r) => Icons.Blob(c, r, new SKColor(200, 200, 200, 150), new SKColor(160, 160, 160, 60)));
        page.Packed("Particles/ParticleRedYellowCircle", 64, 64, (c, r) => Icons.Blob(c, r, new SKColor(0xFF, 0xE0, 0x60), new SKColor(0xE0, 0x40, 0x20, 200)));
        page.Packed("Particles/ParticleWhiteStar2", 64, 64, (c, r) => Sparkle(c, r));
        page.Packed("Particles/TheToonMoon", 128, 128, new Box(8, 8, 112, 112), (c, r) => Moon(c, r));

        // 7. Stars.
        for (int i = 1; i <= 5; i++)
        {
            // Star names count from 1 and variants from 0. The copy is also what the painter
            // captures, since i itself moves on and ends at 6.
            int v = i - 1;
            if (i == 1) page.Fixed("Stars/Star1", new(552, 929, 64, 64), new(552, 929, 64, 64), (c, r) => Icons.StarPicture(c, r, v, false));
            else page.Packed($"Stars/Star{i}", 64, 64, (c, r) => Icons.StarPicture(c, r, v, false));
        }
        for (int i = 1; i <= 5; i++)
        {
            int v = i - 1;
            page.Packed($"Stars/BlueStar{i}", 64, 64, (c, r) => Icons.StarPicture(c, r, v, true));
        }

        // 8. Glyphs of the four fonts.
        for (int f = 0; f < fonts.Length; f++)
            for (int code = GlyphSet.FIRST; code <= GlyphSet.LAST; code++)
            {
                // The code is written in upper case hex without padding, so 'A' (65) becomes 41
                // and '~' (126) becomes 7E. The keys of g_fixedGlyphs must use the same form, or
                // the glyph would be packed like an ordinary one.
                string name = $"{Fonts[f].Folder}/{code:X}";
                SKBitmap pic = fonts[f].Pictures[code];
                if (g_fixedGlyphs.TryGetValue(name, out Box b))
                {
                    // A fixed glyph goes into a box of given size, so a picture of another size
                    // stops the build here. FontChars_GameName/41 must come out 53 by 65, the last
                    // two numbers of its row 65 in Fonts; a change to the font style or to either
                    // table can break this match.
                    if (b.W != pic.Width || b.H != pic.Height) throw new InvalidOperationException("Glyph size differs from its fixed row: " + name);
                    page.Fixed(name, b, b, fonts[f].PainterOf(code));
                }
                else page.Packed(name, pic.Width, pic.Height, fonts[f].PainterOf(code));
            }

        // Comes last because the free places can be chosen only once the fixed boxes and the sizes
        // of the packed pictures are known.
        page.Pack();
        return page;
    }

    /// <summary>
    /// Registers the menu pictures on the page it is given and draws nothing into the atlas by its
    /// own hand; Build has to call it before Pack.
    /// </summary>
    static void AddMenu(AtlasPage page)
    {
        var wood = new SKColor(0x8A, 0x58, 0x32);
        var green = new SKColor(0x2F, 0x7A, 0x4C);
        page.Packed("Menu/Letter", 68, 52, new Box(2, 2, 64, 48), (c, r) => Letter(c, r));
        page.Packed("Menu/MenuArrowLeft", 96, 96, new Box(8, 8, 80, 80), (c, r) => RoundArrow(c, r, true));
        page.Packed("Menu/MenuArrowRight", 96, 96, new Box(8, 8, 80, 80), (c, r) => RoundArrow(c, r, false));
        page.Packed("Menu/SimpleMenuArrow", 64, 64, new Box(4, 8, 56, 48), (c, r) =>
        {
            using SKPath a = ArrowRight(r, 0.45f);
            using var p = Fill(SKColors.White);
            c.DrawPath(a, p);
        });

        // The back, forward and pause icons of the second set; the third set shows the same pixels in square frames.
        page.Fixed("Menu/MenuButton2Back", new(491, 494, 131, 114), new(495, 518, 90, 67), (c, r) => Glyph(c, r, "back"));
        // The numbers of the inner box follow the frame of this entry: columns 2 to 47 of 66 keep
        // the arrow toward the left, as in the large version, which covers 4 to 94 of 131.
        page.Packed("Menu/MenuButton2Back_small", 66, 57, new Box(2, 12, 45, 34), (c, r) => Glyph(c, r, "back"));
        page.Packed("Menu/MenuButton2Background", 131, 114, new Box(2, 2, 127, 110), (c, r) => Tab(c, r, green, false));
        page.Packed("Menu/MenuButton2Background_small", 66, 57, new Box(1, 1, 63, 55), (c, r) => Tab(c, r, green, false));
        page.Packed("Menu/MenuButton2BackgroundRight", 131, 114, new Box(2, 2, 127, 110), (c, r) => Tab(c, r, green, true));
        page.Packed("Menu/MenuButton2BackgroundRight_small", 66, 57, new Box(1, 1, 63, 55), (c, r) => Tab(c, r, green, true));
        // Mirrors the back icon's place: this arrow spans columns 37 to 127 of 131 and so leaves 4
        // at the right, where the back arrow leaves 4 at the left. Pause, from 20 to 110, is in
        // the middle.
        page.Packed("Menu/MenuButton2Forward", 131, 114, new Box(37, 24, 90, 67), (c, r) => Glyph(c, r, "forward"));
        page.Packed("Menu/MenuButton2Pause", 131, 114, new Box(20, 24, 90, 67), (c, r) => Glyph(c, r, "pause"));
        page.Packed("Menu/MenuButton2Pause_small", 66, 57, new Box(10, 12, 45, 34), (c, r) => Glyph(c, r, "pause"));
        // The second box repeats the place of the pixels of Menu/MenuButton2Back, so the two
        // entries must be changed together. The new frame starts 19 to the left and 31 above it,
        // which centres the 90 by 67 picture in 128 by 128.
        page.FixedAlias("Menu/MenuButton3Back", new(476, 487, 128, 128), new(495, 518, 90, 67));
        // The last two numbers place the borrowed pixels in the new frame: (128 - 90) / 2 = 19 and
        // (128 - 67) / 2 = 30.5, taken as 31.
        page.Alias("Menu/MenuButton3Forward", "Menu/MenuButton2Forward", 128, 128, 19, 31);
        page.Alias("Menu/MenuButton3Pause", "Menu/MenuButton2Pause", 128, 128, 19, 31);

        page.Packed("Menu/MenuButtonBackground", 126, 128, new Box(0, 0, 124, 124), (c, r) => Tab(c, r, wood, false));
        page.Fixed("Menu/MenuButtonBackground_small", new(684, 926, 63, 64), new(684, 926, 62, 62), (c, r) => Tab(c, r, wood, false));
        // The body starts at column 2 so that 2 + 124 reaches the right edge of the 126 wide
        // frame; the left version starts at 0 for the same reason. A gap there would part the tab
        // from the edge it sits against.
        page.Packed("Menu/MenuButtonBackgroundRight", 126, 128, new Box(2, 0, 124, 124), (c, r) => Tab(c, r, wood, true));
        page.Packed("Menu/MenuButtonBackgroundRight_small", 63, 64, new Box(1, 0, 62, 62), (c, r) => Tab(c, r, wood, true));
        page.Packed("Menu/MenuButtonIconBack", 128, 128, new Box(24, 28, 80, 72), (c, r) => Glyph(c, r, "back"));
        // Centres the 45 by 34 picture in a 64 by 64 frame: 9.5 is taken as 10, and (64 - 34) / 2
        // = 15.
        page.Alias("Menu/MenuButtonIconBack_small", "Menu/MenuButton2Back_small", 64, 64, 10, 15);
        page.Packed("Menu/MenuButtonIconForward", 128, 128, new Box(24, 28, 80, 72), (c, r) => Glyph(c, r, "forward"));
        // Drawn anew, unlike its back and pause neighbours, because the second set registers no
        // small forward icon to borrow from.
        page.Packed("Menu/MenuButtonIconForward_small", 64, 64, new Box(12, 14, 40, 36), (c, r) => Glyph(c, r, "forward"));
        page.Packed("Menu/MenuButtonIconPause", 128, 128, new Box(24, 28, 80, 72), (c, r) => Glyph(c, r, "pause"));
        page.Alias("Menu/MenuButtonIconPause_small", "Menu/MenuButton2Pause_small", 64, 64, 10, 15);
        page.Packed("Menu/MenuButtonShowCards", 128, 128, new Box(14, 20, 100, 88), (c, r) => FannedCards(c, r));
        page.Alias("Menu/MenuButtonShowCards2", "Menu/MenuButtonShowCards");
        page.Packed("Menu/MenuButtonShowCards2_Small", 64, 64, new Box(7, 10, 50, 44), (c, r) => FannedCards(c, r));
        page.Alias("Menu/MenuButtonShowCards3", "Menu/MenuButtonShowCards");
        page.Alias("Menu/MenuButtonShowCards_Small", "Menu/MenuButtonShowCards2_Small");
        // The multi-game menu places the star by the arrow picture's size and centre (32, 32), so the badge is
        // drawn round that point, as small as the arrow: centred in its own frame it stood out past the window's
        // right edge.
        page.Packed("Menu/MenuReview", 128, 128, new Box(8, 8, 112, 112), (c, r) =>
        {
            // The badge's centre is 24 from the corner of the drawn part, which itself starts 8
            // into the frame, so it lands on 32. A change to the inner box must be balanced here.
            var badge = new SKRect(r.Left + 1, r.Top + 1, r.Left + 47, r.Top + 47);
            Coin(c, badge, Red);
            using SKPath s = Star(badge.MidX, badge.MidY + 1.5f, 17, 7);
            using var p = Vertical(badge, Lighter(Gold, 0.4f), Gold);
            c.DrawPath(s, p);
        });
        page.Fixed("Menu/MetalBar", new(1, 1, 258, 188), new(1, 1, 258, 188), (c, r) => Plank(c, r, 54));
        // Its corners stay inside the smallest slices the UI cuts it into (18 pixels).
        page.Packed("Menu/MetalBar3", 96, 96, (c, r) => Plank(c, r, 15));
        page.Packed("Menu/TrackBarBackground", 256, 32, new Box(2, 8, 252, 16), (c, r) =>
        {
            using var well = Vertical(r, new SKColor(0x2A, 0x1E, 0x16), new SKColor(0x4A, 0x36, 0x28));
            c.DrawRoundRect(r, 8, 8, well);
            using var e = Stroke(Gold.WithAlpha(160), 1.5f);
            // Half of the 1.5 wide stroke is 0.75, so this inset keeps the edge line inside the
            // rectangle, with the corner radius reduced to about match.
            c.DrawRoundRect(SKRect.Inflate(r, -0.75f, -0.75f), 7, 7, e);
        });
        page.Packed("Menu/TrackBarCursor", 48, 48, new Box(6, 4, 36, 40), (c, r) =>
        {
            Coin(c, new SKRect(r.Left, r.Top + 2, r.Right, r.Bottom - 2), Amber);
            using var ln = Stroke(Walnut, 2);
            // Three grip lines at -6, 0 and 6 from the middle, 14 pixels tall.
            for (int i = -1; i <= 1; i++) c.DrawLine(r.MidX + i * 6, r.MidY - 7, r.MidX + i * 6, r.MidY + 7, ln);
        });
    }

    /// <summary>The big button plank: rounded dark-walnut bar with a soft top light, cut into nine slices by the UI.</summary>
    static void Plank(SKCanvas c, SKRect r, float radius)
    {
        // The margin of 2 leaves room for the outline and the shadow that Panel adds around the
        // body.
        var body = SKRect.Inflate(r, -2, -2);
        Panel(c, body, radius, new SKColor(0x6B, 0x40, 0x24), new SKColor(0x3A, 0x22, 0x12), Math.Max(2, radius / 12), shadow: true);
        using var rim = Stroke(Gold.WithAlpha(150), Math.Max(1.5f, radius / 20));
        // Line widths and inset grow with the radius but have lower limits for small planks.
        // Radius 54 gives an edge of 4.5, a rim line of 2.7 and an inset of 10.8; radius 15 falls
        // back to 2, 1.5 and 4. The inner corner is the radius less the inset (43.2 and 11), which
        // keeps the curves parallel, so a radius below 4 would turn it negative.
        float inset = Math.Max(4, radius / 5);
        c.DrawRoundRect(SKRect.Inflate(body, -inset, -inset), radius - inset, radius - inset, rim);
    }

    static void Tab(SKCanvas c, SKRect r, SKColor color, bool right)
    {
        // A corner button: rounded on the side that faces the screen, square on the edge it sits against.
        using var path = new SKPath();
        float rad = r.Width * 0.35f;
        var rr = new SKRoundRect(r);
        // Skia reads the four radii clockwise from the top left: top left, top right, bottom
        // right, bottom left. A right tab thus gets its large curves on the left side, and the 2
        // pixel corners lie against the screen edge.
        rr.SetRectRadii(r, right
            ? [new SKPoint(rad, rad), new SKPoint(2, 2), new SKPoint(2, 2), new SKPoint(rad, rad)]
            : [new SKPoint(2, 2), new SKPoint(rad, rad), new SKPoint(rad, rad), new SKPoint(2, 2)]);
        path.AddRoundRect(rr);
        using (var p = Vertical(r, Lighter(color, 0.2f), Darker(color, 0.15f))) c.DrawPath(path, p);
        using var e = Stroke(Darker(color, 0.45f), 2);
        c.DrawPath(path, e);
    }

    /// <summary>
    /// Draws a white symbol with a faint shadow. Kind "pause" gives two bars and "back" a mirrored
    /// arrow; any other text, "forward" included, gives the arrow to the right, so a misspelt kind
    /// raises no error.
    /// </summary>
    static void Glyph(SKCanvas c, SKRect r, string kind)
    {
        using var p = Fill(SKColors.White);
        using var sh = Fill(SKColors.Black.WithAlpha(70));
        // The 5% margin also takes up the shadow, which is moved down by 4% of the height and so
        // stays inside the rectangle.
        SKRect box = SKRect.Inflate(r, -r.Width * 0.05f, -r.Height * 0.05f);
        SKPath path;
        if (kind == "pause")
        {
            path = new SKPath();
            // Each bar is one and a half units wide with a gap of one unit between them. A 90 wide
            // rectangle gives a box of 81, a unit of 12.96, bars of 19.4 and a gap of 13.
            float bw = box.Width * 0.16f;
            path.AddRoundRect(new SKRect(box.MidX - bw * 2, box.Top, box.MidX - bw * 0.5f, box.Bottom), 3, 3);
            path.AddRoundRect(new SKRect(box.MidX + bw * 0.5f, box.Top, box.MidX + bw * 2, box.Bottom), 3, 3);
        }
        else
        {
            path = ArrowRight(box, 0.44f);
            // Mirrored hands back another path, so the first is disposed here and the variable
            // takes over the new one; the single Dispose at the end then serves all three kinds.
            if (kind == "back") { SKPath m = Mirrored(path, box); path.Dispose(); path = m; }
        }
        // The shift is undone before the white symbol is drawn, so the shadow alone moves and
        // shows below it.
        c.Save(); c.Translate(0, r.Height * 0.04f); c.DrawPath(path, sh); c.Restore();
        c.DrawPath(path, p);
        path.Dispose();
    }

    static void RoundArrow(SKCanvas c, SKRect r, bool left)
    {
        Coin(c, r, Amber);
        // Leaves 46% of the width and 40% of the height for the arrow. The right-hand case copies
        // the path instead of reusing it, so that both using declarations own a path of their own
        // to dispose.
        var box = SKRect.Inflate(r, -r.Width * 0.27f, -r.Height * 0.3f);
        using SKPath a = ArrowRight(box, 0.42f);
        using SKPath m = left ? Mirrored(a, box) : new SKPath(a);
        using var p = Fill(SKColors.White);
        c.DrawPath(m, p);
    }

    public static void FannedCards(SKCanvas c, SKRect r)
    {
        float w = r.Width * 0.5f, h = r.Height * 0.8f;
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            // The cards turn by -18, 0 and 18 degrees about the bottom centre, like a held hand,
            // and later ones overlap earlier ones. In a 100 by 88 rectangle the top outer corners
            // come to about 50 from the middle, the full half width, so a wider angle or a larger
            // card would spill over the sides.
            c.RotateDegrees(-18 + i * 18, r.MidX, r.Bottom);
            var card = new SKRect(r.MidX - w / 2, r.Top + 2, r.MidX + w / 2, r.Top + 2 + h);
            // The suit and fill choices below depend on i: the middle card gets suit 2 in red, the
            // outer two suit 3 in ink.
            Panel(c, card, w * 0.12f, Paper, Ink, Math.Max(1, w / 28));
            using SKPath s = Suit(i == 1 ? 2 : 3, SKRect.Inflate(card, -w * 0.28f, -h * 0.3f));
            using var p = Fill(i == 1 ? Red : Ink);
            c.DrawPath(s, p);
            c.Restore();
        }
    }

    static void Letter(SKCanvas c, SKRect r)
    {
        var env = SKRect.Inflate(r, -1, -1);
        Panel(c, env, 5, Cream, Walnut, 2);
        using var flap = new SKPath();
        flap.MoveTo(env.Left + 2, env.Top + 3);
        // The flap's tip lies 4 below the middle; the path stays open, since the top of the
        // envelope already closes the triangle.
        flap.LineTo(env.MidX, env.MidY + 4);
        flap.LineTo(env.Right - 2, env.Top + 3);
        using var s = Stroke(Walnut, 2.5f);
        c.DrawPath(flap, s);
    }

    static void Gamepad(SKCanvas c, SKRect r)
    {
        // Offsets here are plain pixels chosen for a 64 by 64 rectangle and do not scale. The two
        // white bars cross at 15 from the body's left edge, and the two buttons sit at 15 and 9
        // from its right.
        var body = new SKRect(r.Left + 4, r.Top + 16, r.Right - 4, r.Bottom - 14);
        Panel(c, body, 14, new SKColor(0x3E, 0x9B, 0x4A), null, 2);
        using var w = Fill(SKColors.White);
        c.DrawRect(new SKRect(body.Left + 9, body.MidY - 2, body.Left + 21, body.MidY + 2), w);
        c.DrawRect(new SKRect(body.Left + 13, body.MidY - 6, body.Left + 17, body.MidY + 6), w);
        c.DrawCircle(body.Right - 15, body.MidY - 4, 3, w);
        c.DrawCircle(body.Right - 9, body.MidY + 3, 3, w);
    }

    static void Speaker(SKCanvas c, SKRect r, bool talking)
    {
        using var p = Fill(SKColors.White);
        using var path = new SKPath();
        // The outline is in fixed pixels for a 32 by 32 picture: a small box at the left that
        // widens into the cone.
        path.MoveTo(r.Left + 4, r.MidY - 5);
        path.LineTo(r.Left + 10, r.MidY - 5);
        path.LineTo(r.Left + 17, r.Top + 5);
        path.LineTo(r.Left + 17, r.Bottom - 5);
        path.LineTo(r.Left + 10, r.MidY + 5);
        path.LineTo(r.Left + 4, r.MidY + 5);
        path.Close();
        c.DrawPath(path, p);
        if (talking)
        {
            using var s = Stroke(SKColors.White, 2);
            // Skia measures angles clockwise from the right, so a start of -50 and a sweep of 100
            // make an arc centred on that direction, opening away from the cone. The larger one
            // ends at column 30, which leaves room for its stroke.
            c.DrawArc(new SKRect(r.Left + 12, r.MidY - 7, r.Left + 24, r.MidY + 7), -50, 100, false, s);
            c.DrawArc(new SKRect(r.Left + 12, r.MidY - 12, r.Left + 30, r.MidY + 12), -50, 100, false, s);
        }
        else
        {
            using var s = Stroke(Red, 3);
            c.DrawLine(r.Left + 3, r.Top + 3, r.Right - 3, r.Bottom - 3, s);
        }
    }

    static void Sword(SKCanvas c, SKRect r)
    {
        c.Save();
        // The sword is laid out upright and the canvas turned 45 degrees clockwise, so the tip
        // points to the upper right. Blade, guard and grip share the rows MidY + 12 and MidY + 18;
        // moving one of these means moving its neighbour too.
        c.RotateDegrees(45, r.MidX, r.MidY);
        using var blade = Vertical(r, new SKColor(0xF0, 0xF0, 0xF4), new SKColor(0xA8, 0xAC, 0xB4));
        c.DrawRect(new SKRect(r.MidX - 4, r.Top + 4, r.MidX + 4, r.MidY + 12), blade);
        using var gp = Fill(Gold);
        c.DrawRoundRect(new SKRect(r.MidX - 14, r.MidY + 12, r.MidX + 14, r.MidY + 18), 3, 3, gp);
        using var hp = Fill(Walnut);
        c.DrawRect(new SKRect(r.MidX - 3, r.MidY + 18, r.MidX + 3, r.Bottom - 6), hp);
        c.Restore();
    }

    static void Shield(SKCanvas c, SKRect r)
    {
        using var path = new SKPath();
        path.MoveTo(r.MidX, r.Top + 4);
        path.LineTo(r.Right - 8, r.Top + 12);
        path.CubicTo(r.Right - 8, r.MidY + 10, r.MidX + 10, r.Bottom - 8, r.MidX, r.Bottom - 3);
        path.CubicTo(r.MidX - 10, r.Bottom - 8, r.Left + 8, r.MidY + 10, r.Left + 8, r.Top + 12);
        // Close adds the missing straight edge from the left shoulder back to the top, the mirror
        // image of the first line, and gives the gold outline a proper joint there.
        path.Close();
        using var p = Vertical(r, Lighter(Teal, 0.3f), Darker(Teal, 0.2f));
        c.DrawPath(path, p);
        using var e = Stroke(Gold, 3);
        c.DrawPath(path, e);
    }

    static void Flame(SKCanvas c, SKRect r)
    {
        using var path = new SKPath();
        path.MoveTo(r.MidX, r.Top);
        path.CubicTo(r.Right, r.MidY - 4, r.Right - 2, r.Bottom, r.MidX, r.Bottom);
        path.CubicTo(r.Left + 2, r.Bottom, r.Left, r.MidY - 4, r.MidX, r.Top);
        path.Close();
        // The centre lies 30% above the bottom and the radius is 70% of the height, so the last
        // and most transparent colour is reached exactly at the tip: for height 58, 17.4 and 40.6.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.Bottom - r.Height * 0.3f), r.Height * 0.7f,
                [new SKColor(0xFF, 0xF4, 0xB0), new SKColor(0xFF, 0xA0, 0x30, 220), new SKColor(0xE0, 0x40, 0x10, 140)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawPath(path, p);
    }

    static void Sparkle(SKCanvas c, SKRect r)
    {
        // The soft blob goes under the star. An inner radius of 7% against an outer of 50% makes
        // four thin rays that reach the edge of a square rectangle.
        Icons.Blob(c, r, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(40));
        using SKPath s = Star(r.MidX, r.MidY, r.Width * 0.5f, r.Width * 0.07f, 4);
        using var p = Fill(SKColors.White);
        c.DrawPath(s, p);
    }

    static void Moon(SKCanvas c, SKRect r)
    {
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), r.Width / 2, [new SKColor(0xFF, 0xF2, 0xC0, 160), new SKColor(0xFF, 0xF2, 0xC0, 0)], SKShaderTileMode.Clamp),
        };
        c.DrawOval(r, glow);
        var disc = SKRect.Inflate(r, -14, -14);
        using var path = new SKPath();
        path.AddOval(disc);
        using var bite = new SKPath();
        // The second disc has the same size but is moved 30% to the right and 12% up, so cutting
        // it away leaves a crescent that is thickest at the lower left. A smaller shift makes the
        // crescent thinner.
        bite.AddOval(disc.Offset2(disc.Width * 0.3f, -disc.Height * 0.12f));
        using SKPath crescent = path.Op(bite, SKPathOp.Difference);
        using var p = Vertical(disc, new SKColor(0xFF, 0xF4, 0xC8), new SKColor(0xF0, 0xC8, 0x60));
        c.DrawPath(crescent, p);
        using var e = Fill(Walnut);
        c.DrawCircle(disc.Left + disc.Width * 0.3f, disc.MidY - 4, 3.5f, e);
        using var m = Stroke(Walnut, 3);
        c.DrawArc(new SKRect(disc.Left + disc.Width * 0.18f, disc.MidY + 4, disc.Left + disc.Width * 0.42f, disc.MidY + 18), 20, 120, false, m);
    }

    /// <summary>
    /// Returns a moved copy and leaves the source as it was, whereas SKRect's own Offset changes
    /// the rectangle in place.
    /// </summary>
    static SKRect Offset2(this SKRect r, float dx, float dy) => new(r.Left + dx, r.Top + dy, r.Right + dx, r.Bottom + dy);

    /// <summary>The deepest body colour of the award plate, whose text is drawn on it in white or, while locked, in grey.</summary>
    static readonly SKColor AwardPlateBody = new(0x09, 0x07, 0x05);

    /// <summary>
    /// The award plate: an ebony body inside a gold rim. The plates write their awards in white, and a locked one in
    /// grey; a mid grey reads at 4.5 : 1 only on a ground nearly as dark as black, so the whole body under the text is
    /// opaque and that dark, and the colour lives in the rim. The frame is cut at columns 34 and 91 and rows 32 and 33,
    /// so the rim runs straight through the stretched middle and the corners stay inside the fixed ones. A clear margin
    /// round the rim keeps the plates of the list apart and the first one off the title's outline above it.
    /// </summary>
    static void AwardPlate(SKCanvas c, SKRect r)
    {
        // In a 128 pixel tile the rim runs from 6 to 122, and its corners of radius 16 end at
        // pixel 22, well before the first cuts at 32 and 34.
        var rim = SKRect.Inflate(r, -6, -6);
        using (var shadow = Fill(SKColors.Black.WithAlpha(90)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            c.DrawRoundRect(new SKRect(rim.Left, rim.Top + 1, rim.Right, rim.Bottom + 2), 16, 16, shadow);
        }

        using (var p = Vertical(rim, Lighter(Gold, 0.35f), Darker(Amber, 0.25f)))
            c.DrawRoundRect(rim, 16, 16, p);
        // The layers cover each other from the outside in, so their order matters: the edge, one
        // pixel larger than the body, leaves 4 pixels of gold visible. The radii 16, 12 and 11
        // shrink along with the insets and keep the corners parallel.
        var body = SKRect.Inflate(rim, -5, -5);
        using (var edge = Fill(Darker(Walnut, 0.35f)))
            c.DrawRoundRect(SKRect.Inflate(body, 1, 1), 12, 12, edge);
        using (var p = Fill(AwardPlateBody))
            c.DrawRoundRect(body, 11, 11, p);
        using (var hl = Stroke(Gold.WithAlpha(150), 1f))
            c.DrawRoundRect(SKRect.Inflate(body, -2.5f, -2.5f), 9, 9, hl);
    }
}
