/*
 * Checks how Grid resolves fixed, auto and star lengths, what room it offers its children, where
 * it puts them, and how it answers changes of their cells. NewGrid builds the grid from column and
 * row lengths, and Add puts in a ProbeElement with a given size and assigns its cell. Tests then
 * call Measure, followed by Arrange where positions matter. The resolved sizes are read from Temp1
 * of the definitions, and the probes' Offered lists and ContentRect show what the children
 * received.
 */
using Lanternfall.Tests.UI.Element;
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;

namespace Lanternfall.Tests.UI.Layouts;

public sealed class GridTests
{
    private readonly FakeBaseServices m_services = new();

    [Fact]
    public void FixedAutoAndStarColumnsShareTheWidth()
    {
        Grid grid = NewGrid([new GridLength(100), Grid.g_gridLengthAuto, new GridLength(1, GridUnitType.Star), new GridLength(2, GridUnitType.Star)], [Grid.g_gridLengthAuto]);
        ProbeElement child = Add(grid, 50, 20, 1, 0);

        grid.Measure(new Vector2(400, 300));

        // The fixed column takes 100 and the auto column its child's 50. The remaining 250 are
        // shared 1 to 2 between the star columns, as 83.3 and 166.7.
        Assert.Equal([100f, 50f, 250f / 3, 500f / 3], grid.ColumnDefinitions.Select(c => c.Temp1));
        Assert.Equal(new Vector2(400, 20), grid.DesiredSize);
        // In an auto column and an auto row, the child is asked once, without a bound on either
        // axis, for the size it would like.
        Assert.Equal([new Vector2(float.PositiveInfinity, float.PositiveInfinity)], child.Offered);
    }

    [Fact]
    public void StarColumnsInAnUnboundedWidthFailTheMeasureUnlessTheGridIsBounded()
    {
        Grid grid = NewGrid([new GridLength(100), new GridLength(1, GridUnitType.Star)], [Grid.g_gridLengthAuto]);
        Add(grid, 50, 20, 1, 0);

        // A star column takes what is left of the width, and that is infinite here, so the measure
        // throws instead of returning an infinite size.
        var ex = Assert.Throws<UsageErrorException>(() => grid.Measure(new Vector2(float.PositiveInfinity, 300)));
        Assert.Equal("MeasureCore returned positive inifinity!", ex.Message);

        // The maximum gives the star column a finite remainder again, 300 - 100 = 200, although
        // the offered width is still infinite.
        grid.MaxWidth = 300;
        grid.Measure(new Vector2(float.PositiveInfinity, 301));
        Assert.Equal([100f, 200f], grid.ColumnDefinitions.Select(c => c.Temp1));
    }

    [Fact]
    public void AChildInAnAutoColumnAndAStarRowSizesTheColumnAndIsMeasuredInItsRow()
    {
        Grid grid = NewGrid([Grid.g_gridLengthAuto], [new GridLength(40), new GridLength(1, GridUnitType.Star)]);
        ProbeElement child = Add(grid, 70, 10, 0, 1);

        grid.Measure(new Vector2(300, 200));

        // The child is measured twice. The first measure, with the grid's whole room, sizes the
        // auto column; the second uses the height of the star row, 200 - 40 = 160, which is known
        // only after the lengths are resolved.
        Assert.Equal([new Vector2(300, 200), new Vector2(float.PositiveInfinity, 160)], child.Offered);
        Assert.Equal(70f, grid.ColumnDefinitions[0].Temp1);
        Assert.Equal([40f, 160f], grid.RowDefinitions.Select(r => r.Temp1));
    }

    [Fact]
    public void AnAutoRowTakesItsTallestChild()
    {
        Grid grid = NewGrid([new GridLength(50), new GridLength(50)], [Grid.g_gridLengthAuto]);
        Add(grid, 20, 30, 0, 0);
        Add(grid, 20, 45, 1, 0);

        grid.Measure(new Vector2(300, 200));

        Assert.Equal(45f, grid.RowDefinitions[0].Temp1);
        Assert.Equal(new Vector2(100, 45), grid.DesiredSize);
    }

