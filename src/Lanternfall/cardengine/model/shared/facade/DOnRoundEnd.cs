/*
 * Shapes handlers for the end of a round, with the game as sender.
 */
namespace CardEngine.Game.Shared.Facade;

public delegate void DOnRoundEnd(IGame sender);
