using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.Client.Controller;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Base.MathEx;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// One seat's hand fanned across the band between two cubic splines. The splines are built again only when
/// the seat area, the card-count class (five or fewer, more than five), the banner or the reserved room change;
/// a new card count alone samples the existing splines again. Every frame each hand card's animated state gets
/// its place, turn, scale and tint. Held by value in its seat; nothing is allocated after the first frames.
/// </summary>
public struct ViewSimplePlayerHand
{
    /// <summary>A hand holds at most every card of the deck.</summary>
    public const int MAX_CARDS = 54;

    /// <summary>How far a selected card rises across the band, in world units.</summary>
    public const float SELECTED_RISE = 35f;

    /// <summary>Owner id of a card state placed by a hand.</summary>
    public const int OWNER_ID_HAND = 1;

    private static readonly Vector4 g_selectedColor = new(0.8f, 0.8f, 1f, 1f);

    private byte m_ownerConnId;
    private Spline3D m_splineTop;
    private Spline3D m_splineBottom;
    private Vector3[] m_splineCoordsTop;
    private Vector3[] m_splineCoordsBottom;
    private SplineRecord[] m_spline;
    private Rectangle m_theSplineScreenArea;
    private AdLocation m_theSplineAdLocation;
    private bool m_theSplineShowAd;
    private int m_theSplineScale;
    private int m_cacheNumCards;
    private int m_reserverdLeft;
    private int m_reserverdLeftOld;

    public ViewSimplePlayerHand(byte ownerConnId)
    {
        m_ownerConnId = ownerConnId;
        m_splineTop = new Spline3D();
        m_splineBottom = new Spline3D();
        m_splineCoordsTop = new Vector3[4];
        m_splineCoordsBottom = new Vector3[4];
        m_spline = new SplineRecord[MAX_CARDS];
        m_theSplineScale = -1;
    }

    /// <summary>The resting place, raised place and turn of hand position <paramref name="i"/> as last sampled.</summary>
    public readonly SplineRecord GetRecord(int i) => m_spline[i];

    /// <summary>The control points of the band's two edges as last built (for tests and the table's layout).</summary>
    public readonly Vector3[] SplineCoordsTop => m_splineCoordsTop;

    public readonly Vector3[] SplineCoordsBottom => m_splineCoordsBottom;

    /// <summary>The card count the records were last sampled for.</summary>
    public readonly int CachedNumCards => m_cacheNumCards;

    /// <summary>Room kept free at the left end of a bottom hand, in table-space pixels; taken at the next build.</summary>
    public void ReserveRoomLeft(int x) => m_reserverdLeft = x;

    public readonly int ReservedLeft => m_reserverdLeft;

