/*
 * Checks MenuMgr, which passes input, cover and drawing on to a bid menu and a suit menu. A test
 * sets a request as the local player's Pending, runs frames so the matching menu takes it, then
 * sends taps or pad buttons through the manager. Input only marks the choice; the next Update
 * hands it to the request, whose Answers list the assertions read. A menu takes a request when its
 * version is new, so a further request in the same test gets another version number.
 */
using CardEngine.Game.Shared.Facade;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using TrickloreGameUI.EngineBridge;
using VK.Xna.Misc.Legacy.Input;

namespace Lanternfall.Tests.GameUI.Table.Hud;

/// <summary>The menu manager's routing of input, cover and drawing between the two menus, and the suit menu itself.</summary>
public sealed class MenuMgrTests : IDisposable
{
    private readonly MenuFixture m_table = new();
    private readonly MenuMgr m_menus;

    public MenuMgrTests()
    {
        m_menus = new MenuMgr(m_table.Hub, m_table.Hub.TexMgr, m_table.Game, MenuFixture.LOCAL_CONN);
    }

    public void Dispose() => m_table.Dispose();

    /// <summary>
    /// Each step updates before it draws, so the button rectangles that TapSuit reads are from a
    /// finished frame.
    /// </summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            m_menus.Update();
            m_table.Draw(m_menus.Draw);
        }
    }

    private SuitRequest AskSuit(int version, SuitSelectReason reason = SuitSelectReason.Trump)
    {
        var request = new SuitRequest(m_table.Local, version, reason);
        m_table.Local.Pending = request;
        return request;
    }

    /// <summary>
    /// The index is the button's place in the menu: the tests get Hearts from 1, Clubs from 2 and
    /// Diamonds from 3. The tap is a press without a release.
    /// </summary>
    private void TapSuit(int index)
    {
        Rectangle r = m_menus.SuitMenu.ButtonRects[index];
        m_menus.OnClickInput(new Vector2(r.Center.X, r.Center.Y), true, false);
    }

    [Fact]
    public void WithNoMenuUpInputIsNotTakenTheCoverIsEmptyAndNothingIsDrawn()
    {
        Frames(3);

        Assert.False(m_menus.IsActive);
        Assert.False(m_menus.OnClickInput(new Vector2(640, 360), true, false));
        Assert.False(m_menus.OnButtonStatusChanged(VirtualButtons.A, true));
        Assert.Equal(Rectangle.Empty, m_menus.GetCoverRect());
        Assert.False(m_menus.IsBigDialogShowing);
        Assert.Empty(m_table.Draw(m_menus.Draw).Draws);
        Assert.Equal(0f, m_menus.SuitMenu.Alpha);
    }

    [Fact]
    public void WithBothUpTheSuitMenuTakesTheInputAndTheCoverAndTheBidMenuIsDrawnLast()
    {
        var bid = new BidRequest(m_table.Local, 1, BidReason.Normal, BidToggleType.Disabled, BidRequest.Count(14));
        m_table.Local.Pending = bid;
        Frames(2);
        Assert.True(m_menus.BidMenu.IsActive);
        Assert.True(m_menus.IsBigDialogShowing);
        Assert.Equal(m_menus.BidMenu.ScreenSpaceRect, m_menus.GetCoverRect());

        // The bid menu is still fading out when the suit request comes.
        SuitRequest suit = AskSuit(2);
        Frames(2);
        Assert.True(m_menus.BidMenu.IsActive && m_menus.SuitMenu.IsActive);
        Assert.Equal(m_menus.SuitMenu.ScreenSpaceRect, m_menus.GetCoverRect());
        // True means the input was taken; the suit choice moves from 0 to 1 while the bid
        // selection stays at 0.
        Assert.True(m_menus.OnButtonStatusChanged(VirtualButtons.DPadRight, true));
        Assert.Equal(1, m_menus.SuitMenu.SelectedItem);
        Assert.Equal(0, m_menus.BidMenu.Selector.SelectedIdx);
        // The tap decides over the pad choice: button 3 is sent although item 1 was selected.
        TapSuit(3);
        Frames(1);
        Assert.Equal([CardSuit.Diamonds], suit.Answers);
        Assert.Empty(bid.Answers);

        var sprites = m_table.Draw(m_menus.Draw);
        var sources = sprites.Draws.Select(d => d.Source).ToList();
        int lastSuit = sources.FindLastIndex(r => r == m_table.Hub.TexMgr.GetCardSuit(CardSuit.Diamonds).TrimmedSourceRect);
        int firstBid = sources.FindIndex(r => r == m_table.Hub.TexMgr.GetBidIcon(BidType.Zero).TrimmedSourceRect);
        // A search without a hit gives -1, so both are checked first; a missing suit icon would
        // otherwise satisfy the order test below.
        Assert.True(lastSuit >= 0 && firstBid >= 0);
        Assert.True(firstBid > lastSuit, $"bid icon at {firstBid}, last suit icon at {lastSuit}");
    }

    [Theory]
    [InlineData(SuitSelectReason.Trump, "Select trump")]
    [InlineData(SuitSelectReason.Invalid, "")]
    public void TheSuitMenuTitleIsSelectTrumpOnlyForTheTrumpReason(SuitSelectReason reason, string title)
    {
        AskSuit(1, reason);
        Frames(1);

        Assert.Equal(title, m_menus.SuitMenu.Title);
    }

    [Fact]
    public void ThePadChoiceOfTheSuitMenuWrapsAndCarriesOverToTheNextRequest()
    {
        SuitRequest first = AskSuit(1);
        Frames(2);
        m_menus.OnButtonStatusChanged(VirtualButtons.DPadLeft, true);
        Assert.Equal(3, m_menus.SuitMenu.SelectedItem);
        // The right stick wraps 3 to 0, the left stick goes back to 3 and up changes nothing, so A
        // picks item 3, Diamonds.
        m_menus.OnButtonStatusChanged(VirtualButtons.RightThumbstickRight, true);
        m_menus.OnButtonStatusChanged(VirtualButtons.LeftThumbstickLeft, true);
        m_menus.OnButtonStatusChanged(VirtualButtons.DPadUp, true);
        m_menus.OnButtonStatusChanged(VirtualButtons.A, true);
        Frames(1);
        Assert.Equal([CardSuit.Diamonds], first.Answers);

        SuitRequest second = AskSuit(2);
        Frames(1);
        Assert.Equal(3, m_menus.SuitMenu.SelectedItem);
        m_menus.OnButtonStatusChanged(VirtualButtons.A, true);
        Frames(1);
        Assert.Equal([CardSuit.Diamonds], second.Answers);
    }

    [Fact]
    public void ASecondSuitRequestIsTakenWhileThePanelOfTheFirstStillFades()
    {
        SuitRequest first = AskSuit(1);
        Frames(Config.TransitionSteps);
        TapSuit(1);
        Frames(1);
        Assert.Equal([CardSuit.Hearts], first.Answers);

        // The answered request is gone: the menu fades, and a new version is taken before the fade has ended.
        m_table.Local.Pending = null;
        // Two frames are fewer than the fade needs, so the panel is still active when the next
        // request arrives.
        Frames(2);
        Assert.True(m_menus.SuitMenu.IsActive);
        SuitRequest second = AskSuit(2);
        Frames(1);
        // The new version has set the state back to Ready, although the fade of the first answer
        // had not ended.
        Assert.Equal(MenuSelectSuit.State.Ready, m_menus.SuitMenu.SelectionState);
        TapSuit(2);
        Frames(1);
        Assert.Equal([CardSuit.Clubs], second.Answers);
    }

    [Fact]
    public void AnInactiveMenuNeitherDrawsNorAdvancesItsPanel()
    {
        var menu = new MenuBase(m_table.Hub, m_table.Hub.TexMgr, m_table.Game, MenuFixture.LOCAL_CONN) { Width = 300, Height = 200 };
        // The value set here does not last: a menu that is not active reads 0 after its updates.
        menu.Alpha = 0.65f;
        MenuFixture.Run(menu.Update, 5);

        Assert.Equal(0f, menu.Alpha);
        Assert.Empty(m_table.Draw(menu.Draw).Calls);

        menu.IsActive = true;
        MenuFixture.Run(menu.Update, 5);
        Assert.True(menu.Alpha > 0f);
        // A bare panel without icons takes nine draw calls; the count has to follow any change in
        // how the panel is drawn.
        Assert.Equal(9, m_table.Draw(menu.Draw).Draws.Count);
    }
}
