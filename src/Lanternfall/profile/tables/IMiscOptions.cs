using VK.Serialization.SimpleDB;

namespace TrickloreGameUI.EngineBridge.ProfileTable;

public interface IMiscOptions : IDBTable
{
    /// <summary>Whether the player was signed in to the games service when last seen; a silent sign-in follows at start.</summary>
    bool WasSignedIn { get; set; }
}
