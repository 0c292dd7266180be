/*
 * Checks the awards, background, cards, mats, mini-card and options atlases against known rows and
 * layout rules. One test runs over an instance of each table for page name, entry count and
 * sharing; the others read the static dictionaries for exact rectangles, the card grid, shared
 * pictures and group sizes. Throughout, a record counts as untrimmed when its frame equals its
 * TrimmedSourceRect. Changing an atlas page means updating the counts and rows here together with
 * its table.
 */
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Textures;

/// <summary>The game's atlas tables other than the main one, against the rows and the cell layout the game relies on.</summary>
public sealed class GameAtlasTablesTests
{
    /// <summary>
    /// Each row holds an instance of the table, the page it must name and its number of entries.
    /// </summary>
    public static TheoryData<ITextureAtlasInfo, string, int> Tables => new()
    {
        { new AtlasAwardsTextureAtlas(), "Textures/AtlasAwards", 101 },
        { new AtlasBackground1TextureAtlas(), "Textures/AtlasBackground1", 1 },
        { new AtlasBackground2TextureAtlas(), "Textures/AtlasBackground2", 1 },
        { new AtlasBackground3TextureAtlas(), "Textures/AtlasBackground3", 1 },
        { new AtlasBackground4TextureAtlas(), "Textures/AtlasBackground4", 1 },
        { new AtlasBackground5TextureAtlas(), "Textures/AtlasBackground5", 1 },
        { new AtlasCardsTextureAtlas(), "Textures/AtlasCards", 127 },
        { new AtlasMatsTextureAtlas(), "Textures/AtlasMats", 6 },
        { new AtlasMiniCards(), "Textures/AtlasMiniCards", 48 },
        { new AtlasOptionsTextureAtlas(), "Textures/AtlasOptions", 19 },
    };

    /// <summary>
    /// The untrimmed area in page coordinates. Trimmed pictures may have a frame that starts below
    /// zero, such as Menu/Cards at x -10.
    /// </summary>
    private static Rectangle Frame(AtlasTextureInfo info) => new(info.OffsetX, info.OffsetY, info.OriginalWidth, info.OriginalHeight);

    private static Dictionary<string, AtlasTextureInfo> Cards => AtlasCardsTextureAtlas.TheTextureInfo;

    [Theory]
    [MemberData(nameof(Tables))]
    public void EachTableNamesItsPageAndHoldsItsEntriesInOneSharedDictionary(ITextureAtlasInfo table, string textureName, int count)
    {
        // A second instance of the same run-time type, made through its parameterless constructor.
        // The sameness check below would fail if each instance built a dictionary of its own.
        ITextureAtlasInfo other = (ITextureAtlasInfo)Activator.CreateInstance(table.GetType())!;

        Assert.Equal(textureName, table.TextureName);
        Assert.Equal(count, table.TextureInfo.Count);
        Assert.Same(table.TextureInfo, other.TextureInfo);
    }

    [Fact]
    public void TheBackgroundsAreOneWholeUntrimmedPageEachUnderTheNameOfTheirType()
    {
        (ITextureAtlasInfo Table, string Name)[] backgrounds =
        [
            (new AtlasBackground1TextureAtlas(), "Wooden"), (new AtlasBackground2TextureAtlas(), "Blue"), (new AtlasBackground3TextureAtlas(), "CityNight"),
            (new AtlasBackground4TextureAtlas(), "Cover"), (new AtlasBackground5TextureAtlas(), "KoreanPaint"),
        ];
        foreach ((ITextureAtlasInfo table, string name) in backgrounds)
        {
            // Single fails on no match as well as on several, then hands back the matching pair,
            // whose record is checked next.
            AtlasTextureInfo info = Assert.Single(table.TextureInfo, p => p.Key == name).Value;
            Assert.Equal(new Rectangle(0, 0, 2048, 1536), Frame(info));
            Assert.Equal(new Rectangle(0, 0, 2048, 1536), info.TrimmedSourceRect);
        }

        Assert.Equal((1, 1), (AtlasAwardsTextureAtlas.SCALE_X, AtlasAwardsTextureAtlas.SCALE_Y));
    }

