/*
 * Tests how Grid lays out its cells, moves and resets its selection, marks the selected cell and
 * draws. NewGrid fills a grid with ProbeWidgets, which only count their draws, and tags each item
 * with its index. Columns and padding are read after an Update, because that is where the tests
 * expect the layout to follow a new rectangle. m_ws has zero transition steps.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Legacy.UI.Widgets;

namespace Lanternfall.Tests.UI.Legacy.Widgets;

public sealed class GridTests : IDisposable
{
    private readonly WidgetServices m_ws = new(0);

    public void Dispose() => m_ws.Dispose();

    private Grid NewGrid(int items, int width, int height, SelectionEffect effect = SelectionEffect.Zoom)
    {
        var grid = new Grid(m_ws.Services, true, 0) { SelectionEffect = effect };
        for (int i = 0; i < items; i++)
        {
            grid.Add(new ProbeWidget(m_ws.Services)).Tag = i;
        }

        grid.ActualScreenSpaceRect = new Rectangle(10, 20, width, height);
        return grid;
    }

    /// <summary>
    /// With four columns, item 5 is in the second row and second column, one step of 68 across and
    /// one down. Its rectangle leaves out the grid's own position of (10, 20) and the padding. Two
    /// rows of 68 give 136, and half of the remaining 14 is the top padding of 7.
    /// </summary>
    [Fact]
    public void AsManyColumnsAsFitBesideTheArrowsAndTheOccupiedOnesAreCentred()
    {
        var grid = NewGrid(10, 300, 150);

        grid.Update();

        Assert.Equal((4, 16), (grid.Columns, grid.PaddingLeft));
        Assert.Equal((136, 7), (grid.VisibleHeight, grid.PaddingTop));
        Assert.Equal(new Rectangle(68, 68, 64, 64), grid.At(5).Content.ActualScreenSpaceRect);
    }

    [Fact]
    public void AGridNarrowerThanOneCellKeepsOneColumnAndItsSelection()
    {
        var grid = NewGrid(4, 20, 300);
        grid.Update();
        grid.MoveDown();
        grid.MoveDown();
        Assert.Equal(2, grid.SelectedIdx);

        // Further updates work out the columns again. The result is still one, so it must not
        // count as a change and reset the selection.
        grid.Update();
        grid.Update();

        Assert.Equal((1, 2), (grid.Columns, grid.SelectedIdx));
    }

    /// <summary>
    /// Right and then down leads to 1 + 4 = 5. A new width resets the selection on the next Update,
    /// but adding an item resets it at once.
    /// </summary>
    [Fact]
    public void ChangingTheItemsOrTheColumnsPutsTheSelectionBackOnTheFirstCell()
    {
        var grid = NewGrid(10, 300, 150);
        grid.Update();
        var seen = new List<WidgetEvent>();
        grid.OnEvent += (_, e) => seen.Add(e);
        grid.MoveRight();
        grid.MoveDown();
        Assert.Equal(5, grid.SelectedIdx);
        Assert.Equal([WidgetEvent.Right, WidgetEvent.Down], seen);

        grid.ActualWidth = 200;
        grid.Update();
        Assert.Equal((2, 0), (grid.Columns, grid.SelectedIdx));

        grid.MoveRight();
        grid.Add(new ProbeWidget(m_ws.Services));
        Assert.Equal(0, grid.SelectedIdx);
        Assert.Throws<InvalidCastException>(() => grid.Remove(new OtherItem()));
    }

    /// <summary>
    /// Nothing moves the selection, so cell 0 is the selected one. TextColor halves red, green and
    /// blue after one update and keeps the grid's alpha of 0.9, while Zoom is given 31 updates to
    /// settle.
    /// </summary>
    [Fact]
    public void UnselectedCellsAreDimmedOrShrunkByTheEffect()
    {
        var dim = NewGrid(2, 300, 150, SelectionEffect.TextColor);
        var zoom = NewGrid(2, 300, 150);
        dim.BaseAlpha = 0.9f;
        zoom.BaseAlpha = 0.9f;

        dim.Update();
        for (int i = 0; i <= 30; i++)
        {
            zoom.Update();
        }

        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 0.9f), dim.At(1).Content.BaseColor);
        Assert.Equal(new Vector4(1f, 1f, 1f, 0.9f), dim.At(0).Content.BaseColor);
        Assert.Equal(0.7f, zoom.At(1).Content.BaseAlpha, 5);
        Assert.Equal(new Vector2(0.8f, 0.8f), zoom.At(1).Content.Scale);
    }

    /// <summary>
    /// A height of 60 is less than one row. The second grid, 150 high, is the counter-check: its
    /// cells are drawn and the viewport is the same afterwards.
    /// </summary>
    [Fact]
    public void AGridWithoutAFullRowDrawsNothingAndKeepsTheViewport()
    {
        var grid = NewGrid(3, 300, 60);
        Viewport before = m_ws.Fx.Host.Device.Viewport;
        grid.Update();

        grid.Draw(m_ws.Fx.Batch);

        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0, ((ProbeWidget)grid.At(i).Content).Draws));
        Assert.Equal(before, m_ws.Fx.Host.Device.Viewport);

        var full = NewGrid(3, 300, 150);
        full.Update();
        full.Draw(m_ws.Fx.Batch);
        Assert.Equal(1, ((ProbeWidget)full.At(2).Content).Draws);
        Assert.Equal(before, m_ws.Fx.Host.Device.Viewport);
    }

    /// <summary>
    /// Satisfies the interface that Remove accepts without being the grid's own item type, so the
    /// cast inside Remove fails.
    /// </summary>
    private sealed class OtherItem : IGridItem
    {
        public AWidget Content { get; set; } = null!;

        public object? Tag { get; set; }
    }
}
