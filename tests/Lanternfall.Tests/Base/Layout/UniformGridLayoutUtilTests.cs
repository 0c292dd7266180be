using VK.Base.Layout;
using VK.Base.MathEx;

namespace Lanternfall.Tests.Base.Layout;

public class UniformGridLayoutUtilTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-3, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 3, 2)]
    [InlineData(9, 3, 3)]
    [InlineData(10, 4, 3)]
    public void Balanced_grid(int items, int columns, int rows)
    {
        Assert.Equal(new Point2(columns, rows), UniformGridLayoutUtil.CalcItemsPerRowAutoBalanced(items));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(4, 4, 1)]
    [InlineData(5, 3, 2)]
    [InlineData(8, 4, 2)]
    [InlineData(9, 4, 3)]
    [InlineData(12, 4, 3)]
    public void Width_weighted_grid(int items, int columns, int rows)
    {
        Assert.Equal(new Point2(columns, rows), UniformGridLayoutUtil.CalcItemsPerRowAutoXWeighted(items));
    }

    [Theory]
    [InlineData(1000f, 150f, 100f, 100f, 10, 10, 1)]   // one row of ten fits
    [InlineData(1000f, 1000f, 100f, 100f, 10, 4, 3)]   // room to spare: the weighted grid
    [InlineData(250f, 250f, 100f, 100f, 10, 4, 3)]     // 2 x 2 fit: columns added until overflow <= added
    [InlineData(1f, 1f, 0f, 0f, 10, 4, 3)]             // a zero item size counts as 0.01
    [InlineData(300f, 1000f, 100f, 100f, 10, 3, 4)]    // fewer columns fit than the weighted grid wants
    [InlineData(700f, 200f, 100f, 100f, 10, 5, 2)]     // widen until the rows fit
    [InlineData(500f, 500f, 100f, 100f, 0, 0, 0)]
    [InlineData(10f, 10f, 100f, 100f, 3, 2, 2)]        // nothing fits: one by one, then widen
    [InlineData(float.NaN, 1e30f, 100f, 1e-30f, 5, 1, 5)] // nonsense sizes: one column, rows held within int
    public void Best_fit_grid(float spaceX, float spaceY, float itemX, float itemY, int items, int columns, int rows)
    {
        var result = UniformGridLayoutUtil.CalcItemsPerRowBestFit(new Float2(spaceX, spaceY), new Float2(itemX, itemY), items);
        Assert.Equal(new Point2(columns, rows), result);
    }
}
