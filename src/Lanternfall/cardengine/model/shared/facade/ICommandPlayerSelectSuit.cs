/*
 * Request for a player to name a suit, answered through SelectSuit.
 */
using CardEngine.Game.Shared.FacadeBasic;

namespace CardEngine.Game.Shared.Facade;

public interface ICommandPlayerSelectSuit : ICommand
{
    IPlayer Player { get; }

    SuitSelectReason Reason { get; }

    void SelectSuit(CardSuit suit);
}
