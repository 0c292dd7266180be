namespace CardEngine.Game.Shared.FacadeBasic;

public partial interface IGenericLobby<T> : IGenericLobbyBase
{
    T Game { get; }
}
