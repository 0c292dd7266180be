/*
 * Tests the game world, the root object that holds the counters for match, round, turn cycle and
 * turn and refers to deck, pile, room state and command pool. One group advances and resets the
 * counters and watches the dirty count and the end events. The other checks the two written forms,
 * the replicated image and the saved archive, and how a world may be constructed from them. The
 * constructor prepares a complete world, because a shadow refuses an image that lacks deck, pile
 * or pool.
 */
using CardEngine.Shadow.Shared;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Game.Shared.Model;
using CardEngine.ShadowApp.Shared;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Diagnostics;
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Model;

public class GameWorldBaseTests
{
    private readonly ShadowContext m_ctx = new ShadowContext(null);
    private readonly CountingDeck m_deck;
    private readonly PileBase m_pile;
    private readonly StandInPool m_pool;
    private readonly StandInRoomState m_room;
    private readonly GameWorldBase m_world;

    public GameWorldBaseTests()
    {
        m_deck = new CountingDeck(m_ctx);
        m_pile = new PileBase(m_ctx);
        m_pool = new StandInPool(m_ctx);
        m_room = new StandInRoomState(m_ctx);
        m_world = new GameWorldBase(m_ctx, m_pool, m_room, 4);
        m_world.SetDeck(m_deck);
        m_world.SetPile(m_pile);
    }

    /// <summary>
    /// Counts the calls that the world makes on its deck when a round begins, and still runs the
    /// base behaviour so the deck acts as usual.
    /// </summary>
    private sealed class CountingDeck : DeckBase
    {
        public int NextRounds;

        public CountingDeck(ShadowContext ctx)
            : base(ctx)
        {
        }

        public override void BeginNextRound()
        {
            NextRounds++;
            base.BeginNextRound();
        }
    }

    private (int, int, int) Counters => (m_world.Round, m_world.TurnCycle, m_world.Turn);

    [Fact]
    public void The_next_round_starts_at_its_first_trick_and_moves_the_deck_on()
    {
        m_world.ToNextRound();
        m_world.ToNextRound();
        for (int i = 0; i < 5; i++)
        {
            m_world.ToNextTurnCycle();
        }

        for (int i = 0; i < 3; i++)
        {
            m_world.ToNextTurn();
        }

        Assert.Equal((2, 5, 3), Counters);
        // Starting a round clears the two lower counters, so (2, 5, 3) becomes (3, 0, 0). The deck
        // has been told three times, once per round started.
        m_world.ToNextRound();
        Assert.Equal((3, 0, 0), Counters);
        Assert.Equal(3, m_deck.NextRounds);

        m_world.ToNextTurn();
        // A new turn cycle sets the turn back to 0 in the same way, which is why the turn made
        // just before disappears.
        m_world.ToNextTurnCycle();
        Assert.Equal((3, 1, 0), Counters);
        m_world.IncMatch();
        // Going back to the first round leaves the match counter alone; SetToDefaults clears that
        // one as well.
        m_world.ClearToFirstRound();
        Assert.Equal((0, 0, 0, 1), (m_world.Round, m_world.TurnCycle, m_world.Turn, m_world.Match));
    }

    [Fact]
    public void Defaults_reset_the_counters_but_keep_the_single_player_flag()
    {
        m_world.IsSinglePlayer = true;
        m_world.ResponseTimeLimit = 30;
        m_world.ToNextRound();
        m_world.IncMatch();
        m_world.SetToDefaults();
        Assert.Equal((0, 0, 0, 0, 0, true), (m_world.Round, m_world.TurnCycle, m_world.Turn, m_world.Match, m_world.ResponseTimeLimit, m_world.IsSinglePlayer));
        // The reset affects values, not structure: the deck reference stays.
        Assert.Same(m_deck, m_world.Deck);
    }

    [Fact]
    public void Writers_mark_the_game_only_when_the_value_changes()
    {
        // The set-up in the constructor may already have marked objects, so the test compares with
        // this starting count and not with zero.
        uint before = m_ctx.DirtyCount;
        // The same deck, false and 0 repeat the current values, so none of the three writes may
        // mark the game.
        m_world.SetDeck(m_deck);
        m_world.IsSinglePlayer = false;
        m_world.ResponseTimeLimit = 0;
        Assert.Equal(before, m_ctx.DirtyCount);
        m_world.ResponseTimeLimit = 5;
        Assert.Equal(before + 1, m_ctx.DirtyCount);
    }

