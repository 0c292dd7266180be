using CardEngine.Game.Shared.FacadeBasic;

namespace CardEngine.Game.Shared.Facade;

public interface IPlayer : IGenericPlayer
{
    /// <summary>The first of the player's pending requests; none when there is none.</summary>
    ICommand? GetPendingCommand();

    SyncWaitState SyncWait { get; }

    /// <summary>None between a player reset and the next forming of teams.</summary>
    ITeam? Team { get; }

    bool IsDealer { get; }

    /// <summary>The player's team shares its bid.</summary>
    bool IsTeamBid { get; }

    /// <summary>Changes whenever the bid, the team bid or the blind flag is written.</summary>
    int BidChangeId { get; }

    BidType Bid { get; }

    BidType TeamBid { get; }

    bool IsBlindBid { get; }

    int GetPoints(PointType type);

    ICardList CardsInHand { get; }

    /// <summary>None only on a shadow that has not received its first state.</summary>
    ITricks? Tricks { get; }

    AIPlayerId UniqueAIPlayerId { get; }

    event DOnCardToPile? OnCardToPile;

    /// <summary>Acknowledges the sync wait of the current revision.</summary>
    void ResetSyncWait();
}
