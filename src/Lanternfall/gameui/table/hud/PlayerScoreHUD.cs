using TrickloreGameUI.Client.View.Game.Effects;
using TrickloreGameUI.EngineBridge;
using System.Globalization;
using CardClient.DB.Profile;
using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.Client.Controller;
using VK.Base.Container;
using VK.Graphics.PS.Simple2D;
using VK.Graphics.PS.Simple2D.Emitter;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The seat display of a game player: picture, name, points line, the icon of the last bid that named a trick
/// count (lit for 360 updates after the bid, the countdown paused while a table menu shows), a particle glow while
/// the player is to act, and the seat's bids-and-tricks display, which it owns and anchors. The points line is
/// built only when a value or hint changed. Main thread only.
/// </summary>
public class PlayerScoreHUD : NetGenericPlayerHUD, IPlayerScoreHudInfo
{
    public const int TEXTFIELD_HEIGHT = 34;

    /// <summary>Updates a new bid icon stays lit: 6 seconds at 60 updates a second.</summary>
    public const int SHOW_BID_TICKS = 360;

    /// <summary>Hint flag of a value meant only for the player's own device.</summary>
    private const DisplayPointsHints PERSONAL = DisplayPointsHints.SYS_PERSONAL;

    private static readonly Vector4 g_bidBlind = new(1f, 1f, 0f, 1f);
    private static readonly Vector4 g_bidShown = Vector4.One;
    private static readonly Color g_glowColor = new(128, 128, 0, 128);

    private readonly GameBaseServices m_baseServices;
    private readonly IGameTextureManager m_texMgr;
    private readonly IPlayer m_player;
    private readonly PlayerScoreHudTricks m_tricks;
    private int m_playerPrimaryPoints;
    private int m_playerSecondaryPoints;
    private int m_playerTertiaryPoints;
    private int m_playerSandbagPoints;
    private DisplayPointsHints m_displayPointsHintPrimary;
    private DisplayPointsHints m_displayPointsHintSecondary;
    private DisplayPointsHints m_displayPointsHintTertiary;
    private DisplayPointsHints m_displayPointsSandBags;
    private string? m_strPlayerPoints;
    private bool m_bShowPrimaryScoreOnly;
    private readonly int m_defaultGamerTagIdx;
    private readonly IGame m_game;
    private int m_bidChangeId;
    private int m_showBidTicks;
    private bool m_bIsBlindBid;
    private BidType m_bidType;
    private BidType m_lastActualBid;
    private bool m_bIsActualBlindBid;
    private PointEmitter? m_psActivePlayer;
    private readonly PointEmitter m_psActivePlayer2;
    private readonly IGameOptions? m_gameOptions;
    private readonly IVirtualSessionNotificationMgrEx m_notificationMgr;

    /// <summary>Set by the table while one of its menus shows: the bid icon's countdown waits.</summary>
    public bool IsBidDialogActive;

    /// <param name="particleMgrLowest">Draws the bids-and-tricks bursts; none keeps them unseen.</param>
    /// <param name="particleMgrLow">Draws the turn glow; none keeps it unseen.</param>
    /// <param name="gameOptions">The player's options (the particles switch); none counts as particles on.</param>
    /// <exception cref="ArgumentNullException">No services, texture manager, camera, gamer list, game or player.</exception>
    public PlayerScoreHUD(
        GameBaseServices baseServices,
        IGameTextureManager texMgr,
        ProjectionInfo projectionInfo,
        IVirtualSessionNotificationMgrEx notificationMgr,
        IGame game,
        IPlayer player,
        SimpleParticleSystem? particleMgrLowest,
        int particleMgrLowestTextureCount,
        IParticleSystem? particleMgrLow,
        IGameOptions? gameOptions)
        : base(
            baseServices ?? throw new ArgumentNullException(nameof(baseServices)),
            notificationMgr,
            game,
            player ?? throw new ArgumentNullException(nameof(player)),
            (texMgr ?? throw new ArgumentNullException(nameof(texMgr))).AtlasWinBackground.Texture,
            Config.TransitionSteps / 2,
            0)
    {
        m_baseServices = baseServices;
        m_texMgr = texMgr;
        m_notificationMgr = notificationMgr;
        m_game = game;
        m_player = player;
        m_gameOptions = gameOptions;
        m_defaultGamerTagIdx = player.Id;
        m_psActivePlayer2 = new PointEmitter { Emit = false };
        particleMgrLow?.Emitters.Add(m_psActivePlayer2);
        m_tricks = new PlayerScoreHudTricks(baseServices, projectionInfo, player, particleMgrLowest, particleMgrLowestTextureCount);
        m_bShowPrimaryScoreOnly = false;
        SetTransitionSteps(Config.TransitionSteps);
        Font = texMgr.MenuFontSmall;
        Font2 = texMgr.MenuFont;
        TweakTextDim = new Vector2(0f, 6f);
    }

