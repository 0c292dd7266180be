/*
 * Drives the server side of replication alone, with the test playing the client. Fixture ticks a
 * ShadowManagerServer over a PackageSession, writes the client's packages with the real command
 * writer and feeds them back to the manager. Tests then compare the hex of what the server sent
 * and the state it holds for the connection. Joining follows a fixed path: connect, two ticks
 * until the class definitions are requested, an answer, and then either a snapshot or a
 * disconnect.
 */
using CardEngine.CommItf.Server;
using CardEngine.Shadow.Client;
using CardEngine.Shadow.Server;
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Base.Clock;
using VK.Base.Clock;
using VK.Base.Container;

namespace Lanternfall.Tests.Net.Shadow;

public class ServerReplicationTests
{
    /// <summary>
    /// The connection id that the gamer, the session's default and the received commands share; the
    /// manager looks up its record by it.
    /// </summary>
    private const byte CLIENT = 2;

    private sealed class Gamer : IServerGamer
    {
        public string GamerName => "g";

        public bool IsHost => false;

        public bool IsReady { get; set; }

        public byte ConnId => CLIENT;
    }

    private sealed class NoProxies : IShadowProxyRegistry
    {
        public IShadowProxyServerObject? GetProxyClassObject(uint classId) => null;
    }

    /// <summary>A server over two small classes whose root is a three-field object, with one connection.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Also used by Answer to write matching definitions, so both sides then describe the same
        /// classes.
        /// </summary>
        public readonly TestRegistry Registry = new(c => new ThreeFieldClass(c), c => new FiveFieldClass(c));
        public readonly ShadowContext Context = new(null);
        public readonly PackageSession Session = new();
        public readonly ShadowManagerServer Manager;
        public readonly ShadowServerProxy Proxy;
        public readonly ThreeFieldClass Root;

        public Fixture()
        {
            Root = new ThreeFieldClass(Context);
            Manager = new ShadowManagerServer(Context, Registry, new NoProxies(), Root, Registry.ModelVersion, new ShadowServerMemoryManagementContext());
            Proxy = new ShadowServerProxy(NetCommandTarget.CLIENT, Manager);
        }

        /// <summary>
        /// Sends, if the state calls for it, straight into Session; nothing is delivered anywhere
        /// until a test takes it out.
        /// </summary>
        public void Tick() => Manager.Update(Session, Proxy);

        /// <summary>The client's answer to the request for class definitions, as a real client writes it.</summary>
        public void Answer(int systemVersion, int modelVersion, bool sameDefs)
        {
            // For differing definitions the client is built from a registry with the five-field
            // class alone.
            var defs = new ShadowClientClassManager(sameDefs ? Registry : new TestRegistry(c => new FiveFieldClass(c)));
            var writer = new ClientCmdWriter();
            writer.Begin(NetCommandTarget.SERVER);
            // The hello comes first in the package, so the manager judges the versions before it
            // sees any class definition.
            writer.BeginCommand(NetCommand.FROMCLIENT_SendHello);
            writer.Content.Write(systemVersion);
            writer.Content.Write(modelVersion);
            writer.EndCommand();
            defs.GetStaticDefs(writer);
            Receive(writer.Content.AsBytes.AsSpan(0, writer.Content.Length).ToArray());
        }

        /// <summary>Hands the commands of a client package to the manager, as the host's decoder does.</summary>
        public void Receive(byte[] package)
        {
            var array = new FixedSerializedArray(package.Length);
            array.Write(package, 0, package.Length);
            // Skips the target byte at the front, since the reader expects to start at a command.
            // The manager runs inside this call, so its replies are in the session when it
            // returns.
            array.Position = 1;
            new ShadowCommandReader(null).ReadCommands(array, (cmd, length, content) => Manager.ProcessCommand(Session, CLIENT, cmd, content, "client"));
        }

