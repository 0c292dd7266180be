using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Graphics.Batch;
using VK.Xna.Misc.Legacy.Input;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The bid and suit menus of one local seat, as the table sees them: both update every frame and decide by
/// themselves from the seat's pending request whether they show; the suit menu takes input and gives the cover
/// when both are up, the bid menu is drawn last. Both live as long as the manager. Main thread only.
/// </summary>
public class MenuMgr : ITableMenus
{
    private readonly MenuSelectSuit m_menuSelectSuit;
    private readonly MenuSelectBid m_menuSelectBid;

    /// <exception cref="ArgumentNullException">No services, textures or game.</exception>
    public MenuMgr(GameBaseServices baseServices, IGameTextureManager texMgr, IGame game, byte connId)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        m_menuSelectSuit = new MenuSelectSuit(baseServices, texMgr, game, connId);
        m_menuSelectBid = new MenuSelectBid(baseServices, texMgr, game, connId);
    }

    public MenuSelectSuit SuitMenu => m_menuSelectSuit;

    public MenuSelectBid BidMenu => m_menuSelectBid;

    public bool IsActive => m_menuSelectBid.IsActive || m_menuSelectSuit.IsActive;

    /// <summary>The bid menu is up with more than two rows of icons.</summary>
    public bool IsBigDialogShowing => m_menuSelectBid is { IsActive: true, IsBigMenu: true };

    bool ITableMenus.IsBigMenu => IsBigDialogShowing;

    public void Update()
    {
        m_menuSelectSuit.Update();
        m_menuSelectBid.Update();
    }

    public void Draw(GUIBatch spriteBatch, bool bInBeginEndScope)
    {
        ArgumentNullException.ThrowIfNull(spriteBatch);
        if (!bInBeginEndScope)
        {
            spriteBatch.Begin();
        }

        m_menuSelectSuit.Draw(spriteBatch, true);
        m_menuSelectBid.Draw(spriteBatch, true);
        if (!bInBeginEndScope)
        {
            spriteBatch.End();
        }
    }

    /// <summary>True when a menu is up to take the click, whatever it made of it.</summary>
    public bool OnClickInput(Vector2 position, bool bPressed, bool bIsRepeat)
    {
        if (m_menuSelectSuit.IsActive)
        {
            m_menuSelectSuit.OnClickInput(position, bPressed, bIsRepeat);
            return true;
        }

        if (m_menuSelectBid.IsActive)
        {
            m_menuSelectBid.OnClickInput(position, bPressed, bIsRepeat);
            return true;
        }

        return false;
    }

    /// <summary>True when a menu is up to take the button; the menu's own answer does not count.</summary>
    public bool OnButtonStatusChanged(VirtualButtons btn, bool bPressed)
    {
        if (m_menuSelectSuit.IsActive)
        {
            m_menuSelectSuit.OnButtonStatusChanged(btn, bPressed);
            return true;
        }

        if (m_menuSelectBid.IsActive)
        {
            m_menuSelectBid.OnButtonStatusChanged(btn, bPressed);
            return true;
        }

        return false;
    }

    /// <summary>A repeat is taken by a menu that is up but moves nothing: the menus act on presses only.</summary>
    bool ITableMenus.OnGamepadInput(VirtualButtons btn, bool bPressed, bool bIsRepeat) => bIsRepeat ? IsActive : OnButtonStatusChanged(btn, bPressed);

    /// <summary>The open menu's panel, the suit menu's when both are up; empty when none is.</summary>
    public Rectangle GetCoverRect()
    {
        if (m_menuSelectSuit.IsActive)
        {
            return m_menuSelectSuit.ScreenSpaceRect;
        }

        return m_menuSelectBid.IsActive ? m_menuSelectBid.ScreenSpaceRect : Rectangle.Empty;
    }
}
