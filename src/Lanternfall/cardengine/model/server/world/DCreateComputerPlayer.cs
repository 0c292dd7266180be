using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.Model;
using CardEngine.GameApp.Server;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// Builds the computer player of one seat of a new game world, from the world's server configuration and
/// its test configuration (null outside tests and seeded runs).
/// </summary>
public delegate IComputerPlayer DCreateComputerPlayer(IGame game, int playerIdx, ServerConfig serverConfig, ServerTestConfig? testConfig);
