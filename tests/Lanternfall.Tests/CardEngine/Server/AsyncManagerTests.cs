/*
 * Tests how AsyncManager versions, lists, sends, completes and releases commands, and how it is
 * saved and loaded. Execute gives a command the next version, lists it with its sender and sends
 * it to a seat if it is a player command; Completed gives it another version, removes it, calls
 * the sender back and releases it to the pool. The fakes write to one shared log, which makes the
 * order of these steps visible. For loading, real managers are saved through Registry, while
 * ForgedRegistry writes chosen numbers under the same type names so that the real types read them.
 */
using CardEngine.Game.Server.ModelBasic.ASync;
using Lanternfall.Tests.Serialization.ObjectSystem;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Types;

namespace Lanternfall.Tests.CardEngine.Server;

public class AsyncManagerTests
{
    /// <summary>
    /// Both registries use these names, which is what lets data written by a forged type be read as
    /// the real one.
    /// </summary>
    private const string MANAGER = "CardEngine.Game.Server.ModelBasic.ASync.AsyncManager";
    private const string LIST = "CardEngine.Game.Server.ModelBasic.ASync.AsyncManagerCmdList";

    private readonly AsyncLog m_log = new();
    private readonly FakePool m_pool;
    private readonly FakeSendCommand m_send;
    private readonly AsyncManager m_mgr;

    /// <summary>
    /// xUnit creates the class anew for each test, so each starts with an empty log and a manager
    /// that has issued no version.
    /// </summary>
    public AsyncManagerTests()
    {
        m_pool = new FakePool { Log = m_log };
        m_send = new FakeSendCommand { Log = m_log };
        m_mgr = new AsyncManager(m_pool, m_send);
    }

    [Fact]
    public void A_new_manager_issues_version_two_first_and_every_step_advances_once()
    {
        var a = new FakeCommand("a");
        var b = new FakeCommand("b");
        var sender = new FakeSender();
        Assert.True(m_mgr.IsIdle);

        m_mgr.Execute(a, sender);
        m_mgr.Execute(b, sender);
        // One counter serves the manager's commands: the two executions take 2 and 3, and the two
        // completions below take 4 and 5.
        Assert.Equal((2, 3), (a.CommandVersion, b.CommandVersion));

        m_mgr.Completed(a);
        Assert.Equal(4, a.CommandVersion);
        Assert.False(m_mgr.IsIdle);
        m_mgr.Completed(b);
        Assert.Equal(5, b.CommandVersion);
        Assert.True(m_mgr.IsIdle);
    }

    [Fact]
    public void Completion_changes_the_version_then_unlists_unsends_calls_back_and_releases_in_that_order()
    {
        var cmd = new FakePlayerCommand("bid", 3);
        var sender = new FakeSender { Log = m_log };
        // Both flags start as true, the value the test rejects, so it also fails if the callback
        // never runs.
        bool bListedDuringCallback = true;
        bool bReleasedDuringCallback = true;
        sender.OnCompleted = c =>
        {
            bListedDuringCallback = m_mgr.List.IndexOf(c) >= 0;
            bReleasedDuringCallback = m_pool.Released.Contains(c);
        };

        m_mgr.Execute(cmd, sender);
        m_mgr.Completed(cmd);

        // The remove entry already shows v3, so the version changes before the seat is told. An
        // answer that still carries v2 can then be told apart from the current state.
        Assert.Equal(new[] { "send 3 bid v2", "remove 3 bid v3", "completed bid v3", "release bid" }, m_log.Entries);
        Assert.False(bListedDuringCallback);
        Assert.False(bReleasedDuringCallback);
    }

    [Fact]
    public void Only_player_commands_reach_the_seats()
    {
        m_mgr.Execute(new FakeCommand("wrapper"), new FakeSender());
        m_mgr.Execute(new FakePlayerCommand("raw", 1), new FakeSender());

        // The wrapper command takes version 2 without being sent, so the raw command goes out as
        // v3.
        Assert.Equal(new[] { "send 1 raw v3" }, m_log.Entries);
    }

    [Fact]
    public void A_sender_that_asks_again_inside_its_callback_leaves_the_manager_busy_with_the_new_command_last()
    {
        var first = new FakeCommand("first");
        var again = new FakeCommand("again");
        var other = new FakeCommand("other");
        var sender = new FakeSender();
        // The first command is already off the list when this runs, so the new one is appended
        // behind the other command and not put in the freed place.
        sender.OnCompleted = _ => m_mgr.Execute(again, sender);
        m_mgr.Execute(first, sender);
        m_mgr.Execute(other, new FakeSender());

        m_mgr.Completed(first);

        Assert.False(m_mgr.IsIdle);
        Assert.Equal(2, m_mgr.List.Count);
        Assert.Same(other, m_mgr.List[0].cmd);
        Assert.Same(again, m_mgr.List[1].cmd);
    }

