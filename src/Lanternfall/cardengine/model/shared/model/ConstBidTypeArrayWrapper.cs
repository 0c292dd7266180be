using CardEngine.Game.Shared.Facade;
using VK.Base.Container;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.Model;

/// <summary>Shows an integer list (the possible bids of a bid request) as bids, without copying it.</summary>
public class ConstBidTypeArrayWrapper : IConstArray<BidType>, ISerializable
{
    private IConstArray<int>? m_array;

    public ConstBidTypeArrayWrapper(IConstArray<int>? array)
    {
        m_array = array;
    }

    /// <summary>No list until the archive brings one.</summary>
    public ConstBidTypeArrayWrapper(ObjectSystemConstructorOnly reason)
    {
    }

    /// <summary>0 while no list is wrapped.</summary>
    public int Count => m_array?.Count ?? 0;

    public BidType this[int index] => (BidType)Wrapped[index];

    public bool Contains(BidType entry) => m_array != null && m_array.Contains((int)entry);

    public void Update(IConstArray<int>? array)
    {
        m_array = array;
    }

    /// <summary>The wrapped list must be storable itself (the replicated integer list is).</summary>
    public virtual void ProcessArchive(IArchive archive)
    {
        ISerializable? array = m_array as ISerializable;
        archive.Do(ref array, "array");
        if (archive.Mode == ArchiveMode.Deserialize)
        {
            m_array = ModelArchive.Expect<IConstArray<int>>(array, "array");
        }
    }

    private IConstArray<int> Wrapped => m_array ?? throw new InvalidOperationException("No bid list is wrapped");
}
