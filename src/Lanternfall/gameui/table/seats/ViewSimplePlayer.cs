using CardEngine.CommItf.Client;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Compatibility.Transition;
using TrickloreGameUI.Client.Controller;
using VK.Engine.Core.Events;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// One seat of the table: every frame it sets the animated states of the player's hand cards and of the seat's
/// bid marks and won tricks beside it, hands fresh taps on the hand to the player's card selection, and, for the
/// local player asked to pass cards, shows an arrow in the middle of the table pointing the way the cards go. The
/// cards are drawn by the table's card renderer from these states; the renderer fills <see cref="PlayerHandPolygons"/>
/// when it draws the hand. Main thread only.
/// </summary>
public partial class ViewSimplePlayer
{
    public const float LOCALPLAYER_SCALE_FACTOR = 1.15f;
    public const float PLAYER_SCALE_FACTOR = 1.0f;

    private static readonly Vector4 g_arrowShown = new(0.85f, 0.85f, 0.85f, 0.85f);

    private readonly IVirtualSessionNotificationMgrEx m_notificationMgr;
    private readonly GameBaseServices m_baseServices;
    private readonly IGameTextureManager m_texMgr;
    private readonly IPlayer m_player;
    private Rectangle m_screenArea;
    private CardLocation m_location;
    private readonly Point m_cardSize;
    private readonly Rectangle m_cardRect;
    private readonly Vector2 m_origin;
    private readonly CardSelecter m_cardSelector;
    private readonly TransitionState m_transitionStatePass;
    private readonly PlayerCmd m_playerCmd;
    private bool m_bDevHideCards = true;
    private readonly byte m_ownerConnId;
    private PlayerScoreHudTricks? m_readOnlyTricksHUD;
    private readonly List<Vector2> m_playerCardPolygons;
    private ViewSimplePlayerBidsAndTricks m_bidsAndTricks;
    private ViewSimplePlayerHand m_hand;

    /// <exception cref="ArgumentNullException">No services, texture manager, gamer list or player.</exception>
    public ViewSimplePlayer(GameBaseServices baseServices, IGameTextureManager texMgr, IVirtualSessionNotificationMgrEx notificationMgr, byte ownerConnId, IPlayer player, ref Point cardSize)
    {
        m_baseServices = baseServices ?? throw new ArgumentNullException(nameof(baseServices));
        m_texMgr = texMgr ?? throw new ArgumentNullException(nameof(texMgr));
        m_notificationMgr = notificationMgr ?? throw new ArgumentNullException(nameof(notificationMgr));
        m_player = player ?? throw new ArgumentNullException(nameof(player));
        m_ownerConnId = ownerConnId;
        m_cardSize = cardSize;
        m_cardRect = new Rectangle(0, 0, cardSize.X, cardSize.Y);
        m_origin = new Vector2(0f, cardSize.Y);
        m_transitionStatePass = new TransitionState(0, Config.TransitionSteps);
        m_playerCardPolygons = new List<Vector2>(ViewSimplePlayerHand.MAX_CARDS);
        m_bidsAndTricks = new ViewSimplePlayerBidsAndTricks(true);
        m_hand = new ViewSimplePlayerHand(ownerConnId);
        m_playerCmd = new PlayerCmd(player);
        m_cardSelector = new CardSelecter(baseServices, player);
    }

    public Rectangle Area
    {
        get => m_screenArea;
        set => m_screenArea = value;
    }

    public CardLocation Location
    {
        get => m_location;
        set => m_location = value;
    }

    public IPlayer Player => m_player;

    public int Id => m_player.Id;

    public bool IsLocal => m_player.IsConnId(m_ownerConnId);

    public IConnectionRecord? Conn => m_player.Conn;

    public bool IsConnId(byte connId) => m_player.IsConnId(connId);

    /// <summary>Get: the faces of this seat's cards are hidden (never those of the local player). Set: hide the other players' faces.</summary>
    public bool HideCards
    {
        get => m_bDevHideCards && !IsLocal;
        set => m_bDevHideCards = value;
    }

    /// <summary>The player has an open request: a card request while the selection serves it, any bid or suit request.</summary>
    public bool HasPendingCmd
    {
        get
        {
            ICommand? cmd = m_playerCmd.GetCurrentCommand<ICommand>(false);
            if (cmd is null)
            {
                return false;
            }

            return cmd is ICommandPlayerSelectCards ? m_cardSelector.HasPendingCmd : true;
        }
    }

    public bool HasPendingCardCmd => m_cardSelector.HasPendingCmd;

    public bool DEBUG_AllowPass => m_cardSelector.AllowPass;

    public IPlayerCardSelector CardSelector => m_cardSelector;

    public IPlayerCardSelectionInfo CardSelectionInfo => m_cardSelector;

