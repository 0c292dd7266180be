using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model;

/// <summary>
/// The server's trick pile. Its one member, the writable card list <c>CardsEx</c>, joins it together with
/// the server's card-list wrapper.
/// </summary>
public partial interface ITricksEx : ITricks
{
}
