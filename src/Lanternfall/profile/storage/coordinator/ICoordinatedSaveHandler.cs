namespace VK.Service.SaveCoordinator;

/// <summary>A service that can write what it holds when a save coordinator asks.</summary>
public interface ICoordinatedSaveHandler
{
    void SaveNow();
}
