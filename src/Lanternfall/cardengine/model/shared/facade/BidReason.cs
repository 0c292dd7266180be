/*
 * Tells kinds of bid apart; GoAlone is 4 here but 19 in BidType, so never cast between them.
 */
namespace CardEngine.Game.Shared.Facade;

public enum BidReason
{
    Blind = 0,
    Normal = 1,
    SelectTrump = 2,
    MakeAChoice = 3,
    GoAlone = 4,
    Invalid = 127,
}
