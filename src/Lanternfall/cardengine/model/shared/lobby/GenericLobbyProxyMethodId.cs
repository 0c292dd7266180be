namespace CardEngine.Game.Shared.ModelBasic;

/// <summary>Remote methods of the lobby, client to server.</summary>
public enum GenericLobbyProxyMethodId
{
    SelectSeat = 0,
    KickPlayer = 1,
    ServerStartGame = 2,
    ServerContinueGame = 3,
    ServerContinueToLobby = 4,
}
