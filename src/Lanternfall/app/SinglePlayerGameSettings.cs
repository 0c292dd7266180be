using CardEngine.Game.Shared.Facade;

namespace TrickloreMobile;

/// <summary>
/// How the program's main scene plays its game: where the save file lives and the test switches of the command
/// line (<c>--seed</c>, <c>--test-matches</c>, <c>--rule-set</c>, and whether a test run asks for a server without delays).
/// </summary>
/// <param name="DataFolder">The program's data folder; the saved game is kept in it.</param>
/// <param name="Seed">Fixes the game server's seeds; none for random deals.</param>
/// <param name="TestMatches">Plays an automated series of this many matches; none in normal play.</param>
/// <param name="IsTestRun">The game server runs without delays (a script or a series runs).</param>
/// <param name="RuleSet">The game that the single-player game scene plays; the menus choose their own.</param>
public sealed record SinglePlayerGameSettings(string DataFolder, int? Seed = null, int? TestMatches = null, bool IsTestRun = false, RuleSet RuleSet = RuleSet.OhHell);
