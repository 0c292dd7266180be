/*
 * Steps the trump icon view against a faked game and checks where the icon lands, which of its two
 * texture slots shows, when a suit's emitter bursts and in which draw pass it appears. The
 * constructor builds the shared objects: the fixture's hub, a proxy game of four players, a seat
 * layout for connection 1 and the view itself. A test sets Suit and Player on the proxy, calls Run
 * to advance the view and its particles, then reads the view or has Draw record one pass. The
 * proxies look the values up at each call, so a change counts from the next step on.
 */
using Lanternfall.Tests.Base;
using System.Reflection;
using CardEngine.Game.Shared.Facade;
using Lanternfall.Tests.GameUI.Table.Seats;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Base.Container;
using VK.Graphics.PS.Simple2D;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace Lanternfall.Tests.GameUI.Table.Hud;

/// <summary>The trump icon: where it sits beside the trump player's seat, its cross-fades and bursts, and its drawing layer.</summary>
public sealed class ViewSimpleTrumpTests : IDisposable
{
    private readonly SeatFixture m_table = new();
    private readonly TrumpGame m_rules;
    private readonly IGame m_game;
    private readonly LocationInfo m_seats;
    private readonly SimpleParticleSystem m_sparks;
    private readonly ViewSimpleTrump m_trump;

    public ViewSimpleTrumpTests()
    {
        // Connection 1 plays game player 0, which sits at the bottom.
        m_game = TrumpGame.Create(out m_rules, 1, 2, 3, 4);
        m_seats = new LocationInfo(m_table.Hub, m_game, 1, Rectangle.Empty, new Point(97, 137));
        m_seats.Update(new ScreenResolution(SeatFixture.WIDTH, SeatFixture.HEIGHT));
        m_sparks = new SimpleParticleSystem(500, new SimpleParticleDraw(m_table.Hub.TexMgr.Stars), 1f);
        // The view gets the same particle system that Run steps, and a fixed seed, so its random
        // choices repeat from run to run.
        m_trump = new ViewSimpleTrump(m_game, new Vector2(SeatFixture.WIDTH, SeatFixture.HEIGHT), m_table.Hub.TexMgr, m_sparks, null, new Random(5));
    }

    public void Dispose() => m_table.Dispose();

    /// <summary>
    /// Taken from the same size function and setting each time, so the expected values follow the
    /// configured icon size instead of a literal.
    /// </summary>
    private int IconHeight => UIConfig.GetSmallerMinimumSize(m_table.Hub.Screen, Config.TrumpIconSize);

    /// <summary>
    /// One step is a view update followed by a particle update. Counting in steps lets a test run
    /// exactly one fade with Config.TransitionSteps, and the burst state is read with view and
    /// particles equally far along.
    /// </summary>
    private void Run(int n, int localPlayer = 0, int banner = 0)
    {
        for (int i = 0; i < n; i++)
        {
            m_trump.Update(m_seats, localPlayer, banner, m_table.Hub.Screen);
            m_sparks.Update(16);
        }
    }

    /// <summary>
    /// Asks the four real suits; a missing emitter for one of them would throw here and fail the
    /// test.
    /// </summary>
    private bool AnyBursting() => new[] { CardSuit.Spades, CardSuit.Hearts, CardSuit.Clubs, CardSuit.Diamonds }.Any(s => m_trump.EmitterOf(s)!.IsBursting);

    private List<RecordingSpriteBatch.DrawCall> Draw(bool late)
    {
        // A fresh recorder for each call, so the returned list holds the draws of this one pass.
        // The batch is not begun here, hence the false handed to the view; the allocation test
        // begins it and passes true.
        var sprites = new RecordingSpriteBatch(m_table.Hub.Device!);
        using var batch = new GUIBatch(sprites, m_table.Hub.Screen, null);
        m_trump.Draw(batch, false, late);
        return sprites.Draws;
    }

    [Fact]
    public void WithoutATrumpPlayerThereIsNoIconAndNoBurst()
    {
        // Player keeps its default of -1, so a suit alone must not be enough to show the icon.
        m_rules.Suit = CardSuit.Hearts;
        Run(Config.TransitionSteps);

        Assert.Equal(-1, m_trump.CurrentPlayerId);
        Assert.False(AnyBursting());
        Assert.Empty(Draw(false));
        Assert.Empty(Draw(true));
    }