    [Fact]
    public void AChildNeverPlacedTakesNoPartIsMeasuredWithTheTableAndCoversTheGrid()
    {
        Grid grid = NewGrid([new GridLength(100), new GridLength(60)], [new GridLength(30)]);
        // An index of -1 on both axes leaves the child without a cell. Its wish for 500 x 500 must
        // not enlarge the table, so it is offered the resolved 100 + 60 by 30, and by stretching
        // it fills that area.
        ProbeElement loose = Add(grid, 500, 500, -1, -1);
        loose.AlignmentX = ItemAlignment.Stretch;
        loose.AlignmentY = ItemAlignment.Stretch;

        grid.Measure(new Vector2(400, 300));
        grid.Arrange(new Rect(0, 0, 400, 300));

        Assert.Equal(new Vector2(160, 30), grid.DesiredSize);
        Assert.Equal([new Vector2(160, 30)], loose.Offered);
        Assert.Equal(new Rect(0, 0, 160, 30), loose.ContentRect);
    }

    /// <summary>
    /// The child has a row but no column, so it spans 40 + 60 = 100 and starts below the fixed row
    /// of 10. Its height of 25 counts for the auto row only when the flag is set; otherwise the row
    /// stays at 0 and the stretched child gets no height either.
    /// </summary>
    [Theory]
    [InlineData(true, 25f)]
    [InlineData(false, 0f)]
    public void AChildPlacedInARowOnlySpansTheRowAndSizesItOnlyWithPartialParticipation(bool bPartial, float rowHeight)
    {
        Grid grid = NewGrid([new GridLength(40), new GridLength(60)], [new GridLength(10), Grid.g_gridLengthAuto]);
        grid.AllowPartiallyUnassignedToParticipateInLayout = bPartial;
        ProbeElement spanning = Add(grid, 30, 25, -1, 1);
        spanning.AlignmentX = ItemAlignment.Stretch;
        spanning.AlignmentY = ItemAlignment.Stretch;

        grid.Measure(new Vector2(400, 300));
        grid.Arrange(new Rect(0, 0, 400, 300));

        Assert.Equal(rowHeight, grid.RowDefinitions[1].Temp1);
        Assert.Equal(new Rect(0, 10, 100, rowHeight), spanning.ContentRect);
    }

    [Fact]
    public void ArrangeKeepsTheMeasuredWidthWhenOfferedMore()
    {
        Grid grid = NewGrid([new GridLength(100), new GridLength(200)], [new GridLength(50)]);
        ProbeElement child = Add(grid, 10, 10, 1, 0);
        grid.AlignmentX = ItemAlignment.Stretch;
        grid.AlignmentY = ItemAlignment.Near;

        grid.Measure(new Vector2(500, 100));
        grid.Arrange(new Rect(0, 0, 500, 100));

        // Stretching does not spread the fixed columns over the offered 500; the grid keeps 100 +
        // 200. The child sits in the middle of its cell, at 100 + (200 - 10) / 2 = 195 and (50 -
        // 10) / 2 = 20.
        Assert.Equal(new Rect(0, 0, 300, 50), grid.ContentRect);
        Assert.Equal(new Rect(195, 20, 10, 10), child.ContentRect);
    }

    /// <summary>
    /// The first string selects the call in the test, the second is the exact message. With three
    /// columns and two rows, 3 and 2 are the first indices past the end; "cell 3 0" has a valid
    /// row, but its message names both.
    /// </summary>
    public static TheoryData<string, string> PlacementErrors => new()
    {
        { "column 3", "Unknown column: 3" },
        { "row 2", "Unknown row: 2" },
        { "cell 3 0", "Unknown column: 3 or row: 0" },
        { "stranger", "The element does not exist in the grid" },
    };

