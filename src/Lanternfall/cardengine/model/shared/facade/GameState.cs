/*
 * Lists a game's states; COUNT equals their number only while it stays last.
 */
namespace CardEngine.Game.Shared.FacadeBasic;

public enum GameState
{
    Lobby = 0,
    Playing = 1,
    EndOfMatch = 2,
    COUNT = 3,
}
