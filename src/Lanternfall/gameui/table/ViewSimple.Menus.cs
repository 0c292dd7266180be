using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using VK.Host.Script;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client.View.Game;

/// <summary>
/// The table's bid and suit menus and the local seat's turn help line with its pass button, with their named
/// states and targets for test input scripts.
/// </summary>
public sealed partial class ViewSimple
{
    private MenuMgr? m_menuMgr;
    private ShowPlayerHelp? m_playerHelp;

    /// <summary>The table's own bid and suit menus; <see cref="Menus"/> unless something else was put there.</summary>
    public MenuMgr? MenuMgr => m_menuMgr;

    /// <summary>The local seat's help line and pass button.</summary>
    public ShowPlayerHelp? PlayerHelp => m_playerHelp;

    /// <summary>Where the help line's texts go; none (until the table's information area is set) drops them.</summary>
    public IGameInfoArea? InfoArea { get; set; }

    /// <summary>The menus and the help line of the local seat; the help line writes through <see cref="InfoArea"/>.</summary>
    private void BuildMenus()
    {
        m_menuMgr = new MenuMgr(m_baseServices, m_texMgr, m_game, m_connId);
        Menus = m_menuMgr;
        m_playerHelp = new ShowPlayerHelp(m_baseServices, m_texMgr, m_notificationMgr, new InfoLines(this), m_playerIndex, m_connId, m_game, m_extraTextures);
    }

    private void UpdatePlayerHelp(int localPlayerIndex)
    {
        ViewSimplePlayer seat = m_players[localPlayerIndex];
        m_playerHelp?.Update(seat.Player, seat.Area, seat.CardSelectionInfo, seat.CardSelector);
    }

    private void DrawPlayerHelp(GUIBatch batch) => m_playerHelp?.Draw(batch, true);

    private void OnPlayerHelpClick(Vector2 position, bool bPressed, bool bIsRepeat) => m_playerHelp?.OnClickInput(position, bPressed, bIsRepeat);

    /// <summary>
    /// "table.bid-menu" while the bid menu waits for a choice and "table.bid-menu.faded-in" once it has fully faded
    /// in; "table.suit-menu" while the suit menu waits for one; "table.pass-button" while the pass button shows.
    /// Targets: "table.bid.first" (the first offered bid icon), "table.bid.NAME" (the icon of a bid by its name,
    /// "table.bid.Three"), "table.bid.switch" (the switch row), "table.suit.NAME" (a suit icon, "table.suit.Hearts")
    /// and "table.pass".
    /// </summary>
    private void AddMenuTestInput(TestInputHooks hooks)
    {
        hooks.State("bid-menu", () => BidMenuWaiting() is not null);
        hooks.State("bid-menu.faded-in", () => BidMenuWaiting() is { TextColor.W: >= 1f });
        hooks.State("suit-menu", () => SuitMenuWaiting() is not null);
        hooks.State("pass-button", () => !m_bIsDisposed && m_bIsReady && m_playerHelp is { IsButtonVisible: true } && !m_playerHelp.ButtonArea.IsEmpty);
        hooks.Target("bid.first", () => BidMenuWaiting() is { ButtonRects.Count: > 0 } menu ? WindowPixel(menu.ButtonRects[0]) : null);
        foreach (BidType bid in Enum.GetValues<BidType>())
        {
            hooks.Target("bid." + bid, () => BidIconTarget(bid));
        }

        hooks.Target("bid.switch", () => BidMenuWaiting() is { ToggleRect.IsEmpty: false } menu ? WindowPixel(menu.ToggleRect.ToRectangle()) : null);
        for (int i = 0; i < MenuSelectSuit.Suits.Count; i++)
        {
            int index = i;
            hooks.Target("suit." + MenuSelectSuit.Suits[i], () => SuitMenuWaiting() is { } menu && index < menu.ButtonRects.Count ? WindowPixel(menu.ButtonRects[index]) : null);
        }

        hooks.Target("pass", () => m_playerHelp is { IsButtonVisible: true } help && !help.ButtonArea.IsEmpty ? WindowPixel(help.ButtonRect) : null);
    }

    /// <summary>The table's bid menu while it is up and takes a choice; none otherwise.</summary>
    private MenuSelectBid? BidMenuWaiting() =>
        !m_bIsDisposed && m_bIsReady && !m_bShowScore && m_menuMgr is { BidMenu: { IsActive: true, SelectionState: MenuSelectBid.State.Ready } menu } && !m_menuMgr.SuitMenu.IsActive ? menu : null;

    private MenuSelectSuit? SuitMenuWaiting() =>
        !m_bIsDisposed && m_bIsReady && !m_bShowScore && m_menuMgr is { SuitMenu: { IsActive: true, SelectionState: MenuSelectSuit.State.Ready } menu } ? menu : null;

    private System.Numerics.Vector2? BidIconTarget(BidType bid)
    {
        if (BidMenuWaiting() is not { } menu)
        {
            return null;
        }

        ReadOnlySpan<BidType> bids = menu.Bids;
        for (int i = 0; i < bids.Length && i < menu.ButtonRects.Count; i++)
        {
            if (bids[i] == bid)
            {
                return WindowPixel(menu.ButtonRects[i]);
            }
        }

        return null;
    }

    /// <summary>The window pixel of the centre of a screen rectangle.</summary>
    private System.Numerics.Vector2 WindowPixel(Rectangle rect)
    {
        Vector2 window = m_baseServices.Screen.ToActualScreenspace(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        return new System.Numerics.Vector2(window.X, window.Y);
    }

    /// <summary>The help line's writer: the table's information area as it is at the time of writing.</summary>
    private sealed class InfoLines(ViewSimple table) : IGameInfoArea
    {
        public void WriteLine(string str) => table.InfoArea?.WriteLine(str);

        public void WriteLine(string str, InfoDisplayTime displayTime) => table.InfoArea?.WriteLine(str, displayTime);
    }
}
