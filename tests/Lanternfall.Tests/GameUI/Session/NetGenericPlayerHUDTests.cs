/*
 * Checks the seat display that shows what a session says about one player, with fakes for the
 * gamer list, game state, connection record and player in place of a network. A test sets up the
 * fakes, wraps a player in a TestSeat and calls Update, often through Settle so that fades have
 * ended, then compares colours, texts and textures. The seat reaches its gamer by connection
 * number: the player's record holds the number and GamerList looks it up. TestSeat writes down
 * which hooks are called and answers them with values the test chose. The last test draws four
 * seats over many frames and demands that nothing is allocated.
 */
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client.OldItf;
using Lanternfall.Tests.Base;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client;
using VK.Serialization.ObjectSystem;
using VK.UI;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>The seat display bound to a seat over fake gamer lists: its name, marks, highlight, icon and hooks.</summary>
public sealed class NetGenericPlayerHUDTests : IDisposable
{
    /// <summary>
    /// The fade length handed to each seat, from which the tests derive how many updates to run.
    /// </summary>
    private const int STEPS = 10;

    /// <summary>
    /// Frame colour of a highlighted seat; DARK_GREY is the frame of one that is not.
    /// </summary>
    private static readonly Vector4 YELLOW = new(0.9f, 0.9f, 0f, 1f);
    private static readonly Vector4 DARK_GREY = new(0.2f, 0.2f, 0.2f, 1f);
    /// <summary>
    /// Icon tint of a seat that is not highlighted; a highlighted icon is full white.
    /// </summary>
    private static readonly Vector4 DIMMED = new(0.6f, 0.6f, 0.6f, 1f);
    /// <summary>
    /// The talking mark, or the muted mark of a silent gamer. A muted gamer who talks gets the
    /// muted mark at full white instead.
    /// </summary>
    private static readonly Vector4 SOFT = new(1f, 1f, 1f, 0.8f);

    private readonly SeatDisplayHost m_host = new();
    /// <summary>
    /// The gamer list and the game state are shared by all seats of a test, so changing either
    /// affects each of them at its next update.
    /// </summary>
    private readonly GamerList m_gamers = new();
    private readonly GameStateFake m_state = new();

    public void Dispose() => m_host.Dispose();

    private TestSeat NewSeat(Player? player) => new(m_host.Services, m_gamers, m_state, player, m_host.Panel);

    private static void Settle(GenericPlayerHUD seat)
    {
        // 44 updates, more than four full fades of 10, so each colour has come to rest.
        for (int i = 0; i < (4 * STEPS) + 4; i++)
        {
            seat.Update();
        }
    }

