#if SERVER_GAME_WORLD
// Compiled once the server player, pile, player commands and command pool are part of the build.
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules.Util;

/// <summary>The writes of <see cref="PlayerListUtil"/> applied to the members of every team of a list.</summary>
public static class TeamUtil
{
    public static void SetBid(IConstArray<ITeamEx> teams, BidType bid)
    {
        for (int i = 0; i < teams.Count; i++)
        {
            PlayerListUtil.SetBid(teams[i].MembersEx, bid);
        }
    }

    public static void SetTeamBid(IConstArray<ITeamEx> teams, BidType bid)
    {
        for (int i = 0; i < teams.Count; i++)
        {
            PlayerListUtil.SetTeamBid(teams[i].MembersEx, bid);
        }
    }

    /// <summary>Adds the points to every team but <paramref name="disregardTeam"/> (by identity; null skips none).</summary>
    public static void AddPoints(IConstArray<ITeamEx> teams, ITeamEx? disregardTeam, PointType type, int points)
    {
        for (int i = 0; i < teams.Count; i++)
        {
            if (!ReferenceEquals(teams[i], disregardTeam))
            {
                PlayerListUtil.AddPoints(teams[i].MembersEx, type, points);
            }
        }
    }

    public static void SetPoints(IConstArray<ITeamEx> teams, ITeamEx? disregardTeam, PointType type, int points)
    {
        for (int i = 0; i < teams.Count; i++)
        {
            if (!ReferenceEquals(teams[i], disregardTeam))
            {
                PlayerListUtil.SetPoints(teams[i].MembersEx, type, points);
            }
        }
    }
}
#endif
