/*
 * Covers the legacy text drawing: the static helpers that place strings and icons in an area, and
 * the text box that animates its content. Helper tests draw once and compare glyph and icon
 * positions with integer arithmetic on AREA, where halves are cut toward zero. Box tests must call
 * Update repeatedly, since scale and colour advance one step per call, and then draw. Where a test
 * draws twice, it clears the recording in between so that the indices start again at zero.
 */
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using VK.Base.Legacy.Render;
using static Lanternfall.Tests.UI.Legacy.LegacyDrawFixture;

namespace Lanternfall.Tests.UI.Legacy;

public sealed class TextTests : IDisposable
{
    private static readonly Rectangle AREA = new(100, 50, 200, 40);
    private readonly LegacyDrawFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    [Theory]
    [InlineData(150, false, 150f, 1f)]
    [InlineData(300, false, 100f, 2f / 3f)]
    [InlineData(150, true, 100f, 1f)]
    public void AFittedStringIsAlignedWhenItFitsAndSqueezedExactlyIntoTheAreaWhenNot(int pixels, bool left, float x, float scale)
    {
        // With left false the text is right aligned: 150 pixels start at 100 + 200 - 150 = 150. At
        // 300 pixels it starts at the left edge and is scaled by 200 / 300.
        TextHelper.RenderString(m_fx.Batch, m_fx.Font, Wide(pixels), Color.White, AREA, left);

        var glyphs = m_fx.Glyphs;
        Assert.Equal(new Vector2(x, 50f), glyphs[0].Position);
        Assert.Equal(scale, glyphs[0].Scale.X, 5);
        // Checks the right end of the last glyph, so the squeezed text must fill the 200 pixels
        // exactly and not merely start in the right place.
        Assert.Equal(x + (Math.Min(pixels, 200)), glyphs[^1].Position.X + (glyphs[^1].Source!.Value.Width * glyphs[^1].Scale.X), 3);
        // The helper must neither open nor close the batch; that is left to the caller.
        Assert.DoesNotContain(m_fx.Sprites.Calls, c => c.StartsWith("Begin", StringComparison.Ordinal) || c == "End");
    }

    [Fact]
    public void ACentredStringHalvesTowardZero()
    {
        TextHelper.RenderCenteredString(m_fx.Batch, m_fx.Font, Wide(151), Color.White, AREA);

        // (200 - 151) / 2 = 24.5 is cut to 24, giving 124; vertically 50 + (40 - 20) / 2 = 60.
        Assert.Equal(new Vector2(124f, 60f), m_fx.Glyphs[0].Position);
    }

    [Theory]
    [InlineData(40, 4f, 13f)]
    [InlineData(29, -1f, 7f)]
    public void AnIconLedLineCentresTheIconAndTheTextWithHalvesTowardZero(int height, float iconY, float textY)
    {
        var area = new Rectangle(100, 0, 200, height);

        TextHelper.DrawLeftBtnAndText(m_fx.Batch, m_fx.Font, area, m_fx.Icon, 32, "A", Color.White, 3);

        // At height 29 the icon is taller than the area: (29 - 32) / 2 = -1.5 becomes -1, where
        // rounding down would give -2.
        Assert.Equal(new Vector2(100f, iconY), Assert.Single(m_fx.Icons).Position);
        // The final argument 3 shifts only the text: (40 - 20) / 2 + 3 = 13, and for height 29 it
        // is 4 + 3 = 7.
        Assert.Equal(new Vector2(132f, textY), Assert.Single(m_fx.Glyphs).Position);
        Assert.Equal("Begin(Deferred,AlphaBlend)", m_fx.Sprites.Calls[0]);
        Assert.Equal("End", m_fx.Sprites.Calls[^1]);
    }

    [Fact]
    public void WithoutAnIconTheTextStaysShiftedByTheIconSize()
    {
        // The trailing true marks the batch as already open, so no End is recorded.
        TextHelper.DrawLeftBtnAndText(m_fx.Batch, m_fx.Font, new Rectangle(100, 0, 200, 40), null, 32, "A", Color.White, 0, true);

        Assert.Empty(m_fx.Icons);
        Assert.Equal(new Vector2(132f, 10f), Assert.Single(m_fx.Glyphs).Position);
        Assert.DoesNotContain("End", m_fx.Sprites.Calls);
    }

