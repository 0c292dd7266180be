/*
 * Checks how the layout panels measure and place their children, using probe elements of fixed
 * size in place of real controls. A sizing test builds a panel, fills it through AddAll, calls
 * Measure and then Arrange, and compares desired sizes and child rectangles with sums worked out
 * by hand. Arrange comes second because it places children from the sizes that Measure collected.
 * HintStack and HintWrap instead record the property hints a panel raises, which shows whether a
 * setter noticed a change. The only shared state is the fake services object, and xUnit builds a
 * new class instance, and so a new one of these, for each test.
 */
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using VK.UI;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.UI.Layouts;

public sealed class PanelTests
{
    private readonly FakeBaseServices m_services = new();

    [Fact]
    public void AHorizontalStackSumsWidthsWithSpacingAndGivesEachChildTheFinalHeight()
    {
        // Stretch on both axes is the revealing case: the height grows to the arranged 100, while
        // the width stays at the sum of the children.
        var stack = new Stack(m_services) { Spacing = 10, AlignmentX = ItemAlignment.Stretch, AlignmentY = ItemAlignment.Stretch };
        ProbeElement[] children = AddAll(stack, (30, 20), (40, 35), (50, 10));
        foreach (ProbeElement child in children)
        {
            child.AlignmentY = ItemAlignment.Stretch;
        }

        stack.Measure(new Vector2(500, 100));
        stack.Arrange(new Rect(0, 0, 500, 100));

        // Width is 30 + 40 + 50 plus two gaps of 10, so 140; height is that of the tallest child,
        // 35. Spacing counts between children only, not after the last.
        Assert.Equal(new Vector2(140, 35), stack.DesiredSize);
        // Each child starts where the previous one ended plus the gap: 0, then 0 + 30 + 10 = 40,
        // then 40 + 40 + 10 = 90.
        Assert.Equal([new Rect(0, 0, 30, 100), new Rect(40, 0, 40, 100), new Rect(90, 0, 50, 100)], children.Select(c => c.ContentRect));
        Assert.Equal(new Vector2(140, 100), stack.RenderSize);
        // The one-element list also proves that each child was measured exactly once. Along the
        // stacking axis it is offered infinity, so it reports its natural width, and across it the
        // real limit of 100.
        Assert.All(children, c => Assert.Equal([new Vector2(float.PositiveInfinity, 100)], c.Offered));
    }

    [Fact]
    public void AVerticalStackExchangesTheAxesAndAnEmptyStackMeasuresNothing()
    {
        var stack = new Stack(m_services) { Orientation = LayoutOrientation.Vertical, Spacing = 5, AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };
        var empty = new Stack(m_services) { AlignmentX = ItemAlignment.Stretch, AlignmentY = ItemAlignment.Stretch };
        AddAll(stack, (30, 20), (40, 35));

        stack.Measure(new Vector2(500, 100));
        empty.Measure(new Vector2(500, 100));
        empty.Arrange(new Rect(0, 0, 500, 100));

        // Heights now add up, 20 + 5 + 35 = 60, and the width is the larger of 30 and 40.
        Assert.Equal(new Vector2(40, 60), stack.DesiredSize);
        // With no children the spacing must not contribute, neither as a gap nor as a negative one
        // from counting children minus one.
        Assert.Equal(Vector2.Zero, empty.DesiredSize);
        Assert.Equal(new Vector2(0, 100), empty.RenderSize);
    }

    [Fact]
    public void AWrapBreaksBeforeAChildThatWouldEndBeyondTheWidth()
    {
        var wrap = new Wrap(m_services) { Spacing = new Vector2(5, 5), AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };
        ProbeElement[] children = AddAll(wrap, (60, 20), (30, 10), (20, 15));
        foreach (ProbeElement child in children)
        {
            child.AlignmentX = ItemAlignment.Near;
            child.AlignmentY = ItemAlignment.Near;
        }

        wrap.Measure(new Vector2(100, 200));
        wrap.Arrange(new Rect(0, 0, 100, 200));

        // The first two children end at 60 + 5 + 30 = 95, inside 100. The third would end at 95 +
        // 5 + 20 = 120, so it opens a second row at y = 20 + 5 = 25, giving a height of 25 + 15 =
        // 40.
        Assert.Equal(new Vector2(95, 40), wrap.DesiredSize);
        Assert.Equal([new Vector2(0, 0), new Vector2(65, 0), new Vector2(0, 25)], children.Select(c => c.ContentRect.TopLeft));
    }

