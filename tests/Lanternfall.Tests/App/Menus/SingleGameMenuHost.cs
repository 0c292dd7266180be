using CardEngine.Game.Client.Model;
using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Server.Model.Save;
using CardEngine.Game.Shared.Facade;
using CardEngine.Host.Client.OldItf;
using CardEngine.Net.Util.Commands;
using Lanternfall.Tests.Services;
using TrickloreGameUI.Client.View.Game;
using TrickloreMobile;
using TrickloreMobile.Client.Menu;
using VK.Engine.Core.Window;
using CardEngine.Game.Shared.Model;
using TrickloreGameUI.Client;
using VK.Framework.Core.ServiceType.Local;
using VK.Service.AppControl;
using VK.UI.Activities;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace Lanternfall.Tests.App.Menus;

/// <summary>The platform's app control as a list of the background requests it was given.</summary>
internal sealed class FakeAppControl() : ThreadLocalService(ServiceContexts.OnThisThread()), IAppControl
{
    public int BackgroundRequests { get; private set; }

    public bool TryRequestSendToBackground()
    {
        BackgroundRequests++;
        return true;
    }
}

/// <summary>An activity that pops completed in its first update: a review step with no prompt due.</summary>
internal sealed class AtOnceActivity(VK.Engine.IBaseServices services) : Activity(services)
{
    protected override void Update(IWindowServices services)
    {
        base.Update(services);
        ActivityStack.SchedulePop(true);
    }
}

/// <summary>
/// The single-game menu with its review step and its game as the test says: the review dialog is one that
/// closes at once (or cannot be built), and the game window plays a stub game; every push is recorded.
/// </summary>
internal sealed class TestSingleGameMenu(AppBaseServices hub, SavedGameState saved, RuleSet ruleSet = RuleSet.OhHell)
    : MainMenuSingleGameWin(hub, false, false, ruleSet, saved)
{
    public int ReviewDialogs { get; private set; }

    public bool FailReview { get; set; }

    /// <summary>A review dialog that stays open until the test pops it.</summary>
    public bool HoldReview { get; set; }

    public List<GameWin> Games { get; } = new();

    public List<GameWinTests.StubGame> StubGames { get; } = new();

    public List<(bool Multiplayer, bool Load)> GameRequests { get; } = new();

    /// <summary>A stand-in for the multiplayer menu, which would open its early-access warning first.</summary>
    protected override Activity NewMultiplayerMenu() => new Activity(BaseServices);

    protected override Activity NewReviewDialog()
    {
        if (FailReview)
        {
            throw new InvalidOperationException("no review service");
        }

        ReviewDialogs++;
        return HoldReview ? new Activity(BaseServices) : new AtOnceActivity(BaseServices);
    }

    /// <summary>Runs as the game window is built.</summary>
    public Action? OnNewGameWin { get; set; }

    protected override GameWin NewGameWin(RuleSet ruleSet, bool bMultiplayer, bool bLoadGame)
    {
        GameRequests.Add((bMultiplayer, bLoadGame));
        OnNewGameWin?.Invoke();
        var window = new GameWin(m_baseServices, ruleSet, bMultiplayer, bLoadGame, false, AllocStub, null);
        Games.Add(window);
        return window;
    }

    private (IActivity, Func<bool>) AllocStub(AppBaseServices hub, NetSessionConfig session, ServerConfig server, ExtraTextures extra, ISupportedRuleSets rules)
    {
        var game = new GameWinTests.StubGame(hub, extra);
        StubGames.Add(game);
        return (game, () => game.Running);
    }
}
