/*
 * Tests the two message displayers, and the framed text and award widgets on their own, by running
 * Update and Draw and then reading what a recording sprite batch took down. Lines and Awards build
 * a displayer with textures and a rectangle from the shared m_ws fixture, and Frames picks the
 * frame pieces out of the recorded draws. m_ws has zero transition steps, so an animated value
 * arrives on an update and not at the write. The tests of long fades and of allocations build a
 * second WidgetServices with ten steps and dispose it themselves.
 */
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Legacy.UI.Widgets;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.UI.Legacy.Widgets;

public sealed class DisplayerTests : IDisposable
{
    /// <summary>
    /// Where the Panel64 texture lies in the atlas. A draw whose source rectangle falls inside it
    /// is counted as a piece of a frame, which tells frames from glyphs and icons.
    /// </summary>
    private static readonly Rectangle PANEL = new(300, 0, 64, 64);
    private readonly WidgetServices m_ws = new(0);

    public void Dispose() => m_ws.Dispose();

    /// <summary>
    /// Right and Bottom are exclusive edges, so a piece that ends exactly at 364 or 64 still counts
    /// as inside.
    /// </summary>
    private static bool InPanel(Rectangle s) => s.X >= PANEL.X && s.Right <= PANEL.Right && s.Y >= PANEL.Y && s.Bottom <= PANEL.Bottom;

    private LegacyDrawFixture Fx => m_ws.Fx;

    /// <summary>
    /// Filtered anew on each read, so after Sprites.Clear it holds only later draws. Draws without
    /// a source rectangle are left out.
    /// </summary>
    private List<RecordingSpriteBatch.DrawCall> Frames => Fx.Sprites.Draws.Where(d => d.Source is { } s && InPanel(s)).ToList();

    private FramedTextDisplayer Lines()
    {
        var d = new FramedTextDisplayer(m_ws.Services) { BackgroundTexture = Fx.Atlas.Load("Panel64") };
        d.ActualScreenSpaceRect = new Rectangle(0, 0, 1280, 720);
        return d;
    }

    private AwardDisplayer Awards(int width = 400)
    {
        var d = new AwardDisplayer(m_ws.Services) { AwardBackgroundTexture = Fx.Atlas.Load("Panel64"), AwardIconTexture = Fx.Icon };
        d.ActualScreenSpaceRect = new Rectangle(100, 0, width, 700);
        return d;
    }

    [Fact]
    public void AnEleventhLineDropsTheOldestAtOnce()
    {
        var d = Lines();
        for (int i = 0; i < 11; i++)
        {
            d.Add(LegacyDrawFixture.Wide(i + 1), true);
        }

        Assert.Equal(10, d.LineCount);
        Assert.Equal(LegacyDrawFixture.Wide(2), d.LineAt(0).Text);
        Assert.Equal(LegacyDrawFixture.Wide(11), d.LineAt(9).Text);
        // Ten distinct objects prove that no line widget sits in two slots after the oldest was
        // dropped.
        Assert.Equal(10, Enumerable.Range(0, 10).Select(d.LineAt).Distinct().Count());
    }

    /// <summary>
    /// The state already reads FadeDisplay after the first update, but the drawn alpha lags one
    /// update behind. On the second update the text reaches 255 and the frame 204, which is 0.8 of
    /// it.
    /// </summary>
    [Fact]
    public void WithNoStepsANewLineShowsTransparentFirstThenFull()
    {
        var d = Lines();
        d.Add("AA", true);

        d.Update();
        Assert.Equal(DisplayerLineState.FadeDisplay, d.StateAt(0));
        d.Draw(Fx.Batch);
        Assert.All(Fx.Sprites.Draws, c => Assert.Equal(0, c.Color.A));

        Fx.Sprites.Clear();
        d.Update();
        d.Draw(Fx.Batch);
        Assert.Equal(255, Fx.Glyphs[0].Color.A);
        Assert.Equal(204, Frames[0].Color.A);
    }

