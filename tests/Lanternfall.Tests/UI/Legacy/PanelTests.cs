/*
 * Pins down where the legacy panels stand on a 1280 x 720 screen and which sprites they emit.
 * Geometry tests only read ScreenSpaceRect; drawing tests call Draw on the fixture's batch and
 * inspect the recorded calls, where the order of the draws matters. Each test case gets its own
 * fixture, because xUnit creates the class anew per case and disposes it afterwards.
 */
using Microsoft.Xna.Framework;
using VK.Base.Legacy.Render;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.UI.Legacy;

public sealed class PanelTests : IDisposable
{
    private static readonly ScreenResolution HD = new(1280, 720);
    private readonly LegacyDrawFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    [Theory]
    [InlineData(0, 0f, 200, 540, 310)]
    [InlineData(20, 0f, 200, 540, 330)]
    [InlineData(0, -0.5f, 200, 539, 310)]
    [InlineData(0, -0.5f, 201, 539, 310)]
    public void AMenuPanelIsPlacedByItsCentreInCentredCoordinatesAndMovedDownByItsOffset(int offset, float x, int width, int expectedX, int expectedY)
    {
        // The left edge is the screen centre plus x minus half the width: 640 - 100 = 540. With x
        // at -0.5 this becomes 539.5, and the fraction is dropped. The top is 360 - 50 = 310, plus
        // the offset.
        var menu = new BlackMenu(HD, m_fx.Atlas.Load("Panel64"), offset) { Position = new Vector3(x, 0f, 0f), Width = width, Height = 100 };

        Assert.Equal(new Rectangle(expectedX, expectedY, width, 100), menu.ScreenSpaceRect);
    }

    [Theory]
    [InlineData(10, 32)]
    [InlineData(32, 32)]
    [InlineData(33, 33)]
    public void APanelNeverShrinksBelowTwoCorners(int written, int stored)
    {
        // Corners are drawn 16 pixels wide and high, so two of them need 32; a smaller size would
        // make them overlap.
        var menu = new BlackMenu(HD, m_fx.Atlas.Load("Panel64")) { Width = written, Height = written };

        Assert.Equal((stored, stored), (menu.Width, menu.Height));
    }

    [Fact]
    public void ABarSpansTheScreenWithABodyBetweenTwoLightLines()
    {
        // A positive Y moves the bar up: 360 - 100 = 260 is its centre, and half of 41, cut to 20,
        // gives the top at 240.
        var bar = new BlackBar(HD, m_fx.Host.TexB) { Position = new Vector3(0f, 100f, 0f), Height = 41, Alpha = 0.5f };
        Assert.Equal(new Rectangle(0, 240, 1280, 41), bar.ScreenSpaceRect);

        bar.Draw(m_fx.Batch);

        Assert.Equal(["Begin(Deferred,AlphaBlend)", "Draw", "Draw", "Draw", "End"], m_fx.Sprites.Calls);
        var draws = m_fx.Sprites.Draws;
        // The body is drawn first and leaves one pixel free at the top and bottom, hence 241 and
        // 41 - 2 = 39. The lines follow at 240 and 240 + 41 - 1 = 280.
        Assert.Equal((new Vector2(0f, 241f), 39f), (draws[0].Position, draws[0].Scale.Y * m_fx.Host.TexB.Height));
        // Half of 255 is 127.5, cut to 127. The light line carries the same 127 in its colour
        // channels, so alpha is already multiplied in.
        Assert.Equal(new Color(0, 0, 0, 127), draws[0].Color);
        Assert.Equal(new Vector2(0f, 240f), draws[1].Position);
        Assert.Equal(new Vector2(0f, 280f), draws[2].Position);
        Assert.Equal(new Color(127, 127, 127, 127), draws[2].Color);
    }

    [Theory]
    [InlineData(0.00009f, 0)]
    [InlineData(0.0001f, 9)]
    public void APanelBelowTheAlphaThresholdDrawsNothing(float alpha, int pieces)
    {
        var menu = new BlackMenu(HD, m_fx.Atlas.Load("Panel64")) { Width = 200, Height = 100, Alpha = alpha };
        var bar = new BlackBar(HD, m_fx.Host.TexB) { Height = 41, Alpha = alpha };

        // Passing true tells the panel that a batch is already open, so no Begin may be recorded.
        menu.Draw(m_fx.Batch, true);
        bar.Draw(m_fx.Batch, true);

        // The threshold itself still draws: at 0.0001 the menu gives nine pieces and the bar
        // three.
        Assert.Equal(pieces + (pieces == 0 ? 0 : 3), m_fx.Sprites.Draws.Count);
        Assert.DoesNotContain("Begin(Deferred,AlphaBlend)", m_fx.Sprites.Calls);
    }

    [Theory]
    [InlineData("Panel64", 300, 0, 8, 8, 64, 64)]
    [InlineData("Panel100x60", 400, 0, 12, 7, 100, 60)]
    public void TheSourceBorderIsAnEighthOfTheEntryDrawnAsSixteenPixelCorners(string entry, int pageX, int pageY, int bw, int bh, int tw, int th)
    {
        var menu = new BlackMenu(HD, m_fx.Atlas.Load(entry)) { Width = 200, Height = 100, Alpha = 1f };

        menu.Draw(m_fx.Batch, false);

        var d = m_fx.Sprites.Draws;
        Assert.Equal(9, d.Count);
        // The border is an eighth in whole pixels: 100 / 8 gives 12 and 60 / 8 gives 7. Scaling by
        // 16 / 12 and 16 / 7 makes the corner 16 pixels on both axes.
        Assert.Equal(new Rectangle(pageX, pageY, bw, bh), d[0].Source);
        Assert.Equal(new Vector2(540f, 310f), d[0].Position);
        Assert.Equal(new Vector2(16f / bw, 16f / bh), d[0].Scale);
        // Index 3 is the bottom right corner and index 8 the centre piece, so these asserts depend
        // on the order in which the menu draws its pieces.
        Assert.Equal(new Rectangle(pageX + tw - bw, pageY + th - bh, bw, bh), d[3].Source);
        Assert.Equal(new Vector2(540f + 200 - 16, 310f + 100 - 16), d[3].Position);
        Assert.Equal(new Rectangle(pageX + bw, pageY + bh, tw - (2 * bw), th - (2 * bh)), d[8].Source);
        Assert.Equal(new Vector2(556f, 326f), d[8].Position);
        Assert.Equal(Color.White, d[8].Color);
    }

    [Fact]
    public void ThePlainTexturePanelStandsInScreenPixelsAndTakesADirectlyWrittenRectangleUntilTheNextChange()
    {
        using var menu = new BlackMenuEx(m_fx.Host.Device, m_fx.Host.TexA) { Position = new Point(10, 20), Width = 10, Height = 100 };
        Assert.Equal(new Rectangle(10, 20, 32, 100), menu.ScreenSpaceRect);

        // The written rectangle does not flow back into Position or Width: the Height change below
        // recomputes everything from those, with the width of 10 still held at 32.
        menu.ScreenSpaceRect = new Rectangle(1, 2, 3, 4);
        Assert.Equal(new Rectangle(1, 2, 3, 4), menu.ScreenSpaceRect);
        menu.Height = 50;
        Assert.Equal(new Rectangle(10, 20, 32, 50), menu.ScreenSpaceRect);
    }
}
