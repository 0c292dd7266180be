using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using VK.UI;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client;

/// <summary>
/// The seat display bound to one seat of a running game: every update turns the seat's player, the game's state
/// and the session's gamer list into the name, the icon, the ready or pending highlight (frame and icon colours)
/// and the talking, muted and unknown marks (overlays 1 to 3; overlay 4 is the derived display's). The picture,
/// the name and whether the player must act come from hooks that the derived displays override. Nothing is
/// latched but the name and the away flag. UI thread only.
/// </summary>
public class NetGenericPlayerHUD : GenericPlayerHUD
{
    /// <summary>The nominal size of a gamer picture.</summary>
    public const int GAMERTAG_WIDTH = 64;
    public const int GAMERTAG_HEIGHT = 64;

    private static readonly Vector4 g_transparent = Vector4.Zero;
    private static readonly Vector4 g_markShown = Vector4.One;
    private static readonly Vector4 g_markSoft = new(1f, 1f, 1f, 0.8f);
    private static readonly Vector4 g_frameHighlight = new(0.9f, 0.9f, 0f, 1f);
    private static readonly Vector4 g_frameDark = new(0.2f, 0.2f, 0.2f, 1f);
    private static readonly Vector4 g_iconFull = Vector4.One;
    private static readonly Vector4 g_iconDimmed = new(0.6f, 0.6f, 0.6f, 1f);

    private readonly IVirtualSessionNotificationMgrEx m_notificationMgr;
    private readonly IGenericGameState m_gameState;
    private IGenericPlayer? m_player;
    private bool m_bIsAFK;
    private string? m_strPlayerName;

    /// <summary>A display for <paramref name="player"/> (none: a seat without player data); note the order of steps and owner id.</summary>
    /// <exception cref="ArgumentNullException">No services, panel texture, gamer list or game state.</exception>
    /// <exception cref="ArgumentException">The services have no UI texture manager to give the small font.</exception>
    public NetGenericPlayerHUD(WinBaseServices baseServices, IVirtualSessionNotificationMgrEx notificationMgr, IGenericGameState gameState, IGenericPlayer? player, AtlasTexture texFrame, int transitionSteps, int ownerId)
        : base(baseServices, texFrame, ownerId, transitionSteps)
    {
        ArgumentNullException.ThrowIfNull(notificationMgr);
        ArgumentNullException.ThrowIfNull(gameState);
        m_notificationMgr = notificationMgr;
        m_gameState = gameState;
        m_player = player;
    }

    public Vector4 TextNameColor
    {
        get => Field1TextColor;
        set => Field1TextColor = value;
    }

    public Vector4 TextPointsColor
    {
        get => Field2TextColor;
        set => Field2TextColor = value;
    }

    /// <summary>The seat's player; a new one (or none) takes effect at the next update.</summary>
    public IGenericPlayer? GenericPlayer
    {
        get => m_player;
        set => m_player = value;
    }

    /// <summary>Whether the seat's player is a gamer of this device; false without a player, connection or gamer.</summary>
    public bool IsLocal
    {
        get
        {
            IVirtualGamer? gamer = FindGamer(m_player);
            return gamer is not null && gamer.IsLocal;
        }
    }

    /// <summary>The talking mark's colour (overlay 1); while there is a player every update sets it again.</summary>
    public Vector4 ColorTalking
    {
        get => ColorIconOverlay1;
        set => ColorIconOverlay1 = value;
    }

    /// <summary>The muted mark's colour (overlay 2); while there is a player every update sets it again.</summary>
    public Vector4 ColorMuted
    {
        get => ColorIconOverlay2;
        set => ColorIconOverlay2 = value;
    }

    /// <summary>The unknown mark's colour (overlay 3); while there is a player every update sets it again.</summary>
    public Vector4 ColorUnknown
    {
        get => ColorIconOverlay3;
        set => ColorIconOverlay3 = value;
    }

    /// <summary>The away flag last seen with the name: away and not invisible.</summary>
    protected bool IsAFK => m_bIsAFK;