    /// <summary>The selection itself, for the table's flight of cards just sent.</summary>
    public CardSelecter Selecter => m_cardSelector;

    /// <summary>Four corners per hand card as the card renderer last drew the hand; the hit test reads them.</summary>
    public List<Vector2> PlayerHandPolygons => m_playerCardPolygons;

    /// <summary>The pass arrow's state: its colour fades in while a pass is asked for.</summary>
    public TransitionState PassArrowState => m_transitionStatePass;

    /// <summary>The hand's splines and records (a copy: for reading).</summary>
    public ViewSimplePlayerHand Hand => m_hand;

    /// <summary>The row of bid marks and won tricks (a copy: for reading).</summary>
    public ViewSimplePlayerBidsAndTricks BidsAndTricks => m_bidsAndTricks;

    public PlayerScoreHudTricks? TricksHUD => m_readOnlyTricksHUD;

    public Point CardSize => m_cardSize;

    public Rectangle CardRect => m_cardRect;

    public Vector2 CardOrigin => m_origin;

    public IVirtualSessionNotificationMgrEx NotificationMgr => m_notificationMgr;

    public void LinkHUD(PlayerScoreHudTricks tricksHUD) => m_readOnlyTricksHUD = tricksHUD;

    public void SetFocus(bool bHasFocus) => m_cardSelector.SetFocus(bHasFocus);

    /// <summary>Only a fresh press reaches the selection; repeats and releases do nothing.</summary>
    public void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat)
    {
        if (bPressed && !bIsRepeat)
        {
            m_cardSelector.OnClickInput(position, true, false, m_playerCardPolygons);
        }
    }

    public void OnButtonStatusChanged(VirtualButtons btn, bool bPressed) => m_cardSelector.OnButtonStatusChanged(btn, bPressed);

    public void OnSelect(VK.UI.Visual.OnRoutedEventArgs args, WindowOnSelectEvent theEvent)
    {
    }

    public void ReserveRoomLeft(int x) => m_hand.ReserveRoomLeft(x);

    /// <summary>The room the hand keeps free at its left end (for the last-trick panel), table-space pixels.</summary>
    public int ReservedLeft => m_hand.ReservedLeft;

    public void Update(ProjectionInfo projectionInfo)
    {
        ArgumentNullException.ThrowIfNull(projectionInfo);
        m_cardSelector.Update();
        m_hand.Update(m_baseServices.BannerPlacement, projectionInfo, m_readOnlyTricksHUD, ref m_screenArea, m_location, m_player, HasPendingCmd, HideCards, m_cardSelector);
        m_bidsAndTricks.Update(projectionInfo, m_readOnlyTricksHUD, ref m_screenArea, m_location, m_player);
        ICommandPlayerSelectCards? cmd = IsLocal ? m_playerCmd.GetCurrentCommand<ICommandPlayerSelectCards>(false) : null;
        bool bPass = cmd is not null && cmd.Reason == CardSelectReason.Pass && CalcPassDirection(cmd.Target);
        m_transitionStatePass.Color = bPass ? g_arrowShown : Vector4.Zero;
        m_transitionStatePass.Update();
    }

    /// <summary>Turns the arrow for a pass target; any other target leaves it and answers false.</summary>
    public bool CalcPassDirection(CardTarget target)
    {
        switch (target)
        {
            case CardTarget.PassLeft:
                m_transitionStatePass.Angle = new Vector3(0f, 0f, MathHelperEx.RADS180);
                return true;
            case CardTarget.PassRight:
                m_transitionStatePass.Angle = Vector3.Zero;
                return true;
            case CardTarget.PassAcross:
                m_transitionStatePass.Angle = new Vector3(0f, 0f, 4.712389f);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The seat's indicators (the pass arrow); the matrices are not used.</summary>
    public void Draw(GUIBatch batch, bool bInBeginEndScope, ref Matrix proj, ref Matrix view)
    {
        ArgumentNullException.ThrowIfNull(batch);
        _ = proj;
        _ = view;
        if (!bInBeginEndScope)
        {
            batch.Begin();
        }

        DrawIndicators(batch, (int)batch.VirtualScreen.Width, (int)batch.VirtualScreen.Height);
        if (!bInBeginEndScope)
        {
            batch.End();
        }
    }

    private void DrawIndicators(GUIBatch batch, int screenWidth, int screenHeight)
    {
        Vector4 color = m_transitionStatePass.Color;
        if (color.W < 0.0001f)
        {
            return;
        }

        AtlasTexture tex = m_texMgr.PassArrow;
        int w = tex.Width;
        int h = tex.Height;
        var destination = new Rect(screenWidth / 2, screenHeight / 2, w, h);
        batch.Draw(tex, destination, new Rectangle(0, 0, w, h), new Color(color), m_transitionStatePass.Angle.Z, new Vector2(w / 2, h / 2), SpriteEffects.None, 0f);
    }
}
