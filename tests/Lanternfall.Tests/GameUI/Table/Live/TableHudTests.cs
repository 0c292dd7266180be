using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.GameUI.Table.Hud;
using Lanternfall.Tests.Xna.Graphics;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Table.Live;

/// <summary>
/// The table's dealer icon, trump icon, timers, dim, info lines and pile bursts as the live table builds, runs and
/// draws them, and the table's own duties around them: the sync wait, the start of a ready table, the draw order.
/// </summary>
public sealed class TableHudTests : IDisposable
{
    private SceneTableFixture m_table = null!;

    public void Dispose() => m_table?.Dispose();

    private SceneTableFixture Table(int pileCards = 0, bool allConnected = false, bool isSinglePlayer = true, ITableMenus? menus = null, byte connId = 1) =>
        m_table = new SceneTableFixture(pileCards, allConnected, isSinglePlayer, menus, connId);

    private int IconSize => UIConfig.GetSmallerMinimumSize(m_table.Hub.Screen, Config.DealerIconSize);

    /// <summary>The top-left corner of the icon at the seat's dealer anchor (table space to screen space, less half the icon).</summary>
    private Vector2 AtAnchor(int seat)
    {
        Vector3 anchor = m_table.Table.HudPositions[seat].DealerIconPosition;
        return new Vector2(640 + anchor.X - (IconSize / 2), 360 - anchor.Y - (IconSize / 2));
    }

    [Fact]
    public void TheIconGlidesToTheDealersAnchorAndToTheMiddleTransparentWhenNobodyDeals()
    {
        Table();
        m_table.Player(1).IsDealer = true;
        m_table.Settle();

        Assert.Equal(AtAnchor(1), m_table.Table.DealerIconPosition);
        Assert.Equal(new Vector4(0.9f, 0.9f, 0.9f, 0.9f), m_table.Table.DealerIconColor);

        m_table.Player(1).IsDealer = false;
        m_table.Update(Config.TransitionSteps + 1);

        Assert.Equal(new Vector2((1280 - IconSize) / 2, (720 - IconSize) / 2), m_table.Table.DealerIconPosition);
        Assert.Equal(Vector4.Zero, m_table.Table.DealerIconColor);
    }

    public static TheoryData<bool, int, string> FocusCases => new()
    {
        { false, 2, "anchor" },
        { true, 2, "above" },
        { true, 1, "left" },
        { true, 3, "right" },
        { true, 0, "anchor" },
    };

    /// <summary>
    /// Each seat's dealer icon rests at its seat with the whole of its halo inside the window (the side seats'
    /// anchors lie at the window's edge), and the local dealer's icon stands beside the local panel, not over it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheDealerIconRestsInsideTheWindowAndOffTheLocalPanel(int dealer)
    {
        Table();
        m_table.Player(dealer).IsDealer = true;
        m_table.Settle();

        AssertAtItsSeat(dealer, m_table.Table.DealerIconPosition);
    }

    private void AssertAtItsSeat(int dealer, Vector2 at)
    {
        float halo = MathF.Ceiling(IconSize * (ViewSimple.DEALER_HALO_SCALE - 1f) / 2f);
        Assert.InRange(at.X, halo, 1280 - IconSize - halo);
        Assert.InRange(at.Y, halo, 720 - IconSize - halo);
        var icon = new Rectangle((int)at.X, (int)at.Y, IconSize, IconSize);
        Rectangle panel = m_table.Table.Huds[0].PanelRect;
        Assert.True(panel.Width > 0, "the local panel is laid out");
        Assert.False(icon.Intersects(panel), "the icon " + icon + " lies on the local panel " + panel);
        Vector2 seat = AtAnchor(dealer);
        bool besideThePanel = dealer == 0 && icon.Right <= panel.Left && Math.Abs(icon.Center.Y - panel.Center.Y) <= IconSize;
        Assert.True(besideThePanel || (seat - at).Length() < 2 * IconSize, "the icon " + at + " left its seat's anchor " + seat);
    }

