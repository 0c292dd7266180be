using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.GameUI.Table.Game;
using Lanternfall.Tests.Net.Host;
using Lanternfall.Tests.Xna.Host;
using TrickloreMobile;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using CardClient.DB.Profile;
using VK.Serialization.SimpleDB.Common;
using TrickloreGameUI.EngineBridge;
using VK.Host.Script;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.GameUI.Table.Live;

/// <summary>The live table over the emulated room: its start, its input rules and its layout.</summary>
[Collection(ServerThreadCollection.NAME)]
public sealed class ViewSimpleTests : IDisposable
{
    private readonly GameActivityHost m_host = new();

    public ViewSimpleTests()
    {
        // The table draws its cards through the card mesh, whose scene objects the app's host supplies.
        SpriteHost sprites = m_host.Host.Services.Textures.Sprites;
        GameConfig.AddCardStuff(sprites.Device.GameStuff, sprites.Root);
    }

    public void Dispose() => m_host.Dispose();

    private ViewSimple Start(bool isSinglePlayer = true, ITableMenus? menus = null)
    {
        Exception? failure = null;
        m_host.Start(isSinglePlayer, table: context =>
        {
            try
            {
                return new ViewSimple(context) { Menus = menus };
            }
            catch (Exception ex)
            {
                failure = ex;
                throw;
            }
        });
        Assert.Null(failure);
        return Assert.IsType<ViewSimple>(m_host.View.Table);
    }

    /// <summary>Runs until the match is played and the table is past its start delay.</summary>
    private void Play(ViewSimple table)
    {
        m_host.RunUntil(() => table.IsReady && table.Game.State == GameState.Playing, "the match");
        m_host.Frame(ViewSimple.START_DELAY + 1);
    }

    [Fact]
    public void AMultiplayerTableWaitsThirtyUpdatesBeforeItDraws()
    {
        ViewSimple table = Start(isSinglePlayer: false);

        m_host.Frame(25);
        Assert.False(table.IsReady);
        Assert.True(table.IsConnecting());
        Assert.True(m_host.View.IsConnecting());

        m_host.Frame(10);
        Assert.True(table.IsReady);
    }

    [Fact]
    public void ASinglePlayerLobbyStartsAtOnceAndTheGameIsPlayedOnTheTable()
    {
        ViewSimple table = Start();
        int resets = m_host.Host.Engine.Resets;

        m_host.RunUntil(() => table.Game.State == GameState.Playing, "the match");

        Assert.True(table.IsReady);
        m_host.Frame(ViewSimple.START_DELAY + 1);
        Assert.True(m_host.Host.Engine.Resets >= resets);
        m_host.RunUntil(() => m_host.Player.CardsInHand.Count > 0 && table.Seats[0].Player.CardsInHand[0].Tag is not null, "the deal");
        m_host.Frame();
        Assert.Equal(4, table.Seats.Count);
        Assert.Equal(CardLocation.Bottom, table.Seats[m_host.View.DEBUG_LocalPlayerIdx].Location);
        Assert.All(table.Huds, hud => Assert.Equal(TrickDisplayMethod.Circle, hud.TrickDisplay));
    }

    [Fact]
    public void InPlayTheRightShoulderTogglesTheScoreScreenAndBHidesIt()
    {
        ViewSimple table = Start();
        Play(table);

        table.OnGamepadInput(VirtualButtons.RightShoulder, true, false);
        Assert.True(table.ShowScore);
        table.OnGamepadInput(VirtualButtons.B, true, false);
        Assert.False(table.ShowScore);

        // A single-player game has no lobby panel to toggle.
        table.OnGamepadInput(VirtualButtons.LeftShoulder, true, false);
        Assert.False(table.ShowLobby);

        // Releases do nothing.
        table.OnGamepadInput(VirtualButtons.RightShoulder, false, false);
        Assert.False(table.ShowScore);
    }

    [Fact]
    public void OnlineTheLeftShoulderTogglesTheLobbyPanelInPlay()
    {
        ViewSimple table = Start(isSinglePlayer: false);
        m_host.StartMatch();
        Play(table);

        table.OnGamepadInput(VirtualButtons.LeftShoulder, true, false);
        Assert.True(table.ShowLobby);
        table.OnGamepadInput(VirtualButtons.RightShoulder, true, false);
        Assert.False(table.ShowScore);
        table.OnGamepadInput(VirtualButtons.B, true, false);
        Assert.False(table.ShowLobby);
    }

