using CardEngine.Game.Shared.Facade;
using VK.Base.Container;
using VK.Serialization.ObjectSystem.Util;

namespace CardEngine.Game.Server.Model.Rules.Concepts;

/// <summary>What the bidding steps share in putting a question to a seat.</summary>
internal static class BidQuestion
{
    /// <summary>Fills the offered list: <c>ShowCards</c> first for a blind question, then the allowed bids in order.</summary>
    public static void FillOffered(SerializableDynamicArray<BidType> bidTypes, BidReason reason, IConstArray<BidType> allowed)
    {
        bidTypes.Clear();
        if (reason == BidReason.Blind)
        {
            bidTypes.Add(BidType.ShowCards);
        }

        for (int i = 0; i < allowed.Count; i++)
        {
            bidTypes.Add(allowed[i]);
        }
    }
}
