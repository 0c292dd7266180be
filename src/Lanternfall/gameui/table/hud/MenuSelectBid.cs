using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Controller;
using TrickloreGameUI.EngineBridge;
using VK.Base.Legacy.Render;
using VK.Base.Legacy.Selector;
using VK.Engine;
using VK.Graphics.Font;
using VK.Graphics.UI;
using VK.Platform;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Base.Container;
using VK.Xna.Misc.Legacy.Input;
using Thickness = VK.Base.MathEx.Thickness;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// Answers the local seat's pending bid request: the request's allowed bids as a grid of bid icons under a title
/// that names the reason, with the request's on/off switch ("Go alone") as a row below. A tap on an icon, or the
/// pad's selection and A, chooses; the next update sends the bid with the switch. Which bids are legal is the
/// rule set's business: the menu shows what the request offers, at most <see cref="MAX_BIDS"/> of them.
/// Main thread only.
/// </summary>
public class MenuSelectBid : MenuBase
{
    public const int ICON_SPACE_X = 4;
    public const int ICON_SPACE_Y = -2;
    public const int XBORDER = 9;
    public const int YBORDER = 4;

    /// <summary>The most bids the menu lays out; a request offering more shows the first ones.</summary>
    public const int MAX_BIDS = 32;

    private static readonly EngineLogger g_logger = new(typeof(MenuSelectBid));

    public enum State
    {
        Ready = 0,
        DoSelection = 1,
        SelectionDone = 2,
    }

    private readonly Selector2D m_selector;
    private string m_activeText = string.Empty;
    private string m_toggleText = string.Empty;
    private int m_toggleTextHeight;
    private TransitionVector4 m_color;
    private readonly TransitionVector2[] m_items = new TransitionVector2[MAX_BIDS];
    private readonly BidType[] m_bidType = new BidType[MAX_BIDS];
    private int m_textHeight;
    private State m_selectionState;
    private int m_commandVersion;
    private bool m_bCmdPrepared;
    private readonly UIFont m_font;
    private readonly List<Rectangle> m_buttonRects = new(MAX_BIDS);
    private readonly string m_textBlindBid = "Blind bid";
    private readonly string m_textNormalBid = "Bid";
    private readonly string m_textSelectTrump = "Select trump";
    private readonly string m_textMakeAChoice = "Make a choice";
    private readonly string m_textGoAlone = "Go alone";
    private readonly GameBaseServices m_baseServices;
    private BidToggleType m_toggleType;
    private bool m_toggleValue;
    private Rect m_toggleRect;
    private bool m_toggleIsClicked;

    public MenuSelectBid(GameBaseServices baseServices, IGameTextureManager texMgr, IGame game, byte connId)
        : base(baseServices, texMgr, game, connId, 0)
    {
        m_baseServices = baseServices;
        m_selector = new Selector2D { Layout = Selector2D.ItemLayout.AutoPreferX };
        m_color = new TransitionVector4(Config.TransitionSteps);
        for (int i = 0; i < m_items.Length; i++)
        {
            m_items[i] = new TransitionVector2(Config.TransitionSteps);
        }

        m_font = texMgr.FontBig;
        m_selectionState = State.Ready;
    }

    /// <summary>More than two rows of icons.</summary>
    public bool IsBigMenu { get; private set; }

    public State SelectionState => m_selectionState;

    public string Title => m_activeText;

    /// <summary>The grid of the prepared request: columns, rows, the icons and the pad selection.</summary>
    public Selector2D Selector => m_selector;

    /// <summary>The bids of the prepared request, in display order.</summary>
    public ReadOnlySpan<BidType> Bids => m_bidType.AsSpan(0, m_selector.Length);

    /// <summary>The hit rectangle of every icon drawn in the last frame, in icon order.</summary>
    public IReadOnlyList<Rectangle> ButtonRects => m_buttonRects;

    public BidToggleType ToggleType => m_toggleType;

    /// <summary>The switch state sent with the bid; off for every new request.</summary>
    public bool ToggleValue => m_toggleValue;

    /// <summary>The switch row as last drawn, screen pixels; empty without one.</summary>
    public Rect ToggleRect => m_toggleRect;

    /// <summary>The colour of the title and the switch now; its alpha says how far the menu has faded in.</summary>
    public Vector4 TextColor => m_color.Value;

    /// <summary>The icon cell size in screen pixels.</summary>
    private int IconSize => UIConfig.GetMinimumSize(m_baseServices.Screen, Config.PlayerBidDialogIconSize);

    private Thickness ButtonMargin => UIConfig.GetMinimumSize(m_baseServices.Screen, TexMgr.WinMenuButtonBackground.BackgroundMargin);

