namespace CardEngine.Game.Shared.Model;

public enum QuickRuleMeta
{
    /// <summary>The switch that makes the game team-based.</summary>
    Team = 0,
    NotDefined = 1,
}