    /// <summary>
    /// The first line has its top at 360 - 20 - 76 = 264 and the second one line height of 38
    /// higher, at 226. Two frames of three pieces fill draws 0 to 5, so the first glyph must be
    /// draw 6. The five glyphs are those of "AA" and "AAA".
    /// </summary>
    [Fact]
    public void LinesStackUpwardsAndEveryFrameIsDrawnBeforeAnyText()
    {
        var d = Lines();
        d.Add("AA", true);
        d.Add("AAA", false);
        d.Update();
        d.Update();

        d.Draw(Fx.Batch);

        Assert.Equal(new Rectangle(440, 720 / 2 - 20 - 76, 400, 38), d.LineAt(0).ScreenSpaceRect);
        Assert.Equal(new Rectangle(440, 720 / 2 - 20 - 114, 400, 38), d.LineAt(1).ScreenSpaceRect);
        var draws = Fx.Sprites.Draws;
        int lastFrame = draws.FindLastIndex(c => c.Source is { } s && InPanel(s));
        int firstGlyph = draws.FindIndex(c => c.Source == LegacyDrawFixture.A_GLYPH);
        Assert.Equal((6, 6), (lastFrame + 1, firstGlyph));
        Assert.Equal(5, Fx.Glyphs.Count);
    }

    [Fact]
    public void ANullLineShowsItsFrameAlone()
    {
        var d = Lines();
        d.Add(null, true);
        d.Update();
        d.Update();

        d.Draw(Fx.Batch);

        Assert.Equal(3, Frames.Count);
        Assert.Empty(Fx.Glyphs);
    }

    /// <summary>
    /// The 100 x 38 line keeps a border of 4 on each side, which leaves 92 x 30. A text 184 wide is
    /// halved across (92 / 184) and keeps its height, while one 20 wide fits and stays at scale 1.
    /// Both are placed at x = 4 + 92 / 2.
    /// </summary>
    [Theory]
    [InlineData(184, 0.5f, 1f)]
    [InlineData(20, 1f, 1f)]
    public void TextIsSqueezedToTheInnerBoxOnEachAxisAloneAndNeverEnlarged(int textWidth, float sx, float sy)
    {
        var line = new FramedText(m_ws.Services) { Text = LegacyDrawFixture.Wide(textWidth), TransitionSteps = 0 };
        line.ActualScreenSpaceRect = new Rectangle(0, 0, 100, 38);

        line.Draw(Fx.Batch, FramedText.Layer.Text, false);

        Assert.Equal(new Vector2(sx, sy), Fx.Glyphs[0].Scale);
        Assert.Equal(new Vector2(4 + 46, 4 + 5), Fx.Glyphs[0].Position);
    }

    /// <summary>
    /// 200 for the text plus 8 x 4 for the borders gives 232. The line's centre is at x = 150, so
    /// the frame starts at 150 - 116 = 34 and reaches beyond the line's own rectangle on both
    /// sides.
    /// </summary>
    [Fact]
    public void TheFrameIsAsWideAsTheTextAndEightBordersCentredOnTheLine()
    {
        var line = new FramedText(m_ws.Services) { Text = LegacyDrawFixture.Wide(200), BackgroundTexture = Fx.Atlas.Load("Panel64") };
        line.ActualScreenSpaceRect = new Rectangle(100, 10, 100, 38);

        line.Update();

        Assert.Equal(new Rectangle(34, 10, 232, 38), line.Frame.ScreenSpaceRect);
        Assert.Equal((13, 13), (line.Frame.LeftBorderWidth, line.Frame.RightBorderWidth));
    }

    /// <summary>
    /// Ageing runs in Update whatever the alpha, so 70 updates are enough to remove the short line.
    /// Draw still opens and closes the batch once when it has a line but nothing to show.
    /// </summary>
    [Fact]
    public void AnInvisibleDisplayerStillAgesAndRemovesItsLinesButDrawsNothing()
    {
        var d = Lines();
        d.BaseAlpha = 0f;
        d.Add("A", false);
        for (int i = 0; i < 70; i++)
        {
            d.Update();
        }

        Assert.Equal(0, d.LineCount);
        d.Add("A", true);
        d.Update();
        d.Draw(Fx.Batch);
        Assert.Equal(["Begin(Deferred,AlphaBlend)", "End"], Fx.Sprites.Calls);
    }

