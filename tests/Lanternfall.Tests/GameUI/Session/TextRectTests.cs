/*
 * Checks how a text box fits, aligns, colours and fades its text, using only what it reports and
 * what it draws. A test builds a box with NewBox, brings it to rest with Settle, changes one or
 * more properties, then counts updates and reads Color, UsedRect or the recorded draws. With the
 * shadow off a text gives one draw per character, so texts of different lengths are told apart by
 * the draw count alone. The fixture's font, recorder and batch are shared by the helpers, which
 * clear the recorder before a count is taken.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Xna.Graphics;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Render;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The seat display's animated text box, over a font whose texts say their size, drawn into a recording batch.</summary>
public sealed class TextRectTests : IDisposable
{
    private const int STEPS = 10;

    private readonly SpriteHost m_host = new();
    private readonly TextBoxFont m_fontTable = new();
    private readonly UIFont m_font;
    private readonly RecordingSpriteBatch m_sprites;
    private readonly GUIBatch m_batch;

    public TextRectTests()
    {
        m_font = new UIFont(m_fontTable, m_host.TexA);
        m_sprites = new RecordingSpriteBatch(m_host.Device);
        m_batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(1280, 720, 1280, 720), null);
    }

    public void Dispose()
    {
        // The batch goes first because the recorder under it was made on the host's device.
        m_batch.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Switches the shadow off because it would double the draws that the tests count, and makes
    /// the colour opaque unless one is given.
    /// </summary>
    private TextRect NewBox(Rectangle rect, string text, Vector4? color = null) =>
        new(m_font, STEPS) { Rect = rect, Text = text, ActualColor = color ?? Vector4.One, FontShadow = false };

    /// <summary>Runs the box until every transition rests and the faded text is gone, then forgets what was drawn.</summary>
    private void Settle(TextRect box)
    {
        // The longest change tested here waits ten updates for the used area and then fades over
        // about ten more, so eighty leave a wide margin.
        for (int i = 0; i < 8 * STEPS; i++)
        {
            box.Update();
            box.Draw(m_batch);
        }

        m_sprites.Clear();
    }

    /// <summary>Draws once and gives the glyph draws' count, with the first one's position and scale.</summary>
    private (int Count, Vector2 Position, Vector2 Scale) DrawOnce(TextRect box)
    {
        m_sprites.Clear();
        box.Draw(m_batch);
        List<RecordingSpriteBatch.DrawCall> draws = m_sprites.Draws;
        // With nothing drawn the position and scale read as zero, so a test that depends on them
        // should know that something is visible.
        return draws.Count == 0 ? (0, default, default) : (draws.Count, draws[0].Position, draws[0].Scale);
    }

    /// <summary>
    /// Scale is the smallest of 1, width over text width and height over text height, with the
    /// allowance added to the rectangle first. "300x20" in 150 by 40 gives 0.5, is drawn 150 by 10
    /// and so starts (40 - 10) / 2 = 15 down. With 6 allowed, 26 fits in 20 + 6 unscaled, but
    /// centring still uses the real height: (20 - 26) / 2 = -3. Alignments 0, 1 and 2 act as left,
    /// centre and right; 3 also ignores the vertical centring.
    /// </summary>
    public static TheoryData<string, int, int, string, Vector2, int, bool, Vector2, Vector2> Fits => new()
    {
        // case, rect width, rect height, text, allowance, alignment, centre Y, offset, scale
        { "too wide: shrunk to half and centred", 150, 40, "300x20", Vector2.Zero, 1, true, new Vector2(0f, 15f), new Vector2(0.5f, 0.5f) },
        { "the allowance keeps 26 in 20", 200, 20, "100x26", new Vector2(0f, 6f), 0, true, new Vector2(0f, -3f), Vector2.One },
        { "without the allowance 26 in 20 shrinks", 200, 20, "100x26", Vector2.Zero, 0, false, Vector2.Zero, new Vector2(20f / 26f, 20f / 26f) },
        { "right-aligned ends at the edge", 200, 40, "100x20", Vector2.Zero, 2, true, new Vector2(100f, 10f), Vector2.One },
        { "an unknown alignment sits at the corner", 200, 40, "100x20", Vector2.Zero, 3, true, Vector2.Zero, Vector2.One },
        { "a fitting text is never enlarged", 400, 80, "100x20", Vector2.Zero, 0, false, Vector2.Zero, Vector2.One },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void TheTextIsFittedUniformlyAndAligned(string name, int w, int h, string text, Vector2 allowance, int alignment, bool centerY, Vector2 offset, Vector2 scale)
    {
        TextRect box = NewBox(new Rectangle(30, 40, w, h), text);
        box.TweakDim = allowance;
        box.Alignment = (TextRect.TextAlignment)alignment;
        box.CenterY = centerY;
        Settle(box);

        (int count, Vector2 position, Vector2 drawnScale) = DrawOnce(box);

        // Equal takes no message, so the count is compared inside True to let a failure name its
        // row.
        Assert.True(count == text.Length, name);
        Assert.Equal(new Vector2(30f, 40f) + offset, position);
        Assert.Equal(scale, drawnScale);
        Point size = TextBoxFont.SizeOf(text);
        // The used area is the scaled text, not the box, cut to whole pixels: 100 wide at 20/26 is
        // 76.9 and reads 76.
        Assert.Equal(new Rectangle(30 + (int)offset.X, 40 + (int)offset.Y, (int)(size.X * scale.X), (int)(size.Y * scale.Y)), box.UsedRect);
    }

    [Fact]
    public void ANewBoxDrawsNothingButOpensAndClosesItsOwnScopeAndUsesNoArea()
    {
        var box = new TextRect(m_font, STEPS);
        box.Update();
        box.Draw(m_batch);
        box.Draw(m_batch, true);

        // The two draws differ only in the flag and leave a single Begin and End pair between
        // them, so the scope is opened on request and even when there is no text.
        Assert.Empty(m_sprites.Draws);
        Assert.Equal(["Begin(Deferred,AlphaBlend)", "End"], m_sprites.Calls);
        Assert.Equal(Rectangle.Empty, box.UsedRect);
    }

    [Fact]
    public void ASmallerTextWithinTheOldAreaFadesInFromTheSecondUpdateWhileTheOldOneFadesOutOverNUpdates()
    {
        TextRect box = NewBox(new Rectangle(0, 0, 200, 40), "100x20");
        // Without vertical centring the 20 high text starts at the top, which keeps the expected
        // used areas at y 0; centred in 40 it would start at 10.
        box.CenterY = false;
        Settle(box);
        box.Text = "60x20ab";

        box.Update();
        Assert.Equal(0f, box.Color.W);
        // The area still covers the old text after the first update. As 60 by 20 lies within 100
        // by 20, the new text need not wait for it to change.
        Assert.Equal(new Rectangle(0, 0, 100, 20), box.UsedRect);
        box.Update();
        Assert.True(box.Color.W > 0f);
        // Two updates are done already, so seven more make N - 1 = 9.
        for (int i = 2; i < STEPS - 1; i++)
        {
            box.Update();
        }

        // After N - 1 updates both texts are drawn, the old one last; after N the old one is gone for good.
        m_sprites.Clear();
        box.Draw(m_batch);
        Assert.Equal(7 + 6, m_sprites.Draws.Count);
        box.Update();
        Assert.Equal(7, DrawOnce(box).Count);
        // The second draw, without an update between, shows that the count of 7 is stable.
        Assert.Equal(7, DrawOnce(box).Count);
    }

    [Fact]
    public void ALargerTextWaitsForTheUsedAreaToRestBeforeItFadesIn()
    {
        TextRect box = NewBox(new Rectangle(0, 0, 200, 40), "100x20");
        box.CenterY = false;
        Settle(box);
        box.Text = "150x20ab";

        // Growing from 100 to 150 wide takes all ten steps, and opacity is checked before each of
        // them. The area has its full size after the tenth, yet the text first shows at the
        // eleventh.
        for (int i = 0; i < STEPS; i++)
        {
            Assert.Equal(0f, box.Color.W);
            box.Update();
        }

        Assert.Equal(new Rectangle(0, 0, 150, 20), box.UsedRect);
        Assert.Equal(0f, box.Color.W);
        box.Update();
        Assert.True(box.Color.W > 0f);
    }

    /// <summary>
    /// The three texts have 6, 8 and 9 characters, so a draw count tells which one is visible.
    /// </summary>
    [Fact]
    public void ASecondChangeDuringAFadeDropsTheEarlierOldText()
    {
        TextRect box = NewBox(new Rectangle(0, 0, 200, 40), "100x20");
        Settle(box);
        box.Text = "150x20ab";
        box.Update();
        box.Update();
        // Only the old text is drawn: the new one is larger than the used area and still waits at
        // zero opacity, where it produces no draws.
        Assert.Equal(6, DrawOnce(box).Count);

        box.Text = "80x20abcd";
        box.Update();

        // The text that was waiting had not begun to show: now nothing is left to fade out.
        Assert.Equal(0, DrawOnce(box).Count);
        // Neither dropped text may come back while the last one waits and fades in, so the count
        // is checked after every update and not just at the end.
        for (int i = 0; i < 4 * STEPS; i++)
        {
            box.Update();
            Assert.DoesNotContain(DrawOnce(box).Count, new[] { 6, 8 });
        }

        Assert.Equal(9, DrawOnce(box).Count);
    }

    [Fact]
    public void TheSameTextEveryFrameIsNotMeasuredAgainAndNeverRestartsTheFade()
    {
        TextRect box = NewBox(new Rectangle(0, 0, 200, 40), "100x20");
        Settle(box);
        // Building and settling the box has measured the text already, so counting starts from
        // here.
        m_fontTable.Measured = 0;

        for (int i = 0; i < 20; i++)
        {
            box.Text = "100x20";
            box.Rect = new Rectangle(0, 0, 200, 40);
            box.TweakDim = Vector2.Zero;
            box.Update();
        }

        Assert.Equal(0, m_fontTable.Measured);
        // A restarted fade would have put the opacity back to zero, as a real change of text does.
        Assert.Equal(1f, box.Color.W);

        // A new rectangle changes the fit, so the same text is measured once more.
        box.Rect = new Rectangle(0, 0, 50, 40);
        box.Update();
        Assert.Equal(1, m_fontTable.Measured);
    }

    [Fact]
    public void AChangeOfAlignmentSlidesAndAChangeOfTextPlacesAtOnce()
    {
        TextRect box = NewBox(new Rectangle(0, 0, 200, 40), "100x20");
        box.CenterY = false;
        Settle(box);

        box.Alignment = TextRect.TextAlignment.Right;
        box.Update();
        float x = DrawOnce(box).Position.X;
        // After one of ten steps the text has left 0 but not reached 200 - 100 = 100; a jump would
        // land on one of the two ends.
        Assert.InRange(x, 0.1f, 99.9f);
        for (int i = 1; i < STEPS; i++)
        {
            box.Update();
        }

        Assert.Equal(100f, DrawOnce(box).Position.X);

        box.Alignment = TextRect.TextAlignment.Left;
        // Alignment and text change before the same update, and the text's placement wins: x is 0
        // at once instead of sliding back from 100.
        box.Text = "50x20";
        box.ActualColor = Vector4.One;
        box.Update();
        Assert.Equal(0f, DrawOnce(box).Position.X);
    }

    [Fact]
    public void TheUsedRectangleTruncatesTowardZero()
    {
        // 199 wide centred in 200 at x = -4: the text starts at -3.5.
        TextRect box = NewBox(new Rectangle(-4, 0, 200, 40), "199x20");
        box.Alignment = TextRect.TextAlignment.Center;
        Settle(box);

        // Rounding down would give -4. Only the reported area loses the fraction; the glyphs are
        // drawn at -3.5.
        Assert.Equal(-3, box.UsedRect.X);
        Assert.Equal(new Vector2(-3.5f, 10f), DrawOnce(box).Position);
    }

    /// <summary>
    /// Opacity 0.6 is 0.6 * 255 = 153, and premultiplying scales each colour channel by it as well:
    /// full red becomes (153, 0, 0, 153).
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 153, 153, 153)]
    [InlineData(1f, 0f, 0f, 153, 0, 0)]
    public void TheTextIsPremultipliedAndItsShadowIsBlackAtItsOpacityTwoPixelsLowerRight(float r, float g, float b, int er, int eg, int eb)
    {
        TextRect box = NewBox(new Rectangle(10, 20, 200, 40), "100x20", new Vector4(r, g, b, 0.6f));
        box.FontShadow = true;
        Settle(box);

        m_sprites.Clear();
        box.Draw(m_batch);

        List<RecordingSpriteBatch.DrawCall> draws = m_sprites.Draws;
        Assert.Equal(12, draws.Count);
        // The shadow's six glyphs come before the text's six, so the text lies on top of its
        // shadow.
        Assert.All(draws.Take(6), d => Assert.Equal(new Color(0, 0, 0, 153), d.Color));
        Assert.All(draws.Skip(6), d => Assert.Equal(new Color(er, eg, eb, 153), d.Color));
        Assert.Equal(draws[6].Position + new Vector2(2f, 2f), draws[0].Position);
    }

    [Fact]
    public void NewStepCountsTimeTheTextsButNotTheWaitForTheUsedArea()
    {
        TextRect box = NewBox(new Rectangle(0, 0, 200, 40), "100x20");
        box.CenterY = false;
        Settle(box);
        box.SetTransitionSteps(2);
        box.Text = "150x20ab";

        // The used area still grows over the ten steps given to the constructor. Only the fade
        // that follows uses the new count, and is complete two updates later.
        for (int i = 0; i < STEPS; i++)
        {
            Assert.Equal(0f, box.Color.W);
            box.Update();
        }

        box.Update();
        box.Update();
        Assert.Equal(1f, box.Color.W);
    }

    [Fact]
    public void UpdatingAndDrawingEveryFrameAllocatesNothing()
    {
        TextRect box = NewBox(new Rectangle(0, 0, 200, 40), "100x20");
        box.FontShadow = true;
        // A real sprite batch is used since the recorder keeps a list of its draws, which could
        // itself allocate.
        var sprites = new Microsoft.Xna.Framework.Graphics.SpriteBatch(m_host.Device);
        using var batch = new GUIBatch(sprites, GUIBatchTests.Screen(1280, 720, 1280, 720), null);
        int frame = 0;
        Allocations.AssertNoneInSteadyState(() =>
        {
            frame++;
            // Twenty frames of each text leave time for the wait and the fade, so the measured
            // frames include growing, shrinking, fading and resting. Both texts are literals, so
            // switching them allocates nothing.
            box.Text = frame % 40 < 20 ? "100x20" : "150x20ab";
            box.Update();
            sprites.SYS_Reset();
            batch.SYS_CacheBegin();
            box.Draw(batch);
            batch.SYS_CacheEnd();
        });
    }
}