    [Fact]
    public void RightAndCentredPairsEndAtTheEdgeAndCentreTheirWidth()
    {
        TextHelper.DrawRightBtnAndText(m_fx.Batch, m_fx.Font, AREA, m_fx.Icon, 32, Wide(20), Color.White, 0);
        // The pair is 32 + 20 = 52 wide and ends at the right edge, 300. The icon is centred on
        // its own height: 50 + (40 - 32) / 2 = 54.
        Assert.Equal(new Vector2(300f - 52, 54f), m_fx.Icons[0].Position);
        Assert.Equal(300f - 20, m_fx.Glyphs[0].Position.X);
        m_fx.Sprites.Clear();

        Rectangle used = TextHelper.DrawCenteredBtnAndText(m_fx.Batch, m_fx.Font, AREA, "A", m_fx.Icon, 32, Wide(21), Color.White, 0);

        // The three parts total 63, and (200 - 63) / 2 = 68.5 is cut to 68, so the group starts at
        // 168. The returned rectangle has the height of the text line, not that of the taller
        // icon.
        int x1 = 100 + ((200 - 32 - 10 - 21) / 2);
        Assert.Equal(new Rectangle(x1, 60, 10 + 32 + 21, LINE), used);
        Assert.Equal(new Vector2(x1 + 10, 54f), Assert.Single(m_fx.Icons).Position);
        Assert.Equal(new Vector2(x1 + 42, 60f), m_fx.Glyphs[1].Position);
    }

    [Fact]
    public void TwoRowsOfPairsSkipIncompletePairsAndAlignTheRightColumnOnItsWidestPair()
    {
        var area = new Rectangle(0, 0, 400, 80);

        // Of the four pairs the second lacks its icon and the third its text, so only the first
        // and last are drawn.
        TextHelper.Draw2BtnStrings2(m_fx.Batch, m_fx.Font, area, 32, m_fx.Icon, "A", null, "AA", m_fx.Icon, null, m_fx.Icon, Wide(50), Color.White, 10, 0);

        Assert.Equal(2, m_fx.Icons.Count);
        Assert.Equal(new Vector2(10f, 4f), m_fx.Icons[0].Position);
        // The last pair is 32 + 50 = 82 wide and keeps the margin of 10 from the right edge. Its
        // row starts at 40, half of the area, and the icon sits 4 below that.
        Assert.Equal(new Vector2(400f - 10 - 82, 44f), m_fx.Icons[1].Position);
        Assert.Equal(1 + 5, m_fx.Glyphs.Count);
    }

    [Fact]
    public void ANewBoxWithTextButNoColourDrawsNothing()
    {
        // ActualColor is deliberately absent here; the other box tests set it to one. Twenty
        // updates far exceed the four steps, so an unfinished animation cannot explain the empty
        // result.
        var box = new TextRect(m_fx.Font, 4) { Rect = AREA, Text = "AA" };
        for (int i = 0; i < 20; i++)
        {
            box.Update();
        }

        box.Draw(m_fx.Batch);

        Assert.Empty(m_fx.Glyphs);
    }

    [Fact]
    public void TheFirstTextWaitsForTheUsedRectangleThenGrowsInOverTheStepCount()
    {
        var box = new TextRect(m_fx.Font, 4) { Rect = AREA, ActualColor = Vector4.One, CenterY = false };
        box.Text = "AA";

        // For the first four updates only the used rectangle moves, and the text stays at scale 0.
        // The fifth starts the growth and the eighth completes it.
        for (int i = 0; i < 4; i++)
        {
            box.Update();
            Assert.Equal(0f, ScaleOf(box).X);
        }

        // Two "A" are 20 wide, and with CenterY off the rectangle stays at the top of the area.
        Assert.Equal(new Rectangle(100, 50, 20, LINE), box.UsedRect);
        box.Update();
        Assert.InRange(ScaleOf(box).X, 0.01f, 0.99f);
        for (int i = 0; i < 3; i++)
        {
            box.Update();
        }

        Assert.Equal(Vector2.One, ScaleOf(box));
        Assert.Equal(Vector4.One, box.Color);
    }

    [Fact]
    public void ReplacingTheTextFadesTheOldOneOutWhileTheNewOneWaitsThenFadesItIn()
    {
        var box = new TextRect(m_fx.Font, 4) { Rect = AREA, ActualColor = Vector4.One };
        box.Text = "A";
        Settle(box);
        // Writing the same text again must not restart the fade, so the colour stays full.
        box.Text = "A";
        Assert.Equal(Vector4.One, box.Color);

        box.Text = "BB";
        // Color belongs to the new text and drops to 0 at once, while the old text is kept
        // separately and drawn as it fades.
        Assert.Equal(0f, box.Color.W);
        box.Update();
        m_fx.Sprites.Clear();
        box.Draw(m_fx.Batch);
        var faded = m_fx.Glyphs;
        Assert.All(faded, g => Assert.Equal(A_GLYPH, g.Source));
        // The last glyph is taken because the main text is drawn after its dark copy. Indexing
        // also fails on an empty list, which Assert.All would accept.
        Assert.InRange(faded[^1].Color.A, 1, 254);
        Assert.Equal(0f, box.Color.W);

        Settle(box);
        m_fx.Sprites.Clear();
        box.Draw(m_fx.Batch);
        Assert.All(m_fx.Glyphs, g => Assert.Equal(B_GLYPH, g.Source));
        // Two letters drawn twice: first the black copy, shifted by two pixels each way, then the
        // text itself. Glyph 0 is therefore the copy of glyph 2.
        Assert.Equal(4, m_fx.Glyphs.Count);
        Assert.Equal(new Color(0, 0, 0, 255), m_fx.Glyphs[0].Color);
        Assert.Equal(m_fx.Glyphs[2].Position + new Vector2(2f, 2f), m_fx.Glyphs[0].Position);
    }

