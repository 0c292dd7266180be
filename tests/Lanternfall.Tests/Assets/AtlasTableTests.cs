/*
 * Checks the atlas tables in three ways: against their own rules, against the pixels of the
 * pictures, and against rows written out by hand. The general theories run once per catalog id and
 * cover counts, names, bounds, overlaps and drawn pixels. The later tests pin particular rows,
 * aliases and groups of the main atlas. A row has two rectangles: a frame, which is the nominal
 * picture size and may reach beyond the page, and a trimmed rectangle inside it, which is the part
 * stored on the page.
 */
using VK.Host;

namespace Lanternfall.Tests.Assets;

/// <summary>The atlas tables against the rules they must keep and against the pictures they describe.</summary>
public sealed class AtlasTableTests
{
    [Theory]
    [MemberData(nameof(AtlasCatalog.Ids), MemberType = typeof(AtlasCatalog))]
    public void TableHasItsEntryCountAndUniqueNames(string id)
    {
        AtlasCase a = AtlasCatalog.Get(id);
        // The expected count is written in the catalog, so adding or dropping a table row means
        // changing that number too.
        Assert.Equal(a.EntryCount, a.Rows.Length);
        // Duplicates would break the lookups by name elsewhere in these tests, which demand
        // exactly one match. The comparison is ordinal, so names that differ only in case count as
        // two.
        Assert.Equal(a.Rows.Length, a.Rows.Select(r => r.Name).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal((a.Width, a.Height), (a.TableWidth, a.TableHeight));
    }

    [Theory]
    [MemberData(nameof(AtlasCatalog.Ids), MemberType = typeof(AtlasCatalog))]
    public void DistinctTrimmedRectanglesDoNotOverlapAndStayInsideTheirFramesAndArea(string id)
    {
        AtlasCase a = AtlasCatalog.Get(id);
        // Aliases repeat the same trimmed rectangle under several names. Removing the repeats
        // first keeps a deliberately shared picture from being reported as overlapping itself.
        var trims = a.Rows.Select(r => (r.TrimX, r.TrimY, r.TrimWidth, r.TrimHeight)).Distinct().ToArray();
        foreach (var r in a.Rows)
        {
            // An empty rectangle would pass the containment checks below, so sizes are tested
            // first.
            Assert.True(r.Width > 0 && r.Height > 0 && r.TrimWidth > 0 && r.TrimHeight > 0, r.Name);
            // The frame's own origin may be negative; only the trimmed part has to be on the page.
            // For the engine's UI/Menu/Hourglass the frame runs from x = -4 to 124 and the trimmed
            // part from 2 to 118, so it lies inside horizontally.
            Assert.True(r.TrimX >= r.X && r.TrimY >= r.Y && r.TrimX + r.TrimWidth <= r.X + r.Width && r.TrimY + r.TrimHeight <= r.Y + r.Height,
                $"{r.Name}: trimmed rectangle leaves its frame");
            // Right and Bottom are exclusive, so a trimmed rectangle may end exactly on them. In
            // the main atlas MetalBar starts at (1, 1), the first position its area allows.
            Assert.True(r.TrimX >= a.Area.X && r.TrimY >= a.Area.Y && r.TrimX + r.TrimWidth <= a.Area.Right && r.TrimY + r.TrimHeight <= a.Area.Bottom,
                $"{r.Name}: trimmed rectangle leaves the page's area");
        }
        // Starting j after i visits each pair once and never compares a rectangle with itself.
        for (int i = 0; i < trims.Length; i++)
            for (int j = i + 1; j < trims.Length; j++)
            {
                var p = trims[i];
                var q = trims[j];
                // Two rectangles overlap only if their ranges cross on both axes. The strict
                // comparisons let edges touch: a thumbnail at x = 2 with width 168 ends at 170, so
                // a neighbour in the same row starting at 170 or at 172 is accepted, while one
                // starting at 169 is not.
                bool overlap = p.TrimX < q.TrimX + q.TrimWidth && q.TrimX < p.TrimX + p.TrimWidth &&
                               p.TrimY < q.TrimY + q.TrimHeight && q.TrimY < p.TrimY + p.TrimHeight;
                // The message names every row of both rectangles, a search of the table: only for an overlap.
                if (overlap)
                {
                    Assert.Fail($"{id}: {Names(a, p)} overlaps {Names(a, q)}");
                }
            }
    }

    /// <summary>
    /// Finds the names by comparing the four trimmed values, so aliases come out together, joined
    /// by an equals sign, and the failure message shows all the rows concerned.
    /// </summary>
    static string Names(AtlasCase a, (int X, int Y, int W, int H) t) =>
        string.Join(" = ", a.Rows.Where(r => (r.TrimX, r.TrimY, r.TrimWidth, r.TrimHeight) == t).Select(r => r.Name));

    /// <summary>
    /// Every stored rectangle holds drawn pixels, and nothing is drawn outside them (so no picture bleeds
    /// into a neighbour's sampling area). The picture is also stored premultiplied: no channel exceeds alpha.
    /// </summary>
    [Theory]
    [MemberData(nameof(AtlasCatalog.Ids), MemberType = typeof(AtlasCatalog))]
    public void TrimmedRectanglesLieOnDrawnPixelsOfAPremultipliedPicture(string id)
    {
        AtlasCase a = AtlasCatalog.Get(id);
        PngImage img = AtlasCatalog.Image(a.ContentName);
        // The size has to match before any pixel is read, because the row coordinates are turned
        // into array indexes using the picture's width.
        Assert.Equal((a.Width, a.Height), (img.Width, img.Height));

        // One flag per pixel, row by row. Marking relies on the rectangles lying inside the page,
        // which the bounds theory checks; one that ran past the right edge would mark pixels at
        // the start of the next row.
        var covered = new bool[img.Width * img.Height];
        foreach (var r in a.Rows)
        {
            bool drawn = false;
            for (int y = r.TrimY; y < r.TrimY + r.TrimHeight; y++)
                for (int x = r.TrimX; x < r.TrimX + r.TrimWidth; x++)
                {
                    covered[y * img.Width + x] = true;
                    // Pixels are four bytes each with alpha last. On a page 512 wide, pixel (3, 2)
                    // has index 2 * 512 + 3 = 1027, so its alpha is byte 1027 * 4 + 3 = 4111. One
                    // pixel with alpha above zero is enough to count the entry as drawn.
                    drawn |= img.Rgba[(y * img.Width + x) * 4 + 3] != 0;
                }
            Assert.True(drawn, $"{r.Name}: nothing drawn in its trimmed rectangle");
        }
        // Runs only after all rows have been marked, since a pixel outside one entry may belong to
        // a later one.
        for (int i = 0; i < covered.Length; i++)
        {
            byte alpha = img.Rgba[i * 4 + 3];
            // The index is turned back into coordinates for the message: on a page 512 wide, index
            // 1027 gives (3, 2).
            if (!covered[i])
                Assert.True(alpha == 0, $"{id}: pixel ({i % img.Width}, {i / img.Width}) drawn outside every entry");
            // This holds for every pixel, covered or not. Together with the check above it forces
            // pixels outside the entries to be zero in all four channels, so no hidden colour
            // remains there.
            Assert.True(img.Rgba[i * 4] <= alpha && img.Rgba[i * 4 + 1] <= alpha && img.Rgba[i * 4 + 2] <= alpha,
                $"{id}: pixel ({i % img.Width}, {i / img.Width}) is not premultiplied");
        }
    }

    /// <summary>The rows the tables fix, copied by hand from the layouts the game's code relies on.</summary>
    public static IEnumerable<object[]> GivenRows() => new (string Atlas, string Name, int X, int Y, int W, int H, int TX, int TY, int TW, int TH)[]
    {
        ("engine", "CoreTextures/Indicators", 120, 467, 128, 32, 120, 467, 64, 32),
        ("engine", "CoreTextures/Load", 445, 185, 48, 48, 448, 185, 42, 48),
        ("engine", "CoreTextures/Save", 446, 135, 48, 48, 448, 135, 44, 48),
        ("engine", "Fill", 474, 2, 32, 32, 474, 2, 32, 32),
        ("engine", "UI/Buttons/Back", 332, 433, 66, 56, 333, 433, 64, 56),
        ("engine", "UI/Buttons/ButtonA", 289, 250, 80, 80, 290, 251, 78, 78),
        ("engine", "UI/Buttons/ButtonB", 245, 353, 80, 80, 246, 354, 78, 78),
        ("engine", "UI/Buttons/ButtonX", 209, 250, 80, 80, 210, 251, 78, 78),
        ("engine", "UI/Buttons/ButtonY", 129, 250, 80, 80, 130, 251, 78, 78),
        ("engine", "UI/Buttons/Start", 325, 353, 66, 56, 326, 353, 64, 56),
        ("engine", "UI/Menu/Arrow", 119, 358, 128, 128, 120, 377, 124, 88),
        ("engine", "UI/Menu/Background", 0, 247, 128, 128, 2, 251, 126, 124),
        ("engine", "UI/Menu/Ball", 267, 434, 64, 64, 267, 434, 64, 64),
        ("engine", "UI/Menu/Fill", 508, 2, 2, 2, 508, 2, 2, 2),
        ("engine", "UI/Menu/Hourglass", -4, 374, 128, 128, 2, 377, 116, 120),
        ("engine", "UI/Menu/ProgressBar", -32, 110, 512, 128, 2, 124, 444, 100),
        ("engine", "UI/Menu/ProgressBarFrame", -22, -6, 512, 128, 2, 2, 470, 120),
        ("engine", "FontChars_CoreFont/21", 247, 331, 11, 21, 247, 331, 11, 21),
        ("engine", "FontChars_CoreFont/30", 229, 331, 16, 21, 229, 331, 16, 21),
        ("engine", "FontChars_CoreFont/41", 474, 80, 20, 20, 474, 80, 20, 20),
        ("engine", "FontChars_CoreFont/5F", 474, 122, 20, 11, 474, 122, 20, 11),
        ("engine", "FontChars_CoreFont/61", 468, 257, 18, 18, 468, 257, 18, 18),
        ("engine", "FontChars_CoreFont/6A", 186, 467, 15, 25, 186, 467, 15, 25),
        ("engine", "FontChars_CoreFont/7E", 160, 235, 17, 13, 160, 235, 17, 13),
        ("main", "Menu/MetalBar", 1, 1, 258, 188, 1, 1, 258, 188),
        ("main", "Background", 365, 514, 128, 128, 367, 517, 126, 125),
        ("main", "MenuTexture", 365, 514, 128, 128, 367, 517, 126, 125),
        ("main", "Fill", 734, 1779, 32, 32, 734, 1779, 32, 32),
        ("main", "Lock", 924, 1685, 20, 25, 924, 1685, 20, 25),
        ("main", "Icons/BidIcon00", -13, 545, 196, 196, 1, 559, 181, 182),
        ("main", "Icons/BidIcons", -13, 545, 196, 196, 1, 559, 181, 182),
        ("main", "GameIndicators/Diamonds", 247, -13, 196, 196, 261, 1, 181, 182),
        ("main", "Menu/MenuButton2Back", 491, 494, 131, 114, 495, 518, 90, 67),
        ("main", "Menu/MenuButton3Back", 476, 487, 128, 128, 495, 518, 90, 67),
        ("main", "Menu/MenuButtonBackground_small", 684, 926, 63, 64, 684, 926, 62, 62),
        ("main", "GamerTags/AITag1_Carol", 876, 501, 64, 64, 876, 501, 64, 64),
        ("main", "GamerTags/GamerTagQuestionMark", 918, 564, 64, 64, 935, 567, 35, 61),
        ("main", "Stars/Star1", 552, 929, 64, 64, 552, 929, 64, 64),
        ("main", "FontChars_GameName/41", 935, 630, 53, 65, 935, 630, 53, 65),
        ("main", "FontChars_MenuFontSmall/21", 818, 1597, 13, 29, 818, 1597, 13, 29),
        ("main", "FontChars_MenuFont/7E", 65, 2031, 24, 16, 65, 2031, 24, 16),
        ("mats", "PlayerMats1A", 654, 0, 300, 177, 656, 2, 298, 175),
        ("mats", "PlayerMats1B", 177, 0, 177, 246, 179, 2, 175, 244),
        ("mats", "PlayerMats1C", 356, 179, 450, 75, 356, 179, 450, 75),
        ("mats", "PlayerMats2A", 354, 0, 300, 177, 356, 2, 298, 175),
        ("mats", "PlayerMats2B", 0, 0, 177, 246, 2, 2, 175, 244),
        ("mats", "PlayerMats2C", 356, 179, 450, 75, 356, 179, 450, 75),
        ("options", "BackgroundThumbs/00_Wooden_thumb", 2, 2, 168, 95, 2, 2, 168, 95),
        ("options", "BackgroundThumbs/01_Blue_thumb", 172, 2, 168, 95, 172, 2, 168, 95),
        ("options", "BackgroundThumbs/02_KoreanPaint_thumb", 342, 2, 168, 95, 342, 2, 168, 95),
        ("options", "BackgroundThumbs/03_Cower_thumb", 2, 99, 168, 95, 2, 99, 168, 95),
        ("options", "BackgroundThumbs/04_CityNight_thumb", 172, 99, 168, 95, 172, 99, 168, 95),
        ("options", "Card_Thumbs/Card00_Modern", 342, 99, 67, 95, 342, 99, 67, 95),
        ("options", "Card_Thumbs/Card01_Classic", 411, 99, 67, 95, 411, 99, 67, 95),
        ("options", "Card_Thumbs/card-backside_00", 2, 196, 67, 95, 2, 196, 67, 95),
        ("options", "Card_Thumbs/card-backside_01", 2, 293, 67, 95, 2, 293, 67, 95),
        ("options", "Card_Thumbs/card-backside_02", 2, 390, 67, 95, 2, 390, 67, 95),
        ("options", "Card_Thumbs/card-backside_03", 71, 196, 67, 95, 71, 196, 67, 95),
        ("options", "Card_Thumbs/card-backside_04", 71, 293, 67, 95, 71, 293, 67, 95),
        ("options", "Card_Thumbs/card-backside_05", 71, 390, 67, 95, 71, 390, 67, 95),
        ("options", "Card_Thumbs/card-backside_06", 140, 196, 67, 95, 140, 196, 67, 95),
        ("options", "Card_Thumbs/card-backside_07", 140, 293, 67, 95, 140, 293, 67, 95),
        ("options", "Card_Thumbs/card-backside_08", 140, 390, 67, 95, 140, 390, 67, 95),
        ("options", "Card_Thumbs/card-backside_09", 209, 196, 67, 95, 209, 196, 67, 95),
        ("options", "Card_Thumbs/card-backside_10", 209, 293, 67, 95, 209, 293, 67, 95),
        ("options", "Card_Thumbs/card-backside_11", 209, 390, 67, 95, 209, 390, 67, 95),
        ("minicards", "MenuTexture", 129, -2, 128, 128, 131, 1, 126, 125),
        ("minicards", "Menu/Button", 1, -2, 128, 117, 1, 1, 128, 111),
        ("minicards", "Menu/Cards", -10, 83, 128, 117, 1, 114, 104, 54),
        ("minicards", "Numbers/4", -1, 418, 91, 64, 1, 421, 38, 58),
        ("awards", "Awards/EL9", -11, 343, 64, 64, 3, 343, 43, 64),
        ("background1", "Wooden", 0, 0, 2048, 1536, 0, 0, 2048, 1536),
        ("background2", "Blue", 0, 0, 2048, 1536, 0, 0, 2048, 1536),
        ("background3", "CityNight", 0, 0, 2048, 1536, 0, 0, 2048, 1536),
        ("background4", "Cover", 0, 0, 2048, 1536, 0, 0, 2048, 1536),
        ("background5", "KoreanPaint", 0, 0, 2048, 1536, 0, 0, 2048, 1536),
        ("menu", "Backside", 802, 278, 150, 213, 802, 278, 150, 213),
        ("menu", "EscapeAd", 322, 196, 480, 80, 322, 196, 480, 80),
        ("menu", "MainMenuFade166", 2, 2, 800, 192, 2, 2, 800, 192),
        ("menu", "MenuCard_Euchre", 642, 278, 158, 221, 642, 278, 158, 221),
        ("menu", "MenuCard_Hearts", 482, 278, 158, 221, 482, 278, 158, 221),
        ("menu", "MenuCard_Knockout", 322, 278, 158, 221, 322, 278, 158, 221),
        ("menu", "MenuCard_OhHell", 162, 225, 158, 221, 162, 225, 158, 221),
        ("menu", "MenuCard_Romanian", 2, 225, 158, 221, 2, 225, 158, 221),
        ("menu", "MenuCard_Spades", 804, 2, 158, 221, 804, 2, 158, 221),
        ("menubackground", "MainMenu", 0, 0, 2048, 1536, 0, 0, 2048, 1536),
    }.Select(r => new object[] { r.Atlas, r.Name, new[] { r.X, r.Y, r.W, r.H }, new[] { r.TX, r.TY, r.TW, r.TH } });

    /// <summary>
    /// Runs once per hand-written row. The frame and the trimmed rectangle travel as two arrays in
    /// the order x, y, width, height, and are compared element by element, so a failure shows which
    /// number moved.
    /// </summary>
    [Theory]
    [MemberData(nameof(GivenRows))]
    public void GivenRowIsKeptExactly(string atlas, string name, int[] frame, int[] trim)
    {
        // Exactly one row must carry the name; a renamed entry fails here with an exception,
        // before any numbers are compared.
        var row = AtlasCatalog.Get(atlas).Rows.Single(r => r.Name == name);
        Assert.Equal(frame, new[] { row.X, row.Y, row.Width, row.Height });
        Assert.Equal(trim, new[] { row.TrimX, row.TrimY, row.TrimWidth, row.TrimHeight });
    }

    /// <summary>Names that show one stored picture share one trimmed rectangle.</summary>
    public static IEnumerable<object[]> AliasGroups() => new[]
    {
        new[] { "main", "Background", "MenuTexture" },
        new[] { "main", "Icons/BidIcon00", "Icons/BidIcons" },
        new[] { "main", "Menu/MenuButton2Back", "Menu/MenuButton3Back" },
        new[] { "main", "Menu/MenuButton2Forward", "Menu/MenuButton3Forward" },
        new[] { "main", "Menu/MenuButton2Pause", "Menu/MenuButton3Pause" },
        new[] { "main", "Menu/MenuButton2Back_small", "Menu/MenuButtonIconBack_small" },
        new[] { "main", "Menu/MenuButton2Pause_small", "Menu/MenuButtonIconPause_small" },
        new[] { "main", "Menu/MenuButtonShowCards", "Menu/MenuButtonShowCards2", "Menu/MenuButtonShowCards3" },
        new[] { "main", "Menu/MenuButtonShowCards_Small", "Menu/MenuButtonShowCards2_Small" },
        new[] { "mats", "PlayerMats1C", "PlayerMats2C" },
        new[] { "cards", "Card/Backgrounds/Joker00High", "Card/Classic/Joker00High", "Card/Dutch/Joker00High" },
        new[] { "cards", "Card/Backgrounds/Joker01Low", "Card/Classic/Joker01Low", "Card/Dutch/Joker01Low" },
    }.Select(g => new object[] { g[0], g[1..] });

    /// <summary>
    /// The first string of each group is the atlas id and the rest are the names. They are passed
    /// as two arguments, so groups of two and of three names fit the same method.
    /// </summary>
    [Theory]
    [MemberData(nameof(AliasGroups))]
    public void AliasesShareOneTrimmedRectangle(string atlas, string[] names)
    {
        AtlasCase a = AtlasCatalog.Get(atlas);
        // Only trimmed rectangles are compared, because aliases may have different frames.
        // Menu/MenuButton2Back has a 131 by 114 frame at (491, 494) and Menu/MenuButton3Back a 128
        // by 128 frame at (476, 487), yet both store the 90 by 67 picture at (495, 518). A name
        // missing from the table throws instead of being left out.
        var trims = names.Select(n => a.Rows.Single(r => r.Name == n)).Select(r => (r.TrimX, r.TrimY, r.TrimWidth, r.TrimHeight)).Distinct();
        // One distinct rectangle left means that all names of the group point at the same pixels.
        Assert.Single(trims);
    }

    [Fact]
    public void MainAtlasHas432UntrimmedAnd65TrimmedEntries()
    {
        var rows = AtlasCatalog.Get("main").Rows;
        // A row is untrimmed when its frame and its trimmed rectangle agree in position as well as
        // size. Aliases are counted row by row, so the two totals add up to the 497 entries of the
        // catalog, not to the number of stored pictures.
        int untrimmed = rows.Count(r => (r.X, r.Y, r.Width, r.Height) == (r.TrimX, r.TrimY, r.TrimWidth, r.TrimHeight));
        Assert.Equal((432, 65), (untrimmed, rows.Length - untrimmed));
        // Font glyphs must be among the untrimmed rows: their frame is the stored rectangle
        // itself, with no margin cut off on any side.
        Assert.All(rows.Where(r => r.Name.StartsWith("FontChars_", StringComparison.Ordinal)),
            r => Assert.Equal((r.X, r.Y, r.Width, r.Height), (r.TrimX, r.TrimY, r.TrimWidth, r.TrimHeight)));
    }

    [Fact]
    public void BidAndSuitIconsHaveA196FrameAroundA181By182Picture()
    {
        // The suit icons are named one by one because other GameIndicators entries, such as the
        // dealer icon, are not part of this group. The Icons prefix takes in everything in that
        // folder.
        var rows = AtlasCatalog.Get("main").Rows.Where(r => r.Name.StartsWith("Icons/", StringComparison.Ordinal) ||
            r.Name is "GameIndicators/Clubs" or "GameIndicators/Diamonds" or "GameIndicators/Hearts" or "GameIndicators/Spades").ToArray();
        // Counts rows, so the aliases Icons/BidIcon00 and Icons/BidIcons both contribute. Adding
        // any entry under Icons changes this number and puts the new entry under the size rule
        // below.
        Assert.Equal(26, rows.Length);
        // Equal sizes let one icon replace another without a change of layout.
        // GameIndicators/Diamonds has its frame at (247, -13) and its picture at (261, 1), so 14
        // pixels are cut at the left and top, 196 - 14 - 181 = 1 at the right and none at the
        // bottom.
        Assert.All(rows, r => Assert.Equal((196, 196, 181, 182), (r.Width, r.Height, r.TrimWidth, r.TrimHeight)));
    }
}
