using VK.Base.Container;

namespace CardEngine.Game.Shared.Facade;

public interface ITeam
{
    byte Id { get; }

    IConstArray<IPlayer> Members { get; }

    bool IsMember(int playerId);

    /// <summary>The other member of a two-member team holding the player; none otherwise.</summary>
    IPlayer? GetPartner(IPlayer player);

    /// <summary>Changes whenever the membership changes.</summary>
    int ConfigurationId { get; }

    BidSharing BidSharing { get; }

    object? Tag { get; set; }
}
