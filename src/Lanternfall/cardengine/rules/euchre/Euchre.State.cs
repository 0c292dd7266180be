namespace CardEngine.Game.Server.Model.Rules;

public partial class Euchre
{
    /// <summary>Positions of the state machine; the values are stored with a saved game.</summary>
    public enum State
    {
        GameBegin = 0,
        RoundBegin = 1,
        RoundDealCards = 2,
        DealerBlindTrumpSelection = 3,
        BiddingBegin = 4,
        Bidding = 5,
        DealerDiscardOneCard = 6,
        TrumpSelection = 7,
        GoAlone = 8,
        FirstTurnCycleInit = 9,
        TurnCycle = 10,
        TurnCycleEnd = 11,
        RoundEndInit = 12,
        RoundEnd = 13,
        GameEnd = 14,
    }

    /// <summary>Which round a bidding question belongs to; the bidding step hands it back unchanged.</summary>
    public enum SimpleBiddingCallbackReason
    {
        PlayerBidding = 0,
        TrumpSelection = 1,
        GoAlone = 2,
    }

    /// <summary>A seat's going-alone decision of the current round; stored with a saved game.</summary>
    public enum GoAloneDecission
    {
        Undecided = 0,
        No = 1,
        Yes = 2,
    }
}
