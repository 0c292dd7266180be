using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model;

/// <summary>The rules object as the rule sets drive it.</summary>
public interface IRulesEx : IRules
{
    PointSystem PointSystemEx { get; set; }

    /// <summary>No trumps, chosen by nobody.</summary>
    void ClearTrumpSuit();

    /// <summary>The trump suit and the player shown as its chooser (-1: nobody).</summary>
    void SetTrumpSuit(int playerId, CardSuit suit);

    /// <summary>Raises the rule event for that seat; nothing for a seat outside the table.</summary>
    void SendEvent(int eventId, int playerId);

    /// <summary>Sets the primary, secondary and tertiary slots.</summary>
    void SetPointsDisplayHints(DisplayPointsHints hint);

    /// <summary>Sets one slot; nothing for a type outside the nine slots.</summary>
    void SetPointsDisplayHints(DisplayPointsType type, DisplayPointsHints hint);
}
