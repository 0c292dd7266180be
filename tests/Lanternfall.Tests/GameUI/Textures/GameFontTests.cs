/*
 * Checks how the four game fonts lay out, measure and draw text with glyph pictures from the main
 * UI atlas. Build wraps an atlas manager in a character extractor and hands it to the font's
 * constructor, which copies the glyph rectangles into records shared by all instances of that
 * font. The tests then compare pen offsets, source rectangles and measured sizes with hand-worked
 * values. Because of those shared records, the class belongs to a collection that does not run in
 * parallel with others.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Xna.Graphics;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.EngineBridge;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Textures;

/// <summary>
/// Building a game font writes its glyph rectangles into the record array that every instance of that font
/// shares, so tests that build them, over whatever atlas, run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameFontTablesCollection
{
    /// <summary>
    /// Test classes refer to the collection by this constant; one that builds game fonts without it
    /// could run beside another that writes the same records.
    /// </summary>
    public const string Name = "Shared game font records";
}

/// <summary>The four game fonts over the main UI atlas's own table (on a stand-in texture: only the rectangles matter).</summary>
[Collection(GameFontTablesCollection.Name)]
public sealed class GameFontTests : IDisposable
{
    private readonly SpriteHost m_host = new();
    private readonly TextureAtlasManager m_atlas;

    public GameFontTests()
    {
        m_atlas = new TextureAtlasManager(new AtlasTextureAtlas(), m_host.TexA);
    }

    public void Dispose() => m_host.Dispose();

    private SimpleFontKerning Font(string font) => Build(font, m_atlas);

    /// <summary>One of the four game fonts by its class name less "_SimpleKerning", over the given atlas.</summary>
    internal static SimpleFontKerning Build(string font, TextureAtlasManager atlas)
    {
        var extractor = new TextureAtlasCharExtractor(atlas);
        // The last arm takes any other name, so a misspelt font name yields the small menu font
        // instead of an error.
        return font switch
        {
            "GameName" => new GameName_SimpleKerning(extractor),
            "MenuFontLarge" => new MenuFontLarge_SimpleKerning(extractor),
            "MenuFont" => new MenuFont_SimpleKerning(extractor),
            _ => new MenuFontSmall_SimpleKerning(extractor),
        };
    }

    /// <summary>
    /// The key is the character code in upper-case hexadecimal, so "A" in MenuFont is
    /// FontChars_MenuFont/41. A character without a picture, such as the space, throws here.
    /// </summary>
    private Rectangle Glyph(string font, char c) => AtlasTextureAtlas.TheTextureInfo[$"FontChars_{font}/{(int)c:X}"].TrimmedSourceRect;

    public static TheoryData<string, int, int, Point, Point, int> Constants => new()
    {
        // font, line spacing, baseline, padding, position adjust, digit advance
        { "GameName", 92, 66, new Point(21, 0), new Point(0, 0), 27 },
        { "MenuFontLarge", 72, 51, new Point(2, 6), new Point(0, 0), 34 },
        { "MenuFont", 44, 35, new Point(2, 0), new Point(0, -2), 20 },
        { "MenuFontSmall", 26, 21, new Point(1, 0), new Point(0, -2), 12 },
    };

    [Theory]
    [MemberData(nameof(Constants))]
    public void EachFontHasItsMetricsAndItsTenDigitsAdvanceAlike(string name, int lineSpacing, int baseline, Point padding, Point adjust, int digitAdvance)
    {
        SimpleFontKerning font = Font(name);
        var handle = new UIFont(font, m_atlas.MainTexture);

        Assert.Equal((lineSpacing, baseline), (handle.LineSpacing, handle.Baseline));
        // One Point carries two checks: X is the pen after ten digits, Y the height of one line.
        // The trailing space gives index 10 a character to stand on. For MenuFontLarge this
        // expects 340 and 72 + 6 = 78.
        Assert.Equal(new Point(digitAdvance * 10, lineSpacing + padding.Y), new Point(font.CalcCharOffset("0123456789 ", 10).LayoutOffset, font.MeasureString("1", 0, 1, true).Y));
        var entries = new SimpleFontEntry[16];
        font.ExtractRenderRules(ref entries, "0123456789", 0, 10);
        // The loop includes 10 because the entry after the last character holds the final pen
        // position; ten digits thus fill eleven entries.
        for (int i = 0; i <= 10; i++)
        {
            Assert.Equal(i * digitAdvance, entries[i].LayoutOffset);
        }

        // "!" is drawn from its atlas picture at its offset plus padding and adjustment.
        SimpleFontEntry bang = font.CalcCharOffset("!", 0);
        Assert.Equal(Glyph(name, '!'), bang.SrcRect);
        (short x, short y, _) = TellingRow(name, '!');
        // For MenuFont this is x 0 + 2 + 0 = 2 and y 5 + 0 - 2 = 3.
        Assert.Equal(new Vector2(x + padding.X + adjust.X, y + padding.Y + adjust.Y), bang.DstOffset);
    }

    /// <summary>X, Y and advance of "!" as published for each font.</summary>
    private static (short X, short Y, short LayoutWidth) TellingRow(string font, char c) => (font, c) switch
    {
        ("GameName", '!') => (-5, 12, 20),
        ("MenuFontLarge", '!') => (3, 2, 19),
        ("MenuFont", '!') => (0, 5, 11),
        _ => (-1, 1, 7),
    };

    [Fact]
    public void AfterConstructionTheSmallFontsExclamationRecordHoldsItsAtlasRectangle()
    {
        SimpleFontKerning font = Font("MenuFontSmall");

        Assert.Equal(new Rectangle(818, 1597, 13, 29), font.CalcCharOffset("!", 0).SrcRect);
        Assert.Equal(new Rectangle(935, 630, 53, 65), Font("GameName").CalcCharOffset("A", 0).SrcRect);
    }

    [Fact]
    public void ATitleSpaceDrawsNothingAndMovesThePenTwentyPixels()
    {
        SimpleFontKerning font = Font("GameName");
        var sprites = new RecordingSpriteBatch(m_host.Device);
        using var batch = new GUIBatch(sprites, Xna.Graphics.GUIBatchTests.Screen(1280, 720, 1280, 720), null);

        UIFontRender.DrawString(batch, new UIFont(font, m_atlas.MainTexture), " A", new Vector2(100f, 50f), Color.White);

        Assert.Equal(20, font.CalcCharOffset(" A", 1).LayoutOffset);
        Assert.True(font.CalcCharOffset(" ", 0).SrcRect == Rectangle.Empty);
        // The space may cause no draw at all or one with an empty source. A null source fails the
        // pattern too, which matters because it would draw the whole texture.
        Assert.All(sprites.Draws.Where(d => d.Source != new Rectangle(935, 630, 53, 65)), d => Assert.True(d.Source is { Width: 0, Height: 0 }, "the space drew " + d.Source));
        RecordingSpriteBatch.DrawCall a = Assert.Single(sprites.Draws, d => d.Source == new Rectangle(935, 630, 53, 65));
        // The title font's "A" sits at (-9, 10) from a pen of 20, moved right by its padding of 21.
        Assert.Equal(new Vector2(100f + 20f - 9f + 21f, 50f + 10f), a.Position);
    }

    [Theory]
    [InlineData("GameName")]
    [InlineData("MenuFontLarge")]
    [InlineData("MenuFont")]
    [InlineData("MenuFontSmall")]
    public void Code127NeitherDrawsNorMovesAndCodesAbove127LayOutAsTheSpace(string name)
    {
        SimpleFontKerning font = Font(name);

        SimpleFontEntry del = font.CalcCharOffset("\u007fA", 0);
        Assert.True(del.SrcRect == Rectangle.Empty);
        Assert.Equal(0, font.CalcCharOffset("\u007fA", 1).LayoutOffset);

        var spaced = new SimpleFontEntry[8];
        var accented = new SimpleFontEntry[8];
        font.ExtractRenderRules(ref spaced, "A B", 0, 3);
        font.ExtractRenderRules(ref accented, "A\u00e9B", 0, 3);
        // Three characters fill four entries, the last being the end of the line; the unused rest
        // of the arrays is left out.
        Assert.Equal(spaced[..4], accented[..4]);
        Assert.Equal(font.MeasureString("A B", 0, 3, true), font.MeasureString("A\u00e9B", 0, 3, true));
    }

    /// <summary>"Ag_j~" by hand: the published X and advance of each character and its picture's width in the atlas.</summary>
    [Theory]
    [InlineData("GameName", 21, 0, 92, new[] { -9, -17, 0, -24, 7 }, new[] { 35, 24, 39, 17, 52 })]
    [InlineData("MenuFontLarge", 2, 0, 72 + 6, new[] { -5, 0, -3, -2, 0 }, new[] { 42, 46, 30, 22, 31 })]
    [InlineData("MenuFont", 2, 0, 44, new[] { -4, -1, -3, -2, -1 }, new[] { 24, 27, 18, 13, 18 })]
    [InlineData("MenuFontSmall", 1, 0, 26, new[] { -4, -2, -3, -3, -2 }, new[] { 15, 16, 10, 8, 11 })]
    public void MeasuringAgUnderscoreJTildeTakesTheRightmostPictureEdgePlusPaddingTwice(string name, int paddingX, int adjustX, int height, int[] xs, int[] advances)
    {
        const string text = "Ag_j~";
        int pen = 0;
        // Starts below any possible edge, as the first glyph's x is often negative.
        int right = int.MinValue;
        for (int i = 0; i < text.Length; i++)
        {
            // The widest reach is tracked for each glyph, since a picture may extend past its own
            // advance. In MenuFont the pen reaches 24 + 27 + 18 + 13 = 82 before "~", whose
            // 24-pixel picture at x -1 ends at 105.
            right = Math.Max(right, pen + xs[i] + Glyph(name, text[i]).Width);
            pen += advances[i];
        }

        var handle = new UIFont(Font(name), m_atlas.MainTexture);

        // Padding counts once for moving the glyphs right and once as room after the last edge.
        Assert.Equal(new Point(right + paddingX + adjustX + paddingX, height), handle.MeasureString(text));
    }

    [Fact]
    public void MeasuringAndLayingOutALineAllocatesNothing()
    {
        const string line = "Round 12: North bids 3, takes 4 (-10) ~!";
        var handle = new UIFont(Font("MenuFont"), m_atlas.MainTexture);
        ISimpleFont font = handle.SimpleFont!;
        // One entry more than the characters leaves room for the closing pen position.
        var entries = new SimpleFontEntry[line.Length + 1];

        // Font, handle and array are created outside the lambda, so only the measuring and layout
        // calls are under test.
        Allocations.AssertNoneInSteadyState(() =>
        {
            handle.MeasureString(line);
            font.ExtractRenderRules(ref entries, line, 0, line.Length);
        });
    }
}