    public PlayerScoreHudTricks TrickHUD => m_tricks;

    public IConstArray<TransitionState> BidStates => m_tricks.BidStates;

    public TrickDisplayMethod TrickDisplay
    {
        get => m_tricks.TrickDisplay;
        set => m_tricks.TrickDisplay = value;
    }

    public IPlayer Player => m_player;

    /// <summary>The bid icon's colour (the fourth overlay).</summary>
    public Vector4 ColorBid
    {
        get => ColorIconOverlay4;
        set => ColorIconOverlay4 = value;
    }

    /// <summary>The points line as last built; none before the first update.</summary>
    public string? PointsText => m_strPlayerPoints;

    /// <summary>The bid shown as the icon: the last one that named a trick count.</summary>
    public BidType LastActualBid => m_lastActualBid;

    /// <summary>Updates left until the bid icon fades.</summary>
    public int ShowBidTicks => m_showBidTicks;

    /// <summary>The turn glow's emitter, whether or not it has been configured yet.</summary>
    public PointEmitter GlowEmitter => m_psActivePlayer2;

    /// <summary>The player index this seat's default picture was chosen by.</summary>
    public int DefaultGamerTagIdx => m_defaultGamerTagIdx;

    public void ShowPrimaryScoreOnly(bool bEnabled) => m_bShowPrimaryScoreOnly = bEnabled;

    public override void Update()
    {
        UpdateParticleSystemPosition();
        m_tricks.TricksLocation = TricksLocation;
        UpdateBidColor();
        GeneratePointsString();
        Field2Text = m_strPlayerPoints ?? string.Empty;
        if (m_tricks.TrickDisplay != TrickDisplayMethod.Circle)
        {
            Vector3 a = ActualPosition;
            double d = ActualTextField2Distance;
            double angle = ActualField2Angle;
            int w = TextFieldWidth;
            float x = (a.X + ((int)(Math.Cos(angle) * d) - (w / 2) + 12)) * 1.5f;
            float y = (a.Y + (int)(Math.Sin(angle) * d)) * 1.5f;
            m_tricks.Position = new Vector3(x, y, a.Z);
        }
        else
        {
            m_tricks.Position = ActualPosition;
        }

        TextureIconFrame = m_texMgr.GamerTagFrame;
        TextureIconOverlay1 = m_texMgr.GamerTalking;
        TextureIconOverlay2 = m_texMgr.GamerMuted;
        TextureIconOverlay3 = m_texMgr.GamerTagUnknown;
        TextureIconOverlay4 = m_texMgr.GetBidIcon(m_lastActualBid);
        m_tricks.Update(TextFieldWidth);
        base.Update();
    }

    public override string GetPlayerName(IGenericPlayer? player) =>
        player is null ? string.Empty : PlayerNameHelper.GetPlayerName(m_notificationMgr, player);

    public override AtlasTexture? GetAIGamerTags() => PlayerNameHelper.GetAvatarTexture(m_texMgr, m_notificationMgr, m_player);

    /// <summary>Whether this seat's own player has an open request; the argument is not read.</summary>
    public override bool HasPendingCommand(IGenericPlayer player) => PlayerCmdUtil.GetPendingCommandEx(m_player) is not null;

    public override void OnStatePlayerReady(bool bReady)
    {
        if (bReady)
        {
            SpawnParticleSystem();
        }
        else
        {
            DisableParticleSystem();
        }

        base.OnStatePlayerReady(bReady);
    }

    public void DisableParticleSystem()
    {
        if (m_psActivePlayer is not null)
        {
            m_psActivePlayer.Emit = false;
        }
    }

    /// <summary>Builds the points line from the rules' hints; an unchanged set of values keeps the last string.</summary>
    public void GeneratePointsString()
    {
        IRules rules = m_game.Rules;
        DisplayPointsHints p;
        DisplayPointsHints s = DisplayPointsHints.None;
        DisplayPointsHints t = DisplayPointsHints.None;
        DisplayPointsHints b = DisplayPointsHints.None;
        if (m_bShowPrimaryScoreOnly)
        {
            p = rules.GetPointsDisplayHints(DisplayPointsType.Score);
        }
        else
        {
            p = rules.GetPointsDisplayHints(DisplayPointsType.Primary);
            s = rules.GetPointsDisplayHints(DisplayPointsType.Secondary);
            t = rules.GetPointsDisplayHints(DisplayPointsType.Tertiary);
            b = rules.GetPointsDisplayHints(DisplayPointsType.Sandbags);
        }

        int pv = ScoreUtil.LookupPoints(m_player, p);
        int sv = t == DisplayPointsHints.TeamBid && s == DisplayPointsHints.Tricks
            ? m_player.GetPoints(PointType.TeamTricks)
            : ScoreUtil.LookupPoints(m_player, s);
        int tv = ScoreUtil.LookupPoints(m_player, t);
        int bv = ScoreUtil.LookupPoints(m_player, b);
        if (m_strPlayerPoints is not null && pv == m_playerPrimaryPoints && sv == m_playerSecondaryPoints && tv == m_playerTertiaryPoints
            && bv == m_playerSandbagPoints && p == m_displayPointsHintPrimary && s == m_displayPointsHintSecondary
            && t == m_displayPointsHintTertiary && b == m_displayPointsSandBags)
        {
            return;
        }

        m_playerPrimaryPoints = pv;
        m_playerSecondaryPoints = sv;
        m_playerTertiaryPoints = tv;
        m_playerSandbagPoints = bv;
        m_displayPointsHintPrimary = p;
        m_displayPointsHintSecondary = s;
        m_displayPointsHintTertiary = t;
        m_displayPointsSandBags = b;
        m_strPlayerPoints = FormatPoints(IsShown(p), IsShown(s), IsShown(t), IsShown(b), pv, sv, tv, bv);
    }

