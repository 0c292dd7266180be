using CardEngine.CommItf.Client;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using CardEngine.Host.Client;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Base.MathEx;
using VK.Engine;
using VK.Host.Script;
using VK.UI.Layouts;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The card table of one local player: the seats, their score HUDs and bid marks, the deck, the pile and the cards
/// in flight, drawn on the table camera over the background, with the table's sounds. It polls the replicated game
/// every update, starts a game whose players are all ready and routes input to the local seats, the score screen
/// and the lobby panel, and answers the local seat's bids and trump suits through its menus (<see cref="Menus"/>).
/// The parts of the table that do not exist yet read as absent: no bursts on the pile (<see cref="PileBurst"/>).
/// Made by the local game view once its connection is ready; main thread only.
/// </summary>
public sealed partial class ViewSimple : IGameTable
{
    public const int START_DELAY = 30;

    /// <summary>The prefix of the table's named states and targets for test input scripts.</summary>
    public const string TEST_INPUT_PREFIX = "table";

    /// <summary>The largest hand whose cards the scripts can name ("table.hand.0" and on).</summary>
    public const int MAX_HAND_TARGETS = 54;

    public static readonly Vector3 CARD_DIMENSIONS = new(96.6f, 135f, 0.196f);

    private readonly GameBaseServices m_baseServices;
    private readonly IVirtualNet m_net;
    private readonly IGameLobby m_lobby;
    private readonly IGame m_game;
    private readonly byte m_connId;
    private readonly PlayerIndex m_playerIndex;
    private readonly ExtraTextures? m_extraTextures;
    private readonly IGameTextureManager m_texMgr;
    private readonly bool m_bIsSinglePlayerGame;
    private readonly IVirtualSessionNotificationMgrEx m_notificationMgr;

    private readonly ViewSimplePlayer[] m_players;
    private readonly PlayerScoreHUD[] m_playerScoreHUD;
    private readonly PlayerHudPositionRecord[] m_playerScoreHUDPositions;
    private readonly TrickRenderSB[] m_tricksRender;
    private ICardRender? m_cardRender;
    private readonly LocationInfo m_locationInfo;
    private readonly ProjectionInfo m_projectionInfo;
    private readonly List<Vector2> m_pilePolygons = new(54);
    private readonly List<Vector2> m_deckPolygons = new(54);
    private readonly TestInputHooks m_testInput;
    private Sound? m_sound;

    private readonly Matrix m_matrixProj2;
    private readonly Matrix m_matrixView2;
    private readonly Vector2 m_screen;
    private readonly int m_dealerIconSize;

    private int m_delayTicksStart;
    private bool m_bIsReady;
    private bool m_bIsDisposed;
    private bool m_bHasFocus;
    private bool m_bResetTimerRequest = true;
    private int m_bannerAdHeight;
    private uint m_lastInFlightId;
    private int m_lastSyncWaitRevisionId;
    private bool m_bIsDealing;
    private bool m_bShowScore;
    private bool m_bShowLobby;
    private Vector2 m_backgroundScale = Vector2.One;

    public ViewSimple(TableContext context)
        : this(
            (context ?? throw new ArgumentNullException(nameof(context))).BaseServices,
            context.Net,
            context.GameLobby,
            context.ConnId,
            context.PlayerIdx,
            context.ExtraTextures,
            context.ParentLayout,
            context.SupportedRuleSets)
    {
    }

