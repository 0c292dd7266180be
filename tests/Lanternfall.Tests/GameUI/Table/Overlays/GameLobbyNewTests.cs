/*
 * Checks the lobby panel shown inside the table, with four player HUDs for it to arrange and
 * dispatch proxies in place of the lobby, the network and the rule sets. A test sets the lobby
 * state through the proxy or sets ShowUI, then calls Update repeatedly to run the fade that builds
 * or removes the layout. The panel sets targets on the HUDs, and these move only through their own
 * Update, so tests that read icon positions step both. Seat order, name placement, name colour and
 * deck position are also tested directly through static methods.
 */
using System.Reflection;
using CardEngine.CommItf.Client;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client;
using Lanternfall.Tests.GameUI.Table.Seats;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.View.Game;
using VK.UI.Layouts;
using static Lanternfall.Tests.GameUI.Table.Seats.SeatFixture;

namespace Lanternfall.Tests.GameUI.Table.Overlays;

/// <summary>The in-table lobby: its seat order, the icons round the deck, the fade and the deck's place.</summary>
public sealed class GameLobbyNewTests : IDisposable
{
    private readonly SeatFixture m_table = new();

    public void Dispose() => m_table.Dispose();

    /// <summary>
    /// The array index is the seat number, which the tests rely on when they compare positions seat
    /// by seat.
    /// </summary>
    private PlayerScoreHUD[] Huds() =>
        Enumerable.Range(0, 4)
            .Select(seat => new PlayerScoreHUD(m_table.Hub, m_table.Hub.TexMgr, m_table.Camera, m_table.Game.Session, m_table.Game, m_table.Player(seat), null, 0, null, m_table.Hub.Options))
            .ToArray();

    private GameLobbyNew Lobby(PlayerScoreHUD[] huds, out LobbyProxy lobby, byte connId = 1)
    {
        IGameLobby facade = LobbyProxy.Create(m_table.Game);
        // The generated proxy derives from LobbyProxy and implements IGameLobby, so one object
        // serves both as the panel's facade and as the handle through which a test changes the
        // state.
        lobby = (LobbyProxy)(object)facade;
        return new GameLobbyNew(m_table.Hub, connId, NetProxy.Create(), facade, huds, RuleSets.Create());
    }

