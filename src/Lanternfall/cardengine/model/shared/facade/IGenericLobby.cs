/*
 * Adds the typed game to a lobby contract that is otherwise independent of it.
 */
namespace CardEngine.Game.Shared.FacadeBasic;

public interface IGenericLobby<T> : IGenericLobbyBase
{
    T Game { get; }
}
