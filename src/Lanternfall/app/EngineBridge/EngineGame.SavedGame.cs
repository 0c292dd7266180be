using CardEngine.Game.Server.Model.Save;
using SavedGameState = CardEngine.SavedGameState;

namespace TrickloreMobile.EngineBridge;

/// <summary>
/// The root activity's examination of the saved game: whether a save exists that the main menu may offer.
/// Damaged or foreign saves are deleted, and so are saves taken outside a match once they are four weeks old.
/// Main thread only.
/// </summary>
public partial class EngineGame
{
    /// <summary>A save taken outside a match is dropped at this age, in hours (28 days).</summary>
    public const int MAX_HOURS_BEFORE_NOT_LOADING = 672;

    /// <summary>
    /// Reads and checks the header of the save at <paramref name="gameSaveFilename"/>. False, with the header
    /// cleared, without a name or a file; false after deleting a file that is no save of this version; false,
    /// logged, with the file left in place, when reading it fails.
    /// </summary>
    public static bool TryExamineSavedGame(string? gameSaveFilename, out SaveHeaderUtil.Header rHeader) =>
        SavedGameFile.TryExamineHeader(gameSaveFilename, out rHeader);

    /// <summary>
    /// The saved-game state of an accepted header. A save taken outside a match that is
    /// <see cref="MAX_HOURS_BEFORE_NOT_LOADING"/> hours old or older is deleted and gives the empty state;
    /// one taken during a match is kept whatever its age.
    /// </summary>
    public static SavedGameState BuildSaveState(string gameSaveFilename, SaveHeaderUtil.Header header)
    {
        CardEngine.Game.Server.Model.Save.SavedGameState state = SavedGameFile.BuildState(gameSaveFilename, header);
        return new SavedGameState(state.HasSavedGame, state.Timestamp, state.IsInPlayingState);
    }
}
