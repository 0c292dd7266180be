/*
 * Exercises the award records a server keeps per connection, and their client shadows.
 * AwardInfoMgr.Update must list a connection before its awards are accepted; after that an upload
 * stores an award silently, while an unlock stores it and raises OnAwardUnlocked. Server tests
 * call the manager directly or through AwardInfoMgrProxy, which passes on the calling connection's
 * id, and NewManager records announcements in m_unlocked. The client tests cover reading a
 * record's image, sending requests and turning a server notice back into the event.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Client.ModelBasic;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Container;
using VK.Base.Diagnostics;

namespace Lanternfall.Tests.CardEngine.Model;

public class AwardRecordTests
{
    private readonly ShadowContext m_ctx = new ShadowContext(null);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this list starts empty every
    /// time.
    /// </summary>
    private readonly List<(int Award, byte Conn)> m_unlocked = new();

    private AwardInfoMgr NewManager(bool disableMonitor = false)
    {
        var mgr = new AwardInfoMgr(m_ctx, disableMonitor);
        mgr.OnAwardUnlocked += (sender, awardId, connId) => m_unlocked.Add((awardId, connId));
        return mgr;
    }

    private static IConstArray<byte> Ids(params byte[] ids)
    {
        var list = new DynamicArray<byte>(ids.Length);
        foreach (byte id in ids)
        {
            list.Add(id);
        }

        return list;
    }

    [Fact]
    public void Update_keeps_one_record_per_listed_connection_and_drops_the_others_with_their_awards()
    {
        AwardInfoMgr mgr = NewManager();
        mgr.Update(Ids(3, 3, 5));
        // A fresh record is Waiting, whereas Unknown is the answer for an id without a record,
        // such as 4.
        Assert.Equal((AwardStatus.Waiting, AwardStatus.Waiting, AwardStatus.Unknown), (mgr.GetStatus(3), mgr.GetStatus(5), mgr.GetStatus(4)));
        mgr.SYS_UploadAward(3, 11);
        mgr.SYS_UploadAward(5, 12);

        mgr.Update(Ids(5));
        Assert.Null(mgr.GetInfo(3));
        Assert.True(mgr.HasUnlockedAward(5, 12));

        mgr.Update(Ids(5, 3));   // a later connection under the old id starts afresh
        Assert.False(mgr.HasUnlockedAward(3, 11));
        Assert.Equal(AwardStatus.Waiting, mgr.GetStatus(3));
    }

    [Fact]
    public void The_record_list_holds_at_most_sixteen_records()
    {
        AwardInfoMgr mgr = NewManager();
        // Ids 0 to 19 are offered in order; 0 to 15 fill the sixteen places, so 16 is the first
        // one left out.
        mgr.Update(Ids(Enumerable.Range(0, 20).Select(i => (byte)i).ToArray()));
        Assert.NotNull(mgr.GetInfo(15));
        Assert.Null(mgr.GetInfo(16));
    }

    [Fact]
    public void An_award_is_announced_once_and_the_201st_is_neither_kept_nor_announced()
    {
        AwardInfoMgr mgr = NewManager();
        mgr.Update(Ids(7));
        mgr.SYS_UnlockAward(7, 42);
        mgr.SYS_UnlockAward(7, 42);
        Assert.Equal(new[] { (42, (byte)7) }, m_unlocked);

        // Award 42 is already held, so these 199 uploads bring the record to exactly 200 and the
        // next unlock is the 201st.
        for (int award = 1000; award < 1199; award++)
        {
            mgr.SYS_UploadAward(7, award);
        }

        Assert.Equal(200, mgr.GetInfo(7)!.Awards.Count);
        mgr.SYS_UnlockAward(7, 5000);
        Assert.False(mgr.HasUnlockedAward(7, 5000));
        // Still only award 42: neither the uploads nor the refused unlock raised the event.
        Assert.Single(m_unlocked);
    }

    [Fact]
    public void Requests_without_a_record_or_with_the_monitor_off_are_ignored()
    {
        AwardInfoMgr mgr = NewManager();
        mgr.SYS_UnlockAward(9, 1);
        mgr.SYS_UploadCompleted(9);
        Assert.Equal(AwardStatus.Unknown, mgr.GetStatus(9));

        AwardInfoMgr off = NewManager(disableMonitor: true);
        // With the monitor disabled Update creates no records, so the unlock that follows finds
        // nothing to work on.
        off.Update(Ids(1, 2));
        off.SYS_UnlockAward(1, 1);
        Assert.Null(off.GetInfo(1));
        Assert.Empty(m_unlocked);
    }

    [Fact]
    public void Upload_completion_makes_a_record_ready()
    {
        AwardInfoMgr mgr = NewManager();
        mgr.Update(Ids(2));
        new AwardInfoMgrProxy().CallMethod(2, mgr, (int)AwardInfoMgrProxyMethodId.SYS_UploadCompleted);
        Assert.Equal(AwardStatus.Ready, mgr.GetStatus(2));
    }

    [Fact]
    public void The_server_proxy_acts_for_the_calling_connection_and_refuses_other_methods()
    {
        AwardInfoMgr mgr = NewManager();
        mgr.Update(Ids(1, 2));
        var proxy = new AwardInfoMgrProxy();
        // The first argument is the calling connection, and the award goes to its record. A client
        // therefore sends only the award id, and connection 1 does not gain award 77.
        proxy.CallMethod(2, mgr, (int)AwardInfoMgrProxyMethodId.SYS_UnlockAward, 77);
        proxy.CallMethod(1, mgr, (int)AwardInfoMgrProxyMethodId.SYS_UploadAward, 78);
        Assert.Equal((true, false, true), (mgr.HasUnlockedAward(2, 77), mgr.HasUnlockedAward(1, 77), mgr.HasUnlockedAward(1, 78)));
        Assert.Equal(new[] { (77, (byte)2) }, m_unlocked);

        // SendOnAwardUnlocked is a notice for clients, so the server proxy refuses it. The next
        // call names a valid method but lacks the award id, and is refused as well.
        Assert.Throws<ShadowException>(() => proxy.CallMethod(1, mgr, (int)AwardInfoMgrProxyMethodId.SendOnAwardUnlocked, 1));
        Assert.Throws<ShadowException>(() => proxy.CallMethod(1, mgr, (int)AwardInfoMgrProxyMethodId.SYS_UnlockAward));
    }

    [Fact]
    public void A_failing_subscriber_is_logged_as_an_error_and_does_not_reach_the_caller()
    {
        using var sink = new RecordingLogSink();
        AwardInfoMgr mgr = NewManager();
        // This handler throws after the award has been stored, so the unlock stands although its
        // announcement fails.
        mgr.OnAwardUnlocked += (sender, awardId, connId) => throw new InvalidOperationException("boom");
        mgr.Update(Ids(1));
        mgr.SYS_UnlockAward(1, 3);
        Assert.True(mgr.HasUnlockedAward(1, 3));
        Assert.Contains(sink.Exceptions, e => e.Type == LogEntryType.Error && e.Exception.Message == "boom");
    }

    [Fact]
    public void A_client_record_indexes_the_awards_it_receives()
    {
        var server = new AwardInfo(m_ctx, 4);
        server.Add(4097);
        server.Add(12290);
        server.UploadCompleted();

        var writer = new ShadowImageWriter();
        server.Serialize(writer, false);
        var shadow = new AwardInfoShadow(m_ctx, ShadowConstructorOnly.DUMMY);
        ushort listId = writer.IdOf(server.AwardsEx);
        // The image holds only a reference to the award list. The reader resolves that id to the
        // server's own list, which spares the test a separate list shadow.
        shadow.Deserialize(new ImageReader(writer.Bytes, new Dictionary<ushort, object> { [listId] = server.AwardsEx }));
        // Completion has to follow Deserialize, the same order in which ShadowReplicator.Apply
        // calls them.
        shadow.DeserializationComplete();

        Assert.Equal((4, AwardStatus.Ready), (shadow.ConnId, shadow.Status));
        Assert.Equal((true, true, false), (shadow.HasUnlockedAward(4097), shadow.HasUnlockedAward(12290), shadow.HasUnlockedAward(16)));
    }

    [Fact]
    public void The_record_image_is_connection_id_list_reference_and_status()
    {
        var record = new AwardInfo(m_ctx, 0xAB);
        var writer = new ShadowImageWriter();
        record.Serialize(writer, false);
        ushort listId = writer.IdOf(record.AwardsEx);
        // Seven bytes in all: one for the connection id, two for the list id with the low byte
        // first, and four for the status, which is 1 in a new record.
        Assert.Equal(new byte[] { 0xAB, (byte)listId, (byte)(listId >> 8), 1, 0, 0, 0 }, writer.Bytes);
    }

    [Fact]
    public void The_client_sends_every_request_and_replays_the_unlock_notice()
    {
        var sent = new RecordingShadowProxy();
        var shadow = new AwardInfoMgrShadow(m_ctx, sent);
        shadow.OnAwardUnlocked += (sender, awardId, connId) => m_unlocked.Add((awardId, connId));
        shadow.SYS_UnlockAward(5);
        shadow.SYS_UnlockAward(5);
        shadow.SYS_UploadAward(6);
        shadow.SYS_UploadCompleted();
        // Each entry is the method id, then the argument if there is one. The repeated unlock is
        // sent twice, since the client does not filter duplicates; the manager on the server
        // announces it once.
        Assert.Equal(new[] { "1:5", "1:5", "2:6", "3" }, sent.Calls);

        var proxy = new global::CardEngine.Game.Client.ModelBasic.Proxy.AwardInfoMgrProxy();
        // The connection id arrives as an int and is cut to a byte, so 0x1FF is reported as 0xFF.
        proxy.CallMethod(0, shadow, (int)AwardInfoMgrProxyMethodId.SendOnAwardUnlocked, 33, 0x1FF);
        Assert.Equal(new[] { (33, (byte)0xFF) }, m_unlocked);
        // Method 1 is the unlock request a client sends, so the client's proxy does not accept it
        // as an incoming call.
        Assert.Throws<NotImplementedException>(() => proxy.CallMethod(0, shadow, 1, 33, 1));
    }

}