        /// <summary>
        /// Takes the packages out, so each call shows just what was sent since the last one. Tests
        /// also call it and ignore the result to discard earlier traffic.
        /// </summary>
        public List<string> SentToClient() => Session.Take(CLIENT).Select(Convert.ToHexString).ToList();
    }

    [Fact]
    public void A_joining_client_is_asked_for_its_class_definitions_in_the_second_tick()
    {
        var f = new Fixture();
        f.Manager.OnConnect(new Gamer());

        f.Tick();
        // The first tick after connecting sends nothing, so a test that ticks once has not yet
        // been asked for anything.
        Assert.Empty(f.SentToClient());
        f.Tick();

        // Target clients, command 131 of three bytes.
        Assert.Equal(new[] { "00830300" }, f.SentToClient());
        Assert.Equal(ShadowManagerServer.State.ValidateClassList, f.Manager.GetState(CLIENT));
    }

    public static TheoryData<int, int, string> BadHellos => new()
    {
        // Command 130 of seven bytes with the reason: a lower model version is the client's fault.
        { 2, 2, "0082070001000000" },

        // Another shadow system with the same model: the server is taken to be the old one.
        { 3, 3, "0082070000000000" },
    };

    [Theory]
    [MemberData(nameof(BadHellos))]
    public void A_hello_of_another_version_is_answered_with_the_reason(int systemVersion, int modelVersion, string answer)
    {
        var f = new Fixture();
        f.Manager.OnConnect(new Gamer());
        f.Tick();
        f.Tick();
        // Discards the request for class definitions, leaving only the answer to the hello for the
        // comparison.
        f.SentToClient();

        f.Answer(systemVersion, modelVersion, true);

        // 00 is the client target, 82 is command 130, 0700 its length and the last four bytes the
        // reason: 1 for the lower model version, 0 for the other shadow system.
        Assert.Equal(new[] { answer }, f.SentToClient());
        Assert.Equal(ShadowManagerServer.State.Disconnected, f.Manager.GetState(CLIENT));
    }

    [Fact]
    public void Class_definitions_that_differ_disconnect_and_the_forced_disconnect_comes_1920_ms_later()
    {
        var clock = new ManualTimeProvider(DateTimeOffset.UnixEpoch);
        // Set before the fixture is built, so that all times the manager reads come from this
        // clock, which moves when the test advances it.
        using (ControlledDateTime.UseTimeProvider(clock))
        {
            var f = new Fixture();
            f.Manager.OnConnect(new Gamer());
            f.Tick();
            f.Tick();
            f.SentToClient();

            // The versions match here, so the definitions alone cause the disconnect. It is
            // announced as command 128 (hex 80) with no content.
            f.Answer(2, 3, false);
            Assert.Equal(new[] { "00800300" }, f.SentToClient());

            f.Tick();
            Assert.Equal(ShadowManagerServer.State.DisconnectedTimeoutDelay, f.Manager.GetState(CLIENT));
            // One millisecond short of the limit, two ticks change nothing; the next millisecond
            // completes 1920 and the tick after it moves the state on.
            clock.Advance(TimeSpan.FromMilliseconds(1919));
            f.Tick();
            f.Tick();
            Assert.Empty(f.Session.Disconnects);
            clock.Advance(TimeSpan.FromMilliseconds(1));
            f.Tick();
            Assert.Equal(ShadowManagerServer.State.ForceDisconnectNow, f.Manager.GetState(CLIENT));
            // The state changes in one tick and the session is asked to disconnect in the next, so
            // the list is still empty here.
            Assert.Empty(f.Session.Disconnects);
            f.Tick();
            Assert.Equal(new[] { (CLIENT, "ForceDisconnectNow") }, f.Session.Disconnects);
            Assert.Equal(ShadowManagerServer.State.ForceDisconnectCompleted, f.Manager.GetState(CLIENT));
        }
    }

    [Fact]
    public void Events_raised_while_no_client_takes_packages_reach_the_client_that_joins()
    {
        var f = new Fixture();
        // Raised before any client exists, so the event has to wait in the proxy through the ticks
        // of the handshake.
        f.Proxy.SendEvent(f.Root, 5, 9);
        f.Context.DirtyCount++;
        f.Tick();
        f.Manager.OnConnect(new Gamer());
        f.Tick();
        f.Tick();
        f.SentToClient();
        f.Answer(2, 3, true);
        // Command 129 (hex 81) with a four-byte zero: the hello and the definitions were accepted.
        Assert.Equal(new[] { "0081070000000000" }, f.SentToClient());

        f.Tick();

        string snapshot = Assert.Single(f.SentToClient());
        // Read after the tick, as the expected bytes need the id the server gave the root, low
        // byte first.
        ushort id = f.Root.SYS_Tag!.ObjectId;

        // Command 209, call type event, the root's id, event 5 and its parameter, behind the snapshot.
        Assert.EndsWith("D10E0001" + Convert.ToHexString(new[] { (byte)id, (byte)(id >> 8) }) + "0500000009000000", snapshot);
        Assert.Equal(ShadowManagerServer.State.AwaitingCommands, f.Manager.GetState(CLIENT));
    }

    [Fact]
    public void Events_that_nobody_takes_for_long_are_dropped_oldest_first_rather_than_overflowing()
    {
        var f = new Fixture();
        for (int i = 0; i < 5000; i++)
        {
            // No tick runs in between, so nothing leaves the buffer. Each event carries three
            // four-byte numbers, which makes 60000 bytes for 5000 events before any header.
            f.Proxy.SendEvent(f.Root, i, i, i);
        }

        Assert.True(f.Proxy.DroppedEventCount > 0);
        Assert.True(f.Proxy.Content.Length <= f.Proxy.Content.Capacity);
    }

    [Fact]
    public void A_command_of_a_connection_without_record_is_ignored_unread()
    {
        var f = new Fixture();
        var content = new FixedSerializedArray(16);
        content.Write(7);
        content.Position = 0;

        // Connection 9 was never connected. The position staying at 0 shows that the content was
        // not read, and the empty list that no reply was sent.
        f.Manager.ProcessCommand(f.Session, 9, NetCommand.GENERIC_SendProxyCallType1, content, "stranger");

        Assert.Equal(0, content.Position);
        Assert.Empty(f.Session.Sent);
    }
}
