namespace CardEngine.Game.Shared.Facade;

/// <summary>How aces rank.</summary>
public enum CardValueSystem
{
    ACE_LOWEST = 0,
    ACE_HIGHEST = 1,
}
