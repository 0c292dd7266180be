/*
 * Compares the engine's built-in atlas table and core font with published values, and checks that
 * the two fit together. The first tests look at the atlas alone: single rows, the order and number
 * of names, and the geometry of the rectangles. The later ones check the glyph rows and then build
 * the font over the atlas through a TextureAtlasManager and a character extractor. A glyph is
 * found by its code in upper-case hexadecimal, so A is the entry FontChars_CoreFont/41. The sprite
 * host supplies the texture the managers need and is disposed after each test.
 */
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.Engine;

public sealed class EngineTextureAtlasTests : IDisposable
{
    private readonly SpriteHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>The entries the engine and its texture manager rely on, with frame and trimmed rectangle as published.</summary>
    public static TheoryData<string, Rectangle, Rectangle> PublishedRows => new()
    {
        { "CoreTextures/Indicators", new Rectangle(120, 467, 128, 32), new Rectangle(120, 467, 64, 32) },
        { "CoreTextures/Load", new Rectangle(445, 185, 48, 48), new Rectangle(448, 185, 42, 48) },
        { "CoreTextures/Save", new Rectangle(446, 135, 48, 48), new Rectangle(448, 135, 44, 48) },
        { "Fill", new Rectangle(474, 2, 32, 32), new Rectangle(474, 2, 32, 32) },
        { "UI/Buttons/Back", new Rectangle(332, 433, 66, 56), new Rectangle(333, 433, 64, 56) },
        { "UI/Buttons/ButtonA", new Rectangle(289, 250, 80, 80), new Rectangle(290, 251, 78, 78) },
        { "UI/Buttons/ButtonB", new Rectangle(245, 353, 80, 80), new Rectangle(246, 354, 78, 78) },
        { "UI/Buttons/ButtonX", new Rectangle(209, 250, 80, 80), new Rectangle(210, 251, 78, 78) },
        { "UI/Buttons/ButtonY", new Rectangle(129, 250, 80, 80), new Rectangle(130, 251, 78, 78) },
        { "UI/Buttons/Start", new Rectangle(325, 353, 66, 56), new Rectangle(326, 353, 64, 56) },
        { "UI/Menu/Arrow", new Rectangle(119, 358, 128, 128), new Rectangle(120, 377, 124, 88) },
        { "UI/Menu/Background", new Rectangle(0, 247, 128, 128), new Rectangle(2, 251, 126, 124) },
        { "UI/Menu/Ball", new Rectangle(267, 434, 64, 64), new Rectangle(267, 434, 64, 64) },
        { "UI/Menu/Fill", new Rectangle(508, 2, 2, 2), new Rectangle(508, 2, 2, 2) },
        { "UI/Menu/Hourglass", new Rectangle(-4, 374, 128, 128), new Rectangle(2, 377, 116, 120) },
        { "UI/Menu/ProgressBar", new Rectangle(-32, 110, 512, 128), new Rectangle(2, 124, 444, 100) },
        { "UI/Menu/ProgressBarFrame", new Rectangle(-22, -6, 512, 128), new Rectangle(2, 2, 470, 120) },
        { "FontChars_CoreFont/21", new Rectangle(247, 331, 11, 21), new Rectangle(247, 331, 11, 21) },
        { "FontChars_CoreFont/30", new Rectangle(229, 331, 16, 21), new Rectangle(229, 331, 16, 21) },
        { "FontChars_CoreFont/41", new Rectangle(474, 80, 20, 20), new Rectangle(474, 80, 20, 20) },
        { "FontChars_CoreFont/5F", new Rectangle(474, 122, 20, 11), new Rectangle(474, 122, 20, 11) },
        { "FontChars_CoreFont/61", new Rectangle(468, 257, 18, 18), new Rectangle(468, 257, 18, 18) },
        { "FontChars_CoreFont/6A", new Rectangle(186, 467, 15, 25), new Rectangle(186, 467, 15, 25) },
        { "FontChars_CoreFont/7E", new Rectangle(160, 235, 17, 13), new Rectangle(160, 235, 17, 13) },
    };

