/*
 * Checks the connection record in three roles: the server object with its writable Ex members, the
 * proxy that carries client calls to it, and the client shadow built from its serialized image.
 * State is set directly or through the proxy, then read back through the public properties, which
 * can differ from what is stored, as with invisibility. The replication test joins the roles:
 * bytes written by the server object feed the shadow, and the shadow's setters answer with
 * messages that a recording proxy collects.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Client.ModelBasic;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Container;

namespace Lanternfall.Tests.CardEngine.Model;

public class ConnectionRecordTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so dirty counts never carry
    /// over from one test to another.
    /// </summary>
    private readonly ShadowContext m_ctx = new(null);

    /// <summary>
    /// Keeps the messages with one integer argument, in order of sending. The other overloads
    /// throw, so a shadow that picked another message shape would fail the test at the call itself.
    /// </summary>
    private sealed class RecordingProxy : IShadowProxy
    {
        public List<(int Method, int Value)> Sent { get; } = new();

        public void Send(Shadowable obj, int methodId) => throw new NotSupportedException();

        public void Send(Shadowable obj, int methodId, int param1) => Sent.Add((methodId, param1));

        public void Send(Shadowable obj, int methodId, int param1, int param2) => throw new NotSupportedException();

        public void Send(Shadowable obj, int methodId, int param1, int param2, int param3) => throw new NotSupportedException();

        public void Send(Shadowable obj, int methodId, IConstArray<int> array, int length) => throw new NotSupportedException();

        public void Send(Shadowable obj, int methodId, int param1, IConstArray<int> array, int length) => throw new NotSupportedException();
    }

    [Fact]
    public void A_new_record_is_a_free_computer_seat()
    {
        var record = new ConnectionRecordEx(m_ctx);
        Assert.Equal((true, (byte)0, false, false), (record.IsAIControlled, record.ConnId, record.IsFullyConnected, record.ForceDisconnect));
        Assert.False(record.WasGivenEventMetTheDeveloper || record.WasGivenEventMetPlayerThatMetTheDeveloper || record.WasGivenEventedPlayedOnDevServer);
    }

    [Fact]
    public void A_reset_frees_the_slot_but_keeps_away_developer_and_invisible()
    {
        var record = new ConnectionRecordEx(m_ctx)
        {
            ConnIdEx = 3,
            IsAIControlledEx = false,
            IsFullyConnectedEx = true,
            IsAFKEx = true,
            IsDeveloperEx = true,
            IsInvisibleEx = true,
            WasGivenEventMetTheDeveloperEx = true,
            WasGivenEventedPlayedOnDevServerEx = true,
            ForceDisconnect = true,
        };

        // ConnId, IsAIControlled, IsFullyConnected, ForceDisconnect and the event flags set above
        // must go back to the free seat state, while the other three flags survive because the
        // reset leaves them alone.
        record.SetToDefaults();

        Assert.Equal((true, (byte)0, false, false), (record.IsAIControlled, record.ConnId, record.IsFullyConnected, record.ForceDisconnect));
        Assert.False(record.WasGivenEventMetTheDeveloperEx || record.WasGivenEventedPlayedOnDevServerEx);
        Assert.Equal((true, true, true), (record.IsAFK, record.IsDeveloper, record.IsInvisible));
    }

    [Fact]
    public void Only_a_developer_can_be_invisible()
    {
        var record = new ConnectionRecordEx(m_ctx);
        // The setter stores the flag even without developer rights; the public getter combines it
        // with IsDeveloper. That is why the same stored value reads false here and true once
        // IsDeveloperEx is set, with no second call.
        record.SYS_SetInvisible(true);
        Assert.True(record.IsInvisibleEx);
        Assert.False(record.IsInvisible);
        record.IsDeveloperEx = true;
        Assert.True(record.IsInvisible);
    }

    /// <summary>
    /// Method 0 writes the away flag and method 1 the invisible flag, and a nonzero argument such
    /// as 5 counts as true. Caller 2 does not match ConnIdEx 3, so its call is dropped without an
    /// exception and both flags stay false.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1, true, false)]
    [InlineData(2, 0, 1, false, false)]
    [InlineData(3, 1, 5, false, true)]
    [InlineData(2, 1, 1, false, false)]
    public void Only_the_occupying_connection_may_change_its_record(byte caller, int method, int argument, bool afk, bool invisible)
    {
        var record = new ConnectionRecordEx(m_ctx) { ConnIdEx = 3 };
        new ConnectionRecordExProxy().CallMethod(caller, record, method, argument);
        // Reads IsInvisibleEx because the record is no developer: IsInvisible would be false even
        // after an accepted call.
        Assert.Equal((afk, invisible), (record.IsAFK, record.IsInvisibleEx));
    }

    [Fact]
    public void Other_calls_on_a_record_are_not_served()
    {
        var record = new ConnectionRecordEx(m_ctx) { ConnIdEx = 3 };
        var proxy = new ConnectionRecordExProxy();
        // An unknown method number and a known number with the wrong argument count both end in
        // NotImplementedException, even for the rightful caller 3. A target of another type is
        // refused with ShadowException instead.
        Assert.Throws<NotImplementedException>(() => proxy.CallMethod(3, record, 2, 1));
        Assert.Throws<NotImplementedException>(() => proxy.CallMethod(3, record, 0));
        Assert.Throws<ShadowException>(() => proxy.CallMethod(3, new TestPlayer(m_ctx, 0), 0, 1));
    }

    [Fact]
    public void A_record_replicates_its_id_and_eight_flags_and_the_shadow_asks_only_for_changes()
    {
        var server = new ConnectionRecordEx(m_ctx)
        {
            ConnIdEx = 7,
            IsAIControlledEx = false,
            IsAFKEx = true,
            IsInvisibleEx = true,
            WasGivenEventMetPlayerThatMetTheDeveloperEx = true,
        };
        var writer = new ShadowImageWriter();
        server.Serialize(writer, false);

        // Id, fully connected, computer, away, invisible (as stored), developer, the three events.
        byte[] expected = { 7, 0, 0, 1, 1, 0, 0, 1, 0 };
        Assert.Equal(expected, writer.Bytes);

        var proxy = new RecordingProxy();
        var shadow = new ConnectionRecordShadow(m_ctx, proxy);
        shadow.Deserialize(new ImageReader(expected));
        // The invisible byte arrives as 1 but the developer byte is 0, so the shadow reports
        // IsInvisible as false, by the same rule as the server object.
        Assert.Equal((7, false, true, false), (shadow.ConnId, shadow.IsAIControlled, shadow.IsAFK, shadow.IsInvisible));
        Assert.True(shadow.WasGivenEventMetPlayerThatMetTheDeveloper);

        // A setter sends nothing when the value equals what the shadow reports. Away is already
        // true, and invisible reads false despite the stored 1, so the first two calls are silent;
        // the next two differ and send (0, 0) and (1, 1).
        shadow.SYS_SetAFK(true);
        shadow.SYS_SetInvisible(false);
        shadow.SYS_SetAFK(false);
        shadow.SYS_SetInvisible(true);
        Assert.Equal(new[] { (0, 0), (1, 1) }, proxy.Sent);
    }

    [Fact]
    public void Writers_mark_the_record_only_on_a_change()
    {
        var record = new ConnectionRecordEx(m_ctx);
        record.SYS_Tag = new ShadowTag(record, 5, 1, 0, 0);
        m_ctx.ClearCounter();

        // These three writes repeat the values of a new record: id 0, computer controlled, not
        // away.
        record.ConnIdEx = 0;
        record.IsAIControlledEx = true;
        record.SYS_SetAFK(false);
        Assert.Equal(0u, m_ctx.DirtyCount);

        record.SYS_SetAFK(true);
        record.ConnIdEx = 4;
        // The counter goes up per change and not per object: two changes to one record give 2.
        Assert.Equal(2u, m_ctx.DirtyCount);
    }
}
