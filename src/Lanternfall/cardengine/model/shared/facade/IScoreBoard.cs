using VK.Base.Container;

namespace CardEngine.Game.Shared.Facade;

public interface IScoreBoard
{
    /// <summary>The teams in ranking order, best first.</summary>
    IConstArray<ITeam> Teams { get; }

    object? Tag { get; set; }
}
