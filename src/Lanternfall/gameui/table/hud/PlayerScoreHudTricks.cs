using TrickloreGameUI.Client.View.Game.Effects;
using TrickloreGameUI.EngineBridge;
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;
using VK.Base.Container;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// A seat's bid and won tricks as animated marks: one bid mark per trick of the bid (recycled from a pool of 20)
/// and the cards of every won trick. With <see cref="TrickDisplayMethod.Circle"/> the seat view lays them out on the
/// table and reads only the marks, the tricks taken and <see cref="Position"/> here; with <see cref="TrickDisplayMethod.Score"/>
/// this display moves them itself into a compact row by the points line (taken tricks yellow, open ones dark red,
/// won cards shrunk onto their trick's slot, each landing with a spark burst), and with <see cref="TrickDisplayMethod.Hide"/>
/// the same row fully transparent. A team that shares its bid shows the team's bid and tricks on each member's seat.
/// Main thread only; nothing is allocated after construction.
/// </summary>
public class PlayerScoreHudTricks
{
    public const int MAX_BID_CARDS = 20;
    public const float TRICK_SCALE_FACTOR = 0.23f;
    public const float DEFAULT_SCORE_SPACE = 24.0f;
    public const float DEFAULT_SPACE = 22.5f;

    /// <summary>Owner id of a mark or card moved by this display, and of a bid mark just made.</summary>
    public const int OWNER_ID_DISPLAY = 2;
    public const int OWNER_ID_NEW_MARK = 3;

    /// <summary>Spread of a burst aimed along a direction: 50 degrees.</summary>
    public const float BURST_SPREAD = 0.87266463f;


    private readonly GameBaseServices m_baseServices;
    private readonly IPlayer m_player;
    private Vector3 m_position;
    private GenericPlayerHUD.FieldLocation m_tricksLocation;
    private float m_trickRot;
    private TrickDisplayMethod m_trickDisplay;
    private int m_scoreFieldWidth;
    private readonly TransitionState[] m_bidStateCache;
    private readonly DynamicArray<TransitionState> m_bidStates;
    private readonly PointEmitter m_pointEmitter;
    private Vector2 m_scaleFactorZ0;
    private readonly ProjectionInfo m_projectionInfo;

    /// <param name="particleMgrLowest">The system that draws the bursts; none keeps them unseen.</param>
    /// <exception cref="ArgumentNullException">No services, camera or player.</exception>
    public PlayerScoreHudTricks(GameBaseServices baseServices, ProjectionInfo projectionInfo, IPlayer player, SimpleParticleSystem? particleMgrLowest, int particleMgrLowestTextureCount)
    {
        m_baseServices = baseServices ?? throw new ArgumentNullException(nameof(baseServices));
        m_projectionInfo = projectionInfo ?? throw new ArgumentNullException(nameof(projectionInfo));
        m_player = player ?? throw new ArgumentNullException(nameof(player));
        m_bidStateCache = new TransitionState[MAX_BID_CARDS];
        for (int i = 0; i < m_bidStateCache.Length; i++)
        {
            m_bidStateCache[i] = new TransitionState(0, Config.TransitionSteps);
        }

        m_bidStates = new DynamicArray<TransitionState>(MAX_BID_CARDS);
        m_trickDisplay = TrickDisplayMethod.Score;
        VirtualScreen screen = baseServices.Screen;
        float f = 0.5f * TableParticleScale.Of(screen);
        m_pointEmitter = new PointEmitter();
        m_pointEmitter.PrepareBurst();
        m_pointEmitter.Emit = false;
        m_pointEmitter.AngleInheritFromEmitterDirection = false;
        m_pointEmitter.RotationAngleInheritanceType = AngleInheritanceType.None;
        m_pointEmitter.TextureIdMax = particleMgrLowestTextureCount;
        m_pointEmitter.EnergyMin = 1280;
        m_pointEmitter.EnergyMax = 1760;
        m_pointEmitter.SpeedMin = 0.25f * f;
        m_pointEmitter.SpeedMax = 1.3f * f;
        m_pointEmitter.StartSizeMin = 0.1f * f;
        m_pointEmitter.StartSizeMax = 0.4f * f;
        m_pointEmitter.EndSizeMin = 0f;
        m_pointEmitter.EndSizeMax = 0.1f * f;
        m_pointEmitter.RotationSpeedMin = 0.01f;
        m_pointEmitter.RotationSpeedMax = 0.02f;
        m_pointEmitter.RotationAngleVariation = MathHelperEx.RADS360;
        particleMgrLowest?.Emitters.Add(m_pointEmitter);
    }

    /// <summary>
    /// Set: the anchor (by the HUD every update). Get: the anchor, moved out onto the table towards the seat's
    /// tricks while the marks lie on the table, which is where new bid marks appear.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            if (m_trickDisplay != TrickDisplayMethod.Circle)
            {
                return m_position;
            }

