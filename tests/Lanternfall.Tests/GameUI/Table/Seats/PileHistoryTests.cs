/*
 * Checks the panel that shows the last trick taken: its scale and layout, its slide, its
 * cross-fade and the cards it picks. A panel looks for the trick while drawing, and Update only
 * moves the animations, so a new trick needs a Draw before its fade can run; Settle keeps to that
 * order. Draw returns what the recording batch received, and Cells leaves out the frame, so that
 * south, west, north and east follow in turn. A played card gives two draws, a face and a mark,
 * while an empty cell gives one.
 */
using CardClient.DB.Profile;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.Base;
using Lanternfall.Tests.GameUI.Textures;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Serialization.SimpleDB.Common;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using DrawCall = Lanternfall.Tests.Xna.Graphics.RecordingSpriteBatch.DrawCall;

namespace Lanternfall.Tests.GameUI.Table.Seats;

/// <summary>
/// The last-trick panel over the scene table (two tricks taken by the left seat, the local player at seat 0 on
/// connection 1), drawn through a recording batch on a 1280 x 720 screen at 96 DPI.
/// </summary>
public sealed class PileHistoryTests : IDisposable
{
    /// <summary>
    /// The slide of the panel and the cross-fade between tricks each take this many updates.
    /// </summary>
    private const int STEPS = ViewSimplePileHistory.TRANSITION_STEPS;

    private readonly SeatFixture m_table = new();
    private readonly RecordingSpriteBatch m_sprites;
    private readonly GUIBatch m_batch;
    private readonly VirtualScreen m_screen = GUIBatchTests.Screen(SeatFixture.WIDTH, SeatFixture.HEIGHT, SeatFixture.WIDTH, SeatFixture.HEIGHT);
    private readonly IGameOptions m_options;
    private readonly PileHistoryTextures m_textures;

    public PileHistoryTests()
    {
        m_sprites = new RecordingSpriteBatch(m_table.Hub.Device!);
        m_batch = new GUIBatch(m_sprites, m_screen, null);
        m_options = m_table.Hub.Options!;
        // Set before a panel is built, because a new panel takes its first state from this option.
        m_options.ShowCards = ShowCardsSetting.Disabled;
        m_textures = m_table.Hub.TexMgr.PileHistoryTextures;
    }

    public void Dispose()
    {
        m_batch.Dispose();
        m_table.Dispose();
    }

    /// <summary>
    /// The defaults give the fixture's own game as seen by the local player on connection 1. Tests
    /// pass another connection to have no local player, or another deck to choose the jokers.
    /// </summary>
    private ViewSimplePileHistory Build(IConstArray<IPlayer>? players = null, byte connId = 1, IDeck? deck = null) =>
        new(m_screen, m_textures, deck ?? m_table.Game.Deck, players ?? m_table.Game.Players, connId, m_options) { Position = new Vector2(0f, 500f) };

    private static void Run(ViewSimplePileHistory panel, int n)
    {
        for (int i = 0; i < n; i++)
        {
            panel.Update();
        }
    }

    /// <summary>Shown, slid in, the trick found by a drawing and its cross-fade done.</summary>
    private void Settle(ViewSimplePileHistory panel)
    {
        panel.IsShowing = true;
        // The first run ends the slide, the drawing finds the trick and starts the fade at 0, and
        // the second run ends the fade. Without the drawing between them the second run would have
        // no fade to move.
        Run(panel, STEPS);
        Draw(panel);
        Run(panel, STEPS);
    }

    private List<DrawCall> Draw(ViewSimplePileHistory panel)
    {
        // The batch is cleared first, so read the result of one call before making the next.
        m_sprites.Clear();
        m_batch.Begin();
        panel.Draw(m_batch);
        m_batch.End();
        return m_sprites.Draws;
    }

    /// <summary>The draws of mini cards and rank marks; the frame's pieces are cut from its own entry.</summary>
    private List<DrawCall> Cells(ViewSimplePileHistory panel)
    {
        Rectangle frame = m_textures.Background.Texture!.TrimmedSourceRect;
        // Frame and cells come from the same kind of source rectangles, so a draw is told apart by
        // its source corner: inside the frame's entry it is a piece of the frame.
        return Draw(panel).Where(d => !frame.Contains(d.Source!.Value.X, d.Source.Value.Y)).ToList();
    }

