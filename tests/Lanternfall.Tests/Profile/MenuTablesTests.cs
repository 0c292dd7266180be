/*
 * Checks the integer key-value tables behind the menu and help settings: limits applied on
 * reading, the stored byte form, and silence on writing. The cases work through the shared
 * IntSettingsTable type, and the round trip runs once for each of its three concrete tables.
 */
using CardClient.DB.Profile;
using static Lanternfall.Tests.Serialization.ArchiveBytes;
using static Lanternfall.Tests.Serialization.SimpleDB.Tables;

namespace Lanternfall.Tests.Profile;

public class MenuTablesTests
{
    /// <summary>
    /// Each access builds new, empty tables, which the round trip needs because it writes into the
    /// one it is given.
    /// </summary>
    public static TheoryData<IntSettingsTable> AllTables => new() { new MenuSettings(), new CustomMenuSettings(), new GameHelpState() };

    [Theory]
    [InlineData(null, 0, 3, 7, 3)]
    [InlineData(null, 2, 5, 0, 2)]
    [InlineData(9, 0, 3, 1, 3)]
    [InlineData(-4, 0, 3, 1, 0)]
    [InlineData(1, 5, 2, 0, 2)]
    [InlineData(null, 5, 2, 9, 2)]
    [InlineData(2, 0, 3, 7, 2)]
    public void Get_limits_the_stored_or_default_value_lower_bound_first(int? stored, int min, int max, int defaultValue, int expected)
    {
        var table = new MenuSettings();
        const int key = 5 | (int)MenuSettingsId.MenuMP_VariantId;
        if (stored.HasValue)
        {
            table.Set(key, stored.Value);
        }

        // The lower bound is applied first and the upper bound last, so the upper one wins when
        // they cross: stored 1 with bounds 5 and 2 goes to 5, then 2.
        Assert.Equal(expected, table.Get(key, min, max, defaultValue));
        Assert.Equal(stored.HasValue, table.Contains(key));
        // Get leaves the entry alone: a stored 9 reads as 3 but is kept as 9.
        Assert.Equal(stored ?? 0, table.DBTryGetEntry(key, out int kept) ? kept : 0);
    }

    [Theory]
    [MemberData(nameof(AllTables))]
    public void Values_survive_a_save_and_load_negative_keys_included(IntSettingsTable table)
    {
        table.Set(-1, int.MinValue);
        table.Set(5 << 20, 3);
        // Setting a key again replaces its value, hence three entries in the bytes below and not
        // four.
        table.Set(5 << 20, 4);
        table.Set(int.MaxValue, -7);
        Assert.Equal(Hex("01 00 03 00 00 00 " + Le.I32(-1, int.MinValue, 5 << 20, 4, int.MaxValue, -7)), Content(table));

        var read = (IntSettingsTable)Activator.CreateInstance(table.GetType())!;
        // This entry must vanish, as reading replaces the contents instead of merging.
        read.Set(99, 1);
        ReadContent(read, Content(table));
        Assert.False(read.Contains(99));
        Assert.Equal((int.MinValue, 4, -7), (read.Get(-1, int.MinValue, int.MaxValue, 0), read.Get(5 << 20, 0, 9, 0), read.Get(int.MaxValue, -9, 9, 0)));
    }

    [Fact]
    public void Set_raises_no_change_event()
    {
        var table = new GameHelpState();
        int changes = 0;
        table.OnChangedEvent += () => changes++;
        table.Set(3 | (5 << 16), 1);
        Assert.Equal(0, changes);
    }
}
