/*
 * Exercises the grid selector: how an item count becomes columns and rows, and how the selected
 * index moves through them. Make sets up a selector, a test selects an item and moves, and the
 * asserts read back index, position or grid size. Indices run row by row, so column and row are
 * the remainder and quotient of index by width. A recurring rule is that a new layout resets the
 * selection to 0, which several tests use to detect whether one took place.
 */
using Microsoft.Xna.Framework;
using VK.Base.Legacy.Selector;

namespace Lanternfall.Tests.UI.Legacy;

public sealed class SelectorTests
{
    private static Selector2D Make(Selector2D.ItemLayout layout, int length, int width = 0)
    {
        var s = new Selector2D { Layout = layout };
        if (width > 0)
        {
            // Width is set before Length, so that the items are laid out in the requested columns
            // from the start; 0 leaves the selector's own width.
            s.Width = width;
        }

        s.Length = length;
        return s;
    }

    /// <summary>
    /// Row 0 holds items 0 to 6 and row 1 items 7 to 11, leaving cells 12 and 13 empty. Down from 5
    /// aims at cell 12 and lands on 11, as does left from 7, which wraps to cell 13. Right from 6
    /// returns to 0 and does not run on into the next row.
    /// </summary>
    public static TheoryData<string, int, string, int> BidMoves => new()
    {
        { "down", 5, "down", 11 },
        { "up", 0, "up", 7 },
        { "right", 11, "right", 7 },
        { "left", 7, "left", 11 },
        { "right", 6, "right", 0 },
        { "down", 11, "down", 4 },
    };

    [Theory]
    [MemberData(nameof(BidMoves))]
    public void TwelveBidsInSevenColumnsWrapAroundAndLandOnTheLastItemOverEmptyCells(string name, int from, string move, int expected)
    {
        Selector2D s = Make(Selector2D.ItemLayout.FixedX, 12, 7);
        Assert.Equal((7, 2), (s.Width, s.Height));
        s.SelectedIdx = from;

        Apply(s, move);

        Assert.True(expected == s.SelectedIdx, name);
    }

    [Fact]
    public void FiveItemsPreferringWidthStepOntoTheLastItemAndBackUp()
    {
        Selector2D s = Make(Selector2D.ItemLayout.AutoPreferX, 5);
        Assert.Equal((3, 2), (s.Width, s.Height));
        s.SelectedIdx = 2;
        // Below item 2 lies the empty cell 5, so the move lands on 4 in column 1. The former
        // column is not remembered: going up leads to 1, not back to 2.
        s.MoveDown();
        Assert.Equal(4, s.SelectedIdx);
        Assert.Equal(new Point(1, 1), s.Position);
        s.MoveUp();
        Assert.Equal(1, s.SelectedIdx);
    }

    public static IEnumerable<object[]> PreferXTable()
    {
        (int From, int To, int W, int H)[] rows =
        [
            (5, 6, 3, 2), (7, 8, 4, 2), (9, 12, 4, 3), (13, 15, 5, 3), (16, 20, 5, 4),
            (21, 24, 6, 4), (25, 30, 6, 5), (31, 35, 7, 5), (36, 42, 7, 6),
        ];
        // Up to four items stand in a single row, which the table rows do not cover: four items
        // give 4 x 1, not 3 x 2.
        for (int n = 1; n <= 4; n++)
        {
            yield return [n, n, 1];
        }

        // Both bounds are inclusive, and each range ends where its grid is full: 3 x 2 holds 6, so
        // item 7 needs 4 x 2.
        foreach (var row in rows)
        {
            for (int n = row.From; n <= row.To; n++)
            {
                yield return [n, row.W, row.H];
            }
        }
    }

    [Theory]
    [MemberData(nameof(PreferXTable))]
    public void PreferringWidthGivesTheNarrowestGridWiderThanHigh(int items, int width, int height)
    {
        Selector2D s = Make(Selector2D.ItemLayout.AutoPreferX, items);
        Assert.Equal((width, height), (s.Width, s.Height));
    }

    [Fact]
    public void BalancedLayoutOfTwentySixToThirtyOneIsFiveByFiveAndLaterItemsReportRowFive()
    {
        for (int n = 26; n <= 31; n++)
        {
            Selector2D s = Make(Selector2D.ItemLayout.AutoBalanced, n);
            Assert.Equal((5, 5), (s.Width, s.Height));
        }

        Selector2D last = Make(Selector2D.ItemLayout.AutoBalanced, 30);
        last.SelectedIdx = 27;
        // The row is computed from the index alone: 27 = 5 * 5 + 2, so column 2, row 5, although
        // Height reports 5.
        Assert.Equal(new Point(2, 5), last.Position);
        last.MoveDown();
        Assert.InRange(last.SelectedIdx, 0, 29);
    }