    /// <summary>Shows the menu while a bid request waits for this seat and sends the choice made since the last update.</summary>
    public override void Update()
    {
        ICommand? cmd = PlayerCmdUtil.GetPendingCommandEx(Player);
        if (cmd is ICommandPlayerSelectBid bidCmd && m_selectionState != State.SelectionDone)
        {
            PrepareForCmd(bidCmd);
            FadeTo(true, ref m_color, m_items);
            if (m_selectionState == State.DoSelection)
            {
                // A request without bids has nothing to send; the bid of an earlier request must not go out.
                if (m_selector.Length > 0)
                {
                    bidCmd.SelectBid(m_bidType[m_selector.SelectedIdx], m_toggleValue);
                    m_selectionState = State.SelectionDone;
                }
                else
                {
                    m_selectionState = State.Ready;
                }
            }
        }
        else if (FadeTo(false, ref m_color, m_items))
        {
            IsActive = false;
            if (cmd == null || cmd.CommandVersion != m_commandVersion)
            {
                m_selectionState = State.Ready;
            }
        }

        AdvanceFades(ref m_color, m_items);
        base.Update();
    }

    /// <summary>Lays the menu out for <paramref name="cmdEx"/>, once per request version.</summary>
    public void PrepareForCmd(ICommandPlayerSelectBid cmdEx)
    {
        ArgumentNullException.ThrowIfNull(cmdEx);
        if (m_bCmdPrepared && m_commandVersion == cmdEx.CommandVersion)
        {
            return;
        }

        m_activeText = cmdEx.Reason switch
        {
            BidReason.Blind => m_textBlindBid,
            BidReason.Normal => m_textNormalBid,
            BidReason.SelectTrump => m_textSelectTrump,
            BidReason.MakeAChoice => m_textMakeAChoice,
            BidReason.GoAlone => m_textGoAlone,
            _ => string.Empty,
        };

        IConstArray<BidType> offered = cmdEx.PossibleBids;
        int n = Math.Min(offered.Count, MAX_BIDS);
        if (offered.Count > MAX_BIDS)
        {
            g_logger.Logger.LogWarning("A bid request offers {Count} bids; the menu shows the first {Max}", offered.Count, MAX_BIDS);
        }

        if (!Config.UseCompressedBidDialog || n <= 9)
        {
            m_selector.Layout = Selector2D.ItemLayout.AutoPreferX;
        }
        else if (n < 15)
        {
            m_selector.Layout = Selector2D.ItemLayout.FixedX;
            m_selector.Width = 7;
        }
        else
        {
            m_selector.Layout = Selector2D.ItemLayout.AutoPreferX;
        }

        m_toggleType = cmdEx.ToggleType;
        m_toggleValue = false;
        m_toggleRect = Rect.Empty;
        m_toggleText = m_toggleType switch
        {
            BidToggleType.GoAlone => m_textGoAlone,
            BidToggleType.Disabled => string.Empty,
            _ => "Unknown",
        };
        Point toggleSize = m_font.MeasureString(m_toggleText);
        m_toggleTextHeight = toggleSize.Y;
        Thickness margin = ButtonMargin;
        int m = (int)(margin.Left + margin.Right);
        m_commandVersion = cmdEx.CommandVersion;
        int toggleWidth = toggleSize.Y + toggleSize.X + m + 8;
        m_selector.Length = n;
        for (int i = 0; i < n; i++)
        {
            m_bidType[i] = offered[i];
        }

        int s = IconSize;
        Point titleSize = m_font.MeasureString(m_activeText);
        m_textHeight = titleSize.Y;
        int rows = m_selector.Height;
        Width = Math.Max(Math.Max(titleSize.X, toggleWidth) + 18, (Math.Max(m_selector.Width, 3) * (s + ICON_SPACE_X)) + 14);
        Height = m_textHeight + (m_toggleType != BidToggleType.Disabled ? s : 0) + (rows * s) - (2 * rows) + 18;
        m_bCmdPrepared = true;
        IsBigMenu = rows > 2;
    }

    /// <summary>The centre of the icon in column <paramref name="pos"/> and row <paramref name="yMod"/>.</summary>
    public Vector2 CreateVector2(ref Rectangle screenRect, int pos, int numIconsX, int numIconsY, int yMod)
    {
        int s = IconSize;
        int x = screenRect.X + (s / 2) + (pos * (s + ICON_SPACE_X)) + ((screenRect.Width - (numIconsX * (s + ICON_SPACE_X)) + ICON_SPACE_X) / 2);
        int y = screenRect.Bottom + m_textHeight + (2 * numIconsY) + (s / 2) + ((yMod - numIconsY) * s) - 6;
        if (m_toggleType != BidToggleType.Disabled)
        {
            y -= s;
        }

        return new Vector2(x, y);
    }

    public override void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        ArgumentNullException.ThrowIfNull(spriteBatch);
        base.Draw(spriteBatch, bInBeginEndScope);
        m_buttonRects.Clear();
        if (!IsActive)
        {
            return;
        }