    /// <summary>
    /// Name, frame and trimmed rectangle; default in the last place saves repeating the frame for
    /// untrimmed pictures. In Menu/Cards the picture starts 1 - (-10) = 11 pixels right of its
    /// frame and 114 - 83 = 31 below its top.
    /// </summary>
    public static TheoryData<string, Rectangle, Rectangle> ExactRows => new()
    {
        { "PlayerMats1A", new Rectangle(654, 0, 300, 177), new Rectangle(656, 2, 298, 175) },
        { "PlayerMats1B", new Rectangle(177, 0, 177, 246), new Rectangle(179, 2, 175, 244) },
        { "PlayerMats1C", new Rectangle(356, 179, 450, 75), new Rectangle(356, 179, 450, 75) },
        { "PlayerMats2A", new Rectangle(354, 0, 300, 177), new Rectangle(356, 2, 298, 175) },
        { "PlayerMats2B", new Rectangle(0, 0, 177, 246), new Rectangle(2, 2, 175, 244) },
        { "PlayerMats2C", new Rectangle(356, 179, 450, 75), new Rectangle(356, 179, 450, 75) },
        { "BackgroundThumbs/00_Wooden_thumb", new Rectangle(2, 2, 168, 95), default },
        { "BackgroundThumbs/01_Blue_thumb", new Rectangle(172, 2, 168, 95), default },
        { "BackgroundThumbs/02_KoreanPaint_thumb", new Rectangle(342, 2, 168, 95), default },
        { "BackgroundThumbs/03_Cower_thumb", new Rectangle(2, 99, 168, 95), default },
        { "BackgroundThumbs/04_CityNight_thumb", new Rectangle(172, 99, 168, 95), default },
        { "Card_Thumbs/Card00_Modern", new Rectangle(342, 99, 67, 95), default },
        { "Card_Thumbs/Card01_Classic", new Rectangle(411, 99, 67, 95), default },
        { "Card_Thumbs/card-backside_00", new Rectangle(2, 196, 67, 95), default },
        { "Card_Thumbs/card-backside_01", new Rectangle(2, 293, 67, 95), default },
        { "Card_Thumbs/card-backside_02", new Rectangle(2, 390, 67, 95), default },
        { "Card_Thumbs/card-backside_03", new Rectangle(71, 196, 67, 95), default },
        { "Card_Thumbs/card-backside_04", new Rectangle(71, 293, 67, 95), default },
        { "Card_Thumbs/card-backside_05", new Rectangle(71, 390, 67, 95), default },
        { "Card_Thumbs/card-backside_06", new Rectangle(140, 196, 67, 95), default },
        { "Card_Thumbs/card-backside_07", new Rectangle(140, 293, 67, 95), default },
        { "Card_Thumbs/card-backside_08", new Rectangle(140, 390, 67, 95), default },
        { "Card_Thumbs/card-backside_09", new Rectangle(209, 196, 67, 95), default },
        { "Card_Thumbs/card-backside_10", new Rectangle(209, 293, 67, 95), default },
        { "Card_Thumbs/card-backside_11", new Rectangle(209, 390, 67, 95), default },
        { "MenuTexture", new Rectangle(129, -2, 128, 128), new Rectangle(131, 1, 126, 125) },
        { "Menu/Button", new Rectangle(1, -2, 128, 117), new Rectangle(1, 1, 128, 111) },
        { "Menu/Cards", new Rectangle(-10, 83, 128, 117), new Rectangle(1, 114, 104, 54) },
        { "Numbers/4", new Rectangle(-1, 418, 91, 64), new Rectangle(1, 421, 38, 58) },
        { "Awards/EL9", new Rectangle(-11, 343, 64, 64), new Rectangle(3, 343, 43, 64) },
    };

    /// <summary>Mats, options and the telling rows of the mini cards and awards; an empty trimmed rectangle means untrimmed.</summary>
    [Theory]
    [MemberData(nameof(ExactRows))]
    public void TheGivenRowsAreExact(string name, Rectangle frame, Rectangle trimmed)
    {
        // The name alone decides the table. "Thumbs/" catches both the BackgroundThumbs and the
        // Card_Thumbs folder, and whatever matches no arm is looked up among the mini cards, so a
        // row for another atlas needs an arm of its own.
        Dictionary<string, AtlasTextureInfo> table = name switch
        {
            _ when name.StartsWith("PlayerMats", StringComparison.Ordinal) => AtlasMatsTextureAtlas.TheTextureInfo,
            _ when name.Contains("Thumbs/", StringComparison.Ordinal) => AtlasOptionsTextureAtlas.TheTextureInfo,
            _ when name.StartsWith("Awards/", StringComparison.Ordinal) => AtlasAwardsTextureAtlas.TheTextureInfo,
            _ => AtlasMiniCards.TheTextureInfo,
        };

        AtlasTextureInfo info = table[name];
        Assert.Equal(frame, Frame(info));
        // A default Rectangle is all zeros, which no stored picture here has, so it can serve as
        // the mark for "same as the frame".
        Assert.Equal(trimmed == default ? frame : trimmed, info.TrimmedSourceRect);
    }