    [Fact]
    public void Completing_from_the_middle_keeps_the_order_of_the_others()
    {
        var cmds = new[] { new FakeCommand("a"), new FakeCommand("b"), new FakeCommand("c"), new FakeCommand("d") };
        foreach (FakeCommand c in cmds)
        {
            m_mgr.Execute(c, new FakeSender());
        }

        m_mgr.Completed(cmds[1]);

        Assert.Equal(3, m_mgr.List.Count);
        // The commands behind the gap move up one place. Index 3 is past the count but can still
        // be read, and its null shows that the freed slot was cleared.
        Assert.Equal(new IAsyncCommand?[] { cmds[0], cmds[2], cmds[3], null }, Enumerable.Range(0, 4).Select(i => m_mgr.List[i].cmd));
    }

    [Fact]
    public void The_thirty_third_command_is_versioned_but_neither_listed_nor_sent()
    {
        for (int i = 0; i < AsyncManagerCmdList.CAPACITY; i++)
        {
            m_mgr.Execute(new FakeCommand("c" + i), new FakeSender());
        }

        var overflow = new FakePlayerCommand("overflow", 0);
        // The version is assigned before the full list is noticed, so the failed call still uses
        // one up.
        Assert.Throws<IndexOutOfRangeException>(() => m_mgr.Execute(overflow, new FakeSender()));

        // The listed commands took versions 2 to CAPACITY + 1, so the next one is CAPACITY + 2.
        Assert.Equal(AsyncManagerCmdList.CAPACITY + 2, overflow.CommandVersion);
        Assert.Equal(-1, m_mgr.List.IndexOf(overflow));
        // The commands that fill the list are not player commands, so any entry here could only
        // come from the overflow command.
        Assert.Empty(m_log.Entries);
    }

    [Fact]
    public void Completing_a_command_that_is_not_outstanding_changes_only_its_version()
    {
        var listed = new FakeCommand("listed");
        var stranger = new FakePlayerCommand("stranger", 2);
        m_mgr.Execute(listed, new FakeSender());

        Assert.Throws<IndexOutOfRangeException>(() => m_mgr.Completed(stranger));

        // The listed command took 2, so the stranger gets 3 before the lookup fails. The steps
        // after the lookup do not run: the seat is not told and the pool receives no command.
        Assert.Equal(3, stranger.CommandVersion);
        Assert.Equal(1, m_mgr.List.Count);
        Assert.Empty(m_log.Entries);
        Assert.Empty(m_pool.Released);
    }

    [Fact]
    public void Records_are_equal_when_command_and_sender_are_the_same_objects()
    {
        var cmd = new FakeCommand("x");
        var sender = new FakeSender();
        var record = new AsyncManagerCmdList.CommandRecord(cmd, sender);

        Assert.Equal(record, new AsyncManagerCmdList.CommandRecord(cmd, sender));
        Assert.Equal(record.GetHashCode(), new AsyncManagerCmdList.CommandRecord(cmd, sender).GetHashCode());
        Assert.NotEqual(record, new AsyncManagerCmdList.CommandRecord(cmd, null));
        // The other command has the same name but is another object, so names play no part in
        // equality.
        Assert.NotEqual(record, new AsyncManagerCmdList.CommandRecord(new FakeCommand("x"), sender));
        // An unused slot is the default record and equals one made of two nulls.
        Assert.Equal(default, new AsyncManagerCmdList.CommandRecord(null, null));
    }

    [Fact]
    public void The_object_system_may_scan_a_manager_but_never_create_one()
    {
        // The ClassScan reason must be accepted without an exception; the Creation reason is
        // refused, so a manager can only be loaded into one that already exists.
        _ = new AsyncManager(ObjectSystemConstructorOnly.ClassScan);

        var ex = Assert.Throws<NotSupportedException>(() => new AsyncManager(ObjectSystemConstructorOnly.Creation));
        Assert.Equal("This object can not be dynamically allocated by the object system", ex.Message);
    }

