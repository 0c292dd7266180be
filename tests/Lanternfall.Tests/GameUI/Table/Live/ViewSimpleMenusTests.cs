using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using Lanternfall.Tests.GameUI.Table.Game;
using Lanternfall.Tests.Net.Host;
using Lanternfall.Tests.Xna.Host;
using Microsoft.Xna.Framework;
using TrickloreGameUI.Client.View.Game;
using TrickloreMobile;
using VK.Host.Script;

namespace Lanternfall.Tests.GameUI.Table.Live;

/// <summary>The live table with its own menus: the local bid is made by a tap on the bid menu, which the layout keeps clear.</summary>
[Collection(ServerThreadCollection.NAME)]
public sealed class ViewSimpleMenusTests : IDisposable
{
    private readonly GameActivityHost m_host = new();

    public ViewSimpleMenusTests()
    {
        SpriteHost sprites = m_host.Host.Services.Textures.Sprites;
        GameConfig.AddCardStuff(sprites.Device.GameStuff, sprites.Root);
    }

    public void Dispose() => m_host.Dispose();

    private static string Name(string name) => ViewSimple.TEST_INPUT_PREFIX + "." + name;

    /// <summary>The table as the game view makes it, up to the local player's first bid request with the menu faded in.</summary>
    private ViewSimple StartToTheFirstBid()
    {
        m_host.Start(table: context => new ViewSimple(context));
        var table = Assert.IsType<ViewSimple>(m_host.View.Table);
        m_host.RunUntil(() => table.IsReady && m_host.Player.GetPendingCommand() is ICommandPlayerSelectBid, "the local bid request");
        m_host.RunUntil(() => TestInputRegistry.Shared.State(Name("bid-menu.faded-in")) == true, "the bid menu faded in");

        // The icons are where they were last drawn.
        m_host.Host.Draw();
        return table;
    }

    [Fact]
    public void TheLocalBidIsATapOnTheBidMenuWhichTheLayoutAndTheHudsKeepClear()
    {
        ViewSimple table = StartToTheFirstBid();
        MenuMgr menus = Assert.IsType<MenuMgr>(table.Menus);
        Assert.Same(menus, table.MenuMgr);
        var request = (ICommandPlayerSelectBid)m_host.Player.GetPendingCommand()!;
        Assert.Equal(request.PossibleBids.Count, menus.BidMenu.ButtonRects.Count);

        // The open menu is what covers the table: the seat displays see its rectangle and know a bid menu is up.
        Assert.Equal(menus.BidMenu.ScreenSpaceRect, menus.GetCoverRect());
        Assert.All(table.Huds, hud => Assert.True(hud.IsBidDialogActive));
        Assert.Equal(menus.BidMenu.IsBigMenu, table.IsBigMenuShowing);
        Assert.True(TestInputRegistry.Shared.State(Name("bid-menu")));
        Assert.NotNull(TestInputRegistry.Shared.Target(Name("bid.first")));
        Assert.NotNull(TestInputRegistry.Shared.Target(Name("bid." + request.PossibleBids[0])));
        Assert.Null(TestInputRegistry.Shared.Target(Name("bid.switch")));
        Assert.Null(TestInputRegistry.Shared.Target(Name("suit.Hearts")));

        Rectangle first = menus.BidMenu.ButtonRects[0];
        table.OnClickInput(new Vector2(first.Center.X, first.Center.Y), true, false);
        table.OnClickInput(new Vector2(first.Center.X, first.Center.Y), false, false);
        Assert.False(TestInputRegistry.Shared.State(Name("bid-menu")));
        m_host.RunUntil(() => m_host.Player.Bid == request.PossibleBids[0], "the bid made by the tap");

        m_host.RunUntil(() => !menus.IsActive, "the bid menu faded out");
        Assert.Equal(Rectangle.Empty, table.MenuMgr!.GetCoverRect());
        Assert.False(table.IsBigMenuShowing);
    }

    [Fact]
    public void WhileTheScoreScreenShowsTheMenuTakesNoTapAndNoScriptSeesIt()
    {
        ViewSimple table = StartToTheFirstBid();
        ICommand request = m_host.Player.GetPendingCommand()!;
        Rectangle first = table.MenuMgr!.BidMenu.ButtonRects[0];
        table.ShowScore = true;

        Assert.False(TestInputRegistry.Shared.State(Name("bid-menu")));
        table.OnClickInput(new Vector2(first.Center.X, first.Center.Y), true, false);
        m_host.Frame(5);

        Assert.Equal(MenuSelectBid.State.Ready, table.MenuMgr.BidMenu.SelectionState);
        Assert.Same(request, m_host.Player.GetPendingCommand());
        Assert.False(request.IsAnswered);
    }
}
