using System.Globalization;
using CardEngine.CommItf.Client;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game.Activities;
using TrickloreGameUI.EngineBridge;
using VK.Engine.Core.Events;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;
using VK.Xna.Misc.Legacy.Input;
using static TrickloreGameUI.Client.GenericPlayerHUD;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The in-table lobby of an online game: a title band with the game's name, a "Ready" toggle band, and the four
/// seat HUDs gathered round the deck as gamer icons (names only). It fades in while the game waits in its lobby,
/// or during play when the player asks for it, and says where the deck and the wait timer stand while it shows.
/// The table owns it: it calls <see cref="Update"/> and <see cref="Draw"/> every frame, routes select events to
/// <see cref="OnSelect"/>, places the deck at <see cref="PreferredDeckLocation"/> while <see cref="IsVisible"/>
/// holds, and the wait timer (centre origin) at <see cref="WaitTimerPosition"/> while <see cref="PlacesWaitTimer"/> holds.
/// </summary>
public sealed class GameLobbyNew
{
    public const int FADE_STEPS = 30;
    public const string TITLE_FORMAT = "Lobby - {0}";
    public const string READY_TEXT = "Ready";

    /// <summary>Distance from the deck's edge to the icons, by resolution.</summary>
    public const int ICON_DISTANCE_LOW = 47;
    public const int ICON_DISTANCE = 72;

    private const float SHOWN = 0.01f;
    private static readonly Vector4 Invisible = new(1f, 1f, 1f, 0f);

    private readonly string m_lobbyTitle;
    private readonly GameBaseServices m_baseServices;
    private TransitionValue m_layoutColor;
    private readonly IGameLobby m_lobby;
    private readonly IVirtualNet m_net;
    private readonly byte m_connId;
    private FillLayout? m_layout;
    private Grid? m_grid;
    private readonly PlayerScoreHUD[] m_playerScoreHUD;
    private readonly AtlasTexture m_texFill;
    private readonly Rectangle m_texFillRect;
    private Vector2 m_waitTimerPosition;
    private UIToggleButton? m_btnReady;
    private SimpleLabel? m_lblTitle;
    private readonly int[] m_orderedPlayerList;
    private (int Top, int Bottom)? m_nameRoom;

