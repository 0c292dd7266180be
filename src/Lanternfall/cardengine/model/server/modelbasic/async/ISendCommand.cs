using CardEngine.Game.Shared.FacadeBasic;
using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.ModelBasic.ASync;

/// <summary>Puts a player command into, and takes it out of, the pending commands of a seat.</summary>
public interface ISendCommand : ISerializable
{
    void SendCommand(int playerId, ICommand command);

    void RemoveCommand(int playerId, ICommand command);
}
