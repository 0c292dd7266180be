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
            SetBid(teams[i].Members, bid);
        }
    }

    public static void SetTeamBid(IConstArray<ITeamEx> teams, BidType bid)
    {
        for (int i = 0; i < teams.Count; i++)
        {
            SetTeamBid(teams[i].Members, bid);
        }
    }

    /// <summary>Adds the points to every team but <paramref name="disregardTeam"/> (by identity; null skips none).</summary>
    public static void AddPoints(IConstArray<ITeamEx> teams, ITeamEx? disregardTeam, PointType type, int points)
    {
        for (int i = 0; i < teams.Count; i++)
        {
            if (!ReferenceEquals(teams[i], disregardTeam))
            {
                AddPoints(teams[i].Members, type, points);
            }
        }
    }

    public static void SetPoints(IConstArray<ITeamEx> teams, ITeamEx? disregardTeam, PointType type, int points)
    {
        for (int i = 0; i < teams.Count; i++)
        {
            if (!ReferenceEquals(teams[i], disregardTeam))
            {
                SetPoints(teams[i].Members, type, points);
            }
        }
    }

    // The same writes for the members of one team. A server team's members are server players, so the
    // writes go through their server interface.
    internal static void SetBid(IConstArray<IPlayer> members, BidType bid)
    {
        for (int i = 0; i < members.Count; i++)
        {
            ((IPlayerEx)members[i]).BidEx = bid;
        }
    }

    internal static void SetTeamBid(IConstArray<IPlayer> members, BidType bid)
    {
        for (int i = 0; i < members.Count; i++)
        {
            ((IPlayerEx)members[i]).TeamBidEx = bid;
        }
    }

    internal static void AddPoints(IConstArray<IPlayer> members, PointType type, int points)
    {
        for (int i = 0; i < members.Count; i++)
        {
            ((IPlayerEx)members[i]).AddPoints(type, points);
        }
    }

    internal static void SetPoints(IConstArray<IPlayer> members, PointType type, int points)
    {
        for (int i = 0; i < members.Count; i++)
        {
            ((IPlayerEx)members[i]).SetPoints(type, points);
        }
    }

    /// <summary>Sends the event once per member, by player id.</summary>
    internal static void SendEvent(IGameWorld game, int eventId, IConstArray<IPlayer> members)
    {
        for (int i = 0; i < members.Count; i++)
        {
            game.RulesEx.SendEvent(eventId, members[i].Id);
        }
    }
}
