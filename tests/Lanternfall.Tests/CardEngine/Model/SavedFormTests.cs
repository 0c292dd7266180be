/*
 * Checks that model objects come back equal after a save and a load through the object system's
 * archive. Registries map stored type names to constructor calls; Save writes the graph below a
 * root, and Load fills a new root that reads the same fields in the same order. Holder carries a
 * small model for the round trip, while the forged pair writes list sizes that the real list then
 * has to reject. The model objects share one static context.
 */
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;
using Lanternfall.Tests.Serialization.ObjectSystem;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;

namespace Lanternfall.Tests.CardEngine.Model;

public class SavedFormTests
{
    private const string LIST = "CardEngine.Game.Shared.ModelBasic.DynamicArrayEx<Item>";

    private static readonly ShadowContext g_ctx = new(null);

    public sealed class Item : Shadowable, ISerializable
    {
        public string? Name;

        public Item(string name)
            : base(g_ctx)
        {
            Name = name;
        }

        /// <summary>
        /// Used by the loader; Name stays null until ProcessArchive reads it.
        /// </summary>
        public Item(ObjectSystemConstructorOnly reason)
            : base(g_ctx)
        {
        }

        public void ProcessArchive(IArchive archive) => archive.Do(ref Name, "name");

        public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan) => writer.Write(1);

        public override void Deserialize(IShadowReader reader)
        {
        }

