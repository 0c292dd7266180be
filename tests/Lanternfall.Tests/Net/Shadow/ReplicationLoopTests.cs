/*
 * Runs a real replication server and client against each other in memory. Loop owns both managers
 * and two PackageSessions, and its Tick carries packages by hand from the server to the client and
 * back. The decoders unpack them and pass each command to the manager of their side. Tests change
 * the server's objects, tick, and then compare the client's copies, reached through ClientRoot.
 * The first ticks go to the handshake, so a test ticks several times before it expects any client
 * object.
 */
using CardEngine.CommItf.Client;
using CardEngine.CommItf.Server;
using CardEngine.CommItf.Shared;
using CardEngine.Host.Shared;
using CardEngine.Shadow.Client;
using CardEngine.Shadow.Server;
using CardEngine.Shadow.Shared;
using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace Lanternfall.Tests.Net.Shadow;

public class ReplicationLoopTests
{
    /// <summary>A replicated counter with a child it may or may not reference, and a chain of wide objects.</summary>
    public sealed class Counter : Shadowable
    {
        public int Value;
        public Counter? Child;
        public Wide? Extra;

        public Counter(ShadowContext ctx)
            : base(ctx)
        {
        }

        public void Set(int value, Counter? child)
        {
            Value = value;
            Child = child;
            // Changes have to be reported, as the fields are plain. The tag is null while the
            // object is not replicated; such a call is allowed, and the values go out once a
            // replicated object refers to this one.
            m_shadowContext.MarkDirty(SYS_Tag);
        }

        public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
        {
            // Deserialize has to read the same fields in the same order, as the calls here pass no
            // field names.
            writer.Write(Value);
            writer.Write(Child);
            writer.Write(Extra);
        }

        public override void Deserialize(IShadowReader reader)
        {
            reader.Read(ref Value);
            reader.Read(ref Child);
            reader.Read(ref Extra);
        }

        public override void DeserializationComplete()
        {
        }
    }

    /// <summary>A replicated object of sixteen longs with the next of its chain: a hundred of them pass the client's first buffer.</summary>
    public sealed class Wide : Shadowable
    {
        /// <summary>
        /// Sixteen longs are 128 bytes, so a hundred objects hold 12800 bytes of values.
        /// </summary>
        public readonly long[] Values = new long[16];
        public Wide? Next;

        public Wide(ShadowContext ctx)
            : base(ctx)
        {
        }

        public void Set(long seed, Wide? next)
        {
            for (int i = 0; i < Values.Length; i++)
            {
                // Gives each object and index its own number: seed 2 at index 3 is 2000006 + 23757
                // = 2023763. The index part stays below 118786, less than the step between two
                // seeds, so values of different objects cannot coincide.
                Values[i] = (seed * 1_000_003) + (i * 7919);
            }

            Next = next;
            m_shadowContext.MarkDirty(SYS_Tag);
        }

        public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan)
        {
            foreach (long value in Values)
            {
                writer.Write(value);
            }

            writer.Write(Next);
        }

        public override void Deserialize(IShadowReader reader)
        {
            for (int i = 0; i < Values.Length; i++)
            {
                reader.Read(ref Values[i]);
            }

            reader.Read(ref Next);
        }

