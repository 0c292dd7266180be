namespace CardEngine.Game.Server.ModelBasic.ASync;

/// <summary>A command that the asynchronous manager versions, lists and completes.</summary>
public interface IAsyncCommand
{
    AsyncCommandType CommandType { get; }

    /// <summary>The version of the current asking; an answer carrying another one is stale.</summary>
    int CommandVersion { get; set; }

    /// <summary>Returns the command to its idle state before the pool keeps it.</summary>
    void SYS_Destruct();
}
