/*
 * Pins the lookup tables of TransitionHelper by value, shape and identity. One theory compares
 * listed rows to six significant digits, another checks that the ends are exactly 0 and 1, and the
 * last test covers lengths of one or less and the builders called directly.
 */
using System.Globalization;
using VK.Xna.Base.Transition;

namespace Lanternfall.Tests.Xna.Transition;

public class TransitionHelperTests
{
    /// <summary>
    /// A row gives the type, the table length and the first expected entries, which may be fewer
    /// than the length: the 31-entry row lists only 12. Smooth entry 1 of 5 is (1 - cos(pi / 4)) /
    /// 2 = 0.146447. The undefined value 77 expects the same row as Smooth.
    /// </summary>
    public static TheoryData<TransitionType, int, float[]> TellingRows => new()
    {
        { TransitionType.Linear, 5, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f } },
        { TransitionType.Smooth, 5, new[] { 0f, 0.146447f, 0.5f, 0.853553f, 1f } },
        { TransitionType.EaseIn, 5, new[] { 0f, 0.0761205f, 0.292893f, 0.617317f, 1f } },
        { TransitionType.EaseOut, 5, new[] { 0f, 0.382684f, 0.707107f, 0.92388f, 1f } },
        { TransitionType.Square, 5, new[] { 0f, 1.06287f, 1.02227f, 1.01491f, 1f } },
        { TransitionType.Square, 31, new[] { 0f, 0f, 0.0591723f, 0.248378f, 0.487425f, 0.727227f, 0.91907f, 1.0332f, 1.06815f, 1.04733f, 1.00579f, 0.974114f } },
        { (TransitionType)77, 5, new[] { 0f, 0.146447f, 0.5f, 0.853553f, 1f } },
    };

    [Theory]
    [MemberData(nameof(TellingRows))]
    public void Tables_match_their_curves(TransitionType type, int length, float[] expectedStart)
    {
        float[] table = TransitionHelper.GetLookupTable(length, type);
        Assert.Equal(length, table.Length);
        for (int i = 0; i < expectedStart.Length; i++)
        {
            // The rows are printed to six significant digits: 0.0761205 is good to 1e-7, 1.0332 to 1e-5.
            string shown = table[i].ToString("G6", CultureInfo.InvariantCulture);
            Assert.True(expectedStart[i].ToString("G6", CultureInfo.InvariantCulture) == shown, $"{type} entry {i}: {table[i]:R}");
        }

        Assert.Equal(1f, table[^1]);
        // A second call must return the same array instance, so callers share it and a write by
        // one would reach the others.
        Assert.Same(table, TransitionHelper.GetLookupTable(length, type));
    }

    [Theory]
    [InlineData(TransitionType.Linear, 2)]
    [InlineData(TransitionType.Smooth, 2)]
    [InlineData(TransitionType.EaseIn, 121)]
    [InlineData(TransitionType.EaseOut, 121)]
    [InlineData(TransitionType.Smooth, 121)]
    [InlineData(TransitionType.Square, 3)]
    public void Every_table_runs_from_0_to_exactly_1(TransitionType type, int length)
    {
        float[] table = TransitionHelper.GetLookupTable(length, type);
        Assert.Equal(0f, table[0]);
        Assert.Equal(1f, table[^1]);
    }

    [Fact]
    public void Short_lengths_give_the_one_entry_table_and_the_builders_keep_the_seeded_ones()
    {
        foreach (TransitionType type in Enum.GetValues<TransitionType>())
        {
            Assert.Equal(new[] { 1f }, TransitionHelper.GetLookupTable(1, type));
            Assert.Same(TransitionHelper.GetLookupTable(1, type), TransitionHelper.GetLookupTable(0, type));
            Assert.Same(TransitionHelper.GetLookupTable(1, type), TransitionHelper.GetLookupTable(-5, type));
        }

        // Called directly, these builders return an empty array for length 0, while GetLookupTable
        // answers 0 with its one-entry table.
        Assert.Empty(TransitionHelper.GetLinearLookupTable(0));
        Assert.Empty(TransitionHelper.GetTailorSquareBasedLookupTable(0));
        Assert.Equal(new[] { 1f }, TransitionHelper.GetCosBasedLookupTable(1));
        Assert.Equal(0f, TransitionHelper.TailorEstimate(1.0, 0.5));
        // 1.2732395 is 4 / pi, the estimate with one term; a second term takes off a third of it,
        // leaving about 0.8488. A count of 0.5 is less than one term and gives 0, as the line
        // above expects.
        Assert.Equal(1.2732395f, TransitionHelper.TailorEstimate(Math.PI / 4, 1), 6);
        Assert.Equal(1.2732395f * (1f - (1f / 3f)), TransitionHelper.TailorEstimate(Math.PI / 4, 2), 6);
    }
}
