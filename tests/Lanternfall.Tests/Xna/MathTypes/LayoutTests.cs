/*
 * Checks the stack, canvas and wrap layouts against children that record what they were given. A
 * test builds a Children collection, calls Measure on the layout and compares the returned size,
 * then calls Arrange and reads the rectangles back from the children. Measure has to come first,
 * because it gives a FixedElement its desired size and gives the wrap layout the places that its
 * Arrange uses. The wrap tests also cover what happens when that order or the number of children
 * is broken.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.Xna.MathTypes;

/// <summary>A child of fixed desired size that records what the layout told it.</summary>
internal sealed class FixedElement : ILayoutElement
{
    private readonly Vector2 m_size;

    public FixedElement(float width, float height)
    {
        m_size = new Vector2(width, height);
    }

    /// <summary>
    /// The negative start value cannot be mistaken for a size passed by these tests, so a child
    /// that was never measured fails the comparison.
    /// </summary>
    public Vector2 MeasuredWith { get; private set; } = new(-1, -1);

    public Rect ArrangedIn { get; private set; } = new(-1, -1, 0, 0);

    public int ArrangeCount { get; private set; }

    /// <summary>
    /// Stays (0, 0) until Measure runs, so a layout that reads it too early would see a child
    /// without size.
    /// </summary>
    public Vector2 DesiredSize { get; private set; }

    public Vector2 RenderSize => ArrangedIn.Size;

    public void Measure(Vector2 availableSize)
    {
        MeasuredWith = availableSize;
        DesiredSize = m_size;
    }

    public void Arrange(Rect finalRect)
    {
        ArrangedIn = finalRect;
        ArrangeCount++;
    }
}

internal sealed class Children : ILayoutElementCollection
{
    public Children(params FixedElement[] elements)
    {
        Elements = elements.ToList();
    }

    /// <summary>
    /// The list stays open to the tests, and the count and lookup below read it live, so a test can
    /// add or remove children between Measure and Arrange.
    /// </summary>
    public List<FixedElement> Elements { get; }

    public int LayoutElementCount => Elements.Count;

    public ILayoutElement LayoutElementAt(int idx) => Elements[idx];
}

public class StackLayoutTests
{
    /// <summary>
    /// Spacing goes between children only: 10 + 5 + 20 + 5 + 30 = 70, and the tallest child gives
    /// 8. Arrange stretches children to the full height of 12 but keeps their own widths, so it
    /// returns 70 and not the 200 on offer. The starts are 0, then 10 + 5 = 15, then 15 + 20 + 5 =
    /// 40.
    /// </summary>
    [Fact]
    public void A_horizontal_stack_lines_children_up_with_spacing()
    {
        var children = new Children(new(10, 4), new(20, 8), new(30, 6));
        var stack = new StackLayout { Orientation = LayoutOrientation.Horizontal, Spacing = 5 };
        Assert.Equal(new Vector2(70, 8), stack.Measure(children, new Vector2(100, 50)));
        Assert.All(children.Elements, e => Assert.Equal(new Vector2(float.PositiveInfinity, 50), e.MeasuredWith));
        Assert.Equal(new Vector2(70, 12), stack.Arrange(children, new Vector2(200, 12)));
        Assert.Equal(new[] { new Rect(0, 0, 10, 12), new Rect(15, 0, 20, 12), new Rect(40, 0, 30, 12) }, children.Elements.Select(e => e.ArrangedIn));
    }

    /// <summary>
    /// The same rules with the axes swapped: 4 + 2 + 8 = 14 in height, and the second child starts
    /// at 4 + 2 = 6. The spare height up to 99 is not claimed.
    /// </summary>
    [Fact]
    public void A_vertical_stack_measures_children_unbounded_in_height()
    {
        var children = new Children(new(10, 4), new(20, 8));
        var stack = new StackLayout { Orientation = LayoutOrientation.Vertical, Spacing = 2 };
        Assert.Equal(new Vector2(20, 14), stack.Measure(children, new Vector2(100, 50)));
        Assert.All(children.Elements, e => Assert.Equal(new Vector2(100, float.PositiveInfinity), e.MeasuredWith));
        Assert.Equal(new Vector2(30, 14), stack.Arrange(children, new Vector2(30, 99)));
        Assert.Equal(new[] { new Rect(0, 0, 30, 4), new Rect(0, 6, 30, 8) }, children.Elements.Select(e => e.ArrangedIn));
    }

    /// <summary>
    /// With no children the length along the stack must be 0 and not minus one spacing, while the
    /// other axis still takes the size offered to Arrange.
    /// </summary>
    [Theory]
    [InlineData(LayoutOrientation.Horizontal, 0, 12)]
    [InlineData(LayoutOrientation.Vertical, 30, 0)]
    public void An_empty_stack_measures_nothing_and_arranges_across_only(LayoutOrientation orientation, float w, float h)
    {
        var stack = new StackLayout { Orientation = orientation, Spacing = 5 };
        Assert.Equal(Vector2.Zero, stack.Measure(new Children(), new Vector2(100, 50)));
        Assert.Equal(new Vector2(w, h), stack.Arrange(new Children(), new Vector2(30, 12)));
    }
}

public class CanvasLayoutTests
{
    /// <summary>
    /// Measure hands back the available size as it is, even when infinite, so the children's sizes
    /// have no effect on the result. Arrange gives them their desired size at (0, 0), where they
    /// overlap.
    /// </summary>
    [Fact]
    public void The_canvas_claims_all_space_and_puts_children_at_the_origin()
    {
        var children = new Children(new(10, 4), new(20, 8));
        var canvas = new CanvasLayout();
        var unbounded = new Vector2(float.PositiveInfinity, 40);
        Assert.Equal(unbounded, canvas.Measure(children, unbounded));
        Assert.All(children.Elements, e => Assert.Equal(unbounded, e.MeasuredWith));
        Assert.Equal(new Vector2(50, 60), canvas.Arrange(children, new Vector2(50, 60)));
        Assert.Equal(new[] { new Rect(0, 0, 10, 4), new Rect(0, 0, 20, 8) }, children.Elements.Select(e => e.ArrangedIn));
    }
}

public class WrapLayoutTests
{
    private static Rect[] Arranged(Children children) => children.Elements.Select(e => e.ArrangedIn).ToArray();

    /// <summary>
    /// Columns are rule, orientation, available size, spacing, child sizes, expected places and
    /// measured size. In the first case the second child ends at 40 + 10 + 40 = 90, but the third
    /// would end at 140, beyond 100, so it starts a row at 30 + 5 = 35, below the tallest child.
    /// The fourth would also end at 140 and goes to 35 + 10 + 5 = 50. Spacing.X separates columns
    /// and Spacing.Y separates rows in both orientations. The last case shows that negative
    /// infinity also counts as unbounded.
    /// </summary>
    public static TheoryData<string, LayoutOrientation, Vector2, Vector2, Vector2[], Vector2[], Vector2> Cases => new()
    {
        {
            "rows wrap when a child would end beyond the width", LayoutOrientation.Horizontal, new Vector2(100, 500), new Vector2(10, 5),
            new[] { new Vector2(40, 20), new Vector2(40, 30), new Vector2(40, 10), new Vector2(90, 10) },
            new[] { new Vector2(0, 0), new Vector2(50, 0), new Vector2(0, 35), new Vector2(0, 50) },
            new Vector2(90, 60)
        },
        {
            "a child ending exactly at the width stays in the row", LayoutOrientation.Horizontal, new Vector2(100, 500), new Vector2(10, 5),
            new[] { new Vector2(40, 20), new Vector2(50, 20) },
            new[] { new Vector2(0, 0), new Vector2(50, 0) },
            new Vector2(100, 20)
        },
        {
            "a first child wider than the space stays on the first row and sets the width", LayoutOrientation.Horizontal, new Vector2(100, 500), new Vector2(10, 5),
            new[] { new Vector2(150, 20), new Vector2(10, 10) },
            new[] { new Vector2(0, 0), new Vector2(0, 25) },
            new Vector2(150, 35)
        },
        {
            "an infinite width is one row", LayoutOrientation.Horizontal, new Vector2(float.PositiveInfinity, 5), new Vector2(10, 5),
            new[] { new Vector2(40, 20), new Vector2(40, 30), new Vector2(400, 10) },
            new[] { new Vector2(0, 0), new Vector2(50, 0), new Vector2(100, 0) },
            new Vector2(500, 30)
        },
        {
            "columns wrap to the right", LayoutOrientation.Vertical, new Vector2(500, 100), new Vector2(5, 10),
            new[] { new Vector2(20, 40), new Vector2(30, 40), new Vector2(10, 40), new Vector2(10, 90) },
            new[] { new Vector2(0, 0), new Vector2(0, 50), new Vector2(35, 0), new Vector2(50, 0) },
            new Vector2(60, 90)
        },
        {
            "an infinite height is one column", LayoutOrientation.Vertical, new Vector2(5, float.NegativeInfinity), new Vector2(5, 10),
            new[] { new Vector2(20, 40), new Vector2(30, 40) },
            new[] { new Vector2(0, 0), new Vector2(0, 50) },
            new Vector2(30, 90)
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Measure_places_and_Arrange_uses_the_places(
        string rule, LayoutOrientation orientation, Vector2 available, Vector2 spacing, Vector2[] sizes, Vector2[] positions, Vector2 measured)
    {
        var children = new Children(sizes.Select(s => new FixedElement(s.X, s.Y)).ToArray());
        var wrap = new WrapLayout { Orientation = orientation, Spacing = spacing };
        // Compared with == inside Assert.True so that a failure prints the rule of the case.
        Assert.True(measured == wrap.Measure(children, available), rule);
        Assert.All(children.Elements, e => Assert.Equal(available, e.MeasuredWith));
        // The size given to Arrange is returned but does not move anything: (7, 8) is far too
        // small for these children, yet they keep their measured places.
        Assert.Equal(new Vector2(7, 8), wrap.Arrange(children, new Vector2(7, 8)));
        Assert.Equal(positions.Select((p, i) => new Rect(p.X, p.Y, sizes[i].X, sizes[i].Y)), Arranged(children));
    }

    /// <summary>
    /// Arrange relies on the places stored by the last Measure that had children, and compares
    /// their number with the current child count. With two places and three children it arranges
    /// none of them, not even the two that were measured.
    /// </summary>
    [Fact]
    public void Children_that_changed_since_the_measure_are_not_arranged()
    {
        var children = new Children(new(10, 10), new(10, 10));
        var wrap = new WrapLayout { Orientation = LayoutOrientation.Horizontal };
        wrap.Construct();
        wrap.Measure(children, new Vector2(100, 100));
        children.Elements.Add(new FixedElement(5, 5));
        wrap.Arrange(children, new Vector2(100, 100));
        Assert.All(children.Elements, e => Assert.Equal(0, e.ArrangeCount));

        // No children measure (0, 0) and keep the old places, which then match no count.
        Assert.Equal(Vector2.Zero, wrap.Measure(new Children(), new Vector2(100, 100)));
        // Removing the added child brings the count back to two, so the places from the first
        // Measure apply again without a new one.
        children.Elements.RemoveAt(2);
        wrap.Arrange(children, new Vector2(100, 100));
        Assert.All(children.Elements, e => Assert.Equal(1, e.ArrangeCount));
    }

    /// <summary>
    /// A default value has no stored places yet. Arrange must cope with that, leave the child alone
    /// and still return the size it was given.
    /// </summary>
    [Fact]
    public void A_default_layout_arranges_nothing_before_its_first_measure()
    {
        var children = new Children(new FixedElement(10, 10));
        var wrap = default(WrapLayout);
        Assert.Equal(new Vector2(3, 4), wrap.Arrange(children, new Vector2(3, 4)));
        Assert.Equal(0, children.Elements[0].ArrangeCount);
    }
}