    [Fact]
    public void A_throwing_round_end_listener_is_logged_and_the_others_are_still_called()
    {
        using var sink = new RecordingLogSink();
        var seen = new List<IGame>();
        // The failing listener is added first, so the second one is reached only if the exception
        // is caught per listener.
        m_world.OnRoundEnd += game => throw new InvalidOperationException("round end");
        m_world.OnRoundEnd += seen.Add;
        m_world.SendOnRoundEnd();
        Assert.Equal(new IGame[] { m_world }, seen);
        Assert.Contains(sink.Exceptions, e => e.Type == LogEntryType.Error && e.Exception.Message == "round end");

        int cycles = 0, matches = 0;
        m_world.OnTurnCycleEnd += game => cycles++;
        m_world.OnMatchEnd += game => matches++;
        m_world.SendOnTurnCycleEnd();
        m_world.SendOnMatchEnd();
        Assert.Equal((1, 1), (cycles, matches));
    }

    [Fact]
    public void The_replicated_image_follows_the_field_order_and_a_shadow_needs_deck_pile_and_pool()
    {
        m_world.IsSinglePlayer = true;
        m_world.ToNextRound();
        m_world.ToNextTurnCycle();
        m_world.IncMatch();
        var writer = new ShadowImageWriter();
        m_world.Serialize(writer, false);
        byte[] bytes = writer.Bytes;
        // 41 bytes without padding: 4 bytes, the single player flag at offset 4, three 16-bit ids,
        // five 32-bit integers from offset 11, and five more ids from offset 31. The pool's id is
        // the last, at 39.
        Assert.Equal(4 + 1 + 6 + 20 + 10, bytes.Length);
        Assert.Equal(1, bytes[4]);
        Assert.Equal(writer.IdOf(m_deck), BitConverter.ToUInt16(bytes, 7));
        Assert.Equal(writer.IdOf(m_pile), BitConverter.ToUInt16(bytes, 9));
        // Round, turn cycle and match were each advanced once, so the three ones come from them
        // and must precede the values still at 0.
        Assert.Equal(new[] { 1, 1, 1, 0, 0 }, Enumerable.Range(0, 5).Select(i => BitConverter.ToInt32(bytes, 11 + 4 * i)));
        Assert.Equal(writer.IdOf(m_pool), BitConverter.ToUInt16(bytes, 39));

        // The image carries ids in place of objects, so the reader needs this map to find the
        // instances again.
        var objects = new Dictionary<ushort, object>
        {
            [writer.IdOf(m_world.PlayerArrayEx)] = m_world.PlayerArrayEx,
            [writer.IdOf(m_room)] = m_room,
            [writer.IdOf(m_deck)] = m_deck,
            [writer.IdOf(m_pile)] = m_pile,
            [writer.IdOf(m_pool)] = m_pool,
        };
        var shadow = new GameWorldBase(m_ctx, ShadowConstructorOnly.DUMMY);
        shadow.Deserialize(new ImageReader(bytes, objects));
        Assert.Equal((1, 1, 0, true), (shadow.Round, shadow.TurnCycle, shadow.Turn, shadow.IsSinglePlayer));
        Assert.Equal(0, shadow.Players.Count);

        bytes[39] = 0;   // no command pool
        bytes[40] = 0;
        // Deck and pile can still be resolved, so the pool id of 0 is the sole cause of the
        // exception.
        Assert.Throws<ShadowException>(() => new GameWorldBase(m_ctx, ShadowConstructorOnly.DUMMY).Deserialize(new ImageReader(bytes, objects)));
    }

    [Fact]
    public void The_loader_never_creates_a_game_world()
    {
        // The marker argument decides: Creation is refused with this exact message, while
        // ClassScan yields an instance with its counters at 0.
        var ex = Assert.Throws<NotSupportedException>(() => new GameWorldBase(m_ctx, ObjectSystemConstructorOnly.Creation));
        Assert.Equal("This object can not be dynamically allocated by the object system", ex.Message);
        Assert.Equal(0, new GameWorldBase(m_ctx, ObjectSystemConstructorOnly.ClassScan).Round);
    }

    [Fact]
    public void The_saved_form_names_its_fields_in_order()
    {
        // In Serialize mode the archive notes the name of each field as the world hands it over,
        // so Names shows the order of the calls.
        var archive = new ScalarArchive(ArchiveMode.Serialize);
        m_world.ProcessArchive(archive);
        // The saved order is separate from the replicated one: here isSinglePlayer follows the
        // counters, while in the image its byte precedes them. Moving or renaming a field in
        // ProcessArchive fails this test.
        Assert.Equal(
            new[]
            {
                "PlayerArray", "GameState", "theCommandPool", "rules", "basePlayers", "round", "turnCycle", "turn", "responseTimeLimit",
                "match", "isSinglePlayer", "deck", "pile", "teamMgr", "scoreBoard", "gameLobby", "playersWrapper",
            },
            archive.Names);
    }
}
