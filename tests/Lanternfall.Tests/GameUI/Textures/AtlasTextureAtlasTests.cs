/*
 * Checks the record table of the main UI atlas: its size and names, the geometry of its
 * rectangles, and which names share a stored picture. The tests read records through Table and
 * compare two rectangles of each: the frame, which is the picture's full untrimmed area, and
 * TrimmedSourceRect, the part that is stored. Two names may share the stored part and still differ
 * in their frames. The last test also builds a TextureAtlasManager over a host texture to check
 * what callers receive for such records.
 */
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Textures;

/// <summary>The main UI atlas as the atlas machinery sees it: its records by name and the manager built over them.</summary>
public sealed class AtlasTextureAtlasTests : IDisposable
{
    private static readonly string[] g_fontFolders = ["FontChars_GameName", "FontChars_MenuFont", "FontChars_MenuFontLarge", "FontChars_MenuFontSmall"];

    private readonly SpriteHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// A new atlas is made on every read, but the dictionary behind it is the shared one, so
    /// repeated lookups see the same records.
    /// </summary>
    private static Dictionary<string, AtlasTextureInfo> Table => new AtlasTextureAtlas().TextureInfo;

    /// <summary>
    /// The untrimmed area in page coordinates. It may start left of or above the page, as with
    /// Icons/BidIcon00 at x -13, because only the trimmed part has to lie on the texture.
    /// </summary>
    private static Rectangle Frame(AtlasTextureInfo info) => new(info.OffsetX, info.OffsetY, info.OriginalWidth, info.OriginalHeight);

    [Fact]
    public void TheAtlasNamesItsTextureWithABackslashAndEveryInstanceSharesOne497EntryTable()
    {
        var first = new AtlasTextureAtlas();
        var second = new AtlasTextureAtlas();

        Assert.Equal("Textures\\Atlas", first.TextureName);
        Assert.Same(first.TextureInfo, second.TextureInfo);
        Assert.Same(AtlasTextureAtlas.TheTextureInfo, first.TextureInfo);
        Assert.Equal(497, first.TextureInfo.Count);
        Assert.Equal((1, 1), (AtlasTextureAtlas.SCALE_X, AtlasTextureAtlas.SCALE_Y));
    }

    /// <summary>The groups of named pictures and the glyphs, counted by their folder.</summary>
    [Theory]
    [InlineData("", 11)]
    [InlineData("GameIndicators/", 8)]
    [InlineData("GamerTags/", 23)]
    [InlineData("Icons/", 22)]
    [InlineData("Menu/", 36)]
    [InlineData("Particles/", 11)]
    [InlineData("Stars/", 10)]
    [InlineData("FontChars_", 376)]
    public void EachGroupHoldsItsNumberOfEntries(string folder, int count)
    {
        // An empty folder stands for names without a slash; as a prefix it would match every key.
        // The eight counts add up to the 497 entries, and the 376 glyphs are four fonts times the
        // 94 codes from 21 to 7E.
        int found = folder.Length == 0
            ? Table.Keys.Count(n => !n.Contains('/'))
            : Table.Keys.Count(n => n.StartsWith(folder, StringComparison.Ordinal));
        Assert.Equal(count, found);
    }

