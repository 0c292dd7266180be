using CardEngine.Game.Shared.Facade;

namespace CardEngine.Game.Server.Model.AI;

/// <summary>An estimator of how likely a card is to take the current trick.</summary>
public interface IProfessor
{
    /// <summary>The chance, from 0 to 1, that <paramref name="card"/> played by <paramref name="player"/> takes the current trick.</summary>
    float CalcChanceOfTakingTrick(IPlayer player, ICard card);
}
