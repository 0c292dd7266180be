/*
 * Checks the game view that sits between the game activity and the table: when it makes the table,
 * what it passes on to it, when it asks to close, and how its connection-lost icon blinks. Most
 * tests start a whole game through GameActivityHost and put a FakeTable in through the view's
 * table factory, then change the fake and run frames. The blink test instead builds a view by hand
 * over a fake network session, so that it controls the heartbeat and each update.
 */
using CardEngine.CommItf.Shared;
using CardEngine.CommItf.Client;
using Lanternfall.Tests.Net.Host;
using VK.Base.Clock;
using VK.Net.Raw;
using TrickloreGameUI.Client.View.Game;
using VK.Xna.Misc.Legacy.Input;

using HostState = TrickloreGameUI.Client.Compatibility.VirtualViewGameBase<TrickloreGameUI.EngineBridge.GameBaseServices, TrickloreGameUI.Client.View.Game.ViewGameSimpleEx>.State;

namespace Lanternfall.Tests.GameUI.Table.Game;

/// <summary>The local game view over the emulated room, with a fake table.</summary>
[Collection(ServerThreadCollection.NAME)]
public sealed class ViewGameSimpleExTests : IDisposable
{
    private readonly GameActivityHost m_host = new();
    /// <summary>
    /// Counts the factory's calls, which shows whether a second table was made; m_table holds the
    /// latest one.
    /// </summary>
    private int m_tables;
    private FakeTable? m_table;

    public void Dispose() => m_host.Dispose();

    private ViewGameSimpleEx View => m_host.View;

    /// <summary>
    /// The factory runs during the start, so m_table is set once this returns. Without a table, no
    /// factory is given and m_table stays null.
    /// </summary>
    private void Start(bool bWithTable = true) =>
        m_host.Start(table: bWithTable ? context => { m_tables++; return m_table = new FakeTable(context); } : null);

    [Fact]
    public void OnceTheConnectionIsReadyTheTableIsMadeOnceWithTheViewsFocusAndHiddenCards()
    {
        Start();

        Assert.Equal(ViewGameSimpleEx.State.Connected, View.CurrentState);
        Assert.Equal(1, m_tables);
        Assert.Same(m_host.Lobby, m_table!.Context.GameLobby);
        Assert.True(m_table.HiddenCards);
        Assert.NotNull(m_table.Focus);
        Assert.True(m_host.Host.Engine.Resets > 0, "building the table does not count as a long frame");

        // A second ready signal, now with connection id 9, must neither build another table nor
        // move the local seat to 9.
        View.OnConnectionReady(new Connection(9), m_host.Lobby);
        Assert.Equal(1, m_tables);
        Assert.NotEqual(9, View.DEBUG_LocalPlayerIdx);
    }

    [Fact]
    public void WithoutATableNothingIsForwardedTheViewIsNotConnectingAndTheBackgroundIsDrawn()
    {
        Start(bWithTable: false);

        Assert.Null(View.Table);
        Assert.False(View.IsConnecting());
        Assert.False(View.IsBigDialogShowing());
        Assert.False(View.IsRoundEndIndicated);
        // With no table to ask, the view answers with defaults: not in a lobby, id 0 and no
        // timeout.
        View.ExtractLobbyStatus(out bool inLobby, out int id, out TimeSpan timeout);
        Assert.Equal((false, 0, TimeSpan.Zero), (inLobby, id, timeout));
        // Input and drawing have no result to compare here; the test fails if either throws
        // without a table.
        View.OnGamepadInput(VirtualButtons.A, true, false);
        m_host.Host.Draw();
    }

    [Fact]
    public void TheTableNeverSeesARepeatAndItsStateIsTheViews()
    {
        Start();
        // Sent with the last flag true, the press reaches the table with that flag false.
        View.OnGamepadInput(VirtualButtons.A, true, true);
        Assert.Equal((VirtualButtons.A, true, false), Assert.Single(m_table!.Buttons));

        m_table.IsReady = false;
        Assert.True(View.IsConnecting());
        m_table.IsBigMenuShowing = true;
        Assert.True(View.IsBigDialogShowing());
        View.ExtractLobbyStatus(out bool inLobby, out int id, out _);
        // The id 7 shows that the answer comes through the table, as a view without one reports 0.
        Assert.Equal((true, 7), (inLobby, id));
        View.HideCards(false);
        Assert.False(m_table.HiddenCards);
    }

    [Theory]
    [InlineData(NetDisconnectReason.OldClientVersion, true)]
    [InlineData(NetDisconnectReason.OldServerVersion, true)]
    [InlineData(NetDisconnectReason.Disconnected, false)]
    public void OnlyAVersionMismatchClosesTheGame(NetDisconnectReason reason, bool bCloses)
    {
        Start();
        View.OnForceDisconnect(reason);
        // The game activity picks up the view's wish to close in an update, so its state is
        // compared only after a frame.
        m_host.Frame();

        Assert.Equal(bCloses, View.CloseRequested);
        Assert.Equal(bCloses, m_host.Game.TheState != HostState.Normal);
    }

    [Fact]
    public void WithAHealthyHeartbeatTheConnectionLostIconStaysHiddenAndTheTableAskingToCloseClosesTheGame()
    {
        Start();
        // Fifty frames are more than the 40 steps of one full fade, so an icon wrongly fading in
        // would be well above 0 by now.
        m_host.Frame(50);
        Assert.Equal(0f, View.ConnectionLostValue);

        m_table!.CloseRequested = true;
        m_host.Frame();
        Assert.True(View.CloseRequested);
        // The owner gets a result only when the game activity has ended, and by then the table
        // must have been disposed with it.
        m_host.RunUntil(() => m_host.Host.Results.Count > 0, "the game's end");
        Assert.True(m_table.IsDisposed);
    }

