using TrickloreGameUI.EngineBridge;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;
using VK.Base.Container;
using VK.Xna.Base.MathEx;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// A seat's bid marks and won tricks laid out on the table beside the seat, on a row between two cubic splines
/// sampled into polylines: one slot per trick, at least 13, a won trick's cards stacked on the slot of the bid mark
/// of the same index. Marks and cards are laid out again only when the number of groups, the tricks taken or the
/// won cards change; between layouts they are only advanced until they rest. A won card lands face up and turns
/// face down where it lies, with a spark burst. Only while the seat's HUD shows <see cref="TrickDisplayMethod.Circle"/>.
/// Held by value in its seat.
/// </summary>
public struct ViewSimplePlayerBidsAndTricks
{
    /// <summary>The fewest slots on the row.</summary>
    public const int DEFAULT_TRICK_COUNT = 13;

    public const float TRICKS_SCALE = 0.23f;

    public const int TRICKS_SPLINE_POINTS = 32;

    /// <summary>Owner id of a won card laid out here.</summary>
    public const int OWNER_ID_TRICKS = 2;

    private static readonly Vector4 g_wonCardColor = new(0.25f, 0.25f, 0.25f, 0.75f);

    private Spline3D m_tricksSplineTop;
    private Spline3D m_tricksSplineBottom;
    private Vector3[] m_tricksSplineCoordsTop;
    private Vector3[] m_tricksSplineCoordsBottom;
    private Path3D m_tricksPathT;
    private Path3D m_tricksPathB;
    private bool m_bTricksSplineInitialized;
    private int m_bidsCacheNumGroups;
    private int m_bidsCacheTricksByTeam;
    private bool m_bidsCacheIsAnimating;
    private int m_tricksCacheNumGroups;
    private int m_tricksCacheNumCards;
    private bool m_tricksCacheIsAnimating;
    private Rectangle m_cachedScreenArea;
    private bool m_forceBidsDirty;
    private bool m_forceTricksDirty;

    public ViewSimplePlayerBidsAndTricks(bool bUnused)
    {
        _ = bUnused;
        m_tricksSplineTop = new Spline3D();
        m_tricksSplineBottom = new Spline3D();
        m_tricksSplineCoordsTop = new Vector3[4];
        m_tricksSplineCoordsBottom = new Vector3[4];
        m_tricksPathT = new Path3D(TRICKS_SPLINE_POINTS);
        m_tricksPathB = new Path3D(TRICKS_SPLINE_POINTS);
    }

    /// <summary>The row's two sampled edges (for tests).</summary>
    public readonly Path3D TricksPathTop => m_tricksPathT;

    public readonly Path3D TricksPathBottom => m_tricksPathB;

    /// <summary>The mark's place and turn at row parameter <paramref name="t"/>: the middle of the row, standing across it.</summary>
    public readonly void GetSlot(float t, CardLocation location, out Vector3 position, out float angleZ)
    {
        Vector3 top = m_tricksPathT.GetPosition(t);
        Vector3 bottom = m_tricksPathB.GetPosition(t);
        var d = new Vector3((bottom.X - top.X) / 2f, (bottom.Y - top.Y) / 2f, (bottom.Z - top.Z) / 2f);
        position = top + d;
        float o = location is CardLocation.Bottom or CardLocation.Left ? MathHelperEx.RADS90 : MathHelperEx.RADS270;
        angleZ = MathHelperEx.VectorToAngle(d.X, d.Y) - o;
    }

    public void Update(ProjectionInfo projectionInfo, PlayerScoreHudTricks? tricksHUD, ref Rectangle screenArea, CardLocation location, IPlayer player)
    {
        if (tricksHUD is null || tricksHUD.TrickDisplay != TrickDisplayMethod.Circle)
        {
            // The HUD moves the marks itself meanwhile; coming back lays everything out again.
            m_bidsCacheNumGroups = -1;
            m_tricksCacheNumGroups = -1;
            m_tricksCacheNumCards = -1;
            return;
        }

        if (!m_bTricksSplineInitialized || screenArea != m_cachedScreenArea)
        {
            m_cachedScreenArea = screenArea;
            m_bTricksSplineInitialized = true;
            m_forceBidsDirty = true;
            m_forceTricksDirty = true;
            ViewSimplePlayer.PrepareSplines(null, ref screenArea, 1f, location, m_tricksSplineCoordsTop, m_tricksSplineCoordsBottom, projectionInfo.ZScaleFactorTricks, 0, 0);
            m_tricksSplineTop.Prepare(m_tricksSplineCoordsTop, TRICKS_SPLINE_POINTS);
            m_tricksSplineBottom.Prepare(m_tricksSplineCoordsBottom, TRICKS_SPLINE_POINTS);
            for (int k = 0; k < TRICKS_SPLINE_POINTS; k++)
            {
                m_tricksSplineTop.Step();
                m_tricksSplineBottom.Step();
                m_tricksPathT.Points[k] = m_tricksSplineTop.Pos;
                m_tricksPathB.Points[k] = m_tricksSplineBottom.Pos;
            }
        }

        UpdateBids(tricksHUD, location, player);
        UpdateTricks(tricksHUD, location, player);
    }

