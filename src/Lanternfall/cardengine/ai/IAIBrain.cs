using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>
/// The decisions of a computer player for one kind of game. A brain answers the command it is handed
/// before it returns, or throws; it keeps no thread, timer, file or lock.
/// </summary>
public interface IAIBrain
{
    /// <summary>
    /// Answers with <c>cmd.Pass()</c> or with <c>cmd.SelectCards(selectedCards, selectedCards.Count)</c>.
    /// <paramref name="selectedCards"/> is the computer player's scratch list, cleared before the call.
    /// </summary>
    void SelectCards(IGame game, int playerIdx, ICommandPlayerSelectCards cmd, DynamicArray<int> selectedCards);

    void SelectSuit(IGame game, int playerIdx, ICommandPlayerSelectSuit cmd);

    void SelectBid(IGame game, int playerIdx, ICommandPlayerSelectBid cmd);

    /// <summary>A brain of the same kind from the same construction arguments, with none of this one's gathered state.</summary>
    IAIBrain NewInstance();
}
