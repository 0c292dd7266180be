/*
 * Checks windows, framed layouts and the image button: how they pass settings and children to an
 * inner layout, how they measure and when they draw their frame. Drawing tests measure and arrange
 * the element first, then call WinDraw with a BatchServices over the fixture's batch and count the
 * sprites recorded there. A nine-part frame makes nine draws, and the record is not cleared
 * between calls, so an unchanged count means that the last call drew nothing. Probe elements of
 * known size make the expected layouts plain sums.
 */
using Lanternfall.Tests.UI.Element;
using Lanternfall.Tests.UI.Legacy;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using VK.Engine.Core.Window;
using VK.Engine.Core.Window.DebugEx;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;
using Rect = VK.Xna.Base.MathEx.Rect;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Lanternfall.Tests.UI.Controls;

public sealed class WindowTests : IDisposable
{
    private readonly LegacyDrawFixture m_fixture = new();
    private readonly FakeBaseServices m_services;

    public WindowTests()
    {
        // Built in the constructor and not in the field's initializer, because it needs the icon
        // of the fixture, another instance field.
        m_services = new FakeBaseServices(new FontOnlyTextureManager(new VK.Engine.AtlasWindowBackground(m_fixture.Icon, new ThicknessEx(8, 8, 8, 8))));
    }

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// The default layout takes the size of its child, so the window asks for 40 × 25 and not for
    /// the 300 × 200 on offer.
    /// </summary>
    [Fact]
    public void AWindowWithoutALayoutHostsALargestAndMeasuresToIt()
    {
        var window = new Window(m_services);
        window.Layout!.Children.Add(new ProbeElement(40, 25));

        window.Measure(new Vector2(300, 200));

        Assert.IsType<Largest>(window.Layout);
        Assert.Equal(new Vector2(40, 25), window.DesiredSize);
    }

    /// <summary>
    /// Only the negative side changes: -5 becomes 0 while 3, 0 and 2 stay. The layout's margin gets
    /// the clamped values, not those that were written.
    /// </summary>
    [Fact]
    public void PaddingIsClampedToZeroAndBecomesTheLayoutsMargin()
    {
        var window = new Window(m_services) { Padding = new Thickness(-5, 3, 0, 2) };

        Assert.Equal(new Thickness(0, 3, 0, 2), window.Padding);
        Assert.Equal(new Thickness(0, 3, 0, 2), window.Layout!.Margin);
    }

    [Fact]
    public void SettingsReachTheLayoutInTheSamePassAndOnceAsABatch()
    {
        var layout = new HintLayout(m_services);
        var window = new Window(m_services, layout);
        // The window has already handed its initial settings to the layout; these hints are
        // dropped so that only the three writes below count.
        layout.Hints.Clear();

        window.FontColor = Color.Red;
        // Read straight after the write, with no update or measure between, so the setting must be
        // passed on within the setter's own call.
        Assert.Equal(Color.Red, layout.FontColor);

        window.ContentAlignmentX = ItemAlignment.Far;
        window.ContentColor = Color.Blue;
        Assert.Equal((ItemAlignment.Far, Color.Blue), (layout.AlignmentX, layout.ContentColor));
        // Three writes leave exactly three hints in the order of the writes: none of them makes
        // the layout report settings that did not change.
        Assert.Equal([VK.UI.Visual.PropertyId.FontColor, VK.UI.Visual.PropertyId.Alignment, VK.UI.Visual.PropertyId.ContentColor], layout.Hints);
    }

    [Fact]
    public void AFailedNineRectWriteChangesNothing()
    {
        AtlasTexture texture = m_fixture.Icon;
        var window = new AtlasFramedWindow(m_services);
        // Each rectangle differs from the others, so a partly copied or reordered array would show
        // in the comparison below.
        var rects = Enumerable.Range(0, 9).Select(i => new Rectangle(i, i, 1, 1)).ToArray();
        window.Background = new VK.Engine.AtlasWindowBackground(texture, rects, new Thickness(4, 4, 4, 4));

        // An array of 8 is refused before anything is stored, and so is a default background
        // below. Rectangles, texture and padding then still hold the values of the one valid
        // write, the padding of 4 having come from that background.
        Assert.Equal("Nine rects is required", Assert.Throws<UsageErrorException>(() => window.BackgroundTextureRects = new Rectangle[8]).Message);
        Assert.Throws<UsageErrorException>(() => window.Background = default);

        Assert.Equal(rects, window.BackgroundTextureRects);
        Assert.Same(texture, window.BackgroundTexture);
        Assert.Equal(new Thickness(4, 4, 4, 4), window.Padding);
    }

    [Fact]
    public void TheFrameIsDrawnOverTheRenderSizeUnlessHidden()
    {
        var window = new AtlasFramedWindow(m_services)
        {
            Background = new VK.Engine.AtlasWindowBackground(m_fixture.Icon, new ThicknessEx(8, 8, 8, 8)),
            AlignmentX = ItemAlignment.Stretch,
            AlignmentY = ItemAlignment.Stretch,
        };
        // The frame is drawn over the render size, which exists only after measure and arrange.
        // Stretching on both axes makes it the full 100 × 60.
        window.Measure(new Vector2(100, 60));
        window.Arrange(new Rect(0, 0, 100, 60));
        var services = new BatchServices(m_fixture.Batch);

        window.WinDraw(services);
        int drawn = m_fixture.Sprites.Draws.Count;
        window.ShowFrame = false;
        window.WinDraw(services);

        Assert.Equal(9, drawn);
        Assert.Equal(9, m_fixture.Sprites.Draws.Count);
        var last = m_fixture.Sprites.Draws[8];
        // The last part is the bottom right corner: 100 - 8 = 92 and 60 - 8 = 52 with corners of
        // 8.
        Assert.Equal(new Vector2(92, 52), last.Position);
    }

