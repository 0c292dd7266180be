/*
 * Applies one change to the players of a list, be it points, a bid, a team bid or a rule event, in
 * plain loops without state, so the caller chooses who is affected by the list it passes.
 */
using CardEngine.Game.Shared.Facade;
using VK.Base.Container;

namespace CardEngine.Game.Server.Model.Rules.Util;

public static partial class PlayerListUtil
{
    // ---- Writes to every player.

    public static void SetPoints(IConstArray<IPlayerEx> players, PointType pointType, int points)
    {
        for (int i = 0; i < players.Count; i++)
        {
            players[i].SetPoints(pointType, points);
        }
    }

    /// <summary>
    /// A player listed twice gets the points twice, whereas a repeat in the plain setters only
    /// writes the same value again.
    /// </summary>
    public static void AddPoints(IConstArray<IPlayerEx> players, PointType pointType, int points)
    {
        for (int i = 0; i < players.Count; i++)
        {
            players[i].AddPoints(pointType, points);
        }
    }

    public static void SetBid(IConstArray<IPlayerEx> players, BidType type)
    {
        for (int i = 0; i < players.Count; i++)
        {
            players[i].BidEx = type;
        }
    }

    public static void SetTeamBid(IConstArray<IPlayerEx> players, BidType type)
    {
        for (int i = 0; i < players.Count; i++)
        {
            players[i].TeamBidEx = type;
        }
    }

    /// <summary>One rule event per player of the list, raised by the world's rules object.</summary>
    public static void SendEvent(IGameWorld game, int eventId, IConstArray<IPlayerEx> players)
    {
        for (int i = 0; i < players.Count; i++)
        {
            // The event carries the player's Id, not the list position, so a list of only some
            // seats still names the right players.
            game.RulesEx.SendEvent(eventId, players[i].Id);
        }
    }
}
