using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Shared.FacadeBasic;

public partial interface IGenericGameState : ISerializable
{
}