    [Fact]
    public void OutsidePlayTheShouldersDoNothing()
    {
        ViewSimple table = Start(isSinglePlayer: false);
        Assert.Equal(GameState.Lobby, table.Game.State);

        table.OnGamepadInput(VirtualButtons.RightShoulder, true, false);
        table.OnGamepadInput(VirtualButtons.LeftShoulder, true, false);

        Assert.False(table.ShowScore);
        Assert.False(table.ShowLobby);
    }

    /// <summary>A bid menu reaching 80 pixels into the local hand moves the hand 30 pixels down; its HUD stays.</summary>
    [Fact]
    public void AnOpenMenuMovesTheBottomSeatButNotItsHud()
    {
        var menus = new FakeMenus();
        ViewSimple table = Start(menus: menus);
        Play(table);
        ViewSimplePlayer bottom = ViewSimple.TryLocate([.. table.Seats], CardLocation.Bottom)!;
        int idx = IndexOf(table, bottom);
        Rectangle free = bottom.Area;
        Vector3 hud = table.HudPositions[idx].Position;
        int h = (int)m_host.Hub.Screen.Height;
        int handTop = (h / 2) - (free.Y + free.Height);

        menus.Cover = new Rectangle(100, 0, 300, handTop + 80);
        m_host.Frame();

        Assert.Equal(free.Y - 30, bottom.Area.Y);
        Assert.Equal(hud, table.HudPositions[idx].Position);

        menus.Cover = Rectangle.Empty;
        m_host.Frame();
        Assert.Equal(free, bottom.Area);
    }

    /// <summary>The HUD that moves clear of an open bid menu is the top seat's; the others stay where they are.</summary>
    [Fact]
    public void WithABidMenuUpTheTopSeatsHudMovesClearOfIt()
    {
        var menus = new FakeMenus();
        ViewSimple table = Start(menus: menus);
        Play(table);
        int top = IndexOf(table, ViewSimple.TryLocate([.. table.Seats], CardLocation.Top)!);
        Rectangle cover = table.Huds[top].CalcCoverRect(table.HudPositions[top].Position, true, false);

        menus.Active = true;
        menus.Cover = new Rectangle(cover.Left - 40, cover.Top, 100, cover.Height);
        m_host.Frame();

        Rectangle moved = table.Huds[top].CalcCoverRect(table.Huds[top].ActualPosition, true, false);
        Assert.Equal(menus.Cover.Right, moved.Left);
        for (int i = 0; i < table.Huds.Count; i++)
        {
            if (i != top)
            {
                Assert.Equal(table.HudPositions[i].Position, table.Huds[i].ActualPosition);
            }
        }
    }

    /// <summary>
    /// A bid menu so large that moving clear of it would take the top seat under the show-cards button, or out of the
    /// window: the seat stops short of the button, its icon and both fields at their full width between the game's two
    /// corner buttons, and its drawn panel with them once it has glided there.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(-200)]
    public void AMenuPushesTheTopSeatNoFurtherThanTheShowCardsButton(int menuShortOfTheRightEdge)
    {
        var menus = new FakeMenus();
        ViewSimple table = Start(menus: menus);
        Play(table);
        int top = IndexOf(table, ViewSimple.TryLocate([.. table.Seats], CardLocation.Top)!);
        PlayerScoreHUD hud = table.Huds[top];
        PlayerHudPositionRecord record = table.HudPositions[top];
        Rectangle band = table.TopBand;
        Assert.True(band.Width > 0 && band.Left > 0 && band.Right < m_host.Hub.Screen.Resolution.Width, "the game tells the table where its corner buttons are: " + band);
        Rectangle cover = hud.CalcCoverRect(record.Position, true, false);

        menus.Active = true;
        int menuRight = band.Right - menuShortOfTheRightEdge;
        menus.Cover = new Rectangle(cover.Left - 40, cover.Top, menuRight - (cover.Left - 40), 300);
        m_host.Frame(Config.TransitionSteps + 2);

        (int w, int h) = (m_host.Hub.Screen.Resolution.Width, m_host.Hub.Screen.Resolution.Height);
        Rectangle target = hud.RestingRect(hud.ActualPosition, record.TextLocation, record.TextAlignment, record.TextLayout, w, h);
        Assert.True(target.Left >= band.Left && target.Right <= band.Right, "the seat " + target + " reaches out of the band " + band);
        Assert.True(target.Left > cover.Left, "the seat moved right, toward the menu's edge");
        Rectangle panel = hud.PanelRect;
        Assert.True(panel.Width > 0 && panel.Left >= band.Left && panel.Right <= band.Right, "the panel " + panel + " reaches out of the band " + band);
    }