    public void UpdateBids(PlayerScoreHudTricks tricksHUD, CardLocation location, IPlayer player)
    {
        DynamicArray<TransitionState> marks = tricksHUD.SYS_PrepareBidState();
        int taken = tricksHUD.NumTricksTaken();
        int n = NumGroups(tricksHUD, player);
        if (!m_forceBidsDirty && n == m_bidsCacheNumGroups && taken == m_bidsCacheTricksByTeam)
        {
            if (m_bidsCacheIsAnimating)
            {
                m_bidsCacheIsAnimating = false;
                for (int i = 0; i < marks.Count; i++)
                {
                    TransitionState mark = marks[i];
                    mark.Update();
                    if (!mark.IsCompleted(TransitionField.All))
                    {
                        m_bidsCacheIsAnimating = true;
                    }
                }
            }

            return;
        }

        m_forceBidsDirty = false;
        m_bidsCacheIsAnimating = true;
        m_bidsCacheNumGroups = n;
        m_bidsCacheTricksByTeam = taken;
        float a = tricksHUD.TrickDisplay == TrickDisplayMethod.Hide ? 0f : 1f;
        var open = new Vector4(0.4f * a, 0f, 0f, 0.8f * a);
        var made = new Vector4(a, a, 0f, 0.8f * a);
        float step = 1f / Math.Max(n, DEFAULT_TRICK_COUNT);
        float t = 0f;
        var scale = new Vector3(TRICKS_SCALE, TRICKS_SCALE, TRICKS_SCALE);
        for (int i = 0; i < marks.Count; i++, t += step)
        {
            TransitionState mark = marks[i];
            GetSlot(t, location, out Vector3 position, out float angleZ);
            mark.ColorOverlay = Vector4.Zero;
            mark.OwnerId = player.Id;
            mark.OwnerValue = i;
            mark.Angle = new Vector3(0f, i == 0 ? MathHelperEx.RADS180 : 0f, angleZ);
            mark.Position = position;
            mark.Color = i < taken ? made : open;
            mark.Scale = scale;
            mark.SetPositionMod(Vector3.Zero);
            mark.Update();
        }
    }

    public void UpdateTricks(PlayerScoreHudTricks tricksHUD, CardLocation location, IPlayer player)
    {
        ICardList? cards = player.Tricks?.Cards;
        int count = cards?.Count ?? 0;
        int n = NumGroups(tricksHUD, player);
        if (!m_forceTricksDirty && n == m_tricksCacheNumGroups && count == m_tricksCacheNumCards)
        {
            if (m_tricksCacheIsAnimating)
            {
                m_tricksCacheIsAnimating = false;
                for (int i = 0; i < count; i++)
                {
                    if (cards![i].Tag is TransitionState state)
                    {
                        Settle(tricksHUD, state);
                    }
                }
            }

            return;
        }

        m_forceTricksDirty = false;
        m_tricksCacheNumGroups = n;
        m_tricksCacheNumCards = count;
        m_tricksCacheIsAnimating = true;
        Vector4 color = g_wonCardColor;
        if (tricksHUD.TrickDisplay == TrickDisplayMethod.Hide)
        {
            color.W = 0f;
        }

        float step = 1f / Math.Max(n, DEFAULT_TRICK_COUNT);
        var scale = new Vector3(TRICKS_SCALE, TRICKS_SCALE, TRICKS_SCALE);
        for (int i = 0; i < count; i++)
        {
            ICard card = cards![i];
            if (card.Tag is not TransitionState state)
            {
                state = new TransitionState(0, Config.TransitionSteps);
                card.Tag = state;
            }

            if (state.OwnerId != OWNER_ID_TRICKS)
            {
                state.OwnerId = OWNER_ID_TRICKS;
                state.OwnerValue = 0;
            }

            GetSlot(step * card.GroupIdx, location, out Vector3 position, out float angleZ);
            state.ColorOverlay = Vector4.Zero;
            state.Angle = new Vector3(0f, state.OwnerValue == 0 ? MathHelperEx.RADS180 : 0f, angleZ);
            state.Color = color;
            state.Position = position;
            state.Scale = scale;
            state.SetPositionMod(Vector3.Zero);
            state.Update();
        }
    }

    /// <summary>The larger of the tricks held and the bid marks.</summary>
    private static int NumGroups(PlayerScoreHudTricks tricksHUD, IPlayer player) =>
        Math.Max(player.Tricks?.Cards.GroupCount ?? 0, tricksHUD.BidStates.Count);

    /// <summary>Advances a won card; one that has just landed bursts and turns face down where it lies.</summary>
    private void Settle(PlayerScoreHudTricks tricksHUD, TransitionState state)
    {
        if (state.OwnerValue != 0)
        {
            if (!state.IsCompleted(TransitionField.All))
            {
                m_tricksCacheIsAnimating = true;
            }
        }
        else
        {
            m_tricksCacheIsAnimating = true;
            if (state.IsCompleted(TransitionField.Position))
            {
                Vector3 actual = state.ActualAngle;
                tricksHUD.SYS_SpawnParticleSystem(state.Position, actual.Z + MathHelperEx.RADS90, false);
                state.OwnerValue = 1;
                state.Angle = new Vector3(actual.X, 0f, actual.Z);
            }
        }

        state.Update();
    }
}