    [Theory]
    [MemberData(nameof(PublishedRows))]
    public void ThePublishedRowsMatchExactly(string name, Rectangle frame, Rectangle trimmed)
    {
        // The indexer throws for a missing name, so a renamed entry fails here and not in the
        // comparisons.
        AtlasTextureInfo info = EngineTextureAtlas.TheTextureInfo[name];

        // The frame is the picture's full area before trimming, placed in atlas coordinates. It
        // may reach past the texture: the hourglass frame starts at x = -4, while its trimmed part
        // starts at 2.
        Assert.Equal(frame, new Rectangle(info.OffsetX, info.OffsetY, info.OriginalWidth, info.OriginalHeight));
        Assert.Equal(trimmed, info.TrimmedSourceRect);
    }

    [Fact]
    public void TheTableHolds111EntriesInOrderWithEveryPrintableGlyphButTheSpace()
    {
        var atlas = new EngineTextureAtlas();
        // Key order is part of what is tested, so the names are taken exactly as the table
        // enumerates them.
        string[] names = atlas.TextureInfo.Keys.ToArray();

        Assert.Equal("Textures/EngineAtlas", atlas.TextureName);
        Assert.Same(EngineTextureAtlas.TheTextureInfo, atlas.TextureInfo);
        // The total is made up of 4 core entries, 94 glyphs and 13 user interface entries.
        Assert.Equal(111, names.Length);
        Assert.Equal(new[] { "CoreTextures/Indicators", "CoreTextures/Load", "CoreTextures/Save", "Fill" }, names[..4]);
        // The 94 codes run from 0x21 to 0x7E and fill positions 4 to 97, since the end of a range
        // is exclusive. Format X writes upper-case digits without padding, which matches names
        // such as FontChars_CoreFont/6A.
        Assert.Equal(Enumerable.Range(0x21, 94).Select(c => "FontChars_CoreFont/" + c.ToString("X")), names[4..98]);
        Assert.Equal(
            new[] { "UI/Buttons/Back", "UI/Buttons/ButtonA", "UI/Buttons/ButtonB", "UI/Buttons/ButtonX", "UI/Buttons/ButtonY", "UI/Buttons/Start", "UI/Menu/Arrow", "UI/Menu/Background", "UI/Menu/Ball", "UI/Menu/Fill", "UI/Menu/Hourglass", "UI/Menu/ProgressBar", "UI/Menu/ProgressBarFrame" },
            names[98..]);
        // The codes on either side of the printable range, the space and 127, have no picture. The
        // font has to cope without one, as the last test shows.
        Assert.DoesNotContain("FontChars_CoreFont/20", names);
        Assert.DoesNotContain("FontChars_CoreFont/7F", names);
    }

    [Fact]
    public void TrimmedRectanglesStayInsideTheBorderAndGlyphsAreUntrimmedAndInSize()
    {
        AtlasTextureInfo[] infos = EngineTextureAtlas.TheTextureInfo.Values.ToArray();
        foreach (AtlasTextureInfo info in infos)
        {
            Rectangle r = info.TrimmedSourceRect;
            // Right and Bottom are exclusive edges, so 510 is still allowed: UI/Menu/Fill starts
            // at x = 508, is 2 wide and just fits.
            Assert.True(r.X >= 2 && r.Y >= 2 && r.Right <= 510 && r.Bottom <= 510, r.ToString());
        }

        for (int i = 0; i < infos.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never an entry with itself. Only the
            // trimmed rectangles must be disjoint; the full frames may overlap.
            for (int j = i + 1; j < infos.Length; j++)
            {
                Assert.False(infos[i].TrimmedSourceRect.Intersects(infos[j].TrimmedSourceRect), $"entries {i} and {j} overlap");
            }
        }

        // The prefix selects the glyph entries only; the other pictures may be trimmed and have
        // other sizes.
        foreach ((string name, AtlasTextureInfo info) in EngineTextureAtlas.TheTextureInfo.Where(p => p.Key.StartsWith("FontChars_", StringComparison.Ordinal)))
        {
            Assert.Equal(new Rectangle(info.OffsetX, info.OffsetY, info.OriginalWidth, info.OriginalHeight), info.TrimmedSourceRect);
            Assert.InRange(info.OriginalWidth, 11, 20);
            Assert.InRange(info.OriginalHeight, 11, 25);
        }

        var manager = new TextureAtlasManager(new EngineTextureAtlas(), m_host.TexA);
        // A loaded texture reports its untrimmed size: this entry occupies 126 x 124 in the atlas
        // but measures 128 x 128.
        Assert.Equal((128, 128), (manager.Load("UI/Menu/Background").Width, manager.Load("UI/Menu/Background").Height));
    }