    [Theory]
    [MemberData(nameof(PlacementErrors))]
    public void PlacementRefusesUnknownIndicesAndStrangersAndChangesNothing(string placement, string message)
    {
        Grid grid = NewGrid([Grid.g_gridLengthAuto, Grid.g_gridLengthAuto, Grid.g_gridLengthAuto], [Grid.g_gridLengthAuto, Grid.g_gridLengthAuto]);
        ProbeElement child = Add(grid, 10, 10, 1, 1);
        var stranger = new ProbeElement();

        // The key "stranger" falls to the last arm, whose indices are valid, so only the foreign
        // element can be the cause of the error.
        Action place = placement switch
        {
            "column 3" => () => grid.SetColumn(3, child),
            "row 2" => () => grid.SetRow(2, child),
            "cell 3 0" => () => grid.Set(3, 0, child),
            _ => () => grid.Set(0, 0, stranger),
        };

        Assert.Equal(message, Assert.Throws<InvalidArgumentException>(place).Message);
        // The child must still be in its cell at 1, 1, which shows that an index is checked before
        // anything is stored.
        Assert.True(grid.TryGetLocation(child, out Point location));
        Assert.Equal(new Point(1, 1), location);
    }

    [Fact]
    public void IndicesBelowMinusOneMeanUnassignedAndRemovedChildrenLoseTheirCell()
    {
        Grid grid = NewGrid([Grid.g_gridLengthAuto], [Grid.g_gridLengthAuto]);
        ProbeElement child = Add(grid, 10, 10, 0, 0);

        grid.SetColumn(-5, child);
        Assert.True(grid.TryGetLocation(child, out Point location));
        // The -5 is stored as -1, and the row keeps its 0 because SetColumn touches one axis only.
        Assert.Equal(new Point(-1, 0), location);

        grid.Children.Remove(child);
        Assert.False(grid.TryGetLocation(child, out _));
        // Removal from Children drops the cell as well, so the former child is refused like a
        // stranger even for a valid row.
        Assert.Throws<InvalidArgumentException>(() => grid.SetRow(0, child));
    }

    [Fact]
    public void TheMeasureAllocatesNothingOnceWarm()
    {
        Grid grid = NewGrid([new GridLength(100), Grid.g_gridLengthAuto, new GridLength(1, GridUnitType.Star)], [Grid.g_gridLengthAuto, new GridLength(2, GridUnitType.Star)]);
        var probes = new List<ProbeElement>();
        for (int i = 0; i < 6; i++)
        {
            // The remainder gives the column and the quotient the row, so six probes fill the 3 x
            // 2 cells once each; the probe added afterwards has no cell and covers that path.
            probes.Add(Add(grid, 10 + i, 10, i % 3, i / 3));
        }

        probes.Add(Add(grid, 5, 5, -1, -1));
        float w = 300;
        Lanternfall.Tests.Base.Allocations.AssertNoneInSteadyState(() =>
        {
            // The probes' own logs would grow now and then; emptied, they keep their capacity.
            foreach (ProbeElement probe in probes)
            {
                probe.Offered.Clear();
                probe.Arranged.Clear();
            }

            // The width alternates so that no two passes in a row offer the same size, which keeps
            // a pass from being answered with the previous result.
            w = w == 300 ? 301 : 300;
            grid.Measure(new Vector2(w, 200));
            grid.Arrange(new Rect(0, 0, w, 200));
        }, warmUps: 200);
    }

    /// <summary>
    /// Near alignment on both axes replaces the grid's own defaults; a test that needs another
    /// alignment sets it afterwards. The order of the arrays is the order of the indices.
    /// </summary>
    private Grid NewGrid(GridLength[] columns, GridLength[] rows)
    {
        var grid = new Grid(m_services) { AlignmentX = ItemAlignment.Near, AlignmentY = ItemAlignment.Near };
        foreach (GridLength column in columns)
        {
            grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(column));
        }

        foreach (GridLength row in rows)
        {
            grid.RowDefinitions.Add(new Grid.RowDefinition(row));
        }

        return grid;
    }

    /// <summary>
    /// The child must join Children before Set is called, because Set refuses an element the grid
    /// does not hold. A column or row of -1 leaves that axis unassigned.
    /// </summary>
    private static ProbeElement Add(Grid grid, float width, float height, int column, int row)
    {
        var child = new ProbeElement(width, height);
        grid.Children.Add(child);
        grid.Set(column, row, child);
        return child;
    }
}