    /// <summary>Builds (or reuses) the splines and samples one record per card; answers whether the splines were built.</summary>
    public bool PrepareSpline(int numCards, BannerPlacement? banner, ProjectionInfo projection, ref Rectangle screenArea, CardLocation location, int reservedLeft)
    {
        int scale = numCards > 5 ? 10 : 8;
        bool bShowAd = banner is not null && banner.HasBannerAds;
        AdLocation adLocation = banner?.AdLocation ?? AdLocation.TopRight;
        bool bBuilt = false;
        if (scale == m_theSplineScale && bShowAd == m_theSplineShowAd && adLocation == m_theSplineAdLocation
            && screenArea == m_theSplineScreenArea && m_reserverdLeft == m_reserverdLeftOld)
        {
            if (numCards == m_cacheNumCards)
            {
                return false;
            }
        }
        else
        {
            m_theSplineScale = scale;
            m_theSplineShowAd = bShowAd;
            m_theSplineAdLocation = adLocation;
            m_theSplineScreenArea = screenArea;
            m_reserverdLeftOld = m_reserverdLeft;
            ViewSimplePlayer.PrepareSplines(banner, ref screenArea, scale / 10f, location, m_splineCoordsTop, m_splineCoordsBottom, projection.ZScaleFactorCardsInHand, (int)ProjectionInfo.CARD_Z_LOCATION, reservedLeft);
            bBuilt = true;
        }

        m_cacheNumCards = numCards;
        m_splineTop.Prepare(m_splineCoordsTop, numCards + 1);
        m_splineBottom.Prepare(m_splineCoordsBottom, numCards + 1);
        float turn = location is CardLocation.Bottom or CardLocation.Left ? MathHelperEx.RADS90 : MathHelperEx.RADS270;
        int count = Math.Min(numCards, MAX_CARDS);
        for (int i = 0; i < count; i++)
        {
            m_splineTop.Step();
            m_splineBottom.Step();
            Vector3 a = m_splineTop.Pos;
            Vector3 b = m_splineBottom.Pos;
            Vector3.Subtract(ref b, ref a, out Vector3 d);
            ref SplineRecord record = ref m_spline[i];
            record.AngleZ = MathHelperEx.VectorToAngle(d.X, d.Y) - turn;
            record.VecNormal = new Vector3(a.X + (0.5f * d.X), a.Y + (0.5f * d.Y), a.Z + (0.5f * d.Z));
            Vector3 across = d;
            across.Normalize();
            record.VecModded = new Vector3(record.VecNormal.X + (SELECTED_RISE * across.X), record.VecNormal.Y + (SELECTED_RISE * across.Y), record.VecNormal.Z + (SELECTED_RISE * across.Z));
        }

        return bBuilt;
    }

    /// <summary>Every hand card's state for this frame; the seat's HUD argument is not read.</summary>
    public void Update(BannerPlacement? banner, ProjectionInfo projection, PlayerScoreHudTricks? tricksHUD, ref Rectangle screenArea, CardLocation location, IPlayer player, bool bHasPendingCmd, bool bHideCards, CardSelecter cardSelector)
    {
        _ = tricksHUD;
        ICardList cards = player.CardsInHand;
        int n = Math.Min(cards.Count, MAX_CARDS);
        PrepareSpline(n, banner, projection, ref screenArea, location, m_reserverdLeft);
        bool bIsLocal = player.IsConnId(m_ownerConnId);
        bool bCardCmd = cardSelector.HasPendingCmd;
        float s = bIsLocal ? ViewSimplePlayer.LOCALPLAYER_SCALE_FACTOR : ViewSimplePlayer.PLAYER_SCALE_FACTOR;
        var scale = new Vector3(s, s, s);

        // Someone else's turn, or a bid or suit to choose: nothing in the hand is out of play.
        bool bAllWhite = bHasPendingCmd && (!bIsLocal || !bCardCmd);
        Vector4 gray = Color.Gray.ToVector4();
        for (int i = 0; i < n; i++)
        {
            ICard card = cards[i];
            if (card.Tag is not TransitionState state)
            {
                state = new TransitionState(0, Config.TransitionSteps);
                card.Tag = state;
            }

            state.OwnerId = OWNER_ID_HAND;
            state.ColorOverlay = Vector4.Zero;
            state.Scale = scale;
            state.SetPositionMod(Vector3.Zero);
            bool bFaceUp = card.Show && !bHideCards;
            Vector4 tint = bAllWhite || (bCardCmd && card.CanBeSelected && bFaceUp) ? Vector4.One : gray;
            ref SplineRecord record = ref m_spline[i];
            state.Angle = new Vector3(0f, bFaceUp ? MathHelperEx.RADS180 : 0f, record.AngleZ);
            if (cardSelector.CardSelected(i))
            {
                state.Position = record.VecModded;
                state.Color = g_selectedColor;
            }
            else
            {
                state.Position = record.VecNormal;
                state.Color = tint;
            }

            state.Update();
        }
    }

    /// <summary>One hand position as sampled from the band.</summary>
    public struct SplineRecord
    {
        /// <summary>The card's resting place, in the middle of the band (world units).</summary>
        public Vector3 VecNormal;

        /// <summary>The card's place while selected, risen across the band.</summary>
        public Vector3 VecModded;

        /// <summary>The card's turn about z, radians.</summary>
        public float AngleZ;
    }
}