    /// <summary>
    /// Frame and icon change together. Being ready highlights a seat in the lobby and at the end of
    /// the match, while a pending command does so during play. The unknown mark belongs to computer
    /// seats and is hidden while playing. A stranger has a record that matches no listed gamer, so
    /// it gets neither a name nor a mark, and its ready flag has no effect.
    /// </summary>
    public static TheoryData<string, GameState, string, bool, bool, bool, bool, string, Vector4[]> Situations => new()
    {
        // case, state, seat (human, computer, no record, stranger), ready, talking, muted, pending,
        // name, then frame, icon, talking mark, muted mark, unknown mark
        { "computer seat in the lobby", GameState.Lobby, "computer", false, false, false, false, "", [DARK_GREY, DIMMED, Vector4.Zero, Vector4.Zero, Vector4.One] },
        { "computer seat pending while playing", GameState.Playing, "computer", false, false, false, true, "", [YELLOW, Vector4.One, Vector4.Zero, Vector4.Zero, Vector4.Zero] },
        { "muted and talking", GameState.Lobby, "human", false, true, true, false, "Ann", [DARK_GREY, DIMMED, Vector4.Zero, Vector4.One, Vector4.Zero] },
        { "muted and silent", GameState.Lobby, "human", false, false, true, false, "Ann", [DARK_GREY, DIMMED, Vector4.Zero, SOFT, Vector4.Zero] },
        { "talking", GameState.Lobby, "human", false, true, false, false, "Ann", [DARK_GREY, DIMMED, SOFT, Vector4.Zero, Vector4.Zero] },
        { "ready in the lobby", GameState.Lobby, "human", true, false, false, false, "Ann", [YELLOW, Vector4.One, Vector4.Zero, Vector4.Zero, Vector4.Zero] },
        { "ready at the end of the match", GameState.EndOfMatch, "human", true, false, false, false, "Ann", [YELLOW, Vector4.One, Vector4.Zero, Vector4.Zero, Vector4.Zero] },
        { "ready ignored while playing", GameState.Playing, "human", true, false, false, false, "Ann", [DARK_GREY, DIMMED, Vector4.Zero, Vector4.Zero, Vector4.Zero] },
        { "pending while playing", GameState.Playing, "human", false, false, false, true, "Ann", [YELLOW, Vector4.One, Vector4.Zero, Vector4.Zero, Vector4.Zero] },
        { "pending ignored in the lobby", GameState.Lobby, "human", false, false, false, true, "Ann", [DARK_GREY, DIMMED, Vector4.Zero, Vector4.Zero, Vector4.Zero] },
        { "seat without a connection record counts as a computer seat", GameState.Lobby, "no record", false, false, false, false, "", [DARK_GREY, DIMMED, Vector4.Zero, Vector4.Zero, Vector4.One] },
        { "gamer not in the list", GameState.Lobby, "stranger", true, false, false, false, "", [DARK_GREY, DIMMED, Vector4.Zero, Vector4.Zero, Vector4.Zero] },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void TheSeatShowsWhatTheSessionSays(string name, GameState state, string seat, bool ready, bool talking, bool muted, bool pending, string shownName, Vector4[] expected)
    {
        m_state.State = state;
        // The listed gamer has number 5, the same as the computer seat's record, so that seat's
        // empty name comes from being computer-controlled and not from a failed lookup.
        m_gamers.Add(new Gamer(5, "Ann") { IsReady = ready, IsTalking = talking, IsMutedByLocalUser = muted });
        Player player = seat switch
        {
            "computer" => new Player(new Record(5) { IsAIControlled = true }),
            "no record" => new Player(null),
            "stranger" => new Player(new Record(9)),
            _ => new Player(new Record(5)),
        };
        TestSeat display = NewSeat(player);
        display.Pending = pending;

        Settle(display);

        Assert.True(shownName == display.Field1Text, name);
        Assert.Equal(expected, new[] { display.ColorIconFrame, display.ColorIcon, display.ColorTalking, display.ColorMuted, display.ColorUnknown });
        // The expected frame colour doubles as the expected ready report, and each report since
        // the first update must agree with it.
        bool highlighted = expected[0] == YELLOW;
        Assert.All(display.ReadyReports, r => Assert.Equal(highlighted, r));
        // The pending hook may be asked during play and must not be asked in any other state.
        Assert.Equal(state == GameState.Playing, display.Hooks.Contains("HasPendingCommand"));
    }

    [Fact]
    public void AComputerSeatsUnknownMarkFadesInOverTheStepCount()
    {
        // A player without a record counts as computer-controlled, which is what brings up the
        // unknown mark.
        TestSeat display = NewSeat(new Player(null));
        display.Update();
        float first = display.ColorUnknown.W;
        // Starts at 1 because the first update is done above, which makes STEPS updates in total.
        for (int i = 1; i < STEPS; i++)
        {
            display.Update();
        }

        // One step of ten is 0.1 at most, so the mark has begun to show but has not jumped ahead.
        Assert.InRange(first, 0.001f, 0.1f);
        Assert.Equal(Vector4.One, display.ColorUnknown);
    }

    [Fact]
    public void FromReadyToNotReadyTheFrameFadesToDarkGreyOverTheStepCountAndEveryUpdateSaysSo()
    {
        var gamer = new Gamer(5, "Ann") { IsReady = true };
        m_gamers.Add(gamer);
        TestSeat display = NewSeat(new Player(new Record(5)));
        // Brings the frame to exact yellow first, so the fade is measured from a known start.
        Settle(display);
        Assert.Equal(YELLOW, display.ColorIconFrame);

        gamer.IsReady = false;
        // Drops the reports made while settling, so that just those of the fade are counted at the
        // end.
        display.ReadyReports.Clear();
        for (int i = 1; i <= STEPS; i++)
        {
            display.Update();
            if (i < STEPS)
            {
                Vector4 frame = display.ColorIconFrame;
                // Updates 1 to 9 must lie strictly between 0.9 and 0.2: the fade starts at once
                // and does not arrive early.
                Assert.True(frame.X < YELLOW.X && frame.X > DARK_GREY.X, $"update {i}: {frame}");
            }
        }

        // Five decimals allow for rounding summed up over the steps. One more update must land on
        // the exact colours, as the next comparison has no tolerance.
        Assert.Equal(DARK_GREY.X, display.ColorIconFrame.X, 5);
        display.Update();
        Assert.Equal((DARK_GREY, DIMMED), (display.ColorIconFrame, display.ColorIcon));
        // Ten updates in the loop and one after it give 11 reports, all false.
        Assert.Equal(Enumerable.Repeat(false, STEPS + 1), display.ReadyReports);
    }

    [Fact]
    public void WithoutAPlayerTheNameEmptiesTheIconGoesAndNothingElseChangesOrIsAsked()
    {
        m_gamers.Add(new Gamer(5, "Ann") { IsReady = true, IsTalking = true });
        TestSeat display = NewSeat(new Player(new Record(5)));
        // GamerPicture stays null here, so the icon comes from this fallback tag.
        display.AITag = m_host.Icon;
        Settle(display);
        Assert.Same(m_host.Icon, display.TextureIcon);
        (Vector4, Vector4, Vector4, Vector4, Vector4) colours = (display.ColorIconFrame, display.ColorIcon, display.ColorTalking, display.ColorMuted, display.ColorUnknown);

        display.GenericPlayer = null;
        // Cleared after the player is removed, so calls made by the removal itself do not count.
        display.Hooks.Clear();
        Settle(display);

        Assert.Equal(string.Empty, display.Field1Text);
        Assert.Null(display.TextureIcon);
        // The marks and the frame hold their last colours without a player; they do not fade away.
        Assert.Equal(colours, (display.ColorIconFrame, display.ColorIcon, display.ColorTalking, display.ColorMuted, display.ColorUnknown));
        // The name is asked again on each update, hence Distinct; no other hook may appear.
        Assert.Equal(["GetPlayerName"], display.Hooks.Distinct());
        Assert.False(display.IsLocal);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    public void TheAwayFlagIsKeptOnlyForAVisiblePlayer(bool away, bool invisible, bool kept)
    {
        m_gamers.Add(new Gamer(5, "Ann"));
        var record = new Record(5) { IsAFK = away, IsInvisible = invisible };
        TestSeat display = NewSeat(new Player(record));

        display.Update();
        // The flag is the record's away state, but false whenever the player is invisible.
        Assert.Equal(kept, display.AwayFlag);
        Assert.Equal(invisible ? string.Empty : "Ann", display.Field1Text);

        // The same name and a new away state are taken at the next update.
        record.IsAFK = !away;
        display.Update();
        // For a visible player who was away, the flag goes from true to false here; for an
        // invisible one it is false both times.
        Assert.Equal(!away && !invisible, display.AwayFlag);
    }

    [Theory]
    [InlineData("local gamer", 5, true, true)]
    [InlineData("remote gamer", 5, false, false)]
    [InlineData("gamer not in the list", 9, true, false)]
    public void IsLocalAsksTheGamerOfTheSeatsConnection(string name, byte connId, bool gamerIsLocal, bool expected)
    {
        // The list holds number 5 alone. A seat with number 9 finds nobody and is not local, even
        // though the listed gamer is.
        m_gamers.Add(new Gamer(5, "Ann") { IsLocal = gamerIsLocal });

        // No update is run first, so IsLocal has to answer from the player it was given.
        Assert.True(expected == NewSeat(new Player(new Record(connId))).IsLocal, name);
        Assert.False(NewSeat(new Player(null)).IsLocal);
    }

    [Fact]
    public void TheIconIsTheGamerPictureOrElseTheFallbackTagAskedOnEveryUpdate()
    {
        m_gamers.Add(new Gamer(5, "Ann"));
        TestSeat display = NewSeat(new Player(new Record(5)));
        display.AITag = m_host.Unknown;
        display.Update();
        Assert.Same(m_host.Unknown, display.TextureIcon);

        // Set after the fallback has already been shown, so the next update must ask again and
        // prefer the picture.
        display.GamerPicture = m_host.Icon;
        display.Update();
        Assert.Same(m_host.Icon, display.TextureIcon);
    }

    [Fact]
    public void APlainGamerWithoutVoiceOrReadyFlagShowsNoMarksAndIsNotReady()
    {
        // This gamer offers the basic interface alone, so the seat has no talking, muted or ready
        // state to read.
        m_gamers.Add(new PlainGamer(5));
        TestSeat display = NewSeat(new Player(new Record(5)));
        Settle(display);

        Assert.Equal("Plain", display.Field1Text);
        Assert.Equal((DARK_GREY, Vector4.Zero, Vector4.Zero), (display.ColorIconFrame, display.ColorTalking, display.ColorMuted));
    }

    [Fact]
    public void FourSeatsUpdatedAndDrawnEveryFrameAllocateNothing()
    {
        m_gamers.Add(new Gamer(1, "Ann") { IsReady = true });
        m_gamers.Add(new Gamer(2, "Bill") { IsTalking = true });
        // A ready gamer, a talking one, a computer seat and an empty seat, so the different update
        // paths are all measured.
        TestSeat[] seats = [NewSeat(new Player(new Record(1))), NewSeat(new Player(new Record(2))), NewSeat(new Player(new Record(3) { IsAIControlled = true })), NewSeat(null)];
        foreach (TestSeat seat in seats)
        {
            // Textures, visible colours and texts are filled in so that the layers have something
            // to draw.
            seat.AITag = m_host.Icon;
            seat.TextureIconFrame = m_host.Frame;
            seat.TextureIconOverlay4 = m_host.Bid;
            seat.ColorIconOverlay4 = Vector4.One;
            seat.Color = Vector4.One;
            seat.FrameAlpha = 0.7f;
            seat.TextPointsColor = Vector4.One;
            seat.TextNameColor = Vector4.One;
            seat.Field2Text = "12";
            // Writing hooks down makes the lists grow, which would count as allocation.
            seat.RecordHooks = false;
        }

        var sprites = new SpriteBatch(m_host.Host.Device);
        using var batch = new GUIBatch(sprites, m_host.Batch.VirtualScreen, null);
        int frame = 0;
        Allocations.AssertNoneInSteadyState(() =>
        {
            frame++;
            // The state flips every 40 frames and the field layout below every 30. All four
            // pairings have come up by frame 60, and the pattern repeats after 240 frames, the
            // warm-up count.
            m_state.State = (frame / 40) % 2 == 0 ? GameState.Playing : GameState.Lobby;
            seats[0].TextFieldLayout = (frame / 30) % 2 == 0 ? GenericPlayerHUD.FieldLayout.NameAbovePoints : GenericPlayerHUD.FieldLayout.NameBelowPoints;
            sprites.SYS_Reset();
            batch.SYS_CacheBegin();
            // The scope sits inside the cache pair, so it is disposed before SYS_CacheEnd runs.
            using (new GUIBatch.Scope(batch))
            {
                foreach (TestSeat seat in seats)
                {
                    seat.Update();
                }

                // Layers are the outer loop: one layer is drawn for all seats before the next
                // begins, so a later layer of one seat lands over earlier layers of its
                // neighbours.
                foreach (GenericPlayerHUD.Layer layer in GenericPlayerHUD.Layers)
                {
                    foreach (TestSeat seat in seats)
                    {
                        seat.Draw(batch, true, layer);
                    }
                }
            }

            batch.SYS_CacheEnd();
        },
        // Warm up through every pairing of game state and field layout, so their first drawing is
        // behind the measured windows.
        warmUps: 240);
    }

    /// <summary>A seat whose hooks are written down and answer what the test sets.</summary>
    private sealed class TestSeat : NetGenericPlayerHUD
    {
        public TestSeat(WinBaseServices services, GamerList gamers, GameStateFake state, Player? player, AtlasTexture panel)
            : base(services, gamers, state, player, panel, STEPS, 3)
        {
        }

        public bool RecordHooks { get; set; } = true;

        /// <summary>
        /// Hook names in call order, repeats included.
        /// </summary>
        public List<string> Hooks { get; } = new();

        public List<bool> ReadyReports { get; } = new();

        public bool Pending { get; set; }

        public AtlasTexture? GamerPicture { get; set; }

        public AtlasTexture? AITag { get; set; }

        /// <summary>
        /// Lets the tests read the away flag the seat keeps for itself, as opposed to the one in
        /// the record.
        /// </summary>
        public bool AwayFlag => IsAFK;

        public override string GetPlayerName(IGenericPlayer? player)
        {
            Note("GetPlayerName");
            // Keeps the base result, because the shown name is itself under test; the other hooks
            // answer with the test's values.
            return base.GetPlayerName(player);
        }

        public override AtlasTexture? GetGamerTexture()
        {
            Note("GetGamerTexture");
            return GamerPicture;
        }

        public override AtlasTexture? GetAIGamerTags()
        {
            Note("GetAIGamerTags");
            return AITag;
        }

        public override bool HasPendingCommand(IGenericPlayer player)
        {
            Note("HasPendingCommand");
            return Pending;
        }

        public override void OnStatePlayerReady(bool bReady)
        {
            Note("OnStatePlayerReady");
            // Note guards just the list of names, so this second list needs its own check.
            if (RecordHooks)
            {
                ReadyReports.Add(bReady);
            }
        }

        private void Note(string hook)
        {
            if (RecordHooks)
            {
                Hooks.Add(hook);
            }
        }
    }

    private sealed class GamerList : IVirtualSessionNotificationMgrEx
    {
        private readonly List<IVirtualGamer> m_gamers = new();

        public void Add(IVirtualGamer gamer) => m_gamers.Add(gamer);

        public IVirtualGamer? FindGamer(byte connId)
        {
            foreach (IVirtualGamer gamer in m_gamers)
            {
                // A cast to the wrong class gives null, and null equals no number, so each gamer
                // is compared by its own kind. The first match wins, and null means nobody has
                // that number.
                if ((gamer as Gamer)?.ConnId == connId || (gamer as PlainGamer)?.ConnId == connId)
                {
                    return gamer;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Implements IVirtualGamer but not IVirtualGamerEx, to stand for a gamer without voice or
    /// ready flag.
    /// </summary>
    private sealed record PlainGamer(byte ConnId) : IVirtualGamer
    {
        public bool IsLocal => false;

        public string GamerName => "Plain";
    }

    private sealed class Gamer(byte connId, string name) : IVirtualGamerEx
    {
        public bool IsLocal { get; set; }

        public string GamerName => name;

        public uint AvatarType => 0;

        public bool IsHost => false;

        public bool IsTalking { get; set; }

        /// <summary>
        /// Follows IsTalking, so a gamer who is silent in a test also reports no voice.
        /// </summary>
        public bool HasVoice => IsTalking;

        public bool IsMutedByLocalUser { get; set; }

        public bool IsReady { get; set; }

        public byte ConnId => connId;

        public bool IsReadyEx
        {
            // A second name for IsReady: both read and write the same value.
            get => IsReady;
            set => IsReady = value;
        }

        public LocalGamerProfile? GamerProfile => null;
    }

    private sealed class GameStateFake : IGenericGameState
    {
        /// <summary>
        /// Derived from the state, so it changes whenever the state does and returns to the same
        /// number when the state comes back.
        /// </summary>
        public int StateChangeId => (int)State;

        public GameState State { get; set; } = GameState.Lobby;

        /// <summary>
        /// The display has no need to archive the state, so a call here fails the test at once.
        /// </summary>
        public void ProcessArchive(IArchive archive) => throw new NotSupportedException();
    }

    private sealed class Record(byte connId) : IConnectionRecord
    {
        public byte ConnId => connId;

        public bool IsFullyConnected => true;

        public bool IsAIControlled { get; set; }

        public bool IsAFK { get; set; }

        public bool IsInvisible { get; set; }

        public bool IsDeveloper => false;

        public object? Tag { get; set; }

        public bool WasGivenEventMetTheDeveloper => false;

        public bool WasGivenEventMetPlayerThatMetTheDeveloper => false;

        public bool WasGivenEventedPlayedOnDevServer => false;

        /// <summary>
        /// Writes the same property the tests set directly.
        /// </summary>
        public void SYS_SetAFK(bool bAFK) => IsAFK = bAFK;

        public void SYS_SetInvisible(bool bInvisible) => IsInvisible = bInvisible;
    }

    /// <summary>A seat's player as the model gives it: computer-controlled without a record, else as its record says.</summary>
    private sealed class Player(Record? conn) : IGenericPlayer
    {
        public int Id => 0;

        public IConnectionRecord? Conn => conn;

        /// <summary>
        /// No record is enough to count as computer-controlled; with one, the record decides.
        /// </summary>
        public bool IsAIControlled => conn is null || conn.IsAIControlled;

        public bool IsAFK => conn is not null && conn.IsAFK;

        public bool IsDeveloper => false;

        public bool IsInvisible => conn is not null && conn.IsInvisible;

        public PlayerState PlayerState => default;

        /// <summary>
        /// Not empty, while computer seats are expected to show an empty name, so a display that
        /// used this text would fail the comparison.
        /// </summary>
        public string AIPlayerName => "Hubert";

        public object? Tag { get; set; }

        /// <summary>
        /// Without a record the left side is null, which matches no number, 0 included.
        /// </summary>
        public bool IsConnId(byte connId) => conn?.ConnId == connId;
    }
}