    /// <summary>The points line for the hints shown, first matching form wins.</summary>
    public static string FormatPoints(bool bPrimary, bool bSecondary, bool bTertiary, bool bSandbags, int p, int s, int t, int b)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        if (bPrimary)
        {
            if (!bSecondary)
            {
                return p.ToString(c);
            }

            if (!bTertiary)
            {
                return string.Format(c, "{0} ({1})", p, s);
            }

            return bSandbags ? string.Format(c, "{0} ({1}/{2}) {3}", p, s, t, b) : string.Format(c, "{0} ({1}/{2})", p, s, t);
        }

        if (!bSecondary)
        {
            return string.Empty;
        }

        if (!bTertiary)
        {
            return s.ToString(c);
        }

        return bSandbags ? string.Format(c, "{0}/{1} ({2})", s, t, b) : string.Format(c, "{0}/{1}", s, t);
    }

    /// <summary>A hint shows unless it is none, or personal to a player of another device.</summary>
    private bool IsShown(DisplayPointsHints hint) => hint != DisplayPointsHints.None && ((hint & PERSONAL) == 0 || IsLocal);

    private void UpdateBidColor()
    {
        if (m_player.BidChangeId != m_bidChangeId)
        {
            m_bidType = m_player.Bid;
            m_bIsBlindBid = m_player.IsBlindBid;
            m_bidChangeId = m_player.BidChangeId;
            if (ScoreUtil.IsActualBid(m_bidType))
            {
                m_showBidTicks = SHOW_BID_TICKS;
                m_lastActualBid = m_bidType;
                m_bIsActualBlindBid = m_bIsBlindBid;
                ColorBid = m_bIsActualBlindBid ? g_bidBlind : g_bidShown;
            }
        }

        if (!IsBidDialogActive)
        {
            m_showBidTicks--;
            if (m_showBidTicks <= 0)
            {
                ColorBid = Vector4.Zero;
                m_showBidTicks = 0;
            }
        }
    }

    private void SpawnParticleSystem()
    {
        if (m_psActivePlayer is not null)
        {
            m_psActivePlayer.Emit = true;
            m_psActivePlayer.AngleInheritFromEmitterDirection = false;
        }
        else
        {
            var screen = m_baseServices.Screen;
            float f = 0.7f * TableParticleScale.Of(screen);
            PointEmitter e = m_psActivePlayer2;
            m_psActivePlayer = e;
            e.Position = new Vector2(300f, 240f);
            e.RotationAngleInheritanceType = AngleInheritanceType.None;
            e.ParticlesPerSecond = 16;
            e.Angle = -MathHelperEx.RADS90;
            e.AngleVariation = MathHelper.ToRadians(45f);
            e.RotationAngleVariation = MathHelperEx.RADS360;
            e.RotationSpeedMin = 0.01f;
            e.RotationSpeedMax = 0.02f;
            e.EnergyMin = 1000;
            e.EnergyMax = 1200;
            e.SpeedMin = 3.4f * f;
            e.SpeedMax = 3.9f * f;
            e.StartSizeMin = 0.4f * f;
            e.StartSizeMax = 0.5f * f;
            e.EndSizeMin = 0f;
            e.EndSizeMax = 0f;
            e.StartColorMin = g_glowColor;
            e.StartColorMax = g_glowColor;
        }

        UpdateParticleSystemPosition();
    }

    private void UpdateParticleSystemPosition()
    {
        PointEmitter? e = m_psActivePlayer;
        if (e is null)
        {
            return;
        }

        var screen = m_baseServices.Screen;
        Vector3 p = Position;
        var centre = new Vector2(p.X, p.Y);
        MathHelperEx.ToScreenSpace((int)screen.Width, (int)screen.Height, ref centre, out Vector2 onScreen);
        e.Position = onScreen;
        if (m_gameOptions is not null && !m_gameOptions.EnablePlayerParticles)
        {
            e.Emit = false;
        }
    }
}