    [Fact]
    public void A_saved_manager_comes_back_into_the_existing_one_with_its_commands_senders_and_counter()
    {
        var a = new FakeCommand("a");
        var b = new FakeCommand("b");
        m_mgr.Execute(a, new FakeSender { Name = "step" });
        m_mgr.Execute(b, new FakeSender { Name = "group" });
        byte[] saved = GraphFixture.Save(Registry(), m_mgr);

        var loaded = new AsyncManager(new FakePool(), new FakeSendCommand());
        // Three older commands give the target a longer list and a counter further on than the
        // saved one. Without the load, it would list 3 commands and issue version 5 next.
        loaded.Execute(new FakeCommand("older"), new FakeSender());
        loaded.Execute(new FakeCommand("older"), new FakeSender());
        loaded.Execute(new FakeCommand("older"), new FakeSender());
        GraphFixture.Load(saved, Registry(), loaded);

        Assert.Equal(2, loaded.List.Count);
        Assert.Equal(("a", "step"), (((FakeCommand)loaded.List[0].cmd!).Name, ((FakeSender)loaded.List[0].sender!).Name));
        Assert.Equal(("b", "group"), (((FakeCommand)loaded.List[1].cmd!).Name, ((FakeSender)loaded.List[1].sender!).Name));
        // The saved manager had issued 2 and 3, so the loaded one goes on with 4.
        Assert.Equal(4, loaded.NewCommandVersion());
    }

    [Fact]
    public void The_counter_skips_zero_when_it_wraps()
    {
        var loaded = new AsyncManager(new FakePool(), new FakeSendCommand());
        // The forged number is negative to stand just before the wrap: after loading -3 the next
        // version is -1, and the one after it is 1 and not 0.
        GraphFixture.Load(GraphFixture.Save(ForgedRegistry(), new ForgedManager { StoredNumber = -3 }), Registry(), loaded);

        Assert.Equal(-1, loaded.NewCommandVersion());
        Assert.Equal(1, loaded.NewCommandVersion());
    }

    [Theory]
    [InlineData(33)]
    [InlineData(-1)]
    public void A_saved_list_count_outside_the_records_is_a_decoding_error(int count)
    {
        byte[] saved = GraphFixture.Save(ForgedRegistry(), new ForgedManager { List = new ForgedList { Count = count } });

        var loaded = new AsyncManager(new FakePool(), new FakeSendCommand());
        Assert.ThrowsAny<DecodingErrorException>(() => GraphFixture.Load(saved, Registry(), loaded));
        // A refused load must not leave the target with a count that points outside its records.
        Assert.True(loaded.IsIdle);
    }

    private static TypeRegistry Registry()
    {
        var registry = new TypeRegistry();
        // The manager holds its connection through this interface, so the interface is registered
        // as well as the concrete fake.
        registry.RegisterVirtual<ISendCommand>("CardEngine.Game.Server.ModelBasic.ASync.ISendCommand");
        registry.Register<AsyncManager>(MANAGER, static r => new AsyncManager(r));
        registry.Register<AsyncManagerCmdList>(LIST, static r => new AsyncManagerCmdList(r));
        registry.Register<FakeCommand>("FakeCommand", static r => new FakeCommand(r));
        registry.Register<FakeSender>("FakeSender", static r => new FakeSender(r));
        registry.Register<FakeSendCommand>("FakeSendCommand", static r => new FakeSendCommand(r));
        return registry;
    }

    /// <summary>
    /// Maps the manager's and the list's names to the forged types and is used only for saving;
    /// loading goes through Registry.
    /// </summary>
    private static TypeRegistry ForgedRegistry()
    {
        var registry = new TypeRegistry();
        registry.RegisterVirtual<ISendCommand>("CardEngine.Game.Server.ModelBasic.ASync.ISendCommand");
        registry.Register<ForgedManager>(MANAGER, static r => new ForgedManager());
        registry.Register<ForgedList>(LIST, static r => new ForgedList());
        return registry;
    }

    /// <summary>Writes the manager's elements with any values, as a damaged or long-running game would.</summary>
    public sealed class ForgedManager : ISerializable
    {
        public ForgedList? List = new();
        public int StoredNumber;

        public void ProcessArchive(IArchive archive)
        {
            // The connection is written as null, since these tests look only at the list and the
            // counter. The element names have to match those the real manager reads.
            ISendCommand? send = null;
            archive.Do(ref List, "list");
            archive.Do(ref send, "send");
            archive.Do(ref StoredNumber, "commandVersion");
        }
    }

    public sealed class ForgedList : ISerializable
    {
        public int Count;

        public void ProcessArchive(IArchive archive)
        {
            // Writes the chosen count followed by an empty array block, so the count can disagree
            // with the records.
            archive.Do(ref Count, "Count");
            archive.BeginComplexValue("ArrayContent");
            archive.EndComplexValue();
        }
    }
}
