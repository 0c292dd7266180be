using CardEngine.Game.Shared.FacadeBasic;

namespace CardEngine.Game.Shared.Facade;

public partial interface IGameLobby : IGenericLobby<IGame>
{
}
