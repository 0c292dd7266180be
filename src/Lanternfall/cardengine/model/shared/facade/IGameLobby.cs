/*
 * Lobby contract that fixes the generic lobby's game type to IGame.
 */
using CardEngine.Game.Shared.FacadeBasic;

namespace CardEngine.Game.Shared.Facade;

public interface IGameLobby : IGenericLobby<IGame>
{
}