    [Fact]
    public void ARightAlignedTextWiderThanItsBoxStartsAtTheLeftEdge()
    {
        var box = new TextRect(m_fx.Font, 1) { Rect = AREA, ActualColor = Vector4.One, Alignment = TextRect.TextAlignment.Right, Text = Wide(400) };
        Settle(box);
        box.Draw(m_fx.Batch, true);

        // The first 40 glyphs are the dark copy, so index 40 is the first letter of the main text.
        // Right alignment would put 400 pixels at -100, but squeezing to half the width keeps the
        // start at 100.
        var main = m_fx.Glyphs[40];
        Assert.Equal(new Vector2(100f, 60f), main.Position);
        Assert.Equal(0.5f, main.Scale.X, 5);
    }

    [Fact]
    public void TheUsedRectangleTruncatesTowardZero()
    {
        var box = new TextRect(m_fx.Font, 1);
        // Writes the private field directly, because fractional and negative values are needed:
        // -0.5 must become 0, where rounding down would give -1.
        Set(box, "m_usedRect", new VK.Xna.Base.Transition.TransitionVector4(1) { ActualValue = new Vector4(10.7f, -0.5f, 20.2f, 5.9f) });

        Assert.Equal(new Rectangle(10, 0, 20, 5), box.UsedRect);
    }

    [Fact]
    public void DrawingTheKitEachFrameAllocatesNothingAfterWarmUp()
    {
        // A real sprite batch is used because the recording one stores its calls, and that storage
        // would count as allocation.
        var sprites = new Microsoft.Xna.Framework.Graphics.SpriteBatch(m_fx.Host.Device);
        using var batch = new VK.Xna.Graphics.Batch.GUIBatch(sprites, Xna.Graphics.GUIBatchTests.Screen(1280, 720, 1280, 720), null);
        var box = new TextRect(m_fx.Font, 8) { Rect = AREA, ActualColor = Vector4.One };
        var menu = new BlackMenu(new VK.Xna.Graphics.Screen.ScreenResolution(1280, 720), m_fx.Atlas.Load("Panel64")) { Width = 200, Height = 100, Alpha = 0.8f };
        var bar = new BlackBar(new VK.Xna.Graphics.Screen.ScreenResolution(1280, 720), m_fx.Host.TexB) { Height = 41, Alpha = 0.5f };
        var selector = new VK.Base.Legacy.Selector.Selector2D { Width = 7 };
        selector.Length = 12;
        // Both strings exist before the measured loop, so changing the text adds no string
        // allocation. Frame 10 selects "BA" and frame 20 "AB", which makes the loop cover text
        // replacement as well as steady drawing.
        string[] texts = ["AB", "BA"];
        int frame = 0;

        Allocations.AssertNoneInSteadyState(() =>
        {
            sprites.SYS_Reset();
            if (++frame % 10 == 0)
            {
                box.Text = texts[(frame / 10) % 2];
            }

            box.Update();
            selector.MoveRight();
            selector.MoveDown();
            batch.Begin();
            bar.Draw(batch, true);
            menu.Draw(batch, true);
            box.Draw(batch, true);
            TextHelper.RenderCenteredString(batch, m_fx.Font, "AAB", Color.White, AREA);
            TextHelper.Draw2BtnStrings2(batch, m_fx.Font, AREA, 32, m_fx.Icon, "A", m_fx.Icon, "B", m_fx.Icon, "AB", m_fx.Icon, "BA", Color.White, 4, 0);
            TextHelper.DrawCenteredBtnAndText(batch, m_fx.Font, AREA, "A", m_fx.Icon, 32, "B", Color.White, 0, true);
            batch.End();
        });
    }

    private static void Settle(TextRect box)
    {
        // Forty updates outlast the waiting and growing phases of the boxes used here, which need
        // eight for a step count of 4.
        for (int i = 0; i < 40; i++)
        {
            box.Update();
        }
    }

    /// <summary>
    /// Reads the private scale by reflection. The field name is plain text to the compiler, so
    /// renaming m_scale would show up only as a null reference at run time.
    /// </summary>
    private static Vector2 ScaleOf(TextRect box) =>
        ((VK.Xna.Base.Transition.TransitionVector2)typeof(TextRect).GetField("m_scale", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(box)!).Value;

    /// <summary>
    /// The value must match the type of the named field, or SetValue throws.
    /// </summary>
    private static void Set(TextRect box, string field, object value) =>
        typeof(TextRect).GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(box, value);
}