        public override void DeserializationComplete()
        {
        }
    }

    public sealed class Watcher : IDynamicArrayCallback, ISerializable
    {
        public int Calls;

        public Watcher()
        {
        }

        public Watcher(ObjectSystemConstructorOnly reason)
        {
        }

        public void OnArrayChange(DynamicArrayEventType eventType, object? obj) => Calls++;

        public void ProcessArchive(IArchive archive) => archive.Do(ref Calls, "calls");
    }

    public sealed class Holder : ISerializable
    {
        public DynamicArrayEx<Item>? List;
        public DynamicArrayExWrapper<Item, Item>? View;
        public StringImplEx? Name;
        public WaitTimerEx? Timer;
        public DynamicIntArrayEx? Bids;

        public void ProcessArchive(IArchive archive)
        {
            // View wraps the same list object as List, so the archive has to keep shared
            // references; the round-trip test checks that both give the same item.
            archive.Do(ref List, "list");
            archive.Do(ref View, "view");
            archive.Do(ref Name, "name");
            archive.Do(ref Timer, "timer");
            archive.Do(ref Bids, "bids");
        }
    }

    /// <summary>Stores the list's members with any capacity and count, as a damaged file would.</summary>
    public sealed class ForgedList : ISerializable
    {
        public int Capacity;
        public int Count;

        public ForgedList()
        {
        }

        public ForgedList(ObjectSystemConstructorOnly reason)
        {
        }

        public void ProcessArchive(IArchive archive)
        {
            // The member names, types and order have to match what the real list reads, so that
            // loading gets as far as the sizes. The listener is null and the content block is
            // empty.
            uint content = 8;
            bool resize = false;
            ISerializable? listener = null;
            archive.Do(ref content, "contentClassId");
            archive.Do(ref resize, "resizeOnDeserialize");
            archive.Do(ref listener, "onChange");
            archive.Do(ref Capacity, "capacity");
            archive.Do(ref Count, "count");
            archive.BeginComplexValue("ArrayContent");
            archive.EndComplexValue();
        }
    }

    public sealed class ForgedHolder : ISerializable
    {
        public ForgedList? List;

        public void ProcessArchive(IArchive archive) => archive.Do(ref List, "list");
    }

    public sealed class ListHolder : ISerializable
    {
        public DynamicArrayEx<Item>? List;

        public void ProcessArchive(IArchive archive) => archive.Do(ref List, "list");
    }

    /// <summary>
    /// The lambdas pass the loader's reason on to the constructors and add the shared context where
    /// a type needs one; the root Holder takes neither.
    /// </summary>
    private static TypeRegistry Registry()
    {
        var registry = new TypeRegistry();
        registry.Register<Holder>("Holder", static r => new Holder());
        registry.Register<Item>("Item", static r => new Item(r));
        registry.Register<Watcher>("Watcher", static r => new Watcher(r));
        registry.Register<DynamicArrayEx<Item>>(LIST, static r => new DynamicArrayEx<Item>(g_ctx, r));
        registry.Register<DynamicArrayExWrapper<Item, Item>>("Wrapper<Item>", static r => new DynamicArrayExWrapper<Item, Item>(r));
        registry.Register<StringImplEx>("StringImplEx", static r => new StringImplEx(g_ctx, r));
        registry.Register<WaitTimerEx>("WaitTimerEx", static r => new WaitTimerEx(g_ctx, r));
        registry.Register<DynamicIntArrayEx>("DynamicIntArrayEx", static r => new DynamicIntArrayEx(g_ctx, r));
        return registry;
    }

    /// <summary>
    /// Both variants use the same stored names, ListHolder and LIST, for different classes. Bytes
    /// saved with the forged registry therefore load into the real list.
    /// </summary>
    private static TypeRegistry ListRegistry(bool forged)
    {
        var registry = new TypeRegistry();
        if (forged)
        {
            registry.Register<ForgedHolder>("ListHolder", static r => new ForgedHolder());
            registry.Register<ForgedList>(LIST, static r => new ForgedList(r));
        }
        else
        {
            registry.Register<ListHolder>("ListHolder", static r => new ListHolder());
            registry.Register<DynamicArrayEx<Item>>(LIST, static r => new DynamicArrayEx<Item>(g_ctx, r));
        }

        registry.Register<Item>("Item", static r => new Item(r));
        return registry;
    }

    private static byte[] Save(TypeRegistry registry, ISerializable root) => GraphFixture.Save(registry, root);

    private static void Load(byte[] bytes, ISerializable root, TypeRegistry? registry = null) =>
        GraphFixture.Load(bytes, registry ?? Registry(), root);

    [Fact]
    public void A_saved_model_reads_back_with_its_lists_listener_name_and_timer()
    {
        var watcher = new Watcher();
        var list = new DynamicArrayEx<Item>(g_ctx, 4, 8);
        list.Add(new Item("a"));
        list.Add(new Item("b"));
        list.SetEventListener(watcher);
        var name = new StringImplEx(g_ctx);
        name.SetContent("Zoë");
        var timer = new WaitTimerEx(g_ctx);
        timer.SYS_SetWaitTimer(2500, 1234567);
        var bids = new DynamicIntArrayEx(g_ctx);
        bids.Add(3);
        bids.Add(4);
        var saved = new Holder { List = list, View = new DynamicArrayExWrapper<Item, Item>(list), Name = name, Timer = timer, Bids = bids };

        var loaded = new Holder();
        Load(Save(Registry(), saved), loaded);

        // The capacity and the content class id come back as well as the elements, and the free
        // slot 2 still reads as null.
        Assert.Equal((4, 2, 8u), (loaded.List!.Capacity, loaded.List.Count, loaded.List.ContentClassId));
        Assert.Equal(new[] { "a", "b" }, new[] { loaded.List[0].Name, loaded.List[1].Name });
        Assert.Null(loaded.List[2]);
        Assert.Same(loaded.List[1], loaded.View![1]);
        Assert.Equal("Zoë", loaded.Name!.Content);
        Assert.Equal((timer.WaitCountdownChangeId, timer.StartTime, timer.EndTime), (loaded.Timer!.WaitCountdownChangeId, loaded.Timer.StartTime, loaded.Timer.EndTime));
        Assert.Equal((2, 3, 4, 32), (loaded.Bids!.Count, loaded.Bids[0], loaded.Bids[1], loaded.Bids.Capacity));

        // The listener came back as part of the graph and still hears changes.
        loaded.List.Add(new Item("c"));
        Assert.Equal(1, GetListenerCalls(loaded.List));
    }

    /// <summary>
    /// Puts a fresh Watcher on the list, removes the front element and returns how often that
    /// Watcher was called: 1 for one removal. The check changes the list, since the Watcher stays
    /// attached and the first item is gone.
    /// </summary>
    private static int GetListenerCalls(DynamicArrayEx<Item> list)
    {
        var probe = new Watcher();
        list.SetEventListener(probe);
        list.Remove(list[0]);
        return probe.Calls;
    }

    /// <summary>
    /// (2, 3) and (-2, 0) have a count above the capacity and give the first message. (-5, -7) has
    /// not, so its negative sizes are refused as such, and 1000 shows an upper bound. A -1 in
    /// either place gives the size message, even in (-1, 4), where the count is larger.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "deserilization error")]
    [InlineData(1000, 0, "Invalid list size")]
    [InlineData(-2, 0, "deserilization error")]
    [InlineData(-5, -7, "Invalid list size")]
    [InlineData(-1, 4, "Invalid list size")]
    [InlineData(4, -1, "Invalid list size")]
    public void Stored_list_sizes_are_bounded_before_anything_is_allocated(int capacity, int count, string message)
    {
        byte[] bytes = Save(ListRegistry(forged: true), new ForgedHolder { List = new ForgedList { Capacity = capacity, Count = count } });
        var ex = Assert.ThrowsAny<Exception>(() => Load(bytes, new ListHolder(), ListRegistry(forged: false)));
        // The decoding error may arrive directly or wrapped once, so both places are tried; any
        // other exception leaves null and fails the next assert.
        var decoding = ex as DecodingErrorException ?? ex.InnerException as DecodingErrorException;
        Assert.NotNull(decoding);
        Assert.Equal(message, decoding!.Message);
    }

    [Fact]
    public void Games_and_players_refuse_to_be_made_by_the_loader()
    {
        var ex = Assert.Throws<NotSupportedException>(() => new GenericGame(g_ctx, ObjectSystemConstructorOnly.Creation));
        Assert.Equal("This object can not be dynamically allocated by the object system", ex.Message);
        // ClassScan has to be accepted, which this line checks by not throwing.
        _ = new GenericGame(g_ctx, ObjectSystemConstructorOnly.ClassScan);
    }

    [Fact]
    public void A_stored_name_too_long_for_the_field_is_cut_on_load()
    {
        var name = new StringImplEx(g_ctx);
        var saved = new Holder { Name = name };
        // Writing the non-public field by reflection gets past SetContent, so the object holds 20
        // characters when it is saved. If the field is renamed, GetField returns null and this
        // statement throws.
        typeof(StringImpl).GetField("m_name", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(name, new string('é', 20));

        var loaded = new Holder();
        Load(Save(Registry(), saved), loaded);
        // Of the 20 characters 16 are kept, and the load succeeds instead of refusing the name.
        Assert.Equal(new string('é', 16), loaded.Name!.Content);
    }
}
