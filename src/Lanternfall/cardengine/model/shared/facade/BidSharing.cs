namespace CardEngine.Game.Shared.Facade;

/// <summary>How the members of a team bid.</summary>
public enum BidSharing
{
    Individual = 0,
    Team = 1,
}