    /// <exception cref="ArgumentNullException">No services, net or lobby.</exception>
    /// <exception cref="ArgumentException">The lobby has no game, or the net no session notifications.</exception>
    public ViewSimple(GameBaseServices baseServices, IVirtualNet net, IGameLobby lobby, byte connId, PlayerIndex playerIndex, ExtraTextures? extraTextures, Layout? parentLayout, ISupportedRuleSets? supportedRuleSets)
    {
        m_baseServices = baseServices ?? throw new ArgumentNullException(nameof(baseServices));
        m_net = net ?? throw new ArgumentNullException(nameof(net));
        m_lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
        m_game = lobby.Game ?? throw new ArgumentException("The lobby has no game", nameof(lobby));
        m_notificationMgr = net.NotificationMgr ?? throw new ArgumentException("The net has no session notifications", nameof(net));
        m_texMgr = baseServices.TexMgr;
        m_connId = connId;
        m_bIsSinglePlayerGame = m_game.IsSinglePlayer;
        m_playerIndex = playerIndex;
        m_extraTextures = extraTextures;
        m_game.OnRoundEnd += OnGameRoundEnd;
        m_game.Deck.OnDeal += OnDeckDeal;

        VirtualScreen screen = baseServices.Screen;
        ScreenResolution res = screen.Resolution;
        m_matrixProj2 = ProjectionInfo.CreateProjection(res);
        m_matrixView2 = ProjectionInfo.CreateView();
        m_projectionInfo = new ProjectionInfo { ViewProj = m_matrixView2 * m_matrixProj2, Res = res };
        m_projectionInfo.CalcScreenScalingFactor();
        m_cardRender = baseServices.Device is { } device ? new CardRenderStagerig(device, baseServices.ContentMgr, m_texMgr) : null;
        m_sound = new Sound(baseServices, m_game, m_notificationMgr);
        m_screen = new Vector2(res.Width, res.Height);
        BuildHud();
        Rect safe = screen.SafeRect;
        var safeArea = new Rectangle((int)safe.X, (int)safe.Y, (int)safe.Width, (int)safe.Height);
        m_locationInfo = new LocationInfo(baseServices, m_game, connId, safeArea, m_texMgr.CardSize);
        m_dealerIconSize = UIConfig.GetSmallerMinimumSize(screen, Config.DealerIconSize);
        m_playerScoreHUDPositions = PreparePlayerAreas(out m_playerScoreHUD, out m_players);
        m_tricksRender = new TrickRenderSB[m_playerScoreHUD.Length];
        for (int i = 0; i < m_tricksRender.Length; i++)
        {
            m_tricksRender[i] = new TrickRenderSB(m_texMgr, m_projectionInfo);
        }

        BuildPileHistoryAndEffects(baseServices, screen);
        BuildMatchOverlays(parentLayout, supportedRuleSets);
        BuildMenus();
        m_testInput = NewTestInputHooks();
    }

    /// <summary>The table's menus, its own <see cref="MenuMgr"/> unless replaced; none reads as no menu: nothing covers the hand and nothing takes input.</summary>
    public ITableMenus? Menus { get; set; }

    /// <summary>Where a card that matters under the rules bursts once it has landed on the pile; none draws no burst.</summary>
    public IPileBurst? PileBurst { get; set; }

    public bool IsReady => m_bIsReady;

    public bool IsDisposed => m_bIsDisposed;

    public bool IsRoundEndIndicated { get; set; }

    /// <summary>Whether the score screen is shown; the score screen reads it every update and sets it at the end of a match.</summary>
    public bool ShowScore
    {
        get => m_bShowScore;
        set => m_bShowScore = value;
    }

    /// <summary>Whether the player asked for the lobby panel during online play; the panel reads it every update.</summary>
    public bool ShowLobby
    {
        get => m_bShowLobby;
        set => m_bShowLobby = value;
    }

    /// <summary>The player chose "Leave game" on the final score screen.</summary>
    public bool CloseRequested => m_gameRoundScore.CloseRequested;

    public bool IsBigMenuShowing => Menus is { IsActive: true, IsBigMenu: true };

    public Rectangle TopBand { get; set; }

    public bool DEBUG_HasPendingCmd => AnyLocalSeat(static seat => seat.HasPendingCmd);

    public bool DEBUG_HasPendingCardCmd => AnyLocalSeat(static seat => seat.HasPendingCardCmd);

    public bool DEBUG_AllowPass => AnyLocalSeat(static seat => seat.HasPendingCardCmd && seat.DEBUG_AllowPass);

    public IGame Game => m_game;

    public PlayerIndex PlayerIndex => m_playerIndex;

    public IReadOnlyList<ViewSimplePlayer> Seats => m_players;

    public IReadOnlyList<PlayerScoreHUD> Huds => m_playerScoreHUD;

    public IReadOnlyList<PlayerHudPositionRecord> HudPositions => m_playerScoreHUDPositions;

    public ProjectionInfo Projection => m_projectionInfo;

    public LocationInfo Locations => m_locationInfo;

