/*
 * Names a game server's phases; ServerContainer answers Disposed once its server is gone.
 */
namespace CardEngine.GameApp.Server;

public enum ServerGameState
{
    Lobby = 0,
    Playing = 1,
    EndOfMatch = 2,
    Disposed = 3,
}