    [Fact]
    public void WhileTheScoreScreenShowsClicksBypassTheMenus()
    {
        var menus = new FakeMenus { Consumes = true };
        ViewSimple table = Start(menus: menus);
        Play(table);

        table.OnClickInput(new Vector2(10f, 10f), true, false);
        Assert.Equal(1, menus.Clicks);

        table.ShowScore = true;
        table.OnClickInput(new Vector2(10f, 10f), true, false);
        Assert.Equal(1, menus.Clicks);
    }

    /// <summary>With a 90-pixel banner the top HUD's centre lies 90 + half its icon + 5 below the top, the top dealer anchor at H/2 - 90 - size/2.</summary>
    [Fact]
    public void ABannerPushesTheTopHudAndDealerAnchorDown()
    {
        var rect = new Rectangle(-200, 100, 400, 150);
        var screen = m_host.Hub.Screen;

        Vector3 hud = ViewSimple.CalcGamerTagScorePosition(screen, CardLocation.Top, rect, 800, 480, new Point(64, 70), 100, 90, 0);
        Vector3 dealer = ViewSimple.CalcGamerDealerIconPosition(CardLocation.Top, rect, 800, 480, 90, 64);

        Assert.Equal(240 - (90 + 35 + 5), hud.Y);
        Assert.Equal(240 - 90 - 32, dealer.Y);
    }

    [Fact]
    public void TheTableNamesItsStatesAndTheLocalHandsCardsForScripts()
    {
        ViewSimple table = Start();
        Play(table);
        m_host.RunUntil(() => table.IsIdle() && m_host.Player.CardsInHand.Count > 0, "the dealt hand at rest");

        Assert.True(TestInputRegistry.Shared.State(ViewSimple.TEST_INPUT_PREFIX + ".ready"));
        Assert.True(TestInputRegistry.Shared.State(ViewSimple.TEST_INPUT_PREFIX + ".idle"));

        // The hand is outlined only by drawing; undrawn, no card can be clicked.
        Assert.Null(TestInputRegistry.Shared.Target(ViewSimple.TEST_INPUT_PREFIX + ".hand.0"));
        table.Seats[m_host.View.DEBUG_LocalPlayerIdx].PlayerHandPolygons.AddRange([new Vector2(-10f, 10f), new Vector2(10f, 10f), new Vector2(10f, -10f), new Vector2(-10f, -10f)]);
        Assert.NotNull(TestInputRegistry.Shared.Target(ViewSimple.TEST_INPUT_PREFIX + ".hand.0"));

        m_host.View.Dispose();
        Assert.Null(TestInputRegistry.Shared.State(ViewSimple.TEST_INPUT_PREFIX + ".ready"));
    }

    /// <summary>
    /// "table.dealing" holds while the dealt cards fly from the deck to the hands and ends once the table is at rest.
    /// </summary>
    [Fact]
    public void TheTableNamesTheDealWhileItsCardsFlyToTheHands()
    {
        string dealing = ViewSimple.TEST_INPUT_PREFIX + ".dealing";
        ViewSimple table = Start();
        Assert.False(TestInputRegistry.Shared.State(dealing));

        m_host.RunUntil(() => TestInputRegistry.Shared.State(dealing) == true, "the deal in flight");
        Assert.False(table.IsIdle());
        Assert.True(m_host.Player.CardsInHand.Count > 0);
        Assert.Equal(0, table.Game.Pile.Cards.Count);

        m_host.RunUntil(() => table.IsIdle(), "the dealt hands at rest");
        Assert.False(TestInputRegistry.Shared.State(dealing));
        m_host.Frame(1);
        Assert.False(TestInputRegistry.Shared.State(dealing));
    }

    /// <summary>
    /// One frame of the card renderer per drawing, so the won tricks over the score screen add to the cards drawn
    /// before it; the won tricks go under the cards while the score screen is hidden and over them while it shows.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BothCardPassesShareOneRendererFrameWithTheTricksUnderOrOverTheCards(bool bShowScore)
    {
        ViewSimple table = Start();
        Play(table);
        m_host.RunUntil(() => m_host.Player.CardsInHand.Count > 0 && table.IsIdle(), "the dealt hand at rest");
        var render = new RecordingRender(table.Game);
        table.CardRender = render;
        table.ShowScore = bShowScore;

        m_host.Host.Draw();

        Assert.Equal("BeginFrame", render.Calls[0]);
        Assert.Equal("EndFrame", render.Calls[^1]);
        Assert.Single(render.Calls, "BeginFrame");
        Assert.Single(render.Calls, "EndFrame");
        int hand = render.Calls.IndexOf("hand");
        int tricks = render.Calls.IndexOf("tricks");
        Assert.True(hand > 0, string.Join(", ", render.Calls));
        if (tricks >= 0)
        {
            Assert.Equal(bShowScore, tricks > hand);
        }
    }

