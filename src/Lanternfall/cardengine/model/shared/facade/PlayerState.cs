/*
 * Two-valued state that IGenericPlayer reports for a seat; Playing is the default value.
 */
namespace CardEngine.Game.Shared.FacadeBasic;

public enum PlayerState
{
    Playing = 0,
    GameOver = 1,
}
