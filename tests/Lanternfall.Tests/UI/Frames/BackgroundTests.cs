/*
 * Follows nine-piece frames from cutting to drawing: how AtlasWindowBackground gets its rectangles
 * from borders, from another frame or from an array, and how the static methods of Background
 * spread them over a destination. The constructor builds an atlas with a 64 and a 30 pixel entry
 * over the fixture's texture. Drawing tests send sprites to the fixture's batch, and Cells turns
 * the recorded draws back into destination rectangles in draw order. The records pile up within a
 * test, so one that draws several times must clear them or count on nothing having been drawn.
 */
using Lanternfall.Tests.UI.Legacy;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine;
using VK.Graphics.UI;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using NineSlice = VK.Base.MathEx.NineSlice;
using Thickness = VK.Base.MathEx.Thickness;
using ThicknessEx = VK.Base.MathEx.ThicknessEx;

namespace Lanternfall.Tests.UI.Frames;

public sealed class BackgroundTests : IDisposable
{
    private readonly LegacyDrawFixture m_fixture = new();
    private readonly AtlasTexture m_frame64;
    private readonly AtlasTexture m_frame30;

    public BackgroundTests()
    {
        var atlas = new TextureAtlas("Textures/Frames");
        atlas.AddTexture("Frame64", new AtlasTextureInfo(new Rectangle(0, 0, 64, 64), new Rectangle(0, 0, 64, 64)));
        // This entry starts at x = 100 in the texture, so a drawn source rectangle that lacked the
        // entry's offset would differ from the expected one.
        atlas.AddTexture("Frame30", new AtlasTextureInfo(new Rectangle(100, 0, 30, 30), new Rectangle(100, 0, 30, 30)));
        var manager = new TextureAtlasManager(atlas, m_fixture.Host.TexA);
        m_frame64 = manager.Load("Frame64");
        m_frame30 = manager.Load("Frame30");
    }

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void BordersCutTheEntryRowByRowAndGiveTheMargin()
    {
        var frame = new AtlasWindowBackground(m_frame64, new ThicknessEx(16, 16, 16, 16));
        var uneven = new AtlasWindowBackground(m_frame64, new ThicknessEx(12, 8, 14, 6));

        // The pieces are numbered row by row, so 4 is the centre, 64 - 16 - 16 = 32 wide, and 8 is
        // the bottom right corner, starting at 64 - 16 = 48.
        Assert.Equal(new Rectangle(16, 16, 32, 32), frame.TextureRects[4]);
        Assert.Equal(new Rectangle(48, 48, 16, 16), frame.TextureRects[8]);
        Assert.Equal(new Thickness(12, 8, 14, 6), uneven.BackgroundMargin);
    }

    [Fact]
    public void ACopiedCutGoesOverAnotherEntryWithItsPadding()
    {
        var frame = new AtlasWindowBackground(m_frame64, new ThicknessEx(16, 16, 16, 16), new Thickness(3, 3, 3, 3));

        var copy = new AtlasWindowBackground(m_frame30, frame);

        Assert.Same(m_frame30, copy.Texture);
        // The copy owns a separate array with the same numbers. They are not cut anew for the
        // other entry: the last corner stays at 48, 48 although Frame30 is 30 pixels wide.
        Assert.NotSame(frame.TextureRects, copy.TextureRects);
        Assert.Equal(frame.TextureRects, copy.TextureRects);
        Assert.Equal(new Thickness(3, 3, 3, 3), copy.Padding);
    }

    [Fact]
    public void RectangleArraysMustHoldNineAndFailAsArgumentOrUsageErrors()
    {
        const string message = "A texture rect array is required and it must contain nine rects";
        var nine = new Rectangle[9];

        // A valid array is kept by reference, so a later change to it shows in the frame.
        Assert.Same(nine, new AtlasWindowBackground(m_frame64, nine).TextureRects);
        Assert.Equal(message, Assert.Throws<InvalidArgumentException>(() => new AtlasWindowBackground(m_frame64, new Rectangle[8])).Message);
        // The message is shared, but the exception type depends on the constructor: the one with a
        // padding throws UsageErrorException. Assert.Throws accepts only the exact type, so
        // callers that catch one of them are covered.
        Assert.Equal(message, Assert.Throws<UsageErrorException>(() => new AtlasWindowBackground(m_frame64, new Rectangle[8], new Thickness(1, 1, 1, 1))).Message);
        Assert.Equal(message, Assert.Throws<InvalidArgumentException>(() => new WindowBackground(m_fixture.Host.TexA, (Rectangle[]?)null)).Message);
        Assert.Equal("A valid texture must be supplied", Assert.Throws<InvalidArgumentException>(() => new AtlasWindowBackground(null, nine)).Message);
    }

    /// <summary>
    /// The 30 pixel entry fits into 100 x 60, so its borders stay 10 and the centre gets 100 - 20 =
    /// 80. A height of 20 is only 2/3 of the entry, and that factor shrinks the borders on both
    /// axes to 20/3, even though the width of 50 would have been enough.
    /// </summary>
    public static TheoryData<float, float, float, float> Scaling => new()
    {
        // destination width, height, expected border, expected centre width
        { 100, 60, 10, 80 },
        { 50, 20, 20f / 3, 50 - (40f / 3) },
    };

