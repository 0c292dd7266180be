namespace CardEngine.Game.Shared.Facade;

/// <summary>One answer of a bid request: a bid, a trump choice or a bidding action. Nil to Thirteen are the actual bids.</summary>
public enum BidType
{
    None = 0,
    ShowCards = 1,
    Nil = 2,
    Zero = 3,
    One = 4,
    Two = 5,
    Three = 6,
    Four = 7,
    Five = 8,
    Six = 9,
    Seven = 10,
    Eight = 11,
    Nine = 12,
    Ten = 13,
    Eleven = 14,
    Twelve = 15,
    Thirteen = 16,
    Accept = 17,
    Pass = 18,
    GoAlone = 19,
    SuitClubs = 20,
    SuitHearts = 21,
    SuitSpades = 22,
    SuitDiamonds = 23,
    SuitNone = 24,
    Chuck = 25,
    Skipped = 240,
    Invalid = 241,
}