    [Fact]
    public void TheSelectionClampsToTheItemsAndWritesThatChangeNothingKeepIt()
    {
        Selector2D s = Make(Selector2D.ItemLayout.AutoPreferX, 9);
        s.SelectedIdx = 9;
        Assert.Equal(8, s.SelectedIdx);
        s.SelectedIdx = -3;
        Assert.Equal(0, s.SelectedIdx);

        s.SelectedIdx = 5;
        // Neither write may reset the selection: the length is unchanged, and four fixed columns
        // still need three rows for nine items.
        s.Length = 9;
        s.Layout = Selector2D.ItemLayout.FixedX;
        Assert.Equal(5, s.SelectedIdx);
        Assert.Equal((4, 3), (s.Width, s.Height));

        var empty = new Selector2D();
        // With no items the index clamps to 0, and the four moves must cope with zero rows without
        // throwing.
        empty.SelectedIdx = 4;
        Assert.Equal(0, empty.SelectedIdx);
        Assert.Equal((1, 0), (empty.Width, empty.Height));
        Assert.Equal(Point.Zero, empty.Position);
        empty.MoveLeft();
        empty.MoveRight();
        empty.MoveUp();
        empty.MoveDown();
        Assert.Equal(0, empty.SelectedIdx);
    }

    [Fact]
    public void WidthZeroStoresOneAndRelaysOutWhileTheSameWidthDoesNothing()
    {
        Selector2D s = Make(Selector2D.ItemLayout.FixedX, 6, 1);
        s.Width = 3;
        s.SelectedIdx = 4;
        s.Width = 3;
        Assert.Equal(4, s.SelectedIdx);

        // Zero is stored as one column, a real change from 3, so six items now take six rows and
        // the selection returns to 0.
        s.Width = 0;
        Assert.Equal(1, s.Width);
        Assert.Equal(6, s.Height);
        Assert.Equal(0, s.SelectedIdx);
    }

    [Fact]
    public void TheSameLengthTwiceLaysOutOnce()
    {
        Selector2D s = Make(Selector2D.ItemLayout.FixedX, 6, 3);
        s.SelectedIdx = 4;
        s.Length = 6;
        Assert.Equal(4, s.SelectedIdx);
        // With false the layout is left alone when nothing changed; true forces it and thereby
        // resets the selection.
        s.UpdateLayout(false);
        Assert.Equal(4, s.SelectedIdx);
        s.UpdateLayout(true);
        Assert.Equal(0, s.SelectedIdx);
    }

    [Fact]
    public void FixedRowsOnANewSelectorKeepTheRowsWhileFixedColumnsRecomputeThem()
    {
        var rows = new Selector2D { Layout = Selector2D.ItemLayout.FixedY };
        rows.Height = 3;
        Assert.Equal((0, 3), (rows.Width, rows.Height));
        // Seven items in three fixed rows need 7 / 3 rounded up, so three columns.
        rows.Length = 7;
        Assert.Equal((3, 3), (rows.Width, rows.Height));

        var cols = new Selector2D();
        // A default selector derives its rows from the item count, so with no items the written 3
        // gives way to 0.
        cols.Height = 3;
        Assert.Equal((1, 0), (cols.Width, cols.Height));
    }

    [Fact]
    public void FixedRowsWithoutAHeightLayTheItemsInOneRowAndMovesStayInRange()
    {
        var s = new Selector2D { Layout = Selector2D.ItemLayout.FixedY };
        Assert.Equal(0, s.Height);

        s.Length = 5;

        Assert.Equal((5, 1), (s.Width, s.Height));
        // The two lefts and two rights cancel out, and up and down have only one row to go to, so
        // the walk ends on item 0.
        foreach (string move in new[] { "left", "up", "down", "right", "right", "left" })
        {
            Apply(s, move);
            Assert.InRange(s.SelectedIdx, 0, 4);
        }

        Assert.Equal(0, s.SelectedIdx);
        s.MoveLeft();
        Assert.Equal(4, s.SelectedIdx);
    }

    private static void Apply(Selector2D s, string move)
    {
        switch (move)
        {
            case "left": s.MoveLeft(); break;
            case "right": s.MoveRight(); break;
            case "up": s.MoveUp(); break;
            // Any unknown name counts as down, so a misspelt move in the test data would not raise
            // an error.
            default: s.MoveDown(); break;
        }
    }
}
