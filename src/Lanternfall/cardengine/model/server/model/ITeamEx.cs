using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The server's team as rule sets see it. Its members as server players (<c>MembersEx</c>) join it
/// together with the server player's interface.
/// </summary>
public partial interface ITeamEx : ITeam
{
}
