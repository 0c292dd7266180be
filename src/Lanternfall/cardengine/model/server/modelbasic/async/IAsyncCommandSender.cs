namespace CardEngine.Game.Server.ModelBasic.ASync;

/// <summary>The party that waits for a command; it reads the answer inside the callback.</summary>
public interface IAsyncCommandSender
{
    /// <summary>
    /// Runs once the command holds its answer and before it goes back to the pool, so the answer must be
    /// copied here if it is needed later.
    /// </summary>
    void OnCommandCompleted(IAsyncCommand cmd);
}
