/*
 * Request for one of the offered bids, answered through SelectBid with the bid and a toggle value.
 */
using CardEngine.Game.Shared.FacadeBasic;
using VK.Base.Container;

namespace CardEngine.Game.Shared.Facade;

public interface ICommandPlayerSelectBid : ICommand
{
    IPlayer Player { get; }

    BidToggleType ToggleType { get; }

    BidReason Reason { get; }

    IConstArray<BidType> PossibleBids { get; }

    void SelectBid(BidType bid, bool toggleValue);
}
