using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using VK.Base.Container;
using VK.Engine;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// Where each player of one local player's view sits: the local player at the bottom, the others clockwise
/// in game order (left, top, right). Per game player it keeps the seat, the seat's card area in table space
/// (origin at the screen centre, y up), the text alignment of the seat display and the offset and angle of
/// the player's card on the pile. The arrays are allocated once and overwritten in place by <see cref="Update"/>.
/// </summary>
public class LocationInfo
{
    /// <summary>How far a played card lies from the pile centre, towards its player.</summary>
    public const int pileCardDistance = 40;

    /// <summary>The card areas are laid out on this design canvas and scaled to the virtual screen.</summary>
    public const int DESIGN_WIDTH = 2048;
    public const int DESIGN_HEIGHT = 1536;

    private static readonly CardLocation[] g_cardLocationsHardcoded;
    private static readonly GenericPlayerHUD.FieldAlignment[] g_textAlignmentHardCoded;
    private static readonly PileCardLocation[] g_pileCardLocationsHardcoded;

    private readonly IBaseServices m_baseServices;
    private readonly IGame m_game;
    private readonly byte m_connId;
    private readonly Point m_cardSize;
    private readonly Rectangle m_safeArea;
    private readonly CardLocation[] m_cardLocations;
    private readonly Rectangle[] m_cardAreaRects;
    private readonly GenericPlayerHUD.FieldAlignment[] m_textAlignment;
    private readonly PileCardLocation[] m_pileCardLocations;
    private readonly int[] m_fromLocalToGameIndex;
    private readonly Rectangle[] m_cardAreaRectsHardcoded;

    static LocationInfo()
    {
        g_cardLocationsHardcoded = [CardLocation.Bottom, CardLocation.Left, CardLocation.Top, CardLocation.Right];
        g_textAlignmentHardCoded =
        [
            GenericPlayerHUD.FieldAlignment.Right,
            GenericPlayerHUD.FieldAlignment.Left,
            GenericPlayerHUD.FieldAlignment.Left,
            GenericPlayerHUD.FieldAlignment.Right,
        ];
        g_pileCardLocationsHardcoded =
        [
            new PileCardLocation(new Vector2(0f, -pileCardDistance), 0f),
            new PileCardLocation(new Vector2(-pileCardDistance, 0f), 4.712389f),
            new PileCardLocation(new Vector2(0f, pileCardDistance), 3.1415927f),
            new PileCardLocation(new Vector2(pileCardDistance, 0f), 1.5707964f),
        ];
    }

    public LocationInfo(IBaseServices baseServices, IGame game, byte connId, Rectangle safeArea, Point cardSize)
    {
        m_baseServices = baseServices ?? throw new ArgumentNullException(nameof(baseServices));
        m_game = game ?? throw new ArgumentNullException(nameof(game));
        m_connId = connId;
        m_safeArea = safeArea;
        m_cardSize = cardSize;
        int count = game.Players.Count;
        m_cardLocations = new CardLocation[count];
        m_cardAreaRects = new Rectangle[count];
        m_textAlignment = new GenericPlayerHUD.FieldAlignment[count];
        m_pileCardLocations = new PileCardLocation[count];
        m_fromLocalToGameIndex = new int[count];
        m_cardAreaRectsHardcoded = new Rectangle[count];
    }

    public CardLocation[] CardLocations => m_cardLocations;

    public Rectangle[] CardAreaRects => m_cardAreaRects;

    public GenericPlayerHUD.FieldAlignment[] TextAlignment => m_textAlignment;

    public PileCardLocation[] PileCardLocations => m_pileCardLocations;

    /// <summary>Kept for the seat layout; nothing here reads it.</summary>
    public Point CardSize => m_cardSize;

    /// <summary>Kept for the seat layout; nothing here reads it.</summary>
    public Rectangle SafeArea => m_safeArea;