    [Fact]
    public void AWrapInAnUnboundedWidthLaysOneRow()
    {
        var wrap = new Wrap(m_services) { Spacing = new Vector2(5, 5), AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };
        ProbeElement[] children = AddAll(wrap, (60, 20), (30, 10), (20, 15));
        foreach (ProbeElement child in children)
        {
            child.AlignmentY = ItemAlignment.Near;
        }

        wrap.Measure(new Vector2(float.PositiveInfinity, 200));
        wrap.Arrange(new Rect(0, 0, 500, 200));

        // Infinity never forces a break, so the row is 60 + 5 + 30 + 5 + 20 = 120 wide and as high
        // as its tallest child. The later arrange width of 500 leaves the positions at 0, 65 and
        // 100.
        Assert.Equal(new Vector2(120, 20), wrap.DesiredSize);
        Assert.Equal([0f, 65f, 100f], children.Select(c => c.ContentRect.X));
    }

    [Fact]
    public void LargestMeasuresItsLargestChildOnEachAxisAndGivesEveryChildTheWholeSpace()
    {
        var largest = new Largest(m_services) { AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };
        ProbeElement[] children = AddAll(largest, (50, 10), (20, 40));
        foreach (ProbeElement child in children)
        {
            child.AlignmentX = ItemAlignment.Stretch;
            child.AlignmentY = ItemAlignment.Stretch;
        }

        largest.Measure(new Vector2(300, 300));
        largest.Arrange(new Rect(0, 0, 300, 300));

        // The two maxima come from different children, 50 from the first and 40 from the second,
        // so taking the size of a single child would fail here.
        Assert.Equal(new Vector2(50, 40), largest.DesiredSize);
        Assert.All(children, c => Assert.Equal(new Rect(0, 0, 50, 40), c.ContentRect));
    }

    [Fact]
    public void ACanvasPlacesItsChildrenByTheirMargins()
    {
        var canvas = new Canvas(m_services) { AlignmentX = ItemAlignment.Stretch, AlignmentY = ItemAlignment.Stretch };
        var child = new ProbeElement(50, 20) { Margin = new Thickness(15, 25, 0, 0) };
        canvas.Children.Add(child);

        canvas.Measure(new Vector2(400, 300));
        canvas.Arrange(new Rect(0, 0, 400, 300));

        // The canvas claims all the space offered, whatever its child needs. The child's own
        // desired size includes its margin: 50 + 15 = 65 by 20 + 25 = 45.
        Assert.Equal(new Vector2(400, 300), canvas.DesiredSize);
        Assert.Equal(new Vector2(65, 45), child.DesiredSize);
        Assert.Equal(new Rect(15, 25, 50, 20), child.ContentRect);
    }

    [Fact]
    public void AFillLayoutRefusesUnboundedSpace()
    {
        var fill = new FillLayout(m_services);
        fill.Children.Add(new ProbeElement(10, 10));

        // One infinite axis is enough for the refusal; the width here is finite.
        var ex = Assert.Throws<UsageErrorException>(() => fill.Measure(new Vector2(100, float.PositiveInfinity)));

        Assert.Equal("FillLayout can not be used in infinity sized layouts", ex.Message);
    }

    [Fact]
    public void OrientationAndSpacingReportOtherOnlyOnAChange()
    {
        var stack = new HintStack(m_services);
        var wrap = new HintWrap(m_services);

        // The first two writes repeat the starting values and must stay silent; the next two
        // change something. That leaves exactly two hints per panel, one for each real change.
        stack.Orientation = LayoutOrientation.Horizontal;
        stack.Spacing = 0;
        stack.Orientation = LayoutOrientation.Vertical;
        stack.Spacing = 3;
        wrap.Spacing = Vector2.Zero;
        wrap.Spacing = new Vector2(1, 2);
        wrap.Orientation = LayoutOrientation.Vertical;

        Assert.Equal([Visual.PropertyId.Other, Visual.PropertyId.Other], stack.Hints);
        Assert.Equal([Visual.PropertyId.Other, Visual.PropertyId.Other], wrap.Hints);
    }

    private static ProbeElement[] AddAll(Layout layout, params (float W, float H)[] sizes)
    {
        // ToArray is needed because the query is lazy: without it, each pass would create new
        // probes, and the returned ones would not be those added to the layout.
        var children = sizes.Select(s => new ProbeElement(s.W, s.H)).ToArray();
        foreach (ProbeElement child in children)
        {
            layout.Children.Add(child);
        }

        return children;
    }

    private sealed class HintStack : Stack
    {
        public HintStack(VK.Engine.IBaseServices services)
            : base(services)
        {
        }

        /// <summary>
        /// An initialiser runs before the base constructor, so the list already exists should that
        /// constructor raise a hint through the override below.
        /// </summary>
        public List<uint> Hints { get; } = new();

        protected override void OnPropertiesUpdated(uint propertyIdHints) => Hints.Add(propertyIdHints);
    }

    private sealed class HintWrap : Wrap
    {
        public HintWrap(VK.Engine.IBaseServices services)
            : base(services)
        {
        }

        public List<uint> Hints { get; } = new();

        protected override void OnPropertiesUpdated(uint propertyIdHints) => Hints.Add(propertyIdHints);
    }
}
