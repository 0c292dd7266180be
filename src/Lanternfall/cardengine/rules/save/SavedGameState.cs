namespace CardEngine.Game.Server.Model.Save;

/// <summary>What the app keeps of a saved game after looking at its header.</summary>
public readonly record struct SavedGameState(bool HasSavedGame, DateTime Timestamp, bool IsInPlayingState)
{
    public static SavedGameState None => default;
}
