using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TrickloreGameUI.Client.Controller;
using TrickloreGameUI.EngineBridge;
using VK.Base.Legacy.Render;
using VK.Engine;
using VK.Graphics.Font;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// Answers the local seat's pending suit request: the four suit icons in a row under "Select trump". A tap on a
/// suit, or the pad's choice and A, chooses; the next update sends it. The pad's choice carries over from one
/// request to the next. Main thread only.
/// </summary>
public class MenuSelectSuit : MenuBase
{
    public const int ICON_SIZE = 90;
    public const int ICON_SPACE = 4;
    public const int XBORDER = 9;
    public const int YBORDER = 5;

    public enum State
    {
        Ready = 0,
        DoSelection = 1,
        SelectionDone = 2,
    }

    /// <summary>Icon i shows and answers suit i.</summary>
    private static readonly CardSuit[] g_suit = [CardSuit.Spades, CardSuit.Hearts, CardSuit.Clubs, CardSuit.Diamonds];

    private string m_activeText = string.Empty;
    private TransitionVector4 m_color;
    private readonly TransitionVector2[] m_items = new TransitionVector2[4];
    private int m_selectedItem;
    private readonly int m_textHeight;
    private State m_selectionState;
    private int m_commandVersion;
    private readonly UIFont m_font;
    private readonly List<Rectangle> m_buttonRects = new(4);
    private readonly GameBaseServices m_baseServices;
    private readonly string m_textSelectTrump = "Select trump";

    public MenuSelectSuit(GameBaseServices baseServices, IGameTextureManager texMgr, IGame game, byte connId)
        : base(baseServices, texMgr, game, connId, 0)
    {
        m_baseServices = baseServices;
        m_color = new TransitionVector4(Config.TransitionSteps);
        for (int i = 0; i < m_items.Length; i++)
        {
            m_items[i] = new TransitionVector2(Config.TransitionSteps);
        }

        m_font = baseServices.UITexMgr?.FontBig ?? texMgr.FontBig;
        Point size = m_font.MeasureString(m_textSelectTrump);
        m_textHeight = size.Y;
        int s = IconSize;
        Width = Math.Max(size.X + 18, (4 * s) + 30);
        Height = s + m_textHeight + 15;
        m_selectionState = State.Ready;
    }

    /// <summary>The suits of the icons, left to right.</summary>
    public static IReadOnlyList<CardSuit> Suits => g_suit;

    public State SelectionState => m_selectionState;

    public string Title => m_activeText;

    /// <summary>The pad's choice, 0 to 3.</summary>
    public int SelectedItem => m_selectedItem;

    /// <summary>The hit rectangles of the four icons as last drawn, in suit order.</summary>
    public IReadOnlyList<Rectangle> ButtonRects => m_buttonRects;

    /// <summary>The colour of the title now; its alpha says how far the menu has faded in.</summary>
    public Vector4 TextColor => m_color.Value;

    private int IconSize => UIConfig.GetMinimumSize(m_baseServices.Screen, ICON_SIZE);

    public override void Update()
    {
        ICommand? cmd = PlayerCmdUtil.GetPendingCommandEx(Player);
        if (cmd is ICommandPlayerSelectSuit suitCmd && m_selectionState != State.SelectionDone)
        {
            m_commandVersion = suitCmd.CommandVersion;
            FadeTo(true, ref m_color, m_items);
            m_activeText = suitCmd.Reason == SuitSelectReason.Trump ? m_textSelectTrump : string.Empty;
            if (m_selectionState == State.DoSelection)
            {
                suitCmd.SelectSuit(g_suit[m_selectedItem]);
                m_selectionState = State.SelectionDone;
            }
        }
        else
        {
            if (FadeTo(false, ref m_color, m_items))
            {
                IsActive = false;
            }

            // Unlike the bid menu, a new request is taken while the panel of the last one still fades.
            if (cmd == null || cmd.CommandVersion != m_commandVersion)
            {
                m_selectionState = State.Ready;
            }
        }

        AdvanceFades(ref m_color, m_items);
        base.Update();
    }

    /// <summary>The centre of icon <paramref name="pos"/>.</summary>
    public Vector2 CreateVector2(ref Rectangle screenRect, int pos)
    {
        int s = IconSize;
        int x = screenRect.X + (s / 2) + (pos * (s + ICON_SPACE)) + ((screenRect.Width - (4 * s) - 12) / 2);
        int y = screenRect.Bottom + (s / 2) - s - 5;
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
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        AtlasTexture spades = TexMgr.GetCardSuit(CardSuit.Spades);
        float k = IconSize / (float)(spades.Width - Config.BidIconTextureBorder);
        var origin = new Vector2(spades.Width / 2, spades.Height / 2);
        for (int i = 0; i < g_suit.Length; i++)
        {
            Vector2 v = m_items[i].Value;
            AtlasTexture texture = TexMgr.GetCardSuit(g_suit[i]);
            spriteBatch.Draw(texture, CreateVector2(ref p, i), null, new Color(v.X, v.X, v.X, v.X), 0f, origin, k * v.Y, SpriteEffects.None, 0f);
        }

        for (int i = 0; i < g_suit.Length; i++)
        {
            m_buttonRects.Add(HitRect(CreateVector2(ref p, i), k * m_items[i].Value.Y, TexMgr.GetCardSuit(g_suit[i])));
        }

        TextHelper.DrawCenteredText(spriteBatch, m_font, new Rectangle(p.X, p.Y + 5, p.Width, m_textHeight), m_activeText, c, 0, true);
        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    /// <summary>A tap on a suit chooses it; the suit goes out with the next update.</summary>
    public void OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat)
    {
        if (bIsRepeat || !bPressed || !IsActive || m_selectionState != State.Ready)
        {
            return;
        }

        int hit = IndexAt(m_buttonRects, position);
        if (hit >= 0)
        {
            m_selectedItem = hit;
            m_selectionState = State.DoSelection;
            PlaySelect();
        }
    }

    /// <summary>A chooses the pad's suit, left and right step through the suits with wrap-around; never taken as the table's (false).</summary>
    public override bool OnButtonStatusChanged(VirtualButtons btn, bool bPressed)
    {
        if (!IsActive || !bPressed || m_selectionState != State.Ready)
        {
            return false;
        }

        switch (btn)
        {
            case VirtualButtons.A:
                m_selectionState = State.DoSelection;
                break;
            case VirtualButtons.DPadLeft or VirtualButtons.LeftThumbstickLeft or VirtualButtons.RightThumbstickLeft:
                m_selectedItem = m_selectedItem == 0 ? g_suit.Length - 1 : m_selectedItem - 1;
                break;
            case VirtualButtons.DPadRight or VirtualButtons.LeftThumbstickRight or VirtualButtons.RightThumbstickRight:
                m_selectedItem = m_selectedItem == g_suit.Length - 1 ? 0 : m_selectedItem + 1;
                break;
        }

        return false;
    }
}