    [Fact]
    public void TrimmedRectanglesLieInTheirFramesAndInsideTheFreeBorderAndOnlyAliasesShareOne()
    {
        AtlasTextureInfo[] infos = Table.Values.ToArray();
        foreach ((string name, AtlasTextureInfo info) in Table)
        {
            Rectangle frame = Frame(info);
            Rectangle trim = info.TrimmedSourceRect;
            Assert.True(frame.Width > 0 && frame.Height > 0 && trim.Width > 0 && trim.Height > 0, name);
            // Right and Bottom are exclusive edges, so a trimmed rectangle may end exactly where
            // its frame ends.
            Assert.True(trim.X >= frame.X && trim.Y >= frame.Y && trim.Right <= frame.Right && trim.Bottom <= frame.Bottom, $"{name}: {trim} leaves its frame {frame}");
            // With exclusive edges, a Right of 1023 means that the last column used is 1022;
            // likewise the last row used is 2046.
            Assert.True(trim.X >= 1 && trim.Y >= 1 && trim.Right <= 1023 && trim.Bottom <= 2047, $"{name}: {trim} reaches the texture's free border");
        }

        // Aliases carry the same rectangle and would be reported as overlapping themselves, so
        // duplicates go first. Starting j at i + 1 then compares each remaining pair once.
        Rectangle[] distinct = infos.Select(i => i.TrimmedSourceRect).Distinct().ToArray();
        for (int i = 0; i < distinct.Length; i++)
        {
            for (int j = i + 1; j < distinct.Length; j++)
            {
                Assert.False(distinct[i].Intersects(distinct[j]), $"{distinct[i]} overlaps {distinct[j]}");
            }
        }

        // Nine alias groups, one of three names and eight of two, leave 497 - 10 stored pictures.
        Assert.Equal(497 - 10, distinct.Length);
        // These two counts run over names, not over distinct pictures, so aliases count separately
        // and 432 + 65 gives 497 again.
        Assert.Equal(432, infos.Count(i => Frame(i) == i.TrimmedSourceRect));
        Assert.Equal(65, infos.Count(i => Frame(i) != i.TrimmedSourceRect));
        // Every glyph is stored untrimmed, so a glyph's TrimmedSourceRect is also its full cell.
        Assert.All(Table.Where(p => p.Key.StartsWith("FontChars_", StringComparison.Ordinal)), p => Assert.Equal(Frame(p.Value), p.Value.TrimmedSourceRect));
    }

    /// <summary>
    /// Each row is a name, its frame and its trimmed rectangle, as x, y, width and height. The rows
    /// mix untrimmed pictures, frames that begin off the page and alias pairs, so a slip in any one
    /// of the values shows up by name.
    /// </summary>
    public static TheoryData<string, Rectangle, Rectangle> TellingRows => new()
    {
        { "Menu/MetalBar", new Rectangle(1, 1, 258, 188), new Rectangle(1, 1, 258, 188) },
        { "Background", new Rectangle(365, 514, 128, 128), new Rectangle(367, 517, 126, 125) },
        { "MenuTexture", new Rectangle(365, 514, 128, 128), new Rectangle(367, 517, 126, 125) },
        { "Fill", new Rectangle(734, 1779, 32, 32), new Rectangle(734, 1779, 32, 32) },
        { "Lock", new Rectangle(924, 1685, 20, 25), new Rectangle(924, 1685, 20, 25) },
        { "Icons/BidIcon00", new Rectangle(-13, 545, 196, 196), new Rectangle(1, 559, 181, 182) },
        { "Icons/BidIcons", new Rectangle(-13, 545, 196, 196), new Rectangle(1, 559, 181, 182) },
        { "GameIndicators/Diamonds", new Rectangle(247, -13, 196, 196), new Rectangle(261, 1, 181, 182) },
        { "Menu/MenuButton2Back", new Rectangle(491, 494, 131, 114), new Rectangle(495, 518, 90, 67) },
        { "Menu/MenuButton3Back", new Rectangle(476, 487, 128, 128), new Rectangle(495, 518, 90, 67) },
        { "Menu/MenuButtonBackground_small", new Rectangle(684, 926, 63, 64), new Rectangle(684, 926, 62, 62) },
        { "GamerTags/AITag1_Carol", new Rectangle(876, 501, 64, 64), new Rectangle(876, 501, 64, 64) },
        { "GamerTags/GamerTagQuestionMark", new Rectangle(918, 564, 64, 64), new Rectangle(935, 567, 35, 61) },
        { "Stars/Star1", new Rectangle(552, 929, 64, 64), new Rectangle(552, 929, 64, 64) },
        { "FontChars_GameName/41", new Rectangle(935, 630, 53, 65), new Rectangle(935, 630, 53, 65) },
        { "FontChars_MenuFontSmall/21", new Rectangle(818, 1597, 13, 29), new Rectangle(818, 1597, 13, 29) },
        { "FontChars_MenuFont/7E", new Rectangle(65, 2031, 24, 16), new Rectangle(65, 2031, 24, 16) },
    };

    [Theory]
    [MemberData(nameof(TellingRows))]
    public void TellingRowsKeepTheirFrameAndTrimmedRectangle(string name, Rectangle frame, Rectangle trimmed)
    {
        AtlasTextureInfo info = Table[name];
        Assert.Equal(frame, Frame(info));
        Assert.Equal(trimmed, info.TrimmedSourceRect);
    }