    /// <summary>The core font's offsets by code, row = high hexadecimal digit 2 to 7, as published for the glyph pictures.</summary>
    private static readonly string[] g_publishedOffsets =
    [
        "0,0 2,1 0,1 -1,1 -1,1 -1,1 0,3 2,1 3,1 0,1 -1,1 -1,2 0,9 -1,7 1,10 -1,0",
        "0,1 0,1 -1,1 -1,1 -1,1 -1,1 0,1 -1,1 0,1 0,1 1,4 0,4 -2,3 -2,5 -1,3 0,2",
        "-1,0 -2,2 -2,2 -1,2 -1,2 -2,2 -1,2 -1,2 -2,2 -1,2 -1,2 -2,2 -1,2 -2,2 -2,2 -1,2",
        "-1,2 -1,2 -2,2 -1,2 -1,2 -2,2 -2,2 -2,2 -2,2 -2,2 -1,2 2,1 -1,0 0,1 -1,2 -2,16",
        "1,1 -1,4 -2,1 -1,4 -1,1 -1,4 -1,1 -1,4 -2,1 -1,0 -1,0 -1,1 -1,1 -2,4 -2,4 -1,4",
        "-2,4 -1,4 -1,4 -1,4 -1,2 -2,4 -2,4 -2,4 -2,4 -2,4 0,4 1,1 2,1 1,1 -1,6 0,0",
    ];

    [Fact]
    public void TheCoreFontRowsAreThePublishedOffsetsWithAnAdvanceOfTenButNoneFor127()
    {
        var rows = CoreFontGlyphRows.CharRows;
        // One row for each code from 32 to 127, so the row for a code is found at code - 32.
        Assert.Equal(96, rows.Length);
        for (int code = 32; code < 128; code++)
        {
            // The high digit picks the string and the low digit the pair in it. For A, code 0x41,
            // that is string 4 - 2 = 2 and pair 1, which reads -2,2.
            string[] xy = g_publishedOffsets[(code >> 4) - 2].Split(' ')[code & 15].Split(',');
            Assert.Equal((short.Parse(xy[0]), short.Parse(xy[1])), (rows[code - 32].X, rows[code - 32].Y));
            // Each character advances by 10 whatever its picture's width, except 127, which takes
            // no room.
            Assert.Equal(code == 127 ? 0 : 10, rows[code - 32].LayoutWidth);
        }
    }

    [Fact]
    public void TheCoreFontTakesItsGlyphsFromTheEngineAtlas()
    {
        var manager = new TextureAtlasManager(new EngineTextureAtlas(), m_host.TexA);
        var font = new CoreFont_SimpleKerning(new TextureAtlasCharExtractor(manager));

        Assert.Equal((14, 19), (font.Baseline, font.LineSpacing));
        // The source rectangle is the one listed for FontChars_CoreFont/41, so the font really
        // reads the atlas table.
        Assert.Equal(new Rectangle(474, 80, 20, 20), font.CalcCharOffset("A", 0).SrcRect);
        // The offset is the pair found for A in the published strings, passed through unchanged.
        Assert.Equal(new Vector2(-2f, 2f), font.CalcCharOffset("A", 0).DstOffset);
        // A character without an atlas entry yields an empty source rectangle instead of an
        // exception.
        Assert.True(font.CalcCharOffset(" ", 0).SrcRect == Rectangle.Empty);
        Assert.True(font.CalcCharOffset("\u007f", 0).SrcRect == Rectangle.Empty);
        Assert.Equal(new Vector2(0f, 0f), font.CalcCharOffset("\u007f", 0).DstOffset);

        string text = "Hello, World ~ 0123 _";
        // Deliberately too short for the text of 21 characters: the array is passed by reference
        // so that ExtractRenderRules can replace it with a larger one.
        var entries = new SimpleFontEntry[4];
        font.ExtractRenderRules(ref entries, text, 0, text.Length);
        // The entry after the last character holds the total advance, here 21 x 10 = 210.
        Assert.Equal(10 * text.Length, entries[text.Length].LayoutOffset);
        // The index is a position in the string. A comes second here, so its layout offset is the
        // 10 that the space before it takes up, even though a space draws nothing.
        Assert.Equal(10, font.CalcCharOffset(" A", 1).LayoutOffset);
    }
}
