/*
 * Checks the card atlas as a grid of equal cells, using the table for positions and the decoded
 * picture for the pixels. Entries may share a cell, so the tests work on distinct positions.
 */
namespace Lanternfall.Tests.Assets;

/// <summary>The card atlas's grid of cells and how the two deck styles share them.</summary>
public sealed class CardTableTests
{
    static readonly string[] g_suits = ["Clubs", "Diamonds", "Hearts", "Spades"];

    static (int X, int Y, int W, int H) Cell(string name)
    {
        var r = AtlasCatalog.Get("cards").Rows.Single(e => e.Name == name);
        return (r.TrimX, r.TrimY, r.TrimWidth, r.TrimHeight);
    }

    [Fact]
    public void EveryEntryIsAnUntrimmedCellOfTheGridAndThereAre81Cells()
    {
        var rows = AtlasCatalog.Get("cards").Rows;
        Assert.All(rows, r =>
        {
            Assert.Equal((r.X, r.Y, r.Width, r.Height), (r.TrimX, r.TrimY, r.TrimWidth, r.TrimHeight));
            Assert.Equal((150, 213), (r.Width, r.Height));
            // Cells are 150 by 213 with gaps of 2, which gives steps of 152 and 215 from an origin
            // of 1. Column 12 starts at 1 + 12 * 152 = 1825.
            Assert.True((r.X - 1) % 152 == 0 && (r.X - 1) / 152 < 13, r.Name);
            Assert.True((r.Y - 1) % 215 == 0 && (r.Y - 1) / 215 < 7, r.Name);
        });
        // Shared pip cards fill 40 cells, courts of two styles 24, jokers 4, backs 12 and the
        // selection 1.
        Assert.Equal(81, rows.Select(r => (r.X, r.Y)).Distinct().Count());
    }

    [Fact]
    public void StylesSharePipCardsAndJokersButNotCourts()
    {
        foreach (string suit in g_suits)
            for (int rank = 0; rank < 13; rank++)
            {
                var classic = Cell($"Card/Classic/{suit}{rank:00}");
                var dutch = Cell($"Card/Dutch/{suit}{rank:00}");
                // Ranks count from 00, so 00 to 09 are shared and 10 to 12 are drawn per style.
                if (rank < 10) Assert.Equal(classic, dutch);
                else Assert.NotEqual(classic, dutch);
            }
        Assert.Equal(Cell("Card/Classic/Joker00"), Cell("Card/Dutch/Joker00"));
        Assert.Equal(Cell("Card/Classic/Joker01"), Cell("Card/Dutch/Joker01"));
        Assert.NotEqual(Cell("Card/Classic/Joker00"), Cell("Card/Classic/Joker00High"));
        Assert.NotEqual(Cell("Card/Classic/Joker01"), Cell("Card/Classic/Joker01Low"));
    }

    [Fact]
    public void DistinctCellsShowDifferentPictures()
    {
        // Distinct cards must look different: compare the pixels of every pair of distinct cells.
        var img = AtlasCatalog.Image("Textures/AtlasCards");
        // Aliases must go first, or their equal hashes would look like duplicate pictures.
        var cells = AtlasCatalog.Get("cards").Rows.Select(r => (r.TrimX, r.TrimY)).Distinct().ToArray();
        var hashes = cells.Select(c =>
        {
            // HashCode is seeded per process, so these values are comparable only within one run.
            var h = new HashCode();
            for (int y = c.TrimY; y < c.TrimY + 213; y++)
                h.AddBytes(img.Rgba.AsSpan((y * img.Width + c.TrimX) * 4, 150 * 4));
            return h.ToHashCode();
        }).ToArray();
        Assert.Equal(cells.Length, hashes.Distinct().Count());
    }
}
