using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.Rules.Concepts;

/// <summary>One seat's answer in a simple bidding round; skipped seats carry <c>Skipped</c>.</summary>
public struct SimpleBidRecord
{
    public IPlayer? Player;
    public BidType Bid;
    public bool Toggle;

    public SimpleBidRecord(IPlayer? player, BidType bid, bool toggle)
    {
        Player = player;
        Bid = bid;
        Toggle = toggle;
    }
}
