using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.Async;

/// <summary>The answer of a select-bid request, read by whoever asked.</summary>
public interface ICommandPlayerSelectBidResult
{
    IPlayerEx? PlayerEx { get; }

    BidType Bid { get; }

    bool ToggleValue { get; }
}