    /// <summary>The outlines of the pile cards as last drawn, four corners per card, table space.</summary>
    public List<Vector2> PilePolygons => m_pilePolygons;

    /// <summary>The outline of the deck's top card as last drawn.</summary>
    public List<Vector2> DeckPolygons => m_deckPolygons;

    /// <summary>The id of the flight of cards the table shows; 0 for none.</summary>
    public uint LastInFlightId => m_lastInFlightId;

    /// <summary>The table's card renderer: the card mesh when the device has one, else none (no cards drawn); the table disposes it.</summary>
    public ICardRender? CardRender
    {
        get => m_cardRender;
        set
        {
            if (!ReferenceEquals(value, m_cardRender))
            {
                m_cardRender?.Dispose();
                m_cardRender = value;
            }
        }
    }

    public bool IsConnecting() => !m_bIsReady;

    public void SetFocus(bool bHasFocus)
    {
        m_bHasFocus = bHasFocus;
        foreach (ViewSimplePlayer seat in m_players)
        {
            seat.SetFocus(bHasFocus && seat.IsConnId(m_connId));
        }
    }

    public void HideCards(bool bEnabled)
    {
        foreach (ViewSimplePlayer seat in m_players)
        {
            seat.HideCards = bEnabled;
        }
    }

    /// <summary>Shows or hides the last-trick panel; the choice goes to the player's options.</summary>
    public void ToggleShowCards()
    {
        m_pileHistory.ToggleEnable();
    }

    public void ExtractLobbyStatus(out bool rIsInLobby, out int rLobbyId, out TimeSpan rLobbyTimeoutTimespan)
    {
        rIsInLobby = m_game.State is GameState.Lobby or GameState.EndOfMatch;
        rLobbyId = m_game.StateChangeId;
        rLobbyTimeoutTimespan = TimeSpan.Zero;
        if (m_net.Clock is { } clock && m_lobby.WaitTimer is { } timer)
        {
            TimeSpan waited = clock.Now - timer.StartTime;
            rLobbyTimeoutTimespan = waited < TimeSpan.Zero ? TimeSpan.Zero : waited;
        }
    }

    /// <summary>The first game player index on <paramref name="connId"/>; -1 when none.</summary>
    public static int LocateLocalPlayerIdx(IGame game, byte connId) => LocationInfo.LocateLocalPlayerIdx(game, connId);

    /// <summary>The first seat at <paramref name="location"/>; none when no seat sits there.</summary>
    public static ViewSimplePlayer? TryLocate(ViewSimplePlayer[] players, CardLocation location)
    {
        foreach (ViewSimplePlayer seat in players)
        {
            if (seat.Location == location)
            {
                return seat;
            }
        }

        return null;
    }

    public int IndexOfDealer()
    {
        for (int i = 0; i < m_game.Players.Count; i++)
        {
            if (m_game.Players[i].IsDealer)
            {
                return i;
            }
        }

        return -1;
    }

    public void Dispose()
    {
        if (!m_bIsDisposed)
        {
            m_bIsDisposed = true;
            m_game.OnRoundEnd -= OnGameRoundEnd;
            m_game.Deck.OnDeal -= OnDeckDeal;
            DisposeEffects();
            m_testInput.Dispose();
            DisposeHud();
            DisposeMatchOverlays();
        }

        m_sound?.Dispose();
        m_sound = null;
        m_cardRender?.Dispose();
        m_cardRender = null;
    }

    private void OnGameRoundEnd(IGame sender) => IsRoundEndIndicated = true;

    // The dealt cards are in the hands before the event arrives; they start their flight from the deck when the
    // next update lays the hands out, and the deal lasts until the table is at rest again.
    private void OnDeckDeal(IDeck sender) => m_bIsDealing = true;

    private bool AnyLocalSeat(Func<ViewSimplePlayer, bool> test)
    {
        foreach (ViewSimplePlayer seat in m_players)
        {
            if (seat.IsConnId(m_connId) && test(seat))
            {
                return true;
            }
        }

        return false;
    }

    private ViewSimplePlayer? LocalSeat()
    {
        int idx = LocateLocalPlayerIdx(m_game, m_connId);
        return idx >= 0 && idx < m_players.Length ? m_players[idx] : null;
    }
}
