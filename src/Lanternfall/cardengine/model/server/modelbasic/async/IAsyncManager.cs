using VK.Serialization.ObjectSystem;

namespace CardEngine.Game.Server.ModelBasic.ASync;

public interface IAsyncManager : ISerializable
{
    /// <summary>Versions a newly constructed command and lists it with the party to be told of its completion.</summary>
    void Execute(IAsyncCommand cmd, IAsyncCommandSender sender);

    /// <summary>Finishes a command that holds its answer.</summary>
    void Completed(IAsyncCommand cmd);
}
