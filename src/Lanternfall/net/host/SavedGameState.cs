namespace CardEngine;

/// <summary>What the saved-game file holds, in brief; all zero when there is no usable save.</summary>
public readonly struct SavedGameState
{
    public readonly bool HasSavedGame;

    /// <summary>The moment the game was saved.</summary>
    public readonly DateTime Timestamp;

    /// <summary>Saved in the middle of a match.</summary>
    public readonly bool IsInPlayingState;

    public SavedGameState(bool hasSavedGame, DateTime timestamp, bool isInPlayingState)
    {
        HasSavedGame = hasSavedGame;
        Timestamp = timestamp;
        IsInPlayingState = isInPlayingState;
    }
}
