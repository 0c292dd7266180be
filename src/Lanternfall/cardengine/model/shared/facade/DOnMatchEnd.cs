/*
 * Shapes handlers for the end of a match, with the game as sender.
 */
namespace CardEngine.Game.Shared.Facade;

public delegate void DOnMatchEnd(IGame sender);