    [Fact]
    public void ANineSliceWindowWithADisposedTextureDrawsNoFrame()
    {
        var window = new AtlasNineSliceWindow(m_services) { Background = m_fixture.Icon, BackgroundNineSlice = new NineSlice(4, 4, 4, 4) };
        window.Measure(new Vector2(100, 60));
        window.Arrange(new Rect(0, 0, 100, 60));
        var services = new BatchServices(m_fixture.Batch);

        window.WinDraw(services);
        Assert.Equal(9, m_fixture.Sprites.Draws.Count);
        // A texture around a null host texture counts as disposed, while the atlas info stays
        // valid. The window must test the texture itself and skip its frame; the nine draws are
        // those of the first call.
        window.Background = new AtlasTexture(new Texture2D((VK.Host.Texture?)null), m_fixture.Icon.Info);
        window.WinDraw(services);

        Assert.Equal(9, m_fixture.Sprites.Draws.Count);
    }

    /// <summary>
    /// The framed element has no list of its own: Children is the inner layout's collection, so
    /// both views always agree. The inner layout is a Canvas for Framed and a Largest for
    /// FramedNineSlice when none is given, and an explicit null is refused.
    /// </summary>
    [Fact]
    public void AFramedLayoutForwardsItsChildrenToTheInnerLayout()
    {
        var framed = new Framed(m_services);
        var first = new ProbeElement(10, 10);
        var second = new ProbeElement(20, 20);

        framed.Children.Add(first);
        framed.Children.Add(second);

        Assert.IsType<Canvas>(framed.Layout);
        Assert.Same(framed.Layout.Children, framed.Children);
        Assert.Equal(2, framed.Layout.Children.Count);
        Assert.IsType<Largest>(new FramedNineSlice(m_services).Layout);
        Assert.Equal("layout can not be null", Assert.Throws<InvalidArgumentException>(() => new Framed(m_services, null!)).Message);
    }

    [Fact]
    public void AStretchedFramedLayoutReportsTheSizeItsWindowTook()
    {
        var inner = new Largest(m_services);
        inner.Children.Add(new ProbeElement(40, 30));
        // Near on both axes keeps the element from filling its 300 × 200 slot. Its size is the
        // child's plus the padding on both sides: 40 + 5 + 5 = 50 by 30 + 5 + 5 = 40. The outer
        // element must report this as both desired and rendered size.
        var framed = new FramedNineSlice(m_services, inner) { AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near, Padding = new Thickness(5, 5, 5, 5) };

        framed.Measure(new Vector2(300, 200));
        framed.Arrange(new Rect(0, 0, 300, 200));

        Assert.Equal(new Vector2(50, 40), framed.DesiredSize);
        Assert.Equal(new Vector2(50, 40), framed.RenderSize);
    }

    /// <summary>
    /// The first draw has a frame but no image, the second an image but a hidden frame, and each
    /// draws nothing at all. Only with both present do the nine frame parts and the image appear,
    /// ten draws in all.
    /// </summary>
    [Fact]
    public void ANineSliceImageButtonDrawsFrameAndImageTogetherOrNothing()
    {
        var button = new AtlasNineSliceImageButton(m_services) { Background = m_fixture.Icon, BackgroundNineSlice = new NineSlice(4, 4, 4, 4) };
        button.Measure(new Vector2(100, 60));
        button.Arrange(new Rect(0, 0, 100, 60));
        var services = new BatchServices(m_fixture.Batch);

        button.WinDraw(services);
        Assert.Empty(m_fixture.Sprites.Draws);
        button.Image = m_fixture.Icon;
        button.ShowFrame = false;
        button.WinDraw(services);
        Assert.Empty(m_fixture.Sprites.Draws);
        button.ShowFrame = true;
        button.WinDraw(services);

        Assert.Equal(10, m_fixture.Sprites.Draws.Count);
    }

    /// <summary>
    /// Only records the hints and does not call the base, so the layout's own reaction to a change
    /// is left out and can't add further entries.
    /// </summary>
    private sealed class HintLayout : Canvas
    {
        public HintLayout(VK.Engine.IBaseServices services)
            : base(services)
        {
        }

        public List<uint> Hints { get; } = new();

        protected override void OnPropertiesUpdated(uint propertyIdHints) => Hints.Add(propertyIdHints);
    }

    /// <summary>
    /// Offers the batch and nothing else. Device and draw context are null and asking for the debug
    /// services throws, so an element drawn through it has to manage with the batch alone.
    /// </summary>
    private sealed class BatchServices(GUIBatch batch) : IDrawServices
    {
        public IDebugServices DebugServices => throw new NotSupportedException();

        public GraphicsDevice? Device => null;

        public DrawContext? DrawContext => null;

        public GUIBatch? GUIBatch => batch;
    }
}
