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
/// The four seats of a seeded deal with their score HUDs, the card mesh and one bid mark renderer per HUD, driven
/// one update at a time: the seat-view test scene and its benchmark. The local player's last card it may give is
/// tapped at the second update, once the first drawing has outlined the hand.
/// </summary>
public sealed class SeatViewTable : IDisposable
{
    /// <summary>The update at which the last card the local player may give is tapped.</summary>
    public const int TAP_UPDATE = 2;

    /// <summary>Samples along each side of a card when its uncovered part is looked for.</summary>
    private const int TAP_SAMPLES = 16;

    private readonly ICardRender m_render;
    private readonly TrickRenderSB[] m_marks;
    private readonly ProjectionInfo m_camera;
    private readonly SceneGame m_game;
    private readonly ViewSimplePlayer[] m_seats;
    private readonly PlayerScoreHUD[] m_huds;
    private int m_updates;

    /// <param name="services">The engine's services the seat layout reads the screen from.</param>
    /// <exception cref="VK.Base.Exceptions.InvalidArgumentException">The device lacks the card mesh's objects.</exception>
    public SeatViewTable(IBaseServices services, GameBaseServices hub, GraphicsDevice device, ScreenResolution res, uint seed)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(device);
        m_camera = new ProjectionInfo { ViewProj = ProjectionInfo.CreateView() * ProjectionInfo.CreateProjection(res), Res = res };
        m_camera.CalcScreenScalingFactor();
        m_render = new CardRenderStagerig(device, null, hub.TexMgr)
        {
            View = ProjectionInfo.CreateView(),
            Projection = ProjectionInfo.CreateProjection(res),
        };
        m_game = BuildDeal(seed);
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
            m_seats[i] = seat;
            m_marks[i] = new TrickRenderSB(hub.TexMgr, m_camera);
        }
    }

    public SceneGame Game => m_game;

    public IReadOnlyList<ViewSimplePlayer> Seats => m_seats;

    public IReadOnlyList<PlayerScoreHUD> Huds => m_huds;

    public int Updates => m_updates;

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

    /// <summary>One update: the tap when its turn comes, then every HUD and seat.</summary>
    public void Update()
    {
        m_updates++;
        ViewSimplePlayer local = m_seats[0];
        int tapped = TappedCard(local.Player);
        if (m_updates == TAP_UPDATE && tapped >= 0 && local.PlayerHandPolygons.Count >= 4 * (tapped + 1))
        {
            local.OnClickInput(TapPoint(local.PlayerHandPolygons, tapped, m_camera.Res), true, false);
        }

        for (int i = 0; i < m_seats.Length; i++)
        {
            m_huds[i].Update();
            m_seats[i].Update(m_camera);
        }
    }

    /// <summary>The won tricks and hands through the card mesh, then into one batch scope the bid marks, the HUDs and the pass arrows.</summary>
    public void Draw(GUIBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ICardRender render = m_render;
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

    public void Dispose() => m_render.Dispose();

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

    /// <summary>
    /// The middle of the part of hand card <paramref name="index"/> that no later card covers, as a screen point: a
    /// tap there selects that card, since a tap goes to the last card under it. The middle is the sampled point of
    /// the uncovered part nearest to that part's centroid, so it lies on the card even where the part is not convex;
    /// the card's centre when later cards cover all of it.
    /// </summary>
    public static Vector2 TapPoint(List<Vector2> polygons, int index, ScreenResolution res)
    {
        ReadOnlySpan<Vector2> all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(polygons);
        ReadOnlySpan<Vector2> card = all.Slice(4 * index, 4);
        ReadOnlySpan<Vector2> later = all[(4 * (index + 1))..(all.Length - (all.Length % 4))];
        Vector2 sum = Vector2.Zero;
        int visible = 0;
        for (int i = 0; i < TAP_SAMPLES; i++)
        {
            for (int j = 0; j < TAP_SAMPLES; j++)
            {
                Vector2 p = CardPoint(card, i, j);
                if (!IsCovered(later, p))
                {
                    sum += p;
                    visible++;
                }
            }
        }

        Vector2 middle = visible == 0 ? CardPoint(card, TAP_SAMPLES / 2, TAP_SAMPLES / 2) : sum * (1f / visible);
        Vector2 best = middle;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < TAP_SAMPLES && visible > 0; i++)
        {
            for (int j = 0; j < TAP_SAMPLES; j++)
            {
                Vector2 p = CardPoint(card, i, j);
                float distance = (p - middle).LengthSquared();
                if (distance < bestDistance && !IsCovered(later, p))
                {
                    best = p;
                    bestDistance = distance;
                }
            }
        }

        MathHelperEx.ToScreenSpace(res.Width, res.Height, ref best, out Vector2 screen);
        return screen;
    }

    /// <summary>Sample (<paramref name="i"/>, <paramref name="j"/>) of a grid over the card's outline, corners in order around it.</summary>
    private static Vector2 CardPoint(ReadOnlySpan<Vector2> card, int i, int j)
    {
        float u = (i + 0.5f) / TAP_SAMPLES;
        float v = (j + 0.5f) / TAP_SAMPLES;
        Vector2 near = card[0] + ((card[1] - card[0]) * u);
        Vector2 far = card[3] + ((card[2] - card[3]) * u);
        return near + ((far - near) * v);
    }

    private static bool IsCovered(ReadOnlySpan<Vector2> later, Vector2 p)
    {
        for (int k = 0; k < later.Length; k += 4)
        {
            if (Controller.CardSelecter.CheckPoly(later.Slice(k, 4), p))
            {
                return true;
            }
        }

        return false;
    }
}