        public override void DeserializationComplete()
        {
        }
    }

    private sealed class Classes : IShadowRegistry, IShadowClassFactory, IShadowProxyRegistry
    {
        public int ModelVersion => 4;

        public uint ConnClassId => 1;

        /// <summary>
        /// The ids given here must match those in NewInstance, or the client would build an object
        /// of the wrong class for an id. The instances serve only as samples of their class and
        /// have no log or server behind them.
        /// </summary>
        public IList<ShadowRegistryEntry> GetClasses() => new[]
        {
            new ShadowRegistryEntry(new Counter(new ShadowContext(null)), 1),
            new ShadowRegistryEntry(new Wide(new ShadowContext(null)), 2),
        };

        public Shadowable? NewInstance(ShadowContext shadowContext, IShadowProxy proxy, uint classId) => classId switch
        {
            1 => new Counter(shadowContext),
            2 => new Wide(shadowContext),
            _ => null,
        };

        /// <summary>
        /// Neither class here refers to an array object, so a request for one means the data was
        /// misread and fails the test.
        /// </summary>
        public ShadowableEx NewArrayInstance(ShadowContext shadowContext, IShadowProxy proxy, uint contentClassId) => throw new ShadowException("No arrays");

        public IShadowProxyServerObject? GetProxyClassObject(uint classId) => null;
    }

    private sealed class Gamer : IServerGamer
    {
        public string GamerName => "g";

        public bool IsHost => false;

        public bool IsReady { get; set; }

        /// <summary>
        /// Must equal the sender id that Tick uses for the client's packages and the connection id
        /// of both sessions, because the server finds its client record by it.
        /// </summary>
        public byte ConnId => 2;
    }

    /// <summary>The client's decoder hooks, as the virtual network client has them.</summary>
    public sealed class ClientDecoder : VirtualNetPackageDecoder
    {
        public ClientDecoder()
            : base(null, new FixedSerializedArrayScratchpadPool())
        {
        }

        /// <summary>
        /// The tag is whatever was passed to ProcessPackages, here the client manager, so one
        /// decoder needs no field for it. The cast fails if another object is passed.
        /// </summary>
        public override void BeginClientProcessCommands(object? tag) => ((ShadowManagerClient)tag!).BeginProcessCommands();

        public override void EndClientProcessCommands(object? tag) => ((ShadowManagerClient)tag!).EndProcessCommands();

        public override void ProcessToClientCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription) =>
            ((ShadowManagerClient)tag!).ProcessCommand(cmd, cmdContentLength, packetContent, verbose, logDescription);

        /// <summary>
        /// A command addressed to the server has no business at the client, so it fails the test at
        /// once and is not skipped.
        /// </summary>
        public override void ProcessToServerCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription) =>
            throw new InvalidOperationException();
    }

    private sealed class ServerDecoder : VirtualNetPackageDecoder
    {
        private readonly ShadowManagerServer m_server;
        private readonly PackageSession m_session;

        public ServerDecoder(ShadowManagerServer server, PackageSession session)
            : base(null, new FixedSerializedArrayScratchpadPool())
        {
            m_server = server;
            m_session = session;
        }

        public override void BeginClientProcessCommands(object? tag)
        {
        }

        public override void EndClientProcessCommands(object? tag)
        {
        }

        public override void ProcessToClientCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription) =>
            throw new InvalidOperationException();

        /// <summary>
        /// Uses the manager and session from the constructor and ignores the tag, which Tick passes
        /// as null. Replies go out through the same session the server updates with.
        /// </summary>
        public override void ProcessToServerCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription) =>
            m_server.ProcessCommand(m_session, senderConnId, cmd, packetContent, logDescription);
    }

    /// <summary>A server and one client joined by two package sessions, with the client's shadows at hand.</summary>
    private sealed class Loop : IVirtualNetClientCallback
    {
        public readonly ShadowContext ServerContext = new(null);
        public readonly Counter Root;
        public readonly Counter Child;
        public readonly PackageSession ToClient = new(1, 2);
        public readonly PackageSession ToServer = new(1, 2);
        public readonly ShadowManagerServer Server;
        public readonly ShadowServerProxy Proxy;
        public readonly ShadowManagerClient Client;
        public readonly ClientDecoder Decoder = new();
        private readonly ServerDecoder m_serverDecoder;

        public Loop()
        {
            // The order follows the dependencies: the server needs the root and the classes, the
            // server proxy needs the server, and the client gets the session it answers through.
            // One Classes object serves both sides, so their definitions and model version agree.
            // The gamer is connected last, once everything exists.
            var classes = new Classes();
            Root = new Counter(ServerContext);
            Child = new Counter(ServerContext);
            Server = new ShadowManagerServer(ServerContext, classes, classes, Root, classes.ModelVersion, new ShadowServerMemoryManagementContext());
            Proxy = new ShadowServerProxy(NetCommandTarget.CLIENT, Server);
            Client = new ShadowManagerClient(new ShadowContext(null), classes, classes, classes, ToServer, this);
            m_serverDecoder = new ServerDecoder(Server, ToClient);
            Server.OnConnect(new Gamer());
        }

        public Counter? ClientRoot { get; private set; }

        /// <summary>
        /// Running total of the bytes sent from server to client over all ticks.
        /// </summary>
        public int Bytes { get; private set; }

        /// <summary>
        /// One round trip: the server sends, the client handles that and answers, and the server
        /// handles the answer within the same tick. What the server sends while handling it stays
        /// in ToClient.Sent and reaches the client in the next tick, which is why the handshake
        /// takes several.
        /// </summary>
        public void Tick()
        {
            Server.Update(ToClient, Proxy);
            foreach ((byte to, byte[] bytes) in ToClient.Sent)
            {
                Bytes += bytes.Length;
                ToServer.Deliver(1, bytes);
            }

            // Without clearing, the next tick would deliver the same packages again.
            ToClient.Sent.Clear();
            Client.Update();
            Decoder.ProcessPackages(ToServer, false, Client);
            foreach ((byte to, byte[] bytes) in ToServer.Sent)
            {
                ToClient.Deliver(2, bytes);
            }

            ToServer.Sent.Clear();
            m_serverDecoder.ProcessPackages(ToClient, false, null);
        }

        /// <summary>
        /// Called by the client once its root object exists; until then ClientRoot is null.
        /// </summary>
        public void OnConnectionReady(IVirtualConnection conn, object obj) => ClientRoot = (Counter)obj;

        /// <summary>
        /// No test here expects a disconnect, so one ends the test with its reason and does not
        /// leave a missing value to puzzle over.
        /// </summary>
        public void OnForceDisconnect(NetDisconnectReason reason) => throw new InvalidOperationException("disconnected: " + reason);
    }

    [Fact]
    public void Changes_removals_and_returns_reach_the_client_and_a_returning_object_gets_a_new_id()
    {
        var loop = new Loop();
        loop.Root.Set(1, loop.Child);
        loop.Child.Set(10, null);
        for (int i = 0; i < 6; i++)
        {
            loop.Tick();
        }

        Assert.NotNull(loop.ClientRoot);
        Assert.Equal((1, 10), (loop.ClientRoot!.Value, loop.ClientRoot.Child!.Value));
        // Kept now, because the tag is taken away when the child is no longer referenced.
        ushort firstId = loop.Child.SYS_Tag!.ObjectId;

        loop.Root.Set(2, null);
        loop.Tick();
        Assert.Equal(2, loop.ClientRoot.Value);
        Assert.Null(loop.ClientRoot.Child);
        // Only the root is left: dropping the last reference removes the child at the client, and
        // the server clears its tag.
        Assert.Equal(1, loop.Client.ObjectCount);
        Assert.Null(loop.Child.SYS_Tag);

        // The child changes while it is still unreferenced and untagged; the next line brings it
        // back. Both must arrive in one tick.
        loop.Child.Set(11, null);
        loop.Root.Set(3, loop.Child);
        loop.Tick();
        Assert.Equal((3, 11), (loop.ClientRoot.Value, loop.ClientRoot.Child!.Value));
        Assert.NotEqual(firstId, loop.Child.SYS_Tag!.ObjectId);
        Assert.Equal(2, loop.Client.ObjectCount);
    }

    [Fact]
    public void A_tick_in_which_only_the_child_changed_sends_the_child_only()
    {
        var loop = new Loop();
        loop.Root.Set(1, loop.Child);
        for (int i = 0; i < 6; i++)
        {
            loop.Tick();
        }

        loop.Child.Set(12, null);
        // Updates the server alone, since a whole tick would deliver the package and clear it from
        // the list before it could be examined.
        loop.Server.Update(loop.ToClient, loop.Proxy);

        byte[] package = Assert.Single(loop.ToClient.Sent).Bytes;
        ushort id = loop.Child.SYS_Tag!.ObjectId;

        // One delta or whole update of the child's eight-byte image, naming the child.
        Assert.Equal(0, package[0]);
        Assert.Contains(package[1], new byte[] { 146, 147, 148 });
        // Byte 0 is the target, byte 1 the command, bytes 2 and 3 its length and bytes 4 and 5 the
        // object id. A length equal to all but the target byte means this is the sole command, so
        // the root was not sent along.
        Assert.Equal(package.Length - 1, package[2] | (package[3] << 8));
        Assert.Equal(id, (ushort)(package[4] | (package[5] << 8)));
    }

    [Fact]
    public void Images_past_the_client_s_first_buffer_arrive_whole_and_keep_their_values_through_removals()
    {
        var loop = new Loop();
        var chain = Enumerable.Range(0, 100).Select(_ => new Wide(loop.ServerContext)).ToArray();
        for (int i = 0; i < chain.Length; i++)
        {
            // Links each object to the next and ends the chain with null, so the whole chain hangs
            // on its first object.
            chain[i].Set(i, i + 1 < chain.Length ? chain[i + 1] : null);
        }

        loop.Root.Set(1, null);
        // Set does not cover Extra. Assigning it after the call still works, because nothing is
        // serialized before the first tick.
        loop.Root.Extra = chain[0];
        for (int i = 0; i < 6; i++)
        {
            loop.Tick();
        }

        // A hundred chain objects and the root; the root's Child is null and adds none.
        Assert.Equal(101, loop.Client.ObjectCount);
        Assert.True(loop.Client.ObjectMemUsed > ShadowClientObjectManager.INITIAL_CONTENT_BUFFER_SIZE);
        Assert.Equal(Expected(100), Received(loop.ClientRoot!.Extra));

        // Half the chain goes (the images are compacted into the other buffer) and the rest changes.
        chain[49].Set(-49, null);
        // Keeps its link to chain[11], so only the values change here. The cut after chain[49]
        // drops objects 50 to 99.
        chain[10].Set(-10, chain[11]);
        loop.Tick();
        loop.Tick();
        long[][] expected = Expected(50);
        // Rows 49 and 10 no longer follow the seed formula by index, so they are taken from the
        // server's objects; the other 48 must have kept their old values.
        expected[49] = chain[49].Values.ToArray();
        expected[10] = chain[10].Values.ToArray();
        // Objects 0 to 49 and the root.
        Assert.Equal(51, loop.Client.ObjectCount);
        Assert.Equal(expected, Received(loop.ClientRoot!.Extra));

        // Repeats the formula of Wide.Set independently, with the index as seed, so the client is
        // not compared with the server's own memory.
        static long[][] Expected(int count) => Enumerable.Range(0, count).Select(i => Enumerable.Range(0, 16).Select(k => (i * 1_000_003L) + (k * 7919)).ToArray()).ToArray();

        // Walks the client's chain up to the first null, so a broken or overlong link shows up as
        // a wrong number of rows.
        static long[][] Received(Wide? head)
        {
            var values = new List<long[]>();
            for (Wide? w = head; w != null; w = w.Next)
            {
                values.Add(w.Values.ToArray());
            }

            return values.ToArray();
        }
    }

    [Fact]
    public void Server_ticks_and_client_packages_allocate_nothing_after_warm_up()
    {
        var loop = new Loop();
        loop.Root.Set(1, loop.Child);
        // Warm-up: handshake, first snapshot and a run of changes, so that work done only once
        // falls outside the measurement.
        for (int i = 0; i < 20; i++)
        {
            loop.Child.Set(i, null);
            loop.Tick();
        }

        loop.ToClient.KeepLastOnly = true;
        long allocated = Lanternfall.Tests.Base.Allocations.Of(() =>
        {
            // The steps are spelled out instead of calling Tick, which also handles the client's
            // answers. Each round changes the child, so each has an update to send and to apply.
            for (int i = 0; i < 50; i++)
            {
                loop.Child.Set(100 + i, null);
                loop.Server.Update(loop.ToClient, loop.Proxy);
                loop.ToServer.Deliver(1, loop.ToClient.LastSent, loop.ToClient.LastSentLength);
                loop.Client.Update();
                loop.Decoder.ProcessPackages(loop.ToServer, false, loop.Client);
            }
        });

        // The last round sets 100 + 49. Checking it shows that updates really got through, without
        // which zero allocations would prove little.
        Assert.Equal(149, loop.ClientRoot!.Child!.Value);
        Assert.Equal(0, allocated);
    }
}
