/*
 * Checks through StatTracker's Dict how stored values become text: a float is kept as quoted key
 * and value with three decimals, an int or a string as the bare value. A null key must be accepted
 * by the int, float and string forms of Set without adding an entry.
 */
using VK.Base.Stats;

namespace Lanternfall.Tests.Base.Stats;

public class StatTrackerTests
{
    /// <summary>
    /// 2.0004 and 2.0006 lie on either side of the half step 2.0005, which tells rounding from
    /// cutting off.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "'fps'='1.500'")]
    [InlineData(2.0004f, "'fps'='2.000'")]
    [InlineData(2.0006f, "'fps'='2.001'")]
    [InlineData(-0.25f, "'fps'='-0.250'")]
    public void Float_values_repeat_the_key_and_keep_three_decimals(float value, string expected)
    {
        var stats = new StatTracker("frame");
        stats.Set("fps", value);
        Assert.Equal(expected, stats.Dict["fps"]);
    }

    [Fact]
    public void Later_values_replace_earlier_ones_and_missing_keys_change_nothing()
    {
        var stats = new StatTracker("frame");
        Assert.Equal("frame", stats.Name);
        stats.Set("count", 3);
        stats.Set("count", -12);
        stats.Set("label", "hello");
        stats.Set(null!, 5);
        stats.Set(null!, 1f);
        stats.Set(null!, "x");
        Assert.Equal(2, stats.Dict.Count);
        Assert.Equal("-12", stats.Dict["count"]);
        Assert.Equal("hello", stats.Dict["label"]);
        stats.Name = "other";
        Assert.Equal("other", stats.Name);
    }
}
