namespace CardEngine.Game.Server.Model.Save;

/// <summary>How reading the saved-game file ended; tells the caller whether the file should go.</summary>
public enum SavedGameLoadStatus
{
    /// <summary>There is no file.</summary>
    Missing = 0,

    /// <summary>The body was decoded; the archive is handed out.</summary>
    Decoded = 1,

    /// <summary>The file is proven damaged or foreign (header refused or body undecodable) and will never load.</summary>
    Damaged = 2,

    /// <summary>The file could not be read this time (locked, no access); it may load later, so it is kept.</summary>
    Unreadable = 3,
}
