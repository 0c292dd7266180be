/*
 * Drives the server lobby through a minimal subclass with fake gamers and a fake session, and
 * checks connections, seats, host rights and replication. A typical test connects gamers, issues
 * commands by connection id, runs Update where the effect waits for a tick, and then reads
 * counters, seats or ids. Tests that look at seats must first call Seat on the lobby, which gives
 * it a game. Others leave that path: they drive a connection record against a clock that can jump,
 * or feed the lobby's serialized image to a client shadow.
 */
using CardEngine.Shadow.Shared;
using CardEngine.CommItf.Server;
using CardEngine.CommItf.Shared;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.GameApp.Server;
using CardEngine.ShadowApp.Server;
using CardEngine.ShadowApp.Shared;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Server;

public class GenericLobbyTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so context, session and lobby start
    /// fresh and no count carries over.
    /// </summary>
    private readonly ShadowContext m_ctx = new ShadowContext(null);
    private readonly Session m_session = new Session();
    private readonly Lobby m_lobby;

    public GenericLobbyTests()
    {
        m_lobby = new Lobby(m_ctx, 4, 0);
    }

    /// <summary>
    /// Name and id are fixed at construction, so a gamer who reconnects is modelled by a second
    /// Gamer with the old name and a new id.
    /// </summary>
    private sealed class Gamer : IServerGamer
    {
        public Gamer(string name, byte connId, bool isHost = false)
        {
            GamerName = name;
            ConnId = connId;
            IsHost = isHost;
        }

        public string GamerName { get; }

        public bool IsHost { get; }

        public bool IsReady { get; set; }

        public byte ConnId { get; }
    }

    /// <summary>
    /// Notes the lobby's requests without carrying them out. The lobby gets the session as an
    /// argument of Update, so a test must run Update after a command before these counts can
    /// change.
    /// </summary>
    private sealed class Session : IGameSession
    {
        public int ResetReadyCalls;
        public readonly List<(byte, string)> Disconnects = new();

        public VirtualSessionType SessionType => VirtualSessionType.Local;

        public void RequestResetReady() => ResetReadyCalls++;

        public void RequestDisconnect(byte connId, string reason) => Disconnects.Add((connId, reason));
    }

    private sealed class Seat : GenericPlayer
    {
        public Seat(ShadowContext ctx, int id)
            : base(ctx, id, new StringImplEx(ctx))
        {
        }

        public override void SerializeEx(IShadowWriter writer, bool bIsClassFieldScan)
        {
        }

        public override void DeserializeEx(IShadowReader reader)
        {
        }
    }

    /// <summary>
    /// Supplies the hooks that the base class calls once it has accepted a command, so a counter
    /// that has not moved shows that the command was refused.
    /// </summary>
    private sealed class Lobby : GenericLobbyEx<IGenericGame>
    {
        public int Starts;
        public int Continues;
        public int BackToLobby;
        public int Ticks;

        public Lobby(ShadowContext ctx, int maxPlayers, int maxSpectators)
            : base(ctx, maxPlayers, maxSpectators, new global::CardEngine.Game.Server.ModelBasic.GenericConfig(11, new NoRegistry()), false)
        {
        }

        /// <summary>
        /// Gives the lobby a game with that many seats, whose ids equal their array index. Run it
        /// before SeatOf, which reads the game; the tests also run it before anybody connects.
        /// </summary>
        public void Seat(int seats)
        {
            var game = new GenericGame(ShadowContext, this, seats);
            for (int i = 0; i < seats; i++)
            {
                game.PlayerArrayEx.Add(new Seat(ShadowContext, i));
            }

            GameEx = game;
        }

        public override void EnableShadowEventSystem(IShadowEventSystem shadowEventSystem)
        {
        }

        /// <summary>
        /// Converts by number and not by name, so the two state enums must keep the same numbering.
        /// </summary>
        public override ServerGameState GetState() => (ServerGameState)State;

        protected override void UpdateNow(IGameSession session) => Ticks++;

        protected override void DoStartGame() => Starts++;

        protected override void DoContinueGame() => Continues++;

        protected override void DoContinueToLobby() => BackToLobby++;

        protected override void DoLoadGame(string strFilename)
        {
        }

        protected override void DoSaveGame(string strFilename)
        {
        }
    }

    private sealed class NoRegistry : IShadowRegistry, IShadowProxyRegistry
    {
        public int ModelVersion => 11;

        public IList<ShadowRegistryEntry> GetClasses() => throw new NotSupportedException();

        public IShadowProxyServerObject? GetProxyClassObject(uint classId) => null;
    }

    private byte[] ConnIds => Enumerable.Range(0, m_lobby.Connections.Count).Select(i => m_lobby.Connections[i].ConnId).ToArray();

    private int SeatOf(IServerGamer gamer) => ((IGenericGame)m_lobby.Game).IndexOfPlayer(gamer.ConnId);

    [Fact]
    public void Free_records_get_made_up_ids_counting_down_from_255()
    {
        Assert.Equal(new byte[] { 255, 254, 253, 252 }, ConnIds);
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(m_lobby.Connections[i].IsAIControlled));

        // A real id that a free record held; renumbering skips every id a record holds, its own included.
        m_lobby.OnConnect(new Gamer("Ann", 254));
        // Ann takes record 0 with 254. Record 1 gives up 254 for 255, record 2 passes over 254,
        // 253 and 252 to reach 251, and record 3 goes on down to 250, although 253 is free by
        // then.
        Assert.Equal(new byte[] { 254, 255, 251, 250 }, ConnIds);
        Assert.Equal(4, ConnIds.Distinct().Count());
    }

    /// <summary>
    /// A record keeps its gamer's name after he leaves, and that name is matched before an unused
    /// record is handed out. Bob leaves with id 2 and returns with id 3, so the match cannot rest
    /// on the id.
    /// </summary>
    [Fact]
    public void A_gamer_who_reconnects_under_his_name_gets_his_record_and_seat_back()
    {
        m_lobby.Seat(4);
        var ann = new Gamer("Ann", 1, isHost: true);
        var bob = new Gamer("Bob", 2);
        m_lobby.OnConnect(ann);
        m_lobby.OnConnect(bob);
        m_lobby.Update(m_session);
        Assert.Equal((0, 1), (SeatOf(ann), SeatOf(bob)));
        IConnectionRecord bobsRecord = m_lobby.GetConnection(2)!;

        m_lobby.OnDisconnect(bob);
        Assert.True(bobsRecord.IsAIControlled);
        m_lobby.Update(m_session);
        var bobAgain = new Gamer("Bob", 3);
        m_lobby.OnConnect(bobAgain);   // records 2 and 3 were never used, yet Bob's own comes back
        Assert.Same(bobsRecord, m_lobby.GetConnection(3));
        m_lobby.Update(m_session);
        Assert.Equal(1, SeatOf(bobAgain));
    }

    /// <summary>
    /// Four player places and no spectator places make four records. The names differ, so no gamer
    /// can pass for one returning to an old record.
    /// </summary>
    [Fact]
    public void The_fifth_gamer_finds_the_server_full()
    {
        for (byte id = 1; id <= 4; id++)
        {
            m_lobby.OnConnect(new Gamer("G" + id, id));
        }

        var ex = Assert.Throws<InvalidOperationException>(() => m_lobby.OnConnect(new Gamer("G5", 5)));
        Assert.Equal("OnConnect: Server is full", ex.Message);
    }

    [Fact]
    public void In_a_single_player_game_the_human_takes_seat_0_at_the_first_update()
    {
        m_lobby.Seat(4);
        var human = new Gamer("Me", 1, isHost: true);
        m_lobby.OnConnect(human);
        m_lobby.Update(m_session);
        IConstArray<IGenericPlayer> players = ((IGenericGame)m_lobby.Game).PlayerArray;
        Assert.Equal(new[] { false, true, true, true }, Enumerable.Range(0, 4).Select(i => players[i].IsAIControlled));
        Assert.Equal(0, SeatOf(human));
        Assert.Equal(1, m_lobby.Ticks);
    }

    /// <summary>
    /// CommandRevisionId stays put for refused commands and rises by one for each accepted one. The
    /// client depends on that to know when it may send again.
    /// </summary>
    [Fact]
    public void Start_continue_and_back_to_lobby_are_taken_from_the_host_only()
    {
        var host = new Gamer("Host", 1, isHost: true);
        var guest = new Gamer("Guest", 2);
        m_lobby.OnConnect(host);
        m_lobby.OnConnect(guest);
        int revision = m_lobby.CommandRevisionId;

        m_lobby.ServerStartGame(2);
        m_lobby.ServerStartGame(255);   // a free record
        m_lobby.ServerStartGame(9);     // nobody
        Assert.Equal((0, revision), (m_lobby.Starts, m_lobby.CommandRevisionId));

        m_lobby.ServerStartGame(1);
        m_lobby.ServerContinueGame(1);
        m_lobby.ServerContinueToLobby(1);
        m_lobby.ServerContinueGame(2);
        Assert.Equal((1, 1, 1, revision + 3), (m_lobby.Starts, m_lobby.Continues, m_lobby.BackToLobby, m_lobby.CommandRevisionId));
    }

    /// <summary>
    /// KickPlayer takes the caller's id first and the target's second. Refusals are silent, so the
    /// test runs Update and checks that no request came of them.
    /// </summary>
    [Fact]
    public void Only_the_host_kicks_and_never_himself()
    {
        var host = new Gamer("Host", 1, isHost: true);
        var guest = new Gamer("Guest", 2);
        var other = new Gamer("Other", 3);
        m_lobby.OnConnect(host);
        m_lobby.OnConnect(guest);
        m_lobby.OnConnect(other);

        m_lobby.KickPlayer(2, 3);   // not the host
        m_lobby.KickPlayer(1, 1);   // himself
        m_lobby.KickPlayer(2, 1);   // the host
        m_lobby.Update(m_session);
        Assert.Empty(m_session.Disconnects);
        Assert.Equal(0, m_session.ResetReadyCalls);

        m_lobby.KickPlayer(1, 3);
        m_lobby.Update(m_session);
        Assert.Equal(new[] { ((byte)3, "Kicking player") }, m_session.Disconnects);
        Assert.Equal(1, m_session.ResetReadyCalls);
    }

    /// <summary>
    /// SelectSeat takes the caller's id, the id to move and a slot. Refused calls are silent and
    /// leave both seats as they were.
    /// </summary>
    [Fact]
    public void A_guest_moves_only_himself_and_the_host_moves_anybody()
    {
        m_lobby.Seat(4);
        var host = new Gamer("Host", 1, isHost: true);
        var guest = new Gamer("Guest", 2);
        m_lobby.OnConnect(host);
        m_lobby.OnConnect(guest);
        m_lobby.Update(m_session);

        m_lobby.SelectSeat(2, 1, 1);   // the guest moving the host
        m_lobby.SelectSeat(2, 2, 1);   // the slot he is in
        m_lobby.SelectSeat(2, 2, 9);   // no such slot
        m_lobby.SelectSeat(9, 2, 0);   // nobody's request
        Assert.Equal((0, 1), (SeatOf(host), SeatOf(guest)));
        Assert.Equal(0, m_session.ResetReadyCalls);

        m_lobby.SelectSeat(2, 2, 0);   // the guest swaps himself with the host's record
        Assert.Equal((1, 0), (SeatOf(host), SeatOf(guest)));
        // The slot names a record, not a seat, and records stay put when their gamers swap seats.
        // The host is still record 0 although he now sits in seat 1, so choosing slot 0 for the
        // guest swaps the pair again and restores seats 0 and 1.
        m_lobby.SelectSeat(1, 2, 0);   // the host moves the guest back
        Assert.Equal((0, 1), (SeatOf(host), SeatOf(guest)));
        m_lobby.Update(m_session);
        // The two accepted moves since the last Update are merged into one request.
        Assert.Equal(1, m_session.ResetReadyCalls);
    }

    /// <summary>
    /// The proxy passes the caller's id along and leaves the host check to the lobby, so a start
    /// from the unknown caller 7 is ignored without an exception, while a malformed call throws.
    /// </summary>
    [Fact]
    public void Remote_calls_reach_the_handlers_with_the_callers_id_and_unknown_methods_are_refused()
    {
        var host = new Gamer("Host", 1, isHost: true);
        m_lobby.OnConnect(host);
        var proxy = new GenericLobbyExProxy<IGenericGame>();
        proxy.CallMethod(1, m_lobby, (int)GenericLobbyProxyMethodId.ServerStartGame);
        proxy.CallMethod(7, m_lobby, (int)GenericLobbyProxyMethodId.ServerStartGame);
        Assert.Equal(1, m_lobby.Starts);
        // The client's method ids run from 0 to 4, so 5 is just past them. The two calls after
        // this use real ids with a wrong argument count: SelectSeat takes two and gets one,
        // KickPlayer takes one and gets two.
        Assert.Throws<ShadowException>(() => proxy.CallMethod(1, m_lobby, 5));
        Assert.Throws<ShadowException>(() => proxy.CallMethod(1, m_lobby, (int)GenericLobbyProxyMethodId.SelectSeat, 1));
        Assert.Throws<ShadowException>(() => proxy.CallMethod(1, m_lobby, (int)GenericLobbyProxyMethodId.KickPlayer, 1, 2));
    }

    /// <summary>
    /// The wait is measured in timestamps: two hours of wall clock add nothing, 39,900 ms fall
    /// short, and 100 ms more make the full 40,000.
    /// </summary>
    [Fact]
    public void A_bound_record_is_fully_connected_after_40_seconds_of_the_monotonic_clock()
    {
        var clock = new JumpingClock();
        using (ControlledDateTime.UseTimeProvider(clock))
        {
            // Created and bound inside the using block, so that its wait is measured by the test's
            // clock.
            var rec = new ConnectionRecordEx(m_ctx);
            rec.SetGamer(new Gamer("Ann", 3));
            Assert.Equal((3, false, false), (rec.ConnId, rec.IsAIControlled, rec.IsFullyConnected));

            clock.WallClockJump(TimeSpan.FromHours(2));
            rec.Update(m_session);
            Assert.False(rec.IsFullyConnected);
            clock.Advance(39_900);
            rec.Update(m_session);
            Assert.False(rec.IsFullyConnected);
            clock.Advance(100);
            rec.Update(m_session);
            Assert.True(rec.IsFullyConnected);

            rec.SetGamer(new Gamer("Bob", 4));   // a new gamer waits again
            // By now 79 seconds have passed since Ann was bound but 39 since Bob, so this fails if
            // binding a new gamer does not restart the wait.
            clock.Advance(39_000);
            rec.Update(m_session);
            Assert.False(rec.IsFullyConnected);
        }
    }

    /// <summary>
    /// The record remembers the last name while it is free, so Ann finds her flag again under id 5,
    /// and Bob's different name clears it.
    /// </summary>
    [Fact]
    public void A_gamer_who_comes_back_under_the_same_name_keeps_the_given_events()
    {
        var rec = new ConnectionRecordEx(m_ctx);
        rec.SetGamer(new Gamer("Ann", 3));
        rec.WasGivenEventMetTheDeveloperEx = true;
        rec.SetGamer(null);
        Assert.Equal((true, "Ann"), (rec.IsAIControlled, rec.StrLastGamerName));
        rec.SetFakeConnId(7);
        Assert.Equal(7, rec.ConnId);

        rec.SetGamer(new Gamer("Ann", 5));
        // A free record took the made-up id 7 above, but a record with a gamer bound ignores the
        // call and stays at 5.
        rec.SetFakeConnId(9);
        Assert.Equal((5, true), (rec.ConnId, rec.WasGivenEventMetTheDeveloper));
        rec.SetGamer(new Gamer("Bob", 6));
        Assert.False(rec.WasGivenEventMetTheDeveloper);
    }

    /// <summary>
    /// After a send the client holds the same command back until a new revision or state has been
    /// replicated. Start also needs the lobby state, and ServerContinueGame the end of a match.
    /// </summary>
    [Fact]
    public void The_client_sends_start_and_continue_once_per_revision_and_state()
    {
        var proxy = new Lanternfall.Tests.Net.Shadow.RecordingShadowProxy();
        var shadow = new LobbyShadow(m_ctx, proxy);
        List<int> sent() => proxy.Methods.ToList();
        var host = new Gamer("Host", 1, isHost: true);
        m_lobby.OnConnect(host);

        Replicate(shadow);
        shadow.ServerStartGame();
        shadow.ServerStartGame();
        shadow.ServerContinueGame();   // not at the end of a match
        Assert.Equal(new[] { (int)GenericLobbyProxyMethodId.ServerStartGame }, sent());

        m_lobby.ServerStartGame(1);    // the server accepts: a new revision
        Replicate(shadow);
        shadow.ServerStartGame();
        Assert.Equal(2, sent().Count);

        m_lobby.SetState(GameState.EndOfMatch);
        Replicate(shadow);
        shadow.ServerContinueGame();
        shadow.ServerContinueGame();
        shadow.ServerContinueToLobby();
        shadow.ServerStartGame();      // not in the lobby
        Assert.Equal(new[] { 2, 2, 3, 4 }, sent());

        shadow.KickPlayer(5);
        shadow.KickPlayer(5);
        shadow.SelectSeat(5, 2);
        // Kicks and seat changes have no such hold: the same kick goes out twice.
        Assert.Equal(new[] { 2, 2, 3, 4, 1, 1, 0 }, sent());
        Assert.Equal("0:5:2", proxy.Calls[^1]);
    }

    /// <summary>
    /// Brings the shadow up to date through the real byte form; until it runs again, the shadow
    /// keeps its old revision and state. References are written as ids, and the map leads each id
    /// back to the server's own object. The game needs no entry while the lobby has none, as its id
    /// is then 0.
    /// </summary>
    private void Replicate(LobbyShadow shadow)
    {
        var writer = new ShadowImageWriter();
        m_lobby.Serialize(writer, false);
        var objects = new Dictionary<ushort, object>
        {
            [writer.IdOf(m_lobby.ConnectionsEx)] = m_lobby.ConnectionsEx,
            [writer.IdOf(m_lobby.AwardInfoMgrServer)] = m_lobby.AwardInfoMgrServer,
            [writer.IdOf((Shadowable)m_lobby.WaitTimer)] = m_lobby.WaitTimer,
        };
        shadow.Deserialize(new Lanternfall.Tests.Net.Shadow.ImageReader(writer.Bytes, objects));
        shadow.DeserializationComplete();
    }

    private sealed class LobbyShadow : global::CardEngine.Game.Client.ModelBasic.GenericLobbyShadow<IGenericGame>
    {
        public LobbyShadow(ShadowContext ctx, IShadowProxy proxy)
            : base(ctx, proxy)
        {
        }
    }


    /// <summary>A clock whose wall time can jump while its monotonic timestamps stand still; 1000 ticks a second.</summary>
    private sealed class JumpingClock : TimeProvider
    {
        private DateTimeOffset m_now = new DateTimeOffset(2026, 12, 27, 17, 0, 0, TimeSpan.Zero);
        private long m_timestamp;

        public override long TimestampFrequency => 1000;

        public override DateTimeOffset GetUtcNow() => m_now;

        public override long GetTimestamp() => m_timestamp;

        public void WallClockJump(TimeSpan by) => m_now += by;

        /// <summary>
        /// At 1000 ticks a second one millisecond is one tick, so the argument is added to the
        /// timestamp unscaled.
        /// </summary>
        public void Advance(long milliseconds)
        {
            m_timestamp += milliseconds;
            m_now += TimeSpan.FromMilliseconds(milliseconds);
        }
    }

    /// <summary>
    /// The image carries no names, so a reader finds fields by offset: 4 + 2 puts the state change
    /// id at 6, 4 more the state at 10, 4 + 1 more the award manager's id at 15, and 2 + 2 more the
    /// game's id at 19.
    /// </summary>
    [Fact]
    public void The_replicated_and_saved_forms_follow_their_field_orders()
    {
        m_lobby.SetState(GameState.Playing);
        var writer = new ShadowImageWriter();
        m_lobby.Serialize(writer, false);
        byte[] bytes = writer.Bytes;
        Assert.Equal(4 + 2 + 4 + 4 + 1 + 2 + 2 + 2, bytes.Length);
        Assert.Equal((m_lobby.CommandRevisionId, m_lobby.StateChangeId, 1), (BitConverter.ToInt32(bytes, 0), BitConverter.ToInt32(bytes, 6), BitConverter.ToInt32(bytes, 10)));
        Assert.Equal(writer.IdOf(m_lobby.ConnectionsEx), BitConverter.ToUInt16(bytes, 4));
        Assert.Equal(writer.IdOf(m_lobby.AwardInfoMgrServer), BitConverter.ToUInt16(bytes, 15));
        Assert.Equal(0, BitConverter.ToUInt16(bytes, 19));   // no game yet

        var archive = new Lanternfall.Tests.CardEngine.Model.ScalarArchive(ArchiveMode.Serialize);
        m_lobby.ProcessArchive(archive);
        // Unlike the image, the saved form goes by name, includes bForceAllToNotReady and has no
        // entry for connections or awards.
        Assert.Equal(new[] { "commandRevisionId", "stateChangeId", "gameState", "maxPlayers", "game", "waitTimer", "bForceAllToNotReady" }, archive.Names);
    }

    [Fact]
    public void The_loader_never_creates_a_lobby()
    {
        Assert.Throws<NotSupportedException>(() => new Lobby2(m_ctx, ObjectSystemConstructorOnly.Creation));
    }

    /// <summary>
    /// Lobby has no constructor with this signature, so a second subclass is needed to reach the
    /// base one. That one throws, so none of the overrides below gets to run.
    /// </summary>
    private sealed class Lobby2 : GenericLobbyEx<IGenericGame>
    {
        public Lobby2(ShadowContext ctx, ObjectSystemConstructorOnly reason)
            : base(ctx, reason)
        {
        }

        public override void EnableShadowEventSystem(IShadowEventSystem shadowEventSystem)
        {
        }

        public override ServerGameState GetState() => ServerGameState.Lobby;

        protected override void UpdateNow(IGameSession session)
        {
        }

        protected override void DoStartGame()
        {
        }

        protected override void DoContinueGame()
        {
        }

        protected override void DoContinueToLobby()
        {
        }

        protected override void DoLoadGame(string strFilename)
        {
        }

        protected override void DoSaveGame(string strFilename)
        {
        }
    }
}
