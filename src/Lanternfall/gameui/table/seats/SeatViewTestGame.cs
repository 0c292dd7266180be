using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.EngineBridge;
using VK.Engine;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// Four seats of a seeded deal on the table camera (the program's <c>--test-scene seatview</c>): each hand fanned
/// along its seat's curve, the local hand face up with the cards it may give white and the others gray, one card
/// picked by a tap on it (after the first drawn frame) and risen out of the hand; the left seat's bid marks and its
/// two won tricks on the row beside it; the four score HUDs with names, points and bid icons. Everything runs one
/// fixed update per frame, so a counted run always shows the same picture once the transitions rest.
/// </summary>
public class SeatViewTestGame : Microsoft.Xna.Framework.Game
{
    public const string SCENE_NAME = "seatview";

    public const uint DEFAULT_SEED = 7;

    /// <summary>The update at which the last card the local player may give is tapped (the polygons come with the first drawing).</summary>
    public const int TAP_UPDATE = 2;

    private readonly uint m_seed;
    private GUIBatch? m_batch;
    private GameBaseServices? m_hub;
    private ICardRender? m_render;
    private TrickRenderSB[] m_marks = [];
    private ProjectionInfo? m_camera;
    private SceneGame? m_game;
    private ViewSimplePlayer[] m_seats = [];
    private PlayerScoreHUD[] m_huds = [];
    private int m_updates;

    public SeatViewTestGame(uint seed = DEFAULT_SEED)
    {
        m_seed = seed;
    }

    public override void SYS_OnApplicationPause(bool pauseStatus)
    {
    }

    /// <summary>
    /// The scene's deal: 13 cards each, two tricks played and won by the left seat; bids of 3, 4, 2 and 0; the local
    /// player asked for two cards of the suit of its first card.
    /// </summary>
    public static SceneGame BuildDeal(uint seed)
    {
        SceneGame game = SceneTable.Deal(seed, 2, 1);
        game.SceneRules.SetHints(DisplayPointsHints.Match, DisplayPointsHints.Turn, DisplayPointsHints.None, DisplayPointsHints.None, DisplayPointsHints.Match);
        BidType[] bids = [BidType.Three, BidType.Four, BidType.Two, BidType.Zero];
        int[] match = [12, 31, 7, 18];
        for (int seat = 0; seat < SceneTable.SEATS; seat++)
        {
            ScenePlayer player = game.ScenePlayers[seat];
            player.Bid = bids[seat];
            player.SetPoints(PointType.Match, match[seat]);
            player.SetPoints(PointType.Turn, player.Tricks!.Count);
        }

        ScenePlayer local = game.ScenePlayers[0];
        CardSuit suit = local.Hand[0].Suit;
        for (int i = 0; i < local.Hand.Count; i++)
        {
            ((SceneCard)local.Hand[i]).CanBeSelected = local.Hand[i].Suit == suit;
        }

        local.Pending = new SceneCardRequest(local, CardSelectReason.Discard, CardTarget.Deck, 2, 2);
        return game;
    }

    /// <summary>Where the scene puts each seat's HUD, table space, and the side of its texts and tricks.</summary>
    public static (Vector3 Position, GenericPlayerHUD.FieldLocation Text, GenericPlayerHUD.FieldLocation Tricks)[] HudPlaces(ScreenResolution res)
    {
        int w = res.Width / 2;
        int h = res.Height / 2;
        return
        [
            (new Vector3(-w + 90, -h + 250, 0f), GenericPlayerHUD.FieldLocation.Right, GenericPlayerHUD.FieldLocation.Below),
            (new Vector3(-w + 90, 60f, 0f), GenericPlayerHUD.FieldLocation.Right, GenericPlayerHUD.FieldLocation.Left),
            (new Vector3(-w + 90, h - 70, 0f), GenericPlayerHUD.FieldLocation.Right, GenericPlayerHUD.FieldLocation.Above),
            (new Vector3(w - 90, 60f, 0f), GenericPlayerHUD.FieldLocation.Left, GenericPlayerHUD.FieldLocation.Right),
        ];
    }