            Vector3 p = m_position;
            switch (m_tricksLocation)
            {
                case GenericPlayerHUD.FieldLocation.Left:
                    p.X += 850f;
                    break;
                case GenericPlayerHUD.FieldLocation.Right:
                    p.X -= 850f;
                    break;
                case GenericPlayerHUD.FieldLocation.Above:
                    p.X -= 96f;
                    p.Y -= 485f;
                    break;
                case GenericPlayerHUD.FieldLocation.Below:
                    p.Y += 605f;
                    p.X += 30f;
                    if (m_baseServices.BannerPlacement.HasBannerAds)
                    {
                        p.X += 245f;
                    }

                    break;
            }

            return p;
        }

        set => m_position = value;
    }

    public TrickDisplayMethod TrickDisplay
    {
        get => m_trickDisplay;
        set => m_trickDisplay = value;
    }

    public GenericPlayerHUD.FieldLocation TricksLocation
    {
        get => m_tricksLocation;
        set => m_tricksLocation = value;
    }

    /// <summary>The active bid marks, in order.</summary>
    public IConstArray<TransitionState> BidStates => m_bidStates;

    /// <summary>The angle of the tricks field's side, recomputed on each update.</summary>
    public float TrickRotation => m_trickRot;

    /// <summary>The width the row of marks may take, from the last update.</summary>
    public int ScoreFieldWidth => m_scoreFieldWidth;

    /// <summary>The burst emitter (for tests and the table's particle layer).</summary>
    public PointEmitter BurstEmitter => m_pointEmitter;

    /// <summary>The screen scale at depth 0 from the last <see cref="CalcScreenScalingFactor"/>.</summary>
    public Vector2 ScaleFactorZ0 => m_scaleFactorZ0;

    public IPlayer Player => m_player;

    /// <summary>Once per frame: the row's width is three quarters of <paramref name="scoreFieldWidth"/>; outside <see cref="TrickDisplayMethod.Circle"/> the row is driven here.</summary>
    public void Update(int scoreFieldWidth)
    {
        m_scoreFieldWidth = (int)(0.75f * scoreFieldWidth);
        m_trickRot = m_tricksLocation switch
        {
            GenericPlayerHUD.FieldLocation.Right => 0f,
            GenericPlayerHUD.FieldLocation.Above => MathHelperEx.RADS90,
            GenericPlayerHUD.FieldLocation.Below => MathHelperEx.RADS270,
            _ => MathHelperEx.RADS180,
        };
        if (m_trickDisplay != TrickDisplayMethod.Circle)
        {
            UpdateBidsAsScore();
            UpdateTricksAsScore();
        }
    }

    /// <summary>The tricks of the bid (the team's when the team shares its bid); 0 for Nil, Zero and every non-numeric bid.</summary>
    public int GetPlayerBid()
    {
        BidType bid = IsTeamSharing(out _) ? m_player.TeamBid : m_player.Bid;
        return ScoreUtil.GetBidValue(bid);
    }

    /// <summary>The tricks the player (or, when the team shares its bid, the whole team) has taken.</summary>
    public int NumTricksTaken()
    {
        if (!IsTeamSharing(out ITeam? team))
        {
            return m_player.Tricks?.Count ?? 0;
        }

        int sum = 0;
        IConstArray<IPlayer> members = team!.Members;
        for (int i = 0; i < members.Count; i++)
        {
            sum += members[i].Tricks?.Count ?? 0;
        }

        return sum;
    }

    /// <summary>
    /// One mark per trick of the bid: when the count changed, the marks are taken again from the pool's start and
    /// stand, invisible and of size 0, at <see cref="Position"/>.
    /// </summary>
    public DynamicArray<TransitionState> SYS_PrepareBidState()
    {
        int n = Math.Min(GetPlayerBid(), MAX_BID_CARDS);
        if (n == m_bidStates.Count)
        {
            return m_bidStates;
        }

        m_bidStates.Clear();
        Vector3 start = Position;
        for (int i = 0; i < n; i++)
        {
            TransitionState mark = m_bidStateCache[i];
            mark.OwnerId = OWNER_ID_NEW_MARK;
            mark.Position = start;
            mark.Color = Vector4.Zero;
            mark.Scale = Vector3.Zero;
            mark.Angle = Vector3.Zero;
            mark.SetTransitionSteps(1);
            mark.Update();
            mark.Update();
            mark.SetTransitionSteps(Config.TransitionSteps);
            m_bidStates.Add(mark);
        }

        return m_bidStates;
    }

    /// <summary>The gap between neighbouring marks of the row: 24, or less when the row would not fit its field.</summary>
    public int RowSpacing()
    {
        int count = RowCount();
        if (count > 0 && count * DEFAULT_SCORE_SPACE > m_scoreFieldWidth)
        {
            return m_scoreFieldWidth / count;
        }

        return (int)DEFAULT_SCORE_SPACE;
    }

    /// <summary>Slot <paramref name="k"/> of the row, world units at the depth of the won tricks.</summary>
    public Vector3 RowSlot(int k, int spacing)
    {
        Vector2 z = m_projectionInfo.ZScaleFactorTricks;
        Vector3 a = Position;
        return new Vector3(0.66f * z.X * (a.X + (k * spacing)), 0.66f * z.Y * a.Y, a.Z);
    }

    /// <summary>A spark burst at a table position: aimed along <paramref name="angle"/>, or all round when <paramref name="bGloabal"/>.</summary>
    public virtual void SYS_SpawnParticleSystem(Vector3 pos, float angle, bool bGloabal)
    {
        Vector4 t = Vector4.Transform(new Vector4(pos.X, pos.Y, pos.Z, 1f), m_projectionInfo.ViewProj);
        ScreenResolution res = m_projectionInfo.Res;
        float w = res.Width;
        float h = res.Height;
        m_pointEmitter.Position = new Vector2((w / 2f) + (t.X * w / (2f * t.W)), (h / 2f) - (t.Y * h / (2f * t.W)));
        m_pointEmitter.Angle = -angle;
        m_pointEmitter.AngleVariation = bGloabal ? MathHelperEx.RADS360 : BURST_SPREAD;
        m_pointEmitter.Burst(50, 200);
    }

    /// <summary>World units per screen pixel at the depth <paramref name="matrixWorldView"/> maps (1000, 1000, 0) to.</summary>
    public void CalcScreenScalingFactor(ref Matrix matrixWorldView, ScreenResolution res)
    {
        Vector4 t = Vector4.Transform(new Vector4(1000f, 1000f, 0f, 1f), matrixWorldView);
        float sx = t.X * res.Width / (2f * t.W);
        float sy = t.Y * res.Height / (2f * t.W);
        m_scaleFactorZ0 = new Vector2(1000f / sx, 1000f / sy);
    }

    private bool IsTeamSharing(out ITeam? team)
    {
        team = m_player.Team;
        return team is not null && team.BidSharing == BidSharing.Team;
    }

    private int RowCount() => Math.Max(m_player.Tricks?.Cards.GroupCount ?? 0, m_bidStates.Count);

    private void UpdateBidsAsScore()
    {
        DynamicArray<TransitionState> marks = SYS_PrepareBidState();
        int taken = NumTricksTaken();
        float a = m_trickDisplay == TrickDisplayMethod.Score ? 0.8f : 0f;
        var open = new Vector4(0.4f, 0f, 0f, a);
        var made = new Vector4(1f, 1f, 0f, a);
        var scale = new Vector3(TRICK_SCALE_FACTOR, TRICK_SCALE_FACTOR, TRICK_SCALE_FACTOR);
        int spacing = RowSpacing();
        for (int i = 0; i < marks.Count; i++)
        {
            TransitionState mark = marks[i];
            mark.ColorOverlay = Vector4.Zero;
            if (mark.OwnerId != OWNER_ID_DISPLAY)
            {
                mark.OwnerId = OWNER_ID_DISPLAY;
                mark.OwnerValue = 0;
            }

            mark.Scale = scale;
            mark.Color = i < taken ? made : open;
            mark.Position = RowSlot(i, spacing);
            mark.Angle = new Vector3(0f, mark.OwnerValue == 0 ? MathHelperEx.RADS180 : 0f, 0f);
            if (mark.IsCompleted(TransitionField.Position) && mark.OwnerValue == 0)
            {
                mark.OwnerValue = 1;
            }

            mark.Update();
        }
    }

    private void UpdateTricksAsScore()
    {
        ICardList? cards = m_player.Tricks?.Cards;
        if (cards is null || cards.Count == 0)
        {
            return;
        }

        float g = m_trickDisplay == TrickDisplayMethod.Score ? 0.8f : 0f;
        var color = new Vector4(g, g, g, g);
        var scale = new Vector3(TRICK_SCALE_FACTOR, TRICK_SCALE_FACTOR, TRICK_SCALE_FACTOR);
        int spacing = RowSpacing();
        for (int i = 0; i < cards.Count; i++)
        {
            ICard card = cards[i];
            if (card.Tag is not TransitionState state)
            {
                state = new TransitionState(0, Config.TransitionSteps);
                card.Tag = state;
            }

            state.ColorOverlay = Vector4.Zero;
            if (state.OwnerId != OWNER_ID_DISPLAY)
            {
                state.OwnerId = OWNER_ID_DISPLAY;
                state.OwnerValue = 0;
            }

            state.Scale = scale;
            state.Color = color;
            state.Position = RowSlot(card.GroupIdx, spacing);
            state.SetPositionMod(Vector3.Zero);
            state.Angle = new Vector3(0f, state.OwnerValue == 0 ? MathHelperEx.RADS180 : 0f, 0f);
            if (state.IsCompleted(TransitionField.Position) && state.OwnerValue == 0)
            {
                SYS_SpawnParticleSystem(state.Position, 0f, true);
                state.OwnerValue = 1;
            }

            state.Update();
        }
    }
}