    [Theory]
    [MemberData(nameof(Scaling))]
    public void BordersKeepTheirSizeInALargerDestinationAndShrinkInProportionInASmallerOne(float width, float height, float border, float centre)
    {
        var frame = new AtlasWindowBackground(m_frame30, new ThicknessEx(10, 10, 10, 10));

        Background.DrawBackground(m_fixture.Batch, frame.Texture, new Rect(0, 0, width, height), frame.TextureRects, Color.White);

        List<Rect> cells = Cells();
        Assert.Equal(9, cells.Count);
        AssertNear(new Rect(0, 0, border, border), cells[0]);
        AssertNear(new Rect(border, border, centre, height - (2 * border)), cells[4]);
        AssertNear(new Rect(width - border, height - border, border, border), cells[8]);
    }

    [Fact]
    public void AMinimumMarginWidensTheBordersAndStretchesTheCornersIntoThem()
    {
        var frame = new AtlasWindowBackground(m_frame30, new ThicknessEx(10, 10, 10, 10));

        // The 10 pixel borders are raised to the minimum of 24, which leaves 200 - 48 = 152 by 100
        // - 48 = 52 for the centre.
        Background.DrawBackground(m_fixture.Batch, frame.Texture, new Rect(0, 0, 200, 100), frame.TextureRects, Color.White, new Thickness(24, 24, 24, 24));

        List<Rect> cells = Cells();
        AssertNear(new Rect(0, 0, 24, 24), cells[0]);
        AssertNear(new Rect(24, 24, 152, 52), cells[4]);
    }

    [Fact]
    public void BordersWiderThanTheEntryLeaveNoInvertedCells()
    {
        var frame = new AtlasWindowBackground(m_frame30, new ThicknessEx(20, 20, 20, 20));

        Background.DrawBackground(m_fixture.Batch, frame.Texture, new Rect(0, 0, 100, 60), frame.TextureRects, Color.White);

        // Two borders of 20 in a 30 pixel entry give the centre a width of 30 - 40 = -10. The five
        // pieces in the middle row or column are left out when drawing, so only the four corners
        // remain.
        Assert.True(frame.TextureRects[4].Width < 0);
        Assert.All(Cells(), c => Assert.True(c.Width >= 0 && c.Height >= 0));
        Assert.Equal(4, Cells().Count);
    }

    [Fact]
    public void NineSliceDrawingStretchesAnEmptySliceOverTheWholeDestinationAndSkipsOversizedSlices()
    {
        // Without borders the centre piece is the whole entry and the other eight have no area, so
        // a single cell covers the destination.
        Background.Draw9Slice(m_fixture.Batch, m_frame30, new Rect(5, 5, 90, 40), new NineSlice(0, 0, 0, 0), default, Color.White);
        Assert.Equal([new Rect(5, 5, 90, 40)], Cells());

        m_fixture.Sprites.Clear();
        // The slices of 20 and 11 need 31 of the entry's 30 pixels, so nothing is drawn. A null
        // texture is passed over in the same way, without an exception.
        Background.Draw9Slice(m_fixture.Batch, m_frame30, new Rect(5, 5, 90, 40), new NineSlice(20, 0, 11, 0), default, Color.White);
        Background.Draw9Slice(m_fixture.Batch, null, new Rect(5, 5, 90, 40), new NineSlice(1, 1, 1, 1), default, Color.White);
        Assert.Empty(Cells());

        Background.Draw9Slice(m_fixture.Batch, m_frame30, new Rect(0, 0, 100, 60), new NineSlice(10, 10, 10, 10), default, Color.White);
        List<Rect> cells = Cells();
        Assert.Equal(9, cells.Count);
        AssertNear(new Rect(90, 50, 10, 10), cells[8]);
        // The corner starts at 30 - 10 = 20 within the entry; adding the entry's own x of 100
        // gives the 120 in the texture.
        Assert.Equal(new Rectangle(120, 20, 10, 10), m_fixture.Sprites.Draws[8].Source);
    }

    [Fact]
    public void AThreePieceBarKeepsItsEndsAndStretchesTheMiddle()
    {
        var frame = new AtlasWindowBackground(m_frame30, new ThicknessEx(10, 10, 10, 10));

        // The bar takes the same nine-rectangle array as the full frame, yet gives cells of the
        // full height of 16; the ends keep their 10 pixels and the middle gets 100 - 20 = 80.
        Background.Draw3RectX(m_fixture.Batch, frame.Texture, new Rect(0, 0, 100, 16), frame.TextureRects, Color.White);

        List<Rect> cells = Cells();
        AssertNear(new Rect(0, 0, 10, 16), cells[0]);
        AssertNear(new Rect(10, 0, 80, 16), cells[1]);
        AssertNear(new Rect(90, 0, 10, 16), cells[2]);
    }

    /// <summary>
    /// The tolerance absorbs rounding in values such as 20/3, which a float cannot hold exactly.
    /// </summary>
    private static void AssertNear(Rect expected, Rect actual) =>
        Assert.True(EqualHelper.IsEqual(expected, actual, 0.01f), $"expected {expected}, got {actual}");

    /// <summary>
    /// A cell's size is its source size times its scale: 10 source pixels at a scale of 8 are 80
    /// wide. Each draw must carry a source rectangle, or reading its Value throws. The list is
    /// built afresh on each call from the draws recorded so far.
    /// </summary>
    private List<Rect> Cells() => m_fixture.Sprites.Draws
        .Select(d => new Rect(d.Position.X, d.Position.Y, d.Source!.Value.Width * d.Scale.X, d.Source.Value.Height * d.Scale.Y))
        .ToList();
}
