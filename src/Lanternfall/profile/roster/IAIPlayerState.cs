using VK.Serialization.SimpleDB;

namespace TrickloreGameUI.EngineBridge.Service;

/// <summary>Marks the computer-player roster among the profile's tables.</summary>
public interface IAIPlayerState : IDBTable
{
}
