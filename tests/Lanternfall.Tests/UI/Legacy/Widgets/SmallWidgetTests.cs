/*
 * Tests the small widgets: the three-piece frame SimpleBackground, Image, Checkable and BlackBar.
 * Each test sets a rectangle, draws into the recording batch and checks the recorded calls,
 * positions, scales and colours. Frame builds a panel with its left edge at x = 100, and Pieces
 * turns its recorded draws back into screen positions and widths. m_ws has zero transition steps.
 */
using Microsoft.Xna.Framework;
using VK.Base.Legacy.UI.Widgets;

namespace Lanternfall.Tests.UI.Legacy.Widgets;

public sealed class SmallWidgetTests : IDisposable
{
    private readonly WidgetServices m_ws = new(0);

    public void Dispose() => m_ws.Dispose();

    private LegacyDrawFixture Fx => m_ws.Fx;

    private SimpleBackground Frame(int width, int left, int right)
    {
        var frame = new SimpleBackground(m_ws.Services) { BackgroundTexture = Fx.Atlas.Load("Panel64"), LeftBorderWidth = left, RightBorderWidth = right };
        frame.ActualScreenSpaceRect = new Rectangle(100, 50, width, 30);
        return frame;
    }

    /// <summary>(x, width) of each drawn piece on screen, in drawing order.</summary>
    private List<(float X, float Width)> Pieces() =>
        Fx.Sprites.Draws.Select(d => (d.Position.X, d.Scale.X * d.Source!.Value.Width)).ToList();

    /// <summary>
    /// Caps of 32 and 32 in a width of 40 shrink to 32 x 40 / 64 = 20 each, and 30 and 10 in 20
    /// become 15 and 5. When their sum fits, as 3 + 4 in 10, they keep their widths. The pieces
    /// come in the order left, right, middle, and the middle is drawn even when its width is 0.
    /// </summary>
    [Theory]
    [InlineData(40, 32, 32, 20, 20)]
    [InlineData(20, 30, 10, 15, 5)]
    [InlineData(200, 32, 32, 32, 32)]
    [InlineData(10, 3, 4, 3, 4)]
    public void CapsTooWideForTheFrameShareItsWidthInProportion(int width, int left, int right, int drawnLeft, int drawnRight)
    {
        Frame(width, left, right).Draw(Fx.Batch);

        var p = Pieces();
        Assert.Equal(["Begin(Deferred,AlphaBlend)", "Draw", "Draw", "Draw", "End"], Fx.Sprites.Calls);
        Assert.Equal((100f, (float)drawnLeft), p[0]);
        Assert.Equal((100f + width - drawnRight, (float)drawnRight), p[1]);
        Assert.Equal((100f + drawnLeft, (float)(width - drawnLeft - drawnRight)), p[2]);
    }

    /// <summary>
    /// 0.3 of the 64 wide source is 19.2, cut to 19. The right cap starts at 364 - 19 = 345 and the
    /// middle keeps 64 - 38 = 26. With true passed to Draw, the caller owns the batch scope, so no
    /// Begin or End is recorded.
    /// </summary>
    [Fact]
    public void TheCapsTakeTheirShareOfTheSourceAndTheMiddleTheRest()
    {
        var frame = Frame(200, 32, 32);
        frame.BackgroundTextureBorderPercentage = 0.3f;

        frame.Draw(Fx.Batch, true);

        Assert.Equal(["Draw", "Draw", "Draw"], Fx.Sprites.Calls);
        Assert.Equal(
            [new Rectangle(300, 0, 19, 64), new Rectangle(345, 0, 19, 64), new Rectangle(319, 0, 26, 64)],
            Fx.Sprites.Draws.Select(d => d.Source!.Value));
    }

    /// <summary>
    /// A negative border width is stored as 0 in the same way.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void TheSourceShareIsClampedToZeroToOne(float written, float read)
    {
        var frame = new SimpleBackground(m_ws.Services) { BackgroundTextureBorderPercentage = written, LeftBorderWidth = -1 };

        Assert.Equal((read, 0), (frame.BackgroundTextureBorderPercentage, frame.LeftBorderWidth));
    }