    /// <summary>Index of the first player of <paramref name="game"/> on connection <paramref name="connId"/>; -1 when none is.</summary>
    public static int LocateLocalPlayerIdx(IGame game, byte connId)
    {
        IConstArray<IPlayer> players = game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            if (players[i].IsConnId(connId))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The per-frame refresh. A view whose player is not (or no longer) in the game keeps its last layout
    /// rather than seating someone else at the bottom.
    /// </summary>
    public void Update(ScreenResolution screen)
    {
        int localIdx = LocateLocalPlayerIdx(m_game, m_connId);
        if (localIdx < 0)
        {
            return;
        }

        UpdateViewLocationRemapIdx(localIdx);
        UpdateCalcPlayerCardRect(screen);
        UpdateLocationInfo(localIdx, screen);
    }

    public void UpdateViewLocationRemapIdx(int localPlayerIdx)
    {
        int count = m_fromLocalToGameIndex.Length;
        for (int i = 0; i < count; i++)
        {
            m_fromLocalToGameIndex[i] = (localPlayerIdx + i) % count;
        }
    }

    /// <summary>The four seat areas by local index, from the design canvas scaled to the virtual screen, then moved into table space.</summary>
    public void UpdateCalcPlayerCardRect(ScreenResolution screen)
    {
        VirtualScreen virtualScreen = m_baseServices.Screen;
        float sx = virtualScreen.Width * 0.00048828125f;
        float sy = virtualScreen.Height / DESIGN_HEIGHT;
        Span<Rectangle> rects = stackalloc Rectangle[4];
        rects[0] = new Rectangle(0, Round(0f * sy), Round(2048f * sx), Round(471f * sy));
        rects[1] = new Rectangle(0, Round(490f * sy), Round(404f * sx), Round(641f * sy));
        rects[2] = new Rectangle(Round(0f * sx), Round(1155f * sy), Round(2048f * sx), Round(381f * sy));
        rects[3] = new Rectangle(Round(1644f * sx), Round(490f * sy), Round(404f * sx), Round(641f * sy));
        int halfWidth = screen.Width / 2;
        int halfHeight = screen.Height / 2;
        int count = Math.Min(rects.Length, m_cardAreaRectsHardcoded.Length);
        for (int i = 0; i < count; i++)
        {
            Rectangle r = rects[i];
            m_cardAreaRectsHardcoded[i] = new Rectangle(r.X - halfWidth, r.Y - halfHeight, r.Width, r.Height);
        }
    }

    public void UpdateLocationInfo(int localPlayerIdx, ScreenResolution screen)
    {
        _ = localPlayerIdx;
        _ = screen;
        int count = Math.Min(g_cardLocationsHardcoded.Length, m_fromLocalToGameIndex.Length);
        for (int i = 0; i < count; i++)
        {
            int g = m_fromLocalToGameIndex[i];
            m_cardLocations[g] = g_cardLocationsHardcoded[i];
            m_cardAreaRects[g] = m_cardAreaRectsHardcoded[i];
            m_textAlignment[g] = g_textAlignmentHardCoded[i];
            m_pileCardLocations[g] = g_pileCardLocationsHardcoded[i];
        }
    }

    /// <summary>The local index at which game player <paramref name="gameIndex"/> sits; 0 when the player is not seated.</summary>
    public int FromGameToLocalIndex(int gameIndex)
    {
        for (int i = 0; i < m_fromLocalToGameIndex.Length; i++)
        {
            if (m_fromLocalToGameIndex[i] == gameIndex)
            {
                return i;
            }
        }

        return 0;
    }

    // Half to even, as the layout's integer conversion rounds.
    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Where one player's card lies on the pile.</summary>
    public struct PileCardLocation
    {
        /// <summary>Offset from the pile centre, table-space pixels.</summary>
        public Vector2 Distance;

        /// <summary>Rotation of the card on the pile, radians.</summary>
        public float Angle;

        public PileCardLocation(Vector2 distance, float angle)
        {
            Distance = distance;
            Angle = angle;
        }
    }
}