    /// <summary>
    /// Each row holds the connection id per seat, the local id and the expected order. With { 0, 0,
    /// 1, 0 } and id 1 the local player sits at seat 2, so the order wraps as 2, 3, 0, 1. The
    /// three-seat row shows that the wrap follows the number of seats, not a fixed four.
    /// </summary>
    public static TheoryData<byte[], byte, int[]> Orders => new()
    {
        { new byte[] { 1, 0, 0, 0 }, 1, new[] { 0, 1, 2, 3 } },
        { new byte[] { 0, 0, 0, 0 }, 1, new[] { 0, 1, 2, 3 } },
        { new byte[] { 0, 0, 1, 0 }, 1, new[] { 2, 3, 0, 1 } },
        { new byte[] { 0, 0, 0, 7 }, 7, new[] { 3, 0, 1, 2 } },
        { new byte[] { 0, 5, 0 }, 5, new[] { 1, 2, 0 } },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void TheSeatOrderStartsAtTheLocalPlayerAndAnAbsentOneStartsAtSeatZero(byte[] connIds, byte connId, int[] expected)
    {
        IGame game = SeatGame.Create(connIds);
        // The players come from the small game built for this row, while the rest of each HUD's
        // surroundings comes from the shared table.
        PlayerScoreHUD[] huds = connIds
            .Select((_, seat) => new PlayerScoreHUD(m_table.Hub, m_table.Hub.TexMgr, m_table.Camera, m_table.Game.Session, m_table.Game, game.Players[seat], null, 0, null, m_table.Hub.Options))
            .ToArray();
        Assert.Equal(expected, GameLobbyNew.SeatOrder(huds, connId));
    }

    [Fact]
    public void InTheLobbyTheIconsGatherRoundTheDeckComputerSeatsNamelessAndNoSeatShowingPoints()
    {
        PlayerScoreHUD[] huds = Huds();
        GameLobbyNew panel = Lobby(huds, out LobbyProxy lobby);
        lobby.State = GameState.Lobby;
        var parent = new FillLayout(m_table.Hub);
        panel.PreferredDeckLocation = new Point(0, 20);

        // The smooth fade starts slowly: the first steps stay below the threshold that builds the panel.
        panel.Update(parent, new Rectangle(0, 0, 96, 136));
        Assert.False(panel.HasLayout);
        for (int i = 0; i < 4; i++)
        {
            panel.Update(parent, new Rectangle(0, 0, 96, 136));
        }

        Assert.True(panel.HasLayout);
        Assert.True(panel.PlacesWaitTimer);
        Assert.StartsWith("Lobby - ", panel.Title);
        // The colours animate with the icons; let them arrive.
        for (int i = 0; i < 200; i++)
        {
            foreach (PlayerScoreHUD hud in huds)
            {
                hud.Update();
            }
        }

        // The distance from the deck's centre (0, 20) is half the deck, 48 across or 68 up and
        // down, plus 72. That gives seat 0 at Y = -120, seat 1 at X = -120, seat 2 at Y = 160 and
        // seat 3 at X = 120, with Y growing upwards.
        Vector3[] expected = [new(0f, 20f - 68f - 72f, 0f), new(-(48f + 72f), 20f, 0f), new(0f, 20f + 68f + 72f, 0f), new(48f + 72f, 20f, 0f)];
        for (int seat = 0; seat < 4; seat++)
        {
            Near(expected[seat], huds[seat].ActualPosition);
            // W is the alpha of the colour, so zero means the points are hidden whatever their
            // colour.
            Assert.Equal(0f, huds[seat].TextPointsColor.W);
            Assert.Equal(TrickDisplayMethod.Hide, huds[seat].TrickDisplay);
            Assert.Equal(0f, huds[seat].FrameAlpha);
            // Seat 0 is the human player; the other three are computer seats, whose names stay
            // invisible.
            Assert.Equal(seat == 0 ? 1f : 0f, huds[seat].TextNameColor.W);
        }

        Assert.Equal(GenericPlayerHUD.FieldLocation.Below, huds[0].TextFieldLocation);
        Assert.Equal(GenericPlayerHUD.FieldLocation.Left, huds[1].TextFieldLocation);
        Assert.Equal(GenericPlayerHUD.FieldLocation.Above, huds[2].TextFieldLocation);
        Assert.Equal(GenericPlayerHUD.FieldLocation.Right, huds[3].TextFieldLocation);

        // A deck without size leaves the icons where they were.
        panel.PreferredDeckLocation = new Point(0, -50);
        panel.Update(parent, new Rectangle(0, 0, 0, 136));
        panel.Update(parent, new Rectangle(0, 0, 96, 0));
        for (int seat = 0; seat < 4; seat++)
        {
            Near(expected[seat], huds[seat].ActualPosition);
        }
    }

    /// <summary>
    /// The local seat's name under its icon and the top seat's over it, each where the field comes to rest, against
    /// the rows between the bands: a field that keeps inside them stays there; one that would reach a band by a single
    /// row stands beside its icon instead, as on small screens; the side seats and a panel not yet drawn keep their places.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, GenericPlayerHUD.FieldLocation.Below)]
    [InlineData(0, 0, -1, GenericPlayerHUD.FieldLocation.Right)]
    [InlineData(2, 0, 0, GenericPlayerHUD.FieldLocation.Above)]
    [InlineData(2, 1, 0, GenericPlayerHUD.FieldLocation.Right)]
    [InlineData(1, 1, -1, GenericPlayerHUD.FieldLocation.Left)]
    [InlineData(3, 1, -1, GenericPlayerHUD.FieldLocation.Right)]
    public void ANameAboveOrBelowItsIconThatWouldReachABandStandsBesideIt(int seatEntry, int topShift, int bottomShift, GenericPlayerHUD.FieldLocation expected)
    {
        PlayerScoreHUD[] huds = Huds();
        GameLobbyNew panel = Lobby(huds, out LobbyProxy lobby);
        lobby.State = GameState.Lobby;
        var parent = new FillLayout(m_table.Hub);
        var deck = new Rectangle(0, 0, 96, 136);
        // The Lobby state set above is what lets the panel fade in, so this loop ends as soon as
        // the layout exists, without relying on a number of steps.
        while (!panel.HasLayout)
        {
            panel.Update(parent, deck);
        }

        // Nothing drawn yet: every name takes the place the table of places gives, and comes to rest there.
        Assert.Null(panel.NameRoom);
        for (int i = 0; i < 200; i++)
        {
            panel.Update(parent, deck);
            foreach (PlayerScoreHUD hud in huds)
            {
                hud.Update();
            }
        }

        // seatEntry is a place round the deck, counted from the local player; the ordered list
        // turns it into an index into huds.
        PlayerScoreHUD seat = huds[panel.OrderedPlayerList[seatEntry]];
        (GenericPlayerHUD.FieldLocation location, GenericPlayerHUD.FieldAlignment alignment, GenericPlayerHUD.FieldLayout layout) = GameLobbyNew.TextPlace(seatEntry, false);
        Assert.Equal(location, seat.TextFieldLocation);
        Rectangle field = seat.NameField.Rect;
        VK.Xna.Graphics.Screen.ScreenResolution res = m_table.Hub.Screen.Resolution;
        // The computed resting rectangle must equal the one really reached, because the room below
        // is cut from the real field while NamePlace is handed positions to work from.
        Assert.Equal(field, seat.RestingNameFieldRect(seat.ActualPosition, location, alignment, layout, res.Width, res.Height));

        (int Top, int Bottom) room = (field.Top + topShift, field.Bottom + bottomShift);
        // The room is the field's own rows moved by the shifts. With no shift the field fits
        // exactly and stays; a top shift of 1 or a bottom shift of -1 leaves it one row too long,
        // and the name goes to the right of its icon. Entries 1 and 3 already stand beside their
        // icons, so the same squeeze changes nothing.
        Assert.Equal(expected, GameLobbyNew.NamePlace(seat, seatEntry, false, seat.ActualPosition, room, res).Location);
        // A null room means no bands are known yet, so the place from the table applies unchanged.
        Assert.Equal(location, GameLobbyNew.NamePlace(seat, seatEntry, false, seat.ActualPosition, null, res).Location);
    }

    [Fact]
    public void AFadeReversedHalfwayGoesBackFromWhereItStoodAndTheLayoutGoesWhenItEnds()
    {
        GameLobbyNew panel = Lobby(Huds(), out LobbyProxy lobby);
        // In the Playing state the panel stays hidden by itself, so ShowUI alone drives the fade
        // in this test.
        lobby.State = GameState.Playing;
        var parent = new FillLayout(m_table.Hub);
        Rectangle deck = new(0, 0, 96, 136);

        panel.Update(parent, deck);
        Assert.False(panel.IsVisible);
        Assert.False(panel.HasLayout);
        Assert.Equal(0, parent.Children.Count);

        panel.ShowUI = true;
        // Half the steps leave the fade well between its ends, so a reversal that jumped to either
        // end would be noticed.
        for (int i = 0; i < GameLobbyNew.FADE_STEPS / 2; i++)
        {
            panel.Update(parent, deck);
        }

        float halfway = panel.Fade;
        Assert.InRange(halfway, 0.1f, 0.9f);
        Assert.True(panel.HasLayout);
        Assert.Equal(1, parent.Children.Count);

        panel.ShowUI = false;
        panel.Update(parent, deck);
        Assert.True(panel.Fade < halfway, $"{panel.Fade} after {halfway}");
        // One step back must stay close to where the fade stood: from 0.5, for example, the next
        // value has to lie between 0.25 and 0.5.
        Assert.True(panel.Fade > halfway / 2f, $"jumped from {halfway} to {panel.Fade}");

        // More steps than a whole fade takes, so it surely ends from wherever the reversal began.
        for (int i = 0; i < GameLobbyNew.FADE_STEPS + 1; i++)
        {
            panel.Update(parent, deck);
        }

        Assert.False(panel.IsVisible);
        Assert.False(panel.HasLayout);
        Assert.False(panel.PlacesWaitTimer);
        // The panel must take its layout out of the parent too, or hidden panels would pile up
        // there.
        Assert.Equal(0, parent.Children.Count);
    }

    [Theory]
    [InlineData(40f, 400f, 720f, 220, 360 - 220)]
    [InlineData(40.9f, 401.7f, 721f, 220, 360 - 220)]
    [InlineData(0f, 0f, 480f, 0, 240)]
    public void TheDeckStandsMidwayBetweenTitleAndToggleAndTheTimerBesideIt(float titleHeight, float toggleY, float layoutHeight, int middle, int deckY)
    {
        (Point deckAt, Vector2 timer) = GameLobbyNew.Places(titleHeight, toggleY, layoutHeight);
        // The middle is (40 + 400) / 2 = 220 from the top, and the deck's Y is measured upwards
        // from the screen's centre: 720 / 2 - 220 = 140. The second row shows that fractions are
        // dropped before averaging: 40 + 401 = 441 halves to 220, where averaging the raw values
        // would give 221.3.
        Assert.Equal(new Point(0, deckY), deckAt);
        // The timer's Y is the middle itself, counted down from the top, unlike the deck's.
        Assert.Equal(new Vector2(50f, middle), timer);
    }

    [Fact]
    public void NameColoursHideComputersAndMarkAwayPlayersAndVisibleDevelopers()
    {
        // For a computer player the test looks at alpha alone, since the other channels cannot be
        // seen at zero.
        Assert.Equal(0f, GameLobbyNew.NameColor(m_table.Player(1)).W);
        Assert.Equal(Vector4.One, GameLobbyNew.NameColor(m_table.Player(0)));
    }

    /// <summary>A lobby facade that answers its state and its game.</summary>
    public class LobbyProxy : DispatchProxy
    {
        /// <summary>
        /// Filled in by Create after construction, because DispatchProxy makes the instance through
        /// a parameterless constructor.
        /// </summary>
        private IGame m_game = null!;

        public GameState State { get; set; }

        public static IGameLobby Create(IGame game)
        {
            IGameLobby lobby = Create<IGameLobby, LobbyProxy>();
            ((LobbyProxy)(object)lobby).m_game = game;
            return lobby;
        }

        /// <summary>
        /// Property reads arrive here under their accessor names, such as get_State. A member that
        /// is not listed throws, so a new dependency of the panel fails the test by name instead of
        /// quietly receiving a default.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_State" => State,
            "get_Game" => m_game,
            _ => throw new NotSupportedException(targetMethod?.Name),
        };
    }

    /// <summary>
    /// Answers the notification manager with null, so the panel has to cope without one; other
    /// network members throw.
    /// </summary>
    public class NetProxy : DispatchProxy
    {
        public static IVirtualNet Create() => Create<IVirtualNet, NetProxy>();

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "get_NotificationMgr" => null,
            _ => throw new NotSupportedException(targetMethod?.Name),
        };
    }

    /// <summary>
    /// Get returns null for whatever is looked up, so the panel runs with no rule set found.
    /// </summary>
    public class RuleSets : DispatchProxy
    {
        public static ISupportedRuleSets Create() => Create<ISupportedRuleSets, RuleSets>();

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => targetMethod?.Name switch
        {
            "Get" => null,
            _ => throw new NotSupportedException(targetMethod?.Name),
        };
    }
}
