namespace CardEngine.Game.Shared.Facade;

/// <summary>The extra switch offered with a bid.</summary>
public enum BidToggleType
{
    Disabled = 0,
    GoAlone = 1,
}
