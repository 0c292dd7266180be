using VK.Base;

namespace VK.Service.SaveCoordinator;

/// <summary>An optional service that tells savers when to write; it holds them weakly.</summary>
public interface ISaveCoordinatorService
{
    void Register(TypedWeakReference<ICoordinatedSaveHandler> handler);

    void Unregister(TypedWeakReference<ICoordinatedSaveHandler> handler);
}
