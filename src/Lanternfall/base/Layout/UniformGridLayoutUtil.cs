using VK.Base.MathEx;

namespace VK.Base.Layout;

/// <summary>
/// Column and row counts for grids of equal items. Every result is a <see cref="Point2"/> whose X is the
/// number of items per row (the column count) and whose Y is the row count.
/// </summary>
public static class UniformGridLayoutUtil
{
    private const float MIN_ITEM_SIZE = 0.01f;

    /// <summary>As square as possible: ceil(√n) columns.</summary>
    public static Point2 CalcItemsPerRowAutoBalanced(int itemCount)
    {
        if (itemCount < 1)
        {
            return default;
        }

        int columns = (int)Math.Ceiling(Math.Sqrt(itemCount));
        return new Point2(columns, CeilDiv(itemCount, columns));
    }

    /// <summary>Wider than tall: up to 4 items in one row, then √n + 1 columns, rounded.</summary>
    public static Point2 CalcItemsPerRowAutoXWeighted(int itemCount)
    {
        if (itemCount < 1)
        {
            return default;
        }

        if (itemCount <= 4)
        {
            return new Point2(itemCount, 1);
        }

        int columns = (int)Math.Round(Math.Sqrt(itemCount) + 1.0);
        return new Point2(columns, CeilDiv(itemCount, columns));
    }

    /// <summary>
    /// The grid for <paramref name="itemCount"/> items of <paramref name="itemSize"/> in
    /// <paramref name="availableSpace"/>: the auto-weighted grid when it fits, else the nearest that does,
    /// else the one that overflows the space least.
    /// </summary>
    public static Point2 CalcItemsPerRowBestFit(Float2 availableSpace, Float2 itemSize, int itemCount)
    {
        int cols = FitCount(availableSpace.X, Math.Max(itemSize.X, MIN_ITEM_SIZE));
        int rows = FitCount(availableSpace.Y, Math.Max(itemSize.Y, MIN_ITEM_SIZE));

        if ((long)cols * rows < itemCount)
        {
            // Add columns until the rows that overflow the space are no more than the columns added.
            int k = 1;
            while (CeilDiv(itemCount, cols + k) - rows > k)
            {
                k++;
            }

            return new Point2(cols + k, CeilDiv(itemCount, cols + k));
        }

        var weighted = CalcItemsPerRowAutoXWeighted(itemCount);
        if (cols < weighted.X)
        {
            return new Point2(cols, CeilDiv(itemCount, cols));
        }

        if (rows >= weighted.Y)
        {
            return weighted;
        }

        int i = weighted.X + 1;
        while (i < cols && CeilDiv(itemCount, i) > rows)
        {
            i++;
        }

        return new Point2(i, CeilDiv(itemCount, i));
    }

    // The whole items that fit, at least 1; a non-finite or huge quotient is held within int.
    private static int FitCount(float space, float itemSize)
    {
        double count = Math.Floor((double)(space / itemSize));
        if (!(count >= 1.0))
        {
            return 1;
        }

        return count >= int.MaxValue ? int.MaxValue : (int)count;
    }

    private static int CeilDiv(int count, int divisor) => (int)(((long)count + divisor - 1) / divisor);
}
