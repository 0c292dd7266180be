/*
 * Checks how GenericGame and GenericPlayer tie seats to connection records, when a write counts as
 * a change, and which bytes they replicate. Table builds a four-seat game on one ShadowContext, so
 * DirtyCount sums the marks of its game, players and names. The private Record, Player and
 * RoomState classes supply just enough behaviour for the shared base classes to run. Replication
 * tests write through ShadowImageWriter, which turns object references into 16-bit ids, and read
 * back through ImageReader, which needs a map from those ids to live objects.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.ModelBasic;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Model;

public class GenericGameTests
{
    /// <summary>
    /// The AFK, invisible and developer flags are fixed to true, the opposite of what a seat
    /// without a record must report, so a test can tell a record's answer from the default.
    /// </summary>
    private sealed class Record : Shadowable, IConnectionRecord
    {
        public Record(ShadowContext ctx, byte connId, bool ai = false)
            : base(ctx)
        {
            ConnId = connId;
            IsAIControlled = ai;
        }

        public byte ConnId { get; }

        public bool IsFullyConnected => true;

        public bool IsAIControlled { get; }

        public bool IsAFK => true;

        public bool IsInvisible => true;

        public bool IsDeveloper => true;

        public bool WasGivenEventMetTheDeveloper => false;

        public bool WasGivenEventMetPlayerThatMetTheDeveloper => false;

        public bool WasGivenEventedPlayedOnDevServer => false;

        public void SYS_SetAFK(bool bAFK)
        {
        }

        public void SYS_SetInvisible(bool bInvisible)
        {
        }

        /// <summary>
        /// Only the connection id goes into the record's own image. A player's image holds a
        /// reference to the record, not this byte.
        /// </summary>
        public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan) => writer.Write(ConnId);

        public override void Deserialize(IShadowReader reader)
        {
        }

        public override void DeserializationComplete()
        {
        }
    }

    /// <summary>
    /// Adds one value through SerializeEx and DeserializeEx to show that a derived player's data
    /// follows the base fields in the image.
    /// </summary>
    private sealed class Player : GenericPlayer
    {
        public int Extra = 77;

        /// <summary>
        /// The server side creates its own name string here, while the constructor below leaves the
        /// references to be filled in by Deserialize.
        /// </summary>
        public Player(ShadowContext ctx, int id)
            : base(ctx, id, new StringImplEx(ctx))
        {
        }

        public Player(ShadowContext ctx)
            : base(ctx, ShadowConstructorOnly.DUMMY)
        {
        }

        public override void SerializeEx(IShadowWriter writer, bool bIsClassFieldScan) => writer.Write(Extra);

        public override void DeserializeEx(IShadowReader reader) => reader.Read(ref Extra);
    }

    /// <summary>
    /// Deriving from Shadowable is what lets the game replicate this state by object id; PlainState
    /// implements the same interface without it.
    /// </summary>
    private sealed class RoomState : Shadowable, IGenericGameState
    {
        public RoomState(ShadowContext ctx)
            : base(ctx)
        {
        }

        public int StateChangeId => 4;

        public GameState State => GameState.Playing;

        public void ProcessArchive(IArchive archive)
        {
        }

        public override void Serialize(IShadowWriter writer, bool bIsClassFieldScan) => writer.Write(1);

        public override void Deserialize(IShadowReader reader)
        {
        }

        public override void DeserializationComplete()
        {
        }
    }

    /// <summary>
    /// Player ids equal their index in the game's player list, because both follow the same 0 to 3
    /// range. Tests rely on this when they compare IndexOfPlayer with a position in Players.
    /// </summary>
    private sealed class Table
    {
        public readonly ShadowContext Ctx = new(null);
        public readonly GenericGame Game;
        public readonly Player[] Players;

        public Table()
        {
            Game = new GenericGame(Ctx, new RoomState(Ctx), 4);
            Players = Enumerable.Range(0, 4).Select(i => new Player(Ctx, i)).ToArray();
            foreach (var p in Players)
            {
                Game.PlayerArrayEx.Add(p);
            }
        }
    }

    [Fact]
    public void A_seat_without_a_record_is_computer_controlled()
    {
        var player = new Table().Players[1];
        Assert.Null(player.Conn);
        Assert.True(player.IsAIControlled);
        Assert.False(player.IsAFK || player.IsDeveloper || player.IsInvisible);
        // Connection id 0 is a valid id, so an empty seat must not match it by default.
        Assert.False(player.IsConnId(0));
        Assert.Equal("???", player.AIPlayerName);
    }

    [Fact]
    public void Seats_are_found_by_connection_id_skipping_seats_without_a_record()
    {
        var t = new Table();
        var rec = new Record(t.Ctx, 0);
        t.Players[2].SYS_SetConnectionRecord(rec);

        // Seats 0 and 1 have no record and are passed over, so id 0 is found at seat 2. Looking up
        // a null record works differently: it matches the first seat whose Conn is null, which is
        // seat 0 here.
        Assert.Equal(2, t.Game.IndexOfPlayer((byte)0));
        Assert.Equal(-1, t.Game.IndexOfPlayer((byte)1));
        Assert.Equal(2, t.Game.IndexOfPlayer(rec));
        Assert.Equal(0, t.Game.IndexOfPlayer((IConnectionRecord?)null));
        Assert.Equal((4, GameState.Playing), (t.Game.StateChangeId, t.Game.State));
    }

    [Fact]
    public void Swapping_exchanges_the_records_of_two_seats()
    {
        var t = new Table();
        var r0 = new Record(t.Ctx, 10);
        var r2 = new Record(t.Ctx, 12);
        t.Players[0].SYS_SetConnectionRecord(r0);
        t.Players[2].SYS_SetConnectionRecord(r2);

        t.Game.SwapSeats(r0, r2);

        Assert.Same(r2, t.Players[0].Conn);
        Assert.Same(r0, t.Players[2].Conn);
    }

    [Fact]
    public void Swapping_with_an_unseated_record_moves_the_seat()
    {
        var t = new Table();
        var seated = new Record(t.Ctx, 10);
        var waiting = new Record(t.Ctx, 11);
        t.Players[3].SYS_SetConnectionRecord(seated);

        // Only one of the two records has a seat, so the swap replaces it in seat 3 and leaves the
        // other record without any seat, which the lookup reports as -1.
        t.Game.SwapSeats(seated, waiting);

        Assert.Same(waiting, t.Players[3].Conn);
        Assert.Equal(-1, t.Game.IndexOfPlayer(seated));
    }

    [Fact]
    public void Changing_the_computer_name_marks_the_name_and_the_player()
    {
        var t = new Table();
        // The tag gives the player a dirty flag to inspect. The counter is cleared afterwards so
        // that marks made while building the table are not counted.
        t.Players[0].SYS_Tag = new ShadowTag(t.Players[0], 9, 1, 0, 0);
        t.Ctx.ClearCounter();

        t.Players[0].AIPlayerName = "Mara";
        Assert.Equal(2u, t.Ctx.DirtyCount);
        Assert.True(t.Players[0].SYS_Tag!.IsDirty);

        // Each of these writes repeats the current value: the same name, the initial state Playing
        // and the missing record. The count therefore stays at the 2 reached by the first rename,
        // one for the name string and one for the player.
        t.Players[0].AIPlayerName = "Mara";
        t.Players[0].PlayerState = PlayerState.Playing;
        t.Players[0].SYS_SetConnectionRecord(null);
        Assert.Equal(2u, t.Ctx.DirtyCount);

        // A name too long for the field is kept cut; giving it again changes nothing.
        string longName = new string('é', 20);
        t.Players[0].AIPlayerName = longName;
        Assert.Equal(new string('é', 16), t.Players[0].AIPlayerName);
        t.Ctx.ClearCounter();
        // The comparison has to use the shortened text. Twenty characters are cut to 16, and if
        // the full 20 were compared with the stored 16, every repeat would count as a change.
        t.Players[0].AIPlayerName = longName;
        Assert.Equal(0u, t.Ctx.DirtyCount);
    }

    [Fact]
    public void Nothing_is_marked_for_values_that_do_not_change()
    {
        var t = new Table();
        t.Ctx.ClearCounter();
        t.Players[0].PlayerState = PlayerState.Playing;
        t.Players[0].SYS_SetConnectionRecord(null);
        // The three writes match a new player's starting values, and "???" is the name shown
        // before one is given.
        t.Players[0].AIPlayerName = "???";
        Assert.Equal(0u, t.Ctx.DirtyCount);
    }

    [Fact]
    public void A_player_replicates_record_id_state_name_and_its_own_values()
    {
        var t = new Table();
        var rec = new Record(t.Ctx, 3);
        var server = t.Players[1];
        server.SYS_SetConnectionRecord(rec);
        server.PlayerState = PlayerState.GameOver;
        var writer = new ShadowImageWriter();
        // The writer hands out ids in the order objects are first asked for. Asking for the record
        // and a spare string takes ids 1 and 2, so the player's own name string becomes 3 during
        // Serialize.
        ushort recId = writer.IdOf(rec);
        ushort nameId = writer.IdOf(new StringImplEx(t.Ctx));
        server.Serialize(writer, false);

        // Record 1, id 1, state 1, the player's name string (a new object, id 3), then 77.
        Assert.Equal(new byte[] { 1, 0, 1, 0, 0, 0, 1, 0, 0, 0, 3, 0, 77, 0, 0, 0 }, writer.Bytes);

        var name = new StringImplEx(t.Ctx);
        var shadow = new Player(new ShadowContext(null));
        // The map must hold id 3, since that is the name reference in the image. Record id 1 leads
        // back to the same rec instance, which is why Conn can be checked with Same.
        shadow.Deserialize(new ImageReader(writer.Bytes, new Dictionary<ushort, object> { [recId] = rec, [nameId] = name, [3] = name }));
        Assert.Equal((1, PlayerState.GameOver, 77), (shadow.Id, shadow.PlayerState, shadow.Extra));
        Assert.Same(rec, shadow.Conn);
        Assert.True(shadow.IsConnId(3));
    }

    [Fact]
    public void A_game_replicates_its_player_list_then_its_state_object()
    {
        var t = new Table();
        var writer = new ShadowImageWriter();
        t.Game.Serialize(writer, false);
        // Two references make up the whole image: list id 1, then state id 2, both low byte first.
        // The contents of the list and of the state are not embedded.
        Assert.Equal(new byte[] { 1, 0, 2, 0 }, writer.Bytes);
    }

    [Fact]
    public void A_state_object_that_is_not_replicated_goes_as_no_object()
    {
        var ctx = new ShadowContext(null);
        var game = new GenericGame(ctx, new PlainState(), 4);
        var writer = new ShadowImageWriter();

        game.Serialize(writer, false);

        // The list still gets id 1, but PlainState is not a Shadowable and has no id to send, so 0
        // is written in its place.
        Assert.Equal(new byte[] { 1, 0, 0, 0 }, writer.Bytes);
    }

    [Fact]
    public void An_image_without_a_player_list_is_refused_as_damaged()
    {
        var ctx = new ShadowContext(null);
        var shadow = new GenericGame(ctx, ShadowConstructorOnly.DUMMY);
        var state = new RoomState(ctx);

        // Player list id 0 (none), state id 2.
        Assert.Throws<DecodingErrorException>(() => shadow.Deserialize(new ImageReader(new byte[] { 0, 0, 2, 0 }, new Dictionary<ushort, object> { [2] = state })));
    }

    private sealed class PlainState : IGenericGameState
    {
        public int StateChangeId => 1;

        public GameState State => GameState.Lobby;

        public void ProcessArchive(IArchive archive)
        {
        }
    }
}
