namespace CardEngine.Game.Server.Model.AI;

/// <summary>Orders in which a computer player may rank rated cards.</summary>
public enum RatingSort
{
    HighestChanceLowestValue = 0,
    HighestChanceHighestValue = 1,
    LowestChanceLowestValue = 2,
    LowestChanceHighestValue = 3,
    LowestValueLowestRating = 4,
}