    /// <param name="playerScoreHUD">The table's seat HUDs, by player id; the panel moves and recolours them while it shows.</param>
    public GameLobbyNew(GameBaseServices baseServices, byte connId, IVirtualNet net, IGameLobby lobby, PlayerScoreHUD[] playerScoreHUD, ISupportedRuleSets supportedRuleSets)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(net);
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(playerScoreHUD);
        ArgumentNullException.ThrowIfNull(supportedRuleSets);
        m_baseServices = baseServices;
        m_connId = connId;
        m_net = net;
        m_lobby = lobby;
        m_playerScoreHUD = playerScoreHUD;
        m_texFill = baseServices.TexMgr.AtlasFill;
        m_texFillRect = baseServices.TexMgr.AtlasFillRect;
        m_layoutColor = new TransitionValue(FADE_STEPS);
        m_orderedPlayerList = SeatOrder(playerScoreHUD, connId);
        m_lobbyTitle = string.Format(CultureInfo.InvariantCulture, TITLE_FORMAT, RuleDescHelper.GetPrettyRuleName(supportedRuleSets, lobby.Game.Rules));
    }

    /// <summary>The player asked for the panel during play.</summary>
    public bool ShowUI { get; set; }

    public bool IsVisible => m_layoutColor.Value > 0.001f;

    /// <summary>World position of the deck while the panel shows; kept after it hides.</summary>
    public Point PreferredDeckLocation { get; set; }

    /// <summary>Where the wait timer stands, by its centre, while <see cref="PlacesWaitTimer"/> holds.</summary>
    public Vector2 WaitTimerPosition => m_waitTimerPosition;

    /// <summary>Set by each update that finds the panel showing.</summary>
    public bool PlacesWaitTimer { get; private set; }

    public string Title => m_lobbyTitle;

    /// <summary>HUD indices from the local player's seat round the table: bottom, left, top, right.</summary>
    public IReadOnlyList<int> OrderedPlayerList => m_orderedPlayerList;

    public float Fade => m_layoutColor.Value;

    public bool HasLayout => m_layout is not null;

    public UIToggleButton? ReadyButton => m_btnReady;

    public SimpleLabel? TitleLabel => m_lblTitle;

    /// <summary>
    /// The screen rows between the title band's lower line and the Ready band's upper one, as the last draw left
    /// them; none before the first draw.
    /// </summary>
    public (int Top, int Bottom)? NameRoom => m_nameRoom;

    /// <summary>The first HUD showing the player of this connection; -1 when none does.</summary>
    public static int IndexOfLocal(PlayerScoreHUD[] playerScoreHUD, byte connId)
    {
        for (int i = 0; i < playerScoreHUD.Length; i++)
        {
            if (playerScoreHUD[i].Player.IsConnId(connId))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A local player who is absent or at seat 0 gives the plain order.</summary>
    public static int[] SeatOrder(PlayerScoreHUD[] playerScoreHUD, byte connId)
    {
        int start = Math.Max(IndexOfLocal(playerScoreHUD, connId), 0);
        var order = new int[playerScoreHUD.Length];
        for (int k = 0; k < order.Length; k++)
        {
            order[k] = (start + k) % order.Length;
        }

        return order;
    }

    /// <summary>
    /// The deck stands in the middle of the space between the title and the toggle; the wait timer left of it.
    /// Both in world pixels (y up) from the heights the layout rendered.
    /// </summary>
    public static (Point Deck, Vector2 WaitTimer) Places(float titleHeight, float toggleY, float layoutHeight)
    {
        int tH = (int)titleHeight;
        int bY = (int)toggleY;
        int m = tH + ((bY - tH) / 2);
        return (new Point(0, ((int)layoutHeight / 2) - m), new Vector2(50f, m));
    }

    /// <summary>The panel consumes no gamepad button.</summary>
    public bool OnButtonStatusChanged(VirtualButtons btn, bool bPressed)
    {
        _ = btn;
        _ = bPressed;
        return false;
    }

    /// <summary>The toggle answers only while no fade runs, so a press during a fade cannot flip the flag unseen.</summary>
    public void OnSelect(WindowOnSelectEvent theEvent)
    {
        ArgumentNullException.ThrowIfNull(theEvent);
        if (m_btnReady is null || !m_layoutColor.IsCompleted || !ReferenceEquals(theEvent.Source, m_btnReady))
        {
            return;
        }

        theEvent.Handled();
        if (m_net.NotificationMgr?.FindGamer(m_connId) is IVirtualGamerEx gamer)
        {
            gamer.IsReadyEx = !gamer.IsReady;
        }
    }

    /// <param name="parentLayout">The table's layout the panel's elements join while it shows.</param>
    /// <param name="deckCardRect">The deck card's size; an empty one leaves the icons where they are.</param>
    public void Update(Layout parentLayout, Rectangle deckCardRect)
    {
        ArgumentNullException.ThrowIfNull(parentLayout);
        bool bShow = m_lobby.State == GameState.Lobby || ShowUI;
        m_layoutColor.Value = bShow ? 1f : 0f;
        m_layoutColor.Update();
        float v = m_layoutColor.Value;
        PlacesWaitTimer = false;
        if (v >= SHOWN)
        {
            if (m_layout is null)
            {
                CreateLayout(parentLayout);
            }

            UpdateGamerIcons(deckCardRect);
            m_layout!.BaseColor = new Color(v, v, v, v);
            PlacesWaitTimer = true;
        }
        else if (m_layout is not null)
        {
            DestroyLayout(parentLayout);
        }
    }

    public void CreateLayout(Layout parentLayout)
    {
        bool bLow = m_baseServices.GetResolutionType() == ResolutionType.Low;
        float a = bLow ? 0f : 10f;
        m_layout = new FillLayout(m_baseServices);
        parentLayout.Children.Add(m_layout);
        var grid = new Grid(m_baseServices);
        grid.ColumnDefinitions.Add(new Grid.ColumnDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(a, GridUnitType.Fixed)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(1f, GridUnitType.Star)));
        grid.RowDefinitions.Add(new Grid.RowDefinition(Grid.g_gridLengthAuto));
        grid.RowDefinitions.Add(new Grid.RowDefinition(new GridLength(a, GridUnitType.Fixed)));
        m_lblTitle = new SimpleLabel(m_baseServices)
        {
            Font = bLow ? m_baseServices.TexMgr.MenuFont : m_baseServices.TexMgr.GameNameFont,
            Text = m_lobbyTitle,
        };
        grid.Children.Add(m_lblTitle);
        grid.Set(0, 1, m_lblTitle);
        m_btnReady = new UIToggleButton(m_baseServices) { Text = READY_TEXT };
        grid.Children.Add(m_btnReady);
        grid.Set(0, 3, m_btnReady);
        m_layout.Children.Add(grid);
        m_grid = grid;
    }

    public void DestroyLayout(Layout parentLayout)
    {
        if (m_layout is not null)
        {
            parentLayout.Children.Remove(m_layout);
        }

        m_layout = null;
        m_grid = null;
        m_btnReady = null;
        m_lblTitle = null;
        m_nameRoom = null;
    }

    public void UpdateGamerIcons(Rectangle deckCardRect)
    {
        if (deckCardRect.Width < 1 || deckCardRect.Height < 1)
        {
            return;
        }

        bool bLow = m_baseServices.GetResolutionType() == ResolutionType.Low;
        int d = bLow ? ICON_DISTANCE_LOW : ICON_DISTANCE;
        float w2 = deckCardRect.Width / 2f;
        float h2 = deckCardRect.Height / 2f;
        float y = PreferredDeckLocation.Y;
        int textWidth = UIConfig.GetSmallerMinimumSize(m_baseServices.Screen, 200);
        ScreenResolution res = m_baseServices.Screen.Resolution;
        for (int k = 0; k < m_orderedPlayerList.Length; k++)
        {
            PlayerScoreHUD hud = m_playerScoreHUD[m_orderedPlayerList[k]];
            Vector3 position = k switch
            {
                0 => new Vector3(0f, y - h2 - d, 0f),
                1 => new Vector3(-(w2 + d), y, 0f),
                2 => new Vector3(0f, y + h2 + d, 0f),
                _ => new Vector3(w2 + d, y, 0f),
            };
            hud.Position = position;
            hud.TextNameColor = NameColor(hud.Player);
            hud.TextPointsColor = Invisible;
            hud.Color = Vector4.One;
            hud.TextFieldInternalAlignemntDecoupled = false;
            hud.SetTransitionSteps(Config.TransitionSteps);
            hud.TrickDisplay = TrickDisplayMethod.Hide;
            hud.FrameAlpha = 0f;
            hud.TextFieldWidth = textWidth;
            (hud.TextFieldLocation, hud.TextFieldAlignment, hud.TextFieldLayout) = NamePlace(hud, k, bLow, position, m_nameRoom, res);
        }
    }

    /// <summary>
    /// Where a seat's name stands by its icon at <paramref name="position"/>: as <see cref="TextPlace"/> has it, except
    /// that a name whose field above or below its icon would reach into the title band or the Ready band stands
    /// beside the icon, as on the small screens. At 1280 x 720 the table between the bands is too short for the
    /// icons round the deck and a line of the name's font under the lowest one: the name came to rest across the
    /// Ready band's edge with its lower part under the Ready button. Without <paramref name="room"/> (nothing drawn
    /// yet) the name takes <see cref="TextPlace"/>'s place.
    /// </summary>
    public static (FieldLocation Location, FieldAlignment Alignment, FieldLayout Layout) NamePlace(GenericPlayerHUD hud, int seatEntry, bool bLow, Vector3 position, (int Top, int Bottom)? room, ScreenResolution res)
    {
        ArgumentNullException.ThrowIfNull(hud);
        (FieldLocation Location, FieldAlignment Alignment, FieldLayout Layout) place = TextPlace(seatEntry, bLow);
        if (room is not { } rows || place.Location is not (FieldLocation.Above or FieldLocation.Below))
        {
            return place;
        }

        Rectangle field = hud.RestingNameFieldRect(position, place.Location, place.Alignment, place.Layout, res.Width, res.Height);
        return field.Top >= rows.Top && field.Bottom <= rows.Bottom ? place : TextPlace(seatEntry, true);
    }

    /// <summary>Computer seats show no name; the others as the score screen shows them.</summary>
    public static Vector4 NameColor(IGenericPlayer player) => player.IsAIControlled ? Invisible : GameRoundScore.NameColor(player);

    /// <summary>Where a seat's name stands by its icon; the small screens keep every name beside its icon.</summary>
    public static (FieldLocation Location, FieldAlignment Alignment, FieldLayout Layout) TextPlace(int seatEntry, bool bLow) => seatEntry switch
    {
        0 when !bLow => (FieldLocation.Below, FieldAlignment.Center, FieldLayout.NameAbovePoints),
        1 => (FieldLocation.Left, FieldAlignment.Right, FieldLayout.NameAfterPoints),
        2 when !bLow => (FieldLocation.Above, FieldAlignment.Center, FieldLayout.NameBelowPoints),
        _ => (FieldLocation.Right, FieldAlignment.Left, FieldLayout.NameBeforePoints),
    };

    /// <summary>The bands, and from the rendered layout the deck's and the wait timer's places for the next frame.</summary>
    public void Draw(GUIBatch batch, bool bInBeginEndScope)
    {
        ArgumentNullException.ThrowIfNull(batch);
        _ = bInBeginEndScope;
        float v = m_layoutColor.Value;
        if (m_layout is null || m_grid is null || m_lblTitle is null || m_btnReady is null || v <= SHOWN)
        {
            return;
        }

        var colWhite = new Color(v, v, v, v);
        var colBlack = new Color(0f, 0f, 0f, v);
        Vector2 gridTopLeft = m_grid.ContentRect.TopLeft;
        Vector2 titlePos = gridTopLeft + m_lblTitle.ContentRect.TopLeft;
        Vector2 togglePos = gridTopLeft + m_btnReady.ContentRect.TopLeft;
        float layoutWidth = m_layout.RenderSize.X;
        float titleHeight = m_lblTitle.RenderSize.Y;
        DrawBlackBar(batch, titlePos, layoutWidth, (int)titleHeight, colBlack, colWhite);
        DrawBlackBar(batch, togglePos, layoutWidth, m_btnReady.RenderSize.Y, colBlack, colWhite);
        m_nameRoom = ((int)titlePos.Y + (int)titleHeight + 2, (int)togglePos.Y - 2);
        (Point deck, Vector2 timer) = Places(titleHeight, togglePos.Y, m_layout.RenderSize.Y);
        PreferredDeckLocation = deck;
        m_waitTimerPosition = timer;
    }

    /// <summary>The band runs 100 pixels past both sides of the layout whatever the x of <paramref name="position"/>.</summary>
    public void DrawBlackBar(GUIBatch batch, Vector2 position, float screenWidth, float contentHeight, Color colBlack, Color colWhite)
    {
        float wd = screenWidth + 200f;
        batch.Draw(m_texFill, new Rect(-100f, position.Y - 1f, wd, contentHeight + 2f), m_texFillRect, colBlack);
        batch.Draw(m_texFill, new Rect(-100f, position.Y - 2f, wd, 2f), m_texFillRect, colWhite);
        batch.Draw(m_texFill, new Rect(-100f, position.Y + contentHeight, wd, 2f), m_texFillRect, colWhite);
    }
}
