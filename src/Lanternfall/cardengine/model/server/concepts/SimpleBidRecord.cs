using CardEngine.Game.Shared.Facade;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem;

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

    /// <summary>The unnamed form of an element of a saved array of records: bid, toggle, player.</summary>
    public readonly void Write(IArchiveStreamComplexValueBuilder builder, IObjectRegistryWrite objectRegistry)
    {
        int bid = (int)Bid;
        bool toggle = Toggle;
        builder.Do(ref bid);
        builder.Do(ref toggle);
        builder.WriteObject(objectRegistry, Player as ISerializable);
    }

    public void Read(IArchiveStreamComplexValueBuilder builder, IObjectRegistryRead objectRegistry)
    {
        int bid = 0;
        builder.Do(ref bid);
        builder.Do(ref Toggle);
        ISerializable? player = builder.ReadObject(objectRegistry);
        if (player != null && player is not IPlayer)
        {
            throw new InstanceNotOfCorrectTypeException("Saved bid record holds a " + player.GetType().Name);
        }

        Bid = (BidType)bid;
        Player = (IPlayer?)player;
    }
}