    /// <summary>
    /// With a menu up and the dealer in focus, the icon of another seat's dealer sits beside the menu on that seat's
    /// side (above it for the seat opposite); without focus, or while the local player deals, at the dealer's seat.
    /// </summary>
    [Theory]
    [MemberData(nameof(FocusCases))]
    public void WithAMenuUpTheDealerInFocusSitsBesideTheMenu(bool bFocus, int dealer, string where)
    {
        var menus = new MarkerMenus() { Cover = new Rectangle(400, 300, 480, 200) };
        Table(menus: menus);
        m_table.Hub.Options!.UseDealerFocus = bFocus;
        m_table.Player(dealer).IsDealer = true;
        m_table.Settle();
        menus.Active = true;
        // Then long enough for the local panel to have grown round its new line, which the local dealer's icon
        // follows to stay beside it.
        m_table.Update(Config.TransitionSteps + 1);
        m_table.Update(120);

        AtlasTexture icon = m_table.Hub.TexMgr.DealerIcon;
        float w = icon.Width * ((float)IconSize / icon.Width);
        float h = icon.Height * ((float)IconSize / icon.Width);
        Vector2 actual = m_table.Table.DealerIconPosition;
        if (where == "anchor")
        {
            // At the dealer's seat: its anchor, kept inside the window and off the local player's panel.
            AssertAtItsSeat(dealer, actual);
            return;
        }

        Vector2 expected = where switch
        {
            "above" => new Vector2(640 - (w / 2), 300 - h),
            "left" => new Vector2(400 - w, 400 - (h / 2)),
            _ => new Vector2(880, 400 - (h / 2)),
        };
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// While a menu is up the icon pulses and shows its halo; it sheds stars unless the local player deals, whichever
    /// game player that is. Once the menu is gone the halo fades and the stars stop.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 2, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 0, true)]
    public void UnderAnOpenMenuTheIconPulsesWithItsHaloAndShedsStarsUnlessTheLocalPlayerDeals(byte localConn, int dealer, bool bStars)
    {
        var menus = new MarkerMenus();
        Table(allConnected: true, menus: menus, connId: localConn);
        m_table.Player(dealer).IsDealer = true;
        m_table.Settle();
        menus.Active = true;
        float smallest = 1f;
        int stars = 0;
        for (int i = 0; i < ViewSimple.DEALER_ZOOM_STEPS + 20; i++)
        {
            m_table.Update();
            smallest = Math.Min(smallest, m_table.Table.DealerZoom);
            stars = Math.Max(stars, m_table.Table.DealerParticles.Count);
        }

        Assert.InRange(smallest, ViewSimple.DEALER_PULSE_ZOOM, 0.76f);
        Assert.Equal(1f, m_table.Table.DealerHighlight);
        Assert.Equal(Vector4.One, m_table.Table.DealerIconColor);
        Assert.Equal(bStars, m_table.Table.DealerEmitter.Emit);
        Assert.Equal(bStars, stars > 0);
        RecordingSpriteBatch sprites = m_table.Draw();
        Assert.Contains(sprites.Draws, d => SceneTableFixture.Shows(d, m_table.Hub.TexMgr.DealerIconHighlight));

        menus.Active = false;
        m_table.Update(ViewSimple.DEALER_HIGHLIGHT_STEPS + 1);
        Assert.Equal(0f, m_table.Table.DealerHighlight);
        Assert.False(m_table.Table.DealerEmitter.Emit);
    }

    [Fact]
    public void AFullyTransparentIconDrawsNeitherIconHaloNorStars()
    {
        var menus = new MarkerMenus() { Active = true };
        Table(menus: menus);
        m_table.Player(2).IsDealer = true;
        m_table.Settle();
        Assert.True(m_table.Table.DealerParticles.Count > 0);

        // Between rounds nobody deals: the icon fades out while its halo and stars stay on.
        m_table.Player(2).IsDealer = false;
        m_table.Update(Config.TransitionSteps + 1);
        var sprites = new RecordingSpriteBatch(m_table.Hub.Device!);
        using (var batch = new GUIBatch(sprites, m_table.Hub.Screen, null))
        {
            m_table.Table.DrawDealerIcon(batch, new Vector2(100f, 100f), false, false);
        }

        Assert.True(m_table.Table.DealerHighlight > 0.5f);
        Assert.Empty(sprites.Calls);
    }

    [Fact]
    public void ThePileBurstIsTheTablesStarBurstAndASettledTrumpCardOnThePileFiresIt()
    {
        Table(pileCards: 2);
        ICardList pile = m_table.Game.Pile.Cards;
        CardSuit trump = pile[0].RuleBasedSuit;
        m_table.Scene.SceneRules.TrumpSuit = trump;

        // A third card, of another suit, from seat 2's hand.
        SceneCardList hand = m_table.Player(2).Hand;
        int other = Enumerable.Range(0, hand.Count).First(i => hand[i].RuleBasedSuit != trump);
        ICard card = hand[other];
        hand.RemoveAt(other);
        m_table.Game.PileCards.Add(card);
        Assert.Same(m_table.Table.CardsToPile, m_table.Table.PileBurst);

        m_table.Settle();
        Assert.Equal(0, m_table.Table.CardsToPile.Count);

        // The outlines come from the drawing; the next update bursts the trump cards, once each.
        m_table.Draw();
        m_table.Update();
        Assert.True(m_table.Table.CardsToPile.Count > 0);
        int[] marks = Enumerable.Range(0, pile.Count).Select(i => ((TransitionState)pile[i].Tag!).OwnerValue).ToArray();
        Assert.Equal(Enumerable.Range(0, pile.Count).Select(i => pile[i].RuleBasedSuit == trump ? 1 : 0).ToArray(), marks);
        Assert.Contains(0, marks);
    }

    [Theory]
    [InlineData(GameState.Playing, 1f)]
    [InlineData(GameState.Lobby, 0f)]
    [InlineData(GameState.EndOfMatch, 0f)]
    public void TheInfoLinesShowOnlyInPlay(GameState state, float alpha)
    {
        Table(isSinglePlayer: false);
        m_table.Game.State = state;
        m_table.Settle();

        Assert.Equal(alpha, m_table.Table.InfoAreaAlpha);
    }

    /// <summary>The table's info area writes the session's joins until the table is disposed, and then listens no more.</summary>
    [Fact]
    public void TheTablesDisposalTakesItsInfoAreaOffTheSessionsGamerEvents()
    {
        Table();
        var area = Assert.IsType<GameInfoArea>(m_table.Table.InfoArea);
        m_table.Session.Join(m_table.Scene.Session.FindGamer(1)!);
        Assert.Equal(1, area.Displayer.LineCount);
        Assert.True(m_table.Session.Listeners > 0);

        m_table.Table.Dispose();

        Assert.Equal(0, m_table.Session.Listeners);
        m_table.Session.Join(m_table.Scene.Session.FindGamer(1)!);
        Assert.Equal(1, area.Displayer.LineCount);
    }

    /// <summary>The lobby's countdown runs from the table's first update, before its start delay has passed.</summary>
    [Fact]
    public void TheWaitTimerRunsBeforeTheTableIsReady()
    {
        Table(isSinglePlayer: false);
        m_table.Game.State = GameState.Lobby;
        m_table.WaitTimer.Set(SceneTableFixture.Start, TimeSpan.FromSeconds(20));
        m_table.Clock.Now = SceneTableFixture.Start + TimeSpan.FromSeconds(10);

        m_table.Update(WaitTimer.TRANSITION_STEPS + 1);

        Assert.False(m_table.Table.IsReady);
        Assert.Equal(WaitTimer.VISIBLE_ALPHA, m_table.Table.WaitTimer.Alpha);
        Assert.Equal(50, m_table.Table.WaitTimer.TimerIndex);
    }

    /// <summary>A timed request of a seat runs that seat's turn timer on the session clock; the other seats' stay hidden.</summary>
    [Fact]
    public void ATimedRequestRunsItsSeatsTurnTimer()
    {
        Table();
        m_table.Settle();
        var request = new TimedRequest(SceneTableFixture.Start, TimeSpan.FromSeconds(10));
        m_table.Player(1).Pending = request;
        m_table.Update();
        m_table.Clock.Now = SceneTableFixture.Start + TimeSpan.FromSeconds(5);
        m_table.Update(Config.TransitionSteps + 1);

        Assert.Equal(50, m_table.Table.Timers[1].Frame);
        Assert.Equal(1f, m_table.Table.Timers[1].Alpha);
        Assert.True(m_table.Table.Timers[1].SmokeEmitter.Emit);
        Assert.Equal(0f, m_table.Table.Timers[2].Alpha);
        Assert.Contains(m_table.Draw().Draws, d => ReferenceEquals(d.Texture, m_table.Hub.TexMgr.Timer) && d.Source == GameTimer.FrameRect(50));
    }

    /// <summary>One acknowledgement per revision of the local seat's sync wait; a wait over clears the revision seen.</summary>
    [Fact]
    public void ASyncWaitIsAcknowledgedOncePerRevision()
    {
        Table();
        ScenePlayer local = m_table.Player(0);

        local.SyncWait = new SyncWaitState(true, 5);
        m_table.Update(3);
        Assert.Equal(1, local.SyncWaitResets);

        local.SyncWait = new SyncWaitState(true, 6);
        m_table.Update(3);
        Assert.Equal(2, local.SyncWaitResets);

        local.SyncWait = new SyncWaitState(false, 6);
        m_table.Update();
        local.SyncWait = new SyncWaitState(true, 6);
        m_table.Update(2);
        Assert.Equal(3, local.SyncWaitResets);
        Assert.Equal(0, m_table.Player(1).SyncWaitResets);
    }

    public static TheoryData<GameState, int, string[]> StartCases => new()
    {
        { GameState.EndOfMatch, -1, ["ServerContinueGame"] },
        { GameState.EndOfMatch, 2, [] },
        { GameState.Lobby, -1, ["ServerStartGame"] },
        { GameState.Lobby, 3, [] },
        { GameState.Playing, -1, [] },
    };

    /// <summary>
    /// Once every seat's gamer is ready, the next update continues a finished match or starts the lobby's; one seat
    /// not ready (or none while a match is played) holds it.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartCases))]
    public void AReadyTableContinuesAtMatchEndOrStartsInTheLobby(GameState state, int notReady, string[] calls)
    {
        Table(allConnected: true, isSinglePlayer: false);
        m_table.Game.State = state;
        if (notReady >= 0)
        {
            ((SceneGamer)m_table.Scene.Session.FindGamer((byte)(notReady + 1))!).IsReady = false;
        }

        m_table.Update(ViewSimple.START_DELAY);
        Assert.Empty(m_table.Calls);

        m_table.Update();
        Assert.Equal(calls, m_table.Calls);
    }

    /// <summary>
    /// Every layer in its place on a recording batch: the background; the local seat's trump icon under the seats;
    /// the trump sparks in an additive batch of their own; then in one batch the menus (below everything while the
    /// score screen shows), the other seats' trump icon, the dealer icon, the dim, the turn timers, the HUDs, the
    /// menus over them in play, the wait timer; last the info lines in a batch of their own.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void EveryLayerIsDrawnInItsPlace(bool bShowScore, int trumpPlayer)
    {
        var menus = new MarkerMenus();
        Table(menus: menus);
        menus.Active = !bShowScore;
        menus.Cover = new Rectangle(400, 300, 480, 200);
        m_table.Scene.SceneRules.TrumpSuit = CardSuit.Hearts;
        m_table.Scene.SceneRules.TrumpPlayerId = trumpPlayer;
        m_table.Player(1).IsDealer = true;
        m_table.Player(1).Pending = new TimedRequest(SceneTableFixture.Start, TimeSpan.FromMinutes(1));
        m_table.WaitTimer.Set(SceneTableFixture.Start, TimeSpan.FromMinutes(1));
        m_table.Table.InfoArea.WriteLine("Seat 2 joined the game.");
        m_table.Update(ViewSimple.START_DELAY + 2);

        // The score screen opens over a table in play, its dim fading in.
        m_table.Table.ShowScore = bShowScore;
        m_table.Table.FullscreenDim.Alpha = 0.5f;
        m_table.Update(Config.TransitionSteps);
        Assert.True(m_table.Table.Trump.CurrentPlayerId == trumpPlayer);

        RecordingSpriteBatch sprites = m_table.Draw();

        IGameTextureManager tex = m_table.Hub.TexMgr;
        List<string> layers = Layers(sprites, tex);
        string[] expected = bShowScore
            ? ["background", "trump", "sparks", "menus", "dealer", "dim", "turn timer", "hud", "wait timer", "info"]
            : ["background", "sparks", "trump", "dealer", "turn timer", "hud", "menus", "wait timer", "info"];
        Assert.Equal(expected, layers);
    }

    /// <summary>A frame with the dealer icon shedding stars, the trump icon, a running turn timer and the wait timer up allocates nothing.</summary>
    [Fact]
    public void AFrameWithTheTablesIconsAndTimersAllocatesNothing()
    {
        var menus = new MarkerMenus { Active = true };
        Table(menus: menus);
        m_table.Player(2).IsDealer = true;
        m_table.Scene.SceneRules.TrumpSuit = CardSuit.Clubs;
        m_table.Scene.SceneRules.TrumpPlayerId = 2;
        m_table.Player(1).Pending = new TimedRequest(SceneTableFixture.Start, TimeSpan.FromSeconds(10));
        m_table.WaitTimer.Set(SceneTableFixture.Start, TimeSpan.FromSeconds(10));
        m_table.Clock.Now = SceneTableFixture.Start + TimeSpan.FromSeconds(6);
        m_table.Settle();
        using var batch = new GUIBatch(new Microsoft.Xna.Framework.Graphics.SpriteBatch(m_table.Hub.Device!), m_table.Hub.Screen, null);

        // The warm-up outlasts the stars' life, so that the sprite meshes have grown to the most stars alive.
        Lanternfall.Tests.Base.Allocations.AssertNoneInSteadyState(
            () =>
            {
                m_table.Table.Update(null!, 0);
                m_table.FrameReset();
                m_table.Table.Draw(m_table.Hub.Device, batch);
            },
            warmUps: 200);
    }

    /// <summary>The layers in the order they first appear, each named once.</summary>
    private List<string> Layers(RecordingSpriteBatch sprites, IGameTextureManager tex)
    {
        var layers = new List<string>();
        int draw = 0;
        foreach (string call in sprites.Calls)
        {
            string? layer = null;
            if (call.StartsWith("Begin(Deferred,Additive", StringComparison.Ordinal))
            {
                layer = "sparks";
            }
            else if (call == "Draw")
            {
                layer = Name(sprites.Draws[draw++], tex);
            }

            if (layer != null && !layers.Contains(layer))
            {
                layers.Add(layer);
            }
        }

        return layers;
    }

    private string? Name(RecordingSpriteBatch.DrawCall d, IGameTextureManager tex)
    {
        if (SceneTableFixture.Shows(d, tex.Background))
        {
            return "background";
        }

        if (SceneTableFixture.Shows(d, tex.GetCardSuit(CardSuit.Hearts)))
        {
            return "trump";
        }

        if (SceneTableFixture.Shows(d, tex.DealerIcon))
        {
            return "dealer";
        }

        if (SceneTableFixture.Shows(d, tex.AtlasFill))
        {
            return d.Color == MarkerMenus.Marker ? "menus" : d.Color is { R: 0, G: 0, B: 0, A: > 100 and < 140 } ? "dim" : null;
        }

        if (ReferenceEquals(d.Texture, tex.Timer))
        {
            return d.Position == m_table.Table.Timers[1].Position + new Vector2(45f, 0f) ? "turn timer" : "wait timer";
        }

        if (SceneTableFixture.ShowsPartOf(d, tex.AtlasWinBackground.Texture))
        {
            return "hud";
        }

        return SceneTableFixture.ShowsPartOf(d, tex.AwardBackgroundTexture) ? "info" : null;
    }
}
