namespace CardEngine.Game.Shared.FacadeBasic;

public partial interface IGenericGameState
{
    /// <summary>Changes whenever <see cref="State"/> changes.</summary>
    int StateChangeId { get; }

    GameState State { get; }
}