    /// <summary>
    /// The alpha is tiny but not zero, so the cut-off is a threshold and not a test for zero. A
    /// line drawn alone skips Begin and End as well.
    /// </summary>
    [Fact]
    public void ANearlyTransparentLineDrawsNotEvenItsFrame()
    {
        var line = new FramedText(m_ws.Services) { Text = "A", BackgroundTexture = Fx.Atlas.Load("Panel64"), BaseAlpha = 0.00005f };
        line.ActualScreenSpaceRect = new Rectangle(0, 0, 100, 38);
        line.Update();

        line.Draw(Fx.Batch);

        Assert.Empty(Fx.Sprites.Calls);
    }

    /// <summary>
    /// The default icon is taken when the notice is added: clearing AwardIconTexture later leaves
    /// the first notice as it was and affects only the second.
    /// </summary>
    [Fact]
    public void ANoticeWithoutATextureShowsTheDefaultIcon()
    {
        var d = Awards();
        d.AddAward("A", "B", null);
        d.AwardIconTexture = null;
        d.AddAward("A", "B", null);

        Assert.Same(Fx.Icon, d.LineAt(0).IconTexture);
        Assert.Null(d.LineAt(1).IconTexture);
    }

    [Fact]
    public void AnInnerBoxOf300By70GivesA50By64IconAndCapsOf29()
    {
        // 308 x 78 less a border of 4 on each side is the inner box of 300 x 70.
        var award = new Award(m_ws.Services) { BackgroundTexture = Fx.Atlas.Load("Panel64") };
        award.ActualScreenSpaceRect = new Rectangle(0, 0, 308, 78);

        award.Update();

        Assert.Equal(new Point(50, 64), award.ActualIconSize);
        Assert.Equal((29, 29), (award.Frame.LeftBorderWidth, award.Frame.RightBorderWidth));
    }

    /// <summary>
    /// The inner height of 70 is split into halves of 35, so the lower text belongs below 4 + 35.
    /// With TextTop null, each recorded glyph comes from the lower text. The scale is the same on
    /// both axes, unlike in FramedText.
    /// </summary>
    [Theory]
    [InlineData("AA", 1.75f)]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", 0.25f)]
    public void TextsAreFittedToTheirHalfEnlargedOrShrunk(string text, float scale)
    {
        var award = new Award(m_ws.Services) { TextTop = null, TextBottom = text, IconTexture = Fx.Icon };
        award.ActualScreenSpaceRect = new Rectangle(0, 0, 308, 78);
        award.Update();

        award.Draw(Fx.Batch);

        Assert.Equal(text.Length, Fx.Glyphs.Count);
        Assert.All(Fx.Glyphs, g => Assert.Equal(new Vector2(scale, scale), g.Scale));
        Assert.Equal(4 + 35 + 7, Fx.Glyphs[0].Position.Y);
        Assert.Single(Fx.Icons);
    }

    /// <summary>
    /// The frame takes 0.8 of the notice's opacity and the products are cut off, not rounded: at
    /// 0.5 the frame gets 102 and the content 127 (from 127.5), at 0.1 they get 20 and 25. The
    /// content is three draws: one glyph for each text and the icon.
    /// </summary>
    [Theory]
    [InlineData(1f, 204, 255)]
    [InlineData(0.5f, 102, 127)]
    [InlineData(0.1f, 20, 25)]
    public void AFadingNoticeIsDrawnInPremultipliedWhiteSoItDimsWithItsOpacity(float alpha, int frame, int content)
    {
        // The batch blends premultiplied: a straight white at low opacity would show the notice at full brightness.
        var award = new Award(m_ws.Services) { BackgroundTexture = Fx.Atlas.Load("Panel64"), TextTop = "A", TextBottom = "B", IconTexture = Fx.Icon };
        award.ActualScreenSpaceRect = new Rectangle(0, 0, 308, 78);
        award.BaseAlpha = alpha;
        award.Update();

        award.Draw(Fx.Batch);

        Assert.All(Frames, d => Assert.Equal(new Color(frame, frame, frame, frame), d.Color));
        Assert.Equal(3, Frames.Count);
        Assert.All(Fx.Glyphs.Concat(Fx.Icons), d => Assert.Equal(new Color(content, content, content, content), d.Color));
        Assert.Equal(3, Fx.Glyphs.Count + Fx.Icons.Count);
    }

