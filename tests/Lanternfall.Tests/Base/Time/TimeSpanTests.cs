/*
 * Pins down the values TimeSpanHelper, MillisecondTimeSpan and AppTime give back, above all how
 * whole seconds are formed from negative spans.
 */
using VK.Base;

namespace Lanternfall.Tests.Base.Time;

public class TimeSpanTests
{
    /// <summary>
    /// A second has 10,000,000 ticks. 30,000,001 is cut to 3 and its rest adds one, giving 4.
    /// Cutting goes towards zero, so -25,000,000 becomes -2 and its rest makes it -1.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(1L, 1)]
    [InlineData(30_000_000L, 3)]
    [InlineData(30_000_001L, 4)]
    [InlineData(-15_000_000L, 0)]
    [InlineData(-20_000_000L, -2)]
    [InlineData(-25_000_000L, -1)]
    public void Seconds_ceiling_truncates_then_adds_one_for_any_rest(long ticks, int expected)
    {
        Assert.Equal(expected, TimeSpanHelper.AsSecondsCeiling(new TimeSpan(ticks)));
    }

    [Fact]
    public void Millisecond_spans_compare_and_hash_by_value()
    {
        var a = new MillisecondTimeSpan(250);
        var b = new MillisecondTimeSpan(250);
        var c = new MillisecondTimeSpan(-250);
        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(a != c);
        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        // A boxed int with the same number is not equal; the type counts too.
        Assert.False(a.Equals((object)250));
        Assert.Equal(250, a.GetHashCode());
        Assert.Equal("250", a.ToString());
        Assert.Equal("-250", c.ToString());
    }

    [Fact]
    public void App_time_keeps_both_spans()
    {
        var t = new AppTime(TimeSpan.FromMilliseconds(16), TimeSpan.FromSeconds(9));
        Assert.Equal(TimeSpan.FromMilliseconds(16), t.ElapsedGameTime);
        Assert.Equal(TimeSpan.FromSeconds(9), t.TotalGameTime);
    }
}
