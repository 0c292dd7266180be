/*
 * Checks the geometry and the draw calls of a nine-piece panel without a real graphics device. The
 * constructor chains a fake host, a recording sprite batch and a GUIBatch over a 1280 x 720
 * screen; tests draw the panel through the GUIBatch and then read source rectangles, positions,
 * scales, colours and call names from the recorder. Dispose releases the batch before the host
 * whose device it uses.
 */
using Lanternfall.Tests.Xna.Graphics;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Compatibility.Render;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The dark panel behind seat texts: its place from the centre and its nine pieces, drawn into a recording batch.</summary>
public sealed class BlackMenuTests : IDisposable
{
    private static readonly ScreenResolution g_screen = new(1280, 720);

    private readonly SpriteHost m_host = new();
    private readonly RecordingSpriteBatch m_sprites;
    private readonly GUIBatch m_batch;
    private readonly Texture2D m_page;

    public BlackMenuTests()
    {
        m_sprites = new RecordingSpriteBatch(m_host.Device);
        m_batch = new GUIBatch(m_sprites, GUIBatchTests.Screen(1280, 720, 1280, 720), null);
        m_page = new Texture2D(m_host.Runtime.CreateTexture("Page", 256, 256, new VK.Host.Color32[256 * 256]));
    }

    public void Dispose()
    {
        m_batch.Dispose();
        m_host.Dispose();
    }

    /// <summary>An untrimmed entry of that size at the page's corner, so source rectangles read as the entry's own pixels.</summary>
    private AtlasTexture Texture(int w, int h) => new(m_page, new AtlasTextureInfo(new Rectangle(0, 0, w, h), new Rectangle(0, 0, w, h)));

    /// <summary>
    /// The floor is 32, two corners of 16 each, and it applies to width and height alike, also for
    /// negative input; 33 is the first size that passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(10, 32)]
    [InlineData(31, 32)]
    [InlineData(32, 32)]
    [InlineData(33, 33)]
    [InlineData(-5, 32)]
    public void SizesNeverFallBelowTwoCorners(int written, int read)
    {
        var panel = new BlackMenu(Texture(128, 128), g_screen) { Width = written, Height = written };
        Assert.Equal((read, read), (panel.Width, panel.Height));
    }

    /// <summary>
    /// Left is 640 + x - w / 2 and top is 360 - y - h / 2, as y points up: position (100, 50) with
    /// 200 x 100 gives (640, 260). A width of 201 still gives 540 because its half is cut to 100.
    /// The z of the position plays no part.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 200, 100, 540, 310)]
    [InlineData(100f, 50f, 200, 100, 640, 260)]
    [InlineData(0f, 0f, 201, 100, 540, 310)]
    [InlineData(0.7f, -0.7f, 200, 101, 540, 310)]
    public void TheScreenRectangleIsPlacedFromTheCentreWithHalvesRoundedTowardZero(float x, float y, int w, int h, int left, int top)
    {
        var panel = new BlackMenu(Texture(128, 128), g_screen) { Width = w, Height = h, Position = new Vector3(x, y, 5f) };
        Assert.Equal(new Rectangle(left, top, w, h), panel.ScreenSpaceRect);
    }

    [Fact]
    public void NinePiecesAreCutAtAnEighthOfTheTextureAndDrawnInOrderWithThePremultipliedOpacity()
    {
        var panel = new BlackMenu(Texture(128, 128), g_screen) { Width = 200, Height = 100, Position = Vector3.Zero, Alpha = 0.6f };

        panel.Draw(m_batch);

        Assert.Equal(
            new Rectangle?[]
            {
                new Rectangle(0, 0, 16, 16), new Rectangle(112, 0, 16, 16), new Rectangle(0, 112, 16, 16), new Rectangle(112, 112, 16, 16),
                new Rectangle(0, 16, 16, 96), new Rectangle(112, 16, 16, 96), new Rectangle(16, 0, 96, 16), new Rectangle(16, 112, 96, 16),
                new Rectangle(16, 16, 96, 96),
            },
            m_sprites.Draws.Select(d => d.Source));
        // Opacity 0.6 becomes 0.6 * 255 = 153 in all four channels, since the AlphaBlend state
        // expects colour already multiplied by alpha.
        Assert.All(m_sprites.Draws, d => Assert.Equal(new Color(153, 153, 153, 153), d.Color));
        // Corners at their own size; the centre stretched to (200 - 32) by (100 - 32) at (540 + 16, 310 + 16).
        Assert.Equal(new Vector2(540f, 310f), m_sprites.Draws[0].Position);
        // The fourth piece is the lower right corner, at 540 + 200 - 16 and 310 + 100 - 16.
        Assert.Equal(new Vector2(724f, 394f), m_sprites.Draws[3].Position);
        Assert.Equal(Vector2.One, m_sprites.Draws[0].Scale);
        Assert.Equal(new Vector2(556f, 326f), m_sprites.Draws[8].Position);
        Assert.Equal(new Vector2(168f / 96f, 68f / 96f), m_sprites.Draws[8].Scale);
        // Called without the flag, Draw opens and closes the batch itself.
        Assert.Equal(["Begin(Deferred,AlphaBlend)", "Draw", "Draw", "Draw", "Draw", "Draw", "Draw", "Draw", "Draw", "Draw", "End"], m_sprites.Calls);
    }

    [Fact]
    public void ASmallTextureIsCutByTruncatedEighthsAndAPanelOfTwoCornersShowsOnlyItsCorners()
    {
        var panel = new BlackMenu(Texture(60, 44), g_screen) { Width = 32, Height = 32, Alpha = 1f };

        panel.Draw(m_batch, true);

        // 60 / 8 = 7.5 and 44 / 8 = 5.5 cut to 7 and 5.
        Assert.Equal(new Rectangle(53, 39, 7, 5), m_sprites.Draws[3].Source);
        // The centre is what two cut corners leave: 60 - 14 = 46 by 44 - 10 = 34.
        Assert.Equal(new Rectangle(7, 5, 46, 34), m_sprites.Draws[8].Source);
        // A panel of 32 leaves 32 - 32 = 0 for edges and centre. Those five are still recorded,
        // with a scale of 0 on at least one axis, so only the corners are visible.
        Assert.Equal(4, m_sprites.Draws.Count(d => d.Scale.X > 0f && d.Scale.Y > 0f));
        // With the flag set the caller is expected to have begun the batch, so the panel must not
        // begin it again.
        Assert.DoesNotContain("Begin(Deferred,AlphaBlend)", m_sprites.Calls);
    }

    /// <summary>
    /// An opacity of 0.00009 is still treated as invisible, and in that case even Begin and End are
    /// left out, whichever way Draw is called.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.00009f)]
    public void BelowTheLeastOpacityTheBatchIsNotTouchedAtAll(float alpha)
    {
        var panel = new BlackMenu(Texture(128, 128), g_screen) { Width = 200, Height = 100, Alpha = alpha };

        panel.Draw(m_batch);
        panel.Draw(m_batch, true);

        Assert.Empty(m_sprites.Calls);
    }
}
