/*
 * Tests how ListBox fits whole rows into its height, keeps its selection valid, scrolls to it and
 * draws its rows. Box fills a list with one-letter captions and tags each item with its index, so
 * a test can tell which item is selected after a change. Row counts, scrolling and drawing are
 * checked after an Update, while selection and removal take effect at once.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Legacy.UI.Widgets;

namespace Lanternfall.Tests.UI.Legacy.Widgets;

public sealed class ListBoxTests : IDisposable
{
    private const int LINE = LegacyDrawFixture.LINE;
    private readonly WidgetServices m_ws = new(0);

    public void Dispose() => m_ws.Dispose();

    private ListBox Box(int items, int height, bool wrap = false)
    {
        var box = new ListBox(m_ws.Services, wrap, 0) { ColorEx = Vector4.One, ColorSelected = Vector4.One };
        for (int i = 0; i < items; i++)
        {
            box.Add("A").Tag = i;
        }

        box.ActualScreenSpaceRect = new Rectangle(100, 100, 200, height);
        return box;
    }

    /// <summary>
    /// The row count comes from the height and not from the items: two items still give three rows,
    /// and the 10 left over are too little for a fourth.
    /// </summary>
    [Fact]
    public void WholeRowsFitTheHeightAndAreCentredVertically()
    {
        var box = Box(2, 3 * LINE + 10);

        box.Update();

        Assert.Equal((3, 3 * LINE, 15), (box.RowCount, box.RowsHeight, box.OffsetY));
    }

    /// <summary>
    /// Valid indices are 0 to 2. Index 3 goes to the first row, not to the nearest valid one.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void ASelectionOutsideTheListSelectsTheFirstRow(int written, int selected)
    {
        var box = Box(3, 100);

        box.SelectedIdx = written;

        Assert.Equal(selected, box.SelectedIdx);
        Assert.Equal(selected, box.Selected!.Tag);
    }

    /// <summary>
    /// Without wrapping, a move that changes nothing also sends no Down event.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 0)]
    [InlineData(true, 0, 1)]
    public void MovingDownFromTheLastRowWrapsOnlyWhenAsked(bool wrap, int selected, int events)
    {
        var box = Box(3, 100, wrap);
        box.SelectedIdx = 2;
        var seen = new List<WidgetEvent>();
        box.OnEvent += (_, e) => seen.Add(e);

        box.MoveDown();

        Assert.Equal(selected, box.SelectedIdx);
        Assert.Equal(events, seen.Count(e => e == WidgetEvent.Down));
    }

    /// <summary>
    /// Three rows fit. Selecting row 10 aligns its bottom with the view's, so the target is 8 rows
    /// and rows 8 to 10 show. EndItemIdx is exclusive and covers one row more, row 11. Selecting
    /// row 7, above the view, aligns its top instead.
    /// </summary>
    [Fact]
    public void TheViewScrollsToKeepTheSelectedRowVisible()
    {
        var box = Box(12, 3 * LINE);
        box.SelectedIdx = 10;
        box.Update();
        box.Update();
        Assert.Equal((8, 12), (box.BeginItemIdx, box.EndItemIdx));
        Assert.Equal(10 * LINE + LINE - (3 * LINE), box.ScrollTarget);

        box.SelectedIdx = 7;
        box.Update();
        box.Update();
        Assert.Equal(7 * LINE, box.ScrollTarget);
        Assert.Equal(7, box.BeginItemIdx);
    }

    /// <summary>
    /// An empty list still reports index 0, so Selected being null is what tells that nothing is
    /// selected.
    /// </summary>
    [Fact]
    public void RemovingTheSelectedLastItemSelectsTheNewLastItem()
    {
        var box = Box(3, 100);
        box.SelectedIdx = 2;

        box.Remove(box.At(2));
        Assert.Equal((2, 1), (box.Count, box.SelectedIdx));
        box.Remove(box.At(0));
        box.Remove(box.At(0));
        Assert.Equal((0, 0), (box.Count, box.SelectedIdx));
        Assert.Null(box.Selected);
        Assert.Throws<InvalidCastException>(() => box.Remove(new OtherItem()));
    }

    /// <summary>
    /// The recorded calls must be empty, so Begin and End are left out too.
    /// </summary>
    [Fact]
    public void ABoxLessThanOneRowHighDrawsNothingAndKeepsTheViewport()
    {
        var box = Box(3, LINE - 1);
        Viewport before = m_ws.Fx.Host.Device.Viewport;
        box.Update();

        box.Draw(m_ws.Fx.Batch);

        Assert.Empty(m_ws.Fx.Sprites.Calls);
        Assert.Equal(before, m_ws.Fx.Host.Device.Viewport);
    }

    [Fact]
    public void VisibleRowsAreDrawnWithAShadowAndTheViewportIsRestored()
    {
        // Five items in a view of three rows leave the last row outside it.
        var box = Box(5, 3 * LINE);
        Viewport before = m_ws.Fx.Host.Device.Viewport;
        box.Update();

        box.Draw(m_ws.Fx.Batch);

        // Rows 0 to 3 are in the view (the fourth partly), each caption twice: shadow and text.
        Assert.Equal(4 * 2 * 1, m_ws.Fx.Glyphs.Count);
        Assert.Equal(before, m_ws.Fx.Host.Device.Viewport);
    }

    /// <summary>
    /// Implements the interface but is not the type that Add creates, so Remove fails on its cast
    /// even when the list is empty.
    /// </summary>
    private sealed class OtherItem : IListBoxItem
    {
        public string Caption { get; set; } = string.Empty;

        public object? Tag { get; set; }
    }
}