    protected override void LoadContent()
    {
        GraphicsDevice device = GraphicsDevice!;
        Viewport viewport = device.Viewport;
        var res = new ScreenResolution(viewport.Width, viewport.Height);
        var screen = new VirtualScreen(res, res, 0, false, false);
        var services = new GameTextureTestServices(new TextureAtlasManager(new EngineTextureAtlas(), Content), Content, device, screen);
        GameBaseServices hub = GameButtonsTestActivity.BuildHub(services);
        m_hub = hub;
        m_camera = new ProjectionInfo { ViewProj = ProjectionInfo.CreateView() * ProjectionInfo.CreateProjection(res), Res = res };
        m_camera.CalcScreenScalingFactor();
        m_render = new CardRenderStagerig(device, null, hub.TexMgr)
        {
            View = ProjectionInfo.CreateView(),
            Projection = ProjectionInfo.CreateProjection(res),
        };
        m_game = BuildDeal(m_seed);
        var locations = new LocationInfo(services, m_game, 1, new Rectangle(0, 0, res.Width, res.Height), hub.TexMgr.CardSize);
        locations.Update(res);
        var places = HudPlaces(res);
        m_seats = new ViewSimplePlayer[SceneTable.SEATS];
        m_huds = new PlayerScoreHUD[SceneTable.SEATS];
        m_marks = new TrickRenderSB[SceneTable.SEATS];
        Point cardSize = hub.TexMgr.CardSize;
        for (int i = 0; i < SceneTable.SEATS; i++)
        {
            IPlayer player = m_game.Players[i];
            var hud = new PlayerScoreHUD(hub, hub.TexMgr, m_camera, m_game.Session, m_game, player, null, 0, null, hub.Options)
            {
                TrickDisplay = TrickDisplayMethod.Circle,
                ActualPosition = places[i].Position,
                TextFieldLocation = places[i].Text,
                TricksLocation = places[i].Tricks,
                Color = Vector4.One,
                FrameAlpha = 0.8f,
                TextNameColor = new Vector4(1f, 0.9f, 0.6f, 1f),
                TextPointsColor = Vector4.One,
            };
            var seat = new ViewSimplePlayer(hub, hub.TexMgr, m_game.Session, 1, player, ref cardSize)
            {
                Area = locations.CardAreaRects[i],
                Location = locations.CardLocations[i],
            };
            seat.LinkHUD(hud.TrickHUD);
            m_huds[i] = hud;
            m_marks[i] = new TrickRenderSB(hub.TexMgr, m_camera);
            m_seats[i] = seat;
        }

        m_batch = LoadingTestGame.NewWindowBatch(device, viewport.Width, viewport.Height);
    }

    protected override void UnloadContent()
    {
        m_render?.Dispose();
        m_render = null;
        m_batch?.Dispose();
        m_batch = null;
        (m_hub?.TexMgr as IDisposable)?.Dispose();
        m_hub = null;
    }

    protected override void Update(GameTime gameTime)
    {
        m_updates++;
        ViewSimplePlayer local = m_seats[0];
        int tapped = TappedCard(local.Player);
        if (m_updates == TAP_UPDATE && tapped >= 0 && local.PlayerHandPolygons.Count >= 4 * (tapped + 1))
        {
            local.OnClickInput(TapPoint(local.PlayerHandPolygons, tapped, m_camera!.Res), true, false);
        }

        for (int i = 0; i < m_seats.Length; i++)
        {
            m_huds[i].Update();
            m_seats[i].Update(m_camera!);
        }
    }

    /// <summary>The hand position of the last card <paramref name="player"/> may give; -1 when none.</summary>
    public static int TappedCard(IPlayer player)
    {
        ICardList hand = player.CardsInHand;
        for (int i = hand.Count - 1; i >= 0; i--)
        {
            if (hand[i].CanBeSelected)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A screen point inside the uncovered left part of hand card <paramref name="index"/>.</summary>
    public static Vector2 TapPoint(List<Vector2> polygons, int index, ScreenResolution res)
    {
        Vector2 v1 = polygons[4 * index];
        Vector2 v2 = polygons[(4 * index) + 1];
        Vector2 v3 = polygons[(4 * index) + 2];
        Vector2 v4 = polygons[(4 * index) + 3];
        var centre = new Vector2((0.4f * (v1.X + v4.X)) + (0.1f * (v2.X + v3.X)), (0.4f * (v1.Y + v4.Y)) + (0.1f * (v2.Y + v3.Y)));
        MathHelperEx.ToScreenSpace(res.Width, res.Height, ref centre, out Vector2 screen);
        return screen;
    }

    protected override void Draw(GameTime gameTime)
    {
        GUIBatch batch = m_batch!;
        ICardRender render = m_render!;
        batch.Begin();
        LoadingTestGame.FillWindow(batch, m_hub!.TexMgr.AtlasFill, GraphicsDevice!.Viewport, new Color(20, 70, 40, 255));
        batch.End();

        render.BeginFrame();
        render.Begin(batch);
        for (int i = 0; i < m_seats.Length; i++)
        {
            IPlayer player = m_seats[i].Player;
            if (player.Tricks is { } tricks && tricks.Cards.Count > 0 && tricks.Cards[0].Tag is TransitionState)
            {
                render.DrawCards(batch, tricks.Cards, false, null, -1);
            }
        }

        for (int i = m_seats.Length - 1; i >= 0; i--)
        {
            ViewSimplePlayer seat = m_seats[i];
            if (seat.Player.CardsInHand.Count > 0 && seat.Player.CardsInHand[0].Tag is TransitionState)
            {
                render.DrawCards(batch, seat.Player.CardsInHand, false, seat.PlayerHandPolygons, -1);
            }
        }

        render.End(batch);
        render.EndFrame();

        using var scope = new GUIBatch.Scope(batch);
        for (int i = 0; i < m_huds.Length; i++)
        {
            m_marks[i].DrawCards(batch, m_huds[i].BidStates);
        }

        foreach (GenericPlayerHUD.Layer layer in GenericPlayerHUD.Layers)
        {
            for (int i = 0; i < m_huds.Length; i++)
            {
                m_huds[i].Draw(batch, true, layer);
            }
        }

        Matrix none = Matrix.Identity;
        for (int i = 0; i < m_seats.Length; i++)
        {
            m_seats[i].Draw(batch, true, ref none, ref none);
        }
    }
}