    /// <summary>
    /// Opacity does not decide whether a frame is drawn, only the texture does: at alpha 0 the
    /// three draws still happen, but without a texture not even Begin is called.
    /// </summary>
    [Fact]
    public void ATransparentFrameIsStillDrawnAndAFrameWithoutTextureIsNot()
    {
        var frame = Frame(100, 32, 32);
        frame.BaseAlpha = 0f;
        frame.Draw(Fx.Batch);
        Assert.All(Fx.Sprites.Draws, d => Assert.Equal(new Color(0, 0, 0, 0), d.Color));
        Assert.Equal(3, Fx.Sprites.Draws.Count);

        Fx.Sprites.Clear();
        frame.BackgroundTexture = null;
        frame.Draw(Fx.Batch);
        Assert.Empty(Fx.Sprites.Calls);
    }

    /// <summary>
    /// A new widget has scale zero, so the first draw has no size until Scale is set. The centre
    /// uses integer halves: 10 + 101 / 2 = 60 and 20 + 25 = 45. The vertical scale of 0.5 turns the
    /// height of 50 into 25. The colour keeps full white and halves only the alpha.
    /// </summary>
    [Fact]
    public void AnImageIsCentredAndScaledToItsRectangleTimesItsScale()
    {
        var tex = Fx.Host.TexA;
        var image = new Image(m_ws.Services, 99) { Content = tex };
        image.ActualScreenSpaceRect = new Rectangle(10, 20, 101, 50);
        image.Draw(Fx.Batch);
        Assert.Equal(Vector2.Zero, Fx.Sprites.Draws[0].Scale);

        Fx.Sprites.Clear();
        image.Scale = new Vector2(1f, 0.5f);
        image.BaseAlpha = 0.5f;
        image.Draw(Fx.Batch);

        var d = Assert.Single(Fx.Sprites.Draws);
        Assert.Equal(new Vector2(60f, 45f), d.Position);
        Assert.Equal(new Vector2(tex.Width * 0.5f, tex.Height * 0.5f), d.Origin);
        Assert.Equal(new Vector2(101f / tex.Width, 25f / tex.Height), d.Scale);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), d.Color);
    }

    /// <summary>
    /// A new box counts as checked and has no texture for that state, so the first draw shows only
    /// the inner widget. Update is what hands the box's rectangle, alpha and scale on to the inner
    /// widget.
    /// </summary>
    [Fact]
    public void ACheckBoxDrawsItsInnerWidgetThenTheTextureOfItsState()
    {
        var inner = new ProbeWidget(m_ws.Services);
        var box = new Checkable(m_ws.Services, 5) { Widget = inner, TextureNotChecked = Fx.Host.TexB, Scale = Vector2.One };
        box.BaseAlpha = 0.25f;
        box.ScreenSpaceRect = new Rectangle(5, 6, 40, 40);

        box.Update();
        box.Draw(Fx.Batch);
        Assert.Equal((new Rectangle(5, 6, 40, 40), 0.25f, Vector2.One, 1), (inner.ScreenSpaceRect, inner.BaseAlpha, inner.Scale, inner.Draws));
        Assert.Empty(Fx.Sprites.Draws);

        box.Checked = false;
        box.Draw(Fx.Batch);
        Assert.Same(Fx.Host.TexB, Assert.Single(Fx.Sprites.Draws).Texture);
    }

    /// <summary>
    /// Even with a rectangle and after both updates, the bar does not open the batch.
    /// </summary>
    [Fact]
    public void TheWidgetBarDrawsNothing()
    {
        var bar = new BlackBar(m_ws.Services);
        bar.ActualScreenSpaceRect = new Rectangle(0, 0, 100, 10);
        bar.UpdateDimensions();
        bar.Update();

        bar.Draw(Fx.Batch);

        Assert.Empty(Fx.Sprites.Calls);
    }
}
