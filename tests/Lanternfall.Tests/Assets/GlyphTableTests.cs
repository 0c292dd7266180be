/*
 * Checks the glyph rows of the "engine" and "main" atlases against the fonts' metric tables. Atlas
 * entries are named by font folder and hexadecimal character code, while metric rows are found by
 * position, code minus 32. The first tests hold the atlas names to the list in Fonts and the core
 * font to its fixed sizes. The remaining ones go through Table to compare the four "main" fonts
 * with expected numbers and with the pictures they belong to. A font added to the atlases
 * therefore has to be entered in Fonts too.
 */
using System.Globalization;
using TrickloreGameUI.Client;
using VK.Engine;

namespace Lanternfall.Tests.Assets;

/// <summary>The glyph entries of the atlases and the metric tables of the fonts drawn from them.</summary>
public sealed class GlyphTableTests
{
    public static IEnumerable<object[]> Fonts() => new[]
    {
        new object[] { "engine", "FontChars_CoreFont" },
        new object[] { "main", "FontChars_GameName" },
        new object[] { "main", "FontChars_MenuFont" },
        new object[] { "main", "FontChars_MenuFontLarge" },
        new object[] { "main", "FontChars_MenuFontSmall" },
    };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void GlyphEntriesCoverExactlyThePrintableCodesWithUntrimmedPictures(string atlas, string folder)
    {
        // The slash belongs to the prefix: without it "FontChars_MenuFont" would also collect the
        // entries of "FontChars_MenuFontLarge" and "FontChars_MenuFontSmall".
        var rows = AtlasCatalog.Get(atlas).Rows.Where(r => r.Name.StartsWith(folder + "/", StringComparison.Ordinal)).ToArray();
        // What follows the slash is read as hexadecimal, so a name that is not a hexadecimal
        // number throws here and fails the test.
        var codes = rows.Select(r => int.Parse(r.Name[(folder.Length + 1)..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)).ToArray();
        // 94 codes from 0x21 run to 0x7E. Comparing the whole sorted sequence catches a missing,
        // an extra and a doubled code alike; space (0x20) has no picture.
        Assert.Equal(Enumerable.Range(0x21, 94), codes.Order());
        // Names are the code in upper-case hexadecimal, as the fonts format it.
        Assert.All(rows.Zip(codes), p => Assert.Equal($"{folder}/{p.Second:X}", p.First.Name));
        // Untrimmed means that the trimmed rectangle equals the full one, so no offset has to be
        // added when a glyph is placed.
        Assert.All(rows, r => Assert.Equal((r.X, r.Y, r.Width, r.Height), (r.TrimX, r.TrimY, r.TrimWidth, r.TrimHeight)));
    }

    [Fact]
    public void NoGlyphEntriesOutsideTheKnownFonts()
    {
        var folders = Fonts().Select(f => (string)f[1]).ToHashSet();
        // A name with the font prefix but no slash makes the range throw, which fails the test as
        // well.
        var strays = AtlasCatalog.All.SelectMany(a => a.Rows)
            .Where(r => r.Name.StartsWith("FontChars_", StringComparison.Ordinal) && !folders.Contains(r.Name[..r.Name.IndexOf('/')]))
            .Select(r => r.Name);
        Assert.Empty(strays);
    }

    [Fact]
    public void CoreFontPicturesKeepTheirSizeLimitsAndMonospacedAdvance()
    {
        var glyphs = AtlasCatalog.Get("engine").Rows.Where(r => r.Name.StartsWith("FontChars_CoreFont/", StringComparison.Ordinal)).ToArray();
        Assert.All(glyphs, r => Assert.InRange(r.Width, 11, 20));
        Assert.All(glyphs, r => Assert.InRange(r.Height, 11, 25));
        var rows = CoreFontGlyphRows.CharRows;
        // 96 rows cover codes 32 to 127. The first 95 share one advance, and the last, code 127,
        // is all zeros.
        Assert.Equal(96, rows.Length);
        Assert.All(rows.Take(95), r => Assert.Equal(10, r.LayoutWidth));
        Assert.Equal((0, 0, 0), ((int)rows[95].X, (int)rows[95].Y, (int)rows[95].LayoutWidth));
        // Offsets the engine's layouts rely on.
        Assert.Equal((-2, 2), ((int)rows[0x41 - 32].X, (int)rows[0x41 - 32].Y));
        Assert.Equal((-2, 16), ((int)rows[0x5F - 32].X, (int)rows[0x5F - 32].Y));
        Assert.Equal((1, 10), ((int)rows[0x2E - 32].X, (int)rows[0x2E - 32].Y));
        Assert.Equal((-1, 0), ((int)rows[0x6A - 32].X, (int)rows[0x6A - 32].Y));
        Assert.Equal((-1, 6), ((int)rows[0x7E - 32].X, (int)rows[0x7E - 32].Y));
    }

    /// <summary>
    /// The last arm takes every other name, so a further font needs its own arm before its rows can
    /// be tested.
    /// </summary>
    internal static (short X, short Y, short LayoutWidth)[] Table(string font) => font switch
    {
        "GameName" => GameNameGlyphRows.CharRows,
        "MenuFontLarge" => MenuFontLargeGlyphRows.CharRows,
        "MenuFont" => MenuFontGlyphRows.CharRows,
        _ => MenuFontSmallGlyphRows.CharRows,
    };

    /// <summary>Rows the game's layouts rely on: code, then X, Y, LayoutWidth per font.</summary>
    public static IEnumerable<object[]> GivenMetrics()
    {
        (int Code, int[] GameName, int[] Large, int[] Medium, int[] Small)[] rows =
        [
            (32, [0, 0, 20], [0, 0, 20], [0, 0, 11], [0, 0, 7]),
            (33, [-5, 12, 20], [3, 2, 19], [0, 5, 11], [-1, 1, 7]),
            (48, [-4, 23, 27], [0, 2, 34], [-1, 5, 20], [-2, 1, 12]),
            (65, [-9, 10, 35], [-5, 2, 42], [-4, 5, 24], [-4, 1, 15]),
            (87, [-2, 9, 43], [-4, 3, 66], [-4, 5, 38], [-4, 2, 23]),
            (95, [0, 68, 39], [-3, 53, 30], [-3, 34, 18], [-3, 19, 10]),
            (96, [19, 21, 39], [14, -9, 55], [7, -1, 32], [3, -2, 19]),
            (97, [-6, 35, 20], [-5, 9, 37], [-4, 9, 22], [-4, 4, 13]),
            (103, [-17, 35, 24], [0, 9, 46], [-1, 9, 27], [-2, 4, 16]),
            (106, [-24, 23, 17], [-2, 10, 22], [-2, 9, 13], [-3, 4, 8]),
            (126, [7, 6, 52], [0, 28, 31], [-1, 20, 18], [-2, 11, 11]),
            (127, [0, 0, 0], [0, 0, 0], [0, 0, 0], [0, 0, 0]),
        ];
        // Each code gives one case per font: 12 codes and 4 fonts make 48 cases, so a failure
        // names the font and the code.
        foreach (var r in rows)
        {
            yield return ["GameName", r.Code, r.GameName];
            yield return ["MenuFontLarge", r.Code, r.Large];
            yield return ["MenuFont", r.Code, r.Medium];
            yield return ["MenuFontSmall", r.Code, r.Small];
        }
    }

    [Theory]
    [MemberData(nameof(GivenMetrics))]
    public void GivenMetricRowIsKept(string font, int code, int[] expected)
    {
        // Code 65 reads row 33, which for GameName must hold -9, 10, 35.
        var row = Table(font)[code - 32];
        Assert.Equal(expected, new int[] { row.X, row.Y, row.LayoutWidth });
    }

    [Theory]
    [InlineData("GameName", 27, 92)]
    [InlineData("MenuFontLarge", 34, 72)]
    [InlineData("MenuFont", 20, 44)]
    [InlineData("MenuFontSmall", 12, 26)]
    public void DigitsShareOneAdvanceAndGlyphsSitOnTheirLine(string font, int digitAdvance, int lineSpacing)
    {
        var table = Table(font);
        Assert.Equal(96, table.Length);
        // '0' is code 48, so the digits are rows 16 to 25. One shared advance keeps numbers from
        // changing width as their digits change.
        Assert.All(Enumerable.Range('0', 10), c => Assert.Equal(digitAdvance, table[c - 32].LayoutWidth));
        var atlas = AtlasCatalog.Get("main").Rows;
        for (int code = 0x21; code <= 0x7E; code++)
        {
            var row = table[code - 32];
            // Single throws when the entry is missing or doubled, so each code must have exactly
            // one picture.
            var pic = atlas.Single(r => r.Name == $"FontChars_{font}/{code:X}");
            Assert.True(row.LayoutWidth > 0, $"{font} {code:X}: no advance");
            // A picture reaches into its line and overlaps the pen's cell: the metrics belong to the drawn glyph.
            Assert.True(row.Y < lineSpacing && row.Y + pic.TrimHeight > 0, $"{font} {code:X}: picture off its line");
            // For code 106 of GameName, X is -24 and the advance 17: the picture must be more than
            // 24 wide for its right edge to pass the pen.
            Assert.True(row.X < row.LayoutWidth + pic.TrimWidth && row.X + pic.TrimWidth > 0, $"{font} {code:X}: picture off its pen");
        }
    }
}
