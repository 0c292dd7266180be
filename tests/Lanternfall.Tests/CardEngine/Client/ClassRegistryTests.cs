/*
 * Checks that the client's ShadowClassFactory and the server's class registry describe the same
 * classes, and that the factory builds the right object for an id. The first tests compare ids,
 * model version, field layout and the serialized definition bytes, since the server compares a
 * client's static definitions with its own. Later ones create shadows, arrays and proxies by id
 * and check their types, what they send and which ids are refused. The last test runs the
 * comparison itself, feeding the client's bytes to a server-side manager.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Client.Model.Proxy;
using CardEngine.Game.Client.ModelBasic;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.Shadow.Client;
using VK.Base.Container;
using CardEngine.Shadow.Server;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;
using ClientAwardProxy = CardEngine.Game.Client.ModelBasic.Proxy.AwardInfoMgrProxy;
using ServerAwardProxy = CardEngine.Game.Server.ModelBasic.AwardInfoMgrProxy;
using ServerShadowClassRegistry = CardEngine.Game.Server.Model.ServerShadowClassRegistry;

namespace Lanternfall.Tests.CardEngine.Client;

public class ClassRegistryTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the recorded calls start
    /// empty every time.
    /// </summary>
    private readonly ShadowClassFactory m_client = new();
    private readonly ShadowContext m_ctx = new(null);
    private readonly RecordingShadowProxy m_proxy = new();

    [Fact]
    public void Both_tables_list_ids_1_to_25_in_order_and_answer_model_version_11()
    {
        var server = new ServerShadowClassRegistry();

        // The comparison is ordered, so entry i must carry id i + 1. The field count test relies
        // on this when it turns a list index into a class id.
        Assert.Equal(Enumerable.Range(1, 25).Select(i => (uint)i), m_client.GetClasses().Select(e => e.ClassId));
        Assert.Equal(Enumerable.Range(1, 25).Select(i => (uint)i), server.GetClasses().Select(e => e.ClassId));
        Assert.Equal((11, 11), (m_client.ModelVersion, server.ModelVersion));
        Assert.Equal((uint)SharedClassId.GameLobby, m_client.ConnClassId);
    }

    [Fact]
    public void Client_static_definitions_are_byte_for_byte_the_servers()
    {
        var server = new ShadowClassManagerServerState(new ServerShadowClassRegistry());
        var client = new ShadowClientClassManager(m_client);

        // Count is one higher than the 25 listed classes. The loop starts at 1 because id 0 means
        // no object.
        Assert.Equal(26u, client.Count);
        for (uint id = 1; id <= 25; id++)
        {
            // Counts and types are compared before the raw bytes so that a mismatch names the
            // class and field; the byte comparison alone would not.
            Assert.True(server.DEBUG_GetFieldCount(id) == client.DEBUG_GetFieldCount(id), $"field count of class {id}");
            for (int f = 0; f < server.DEBUG_GetFieldCount(id); f++)
            {
                Assert.True(server.DEBUG_GetFieldType(id, f) == client.DEBUG_GetFieldType(id, f), $"field {f} of class {id}");
            }
        }

        Assert.Equal(server.MemUsed, client.MemUsed);
        // Only the first MemUsed bytes of each buffer are compared, and the check above has
        // already established that both lengths match.
        Assert.Equal(server.ClassDefBytes.Take(server.MemUsed), client.ClassDefBytes.Take(client.MemUsed));
    }

    [Fact]
    public void No_class_writes_more_fields_than_its_one_byte_count_can_hold()
    {
        var table = new ShadowClientClassManager(m_client);
        IList<ShadowRegistryEntry> entries = m_client.GetClasses();
        for (int i = 0; i < entries.Count; i++)
        {
            // A new writer for each class keeps its FieldCount from adding up across entries. The
            // prototype's own Serialize supplies the count, which must equal the one stored in the
            // table.
            var scan = new ShadowImageWriter();
            entries[i].Object.Serialize(scan, true);
            Assert.True(scan.FieldCount <= 255, $"class {i + 1} writes {scan.FieldCount} fields");
            Assert.Equal(scan.FieldCount, table.DEBUG_GetFieldCount((uint)(i + 1)));
        }

        // This class comes close to the limit of 255: three more fields would still fit, a fourth
        // would not.
        Assert.Equal(252, table.DEBUG_GetFieldCount((uint)GenericSharedClassId.DynamicIntArray2));
    }

    [Fact]
    public void Each_class_id_builds_an_empty_shadow_of_the_listed_class()
    {
        IList<ShadowRegistryEntry> entries = m_client.GetClasses();
        foreach (ShadowRegistryEntry entry in entries)
        {
            // The prototype in the table is the reference for the type, so an id wired to another
            // class in NewInstance fails here. The shadow must also keep the very context it was
            // given.
            Shadowable? shadow = m_client.NewInstance(m_ctx, m_proxy, entry.ClassId);
            Assert.NotNull(shadow);
            Assert.Equal(entry.Object.GetType(), shadow!.GetType());
            Assert.Same(m_ctx, shadow.ShadowContext);
        }
    }

    [Fact]
    public void Shadows_that_talk_to_the_server_send_through_the_proxy_they_were_built_with()
    {
        var lobby = (GameLobbyShadow)m_client.NewInstance(m_ctx, m_proxy, (uint)SharedClassId.GameLobby)!;
        var player = (PlayerShadow)m_client.NewInstance(m_ctx, m_proxy, (uint)SharedClassId.Player)!;
        var cards = (CommandPlayerSelectCardsShadow)m_client.NewInstance(m_ctx, m_proxy, (uint)SharedClassId.CommandSelectCards)!;
        var suit = (CommandPlayerSelectSuitShadow)m_client.NewInstance(m_ctx, m_proxy, (uint)SharedClassId.CommandSelectSuit)!;
        var bid = (CommandPlayerSelectBidShadow)m_client.NewInstance(m_ctx, m_proxy, (uint)SharedClassId.CommandSelectBid)!;
        var awards = (AwardInfoMgrShadow)m_client.NewInstance(m_ctx, m_proxy, (uint)GenericSharedClassId.AwardInfoMgr)!;
        var record = (ConnectionRecordShadow)m_client.NewInstance(m_ctx, m_proxy, (uint)GenericSharedClassId.ConnectionRecord)!;

        lobby.KickPlayer(6);
        player.SetSyncWait(true);
        player.ResetSyncWait();
        cards.Pass();
        suit.SYS_AskAI();
        bid.SYS_AskAI();
        awards.SYS_UploadCompleted();
        record.SYS_SetAFK(true);

        // All shadows share one recording proxy, so the list follows the order of the calls above,
        // beginning with the 6 passed to KickPlayer. Eight calls leave seven entries, so the
        // entries cannot be matched to the calls one for one.
        Assert.Equal(new[] { "1:6", "1", "0:0", "1:0", "1:0", "3", "0:1" }, m_proxy.Calls);
    }

    [Fact]
    public void Class_id_0_is_no_object_and_unknown_ids_are_refused()
    {
        Assert.Null(m_client.NewInstance(m_ctx, m_proxy, 0));
        // 26 is the first id past the end of the table and 100 lies well beyond it. Both throw,
        // while id 0 returns null.
        foreach (uint id in new uint[] { 26, 100 })
        {
            var ex = Assert.Throws<ShadowException>(() => m_client.NewInstance(m_ctx, m_proxy, id));
            Assert.Equal("Unknown object", ex.Message);
        }
    }

    /// <summary>
    /// Keys are the class ids of the elements, not of the array. 128 lies outside the 1 to 25 of
    /// the class table, yet an array can be built for it.
    /// </summary>
    public static TheoryData<uint, Type> ArrayContents => new()
    {
        { 128, typeof(DynamicArrayEx<IGenericPlayer>) },
        { 5, typeof(DynamicArrayEx<IConnectionRecord>) },
        { 4, typeof(DynamicArrayEx<IAwardInfo>) },
        { 9, typeof(DynamicArrayEx<ICard>) },
        { 11, typeof(DynamicArrayEx<IDeck>) },
        { 12, typeof(DynamicArrayEx<IPile>) },
        { 14, typeof(DynamicArrayEx<IPlayer>) },
        { 16, typeof(DynamicArrayEx<IGame>) },
        { 17, typeof(DynamicArrayEx<ICommand>) },
        { 18, typeof(DynamicArrayEx<ICommandPlayerSelectSuit>) },
        { 19, typeof(DynamicArrayEx<ICommandPlayerSelectBid>) },
        { 20, typeof(DynamicArrayEx<ITeam>) },
        { 24, typeof(DynamicArrayEx<IHouseRule>) },
    };

    [Theory]
    [MemberData(nameof(ArrayContents))]
    public void Arrays_are_built_for_their_content_id_and_keep_it(uint contentClassId, Type arrayType)
    {
        ShadowableEx array = m_client.NewArrayInstance(m_ctx, m_proxy, contentClassId);

        Assert.Equal(arrayType, array.GetType());
        // The record is filled by reference, and reading the id back shows that the array kept the
        // content id it was built for.
        var record = new ShadowDynamicClassRecord();
        array.FillDynamicClassRecord(ref record);
        Assert.Equal(contentClassId, record.ContentClassId);
    }

    /// <summary>
    /// 3 and 13 are listed classes but cannot be array contents. 0 is refused here too, unlike in
    /// NewInstance, where it gives null.
    /// </summary>
    [Theory]
    [InlineData(13u)]
    [InlineData(0u)]
    [InlineData(3u)]
    public void Arrays_of_other_content_ids_are_refused(uint contentClassId)
    {
        var ex = Assert.Throws<ShadowException>(() => m_client.NewArrayInstance(m_ctx, m_proxy, contentClassId));
        Assert.Equal("Unknown object", ex.Message);
    }

    [Theory]
    [InlineData(3u, typeof(ClientAwardProxy))]
    [InlineData(11u, typeof(DeckProxy))]
    [InlineData(12u, typeof(PileProxy))]
    [InlineData(14u, typeof(PlayerProxy))]
    [InlineData(15u, typeof(RuleProxy))]
    [InlineData(16u, typeof(GameProxy))]
    public void Client_proxies_answer_for_their_classes_and_are_shared(uint classId, Type proxyType)
    {
        IShadowProxyServerObject? proxy = m_client.GetProxyClassObject(classId);

        Assert.IsType(proxyType, proxy);
        // A second factory must return the same proxy instance, so any state put into a proxy
        // would be shared by all factories.
        Assert.Same(proxy, new ShadowClassFactory().GetProxyClassObject(classId));
    }

    /// <summary>
    /// 9, 5 and 17 are listed classes that can be instantiated, but they get the same refusal as
    /// 26, which is not in the table.
    /// </summary>
    [Theory]
    [InlineData(9u)]
    [InlineData(5u)]
    [InlineData(17u)]
    [InlineData(26u)]
    public void Client_classes_without_a_proxy_are_refused(uint classId)
    {
        var ex = Assert.Throws<ShadowException>(() => m_client.GetProxyClassObject(classId));
        Assert.Equal("Unknown object", ex.Message);
    }

    [Fact]
    public void Server_basic_proxies_answer_for_records_and_awards_and_nothing_else()
    {
        // For an id without a proxy this registry returns null, where the client factory throws,
        // so callers of the two must handle a miss differently.
        var server = new StandInServerRegistry();

        Assert.IsType<ConnectionRecordExProxy>(server.GetProxyClassObject((uint)GenericSharedClassId.ConnectionRecord));
        Assert.IsType<ServerAwardProxy>(server.GetProxyClassObject((uint)GenericSharedClassId.AwardInfoMgr));
        Assert.Null(server.GetProxyClassObject((uint)SharedClassId.Card));
        Assert.Null(server.GetProxyClassObject(0));
    }

    [Fact]
    public void Every_call_builds_fresh_prototypes()
    {
        IList<ShadowRegistryEntry> first = m_client.GetClasses();
        IList<ShadowRegistryEntry> second = m_client.GetClasses();

        // Pairs are matched by position. Separate prototypes mean that changing one list's objects
        // cannot affect a table built from another call.
        Assert.All(first.Zip(second), p => Assert.NotSame(p.First.Object, p.Second.Object));
    }

    [Fact]
    public void A_clients_greeting_table_is_accepted_by_the_servers_comparison()
    {
        var server = new ShadowClassManagerServerState(new StandInServerRegistry());
        var client = new ShadowClientClassManager(m_client);
        // The dynamic start offset marks the end of the static definitions, so only that leading
        // part of the client's buffer is handed to the server for comparison.
        int length = client.GetDynamicStartOffset();

        var received = new FixedSerializedArray(client.ClassDefBytes.Take(length).ToArray(), length);
        Assert.True(server.IsEqualStaticDefs(received, length));
    }
}