    [Theory]
    [InlineData("Background", "MenuTexture")]
    [InlineData("Icons/BidIcon00", "Icons/BidIcons")]
    [InlineData("Menu/MenuButtonShowCards", "Menu/MenuButtonShowCards2", "Menu/MenuButtonShowCards3")]
    [InlineData("Menu/MenuButtonShowCards_Small", "Menu/MenuButtonShowCards2_Small")]
    public void IdenticalAliasesYieldEqualRecords(params string[] names)
    {
        // The first name is the reference and the slice holds the others, so a group of three
        // needs two comparisons.
        Assert.All(names[1..], n => Assert.Equal(Table[names[0]], Table[n]));
    }

    [Theory]
    [InlineData("Menu/MenuButton2Back", "Menu/MenuButton3Back")]
    [InlineData("Menu/MenuButton2Forward", "Menu/MenuButton3Forward")]
    [InlineData("Menu/MenuButton2Pause", "Menu/MenuButton3Pause")]
    [InlineData("Menu/MenuButton2Back_small", "Menu/MenuButtonIconBack_small")]
    [InlineData("Menu/MenuButton2Pause_small", "Menu/MenuButtonIconPause_small")]
    public void FramedAliasesShareTheStoredPictureOnly(string a, string b)
    {
        // The same pixels get different margins: Menu/MenuButton2Back starts 4 pixels right of its
        // frame (495 - 491), Menu/MenuButton3Back 19 pixels (495 - 476). Replacing one name by the
        // other would therefore shift the picture.
        Assert.Equal(Table[a].TrimmedSourceRect, Table[b].TrimmedSourceRect);
        Assert.NotEqual(Frame(Table[a]), Frame(Table[b]));
    }

    [Fact]
    public void NamesCompareExactlyAndTheGlyphsRunFrom21To7EInEveryFont()
    {
        Assert.True(Table.ContainsKey("Menu/MenuButtonShowCards_Small"));
        // Case matters: this key ends in "_Small" while others, such as
        // Menu/MenuButtonBackground_small, end in "_small". A dictionary that ignored case would
        // fail here.
        Assert.False(Table.ContainsKey("Menu/MenuButtonShowCards_small"));
        Assert.False(Table.ContainsKey("menu/MenuButtonShowCards_Small"));
        Assert.True(Table.ContainsKey("btn_g+normal") && Table.ContainsKey("GameIndicators/Euchre-Attack"));
        Assert.False(Table.ContainsKey("Textures/Fill"));
        foreach (string folder in g_fontFolders)
        {
            // Glyph keys are character codes in upper-case hexadecimal, from 21 for "!" to 7E for
            // "~". The space (20) and code 7F have no picture, and "7e" misses because of its
            // case.
            Assert.True(Table.ContainsKey(folder + "/21") && Table.ContainsKey(folder + "/7E"), folder);
            Assert.False(Table.ContainsKey(folder + "/20") || Table.ContainsKey(folder + "/7F") || Table.ContainsKey(folder + "/7e"), folder);
        }
    }

    [Fact]
    public void AFrameLeftOfTheTextureIsKeptWithItsTrimMarginAndTheManagerServesTheUntrimmedSize()
    {
        AtlasTextureInfo bid = Table["Icons/BidIcon00"];
        Assert.Equal((-13, 1), (bid.OffsetX, bid.TrimmedLeft));
        // The margins are the gaps between frame and trimmed rectangle: left 1 - (-13) = 14, top
        // 559 - 545 = 14, right 183 - 182 = 1, bottom 741 - 741 = 0.
        Assert.Equal((14f, 14f, 1f, 0f), (bid.TrimMargin.Left, bid.TrimMargin.Top, bid.TrimMargin.Right, bid.TrimMargin.Bottom));

        var manager = new TextureAtlasManager(new AtlasTextureAtlas(), m_host.TexA);
        Assert.Equal(497, manager.Count);
        // Callers see the frame size of 196 by 196, not the stored 181 by 182, so layout does not
        // depend on how far a picture was trimmed.
        Assert.Equal((196, 196), (manager.Load("Icons/BidIcon00").Width, manager.Load("Icons/BidIcon00").Height));
        // A missing name gives null from TryLoad but an exception from Load, so only TryLoad suits
        // names that may be absent.
        Assert.Null(manager.TryLoad("Menu/MenuButtonShowCards_small"));
        Assert.Throws<KeyNotFoundException>(() => manager.Load("FontChars_MenuFont/20"));
    }
}
