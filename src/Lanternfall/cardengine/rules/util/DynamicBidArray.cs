using CardEngine.Game.Shared.Facade;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;
using VK.Serialization.ObjectSystem.Util;

namespace CardEngine.Game.Server.Model.Rules.Util;

/// <summary>
/// A saved list of bids of fixed capacity: the allowed bids a bidding step hands to the player command.
/// Adding beyond the capacity fails as the fixed-capacity list does.
/// </summary>
public class DynamicBidArray : SerializableDynamicArray<BidType>
{
    public DynamicBidArray(int capacity)
        : base(capacity)
    {
    }

    public DynamicBidArray(ObjectSystemConstructorOnly v)
        : base(v)
    {
    }

    /// <summary>The backing array; its length is the capacity and only the first <c>Count</c> entries are valid.</summary>
    public BidType[] Content => m_array;

    public void Add(BidType[] array) => Add(array, array.Length);

    public void Add(BidType[] array, int length)
    {
        for (int i = 0; i < length; i++)
        {
            Add(array[i]);
        }
    }

    public void Copy(BidType[] array) => Copy(array, array.Length);

    public void Copy(BidType[] array, int length)
    {
        Clear();
        Add(array, length);
    }

    public void Copy(IConstArray<BidType> array)
    {
        Clear();
        for (int i = 0; i < array.Count; i++)
        {
            Add(array[i]);
        }
    }
}