    [Fact]
    public void TrumpPlayerTwoSitsAtAShareOfTheTopSeatAndBelowTheBanner()
    {
        m_rules.Suit = CardSuit.Clubs;
        m_rules.Player = 2;
        Run(1);

        // The top seat's area is (-640, 181, 1280, 179) in table space on a 1280 x 720 screen.
        Assert.Equal(640f - 640f + (0.32f * 1280f), m_trump.Position.X, 3);
        // Table space has its origin at the screen centre with Y upwards, so Y is flipped: 181 +
        // 0.28 * 179 = 231.12, and 360 - 231.12 = 128.88. X comes to 409.6.
        Assert.Equal(360f - (181f + (0.28f * 179f)), m_trump.Position.Y, 3);

        // A banner of 150 reaches below the 128.88 of the seat, so it pushes the icon down to half
        // its height under the banner. The halving is an integer division, so an odd height loses
        // its half pixel.
        Run(1, banner: 150);
        Assert.Equal(150f + (IconHeight / 2), m_trump.Position.Y);
    }

    [Fact]
    public void AnIndexAboveThreeCountsAsThree()
    {
        m_rules.Suit = CardSuit.Spades;
        m_rules.Player = 3;
        Run(1);
        Vector2 three = m_trump.Position;

        // Index 9 is limited to 3, the player already shown, so the position must match exactly
        // and not merely come close.
        m_rules.Player = 9;
        Run(1);

        Assert.Equal(3, m_trump.CurrentPlayerId);
        Assert.Equal(three, m_trump.Position);
    }

    [Fact]
    public void ANewSuitCrossFadesAndTheSameSuitNamedByAnotherPlayerMovesAndBurstsAgain()
    {
        m_rules.Suit = CardSuit.Hearts;
        m_rules.Player = 1;
        Run(1);
        Assert.True(m_trump.EmitterOf(CardSuit.Hearts)!.IsBursting);
        // One more full fade is long enough for the burst to end and for the alpha to settle.
        Run(Config.TransitionSteps);
        Assert.False(AnyBursting());
        Assert.Equal(ViewSimpleTrump.VISIBLE_ALPHA, m_trump.Alpha1, 3);
        Assert.Same(m_table.Hub.TexMgr.GetCardSuit(CardSuit.Hearts), m_trump.Texture1);

        // A new deal with the same trump neither flashes nor bursts.
        Run(1);
        Assert.False(AnyBursting());

        Vector2 before = m_trump.Position;
        // The suit stays Hearts and the player alone changes; that counts as a new trump, so the
        // burst starts again and the position has already moved after one step.
        m_rules.Player = 3;
        Run(1);
        Assert.True(m_trump.EmitterOf(CardSuit.Hearts)!.IsBursting);
        Assert.NotEqual(before, m_trump.Position);

        // The two slots take turns: Hearts for player 1 went into slot 1, Hearts for player 3 into
        // slot 2, and Spades comes back to slot 1. The old icon therefore ends in slot 2 with
        // alpha 0.
        m_rules.Suit = CardSuit.Spades;
        Run(Config.TransitionSteps);
        Assert.Same(m_table.Hub.TexMgr.GetCardSuit(CardSuit.Hearts), m_trump.Texture2);
        Assert.Same(m_table.Hub.TexMgr.GetCardSuit(CardSuit.Spades), m_trump.Texture1);
        Assert.Equal(ViewSimpleTrump.VISIBLE_ALPHA, m_trump.Alpha1, 3);
        Assert.Equal(0f, m_trump.Alpha2, 3);
    }

    [Fact]
    public void InAGameOfThreeSeatsAnIndexBeyondTheLastSeatCountsAsTheLastSeat()
    {
        // Three connections give players 0 to 2, so index 3, valid at a table of four, has to be
        // limited to 2. The fields hold a game of four, hence the separate game, layout and view.
        IGame game = TrumpGame.Create(out TrumpGame rules, 1, 2, 3);
        var seats = new LocationInfo(m_table.Hub, game, 1, Rectangle.Empty, new Point(97, 137));
        seats.Update(new ScreenResolution(SeatFixture.WIDTH, SeatFixture.HEIGHT));
        var trump = new ViewSimpleTrump(game, new Vector2(SeatFixture.WIDTH, SeatFixture.HEIGHT), m_table.Hub.TexMgr, new EmitterList(), null, new Random(1));
        rules.Suit = CardSuit.Clubs;
        rules.Player = 3;

        trump.Update(seats, 0, 0, m_table.Hub.Screen);

        Assert.Equal(2, trump.CurrentPlayerId);
    }

