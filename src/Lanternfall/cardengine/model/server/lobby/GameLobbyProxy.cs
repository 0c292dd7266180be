#if SERVER_GAME_LOBBY
// Compiled once the server's lobby and game world are part of the build.
using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model;

/// <summary>The remote calls of the game lobby: those of every lobby, nothing of its own.</summary>
public class GameLobbyProxy : GenericLobbyExProxy<IGame>
{
}
#endif
