using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.FacadeBasic;

public interface IGenericGameState : ISerializable
{
    /// <summary>Changes whenever <see cref="State"/> changes.</summary>
    int StateChangeId { get; }

    GameState State { get; }
}