        var c = new Color(m_color.Value);
        Rectangle p = ScreenSpaceRect;
        var r = new Rectangle(p.X, p.Y - (m_textHeight + 9), p.Width, p.Height);
        AtlasTexture spades = TexMgr.GetCardSuit(CardSuit.Spades);
        var origin = new Vector2(spades.Width / 2, spades.Height / 2);
        int s = IconSize;
        float k = s / (float)(spades.Height - Config.BidIconTextureBorder);
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        int n = m_selector.Length;
        int columns = m_selector.Width;
        int rows = m_selector.Height;
        int i = 0;
        for (int row = 0; row < rows && i < n; row++)
        {
            for (int col = 0; col < columns && i < n; col++, i++)
            {
                Vector2 v = m_items[i].Value;
                AtlasTexture texture = TexMgr.GetBidIcon(m_bidType[i]);
                Vector2 centre = CreateVector2(ref r, col, columns, rows, row);
                float scale = k * v.Y;
                spriteBatch.Draw(texture, centre, null, new Color(1f, 1f, 1f, v.X), 0f, origin, scale, SpriteEffects.None, 0f);
                m_buttonRects.Add(HitRect(centre, scale, texture));
            }
        }

        TextHelper.DrawCenteredText(spriteBatch, m_font, new Rectangle(p.X, p.Y + 10, p.Width, m_textHeight), m_activeText, c, 0, true);
        if (m_toggleType != BidToggleType.Disabled && m_toggleText.Length > 0)
        {
            DrawToggle(spriteBatch, ref c, ref p, s);
        }

        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    /// <summary>A tap on an icon chooses it; a tap on the switch row flips the switch. The bid goes out with the next update.</summary>
    public void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat)
    {
        m_toggleIsClicked = false;
        if (bIsRepeat || !bPressed || !IsActive || m_selectionState != State.Ready || m_selector.Length == 0)
        {
            return;
        }

        int hit = IndexAt(m_buttonRects, position);
        if (hit >= 0)
        {
            m_selector.SelectedIdx = hit;
            m_selectionState = State.DoSelection;
            PlaySelect();
            return;
        }

        if (m_toggleType != BidToggleType.Disabled && m_toggleRect.Contains(position))
        {
            m_toggleValue = !m_toggleValue;
            PlaySelect();
            m_toggleIsClicked = true;
        }
    }

    /// <summary>A chooses the pad's selection, the pad and sticks move it; never taken as the table's (false).</summary>
    public override bool OnButtonStatusChanged(VirtualButtons btn, bool bPressed)
    {
        if (!IsActive || !bPressed || m_selectionState != State.Ready || m_selector.Length == 0)
        {
            return false;
        }

        switch (btn)
        {
            case VirtualButtons.A:
                m_selectionState = State.DoSelection;
                break;
            case VirtualButtons.DPadDown or VirtualButtons.LeftThumbstickDown or VirtualButtons.RightThumbstickDown:
                m_selector.MoveDown();
                break;
            case VirtualButtons.DPadLeft or VirtualButtons.LeftThumbstickLeft or VirtualButtons.RightThumbstickLeft:
                m_selector.MoveLeft();
                break;
            case VirtualButtons.DPadRight or VirtualButtons.LeftThumbstickRight or VirtualButtons.RightThumbstickRight:
                m_selector.MoveRight();
                break;
            case VirtualButtons.DPadUp or VirtualButtons.LeftThumbstickUp or VirtualButtons.RightThumbstickUp:
                m_selector.MoveUp();
                break;
        }

        return false;
    }

    private void DrawToggle(GUIBatch spriteBatch, ref Color c, ref Rectangle p, int s)
    {
        AtlasWindowBackground frame = TexMgr.WinMenuButtonBackground;
        Thickness margin = ButtonMargin;
        int x0 = p.Left + XBORDER;
        int y0 = p.Bottom - XBORDER - s;
        m_toggleRect = new Rect(x0, y0, p.Width - 18, s);
        int div = m_toggleIsClicked ? 3 : 2;
        var rowColor = new Color(c.R / div, c.G / div, c.B / div, c.A / div);
        Background.DrawBackground(spriteBatch, frame.Texture, m_toggleRect, frame.TextureRects, rowColor, margin);
        int th = m_toggleTextHeight;
        int y1 = y0 + ((s - th) / 2);
        var boxColor = new Color(0, 0, 0, (int)c.A);
        spriteBatch.Draw(TexMgr.GamerTagFrame, new Rect(m_toggleRect.Right - margin.Right - th, y1, th, th), boxColor);
        if (m_toggleValue)
        {
            spriteBatch.Draw(TexMgr.Checkmark, new Rect(m_toggleRect.Right - margin.Right - th + 5, y1 + 5, th - 10, th - 10), boxColor);
        }

        UIFontRender.DrawString(spriteBatch, m_font, m_toggleText, new Vector2(x0 + margin.Left, y1), c);
    }
}
