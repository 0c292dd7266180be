/*
 * Checks how a Registry keeps entries by content id: their order, lookup, refused additions and
 * the effect of an id changed after registration. Make gives each test a new registry and the very
 * instances it holds, so a test may alter an entry without touching another, and lookups can be
 * compared by reference.
 */
using VK.Base.Exceptions;
using VK.Base.Pattern;

namespace Lanternfall.Tests.Base.Pattern;

public class RegistryTests
{
    private sealed class Factory : RegistryEntry
    {
        public Factory(uint id, string name)
            : base(id)
        {
            Name = name;
        }

        public string Name { get; }
    }

    private sealed class FactoryRegistry : Registry<Factory>
    {
    }

    /// <summary>
    /// Registers the ids 7, 3, 9, which are not sorted, so registration order can be told from id
    /// order: index 1 holds id 3.
    /// </summary>
    private static FactoryRegistry Make(out Factory seven, out Factory three, out Factory nine)
    {
        var registry = new FactoryRegistry();
        registry.Add(seven = new Factory(7, "seven"));
        registry.Add(three = new Factory(3, "three"));
        registry.Add(nine = new Factory(9, "nine"));
        return registry;
    }

    [Fact]
    public void Entries_keep_registration_order_and_are_found_by_id()
    {
        var registry = Make(out var seven, out var three, out var nine);
        Assert.Equal(3, registry.Count);
        Assert.Same(seven, registry.At(0));
        Assert.Same(three, registry.At(1));
        Assert.Same(nine, registry.At(2));
        Assert.Same(three, registry.Get(3));
        Assert.True(registry.Exist(9));
        Assert.Null(registry.Get(4));
        Assert.False(registry.Exist(4));
    }

    [Fact]
    public void Duplicate_and_missing_entries_are_refused_without_change()
    {
        // Both refusals must come before anything is stored, so afterwards the count is still 3
        // and id 3 still leads to the first instance.
        var registry = Make(out _, out var three, out _);
        var dup = Assert.Throws<UsageErrorException>(() => registry.Add(new Factory(3, "again")));
        Assert.Equal("Can not register the same content id twice", dup.Message);
        var missing = Assert.Throws<InvalidArgumentException>(() => registry.Add(null!));
        Assert.Equal("entry can not be null", missing.Message);
        Assert.Equal(3, registry.Count);
        Assert.Same(three, registry.Get(3));
    }

    /// <summary>
    /// Valid indexes run from 0 to 2; 3 equals Count and is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Index_outside_the_entries_is_out_of_range(int index)
    {
        var registry = Make(out _, out _, out _);
        Assert.Throws<ArgumentOutOfRangeException>(() => registry.At(index));
    }

    [Fact]
    public void Lookup_uses_current_ids_while_existence_uses_registered_ids()
    {
        // Get compares the ContentId an entry has now, while Exist answers from the ids recorded
        // by Add. With 7 changed to 3, two entries carry id 3 and Get returns the one registered
        // first; Get(7) finds nothing, yet Exist(7) stays true.
        var registry = Make(out var seven, out _, out _);
        seven.ContentId = 3;
        Assert.Same(seven, registry.Get(3));
        Assert.Null(registry.Get(7));
        Assert.True(registry.Exist(7));
    }
}
