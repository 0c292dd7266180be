using CardEngine.Game.Server.ModelBasic;
using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model;

/// <summary>The remote calls of the game lobby: those of every lobby, nothing of its own.</summary>
public class GameLobbyProxy : GenericLobbyExProxy<IGame>
{
}
