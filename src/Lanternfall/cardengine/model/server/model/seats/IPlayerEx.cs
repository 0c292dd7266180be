using CardEngine.Game.Shared.Facade;
using CardEngine.Game.Shared.FacadeBasic;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.Model;

/// <summary>A seat as the rule sets change it; the same object as its <see cref="IPlayer"/>.</summary>
public interface IPlayerEx : IPlayer, ISerializable
{
    bool IsDealerEx { get; set; }

    ICardListEx CardsInHandEx { get; }

    ITricksEx TricksEx { get; }

    ITeamEx? TeamEx { get; }

    PlayerState PlayerStateEx { get; set; }

    BidType BidEx { get; set; }

    BidType TeamBidEx { get; set; }

    bool IsBlindBidEx { get; set; }

    void SetPoints(PointType type, int points);

    void AddPoints(PointType type, int points);

    void SetSyncWait(bool wait);

    /// <summary>
    /// The server clears a sync wait that ran out for this seat; the number of waits in a row that the seat's
    /// player let run out, counted again from 0 when the seat's player answers one in time or changes.
    /// </summary>
    int TimeOutSyncWait();

    /// <summary>Whether the last command the seat answered was handed to the computer player.</summary>
    bool WasLastCommandAIAnswered();
}
