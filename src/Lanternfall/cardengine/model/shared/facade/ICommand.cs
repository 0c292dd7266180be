namespace CardEngine.Game.Shared.FacadeBasic;

/// <summary>One pending request to a player.</summary>
public interface ICommand
{
    bool DebugIsInitialized { get; }

    /// <summary>An answer carrying any other version is ignored.</summary>
    int CommandVersion { get; }

    int PlayerId { get; }

    DateTime StartTime { get; }

    DateTime TimeoutTime { get; }

    TimeSpan TimeoutTimespan { get; }

    bool IsAnswered { get; }

    bool IsLocked { get; }

    bool AskAI { get; }

    bool SYS_HasBeenAskedBefore { get; }

    /// <summary>Hands the request to the computer player.</summary>
    void SYS_AskAI();
}
