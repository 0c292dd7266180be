namespace CardEngine.Game.Shared.Facade;

/// <summary>Index of a configured game delay.</summary>
public enum DelayTypes
{
    CardDealingDelay = 0,
    TrickDelay = 1,
    EndRoundDelay = 2,
    AIThinkDelay = 3,
    AIThinkDelayVariance = 4,
    SyncTimeout = 5,
    COUNT = 6,
}