    /// <summary>Once the game waits for the local bid (no bid menu answers it), the table's update allocates nothing.</summary>
    [Fact]
    public void AnUpdateOfATableAtRestAllocatesNothing()
    {
        ViewSimple table = Start();
        Play(table);
        m_host.RunUntil(() => m_host.Player.CardsInHand.Count > 0 && table.IsIdle() && table.DEBUG_HasPendingCmd, "the local bid");
        m_host.Frame(10);

        Lanternfall.Tests.Base.Allocations.AssertNoneInSteadyState(() => table.Update(null!, 0));
    }

    /// <summary>
    /// The show-cards control slides the last-trick panel in, keeps the choice in the player's options and has the
    /// local hand leave the panel's width free at its left; again, and the panel goes and the hand takes the room back.
    /// </summary>
    [Fact]
    public void TheShowCardsToggleShowsTheLastTrickPanelKeepsTheChoiceAndTheHandLeavesItsWidthFree()
    {
        ViewSimple table = Start();
        Play(table);
        IGameOptions options = m_host.Hub.Options!;
        ViewSimplePlayer bottom = ViewSimple.TryLocate([.. table.Seats], CardLocation.Bottom)!;
        Assert.False(table.PileHistory.IsShowing);
        Assert.Equal(0, bottom.ReservedLeft);

        table.ToggleShowCards();
        m_host.Frame(ViewSimplePileHistory.TRANSITION_STEPS);

        Assert.Equal(ShowCardsSetting.LastTrick, options.ShowCards);
        Assert.Equal(1f, table.PileHistory.Alpha);
        int width = (int)MathF.Round(table.PileHistory.GetSize().X, MidpointRounding.ToEven);
        Assert.True(width > 0);
        Assert.Equal(width, bottom.ReservedLeft);

        // Drawn flush with the left edge, on the bottom of the screen.
        m_host.Host.Draw();
        Assert.Equal(0f, table.PileHistory.Position.X);
        Assert.Equal(m_host.Hub.Screen.Height - m_host.Hub.Screen.SafeMarginEx.Bottom, table.PileHistory.Position.Y + table.PileHistory.GetSize().Y, 3);

        table.ToggleShowCards();
        m_host.Frame();
        Assert.Equal(ShowCardsSetting.Disabled, options.ShowCards);
        Assert.Equal(0, bottom.ReservedLeft);
    }

    private static int IndexOf(ViewSimple table, ViewSimplePlayer seat)
    {
        for (int i = 0; i < table.Seats.Count; i++)
        {
            if (ReferenceEquals(table.Seats[i], seat))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Names each call: the frame's bounds, and each list drawn as deck, pile, hand or tricks.</summary>
    private sealed class RecordingRender(IGame game) : ICardRender
    {
        public List<string> Calls { get; } = new();

        public bool IsValid => true;

        public Matrix Projection { get; set; }

        public Matrix View { get; set; }

        public void BeginFrame() => Calls.Add("BeginFrame");

        public void EndFrame() => Calls.Add("EndFrame");

        public void Begin(GUIBatch batch)
        {
        }

        public void End(GUIBatch batch)
        {
        }

        public void DrawCards(GUIBatch batch, VK.Base.Container.IConstArray<ICard> cardList, bool bReverse, List<Vector2>? cardPolygons, int maxCardOutput)
        {
            if (ReferenceEquals(cardList, game.Deck.Cards))
            {
                Calls.Add("deck");
            }
            else if (ReferenceEquals(cardList, game.Pile.Cards))
            {
                Calls.Add("pile");
            }
            else if (cardPolygons != null)
            {
                Calls.Add("hand");
            }
            else
            {
                Calls.Add("tricks");
            }
        }

        public void Dispose()
        {
        }
    }

    private sealed class FakeMenus : ITableMenus
    {
        public bool Active { get; set; }

        public bool Consumes { get; set; }

        public Rectangle Cover { get; set; }

        public int Clicks { get; private set; }

        public bool IsActive => Active;

        public bool IsBigMenu => false;

        public Rectangle GetCoverRect() => Cover;

        public bool OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat)
        {
            Clicks++;
            return Consumes;
        }

        public bool OnGamepadInput(VirtualButtons btn, bool bPressed, bool bIsRepeat) => false;

        public void Update()
        {
        }

        public void Draw(GUIBatch batch, bool bInBeginEndScope)
        {
        }
    }
}
