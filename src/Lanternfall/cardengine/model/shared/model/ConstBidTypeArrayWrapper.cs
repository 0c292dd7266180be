using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Shared.Model;

/// <summary>Shows an integer list (the possible bids of a bid request) as bids, without copying it.</summary>
public partial class ConstBidTypeArrayWrapper : IConstArray<BidType>
{
    private IConstArray<int>? m_array;

    public ConstBidTypeArrayWrapper(IConstArray<int>? array)
    {
        m_array = array;
    }

    /// <summary>0 while no list is wrapped.</summary>
    public int Count => m_array?.Count ?? 0;

    public BidType this[int index] => (BidType)Wrapped[index];

    public bool Contains(BidType entry) => m_array != null && m_array.Contains((int)entry);

    public void Update(IConstArray<int>? array)
    {
        m_array = array;
    }

    private IConstArray<int> Wrapped => m_array ?? throw new InvalidOperationException("No bid list is wrapped");
}
