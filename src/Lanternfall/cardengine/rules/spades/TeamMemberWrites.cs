using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules;

/// <summary>
/// Writes to the members of one team. A server team's members are server players, so the writes go
/// through their server interface; events go out once per member.
/// </summary>
internal static class TeamMemberWrites
{
    public static void AddPoints(IConstArray<IPlayer> members, PointType type, int points)
    {
        for (int i = 0; i < members.Count; i++)
        {
            ((IPlayerEx)members[i]).AddPoints(type, points);
        }
    }

    public static void SetPoints(IConstArray<IPlayer> members, PointType type, int points)
    {
        for (int i = 0; i < members.Count; i++)
        {
            ((IPlayerEx)members[i]).SetPoints(type, points);
        }
    }

    public static void SetTeamBid(IConstArray<IPlayer> members, BidType bid)
    {
        for (int i = 0; i < members.Count; i++)
        {
            ((IPlayerEx)members[i]).TeamBidEx = bid;
        }
    }

    public static void SendEvent(IGameWorld game, int eventId, IConstArray<IPlayer> members)
    {
        for (int i = 0; i < members.Count; i++)
        {
            game.RulesEx.SendEvent(eventId, members[i].Id);
        }
    }
}