    /// <summary>
    /// The wall clock stands still while the game starts: the line is built as the view is made, and its estimate of
    /// the time left is five times the time used, which passes a second wherever starting takes a fifth of one.
    /// </summary>
    [Fact]
    public void ATestSeriesShowsItsStatusLineFromTheStart()
    {
        // The stopped clock is needed only while the view is made; the line is read after the real
        // clock is back.
        using (ControlledDateTime.UseTimeProvider(new StoppedWallClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero))))
        {
            m_host.Start(testConfig: new GameTestConfig(3, 2));
        }

        // The shown numbers start at 1 while the counters start at 0, and with the clock stopped
        // both times are zero.
        Assert.Equal("Test 1 of 2. Playing match 1 of 3 (Used: 0 days 00:00:00 - Left: 0 days 00:00:00)", View.TestStatus);
    }

    /// <summary>An overdue heartbeat blinks the icon in and out over 40 steps each way; a healthy one fades it out for good.</summary>
    [Fact]
    public void AnOverdueHeartbeatBlinksTheConnectionLostIcon()
    {
        // The heartbeat counts as overdue while the second number is below the first: 900 against
        // 1000 here, and 1100 against 1000 once it is healthy again.
        var session = new HeartbeatSession { Status = new RawHeartbeatStatus(1000, 900) };
        var net = new Lanternfall.Tests.GameUI.Session.CountingNet { RawSession = session };
        // This view belongs to no game activity, so only the calls below update it and each call
        // is exactly one blink step.
        var view = new ViewGameSimpleEx(m_host.Hub, Microsoft.Xna.Framework.PlayerIndex.One, net, null, m_host.Extra, new VK.UI.Layouts.FillLayout(m_host.Hub), global::CardEngine.Game.Client.Model.ServerInfo.GetSupportedRuleSets());
        var values = new List<float>();
        for (int i = 0; i < 3 * ViewGameSimpleEx.CONNECTION_LOST_STEPS; i++)
        {
            view.Update(null!, 0);
            values.Add(view.ConnectionLostValue);
        }

        // With 40 steps each way, index 39 is the peak, index 79 is back at 0 up to rounding, and
        // index 90 lies in the second rise.
        Assert.Equal(1f, values[ViewGameSimpleEx.CONNECTION_LOST_STEPS - 1]);
        Assert.Equal(0f, values[(2 * ViewGameSimpleEx.CONNECTION_LOST_STEPS) - 1], 3);
        Assert.True(values[(2 * ViewGameSimpleEx.CONNECTION_LOST_STEPS) + 10] > 0f, "the blink goes on");

        session.Status = new RawHeartbeatStatus(1000, 1100);
        // Eighty healthy updates are twice a full fade, enough to bring the icon to 0 from any
        // point of the blink.
        for (int i = 0; i < 2 * ViewGameSimpleEx.CONNECTION_LOST_STEPS; i++)
        {
            view.Update(null!, 0);
        }

        Assert.Equal(0f, view.ConnectionLostValue);
        Assert.False(view.IsConnecting());
        // No window stack owns this view, so the test must dispose it.
        view.Dispose();
    }

    /// <summary>A wall clock stopped at one instant; stopwatches keep the platform's timestamps, so the server thread keeps its pace.</summary>
    private sealed class StoppedWallClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>
    /// A connected session that never has a message and refuses every send, leaving the heartbeat
    /// as the only thing a test can change on it.
    /// </summary>
    private sealed class HeartbeatSession : IRawNetworkSession
    {
        public RawHeartbeatStatus Status { get; set; }

        public event DOnRoomConnectionStateChanged? RoomConnectionStateChangedEvent
        {
            // Subscribers are dropped, as this session never raises the event; the interface still
            // demands both accessors.
            add { }
            remove { }
        }

        /// <summary>
        /// Throws rather than returning a dummy, so a view that starts to use the participants here
        /// shows up at once.
        /// </summary>
        public IRawParticipantManager Participants => throw new NotSupportedException();

        public bool IsConnected => true;

        public bool HasPendingMessage => false;

        public RawHeartbeatStatus GetHeartbeatStatus() => Status;

        public RawNetworkSyncedClock GetClock() => new(null);

        public RawParticipantNetHandle GetServerHandle() => default;

        public RawRoomConnectionState GetRoomConnectionState() => default;

        public RawDisconnectReason GetDisconnectReason() => default;

        /// <summary>
        /// Leaves the destination array untouched, in keeping with HasPendingMessage being false.
        /// </summary>
        public bool TryReceivePendingMessage(VK.Base.Container.FixedSerializedArray dstArray, out RawParticipantNetHandle rHandle)
        {
            rHandle = default;
            return false;
        }

        public bool SendMessage(RawParticipantNetHandle participantHandle, byte[] content, int startIndex, int length) => false;

        public bool SendMessageToAll(byte[] content, int startIndex, int length) => false;

        public bool TryDisconnect(RawParticipantNetHandle participantHandle, string reason) => false;

        public bool TrySendSaveRequest(string filename, VK.Base.Threading.WaitCondition? waitCondition, uint userSaveId) => false;
    }

    /// <summary>
    /// Carries just an id, for announcing a connection that the emulated room did not make.
    /// </summary>
    private sealed class Connection(byte connId) : IVirtualConnection
    {
        public byte ConnId => connId;
    }
}