    private static bool Is(DrawCall draw, AtlasTexture entry) => draw.Source == entry.TrimmedSourceRect;

    private static Vector2 Corner(Rect cell) => new(cell.X, cell.Y);

    /// <summary>
    /// The round's next trick, of the given cards played by seats 0 to 3 in turn (null: that seat played none),
    /// won by <paramref name="winner"/>: a new group of its won cards, marked with the number of tricks taken before.
    /// </summary>
    private void Take(int winner, params int?[] ids)
    {
        // Two tricks are taken in the fixture, so the first call marks its cards with 2, the same
        // value that tests building a trick by hand use.
        int taken = m_table.Game.ScenePlayers.Sum(p => p.Tricks!.Count);
        ScenePlayer player = m_table.Player(winner);
        int group = player.Tricks!.Count;
        for (int seat = 0; seat < ids.Length; seat++)
        {
            // A null still uses up its seat: of 40, 41, null, 43 the last card belongs to seat 3,
            // not to seat 2.
            if (ids[seat] is int id)
            {
                player.WonCards.Add(new SceneCard(id) { GroupIdx = group, CustomValue = (byte)taken, LastPlayer = m_table.Player(seat) });
            }
        }
    }

    /// <summary>
    /// The last two rows differ by a single unit of width: 800 counts as large, 799 keeps the small
    /// physical size.
    /// </summary>
    public static TheoryData<int, int, int, float> Scales => new()
    {
        // A small screen keeps the physical 0.3 cm: 0.3 / (64 / dpi x 2.54).
        { 480, 320, 96, 0.177165f },
        { 480, 320, 160, 0.295276f },
        // A large one may grow to a centimetre, but to no more than 3.5 % of its width: 1280 x 0.035 / 91.
        { 1280, 720, 96, 0.492308f },
        { 1280, 720, 160, 0.492308f },
        // Under 6.5 cm high the physical size holds, however large the picture.
        { 1280, 720, 480, 0.885827f },
        // 800 x 600 at 96 DPI: 1 cm is 0.590551, 3.5 % is 0.307692.
        { 800, 600, 96, 0.307692f },
        { 799, 600, 96, 0.177165f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void MiniCardsKeepTheirPhysicalSizeUnlessTheScreenIsLarge(int width, int height, int dpi, float scale)
    {
        VirtualScreen screen = GameTextureHost.Screen(width, height, dpi);

        Assert.Equal(scale, ViewSimplePileHistory.Areas.Scale(screen), 5);
    }

    [Fact]
    public void TheCompassLiesOnWholePixelsAroundTheSouthCell()
    {
        // 480 x 320 at 96 DPI, scale 0.177165: cells 16.12 x 11.34, columns 17.54 apart, rows 9.21, padding 2.48.
        VirtualScreen screen = GameTextureHost.Screen(480, 320, 96);
        var areas = default(ViewSimplePileHistory.Areas);

        areas.CalcArea(screen, new Vector2(0.4f, 10.6f), m_textures.Background.Padding);

        // The position is rounded to whole pixels: 0.4 goes to 0 and 10.6 to 11.
        Assert.Equal(new Vector2(0f, 11f), Corner(areas.Border));
        Assert.Equal(new Vector2(57f, 34f), areas.Border.Size);
        Assert.Equal(new Vector2(20f, 13f), Corner(areas.North));
        Assert.Equal(new Vector2(2f, 22f), Corner(areas.West));
        Assert.Equal(new Vector2(38f, 22f), Corner(areas.East));
        Assert.Equal(new Vector2(20f, 31f), Corner(areas.South));
        // Only the corners are snapped. The cell keeps its exact size, 91 x 0.177165 wide and 64 x
        // 0.177165 high, so the picture is not distorted.
        Assert.Equal(16.1220f, areas.South.Width, 3);
        Assert.Equal(11.3386f, areas.South.Height, 3);
    }

    [Theory]
    [InlineData(3f, 4f)]
    [InlineData(5f, 4f)]
    [InlineData(7f, 8f)]
    [InlineData(6.1f, 6f)]
    public void OnAScreenOfHalfTheDevicePixelsEdgesSnapToEveryOtherPixelHalvesToEven(float v, float snapped)
    {
        VirtualScreen screen = GUIBatchTests.Screen(640, 360, 1280, 720);

        // The value is halved, rounded and doubled. Both 3 and 5 give 4, because 1.5 and 2.5 each
        // round to the even 2, while 3.5 rounds to 4 and gives 8.
        Assert.Equal(snapped, ViewSimplePileHistory.Areas.SnapToPixelX(screen, v));
        Assert.Equal(snapped, ViewSimplePileHistory.Areas.SnapToPixelY(screen, v));
    }

    [Fact]
    public void SwitchedOnThePanelSlidesInByItsOwnWidthOverThirtyStepsAndTheChoiceIsKept()
    {
        ViewSimplePileHistory panel = Build();
        float width = panel.GetSize().X;
        Assert.False(panel.IsShowing);
        Assert.Empty(Draw(panel));

        panel.ToggleEnable();
        Assert.Equal(ShowCardsSetting.LastTrick, m_options.ShowCards);
        // Switching on changes the option at once, but the panel is still at the start of its
        // slide, so nothing is drawn before the first update.
        Assert.Empty(Draw(panel));

        for (int step = 1; step <= STEPS; step++)
        {
            panel.Update();
            List<DrawCall> draws = Draw(panel);
            float a = panel.Alpha;
            // At alpha 0 the panel lies a full width left of the screen edge and at alpha 1 on it.
            // Snapping is part of the expected value, since the border lies on whole pixels.
            Assert.Equal(ViewSimplePileHistory.Areas.SnapToPixelX(m_screen, -width * (1f - a)), panel.Area.Border.X);
            Assert.Equal(500f, panel.Area.Border.Y);
            // The first draw is a piece of the frame, whose opacity is a quarter of the panel's:
            // at the end 0.25 x 255, about 64.
            Assert.Equal((int)Math.Round(0.25f * a * 255f), draws[0].Color.A, 1f);
            // Alpha has to reach exactly 1 at the last step and not before, so a slide that ends
            // early fails as well as one that ends late.
            Assert.True(step == STEPS ? a == 1f : a < 1f, $"alpha {a} at step {step}");
        }

        Assert.True(panel.Area.Border.X > -width * 0.01f);
        // A second panel built on the same options shows at once, so the choice lives in the
        // options and not in the panel.
        Assert.True(Build().IsShowing);

        panel.ToggleEnable();
        Assert.Equal(ShowCardsSetting.Disabled, m_options.ShowCards);
        Run(panel, STEPS);
        Assert.Empty(Draw(panel));
    }

    [Fact]
    public void BeforeAnyTrickIsTakenTheFourCellsAreEmpty()
    {
        // The fixture's game already has two tricks taken, so this test needs a game of its own in
        // which nobody has won a card.
        var game = new SceneGame();
        for (int seat = 0; seat < 4; seat++)
        {
            game.Add(new ScenePlayer(seat, seat == 0 ? (byte)1 : (byte)0, "P" + seat, seat != 0));
        }

        ViewSimplePileHistory panel = Build(game.Players);
        panel.IsShowing = true;
        Run(panel, STEPS);

        List<DrawCall> cells = Cells(panel);

        // One draw per cell: an empty face has no rank mark beside it.
        Assert.Equal(4, cells.Count);
        Assert.All(cells, d => Assert.True(Is(d, m_textures.Cards.None)));
        ViewSimplePileHistory.Areas areas = panel.Area;
        Assert.Equal([Corner(areas.South), Corner(areas.West), Corner(areas.North), Corner(areas.East)], cells.Select(d => d.Position));
        Assert.All(cells, d => Assert.Equal(Color.White, d.Color));
    }

    [Fact]
    public void TheLatestTrickShowsEachCardAtItsPlayersPointOfTheCompass()
    {
        ViewSimplePileHistory panel = Build();
        Settle(panel);

        List<DrawCall> cells = Cells(panel);

        // Trick 1 of the deal: each seat's second card, the local player's (seat 0) at the bottom, then clockwise.
        ICardList won = m_table.Player(1).WonCards;
        // The left seat took both tricks of four cards, so the second one fills places 4 to 7 of
        // its won cards, in seat order.
        ICard[] trick = [won[4], won[5], won[6], won[7]];
        Assert.Equal(trick, panel.ActiveTrick);
        Assert.Equal(8, cells.Count);
        ViewSimplePileHistory.Areas areas = panel.Area;
        Rect[] places = [areas.South, areas.West, areas.North, areas.East];
        for (int i = 0; i < 4; i++)
        {
            // Each cell gives a face at 2 x i and its mark right after it, so the mark lies on
            // top.
            Assert.True(Is(cells[2 * i], m_textures.Cards.GetTexture(trick[i].Suit)));
            Assert.Equal(Corner(places[i]), cells[2 * i].Position);
            Assert.True(Is(cells[(2 * i) + 1], m_textures.Numbers.GetTexture(trick[i].TypeId)));
            Color mark = trick[i].Suit is CardSuit.Hearts or CardSuit.Diamonds ? Color.Red : Color.Black;
            Assert.Equal(mark, cells[(2 * i) + 1].Color);
        }
    }

    [Fact]
    public void ANewTrickCrossFadesOverThirtyStepsAndWhileThePanelSlidesTheOldOneKeepsOneLessPanelTimesFade()
    {
        ViewSimplePileHistory panel = Build();
        panel.IsShowing = true;
        // Ten updates leave the slide unfinished, so the panel's alpha and the cross-fade are both
        // under way further down.
        Run(panel, 10);

        // The first drawing finds the trick: the empty cells start to fade out, the trick in.
        List<DrawCall> cells = Cells(panel);
        Assert.Equal(0f, panel.CrossFade);
        Assert.Equal(4 + 8, cells.Count);
        Assert.All(cells.Take(4), d => Assert.Equal(255, d.Color.A));
        Assert.All(cells.Skip(4), d => Assert.Equal(0, d.Color.A));

        Run(panel, 5);
        cells = Cells(panel);
        // The new trick is drawn with the product of both values and the old one with one less
        // that product. With an alpha of 0.5 and a fade of 0.2 the new trick gets 0.1 and the old
        // one 0.9.
        float v = panel.Alpha * panel.CrossFade;
        Assert.True(panel.Alpha < 1f && panel.CrossFade > 0f && v < panel.CrossFade);
        Assert.All(cells.Take(4), d => Assert.Equal((1f - v) * 255f, d.Color.A, 1f));
        Assert.All(cells.Skip(4), d => Assert.Equal(v * 255f, d.Color.A, 1f));

        // Together with the five updates above this completes the cross-fade, after which the old
        // cells are no longer drawn.
        Run(panel, STEPS - 5);
        Assert.Equal(8, Cells(panel).Count);

        // The next trick, taken by the right seat: the shown one fades out while it fades in.
        Take(3, 40, 41, 42, 43);
        // This drawing discovers the trick, so both are present at once: eight draws of the old
        // trick and eight of the new.
        cells = Cells(panel);
        Assert.Equal(16, cells.Count);
        Assert.Equal(40, panel.ActiveTrick[0]!.Id);
        Run(panel, STEPS);
        Assert.Equal(8, Cells(panel).Count);
    }

    [Fact]
    public void ASeatThatPlayedNoCardShowsAnEmptyCell()
    {
        Take(0, 40, 41, null, 43);
        ViewSimplePileHistory panel = Build();
        Settle(panel);

        List<DrawCall> cells = Cells(panel);

        Assert.Null(panel.ActiveTrick[2]);
        // Three played cards give two draws each and the empty cell gives one. South and west come
        // first with four draws, so north is at index 4.
        Assert.Equal(7, cells.Count);
        DrawCall north = cells[4];
        Assert.True(Is(north, m_textures.Cards.None));
        Assert.Equal(Corner(panel.Area.North), north.Position);
    }

    /// <summary>
    /// The columns are the rule values of the two jokers and the index of the high one. With equal
    /// values the first joker stays the high one.
    /// </summary>
    [Theory]
    [InlineData(5, 9, 1)]
    [InlineData(9, 5, 0)]
    [InlineData(7, 7, 0)]
    public void OfTwoJokersTheOneOfGreaterRuleValueShowsTheHighMark(int first, int second, int high)
    {
        var jokers = new[] { new ValuedCard(52, first), new ValuedCard(53, second) };
        var deck = new SceneDeck();
        // An ordinary card comes first, so the search has to pass over cards that are not jokers.
        deck.AllCards.Add(m_table.Game.SceneDeck.AllCards[0]);
        deck.AllCards.Add(jokers[0]);
        deck.AllCards.Add(jokers[1]);
        Assert.Same(jokers[high], ViewSimplePileHistory.TryFindHighJoker(deck.AllCards));

        ScenePlayer winner = m_table.Player(2);
        // The trick is built by hand because Take makes SceneCards only. Seat 2 has won nothing
        // yet, so group 0, which ValuedCard reports, is its next free group, and the value 2 puts
        // the trick after the two taken before.
        winner.WonCards.Add(new SceneCard(3) { CustomValue = 2, LastPlayer = m_table.Player(0) });
        for (int j = 0; j < 2; j++)
        {
            jokers[j].CustomValue = 2;
            jokers[j].LastPlayer = m_table.Player(j + 1);
            winner.WonCards.Add(jokers[j]);
        }

        winner.WonCards.Add(new SceneCard(4) { CustomValue = 2, LastPlayer = m_table.Player(3) });
        ViewSimplePileHistory panel = Build(deck: deck);
        Settle(panel);

        List<DrawCall> cells = Cells(panel);

        // West holds the first joker, north the second: suit face then mark, both black.
        Assert.True(Is(cells[2], m_textures.Cards.Joker) && Is(cells[4], m_textures.Cards.Joker));
        AtlasTexture[] marks = high == 0 ? [m_textures.Numbers.HighJoker, m_textures.Numbers.LowJoker] : [m_textures.Numbers.LowJoker, m_textures.Numbers.HighJoker];
        Assert.True(Is(cells[3], marks[0]));
        Assert.True(Is(cells[5], marks[1]));
        Assert.Equal(Color.Black, cells[3].Color);
        // A list without jokers gives null instead of an error.
        Assert.Null(ViewSimplePileHistory.TryFindHighJoker(m_table.Game.Players[0].CardsInHand));
    }

    [Fact]
    public void AComputerSeatBeforeTheLocalOneDoesNotThrowAndTheCompassTurnsToTheLocalPlayer()
    {
        // Seat 0 is a computer player without a connection; the local player sits at seat 1.
        var game = new SceneGame();
        for (int seat = 0; seat < 4; seat++)
        {
            game.Add(new ScenePlayer(seat, seat == 1 ? (byte)1 : (byte)0, "P" + seat, seat != 1));
        }

        ScenePlayer[] players = [.. game.ScenePlayers];
        for (int seat = 0; seat < 4; seat++)
        {
            // The computer player wins the trick, so the search for it has to go through a seat
            // without a connection.
            players[0].WonCards.Add(new SceneCard(10 + seat) { CustomValue = 0, LastPlayer = players[seat] });
        }

        Assert.Equal(1, ViewSimplePileHistory.IndexOfPlayer(game.Players, 1));
        ViewSimplePileHistory panel = Build(game.Players);
        panel.IsShowing = true;
        Run(panel, STEPS);
        Draw(panel);

        // Card 10 + n was played by seat n. Counted from the local seat 1 the order is 1, 2, 3, 0,
        // which gives 11, 12, 13, 10.
        Assert.Equal([11, 12, 13, 10], panel.ActiveTrick.Select(c => c!.Id));
    }

    [Fact]
    public void APanelWithoutALocalPlayerShowsNoTrickInsteadOfFailingEveryFrame()
    {
        ViewSimplePileHistory panel = Build(connId: 9);
        panel.IsShowing = true;
        Run(panel, STEPS);

        // The frame is still drawn and only the cells are missing. The lookup itself throws, as
        // the next lines show, so the panel must not let that error out of Draw.
        Assert.NotEmpty(Draw(panel));
        Assert.Empty(Cells(panel));
        NotFoundException error = Assert.Throws<NotFoundException>(() => ViewSimplePileHistory.IndexOfPlayer(m_table.Game.Players, 9));
        Assert.Equal("Player not found", error.Message);
    }

    [Fact]
    public void ATrickCardPlayedBySomeoneNotAtTheTableGivesNoTrick()
    {
        var stranger = new ScenePlayer(7, 0, "Stranger", true);
        Take(2, 40, 41, 42);
        // Completes the trick begun by Take, with the same group and value, so the player who is
        // not at the table is the only thing wrong with it.
        m_table.Player(2).WonCards.Add(new SceneCard(43) { GroupIdx = 0, CustomValue = 2, LastPlayer = stranger });
        ViewSimplePileHistory panel = Build();
        Settle(panel);

        List<DrawCall> cells = Cells(panel);

        // The trick is dropped as a whole, not just the one card, and the trick before it is not
        // shown in its place.
        Assert.Empty(panel.ActiveTrick);
        Assert.Equal(4, cells.Count);
        Assert.All(cells, d => Assert.True(Is(d, m_textures.Cards.None)));
    }

    [Fact]
    public void AFrameOfTheShownPanelAllocatesNothingEvenWhenTheTrickChanges()
    {
        ViewSimplePileHistory panel = Build();
        panel.IsShowing = true;
        int frames = 0;
        ScenePlayer winner = m_table.Player(3);
        // Made once outside the measured code, since a new card at each turn would itself count as
        // an allocation.
        var extra = new SceneCard(40) { CustomValue = 2, LastPlayer = m_table.Player(0) };
        // The measured frames draw through a silent batch, because one that records its draws
        // could allocate on its own account.
        using var batch = new GUIBatch(new SilentSpriteBatch(m_table.Hub.Device!), m_screen, null);

        Allocations.AssertNoneInSteadyState(() =>
        {
            // Every tenth frame a trick is taken or given back, so the lists turn over.
            if (++frames % 10 == 0)
            {
                // Ten frames are fewer than a cross-fade takes, so the trick also changes in the
                // middle of a fade, and that path has to do without allocations too.
                if (winner.WonCards.Count == 0)
                {
                    winner.WonCards.Add(extra);
                }
                else
                {
                    winner.WonCards.RemoveAt(0);
                }
            }

            panel.Update();
            batch.Begin();
            panel.Draw(batch);
            batch.End();
        });
    }

    /// <summary>A joker of a given rule value.</summary>
    private sealed class ValuedCard(int id, int value) : ICard
    {
        /// <summary>
        /// Suit and type come from a SceneCard with the same id, so the card counts as a joker just
        /// as a dealt one would; only the rule value is the test's own.
        /// </summary>
        private readonly SceneCard m_card = new(id);

        public CardSuit Suit => m_card.Suit;

        public int Type => m_card.Type;

        public CardTypeId TypeId => m_card.TypeId;

        public CardSuit RuleBasedSuit => Suit;

        public int RuleBasedType => Type;

        public CardTypeId RuleBasedTypeId => TypeId;

        public int RuleBasedValue => value;

        public int RuleBasedPoints => 0;

        public int Id => id;

        /// <summary>
        /// Fixed at 0, so such a card fits only into the first trick its winner takes.
        /// </summary>
        public int GroupIdx => 0;

        public IPlayer? LastPlayer { get; set; }

        public bool CanBeSelected => false;

        public bool Show => true;

        public byte CustomValue { get; set; }

        public object? Tag { get; set; }
    }
}
