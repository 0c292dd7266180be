using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model;

/// <summary>The server's team manager as rule sets see it: forms teams and moves players between them.</summary>
public partial interface ITeamMgrEx : ITeamMgr
{
    /// <summary>The teams in play.</summary>
    IConstArray<ITeamEx> TeamsEx { get; }

    void SetTeamCount(int numTeams);

    void SetPlayerTeam(int teamId, int playerId);

    void SetTeamTemplate(TeamTemplate type);

    void SetBidSharing(BidSharing bidSharing);
}