    [Theory]
    [InlineData(CardSuit.Joker, true)]
    [InlineData(CardSuit.Unknown, false)]
    [InlineData(CardSuit.Invalid, false)]
    public void AJokerUnknownOrInvalidSuitBurstsNothingAndOnlyAJokerShows(CardSuit suit, bool shown)
    {
        m_rules.Suit = CardSuit.Diamonds;
        m_rules.Player = 1;
        // Runs past the end of the Diamonds burst, so that a burst seen after the next change
        // could come only from the new suit.
        Run(Config.TransitionSteps + 20);
        Assert.False(AnyBursting());

        m_rules.Suit = suit;
        Run(Config.TransitionSteps);

        Assert.False(AnyBursting());
        // Diamonds filled slot 1, so the next suit lands in slot 2: a joker has a texture to put
        // there, an unknown or invalid suit leaves it null.
        Assert.Equal(shown, m_trump.Texture2 is not null);
        // The old icon has faded out: only a joker leaves one drawn.
        Assert.Equal(shown ? 1 : 0, Draw(true).Count);
    }

    /// <summary>
    /// The pairs include player 2 as the local one, which shows that the layer depends on the
    /// comparison with the local player and not on seat 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(0, 2, true)]
    [InlineData(2, 0, true)]
    public void TheLocalSeatsIconIsDrawnInTheEarlyLayerEveryOtherInTheLateOne(int trumpPlayer, int localPlayer, bool late)
    {
        m_rules.Suit = CardSuit.Spades;
        m_rules.Player = trumpPlayer;
        Run(Config.TransitionSteps, localPlayer);

        RecordingSpriteBatch.DrawCall draw = Assert.Single(Draw(late));
        Assert.Empty(Draw(!late));
        AtlasTexture icon = m_table.Hub.TexMgr.GetCardSuit(CardSuit.Spades);
        // The cast comes before the division, since two integers would truncate. A size of 100 on
        // a texture 200 wide would give 0.5 * 0.8 = 0.4.
        Assert.Equal(new Vector2((float)IconHeight / icon.Width * 0.8f), draw.Scale);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 0.8f), draw.Color);
    }

    [Fact]
    public void ADrawOfAShownTrumpAllocatesNothing()
    {
        // Measured on the draw: the rules stand-in is a dispatch proxy, whose every call allocates.
        m_rules.Suit = CardSuit.Hearts;
        m_rules.Player = 1;
        Run(Config.TransitionSteps);
        var sprites = new RecordingSpriteBatch(m_table.Hub.Device!);
        using var batch = new GUIBatch(sprites, m_table.Hub.Screen, null);
        // Begun once outside the measured action, so that the cost of opening the batch is not
        // counted.
        batch.Begin();

        Allocations.AssertNoneInSteadyState(() =>
        {
            m_trump.Draw(batch, true, true);
            // Emptied each round so that recorded draws do not pile up and make the recorder's
            // list grow, which would count as an allocation.
            sprites.Clear();
        });
        batch.End();
    }

    /// <summary>A game that answers its players and rules; the rules answer the trump suit and player a test sets.</summary>
    private class TrumpGame : DispatchProxy
    {
        private DynamicArray<IPlayer> m_players = null!;
        private IRules m_rulesProxy = null!;

        public CardSuit Suit { get; set; } = CardSuit.Invalid;

        public int Player { get; set; } = -1;

        /// <summary>
        /// The returned game and the state are one object: the generated proxy derives from
        /// TrumpGame and implements IGame. The cast goes through object because the compiler sees
        /// no relation between the two types. A connection's place in connIds becomes its player
        /// id, so 1, 2, 3, 4 puts connection 1 on player 0.
        /// </summary>
        public static IGame Create(out TrumpGame state, params byte[] connIds)
        {
            IGame game = Create<IGame, TrumpGame>();
            state = (TrumpGame)(object)game;
            state.m_players = new DynamicArray<IPlayer>(connIds.Length);
            for (int i = 0; i < connIds.Length; i++)
            {
                state.m_players.Add(SeatPlayer.Create(i, connIds[i]));
            }

            IRules rules = Create<IRules, TrumpRules>();
            ((TrumpRules)(object)rules).Game = state;
            state.m_rulesProxy = rules;
            return game;
        }

        /// <summary>
        /// Property reads arrive under their getter names. Anything else throws, so a view that
        /// starts to use more of the game fails loudly instead of getting a default.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_Players" => m_players,
            "get_Rules" => m_rulesProxy,
            _ => throw new NotSupportedException(targetMethod?.Name),
        };
    }

    private class TrumpRules : DispatchProxy
    {
        /// <summary>
        /// Set by Create after the proxy exists, as a dispatch proxy is built without arguments.
        /// The rules read through it, so they answer with the test's current values.
        /// </summary>
        public TrumpGame Game { get; set; } = null!;

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_TrumpSuit" => Game.Suit,
            "get_TrumpPlayerId" => Game.Player,
            _ => throw new NotSupportedException(targetMethod?.Name),
        };
    }
}
