using CardEngine.Game.Server.Model.Rules;
using CardEngine.Game.Client.Model;
using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using TrickloreGameUI.EngineBridge.Service;
using CardEngine.GameApp.Server;
using CardEngine.Host.Client.OldItf;
using CardEngine.Net.Util.Commands;
using TrickloreGameUI.Client;
using TrickloreGameUI.Client.View.Game;
using VK.Engine.Core.Window;
using TrickloreMobile.Client.Menu;
using ModelSavedGameState = CardEngine.Game.Server.Model.Save.SavedGameState;

namespace TrickloreMobile.EngineBridge;

/// <summary>The main menus as the root opens them: their games follow the program's seed and test switches when it gives any.</summary>
public partial class EngineGame
{
    /// <summary>The menu's first page waits for the player.</summary>
    private bool IsMenuTakingInput() => m_mainWin is MainWin { WinState: MainWin.State.Menu };

    /// <summary>The multi-game menu.</summary>
    private sealed class AppMainWin(GameBaseServices hub, ModelSavedGameState saved, SinglePlayerGameSettings? settings) : MainWin(hub, false, saved)
    {
        protected override GameWin NewGameWin(RuleSet ruleSet, bool bLoadGameRequest) =>
            settings is null
                ? base.NewGameWin(ruleSet, bLoadGameRequest)
                : new GameWin(m_baseServices, ruleSet, false, bLoadGameRequest, settings.IsTestRun, (s, session, server, extra, rules) => AllocGame(settings, s, session, server, extra, rules), null);
    }

    /// <summary>The game window's start-game activity with the test series and seed of <paramref name="settings"/>.</summary>
    private static (IActivity Activity, Func<bool> IsGameRunning) AllocGame(
        SinglePlayerGameSettings settings, GameBaseServices hub, NetSessionConfig sessionConfig, ServerConfig serverConfig, ExtraTextures extra, ISupportedRuleSets supportedRuleSets)
    {
        GameTestConfig? testConfig = settings.TestMatches is int matches ? new GameTestConfig(matches, 1) : null;
        var game = new GameWin.ContainedStartGameActivity(hub, sessionConfig, serverConfig, testConfig, extra, supportedRuleSets)
        {
            LocalServerTestConfig = settings.Seed is int seed ? new ServerTestConfig(unchecked((ulong)seed), false, true) : null,
        };
        return (game, () => game.IsGameRunning);
    }
}
