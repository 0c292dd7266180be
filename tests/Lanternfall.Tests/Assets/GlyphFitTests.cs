using Lanternfall.AssetGen.Art;

namespace Lanternfall.Tests.Assets;

/// <summary>A font's fitting bounds are checked when they are written down, not when the first glyph is drawn with them.</summary>
public sealed class GlyphFitTests
{
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, false)]
    public void ReversedRightBearingsAreRefusedWithTheirValues(int least, int most, bool bAccepted)
    {
        if (bAccepted)
        {
            var fit = new GlyphFit(least, most, 1);
            Assert.Equal((least, most), (fit.MinRightBearing, fit.MaxRightBearing));
            return;
        }

        ArgumentException ex = Assert.Throws<ArgumentException>(() => new GlyphFit(least, most, 1));
        Assert.Contains("(" + least + ")", ex.Message, StringComparison.Ordinal);
        Assert.Contains("(" + most + ")", ex.Message, StringComparison.Ordinal);
    }
}