    /// <summary>
    /// Once per frame, before drawing: the name, the marks and the highlight from the session (each a colour
    /// target, so changes fade), the icon from the hooks, then the base display's layout and transitions.
    /// Without a player only the name and the icon change.
    /// </summary>
    public override void Update()
    {
        GenerateNameString();
        IGenericPlayer? player = m_player;
        if (player is not null)
        {
            GameState state = m_gameState.State;
            IVirtualGamer? gamer = player.IsAIControlled ? null : FindGamer(player);
            bool ready = false;
            if (gamer is IVirtualGamerEx ex)
            {
                ready = (state is GameState.Lobby or GameState.EndOfMatch) && ex.IsReady;
                ShowVoiceMarks(ex.IsTalking, ex.IsMutedByLocalUser);
            }
            else
            {
                // A plain gamer reports no voice chat and no ready flag.
                ShowVoiceMarks(false, false);
            }

            bool pending = state == GameState.Playing && HasPendingCommand(player);
            if (ready || pending)
            {
                ColorIconFrame = g_frameHighlight;
                ColorIcon = g_iconFull;
                OnStatePlayerReady(true);
            }
            else
            {
                OnStatePlayerReady(false);
                ColorIconFrame = g_frameDark;
                ColorIcon = g_iconDimmed;
            }

            ColorUnknown = state == GameState.Lobby && player.IsAIControlled ? g_markShown : g_transparent;
        }

        Field1Text = m_strPlayerName ?? string.Empty;
        UpdateGamerTagTextures();
        base.Update();
    }

    /// <summary>Keeps a new name, with the away flag; an unchanged name and away state change nothing.</summary>
    public void GenerateNameString()
    {
        string name = GetPlayerName(m_player);
        IGenericPlayer? player = m_player;
        if (string.Equals(name, m_strPlayerName, StringComparison.Ordinal) && (player is null || player.IsAFK == m_bIsAFK))
        {
            return;
        }

        m_strPlayerName = name;
        m_bIsAFK = player is not null && player.IsAFK && !player.IsInvisible;
    }

    /// <summary>No player: no icon. Otherwise the gamer picture, or the fallback tag when there is none.</summary>
    public void UpdateGamerTagTextures()
    {
        TextureIcon = m_player is null ? null : GetGamerTexture() ?? GetAIGamerTags();
    }

    /// <summary>
    /// The session gamer's name; the empty string for no player, a computer-controlled or invisible one, one
    /// without a connection, or one whose gamer is not in the list. Computer players get their names from the
    /// derived displays.
    /// </summary>
    public virtual string GetPlayerName(IGenericPlayer? player)
    {
        if (player is null || player.IsAIControlled || player.IsInvisible)
        {
            return string.Empty;
        }

        return FindGamer(player)?.GamerName ?? string.Empty;
    }

    /// <summary>The seat's gamer picture; none here.</summary>
    public virtual AtlasTexture? GetGamerTexture() => null;

    /// <summary>The icon used whenever there is no gamer picture (a computer player's tag or an avatar); none here.</summary>
    public virtual AtlasTexture? GetAIGamerTags() => null;

    /// <summary>Whether the player has a command to answer now; asked only while playing. None here.</summary>
    public virtual bool HasPendingCommand(IGenericPlayer player) => false;

    /// <summary>Told on every update with a player whether the seat is highlighted (ready or pending).</summary>
    public virtual void OnStatePlayerReady(bool bReady)
    {
    }

    /// <summary>The gamer of the player's connection, or none without a player, a connection or a gamer of that id.</summary>
    private IVirtualGamer? FindGamer(IGenericPlayer? player)
    {
        IConnectionRecord? conn = player?.Conn;
        return conn is null ? null : m_notificationMgr.FindGamer(conn.ConnId);
    }

    /// <summary>Muted wins over talking: a muted talker shows the muted mark fully, a muted silent one softly.</summary>
    private void ShowVoiceMarks(bool bTalking, bool bMuted)
    {
        if (bMuted)
        {
            ColorTalking = g_transparent;
            ColorMuted = bTalking ? g_markShown : g_markSoft;
        }
        else
        {
            ColorTalking = bTalking ? g_markSoft : g_transparent;
            ColorMuted = g_transparent;
        }
    }
}