    [Fact]
    public void EveryCardIsAnUntrimmedCellOnTheThirteenBySevenGridAndIdenticalPicturesShareOne()
    {
        foreach ((string name, AtlasTextureInfo info) in Cards)
        {
            Rectangle r = info.TrimmedSourceRect;
            Assert.Equal(Frame(info), r);
            Assert.True((r.Width, r.Height) == (TexCardSize.CARD_WIDTH, TexCardSize.CARD_HEIGHT), name);
            // Columns start every 152 pixels from x 1, so the thirteenth is at 1 + 12 * 152 =
            // 1825.
            Assert.True((r.X - 1) % 152 == 0 && (r.X - 1) / 152 < 13, $"{name} at x {r.X}");
            // Rows start every 215 pixels from y 1, so the seventh is at 1 + 6 * 215 = 1291.
            Assert.True((r.Y - 1) % 215 == 0 && (r.Y - 1) / 215 < 7, $"{name} at y {r.Y}");
        }

        // The 127 names lose 46 to sharing: 40 pip cards and two plain jokers are named under both
        // styles, and the high and low jokers under three folders each, which saves two apiece.
        Assert.Equal(81, Cards.Values.Select(i => i.TrimmedSourceRect).Distinct().Count());
    }

    [Fact]
    public void BothStylesShareTheirPipsAndJokersButNotTheirCourtCards()
    {
        foreach (string suit in new[] { "Clubs", "Diamonds", "Hearts", "Spades" })
        {
            for (int rank = 0; rank < 13; rank++)
            {
                string index = rank.ToString("00");
                Rectangle classic = Cards[$"Card/Classic/{suit}{index}"].TrimmedSourceRect;
                Rectangle dutch = Cards[$"Card/Dutch/{suit}{index}"].TrimmedSourceRect;
                // Ranks count from zero, so 0 to 9 are ace to ten and 10 to 12 the court cards.
                // Comparing the two truth values checks both directions: pips must share a cell,
                // and courts must not.
                Assert.True((classic == dutch) == (rank < 10), $"{suit}{index}: {classic} and {dutch}");
            }
        }

        foreach (string joker in new[] { "Joker00", "Joker01" })
        {
            Assert.Equal(Cards["Card/Classic/" + joker], Cards["Card/Dutch/" + joker]);
        }

        foreach (string joker in new[] { "Joker00High", "Joker01Low" })
        {
            Assert.Equal(Cards["Card/Classic/" + joker], Cards["Card/Dutch/" + joker]);
            // The high and low jokers are also listed among the backs, as a third name for the
            // same cell.
            Assert.Equal(Cards["Card/Classic/" + joker], Cards["Card/Backgrounds/" + joker]);
        }

        // If these two were one cell, switching to the high and low jokers would change nothing on
        // screen.
        Assert.NotEqual(Cards["Card/Classic/Joker00"].TrimmedSourceRect, Cards["Card/Classic/Joker00High"].TrimmedSourceRect);
        Assert.Equal(AtlasMatsTextureAtlas.TheTextureInfo["PlayerMats1C"], AtlasMatsTextureAtlas.TheTextureInfo["PlayerMats2C"]);
    }

    [Theory]
    [InlineData("Cards/", 8, 91, 64, true)]
    [InlineData("Numbers/", 16, 91, 64, false)]
    [InlineData("Numbers2/", 16, 37, 57, true)]
    [InlineData("Symbols/", 5, 46, 57, true)]
    public void TheMiniCardGroupsHaveTheirFrameSizes(string folder, int count, int width, int height, bool untrimmed)
    {
        // The slash in the prefix keeps "Numbers/" from also matching the "Numbers2/" entries. The
        // four groups hold 45 of the 48 mini-card entries; MenuTexture, Menu/Button and Menu/Cards
        // are the other three.
        var group = AtlasMiniCards.TheTextureInfo.Where(p => p.Key.StartsWith(folder, StringComparison.Ordinal)).ToArray();

        Assert.Equal(count, group.Length);
        Assert.All(group, p => Assert.True((p.Value.OriginalWidth, p.Value.OriginalHeight) == (width, height), p.Key));
        // With untrimmed false, every entry of the group has to be trimmed; a single untrimmed one
        // fails, so the flag speaks for the whole group.
        Assert.All(group, p => Assert.True((Frame(p.Value) == p.Value.TrimmedSourceRect) == untrimmed, p.Key));
    }

    [Fact]
    public void EveryAwardIconHasA64By64FrameAndTheLevelIconsAreTrimmedTo43By64()
    {
        foreach ((string name, AtlasTextureInfo info) in AtlasAwardsTextureAtlas.TheTextureInfo)
        {
            // The 64 by 64 size is that of the frame; the stored part may be narrower, as the
            // level icons below show.
            Assert.True(name.StartsWith("Awards/", StringComparison.Ordinal) && (info.OriginalWidth, info.OriginalHeight) == (64, 64), name);
        }

        // One entry per prefix, the one ending in 5, stands for its series; ExactRows adds
        // Awards/EL9 with the same trimmed size.
        foreach (string letters in new[] { "L", "EL", "HL", "OL", "SL", "KL", "RL" })
        {
            Rectangle trimmed = AtlasAwardsTextureAtlas.TheTextureInfo["Awards/" + letters + "5"].TrimmedSourceRect;
            Assert.Equal((43, 64), (trimmed.Width, trimmed.Height));
        }
    }
}
