using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;

namespace CardEngine.Game.Server.Model.Rules.Headless;

/// <summary>
/// Answers a seat's pending request on behalf of a player, the way a client or a computer player would:
/// through the request's own answering operations.
/// </summary>
public interface ISeatAnswerer
{
    /// <summary>Answers <paramref name="command"/>; false when it chose to leave the request open.</summary>
    bool Answer(IGame game, IPlayer player, ICommand command);
}
