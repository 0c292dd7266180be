/*
 * Checks glyph layout, measuring and text drawing with a tiny font whose numbers can be added up
 * by hand. SmallFont builds that font, UIFont wraps it with a texture, and UIFontRender draws it
 * through a GUIBatch into a recording sprite batch, whose draw calls are then inspected. The
 * screen passed to each batch sets the scale from logical units to pixels. The last check swaps in
 * the engine's own font and a real sprite batch to watch allocations.
 */
using System.Text;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Xna.Graphics;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Engine;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.UI.Fonts;

public sealed class FontTests : IDisposable
{
    private readonly SpriteHost m_host = new();
    /// <summary>
    /// Needs the host's device, so the constructor creates it. The test framework builds a new
    /// instance per case, so the recorded draws start empty.
    /// </summary>
    private readonly RecordingSpriteBatch m_sprites;

    public FontTests()
    {
        m_sprites = new RecordingSpriteBatch(m_host.Device);
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// A three-glyph font: "A" at (2, 1) advancing 8 with a 6-wide picture, "B" at (-3, 0) advancing 5 with a
    /// 4-wide picture, the space advancing 4 without a picture. Every other code is the space.
    /// </summary>
    internal static SimpleFontKerning SmallFont(Point padding, Point positionAdjust, int baseline = 7)
    {
        var atlas = new TextureAtlas("Textures/Small");
        atlas.AddTexture("Small/41", new AtlasTextureInfo(new Rectangle(10, 0, 6, 9), new Rectangle(10, 0, 6, 9)));
        atlas.AddTexture("Small/42", new AtlasTextureInfo(new Rectangle(20, 0, 4, 9), new Rectangle(20, 0, 4, 9)));
        // Indexed by character code minus 32, the first code of the range. The atlas names carry
        // the code in hexadecimal to match the "Small/{0:X}" pattern, so 0x41 finds "Small/41".
        var charInfo = new SimpleFontKerning.CharInfo[96];
        charInfo[0] = new SimpleFontKerning.CharInfo(0, 0, 4);
        charInfo[0x41 - 32] = new SimpleFontKerning.CharInfo(2, 1, 8);
        charInfo[0x42 - 32] = new SimpleFontKerning.CharInfo(-3, 0, 5);
        // The texture wraps no host texture, which is enough for layout; the drawing checks hand
        // the host's texture to UIFont or the renderer instead.
        var manager = new TextureAtlasManager(atlas, new Texture2D((VK.Host.Texture?)null));
        return new SimpleFontKerning(new TextureAtlasCharExtractor(manager), "Small/{0:X}", [new SimpleFontKerning.RangeEntry(32, 96, 32)], charInfo, 12, padding, positionAdjust, baseline);
    }

    /// <summary>
    /// A width is the furthest right edge, not the sum of advances: "AB" gives max(2 + 6, 8 - 3 +
    /// 4) = 9. For "AB" from index 1 the leading "A" is measured as a run of its own, giving 8, and
    /// "B" restarts at 0, giving 1; the flag decides whether the 8 counts. Codes outside the range
    /// advance 4 like the space, so the last row is 4 + 4 + 2 + 6 = 16.
    /// </summary>
    public static TheoryData<string, int, int, bool, int> Measures => new()
    {
        { "A", 0, 1, true, 8 },
        { "B", 0, 1, true, 1 },
        { "AB", 0, 2, true, 9 },
        { "BA", 0, 2, true, 13 },
        { "A\tB", 0, 3, true, 13 },
        { "AB", 1, 1, true, 8 },
        { "AB", 1, 1, false, 1 },
        { "\u00e9\u0001A", 0, 3, true, 16 },
    };

    [Theory]
    [MemberData(nameof(Measures))]
    public void MeasuringUsesTheRightmostGlyphEdgeAndCountsLeadingCharactersAsTheirOwnRun(string text, int start, int length, bool leading, int width)
    {
        SimpleFontKerning font = SmallFont(Point.Zero, Point.Zero);

        Assert.Equal(new Point(width, 12), font.MeasureString(text, start, length, leading));
        Assert.Equal(new Point(width, 12), font.MeasureString(new StringBuilder(text), start, length, leading));
    }

    [Fact]
    public void PaddingWidensTwiceAndHeightensOnceWhilePositionAdjustMovesEveryGlyph()
    {
        SimpleFontKerning font = SmallFont(new Point(2, 0), new Point(0, -2));

        Assert.Equal(new Point(2 + 6 + 4, 12), font.MeasureString("A", 0, 1, true));
        // The glyph moves by the left padding and the adjustment: x is 2 + 2 = 4 and y is 1 + 0 -
        // 2 = -1.
        Assert.Equal(new Vector2(4f, -1f), font.CalcCharOffset("A", 0).DstOffset);
        // The bare edge of "B" is 1; padding adds 2 x 3 and the adjustment takes 3, leaving 4. The
        // height takes the padding once, 12 + 3 = 15.
        Assert.Equal(new Point(1 + 3, 15), SmallFont(new Point(3, 3), new Point(-3, 0)).MeasureString("B", 0, 1, true));
    }

    [Fact]
    public void LayoutGrowsTheCallersArrayOnlyWhenItIsTooShortAndEndsWithTheTotalAdvance()
    {
        SimpleFontKerning font = SmallFont(Point.Zero, Point.Zero);
        var small = new SimpleFontEntry[5];
        // Eight characters need nine entries, because a closing entry carries the total advance;
        // nine is therefore the shortest array that is kept.
        var enough = new SimpleFontEntry[9];
        SimpleFontEntry[] kept = enough;

        font.ExtractRenderRules(ref small, "ABABABAB", 0, 8);
        font.ExtractRenderRules(ref enough, new StringBuilder("ABABABAB"), 0, 8);

        // A replacement array has the text length plus 32 entries, 8 + 32 = 40.
        Assert.Equal(40, small.Length);
        Assert.Same(kept, enough);
        Assert.Equal(4 * 13, small[8].LayoutOffset);
        Assert.Equal(new SimpleFontEntry(new Vector2(8f - 3f, 0f), new Rectangle(20, 0, 4, 9), 8), small[1]);
        Assert.Equal(new SimpleFontEntry(new Vector2(2f, 1f), new Rectangle(10, 0, 6, 9), 0), enough[0]);

        font.ExtractRenderRules(ref small, "AB", 1, 0);
        // An empty run still writes its closing entry, over the "A" left in slot 0 by the earlier
        // call.
        Assert.Equal(new SimpleFontEntry(Vector2.Zero, Rectangle.Empty, 0), small[0]);
        Assert.Equal(13, font.CalcCharOffset("ABA", 2).LayoutOffset);
    }

    [Fact]
    public void AHandleNeedsAFontAndATexture()
    {
        SimpleFontKerning font = SmallFont(Point.Zero, Point.Zero);

        Assert.Equal("Font can not be null", Assert.Throws<InvalidArgumentException>(() => new UIFont(null, m_host.TexA)).Message);
        Assert.Equal("Texture can not be null", Assert.Throws<InvalidArgumentException>(() => new UIFont(font, null)).Message);
        Assert.Equal("Font can not be null", Assert.Throws<InvalidArgumentException>(() => new UIFont((SpriteFont?)null)).Message);
        Assert.Equal(UIFont.FontType.SimpleFont, new UIFont(font, m_host.TexA).GetFontType());
        // A handle over a SpriteFont reports a baseline of 0 whatever the line spacing, and the
        // next assertion shows that it offers no character offsets.
        Assert.Equal(0, new UIFont(new SpriteFont { LineSpacing = 9 }).Baseline);
        Assert.Throws<NotImplementedException>(() => new UIFont(new SpriteFont()).CalcCharLayoutOffset("A", 0));
    }

    /// <summary>
    /// A negative start becomes 0 without shortening the run, so (-3, 4) measures "ABAB" as 21 - 3
    /// + 4 = 22. A length past the end is cut. Leading characters count here: "ABABA" from 3 gives
    /// 21 from the leading "ABA", more than the 13 of "BA", while "BAA" from 1 gives 16 from the
    /// run itself.
    /// </summary>
    public static TheoryData<string?, int, int, Point> HandleMeasures => new()
    {
        { null, 0, 5, new Point(0, 12) },
        { string.Empty, 0, 5, new Point(0, 12) },
        { "ABABA", 5, 5, new Point(0, 12) },
        { "ABABA", 0, 0, new Point(0, 12) },
        { "ABABA", -3, 4, new Point(13 + 9, 12) },
        { "ABABA", 3, 10, new Point(21, 12) },
        { "ABBBB", 3, 10, new Point(14, 12) },
        { "BAA", 1, 10, new Point(16, 12) },
    };

    [Theory]
    [MemberData(nameof(HandleMeasures))]
    public void TheHandleClampsTheRunAndMeasuresNothingAsOneEmptyLine(string? text, int start, int length, Point expected)
    {
        var handle = new UIFont(SmallFont(Point.Zero, Point.Zero), m_host.TexA);

        Assert.Equal(expected, handle.MeasureString(text, start, length));
        Assert.Equal(expected, handle.MeasureString(text is null ? null : new StringBuilder(text), start, length));
    }

    [Fact]
    public void AtScaleOneAndAHalfTheSnappedBaselineLandsOnAWholePixelRow()
    {
        var handle = new UIFont(SmallFont(Point.Zero, Point.Zero, baseline: 14), m_host.TexA);
        // 480 pixels over 320 logical units gives the scale of 1.5.
        using var batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(480, 360, 320, 240), null) { SnapToPixel = true };

        UIFontRender.DrawString(batch, handle, "A", new Vector2(10.2f, 10.2f), Color.White);

        RecordingSpriteBatch.DrawCall draw = Assert.Single(m_sprites.Draws);
        // P = (15.3, 15.3), b = 21: P.X = 15, P.Y = round(36.3) - 21 = 15; the glyph sits 1.5 x (2, 1) further.
        Assert.Equal(new Vector2(18f, 16.5f), draw.Position);
        Assert.Equal(new Vector2(1.5f, 1.5f), draw.Scale);
        Assert.Equal(new Rectangle(10, 0, 6, 9), draw.Source);
        Assert.Same(m_host.TexA, draw.Texture);
    }

    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(3.4f, 3f)]
    public void SnappingRoundsHalvesToEven(float x, float expectedX)
    {
        // The space has a zero glyph offset and still issues a draw, so with scale 1 and baseline
        // 0 the recorded x is the rounded value itself.
        var handle = new UIFont(SmallFont(Point.Zero, Point.Zero, baseline: 0), m_host.TexA);
        using var batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(320, 240, 320, 240), null) { SnapToPixel = true };

        UIFontRender.DrawString(batch, handle, " ", x, 0f, Color.White);

        Assert.Equal(expectedX, Assert.Single(m_sprites.Draws).Position.X);
        Assert.Equal(Vector2.One, m_sprites.Draws[0].Scale);
    }

    [Fact]
    public void TransparentBlackAnEmptyTextAndABadRangeDrawNothing()
    {
        var handle = new UIFont(SmallFont(Point.Zero, Point.Zero), m_host.TexA);
        using var batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(320, 240, 320, 240), null);

        UIFontRender.DrawString(batch, handle, "AB", Vector2.Zero, new Color(0u));
        UIFontRender.DrawString(batch, handle, string.Empty, Vector2.Zero, Color.White);
        UIFontRender.DrawString(batch, handle, (string?)null, Vector2.Zero, Color.White);
        // The run would end at 3, past the two characters, and is dropped whole; drawing does not
        // clamp the range as measuring does.
        UIFontRender.DrawString(batch, handle, "AB", 1, 2, Vector2.Zero, Color.White);
        UIFontRender.DrawChar(batch, handle, "AB", 2, Vector2.Zero, Color.White);
        Assert.Empty(m_sprites.Draws);

        // Alpha is 0 here too, yet both glyphs are drawn: the skip depends on all four channels
        // being zero, not on alpha alone.
        UIFontRender.DrawString(batch, handle, "AB", Vector2.Zero, new Color(0, 0, 1, 0));
        Assert.Equal(2, m_sprites.Draws.Count);
    }

    [Fact]
    public void TheContextTintAndOffsetApplyToText()
    {
        var handle = new UIFont(SmallFont(Point.Zero, Point.Zero), m_host.TexA);
        var context = new DrawContextEx();
        var tint = new Color(255, 255, 255, 128);
        context.SetCurrent(new Vector2(100f, 50f), ref tint);
        using var batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(640, 480, 320, 240), null, context);

        UIFontRender.DrawString(batch, handle, new StringBuilder("BA"), Vector2.Zero, new Color(200, 100, 50, 255));

        // The tint multiplies per channel, so white leaves the colour alone and the alpha becomes
        // 128.
        Assert.Equal(new Color(200, 100, 50, 128), m_sprites.Draws[0].Color);
        // The context offset is in logical units and is scaled by 640 / 320 = 2 together with the
        // glyph offset: (100 - 3) x 2 = 194.
        Assert.Equal(new Vector2(200f - 6f, 100f), m_sprites.Draws[0].Position);
        Assert.Equal(new Vector2(200f + 10f + 4f, 102f), m_sprites.Draws[1].Position);
    }

    [Fact]
    public void ARotationOfZeroKeepsTheGlyphOffsetsScaledAndAQuarterTurnTurnsThemAboutTheDrawPosition()
    {
        var handle = new UIFont(SmallFont(Point.Zero, Point.Zero), m_host.TexA);
        using var batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(320, 240, 320, 240), null);

        UIFontRender.DrawString(batch, handle, "AB", new Vector2(10f, 10f), Color.White, 0f, new Vector2(1f, 2f), 2f, SpriteEffects.FlipHorizontally, 3);
        Assert.Equal(new Vector2(14f, 12f), m_sprites.Draws[0].Position);
        Assert.Equal(new Vector2(20f, 10f), m_sprites.Draws[1].Position);
        // The origin is passed on without moving the position, while the flip and the layer depth
        // given above do not reach the draw.
        Assert.All(m_sprites.Draws, d => Assert.Equal((0f, new Vector2(1f, 2f), new Vector2(2f, 2f), SpriteEffects.None, 0f), (d.Rotation, d.Origin, d.Scale, d.Effects, d.LayerDepth)));

        m_sprites.Clear();
        UIFontRender.DrawString(batch, handle, "A", new Vector2(10f, 10f), Color.White, MathF.PI / 2f, Vector2.Zero, new Vector2(2f, 2f), SpriteEffects.None, 0f);
        RecordingSpriteBatch.DrawCall turned = Assert.Single(m_sprites.Draws);
        // The scaled offset (4, 2) turns into (-2, 4) about the draw position. The comparison
        // allows for float error in the sine and cosine.
        Assert.Equal(10f - 2f, turned.Position.X, 4);
        Assert.Equal(10f + 4f, turned.Position.Y, 4);
        Assert.Equal(MathF.PI / 2f, turned.Rotation);
    }

    [Fact]
    public void ASingleCharacterKeepsItsFractionalXWhileTheWholeStringIsRounded()
    {
        var handle = new UIFont(SmallFont(Point.Zero, Point.Zero, baseline: 0), m_host.TexA);
        using var batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(320, 240, 320, 240), null) { SnapToPixel = true };

        UIFontRender.DrawChar(batch, handle, "BA", 1, new Vector2(10.3f, 0f), Color.White);
        UIFontRender.DrawString(batch, handle, "A", new Vector2(10.3f, 0f), Color.White);

        // The character is placed as if it began the text, without the advance of 5 for "B";
        // CalcCharLayoutOffset supplies that distance to a caller who wants it.
        Assert.Equal(10.3f + 2f, m_sprites.Draws[0].Position.X, 4);
        Assert.Equal(12f, m_sprites.Draws[1].Position.X);
        Assert.Equal(5, handle.CalcCharLayoutOffset("BA", 1));
    }

    [Fact]
    public void ARangeIsDrawnAsARunOfItsOwn()
    {
        var handle = new UIFont(SmallFont(Point.Zero, Point.Zero), m_host.TexA);
        using var batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(320, 240, 320, 240), null);

        // The return value is the advance of the drawn run, 8 + 5 = 13, and its first glyph starts
        // at the given position despite the skipped "A".
        Assert.Equal(13, SimpleFontRender.DrawString(batch, handle.SimpleFont!, m_host.TexA, "AAB A", 1, 2, Vector2.Zero, Color.White));

        Assert.Equal(new[] { new Vector2(2f, 1f), new Vector2(5f, 0f) }, m_sprites.Draws.Select(d => d.Position));
    }

    [Fact]
    public void ALongStringGrowsTheBatchScratchArrayOnceToItsLengthPlus32()
    {
        var handle = new UIFont(SmallFont(Point.Zero, Point.Zero), m_host.TexA);
        using var batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(320, 240, 320, 240), null);
        string shortText = new('A', 10);
        string longText = new('B', 200);

        UIFontRender.DrawString(batch, handle, shortText, Vector2.Zero, Color.White);
        Assert.Equal(128, batch.DrawTextHelperArray.Length);
        UIFontRender.DrawString(batch, handle, longText, Vector2.Zero, Color.White);
        SimpleFontEntry[] grown = batch.DrawTextHelperArray;
        UIFontRender.DrawString(batch, handle, shortText, Vector2.Zero, Color.White);
        UIFontRender.DrawString(batch, handle, longText, Vector2.Zero, Color.White);

        Assert.Equal(232, grown.Length);
        Assert.Same(grown, batch.DrawTextHelperArray);
    }

    [Fact]
    public void DrawingTextEachFrameAllocatesNothingAfterWarmUp()
    {
        var manager = new TextureAtlasManager(new EngineTextureAtlas(), m_host.TexA);
        var font = new UIFont(new CoreFont_SimpleKerning(new TextureAtlasCharExtractor(manager)), manager.MainTexture);
        var sprites = new SpriteBatch(m_host.Device);
        using var batch = new GUIBatch(sprites, GUIBatchTests.Screen(1280, 720, 640, 360), null) { SnapToPixel = true };
        var builder = new StringBuilder("Score 120 / 45");
        const string text = "Loading...";

        // The font, batches and builder are created outside the delegate so that the measured
        // frames contain just the reset, measuring and drawing. The scope must close before
        // SYS_CacheEnd.
        Allocations.AssertNoneInSteadyState(() =>
        {
            sprites.SYS_Reset();
            batch.SYS_CacheBegin();
            using (new GUIBatch.Scope(batch))
            {
                Point size = font.MeasureString(text);
                UIFontRender.DrawString(batch, font, text, new Vector2((640 - size.X) / 2, (360 - size.Y) / 2), new Color(0.5f, 0.5f, 0.5f, 0.5f));
                UIFontRender.DrawString(batch, font, builder, new Vector2(10.5f, 20.25f), Color.White, 0.3f, Vector2.Zero, 1.5f, SpriteEffects.None, 0);
                UIFontRender.DrawChar(batch, font, text, 3, new Vector2(5f, 5f), Color.White);
            }

            batch.SYS_CacheEnd();
        });
        // Guards against a pass in which nothing was drawn and so nothing could allocate.
        Assert.NotEmpty(sprites.FrameMeshes);
    }
}
