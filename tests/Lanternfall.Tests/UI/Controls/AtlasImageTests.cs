/*
 * Checks how an atlas image fills its control, scrolls its tiles and changes from one entry to
 * another. The constructor cuts two entries out of one texture, so the source rectangle of a
 * recorded sprite tells which entry was drawn. A test lays the image out with Place, draws it
 * through BatchServices into the fixture's batch and reads the result from Sprites.Draws. New
 * content is taken over in WinUpdate and not when it is set, so the order of setting, updating and
 * drawing matters.
 */
using Lanternfall.Tests.Engine.Core;
using Lanternfall.Tests.UI.Element;
using Lanternfall.Tests.UI.Legacy;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base;
using VK.Engine.Core.Window;
using VK.Engine.Core.Window.DebugEx;
using VK.UI.Controls;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;
using Rect = VK.Xna.Base.MathEx.Rect;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Lanternfall.Tests.UI.Controls;

public sealed class AtlasImageTests : IDisposable
{
    private static readonly Rectangle g_tileSource = new(0, 0, 64, 64);
    private static readonly Rectangle g_otherSource = new(100, 0, 30, 20);

    private readonly LegacyDrawFixture m_fixture = new();
    private readonly FakeBaseServices m_services = new();
    private readonly AtlasTexture m_tile;
    private readonly AtlasTexture m_other;
    private readonly IDrawServices m_draw;
    /// <summary>
    /// Field initialisers run before the constructor body, so the window system is published before
    /// any image is built.
    /// </summary>
    private readonly IDisposable m_published = new MarkingWindowSystem().Publish();

    public AtlasImageTests()
    {
        var atlas = new TextureAtlas("Textures/Images");
        atlas.AddTexture("Tile", new AtlasTextureInfo(g_tileSource, g_tileSource));
        atlas.AddTexture("Other", new AtlasTextureInfo(g_otherSource, g_otherSource));
        var manager = new TextureAtlasManager(atlas, m_fixture.Host.TexA);
        m_tile = manager.Load("Tile");
        m_other = manager.Load("Other");
        m_draw = new BatchServices(m_fixture.Batch);
    }

    public void Dispose()
    {
        // Undone in reverse order of creation: the window system was published after the fixture
        // was made.
        m_published.Dispose();
        m_fixture.Dispose();
    }

    [Fact]
    public void AnImageWithoutContentMeasuresNothingAndDrawsNothing()
    {
        var image = new AtlasImage(m_services);

        // Even with 100 × 50 on offer the desired size stays zero, as there is no entry to take a
        // size from.
        Place(image, 100, 50);
        image.WinDraw(m_draw);

        Assert.Equal(Vector2.Zero, image.DesiredSize);
        Assert.Empty(m_fixture.Sprites.Draws);
        Assert.Equal(ScalePolicy.Fit, image.ScalePolicy);
    }

    /// <summary>
    /// Offsets and the expected left edges for 64 wide tiles over a width of 200. At 10 the first
    /// tile would leave a gap on the left, so drawing starts at 10 - 64 = -54 and takes five
    /// columns. At -10 there is no gap and four reach 246. An offset of 64 wraps to 0.
    /// </summary>
    public static TheoryData<float, float[]> TileOffsets => new()
    {
        { 10f, [-54f, 10f, 74f, 138f, 202f] },
        { -10f, [-10f, 54f, 118f, 182f] },
        { 64f, [0f, 64f, 128f, 192f] },
    };

    [Theory]
    [MemberData(nameof(TileOffsets))]
    public void TilesStartAtTheWrappedOffsetAndStepBackOneTileWhenItLeavesAGap(float offset, float[] columns)
    {
        var image = new AtlasImage(m_services) { Content = m_tile, FillPolicy = FillPolicy.Tile, ScalePolicy = ScalePolicy.None };
        image.SetScrollOffset(new Vector2(offset, 0));
        // The height is exactly one tile, so there is a single row and every Y is 0.
        Place(image, 200, 64);

        image.WinDraw(m_draw);

        Assert.Equal(columns, m_fixture.Sprites.Draws.Select(d => d.Position.X).ToArray());
        Assert.All(m_fixture.Sprites.Draws, d => Assert.Equal(0f, d.Position.Y));
    }

