using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model;

/// <summary>Builds the computer player of one seat of a new game world.</summary>
public delegate IComputerPlayer DCreateComputerPlayer(IGame game, int playerIdx);