    [Fact]
    public void ANarrowDisplayerCentresWiderNoticesOverItsEdges()
    {
        var d = Awards(300);
        d.AddAward("A", "B", null);
        d.Update();
        d.Update();

        // The left edge of 50 lies 50 to the left of the displayer's own at 100, while the width
        // equals the displayer's 300. The top is 78 above the bottom edge at 700. The height is
        // set to zero so that it takes no part in the comparison.
        Assert.Equal(new Rectangle(50, 700 - 78, 300, 0), d.LineAt(0).ScreenSpaceRect with { Height = 0 });
    }

    [Fact]
    public void ANoticeFadesInOver120StepsAndStays180()
    {
        var services = new WidgetServices(10);
        try
        {
            var d = new AwardDisplayer(services.Services);
            d.ActualScreenSpaceRect = new Rectangle(0, 0, 400, 700);
            d.AddAward("A", "B", null);
            int steps = 0;
            while (d.StateAt(0) == DisplayerLineState.FadeUp)
            {
                d.Update();
                steps++;
            }

            // A range is accepted here because the test fixes only the limits of the fade, whereas
            // the 180 updates of full display below are checked exactly.
            Assert.InRange(steps, 100, 120);
            for (int i = 0; i < 180; i++)
            {
                // Checked before each update, so the 180th update is the one that must switch to
                // FadeDown.
                Assert.Equal(DisplayerLineState.FadeDisplay, d.StateAt(0));
                d.Update();
            }

            Assert.Equal(DisplayerLineState.FadeDown, d.StateAt(0));
        }
        finally
        {
            services.Dispose();
        }
    }

    [Fact]
    public void TenLinesOfEachDisplayerAllocateNothingPerFrame()
    {
        // A real SpriteBatch replaces the recording one, and both displayers draw inside one Begin
        // and End, hence the true passed to Draw.
        var sprites = new SpriteBatch(Fx.Host.Device);
        using var batch = new GUIBatch(sprites, Xna.Graphics.GUIBatchTests.Screen(1280, 720, 1280, 720), null);
        var services = new WidgetServices(10);
        try
        {
            var lines = new FramedTextDisplayer(services.Services) { BackgroundTexture = Fx.Atlas.Load("Panel64") };
            lines.ActualScreenSpaceRect = new Rectangle(0, 0, 1280, 720);
            var awards = new AwardDisplayer(services.Services) { AwardBackgroundTexture = Fx.Atlas.Load("Panel64"), AwardIconTexture = Fx.Icon };
            awards.ActualScreenSpaceRect = new Rectangle(0, 0, 1280, 720);

            Allocations.AssertNoneInSteadyState(
                () =>
                {
                    sprites.SYS_Reset();
                    // Lines and notices expire while the loop runs, so both displayers are filled
                    // up again on each run. As this happens inside the measured action, adding
                    // must not allocate either.
                    while (lines.LineCount < FramedTextDisplayer.MAX_LINES)
                    {
                        lines.Add("AB", true);
                    }

                    while (awards.LineCount < AwardDisplayer.MAX_LINES)
                    {
                        awards.AddAward("Award unlocked", "AAB", null);
                    }

                    lines.Update();
                    awards.Update();
                    batch.Begin();
                    lines.Draw(batch, true);
                    awards.Draw(batch, true);
                    batch.End();
                },
                warmUps: 30,
                runsPerWindow: 120,
                windows: 5);
        }
        finally
        {
            services.Dispose();
        }
    }
}