    [Fact]
    public void ATileWithoutSizeDrawsNothingAndEnds()
    {
        var image = new AtlasImage(m_services) { Content = m_tile, FillPolicy = FillPolicy.Tile };
        // The width of 0 leaves the scaled tile without size. Stepping across by such a tile would
        // never advance, so the test also shows that drawing returns.
        Place(image, 0, 50);

        image.WinDraw(m_draw);
        // The same must hold for TileX, on the layout already made.
        image.FillPolicy = FillPolicy.TileX;
        image.WinDraw(m_draw);

        Assert.Empty(m_fixture.Sprites.Draws);
    }

    [Fact]
    public void CentredAtItsOwnSizeOrStretchedOverTheControl()
    {
        var centred = new AtlasImage(m_services) { Content = m_other, FillPolicy = FillPolicy.Centered, ScalePolicy = ScalePolicy.None };
        var stretched = new AtlasImage(m_services) { Content = m_other };
        Place(centred, 100, 50);
        Place(stretched, 100, 50);

        centred.WinDraw(m_draw);
        stretched.WinDraw(m_draw);

        var c = m_fixture.Sprites.Draws[0];
        var s = m_fixture.Sprites.Draws[1];
        Assert.Equal(new Vector2(30, 20), centred.RenderSize);
        // Position and origin are both half of 30 × 20, so the sprite is placed by its middle and
        // keeps a scale of 1.
        Assert.Equal((new Vector2(15, 10), new Vector2(15, 10), Vector2.One), (c.Position, c.Origin, c.Scale));
        // Each axis is scaled by itself, 100 / 30 and 50 / 20, so the proportions of the entry are
        // not kept.
        Assert.Equal((Vector2.Zero, new Vector2(100f / 30, 50f / 20)), (s.Position, s.Scale));
    }

    [Fact]
    public void WithoutTransitionStepsTheOldEntryShowsUntilTheNextUpdate()
    {
        var image = new AtlasImage(m_services) { Content = m_tile };
        Place(image, 64, 64);

        image.Content = m_other;
        image.WinDraw(m_draw);
        // Setting the same entry again while the change is waiting must not bring it forward, so
        // the second draw still shows the tile.
        image.Content = m_other;
        image.WinDraw(m_draw);
        image.WinUpdate(TestServices.Instance);
        image.WinDraw(m_draw);

        Assert.Equal([g_tileSource, g_tileSource, g_otherSource], m_fixture.Sprites.Draws.Select(d => d.Source!.Value));
    }

    [Fact]
    public void ACrossFadeDrawsBothEntriesWithTheOldOneOnTop()
    {
        var image = new AtlasImage(m_services) { Content = m_tile, TransitionSpeed = 10 };
        Place(image, 64, 64);

        image.Content = m_other;
        // At speed 10, five updates stop part-way through the fade, so both entries are drawn and
        // neither alpha is 0 or 255.
        for (int i = 0; i < 5; i++)
        {
            image.WinUpdate(TestServices.Instance);
        }

        image.WinDraw(m_draw);

        // The later sprite covers the earlier one, so the old entry comes second in the list.
        Assert.Equal([g_otherSource, g_tileSource], m_fixture.Sprites.Draws.Select(d => d.Source!.Value));
        Assert.All(m_fixture.Sprites.Draws, d => Assert.InRange(d.Color.A, 1, 254));
    }

    /// <summary>Laid out, and updated once so that a content set before shows fully.</summary>
    private static void Place(AtlasImage image, float width, float height)
    {
        image.AlignmentX = ItemAlignment.Stretch;
        image.AlignmentY = ItemAlignment.Stretch;
        image.Measure(new Vector2(width, height));
        image.Arrange(new Rect(0, 0, width, height));
        image.WinUpdate(TestServices.Instance);
    }

    /// <summary>
    /// Offers the drawing code nothing but the batch. Device and context are null, and reading
    /// DebugServices throws, so a draw that came to need it would fail the test.
    /// </summary>
    private sealed class BatchServices(GUIBatch batch) : IDrawServices
    {
        public IDebugServices DebugServices => throw new NotSupportedException();

        public GraphicsDevice? Device => null;

        public DrawContext? DrawContext => null;

        public GUIBatch? GUIBatch => batch;
    }
}
