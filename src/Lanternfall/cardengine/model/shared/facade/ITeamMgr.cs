using VK.Base.Container;

namespace CardEngine.Game.Shared.Facade;

public interface ITeamMgr
{
    TeamTemplate TeamTemplate { get; }

    /// <summary>The teams in play, by team id.</summary>
    IConstArray<ITeam> Teams { get; }

    IPlayer? GetPartner(IPlayer player);

    /// <summary>Changes whenever any team changes.</summary>
    int ConfigurationId { get; }

    object? Tag { get; set; }
}
