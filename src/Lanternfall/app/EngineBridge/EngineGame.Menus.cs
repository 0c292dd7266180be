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
    private bool IsMenuTakingInput() =>
        m_mainWin is MainWin { WinState: MainWin.State.Menu } or MainMenuSingleGameWin { WinState: MainMenuSingleGameWin.State.Menu };

    /// <summary>The game window of a menu over <paramref name="settings"/>: the server's test mode and the start-game activity's seed and series.</summary>
    private static GameWin NewSeededGameWin(GameBaseServices hub, SinglePlayerGameSettings settings, RuleSet ruleSet, bool bMultiplayer, bool bLoadGame) =>
        new(hub, ruleSet, bMultiplayer, bLoadGame, settings.IsTestRun,
            (services, session, server, extra, rules) =>
            {
                GameWin.ContainedStartGameActivity game = SinglePlayerGameActivity.AllocTestGame(settings, services, session, server, extra, rules);
                return (game, () => game.IsGameRunning);
            },
            null);

    /// <summary>The single-game menu of the build's game.</summary>
    private sealed class AppSingleGameWin(GameBaseServices hub, RuleSet ruleSet, ModelSavedGameState saved, SinglePlayerGameSettings? settings)
        : MainMenuSingleGameWin(hub, false, false, ruleSet, saved)
    {
        protected override GameWin NewGameWin(RuleSet ruleSet, bool bMultiplayer, bool bLoadGame) =>
            settings is null ? base.NewGameWin(ruleSet, bMultiplayer, bLoadGame) : NewSeededGameWin(m_baseServices, settings, ruleSet, bMultiplayer, bLoadGame);
    }

    /// <summary>The multi-game menu.</summary>
    private sealed class AppMainWin(GameBaseServices hub, ModelSavedGameState saved, SinglePlayerGameSettings? settings) : MainWin(hub, false, saved)
    {
        protected override GameWin NewGameWin(RuleSet ruleSet, bool bLoadGameRequest) =>
            settings is null ? base.NewGameWin(ruleSet, bLoadGameRequest) : NewSeededGameWin(m_baseServices, settings, ruleSet, false, bLoadGameRequest);
    }
}
